/*
 * Build assembles a row once with both markers hidden, and UpdateItem then fills it from table
 * data and the player's state. UpdateItem keeps nothing between calls: it rewrites the title, the
 * selected look and both markers, so one row can be redrawn for another condition.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One row of an event's conditions: its title, the selected look, and a marker once it is claimed or claimable.</summary>
public sealed class InGameEventUI_CondBtn : Component
{
    public const float Width = 300f, Height = 80f;

    private static readonly Color s_complete = new(120, 120, 120), s_completeable = new(80, 200, 90);

    public SceneObject m_activeSprite = null!;
    public Label m_condName = null!;
    public SceneObject m_complete = null!;
    public SceneObject m_completeable = null!;

    /// <summary>The row's touch: its object carries the row's index.</summary>
    public Button m_button = null!;

    /// <summary>Draws the row for <paramref name="condition"/> of <paramref name="ev"/>, selected when it is <paramref name="window"/>'s current condition.</summary>
    public void UpdateItem(InGameEventRZData ev, InGameEvent_WebCondition_RZData condition, InGameEventUI window)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(window);
        m_condName.Text = condition.TRName.value;
        // Selection is read from the window at the time of the call, so after the current
        // condition changes, the rows that lost and gained it need another UpdateItem.
        m_activeSprite.SetActive(window.m_currCondData == condition);
        InGameEventState state = InGameEventUtil.GetState(ev, condition.ID, ClientData.data);
        // Both markers are set on each call, which clears whatever an earlier condition left on.
        // One state can match at most one of them, and in any other state neither shows.
        m_complete.SetActive(state == InGameEventState.Complete);
        m_completeable.SetActive(state == InGameEventState.CompleteAble);
    }

    internal static InGameEventUI_CondBtn Build(Transform parent, int depth)
    {
        TextureWidget face = InGameEventUI.RowFace(parent, nameof(InGameEventUI_CondBtn), new Vector2(Width, Height), depth, out Button button, out SceneObject active);
        var row = face.SceneObject.AddComponent<InGameEventUI_CondBtn>();
        (row.m_button, row.m_activeSprite) = (button, active);
        Transform t = face.Transform;
        row.m_condName = TemplateParts.LeftText(t, "Name", new Vector2(-Width / 2f + 16f, 0f), new Vector2(Width - 70f, Height - 16f), 24, depth + 2);
        // Both markers share this spot, since they are not shown together. Its x is 150 - 28 =
        // 122, so a 28-wide marker covers 108 to 136, inside the row's right edge at 150.
        var marker = new Vector2(Width / 2f - 28f, 0f);
        row.m_complete = TemplateParts.Rect(t, "Complete", marker, new Vector2(28f, 28f), s_complete, depth + 3).SceneObject;
        row.m_complete.SetActive(false);
        row.m_completeable = TemplateParts.Rect(t, "Completeable", marker, new Vector2(28f, 28f), s_completeable, depth + 3).SceneObject;
        row.m_completeable.SetActive(false);
        return row;
    }
}
