using Game.Tests.Startup;
using System.Globalization;
using Game.Engine.Audio;
using Game.Engine.SceneGraph;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// The demo world's sounds as the start-up loaded them: every sound, voice and track the demo
/// tables, the effect descriptions and the client name has its template in its kind, a short clip.
/// </summary>
[Collection("Sessions")]
public sealed class SoundContentTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    /// <summary>The sounds the client's own code plays: the taps on the field, the killing blows, the screens'.</summary>
    private static readonly string[] s_codeSounds =
    [
        "ui_touchscreen", "ui_cantmove", WorldObject.SoundDeadlyHit, WorldObject.SoundForceDeadlyHit, ObjectStateHandlers.KeepTraceSound, KeepStateUI.SwitchSound,
        WOFSM_DeathKnockDown.WaterSound, WOFSM_DeathKnockDown.WallSound,
    ];

    /// <summary>A row's sound: the name itself, or its numbered variants 1 to the count when it has any.</summary>
    private static IEnumerable<string> Variants(string? name, int count) =>
        string.IsNullOrEmpty(name) ? [] : count < 1 ? [name] : Enumerable.Range(1, count).Select(i => name + i.ToString(CultureInfo.InvariantCulture));

    private static IEnumerable<string> Names(IEnumerable<RZData>? rows) => rows?.Select(r => r.Name).Where(n => n.Length > 0) ?? [];

    /// <summary>Every (kind, name) the demo tables and the effect descriptions name.</summary>
    private static SortedSet<(string kind, string name)> TableSounds()
    {
        var sounds = new SortedSet<(string, string)>();
        void Add(string kind, IEnumerable<string> names)
        {
            foreach (string name in names)
            {
                sounds.Add((kind, name));
            }
        }

        foreach (HitSoundRZData set in Manager.GetHitSoundTable()!.GetSortedList())
        {
            Add("sound", Names(set.HitSound_Sound_RZDataList));
        }
        foreach (AnimTable shape in Manager.GetAnimTable()!.m_subTables.Values)
        {
            foreach (AnimRZData anim in shape.CreateSortedList<AnimRZData>())
            {
                foreach (Anim_Sound_RZData row in anim.Anim_Sound_RZDataList ?? [])
                {
                    Add("sound", Variants(row.Name, row.RandomCnt.value));
                }
                foreach (Anim_Sound_en_RZData row in anim.Anim_Sound_en_RZDataList ?? [])
                {
                    Add("sound_en", Variants(row.Name, row.RandomCnt.value));
                }
                foreach (Anim_Damage_RZData row in anim.Anim_Damage_RZDataList ?? [])
                {
                    Add("sound", Variants(row.EftSnd.value, row.SndRandomCnt.value));
                }
            }
        }
        foreach (MonsterRZData monster in Manager.GetMonsterTable()!.GetSortedList())
        {
            Add("sound", Names(monster.Monster_DieSound_RZDataList).Where(n => n != "None"));
        }
        foreach (CharacterRZData character in Manager.GetCharacterTable()!.GetSortedList())
        {
            Add("sound", new IEnumerable<RZData>?[]
            {
                character.Character_SoundMove_RZDataList, character.Character_SoundDead_RZDataList, character.Character_SoundCreate_RZDataList,
                character.Character_SoundTeamJoin_RZDataList, character.Character_SoundSelect_RZDataList, character.Character_SoundTeamClear_RZDataList,
            }.SelectMany(Names));
            Add("sound_en", new IEnumerable<RZData>?[]
            {
                character.Character_SoundMove_en_RZDataList, character.Character_SoundDead_en_RZDataList, character.Character_SoundCreate_en_RZDataList,
                character.Character_SoundTeamJoin_en_RZDataList, character.Character_SoundSelect_en_RZDataList, character.Character_SoundTeamClear_en_RZDataList,
            }.SelectMany(Names));
        }
        foreach (MapRZData map in Manager.GetMapTable()!.GetSortedList())
        {
            Add("bgm", Names(map.Map_BGM_RZDataList));
        }
        foreach (string? effect in Directory.EnumerateFiles(RepositoryFolders.Below("content", "effect"), "*.json").Select(Path.GetFileNameWithoutExtension))
        {
            if (RZAssetManager.GetAssetSync<SceneObject>(AssetType.effect, effect!)?.GetComponent<RZEffectSound>() is { } sound)
            {
                Add("sound", sound.soundName);
            }
        }
        return sounds;
    }

    [Fact]
    public void Every_sound_the_demo_tables_and_the_client_name_has_a_short_clip_of_its_kind()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        SortedSet<(string kind, string name)> named = TableSounds();
        // The lists reach every kind of row: hit sets, animation rows with their variants in both languages, projectiles, voices, maps.
        Assert.Superset(new SortedSet<(string, string)>
        {
            ("sound", "snd_hit_double2"), ("sound", "snd_wolf_bite3"), ("sound_en", "voice_warden_hit2"), ("sound", "snd_arrow_hit1"),
            ("sound", "snd_wolf_dead"), ("sound", "voice_warden_move"), ("bgm", "bgm_mossreach"),
        }, named);
        named.UnionWith(s_codeSounds.Select(n => ("sound", n)));
        named.Add(("bgm", LobbyServerUI.TitleMusic));

        var missing = new List<string>();
        foreach ((string kind, string name) in named)
        {
            AudioClip? clip = RZAssetManager.GetAssetSync<SceneObject>(Enum.Parse<AssetType>(kind), name)?.GetComponent<AudioSource>()?.Clip;
            if (clip is not { Length: > 0f and <= 2f })
            {
                missing.Add(kind + "/" + name + (clip == null ? "" : " lasts " + clip.Length + " s"));
            }
        }

        Assert.Empty(missing);
        Assert.Empty(world.Errors);
    }
}
