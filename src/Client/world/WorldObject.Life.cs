using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

// Life and death: HP and MP, the overhead display, the server's death report, the killing blow and revival.
public partial class WorldObject
{
    public const string SoundForceDeadlyHit = "pc_archer_arrow_deadlyhit_1";
    public const string SoundDeadlyHit = "pc_swordman_sword_deadlyhit_1";
    public const string WorldBossDeathPlacement = "EnterWorldBossDeath";
    public const string CharDeadKey = "sys_charDead{Char}{Name}";
    public const string CharKillKey = "sys_charKill{Char}{Name}";

    /// <summary>The sound asset kind of the death sounds.</summary>
    public const string SoundAsset = "sound";

    /// <summary>A monster whose record asks for the boss HP window.</summary>
    public bool IsShowBossHPUI() => m_monInst?.data.m_showBossHPUI == true;

    /// <summary>HP over maximum HP; 0 without an instance or a maximum.</summary>
    public float GetHPPercent()
    {
        if (m_inst == null)
        {
            return 0f;
        }
        int max = m_inst.MaxHP.Get();
        return max > 0 ? (float)m_inst.HP.Get() / max : 0f;
    }

    public void SetHP(int hp, bool waitHit)
    {
        if (m_inst == null)
        {
            return;
        }
        m_inst.HP.Set(hp);
        if (Player != null)
        {
            m_ui.UpdateHP(waitHit);
        }
    }

    public void SetMP(int mp)
    {
        if (m_inst == null)
        {
            return;
        }
        m_inst.MP.Set(mp);
        if (Player != null)
        {
            m_ui.UpdateMP();
        }
        if (IsMyPC && m_charInst != null)
        {
            S.ClientUI.SetMP(m_charInst);
        }
    }

    /// <summary>Shows or hides the overhead display when there is a model.</summary>
    public void ActiveUIState(bool flag)
    {
        if (Player != null)
        {
            m_ui.ActiveUIState(flag);
        }
    }

    /// <summary>Requests the Stop state.</summary>
    public void Stop() => m_fsm.ChangeState(WOState.Stop, 0);

    /// <summary>The server's death report; the death on screen follows with the killing blow or in the stop state.</summary>
    public void DieFromServer(bool willRemoved, int doubleKill, int overHit)
    {
        m_attack.SetDieInfo(doubleKill, overHit);
        if (m_objectType != ObjectType.Character)
        {
            m_willRemoved = willRemoved;
            if (m_objectType == ObjectType.Summon)
            {
                // Past the delay at once: the summon leaves at its next update.
                m_removeTime = RemoveDelay;
            }
        }
        m_dieFromServer = true;
        if (m_fsm.m_state != WOState.Dead)
        {
            Stop();
        }
    }

    /// <summary>The killing blow is shown: sounds, messages, drops and the death state.</summary>
    public void Die(WorldObject? attacker, BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(blow);
        if (IsDead || (m_objectType == ObjectType.Character && !m_dieFromServer))
        {
            return;
        }
        BattleUtil_C.s_lastDieBlowInfo = blow;
        bool force = RZMath.EnumHasFlag(blow.type, (int)BlowTypeEnum.Force);
        m_sound.PlaySound(force ? SoundForceDeadlyHit : SoundDeadlyHit, SoundAsset);

        if (m_objectType == ObjectType.Monster && m_monInst != null)
        {
            if (m_monInst.data.Monster_DieSound_RZDataList is { Count: > 0 } dieSounds
                && dieSounds[0].Name is { Length: > 0 } dieSound && dieSound != "None")
            {
                m_sound.PlaySound(dieSound, SoundAsset);
            }
            m_attack.CreateItem();
        }

        if (m_objectType == ObjectType.Character && attacker != null)
        {
            ShowDeathMessages(attacker);
        }

        m_cirticalDead = RZMath.EnumHasFlag(blow.type, (int)BlowTypeEnum.Critical);
        m_attack.m_attacker = attacker;

        if (BattleUtil.NeedDeathKnockDown(m_objectType, m_monInst))
        {
            if (m_fsm.m_state != WOState.DeathKnockDown)
            {
                m_fsm.UnLockFSM(WOState.DeathKnockDown);
                m_fsm.ChangeState(WOState.DeathKnockDown, 0);
            }
        }
        else if (m_fsm.m_state != WOState.Dead)
        {
            m_fsm.UnLockFSM(WOState.Dead);
            m_fsm.ChangeState(WOState.Dead, 0);
        }

        IsDead = true;
        m_attack.FlushDeadPackets();

        if (attacker is { IsMyPC: true })
        {
            S.ModeCamera.ShockWave(1f, 0.6f, 60f);
        }
    }

    private void ShowDeathMessages(WorldObject attacker)
    {
        ClientServices services = ClientServices.Current;
        string victim = m_inst?.baseData.TRName.value ?? string.Empty;
        if (IsMyPC)
        {
            if (attacker.m_objectType == ObjectType.Monster && attacker.IsBoss
                && RZWorld.Inst?.m_data?.MapType.value is MapTypeEnum.Field or MapTypeEnum.Dungeon)
            {
                services.RZPluginHelper.CreateOfferwallPlacement(WorldBossDeathPlacement, false);
            }
            string killer = attacker.m_objectType == ObjectType.Character
                ? ConvertPCName(attacker.m_accountName)
                : attacker.m_inst?.baseData.TRName.value ?? string.Empty;
            services.SysMsg.Show(Lang.Get(CharDeadKey, victim, killer));
        }
        if (attacker.IsMyPC)
        {
            services.SysMsg.Show(Lang.Get(CharKillKey, victim, ConvertPCName(m_accountName)));
        }
    }

    /// <summary>Dead at once, without sound, message or drop.</summary>
    public void DieImmediate()
    {
        if (IsDead)
        {
            return;
        }
        IsDead = true;
        m_fsm.UnLockFSM(WOState.Dead);
        m_fsm.ChangeState(WOState.Dead, 0);
    }

    /// <summary>Back to life after the server's death report; nothing without one.</summary>
    public void Revive()
    {
        if (!m_dieFromServer)
        {
            return;
        }
        m_dieFromServer = false;
        m_fsm.UnLockFSM(WOState.Dead);
        Stop();
        IsDead = false;
        m_lockRotation = false;
        if (IsMyPC)
        {
            S.CharacterInfoHUDGroup.SetGrayscale(m_guid, false);
        }
    }
}
