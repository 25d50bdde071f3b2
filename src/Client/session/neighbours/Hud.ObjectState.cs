using Game.Tables;

namespace Game.Session;

// The numbers, cooldowns, revive countdown, portrait models and asset look-ups the object-state
// handlers reach.

public partial interface IDigitEffect
{
    /// <summary>A damage number over <paramref name="target"/>; either object may be absent, the number's own rules decide whether it shows.</summary>
    void PlayDamageEffect(int damage, IWorldObject? attacker, IWorldObject? target, DigitColorType colorType);
}

public partial interface IClientUI
{
    /// <summary>Shows a character's running cooldown of that group on the party HUD.</summary>
    void SetCoolDown(CharacterInstance charInst, CoolTime coolTime, string coolGroup);
}

/// <summary>The automatic-revive window.</summary>
public partial interface IAutoReviveUI
{
    /// <summary>Starts the countdown of that many seconds and shows the window.</summary>
    void Show(float remainTime);
}

/// <summary>The render-to-texture models of characters (portraits, the character window).</summary>
public partial interface IRTCharacterManager
{
    /// <summary>Rebuilds every render-to-texture model of that instance.</summary>
    void UpdateRTCharacter(CharacterInstance charInst);
}

public partial interface IRZAssetManager
{
    /// <summary>The asset index of kind <paramref name="kind"/> (an asset kind's name) lists <paramref name="assetName"/>.</summary>
    bool HasAsset(string kind, string assetName);
}
