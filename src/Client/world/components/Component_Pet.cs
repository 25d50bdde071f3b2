using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// The pet of a world object (a player character): a world object of this client only, made from
/// the pet table under a test handle, kept at its place beside the owner, walking there at the
/// owner's speed, shouting a line of its record, and handed to the next party leader. The server
/// only says which pet an owner shows; the pet object never gets packets of its own.
/// </summary>
public partial class Component_Pet(WorldObject owner) : WorldObject_Component(owner), IComponent_Pet
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Squared distance from its place beyond which a pet is sent back (about 24.5 units).</summary>
    public const int DefaultFollowDist = 600;

    /// <summary>Heading the pet is made with.</summary>
    public const int PetCreateAngle = 90;

    /// <summary>The kind of chat line a pet's words are shown as (the servers' shout).</summary>
    public const int ShoutChatType = 3;

    /// <summary>Seconds a pet's line stays over it.</summary>
    public const float SayTime = 1f;

    /// <summary>Height of the pet's line over its node.</summary>
    public const float SayOffset = 20f;

    /// <summary>The nodes of a pet's model its line may hang at, tried in this order.</summary>
    public static readonly string[] s_petNodes = ["Body", "Dummy001", "B_Body", "Point002", "Dummy_body01", "Bip001"];

    private WorldObject? m_petObject;

    /// <summary>
    /// The pet's world object; none when the owner has no pet, and none once that object has left
    /// the world by another road (a clearing of the world), so nothing acts on a departed pet.
    /// </summary>
    public WorldObject? m_petObj
    {
        get => m_petObject is { m_zombie: false } pet ? pet : null;
        set => m_petObject = value;
    }

    /// <summary>The pet's instance (the instance of the pet object).</summary>
    public PetInstance? m_petInst { get; set; }

    /// <summary>The node of this object's model that a line hangs at; none until first asked, then kept (empty when none).</summary>
    public string? m_heightNode;

    /// <summary>Squared distance from its place beyond which the pet walks back.</summary>
    public int followDist = DefaultFollowDist;

    IWorldObject? IComponent_Pet.m_petObj => m_petObj;

    // ---- the pet object -------------------------------------------------------------------------

    /// <summary>
    /// Leaves the current pet and makes the pet of that kind beside the owner; false, and no pet,
    /// when the pet table has no record of the kind or the world cannot make the object.
    /// </summary>
    public bool CreatePet(ulong petGuid, int kind)
    {
        LeavePetObject();
        m_petInst = null;
        m_heightNode = null;

        WorldObject? obj = m_obj;
        if (obj == null || Manager.GetTable<PetTable>()?.GetObject(kind) is not PetRZData record)
        {
            Log.Warning("Component_Pet: no pet record of kind {0}; object {1} shows no pet", kind, Handle);
            return false;
        }
        if (RZWorld.Inst is not RZWorld world)
        {
            return false;
        }
        WorldObject? pet = world.CreateObject(ObjectType.Pet, world.GenTestHandle(), record.Name, 1, RelationEnum.Alliance, GetPetPosition(),
            PetCreateAngle, 1, 1, record.BaseSpeed.value, obj.IsMyPC ? petGuid : 0, null, -1f, false, false);
        if (pet == null)
        {
            return false;
        }
        m_petObj = pet;
        m_petInst = pet.m_inst as PetInstance;
        return true;
    }

    public bool CreatePet(PKS_ZC_PET_PET_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        return CreatePet(pks.petID, pks.kind);
    }

    void IComponent_Pet.CreatePet(PKS_ZC_PET_PET_SHAPE pks) => CreatePet(pks);

    /// <summary>Takes the current pet object out of the world, then keeps the given one.</summary>
    public void SetPetObject(WorldObject? pet)
    {
        LeavePetObject();
        m_petObj = pet;
    }

    public void SetPetInst(PetInstance? inst) => m_petInst = inst;

    /// <summary>Takes the pet object out of the world and forgets it; nothing without one.</summary>
    public void LeavePetObject()
    {
        // A pet that already left (the world was cleared) is only forgotten: it must not leave twice.
        if (m_petObj is WorldObject pet)
        {
            RZWorld.Inst?.Leave(pet);
        }
        m_petObject = null;
    }

    /// <summary>The owner leaves the world: its pet goes with it.</summary>
    public void OnLeave()
    {
        LeavePetObject();
        m_petInst = null;
        m_heightNode = null;
    }

    public override void Close() => OnLeave();

    // ---- following ------------------------------------------------------------------------------

    /// <summary>The pet's place: <c>PetDist</c> from the owner, at <c>PetAngle</c> degrees from the owner's heading.</summary>
    public Vector2 GetPetPosition()
    {
        WorldObject? obj = m_obj;
        if (obj == null)
        {
            return Vector2.Zero;
        }
        return obj.Position + (RZMath.AngleToDir(obj.Angle + SharedTable.GetInt(eSharedName.PetAngle)) * SharedTable.GetFloat(eSharedName.PetDist));
    }

    /// <summary>Every frame while there is a pet object: a pet too far from its place walks back.</summary>
    public void OnUpdate()
    {
        if (m_petObj is WorldObject pet && Vector2.DistanceSquared(pet.Position, GetPetPosition()) >= followDist)
        {
            MoveToOwner();
        }
    }

    /// <summary>Sends the pet to its place at the owner's speed; a pet playing its skill animation finishes it first.</summary>
    public void MoveToOwner()
    {
        if (m_petObj is not WorldObject pet || pet.m_fsm.m_state == WOState.Animation)
        {
            return;
        }
        if (m_obj?.m_inst is WorldObjectInstance own && pet.m_inst is WorldObjectInstance inst && inst.MoveSpeed.Get() != own.MoveSpeed.Get())
        {
            inst.MoveSpeed.Set(own.MoveSpeed.Get());
            pet.m_move.UpdateMoveSpeed();
        }
        pet.m_move.MoveTo(GetPetPosition());
    }

    // ---- the pet's line -------------------------------------------------------------------------

    /// <summary>A random line of the pet's <c>Say</c> list over the pet, as a shout in its grade's chat colour.</summary>
    public void PetSay()
    {
        if (m_petObj is not WorldObject pet || m_petInst?.data is not PetRZData record || record.Say.value is not { Count: > 0 } lines)
        {
            return;
        }
        string text = Lang.Get(lines[RZRandom.RandomInt(0, lines.Count - 1)]);
        pet.m_ui.Chat(ShoutChatType, text, SayTime, 0, SayOffset, pet.m_pet.GetPetHeightNodeName(), GetChatColor(record));
    }

    /// <summary>The chat colour of the pet's grade, opaque; none (the balloon's white) without a grade row.</summary>
    public static Vector4? GetChatColor(PetRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.m_config is not PetConfigRZData config)
        {
            return null;
        }
        Vector3 c = config.ChatColor.value / 255f;
        return new Vector4(c, 1f);
    }

    /// <summary>The first node of <see cref="s_petNodes"/> on this object's model, or empty; the answer is kept either way.</summary>
    public string GetPetHeightNodeName()
    {
        if (m_heightNode != null)
        {
            return m_heightNode;
        }
        m_heightNode = string.Empty;
        if (m_obj is WorldObject obj)
        {
            foreach (string node in s_petNodes)
            {
                if (obj.GetNode_Nullable(node) != null)
                {
                    m_heightNode = node;
                    break;
                }
            }
        }
        return m_heightNode;
    }

    // ---- hand-over ------------------------------------------------------------------------------

    /// <summary>
    /// Hands the pet object and its instance to the new owner, whose own pet leaves; nothing for
    /// the owner itself or without both. An own character's hand-over redraws the party HUD's pet icons.
    /// </summary>
    public void ChangePetOwner(WorldObject newOwner)
    {
        ArgumentNullException.ThrowIfNull(newOwner);
        WorldObject? obj = m_obj;
        if (ReferenceEquals(newOwner, obj) || m_petObj is not WorldObject pet || m_petInst is not PetInstance inst)
        {
            return;
        }
        newOwner.m_pet.LeavePetObject();
        newOwner.m_pet.m_petObj = pet;
        newOwner.m_pet.m_petInst = inst;
        m_petObject = null;
        m_petInst = null;
        if (obj is { IsMyPC: true })
        {
            S.CharacterInfoHUDGroup.UpdatePetIcons();
        }
    }

    void IComponent_Pet.ChangePetOwner(IWorldObject newOwner)
    {
        ArgumentNullException.ThrowIfNull(newOwner);
        if (newOwner is WorldObject other)
        {
            ChangePetOwner(other);
        }
    }
}
