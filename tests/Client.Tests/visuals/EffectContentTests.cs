using System.Xml.Linq;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// The demo world's effect descriptions: every effect the demo tables and the client name has one,
/// each builds into a template without a complaint, and each is of the kind its use needs.
/// </summary>
[Collection("Sessions")]
public sealed class EffectContentTests
{
    /// <summary>The attributes of the table documents that name an effect.</summary>
    private static readonly HashSet<string> s_effectAttributes = new(StringComparer.Ordinal) { "HitEffect", "EftName", "ForceFinishEffect" };

    /// <summary>The elements whose name attribute is an effect.</summary>
    private static readonly HashSet<string> s_effectElements = new(StringComparer.Ordinal) { "Effect", "Footstep", "ScriptEffect" };

    /// <summary>Hits, marks and projectiles the fight plays, and the footstep on water.</summary>
    private static readonly string[] s_fightEffects =
    [
        "Hit_Nor_001", "Hit_Critical_002", "Evade_001", "Block_001", "Target_Red_001", "Arrow_Trail_White_001", "Smoke_Water_001",
    ];

    private static string Folder => RepositoryFolders.Below("content", "effect");

    /// <summary>Every effect name of the demo tables: the animations' effect, footstep, damage, level and event rows, the buffs', the summon's, the pet's.</summary>
    private static SortedSet<string> TableEffects()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(RepositoryFolders.Below("content", "tables"), "*.xml", SearchOption.AllDirectories))
        {
            foreach (XElement element in XDocument.Load(file).Descendants())
            {
                foreach (XAttribute attribute in element.Attributes())
                {
                    string name = attribute.Name.LocalName;
                    bool isEffect = s_effectAttributes.Contains(name)
                        || (s_effectElements.Contains(element.Name.LocalName) && (name == "Name" || name == "name"))
                        || (element.Name.LocalName == "Object" && name == "Effect" && !bool.TryParse(attribute.Value, out _));
                    if (isEffect && attribute.Value.Length > 0)
                    {
                        names.Add(attribute.Value);
                    }
                }
            }
        }
        return names;
    }

    /// <summary>The effects the client's own code names.</summary>
    private static IEnumerable<string> CodeEffects() =>
    [
        .. RZWorld.BasicEffects, .. s_fightEffects, Strings.DefaultHitEffectName, Strings.DefaultCriticalHitEffectName,
        Component_Effect.LeaderRing, Component_Effect.MyRing, Component_Effect.CriticalDeadSmoke, Component_Effect.BossDeadSmoke,
        Component_Effect.DeadSmoke, Component_Effect.OverHitLightning, Component_Effect.OverHitEffect,
        SkillRangeEffectManager.CircleEffect, SkillRangeEffectManager.SquareEffect, SkillRangeEffectManager.FanEffect, SkillRangeEffectManager.DonutEffect,
        ClientDebug.CircleEffect, RZGameClient.ClickEffect, LifeHandlers.LevelUpEffect, KeepStateUI.SwitchEffect, RZInput.IndicatorEffect,
        ClientLodge.SpotLightEffect, ItemIcon.AchieveEffect, .. SmithyOverlayEffect.Effects,
        MagicStoneSocketPage.SelectEffect, MagicStoneComposition.EffectName,
        OptionScrollComposition.SameGradeEffect, OptionScrollComposition.UpgradeEffect,
        CharacterAwakenUI.EffectName,
        SkillUINew_EquipSkills.SlotEffect, SkillUINew_Preset.SlotEffect,
        SkillUINew_SkillbookList.LevelUpEffect,
        CharacterEquipmentUI.QuickSlotEffect,
        ClientQuestUtil.ObjectGetEffect,
    ];

    [Fact]
    public void Every_effect_the_demo_tables_and_the_client_name_has_a_description()
    {
        SortedSet<string> tables = TableEffects();
        Assert.Contains("fx_hit_small", tables);
        Assert.Contains("fx_arrow_glow", tables);

        string[] missing = [.. tables.Concat(CodeEffects()).Distinct().Where(n => !File.Exists(Path.Combine(Folder, n + ".json"))).Order(StringComparer.Ordinal)];

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_description_builds_a_template_without_a_complaint()
    {
        using var runtime = new Runtime(new HeadlessBackend());
        using var log = new LogCapture();
        var failed = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            SceneObject? template = EffectTemplates.Build(name, File.ReadAllText(file));
            if (template?.GetComponent<RZEffectInfo>() is not { m_particle.Length: > 0 })
            {
                failed.Add(name);
            }
            SceneObject.Destroy(template);
        }

        Assert.Empty(failed);
        Assert.Empty(log.Lines);
    }

    /// <summary>The built template's info of a description.</summary>
    private static RZEffectInfo Info(string name) =>
        EffectTemplates.Build(name, File.ReadAllText(Path.Combine(Folder, name + ".json")))!.GetComponent<RZEffectInfo>()!;

    [Fact]
    public void Hits_are_short_bursts_marks_and_projectiles_loop_and_markers_live_as_long_as_their_caller_says()
    {
        using var runtime = new Runtime(new HeadlessBackend());

        foreach (string hit in new[] { "Hit_Nor_001", "Hit_Critical_002", "Evade_001", "Block_001", "fx_hit_small", "fx_hit_big" })
        {
            RZEffectInfo info = Info(hit);
            Assert.False(info.m_infiniteEffect, hit);
            Assert.InRange(info.m_lifeTime, 0.2f, 1f);
        }
        foreach (string kept in new[] { "Target_Red_001", "Target_Leader_001", "Target_Me_001", "fx_guard", "Spot_Light_White_001" })
        {
            Assert.True(Info(kept).m_infiniteEffect, kept);
        }
        // A projectile's effect flies while its projectile has a target: a trail behind a small head.
        foreach (string shot in new[] { "Arrow_Trail_White_001", "fx_arrow_volley" })
        {
            RZEffectInfo info = Info(shot);
            Assert.True(info.m_infiniteEffect && info.m_trail is { Length: > 0 } && info.m_particle is { Length: > 0 }, shot);
        }
        // A marker plays without an owner: a looping one would go back to the pool the next frame,
        // so it ends by the life time it is given and emits for longer than any marker is shown.
        foreach (string marker in new[] { "Test_Circle_001", "Test_Plane_001", "Test_Fan", "Test_Donut" })
        {
            RZEffectInfo info = Info(marker);
            Assert.False(info.m_infiniteEffect, marker);
            Assert.Equal(0f, info.m_lifeTime);
            Assert.All(info.m_particle!, p => Assert.True(p.Duration >= 10f, marker));
        }
    }
}
