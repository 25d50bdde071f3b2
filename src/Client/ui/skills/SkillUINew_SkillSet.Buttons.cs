using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The category buttons the skill-set and the ability-set columns both make: one radio button per
// set of the character's class, captioned with the set's translated name, the first switched on.
public sealed partial class SkillUINew_SkillSet
{
    /// <summary>
    /// Destroys <paramref name="old"/> and makes one button per set from <paramref name="prefab"/>
    /// under <paramref name="root"/>, named after the set. <paramref name="store"/> takes the new
    /// buttons before the first is switched on (with notification), so its handler finds them.
    /// </summary>
    internal static void RebuildButtons(ToggleWidget[] old, ToggleWidget prefab, GridWidget root,
        IEnumerable<(string Name, string TRName)> sets, Action<ToggleWidget> onChange, Action<ToggleWidget[]> store)
    {
        foreach (ToggleWidget button in old)
        {
            if (button != null && !button.IsDestroyed)
            {
                SkillUINew_TierGrid.Discard(button.SceneObject);
            }
        }
        var made = new List<ToggleWidget>();
        foreach ((string name, string trName) in sets)
        {
            ToggleWidget button = SceneObject.Instantiate(prefab, root.Transform);
            string caption = Lang.Get(trName);
            foreach (Label label in button.SceneObject.GetComponentsInChildren<Label>(true))
            {
                label.Text = caption;
            }
            button.SceneObject.Name = name;
            button.OnChange = onChange;
            button.SceneObject.SetActive(true);
            made.Add(button);
        }
        ToggleWidget[] buttons = [.. made];
        store(buttons);
        if (buttons.Length > 0)
        {
            buttons[0].Set(true, notify: true);
        }
        root.Reposition();
    }

    /// <summary>A set column's layout (240x700): its backdrop, the buttons' grid, and the hidden button template of radio group <paramref name="group"/>.</summary>
    internal static ToggleWidget BuildColumn(SceneObject root, int group, out GridWidget buttons)
    {
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, new Vector2(240f, 700f), TemplateParts.PanelColor, 1);
        buttons = TemplateParts.Child(root.Transform, "Buttons", new Vector2(0f, 300f)).AddComponent<GridWidget>();
        buttons.Arrangement = GridArrangement.Vertical;
        buttons.CellHeight = 90f;
        buttons.CellWidth = 220f;
        buttons.Sorting = GridSorting.None;
        SceneObject templates = TemplateParts.Child(root.Transform, "Templates");
        TextureWidget face = TemplateParts.Button(templates.Transform, "Category", Vector2.Zero, new Vector2(210f, 76f), 2);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -32f), new Vector2(190f, 6f), new Game.Engine.Render.Color(255, 220, 60), 4);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.InstantTween = true;
        toggle.Group = group;
        face.SceneObject.SetActive(false);
        return toggle;
    }
}
