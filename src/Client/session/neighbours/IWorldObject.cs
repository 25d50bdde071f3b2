using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>A world object of the world's handle table.</summary>
public interface IWorldObject : IEnteringObject
{
    // What the arrival and departure handlers ask of a world object and of its attack and summon
    // components.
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

    IComponent_Buff m_buff { get; }

    /// <summary>The clips of the object's model; none when its model has no clip table.</summary>
    AnimTable? m_animTable { get; }

    IComponent_Dialog m_dialog { get; }

    /// <summary>The display name over the object; none when it shows none.</summary>
    string? m_objectName { get; }

    void SetObjectName(string? name);

    bool IsDead { get; }

    /// <summary>The object's ground point.</summary>
    Vector2 Position { get; }

    /// <summary>The account the object belongs to.</summary>
    ulong m_aid { get; }

    /// <summary>The character instance of a character; none for other kinds.</summary>
    CharacterInstance? m_charInst { get; }

    IComponent_UI? m_ui { get; }

    IComponent_Pet? m_pet { get; }

    /// <summary>Preloads the object's animations.</summary>
    void PreloadAnimations();

    ulong m_guid { get; }

    /// <summary>The ground point raised to the object's height.</summary>
    Vector3 Pos3D { get; }

    IWOFSM m_fsm { get; }

    IMonoAnimation m_animation { get; }

    IComponent_Move m_move { get; }

    /// <summary>Turns the object to a heading in whole degrees.</summary>
    void SetDirection(int angle);

    /// <summary>Snaps to the server's ground point only when more than 100 units off.</summary>
    void SyncPosition(float x, float y);

    /// <summary>Where the model's node of that name is; the object's position when the model has none.</summary>
    Vector3 GetNodePos(string nodeName);

    IPhysicsObject m_physicsObject { get; }

    /// <summary>The server's death: keeps the death display's values and the removal flag, stops the object unless it is dead already.</summary>
    void DieFromServer(bool willRemoved, int doubleKill, int overHit);

    /// <summary>Leaves the dead state and stands.</summary>
    void Revive();

    /// <summary>Shows or hides the overhead HUD.</summary>
    void ActiveUIState(bool active);

    // What the lodge's equipment change asks of a world object.
    /// <summary>The model part of <paramref name="part"/> takes the item's look.</summary>
    void UpdateEquipByPart(ItemInstance? item, EquipPartEnum part);

    /// <summary>Rebuilds the model and replays its animation.</summary>
    void ForceRebuildShape();

    // What the debug-shape handlers ask of a world object.
    /// <summary>The object's relation to the player.</summary>
    RelationEnum m_relation { get; }

    // What the movement, heading, basic-attack and battle-state handlers ask of a world object and of
    // its move, attack, UI and animation components.
    /// <summary>Enters the stop state.</summary>
    void Stop();

    /// <summary>Puts the object and its path agent at a ground point at once.</summary>
    void Warp(Vector2 position);

    /// <summary>Turns head and body towards <paramref name="target"/>.</summary>
    void LookAt(IWorldObject target);

    /// <summary>The sound component; none when the object has none.</summary>
    IComponent_Sound? m_sound { get; }

    ulong m_guildID { get; set; }

    string? m_guildName { get; set; }

    SymbolData? m_guildSymbol { get; set; }

    /// <summary>Changes the relation; HUD and billboard colour follow.</summary>
    void ChangeRelation(RelationEnum relation);

    /// <summary>The object's own time factor, which also scales its animation speed.</summary>
    void SetUpdateFactor(float factor);

    /// <summary>Plays <paramref name="anim"/> once, then <paramref name="loopAnim"/> looped.</summary>
    void PlayAnimation(string anim, string loopAnim);

    IComponent_Effect? m_effect { get; }

    /// <summary>The model's head; none on models without one.</summary>
    IHeadController? m_headController { get; }

    /// <summary>Enters the animation state with that clip and these options.</summary>
    void PlayAnimation(string name, bool loop, bool resetPart, Action<object?>? cb, object? cbArg, bool animMove, bool fixMotion);

    /// <summary>The server handle the world keeps it under.</summary>
    int m_handle { get; }

    ObjectType m_objectType { get; }
}
