using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A character's attack, defence, damage per second and kills per second. While it is hidden the
/// battle statistics only mark what changed; it redraws each marked kind once when it shows again.
/// </summary>
public sealed partial class CharacterUI_QuickSlot_Status : WatchedUIObject<CharacterInstance>
{
    // The widgets, set once by the builder.
    public Label m_atk = null!;
    public Label m_def = null!;
    public Label m_dps = null!;
    public Label m_kps = null!;

    /// <summary>The counting display on the damage label, attached by <see cref="InitComponents"/>.</summary>
    public ProgressiveNumberLabel? m_dpsCounter;

    /// <summary>The kinds changed while hidden, indexed by <see cref="StatisticsType"/>.</summary>
    public bool[] m_needToUpdate = new bool[(int)StatisticsType.Count];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_needToUpdate = new bool[(int)StatisticsType.Count];
        m_dpsCounter = null;
    }

    /// <summary>Attaches the counting display to the damage label.</summary>
    public void InitComponents()
    {
        m_dpsCounter = m_dps.SceneObject.GetComponent<ProgressiveNumberLabel>() ?? m_dps.SceneObject.AddComponent<ProgressiveNumberLabel>();
        m_dpsCounter.m_label = m_dps;
    }

    /// <summary>Binds the character: attack and defence follow their attributes, the rates are drawn now.</summary>
    public void Init(CharacterInstance charInst)
    {
        SetInst(charInst);
        RegisterIntNumberValueUpdate("Attack", m_atk);
        RegisterIntNumberValueUpdate("Defence", m_def);
        if (charInst != null)
        {
            m_dps.Text = UIUtil.GetCommaedText(charInst.m_statistics.GetVPS(StatisticsType.Damage));
            m_kps.Text = UIUtil.GetCommaedText(charInst.m_statistics.GetVPS(StatisticsType.Kill));
        }
    }

    /// <summary>Redraws that kind now when the panel shows, else marks it for when it shows again.</summary>
    public void UpdateStatistics(int type)
    {
        if (type < 0 || type >= m_needToUpdate.Length)
        {
            return;
        }
        if (SceneObject.IsActiveInHierarchy)
        {
            Redraw((StatisticsType)type);
        }
        else
        {
            m_needToUpdate[type] = true;
        }
    }

    protected override void OnEnabled()
    {
        for (int i = 0; i < m_needToUpdate.Length; i++)
        {
            if (m_needToUpdate[i])
            {
                m_needToUpdate[i] = false;
                Redraw((StatisticsType)i);
            }
        }
    }

    private void Redraw(StatisticsType type)
    {
        if (m_inst is not CharacterInstance charInst)
        {
            return;
        }
        double value = charInst.m_statistics.GetVPS(type);
        if (type == StatisticsType.Kill)
        {
            m_kps.Text = UIUtil.GetCommaedText(value);
        }
        else if (m_dpsCounter != null)
        {
            m_dpsCounter.SetNumber((long)value);
        }
        else
        {
            m_dps.Text = UIUtil.GetCommaedText(value);
        }
    }
}
