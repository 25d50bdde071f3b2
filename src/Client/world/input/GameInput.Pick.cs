using Game.Engine.Collision;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

// Character picking: what a tap on the field hits, and what the party does with it.
public partial class GameInput
{
    /// <summary>Length of the character pick's ray.</summary>
    public const float PickDistance = 99999f;

    private const int CharacterMask = 1 << ClientLayers.CharacterLayer;

    /// <summary>The character pick's hits: one buffer for every pick, so a pick allocates nothing.</summary>
    public static readonly RaycastHit[] hitResults = new RaycastHit[Physics.DefaultHitCapacity];

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class PickScratch : Game.Session.IClientArea
    {
        public List<WorldObject> s_tempPickOjbectList = new(Physics.DefaultHitCapacity);
    }

    private static PickScratch PickScratchOf => S.Area<PickScratch>();

    /// <summary>The result of the last <see cref="GetPickObjects"/>, valid until the next.</summary>
    public static List<WorldObject> s_tempPickOjbectList => PickScratchOf.s_tempPickOjbectList;

    /// <summary>
    /// A tap on characters: the first picked object that takes it ends the search (the aimed skill,
    /// a dialogue, a basic attack on an attackable hostile that is no summon). True when one did.
    /// </summary>
    public bool CheckHitCharacters(Ray ray, bool mouseDown)
    {
        if (!mouseDown)
        {
            return false;
        }
        m_dialogChaseObject = null;
        List<WorldObject> picked = GetPickObjects(ray, preferNPC: true);
        if (picked.Count == 0)
        {
            return false;
        }
        WorldObject? leader = Leader;
        for (int i = 0; i < picked.Count; i++)
        {
            WorldObject obj = picked[i];
            if (CastAimedSkill(obj))
            {
                pressedFlag = false;
                return true;
            }
            if (obj.m_dialog.m_enableClickDialog)
            {
                ClickDialogObject(obj);
                return true;
            }
            if ((obj.m_relation & RelationEnum.Hostile) != 0 && IsAttakAbleHeightDiff(leader, obj) && obj.m_summonInst == null)
            {
                AttackWithParty(obj, IndividualMode);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The world objects whose trigger capsules a ray passes, nearest first, every NPC ahead of the
    /// rest when <paramref name="preferNPC"/> is set; objects that ignore picking are left out. The
    /// list is class-wide and stays valid until the next call.
    /// </summary>
    public static List<WorldObject> GetPickObjects(Ray ray, bool preferNPC)
    {
        List<WorldObject> picked = s_tempPickOjbectList;
        picked.Clear();
        int count = Physics.RaycastNonAlloc(ray, hitResults, PickDistance, CharacterMask, hitTriggers: true);
        bool hasNPC = false;
        for (int i = 0; i < count; i++)
        {
            if (hitResults[i].Collider.SceneObject.GetComponentInParent<ShaderObject>()?.worldObject is { m_ignorePick: false } obj)
            {
                picked.Add(obj);
                hasNPC |= obj.m_objectType == ObjectType.NPC;
            }
        }
        if (preferNPC && hasNPC)
        {
            SortNPCFirst(picked);
        }
        return picked;
    }

    /// <summary>-1 when <paramref name="a"/> is an NPC, else 1: the NPCs go first.</summary>
    public static int PreferNPCFunc(WorldObject a, WorldObject b) => a.m_objectType == ObjectType.NPC ? -1 : 1;

    /// <summary>
    /// Sorts by <see cref="PreferNPCFunc"/> in place without allocating. The function answers -1 for
    /// two NPCs as well, so an object moves ahead of another only when the function orders the pair
    /// both ways; the objects of one kind keep the ray's order, nearest first.
    /// </summary>
    private static void SortNPCFirst(List<WorldObject> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            WorldObject moving = list[i];
            int j = i - 1;
            while (j >= 0 && PreferNPCFunc(moving, list[j]) < 0 && PreferNPCFunc(list[j], moving) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = moving;
        }
    }

    /// <summary>
    /// Whether the leader may attack the object from where they stand: the navigation mesh's ground
    /// under the two differs by at most the shared <c>HeightDiff</c>. False when either is missing.
    /// </summary>
    public static bool IsAttakAbleHeightDiff(WorldObject? leader, WorldObject? obj)
    {
        if (leader == null || obj == null)
        {
            return false;
        }
        RZWorld? world = RZWorld.Inst;
        float leaderGround = world?.GetHeightAt(leader.Position, null) ?? 0f;
        float objGround = world?.GetHeightAt(obj.Position, null) ?? 0f;
        return MathF.Abs(leaderGround - objGround) <= SharedTable.GetInt(eSharedName.HeightDiff);
    }
}
