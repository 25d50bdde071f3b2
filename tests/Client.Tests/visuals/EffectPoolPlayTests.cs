/*
 * Plays effects through a real pool on a headless runtime and checks what the asking side changes:
 * whether anything plays, when, where, on which layer, and who owns the instance afterwards. An
 * instance is on the play list, ready in the pool, or held by an outside owner such as a
 * projectile or a button, and most tests follow one through these states. xUnit makes a new object
 * of the class for each test, so each has its own runtime, client and game clock. Time moves only
 * when a test runs a frame.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>The plays that depend on who asks: objects, optimizing mode, delayed plays, projectiles and screens.</summary>
[Collection("Sessions")]
public sealed class EffectPoolPlayTests : IDisposable
{
    /// <summary>
    /// A power of two, so that sums of frames are exact: two frames are 0.25 s and three are 0.375
    /// s, with no rounding near a limit.
    /// </summary>
    private const float Dt = 0.125f;

    private readonly EffectHost m_fx;
    /// <summary>
    /// Held in a field so that a test can change the level after the client has been given it.
    /// </summary>
    private readonly FixedQuality m_quality = new();

    public EffectPoolPlayTests()
    {
        // The host comes first because it resets the client; slots filled before it would belong
        // to the client it replaces.
        m_fx = EffectHost.Start(frameTime: Dt, gameTime: 50);
        ClientServices.Current.GameOption_Quality = m_quality;
        ClientServices.Current.RZWorldMap = new WorldMapDouble();
    }

    public void Dispose()
    {
        m_fx.Dispose();
    }

    /// <summary>An object with a model root on <paramref name="layer"/> and, when asked, a visual root with a camera.</summary>
    private static WorldObject Object(ObjectType type, RelationEnum relation, bool mine = false, int layer = 9, Transform? camera = null)
    {
        // The object is made with new, so the allocation hook is called by hand, before the fields
        // are set, and the values below stand whatever the hook writes.
        var obj = new WorldObject();
        WorldObject.OnAllocateWorldObject(obj);
        obj.m_objectType = type;
        obj.m_relation = relation;
        obj.m_isMyObject = mine;
        obj.Player = new SceneObject("model") { Layer = layer };
        if (camera != null)
        {
            obj.shaderObj = new SceneObject("visual").AddComponent<ShaderObject>();
            obj.shaderObj.cam = camera;
        }
        return obj;
    }

    /// <summary>
    /// Null means the manager refused the play. The fixed position (5, 0, 5) is the one the sound
    /// test expects in the recorded call.
    /// </summary>
    private RZEffect? Play(WorldObject? obj, string name = "fx_hit")
    {
        var p = new EffectPlayParam();
        p.Init(obj, name, new Vector3(5, 0, 5), 1f, 0f, false, null, EffectOptionForPlay.None, true);
        return m_fx.Manager.PlayEffect(ref p);
    }

    /// <summary>
    /// The first row is the refused case, and the second shows that a neutral relation is refused
    /// as well. Each later row changes one thing from the first (a hostile relation, the player's
    /// own summon, quality level 3, a character instead of a summon), and that alone lets the
    /// effect play.
    /// </summary>
    public static TheoryData<ObjectType, RelationEnum, bool, int, bool> Summons => new()
    {
        // type, relation, the player's own, quality level (1 optimizes), plays
        { ObjectType.Summon, RelationEnum.Alliance, false, 1, false },
        { ObjectType.Summon, RelationEnum.Netural, false, 1, false },
        { ObjectType.Summon, RelationEnum.Hostile, false, 1, true },
        { ObjectType.Summon, RelationEnum.Alliance, true, 1, true },
        { ObjectType.Summon, RelationEnum.Alliance, false, 3, true },
        { ObjectType.Character, RelationEnum.Alliance, false, 1, true },
    };

    [Theory]
    [MemberData(nameof(Summons))]
    public void A_friendly_summon_of_another_player_shows_no_effect_while_optimizing(ObjectType type, RelationEnum relation, bool mine, int quality, bool plays)
    {
        m_quality.QualityLevel = quality;
        Assert.Equal(plays, Play(Object(type, relation, mine)) != null);
        // A refused play must also leave nothing behind on the play list, not just return null.
        Assert.Equal(plays ? 1 : 0, m_fx.Playing.Count);
    }

    [Fact]
    public void An_object_drawn_in_simple_mode_shows_no_effect_and_another_gives_its_layer_and_camera()
    {
        // A friendly character plays even at quality level 1, as the last row above shows, so only
        // the simple flag can be the reason for the null here.
        WorldObject simple = Object(ObjectType.Character, RelationEnum.Alliance);
        simple.m_isSimple = true;
        Assert.Null(Play(simple));

        var camera = new SceneObject("ModelCamera").Transform;
        // Layer 12 differs from the helper's default of 9, so finding it on the root and on the
        // renderers shows that it came from this object.
        RZEffect effect = Play(Object(ObjectType.Monster, RelationEnum.Hostile, layer: 12, camera: camera), "fx_layered")!;
        Assert.All(effect.m_obj!.GetComponentsInChildren<Game.Engine.Render.Renderer>(true), r => Assert.Equal(12, r.SceneObject.Layer));
        Assert.Equal(12, effect.m_obj.Layer);
        Assert.Same(camera, effect.m_info!.catchedCameraTr);
    }

    [Fact]
    public void A_delayed_play_waits_for_its_time_on_the_game_clock_with_the_layer_and_camera_of_when_it_was_asked()
    {
        var camera = new SceneObject("ModelCamera").Transform;
        WorldObject obj = Object(ObjectType.Character, RelationEnum.Alliance, layer: 9, camera: camera);
        // True means the play was accepted, not that it has started: the delay of 0.3 s falls
        // between the second frame and the third.
        Assert.True(m_fx.Manager.PlayReservedEffect(obj, "fx_later", new Vector3(1, 2, 3), 2f, 0f, 0.3f));
        // Both are changed while the play waits. Values read only at the start would give layer 4
        // and no camera; the checks below expect 9 and the first camera.
        obj.Player!.Layer = 4;
        obj.shaderObj!.cam = null;

        m_fx.Frames(2);                                       // 0.25 s
        Assert.Empty(m_fx.Playing);
        m_fx.Frame();                                         // 0.375 s: reached
        RZEffect effect = Assert.Single(m_fx.Playing);
        Assert.Equal("fx_later", effect.Name);
        Assert.Equal(9, effect.m_obj!.Layer);
        Assert.Equal(9, effect.m_obj.Transform.Children[0].SceneObject.Layer);
        Assert.Same(camera, effect.m_info!.catchedCameraTr);
        Assert.Equal(new Vector3(1, 2, 3), effect.m_obj.Transform.Position);
        Assert.Equal(new Vector3(2f), effect.m_obj.Transform.WorldScale);
        // The waiting entry is removed once it has played; left in, it could start the effect
        // again on a later frame.
        Assert.Empty(m_fx.Manager.m_reservedEffects!);

        // No delay: it plays at once.
        Assert.True(m_fx.Manager.PlayReservedEffect(null, "fx_now", Vector3.Zero, 1f, 0f, 0f));
        Assert.Equal(["fx_later", "fx_now"], m_fx.PlayingNames);
    }

    /// <summary>A pooled instance of the name, so that the next hand-out of it is known.</summary>
    private RZEffect Pooled(string name)
    {
        RZEffect effect = m_fx.Manager.GetEffect(name)!;
        // A handed-out instance is on the play list. It is taken off before it goes to the ready
        // list, so that it is never playing and ready at once.
        m_fx.Manager.SetEffectAsManagedExternal(effect);
        m_fx.Manager.AddReadyEftList(effect);
        return effect;
    }

    [Fact]
    public void A_projectile_whose_main_effect_is_missing_flies_with_its_first_level_effect_and_keeps_its_projectile_until_destroyed()
    {
        // With no template for the main name, the first of the level effects has to take the main
        // role; the second only goes along.
        m_fx.Missing("Arrow_Missing");
        RZEffect main = Pooled("Arrow_Trail_001");
        RZEffect glow = Pooled("Arrow_Glow_001");
        // The projectile pool is shared, so the test compares with the count at the start and not
        // with a fixed number.
        int free = CombatPools.g_forceObjectPool.GetFreeObjectCount();

        ForceObject shot = m_fx.Manager.PlayForceEffect(null, 0f, "Arrow_Missing", new Vector3(0, 10, 0), Vector3.Zero, 1f, 10f, 0f, null, null, null, 1f,
            ["Arrow_Trail_001", "Arrow_Glow_001"])!;

        Assert.NotNull(shot);
        Assert.Empty(m_fx.Playing);                           // all taken out: the projectile owns them
        Assert.Empty(m_fx.ReadyCounts);
        // One projectile was taken for the two effects: both point to it, but only the main one
        // will give it back.
        Assert.Equal(free - 1, CombatPools.g_forceObjectPool.GetFreeObjectCount());
        Assert.Same(shot, main.m_forceObj);
        Assert.Same(shot, glow.m_forceObj);
        Assert.True(main.m_obj!.IsActive && glow.m_obj!.IsActive);

        // The effects follow the projectile, turned so their up axis points back along the flight.
        shot.Position = new Vector3(40, 10, 0);
        shot.m_direction = new Vector3(0, 0, 1);
        // The target matters only by being there: an effect's update goes on while its projectile
        // has one, and returns false when it is gone, as checked further down.
        shot.m_target = new WorldObject();
        Assert.True(main.Update());
        Assert.Equal(new Vector3(40, 10, 0), main.m_obj.Transform.Position);
        // The turn is computed in floating point, so the axis is compared within a small distance
        // and not for equality.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), main.m_obj.Transform.Up) < 1e-5f);
        shot.m_forceType = ForceTypeEnum.Fall;               // a falling shot keeps its own turn
        // Recorded before the direction changes. An effect that still followed the flight would
        // now turn its up axis to (-1, 0, 0).
        Quaternion turned = main.m_obj.Transform.Rotation;
        shot.m_direction = new Vector3(1, 0, 0);
        Assert.True(main.Update());
        Assert.Equal(turned, main.m_obj.Transform.Rotation);
        shot.m_target = null;
        Assert.False(main.Update());

        // Launched again, the same instance keeps its projectile; destroyed, it gives it back once,
        // and the level effect that only carried it gives nothing back.
        m_fx.Manager.FreeExternalManagedEffect(main, true);
        m_fx.Manager.FreeExternalManagedEffect(glow, true);
        // The former stand-by effect is now asked for by its own name as the main one. As its only
        // ready instance is used, the same projectile comes back and the free count stays one
        // lower.
        Assert.Same(shot, m_fx.Manager.PlayForceEffect(null, 0f, "Arrow_Trail_001", Vector3.Zero, Vector3.Zero, 1f, 10f, 0f, null, null, null, 1f, null));
        Assert.Equal(free - 1, CombatPools.g_forceObjectPool.GetFreeObjectCount());
        // The order matters: releasing the carrier first shows that it leaves the count alone, so
        // the rise after the main effect's release can only come from that one.
        glow.Release();
        Assert.Equal(free - 1, CombatPools.g_forceObjectPool.GetFreeObjectCount());
        main.Release();
        Assert.Equal(free, CombatPools.g_forceObjectPool.GetFreeObjectCount());
        Assert.Null(main.m_forceObj);
        Assert.True(main.m_obj == null);
    }

    [Fact]
    public void A_pooled_projectile_effect_played_on_its_own_no_longer_follows_the_projectile()
    {
        RZEffect arrow = Pooled("Arrow_Trail_001");
        ForceObject shot = m_fx.Manager.PlayForceEffect(null, 0f, "Arrow_Trail_001", Vector3.Zero, Vector3.Zero, 1f, 10f, 0f, null, null, null, 1f, null)!;
        m_fx.Manager.FreeExternalManagedEffect(arrow, true);

        // An ordinary play takes the same instance from the pool and must detach the projectile.
        // Left attached without a target, it would end the effect at its first update, as in the
        // test above; after one frame of 0.125 s the effect, about 0.5 s long, is still on the
        // list.
        RZEffect again = Play(null, "Arrow_Trail_001")!;
        Assert.Same(arrow, again);
        Assert.Null(again.m_forceObj);
        m_fx.Frame();
        Assert.Contains(again, m_fx.Playing);                 // it plays out like any effect
        Assert.NotNull(shot);
    }

    [Fact]
    public void A_projectile_without_any_loadable_effect_is_none()
    {
        m_fx.Missing("Arrow_Missing");
        // Here the main name and the only level effect both fail; the next call has an empty name
        // and no level effects at all. Either way the caller gets null and no effect is left
        // playing.
        Assert.Null(m_fx.Manager.PlayForceEffect(null, 0f, "Arrow_Missing", Vector3.Zero, Vector3.Zero, 1f, 10f, 0f, null, null, null, 1f, ["Arrow_Missing"]));
        Assert.Null(m_fx.Manager.PlayForceEffect(null, 0f, "", Vector3.Zero, Vector3.Zero, 1f, 10f, 0f, null, null, null, 1f, null));
        Assert.Empty(m_fx.Playing);
    }

    [Fact]
    public void A_screen_s_effect_takes_local_values_under_its_parent_and_a_button_keeps_its_looping_one_until_it_gives_it_back()
    {
        var panel = new SceneObject("panel");
        // The parent is away from the origin so that local and world values differ: the local (10,
        // 20, 0) lies at (310, 220, 0) in the world.
        panel.Transform.Position = new Vector3(300, 200, 0);
        var scp = new object();
        RZEffect effect = m_fx.Manager.PlayUIEffect(panel.Transform, "Click_Blue_001", new Vector3(10, 20, 0), 0.7f, 0f, scp, false, false)!;
        Assert.Same(panel.Transform, effect.m_obj!.Transform.Parent);
        Assert.Equal(new Vector3(10, 20, 0), effect.m_obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.7f), effect.m_obj.Transform.LocalScale);
        Assert.Same(scp, effect.m_uiBtnScp);
        Assert.Contains(effect, m_fx.Playing);

        var button = new SceneObject("button").AddComponent<Game.Screens.ButtonEffect>();
        button.m_type = Game.Screens.ButtonEftType.Always;
        button.m_eftName = "fx_button";
        // The button gets its effect from the client's effect slot, which the host has filled with
        // this pool, and then owns it, so it is not on the play list.
        button.CreateEffect();
        var kept = (RZEffect)button.m_eftObj!;
        Assert.DoesNotContain(kept, m_fx.Playing);
        m_fx.Frames(3);
        Assert.True(kept.m_obj!.IsActive);                    // a looping one the button holds goes on
        button.DestroyEffect();
        // Giving it back puts the same instance on the ready list for the next use; it is not
        // destroyed.
        Assert.Same(kept, Assert.Single(m_fx.Ready("fx_button")));
    }

    [Fact]
    public void A_time_factor_reaches_the_parts_of_the_playing_effects_and_the_next_play_puts_it_back()
    {
        RZEffect effect = Play(null, "fx_slow")!;
        m_fx.Manager.SetEffectTimeFactor(0.5f);
        Assert.Equal(0.5f, effect.m_info!.m_particle![0].SimulationSpeed);
        Assert.True(effect.m_factorChanged);

        m_fx.Manager.SetEffectAsManagedExternal(effect);
        // Pooled while still slowed to 0.5, so the next play of the name gets this very instance
        // and has to bring the speed back to 1 itself.
        m_fx.Manager.AddReadyEftList(effect);
        Assert.Same(effect, Play(null, "fx_slow"));
        Assert.Equal(1f, effect.m_info.m_particle[0].SimulationSpeed);
        Assert.False(effect.m_factorChanged);
    }

    [Fact]
    public void An_effect_s_sound_starts_with_it_and_a_preload_loads_its_sounds()
    {
        // Described before the first request, because a template is built once per name and a
        // later description would not reach it.
        m_fx.Describe("fx_loud", """{ "sounds": ["hit_basic"], "particles": [ { "duration": 1 } ] }""");
        Seam.Clear();
        m_fx.Manager.PreloadEffect("fx_loud");
        // An empty name is passed over: the list below still holds the one preload.
        m_fx.Manager.PreloadEffect("");
        Assert.Equal(["RZSoundManager.Preload(hit_basic)"], Seam.Calls.Where(c => c.StartsWith("RZSoundManager.", StringComparison.Ordinal)));

        Play(null, "fx_loud");
        string started = Assert.Single(Seam.Calls, c => c.StartsWith("RZSoundManager.PlaySoundInternal", StringComparison.Ordinal));
        // Only the start of the call is compared, so the arguments after these are left open.
        Assert.StartsWith("RZSoundManager.PlaySoundInternal(hit_basic, <5, 0, 5>, True, 1, sound, False, True, False", started, StringComparison.Ordinal);
    }
}
