using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>One skill icon, in the skill list, the equipped-skill bars and the preset rows.</summary>
public sealed partial class SkillUINew_SkillIcon : WatchedUIObject<SkillInstance>
{
    public SkillRZData? m_skillData { get; private set; }

    /// <summary>The slot is beyond the character's usable slot count.</summary>
    public bool m_lockState { get; private set; }

    public bool m_isPresetIcon;
    public SkillUINew_Preset? m_parentPreset;

    public void SetIcon(CharacterInstance? charInfo, SkillRZData? skillData, bool unToggle) => m_skillData = skillData;

    public void SetIndex(int index)
    {
    }

    public void SetLockState(bool lockState) => m_lockState = lockState;

    public void SetPresetIcon(SkillUINew_Preset? preset)
    {
        m_parentPreset = preset;
        m_isPresetIcon = preset != null;
    }

    public bool IsPresetIcon() => m_isPresetIcon;

    public void ActivateIcon(bool isInitializing)
    {
    }

    public void UnToggle()
    {
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillIcon Build(Transform parent)
    {
        var obj = new SceneObject(nameof(SkillUINew_SkillIcon));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<SkillUINew_SkillIcon>();
    }
}
