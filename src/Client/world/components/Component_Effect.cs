using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// The visual extras of one world object: the effects it keeps with its model's material set
/// (buff effects, the target mark, the own-character rings, its standing effects), the floating
/// texts over it and their stacking, the effects of its death, the weapon trails of its
/// animations and the one local object an animation hangs on a node of its model.
/// </summary>
/// <remarks>
/// A kept effect belongs to this component from <see cref="AttachEffect"/> until it is removed:
/// the effect pool does not step it, <see cref="UpdateEffect"/> does.
/// </remarks>
public partial class Component_Effect(WorldObject owner) : WorldObject_Component(owner), IComponent_Effect
{
    private static ClientServices S => ClientServices.Current;

    public const string LeaderRing = "Target_Leader_001";
    public const string MyRing = "Target_Me_001";
    public const float MyRingScale = 0.5f;

    public const string CriticalDeadSmoke = "Dead_Smoke_Critical_001";
    public const string BossDeadSmoke = "Dead_Smoke_Green_004";
    public const string DeadSmoke = "Dead_Smoke_Green_002_1";
    public const float CriticalDeadSmokeScale = 1.5f;
    public const float BossDeadSmokeScale = 1f;
    public const float DeadSmokeScale = 1.5f;
    public const string OverHitLightning = "Boom_Lightning_002";
    public const string OverHitEffect = "Overhit_001";

    /// <summary>The object name of a create-object row that takes the attached object away.</summary>
    public const string RemoveAttached = "Remove";

    /// <summary>Texts shown this long are freed when a new text comes.</summary>
    public const float TextFreeAge = 0.2f;

    /// <summary>The most texts one new text pushes up.</summary>
    public const int MaxPushedTexts = 5;

    /// <summary>Floating texts currently over this object, oldest first.</summary>
    public readonly List<DamageText> m_damageTexts = [];

    /// <summary>Handle of the local object attached to a node of this model; 0 for none.</summary>
    public int m_attachedNPC;

    // Scratch list of texts to free; the main thread is the only user.
    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class DamageTextPool : Game.Session.IClientArea
    {
        public List<DamageText> s_freeList = [];
    }

    private static DamageTextPool DamageTextPoolOf => S.Area<DamageTextPool>();

    private static List<DamageText> s_freeList => DamageTextPoolOf.s_freeList;

    /// <summary>Effects kept by this object, in the order they came.</summary>
    public readonly List<RZEffect> m_eftList = [];

    /// <summary>The death effect has been played.</summary>
    public bool m_playDeadEft;

    /// <summary>Extra death effects (over-hit), set by the death fall.</summary>
    public int m_deathEffectCount;

    /// <summary>The death was an over-hit, set by the death fall.</summary>
    public bool m_overHit;

    /// <summary>The node the attached object follows.</summary>
    public string? m_node;

    /// <summary>The material controller that draws the kept effects with the model.</summary>
    private MonoShader? Shader => m_obj?.shaderObj?.m_monoShader;

    // ---- playing and keeping effects --------------------------------------------------------------

    /// <summary>
    /// Plays an effect at the object, or at a node of its model (parented to it when
    /// <paramref name="attach"/>), moved by <paramref name="offset"/>. With <paramref name="attach"/> or
    /// <paramref name="forceShader"/> the effect is kept by this component. None when the object, its
    /// model's node or the effect is missing.
    /// </summary>
    public RZEffect? PlayEffect(string effect, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect)
    {
        WorldObject? obj = m_obj;
        if (obj == null)
        {
            return null;
        }

        Vector3 pos;
        Transform? parent = null;
        if (string.IsNullOrEmpty(attachNode))
        {
            // Without a node nothing is attached.
            pos = obj.Pos3D;
            attach = false;
        }
        else
        {
            Transform? node = FindAttachNode(attachNode);
            if (node == null)
            {
                return null;
            }
            pos = node.Position;
            parent = attach ? node : null;
        }

        var play = new EffectPlayParam();
        play.Init(obj, effect, pos, scale, obj.Angle, loop, parent,
            forceShader || attach ? EffectOptionForPlay.Use2DShader : EffectOptionForPlay.None, removeSameEffect);
        RZEffect? eft = RZEffectManager.Inst?.PlayEffect(ref play);
        eft?.SetTranslate(offset);
        return eft;
    }

    void IComponent_Effect.PlayEffect(string effect, Vector3 offset, float scale, bool attach, string? attachNode, bool loop, bool forceShader,
        bool removeSameEffect) => PlayEffect(effect, offset, scale, attach, attachNode, loop, forceShader, removeSameEffect);

    /// <summary>The model's node of that name (the model root when it has none); none without a model.</summary>
    public Transform? FindAttachNode(string attachNode) => m_obj?.GetNode(attachNode);

    /// <summary>Keeps an effect with the object's material set; the effect pool lets go of it.</summary>
    public void AttachEffect(RZEffect? eft, bool removeSameEffect)
    {
        if (eft == null)
        {
            return;
        }
        if (removeSameEffect)
        {
            DetachEffect(eft.Name);
        }
        Shader?.AddShaderEffect(eft);
        RZEffectManager.Inst?.SetEffectAsManagedExternal(eft);
        m_eftList.Add(eft);
    }

    /// <summary>Gives back every kept effect of that name; an empty name gives back none.</summary>
    public void DetachEffect(string? eftName)
    {
        if (string.IsNullOrEmpty(eftName))
        {
            return;
        }
        for (int i = 0; i < m_eftList.Count; i++)
        {
            RZEffect eft = m_eftList[i];
            if (eft.Name == eftName)
            {
                m_eftList.RemoveAt(i--);
                GiveBack(eft);
            }
        }
    }

    public bool HasEffect(string eftName)
    {
        foreach (RZEffect eft in m_eftList)
        {
            if (eft.Name == eftName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Once a frame: steps the kept effects and gives back each that has finished.</summary>
    public void UpdateEffect()
    {
        for (int i = 0; i < m_eftList.Count; i++)
        {
            RZEffect eft = m_eftList[i];
            if (!eft.Update())
            {
                m_eftList.RemoveAt(i--);
                GiveBack(eft);
            }
        }
    }

    /// <summary>Gives back every kept effect (the object is created, its model rebuilt or cleared, a preview cleared).</summary>
    public void ReleaseAttachEffect()
    {
        for (int i = 0; i < m_eftList.Count; i++)
        {
            GiveBack(m_eftList[i]);
        }
        m_eftList.Clear();
    }

    /// <summary>Moves every kept effect by <paramref name="delta"/>.</summary>
    public void UpdateAttachedEffectPos(Vector3 delta)
    {
        foreach (RZEffect eft in m_eftList)
        {
            if (eft.m_obj != null)
            {
                eft.m_obj.Transform.Position += delta;
            }
        }
    }

    /// <summary>The material controller lets go of the effect's renderers and the effect goes back to the pool.</summary>
    private void GiveBack(RZEffect eft)
    {
        Shader?.RemoveShader(eft);
        RZEffectManager.Inst?.FreeExternalManagedEffect(eft, false);
    }

    /// <summary>Once, when the object is initialised after its model: the standing effects of its row, looping and kept.</summary>
    public void InitAttachEffect()
    {
        WorldObject? obj = m_obj;
        if (obj == null || obj.m_objectType == ObjectType.Summon || obj.m_inst?.baseData is not { } row
            || row.WorldObject_Effect_RZDataList is not { Count: > 0 } effects)
        {
            return;
        }
        foreach (WorldObject_Effect_RZData effect in effects)
        {
            if (string.IsNullOrEmpty(effect.Name))
            {
                continue;
            }
            string? node = string.IsNullOrEmpty(effect.AttachNode.value) ? obj.Player?.Name : effect.AttachNode.value;
            PlayEffect(effect.Name, effect.Position.value, effect.Scale.value, effect.Attach.value || obj.m_objectType == ObjectType.Monster,
                node, true, true, false);
        }
    }

    /// <summary>
    /// The ring under one of the player's characters during play: the leader's or the others'.
    /// Both rings go first; the new one stands at the shadow, parented to the model.
    /// </summary>
    public void ShowMyPCEffect(bool isLeader)
    {
        WorldObject? obj = m_obj;
        if (obj == null || !obj.IsMyPC || S.RZClientCore.GameType != GameType.Game)
        {
            return;
        }
        DetachEffect(LeaderRing);
        DetachEffect(MyRing);
        if (obj.m_shadow == null)
        {
            return;
        }
        var play = new EffectPlayParam();
        play.Init(obj, isLeader ? LeaderRing : MyRing, obj.m_shadow.Transform.Position, MyRingScale, 0f, true, obj.Player?.Transform,
            EffectOptionForPlay.Use2DShader, true);
        RZEffectManager.Inst?.PlayEffect(ref play);
    }

    // ---- floating texts ---------------------------------------------------------------------------

    /// <summary>
    /// A floating text binds to this object: texts shown for <see cref="TextFreeAge"/> go, and the
    /// others, newest first, are pushed up while they sit below a threshold that grows one step per
    /// push (at most <see cref="MaxPushedTexts"/>); then the new text joins them.
    /// </summary>
    public void AddDamageText(DamageText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        s_freeList.Clear();
        foreach (DamageText shown in m_damageTexts)
        {
            if (shown.m_totalTime >= TextFreeAge)
            {
                s_freeList.Add(shown);
            }
        }
        FreeListed();

        float threshold = DamageText.s_effectHeight;
        int pushed = 0;
        for (int i = m_damageTexts.Count - 1; i >= 0 && pushed < MaxPushedTexts; i--)
        {
            DamageText shown = m_damageTexts[i];
            if (shown.m_movedValue < threshold)
            {
                shown.Push();
                threshold += DamageText.s_effectHeight;
                pushed++;
            }
        }
        if (!m_damageTexts.Contains(text))
        {
            m_damageTexts.Add(text);
        }
    }

    /// <summary>A text leaves this object.</summary>
    public void RemoveDamageText(DamageText text) => m_damageTexts.Remove(text);

    /// <summary>Frees the texts of the scratch list; each leaves this object's list as it goes.</summary>
    private void FreeListed()
    {
        foreach (DamageText shown in s_freeList)
        {
            shown.Free();
            m_damageTexts.Remove(shown);
        }
        s_freeList.Clear();
    }

    // ---- death ------------------------------------------------------------------------------------

    /// <summary>The death smoke: the critical one after a critical death, the boss's, or the plain one.</summary>
    public void GetDeadEffectInfo(out string effectName, out float scale)
    {
        WorldObject? obj = m_obj;
        if (obj is { m_cirticalDead: true })
        {
            (effectName, scale) = (CriticalDeadSmoke, CriticalDeadSmokeScale);
        }
        else if (obj is { IsBoss: true })
        {
            (effectName, scale) = (BossDeadSmoke, BossDeadSmokeScale);
        }
        else
        {
            (effectName, scale) = (DeadSmoke, DeadSmokeScale);
        }
    }

    /// <summary>
    /// The death effects: the smoke at the object, and for each extra death effect one more behind
    /// it, later by the shared interval; an over-hit adds lightning at each point and the over-hit
    /// effect at the height of the buff-icon node. A summon gets none.
    /// </summary>
    public void PlayDeadEffect()
    {
        m_playDeadEft = true;
        WorldObject? obj = m_obj;
        RZEffectManager? effects = RZEffectManager.Inst;
        if (obj == null || obj.m_objectType == ObjectType.Summon || effects == null)
        {
            return;
        }

        GetDeadEffectInfo(out string smoke, out float smokeScale);
        float dist = SharedTable.GetFloat(eSharedName.OverHitEffectDist);
        float interval = SharedTable.GetFloat(eSharedName.OverHitEffectDuration);
        Vector2 dir = obj.GetDirection();
        Vector3 up = m_overHit ? obj.GetNodePos(WorldObject.BuffIconNode) - obj.Pos3D : Vector3.Zero;
        for (int i = 0; i <= m_deathEffectCount; i++)
        {
            Vector3 point = Ground(obj.Position - dir * dist * i);
            float delay = i * interval;
            effects.PlayReservedEffect(obj, smoke, point, smokeScale, 0f, delay);
            if (m_overHit)
            {
                effects.PlayReservedEffect(obj, OverHitLightning, point, 1f, 0f, delay);
                effects.PlayReservedEffect(obj, OverHitEffect, point + up, 1f, 0f, delay);
            }
        }
    }

    /// <summary>The ground point raised to the mesh height.</summary>
    private static Vector3 Ground(Vector2 point) => RZWorld.Inst?.Get3DPos(point) ?? new Vector3(point.X, 0f, point.Y);

    // ---- trails and the attached object -----------------------------------------------------------

    /// <summary>An animation's trail row switches the model's weapon trails on or off.</summary>
    public void EnableTrail(Anim_Trail_RZData data, string clipName) => m_obj?.shaderObj?.EnableTrails(data, clipName);

    /// <summary>Advances the model's weapon trails to a frame of the clip named by the key.</summary>
    public void UpdateTrail(string key, float frame) => m_obj?.shaderObj?.UpdateTrail(key, frame);

    /// <summary>
    /// An animation's create-object row: a local monster or non-player character of that name at a
    /// node of this model, replacing the previous one; "Remove" only takes the previous one away.
    /// A name that is neither keeps the current one.
    /// </summary>
    public void AttackNPC(string nodeName, string npc)
    {
        if (npc == RemoveAttached)
        {
            ClearAttachedNPC();
            return;
        }
        ObjectType kind;
        if (Manager.GetTable<MonsterTable>()?.GetObject(npc) != null)
        {
            kind = ObjectType.Monster;
        }
        else if (Manager.GetTable<NPCTable>()?.GetObject(npc) != null)
        {
            kind = ObjectType.NPC;
        }
        else
        {
            return;
        }

        ClearAttachedNPC();
        if (FindAttachNode(nodeName) is not { } node || RZWorld.Inst is not { } world)
        {
            return;
        }
        Vector3 pos = node.Position;
        WorldObject? created = world.CreateTestObject(kind, npc, new Vector2(pos.X, pos.Z), GroundHeading(node), pos.Y, null);
        if (created != null)
        {
            m_attachedNPC = created.Handle;
            m_node = nodeName;
        }
    }

    /// <summary>The attached object stands at its node and faces the node's forward direction on the ground.</summary>
    public void UpdateAttachedNPC()
    {
        if (RZWorld.Inst?.Get(m_attachedNPC) is not { } attached || m_node == null || FindAttachNode(m_node) is not { } node)
        {
            return;
        }
        attached.Set3DPos(node.Position);
        Vector3 forward = node.Forward;
        attached.SetDirection(new Vector2(forward.X, forward.Z));
    }

    /// <summary>The attached object, while it still exists, leaves the world.</summary>
    public void ClearAttachedNPC()
    {
        if (m_attachedNPC == 0)
        {
            return;
        }
        if (RZWorld.Inst is { } world && world.Get(m_attachedNPC) is { } attached)
        {
            world.Leave(attached);
        }
        m_attachedNPC = 0;
    }

    private static int GroundHeading(Transform node)
    {
        Vector3 forward = node.Forward;
        return RZMath.DirToAngle(new Vector2(forward.X, forward.Z));
    }

    /// <summary>
    /// Late in each frame, from the world object's late update: the attached object follows its
    /// node. The kept effects are stepped by the model's material controller in its frame step.
    /// </summary>
    public void LateUpdate()
    {
        if (m_attachedNPC != 0)
        {
            UpdateAttachedNPC();
        }
    }

    // ---- reset ------------------------------------------------------------------------------------

    /// <summary>The model goes: every kept effect is given back, the attached object leaves and the component resets.</summary>
    public void OnLeave()
    {
        ReleaseAttachEffect();
        ClearAttachedNPC();
        Close();
    }

    /// <summary>The death effect may play again, the texts free themselves and the attached object leaves.</summary>
    public override void Close()
    {
        m_playDeadEft = false;
        s_freeList.Clear();
        s_freeList.AddRange(m_damageTexts);
        FreeListed();
        m_damageTexts.Clear();
        ClearAttachedNPC();
    }
}
