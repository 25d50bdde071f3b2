using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A list of choices; the one chosen is reported to a method of the target's table with two
/// arguments, the choice's value and its label text.
/// </summary>
public sealed class SelectPopupUI : SingletonUIObject<SelectPopupUI>
{
    // The widgets, set once by the template builder.
    public Label m_labelTitle = null!;
    public GridWidget m_grid = null!;
    public SelectPopupButton m_buttonBase = null!;
    public ScrollView m_scroll = null!;

    public UIChild? m_callBackObj;
    public UIMethod? m_callBack;
    public List<SelectPopupButton> m_buttons = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_buttons = [];
    }

    protected override void OnInit() => m_buttonBase.SceneObject.SetActive(false);

    /// <summary>Destroys every choice button at once.</summary>
    public void Clear()
    {
        foreach (SelectPopupButton button in m_buttons)
        {
            if (!button.IsDestroyed)
            {
                button.Transform.SetParent(null, false);
                SceneObject.Destroy(button.SceneObject);
            }
        }
        m_buttons.Clear();
    }

    /// <summary>A new choice at the end of the list, made from the button template under the grid.</summary>
    public void AddItem(string value, string title)
    {
        var button = SceneObject.Instantiate(m_buttonBase, m_grid.Transform);
        button.SceneObject.SetActive(true);
        button.m_value = value ?? "";
        button.m_labelName.Text = title ?? "";
        m_buttons.Add(button);
    }

    /// <summary>Lays the choices out and opens; the method is found only in the target's table of methods.</summary>
    public void Open(UIChild? target, string methodName)
    {
        m_grid.Reposition();
        m_callBackObj = target;
        m_callBack = target?.Methods.Find(methodName);
        ShowWindow(true, null);
        m_scroll.InvalidateBounds();
        m_scroll.ResetPosition();
    }

    /// <summary>Reports the choice (value, label text) to the target's method, then closes.</summary>
    public void OnSelectItem(SelectPopupButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (m_callBack != null && m_callBackObj != null && !m_callBackObj.IsDestroyed)
        {
            object?[] args = ScriptFunc.inst?.GetParams(2) ?? new object?[2];
            args[0] = button.m_value;
            args[1] = button.m_labelName.Text;
            try
            {
                m_callBack.Invoke(m_callBackObj, args);
            }
            catch (Exception e)
            {
                Log.Error("The choice method {0} of {1} failed: {2}", m_callBack.Name, m_callBackObj.GetType().Name, e);
            }
            finally
            {
                // The pooled list keeps nothing alive once the call is over.
                args[0] = null;
                args[1] = null;
            }
        }
        Close();
    }

    private const float ViewWidth = 640f;
    private const float ViewHeight = 520f;
    private const float RowHeight = 100f;

    internal static SceneObject BuildTemplate()
    {
        var root = PopupLayout.Root(nameof(SelectPopupUI), 860, new Vector2(720, 700), out SelectPopupUI window, out Transform frame);
        window.m_labelTitle = PopupLayout.Title(frame, 305, 660);
        window.m_scroll = PopupLayout.ScrollView(frame, new Vector2(0, -20), new Vector2(ViewWidth, ViewHeight), 861);
        SceneObject view = window.m_scroll.SceneObject;
        var grid = TemplateParts.Child(view.Transform, "Grid", new Vector2(0, ViewHeight / 2)).AddComponent<GridWidget>();
        grid.CellWidth = ViewWidth;
        grid.CellHeight = RowHeight;
        grid.MaxPerLine = 1;
        grid.Pivot = Pivot.Top;
        // The choices keep the order they were added in.
        grid.Sorting = GridSorting.None;
        window.m_grid = grid;
        // The template choice sits beside the grid, so clearing the choices never takes it.
        var face = TemplateParts.Button(view.Transform, nameof(SelectPopupButton), new Vector2(0, ViewHeight / 2 - RowHeight / 2), new Vector2(ViewWidth - 20, RowHeight - 10), 2, out Label caption);
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var button = face.SceneObject.AddComponent<SelectPopupButton>();
        button.m_labelName = caption;
        button.m_popup = window;
        window.m_buttonBase = button;
        face.SceneObject.SetActive(false);
        return root;
    }
}

/// <summary>One choice of a <see cref="SelectPopupUI"/>: a value and its label; a click chooses it.</summary>
public sealed class SelectPopupButton : Component, IClickHandler
{
    public Label m_labelName = null!;

    /// <summary>The popup the choice reports to; copies made from a window's template report to that window.</summary>
    public SelectPopupUI? m_popup;

    public string m_value { get; set; } = "";

    void IClickHandler.OnClick() => m_popup?.OnSelectItem(this);
}
