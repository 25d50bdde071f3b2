using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A difficulty marker strip a layout may bind: the first markers up to the level shown, the rest
/// hidden. The daily and the weekly tab each name their own kind of it.
/// </summary>
public abstract class IndunDifficultyMarkers : Component
{
    public GridWidget? m_grid;
    public SceneObject?[] m_difficultys = [];
    public ToggleWidget? m_toggle;
    public IndunRZData? m_data;

    /// <summary>Remembers the record, shows <paramref name="level"/> markers and lays the grid out again.</summary>
    public void SetLevel(int level, IndunRZData? data)
    {
        m_data = data;
        for (int i = 0; i < m_difficultys.Length; i++)
        {
            m_difficultys[i]?.SetActive(i < level);
        }
        m_grid?.Reposition();
    }
}
