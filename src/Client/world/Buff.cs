using System.Buffers;
using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// One active buff on a world object, from the buff pool: its row, owner and caster, the time
/// left, the next update-script call and the damage-over-time blows it holds back until the
/// owner's matching hit is shown. Once it has left it is a zombie: still listed until the owner's
/// next update takes it out, but found by nothing but <see cref="Component_Buff.HasHoldMoveBuff"/>.
/// </summary>
public class Buff
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The category that marks a debuff, compared exactly.</summary>
    public const string DebuffCategory = "Debuff";

    /// <summary>The colour of the buff's name floating over its owner.</summary>
    public static readonly Vector4 NameColor = new(1f, 1f, 0f, 1f);

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class BuffIds : Game.Session.IClientArea
    {
        public int m_buffIDPool = 1;
    }

    private static BuffIds BuffIdsOf => S.Area<BuffIds>();

    /// <summary>The next running id; ids only grow, so an icon's id never names two buffs.</summary>
    public static int m_buffIDPool { get => BuffIdsOf.m_buffIDPool; set => BuffIdsOf.m_buffIDPool = value; }

    // The caster is held weakly: a buff must not keep an object that left alive.
    private readonly WeakReference<WorldObject> m_casterRef = new(null!);

    /// <summary>The buff's table row; none until the buff is given one.</summary>
    public BuffRZData? m_buffData { get; set; }

    /// <summary>The object that carries the buff; none once it has left.</summary>
    public WorldObject? m_owner { get; private set; }

    /// <summary>The object that cast it; none when there is none, it is gone or it left the world.</summary>
    public WorldObject? m_caster => m_casterRef.TryGetTarget(out WorldObject? caster) && !caster.m_zombie ? caster : null;

    /// <summary>Set once the buff has left; it stays listed until the owner's next update.</summary>
    public bool IsZombie { get; private set; }

    /// <summary>The damage row the held blows are shown with (may be none).</summary>
    public Anim_Damage_RZData? DamageData { get; private set; }

    /// <summary>The server's free argument, read by the row's scripts.</summary>
    public float Arg1 { get; private set; }

    /// <summary>The running id of this buff instance (the party display's icon key).</summary>
    public int m_buffID;

    /// <summary>Seconds left; 0 means no limit.</summary>
    public float m_remainTime;

    /// <summary>Seconds to the next update-script call.</summary>
    public float m_updateTime;

    /// <summary>Damage blows of this buff held until the owner's hit of the same skill is shown.</summary>
    public readonly List<BlowInfo_C> m_blowList = [];

    /// <summary>The row says debuff (exactly "Debuff"; another letter case is a buff).</summary>
    public bool IsDebuff => string.Equals(m_buffData?.Category.value, DebuffCategory, StringComparison.Ordinal);

    public void Init(WorldObject owner, BuffRZData buffData, Anim_Damage_RZData? damageData, int activeTime, float arg1)
    {
        m_buffData = buffData;
        m_owner = owner;
        DamageData = damageData;
        Arg1 = arg1;
        m_remainTime = activeTime;
        IsZombie = false;
        m_buffID = m_buffIDPool++;
    }

    public void SetCaster(WorldObject? caster) => m_casterRef.SetTarget(caster!);

    /// <summary>Seconds left; 0 for a buff without limit.</summary>
    public float GetRemainTime() => m_remainTime;

    /// <summary>The start: motion, effects, the name over the owner, the material pattern, the enter script.</summary>
    public void OnEnter()
    {
        if (m_buffData is not BuffRZData row || m_owner is not WorldObject owner)
        {
            return;
        }
        m_updateTime = row.UpdateTime.value;
        owner.PlayMotion(row.Name, false, null, true);
        AttachEffect();
        DigitEffect.PlayTextEffect(row.TRName.value, owner, NameColor);
        owner.shaderObj?.m_monoShader?.EnableDebuffShader(row.ShaderEffect.value);
        RunScript(row.EnterScript);
    }

    /// <summary>
    /// The end, once: effects and pattern off, the leave script, and every held blow shown now.
    /// The buff becomes a zombie first, so nothing the shown hits run ends it again.
    /// </summary>
    public void OnLeave()
    {
        if (IsZombie)
        {
            return;
        }
        IsZombie = true;
        BuffRZData? row = m_buffData;
        WorldObject? owner = m_owner;
        DetachEffect();
        owner?.shaderObj?.m_monoShader?.DisableDebuffShader(row?.ShaderEffect.value);
        if (row != null)
        {
            RunScript(row.LeaveScript);
        }
        ShowHeld(owner, null);
        m_owner = null;
        m_casterRef.SetTarget(null!);
    }

    /// <summary>One frame: the update script as often as its interval has passed, then the time left. False once over (or a zombie).</summary>
    public bool OnUpdate(float elapsedTime)
    {
        if (IsZombie || m_buffData is not BuffRZData row)
        {
            return false;
        }
        float interval = row.UpdateTime.value;
        if (interval > 0f)
        {
            m_updateTime -= elapsedTime;
            // A long frame runs the script once for every interval it covers; a script that ends the buff stops it.
            while (m_updateTime <= 0f && !IsZombie)
            {
                RunScript(row.UpdateScript);
                m_updateTime += interval;
            }
        }
        if (m_remainTime == 0f)
        {
            return true;
        }
        m_remainTime -= elapsedTime;
        return m_remainTime > 0f;
    }

    // Runs one of the row's script columns with (owner, this buff). A column that names nothing runs
    // nothing; a name no script class binds is logged once by the column; a failing script is logged
    // and the buff goes on.
    private void RunScript(MethodData script)
    {
        if (script.value.Length == 0)
        {
            return;
        }
        try
        {
            script.Run<object>(m_owner, this);
        }
        catch (Exception e)
        {
            Log.Error("Buff {0}: script {1} failed: {2}", m_buffData?.Name ?? string.Empty, script.value, e.Message);
        }
    }

    /// <summary>The row's effects on the owner, each kept by its effect component and replacing a running one of its name.</summary>
    public void AttachEffect()
    {
        if (m_buffData?.Buff_Effect_RZDataList is not { } rows || m_owner is not WorldObject owner)
        {
            return;
        }
        foreach (Buff_Effect_RZData effect in rows)
        {
            if (effect.Attach.value)
            {
                owner.m_effect.PlayEffect(effect.name.value, effect.Position.value, effect.Scale.value, true, effect.AttachNode.value,
                    true, true, true);
            }
            else
            {
                owner.m_effect.PlayEffect(effect.name.value, Vector3.Zero, effect.Scale.value, false, null, false, true, true);
            }
        }
    }

    /// <summary>Takes every effect the row names off the owner.</summary>
    public void DetachEffect()
    {
        if (m_buffData?.Buff_Effect_RZDataList is not { } rows || m_owner is not WorldObject owner)
        {
            return;
        }
        foreach (Buff_Effect_RZData effect in rows)
        {
            owner.m_effect.DetachEffect(effect.name.value);
        }
    }

    /// <summary>
    /// Holds a damage blow of this buff until the owner's hit of its skill is shown. A projectile
    /// blow is not held: false, so the caller shows it itself.
    /// </summary>
    public bool AddBlowDamage(BlowInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Component_Attack.IsForce(info))
        {
            return false;
        }
        BlowInfo_C blow = CombatPools.g_blowInfoPool.Allocate();
        blow.Init(info, false);
        blow.RemoveTime = Component_Attack.EngineTime + Component_Attack.RemoveDelay;
        blow.delayedTime = 0f;
        blow.repeatedlyHitCount = 1;
        m_blowList.Add(blow);
        return true;
    }

    /// <summary>One of the owner's hits was shown: the held blows of the same skill kind show with it, in order.</summary>
    public void OnDamageAttackEvent(WorldObject? target, BlowInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Component_Attack.IsForce(info))
        {
            return;
        }
        ShowHeld(m_owner, info.skillKind);
    }

    // Shows the held blows of that skill kind (all without one) in their order. Showing a held
    // blow is itself a shown hit and comes back to the owner's buffs: all are taken out first, so
    // none shows twice and the nested call finds none of them.
    private void ShowHeld(WorldObject? owner, int? skillKind)
    {
        int matched = 0;
        foreach (BlowInfo_C held in m_blowList)
        {
            if (skillKind == null || held.info?.skillKind == skillKind)
            {
                matched++;
            }
        }
        if (matched == 0)
        {
            return;
        }
        BlowInfo_C[] taken = ArrayPool<BlowInfo_C>.Shared.Rent(matched);
        int count = 0;
        for (int i = 0; i < m_blowList.Count && count < matched;)
        {
            if (skillKind == null || m_blowList[i].info?.skillKind == skillKind)
            {
                taken[count++] = m_blowList[i];
                m_blowList.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        try
        {
            for (int k = 0; k < count; k++)
            {
                ShowBlow(owner, taken[k]);
            }
        }
        finally
        {
            Array.Clear(taken, 0, count);
            ArrayPool<BlowInfo_C>.Shared.Return(taken);
        }
    }

    private void ShowBlow(WorldObject? owner, BlowInfo_C blow)
    {
        owner?.m_attack.RunBlowInfo(blow, DamageData, Component_Attack.BasicSound);
        CombatPools.g_blowInfoPool.Free(blow);
    }
}
