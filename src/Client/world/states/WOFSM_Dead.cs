using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// Dead: "DEAD" once and the machine locked. An object that the server removes leaves the world 1
/// second after the animation ended, when another animation replaced it, or after 6 seconds at
/// the latest; at once when "DEAD" does not play. An own character's death greys its party HUD,
/// checks whether the whole party is down and counts the account's deaths.
/// </summary>
[SessionView(typeof(IWOFSM_Dead), Reach = SessionReach.Static)]
public sealed partial class WOFSM_Dead : WOFSMState
{
    private static ClientServices S => ClientServices.Current;

    public const string DeadAnimation = "DEAD";

    /// <summary>A removed object leaves this long after its death animation ended.</summary>
    public const float RemoveDelay = 1f;

    /// <summary>A removed object leaves after this long in the state, whatever its animation does.</summary>
    public const float MaxRemoveTime = 6f;

    /// <summary>The offerwall placements of the account's first three deaths, each sent once.</summary>
    private static readonly string[] s_deathPlacements = ["FirstDeath", "SecondDeath", "ThirdDeath"];

    private const string DuveraDeathPlacement = "EnterOnZizezaDeath";

    public override void Enter(WorldObject owner, WOState preState, int arg)
    {
        ArgumentNullException.ThrowIfNull(owner);
        WOFSM fsm = owner.m_fsm;
        if (owner.IsMyPC)
        {
            S.CharacterInfoHUDGroup.SetGrayscale(owner.m_guid, true);
            CheckMyPCAllDead();
            TrackDeadCount();
        }
        if (!owner.PlayMotion(DeadAnimation, false, null, true) && owner.m_willRemoved)
        {
            LeaveWorld(owner);
            return;
        }
        fsm.m_floatArg = 0f;
        owner.m_lockRotation = true;
        owner.m_summon.Close();
        if (!owner.IsMyPC)
        {
            owner.m_buff.Close();
        }
        if (owner.m_attack.m_blowList.Count > 0 || owner.m_attack.m_forceBlowList.Count > 0)
        {
            owner.m_attack.FlushAllBlows();
        }
        fsm.LockFSM();
    }

    public override void Update(WorldObject owner, float elapsedTime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!owner.m_willRemoved)
        {
            return;
        }
        WOFSM fsm = owner.m_fsm;
        if (AnimationEnded(owner))
        {
            fsm.m_floatArg += elapsedTime;
            if (fsm.m_floatArg >= RemoveDelay)
            {
                LeaveWorld(owner);
                return;
            }
        }
        if (!owner.m_zombie && (owner.m_curAnim != DeadAnimation || fsm.m_fsmTime > MaxRemoveTime))
        {
            LeaveWorld(owner);
        }
    }

    private static void LeaveWorld(WorldObject obj)
    {
        obj.m_effect.PlayDeadEffect();
        S.RZWorld.Leave(obj);
    }

    /// <summary>
    /// While the game session is connected: when every own character the world holds is dead,
    /// opens the window the map's resurrection rule names; otherwise closes the endless dungeon's
    /// fail window.
    /// </summary>
    public static void CheckMyPCAllDead()
    {
        ClientServices services = ClientServices.Current;
        if (!services.ZoneClient.IsConnected())
        {
            return;
        }
        IRZWorld world = services.RZWorld;
        bool held = false;
        bool alive = false;
        foreach (int handle in services.Session.myHandles)
        {
            if (world.Get(handle) is not { } mine)
            {
                continue;
            }
            held = true;
            if (!mine.IsDead)
            {
                alive = true;
                break;
            }
        }
        if (alive || !held)
        {
            services.InfiniteDungeonFailUI.Close();
            return;
        }
        if (world.m_resurrectType == ResurrectTypeEnum.WorldBoss || world.m_data is not { } map)
        {
            return;
        }
        switch (WindowFor(map.ResurrectType.value))
        {
            case DeathWindow.Fail:
                services.InfiniteDungeonFailUI.Open();
                break;
            case DeathWindow.FailWithOffer:
                services.InfiniteDungeonFailUI.Open();
                services.RZPluginHelper.CreateOfferwallPlacement(DuveraDeathPlacement, false);
                break;
            case DeathWindow.Dead:
                services.DeadUI.Open();
                break;
        }
    }

    /// <summary>The window a party's death opens on a map of that resurrection rule.</summary>
    internal enum DeathWindow
    {
        None,
        Dead,
        Fail,
        FailWithOffer,
    }

    internal static DeathWindow WindowFor(ResurrectTypeEnum mapRule) => mapRule switch
    {
        ResurrectTypeEnum.Disable => DeathWindow.Fail,
        ResurrectTypeEnum.Duvera => DeathWindow.FailWithOffer,
        ResurrectTypeEnum.FreeForAll or ResurrectTypeEnum.Never or ResurrectTypeEnum.DuelOfTrial => DeathWindow.None,
        _ => DeathWindow.Dead,
    };

    /// <summary>Reports the account's first, second and third death to the offerwall, each once; later deaths send nothing.</summary>
    public static void TrackDeadCount()
    {
        IRZPluginHelper plugin = S.RZPluginHelper;
        foreach (string placement in s_deathPlacements)
        {
            if (!plugin.CheckPlacementDuplication(placement))
            {
                plugin.CreateOfferwallPlacement(placement, true);
                return;
            }
        }
    }
}
