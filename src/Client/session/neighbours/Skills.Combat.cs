namespace Game.Session;

// The skill window's description panel and the tactics window's trigger list, redrawn when the
// server changes a skill's auto-battle triggers.

public partial interface ISkillUINew
{
    /// <summary>The description panel of the shown skill; none while the window has none.</summary>
    ISkillUINew_SkillInfo? m_skillInfo { get; }
}

/// <summary>The skill window's description panel.</summary>
public partial interface ISkillUINew_SkillInfo
{
    /// <summary>Redraws the shown skill's description.</summary>
    void Refresh();
}

/// <summary>The tactics window's list of a skill's triggers.</summary>
public partial interface ITacticsTriggerList
{
    /// <summary>Rebuilds the list from the shown skill's triggers.</summary>
    void UpdateTriggers();
}
