using System.Globalization;
using System.Numerics;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Visuals;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the minimap on the field road: the login road in the window, the lodge,
/// and the server's move of the party onto field_mossreach a little north of its gate to Brindle.
/// Once the fade-in is over and the camera rests on the leader, the program saves a frame of the
/// small minimap (<see cref="SmallShotOf"/>) with the screen boxes of its clip, its picture, its
/// leader arrow and the Brindle gate's mark, and where the picture point of that gate falls on the
/// screen (<see cref="BoxesOf"/>). Then the pointer taps the minimap where the leader arrow stands,
/// the big map opens, and the last frame is saved with the boxes of the dimmer, the big frame, the
/// big clip and the enlarged picture.
/// </summary>
public static class MinimapScreen
{
    public const string Switch = "--minimap";

    /// <summary>The cue the field server waits on to the end, so the connection stays while the program looks.</summary>
    public const string EndCue = "end";

    public const string FieldName = "field_mossreach";
    public const string GateName = "gate_brindle";

    /// <summary>The leader's ground point: 120 units north of the gate to Brindle (at (0, -1000)), inside the small clip's reach.</summary>
    public static readonly Vector2 LeaderPos = new(-60, -880);

    public static string SmallShotOf(string shot) => Path.ChangeExtension(shot, ".small.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        object[] arrivals;
        int map;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            map = Manager.GetTable<MapTable>()!.GetObject(FieldName)!.ID;
            arrivals = Arrivals();
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        using var field = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals, map).Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>()
            .WaitFor(EndCue));
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => QuestPropScreen.GameScript(s, field, map), road => Drive(road, field, shot, errors)));
        }
        finally
        {
            field.Release(EndCue);
        }
    }

    /// <summary>The party in a row west to east, the leader first, facing east; then the marching order (unless left out) and the leader.</summary>
    internal static object[] Arrivals(bool withFormation = true)
    {
        int[] kinds = LodgeToFieldScript.PartyKinds();
        int[] handles = [RoadScript.Warden, RoadScript.Ranger, RoadScript.Mystic];
        var arrivals = new List<object>();
        for (int i = 0; i < handles.Length; i++)
        {
            PKS_ZC_ENTER_PC pc = ArrivalTests.PC(handles[i], kinds[i]);
            (pc.x, pc.y, pc.angle) = ((int)LeaderPos.X + 60 * i, (int)LeaderPos.Y, 90);
            arrivals.Add(pc);
        }
        if (withFormation)
        {
            arrivals.Add(RoadScript.Formation());
        }
        return [.. arrivals, new PKS_ZC_SET_LEADER { handle = RoadScript.Warden, keepModeState = (int)KeepStateType.AutoOff }];
    }

    private static void Drive(LoginRoadScreen.Road road, ScriptedServer field, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => field.WaitingFor == EndCue, 60, "the field's entry and its ping");
        pointer.Until(() => !FadeOutUI.IsVisible() && MinimapUI.IsVisible() && RZWorld.Inst!.Get(RoadScript.Warden) is WorldObject warden
            && QuestPropScreen.CameraRests(warden), 20, "the field with the minimap shown and the camera resting on the leader");
        // The arrow's turn towards the leader's heading settles.
        pointer.Frames(30);

        MinimapUI w = MinimapUI.Inst!;
        UiRoot root = w.SceneObject.GetComponentInParent<UiRoot>()!;
        NPCMark gate = w.npcMarks.Single(m => m.m_label.Text == "Brindle");
        Vector2 gateGround = Manager.GetTable<NPCGenTable>()!.GetSubTable(FieldName)!.GetObject(GateName)!.Pos.value;
        Vector2 gatePoint = root.WorldToScreen(w.m_minimap.Transform.TransformPoint(w.GetMiniMapChildObjectPosition(gateGround)));
        Vector2 arrow = root.WorldToScreen(w.m_leaderMark.Position);
        var lines = new List<string>
        {
            Line("smallClip", root, w.panel_minimap.WorldCorners),
            Line("smallFrame", root, w.sprite_bg.WorldCorners),
            Line("smallPicture", root, w.m_minimap.WorldCorners),
            Line("gateSprite", root, gate.m_sprite.WorldCorners),
            Point("gatePoint", gatePoint),
            Point("arrow", arrow),
            Point("panelCentre", root.WorldToScreen(w.panel_minimap.Transform.Position)),
        };
        values["small"] =
        [
            w.m_bigMapMode.ToString(), w.m_miniMapData?.Name ?? "", w.m_minimap.Texture is null ? "no picture" : "picture",
            w.sprite_dimmed.SceneObject.IsActiveInHierarchy.ToString(), w.m_channel.Text,
        ];
        values["marks"] = [.. w.npcMarks.Select(m => $"{m.SceneObject.Name} {m.m_label.Text}")];
        values["smallTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = SmallShotOf(shot);
        runtime.Step();

        // The player's tap on the small map where the leader arrow stands: the big map opens.
        Vector2 tap = new(MathF.Round(arrow.X), MathF.Round(arrow.Y));
        values["tapReaches"] = [PointerScript.HitAt(w.SceneObject, tap)?.Name ?? "nothing"];
        pointer.Click(tap);
        pointer.Until(() => w.m_bigMapMode, 5, "the big map after the tap");
        pointer.Frames(10);

        lines.Add(Line("dimmer", root, w.sprite_dimmed.WorldCorners));
        lines.Add(Line("bigFrame", root, w.sprite_bigBG.WorldCorners));
        lines.Add(Line("bigClip", root, w.panel_minimap.WorldCorners));
        lines.Add(Line("bigPicture", root, w.m_minimap.WorldCorners));
        lines.Add(Point("bigArrow", root.WorldToScreen(w.m_leaderMark.Position)));
        lines.Add(Point("bigLeaderPoint", root.WorldToScreen(w.m_minimap.Transform.TransformPoint(w.GetMiniMapChildObjectPosition(RZWorld.Inst!.Get(RoadScript.Warden)!.Position)))));
        values["big"] =
        [
            w.m_bigMapMode.ToString(), w.sprite_dimmed.SceneObject.IsActiveInHierarchy.ToString(), w.sprite_bg.SceneObject.IsActiveInHierarchy.ToString(),
            w.m_mapName_bigMode.Text, w.m_bigModeCloseBtn.IsActiveInHierarchy.ToString(), w.m_moving.ToString(),
        ];
        values["bigTexts"] = ShownTexts.Of(root);
        File.WriteAllLines(BoxesOf(shot), lines);
        runtime.CapturePath = shot;
        runtime.Step();

        values["map"] = [ClientServices.Current.RZWorld.m_data?.Name ?? ""];
        values["errors"] = [.. errors.Lines];
    }

    private static string Line(string name, UiRoot root, Corners corners)
    {
        // All four corners: a turned widget's box is the bounds of them all.
        Vector2[] p = [root.WorldToScreen(corners.TopLeft), root.WorldToScreen(corners.TopRight),
            root.WorldToScreen(corners.BottomLeft), root.WorldToScreen(corners.BottomRight)];
        return HudTestScreen.Line(name, (p.Min(v => v.X), p.Min(v => v.Y), p.Max(v => v.X), p.Max(v => v.Y)));
    }

    /// <summary>A screen point, written as a box of no size.</summary>
    private static string Point(string name, Vector2 p) => HudTestScreen.Line(name, (p.X, p.Y, p.X, p.Y));
}
