using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Session;

// What the arrival and departure handlers ask of a world object and of its attack and summon
// components.

public partial interface IWorldObject
{
    /// <summary>Its data instance (HP, MP, level, speeds ...); none when it has none.</summary>
    WorldObjectInstance? m_inst { get; }

    /// <summary>The monster may repeat world shouts.</summary>
    bool m_overMindMonster { get; set; }

    /// <summary>The player's own character.</summary>
    bool IsMyPC { get; }

    /// <summary>Marked to be removed by its death sequence; a departure leaves it in place.</summary>
    bool m_willRemoved { get; }

    IComponent_Attack m_attack { get; }

    IComponent_Summon m_summon { get; }

    /// <summary>Its timed commands, stepped with the object.</summary>
    CommandMgr<IWorldObject> m_commandMgr { get; }

    /// <summary>Hair colour from hue, saturation and value in thousandths; negative clears it.</summary>
    void SetHairColor(int h, int s, int v);

    /// <summary>Sets HP and updates the HUD, after the hit shows when <paramref name="waitForHit"/>.</summary>
    void SetHP(int hp, bool waitForHit);

    void SetMP(int mp);

    void SetMyPC(bool isMyPC);

    /// <summary>Re-binds an own character to the account's character instance of its guid.</summary>
    void UpdateInstance();

    /// <summary>Puts the object at a ground point.</summary>
    void SetPosition(Vector2 pos);

    /// <summary>The summoner of a summon; none clears it.</summary>
    void SetSummoner(IWorldObject? summoner);

    /// <summary>Enters the dead state at once, without effects, and sets the dead flag.</summary>
    void DieImmediate();
}

/// <summary>A world object's attack component, as the arrival handlers reach it.</summary>
public partial interface IComponent_Attack
{
    /// <summary>Starts that basic attack, turned to <paramref name="lookAtTarget"/> when one is given; false for a skill without record.</summary>
    bool StartBasicAttack(int skill, IWorldObject? lookAtTarget, bool miniGame);
}

/// <summary>A world object's summon component: its summons, or the size and effect of a summon.</summary>
public partial interface IComponent_Summon
{
    void AddSummon(IWorldObject summon);

    void SetSize(int size, int rangePerOneSize);

    void InitEffect(int level);
}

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
