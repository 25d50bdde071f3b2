using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>One priority of a character on the targeting page: the chosen type's name, a focus frame and its touch area.</summary>
public sealed class TargetSelectionCell : Component
{
    // The widgets, set once by the layout; the button takes the touches of the touch area.
    public Label m_label = null!;
    public TextureWidget m_focusedSpr = null!;
    public Button m_button = null!;

    /// <summary>The touch area, looked up on first use.</summary>
    public Widget? m_boxCollider;

    public void SetText(string text) => m_label.Text = text;

    /// <summary>Lets the cell take touches or not, then shows it afresh so no press in progress survives the change.</summary>
    public void EnableCollider(bool on)
    {
        m_boxCollider ??= GetComponent<Widget>();
        if (m_boxCollider == null)
        {
            return;
        }
        m_boxCollider.HasHitArea = on;
        if (SceneObject.IsActive)
        {
            UIToolkitUtil.ForceUpdate(SceneObject);
        }
    }

    public void SetFocus(bool on)
    {
        m_focusedSpr.SceneObject.SetActive(on);
        m_label.Color = on ? Color.Black : Color.White;
    }
}
