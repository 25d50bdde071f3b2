using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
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
/// values file (<see cref="LoginRoadScreen.ValuesOf"/>). Then the pointer presses the targeting
/// tab and the items tab, and each page is saved as it shows (<see cref="TargetingShotOf"/>,
/// <see cref="ItemsShotOf"/>), with the boxes of the window's frame, of its page area, of the page's whole
/// content and of its cells, under the page's prefix.
/// </summary>
public static class TacticsScreen
{
    public const string Switch = "--tactics";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static string TargetingShotOf(string shot) => Path.ChangeExtension(shot, ".targeting.png");

    public static string ItemsShotOf(string shot) => Path.ChangeExtension(shot, ".items.png");

    public const string TargetingPrefix = "targeting-", ItemsPrefix = "items-";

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
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);

        ShowPage(runtime, pointer, window, window.m_targetTabToggle, window.m_targetRoot, TargetingShotOf(shot), TargetingPrefix, lines, root,
            [.. window.m_targettingTab.m_targettingCharCells.Select(c => c.SceneObject),
                .. window.m_targettingTab.m_targettingCharCells[0].m_targetSelectionCells.Select(c => c.SceneObject),
                .. window.m_targettingTab.m_grid.Transform.Children.Select(c => c.SceneObject).Take(2)]);
        values[TargetingPrefix + "texts"] = ShownTexts.Of(root);
        ShowPage(runtime, pointer, window, window.m_itemTabToggle, window.m_itemRoot, ItemsShotOf(shot), ItemsPrefix, lines, root,
            [.. window.m_itemTab.m_charCell.Select(c => c.SceneObject), .. window.m_itemTab.m_itemCell.Select(c => c.SceneObject)]);
        values[ItemsPrefix + "texts"] = ShownTexts.Of(root);
        File.WriteAllLines(BoxesOf(shot), lines);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The pointer presses a page's tab; once the page shows, its shot and boxes: the frame, the page's content and the given cells.</summary>
    private static void ShowPage(Runtime runtime, PointerScript pointer, StrategySettingUI window, ToggleWidget tab, SceneObject page,
        string pageShot, string prefix, List<string> lines, UiRoot root, SceneObject[] cells)
    {
        pointer.Click(tab.SceneObject);
        pointer.Until(() => page.IsActiveInHierarchy && !window.m_activeRoot.IsActiveInHierarchy, 5, "the page of " + tab.SceneObject.Name);
        pointer.Frames(3);
        Widget frame = window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!;
        lines.Add(HudTestScreen.Line(prefix + "frame", root, frame));
        Transform pages = page.Transform.Parent!;
        Vector2 lo = root.WorldToScreen(Point(pages, -StrategySettingUI.PageArea / 2)), hi = root.WorldToScreen(Point(pages, StrategySettingUI.PageArea / 2));
        lines.Add(HudTestScreen.Line(prefix + "area", (MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y))));
        if (UiBounds.TryCalculate(frame.Transform, page.Transform, out UiRect content))
        {
            Vector2 a = root.WorldToScreen(Point(frame.Transform, content.Min)), b = root.WorldToScreen(Point(frame.Transform, content.Max));
            lines.Add(HudTestScreen.Line(prefix + "page", (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y))));
        }
        foreach (SceneObject cell in cells.Where(c => c.IsActiveInHierarchy))
        {
            lines.Add(HudTestScreen.Line(prefix + cell.Name, root, cell.GetComponent<Widget>()!));
        }
        runtime.CapturePath = pageShot;
        runtime.Step();
    }

    private static Vector3 Point(Transform t, Vector2 local) => t.TransformPoint(new Vector3(local, 0));
}
