/*
 * Shows the running auto-battle tally in a window that refreshes itself while visible.
 * BuildTemplate lays out the widgets with a single character row, and OnFirstOpen copies that row
 * until there are RowCount of them. OnOpen takes the tally from the account, draws everything once
 * and binds the rows to the player's characters by position. From then on Update calls UpdateTexts
 * whenever m_nextUpdateTime has passed, and UpdateTexts rereads the tally, the inventory, the
 * characters and, through UpdateToken, the premium state.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The auto-battle result: how long the tally has measured, the loot by item class, the gold from
/// selling, how full and heavy the inventory is, the EXP each party character gained, and the
/// premium token's time left. It reads the live tally and redraws once a second while open.
/// </summary>
public sealed class BattleResultUI : SingletonUIObject<BattleResultUI>
{
    public const string AutoBattleTimeKey = "AutoBattleTime";
    public const string TokenRemainTimeKey = "TokenRemainTime";
    public const string TokenUsingTextKey = "NowUsingTokenService";
    public const float UpdateInterval = 1f;
    /// <summary>
    /// Counts the template's own row too, so OnFirstOpen makes two copies. A fourth own character
    /// would get no row.
    /// </summary>
    public const int RowCount = 3;

    /// <summary>The class names whose grade texts title the loot counts, in the tally's order.</summary>
    public static readonly string[] ItemClassNames = ["Normal", "Magic", "Rare", "Material"];

    private static readonly Color s_backdrop = new(20, 26, 36, 240);

    private static readonly UIMethodTable<BattleResultUI> s_methods = new UIMethodTable<BattleResultUI>(UIObject.BaseMethods)
        .Add(nameof(UpdateTexts), w => w.UpdateTexts());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_timeText = null!;
    public SceneObject m_tokenStateObjects = null!;
    public Label m_tokenRemainTime = null!;
    public Label m_tokenUsingText = null!;
    public Label[] m_itemTitle = [];
    public Label[] m_itemCounts = [];
    public Label m_goldWhenSellItem = null!;
    public Label m_invCount = null!;
    public Label m_invWeight = null!;
    public GridWidget m_characterGrid = null!;
    public BattleResultCharacter m_characterBase = null!;
    public Button m_close = null!;

    /// <summary>
    /// Row i shows own character i. The list holds nothing until OnFirstOpen fills it, and the
    /// loops over it then simply do no work.
    /// </summary>
    public List<BattleResultCharacter> m_characters = [];
    /// <summary>
    /// Looked up at each opening and kept until the next. It is null without an account, and
    /// UpdateTexts then leaves the loot, gold and time labels as they are.
    /// </summary>
    public BattleResult? m_data;
    /// <summary>
    /// Game time of the next redraw, on the RZTime.Get clock.
    /// </summary>
    public float m_nextUpdateTime;

    /// <summary>
    /// Evaluated afresh at each use, so a redraw sees the current party. With no controller or no
    /// list it gives an empty list, which spares the callers a null check.
    /// </summary>
    private static IReadOnlyList<WorldObject> OwnCharacters => (IReadOnlyList<WorldObject>?)RZPlayerController.Inst?.m_myPCList ?? [];

    /// <summary>
    /// A clone gets a list of its own, so that filling it in OnFirstOpen cannot change the rows of
    /// the object it was cloned from.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_characters = [];
    }

    protected override void OnInit() => m_close.OnClick += _ => Close();

    protected override void OnFirstOpen()
    {
        m_characters = [m_characterBase];
        // Starts at 1 because the template's row already serves as row 0.
        for (int i = 1; i < RowCount; i++)
        {
            SceneObject copy = SceneObject.Instantiate(m_characterBase.SceneObject, m_characterGrid.Transform);
            // The grid sorts by name, so the number keeps the rows in list order: Character,
            // Character1, Character2. Reposition runs after the naming for the same reason.
            copy.Name = m_characterBase.SceneObject.Name + i;
            m_characters.Add(copy.GetComponent<BattleResultCharacter>()!);
        }
        m_characterGrid.Reposition();
        for (int i = 0; i < m_itemTitle.Length && i < ItemClassNames.Length; i++)
        {
            m_itemTitle[i].Text = UIUtil.GetItemGradeLangString(ItemClassNames[i]);
        }
    }

    /// <summary>
    /// Portraits and row visibility are set here and not in the periodic redraw, which only
    /// refreshes figures. With two own characters, rows 0 and 1 show and row 2 is hidden.
    /// </summary>
    protected override void OnOpen()
    {
        m_data = ClientData.data.account?.m_battleResult;
        m_nextUpdateTime = RZTime.Get() + UpdateInterval;
        UpdateTexts();
        IReadOnlyList<WorldObject> own = OwnCharacters;
        for (int i = 0; i < m_characters.Count; i++)
        {
            bool shown = i < own.Count;
            m_characters[i].SceneObject.SetActive(shown);
            if (shown)
            {
                m_characters[i].Init(own[i]);
            }
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isVisible || RZTime.Get() < m_nextUpdateTime)
        {
            return;
        }
        // Counted from now and not from the missed deadline, so a slow frame causes no burst of
        // catch-up redraws: one due at 10.0 but run at 10.3 puts the next at 11.3.
        m_nextUpdateTime = RZTime.Get() + UpdateInterval;
        UpdateTexts();
    }

    /// <summary>Every figure from the live tally, the inventory and the premium state.</summary>
    public void UpdateTexts()
    {
        if (m_data is BattleResult data)
        {
            // Bounded by both arrays, so a tally with more or fewer classes than the window has
            // labels cannot index out of range.
            for (int i = 0; i < data.m_counts.Length && i < m_itemCounts.Length; i++)
            {
                m_itemCounts[i].Text = UIUtil.GetCommaedText(data.m_counts[i]);
            }
            m_goldWhenSellItem.Text = UIUtil.GetCommaedText(data.m_sellGold);
            m_timeText.Text = TimeText(data.GetMeasuringTime());
        }
        // Emptied first because UpdateToken writes these two only while the token is active;
        // otherwise they stay blank.
        m_tokenRemainTime.Text = "";
        m_tokenUsingText.Text = "";
        if (ClientData.data.m_inventory is Game.Rules.Inventory inventory)
        {
            m_invCount.Text = UIUtil.FormatInvariant("{0}/{1}", inventory.GetCount(), inventory.GetMaxCount());
            m_invWeight.Text = WeightText(inventory.m_currentWeight, inventory.GetMaxWeight());
        }
        IReadOnlyList<WorldObject> own = OwnCharacters;
        for (int i = 0; i < m_characters.Count && i < own.Count; i++)
        {
            m_characters[i].UpdateValues(own[i]);
        }
        UpdateToken();
    }

    private void UpdateToken()
    {
        AccountInstance? account = ClientData.data.account;
        // A null account makes the comparison false, so past the early return below the account is
        // known to exist.
        bool active = account?.m_premium.IsPremiumState(PremiumData.PremiumToken) == true;
        m_tokenStateObjects.SetActive(active);
        if (!active)
        {
            return;
        }
        DateTime end = account!.m_premium.GetEndTime(PremiumData.PremiumToken);
        m_tokenRemainTime.Text = Lang.Get(TokenRemainTimeKey) + " " + UIUtil.GetRemainTimeString(end, false, false, false, false);
        m_tokenUsingText.Text = Lang.Get(TokenUsingTextKey);
    }

    /// <summary>"AutoBattleTime" and the whole hours and minutes of <paramref name="seconds"/>.</summary>
    public static string TimeText(float seconds)
    {
        // A negative, infinite or NaN time counts as 0; otherwise the fraction of a second is cut
        // off.
        long t = double.IsFinite(seconds) && seconds > 0 ? (long)seconds : 0;
        long hours = t / 3600;
        // Whole minutes less those already counted as hours: 3725 seconds give 1 hour and 62 - 60
        // = 2 minutes, and the last 5 seconds are dropped.
        long minutes = t / 60 - hours * 60;
        return Lang.Get(AutoBattleTimeKey) + " " + Lang.Get(UIUtil.HourMinuteKey, hours.ToString(System.Globalization.CultureInfo.InvariantCulture),
            minutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The weight as a whole percentage of the maximum, in integers; 0 when there is no maximum.</summary>
    public static string WeightText(int current, int max)
    {
        // Widened to long before multiplying, since a weight above 21,474,836 times 100 would
        // overflow an int. The division rounds down, so 50 of 300 gives 16, and an overweight 450
        // of 300 gives 150.
        long percent = max == 0 ? 0 : (long)current * 100 / max;
        return UIUtil.FormatInvariant("{0}%", percent);
    }

    /// <summary>The layout: time and token at the top, the loot classes, gold and inventory, the three character rows.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(BattleResultUI));
        root.AddComponent<Panel>().Depth = 40;
        var window = root.AddComponent<BattleResultUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        Transform body = TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(960f, 640f), s_backdrop, 0).Transform;

        TemplateParts.Text(body, "Title", new Vector2(0f, 280f), new Vector2(600f, 50f), 34, 2).Text = Lang.Get("BattleResult");
        window.m_timeText = TemplateParts.Text(body, "Time", new Vector2(-220f, 220f), new Vector2(440f, 40f), 26, 2);
        // Both token labels hang under this object, so UpdateToken shows or hides them with one
        // call.
        SceneObject token = TemplateParts.Child(body, "Token", new Vector2(220f, 220f));
        window.m_tokenStateObjects = token;
        window.m_tokenRemainTime = TemplateParts.Text(token.Transform, "Remain", new Vector2(0f, 16f), new Vector2(420f, 30f), 22, 2);
        window.m_tokenUsingText = TemplateParts.Text(token.Transform, "Using", new Vector2(0f, -16f), new Vector2(420f, 30f), 20, 2);

        // The label arrays take their size from ItemClassNames, and column i must match index i of
        // the tally's counts.
        int classes = ItemClassNames.Length;
        window.m_itemTitle = new Label[classes];
        window.m_itemCounts = new Label[classes];
        for (int i = 0; i < classes; i++)
        {
            // Four columns centred on the frame: -330, -110, 110 and 330. A fifth would land at
            // 550, beyond the frame's half width of 480.
            float x = -330f + i * 220f;
            window.m_itemTitle[i] = TemplateParts.Text(body, "ItemTitle" + i, new Vector2(x, 150f), new Vector2(200f, 34f), 24, 2);
            window.m_itemCounts[i] = TemplateParts.Text(body, "ItemCount" + i, new Vector2(x, 110f), new Vector2(200f, 40f), 30, 2);
        }
        Caption(body, "GoldTitle", "GoldWhenSellItem", new Vector2(-330f, 50f));
        window.m_goldWhenSellItem = TemplateParts.Text(body, "Gold", new Vector2(-330f, 14f), new Vector2(200f, 36f), 26, 2);
        Caption(body, "InvCountTitle", "InventoryCount", new Vector2(-110f, 50f));
        window.m_invCount = TemplateParts.Text(body, "InvCount", new Vector2(-110f, 14f), new Vector2(200f, 36f), 26, 2);
        Caption(body, "InvWeightTitle", "InventoryWeight", new Vector2(110f, 50f));
        window.m_invWeight = TemplateParts.Text(body, "InvWeight", new Vector2(110f, 14f), new Vector2(200f, 36f), 26, 2);

        var grid = TemplateParts.Child(body, "Characters", new Vector2(-300f, -90f)).AddComponent<GridWidget>();
        // Three cells of 300 take 900 of the frame's 960 width, so a larger RowCount needs
        // narrower cells.
        grid.CellWidth = 300f;
        grid.CellHeight = 180f;
        grid.Arrangement = GridArrangement.Horizontal;
        grid.Sorting = GridSorting.Alphabetic;
        window.m_characterGrid = grid;
        // Only this row is built here; OnFirstOpen clones it, so a change to its layout reaches
        // the copies as well.
        window.m_characterBase = BuildRow(grid.Transform);

        TextureWidget close = TemplateParts.Button(body, "Close", new Vector2(0f, -280f), new Vector2(200f, 50f), 2, out Label caption);
        caption.Text = Lang.Get("Close");
        window.m_close = close.SceneObject.AddComponent<Button>();
        return root;
    }

    /// <summary>
    /// The caption's text is looked up once, at build time, and its label is not kept, so no redraw
    /// touches it.
    /// </summary>
    private static void Caption(Transform parent, string name, string key, Vector2 at) =>
        TemplateParts.Text(parent, name, at, new Vector2(200f, 30f), 20, 2).Text = Lang.Get(key);

    /// <summary>One character row: portrait, level text, EXP bar and its percentage.</summary>
    private static BattleResultCharacter BuildRow(Transform grid)
    {
        SceneObject row = TemplateParts.Child(grid, "Character");
        var character = row.AddComponent<BattleResultCharacter>();
        var icon = TemplateParts.Child(row.Transform, "Icon", new Vector2(0f, 40f)).AddComponent<Sprite>();
        icon.SetSize(80f, 80f);
        icon.Depth = 2;
        character.m_icon = icon;
        character.m_level = TemplateParts.Text(row.Transform, "Level", new Vector2(0f, -20f), new Vector2(280f, 30f), 20, 2);
        TextureWidget track = TemplateParts.Rect(row.Transform, "ExpBar", new Vector2(0f, -55f), new Vector2(240f, 16f), new Color(40, 40, 40), 2);
        // The fill is as large as the track and one depth above it, so a full bar covers the track
        // exactly.
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(240f, 16f), new Color(90, 170, 255), 3);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        // Starts the bar empty without notifying; UpdateValues gives it the real share later.
        bar.Set(0f, notify: false);
        character.m_expSlider = bar;
        character.m_exp = TemplateParts.Text(row.Transform, "Exp", new Vector2(0f, -80f), new Vector2(200f, 26f), 18, 4);
        return character;
    }
}
