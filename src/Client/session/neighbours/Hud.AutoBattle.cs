using Game.Tables;

namespace Game.Session;

// What the auto-battle control and its tactics companion ask of the menu and of the tactics panel.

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
