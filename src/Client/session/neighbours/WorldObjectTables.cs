using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Session;

/// <summary>The table of each kind of world object that has one.</summary>
public static class WorldObjectTables
{
    /// <summary>The loaded table of characters, monsters, NPCs or summons; none for other kinds or before it is loaded.</summary>
    /// <remarks>The group names are constants, so a lookup allocates nothing.</remarks>
    public static ObjectTable? Of(ObjectType type) => type switch
    {
        ObjectType.Character => Manager.GetTable("Character"),
        ObjectType.Monster => Manager.GetTable("Monster"),
        ObjectType.NPC => Manager.GetTable("NPC"),
        ObjectType.Summon => Manager.GetTable("Summon"),
        _ => null,
    };
}
