/*
 * Drives the rune tab through a host that supplies a rune book, a guild, stones and gold. Show
 * prepares that state, opens the window, taps the first icon and hands back the tab; the tests
 * then read its labels and widgets or call OnClickLevelUp. Where a request is expected, a
 * ScriptedZoneSession answers it with a prepared PKS_ZC_RUNE_UPDATE, while refusals are read from
 * the host's toasts. The selected rune and the input locks are static, so the class belongs to the
 * Sessions collection, whose tests xunit does not run in parallel with each other.
 */
using Game.Common;
using Game.Screens;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The rune tab: the selected rune at its level and the next, the cost and chance, and the rune level-up through a scripted server.</summary>
[Collection("Sessions")]
public sealed class RuneTabTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so every test and every theory row
    /// starts with its own host and disposes it at the end.
    /// </summary>
    private readonly RuneBookHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static string Lv(int level) => Lang.Get("Level") + level;

    /// <summary>The book on page 1 (at <paramref name="pageLevel"/>) with a guild, stones and gold, rune 1 at <paramref name="runeLevel"/> (0: not owned), and its icon tapped.</summary>
    private RuneTab Show(int pageLevel, int runeLevel)
    {
        m_host.Guild();
        RunePage page = m_host.Book.AddPage(0, 1, pageLevel, 0);
        // Level 0 leaves the rune out of the page altogether, which is how the book represents one
        // that is not owned.
        if (runeLevel > 0)
        {
            page.AddRune(0, 1, runeLevel);
        }
        m_host.AddStones(50);
        m_host.Gold(100000);
        RuneBookUI w = m_host.Open();
        w.m_runeIcons[0].m_toggle.OnClick();
        m_host.Settle();
        // Stops a test here if the tap did not bring up the tab, instead of letting it fail later
        // on some label.
        Assert.True(w.m_runeTab.m_content.IsActive);
        return w.m_runeTab;
    }

    [Fact]
    public void A_rune_not_owned_shows_level_zero_and_the_first_row_and_its_level_up_sends_level_zero()
    {
        RuneTab tab = Show(5, 0);

        Assert.Equal(("Edge", Lv(0), "0"), (tab.m_runeName.Text, tab.m_runeCurrentLevel.Text, tab.m_runeCurrentOptionValue.Text));
        Assert.Equal((Lv(1), Lang.Get("AddAttack"), "+2"), (tab.m_runeNextLevel.Text, tab.m_runeNextOptionName.Text, tab.m_runeNextOptionValue.Text));
        Assert.Equal(("x1", "x100"), (tab.m_reqMatCount.Text, tab.m_reqGold.Text));
        Assert.Equal(Lang.Get(RuneTab.RatioKey, "100"), tab.m_ratio.Text);
        Assert.Equal("0", m_host.Window.m_runeIcons[0].m_level.Text);
        Assert.False(m_host.Window.m_runeIcons[0].m_levelBg.SceneObject.IsActive);

        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
        PKS_CZ_RUNE_LEVEL_UP sent = server.Request<PKS_CZ_RUNE_LEVEL_UP>(() =>
        {
            tab.OnClickLevelUp();
            // The lock has to be checked inside the action: once the reply is handled it is gone,
            // as the empty m_uiLock below shows.
            Assert.True(RZInput.m_uiLock.ContainsKey(RuneTab.ReplyLock));
        }, new PKS_ZC_RUNE_UPDATE { m_kind = 1, m_level = 1, m_success = true });

        // The request carries the level the rune has now, 0, and not the level it is to reach.
        Assert.Equal((1, 0), (sent.runeID, sent.runeLevel));
        Assert.Empty(RZInput.m_uiLock);
        // The page had no rune 1 before, so the reply must have added it to the book as well as
        // set its level.
        Assert.Equal(1, m_host.Book.GetPage(1)!.GetRune(1)!.m_level);
        Assert.Equal((Lv(1), "+2"), (tab.m_runeCurrentLevel.Text, tab.m_runeCurrentOptionValue.Text));
        Assert.Equal("1", m_host.Window.m_runeIcons[0].m_level.Text);
        Assert.True(m_host.Window.m_runeIcons[0].m_levelBg.SceneObject.IsActive);
    }

    [Fact]
    public void A_failed_then_a_successful_reply_play_their_effects_and_the_new_level_shows_in_tab_and_icon()
    {
        RuneTab tab = Show(5, 1);
        // The chance shown is that of the level aimed at: a rune at level 1 shows RatioText(2),
        // 85, and once it reaches level 2 it shows RatioText(3), 55.
        Assert.Equal(Lang.Get(RuneTab.RatioKey, "85"), tab.m_ratio.Text);
        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);

        // A failed attempt comes back with the level unchanged, so the tab must still read level 1
        // afterwards.
        PKS_CZ_RUNE_LEVEL_UP first = server.Request<PKS_CZ_RUNE_LEVEL_UP>(tab.OnClickLevelUp, new PKS_ZC_RUNE_UPDATE { m_kind = 1, m_level = 1, m_success = false });
        Assert.Equal(1, first.runeLevel);
        Assert.Equal("PlayUIEffect(" + RuneTab.FailEffect + ")", m_host.EffectNames[^1]);
        Assert.Equal(Lv(1), tab.m_runeCurrentLevel.Text);

        server.Request<PKS_CZ_RUNE_LEVEL_UP>(tab.OnClickLevelUp, new PKS_ZC_RUNE_UPDATE { m_kind = 1, m_level = 2, m_success = true });

        Assert.Equal("PlayUIEffect(" + RuneTab.SuccessEffect + ")", m_host.EffectNames[^1]);
        Assert.Equal((Lv(2), "+4", Lv(3), "+7"), (tab.m_runeCurrentLevel.Text, tab.m_runeCurrentOptionValue.Text, tab.m_runeNextLevel.Text, tab.m_runeNextOptionValue.Text));
        Assert.Equal("2", m_host.Window.m_runeIcons[0].m_level.Text);
        Assert.Equal(Lang.Get(RuneTab.RatioKey, "55"), tab.m_ratio.Text);
    }

    [Fact]
    public void A_rune_at_its_page_s_level_is_refused()
    {
        // Rune and page are both at level 3. The rune's own table goes up to 5, so the page's
        // level is what refuses the tap.
        RuneTab tab = Show(3, 3);

        tab.OnClickLevelUp();

        Assert.Equal([RuneBookHost.Toast(RuneTab.PageLevelKey)], m_host.Toasts);
    }

    [Fact]
    public void A_rune_at_its_last_level_shows_the_highest_level_hides_the_next_and_the_cost_and_sends_nothing()
    {
        // The page's level of 10 leaves room above the rune's 5, so the refusal can only come from
        // the rune having no further row.
        RuneTab tab = Show(10, 5);

        Assert.Equal(Lang.Get(RuneTab.MaxLevelKey), tab.m_ratio.Text);
        Assert.True(tab.m_runeCurrentLevel.Enabled);
        Assert.False(tab.m_runeNextLevel.Enabled || tab.m_runeNextOptionName.Enabled || tab.m_runeNextOptionValue.Enabled);
        Assert.False(tab.m_reqGold.Enabled || tab.m_reqMatCount.Enabled || tab.m_applyBtn.IsEnabled);
        Assert.Equal(0f, tab.m_materialInfo.Alpha, 0.01f);
        Assert.Equal(0.5f, tab.m_applyBtn.SceneObject.GetComponent<Game.Engine.UI.Widget>()!.Alpha, 0.01f);
        using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
        // The click runs with a server that has no answers scripted. The empty toasts and locks
        // below show that it ends silently, without waiting for a reply.
        server.Serve(_ => { }, tab.OnClickLevelUp);
        Assert.Empty(m_host.Toasts);
        Assert.Empty(RZInput.m_uiLock);
    }

    [Fact]
    public void Without_a_guild_the_cost_and_chance_hide_the_rest_greys_and_the_level_up_is_refused()
    {
        RuneTab tab = Show(5, 1);
        Game.Session.ClientData.ClearParty();
        // Show had set up a guild and drawn the tab with it; selecting the rune again makes the
        // tab redraw for the state without one.
        RuneTab.SetRune(1);

        Assert.All(tab.m_hideObjects, o => Assert.False(o.IsActive));
        Assert.True(RuneBookHost.Grey(tab.m_runeName.SceneObject, tab.m_runeName));
        Assert.True(RuneBookHost.Grey(tab.m_applyBtn.SceneObject, tab.m_applyBtn.SceneObject.GetComponent<Game.Engine.UI.Widget>()!));
        tab.OnClickLevelUp();
        Assert.Equal([RuneBookHost.Toast(RuneTab.NeedGuildKey)], m_host.Toasts);
    }

    /// <summary>
    /// The first row holds exactly the price and passes; the other two are short by one stone and
    /// by one gold.
    /// </summary>
    [Theory]
    [InlineData(5, 1600, null)]
    [InlineData(4, 1600, CurrencyUtil.NotEnoughRuneStoneKey)]
    [InlineData(5, 1599, CurrencyUtil.NotEnoughKey)]
    public void The_level_up_checks_the_stones_then_the_gold_of_the_row(int stones, long gold, string? refusal)
    {
        // The setup is written out because Show would hand over 50 stones and 100,000 gold, which
        // would hide both shortages.
        m_host.Guild();
        m_host.Book.AddPage(0, 1, 5, 0).AddRune(0, 1, 4);
        // Row 4 costs 5 stones and 1,600 gold.
        m_host.AddStones(stones);
        m_host.Gold(gold);
        RuneBookUI w = m_host.Open();
        w.m_runeIcons[0].m_toggle.OnClick();
        RuneTab tab = w.m_runeTab;

        if (refusal == null)
        {
            using var server = new ScriptedZoneSession(m_host.Services, m_host.Net);
            Assert.Equal(4, server.Request<PKS_CZ_RUNE_LEVEL_UP>(tab.OnClickLevelUp, new PKS_ZC_RUNE_UPDATE { m_kind = 1, m_level = 5, m_success = true }).runeLevel);
            return;
        }
        tab.OnClickLevelUp();
        Assert.Equal([RuneBookHost.Toast(refusal, Lang.Get(Strings.Gold))], m_host.Toasts);
    }

    /// <summary>
    /// Level 4 is left out of these rows because it has no ratio record; the test below covers it.
    /// </summary>
    [Theory]
    [InlineData(1, "100")]
    [InlineData(2, "85")]
    [InlineData(3, "55")]
    [InlineData(5, "37.9")]
    public void The_chance_is_the_ratio_in_percent_with_at_most_fifteen_significant_digits(int level, string shown)
        => Assert.Equal(shown, RuneTab.RatioText(level));

    [Fact]
    public void A_missing_ratio_record_is_logged_once_and_reads_zero()
    {
        Assert.Equal("0", RuneTab.RatioText(4));
        Assert.Equal("0", RuneTab.RatioText(4));
        Assert.Single(m_host.Net.Log.Errors, e => e.Contains("ratio of level 4", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shown_rune_outlives_the_tab_s_hiding_and_a_tap_on_the_page_icon_shows_the_page_tab()
    {
        RuneTab tab = Show(5, 1);
        RuneBookUI w = m_host.Window;

        w.m_runePageIconToggle.OnClick();
        Assert.True(w.m_runePageTab.m_content.IsActive);
        Assert.False(tab.m_content.IsActive);
        // The selection is held in static members of RuneTab, so neither switching tabs nor
        // closing the window clears it.
        Assert.Equal(1, RuneTab.m_data?.ID);
        // The tab refers to the book's own rune object and not to a copy, so a level changed in
        // the book is the one the tab reads.
        Assert.Same(m_host.Book.GetPage(1)!.GetRune(1), RuneTab.m_rune);

        w.Close();
        Assert.Equal(1, RuneTab.m_data?.ID);
        // The rune tab's own toggle brings the selected icon back.
        Assert.True(w.Open());
        tab.m_tabToggle.OnClick();
        Assert.True(w.m_runeIcons[0].m_toggle.Value);
        Assert.True(tab.m_content.IsActive);
    }
}
