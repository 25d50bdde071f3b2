/*
 * Drives the trial window from server records to what the player sees, and from clicks back to the
 * requests sent. A test usually writes an account with Ready or Snapshot, opens the window, sends
 * targets and runs frames before it reads cells and panel, because the list is built from the
 * targets. Requests are checked inside Play, where a scripted server accepts just what the test
 * expects. Toasts come from a recording chat slot and platform calls from the static Seam log.
 * Nested doubles stand for the shop and for a second watcher of the account.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.TrialDuel.TrialHost;

namespace Game.Tests.Screens.TrialDuel;

/// <summary>
/// The trial window in the host's UI root, through the real frame: the day's list as the server's
/// text reaches it through the dispatch, the stage panel, the start request as the scripted game
/// server receives it (any request not expected fails the script) and its refusals.
/// </summary>
[Collection("Sessions")]
public sealed class DuelOfTrialUITests : IDisposable
{
    private readonly TrialHost m_host = new();
    private readonly Recording<IChatUI> m_chat;

    /// <summary>
    /// Runs after the field initialiser has built the host, whose services must exist before the
    /// chat slot can be replaced. xUnit makes a new instance for each test case, so the chat record
    /// starts empty.
    /// </summary>
    public DuelOfTrialUITests()
    {
        (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        // Seam is static and outlives a host, so entries from earlier work would otherwise show up
        // in the exact comparisons below.
        Seam.Clear();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Filters the recorded calls anew at each read and takes the second argument of AddChat as the
    /// toast's text.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    private static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    /// <summary>A ranger (guid 1) and a warden (guid 2) of level 10 with HP left, in team slots 0 and 1, today's stage 3.</summary>
    private void Ready(int stage = 3, int daysAgo = 0)
        => m_host.Snapshot(stage, [(1, Ranger, 10, 40), (2, Warden, 10, -1)], [1, 2, 0], daysAgo);

    /// <summary>
    /// Grey means that the object's UIGrayScale holds a material for this very label; a missing
    /// component counts as not grey.
    /// </summary>
    private static bool Grey(Label label) => label.SceneObject.GetComponent<UIGrayScale>()?.GetMaterial(label) != null;

    /// <summary>
    /// The component sits on the icon's object, but the material is looked up for the portrait.
    /// </summary>
    private static bool Grey(DuelOfTiral_TargetPC icon) => icon.SceneObject.GetComponent<UIGrayScale>()?.GetMaterial(icon.m_portrait) != null;

    // ---- the day's list -------------------------------------------------------------------------

    [Fact]
    public void Passed_stages_read_complete_every_stage_but_todays_is_grey_and_todays_is_chosen_and_centred_at_once()
    {
        Ready(stage: 3);
        m_host.Open();
        m_host.Targets(Ladder(1, 5));
        m_host.Ui.Frames();

        List<DuelOfTrial_TargetObject> cells = Cells();
        Assert.Equal([0, 1, 2, 3], cells.Take(4).Select(c => c.m_index));
        // Indexes count from zero and stages from one, so today's stage 3 is row 2.
        Assert.Equal(2, Start.m_selectedIndex);
        foreach (DuelOfTrial_TargetObject cell in cells)
        {
            // Row 1 is stage 2: complete and grey. Row 2 is stage 3: neither, and selected. Row 3
            // is stage 4: grey but not complete.
            int stage = cell.m_index + 1;
            bool today = stage == 3;
            Assert.Equal($"Stage {stage}", cell.m_title.Text);
            Assert.Equal(stage < 3, cell.m_completeLabel.SceneObject.IsActive);
            Assert.Equal(stage < 3 ? "Completed" : "", cell.m_completeLabel.Text);
            Assert.Equal(today, cell.m_selected.IsActive);
            Assert.Equal(today ? "list_bg" : "list_bg_disabled", cell.m_bg.m_sprite!.SpriteName);
            Assert.Equal(!today, Grey(cell.m_title));
            Assert.Equal(!today, Grey(cell.m_descr));
            // Ladder gives each stage two opponents, so the third icon has nothing to compare.
            Assert.All(cell.m_pcIcons.Take(2), icon => Assert.Equal(!today, Grey(icon)));
        }
        // Centred without a scroll animation: the chosen row (with its share of the gap) sits in the
        // middle of the view in the same frame.
        DuelOfTrial_TargetObject chosen = cells.Single(c => c.m_index == 2);
        Panel clip = Start.m_scroll.Panel!;
        // The last argument is a tolerance: half the row gap, plus half a unit for rounding.
        Assert.Equal(clip.FinalClipRegion.Y, chosen.SceneObject.Transform.LocalPosition.Y, DuelOfTrial_StartMode.RowGap / 2 + 0.5f);
        Assert.True(Start.m_stageInfo.SceneObject.IsActive);
        Assert.Equal("Stage 3", Start.m_stageInfo.m_title.Text);
    }

    [Fact]
    public void The_servers_text_gives_one_target_per_readable_entry_with_its_opponents_and_drops_a_stage_without_record()
    {
        Ready(stage: 1);
        m_host.Open();
        // Entries are split at '@', and kind/level pairs follow the second '#'. The text holds two
        // good entries, an empty one between the doubled '@', stage 9, which the five-row stage
        // table lacks, and an id that is no number.
        m_host.Targets($"1#1#{Ranger}/5/{Warden}/7/@@2#2#{Mystic}/9/@9#1#{Ranger}/3/@x#1#");
        m_host.Ui.Frames();

        Assert.Equal([1, 2], Start.m_targetList.Select(t => t.data!.ID));
        Assert.Equal([(Ranger, 5), (Warden, 7)], Start.m_targetList[0].pcList.Select(p => (p.kind, p.level)));
        Assert.Equal([(Mystic, 9)], Start.m_targetList[1].pcList.Select(p => (p.kind, p.level)));
        // The warning must quote the dropped entry, so that a log reader can tell which part of
        // the server's text was refused.
        Assert.Single(m_host.Net.Log.Warnings, w => w.Contains("9#1#", StringComparison.Ordinal));
        Assert.Single(m_host.Net.Log.Warnings, w => w.Contains("\"x#1#\"", StringComparison.Ordinal));

        // The first cell shows its two opponents by their records; the third icon has none and stays hidden.
        DuelOfTrial_TargetObject first = Cells()[0];
        Assert.Equal([true, true, false], first.m_pcIcons.Select(i => i.SceneObject.IsActive));
        Assert.Equal(["Lv.5", "Lv.7"], first.m_pcIcons.Take(2).Select(i => i.m_level.Text));
        // The ranger's record carries no name of its own.
        Assert.Equal(["", "Warden"], first.m_pcIcons.Take(2).Select(i => i.m_jobName.Text));
        Assert.Equal("Defeat the Greenhorns", first.m_descr.Text);
        // The stage panel: the option with its argument, the gold and the trial points of the stage.
        DuelOfTrial_StageInfo panel = Start.m_stageInfo;
        // The option's table text holds [Arg], which is filled from the same row's Arg of 10.
        Assert.Equal("Melee opponents take 10% less damage", panel.m_option.Text);
        Assert.Equal([true, true], panel.m_rewards.Select(r => r.SceneObject.IsActive));
        // Stage 1 carries both Gold 500 and Point 10 in the table, hence two rewards, gold first.
        Assert.Equal([QuestRewardIcon.RewardType.Gold, QuestRewardIcon.RewardType.DuelOfTrialPoint], panel.m_rewards.Select(r => r.m_type));
    }

    [Fact]
    public void An_opponent_of_no_character_record_leaves_its_icon_hidden_and_with_no_playable_target_the_first_is_chosen()
    {
        Ready(stage: 5);
        m_host.Open();
        // Kind 999 has no character record, and today's stage 5 is not among the two targets sent,
        // so the choice falls back to row 0.
        m_host.Targets("1#1#999/5/102/6/@2#1#102/6/");
        m_host.Ui.Frames();

        Assert.Equal(0, Start.m_selectedIndex);
        // Icons keep their opponent's position: the unknown first one leaves a gap and the warden
        // stays in the second.
        Assert.Equal([false, true, false], Cells()[0].m_pcIcons.Select(i => i.SceneObject.IsActive));
        Assert.True(Cells()[0].m_selected.IsActive);
    }

    [Fact]
    public void A_trial_date_of_another_day_starts_at_stage_one_with_every_character_at_full_hp()
    {
        // Stage 4 and the spent HP are stored under yesterday's date, so both must be read as
        // stale: stage 1 and 100 HP.
        m_host.Snapshot(4, [(1, Ranger, 10, 0), (2, Warden, 10, 0)], [1, 2, 0], daysAgo: 1);
        m_host.Open();
        m_host.Targets(Ladder(1, 3));
        m_host.Ui.Frames();

        AccountInstance account = ClientData.data.account!;
        Assert.Equal(1, DuelOfTrialUtil.GetCurrentStage(account));
        // OfType passes over an empty team slot, so just the two characters are compared.
        Assert.All(Window.m_data.m_team.OfType<CharacterInstance>(), c => Assert.Equal(FullHP, DuelOfTrialUtil.GetHP(account, c)));
        Assert.Equal(0, Start.m_selectedIndex);
        Assert.False(Cells()[0].m_completeLabel.SceneObject.IsActive);
        // The portraits of the team are not grey: yesterday's spent HP is not today's.
        Assert.Equal([true, true, false], Start.m_stageInfo.m_myCharacters.Select(m => m.SceneObject.IsActive));
        Assert.All(Start.m_stageInfo.m_myCharacters.Take(2), m => Assert.Equal(Color.White, m.m_portrait.Color));
    }

    [Fact]
    public void Opening_asks_for_the_days_targets_and_clears_the_choice_until_they_come()
    {
        PKS_CZ_REQ_DUELOFTRIAL_INFO? asked = null;
        // The account has to be in place before the window opens, hence Ready as the set-up step.
        // The server takes the request but returns no targets, which keeps the window in its
        // waiting state for the two checks.
        m_host.Play(() => Ready(), () =>
        {
            m_host.Open();
            Assert.Equal(-1, Start.m_selectedIndex);
            Assert.False(Start.m_stageInfo.SceneObject.IsActive);
        }, s => s.Expect<PKS_CZ_REQ_DUELOFTRIAL_INFO>(p => asked = p));

        Assert.NotNull(asked);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterTrial, False)"], Calls("RZPluginHelper."));
        Assert.Equal(["Trials", "Trial Shop"], BackgroundUI.Inst!.m_currentButtonList.Select(b => b.m_text.Text));
    }

    // ---- the start ------------------------------------------------------------------------------

    public static TheoryData<string, int, (ulong, int, int, int)[], ulong[], string> Refusals => new()
    {
        // A stage passed today is refused before the team is looked at.
        { "a passed stage", 2, [(1, Ranger, 10, 0)], [1, 0, 0], "No entries are left for today." },
        { "a character without HP", 3, [(1, Ranger, 10, 40), (2, Warden, 10, 0)], [1, 2, 0], "A character of the team has no HP left today." },
        { "no team", 3, [(1, Ranger, 10, 40)], [0, 0, 0], "Put at least one character in the trial team." },
        { "a character below the level", 3, [(1, Ranger, 10, 40), (2, Warden, 4, 40)], [1, 2, 0], "Characters from level 5 may fight in the trial." },
        // Both refusals at once: the first slot decides.
        { "below the level before without HP", 3, [(1, Ranger, 4, 0), (2, Warden, 10, 0)], [2, 1, 0], "A character of the team has no HP left today." },
    };

    /// <summary>
    /// The account stays at stage 3 in each case; the stage parameter is the row clicked, so 2
    /// means a passed one. In the last case the team order is 2, 1: the warden in the first slot
    /// has level 10 but no HP, so the HP toast wins although the ranger behind it is below level 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_start_is_a_toast_and_nothing_is_sent(string what, int stage, (ulong, int, int, int)[] characters, ulong[] team, string toast)
    {
        m_host.Snapshot(3, characters, team);
        m_host.Open();
        m_host.Targets(Ladder(1, 5));
        m_host.Ui.Frames();
        // No expectation is given, so a start request reaching the server would fail the script.
        // The window is opened beforehand to keep its own request for targets out of this
        // exchange.
        m_host.Play(() => { }, () =>
        {
            Seam.Clear();
            Start.OnClickTarget(Cells().Single(c => c.m_index == stage - 1));
            Start.OnClickStartGame();
        });

        Assert.Equal([toast], Toasts);
        // A refusal must leave the stage panel open, so that the player can change the team and
        // try again.
        Assert.True(Start.m_stageInfo.SceneObject.IsActive, what);
    }

    /// <summary>
    /// Grey is a look and not a lock: stage 5 is ahead of today's stage 3, yet its button keeps its
    /// hit area and the request still goes out with kind 5.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void Todays_and_a_future_stage_are_sent_the_future_one_with_its_button_grey(int stage, bool grey)
    {
        // Filled by the server's expectation, so it holds the request as it was received and not
        // as the client built it.
        PKS_CZ_START_DUELOFTRIAL? sent = null;
        Ready(stage: 3);
        m_host.Open();
        m_host.Targets(Ladder(1, 5));
        m_host.Ui.Frames();
        m_host.Play(() => { }, () =>
        {
            Start.OnClickTarget(Cells().Single(c => c.m_index == stage - 1));
            Start.OnClickStartGame();
        }, s => s.Expect<PKS_CZ_START_DUELOFTRIAL>(p => sent = p));

        Assert.Equal(stage, sent!.kind);
        Assert.Empty(Toasts);
        Button enter = Start.m_stageInfo.m_enterButton;
        Assert.Equal(grey, enter.SceneObject.GetComponent<UIGrayScale>()!.GetMaterial(enter.SceneObject.GetComponent<Widget>()!) != null);
        Assert.True(enter.SceneObject.GetComponent<Widget>()!.HasHitArea);
    }

    // ---- the red dot ----------------------------------------------------------------------------

    public static TheoryData<string, int, (ulong, int, int, int)[], bool> RedDots => new()
    {
        { "a stage left and a character able", 3, [(1, Ranger, 10, 40)], true },
        { "the last stage is today's", 5, [(1, Ranger, 10, 40)], true },
        { "every stage passed", 6, [(1, Ranger, 10, 40)], false },
        { "every able character spent", 3, [(1, Ranger, 10, 0), (2, Warden, 4, 40)], false },
        { "only characters below the level", 3, [(1, Ranger, 4, 40)], false },
        { "no character", 3, [], false },
    };

    /// <summary>
    /// The saved team is empty in each case, which shows that the dot depends on the account's
    /// characters and not on the team. Stage 6 lies past the five stages of the table, so nothing
    /// is left; in the spent case the ranger has 0 HP and the warden is below level 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(RedDots))]
    public void The_red_dot_shows_while_a_stage_is_left_and_a_character_may_fight_it(string what, int stage, (ulong, int, int, int)[] characters, bool on)
    {
        m_host.Snapshot(stage, characters, [0, 0, 0]);

        Assert.True(on == m_host.Services.DuelOfTrialUI.CheckDuelOfTrialRedDot(), what);
        // Asking for the dot must not create the window as a side effect.
        Assert.False(DuelOfTrialUI.Exists());
    }

    [Fact]
    public void The_red_dot_is_off_while_the_window_is_locked()
    {
        // A second host with its own services, disposed before the fixture's. The same stage and
        // character turn the dot on in an unlocked host, so the lock alone accounts for the
        // result.
        using var locked = new TrialHost(locked: true);
        locked.Snapshot(3, [(1, Ranger, 10, 40)], [1, 0, 0]);

        Assert.False(locked.Services.DuelOfTrialUI.CheckDuelOfTrialRedDot());
    }

    // ---- tabs, back key and the slot ------------------------------------------------------------

    [Fact]
    public void The_shop_tab_opens_the_trial_shop_and_its_back_key_returns_to_the_main_tab_and_closes_the_shop()
    {
        var shop = new TrialShop();
        // The double has to be in the slot before the tab is selected, because selecting it calls
        // Init there.
        m_host.Services.ShopUI = shop;
        Ready();
        m_host.Open();
        BackgroundUI frame = BackgroundUI.Inst!;
        Assert.Equal("Trial Duel", frame.m_label.Text);

        frame.SetSelectTab((int)DuelOfTrialUI.TabType.Shop, true, true);
        m_host.Ui.Frames();
        Assert.Equal(DuelOfTrialUI.TabType.Shop, Window.m_tabType);
        Assert.Equal(["Init(DuelOfTrialShop, , , False)"], shop.Calls);
        // Init of the double leaves IsVisible false, so the test marks the shop as shown by hand
        // before going back.
        shop.IsVisible = true;

        // On the shop tab the frame's close button steps back one level: the shop closes, while
        // the trial window stays visible on its main tab and no custom back handler remains.
        frame.OnClickCloseBtn();
        m_host.Ui.Frames();
        Assert.Equal(DuelOfTrialUI.TabType.Main, Window.m_tabType);
        Assert.Equal(["Init(DuelOfTrialShop, , , False)", "Close"], shop.Calls);
        Assert.True(Start.SceneObject.IsActive);
        Assert.Null(frame.CustomBackFunc);
        Assert.True(DuelOfTrialUI.IsVisible());

        Window.Close();
        Assert.Contains("RZPluginHelper.CreateOfferwallPlacement(ExitTrial, False)", Seam.Calls);
    }

    [Fact]
    public void The_return_command_opens_the_window_and_the_slot_switches_it_to_the_editor_and_back()
    {
        Ready();
        // The command runs on the first map change after it came, outside the dungeon.
        Assert.False(FieldScreenHandlers.ReturnFieldCommand(null, new PKS_ZC_RETURN_FIELD_COMMAND { commandName = FieldScreenHandlers.OpenDuelOfTrialCommand }));
        m_host.Ui.Frames();
        Assert.True(m_host.Services.DuelOfTrialUI.IsVisible);

        // Switched through the service slot, as other screens reach the window. The start screen
        // and the editor take turns, so both are checked after each switch.
        m_host.Services.DuelOfTrialUI.SetEditorMode(true);
        Assert.True(Window.m_editorMode.SceneObject.IsActive);
        Assert.False(Start.SceneObject.IsActive);

        m_host.Services.DuelOfTrialUI.SetEditorMode(false);
        Assert.False(Window.m_editorMode.SceneObject.IsActive);
        Assert.True(Start.SceneObject.IsActive);
    }

    // ---- the point label ------------------------------------------------------------------------

    /// <summary>Another window's watch on the account, as any other watcher holds one.</summary>
    private sealed class AccountWatch : IAttrWatcher
    {
        /// <summary>
        /// Maps the name given at registration to the action run on a change; RegisterWatch below
        /// must use the same name to reach the counter.
        /// </summary>
        private static readonly WatchMethodTable<AccountWatch> s_methods = new WatchMethodTable<AccountWatch>().Add(nameof(Seen), w => w.Seen++);

        public int Seen;

        public WatchMethodTable WatchMethods => s_methods;
    }

    /// <summary>
    /// Sends the change through the game session's dispatch, as text in invariant digits. It reads
    /// the guid from the current account, so a snapshot must have been loaded first.
    /// </summary>
    private void Points(long value)
        => m_host.Run(new PKS_ATTR_CHANGE
        {
            dataType = (int)DataType.Account,
            guid = ClientData.data.account!.m_guid,
            attrName = DuelOfTrialPointUpdater.TrialPointAttr,
            attrValue = value.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });

    [Fact]
    public void The_point_label_follows_the_points_while_shown_and_hiding_it_ends_only_its_own_watch()
    {
        m_host.Snapshot(3, [(1, Ranger, 10, 40)], [1, 0, 0], points: 12345);
        m_host.Open();
        DuelOfTrialPointUpdater label = Start.SceneObject.GetComponentInChildren<DuelOfTrialPointUpdater>()!;
        var window = new AccountWatch();
        // Watches the same attribute of the same account as the label, so a label that removed
        // more than its own watch would stop this counter too.
        DERureveWatcher.RegisterWatch(ClientData.data.account!, DuelOfTrialPointUpdater.TrialPointAttr, window, nameof(AccountWatch.Seen));
        Assert.Equal("12,345", label.m_pointText.Text);
        Points(2500000);
        Assert.Equal("2,500,000", label.m_pointText.Text);

        label.SceneObject.SetActive(false);
        // Counted by the other watcher as its second change after 2500000, while the hidden label
        // keeps its old text.
        Points(99);
        Assert.Equal("2,500,000", label.m_pointText.Text);   // its own watch ended
        Assert.Equal(2, window.Seen);                        // the other watcher still follows the account

        label.SceneObject.SetActive(true);
        // Showing the label again reads the current value at once, without waiting for another
        // change.
        Assert.Equal("99", label.m_pointText.Text);
    }

    /// <summary>
    /// Logs just Init and Close, so the shop test can compare the whole call list; the remaining
    /// members do nothing and leave no entry.
    /// </summary>
    private sealed class TrialShop : CallRecorder, IShopUI
    {
        public readonly List<string> Calls = [];

        public override string StandsFor => "ShopUI";

        public bool IsVisible { get; set; }

        /// <summary>
        /// A null category is written as nothing, which is why the expected text has bare commas.
        /// </summary>
        public void Init(string shopDataName, string? defaultCategory, string focusID, bool useDefaultBG)
            => Calls.Add($"Init({shopDataName}, {defaultCategory}, {focusID}, {useDefaultBG})");

        public void Close()
        {
            Calls.Add("Close");
            IsVisible = false;
        }

        public void UpdateProductData() { }

        public void CheckCacheClear() { }

        public void InitByPID(string pid) { }

        public void UpdateInventoryCount() { }

        public void UpdateWeight() { }

        public void OnStartGame() { }
    }
}
