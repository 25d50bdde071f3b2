/*
 * Tests the rune book window and its page tab against a RuneBookHost, which supplies the tables,
 * session, recorded chat and recorded effects. A test usually seeds the account's book with
 * AddPage, adds a guild, stones or gold where it matters, opens the window, then drives the click
 * handlers and reads widget state, toasts, badges or sent packets. Seeding comes before Open,
 * because the assertions read what opening drew. The expected numbers come from the host's small
 * tables, so a change there changes the results here. The shared collection keeps these tests from
 * running in parallel with others that use the same static tables and session state.
 */
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The rune book and its page tab: the page's look by its state, the dots, the badges and the page level-up.</summary>
[Collection("Sessions")]
public sealed class RuneBookTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own host.
    /// Dispose must run afterwards, because the host replaces static tables and puts the saved ones
    /// back there.
    /// </summary>
    private readonly RuneBookHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Only steps forward, one click at a time, and does nothing if the window is already at or
    /// past the page. The page must be one of the three kinds: the next control does nothing on the
    /// last page, so the loop would not end for 4. Settling at the end lets the fades finish before
    /// alphas are read.
    /// </summary>
    private void ToPage(RuneBookUI w, int page)
    {
        while (w.m_currentRunePageIdx < page)
        {
            w.OnClickNextPage();
        }
        m_host.Settle();
    }

    /// <summary>
    /// Page 1 alone is open. Page 2 is named by the Tomb Seal quest, whose reward opens it; page 3
    /// has no such quest, so its label falls back to the error text.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_locked_page_hides_both_tabs_dims_its_icons_and_names_its_quest(int page, bool hasOpener)
    {
        m_host.Book.AddPage(0, 1, 1, 0);
        RuneBookUI w = m_host.Open();
        ToPage(w, page);

        Assert.False(w.m_runePageTab.SceneObject.IsActive);
        Assert.False(w.m_runeTab.SceneObject.IsActive);
        Assert.Equal(1f, w.m_runePageLockSprite.Alpha, 0.01f);
        Assert.Equal(0.5f, w.m_tabGroup.Alpha, 0.01f);
        string expected = hasOpener ? Lang.Get(RuneBookUI.LockedKey, "2", "The Tomb Seal") : "Quest Data Error.";
        Assert.Equal(expected, w.m_runePageLockLabel.Text);
        // The host's tables put a rune at position 0 on page 2 and at position 2 on page 3, so the
        // icon to inspect depends on the page.
        RuneIcon placed = w.m_runeIcons[page == 2 ? 0 : 2];
        Assert.NotNull(placed.m_data);
        Assert.Equal(0.5f, placed.m_sprite.Alpha, 0.01f);
        // There is no guild here either, yet the icon is not grey: on a locked page the half alpha
        // marks the state and the guild's grey style stays off.
        Assert.False(RuneBookHost.Grey(placed.SceneObject, placed.m_sprite));
        // An empty position stays clear.
        Assert.Equal(0f, w.m_runeIcons[5].m_sprite.Alpha, 0.01f);
    }

    [Fact]
    public void Without_a_guild_the_open_page_greys_and_refuses_and_a_new_guild_redraws_it()
    {
        m_host.Book.AddPage(0, 1, 1, 3);
        RuneBookUI w = m_host.Open();
        RunePageTab tab = w.m_runePageTab;
        RuneIcon icon = w.m_runeIcons[0];

        Assert.True(RuneBookHost.Grey(icon.SceneObject, icon.m_sprite));
        // Grey at full alpha tells an open page without a guild from a locked one, which is dimmed
        // to 0.5.
        Assert.Equal(1f, icon.m_sprite.Alpha, 0.01f);
        Assert.True(RuneBookHost.Grey(tab.m_pageName.SceneObject, tab.m_pageName));
        Assert.True(RuneBookHost.Grey(tab.m_applyBtn.SceneObject, tab.m_applyBtn.SceneObject.GetComponent<Game.Engine.UI.Widget>()!));
        // Page 1 has two option records, attack and critical, so only the first two rows carry
        // data.
        Assert.All(tab.m_optionUIs.Take(2), row => Assert.True(RuneBookHost.Grey(row.SceneObject, row.m_optionName)));
        tab.OnClickLevelUp();
        Assert.Equal([RuneBookHost.Toast(RunePageTab.NeedGuildKey)], m_host.Toasts);

        // The guild slot redraws the book.
        m_host.Guild();
        // Neither a reopen nor a page change happens in between, so the colour can only return
        // through the redraw that the guild change triggers.
        Assert.False(RuneBookHost.Grey(icon.SceneObject, icon.m_sprite));
        Assert.False(RuneBookHost.Grey(tab.m_pageName.SceneObject, tab.m_pageName));
    }

    [Fact]
    public void A_page_at_level_ten_shows_no_next_level_no_arrows_and_refuses()
    {
        m_host.Guild();
        m_host.Book.AddPage(0, 1, 10, 1000);
        RuneBookUI w = m_host.Open();
        RunePageTab tab = w.m_runePageTab;

        Assert.Equal(Lang.Get("Level") + "10", tab.m_pageCurrentLevel.Text);
        Assert.False(tab.m_pageNextLevel.Enabled);
        Assert.False(tab.m_nextLevelSprite.Enabled);
        Assert.False(tab.m_applyBtn.IsEnabled);
        Assert.Equal(0.5f, tab.m_applyBtn.SceneObject.GetComponent<Game.Engine.UI.Widget>()!.Alpha, 0.01f);
        // Both rows at their last row: the three-row one at its third, the ten-row one at its tenth.
        Assert.Equal(["+3", "+100"], tab.m_optionUIs.Take(2).Select(r => r.m_optionCurrValue.Text));
        Assert.All(tab.m_optionUIs.Take(2), r => Assert.False(r.m_arrowSprite.SceneObject.IsActive));
        // At the top level nothing more is needed, and no stones were added, so both sides of the
        // count read 0.
        Assert.Equal("0/0", tab.m_materialCountLabel.Text);
        tab.OnClickLevelUp();
        Assert.Equal([RuneBookHost.Toast(RunePageTab.MaxLevelKey)], m_host.Toasts);
    }

    [Fact]
    public void The_rows_show_the_level_and_the_next_with_an_arrow_only_where_the_value_grows()
    {
        m_host.Guild();
        m_host.Book.AddPage(0, 1, 3, 60);
        RunePageTab tab = m_host.Open().m_runePageTab;

        // The attack record has three values, so level 3 is already its last and the arrow is
        // hidden. The critical record has ten, so it goes from 30 to 40.
        RunePageOptionUI attack = tab.m_optionUIs[0], critical = tab.m_optionUIs[1];
        Assert.Equal((Lang.Get("AddAttack"), "+3", false), (attack.m_optionName.Text, attack.m_optionCurrValue.Text, attack.m_arrowSprite.SceneObject.IsActive));
        Assert.Equal(("+30", true, "+40"), (critical.m_optionCurrValue.Text, critical.m_arrowSprite.SceneObject.IsActive, critical.m_optionNextValue.Text));
        Assert.Equal("4", tab.m_pageNextLevel.Text);
    }

    /// <summary>
    /// Level 2 takes 40 and the page already holds 3, so 37 stones are missing; at 100 gold each
    /// that costs 3,700. The other two cases fall one stone or one gold short. A null refusal marks
    /// the case that goes through.
    /// </summary>
    [Theory]
    [InlineData(37, 3700, null)]
    [InlineData(36, 3700, CurrencyUtil.NotEnoughRuneStoneKey)]
    [InlineData(37, 3699, CurrencyUtil.NotEnoughKey)]
    public void The_level_up_needs_the_stones_the_page_lacks_and_a_hundred_gold_each(int stones, long gold, string? refusal)
    {
        m_host.Guild();
        m_host.Book.AddPage(0, 1, 1, 3);
        m_host.AddStones(stones);
        m_host.Gold(gold);
        RunePageTab tab = m_host.Open().m_runePageTab;

        Assert.Equal("3,700", tab.m_gold.Text);
        Assert.Equal(stones + "/37", tab.m_materialCountLabel.Text);
        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
        // A refused click must end in a toast and play no effect, so no reply is scripted for it.
        if (refusal != null)
        {
            server.Serve(_ => { }, tab.OnClickLevelUp);
            Assert.Equal([RuneBookHost.Toast(refusal, Lang.Get(Strings.Gold))], m_host.Toasts);
            Assert.Empty(m_host.EffectNames);
            return;
        }
        // The lock is checked inside the action, while the request is still waiting. Once the
        // scripted reply has been handled the lock must be gone, which the check after the request
        // covers.
        PKS_CZ_RUNEPAGE_LEVEL_UP sent = server.Request<PKS_CZ_RUNEPAGE_LEVEL_UP>(() =>
        {
            tab.OnClickLevelUp();
            Assert.True(Game.World.RZInput.m_uiLock.ContainsKey(RunePageTab.ReplyLock));
        }, new PKS_ZC_RUNEPAGE_UPDATE { m_kind = 1, m_level = 2, m_exp = 40 });

        // The request carries the page's present level, 1, not the one being reached, along with
        // the 37 stones to spend.
        Assert.Equal((1, 1, 37UL), (sent.runePageID, sent.runePageLevel, sent.materialCount));
        Assert.Empty(Game.World.RZInput.m_uiLock);
        Assert.Equal(Lang.Get("Level") + "2", tab.m_pageCurrentLevel.Text);
        Assert.Equal("2", m_host.Window.m_runePageLevel.Text);
        Assert.Equal(["PlayUIEffect(" + RunePageTab.LevelUpEffect + ")"], m_host.EffectNames);
    }

    [Fact]
    public void A_locked_stone_refuses_with_its_name()
    {
        m_host.Guild();
        m_host.Book.AddPage(0, 1, 1, 3);
        // 40 stones and 10,000 gold cover the 37 and 3,700 needed, so the item lock is the only
        // reason left to refuse.
        m_host.AddStones(40).Lock.Set(1);
        m_host.Gold(10000);
        RunePageTab tab = m_host.Open().m_runePageTab;

        tab.OnClickLevelUp();

        Assert.Equal([RuneBookHost.Toast(CurrencyUtil.ItemLockedKey, Lang.Get("stone_rune"))], m_host.Toasts);
    }

    [Fact]
    public void The_dots_are_made_once_one_per_page_kind_and_the_current_one_is_lit()
    {
        m_host.Book.AddPage(0, 1, 1, 0);
        RuneBookUI w = m_host.Open();
        Assert.Equal(3, w.m_maxRunePageIdx);
        Assert.Equal(3, w.m_dotGroup.Length);
        Assert.Equal([1f, 0.5f, 0.5f], w.m_dotGroup.Select(d => MathF.Round(d.Alpha, 1)));
        Assert.Equal(Lang.Get(RuneBookUI.PageStateKey, "1"), w.m_pageStateLabel.Text);

        ToPage(w, 2);
        // A second update on the same page would add more dots if they were made on each draw. The
        // prefab is itself a child of the parent, so the count stays at three with it included.
        w.UpdateRunePage();
        m_host.Settle();

        Assert.Equal(3, w.m_dotPrefab.Transform.Parent!.ChildCount);
        Assert.Equal([0.5f, 1f, 0.5f], w.m_dotGroup.Select(d => MathF.Round(d.Alpha, 1)));
    }

    [Fact]
    public void Going_back_from_the_first_page_or_on_from_the_last_does_nothing_and_the_start_and_last_controls_jump()
    {
        m_host.Book.AddPage(0, 1, 1, 0);
        RuneBookUI w = m_host.Open();
        w.OnClickPrevPage();
        w.OnClickStartPage();
        Assert.Equal(1, w.m_currentRunePageIdx);
        w.OnClickLastPage();
        Assert.Equal(3, w.m_currentRunePageIdx);
        w.OnClickNextPage();
        Assert.Equal(3, w.m_currentRunePageIdx);
        w.OnClickStartPage();
        Assert.Equal(1, w.m_currentRunePageIdx);
    }

    /// <summary>
    /// The key must already be registered, which the host's RedDotManagerTest.Init call sees to; a
    /// missing one fails here with a null reference.
    /// </summary>
    private static bool Badge(string key) => RedDotManagerTest.GetRedDotObject(key)!.enable;

    [Fact]
    public void With_only_page_one_open_opening_turns_the_rune_badge_off()
    {
        m_host.Book.AddPage(0, 1, 1, 0);
        // Set before opening, since it is the opening that decides whether the badge may go off.
        RedDotManagerTest.SetRedDotObjectState(RuneBookUI.RuneBadge, true);

        m_host.Open();

        Assert.False(Badge(RuneBookUI.RuneBadge));
        Assert.False(Badge(RuneBookUI.PageNextBadge));
    }

    /// <summary>
    /// Pages 1 and 2 are open and 3 is locked. One next click reaches page 2, the last open page,
    /// while the last control jumps to page 3; either way all three badges go off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_page_two_open_the_next_and_end_badges_stay_on_until_the_last_open_page_or_the_last_control(bool lastControl)
    {
        m_host.Book.AddPage(0, 1, 1, 0);
        m_host.Book.AddPage(0, 2, 1, 0);
        RedDotManagerTest.SetRedDotObjectState(RuneBookUI.RuneBadge, true);
        RuneBookUI w = m_host.Open();

        Assert.True(Badge(RuneBookUI.RuneBadge));
        Assert.True(Badge(RuneBookUI.PageNextBadge));
        Assert.True(Badge(RuneBookUI.PageEndBadge));
        Assert.True(w.m_nextButton.Transform.Find(RuneBookUI.PageNextBadge)!.SceneObject.GetComponent<Game.Engine.UI.Sprite>()!.Enabled);

        if (lastControl)
        {
            w.OnClickLastPage();
        }
        else
        {
            w.OnClickNextPage();
        }

        Assert.False(Badge(RuneBookUI.PageNextBadge));
        Assert.False(Badge(RuneBookUI.PageEndBadge));
        Assert.False(Badge(RuneBookUI.RuneBadge));
    }

    /// <summary>
    /// Page 3 lists rune 4 at position 2, rune 5 at 8 and rune 6 at 3. Placing stops at rune 5, so
    /// icon 2 is filled and icon 3 stays without data although its own position is valid.
    /// </summary>
    [Fact]
    public void A_rune_past_the_last_icon_is_logged_and_the_records_after_it_are_not_placed()
    {
        m_host.Book.AddPage(0, 3, 1, 0);
        RuneBookUI w = m_host.Open();

        ToPage(w, 3);

        Assert.Contains(RuneBookUI.PositionOutOfRange, m_host.Net.Log.Errors);
        Assert.Equal(4, w.m_runeIcons[2].m_data?.ID);
        Assert.Null(w.m_runeIcons[3].m_data);
    }

    [Fact]
    public void The_selected_icon_survives_page_changes_and_a_book_reset_locks_the_page()
    {
        m_host.Book.AddPage(0, 1, 1, 0);
        RuneBookUI w = m_host.Open();
        // Opening selects the first icon. The selection is a static reference to the icon object,
        // not to a rune, so it holds across page 2, which has no rune at position 1.
        Assert.Same(w.m_runeIcons[0], RuneIcon.m_currentRuneIcon);
        w.m_runeIcons[1].m_toggle.OnClick();
        Assert.Same(w.m_runeIcons[1], RuneIcon.m_currentRuneIcon);

        ToPage(w, 2);
        w.OnClickPrevPage();
        Assert.Same(w.m_runeIcons[1], RuneIcon.m_currentRuneIcon);

        // The reset packet goes through the session's own handler. Page 1 is then no longer open,
        // so its tab hides without a click.
        m_host.Net.Game.ExecChunk(Game.Tests.Net.NetTestHost.ChunkOf(new PKS_ZC_RESET_RUNEBOOK()));
        Assert.False(w.m_runePageTab.SceneObject.IsActive);
    }

    [Fact]
    public void The_main_menu_s_entry_opens_the_book_and_closing_queues_the_exit_placement()
    {
        Assert.True(UIManager.Show<RuneBookUI>());
        Assert.True(RuneBookUI.IsVisible());
        m_host.Window.Close();
        // Other seam calls may be recorded too, so only the placements are compared, in order:
        // enter on opening, exit on closing. The host clears the seam when it is built.
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(EnterAmulet, False)", "RZPluginHelper.CreateOfferwallPlacement(ExitAmulet, False)"],
            Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.CreateOfferwallPlacement(", StringComparison.Ordinal)));
    }
}
