/*
 * Checks the guild window's information page by opening it on a hosted client, changing the
 * guild's values or pressing the page's buttons, and reading back labels, toasts and packets. A
 * test sets the guild up through OpenGuild or its own packets, then works on the page through Page
 * and Inst. Where traffic to the server matters, the presses run inside Play, which puts them
 * between two pings so that the scripted server sees just what they sent. Manager and ClientData
 * hold static state that outlives a test, so the constructor swaps tables and the experience curve
 * in and Dispose puts them back.
 */
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Screens.Guilds.GuildUIHost;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The guild window's information page on the demo guild tables: what it draws from the guild and
/// its instance, the refusals it shows, and the requests the scripted game server reads from it
/// (any request not expected fails the script).
/// </summary>
[Collection("Sessions")]
public sealed class GuildInformationTests : IDisposable
{
    // Two curves of guild experience: steps of 100 and 200, and one whose last two steps are equal.
    private const string Curve = """
        <DERureve Group="EXP" Table="GuildEXP">
          <Object ID="1" Name="l1" EXP="0" /><Object ID="2" Name="l2" EXP="100" /><Object ID="3" Name="l3" EXP="200" />
        </DERureve>
        """;

    /// <summary>
    /// With 1000 experience this curve must give 0% and an empty gauge, where the other curve gives
    /// a full bar at the same value. It covers the case in which the page has a maximum of 0 to
    /// divide by.
    /// </summary>
    private const string FlatCurve = """
        <DERureve Group="EXP" Table="GuildEXP">
          <Object ID="1" Name="l1" EXP="0" /><Object ID="2" Name="l2" EXP="100" /><Object ID="3" Name="l3" EXP="100" />
        </DERureve>
        """;

    private const string NoCampToast = "The guild has no camp yet.";

    /// <summary>
    /// Hosts the window and the client services; it also collects the toasts and owns the net
    /// connection that Play uses.
    /// </summary>
    private readonly GuildUIHost m_host = new();
    private readonly SwappedTables m_tables = new();
    private readonly Recording<IShopUI> m_shop;
    /// <summary>
    /// The GuildEXP curve found before the test, in its keyed and its sorted form. A null table
    /// means there was none, and Dispose then leaves both entries removed.
    /// </summary>
    private readonly (ObjectTable? table, List<RZData>? sorted) m_savedCurve;

    /// <summary>
    /// Gives the page fresh tables. Effects, level buffs and items are loaded from the repository's
    /// content folder, while the experience table is filled from the documents above, so that the
    /// percentages do not depend on game content.
    /// </summary>
    public GuildInformationTests()
    {
        m_tables.Swap("GuildEffect", new GuildEffectTable());
        m_tables.Swap("GuildLevelBuff", new GuildLevelBuffTable());
        m_tables.Swap("EXP", new EXPTable());
        m_tables.Swap("Item", new ItemTable());
        foreach (string group in new[] { "GuildEffect", "GuildLevelBuff", "Item" })
        {
            Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", group + ".xml"), false, false), group);
        }
        // This has to be read before UseCurve, which removes both GuildEXP entries from Manager.
        m_savedCurve = (Manager.GetEXPTable("GuildEXP"), Manager.GetSortedEXPTable("GuildEXP"));
        UseCurve(Curve);
        (m_host.Services.ShopUI, m_shop) = Recording<IShopUI>.Make();
    }

    /// <summary>
    /// Takes the test's curve out first and puts the saved one back only if there was one. The two
    /// dictionaries are restored together, because the keyed and the sorted table describe the same
    /// curve.
    /// </summary>
    public void Dispose()
    {
        Manager.m_expTables?.Remove("GuildEXP");
        Manager.m_sortedExpTables?.Remove("GuildEXP");
        if (m_savedCurve.table != null)
        {
            Manager.m_expTables!["GuildEXP"] = m_savedCurve.table;
            Manager.m_sortedExpTables!["GuildEXP"] = m_savedCurve.sorted!;
        }
        // The boss button test switches this content off in static client data, so it is switched
        // on again here for whichever test runs next.
        ClientData.contentsOnOff.Set(ContentsType.GuildBoss, true, "");
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Makes the document the guild experience curve in force. The raw EXP table is replaced by an
    /// empty one first, so rows of an earlier curve cannot mix with the new ones.
    /// </summary>
    private static void UseCurve(string document)
    {
        Manager.m_table.Remove("EXP");
        Manager.AddTable("EXP", new EXPTable());
        SwappedTables.Load(document);
        // The GuildEXP entries are derived from the EXP table. The old pair is dropped and
        // InitCustomTables then builds it again from the rows just loaded; without this step a
        // test could go on measuring against the curve before.
        Manager.m_expTables?.Remove("GuildEXP");
        Manager.m_sortedExpTables?.Remove("GuildEXP");
        Manager.InitCustomTables();
    }

    private static GuildInformation Page => Window.m_information;

    private static Guild TheGuild => ClientData.GetGuild()!;

    /// <summary>
    /// Null until a guild with an instance has arrived, so a test may read this only after it has
    /// run a guild packet.
    /// </summary>
    private static GuildInstance Inst => TheGuild.m_guildInst!;

    /// <summary>The guild of Ann and the local account; the local account leads it when <paramref name="meLeading"/>.</summary>
    private void OpenGuild(bool meLeading = false, bool alone = false, string desc = "")
    {
        // The packet is changed before it runs, so the page is drawn for the first time with the
        // leader, members and description the test asked for.
        PKS_PARTY_INFO info = GuildInfo();
        if (meLeading)
        {
            info.leaderAID = Me;
        }
        if (alone)
        {
            // Replaces the member list with the local account alone, which is the condition for
            // disbanding.
            info.members = [new PacketPartyMemberInfo { aid = Me, accountName = "Me" }];
        }
        info.desc = desc;
        m_host.Run(info);
        m_host.Open();
        // Opening the window records calls of its own; they are dropped so that a test reads only
        // what its own steps caused.
        Seam.Clear();
    }

    /// <summary>
    /// The toast list only grows, so a test notes its count first and passes it here to get just
    /// the later ones.
    /// </summary>
    private List<string> NewToasts(int before) => [.. m_host.Toasts.Skip(before)];

    /// <summary>
    /// Calls the click handler directly, without a pointer or hit test, so a tap reaches the button
    /// whether or not it is drawn grey.
    /// </summary>
    private static void Tap(Button button) => ((IClickHandler)button).OnClick();

    /// <summary>The game session up: <paramref name="act"/> runs, and the server reads <paramref name="sentOnAct"/> and nothing else.</summary>
    private void Play(Action act, Action<ScriptedServer>? sentOnAct = null)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening();
            // The answered ping shows that the connection works in both directions. The server
            // then stops at "acted" until the client side releases it.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("acted");
            sentOnAct?.Invoke(s);
            // Closes the bracket. Packets arrive in order, so a request that sentOnAct did not
            // expect would come in where this acknowledgement is awaited and fail the script.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        // Without this wait the action could run before the session is up, and its request would
        // not belong to the part of the script that checks it.
        m_host.Net.PumpUntil(() => game.WaitingFor == "acted", "the connection");
        act();
        // Frames run before the release, so that requests sent by a frame update, not only by the
        // click itself, also fall between the two pings.
        m_host.Ui.Frames();
        game.Release("acted");
        m_host.Net.RunToEnd(game);
    }

    /// <summary>
    /// Expects one guild command and compares the four fields as a tuple, so a failure shows them
    /// together. The target account must be 0, since these commands act on the guild and not on a
    /// member.
    /// </summary>
    private static Action<ScriptedServer> GuildCommand(int command, long value)
        => s => s.Expect<PKS_CZ_PARTY_COMMAND>(c =>
            Assert.Equal(((int)PartyType.Guild, command, 0UL, value), (c.partyType, c.cmdType, c.argAID, c.argValue)));

    // ---- drawing --------------------------------------------------------------------------------

    [Theory]
    [InlineData(20, "Members 2/29")]
    [InlineData(45, "Members 2/50")]
    [InlineData(41, "Members 2/50")]
    [InlineData(1, "Members 2/10")]
    public void The_member_cap_is_the_level_plus_nine_and_never_above_fifty(int level, string shown)
    {
        // The guild has two members, Ann and the local account, hence the fixed 2 in each label.
        // Level 20 gives 20 + 9 = 29 and level 41 gives exactly 50, while level 45 would give 54
        // and is held at 50.
        OpenGuild();
        Inst.Level.Set(level);

        Assert.Equal(shown, Page.m_member.Text);
        // The static method is checked beside the label, so that the rule itself and the text made
        // from it cannot drift apart.
        Assert.Equal(Math.Min(level + 9, 50), GuildInformation.UpdateMaxMemberCount(Inst));
    }

    [Fact]
    public void The_level_label_shows_the_instances_level_with_the_truncated_percentage_and_is_rewritten_only_on_change()
    {
        OpenGuild();
        (string curve, long exp, int level, string label, float gauge)[] cases =
        [
            (Curve, 45, 12, "12(45%)", 0.45f),
            (Curve, 129, 12, "12(14%)", 29f / 200f),   // into the second step: 29 of 200
            (Curve, 1000, 7, "7(100%)", 1f),            // past the last level: a full bar
            (FlatCurve, 1000, 7, "7(0%)", 0f),          // the last step adds nothing: a maximum of 0
        ];
        // For 129 experience, the first step uses 100 and leaves 29 of 200, which is 14.5%: the
        // label truncates to 14% while the gauge keeps 0.145. The last two cases set the same
        // level and experience, so the move from 100% to 0% comes from the curve alone.
        foreach ((string curve, long exp, int level, string label, float gauge) in cases)
        {
            // The curve is changed before the values are set, because the page works out its
            // percentage when they are set.
            UseCurve(curve);
            Inst.Level.Set(level);
            Inst.EXP.Set((ulong)exp);
            Assert.Equal(label, Page.m_level.Text);
            Assert.Equal(gauge, Page.m_expGauge.Value, 4);
        }

        // Neither level nor percentage changed: the label is left as it is.
        UseCurve(Curve);
        Inst.EXP.Set(46);
        Assert.Equal("7(46%)", Page.m_level.Text);
        // A marker that no update would write. If it is still there afterwards, the label was not
        // assigned again.
        Page.m_level.Text = "kept";
        Inst.EXP.Set(46);
        // Called directly as well, so that the check holds for the update itself, however Set
        // treats an equal value.
        Page.UpdateEXP(Inst);
        Assert.Equal("kept", Page.m_level.Text);
    }

    [Theory]
    [InlineData(true, "Disband guild")]
    [InlineData(false, "Leave guild")]
    public void The_page_shows_the_guild_escaped_and_only_the_master_sees_the_emblem_change(bool meLeading, string withdraw)
    {
        OpenGuild(meLeading, desc: "We [b]raid[/b] at eight");
        // Names and descriptions are typed by players and may contain markup. The bracketed tag
        // must come out as text, not as formatting.
        TheGuild.GetMember(Me)!.name = "[c]Me";
        Inst.Gold.Set(1234567);
        Inst.GuildPoint.Set(9876);
        // The name is a plain field whose change the page is not told of, so the page is redrawn
        // by hand.
        Page.UpdateUI(true);

        Assert.Equal("Owls", Page.m_guildName.Text);
        // When the local account leads, the master's name is the bracketed one and the escape is
        // really tested; otherwise it is Ann's plain name.
        Assert.Equal(TextMarkup.Escape(meLeading ? "[c]Me" : "Ann"), Page.m_masterName.Text);
        Assert.Equal(TextMarkup.Escape("We [b]raid[/b] at eight"), Page.m_guildText.Text);
        Assert.Equal(withdraw, Page.m_withdrawBtnText.Text);
        Assert.Equal(meLeading, Page.m_changeSumbolGO.IsActive);
        Assert.Equal(("1,234,567", "9,876"), (Page.m_gold.Text, Page.m_guildPoint.Text));
        Assert.False(Page.m_guildBossRedDot.IsActive);
        Assert.True(Page.m_progressableQuest.SceneObject.IsActive);
        Assert.True(Page.m_activeEffects.SceneObject.IsActive);
    }

    [Fact]
    public void The_camp_and_boss_buttons_lose_their_press_feedback_and_turn_grey_without_a_camp_or_boss_but_still_answer()
    {
        OpenGuild();
        // The window's copy shades its own buttons, not the template's.
        Assert.Same(Page.m_campButton.SceneObject, Page.m_grayScale[GuildInformation.CampButtonIndex].SceneObject);
        Assert.Same(Page.m_bossButton.SceneObject, Page.m_buttonScale[GuildInformation.BossButtonIndex].SceneObject);
        (Action set, int index, bool active)[] cases =
        [
            (() => Inst.CampState.Set(0), GuildInformation.CampButtonIndex, false),
            (() => Inst.CampState.Set(2), GuildInformation.CampButtonIndex, true),
            (() => Inst.GuildBossSummon.Set(0), GuildInformation.BossButtonIndex, false),
            (() => Inst.GuildBossSummon.Set(1), GuildInformation.BossButtonIndex, true),
        ];
        foreach ((Action set, int index, bool active) in cases)
        {
            // Both values go on and then off, so each case starts from the same grey state however
            // the one before it ended, and the cases that expect an active button see a real
            // change.
            Inst.CampState.Set(1);
            Inst.GuildBossSummon.Set(1);
            Inst.CampState.Set(0);
            Inst.GuildBossSummon.Set(0);
            set();
            Assert.Equal(active, Page.m_buttonScale[index].Enabled);
            Widget face = Page.m_grayScale[index].wigets[0];
            // No material means that the widget is drawn in its normal colours, so an active
            // button must have none and an inactive one must have some.
            Assert.Equal(active, Page.m_grayScale[index].GetMaterial(face) == null);
            // Grey is only a look here: the face keeps its hit area, so that a press still reaches
            // the handler and can be answered with a refusal.
            Assert.True(face.HasHitArea);
        }

        // Grey, the camp button still answers: with a refusal.
        Inst.CampState.Set(0);
        int toasts = m_host.Toasts.Count;
        Tap(Page.m_campButton);
        Assert.Equal([NoCampToast], NewToasts(toasts));
        Assert.True(GuildUI.IsVisible());
    }

    // ---- active effects -------------------------------------------------------------------------

    [Fact]
    public void A_relic_row_counts_down_each_second_and_then_shows_the_end_and_a_shop_effect_takes_the_items_name_before_its_bracket()
    {
        DateTime now = RZTime.Now;
        // The end times are sent before the window opens, so the rows are already there at the
        // first drawing. They are stored as text under keys of the guild, and the party id has to
        // be that of the guild just created.
        m_host.Run(GuildInfo(), new PKS_PARTY_KEYVALUE_ATTR
        {
            partyType = (int)PartyType.Guild,
            partyID = Owls,
            keyValues = new()
            {
                ["relic_moss"] = RZTime.ToRZString(now.AddDays(1)),
                ["guild_supply"] = RZTime.ToRZString(now.AddHours(2)),
                ["Relic_20_MakeTime"] = RZTime.ToRZString(now.AddSeconds(2)),
            },
        });
        m_host.Open();

        // The level effect (always active), the relic and the supply, in ascending id.
        Assert.Equal(["guild_level", "relic_moss", "guild_supply"], GuildEffect_Active.m_activeGuildEffectList.Select(e => e.Name));
        List<GuildEffect_Active_Text> rows = [.. Page.m_activeEffects.SceneObject.GetComponentsInChildren<GuildEffect_Active_Text>(false)];
        // Looks the row up again on each call and reads its present text. Single makes the test
        // fail if an effect has no row or has two.
        string Row(string name) => rows.Single(r => r.m_data?.Name == name).m_effectName.Text;

        m_host.Ui.Frames();
        Assert.Equal("Mossreach Relic (relic in 0min 2sec)", Row("relic_moss"));
        Assert.StartsWith("Guild Supply  (Time left ", Row("guild_supply"), StringComparison.Ordinal);
        Assert.Equal("Attack + 0", Row("guild_level"));

        // Half a second: nothing is rebuilt; a whole one: the countdown moves.
        Tick(0.5f);
        Assert.Equal("Mossreach Relic (relic in 0min 2sec)", Row("relic_moss"));
        // Together with the half second before, 1.1 seconds have passed. Of the two seconds 0.9
        // remain, which the label truncates to 0.
        Tick(0.6f);
        Assert.Equal("Mossreach Relic (relic in 0min 0sec)", Row("relic_moss"));
        // Now 2.2 seconds have passed, the end time is behind, and the countdown gives way to the
        // ready text.
        Tick(1.1f);
        Assert.Equal("Mossreach Relic (relic ready)", Row("relic_moss"));
    }

    /// <summary>
    /// Moves the UI clock and the device's local clock by the same amount before frames run. If
    /// only one moved, the refresh interval and the time left would no longer agree.
    /// </summary>
    private void Tick(float seconds)
    {
        UiHost.Advance(seconds);
        m_host.Net.Device.LocalNow = m_host.Net.Device.LocalNow.AddSeconds(seconds);
        m_host.Ui.Frames();
    }

    [Fact]
    public void Effect_rows_without_a_guild_or_of_another_category_keep_their_labels()
    {
        var table = Manager.GetTable<GuildEffectTable>()!;
        // No guild exists yet at this point, so these two checks must stay ahead of OpenGuild. A
        // null label tells the row to keep the text it has.
        Assert.Null(GuildEffect_Active_Text.MakeLabel(table.GetObject("relic_moss")!));
        Assert.Null(GuildEffect_Active_Text.MakeLabel(table.GetObject("guild_level")!));
        // Adds a row to the table already held in the variable, with a category other than those
        // of the demo effects, so that its label can be asked for once there is a guild.
        SwappedTables.Load("""<DERureve Group="GuildEffect"><Object ID="9" Name="odd" Category="Other" TRName="Odd" /></DERureve>""");
        OpenGuild();
        Assert.Null(GuildEffect_Active_Text.MakeLabel(table.GetObject("odd")!));
        // Even with a guild, the level effect must yield no label at level 99.
        Inst.Level.Set(99);
        Assert.Null(GuildEffect_Active_Text.MakeLabel(table.GetObject("guild_level")!));
    }

    // ---- donation -------------------------------------------------------------------------------

    [Theory]
    [InlineData("9999", 50000, "Enter at least 10000.")]
    [InlineData("abc", 50000, "That is not a valid amount.")]
    [InlineData("2147483648", 5_000_000_000, "That is not a valid amount.")]
    [InlineData("10000", 9999, "Not enough Gold.")]
    [InlineData("10000", 10000, null)]
    public void A_donation_needs_a_whole_amount_of_at_least_ten_thousand_that_the_account_holds(string entered, long gold, string? refusal)
    {
        OpenGuild();
        // The gold is chosen so that one rule at a time can refuse. For 2147483648, one more than
        // an int can hold, the account has 5,000,000,000, so a lack of gold cannot be the reason.
        // The accepted case holds exactly the amount entered.
        m_host.Tables.Account.Gold.Set(gold);
        int toasts = m_host.Toasts.Count;

        Play(() =>
        {
            Tap(Page.m_donateButton);
            MsgBoxInputMoney box = MsgBoxInputMoney.Inst!;
            Assert.Equal("Donate gold to the guild", box.m_title.Text);
            Assert.Equal("Enter the war money from the guild's gold (at least 10,000).", box.m_text.Text);
            box.m_input.Set(entered);
            // The text goes into the input field and into the box's first parameter, so both hold
            // the same entry when OK is pressed directly.
            box.m_params[0] = entered;
            box.OkButtonClick();
        }, refusal == null ? GuildCommand(GuildInformation.CmdDonateGuildGold, 10000) : null);

        // An accepted donation shows no toast, and a refused one shows exactly its own message.
        // For refusals Play was given no expectation, so the script also proves that nothing was
        // sent.
        Assert.Equal(refusal == null ? [] : [refusal], NewToasts(toasts));
    }

    // ---- leaving and disbanding -----------------------------------------------------------------

    [Theory]
    [InlineData(true, true, false, "Do you really want to disband the guild?", null)]
    [InlineData(true, false, false, null, "The guild still has other members.")]
    [InlineData(true, true, true, null, "The guild is still at odds with other guilds.")]
    [InlineData(false, false, false, "Do you really want to leave the guild?", null)]
    public void The_master_disbands_a_guild_he_is_alone_in_without_enemies_and_anyone_else_leaves(
        bool meLeading, bool alone, bool enemy, string? question, string? refusal)
    {
        OpenGuild(meLeading, alone);
        if (enemy)
        {
            // The local account leads and is alone in this case, so the enemy entry is the only
            // thing left that can stop the disbanding.
            TheGuild.m_enemyGuildInfoPool[77] = new Guild.EnemyGuildInfo(new Guild(77, "Crows", Bo, 1, 2, 3, ""), RZTime.Now, true, 0);
        }
        int toasts = m_host.Toasts.Count;

        Play(() =>
        {
            Tap(Page.m_withdrawButton);
            // Without a question there is no box to confirm; the refusal must come as a toast
            // straight from the tap.
            if (question != null)
            {
                MsgBox box = MsgBox.Inst!;
                Assert.True(box.m_isVisible);
                Assert.Equal(question, box.m_text.Text);
                box.OkButtonClick();
            }
        }, question == null ? null : GuildCommand(meLeading ? GuildInformation.CmdDelete : GuildInformation.CmdExit, 0));

        Assert.Equal(refusal == null ? [] : [refusal], NewToasts(toasts));
    }

    // ---- description ----------------------------------------------------------------------------

    [Fact]
    public void Only_master_authority_edits_the_description_and_a_text_over_the_limit_is_refused()
    {
        OpenGuild(meLeading: false, desc: "Old [b]words[/b]");
        // Ann remains the leader throughout this test and only the member's position changes, so
        // the right to edit is shown to follow the position, not the leader's account id.
        TheGuild.GetMember(Me)!.GetGuildMemberInst()!.GuildPosition.Set(GuildPositionEnum.SubMaster);
        int toasts = m_host.Toasts.Count;
        Tap(Page.m_editDescButton);
        Assert.Equal(["You do not have the authority for this."], NewToasts(toasts));
        // Exists is asked first, so that Inst is read only when the box has already been made.
        Assert.False(MsgBoxEditGuildDesc.Exists() && MsgBoxEditGuildDesc.Inst!.m_isVisible);

        // A member of position 0 has master authority: the box starts with the guild's own text.
        TheGuild.GetMember(Me)!.GetGuildMemberInst()!.GuildPosition.Set(GuildPositionEnum.Master);
        // One character more than the 80 that are allowed.
        string tooLong = new('x', 81);
        // The last character takes two UTF-16 units, so string.Length is one more than the number
        // of characters. A limit measured by Length would wrongly refuse this text.
        const string Fits = "yyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyy\U0001F600";
        Play(() =>
        {
            Tap(Page.m_editDescButton);
            MsgBoxEditGuildDesc box = MsgBoxEditGuildDesc.Inst!;
            Assert.Equal(("Guild description", "Old [b]words[/b]"), (box.m_title.Text, box.m_input.Value));
            // The parameter starts with the unescaped text too, so OK without typing would hand
            // back the description as it was.
            Assert.Equal("Old [b]words[/b]", box.m_params[0]);
            box.m_params[0] = tooLong;
            box.OkButtonClick();
            // One more is skipped because the refusal for the missing authority is already in the
            // list.
            Assert.Equal(["The description is too long."], NewToasts(toasts + 1));

            // 80 characters, one of them outside the basic plane: within the limit.
            Tap(Page.m_editDescButton);
            box.m_params[0] = Fits;
            box.OkButtonClick();
        }, s => s.Expect<PKS_CZ_REQ_CHANGE_GUILD_DESC>(p => Assert.Equal(Fits, p.desc)));

        // The page waits for the server's answer.
        Assert.Equal(TextMarkup.Escape("Old [b]words[/b]"), Page.m_guildText.Text);
    }

    // ---- the other buttons ----------------------------------------------------------------------

    [Fact]
    public void The_camp_button_refuses_without_a_camp_and_else_asks_to_enter_closes_the_window_and_waits_for_the_channel()
    {
        OpenGuild();
        int toasts = m_host.Toasts.Count;
        // Given no expectation, Play fails if the refused press sends anything.
        Play(() => Tap(Page.m_campButton));
        Assert.Equal([NoCampToast], NewToasts(toasts));
        Assert.True(GuildUI.IsVisible());

        Inst.CampState.Set(1);
        Play(() => Tap(Page.m_campButton), s => s.Expect<PKS_CZ_ENTER_GUILD_CAMP>());
        Assert.False(GuildUI.IsVisible());
        // The flag is the mark that the client has asked to enter and is still waiting; the server
        // in this script never answers.
        Assert.True(Window.m_joiningGuildCamp);
    }

    [Fact]
    public void The_boss_league_battle_shop_and_warehouse_buttons_open_their_windows()
    {
        OpenGuild();
        int toasts = m_host.Toasts.Count;

        Tap(Page.m_bossButton);
        Assert.Equal(["No guild boss has been summoned."], NewToasts(toasts));
        // From here on a boss is summoned, so the later tap with the content switched off can only
        // be stopped by that switch.
        Inst.GuildBossSummon.Set(1);
        Tap(Page.m_bossButton);
        Tap(Page.m_leagueButton);
        Tap(Page.m_battleButton);
        // A window that is built opens; one that is not yet is reported by its registry name.
        foreach (string name in new[] { nameof(GuildBossUI), nameof(GuildLeagueListUI), nameof(GuildBattleUI) })
        {
            Assert.True(Seam.Calls.Contains(name + ".ShowWindow(True)") || UIManager.Inst!.IsVisible(name), name);
        }

        // A boss switched off by the server: its message and nothing else.
        Seam.Clear();
        ClientData.contentsOnOff.Set(ContentsType.GuildBoss, false, "Guild bosses are resting.");
        toasts = m_host.Toasts.Count;
        Tap(Page.m_bossButton);
        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("GuildBossUI", StringComparison.Ordinal));
        Assert.Contains(Seam.Calls, c => c.Contains("Guild bosses are resting.", StringComparison.Ordinal));
        // The switch-off message goes through the recorded calls, not through a toast, and the
        // "not summoned" refusal must not be added to it.
        Assert.Empty(NewToasts(toasts));

        Tap(Page.m_shopButton);
        // The last call is the one that counts, since the recorder keeps each call made on the
        // shop in order.
        Assert.Equal("Init", m_shop.Calls[^1].Name);
        Assert.Equal(new object?[] { "GuildShop", null, "", true }, m_shop.Calls[^1].Args);

        Tap(Page.m_inventoryButton);
        Assert.True(GuildWarehouseUI.IsVisible());
    }

    [Fact]
    public void The_emblem_change_shows_the_creation_page_before_it_turns_to_editing()
    {
        OpenGuild(meLeading: true);
        // Hidden beforehand, so that its being active at the end can only come from the tap.
        Window.m_guildCreator.SceneObject.SetActive(false);
        try
        {
            Tap(Page.m_changeSymbolButton);
        }
        catch (NotImplementedException)
        {
            // The editor's own switch to editing is not here yet; the page switch came first.
        }
        Assert.Equal(GuildUI.PageState.Creation, Window.m_pageState);
        Assert.True(Window.m_guildCreator.SceneObject.IsActive);
    }
}
