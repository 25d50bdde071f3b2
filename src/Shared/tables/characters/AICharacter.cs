namespace Game.Tables;

/// <summary>An account the game plays by itself, with its characters as "PC" children.</summary>
[TableChild("PC", typeof(AICharacter_PC_RZData))]
public sealed partial class AICharacterRZData : RZData
{
    public readonly StringData Account;
}

/// <summary>One character of the account.</summary>
public sealed partial class AICharacter_PC_RZData : RZData
{
    public readonly StringData Character;
}

[TableFamily]
public sealed partial class AICharacterTable : ObjectTable<AICharacterRZData, AICharacterInstance>
{
}

public sealed partial class AICharacterInstance : Instance
{
}
