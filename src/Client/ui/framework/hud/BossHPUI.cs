using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

// What the world reaches through its slot: registering opens the gauge; a redraw before the gauge was made is skipped.
/// <summary>
/// The boss gauge at the top of the field screen: level and name, the HP counting to each new
/// value, and for a boss with several HP bars the bars left ("X 3") with a colour per bar and the
/// next bar's colour beneath. It shows the boss registered last and stays open while any
/// registered boss is still in the world.
/// </summary>
[SessionView(typeof(IBossHPUI))]
public sealed partial class BossHPUI : SingletonWatchedUIObject<BossHPUI, AccountInstance>
{
    public const string LevelKey = "{Lv}";
    public const string LineKey = "X {0}";

    public const float GaugeWidth = 700f;
    public const float GaugeHeight = 28f;

    /// <summary>
    /// The gauge's place on the landscape design screen (centre origin): at the top, right of the
    /// party strip's panels, so that the boss's bar never covers the party's names and bars; its
    /// counter still ends inside the screen.
    /// </summary>
    public static readonly Vector2 GaugePosition =
        new(CharacterInfoHUDGroup.RowTopLeft.X + CharacterInfoHUDGroup.HudCount * CharacterInfoHUDGroup.PanelWidth + 30f + GaugeWidth * 0.5f, 455f);

    private static readonly Color TrackColor = new(16, 16, 16, 220);

    private static readonly UIMethodTable<BossHPUI> s_methods = new(WatchedUIObject<AccountInstance>.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public List<WorldObject> m_bosses = [];
    public Label m_name = null!;
    public ProgressiveNumberLabel m_hpText = null!;
    public BattleGauge m_gauge = null!;
    public Widget m_gaugeBG = null!;
    public Widget m_frontSprite = null!;
    public Widget m_backSprite = null!;
    public Color[] m_frontGaugeColors = [];
    public Color[] m_backGaugeColors = [];
    public Color[] m_allianceFrontGaugeColors = [];
    public Color[] m_allianceBackGaugeColors = [];
    public Label m_lineText = null!;
    public int m_line;
    public int m_prevLine = -1;

    // One bar's HP for the maximum and bar count it was worked out from: a hit changes neither,
    // so its redraw is spared one of its divisions.
    private long m_perMax = -1;
    private long m_perLine;
    private long m_per;

    private sealed partial class SessionAdapter
    {
        public void Init(IWorldObject obj) => Inst?.Init(obj);
    }

    /// <summary>Registers a boss (once) and shows the gauge; nothing while a cut scene plays or for an object without maximum HP.</summary>
    public void Init(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj is not WorldObject boss || IsCutScenePlaying() || MaxHP(boss) == 0)
        {
            return;
        }
        if (!m_bosses.Contains(boss))
        {
            m_bosses.Add(boss);
        }
        SetLines(boss);
        SetColorIndex(0);
        if (m_isVisible)
        {
            // Already open: the opening will not run again, so the newest boss is drawn here.
            InitBoss(GetBossMonster());
        }
        else
        {
            Open();
        }
    }

    /// <summary>The boss's name, a full bar and its HP, then its current state.</summary>
    public void InitBoss(WorldObject? boss)
    {
        if (boss?.m_inst is not WorldObjectInstance inst)
        {
            return;
        }
        // The bar count is the drawn boss's own: a boss shown again after another left keeps its bars.
        SetLines(boss);
        m_name.Text = UIUtil.FormatInvariant("{0} {1}", Lang.Get(LevelKey, inst.Level.Get().ToString(CultureInfo.InvariantCulture)), inst.baseData.TRName.value);
        m_gauge.Set(1f, true);
        m_hpText.SetNumber(inst.HP.Get(), inst.MaxHP.Get(), true);
        m_prevLine = -1;
        UpdateHP();
    }

    /// <summary>Redraws the shown boss's bar, counter and HP.</summary>
    public void UpdateHP()
    {
        if (GetBossMonster()?.m_inst is not WorldObjectInstance inst)
        {
            return;
        }
        if (!m_isVisible && Open())
        {
            // The opening drew the boss already.
            return;
        }
        long hp = inst.HP.Get();
        long max = inst.MaxHP.Get();
        if (max <= 0)
        {
            // A boss whose maximum went to 0 is dropped at the next frame; nothing to divide by now.
            return;
        }
        bool full = hp == max;
        if (m_line == 0)
        {
            m_gauge.Set((float)hp / max, false);
            m_hpText.SetNumber(hp, max, full);
            return;
        }
        long n = m_line;
        if (max != m_perMax || n != m_perLine)
        {
            m_per = max / n;
            m_perMax = max;
            m_perLine = n;
        }
        long per = m_per;
        if (per == 0)
        {
            return;
        }
        long k = n * (hp - 1) / max;
        long left = k + 1;
        if (left != m_prevLine)
        {
            // The counter changes only with the bars left, so a hit writes no text.
            m_lineText.SceneObject.SetActive(left >= 2);
            if (left >= 2)
            {
                m_lineText.Text = Lang.Get(LineKey, left.ToString(CultureInfo.InvariantCulture));
            }
        }
        long v = (n * per - max + hp) % per;
        if (v == 0 && left >= 2)
        {
            v = per;
        }
        if (left != m_prevLine)
        {
            SetColorIndex((int)k);
            m_gauge.Set(1f, true);
        }
        m_gauge.Set((float)v / per, full);
        m_hpText.SetNumber(hp, max, full);
        m_prevLine = (int)left;
    }

    /// <summary>Colours bar <paramref name="index"/> (counted from the bottom) and the bar beneath it, by the shown boss's relation.</summary>
    public void SetColorIndex(int index)
    {
        if (GetBossMonster() is not WorldObject boss)
        {
            return;
        }
        bool hostile = boss.m_relation == RelationEnum.Hostile;
        Color[] front = hostile ? m_frontGaugeColors : m_allianceFrontGaugeColors;
        Color[] back = hostile ? m_backGaugeColors : m_allianceBackGaugeColors;
        if (front.Length == 0 || back.Length == 0)
        {
            return;
        }
        // An HP below 0 from the server gives a negative bar; it wraps like any other.
        int c = ((index % front.Length) + front.Length) % front.Length;
        m_frontSprite.Color = front[c];
        m_backSprite.Color = back[c % back.Length];
        if (index < 1)
        {
            m_gaugeBG.SceneObject.SetActive(false);
            return;
        }
        m_gaugeBG.SceneObject.SetActive(true);
        m_gaugeBG.Color = c == 0 ? front[^1] : front[c - 1];
    }

    /// <summary>The boss registered last, or none.</summary>
    public WorldObject? GetBossMonster() => m_bosses.Count > 0 ? m_bosses[^1] : null;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Each window keeps its own bosses; the template's list is never shared.
        m_bosses = [];
    }

    protected override void OnOpen() => InitBoss(GetBossMonster());

    protected override void OnClose() => m_bosses.Clear();

    protected override void Update()
    {
        base.Update();
        int i = 0;
        while (i < m_bosses.Count)
        {
            WorldObject boss = m_bosses[i];
            if (!boss.m_leave && !boss.m_zombie && MaxHP(boss) != 0)
            {
                i++;
                continue;
            }
            m_bosses.RemoveAt(i);
            if (m_bosses.Count == 0)
            {
                Close();
                return;
            }
            InitBoss(GetBossMonster());
        }
    }

    /// <summary>The boss's bar count; with several bars the counter and the bar beneath show and the next redraw recolours.</summary>
    private void SetLines(WorldObject boss)
    {
        m_line = BarCount(boss);
        bool lines = m_line != 0;
        m_gaugeBG.SceneObject.SetActive(lines);
        m_lineText.SceneObject.SetActive(lines);
        if (lines)
        {
            m_prevLine = -1;
        }
    }

    private static int MaxHP(WorldObject boss) => boss.m_inst?.MaxHP.Get() ?? 0;

    /// <summary>The record's first bar count; none (and 1) draw one plain bar.</summary>
    private static int BarCount(WorldObject boss)
    {
        int line = boss.m_monInst?.data.Monster_BossHPLine_RZDataList is { Count: > 0 } lines ? lines[0].Value.value : 0;
        return line == 1 ? 0 : line;
    }

    private static bool IsCutScenePlaying() => RZWorld.Inst?.m_cmds.GetCmdByType((int)WorldCmdType.CutScene) != null;

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(BossHPUI));
        root.AddComponent<Panel>().Depth = 20;
        var window = root.AddComponent<BossHPUI>();
        window.m_uiMode = UIMode.Game;
        window.m_frontGaugeColors = [new Color(200, 36, 36), new Color(226, 132, 28), new Color(150, 56, 204)];
        window.m_backGaugeColors = [new Color(255, 196, 170), new Color(255, 226, 160), new Color(222, 190, 255)];
        window.m_allianceFrontGaugeColors = [new Color(40, 170, 70), new Color(36, 140, 210), new Color(30, 180, 170)];
        window.m_allianceBackGaugeColors = [new Color(190, 255, 200), new Color(180, 220, 255), new Color(180, 250, 240)];

        SceneObject gaugeObj = TemplateParts.Child(root.Transform, "Gauge", GaugePosition);
        Transform g = gaugeObj.Transform;
        var size = new Vector2(GaugeWidth, GaugeHeight);
        TemplateParts.Rect(g, "Track", Vector2.Zero, size + new Vector2(8, 8), TrackColor, 2);
        window.m_gaugeBG = TemplateParts.Rect(g, "Beneath", Vector2.Zero, size, Color.White, 3);
        window.m_gauge = gaugeObj.AddComponent<BattleGauge>();
        window.m_gauge.m_slider2 = Bar(g, "Trail", size, 4, out window.m_backSprite);
        window.m_gauge.m_slider = Bar(g, "Front", size, 5, out window.m_frontSprite);

        window.m_name = TemplateParts.Text(g, "Name", new Vector2(0, 36), new Vector2(GaugeWidth, 34), 28, 6);
        Label hp = TemplateParts.Text(g, "HP", Vector2.Zero, size, 20, 6);
        window.m_hpText = hp.SceneObject.AddComponent<ProgressiveNumberLabel>();
        window.m_hpText.m_label = hp;
        window.m_lineText = TemplateParts.Text(g, "Line", new Vector2(GaugeWidth * 0.5f + 60, 0), new Vector2(110, 34), 26, 6);
        return root;
    }

    /// <summary>A bar over the gauge's whole length; its fill is the sprite that takes the bar's colour.</summary>
    private static ProgressBar Bar(Transform parent, string name, Vector2 size, int depth, out Widget fill)
    {
        SceneObject obj = TemplateParts.Child(parent, name);
        fill = TemplateParts.Rect(obj.Transform, "Fill", Vector2.Zero, size, Color.White, depth);
        var bar = obj.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        return bar;
    }
}
