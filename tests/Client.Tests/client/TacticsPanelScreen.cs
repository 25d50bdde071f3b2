using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the tactics panel's window test: <c>dotnet Client.Tests.dll --skill-tactics
/// shot.png</c> runs the skill window's road (<see cref="SkillScreen"/>) to the described skill,
/// then the pointer presses the window's tactics button. Once the panel shows its catalogue of
/// condition types, the frame is saved beside the shot (<see cref="BeforeShotOf"/>) with the box
/// of every entry and of the catalogue's view under "before-"; then the pointer presses the
/// second entry (the list's add control above it, the shared values loaded), and after its glide the last frame is saved with the same boxes under "after-",
/// and the text the panel names the pressed condition with under the value "named".
/// </summary>
public static class TacticsPanelScreen
{
    public const string Switch = "--skill-tactics";

    public const string Before = "before-", After = "after-";

    /// <summary>The entry the pointer presses: the second of the catalogue.</summary>
    public const int Pressed = 1;

    public static string BeforeShotOf(string shot) => Path.ChangeExtension(shot, ".before.png");

    public static int Run(string shot) => SkillScreen.Run(shot, (host, pointer, root, boxes, values) =>
    {
        // The shared values as the client loads them: the list offers its add control below the cap.
        SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml"));
        SkillUINew window = SkillUINew.Inst!;
        pointer.Click(window.m_tacticsButton.SceneObject);
        TacticsUI panel = window.m_tacticsPanel;
        pointer.Until(() => panel.m_conditionRoot.IsActiveInHierarchy && panel.m_conditionList.Entries().Any(), 10, "the tactics panel's catalogue");
        pointer.Frames(3);
        Lines(panel, root, boxes, Before);
        host.Runtime.CapturePath = BeforeShotOf(shot);
        host.Runtime.Step();

        TacticsCategoryItem entry = panel.m_conditionList.Entries().ElementAt(Pressed);
        pointer.Click(entry.SceneObject);
        pointer.Until(() => entry.expand, 5, "the pressed entry opening");
        pointer.Frames(TacticsCategoryItem.ScrollMoves + 5);
        Lines(panel, root, boxes, After);
        values.Add("pressed " + entry.SceneObject.Name);
        values.Add("named " + panel.m_conditionButton.m_category.Text);
        values.Add("entries " + string.Join(",", panel.m_conditionList.Entries().Select(e => e.SceneObject.Name)));
    });

    private static void Lines(TacticsUI panel, UiRoot root, List<string> boxes, string prefix)
    {
        Panel clip = panel.m_conditionScroll.Panel!;
        boxes.Add(HudTestScreen.Line(prefix + "view", InventoryScreen.ClipBox(root, clip)));
        foreach (TacticsCategoryItem entry in panel.m_conditionList.Entries())
        {
            boxes.Add(HudTestScreen.Line(prefix + entry.SceneObject.Name, root, entry.SceneObject.GetComponent<Widget>()!));
        }
        boxes.Add(HudTestScreen.Line(prefix + "named", root, panel.m_conditionButton.SceneObject.GetComponent<Widget>()!));
        if (panel.m_tacticsTriggerList.m_addButton.IsActiveInHierarchy)
        {
            boxes.Add(HudTestScreen.Line(prefix + "add", root, panel.m_tacticsTriggerList.m_addButton.GetComponent<Widget>()!));
        }
    }
}
