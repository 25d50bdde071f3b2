using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One row of a dungeon list: name, days or objective, backgrounds, record, red dot.</summary>
public sealed partial class IndunUI_IndunButton : UIChild
{
    /// <summary>The raid time text, written by the raid tabs.</summary>
    public Label m_startTime = null!;

    /// <summary>Shown on the selected row by the tabs.</summary>
    public Game.Engine.SceneGraph.SceneObject m_selectEffect = null!;

    public IndunRZData? m_data;

    public void Init(IndunRZData data) => m_data = data;

    public void SetGrayScale(bool gray)
    {
    }

    /// <summary>Builds the row the tabs' lists copy, under <paramref name="parent"/>; each tab's builder calls it.</summary>
    internal static IndunUI_IndunButton BuildRow(Game.Engine.SceneGraph.Transform parent, string name) =>
        TemplateParts.Child(parent, name).AddComponent<IndunUI_IndunButton>();
}
