using System.Globalization;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the tactics window's window test: <c>dotnet Client.Tests.dll --tactics
/// shot.png</c> runs the login road in the window and the field road's party of three into
/// field_mossreach, then the pointer presses the main menu's button and its tactics entry. Once the
/// window shows its active-area page, the last frame is saved. Beside the shot: the screen boxes of
/// each cell and of each slider's track and thumb (<see cref="BoxesOf"/>), and the values (each
/// cell's character, stored search ratio, slider value and labels, the error lines) in the road's
/// values file (<see cref="LoginRoadScreen.ValuesOf"/>). The field server takes nothing but its
/// opening's requests: the opening and the releases send nothing while every stored ratio lies on a step.
/// </summary>
public static class TacticsScreen
{
    public const string Switch = "--tactics";

    public const string WindowCue = "window";
    public const string EndCue = "end";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        object[] arrivals;
        PKS_ACCOUNT_INFO account;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            arrivals = FieldScreen.Arrivals();
            account = FieldScreen.ArmedParty();
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        var field = new FieldServer(arrivals);
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, field, account), road => Drive(road, field, shot, errors)));
        }
        finally
        {
            field.Server?.Release(WindowCue);
            field.Server?.Release(EndCue);
            field.Server?.Dispose();
        }
    }

    private sealed class FieldServer(object[] arrivals)
    {
        public ScriptedServer? Server { get; private set; }

        public ScriptedServer Start() => Server = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals)
            .Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_ACK_PING>().WaitFor(WindowCue).WaitFor(EndCue));
    }

    private static void GameScript(ScriptedServer s, FieldServer field, PKS_ACCOUNT_INFO account) => s
        .Send(LoginRoadScript.AccountSnapshot(account), new PKS_LC_INIT())
        .Answer<PKS_CL_LOADING_COMPLETE>(1, _ =>
        {
            ScriptedServer server = field.Start();
            return [new PKS_LC_START_LOBBY(),
                new PKS_LC_MOVE_ZONE { ip = server.Host, port = server.Port, mapKind = LodgeToFieldScript.Field, channel = LodgeToFieldScript.Channel }];
        })
        .ExpectClosed();

    private static void Drive(LoginRoadScreen.Road road, FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => RZWorld.inst?.Get(RoadScript.Warden) != null, 60, "the warden on the field");
        ScriptedServer field = fieldServer.Server!;
        pointer.Until(() => field.WaitingFor == WindowCue, 10, "the field's ping answered");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");
        pointer.Until(() => AllMenuUI.IsVisible(), 10, "the main menu on the field");
        pointer.Frames(2);

        // The player's road: the main menu's button, then its tactics entry.
        AllMenuUI menu = AllMenuUI.Inst!;
        pointer.Click(menu.m_toggleButton);
        pointer.Until(() => menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy, 5, "the main menu's whole panel");
        pointer.Click(menu.m_open_All.Transform.Find(nameof(AllMenuUI.ToggleStrategy))!.SceneObject);
        pointer.Until(() => StrategySettingUI.IsVisible() && StrategySettingUI.Inst!.m_activeRoot.IsActiveInHierarchy, 10, "the tactics window's active-area page");
        pointer.Frames(5);
        field.Release(WindowCue);

        StrategySettingUI window = StrategySettingUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        values["party"] = [.. ClientData.myChars.Select(c => ClientData.data.GetCharacter(c.guid)?.data.Name ?? "")];
        var lines = new List<string>();
        foreach (ActiveAreaCharacterCell cell in window.m_activeAreaTab.m_activeAreaCharCells.Where(c => c.SceneObject.IsActiveInHierarchy))
        {
            string name = cell.SceneObject.Name;
            lines.Add(HudTestScreen.Line(name, root, cell.SceneObject.GetComponent<Widget>()!));
            lines.Add(HudTestScreen.Line(name + "-track", root, cell.m_keepActiveAreaSlider.Widget!));
            lines.Add(HudTestScreen.Line(name + "-thumb", root, cell.m_keepActiveAreaSlider.Thumb!.SceneObject.GetComponent<Widget>()!));
            CharacterInstance? c = cell.m_charInst;
            values[name] = [c?.data.Name ?? "", (c?.KeepActiveAreaRatio.Get() ?? -1).ToString(CultureInfo.InvariantCulture),
                cell.m_keepActiveAreaSlider.Value.ToString(CultureInfo.InvariantCulture), cell.m_currentAreaLabel.Text,
                cell.m_currentRearguardLabel.Text, cell.m_keepActiveAreaSlider.NumberOfSteps.ToString(CultureInfo.InvariantCulture)];
        }
        File.WriteAllLines(BoxesOf(shot), lines);
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }
}
