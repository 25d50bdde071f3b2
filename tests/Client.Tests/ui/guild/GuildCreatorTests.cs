/*
 * Drives the guild creation page from a tap on its button to the request the server reads, and
 * from the server's answer back to the page. A test sets the account's gold or runs a guild
 * packet, opens the page with ShowCreator, acts inside Play, then reads toasts, the message box
 * and page fields. The pickers and the mode are set up when the page is activated, so tests that
 * change the guild or the tables while it is open leave for the Schema page and come back. Tables,
 * message box and input locks are shared beyond one test, so the constructor and Dispose bracket
 * them.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild window's creation page in the host's UI root, over the demo emblem parts (icons 1
/// and 4, the star not free; patterns 2 and 5; frames 3, not free, and 6) and the demo guild
/// defaults (50,000 gold to found, 20,000 guild gold for an emblem, names up to 12 characters).
/// Requests are read by the scripted game server (any request not expected fails the script);
/// the creation result comes through the real dispatch.
/// </summary>
[Collection("Sessions")]
public sealed class GuildCreatorTests : IDisposable
{
    private readonly GuildUIHost m_host = new();
    private readonly SwappedTables m_tables = new();

    /// <summary>
    /// The fresh table is swapped in before the file is loaded, so the demo parts land in it and go
    /// away with the swap. PostProcess follows the load because it works on rows that are already
    /// there.
    /// </summary>
    public GuildCreatorTests()
    {
        m_tables.Swap("GuildSymbol", new GuildSymbolTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "GuildSymbol.xml"), false, false));
        Manager.PostProcess(false);
        // The tests read RZInput.m_uiLock directly, so the host's input service is set to
        // RZInput's own session view before a page can ask for a lock.
        m_host.Services.RZInput = RZInput.SessionView;
    }

    /// <summary>
    /// The box and the locks are cleared while the host is still up. A lock left by the emblem
    /// change would otherwise reach the founding test, which asserts that m_uiLock is empty. Inst
    /// may be null, as several tests never open a box.
    /// </summary>
    public void Dispose()
    {
        MsgBox.Inst?.Close();
        RZInput.m_uiLock.Clear();
        m_host.Dispose();
        m_tables.Dispose();
    }

    private static GuildCreator Page => Window.m_guildCreator;

    /// <summary>
    /// Sets the local account's gold, which pays for founding. The guild's own gold is separate and
    /// travels in the packet of OwnGuild. The value is stored as text, hence the invariant culture.
    /// </summary>
    private void Gold(long gold) => m_host.Tables.Account.Set("Gold", gold.ToString(CultureInfo.InvariantCulture));

    /// <summary>The guild Owls with its guild gold, its leader and any further guild values.</summary>
    private static PKS_PARTY_INFO OwnGuild(long gold, bool meLeading, params (string name, string value)[] more)
    {
        PKS_PARTY_INFO info = GuildInfo();
        info.leaderAID = meLeading ? Me : Ann;
        // Replaces whatever attributes GuildInfo() supplied, so the guild holds just Gold and the
        // pairs passed in. A pair such as ("Emblem4", "1") marks a part as owned.
        info.attributes = [new InstanceAttribute { name = "Gold", value = gold.ToString(CultureInfo.InvariantCulture) },
            .. more.Select(m => new InstanceAttribute { name = m.name, value = m.value })];
        return info;
    }

    /// <summary>The window open on the creation page, as its placeholder's button opens it.</summary>
    private void ShowCreator()
    {
        m_host.Open();
        Window.ShowPage(GuildUI.PageState.Creation);
        // Frames run before the page is checked, so the activation and the picker set-up are
        // finished when a test starts to touch fields.
        m_host.Ui.Frames();
        Assert.True(Page.SceneObject.IsActiveInHierarchy);
    }

    /// <summary>The game session up: <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        // The script parks at "acted" after the first ping is answered, so whatever act sends
        // arrives after that answer. The closing ping is the proof of silence: its ack must be the
        // next thing read after the expected requests, and an extra request would come in ahead of
        // it and fail the script. With sentOnAct null, this asserts that nothing was sent at all.
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        act();
        // Frames run between the act and the release, so a request sent a frame late still falls
        // before the closing ping.
        m_host.Ui.Frames();
        game.Release("acted");
        m_host.Net.RunToEnd(game);
    }

    /// <summary>
    /// Calls the click handler directly, without a pointer or a hit test, so a tap reaches the
    /// page's own checks whatever the button looks like.
    /// </summary>
    private static void Tap(Button button) => ((IClickHandler)button).OnClick();

    /// <summary>
    /// A box that exists but has been closed counts as not shown, so both conditions are needed.
    /// </summary>
    private static bool BoxShown => MsgBox.Exists() && MsgBox.Inst!.m_isVisible;

    /// <summary>The ids each picker offers: icons, patterns and frames, "|" between the pickers.</summary>
    private static string Offered() => string.Join("|", new[] { Page.m_iconSelector, Page.m_patternSelector, Page.m_frameSelector }
        .Select(p => string.Join(",", p.m_symbols.Select(s => s.m_symbolData!.ID))));

    // ---- founding -------------------------------------------------------------------------------

    [Theory]
    [InlineData(49999, "", "Founding a guild costs 50,000 gold.")]
    [InlineData(49999, "Owls", "Founding a guild costs 50,000 gold.")]
    [InlineData(50000, "", "Enter a guild name.")]
    [InlineData(50000, "Abcdefghijklm", "That guild name is too long.")]
    [InlineData(50000, "ab cd", "Use letters and digits only.")]
    [InlineData(50000, "ab\ncd", "Use letters and digits only.")]
    [InlineData(50000, "ab\u3131", "Use letters and digits only.")]
    public void A_refused_founding_shows_one_toast_in_the_order_of_the_checks_and_sends_nothing(long gold, string name, string toast)
    {
        // The rows fix the order of the checks. With 49,999 gold even an empty name gets the price
        // toast, so gold comes first; 50,000 is exactly enough and lets the name checks speak.
        // Then come the empty name, the length (13 letters against a limit of 12) and the
        // characters. U+3131 is a letter in Unicode and is still refused, so a general letter test
        // would not do here.
        Gold(gold);
        ShowCreator();
        Page.m_guildName.Set(name);
        // Toasts raised while the page opened are skipped, so the assertion sees just those of the
        // tap.
        int before = m_host.Toasts.Count;

        Play(() => Tap(Page.m_createButton));

        Assert.Equal([toast], m_host.Toasts.Skip(before));
        Assert.False(BoxShown);
    }

    /// <summary>
    /// The first name has exactly 12 letters, the longest accepted; the second shows that a digit
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("Abcdefghijkl")]
    [InlineData("Owls2")]
    public void An_accepted_name_is_asked_about_and_the_yes_sends_the_name_and_the_three_first_free_parts(string name)
    {
        Gold(50000);
        ShowCreator();
        Page.m_guildName.Set(name);

        // The yes is pressed inside Play because the request has to reach the script before the
        // closing ping. The expected parts are the lowest free id of each kind: icon 1, pattern 2
        // and frame 6, since frame 3 is not free.
        Play(() =>
        {
            Tap(Page.m_createButton);
            MsgBox box = MsgBox.Inst!;
            Assert.True(box.m_isVisible);
            Assert.Equal($"Found the guild {name}?", box.m_text.Text);
            box.OkButtonClick();
        }, s => s.Expect<PKS_CZ_CREATE_GUILD>(p =>
            Assert.Equal((name, "", 1u, 2u, 6u), (p.guildName, p.guildDesc, p.iconType, p.backgroundType, p.borderType))));
        // Founding leaves no input lock behind, unlike the emblem change, which sets one.
        Assert.Empty(RZInput.m_uiLock);
    }

    [Fact]
    public void The_parts_picked_are_the_ones_sent_and_drawn_in_the_preview()
    {
        Gold(50000);
        ShowCreator();
        Page.m_guildName.Set("Owls");
        // Only the pattern is picked; icon 1 and frame 6 stay at their defaults. The preview is
        // compared by sprite name and the request by id, so a pick that reached just one of them
        // would show.
        Page.m_patternSelector.Select(5);

        Assert.Equal(["emblem_oak", "emblem_waves", "emblem_shield"],
            new[] { Page.m_symbolResultUI.m_icon.SpriteName, Page.m_symbolResultUI.m_pattern.SpriteName, Page.m_symbolResultUI.m_frame.SpriteName });
        Play(() =>
        {
            Tap(Page.m_createButton);
            MsgBox.Inst!.OkButtonClick();
        }, s => s.Expect<PKS_CZ_CREATE_GUILD>(p => Assert.Equal((1u, 5u, 6u), (p.iconType, p.backgroundType, p.borderType))));
    }

    [Fact]
    public void Every_activation_starts_over_in_creation_mode_with_an_empty_enabled_name_and_the_founding_price()
    {
        // The guild has to be known first, because SetEditMode is refused without one and the page
        // would never leave creation mode.
        m_host.Run(OwnGuild(30000, meLeading: true));
        ShowCreator();
        // Edit mode and the name mark are both switched on to dirty the page, so the values below
        // can come only from the new activation.
        Page.SetEditMode();
        Page.m_alreadyExistGuildName.SetActive(true);

        Window.ShowPage(GuildUI.PageState.Schema);
        Window.ShowPage(GuildUI.PageState.Creation);
        m_host.Ui.Frames();

        Assert.False(Page.m_editorMode);
        Assert.Equal(("Found the guild", "", "50,000"), (Page.m_buttonText.Text, Page.m_guildName.Value, Page.m_createCost.Text));
        // The field and its hit area are checked separately, because edit mode turns both off and
        // both have to come back.
        Assert.True(Page.m_guildName.Enabled && Page.m_guildNameCollider.HasHitArea);
        Assert.False(Page.m_alreadyExistGuildName.IsActive);
    }

    // ---- the server's answer --------------------------------------------------------------------

    [Fact]
    public void A_taken_name_shows_the_mark_typing_hides_it_another_refusal_changes_nothing_and_success_returns_to_the_main_page()
    {
        ShowCreator();

        // Reason 4 is not NameTakenReason, so this refusal must neither show the mark nor leave
        // the page.
        m_host.Run(new PKS_CREATE_GUILD_RESULT { aid = Me, success = false, reason = 4 });
        Assert.False(Page.m_alreadyExistGuildName.IsActive);
        Assert.Equal(GuildUI.PageState.Creation, Window.m_pageState);

        m_host.Run(new PKS_CREATE_GUILD_RESULT { aid = Me, success = false, reason = GuildCreator.NameTakenReason });
        Assert.True(Page.m_alreadyExistGuildName.IsActive);
        Assert.Equal(GuildUI.PageState.Creation, Window.m_pageState);

        // Typing, as the field reports it.
        Page.m_guildName.Set("Owls2");
        Assert.False(Page.m_alreadyExistGuildName.IsActive);

        // Earlier recorded calls are dropped, so the single offerwall call asserted below belongs
        // to the successful answer.
        Seam.Clear();
        m_host.Run(new PKS_CREATE_GUILD_RESULT { aid = Me, success = true });
        Assert.Equal(GuildUI.PageState.Schema, Window.m_pageState);
        Assert.False(Page.SceneObject.IsActive);
        Assert.Equal(["RZPluginHelper.CreateOfferwallPlacement(CreateGuild, True)"], Calls("RZPluginHelper.CreateOfferwallPlacement(CreateGuild"));
    }

    // ---- the part pickers -----------------------------------------------------------------------

    [Fact]
    public void Without_a_guild_only_free_parts_are_offered_and_a_guild_adds_the_parts_it_owns()
    {
        ShowCreator();
        // Icon 4 and frame 3 are missing because they are not free and there is no guild to own
        // them.
        Assert.Equal("1|2,5|6", Offered());
        Assert.Equal((1u, 2u, 6u), (Page.m_iconID, Page.m_patternID, Page.m_frameID));

        // The demo guild owns parts 1 to 3; "Emblem4" unlocks the star.
        m_host.Run(OwnGuild(0, meLeading: true, ("Emblem4", "1")));
        Window.ShowPage(GuildUI.PageState.Schema);
        Window.ShowPage(GuildUI.PageState.Creation);
        m_host.Ui.Frames();
        // Owning part 3 adds frame 3 in front of the free frame 6, so the default frame moves from
        // 6 to 3. Icon 4 is added behind icon 1, so the default icon stays.
        Assert.Equal("1,4|2,5|3,6", Offered());
        Assert.Equal((1u, 2u, 3u), (Page.m_iconID, Page.m_patternID, Page.m_frameID));
    }

    [Fact]
    public void A_part_of_an_unknown_category_leaves_the_pickers_as_they_were()
    {
        ShowCreator();
        // The object itself is kept, since a rebuilt picker could offer the same ids with new
        // objects; Assert.Same below tells the two apart.
        GuildSymbolObject firstIcon = Page.m_iconSelector.m_symbols[0];
        // The walk stops at part 7: the icon after it is never offered, and nothing is rebuilt.
        SwappedTables.Load("""
            <DERureve Group="GuildSymbol">
              <Object ID="7" Name="emblem_odd" Category="Badge" Atlas="guild_emblem" Sprite="emblem_odd" Free="True" />
              <Object ID="8" Name="emblem_late" Category="Icon" Atlas="guild_emblem" Sprite="emblem_late" Free="True" />
            </DERureve>
            """);
        Manager.PostProcess(false);

        Window.ShowPage(GuildUI.PageState.Schema);
        Window.ShowPage(GuildUI.PageState.Creation);
        m_host.Ui.Frames();

        Assert.Equal("1|2,5|6", Offered());
        Assert.Same(firstIcon, Page.m_iconSelector.m_symbols[0]);
    }

    // ---- changing the emblem --------------------------------------------------------------------

    [Theory]
    [InlineData(false, 30000, "Only the guild master can do this.")]
    [InlineData(false, 19999, "The guild does not have that much gold.")]
    [InlineData(true, 19999, "The guild does not have that much gold.")]
    public void An_emblem_change_is_refused_for_too_little_guild_gold_first_then_for_anyone_but_the_master(bool meLeading, long guildGold, string toast)
    {
        // The account has no gold in any row, which shows that only the guild's gold counts here.
        // A member who is not the master gets the gold toast at 19,999 and the master toast at
        // 30,000, so the gold check runs first.
        Gold(0);
        m_host.Run(OwnGuild(guildGold, meLeading));
        ShowCreator();
        Page.SetEditMode();
        int before = m_host.Toasts.Count;

        Play(() => Tap(Page.m_createButton));

        Assert.Equal([toast], m_host.Toasts.Skip(before));
        Assert.False(BoxShown);
    }

    [Fact]
    public void The_master_changes_the_emblem_from_the_guilds_parts_and_input_waits_for_the_general_update()
    {
        m_host.Run(OwnGuild(20000, meLeading: true, ("Emblem4", "1")));
        // Set after the packet has created the guild and before SetEditMode, which takes the
        // starting picks from it. Icon 4 can be picked because "Emblem4" unlocks it, and 20,000
        // gold is exactly the price.
        ClientData.GetGuild()!.m_symbol = new Guild.Symbol(4, 99, 3);
        ShowCreator();

        Page.SetEditMode();
        Assert.Equal(("Change the emblem", "Owls"), (Page.m_buttonText.Text, Page.m_guildName.Value));
        Assert.False(Page.m_guildName.Enabled || Page.m_guildNameCollider.HasHitArea);
        // Pattern 99 is not offered: the first pattern stays picked.
        Assert.Equal((4u, 2u, 3u), (Page.m_iconID, Page.m_patternID, Page.m_frameID));
        Page.m_frameSelector.Select(6);

        Play(() =>
        {
            Tap(Page.m_createButton);
            MsgBox box = MsgBox.Inst!;
            Assert.Equal("Change the guild's emblem? The guild's gold pays for it.", box.m_text.Text);
            box.OkButtonClick();
            // The lock's value is a moment on the game clock, three seconds ahead; the last
            // argument is the number of decimals compared.
            Assert.Equal(RZTime.Get() + 3f, RZInput.m_uiLock["PKS_ZC_CLOSE_WAITUI"], 3);
        }, s => s.Expect<PKS_CZ_CHANGE_GUILD_ICON>(p => Assert.Equal((4u, 2u, 6u), (p.data!.iconID, p.data.patternID, p.data.frameID))));
    }

    [Fact]
    public void Edit_mode_without_a_guild_is_refused_with_a_log_line_and_the_page_stays_in_creation_mode()
    {
        ShowCreator();
        // Opened after the page is up, so warnings from opening it are not counted against the
        // single expected line.
        using var log = new LevelLog();

        Page.SetEditMode();

        Assert.False(Page.m_editorMode);
        Assert.Equal("Found the guild", Page.m_buttonText.Text);
        Assert.Single(log.Lines, l => l.level == LogLevel.Warning && l.text.Contains("SetEditMode", StringComparison.Ordinal));
    }
}
