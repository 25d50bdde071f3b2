using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>One grade tab of the object picker: a toggle named after its grade and its labels.</summary>
public sealed class DetailObjectTabButton : Component
{
    public ToggleWidget m_toggle = null!;
    public Label[] m_labels = [];

    /// <summary>The count the labels show; -1 before the first.</summary>
    public int m_count = -1;

    /// <summary>Every label of the tab reads <paramref name="text"/>.</summary>
    public void SetCaption(string text)
    {
        foreach (Label label in m_labels)
        {
            label.Text = text;
        }
    }
}
