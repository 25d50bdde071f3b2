namespace Game.Tables;

// Kept in the tables' namespace: the character instance holds a list of these, and the tables sit
// below the rules.

/// <summary>One model part of an equipped item: the slot and the item record id worn there.</summary>
public sealed class CharacterEquipShape
{
    public EquipPartEnum part;
    public int itemKind;
}
