using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Visuals;

namespace Game.Screens;

/// <summary>
/// The one selected icon of all screens and its marker: this client's selection, so that every
/// client (and every test host) starts with nothing selected and no marker made.
/// </summary>
public sealed class IconSelectionArea : IClientArea
{
    public SceneObject? SelectionEffect;
    public SceneObject? SelectionSprite;
    public Transform? SelectedTransform;
    public UIObject? SelectedIconParent;
    public readonly List<UIUtil.SelectIconDelegate> Handlers = [];
}

// At most one icon is selected across all screens (the aimed or reserved skill's button, the item
// picked in a list). One shared marker shows it: an effect scaled to the icon or a small marker
// object, made on first use under the UI manager's effect root and parked there again when the
// selection is cleared. Marker objects are only reparented and switched on and off, never remade,
// except an effect of another name, which replaces the old one.
public static partial class UIUtil
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>An effect's size per unit of the icon's width (or height).</summary>
    public const float SelectionEffectScale = 5.5f;

    /// <summary>Told when an icon of its owner is selected or unselected (the screens call the handlers themselves).</summary>
    public delegate void OnSelectIcon(object? o, Widget? skillIcon, bool selected);

    /// <summary>One registered handler with its owner.</summary>
    public sealed class SelectIconDelegate(object? o, OnSelectIcon del)
    {
        public readonly object? o = o;
        public readonly OnSelectIcon del = del;
    }

    private static IconSelectionArea Selection => S.Area<IconSelectionArea>();

    /// <summary>The marker effect; its object is named after the effect asset it was made from.</summary>
    public static SceneObject? selectionEffect => Alive(Selection.SelectionEffect);

    /// <summary>The marker object made from a UI template.</summary>
    public static SceneObject? selectionSprite => Alive(Selection.SelectionSprite);

    /// <summary>The transform of the widget that carries the marker; none while nothing is selected.</summary>
    public static Transform? selectedTransform => Selection.SelectedTransform is Transform t && !t.SceneObject.IsDestroyed ? t : null;

    /// <summary>The window that made the last selection (kept when the selection is cleared).</summary>
    public static UIObject? selectedIconParent => Selection.SelectedIconParent;

    public static IReadOnlyList<SelectIconDelegate> selectIconDelegates => Selection.Handlers;

    /// <summary>
    /// Puts the marker on <paramref name="widget"/>: the effect <paramref name="eftName"/> scaled to it
    /// (its height instead of its width in depth when <paramref name="calHeight"/>), else the marker
    /// template <paramref name="iconName"/> at its origin. The selected widget again keeps its marker,
    /// or with <paramref name="toggleIfReClick"/> loses it. A marker that cannot be made leaves the
    /// widget selected all the same.
    /// </summary>
    public static void SelectIcon(Widget? widget, UIObject? selectedParent, string eftName, string iconName, bool calHeight, bool toggleIfReClick)
    {
        IconSelectionArea selection = Selection;
        selection.SelectedIconParent = selectedParent;
        if (widget != null && selectedTransform is Transform selected && selected == widget.Transform)
        {
            if (toggleIfReClick)
            {
                UnSelectIcon(false);
            }
            return;
        }
        UnSelectIcon(false);
        if (widget == null)
        {
            // Nothing to carry the marker: nothing is selected.
            return;
        }
        Transform? root = EffectRoot();
        if (!string.IsNullOrEmpty(eftName))
        {
            PlaceEffect(selection, widget, eftName, calHeight, root);
        }
        else if (!string.IsNullOrEmpty(iconName))
        {
            PlaceSprite(selection, widget, iconName, root);
        }
        selection.SelectedTransform = widget.Transform;
    }

    /// <summary>Clears the selection and parks the markers, switched off, under the effect root.</summary>
    public static void UnSelectIcon(bool deActive)
    {
        IconSelectionArea selection = Selection;
        if (selectedTransform == null)
        {
            selection.SelectedTransform = null;
            return;
        }
        selection.SelectedTransform = null;
        Transform? root = EffectRoot();
        Park(selectionEffect, root);
        Park(selectionSprite, root);
    }

    /// <summary>Adds the owner's handler unless that very pair is listed already.</summary>
    public static void AddSelectIconHandler(object? o, OnSelectIcon del)
    {
        ArgumentNullException.ThrowIfNull(del);
        List<SelectIconDelegate> handlers = Selection.Handlers;
        if (handlers.FindIndex(h => ReferenceEquals(h.o, o) && h.del == del) < 0)
        {
            handlers.Add(new SelectIconDelegate(o, del));
        }
    }

    /// <summary>Removes the first entry of that owner and handler, if any.</summary>
    public static void RemoveSelectIconHandler(object? o, OnSelectIcon del)
    {
        List<SelectIconDelegate> handlers = Selection.Handlers;
        int index = handlers.FindIndex(h => ReferenceEquals(h.o, o) && h.del == del);
        if (index >= 0)
        {
            handlers.RemoveAt(index);
        }
    }

    private static void PlaceEffect(IconSelectionArea selection, Widget widget, string eftName, bool calHeight, Transform? root)
    {
        SceneObject? effect = Alive(selection.SelectionEffect);
        if (effect != null && effect.Name != eftName)
        {
            SceneObject.Destroy(effect);
            effect = null;
        }
        if (effect == null && RZEffectManager.LoadEffectObject(eftName) is SceneObject template)
        {
            effect = SceneObject.Instantiate(template, root);
            effect.Name = eftName;
        }
        selection.SelectionEffect = effect;
        if (effect == null)
        {
            return;
        }
        float w = widget.Width;
        float h = calHeight ? widget.Height : w;
        Transform t = effect.Transform;
        t.LocalScale = new Vector3(SelectionEffectScale * w, SelectionEffectScale * w, SelectionEffectScale * h);
        t.LocalPosition = new Vector3(-w / 2f, h / 2f, 0f);
        t.SetParent(widget.Transform, false);
        effect.SetActive(true);
        // Clipped and ordered with the panel around the icon.
        if (effect.GetComponent<RZEffectInfo>() is RZEffectInfo info)
        {
            info.rootPanel = widget.SceneObject.GetComponentInParent<Panel>();
        }
    }

    private static void PlaceSprite(IconSelectionArea selection, Widget widget, string iconName, Transform? root)
    {
        // Made once: a later selection with another template name reuses the first marker.
        SceneObject? marker = Alive(selection.SelectionSprite) ?? UITemplates.Instantiate(iconName, root);
        selection.SelectionSprite = marker;
        if (marker == null)
        {
            return;
        }
        marker.Transform.SetParent(widget.Transform, false);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.SetActive(true);
    }

    private static void Park(SceneObject? marker, Transform? root)
    {
        if (marker == null)
        {
            return;
        }
        marker.Transform.SetParent(root, false);
        marker.SetActive(false);
    }

    private static Transform? EffectRoot() => UIManager.Inst?.RootEffect is Transform root && !root.SceneObject.IsDestroyed ? root : null;

    // A marker that went with its widget (or its scene) counts as never made.
    private static SceneObject? Alive(SceneObject? obj) => obj != null && !obj.IsDestroyed ? obj : null;
}
