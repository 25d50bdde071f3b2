using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Audio;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.Visuals;
using Packet.PKS;
using Game.World;

namespace Game.Tests.Minigames;

/// <summary>
/// The minigame's table documents, read from the built-in resources beside the client into empty
/// tables of their groups, with the asset manager in the minigame's resource mode; the registry,
/// the asset mode and the translations are put back on dispose.
/// </summary>
internal sealed class MinigameTables : IDisposable
{
    /// <summary>Every group the minigame's documents fill.</summary>
    public static readonly string[] Groups = ["Anim", "Character", "HitSound", "Map", "Monster", "NPC", "Skill", "WorldObject"];

    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    private readonly bool m_useFunctions = Manager.m_useFunctionAttribute;
    private readonly Dictionary<string, TranslationData> m_texts = new(TranslationTable.s_datas);
    private readonly string m_nation = TranslationTable.s_nation;

    public readonly LogCapture Log = new();

    private readonly Action<EngineLogLevel, string> m_engineSink = EngineLog.Sink;

    /// <summary>The engine's lines (the asset store's refusals and misses) from the load on.</summary>
    public List<string> EngineLines { get; } = [];

    /// <summary>
    /// An engine sink that keeps every line but what the local crash-report service writes (the
    /// map's key, as info lines): those say what a crash report would carry, not a fault.
    /// </summary>
    public static Action<EngineLogLevel, string> LinesInto(List<string> lines) => (level, line) =>
    {
        if (!(level == EngineLogLevel.Info && line.StartsWith("Crash report:", StringComparison.Ordinal)))
        {
            lines.Add($"{level}: {line}");
        }
    };

    /// <param name="postProcess">run the loader's pass after the last document too (the template's defaults, the clips' stance entries)</param>
    public MinigameTables(bool postProcess = false)
    {
        TestServices.OwnState();
        EngineLog.Sink = LinesInto(EngineLines);
        Manager.m_useFunctionAttribute = false;
        // Formula columns bind while the documents load; the client registers its formulas at start-up.
        DA_Script.Register();
        // Into empty tables, as the minigame loads them: every table registered now, and its own groups.
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.AddTable(group, (ObjectTable)Activator.CreateInstance(table.GetType())!);
        }
        Manager.AddTable("Anim", new AnimTable());
        Manager.AddTable("Character", new CharacterTable());
        Manager.AddTable("HitSound", new HitSoundTable());
        Manager.AddTable("Map", new MapTable());
        Manager.AddTable("Monster", new MonsterTable());
        Manager.AddTable("NPC", new NPCTable());
        Manager.AddTable("Skill", new SkillTable());
        Manager.AddTable("WorldObject", new WorldObjectTable());
        foreach (string path in Documents)
        {
            Loaded.Add((Path.GetFileName(path), Manager.Load(RZFileLib.ParseXml(File.ReadAllText(path))!, false, false, Path.GetFileName(path))));
        }
        if (postProcess)
        {
            Manager.PostProcess(false);
        }
        RZAssetManager.m_loadByResources = true;
        RZAssetManager.m_resourcesLoadPath = DemoMinigameFolder;
    }

    /// <summary>The prefix of the minigame's resources.</summary>
    public const string DemoMinigameFolder = "Minigame/";

    /// <summary>The documents of the built-in resources, in name order.</summary>
    public static IReadOnlyList<string> Documents =>
        Directory.GetFiles(Path.Combine(RZAssetManager.ResourcesFolder, "Minigame", AssetKinds.Xml)).Order(StringComparer.Ordinal).ToList();

    /// <summary>Each document and whether the loader took it whole.</summary>
    public List<(string Name, bool Loaded)> Loaded { get; } = [];

    public void Dispose()
    {
        RZAssetManager.m_loadByResources = false;
        RZAssetManager.m_resourcesLoadPath = "";
        Manager.m_useFunctionAttribute = m_useFunctions;
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
        TranslationTable.Clear();
        TranslationTable.Init(m_nation);
        foreach ((string key, TranslationData data) in m_texts)
        {
            TranslationTable.s_datas[key] = data;
        }
        EngineLog.Sink = m_engineSink;
        Log.Dispose();
    }
}

/// <summary>
/// The download minigame's data as the client reads it while the first patch downloads: its table
/// documents, every asset they name from the built-in resources, the woodland's mesh under the
/// places the game uses, and its texts.
/// </summary>
[Collection("Sessions")]
public class MinigameContentTests
{
    private static readonly string[] s_characters = ["runesinger_archer", "runesinger_witch", "mercenary"];
    private static readonly string[] s_monsters = ["slime", "ogre", "boss_bigogre"];
    private const string MapName = "minigame_i_woodland_02";

    /// <summary>The ground points the game walks and spawns at: party start, NPC, survival, boss start, boss spawn.</summary>
    public static readonly Vector2[] Places =
        [new(-43.1f, -697.14f), new(6f, -584f), new(-71.6f, 119.9725f), new(-50.81163f, 1228.486f), new(-37.83662f, 1352.014f)];

    /// <summary>What the client's code names itself while the minigame's fights run: effects of the world, the fights and the markers, the hit and the killing blows' sounds.</summary>
    private static readonly (string Kind, string Name)[] s_codeAssets =
    [
        .. RZWorld.BasicEffects.Select(e => (AssetKinds.Effect, e)),
        .. new[]
        {
            "Dead_Smoke_Green_002", RZInput.IndicatorEffect, WaterRipple.RippleEffect, WOFSM_KnockBack.SmokeEffect, Component_Attack.DefaultHitEffect,
            Component_Attack.CriticalHitEffect, Component_Attack.DefaultForceEffect, Component_Attack.g_targetEftName, Component_Effect.LeaderRing,
            Component_Effect.MyRing, Component_Effect.DeadSmoke, Component_Effect.CriticalDeadSmoke, Component_Effect.BossDeadSmoke,
            Component_Effect.OverHitLightning, Component_Effect.OverHitEffect, RZGameClient.ClickEffect,
        }.Select(e => (AssetKinds.Effect, e)),
        (AssetKinds.Sound, "pc_swordman_sword_hit_normal_1"), (AssetKinds.Sound, WorldObject.SoundDeadlyHit), (AssetKinds.Sound, WorldObject.SoundForceDeadlyHit),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_document_loads_whole_into_empty_tables_without_an_error_or_a_warning_and_holds_the_records_the_game_asks_for(bool postProcess)
    {
        using var tables = new MinigameTables(postProcess);

        Assert.NotEmpty(tables.Loaded);
        Assert.All(tables.Loaded, d => Assert.True(d.Loaded, d.Name));
        Assert.Empty(tables.Log.Errors);
        Assert.True(tables.Log.Warnings.Count == 0, string.Join("\n", tables.Log.Warnings));

        var characters = Manager.GetTable<CharacterTable>()!;
        var monsters = Manager.GetTable<MonsterTable>()!;
        var skills = Manager.GetTable<SkillTable>()!;
        // Each party member: its figure and its basic attack, a targeting range in world units.
        foreach (var (name, shape, range) in new[] { ("runesinger_archer", "shape_ranger", 350), ("runesinger_witch", "shape_mystic", 300), ("mercenary", "shape_warden", 65) })
        {
            var record = characters.GetObject(name);
            Assert.True(record != null, name);
            Assert.Equal(shape, record.Shape.value);
            Assert.Equal(range, (int)skills.GetObject(record.BasicAttackName.value)!.TargetingDistValue.value);
        }
        Assert.All(s_monsters, m => Assert.NotNull(monsters.GetObject(m)));
        Assert.Equal(RankEnum.Boss, monsters.GetObject("boss_bigogre")!.Rank.value);
        Assert.Equal(RankEnum.Normal, monsters.GetObject("ogre")!.Rank.value);
        Assert.NotNull(Manager.GetTable<NPCTable>()!.GetObject("novice"));
        var map = Manager.GetTable<MapTable>()!.GetObject(MapName)!;
        Assert.Equal((MapName, MapName), (map.Env.value, map.Nav.value));
        // The minigame's skills, each with the clip its motion plays on every figure that uses it.
        foreach (var (id, shape) in new[] { (2602, "shape_ranger"), (2703, "shape_mystic"), (1403, "shape_warden"), (120002, "shape_tomblord") })
        {
            var skill = skills.GetObject(id);
            Assert.True(skill != null, $"skill {id}");
            Assert.NotNull(Manager.GetTable<AnimTable>()!.GetSubTable(shape)!.GetObject(skill.Motion.value));
        }
    }

    [Fact]
    public void The_basic_attacks_resolve_with_damage_rows_one_healing_and_one_shot_as_a_projectile()
    {
        using var tables = new MinigameTables();
        var anims = Manager.GetTable<AnimTable>()!;

        // Every fighter's swings carry a damage row, so that every fight comes to blows.
        foreach (string shape in new[] { "shape_ranger", "shape_mystic", "shape_warden", "shape_wolf", "shape_golem", "shape_tomblord" })
        {
            foreach (string swing in RZConstString.basicAtk[..2])
            {
                Assert.True(anims.GetSubTable(shape)?.GetObject(swing)?.Anim_Damage_RZDataList is { Count: > 0 }, $"{shape} {swing}");
            }
        }
        Assert.All(anims.GetSubTable("shape_mystic")!.GetObject("ATK1")!.Anim_Damage_RZDataList!, d => Assert.Equal(BlowTypeEnum.Heal_HP, d.BlowType.value));
        var shot = Assert.Single(anims.GetSubTable("shape_ranger")!.GetObject("ATK1")!.Anim_Damage_RZDataList!);
        Assert.Equal(BlowTypeEnum.Force, shot.BlowType.value);
        Assert.False(string.IsNullOrEmpty(shot.EftName.value));
        Assert.All(anims.GetSubTable("shape_warden")!.GetObject("ATK1")!.Anim_Damage_RZDataList!, d => Assert.Equal(BlowTypeEnum.Basic, d.BlowType.value));
    }

    [Fact]
    public void In_resource_mode_every_model_motion_map_effect_and_sound_the_tables_name_loads_from_the_built_in_resources()
    {
        using var tables = new MinigameTables();
        {
            var named = NamedAssets();
            Assert.Contains((AssetKinds.Modeling, "shape_ranger"), named);
            Assert.Contains((AssetKinds.Weapon, "bow_ash"), named);
            foreach (var (kind, name) in named)
            {
                Assert.True(Loads(kind, name), $"{kind} {name} is not among the built-in resources");
            }
            foreach (var (kind, name) in s_codeAssets)
            {
                Assert.True(Loads(kind, name), $"{kind} {name} is not among the built-in resources");
            }

            // Every animation record's clip, as the world binds it, its events inside the clip.
            int clips = 0;
            foreach (var (shape, table) in Manager.GetTable<AnimTable>()!.m_subTables)
            {
                foreach (var record in table.CreateSortedList<AnimRZData>())
                {
                    AnimationClip? clip = RZAssetManager.GetAnimationClip(record, shape, out _);
                    Assert.True(clip != null, $"{shape} {record.Name}: no motion {record.File.value}");
                    Assert.All(clip.Events, e => Assert.True(e.Time < clip.Length, $"{shape} {record.Name}: {e} lies past {clip.Length}s"));
                    clips++;
                }
            }
            Assert.True(clips > 70, $"only {clips} clips");

            // The woodland's environment stands on its ground node; its light map is there too.
            var env = RZAssetManager.GetAssetSync<Model>(AssetType.env, MapName);
            Assert.NotNull(env);
            Assert.Contains(env.Nodes, n => n.Name == "tok_ground");
            Assert.NotNull(RZAssetManager.GetAssetSync<Texture>(AssetType.texture, MapName + "_lightmap"));
        }
        Assert.Empty(tables.EngineLines);
        Assert.Empty(tables.Log.Errors);
    }

    [Fact]
    public void The_woodland_s_mesh_holds_every_place_of_the_game_and_joins_them_all()
    {
        using var tables = new MinigameTables();
        var map = new PathMap();
        map.Init(RZClientCore.LoadNav(MapName)!);

        foreach (Vector2 place in Places)
        {
            Assert.True(PathMapUtil.IsValidPos(map, place, null), $"{place} is off the mesh");
        }
        for (int i = 1; i < Places.Length; i++)
        {
            List<Vector3> path = PathMapUtil.GetPaths(map, Places[i - 1], Places[i]);
            Assert.True(path.Count >= 2, $"no path from {Places[i - 1]} to {Places[i]}");
            Assert.True(Vector2.Distance(PathMapUtil.ToXZ(path[^1]), Places[i]) < 1f, $"the path to {Places[i]} ends at {path[^1]}");
        }
        // Spawns around the hunting and survival points find ground within their radius.
        Assert.True(PathMapUtil.GetRandomPosition(map, Places[0], 200, out Vector2 spawn));
        Assert.InRange(Vector2.Distance(spawn, Places[0]), 0, 200);
        Assert.False(PathMapUtil.IsValidPos(map, new Vector2(0, 1600), null));
    }

    [Fact]
    public void Every_minigame_text_and_every_record_s_name_translates()
    {
        using var tables = new MinigameTables();
        TranslationTable.Init("EN");
        Assert.True(TranslationTable.Load(RZFileLib.ParseXml(File.ReadAllText(RepositoryFolders.Below("content", "translation", "EN.xml")))!));

        string[] keys =
        [
            "MiniGame_HuntingStart", "MiniGame_HuntingEnd", "MiniGame_MoveToSurvival", "MiniGame_SurvivalStart", "MiniGame_SurvivalStart2",
            "MiniGame_SurvivalEnd", "MiniGame_MoveToBoss", "MiniGame_BossStart", "MiniGame_BossEnd1", "MiniGame_BossEnd_PC1", "MiniGame_BossEnd2",
            "MiniGame_BossEnd_PC2", "MiniGame_Revive", "MiniGame_MapName", "MiniGame_Hover",
        ];
        foreach (string key in keys)
        {
            string text = ResourceText.Get(key);
            Assert.False(string.IsNullOrWhiteSpace(text) || text == key, $"{key} has no text");
        }

        var names = new List<(string Record, string Shown)>();
        names.AddRange(s_characters.Select(c => (c, Manager.GetTable<CharacterTable>()!.GetObject(c)!.TRName.value)));
        names.AddRange(s_monsters.Select(m => (m, Manager.GetTable<MonsterTable>()!.GetObject(m)!.TRName.value)));
        names.Add(("novice", Manager.GetTable<NPCTable>()!.GetObject("novice")!.TRName.value));
        names.Add((MapName, Manager.GetTable<MapTable>()!.GetObject(MapName)!.TRName.value));
        Assert.Equal(
            [("runesinger_archer", "Archer"), ("runesinger_witch", "Witch"), ("mercenary", "Mercenary"), ("slime", "Slime"), ("ogre", "Ogre"),
             ("boss_bigogre", "Big Ogre"), ("novice", "Novice Pim"), (MapName, "Whispering Woods")],
            names);
        // Each name comes from the translation, not from the document's own text.
        Assert.All(s_characters, c => Assert.NotNull(TranslationTable.GetData(Manager.GetTable<CharacterTable>()!.GetObject(c)!.TRName.trKey)));
    }

    /// <summary>Whether the built-in resource of that kind and name is there and readable as its class.</summary>
    private static bool Loads(string kind, string name)
    {
        if (kind is AssetKinds.Sound or AssetKinds.SoundEn)
        {
            var store = new AssetStore(_ => null, RZAssetManager.ResourcesFolder) { LoadFromResources = true, ResourcePrefix = MinigameTables.DemoMinigameFolder };
            return store.GetSound(kind, name) is { Length: > 44 } wav && AudioClip.FromWav(wav, name) != null;
        }
        AssetType type = Enum.Parse<AssetType>(kind);
        return kind switch
        {
            AssetKinds.Effect => RZAssetManager.GetAssetSync<TextAsset>(type, name)?.text is { Length: > 0 } text && text.TrimStart().StartsWith('{'),
            AssetKinds.NavData => RZAssetManager.GetAssetSync<byte[]>(type, name) is { Length: > 0 },
            _ => RZAssetManager.GetAssetSync<Model>(type, name) != null,
        };
    }

    /// <summary>
    /// What the minigame's documents name, as the world asks for it: every record's figure, the
    /// parts its sub-shapes hang on it, the map's ground and mesh, the effects and the sounds of
    /// the animation rows (numbered variants when a row picks one of several) and of the records.
    /// </summary>
    private static SortedSet<(string Kind, string Name)> NamedAssets()
    {
        var named = new SortedSet<(string, string)>();
        void Add(string kind, string? name)
        {
            if (!string.IsNullOrEmpty(name) && name != "None" && name != "_")
            {
                named.Add((kind, name));
            }
        }

        void AddSound(string kind, string? name, string? count)
        {
            int n = int.TryParse(count, out int c) ? c : 0;
            if (n < 1)
            {
                Add(kind, name);
            }
            for (int i = 1; i <= n; i++)
            {
                Add(kind, name + i);
            }
        }

        foreach (string path in MinigameTables.Documents)
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(path, settings);
            var root = XDocument.Load(reader).Root!;
            string group = (string?)root.Attribute("Group") ?? "";
            foreach (var e in root.Descendants())
            {
                string? name = (string?)e.Attribute("Name");
                switch (e.Name.LocalName)
                {
                    case "Object":
                        Add(AssetKinds.Modeling, (string?)e.Attribute("Shape"));
                        if (group == "Map")
                        {
                            Add(AssetKinds.Env, (string?)e.Attribute("Env"));
                            Add(AssetKinds.NavData, (string?)e.Attribute("Nav"));
                        }
                        break;
                    case "SubShape" when e.Attribute("Bundle") != null:
                        Add((string)e.Attribute("Bundle")!, (string?)e.Attribute("Prefab"));
                        break;
                    case "CreateObject" when (string?)e.Attribute("Bundle") == AssetKinds.Effect:
                        Add(AssetKinds.Effect, (string?)e.Attribute("Prefab"));
                        break;
                    case "Effect" or "Footstep":
                        Add(AssetKinds.Effect, name);
                        break;
                    case "Sound_en":
                        AddSound(AssetKinds.SoundEn, name, (string?)e.Attribute("RandomCnt"));
                        break;
                    case "Sound" or "DieSound" or "SoundMove" or "SoundSelect" or "SoundCreate":
                        AddSound(AssetKinds.Sound, name, (string?)e.Attribute("RandomCnt"));
                        break;
                }
                Add(AssetKinds.Effect, (string?)e.Attribute("HitEffect"));
                Add(AssetKinds.Effect, (string?)e.Attribute("EftName"));
                AddSound(AssetKinds.Sound, (string?)e.Attribute("EftSnd"), (string?)e.Attribute("SndRandomCnt"));
            }
        }
        return named;
    }
}

/// <summary>
/// The minigame's fighters fighting in the woodland on the real client, in resource mode on the
/// minigame's own tables: every figure, clip, projectile, effect and sound they ask for is there,
/// so the fight logs nothing.
/// </summary>
[Collection("Sessions")]
public class MinigameFightContentTests
{
    private const string MapName = "minigame_i_woodland_02";

    [Fact]
    public void The_party_and_the_monsters_fight_in_the_woodland_on_the_built_in_resources_without_an_error_or_a_warning()
    {
        using var host = new StartupHost();
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        Component_Attack.HitCallBack? hitBefore = Component_Attack.s_hitcallBack;
        Component_Attack.DamageEventCallBack? damageBefore = Component_Attack.s_damageEventCallBack;
        var hits = new List<(string Attacker, string Target, int Type)>();
        using var tables = new MinigameTables();
        try
        {
            RZWorld world = RZWorld.Inst!;
            Assert.NotNull(world.Load(MapName, true));
            Vector2 start = MinigameContentTests.Places[0];
            WorldObject Make(ObjectType type, string name, Vector2 offset, RelationEnum relation, int hp)
            {
                WorldObject? obj = world.CreateTestObject(type, name, start + offset, 135, 0f, null);
                Assert.True(obj?.m_inst != null, $"{name} was not made");
                obj.ChangeRelation(relation);
                obj.m_inst.MaxHP.Set(hp);
                obj.SetHP(hp, false);
                obj.m_inst.AttackSpeed.Set(1.0);
                return obj;
            }

            WorldObject[] party =
            [
                Make(ObjectType.Character, "runesinger_archer", new Vector2(0, 0), RelationEnum.Alliance, 500),
                Make(ObjectType.Character, "runesinger_witch", new Vector2(30, 0), RelationEnum.Alliance, 300),
                Make(ObjectType.Character, "mercenary", new Vector2(0, 30), RelationEnum.Alliance, 350),
            ];
            WorldObject[] monsters =
            [
                Make(ObjectType.Monster, "slime", new Vector2(40, 60), RelationEnum.Hostile, 100000),
                Make(ObjectType.Monster, "ogre", new Vector2(60, 40), RelationEnum.Hostile, 100000),
                Make(ObjectType.Monster, "boss_bigogre", new Vector2(70, 70), RelationEnum.Hostile, 100000),
            ];
            Assert.NotNull(world.CreateTestObject(ObjectType.NPC, "novice", new Vector2(6, -584), 180, 0f, null));

            // Blows built here as the minigame builds them: fixed damage, projectiles for the rows that fly.
            Component_Attack.s_damageEventCallBack = (attacker, row) =>
            {
                if (attacker.m_attack.GetTarget() is not WorldObject target)
                {
                    return;
                }
                BlowInfo_C blow = CombatPools.g_blowInfoPool.Allocate();
                bool heal = row.BlowType.value == BlowTypeEnum.Heal_HP;
                blow.Init(new BlowInfo { target = target.Handle, damage = 1, type = (int)(heal ? BlowTypeEnum.Heal_HP : BlowTypeEnum.Basic) }, false);
                if (row.BlowType.value == BlowTypeEnum.Force)
                {
                    Component_Attack.RunForceBlowInfo(attacker, blow, row);
                }
                else
                {
                    attacker.m_attack.RunBlowInfo(blow, row, "Basic");
                }
                CombatPools.g_blowInfoPool.Free(blow);
            };
            Component_Attack.s_hitcallBack = (attacker, target, blow) => hits.Add((attacker?.m_inst?.Name ?? "", target.m_inst?.Name ?? "", blow.type));

            // The boss rises out of its mist, the novice's hover clip is there, and a walk raises dust.
            monsters[2].m_fsm.ChangeState(WOState.Born, 0);
            WorldObject walker = Make(ObjectType.Character, "runesinger_witch", new Vector2(-100, 0), RelationEnum.Alliance, 300);
            walker.m_move.MoveTo(MinigameContentTests.Places[1]);
            var skills = Manager.GetTable<SkillTable>()!;
            int Basic(WorldObject obj) => skills.GetObject(obj.m_inst!.data!.m_datas["BasicAttackName"].ToString())!.ID;
            for (int round = 0; round < 6; round++)
            {
                for (int i = 0; i < party.Length; i++)
                {
                    // The first round each party member uses its skill, then its basic attack.
                    int skill = round == 0 ? new[] { 2602, 2703, 1403 }[i] : Basic(party[i]);
                    party[i].m_attack.StartBasicAttack(skill, monsters[i], round == 0);
                    party[i].m_attack.SetBasicLoopTime(1f);
                    monsters[i].m_attack.StartBasicAttack(round == 0 && i == 2 ? 120002 : Basic(monsters[i]), party[i], round == 0 && i == 2);
                    monsters[i].m_attack.SetBasicLoopTime(3f);
                }
                double until = RZTime.GetDouble() + 1.0;
                Assert.True(host.RunUntil(() => RZTime.GetDouble() >= until), "the game clock stands still");
            }

            // The fallen: a monster killed by a blow and one dying at once, each with its death clip and sound.
            monsters[0].Die(party[0], new BlowInfo { target = monsters[0].Handle, damage = 100000, type = (int)BlowTypeEnum.Die });
            monsters[1].DieImmediate();
            double end = RZTime.GetDouble() + 2.0;
            Assert.True(host.RunUntil(() => RZTime.GetDouble() >= end), "the game clock stands still");
            Assert.True(monsters[0].IsDead && monsters[1].IsDead);
            Assert.True(Vector2.Distance(walker.Position, MinigameContentTests.Places[1]) < Vector2.Distance(start + new Vector2(-100, 0), MinigameContentTests.Places[1]) - 100, "the walker did not walk");

            // The tables' capture holds every line from their load on: the map, the fighters, the fight.
            Assert.True(tables.Log.Errors.Count == 0 && tables.Log.Warnings.Count == 0, string.Join("\n", tables.Log.Errors.Concat(tables.Log.Warnings)));
            Assert.True(tables.EngineLines.Count == 0, string.Join("\n", tables.EngineLines));
            Assert.Contains(hits, h => h.Attacker == "runesinger_archer" && h.Target == "slime");
            Assert.Contains(hits, h => h.Attacker == "runesinger_witch" && h.Target == "ogre" && (h.Type & (int)BlowTypeEnum.Heal_HP) != 0);
            Assert.Contains(hits, h => h.Attacker == "mercenary" && h.Target == "boss_bigogre");
            Assert.Contains(hits, h => h.Attacker == "slime" && h.Target == "runesinger_archer");
            Assert.Contains(hits, h => h.Attacker == "boss_bigogre" && h.Target == "mercenary");
            world.ClearAll();
        }
        finally
        {
            Component_Attack.s_hitcallBack = hitBefore;
            Component_Attack.s_damageEventCallBack = damageBefore;
        }
    }
}
