using System.Globalization;
using Game.Engine.Platform;
using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A panel of one toggle per level, named "1", "2" ... in order; showing it switches on the
/// current level's toggle, and switching one on chooses its level.
/// </summary>
public abstract class LevelOptionPanel : Component
{
    public ToggleWidget[] m_toggles = [];

    private bool m_bound;

    protected abstract int CurrentLevel { get; }

    protected abstract void Choose(int level);

    protected override void OnEnable()
    {
        for (int i = 0; i < m_toggles.Length; i++)
        {
            m_toggles[i].SceneObject.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (!m_bound)
            {
                m_toggles[i].OnChange += OnToggle;
            }
        }
        m_bound = true;
        int index = CurrentLevel - 1;
        if ((uint)index < (uint)m_toggles.Length)
        {
            m_toggles[index].Set(true, notify: true);
        }
    }

    private void OnToggle(ToggleWidget toggle)
    {
        // A group switches one toggle off and one on; only the one switched on chooses.
        if (toggle.Value && int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Choose(level);
        }
    }

    protected override void OnCloned(Component original)
    {
        m_toggles = [.. m_toggles];
        m_bound = false;
    }
}
