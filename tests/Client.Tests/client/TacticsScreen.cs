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
/// values file (<see cref="LoginRoadScreen.ValuesOf"/>).
/// </summary>
public static class TacticsScreen
{
    public const string Switch = "--tactics";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, _ => { }, (road, field, errors) => Drive(road, field, shot, errors));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleStrategy));
        pointer.Until(() => StrategySettingUI.IsVisible() && StrategySettingUI.Inst!.m_activeRoot.IsActiveInHierarchy, 10, "the tactics window's active-area page");
        pointer.Frames(5);
        field.Release(CharacterScreen.WindowCue);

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
