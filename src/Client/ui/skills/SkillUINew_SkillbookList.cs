/*
 * Lets the player choose skill books for one learned skill and previews the result before anything
 * is sent. Show binds the skill, gathers the books from the inventory and watches the skill's
 * "EXP"; that watch leads to ResetInsertItems, which works out the level, the section and the cap
 * and clears the choices. A row's button then goes through MayInsert, AddBook and Inserted, and
 * UpdateExpUI redraws the preview from the chosen counts. OnClickApply only sends the request: the
 * skill itself changes when its EXP does, which starts the cycle again.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>Levels one learned skill with skill books, previewing the EXP and the level reached.</summary>
public sealed partial class SkillUINew_SkillbookList : WatchedUIObject<SkillInstance>
{
    private static ClientServices S => ClientServices.Current;

    public const float Width = 520f;
    public const float Height = 600f;
    public const string SkillbookCategory = "Skillbook";
    public const string LevelUpEffect = "SkillBook_Levelup_001";
    /// <summary>
    /// The {Level} part is filled by the skill's maximum level, which MayInsert passes along with
    /// the key.
    /// </summary>
    public const string CantAddMoreKey = "CantAddMore,MaxLevelIs{Level}";
    public const string PleaseInsertKey = "PleaseInsertSkillbook";
    public const string ShortagePlacement = "NotEnoughSkill";
    public const string MaxLevelTextKey = "UITEXT_10279";
    public const string LevelKey = "Level";
    public const string CancelKey = "Cancel";
    public const string CloseKey = "MsgBoxClose";
    public const string LockKey = "PKS_ZC_CLOSE_WAITUI";
    public const float LockSeconds = 3f;
    public const float BarSeconds = 0.3f;

    /// <summary>
    /// The "EXP" watch names its callback by string, so OnChangeEXP has to be listed here.
    /// </summary>
    private static readonly UIMethodTable<SkillUINew_SkillbookList> s_methods =
        new UIMethodTable<SkillUINew_SkillbookList>(WatchedUIObject<SkillInstance>.BaseMethods)
            .Add(nameof(OnChangeEXP), w => w.OnChangeEXP());

    public override UIMethodTable Methods => s_methods;

    public CUIListView m_listView = new();
    public Sprite m_skillIcon = null!;
    public Label m_skillName = null!;
    public Label m_skillExpRatio = null!;
    public Label m_skillExpValue = null!;
    public Label m_skillLevel = null!;
    public ProgressBar m_skillExpGaugeBef = null!;
    public ProgressBar m_skillExpGaugeAft = null!;
    public Label m_cancelLabel = null!;
    public SceneObject m_emptySkillbooks = null!;
    /// <summary>
    /// Runs parallel to m_skillbookInsertCount: the same index means the same book, so the two must
    /// be cleared and filled together.
    /// </summary>
    public List<ItemInstance> m_skillbookItemInsts = [];
    public List<ulong> m_skillbookInsertCount = [];
    /// <summary>
    /// EXP the chosen books would add. AddBook keeps it running between redraws, and UpdateExpUI
    /// sums it afresh from the counts.
    /// </summary>
    public ulong m_addExp;
    public bool m_listViewInitComplete;
    public string m_expTableName = "";
    /// <summary>
    /// Progress inside the current level; m_sectionMaxExp is the size of that level's section, and
    /// 0 there means no section to divide by.
    /// </summary>
    public ulong m_sectionCurrExp;
    public ulong m_sectionMaxExp;
    public int m_calcedLevel;
    /// <summary>
    /// Once m_addExp reaches this, MayInsert refuses further books. It stays 0 without an EXP
    /// table, which refuses them from the start.
    /// </summary>
    public ulong m_maxAddExp;
    public SceneObject m_effectRoot = null!;

    // Set once by the builder: the list's scroll view and the row it copies, the two buttons below.
    public ScrollView m_list = null!;
    public SkillUINew_SkillbookItem m_row = null!;
    public Button m_cancel = null!;
    public Button m_apply = null!;

    // A copy of the template gets a list view and book lists of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_skillbookItemInsts = [];
        m_skillbookInsertCount = [];
        // The new list view has no callbacks yet; a flag copied as true would make InitListView
        // return early and leave it empty.
        m_listViewInitComplete = false;
    }

    protected override void Awake()
    {
        base.Awake();
        m_cancel.OnClick += _ => OnClickCancel();
        m_apply.OnClick += _ => OnClickApply();
        InitListView();
    }

    // The list view's callbacks are given once: the row count (the empty notice shows at 0) and the row binding.
    private void InitListView()
    {
        // Both Awake and Show come through here, and the callbacks must be set only once per list
        // view.
        if (m_listViewInitComplete)
        {
            return;
        }
        m_listViewInitComplete = true;
        m_listView.m_Item = m_row.SceneObject;
        m_listView.m_ScrollView = m_list;
        m_listView.m_AddRowORColumn = 1;
        m_listView.m_ItemPadding = new Vector2(0f, 8f);
        // The template is only there to be copied and must not show as a row itself.
        m_row.SceneObject.SetActive(false);
        m_listView.OnGetItemCount = () =>
        {
            m_emptySkillbooks.SetActive(m_skillbookItemInsts.Count == 0);
            return m_skillbookItemInsts.Count;
        };
        m_listView.OnUpdateItem = (index, row) =>
        {
            // The unsigned cast checks both ends at once: -1 becomes a huge number and fails the
            // test just as an index past the end does.
            if ((uint)index < (uint)m_skillbookItemInsts.Count && row.GetComponent<SkillUINew_SkillbookItem>() is SkillUINew_SkillbookItem item)
            {
                item.UpdateItem(index, m_skillbookItemInsts[index], m_skillbookInsertCount[index]);
            }
        };
        m_listView.Init();
    }

    /// <summary>The rows bound to a book, in list order.</summary>
    public IEnumerable<SkillUINew_SkillbookItem> ShownRows =>
        m_listView.GetList().Where(r => r.m_Obj.IsActive && r.m_Index < m_skillbookItemInsts.Count).OrderBy(r => r.m_Index)
            .Select(r => r.m_Obj.GetComponent<SkillUINew_SkillbookItem>()!);

    /// <summary>Shows the panel for the skill; the same skill again keeps the chosen counts.</summary>
    public void Show(SkillInstance? skill)
    {
        SceneObject.SetActive(true);
        InitListView();
        // A null skill does not count as the same skill, so it goes on to SetInst and unbinds the
        // panel.
        if (skill != null && ReferenceEquals(skill, m_inst))
        {
            return;
        }
        SetInst(skill);
        if (skill?.m_baseData is not SkillRZData record)
        {
            return;
        }
        UIUtil.SetSkillSprite(m_skillIcon, Character, record);
        m_skillName.Text = Lang.Get(record.TRName.value);
        m_skillbookItemInsts.Clear();
        m_skillbookInsertCount.Clear();
        if (ClientData.data.m_inventory is Inventory inventory)
        {
            foreach (ItemInstance item in inventory.m_itemsByGuid.Values)
            {
                if (item.m_baseData is ItemRZData data && data.Category.value == SkillbookCategory)
                {
                    m_skillbookItemInsts.Add(item);
                    m_skillbookInsertCount.Add(0);
                }
            }
        }
        m_listView.Reset();
        // Comes last because OnChangeEXP zeroes the counts and refreshes the rows, so both lists
        // must be filled by then. It is also the only way from here to the level, cap and bars.
        Register("EXP", nameof(OnChangeEXP), true);
    }

    public void Hide()
    {
        // Unbinding makes the next Show of the same skill miss the early return, so the books are
        // gathered again and the old choices are dropped.
        SetInst(null);
        SceneObject.SetActive(false);
    }

    /// <summary>The skill's EXP changed (the insertion's own change too): the choices go back to none.</summary>
    public void OnChangeEXP() => ResetInsertItems(true);

    // The skill window's character: the tier of the skill, and with it its EXP curve, is that character's.
    private CharacterInstance? Character => SkillUINew.Of(this)?.m_inst ?? UIUtil.GetSelectedChar() as CharacterInstance;

    private SkillRZData? Record => m_inst?.m_baseData as SkillRZData;

    /// <summary>
    /// Looked up by m_expTableName on each use, so ResetInsertItems must set that name before it
    /// reads the curve.
    /// </summary>
    private EXPTable? Curve => Manager.GetTable<EXPTable>()?.GetSubTable(m_expTableName);

    /// <summary>
    /// A missing skill or a negative EXP counts as 0, since a negative value would wrap to a huge
    /// one in the cast.
    /// </summary>
    private ulong SkillExp => (ulong)Math.Max(0L, m_inst?.EXP.Get() ?? 0L);

    /// <summary>Recomputes the level, the section and the cap from the skill's EXP and sets every chosen count to 0.</summary>
    public void ResetInsertItems(bool immediately)
    {
        if (Record is not SkillRZData record)
        {
            return;
        }
        string characterName = Character?.m_baseData?.Name ?? "";
        // The curve depends on the skill's tier for this character; a tier printed as 3 selects
        // SkillEXP_3.
        m_expTableName = UIUtil.FormatInvariant("SkillEXP_{0}", record.GetTierByCharacter(characterName));
        m_calcedLevel = 0;
        // These zeros stand when there is no curve: the bars stay empty and the cap of 0 blocks
        // insertion.
        m_sectionCurrExp = m_sectionMaxExp = m_maxAddExp = 0;
        if (Curve is EXPTable curve)
        {
            EXPCalculate.GetEXP(curve, SkillExp, out m_calcedLevel, out m_sectionCurrExp, out m_sectionMaxExp);
            // The server decides what a book gives: the progress into the current level is not taken off.
            m_maxAddExp = EXPCalculate.GetRequiredEXP(curve, m_calcedLevel, record.MaxLevel.value);
        }
        // The counts must be cleared before UpdateExpUI, which derives m_addExp from them. The
        // list refresh afterwards hands the zeros to the rows' own counters.
        for (int i = 0; i < m_skillbookInsertCount.Count; i++)
        {
            m_skillbookInsertCount[i] = 0;
        }
        UpdateExpUI(immediately);
        m_listView.Refresh();
    }

    /// <summary>Draws the ratio, the numbers, both bars, the level reached and the cancel caption from the chosen books.</summary>
    public void UpdateExpUI(bool immediately)
    {
        // Summed from nothing, so repeated calls do not add up. Three books of 50 and two of 200
        // give 550.
        m_addExp = 0;
        for (int i = 0; i < m_skillbookItemInsts.Count; i++)
        {
            m_addExp += BookExp(m_skillbookItemInsts[i]) * m_skillbookInsertCount[i];
        }
        ulong max = m_sectionMaxExp, current = m_sectionCurrExp;
        // Whole-number division drops the fraction: 40 of 150 shows 26%. The added share is not
        // limited to 100, so 550 more on that section shows 366%.
        ulong percent = max == 0 ? 0 : current * 100 / max;
        m_skillExpRatio.Text = m_addExp == 0
            ? UIUtil.FormatInvariant("{0}%", percent)
            : UIUtil.FormatInvariant("{0}% + [00ff00ff]{1}[-]%", percent, max == 0 ? 0 : m_addExp * 100 / max);
        int maxLevel = Record?.MaxLevel.value ?? 0;
        // At the maximum level the numbers give way to a fixed text; the ratio and the bars are
        // still drawn.
        if (m_calcedLevel == maxLevel)
        {
            m_skillExpValue.Text = UIUtil.FormatInvariant("[ffec47ff]{0}[-]", Lang.Get(MaxLevelTextKey));
        }
        else
        {
            m_skillExpValue.Text = m_addExp == 0
                ? UIUtil.FormatInvariant("({0}/{1})", current, max)
                : UIUtil.FormatInvariant("({0} + [00FF00FF]{1}[-]/{2})", current, m_addExp, max);
        }
        m_skillExpGaugeBef.Set(Ratio(current, max), notify: false);
        // Stops at a full bar even when the books cross several levels; the level label tells how
        // many are gained.
        float after = Ratio(m_addExp + current, max);
        if (immediately)
        {
            // A slide still running would go on moving the bar after it is set, so it is switched
            // off first.
            if (m_skillExpGaugeAft.GetComponent<TweenSlider>() is TweenSlider running)
            {
                running.Enabled = false;
            }
            m_skillExpGaugeAft.Set(after, notify: false);
        }
        else
        {
            TweenSlider.Begin(m_skillExpGaugeAft.SceneObject, BarSeconds, after);
        }
        // With the skill at level 4 and the books reaching 6, the label shows 4 and +2.
        int reached = LevelWith(m_addExp);
        m_skillLevel.Text = reached > m_calcedLevel
            ? UIUtil.FormatInvariant("{0} {1} [00ff00ff]+{2}[-]", Lang.Get(LevelKey), m_calcedLevel, reached - m_calcedLevel)
            : UIUtil.FormatInvariant("{0} {1}", Lang.Get(LevelKey), m_calcedLevel);
        // The caption follows the same test as OnClickCancel: clear while books are chosen,
        // otherwise close.
        m_cancelLabel.Text = Lang.Get(m_addExp > 0 ? CancelKey : CloseKey);
    }

    private static float Ratio(ulong value, ulong max) => max == 0 ? 0f : Math.Clamp((float)((double)value / max), 0f, 1f);

    /// <summary>
    /// A book without an item record, or with a negative argument, is worth 0.
    /// </summary>
    private static ulong BookExp(ItemInstance book) => book.m_baseData is ItemRZData data ? (ulong)Math.Max(0, data.ScriptArg.value) : 0;

    // The level the skill's EXP plus the added EXP reaches.
    private int LevelWith(ulong added)
    {
        if (Curve is not EXPTable curve)
        {
            return m_calcedLevel;
        }
        // Starts from the skill's total EXP, not from the section, so one call can cross several
        // levels.
        EXPCalculate.GetEXP(curve, SkillExp + added, out int level, out _, out _);
        return level;
    }

    public void OnClickInsertOne(SkillUINew_SkillbookItem row, Button? sender)
    {
        if (!MayInsert(row, sender))
        {
            return;
        }
        AddBook(row);
        Inserted(row);
    }

    /// <summary>Adds books one at a time until the level reached goes up (or the cap or the stack ends); at least one.</summary>
    public void OnClickInsertChangeLevel(SkillUINew_SkillbookItem row, Button? sender)
    {
        if (!MayInsert(row, sender))
        {
            return;
        }
        // Measured with the books already chosen. If they already lift the skill from 4 to 5, this
        // click runs on until 6.
        int start = LevelWith(m_addExp);
        // MayInsert has made sure that one book is left, so the body runs at least once.
        while (row.m_insertCount < Owned(row))
        {
            AddBook(row);
            if (LevelWith(m_addExp) > start || m_addExp >= m_maxAddExp)
            {
                break;
            }
        }
        Inserted(row);
    }

    /// <summary>Adds the whole stack, stopping at the cap.</summary>
    public void OnClickInsertAll(SkillUINew_SkillbookItem row, Button? sender)
    {
        if (!MayInsert(row, sender))
        {
            return;
        }
        while (row.m_insertCount < Owned(row))
        {
            AddBook(row);
            // Tested after the book is added, so the last one may pass the cap: with a cap of 500
            // and books of 200 it stops after three, at 600.
            if (m_addExp >= m_maxAddExp)
            {
                break;
            }
        }
        Inserted(row);
    }

    private static ulong Owned(SkillUINew_SkillbookItem row) => (ulong)Math.Max(0, row.m_inst?.Count.Get() ?? 0);

    // The buttons act for a raised button on a listed row; the cap refuses first, then a row with no book left.
    private bool MayInsert(SkillUINew_SkillbookItem? row, Button? sender)
    {
        if (sender == null || row == null || (uint)row.idx >= (uint)m_skillbookItemInsts.Count)
        {
            return false;
        }
        // Compares what is already chosen, so a book that would overshoot is still accepted while
        // the total is below the cap.
        if (m_addExp >= m_maxAddExp)
        {
            SysMsg.Show(CantAddMoreKey, UIUtil.FormatInvariant("{0}", Record?.MaxLevel.value ?? 0));
            return false;
        }
        if (row.m_inst == null || row.m_insertCount >= Owned(row))
        {
            SysMsg.Show(UIUtil.NotEnoughItemKey, row.m_itemName.Text);
            S.RZPluginHelper.CreateOfferwallPlacement(ShortagePlacement, false);
            return false;
        }
        return true;
    }

    private void AddBook(SkillUINew_SkillbookItem row)
    {
        // Three values move together: the row's count, the panel's count that a later bind reads,
        // and the EXP total that the insert loops test after each book. The caller must have
        // passed MayInsert, which checks idx.
        row.m_insertCount++;
        m_skillbookInsertCount[row.idx] = row.m_insertCount;
        m_addExp += BookExp(m_skillbookItemInsts[row.idx]);
    }

    private void Inserted(SkillUINew_SkillbookItem row)
    {
        // AddBook has already raised the count; passing it back redraws the number left, once per
        // click however many books were added.
        row.SetInsertCount(row.m_insertCount);
        UpdateExpUI(false);
    }

    /// <summary>With books chosen the choices are cleared; otherwise the information panel comes back.</summary>
    public void OnClickCancel()
    {
        if (m_addExp > 0)
        {
            // Brings m_addExp back to 0, so a second press closes the panel. The bar slides back
            // instead of jumping.
            ResetInsertItems(false);
            return;
        }
        SkillUINew.Of(this)?.ShowSkillInfo();
    }

    /// <summary>Sends every listed book with its count (0 too) and waits for the server under the input lock.</summary>
    public void OnClickApply()
    {
        if (m_addExp == 0)
        {
            SysMsg.Show(PleaseInsertKey);
            return;
        }
        var request = new PKS_CZ_INSERT_SKILLBOOK { cid = UIUtil.GetSelectedChar()?.m_guid ?? 0, skillid = m_inst?.m_guid ?? 0 };
        // The index pairs each book with its count, which relies on the two lists being parallel.
        request.SetSkillBooks(m_skillbookItemInsts.Select((book, i) => (book.m_guid, m_skillbookInsertCount[i])));
        S.ZoneClient.SendPacket(request);
        // The choices are not cleared here; they stay until the skill's EXP changes and
        // OnChangeEXP resets them.
        S.RZInput.ApplyUILock(LockKey, LockSeconds, true);
    }

    public void PlayLevelUpEffect() => UIUtil.PlayEffect(m_effectRoot, LevelUpEffect, 1f, ButtonEftType.None);

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillbookList Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_SkillbookList));
        MenuLayout.Backdrop(obj, Width, Height, MenuLayout.BoxColor).Depth = 1;
        var panel = obj.AddComponent<SkillUINew_SkillbookList>();
        Transform t = obj.Transform;
        panel.m_skillIcon = TemplateParts.Child(t, "SkillIcon", new Vector2(-190f, 240f)).AddComponent<Sprite>();
        panel.m_skillIcon.SetSize(96f, 96f);
        panel.m_skillIcon.Depth = 3;
        panel.m_skillName = TemplateParts.Text(t, "SkillName", new Vector2(40f, 262f), new Vector2(320f, 36f), 28, 3);
        panel.m_skillLevel = TemplateParts.Text(t, "SkillLevel", new Vector2(40f, 222f), new Vector2(320f, 30f), 22, 3);
        // Placed exactly on the skill icon, so the level-up effect plays over it.
        panel.m_effectRoot = TemplateParts.Child(t, "EffectRoot", new Vector2(-190f, 240f));
        // Both bars share one rectangle, with this one in front. At 40 of 100 with 30 added, this
        // fill covers the first 40% and the other shows from 40% to 70%.
        panel.m_skillExpGaugeBef = Bar(t, "ExpBefore", new Color(240, 190, 40), 4);
        panel.m_skillExpGaugeAft = Bar(t, "ExpAfter", new Color(90, 220, 110), 3);
        // Added switched off, so the bar stays still until UpdateExpUI begins a slide.
        panel.m_skillExpGaugeAft.SceneObject.AddComponent<TweenSlider>().Enabled = false;
        panel.m_skillExpRatio = TemplateParts.Text(t, "ExpRatio", new Vector2(-120f, 140f), new Vector2(220f, 26f), 20, 6);
        panel.m_skillExpValue = TemplateParts.Text(t, "ExpValue", new Vector2(120f, 140f), new Vector2(240f, 26f), 20, 6);

        SceneObject list = TemplateParts.Child(t, "List", new Vector2(0f, -60f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = 5;
        clip.Clipping = Clipping.Clip;
        // Rows are 100 high with 8 between them, so a height of 330 shows about three at a time.
        clip.BaseClipRegion = new Vector4(0f, 0f, SkillUINew_SkillbookItem.Width, 330f);
        panel.m_list = list.AddComponent<ScrollView>();
        panel.m_list.Movement = ScrollMovement.Vertical;
        panel.m_row = SkillUINew_SkillbookItem.Build(t);
        // Built outside the clipped list; the list view's count callback switches it on when there
        // are no books.
        panel.m_emptySkillbooks = TemplateParts.Text(t, "Empty", new Vector2(0f, -60f), new Vector2(440f, 40f), 24, 6).SceneObject;

        TextureWidget cancel = TemplateParts.Button(t, "Cancel", new Vector2(-120f, -265f), new Vector2(200f, 56f), 3, out panel.m_cancelLabel);
        panel.m_cancel = cancel.SceneObject.AddComponent<Button>();
        TextureWidget apply = TemplateParts.Button(t, "Apply", new Vector2(120f, -265f), new Vector2(200f, 56f), 3, out Label applyCaption);
        panel.m_apply = apply.SceneObject.AddComponent<Button>();
        applyCaption.Text = "";
        return panel;
    }

    private static ProgressBar Bar(Transform parent, string name, Color colour, int depth)
    {
        // Only the rear bar, at depth 3, gets a visible track; the front one is fully transparent,
        // or it would hide the preview behind it.
        TextureWidget track = TemplateParts.Rect(parent, name, new Vector2(0f, 175f), new Vector2(Width - 40f, 20f), new Color(20, 20, 30, (byte)(depth == 3 ? 200 : 0)), depth);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(Width - 40f, 20f), colour, depth);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Set(0f, notify: false);
        return bar;
    }
}
