using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One macro edit row: the macro's key and its chat text in a field. What the player types is kept
/// in the loaded macro record itself, frame by frame; nothing is sent or saved elsewhere.
/// </summary>
public sealed partial class MacroInput : Component
{
    public Label m_label = null!;
    public InputField m_input = null!;

    /// <summary>The macro record edited; none until <see cref="Init"/>.</summary>
    public MacrolistRZData? m_data;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_data = null;
    }

    /// <summary>Edits <paramref name="data"/>: the field shows its text, the label its key ("alt+", "shift+", the number).</summary>
    public void Init(MacrolistRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_input.Enabled = true;
        m_input.Set(data.Data.value, notify: false);
        m_label.Text = data.KeyText;
        m_data = data;
    }

    protected override void Update()
    {
        if (m_data != null && !string.Equals(m_data.Data.value, m_input.Value, StringComparison.Ordinal))
        {
            m_data.Set(nameof(MacrolistRZData.Data), m_input.Value, "");
        }
    }
}
