using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One targeting type in the page's grid: its name, and a toggle of the grid's one group.</summary>
public sealed class TargettingCell : Component
{
    // The widgets and the four colours, set once by the layout.
    public ToggleWidget m_toggle = null!;
    public Label m_label = null!;
    public TextureWidget m_selectedIcon = null!;
    public TextureWidget m_selectedBG = null!;
    public Color m_bgFocusColor;
    public Color m_iconFocusColor;
    public Color m_bgUnfocusColor;
    public Color m_iconUnFocusColor;

    public TargettingTypeRZData? m_data { get; private set; }

    public void Init(TargettingTypeRZData record)
    {
        m_data = record;
        m_label.Text = Lang.Get(record.TRName.value);
        SetFocus(false);
    }

    public void SetFocus(bool on)
    {
        m_selectedIcon.Color = on ? m_iconFocusColor : m_iconUnFocusColor;
        m_selectedBG.Color = on ? m_bgFocusColor : m_bgUnfocusColor;
    }
}
