using System.Numerics;
using Game.Common;
using Game.Engine.Effects;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tests.Net;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>The pool's hand-out, play list, ready lists and idle sweep, on the game clock the test moves.</summary>
[Collection("Sessions")]
public sealed class EffectPoolTests : IDisposable
{
    // Frames of an exact binary length, so the clocks add up without rounding.
    private const float Dt = 0.125f;

    private readonly EffectHost m_fx;

    public EffectPoolTests()
    {
        m_fx = EffectHost.Start(frameTime: Dt, gameTime: 100);
    }

    public void Dispose()
    {
        m_fx.Dispose();
    }

    private RZEffect? Play(string name, Vector3 pos = default, float scale = 1f, bool loop = false, Transform? parent = null)
    {
        var p = new EffectPlayParam();
        p.Init(null, name, pos, scale, 0f, loop, parent, EffectOptionForPlay.None, true);
        return m_fx.Manager.PlayEffect(ref p);
    }

    /// <summary>Frames until the effect leaves the play list; the frames it took, or -1 past the limit.</summary>
    private int FramesUntilPooled(RZEffect effect, int limit = 200)
    {
        for (int i = 1; i <= limit; i++)
        {
            m_fx.Frame();
            if (!m_fx.Playing.Contains(effect))
            {
                return i;
            }
        }
        return -1;
    }

    [Fact]
    public void A_second_play_of_a_name_gets_a_new_copy_and_a_finished_one_is_handed_out_again()
    {
        RZEffect first = Play("Hit_Nor_001", new Vector3(10, 0, 5))!;
        RZEffect second = Play("Hit_Nor_001")!;

        Assert.NotSame(first.m_obj, second.m_obj);
        Assert.True(first.m_obj!.IsActive);
        Assert.Equal(["Hit_Nor_001", "Hit_Nor_001"], m_fx.PlayingNames);
        Assert.Equal(1, m_fx.Assets.Builds["Hit_Nor_001"]);

        Assert.NotEqual(-1, FramesUntilPooled(first));
        Assert.DoesNotContain(second, m_fx.Playing);
        Assert.False(first.m_obj.IsActive);
        Assert.Equal(2, m_fx.Ready("Hit_Nor_001").Count);

        // The ready list is searched from its last entry: the one pooled last comes out first.
        RZEffect last = m_fx.Ready("Hit_Nor_001")[^1];
        RZEffect third = Play("Hit_Nor_001", new Vector3(1, 2, 3))!;
        Assert.Same(last, third);
        Assert.True(third.m_obj!.IsActive);
        Assert.Equal(0f, third.m_releaseTime);
        Assert.Single(m_fx.Ready("Hit_Nor_001"));
        Assert.Equal(new Vector3(1, 2, 3), third.m_obj.Transform.Position);
        Assert.Equal(1, m_fx.Assets.Builds["Hit_Nor_001"]);
    }

    [Fact]
    public void A_life_time_of_2_ends_the_effect_at_the_first_frame_past_2_seconds_while_its_particles_still_play()
    {
        m_fx.Describe("fx_long", """{ "life": 2, "particles": [ { "duration": 10, "loop": true, "emissionRate": 20 } ] }""");
        RZEffect effect = Play("fx_long")!;
        Assert.Equal(2f, effect.m_lifeTime);

        m_fx.Frames(16);                                     // exactly 2 s of game time
        Assert.Contains(effect, m_fx.Playing);
        Assert.Equal(0f, effect.m_lifeTime);
        m_fx.Frame();
        Assert.DoesNotContain(effect, m_fx.Playing);
        Assert.Same(effect, Assert.Single(m_fx.Ready("fx_long")));
        Assert.True(effect.m_info!.m_particle![0].IsPlaying); // stopped by the life time, not by its parts
    }

    [Fact]
    public void A_finished_effect_is_noticed_by_the_playing_check_which_runs_every_half_second_of_engine_time()
    {
        m_fx.Describe("fx_short", """{ "particles": [ { "duration": 0.1, "loop": false, "emissionRate": 40, "startLifetime": 0.1 } ] }""");
        RZEffect effect = Play("fx_short")!;
        ParticleSystem sparks = effect.m_info!.m_particle![0];

        // The first step (engine time 0.25 s) checks and finds it playing; the next check is due at
        // 0.75 s, and only a time past that runs it: the sixth frame, though the sparks died at 0.2 s.
        Assert.Equal(6, FramesUntilPooled(effect));
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void A_looping_effect_nobody_takes_goes_back_the_next_frame_and_one_taken_out_stays_with_its_owner()
    {
        RZEffect left = Play("fx_aura", loop: true)!;
        RZEffect kept = Play("fx_aura", loop: true)!;
        Assert.True(left.m_info!.m_loop);
        m_fx.Manager.SetEffectAsManagedExternal(kept);

        m_fx.Frame();
        Assert.Empty(m_fx.Playing);
        Assert.Same(left, Assert.Single(m_fx.Ready("fx_aura")));
        Assert.True(kept.m_obj!.IsActive);

        // Given back, a looping one is pooled at once; any other goes back to the play list.
        m_fx.Manager.FreeExternalManagedEffect(kept, false);
        Assert.Equal(2, m_fx.Ready("fx_aura").Count);
        Assert.False(kept.m_obj.IsActive);

        RZEffect once = Play("fx_once")!;
        m_fx.Manager.SetEffectAsManagedExternal(once);
        var owner = new SceneObject("owner");
        once.SetParent(owner.Transform, true);
        m_fx.Manager.FreeExternalManagedEffect(once, false);
        Assert.Same(once, Assert.Single(m_fx.Playing));
        Assert.Same(m_fx.Manager.Transform, once.m_obj!.Transform.Parent);

        m_fx.Manager.SetEffectAsManagedExternal(once);
        m_fx.Manager.FreeExternalManagedEffect(once, true);
        Assert.Empty(m_fx.Playing);
        Assert.Same(once, Assert.Single(m_fx.Ready("fx_once")));
    }

    [Fact]
    public void A_pooled_instance_is_destroyed_by_the_first_sweep_after_60_seconds_unless_handed_out_before()
    {
        RZEffect idle = Play("fx_idle", loop: true)!;
        RZEffect reused = Play("fx_reused", loop: true)!;
        m_fx.Frame();
        float pooledAt = RZTime.Get();
        Assert.Equal(pooledAt + 60f, idle.m_releaseTime);
        SceneObject idleObject = idle.m_obj!;

        // 59.5 s later the reused one is handed out again: its deadline goes.
        m_fx.Frames(476);
        Assert.Same(reused, Play("fx_reused"));
        Assert.Equal(0f, reused.m_releaseTime);
        m_fx.Frames(3);                                       // 59.875 s: not yet past the deadline
        Assert.False(idleObject.IsDestroyed);

        // The deadline passes at 60.125 s; the sweep runs once a second, so it goes within the next second.
        int frames = 0;
        while (!idleObject.IsDestroyed && frames < 20)
        {
            m_fx.Frame();
            frames++;
        }
        Assert.True(idleObject.IsDestroyed);
        Assert.InRange(RZTime.Get() - pooledAt, 60.125f, 61.125f);
        Assert.Empty(m_fx.Ready("fx_idle"));
        Assert.False(reused.m_obj!.IsDestroyed);
    }

    [Fact]
    public void A_play_places_scales_and_parents_the_copy_and_counts_its_info()
    {
        var parent = new SceneObject("hand");
        parent.Transform.Position = new Vector3(100, 0, 0);
        RZEffect effect = Play("fx_hand", new Vector3(110, 5, 0), scale: 2f, parent: parent.Transform)!;

        Assert.Same(parent.Transform, effect.m_obj!.Transform.Parent);
        Assert.Equal(new Vector3(110, 5, 0), effect.m_obj.Transform.Position);
        Assert.Equal(new Vector3(2f), effect.m_obj.Transform.WorldScale);
        Assert.Equal("fx_hand", effect.m_obj.Name);
        Assert.Equal(1, m_fx.Manager.m_totalEffectCount);

        m_fx.Manager.Release();
        Assert.True(parent.Transform.Children.Count == 0);
        Assert.Empty(m_fx.Playing);
        Assert.Equal(0, m_fx.Manager.m_totalEffectCount);
        Assert.Empty(m_fx.Assets.Templates);                  // the cache of kind effect is emptied
    }

    [Theory]
    [InlineData("")]
    [InlineData("../fx")]
    [InlineData("a/b")]
    [InlineData("fx_none")]
    public void An_empty_or_not_plain_name_or_one_without_a_template_plays_nothing(string name)
    {
        m_fx.Missing("fx_none");
        Assert.Null(Play(name));
        Assert.Null(m_fx.Manager.GetEffect(name));
        Assert.Empty(m_fx.Playing);
    }

    [Fact]
    public void The_slot_answers_with_the_client_s_manager_and_a_second_manager_removes_itself()
    {
        var p = new EffectPlayParam();
        p.Init(null, "fx_slot", Vector3.Zero, 1f, 0f, false, null, EffectOptionForPlay.None, true);
        Assert.IsType<RZEffect>(ClientServices.Current.RZEffectManager.PlayEffect(ref p));

        var second = new SceneObject("second").AddComponent<RZEffectManager>();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(m_fx.Manager, RZEffectManager.Inst);
    }

    [Fact]
    public void A_billboard_effect_turns_to_its_camera_at_every_playing_check()
    {
        m_fx.Describe("fx_board", """{ "billboard": true, "particles": [ { "duration": 5 } ] }""");
        var camera = new SceneObject("cam").Transform;
        camera.EulerAngles = new Vector3(45, 30, 0);        // looking down at the field
        RZEffect effect = Play("fx_board")!;
        effect.m_info!.catchedCameraTr = camera;

        m_fx.Frame();
        Transform t = effect.m_obj!.Transform;
        Assert.True(Vector3.Distance(camera.Up, t.Forward) < 1e-4f);
        Assert.True(Vector3.Dot(t.Up, -Vector3.UnitY) > 0.5f);
        Assert.True(Math.Abs(Vector3.Dot(t.Up, t.Forward)) < 1e-4f);
    }
}
