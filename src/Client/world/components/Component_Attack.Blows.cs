using System.Buffers;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

// Queuing blows until their damage event: spread over the clip's damage rows, cut into repeated
// hits, delayed, released by the damage events and flushed when the attack ends.
public partial class Component_Attack
{
    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class BlowLists : Game.Session.IClientArea
    {
        public List<BlowInfo> s_repeatedlyHitList = [];
    }

    private static BlowLists BlowListsOf => S.Area<BlowLists>();

    /// <summary>The result of <see cref="GetRepeatedlyHitList"/>, valid until its next call.</summary>
    public static List<BlowInfo> s_repeatedlyHitList => BlowListsOf.s_repeatedlyHitList;

    /// <summary>
    /// Spreads each blow over the damage rows of decision <paramref name="index"/> of the current
    /// clip (its whole list without that decision): every row but the last gets a copy with its
    /// share of the damage; the last row keeps the blow itself with the rest and the death.
    /// </summary>
    public void AddBlowInfosByDecision(List<BlowInfo> blows, int index, int hitCount)
    {
        ArgumentNullException.ThrowIfNull(blows);
        AnimRZData? anim = CurrentAnimation;
        List<Anim_Damage_RZData>? rows = anim?.Anim_Damage_RZDataList;
        int startIndex = 0;
        double ratio = 1;
        if (anim?.GetDecision(index) is DamagesPerDecision decision)
        {
            rows = decision.m_damages;
            startIndex = decision.m_startIndex;
            ratio = decision.m_damageRatio;
        }
        // A decision without share would divide by nothing: it counts as the whole.
        if (!(ratio > 0))
        {
            ratio = 1;
        }
        for (int b = 0; b < blows.Count; b++)
        {
            SplitOverRows(blows[b], rows, startIndex, ratio, hitCount);
        }
    }

    private void SplitOverRows(BlowInfo blow, List<Anim_Damage_RZData>? rows, int startIndex, double ratio, int hitCount)
    {
        if (rows == null || rows.Count == 0)
        {
            AddBlowInfo(blow, false, hitCount);
            return;
        }
        bool die = TakeDie(blow);
        int damage = blow.damage;
        int last = rows.Count - 1;
        for (int i = 0; i < last; i++)
        {
            int share = (int)(damage * rows[i].Ratio.value / ratio);
            if (blow.damage > share || blow.damage == 0)
            {
                BlowInfo copy = NewRecord();
                CopyBlowInfo(blow, copy);
                copy.damage = share;
                copy.index = startIndex + i;
                blow.damage -= share;
                AddBlowInfo(copy, true, hitCount);
            }
        }
        if (die)
        {
            blow.type |= (int)BlowTypeEnum.Die;
        }
        blow.index = startIndex + last;
        AddBlowInfo(blow, false, hitCount);
    }

    /// <summary>
    /// Queues one blow, cut into <paramref name="hitCount"/> repeated hits (the last one a little
    /// later) unless it is a projectile, which carries the count on. A count below 2 is one hit.
    /// </summary>
    public void AddBlowInfo(BlowInfo blow, bool pooled, int hitCount)
    {
        ArgumentNullException.ThrowIfNull(blow);
        if (hitCount < 2 || IsForce(blow))
        {
            AddBlowInfoInternal(blow, pooled, 0f, hitCount);
            return;
        }
        // The class-wide list holds only until the next split, and a hit shown at once (a dead
        // owner) may run packets that split again: the pieces are taken out of it first.
        List<BlowInfo> hits = GetRepeatedlyHitList(blow, hitCount);
        int count = hits.Count;
        BlowInfo[] pieces = ArrayPool<BlowInfo>.Shared.Rent(count);
        hits.CopyTo(pieces);
        try
        {
            for (int k = 0; k < count; k++)
            {
                // The pieces before the last are made here; the last is the blow itself.
                bool last = k == count - 1;
                AddBlowInfoInternal(pieces[k], !last || pooled, last ? RepeatedHitDelay : 0f, 1);
            }
        }
        finally
        {
            Array.Clear(pieces, 0, count);
            ArrayPool<BlowInfo>.Shared.Return(pieces);
        }
    }

    /// <summary>
    /// Cuts a blow into <paramref name="repeatedlyHitCount"/> hits of an even share (the last, the
    /// blow itself, keeps the rest and the death flag): 10 in 3 gives 3, 3, 4. A count below 2
    /// gives the blow alone. The list is class-wide and valid until the next call.
    /// </summary>
    public static List<BlowInfo> GetRepeatedlyHitList(BlowInfo info, int repeatedlyHitCount)
    {
        ArgumentNullException.ThrowIfNull(info);
        s_repeatedlyHitList.Clear();
        int n = Math.Max(1, repeatedlyHitCount);
        bool die = TakeDie(info);
        int share = info.damage / n;
        for (int i = 0; i < n - 1; i++)
        {
            if (share >= info.damage && info.damage != 0)
            {
                continue;
            }
            BlowInfo copy = NewRecord();
            CopyBlowInfo(info, copy);
            copy.damage = share;
            info.damage -= share;
            s_repeatedlyHitList.Add(copy);
        }
        if (die)
        {
            info.type |= (int)BlowTypeEnum.Die;
        }
        s_repeatedlyHitList.Add(info);
        return s_repeatedlyHitList;
    }

    /// <summary>Copies a blow's fields and appends its options; neither the reflect target nor the extra damages are copied.</summary>
    public static void CopyBlowInfo(BlowInfo from, BlowInfo to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        to.index = from.index;
        to.target = from.target;
        to.damage = from.damage;
        to.type = from.type;
        to.hitDelay = from.hitDelay;
        to.syncPacketID = from.syncPacketID;
        to.hitCount = from.hitCount;
        to.skillKind = from.skillKind;
        to.forceX = from.forceX;
        to.forceY = from.forceY;
        if (from.options is { Count: > 0 } options)
        {
            (to.options ??= []).AddRange(options);
        }
    }

    /// <summary>
    /// A record from the shared pool, emptied: a record given back keeps what it last held, and a
    /// copy must not show another hit's extra damages or reflect.
    /// </summary>
    private static BlowInfo NewRecord()
    {
        BlowInfo record = CombatPools.g_packetBlowInfoPool.Allocate();
        record.reflectTarget = 0;
        record.additionalDamageInfo?.Clear();
        record.options?.Clear();
        return record;
    }

    private static bool TakeDie(BlowInfo blow)
    {
        bool die = RZMath.EnumHasFlag(blow.type, (int)BlowTypeEnum.Die);
        blow.type &= ~(int)BlowTypeEnum.Die;
        return die;
    }

    private const int ForceTypes = (int)(BlowTypeEnum.Force | BlowTypeEnum.Force_Splash | BlowTypeEnum.Force_Pierce);

    /// <summary>A blow that travels: Force, Force_Splash or Force_Pierce.</summary>
    public static bool IsForce(BlowInfo blow) => (blow.type & ForceTypes) != 0;

    /// <summary>
    /// Queues one blow until its damage event. A dead owner, or a character drawn as a billboard,
    /// plays no clip to wait for: the hit is shown at once.
    /// </summary>
    private void AddBlowInfoInternal(BlowInfo info, bool usePool, float delayedTime, int repeatedlyHitCount)
    {
        if (m_obj is not WorldObject owner)
        {
            return;
        }
        if (owner.IsDead || (owner.m_objectType == ObjectType.Character && owner.m_isSimple))
        {
            RunBlowDamage(owner, Find(info.target), info, null, null, null, true, true, BasicSound);
            if (usePool)
            {
                CombatPools.g_packetBlowInfoPool.Free(info);
            }
            return;
        }
        BlowInfo_C blow = CombatPools.g_blowInfoPool.Allocate();
        blow.Init(info, usePool);
        blow.RemoveTime = EngineTime + RemoveDelay;
        blow.delayedTime = delayedTime;
        blow.repeatedlyHitCount = repeatedlyHitCount;
        (IsForce(info) ? m_forceBlowList : m_blowList).Add(blow);
    }

    /// <summary>
    /// A damage event of the current clip: the blows queued for <paramref name="index"/> are shown
    /// (or wait their delay), and its projectile blows fly.
    /// </summary>
    public void OnDamageEvent(Anim_Damage_RZData data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_obj is not WorldObject owner)
        {
            return;
        }
        s_damageEventCallBack?.Invoke(owner, data);

        // Showing a blow may run held packets that queue new blows or flush this list: walk it by
        // position, each blow taken out before it is shown.
        for (int i = 0; i < m_blowList.Count;)
        {
            BlowInfo_C blow = m_blowList[i];
            if (blow.info?.index != index)
            {
                i++;
                continue;
            }
            m_blowList.RemoveAt(i);
            if (blow.delayedTime > 0f)
            {
                blow.delayedTime += RZTime.Get();
                m_delayedBlows.Add(blow);
                m_delayedBlowsData.Add(data);
                continue;
            }
            RunBlowInfo(blow, data, BasicSound);
            CombatPools.g_blowInfoPool.Free(blow);
        }

        // The projectile blows of the index fly: together from one splash, one each for a pierce,
        // else each on its own.
        s_splashBlows.Clear();
        TakeForceBlows(index, s_splashBlows);
        if (s_splashBlows.Count == 0)
        {
            return;
        }
        switch (data.BlowType.value)
        {
            case BlowTypeEnum.Force_Splash:
                RunForceSplashBlowInfo(owner, s_splashBlows, data);
                break;
            case BlowTypeEnum.Force_Pierce:
                RunForcePierceBlowInfo(owner, s_splashBlows, data);
                break;
            default:
                foreach (BlowInfo_C blow in s_splashBlows)
                {
                    RunForceBlowInfo(owner, blow, data);
                }
                break;
        }
        foreach (BlowInfo_C blow in s_splashBlows)
        {
            CombatPools.g_blowInfoPool.Free(blow);
        }
        s_splashBlows.Clear();
    }

    // Moves the queued projectile blows of that index, in queue order, into the list.
    private void TakeForceBlows(int index, List<BlowInfo_C> into)
    {
        for (int i = 0; i < m_forceBlowList.Count;)
        {
            if (m_forceBlowList[i].info?.index == index)
            {
                into.Add(m_forceBlowList[i]);
                m_forceBlowList.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Shows one queued blow on the object its record names.</summary>
    public void RunBlowInfo(BlowInfo_C? blow, Anim_Damage_RZData? data, string soundType)
    {
        if (blow?.info is not BlowInfo record)
        {
            return;
        }
        RunBlowDamage(m_obj, Find(record.target), record, data, null, null, true, true, soundType);
    }

    /// <summary>Shows <paramref name="info"/> (which this component then owns) <paramref name="delayedTime"/> seconds of game time from now, with <paramref name="data"/> as its row.</summary>
    public void AddDelayedBlow(BlowInfo info, Anim_Damage_RZData? data, float delayedTime)
    {
        ArgumentNullException.ThrowIfNull(info);
        BlowInfo_C blow = CombatPools.g_blowInfoPool.Allocate();
        blow.Init(info, true);
        blow.RemoveTime = EngineTime + RemoveDelay;
        blow.delayedTime = RZTime.Get() + delayedTime;
        blow.repeatedlyHitCount = 1;
        m_delayedBlows.Add(blow);
        m_delayedBlowsData.Add(data);
    }

    // Every frame: a delayed blow whose due time is strictly before now is shown as a repeated hit.
    private void UpdateDelayedBlows()
    {
        float now = RZTime.Get();
        for (int i = 0; i < m_delayedBlows.Count;)
        {
            BlowInfo_C blow = m_delayedBlows[i];
            if (!(blow.delayedTime < now))
            {
                i++;
                continue;
            }
            Anim_Damage_RZData? data = m_delayedBlowsData[i];
            m_delayedBlows.RemoveAt(i);
            m_delayedBlowsData.RemoveAt(i);
            RunBlowInfo(blow, data, DoubleHitSound);
            CombatPools.g_blowInfoPool.Free(blow);
        }
    }

    /// <summary>
    /// Shows every queued blow at once, in order, without a damage row: the plain ones, then the
    /// delayed ones, then the projectile ones as plain hits (nothing flies).
    /// </summary>
    public void FlushAllBlows()
    {
        FlushAll(m_blowList, null);
        FlushAll(m_delayedBlows, m_delayedBlowsData);
        FlushAll(m_forceBlowList, null);
    }

    // Takes each blow out before it is shown: what a shown hit runs may queue more, which go too.
    private void FlushAll(List<BlowInfo_C> blows, List<Anim_Damage_RZData?>? rows)
    {
        while (blows.Count > 0)
        {
            BlowInfo_C blow = blows[0];
            blows.RemoveAt(0);
            if (rows is { Count: > 0 })
            {
                rows.RemoveAt(0);
            }
            RunBlowInfo(blow, null, BasicSound);
            CombatPools.g_blowInfoPool.Free(blow);
        }
    }

    /// <summary>
    /// The queued projectile blows fly from the owner with the first damage row of its "ATK1";
    /// without that clip or its damage list they are dropped unshown.
    /// </summary>
    public void FlushAllForceBlows()
    {
        WorldObject? owner = m_obj;
        List<Anim_Damage_RZData>? rows = owner?.m_animTable?.GetObject(RZConstString.basicAtk[0])?.Anim_Damage_RZDataList;
        if (owner == null || rows == null)
        {
            ReleaseAll(m_forceBlowList);
            return;
        }
        Anim_Damage_RZData? row = rows.Count > 0 ? rows[0] : null;
        while (m_forceBlowList.Count > 0)
        {
            BlowInfo_C blow = m_forceBlowList[0];
            m_forceBlowList.RemoveAt(0);
            if (RunForceBlowInfo(owner, blow, row) is { } force && blow.info != null)
            {
                force.SetAttackCount(blow.info.hitCount + 1);
            }
            CombatPools.g_blowInfoPool.Free(blow);
        }
    }
}
