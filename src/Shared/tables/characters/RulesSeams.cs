namespace Game.Tables;

// What a run-time character holds of the shared rules. The rules fill in the behaviour (timers)
// through the partial members below; until then a character starts with no cooldowns.

/// <summary>A character's running cooldown groups.</summary>
public sealed partial class CooldownData
{
    /// <summary>Stops every running cooldown.</summary>
    public void Reset() => OnReset();

    partial void OnReset();
}

/// <summary>A buff record of a character as the account snapshot carries it.</summary>
public sealed class PCBuffData
{
    public ulong casterID;
    public int buffType;
    public int skillKind;
    public string args = string.Empty;
    public DateTime endTime;
}

/// <summary>One model part of an equipped item: the slot and the item's record id.</summary>
public sealed class CharacterEquipShape
{
    public EquipPartEnum part;
    public int itemKind;
}
