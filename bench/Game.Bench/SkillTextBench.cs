/*
 * Measures filling the placeholders of one skill text, and a frame with the finished panel on
 * screen. Setup loads small XML tables, builds a level 3 skill on a hero, draws the panel once,
 * then compares the output of both text benchmarks and throws if they differ. Describe and
 * Replaced therefore produce the same string, one from the tables and one from m_values. Frame
 * steps the runtime that Setup left behind with the panel in its scene, and Cleanup disposes it.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// Skill descriptions. <c>Describe</c>: <see cref="SkillUINew_SkillInfo.GetSkillDescription"/> of a
/// text with six placeholders (two columns, one with its per-level partner, two entries of a clip
/// with 20 damage rows, an option and a percentage), against the baseline of six
/// <see cref="string.Replace(string, string)"/> calls with the values already worked out.
/// <c>Frame</c>: a frame of the headless runtime with a drawn information panel that is not dirty.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SkillTextBench
{
    /// <summary>
    /// Also written into the Lang document as an XML attribute value, so it must stay free of
    /// double quotes, angle brackets and ampersands.
    /// </summary>
    private const string Description =
        "Strikes for {DamageRatioBasic} ({p:DamageRatioBasic}) within {RangeValue}; the guard lasts {bench_buff:BuffTime} s, " +
        "the last hit slows by {p:bench_hit:Arg1Value} and ignores {ArmorPenetration} armour.";

    /// <summary>
    /// Paired by index with m_values. The opening brace is part of each key, so
    /// "{DamageRatioBasic}" does not match inside "{p:DamageRatioBasic}" and the order of
    /// replacement does not matter.
    /// </summary>
    private static readonly string[] s_keys =
        ["{DamageRatioBasic}", "{p:DamageRatioBasic}", "{RangeValue}", "{bench_buff:BuffTime}", "{p:bench_hit:Arg1Value}", "{ArmorPenetration}"];

    /// <summary>
    /// Empty until the end of Setup; Replaced indexes it with the positions of s_keys, so it needs
    /// an entry for each key.
    /// </summary>
    private string[] m_values = [];
    private Runtime m_runtime = null!;
    private SkillInstance m_skill = null!;
    private SkillUINew_SkillInfo m_panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        TestServices.Reset();
        m_runtime = new Runtime(new HeadlessBackend(1f / 30f, 1920, 1080));
        // The tables are registered under their group names before the first Load, whose documents
        // name those groups.
        Manager.AddTable(Lang.GroupName, new LangTable());
        Manager.AddTable("Skill", new SkillTable());
        Manager.AddTable("Character", new CharacterTable());
        Manager.AddTable("Anim", new AnimTable());
        Manager.AddTable("Summon", new SummonTable());
        Manager.AddTable("Cooldown", new CooldownTable());
        Manager.AddTable("Buff", new BuffTable());
        Load($"""<DERureve Group="Lang"><Object ID="1" Name="bench_desc" Text="{Description}" /></DERureve>""");
        // Names tie the records together: Description points to the Lang entry, Motion to the clip
        // BENCH, and the hero's Shape to the Anim table bench_shape.
        Load("""
            <DERureve Group="Skill">
              <Object ID="1" Name="bench_skill" Motion="BENCH" Description="bench_desc" DamageRatioBasic="1.5" DamageRatioBasicPerSkillLevel="0.1" RangeValue="120" RangeValuePerSkillLevel="5" MaxLevel="10">
                <Option SkillOption="ArmorPenetration" ArgValue="5" ArgValuePerSkillLevel="1" />
              </Object>
            </DERureve>
            """);
        Load("""<DERureve Group="Character"><Object ID="1" Name="bench_hero" Shape="bench_shape" /></DERureve>""");
        var clip = new StringBuilder("""<DERureve Group="Anim" Table="bench_shape"><Object ID="1" Name="BENCH" File="bench">""");
        clip.Append("""<BuffEvent ID="1" Frame="1" BuffName="bench_buff" BuffTime="5" BuffTimePerSkillLevel="0.5" />""");
        for (int i = 1; i <= 20; i++)
        {
            // Only row 20 carries bench_hit, the name the text asks for; the other 19 rows have
            // names that no placeholder uses.
            string buff = i == 20 ? "bench_hit" : "other_" + i.ToString(CultureInfo.InvariantCulture);
            clip.Append(CultureInfo.InvariantCulture, $"""<Damage ID="{i}" Frame="{i}" Ratio="0.05"><DamageHitEvent ID="1" Frame="{i}" BuffName="{buff}" Arg1Value="0.2" Arg1ValuePerSkillLevel="0.01" /></Damage>""");
        }
        clip.Append("</Object></DERureve>");
        Load(clip.ToString());
        Manager.PostProcess(false);

        CharacterInstance hero = Manager.GetTable<CharacterTable>()!.CreateInstance(1)!;
        hero.SetGuid(1);
        m_skill = (SkillInstance)hero.GetChilds(DataType.Skill)!.CreateInst(1, 2)!;
        m_skill.Set("Level", "3");

        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        UIManager.CreateOn(ui);
        m_panel = BuildPanel(ui.Transform);
        // The panel gets its text first and is then stepped once, so that it is drawn and no
        // longer dirty when the check below reads isDirty.
        m_panel.UpdateSkillDesc(hero, m_skill);
        m_runtime.Step();

        // The same numbers worked out by hand: level 3 counts two levels above 1.
        m_values = ["1.7", "170", "130", "6", "22", "7"];
        // At level 3 the table values give 1.5 + 2 × 0.1 = 1.7 (170 as a percentage), 120 + 2 × 5
        // = 130, 5 + 2 × 0.5 = 6, 0.2 + 2 × 0.01 = 0.22 (22 as a percentage) and 5 + 2 × 1 = 7.
        string expected = Replaced();
        string actual = Describe();
        if (actual != expected || m_panel.isDirty)
        {
            throw new InvalidOperationException($"The bench description differs: '{actual}' against '{expected}'.");
        }
    }

    /// <summary>The panel's widgets, as its layout gives them, made straight under the root.</summary>
    private static SkillUINew_SkillInfo BuildPanel(Transform parent)
    {
        var root = new SceneObject("SkillInfo");
        root.Transform.SetParent(parent, false);
        var panel = root.AddComponent<SkillUINew_SkillInfo>();
        // Captures root, so each label becomes a child of the panel's own object.
        Label Text(string name)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform, false);
            return obj.AddComponent<Label>();
        }
        panel.m_cooldown = Text("Cooldown");
        panel.m_spendMP = Text("SpendMP");
        panel.m_skillDesc = Text("SkillDesc");
        panel.m_tacticsDesc = Text("TacticsDesc");
        panel.m_skillType = Text("SkillType");
        panel.m_skillAttribute = Text("SkillAttribute");
        var badge = new SceneObject("SkillBuff");
        badge.Transform.SetParent(root.Transform, false);
        panel.m_SkillBuff = badge.AddComponent<Sprite>();
        var view = new SceneObject("Portrait");
        view.Transform.SetParent(root.Transform, false);
        panel.m_rt = view.AddComponent<RTCharacter>();
        return panel;
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    private static void Load(string document)
    {
        // A rejected document stops the set-up here, before anything is measured on incomplete
        // tables.
        if (!Manager.Load(RZFileLib.ParseXml(document), false, false))
        {
            throw new InvalidOperationException("A bench table did not load.");
        }
    }

    [BenchmarkCategory("Describe"), Benchmark(Baseline = true, Description = "six Replace of worked-out values")]
    public string Replaced()
    {
        // Each pass scans the whole text and hands its result to the next; the constant itself
        // stays unchanged, so every call starts from the same placeholders.
        string text = Description;
        for (int i = 0; i < s_keys.Length; i++)
        {
            text = text.Replace(s_keys[i], m_values[i], StringComparison.Ordinal);
        }
        return text;
    }

    [BenchmarkCategory("Describe"), Benchmark(Description = "GetSkillDescription, six placeholders")]
    public string Describe() => SkillUINew_SkillInfo.GetSkillDescription(m_skill);

    /// <summary>
    /// Relies on Setup having left the panel clean; neither text benchmark touches the panel, so it
    /// gets no new text between frames.
    /// </summary>
    [BenchmarkCategory("Frame"), Benchmark(Description = "frame with the drawn panel, nothing dirty")]
    public void Frame() => m_runtime.Step();
}
