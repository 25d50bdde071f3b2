using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Visuals;

// Delivering the blows a shot carries: the main blow at once, as repeated hits or as timed parts;
// the splash blows on arrival; pass-by hits of shots that fly past or pierce.
public partial class ForceObject
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The gap between two repeated hits of one blow, in seconds of game time.</summary>
    public const float RepeatedHitInterval = 0.07f;

    /// <summary>A pass-by hit lands when its target is within 50 units on the ground (squared).</summary>
    public const float PassBySqrDistance = 2500f;

    /// <summary>The hit-sound row of a delivered blow.</summary>
    public const string HitSoundType = "Basic";

    /// <summary>
    /// Shows one blow on <paramref name="target"/> as delivered by this shot; true when the blow is
    /// done. Every delivery of the shot goes through here.
    /// </summary>
    protected virtual bool DeliverBlow(WorldObject? target, BlowInfo blow, bool runEvents) =>
        Component_Attack.RunBlowDamage(m_owner, target, blow, m_AnimData, null, this, true, runEvents, HitSoundType);

    // A done report lets go of the held blow only when it was that blow: a splash or pass-by hit
    // shown first must not take the main blow with it.
    private void Deliver(WorldObject? target, BlowInfo blow, bool runEvents)
    {
        if (DeliverBlow(target, blow, runEvents) && ReferenceEquals(blow, m_blowDamage))
        {
            m_blowDamage = null;
        }
    }

    /// <summary>Delivers the blow it still carries: whole, as repeated hits, or as timed parts of its row.</summary>
    public void RunBlowDamage()
    {
        BlowInfo? blow = m_blowDamage;
        if (blow == null)
        {
            return;
        }
        List<Anim_SplitedHit_RZData>? parts = m_AnimData?.Anim_SplitedHit_RZDataList;
        if (parts is { Count: > 0 })
        {
            Split(blow, parts, m_target);
            // The blow now rides its last part: the shot no longer holds it, so a later arrival
            // or removal cannot cut it again.
            m_blowDamage = null;
            DeliverPartNow(0);
        }
        else if (m_repeatedlyHitCount < 2)
        {
            Deliver(m_target, blow, true);
        }
        else
        {
            DeliverRepeated(blow);
        }

        if (!string.IsNullOrEmpty(SoundName) && m_owner?.m_sound != null)
        {
            m_owner.m_sound.PlaySound(SoundName, WorldObject.SoundAsset);
        }

        if (m_blowDamage != null && m_blowDamage.syncPacketID != 0)
        {
            uint id = m_blowDamage.syncPacketID;
            m_blowDamage.syncPacketID = 0;
            S.ZoneClient.ExecSyncPacket(id);
        }
    }

    // Pieces but the last wait on the owner's attack component, 0.07 s apart; the last piece (the
    // blow itself, with the remainder and the death) lands now.
    private void DeliverRepeated(BlowInfo blow)
    {
        List<BlowInfo> pieces = Component_Attack.GetRepeatedlyHitList(blow, m_repeatedlyHitCount);
        if (pieces.Count == 0)
        {
            Deliver(m_target, blow, true);
            return;
        }
        BlowInfo last = pieces[^1];
        for (int i = 0; i < pieces.Count - 1; i++)
        {
            if (m_owner != null)
            {
                m_owner.m_attack.AddDelayedBlow(pieces[i], m_AnimData, RepeatedHitInterval * (i + 1));
            }
            else
            {
                CombatPools.g_packetBlowInfoPool.Free(pieces[i]);
            }
        }
        // The pieces are out: a later arrival or removal must not cut the blow again.
        m_blowDamage = null;
        Deliver(m_target, last, true);
    }

    /// <summary>
    /// Cuts <paramref name="blow"/> into timed parts for <paramref name="target"/>: a pooled copy
    /// with trunc(damage × ratio) per row but the last, the blow itself with the rest for the last.
    /// A death goes with the last part only.
    /// </summary>
    private void Split(BlowInfo blow, List<Anim_SplitedHit_RZData> parts, WorldObject? target)
    {
        bool die = (blow.type & (int)BlowTypeEnum.Die) != 0;
        blow.type &= ~(int)BlowTypeEnum.Die;
        int total = blow.damage;
        float now = RZTime.Get();
        for (int i = 0; i < parts.Count - 1; i++)
        {
            BlowInfo copy = TakeBlowCopy(blow);
            copy.damage = (int)(total * parts[i].Ratio.value);
            blow.damage -= copy.damage;
            AddPart(now + parts[i].Time.value, copy, true, target);
        }
        if (die)
        {
            blow.type |= (int)BlowTypeEnum.Die;
        }
        AddPart(now + parts[^1].Time.value, blow, false, target);
    }

    private static BlowInfo TakeBlowCopy(BlowInfo from)
    {
        BlowInfo copy = CombatPools.g_packetBlowInfoPool.Allocate();
        // A pooled record comes back as it was last used: start it empty, as a new one is.
        copy.reflectTarget = 0;
        copy.options?.Clear();
        copy.additionalDamageInfo?.Clear();
        Component_Attack.CopyBlowInfo(from, copy);
        return copy;
    }

    private void AddPart(float time, BlowInfo blow, bool usePool, WorldObject? target)
    {
        var part = new SplitedDamage { m_time = time };
        part.SetBlowInfo(blow, usePool, target);
        m_splitedDamages.Add(part);
    }

    // Lands the timed part at that index now, whatever its time (run events on).
    private void DeliverPartNow(int index)
    {
        if (index >= m_splitedDamages.Count)
        {
            return;
        }
        SplitedDamage part = m_splitedDamages[index];
        m_splitedDamages.RemoveAt(index);
        if (part.m_blowInfo != null)
        {
            Deliver(part.m_target, part.m_blowInfo, true);
        }
        part.OnDestroy();
    }

    /// <summary>Lands every timed part whose due time the game clock has passed; the others wait.</summary>
    public void CalcSplitedDamages()
    {
        float now = RZTime.Get();
        for (int i = 0; i < m_splitedDamages.Count;)
        {
            SplitedDamage part = m_splitedDamages[i];
            if (!(part.m_time < now))
            {
                i++;
                continue;
            }
            m_splitedDamages.RemoveAt(i);
            if (part.m_blowInfo != null)
            {
                Deliver(part.m_target, part.m_blowInfo, m_runEachClientEvent);
            }
            part.OnDestroy();
        }
    }

    /// <summary>Each step of a shot that flies past or pierces: blows whose target is within 50 units land.</summary>
    public void CalcNearBySplashDamage()
    {
        RZWorld? world = RZWorld.Inst;
        if (world == null)
        {
            return;
        }
        Vector2 ground = RZMath.ToVec2(Position);
        if (m_blowDamage != null && IsNear(world.Get(m_blowDamage.target), ground))
        {
            RunBlowDamage();
        }
        for (int i = 0; i < m_splashDamages.Count;)
        {
            BlowInfo splash = m_splashDamages[i];
            WorldObject? target = world.Get(splash.target);
            if (!IsNear(target, ground))
            {
                i++;
                continue;
            }
            m_splashDamages.RemoveAt(i);
            Deliver(target, splash, m_runEachClientEvent);
        }
    }

    private static bool IsNear(WorldObject? target, Vector2 ground) =>
        target != null && Vector2.DistanceSquared(target.Position, ground) <= PassBySqrDistance;

    /// <summary>On arrival: every splash blow whose target exists lands, whole or as timed parts; the list empties.</summary>
    public void RunSplashDamages()
    {
        RZWorld? world = RZWorld.Inst;
        List<Anim_SplitedHit_RZData>? parts = m_AnimData?.Anim_SplitedHit_RZDataList;
        for (int i = 0; i < m_splashDamages.Count; i++)
        {
            BlowInfo splash = m_splashDamages[i];
            WorldObject? target = world?.Get(splash.target);
            if (target == null)
            {
                continue;
            }
            if (parts is not { Count: > 0 })
            {
                Deliver(target, splash, m_runEachClientEvent);
                continue;
            }
            // The death goes with the last part, as for the main blow: a target killed by its
            // first part would drop the numbers of the others.
            int first = m_splitedDamages.Count;
            Split(splash, parts, target);
            DeliverPartNow(first);
        }
        m_splashDamages.Clear();
    }
}
