/*
 * Runs the real sound manager over silent clips and checks which sounds are heard after a
 * component's requests. SoundManagerHost puts a SoundAssets proxy into the session's asset slot,
 * creates the manager and moves time on; the proxy answers sound requests itself and passes the
 * rest on. A test asks an object's sound component for sounds, runs at least one frame so that the
 * mixer catches up, and then reads Playing. The host borrows the world host's runtime and
 * services, so it has to be disposed before the world host.
 */
using System.Reflection;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The asset slot for sounds laid over the world host's: a template per sound name (the client's
/// own sound template over a silent clip, 1 s long unless the test says otherwise), made once;
/// every other request goes to the slot the test had.
/// </summary>
public class SoundAssets : DispatchProxy
{
    /// <summary>
    /// Keyed by name alone, so a sound asked for as Sound and as SoundEn shares one template.
    /// </summary>
    private readonly Dictionary<string, SceneObject> m_templates = new(StringComparer.Ordinal);

    public IRZAssetManager? Inner { get; private set; }

    /// <summary>Clip lengths in seconds by sound name.</summary>
    public Dictionary<string, float> Lengths { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The class itself does not implement the interface, only the type DispatchProxy generates
    /// from it does, so the cast has to go through object to compile.
    /// </summary>
    public IRZAssetManager Proxy => (IRZAssetManager)(object)this;

    public static SoundAssets Over(IRZAssetManager? inner)
    {
        var assets = (SoundAssets)(object)Create<IRZAssetManager, SoundAssets>();
        assets.Inner = inner;
        return assets;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        args ??= [];
        // Only a GetAssetSync call whose first two arguments are a sound kind and a name is
        // answered here. The method's return type decides the form: the template itself, its clip,
        // or null for another type.
        if (targetMethod.Name == nameof(IRZAssetManager.GetAssetSync) && args is [string kind, string name, ..]
            && kind is AssetKinds.Sound or AssetKinds.SoundEn)
        {
            SceneObject template = Template(name);
            Type wanted = targetMethod.ReturnType;
            return wanted == typeof(SceneObject) ? template : wanted == typeof(AudioClip) ? template.GetComponent<AudioSource>()!.Clip : null;
        }
        if (Inner != null)
        {
            return targetMethod.Invoke(Inner, args);
        }
        // With no inner manager a call gets its type's default. A value type needs a real
        // instance, such as false for bool, because the proxy cannot unbox null; void and
        // reference types take null.
        Type result = targetMethod.ReturnType;
        return result.IsValueType && result != typeof(void) ? Activator.CreateInstance(result) : null;
    }

    private SceneObject Template(string name)
    {
        if (!m_templates.TryGetValue(name, out SceneObject? template))
        {
            // The length is read once, when the name is first asked for, so a test has to fill
            // Lengths before that; a later change has no effect on the stored template.
            template = SoundTemplates.Build(name, Game.Tests.Visuals.SoundAssets.Silence(Lengths.GetValueOrDefault(name, 1f)))!;
            m_templates[name] = template;
        }
        return template;
    }
}

/// <summary>
/// The real sound manager on the runtime of a <see cref="WorldObjectHost"/>, over
/// <see cref="SoundAssets"/>; a frame moves both clocks. What plays is what the runtime's mixer plays.
/// </summary>
internal sealed class SoundManagerHost : IDisposable
{
    private readonly ClientServices m_services;
    private readonly IRZAssetManager m_previousAssets;
    private readonly Runtime m_runtime;

    public RZSoundManager Manager { get; }

    public SoundAssets Assets { get; }

    public SoundManagerHost(WorldObjectHost world)
    {
        m_runtime = world.Runtime;
        m_services = ClientServices.Current;
        m_previousAssets = m_services.RZAssetManager;
        Assets = SoundAssets.Over(m_previousAssets);
        // The slot is swapped before the manager is created, so that its requests reach the silent
        // clips from the start. The previous assets are kept for Dispose to put back.
        m_services.RZAssetManager = Assets.Proxy;
        Manager = new SceneObject(nameof(RZSoundManager)).AddComponent<RZSoundManager>();
        SoundManagerArea area = m_services.Area<SoundManagerArea>();
        // A manager the area already holds stays in place, which is why Dispose clears the slot
        // only if it holds this one.
        area.Manager ??= Manager;
        // The headless runtime's first frame lasts 0 s: past it, both clocks move together.
        Frame();
    }

    public void Frame()
    {
        // Game time moves first and the runtime second, by the same frame time on the headless
        // backend, so that waits counted on either clock stay in step.
        RZTime.Update(m_runtime.Backend is HeadlessBackend headless ? headless.FrameTime : 1f / 60f);
        m_runtime.Step();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>The names of the sounds the mixer plays now, in name order.</summary>
    public List<string> Playing => [.. m_runtime.Audio.PlayingSources.Select(s => s.Clip?.Name ?? "").Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        // The area lets go of the manager before it is destroyed, so nothing finds a dead one
        // there. A manager that is already destroyed is not destroyed twice.
        if (ReferenceEquals(m_services.Area<SoundManagerArea>().Manager, Manager))
        {
            m_services.Area<SoundManagerArea>().Manager = null;
        }
        if (!Manager.IsDestroyed)
        {
            SceneObject.Destroy(Manager.SceneObject);
        }
        m_services.RZAssetManager = m_previousAssets;
    }
}

// What the sound manager makes of the component's requests.
public sealed partial class SoundComponentTests
{
    [Fact]
    public void Two_loop_events_of_one_name_start_one_sound_which_ends_with_its_animation_even_if_that_animation_comes_back()
    {
        using var sounds = new SoundManagerHost(m_host);
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        wolf.m_curAnim = "SKILL1";

        wolf.m_sound.PlayAnimationLoopSound("snd_loop", AssetKinds.Sound);
        sounds.Frame();
        wolf.m_sound.PlayAnimationLoopSound("snd_loop", AssetKinds.Sound);
        wolf.m_sound.Update();
        sounds.Frames(90);                                                // past the clip's 1 s: it loops
        Assert.Single(wolf.m_sound.m_loopSounds);
        Assert.Equal(["snd_loop"], sounds.Playing);

        // No frame runs between the two changes of animation. The first Update already drops the
        // loop, and going back to SKILL1 does not restart it, as only a new request could.
        wolf.m_curAnim = "ASTD";
        wolf.m_sound.Update();
        wolf.m_curAnim = "SKILL1";
        wolf.m_sound.Update();
        sounds.Frame();

        Assert.Equal(("", 0), (wolf.m_sound.m_soundLoopAnim, wolf.m_sound.m_loopSounds.Count));
        Assert.Empty(sounds.Playing);
    }

    [Fact]
    public void A_new_hit_sound_cuts_the_attackers_previous_one_and_a_refused_one_leaves_it_playing()
    {
        using var sounds = new SoundManagerHost(m_host);
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");

        // Both requests come before the first frame, so the second has to replace the first at
        // once; otherwise both names would be in Playing.
        warden.m_sound.PlayHitSound(wolf, "snd_hit_a");
        warden.m_sound.PlayHitSound(wolf, "snd_hit_b");
        sounds.Frame();
        Assert.Equal(["snd_hit_b"], sounds.Playing);
        Assert.Equal("snd_hit_b", warden.m_sound.m_hitSound!.Name);

        // The same name twice in a frame: the manager refuses the second, the first plays on.
        warden.m_sound.PlayHitSound(wolf, "snd_hit_a");
        warden.m_sound.PlayHitSound(wolf, "snd_hit_a");
        sounds.Frame();
        Assert.Equal(["snd_hit_a"], sounds.Playing);
    }

    [Fact]
    public void Hits_on_an_ordinary_monster_get_a_random_pitch_and_hits_on_a_boss_or_a_monster_using_a_skill_none()
    {
        using var sounds = new SoundManagerHost(m_host);
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        WorldObject boss = m_host.Create(ObjectType.Monster, "mon_tomblord");
        WorldObject casting = m_host.Create(ObjectType.Monster, "mon_greywolf");
        casting.m_fsm.ChangeState(WOState.UseSkill, 0);

        // The target decides the pitch, but the sound is kept by the attacker, so it is read from
        // the warden. Each call uses another name, so no request can be refused as a repeat.
        float Pitch(WorldObject target, string name)
        {
            warden.m_sound.PlayHitSound(target, name);
            sounds.Frame();
            return warden.m_sound.m_hitSound!.m_audioSource!.Pitch;
        }

        Assert.InRange(Pitch(wolf, "snd_hit_1"), 0.9f, 1.1f);
        Assert.Equal(1f, Pitch(boss, "snd_hit_2"));
        Assert.Equal(1f, Pitch(casting, "snd_hit_3"));
    }

    [Fact]
    public void A_create_voice_answers_its_length_and_blocks_the_objects_next_voice_for_the_length_and_half_a_second()
    {
        using var sounds = new SoundManagerHost(m_host);
        sounds.Assets.Lengths["voice_warden_create"] = 2f;
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        WorldObject ranger = m_host.Create(ObjectType.Character, "ranger");

        // The voice lasts 2 s and blocks the warden for 2 + 0.5 = 2.5 s, so the second request
        // answers 0. The ranger has a block of its own and gets the default length of 1 s. 160
        // frames of 1/60 s are 2.67 s, just past the block.
        warden.m_sound.PlayCreateVoice(out float first);
        sounds.Frame();
        warden.m_sound.PlayCreateVoice(out float blocked);
        ranger.m_sound.PlayCreateVoice(out float other);

        Assert.Equal((2f, 0f, 1f), (first, blocked, other));
        sounds.Frames(160);                                               // 2.67 s of engine time
        warden.m_sound.PlayCreateVoice(out float again);
        Assert.Equal(2f, again);
    }

    [Fact]
    public void An_object_that_leaves_or_is_reset_lets_its_loop_and_hit_sounds_go()
    {
        using var sounds = new SoundManagerHost(m_host);
        WorldObject warden = m_host.Create(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        warden.m_curAnim = "SKILL1";
        wolf.m_curAnim = "SKILL1";
        warden.m_sound.PlayAnimationLoopSound("snd_aura", AssetKinds.Sound);
        warden.m_sound.PlayHitSound(wolf, "snd_hit_a");
        wolf.m_sound.PlayAnimationLoopSound("snd_howl", AssetKinds.Sound);
        sounds.Frame();
        Assert.Equal(["snd_aura", "snd_hit_a", "snd_howl"], sounds.Playing);

        // Leaving ends the warden's loop and its hit sound but not the howl, which belongs to the
        // wolf even though the wolf was the target. The wolf is then freed without leaving first,
        // so the reset alone has to silence it.
        warden.OnLeave();
        sounds.Frame();
        Assert.Equal(["snd_howl"], sounds.Playing);
        Assert.Null(warden.m_sound.m_hitSound);

        WorldObject.OnFreeWorldObject(wolf);
        sounds.Frame();
        Assert.Empty(sounds.Playing);
    }
}
