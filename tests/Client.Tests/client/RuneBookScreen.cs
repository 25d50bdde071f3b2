using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the rune book's window test: <c>dotnet Client.Tests.dll --runes shot.png</c>
/// runs the login road in the window and the field road's party into field_mossreach, with the
/// account's tomb-seal quest complete and page 1 of its book open at level 2 holding rune 1 at level
/// 1; then the pointer presses the main menu's button and its rune entry. Once the book shows page 1
/// and its fades have ended, the last frame is saved. Beside the shot: the screen boxes of each rune
/// icon's picture and of each page dot (<see cref="BoxesOf"/>), and the values (the page state
/// label, the icons' records, the dots' alphas, the shown texts and the error lines) in the road's
/// values file.
/// </summary>
public static class RuneBookScreen
{
    public const string Switch = "--runes";

    /// <summary>The demo quest whose completion unlocks the book.</summary>
    public const int TombSealQuest = 4;

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, account =>
    {
        account.questStates = [new QuestStatePacketData { questID = TombSealQuest, state = (int)Game.Tables.QuestStateEnum.Complete }];
        account.runePageData = [new RunePagePacketData { kind = 1, level = 2, exp = 10, runes = [new RunePacketData { kind = 1, level = 1 }] }];
    }, (road, field, errors) => Drive(road, field, shot, errors));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleRune));
        pointer.Until(() => RuneBookUI.IsVisible() && RuneBookUI.Inst!.m_runePageTab.SceneObject.IsActiveInHierarchy, 10, "the rune book on page 1");
        pointer.Frames(15);
        field.Release(CharacterScreen.WindowCue);

        RuneBookUI book = RuneBookUI.Inst!;
        UiRoot root = book.SceneObject.GetComponentInParent<UiRoot>()!;
        var lines = new List<string>();
        foreach (RuneIcon icon in book.m_runeIcons)
        {
            lines.Add(HudTestScreen.Line(icon.SceneObject.Name, root, icon.m_sprite));
        }
        foreach (Sprite dot in book.m_dotGroup)
        {
            lines.Add(HudTestScreen.Line(dot.SceneObject.Name, root, dot));
        }
        values["page"] = [book.m_pageStateLabel.Text, book.m_currentRunePageIdx.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        values["icons"] = [.. book.m_runeIcons.Select(i => i.m_data?.Name ?? "")];
        values["dots"] = [.. book.m_dotGroup.Select(d => d.Alpha.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))];
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        File.WriteAllLines(BoxesOf(shot), lines);
        values["errors"] = [.. errors.Lines];
    }
}
