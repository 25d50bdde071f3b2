using Game.Engine.Assets;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The sound component's own decisions: which objects get a random pitch, which voice row plays
/// in which language, and that the object's leave and reset let its kept sounds go. What the
/// sound manager then does with the requests is in the manager-backed part of these tests.
/// </summary>
[Collection("Sessions")]
public sealed partial class SoundComponentTests : IDisposable
{
    private readonly WorldObjectHost m_host = new();

    // The voice language the tests choose is the options' own.
    public SoundComponentTests() => m_host.Services.GameOption_LangVoice = GameOption_LangVoice.SessionView;

    public void Dispose() => m_host.Dispose();

    /// <summary>A sound component that counts its closes.</summary>
    private sealed class ClosingSound(WorldObject owner) : Component_Sound(owner)
    {
        public int Closes { get; private set; }

        public override void Close()
        {
            Closes++;
            base.Close();
        }
    }

    public static TheoryData<ObjectType, string, WOState, bool> Pitches => new()
    {
        { ObjectType.Monster, "mon_greywolf", WOState.Stop, true },
        { ObjectType.Monster, "mon_mossgolem", WOState.BasicAttack, true },   // an elite is no boss
        { ObjectType.Monster, "mon_greywolf", WOState.UseSkill, false },
        { ObjectType.Monster, "mon_tomblord", WOState.Stop, false },          // the boss
        { ObjectType.Character, "warden", WOState.Stop, false },
        { ObjectType.NPC, "npc_elder", WOState.Stop, false },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void Only_ordinary_monsters_outside_a_skill_sound_with_a_random_pitch(ObjectType type, string name, WOState state, bool expected)
    {
        WorldObject obj = m_host.Create(type, name);
        obj.m_fsm.ChangeState(state, 0);

        Assert.Equal(expected, obj.m_sound.UseRandomPitch());
    }

    /// <summary>Runs <paramref name="test"/> with the voice language set, then puts the default back.</summary>
    private static void InLanguage(int language, Action test)
    {
        try
        {
            GameOption_LangVoice.VoiceType = language;
            test();
        }
        finally
        {
            GameOption_LangVoice.VoiceType = 0;
        }
    }

    public static TheoryData<int, string, VoiceKind, string?> Voices => new()
    {
        { 0, "warden", VoiceKind.Move, "voice_warden_move" },
        { 0, "warden", VoiceKind.Create, "voice_warden_create" },
        { 0, "warden", VoiceKind.Select, "voice_warden_select" },
        { 0, "warden", VoiceKind.Dead, null },                  // no rows of the kind
        { 0, "mystic", VoiceKind.Move, null },
        { 1, "warden", VoiceKind.Move, "voice_warden_move" },   // the second language's own rows, as "sound_en"
        { 1, "warden", VoiceKind.Create, "voice_warden_create" },
        { 1, "warden", VoiceKind.Dead, null },                  // no rows of the kind in that language either
        { 2, "warden", VoiceKind.Move, null },                  // no such language
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void A_voice_comes_from_the_rows_of_the_chosen_language_only(int language, string character, VoiceKind kind, string? expected)
    {
        WorldObject pc = m_host.Create(ObjectType.Character, character);

        InLanguage(language, () =>
        {
            Assert.Equal(expected, pc.m_sound.VoiceName(kind, out string assetType));
            Assert.Equal(language == 1 ? AssetKinds.SoundEn : AssetKinds.Sound, assetType);
        });
    }

    [Fact]
    public void Second_language_rows_play_as_sound_en_a_move_voice_is_drawn_among_them_and_a_monster_has_no_voice()
    {
        WorldObject pc = m_host.Create(ObjectType.Character, "warden");
        var record = (CharacterRZData)pc.m_charInst!.baseData;
        record.CreateSubObject("SoundMove_en", 901, "voice_warden_move_en_a");
        record.CreateSubObject("SoundMove_en", 902, "voice_warden_move_en_b");
        record.CreateSubObject("SoundCreate_en", 903, "voice_warden_create_en");
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");

        InLanguage(1, () =>
        {
            var drawn = new HashSet<string?>();
            for (int i = 0; i < 64; i++)
            {
                drawn.Add(pc.m_sound.VoiceName(VoiceKind.Move, out _));
            }
            Assert.Equal(new[] { "voice_warden_move", "voice_warden_move_en_a", "voice_warden_move_en_b" }, drawn.Order());
            Assert.Equal("voice_warden_create", pc.m_sound.VoiceName(VoiceKind.Create, out string kind));   // the first row
            Assert.Equal(AssetKinds.SoundEn, kind);
            Assert.Null(wolf.m_sound.VoiceName(VoiceKind.Move, out _));
        });
        Assert.Equal("voice_warden_move", pc.m_sound.VoiceName(VoiceKind.Move, out _));
    }

    [Fact]
    public void No_sound_manager_means_no_voice_and_a_create_voice_of_no_length()
    {
        WorldObject pc = m_host.Create(ObjectType.Character, "warden");

        pc.m_sound.PlayCreateVoice(out float time);
        pc.m_sound.PlayMoveVoice();
        pc.m_sound.PlayHitSound(pc, "snd_hit_basic");
        pc.m_sound.PlayAnimationLoopSound("snd_loop", AssetKinds.Sound);

        Assert.Equal(0f, time);
        Assert.Null(pc.m_sound.m_hitSound);
        Assert.Empty(pc.m_sound.m_loopSounds);
    }

    [Fact]
    public void The_sound_component_closes_when_its_object_leaves_and_again_when_it_is_reset()
    {
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf");
        var sound = new ClosingSound(wolf);
        wolf.m_sound = sound;
        wolf.m_curAnim = "ATK1";
        sound.PlayAnimationLoopSound("snd_loop", AssetKinds.Sound);
        Assert.Equal("ATK1", sound.m_soundLoopAnim);

        wolf.OnLeave();
        Assert.Equal((1, ""), (sound.Closes, sound.m_soundLoopAnim));

        WorldObject.OnFreeWorldObject(wolf);
        Assert.Equal(2, sound.Closes);
    }
}
