using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Screens;
using Game.Startup;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the first play's lodge: the login road in the window, then the lodge of an
/// account still in its starting tutorial state, with the warden, the ranger and the mystic on
/// lodge slots 0 to 2. The lodge opens with the recommended-team popup over it. The program saves
/// that frame (<see cref="PopupShotOf"/>) and presses the warden where the camera draws it (the
/// popup holds the press off). Then the popup is answered by the player's way out: a press on
/// "Choose my own" (<see cref="OwnSwitch"/>) or the back key (<see cref="BackSwitch"/>); the
/// program saves the lodge without it (<see cref="ClosedShotOf"/>), presses the warden again, and
/// once its menu is shown saves the last frame and joins it to the team by the menu. The boxes of
/// the popup's frame, the warden and the menu go beside the shots (<see cref="BoxesOf"/>).
/// </summary>
public static class LodgeFirstPlayScreen
{
    public const string OwnSwitch = "--lodge-first-play-own";
    public const string BackSwitch = "--lodge-first-play-back";

    public static string PopupShotOf(string shot) => Path.ChangeExtension(shot, ".popup.png");

    public static string ClosedShotOf(string shot) => Path.ChangeExtension(shot, ".closed.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string answer, string shot)
    {
        PKS_ACCOUNT_INFO account;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            account = LodgeScreen.LodgeAccount(tutorialState: null);
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, account), road => Drive(road, answer == BackSwitch, shot, errors)));
    }

    // The lodge's server: the snapshot, an empty ready team, and the save that the join sends.
    private static void GameScript(ScriptedServer s, PKS_ACCOUNT_INFO account) => s
        .Send(LoginRoadScript.AccountSnapshot(account), new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_TEAM_INFO { pcIDs = [0, 0, 0] }, new PKS_LC_START_LOBBY())
        .Expect<PKS_CL_SAVE_TEAM_INFO>();

    private static void Drive(LoginRoadScreen.Road road, bool backKey, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        GameOption_Quality.SetQuality(3, force: true);
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => LodgeUI.IsVisible() && LodgeScreen.LoadedFigures() != null, 60, "the lodge window and its three figures with their models");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");
        pointer.Frames(3);
        Camera camera = Camera.Main ?? throw new InvalidOperationException("the lodge is loaded, but the main camera is off");
        LodgeUI window = LodgeUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        WorldObject warden = LodgeScreen.LoadedFigures()![0];
        Widget frame = window.m_firstPlayPopUp.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!;
        var (lo, hi) = FieldScreen.Upright(camera, warden.Pos3D, LodgeScreen.HalfWidth, LodgeScreen.Height);
        var lines = new List<string> { HudTestScreen.Line("frame", root, frame), HudTestScreen.Line("warden", (lo.X, lo.Y, hi.X, hi.Y)) };
        values["popupShown"] = [window.m_firstPlayPopUp.IsActiveInHierarchy.ToString()];
        values["popupTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = PopupShotOf(shot);
        runtime.Step();

        // Under the popup a press on the warden reaches the popup, not the lodge.
        Vector3 middle = camera.ScreenPointOf(warden.Pos3D + Vector3.UnitY * (LodgeScreen.Height / 2f));
        var press = new Vector2(MathF.Round(middle.X), MathF.Round(middle.Y));
        pointer.Click(press);
        pointer.Frames(10);
        values["menuUnderPopup"] = [(ContextUI.Get() is { m_isVisible: true }).ToString()];

        if (backKey)
        {
            pointer.PressKey(Key.Escape);
        }
        else
        {
            pointer.Click(window.m_defaultTeamNo.SceneObject);
        }
        pointer.Frames(5);
        values["popupAfterAnswer"] = [window.m_firstPlayPopUp.IsActiveInHierarchy.ToString(), LodgeUI.IsVisible().ToString()];
        values["closedTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = ClosedShotOf(shot);
        runtime.Step();

        // The lodge behind takes the press now: the warden's menu opens and its join is heard.
        pointer.Click(press);
        pointer.Until(() => ContextUI.Get() is { m_isVisible: true }, 10, "the warden's menu after the popup closed");
        pointer.Frames(3);
        ContextUI menu = ContextUI.Get()!;
        values["menu"] = [menu.m_name.Text];
        lines.Add(HudTestScreen.Line("menu", root, menu.m_outline));
        File.WriteAllLines(BoxesOf(shot), lines);
        runtime.CapturePath = shot;
        runtime.Step();
        ContextButton join = LodgeScreen.Entries(menu).First(e => e.m_methodName == nameof(ClientLodge.JoinTeam));
        pointer.Click(join.SceneObject);
        pointer.Until(() => game.Done, 10, "the team's save");
        game.AssertDone();
        values["team"] = [.. game.Received.OfType<PKS_CL_SAVE_TEAM_INFO>().Select(p => string.Join(" ", p.pcIDs ?? []))];
        values["start"] = [game.Received.OfType<PKS_CL_START_GAME>().Count().ToString(System.Globalization.CultureInfo.InvariantCulture)];
        values["errors"] = [.. errors.Lines];
    }
}
