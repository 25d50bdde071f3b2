using System.Globalization;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the raid result's window test: <c>dotnet Client.Tests.dll --raid-result
/// shot.png</c> runs the login road in the window and the field road's party into field_mossreach.
/// The field server then sends the raid's reward record (gold and the demo items of
/// <see cref="Rewards"/>) and its damage record (the two top entries of <see cref="Top"/> and the
/// own entry, place <see cref="OwnPlace"/>); the window opens as the handlers open it. The party
/// strip, the quick slots, the tracker, the minimap and the left-top menu are hidden before the
/// shot, as they draw over framed windows. Beside the last frame: the screen boxes
/// (<see cref="BoxesOf"/>) of every top row's plate, the own row's plate (each with its damage and share labels) and every reward icon, after the handler's gold toast has gone, and
/// in the road's values file what the UI tree shows (the rows, the icons with their sprites and atlas
/// colours, the plate colour, the texts, the error lines).
/// </summary>
public static class RaidResultScreen
{
    public const string Switch = "--raid-result";

    /// <summary>The demo raid (a world-boss dungeon not named for the free-for-all).</summary>
    public const int RaidId = 4;

    public const int Gold = 500, OwnPlace = 6, OwnShare = 8;

    public const long OwnDamage = 42000;

    /// <summary>The demo items the raid rewards, by their record names, with their counts.</summary>
    public static readonly (string Name, int Count)[] Rewards = [("potion_red", 3), ("ring_copper", 1)];

    /// <summary>The two top entries: name, damage, share.</summary>
    public static readonly (string Name, long Damage, int Share)[] Top = [("Ardent", 1234567, 61), ("Bram", 98765, 22)];

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    // The reward's item kinds, filled on the frame loop's thread from the loaded tables before the server sends the record.
    private static readonly PKS_ZC_INDUN_REWARD_INFO s_reward = new()
    {
        indunType = RaidId,
        playTime = 125.5f,
        money = Gold,
        items = [],
        itemCounts = [],
        points = [],
        pointCounts = [],
        guid = [.. Enumerable.Range(1, 16).Select(i => (byte)i)],
    };

    private static PKS_ZC_INDUN_DAMAGE_INFOS Damages() => new()
    {
        damages = [.. Top.Select(t => new INDUN_DAMAGE_INFO { accountName = t.Name, aid = 1, totalDamage = t.Damage, ratio = t.Share })],
        myDamage = new INDUN_DAMAGE_INFO { accountName = RoadScript.AccountName, aid = 2, totalDamage = OwnDamage, ratio = OwnShare },
        myRanking = OwnPlace,
    };

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, _ => { },
        (road, field, errors) => Drive(road, field, shot, errors),
        // The reward first, kept for the damage record that opens the window.
        s => s.Send(s_reward, Damages()));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ItemTable items = Manager.GetTable<ItemTable>()!;
        s_reward.items = [.. Rewards.Select(r => items.GetObject(r.Name)!.ID)];
        s_reward.itemCounts = [.. Rewards.Select(r => r.Count)];
        RZGame.s_timeFactor = 1f;
        road.Game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => RZWorld.Inst?.Get(RoadScript.Warden) != null, 60, "the warden on the field");
        ScriptedServer field = fieldServer.Server!;
        pointer.Until(() => field.WaitingFor == CharacterScreen.WindowCue, 10, "the field's ping answered");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");

        // The party strip with its quick slots, the tracker and the minimap draw over framed windows.
        CharacterInfoHUDGroup.SetVisible(false);
        QuestAndPartyUI.SetVisible(false);
        MinimapUI.SetVisible(false);
        if (LeftTopMenu.Exists())
        {
            LeftTopMenu.Inst!.SceneObject.SetActive(false);
        }

        // The records arrive; the handlers open the window. Its countdown gives ten seconds for the shot.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => RaidResultUI.IsVisible() && RaidResultUI.Inst is { } w && w.m_icons.Count == Rewards.Length + 1
            && w.m_myRanking.SceneObject.IsActiveInHierarchy, 10, "the raid result with its rows and reward cells");
        // The handler's gold toast lies over the window's top for a few seconds: the shot comes after it.
        values["toast"] = [SysMsg.Inst?.lastText ?? ""];
        pointer.Until(() => SysMsg.Inst is not { } toasts || toasts.m_activeMsgs.Count == 0, 8, "the gold toast gone");
        pointer.Frames(3);
        RaidResultUI window = RaidResultUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;

        var boxes = new List<string>();
        var rows = new List<string>();
        for (int i = 0; i < window.m_rankingObjectList.Count; i++)
        {
            RaidResultDamageInfoObject row = window.m_rankingObjectList[i];
            string name = "row" + i.ToString(CultureInfo.InvariantCulture);
            Boxes(boxes, name, root, row);
            rows.Add(Describe(row));
        }
        Boxes(boxes, "own", root, window.m_myRanking);
        values["rows"] = [.. rows];
        values["own"] = [Describe(window.m_myRanking)];
        values["plate"] = [Colour(Plate(window.m_myRanking).Color), Colour(window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!.Color)];

        var icons = new List<string>();
        for (int i = 0; i < window.m_icons.Count; i++)
        {
            QuestRewardUI_Icon icon = window.m_icons[i];
            Sprite sprite = icon.m_sprite!;
            boxes.Add(HudTestScreen.Line("icon" + i.ToString(CultureInfo.InvariantCulture), root, sprite));
            // item (or "-"), count, sprite, atlas, atlas colour at the centre, shown, atlas colour near the corner
            icons.Add(string.Join('|', icon.m_itemData?.Name ?? "-", icon.m_count?.Text ?? "", sprite.SpriteName, UIUtil.GetAtlasName(sprite.Atlas),
                sprite.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(sprite, 0.5f, 0.5f), icon.SceneObject.IsActiveInHierarchy.ToString(),
                sprite.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(sprite, 0.15f, 0.15f)));
        }
        values["icons"] = [.. icons];
        values["window"] = [window.m_missionTime.Text, window.exitButton.SceneObject.IsActiveInHierarchy.ToString(), RaidResultUI.IsVisible().ToString()];
        File.WriteAllLines(BoxesOf(shot), boxes);

        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>A row's plate, its damage label and its share label.</summary>
    private static void Boxes(List<string> boxes, string name, UiRoot root, ResultDamageInfoObject row)
    {
        boxes.Add(HudTestScreen.Line(name, root, Plate(row)));
        boxes.Add(HudTestScreen.Line(name + "-damage", root, row.m_totalDamage));
        boxes.Add(HudTestScreen.Line(name + "-share", root, row.m_percentText));
    }

    private static Widget Plate(ResultDamageInfoObject row) => row.SceneObject.Transform.Find("Plate")!.SceneObject.GetComponent<Widget>()!;

    /// <summary>A row as "|"-separated fields: place (or "-"), name, damage, share text, shown.</summary>
    private static string Describe(ResultDamageInfoObject row) => string.Join('|', row.m_ranking?.Text ?? "-", row.m_name?.Text ?? "",
        row.m_totalDamage.Text, row.m_percentText.Text, row.SceneObject.IsActiveInHierarchy.ToString());

    private static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
}
