using Game.Tables;

namespace Game.Session;

// What the auto-battle control and its tactics companion ask of windows that are not built yet.

public partial interface IAllMenuUI
{
    /// <summary>Opens the tactics window, or closes it when it is open.</summary>
    void ToggleStrategy();
}

/// <summary>The tactics panel of one character.</summary>
public partial interface ITacticsUI
{
    /// <summary>Binds the panel to the character, focused on that skill (none: no skill).</summary>
    void SetSkill(CharacterInstance? character, SkillInstance? skill);

    /// <summary>Fills and shows the panel for the bound character.</summary>
    void OnOpen();

    /// <summary>The panel's component is switched on; the skill window switches it off when it opens and rebinds.</summary>
    bool enabled { get; set; }
}

public sealed partial class TacticsUIStandIn : StandIn, ITacticsUI
{
    public override string StandsFor => "TacticsUI";

    public void SetSkill(CharacterInstance? character, SkillInstance? skill) => Called(nameof(SetSkill), character?.m_guid, skill?.m_guid);

    public void OnOpen() => Called(nameof(OnOpen));

    public bool enabled
    {
        get => false;
        set => Called(nameof(enabled), value);
    }
}
