using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One row of the events list: the event's title, the selected look and a mark while a reward of it waits.</summary>
public sealed class InGameEventUI_EventBtn : Component
{
    public const float Width = 280f, Height = 84f;

    private static readonly Color s_mark = new(255, 60, 60);

    public SceneObject m_activeSprite = null!;
    public Label m_eventName = null!;
    public SceneObject m_newMark = null!;

    /// <summary>The row's touch: its object carries the row's index.</summary>
    public Button m_button = null!;

    /// <summary>The entry of the web events: the "Event" caption, no mark, selected while no event is current.</summary>
    public void ShowWebLinkEntry(bool selected)
    {
        m_eventName.Text = Lang.Get(InGameEventUI.WebEventEntryKey);
        m_newMark.SetActive(false);
        m_activeSprite.SetActive(selected);
    }

    /// <summary>Draws the row for <paramref name="ev"/>, selected when it is <paramref name="window"/>'s current event.</summary>
    public void UpdateItem(InGameEventRZData? ev, InGameEventUI window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (ev == null)
        {
            return;
        }
        m_eventName.Text = ev.TRName.value;
        m_activeSprite.SetActive(window.m_currEventData == ev);
        m_newMark.SetActive(InGameEventUtil.GetRedDotStateTargetEvent(ev, ClientData.data));
    }

    internal static InGameEventUI_EventBtn Build(Transform parent, int depth)
    {
        TextureWidget face = InGameEventUI.RowFace(parent, nameof(InGameEventUI_EventBtn), new Vector2(Width, Height), depth, out Button button, out SceneObject active);
        var row = face.SceneObject.AddComponent<InGameEventUI_EventBtn>();
        (row.m_button, row.m_activeSprite) = (button, active);
        Transform t = face.Transform;
        row.m_eventName = TemplateParts.Text(t, "Name", Vector2.Zero, new Vector2(Width - 40f, Height - 16f), 28, depth + 2);
        row.m_newMark = TemplateParts.Rect(t, "NewMark", new Vector2(Width / 2f - 18f, Height / 2f - 18f), new Vector2(20f, 20f), s_mark, depth + 3).SceneObject;
        row.m_newMark.SetActive(false);
        return row;
    }
}
