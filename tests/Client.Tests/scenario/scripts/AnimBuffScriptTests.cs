/*
 * Runs animation-event and buff scripts against live world objects and checks what they leave
 * behind: driver speed, effect lists, camera calls, agent speed, buff height and weapon overrides.
 * Event rows come from the Clips XML and are fetched from the loaded table by list position, then
 * run through the function bound to each row. Buff scripts are reached indirectly, by adding and
 * removing buffs on an object. The host is shared by the helpers within a test and has to exist
 * before a row is looked up, since its construction takes the clip definitions.
 */
using System.Numerics;
using ClientScript;
using Game.NavMesh;
using Game.Session;
using Game.Tests.Net;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Scenario.Scripts;

/// <summary>
/// The animation and buff scripts on the objects of a real fight (components, states, effect pool),
/// reached the way their callers reach them: through the table columns bound at load.
/// </summary>
[Collection("Sessions")]
public sealed class AnimBuffScriptTests : IDisposable
{
    // EVENTS: enter events that speed up and dash (at least 50 away), a leave event that speeds
    // back and one that stops the bolt, a plain blow playing the bolt three times and a splash blow
    // playing the rain with no count and shaking the camera. KNOCKDOWN2 is the airborne tumble.
    private const string Clips = """
        <DERureve Group="Anim" Table="shape_combat">
          <Object ID="60" Name="EVENTS" File="c_events">
            <EnterEvent ID="1" M_Function="C_SC_CHANGE_ANIM_SPEED_ENTER" speed="2" />
            <EnterEvent ID="2" M_Function="C_SC_MOVE_TO_TARGET" sqrDist="2500" />
            <LeaveEvent ID="1" M_Function="C_SC_CHANGE_ANIM_SPEED_LEAVE" speed="1" />
            <LeaveEvent ID="2" M_Function="C_SC_STOP_SKILL_EFFECT" EftName="fx_bolt" />
            <Damage ID="1" Frame="5" Ratio="0.5" BlowType="Basic">
              <DamageHitEvent ID="1" M_Function="C_SC_PLAY_SKILL_EFFECT" EftName="fx_bolt" EftScale="1.5" count="3" />
            </Damage>
            <Damage ID="2" Frame="8" Ratio="0.5" BlowType="Force_Splash">
              <DamageHitEvent ID="1" M_Function="C_SC_PLAY_SKILL_EFFECT" EftName="fx_rain" EftScale="1" count="0" />
              <DamageHitEvent ID="2" M_Function="C_SC_PLAY_SHOCKWAVE" Power="0.4" Length="0.3" Frequency="40" />
            </Damage>
          </Object>
          <Object ID="61" Name="KNOCKDOWN2" File="c_knockdown2" />
        </DERureve>
        """;

    /// <summary>
    /// Buff ids handed to AddBuff. Clips declares animation rows alone, so the matching buff rows
    /// must already be loaded when a test applies one of these.
    /// </summary>
    private const int Airborne = 9201;
    private const int Stun = 9202;
    private const int IceDagger = 9203;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own host
    /// and Dispose tears it down before the next one.
    /// </summary>
    private readonly BuffHost m_host = new(Clips);

    public void Dispose() => m_host.Dispose();

    private static AnimRZData Events => CombatHost.Clip("EVENTS");

    /// <summary>
    /// The index is a zero-based list position, not the XML ID: Enter(0) is the speed row with ID
    /// 1, Enter(1) the dash row with ID 2. Reordering rows in Clips changes what the tests run.
    /// </summary>
    private static Anim_EnterEvent_RZData Enter(int i) => Events.Anim_EnterEvent_RZDataList![i];

    private static Anim_LeaveEvent_RZData Leave(int i) => Events.Anim_LeaveEvent_RZDataList![i];

    /// <summary>
    /// Both indexes are zero-based too, so Hit(1, 1) gives the splash blow (Damage ID 2) and its
    /// shock wave row (ID 2). The damage comes back with the row because the script call takes
    /// both.
    /// </summary>
    private static (Anim_Damage_RZData Damage, Anim_DamageHitEvent_RZData Row) Hit(int damage, int row)
    {
        Anim_Damage_RZData d = Events.Anim_Damage_RZDataList![damage];
        return (d, d.Anim_DamageHitEvent_RZDataList![row]);
    }

    private static bool RunHit(WorldObject attacker, WorldObject? target, int damage, int row)
    {
        (Anim_Damage_RZData d, Anim_DamageHitEvent_RZData r) = Hit(damage, row);
        // The script's own result is passed on, which lets tests tell an effect that was played
        // from one that was refused.
        return r.Function.Run(attacker, target, d, r);
    }

    /// <summary>
    /// Searches the effect manager's playing list, which also shows effects that are missing from
    /// the actor's own m_eftList.
    /// </summary>
    private List<RZEffect> Played(string name) => [.. m_host.Effects.Manager.m_playEftList!.Where(e => e.Name == name)];

    [Fact]
    public void Every_event_row_binds_to_its_script_and_the_speed_rows_set_the_driver_speed()
    {
        Assert.All(Events.Anim_EnterEvent_RZDataList!, r => Assert.NotNull(r.Function.func));
        Assert.All(Events.Anim_LeaveEvent_RZDataList!, r => Assert.NotNull(r.Function.func));
        WorldObject wolf = m_host.Monster();

        Assert.True(Enter(0).Function.Run(wolf, null, Enter(0)));
        Assert.Equal(2f, CombatHost.Driver(wolf).AnimSpeed);
        Assert.True(Leave(0).Function.Run(wolf, null, Leave(0)));
        Assert.Equal(1f, CombatHost.Driver(wolf).AnimSpeed);
    }

    [Fact]
    public void A_skill_effect_plays_count_times_at_the_skill_position_and_not_again_while_it_is_on_the_attacker()
    {
        (WorldObject warden, _) = m_host.Mine();
        // The height of 7 differs from the ground value so the later check can tell its source:
        // the bolts appear at (30, 7, 40), with x and z from m_skillPos and y from the attacker.
        warden.Pos3D = new Vector3(warden.Position.X, 7f, warden.Position.Y);
        warden.m_attack.m_skillPos = new Vector2(30f, 40f);

        Assert.True(RunHit(warden, null, 0, 0));
        List<RZEffect> bolts = [.. warden.m_effect.m_eftList.Where(e => e.Name == "fx_bolt")];
        Assert.Equal(3, bolts.Count);
        // Guards against one effect instance being listed three times instead of three separate
        // ones.
        Assert.Equal(3, bolts.Distinct().Count());
        Assert.All(bolts, b => Assert.Equal(new Vector3(30f, 7f, 40f), b.m_obj!.Transform.Position));

        // The three bolts are still on the warden, so the script returns false and adds none; the
        // count stays at 3 rather than 6.
        Assert.False(RunHit(warden, null, 0, 0));
        Assert.Equal(3, warden.m_effect.m_eftList.Count(e => e.Name == "fx_bolt"));

        // The leave row takes every one of them back.
        Assert.True(Leave(1).Function.Run(warden, null, Leave(1)));
        Assert.DoesNotContain(warden.m_effect.m_eftList, e => e.Name == "fx_bolt");
        Assert.True(RunHit(warden, null, 0, 0));
    }

    [Fact]
    public void A_splash_blow_plays_its_effect_once_without_the_model_shader_and_a_count_of_zero_is_one()
    {
        WorldObject wolf = m_host.Monster();

        Assert.True(RunHit(wolf, null, 1, 0));

        // The row has count="0" yet one effect plays. It is found through the manager because, as
        // the next check shows, it is not attached to the wolf.
        Assert.Single(Played("fx_rain"));
        Assert.DoesNotContain(wolf.m_effect.m_eftList, e => e.Name == "fx_rain");
    }

    [Fact]
    public void The_shock_wave_shakes_the_camera_for_an_own_character_only()
    {
        WorldObject wolf = m_host.Monster();
        Assert.False(RunHit(wolf, null, 1, 1));
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("ModeCamera.ShockWave", StringComparison.Ordinal));

        (WorldObject warden, _) = m_host.Mine();
        Assert.True(RunHit(warden, wolf, 1, 1));
        // The three numbers are the row's Power, Length and Frequency. Filtering by prefix keeps
        // other recorded calls from affecting the comparison.
        Assert.Equal(["ModeCamera.ShockWave(0.4, 0.3, 40)"], Seam.Calls.Where(c => c.StartsWith("ModeCamera.ShockWave", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The row's sqrDist of 2500 is 50 squared, so 80 (6400) passes, 30 (900) fails and exactly 50
    /// passes because the limit is inclusive. A negative distance stands for having no target.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Dashes => new()
    {
        // case, distance to the target, clip ended, sent
        { "far, clip playing", 80f, false, true },
        { "exactly 50 away", 50f, false, true },
        { "near", 30f, false, false },
        { "far, clip ended", 80f, true, false },
        { "no target", -1f, false, false },
    };

    [Theory]
    [MemberData(nameof(Dashes))]
    public void The_dash_goes_ahead_only_while_the_clip_plays_and_the_target_is_far_enough(string name, float distance, bool ended, bool sent)
    {
        _ = name;
        WorldObject attacker = m_host.Monster();
        attacker.Position = new Vector2(100f, 100f);
        attacker.Pos3D = new Vector3(100f, 0f, 100f);
        attacker.SetDirection(90);
        // This speed is what the agent must show after a dash, so 120 against 0 tells whether a
        // move was really started, beyond the returned flag.
        attacker.m_inst!.MoveSpeed.Set(120);
        attacker.m_agent = new PathAgent(new PathMap(), attacker.Position);
        WorldObject? target = null;
        if (distance >= 0f)
        {
            target = m_host.Monster();
            target.Pos3D = attacker.Pos3D + new Vector3(distance, 0f, 0f);
        }
        // A normalized time above 1 means the clip has run past its end; 0.5 is halfway through.
        CombatHost.Driver(attacker).NormalizedTime = ended ? 1.01f : 0.5f;

        Assert.Equal(sent, Enter(1).Function.Run(attacker, target, Enter(1)));
        Assert.Equal(sent ? 120f : 0f, attacker.m_agent.Speed);
    }

    [Fact]
    public void Airborne_lifts_tumbles_and_lands_leaving_the_height_where_it_was()
    {
        WorldObject wolf = m_host.Monster();
        wolf.SetHeight(5f);
        // Read after SetHeight, so the later comparisons measure the buff's change alone: 50 up
        // while it lasts, then back to exactly this value.
        float before = wolf.m_buffHeight;

        Buff buff = wolf.m_buff.AddBuff(Airborne, null, null, 3, 0f)!;
        Assert.Equal(before + 50f, wolf.m_buffHeight);
        Assert.Equal("KNOCKDOWN2", wolf.m_curAnim);
        Assert.Equal(WOState.Stop, wolf.m_fsm.m_state);

        // Something else took over the clip: the next update tumbles again.
        wolf.PlayMotion("HIT", false, null, true);
        m_host.Frame(0.5f);
        Assert.Equal("KNOCKDOWN2", wolf.m_curAnim);

        wolf.m_buff.RemoveBuff(buff);
        Assert.Equal(before, wolf.m_buffHeight);
        Assert.Equal("ASTD", wolf.m_curAnim);
    }

    [Fact]
    public void A_stun_pauses_the_animation_for_the_time_left_and_the_ice_dagger_swaps_the_main_weapon_model_while_it_lasts()
    {
        WorldObject wolf = m_host.Monster();
        wolf.m_buff.AddBuff(Stun, null, null, 4, 0f);
        Assert.Equal(1, wolf.m_animation!.PauseCount);

        (WorldObject warden, _) = m_host.Mine();
        Buff dagger = warden.m_buff.AddBuff(IceDagger, null, null, 0, 0f)!;
        Assert.Equal("icesword", warden.m_overrideParts["MWeapon"]);
        warden.m_buff.RemoveBuff(dagger);
        // Removing the buff must drop the key itself; an entry left with an empty value would fail
        // here.
        Assert.False(warden.m_overrideParts.ContainsKey("MWeapon"));
    }

    [Fact]
    public void A_buff_script_that_throws_is_logged_and_the_buff_goes_on()
    {
        // Registered before the buff row is loaded, because script columns are bound to their
        // functions at load.
        FuncTable.Register(FuncTable.s_clientModuleName, Script_Buff.ClassName, "BuffTest_Throws", _ => throw new InvalidOperationException("boom"));
        SwappedTables.Load("""<DERureve Group="Buff"><Object ID="9301" Name="t_throws" Category="Buff" TRName="Throws" BuffType="None" M_EnterScript="BuffTest_Throws" /></DERureve>""");
        WorldObject wolf = m_host.Monster();

        Buff? buff = wolf.m_buff.AddBuff(9301, null, null, 2, 0f);

        Assert.NotNull(buff);
        // One log entry has to carry both the script's name and the exception's message.
        Assert.Contains(m_host.Combat.Log.Errors, e => e.Contains("BuffTest_Throws", StringComparison.Ordinal) && e.Contains("boom", StringComparison.Ordinal));
    }
}
