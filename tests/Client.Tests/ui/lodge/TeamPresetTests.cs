/*
 * Checks the lodge's team presets at two levels: the account text they are stored in, and the list
 * window that applies and saves them. The text holds five presets parted by "/", each with three
 * character ids parted by "#", where 0 is an empty position. Window tests go through Open, which
 * fills the account and the ready team before showing the list, and most then call the window's
 * handlers directly. Results are read from the account, from the last toast and from the requests
 * collected by the recording session, which takes the place of the zone client.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Startup;
using Game.Tests.Startup.Platform;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The lodge's team presets: the account text read and written back, and the preset list window
/// headless over an account of three characters (11, 12, 13; 14 is a fourth), the real toasts and
/// a game session that records what it is sent.
/// </summary>
[Collection("Sessions")]
public sealed class TeamPresetTests : IDisposable
{
    /// <summary>
    /// The text written for five empty presets; writing never shortens it, even when nothing is
    /// set.
    /// </summary>
    private const string AllEmpty = "0#0#0/0#0#0/0#0#0/0#0#0/0#0#0";

    private readonly MenuHost m_host = new();
    private readonly GameSessionRecorder m_game = new();

    public TeamPresetTests()
    {
        // Each level is different, so a level label tells which character it belongs to: 12 is
        // character 13, and 1 is character 14.
        foreach ((ulong id, int level) in new[] { (11UL, 3), (12UL, 7), (13UL, 12), (14UL, 1) })
        {
            m_host.Account.Character(id).Level.Set(level);
        }
        // Set after the menu host has been built, so requests from the window and from ReqSave
        // land in m_game.Sent. No server answers them, so a state change seen in a test was made
        // by the client itself.
        ClientServices.Current.ZoneClient = m_game;
    }

    public void Dispose() => m_host.Dispose();

    private static AccountInstance Account => ClientData.data.account!;

    private static ClientLodge Lodge => ClientLodge.Get();

    private static LodgeUI_TeamPresetList List => LodgeUI_TeamPresetList.Inst!;

    private static string Toast => MenuHost.LastToast;

    /// <summary>
    /// Built anew from the recorder at each read, so it includes requests sent since the last look.
    /// </summary>
    private List<PKS_CL_SET_CHARACTER_PRESET> Saves => [.. m_game.Sent.OfType<PKS_CL_SET_CHARACTER_PRESET>()];

    private List<int> IndexRequests => [.. m_game.Sent.OfType<PKS_CL_SET_CHARACTER_PRESET_INDEX>().Select(p => p.index)];

    /// <summary>
    /// Text, index and ready team have to be in place before SetVisible, because the window picks
    /// its selection from them as it opens. The ids are copied into the lodge's existing array from
    /// position 0, and positions not given keep what they held.
    /// </summary>
    private LodgeUI_TeamPresetList Open(string presets, int index, params ulong[] ready)
    {
        Account.TeamPreset.Set(presets);
        Account.TeamPresetIndex.Set(index);
        ready.CopyTo(Lodge.m_readyCharacters, 0);
        LodgeUI_TeamPresetList.SetVisible(true);
        m_host.Host.Frames(1);
        Assert.True(List.m_isVisible);
        return List;
    }

    /// <summary>
    /// Takes the zero-based index, so Row(1) is the row titled team 2. Single also fails the test
    /// when an index is missing or shown twice.
    /// </summary>
    private static LodgeUI_TeamPresetButton Row(int index) => List.ShownRows.Single(r => r.m_index == index);

    // ---- the account text -------------------------------------------------------------------

    [Theory]
    [InlineData(AllEmpty, AllEmpty)]
    [InlineData("11#0#12", "11#0#12/0#0#0/0#0#0/0#0#0/0#0#0")]                    // short: the rest stay empty
    [InlineData("11#0#0/0#0#0/0#0#0/0#0#0/12#13#0/13#0#0", "11#0#0/0#0#0/0#0#0/0#0#0/12#13#0")]   // a sixth part is ignored
    [InlineData("11#12/13#0#0", "0#0#0/13#0#0/0#0#0/0#0#0/0#0#0")]               // two fields: that preset empty
    [InlineData("11#99#12/99#0#0", "11#0#12/0#0#0/0#0#0/0#0#0/0#0#0")]            // a deleted character: its position empty
    [InlineData("x#-1#+5/ 11#12 #13/18446744073709551616#1e2#13", "0#0#0/0#0#13/0#0#13/0#0#0/0#0#0")]   // no ids, spaces, overflow
    [InlineData("11#12#13#14/#/", AllEmpty)]
    [InlineData("", AllEmpty)]
    public void The_account_text_reads_into_five_presets_and_writes_all_five_back(string text, string written)
    {
        // An id counts only as plain digits that fit 64 bits and name a character of the account.
        // In the row with spaces, " 11" and "12 " are dropped while 13 keeps its third position;
        // 18446744073709551616 is one past the largest ulong. A part without exactly three fields
        // empties its whole preset, whereas a bad id empties only its own position.
        Account.TeamPreset.Set(text);
        var presets = new AccountTeamPresetInfo();
        presets.Init(ClientData.data);
        Assert.Equal(AccountTeamPresetInfo.s_maxPresetCount, presets.List.Count);
        Assert.Equal(written, presets.ConvertToString());

        // A second read reuses the presets and empties what the new text leaves out.
        List<TeamPresetInfo> made = presets.m_list!;
        Account.TeamPreset.Set("");
        presets.Init(ClientData.data);
        Assert.Same(made, presets.m_list);
        Assert.Equal(AllEmpty, presets.ConvertToString());
    }

    [Fact]
    public void An_account_without_data_reads_five_empty_presets()
    {
        // Without data there is no account text to read, and the five presets must still be there
        // for callers to use.
        var presets = new AccountTeamPresetInfo();
        presets.Init(null);
        Assert.Equal(AllEmpty, presets.ConvertToString());
        Assert.All(presets.List, p => Assert.True(p.IsEmpty()));
    }

    [Theory]
    [InlineData("0#0#0", new ulong[] { 11, 0, 12 }, true, "11#0#12")]
    [InlineData("11#0#12", new ulong[] { 11, 0, 12 }, false, "11#0#12")]
    [InlineData("11#0#12", new ulong[] { 12, 0, 11 }, true, "12#0#11")]
    [InlineData("11#12#13", new ulong[] { 0, 0, 0 }, true, "0#0#0")]
    [InlineData("0#0#0", new ulong[] { 99, 0, 0 }, false, "0#0#0")]       // an id the account does not hold stays empty
    public void Applying_ids_says_whether_a_position_changed(string before, ulong[] ids, bool changed, string after)
    {
        var preset = new TeamPresetInfo();
        preset.Read(ClientData.data, before);
        // Changed compares what is stored before and after, position by position. Swapping 11 and
        // 12 counts as a change, but 99 is stored as 0 over a 0 and does not.
        Assert.Equal(changed, preset.Apply(ClientData.data, ids));
        Assert.Equal(after, preset.ConvertToString());
        Assert.Equal(after == "0#0#0", preset.IsEmpty());
        // IsSame compares with the ids as given, not as stored. After applying 99 the preset holds
        // 0, so the two differ although Apply reported no change.
        Assert.Equal(!ids.Contains(99UL), preset.IsSame(ids));
    }

    [Fact]
    public void Saving_sends_all_five_and_sets_the_account_text_at_once()
    {
        Account.TeamPreset.Set("11#0#0");
        var presets = new AccountTeamPresetInfo();
        presets.Init(ClientData.data);
        // Only the fifth preset is touched, yet the request carries the full text of all five.
        presets.List[4].Apply(ClientData.data, [13, 12, 11]);
        presets.ReqSave();
        const string Text = "11#0#0/0#0#0/0#0#0/0#0#0/13#12#11";
        Assert.Equal([Text], Saves.Select(p => p.str));
        // The recorder never replies, so the new text here shows that the account is updated on
        // sending, not on an answer.
        Assert.Equal(Text, Account.TeamPreset.Get());
    }

    // ---- the list window --------------------------------------------------------------------

    [Theory]
    [InlineData(1, new ulong[] { 12, 13, 0 }, 1)]     // the applied preset still matches the ready team
    [InlineData(1, new ulong[] { 12, 0, 13 }, -1)]    // the team changed since
    [InlineData(-1, new ulong[] { 0, 0, 0 }, -1)]
    [InlineData(7, new ulong[] { 0, 0, 0 }, -1)]      // outside 0 to 4: none
    [InlineData(-3, new ulong[] { 0, 0, 0 }, -1)]
    public void Opening_selects_the_applied_preset_only_while_the_ready_team_matches_it(int index, ulong[] ready, int selected)
    {
        // The second preset is 12#13#0. Ready team 12, 13, 0 matches it and selects row 1; 12, 0,
        // 13 has the same characters in other positions and selects nothing.
        LodgeUI_TeamPresetList list = Open("11#0#0/12#13#0", index, ready);
        Assert.Equal(selected, list.m_selectedIndex);
        Assert.Equal([0, 1, 2, 3, 4], list.ShownRows.Select(r => r.m_index));
        foreach (LodgeUI_TeamPresetButton row in list.ShownRows)
        {
            bool isSelected = row.m_index == selected;
            Assert.Equal(isSelected, row.m_selectedImage.SceneObject.IsActive);
            // This mark stays off in every row, the selected one included.
            Assert.False(row.m_currentImage.SceneObject.IsActive);
            Assert.All(row.m_numberLabels, n => Assert.Equal(isSelected ? LodgeUI_TeamPresetButton.SelectedNumberColor : LodgeUI_TeamPresetButton.NumberColor, n.Color));
        }
        Assert.False(list.m_saveConfirmUI.IsActive);
    }

    [Fact]
    public void Rows_and_the_ready_team_show_names_portraits_and_levels_where_characters_stand()
    {
        // Id 99 is not on the account, so the middle of row 1 shows no portrait or level, just
        // like a 0. The ready team has only character 13, in the middle.
        LodgeUI_TeamPresetList list = Open("11#0#0/12#99#13", -1, 0, 13, 0);
        Assert.Equal(Lang.Get("Team") + " 2", Row(1).m_teamName[0].Text);
        Assert.Equal(Lang.Get("Team") + " 5", Row(4).m_teamName[0].Text);
        Assert.Equal([true, false, true], Row(1).m_portraits.Select(p => p.Enabled));
        Assert.Equal([true, false, true], Row(1).m_levels.Select(p => p.Enabled));
        Assert.Equal(Lang.Get("{Lv}", "12"), Row(1).m_levels[2].Text);
        // The text names two presets only; the fourth row is still shown, with nothing in it.
        Assert.Equal([false, false, false], Row(3).m_portraits.Select(p => p.Enabled));
        Assert.Equal([false, true, false], list.m_portraits.Select(p => p.Enabled));
        Assert.Equal([false, true, false], list.m_levels.Select(p => p.Enabled));
        Assert.Equal(Lang.Get("{Lv}", "12"), list.m_levels[1].Text);
        Assert.Equal(new[] { "TeamPreset_Apply", "TeamPreset_Save", "TeamPreset_Save", "Cancel" }.Select(k => Lang.Get(k)), list.m_captions.Select(c => c.Text));
    }

    [Fact]
    public void Without_a_selection_apply_and_save_only_ask_for_one()
    {
        // Index 7 selects no row, and a ready team is set so that an unwanted change would show.
        // Both buttons must leave the team, the account's index and the server alone.
        LodgeUI_TeamPresetList list = Open("11#12#13", 7, 14, 0, 0);
        list.SelectTeamPreset();
        Assert.Equal(Lang.Get("SelectTeamSlotPlease"), Toast);
        list.OnClickSaveTeamPreset();
        Assert.Equal(Lang.Get("SelectSlotToSave"), Toast);
        Assert.Empty(m_game.Sent);
        Assert.Equal([14UL, 0, 0], Lodge.m_readyCharacters);
        Assert.Equal(7, Account.TeamPresetIndex.Get());
        Assert.False(list.m_saveConfirmUI.IsActive);
    }

    [Fact]
    public void Applying_a_preset_from_another_room_places_its_characters_without_a_team_request_of_its_own()
    {
        // No lodge object stands for 11, 12 or 13: their seats are in a room not shown.
        LodgeUI_TeamPresetList list = Open("0#0#0/0#0#0/13#11#12", 0, 0, 0, 0);
        list.OnClickTeamPreset(Row(2));
        Assert.Equal(2, list.m_selectedIndex);
        Assert.True(Row(2).m_selectedImage.SceneObject.IsActive);
        list.SelectTeamPreset();

        Assert.Equal([13UL, 11, 12], Lodge.m_readyCharacters);
        Assert.Equal(2, Account.TeamPresetIndex.Get());
        Assert.Equal([2], IndexRequests);
        // Only the clearing may send the team: no request carries a character of the preset.
        Assert.DoesNotContain(m_game.Sent.OfType<PKS_CL_SAVE_TEAM_INFO>(), p => p.pcIDs!.Any(id => id != 0));
        Assert.Empty(Saves);
    }

    [Fact]
    public void Applying_the_preset_already_applied_sends_no_index_but_rebuilds_the_team()
    {
        // The ready team matches preset 1 on opening, which selects it. Changing a position
        // afterwards does not undo the selection, so applying puts 13 back in place of 14 without
        // sending an index the server already has.
        LodgeUI_TeamPresetList list = Open("11#12#0/12#13#0", 1, 12, 13, 0);
        Assert.Equal(1, list.m_selectedIndex);
        Lodge.m_readyCharacters[1] = 14;
        list.SelectTeamPreset();
        Assert.Empty(IndexRequests);
        Assert.Equal([12UL, 13, 0], Lodge.m_readyCharacters);

        // Another preset then sends its index once.
        list.OnClickTeamPreset(Row(0));
        list.SelectTeamPreset();
        Assert.Equal([0], IndexRequests);
        Assert.Equal(0, Account.TeamPresetIndex.Get());
    }

    [Fact]
    public void Saving_over_an_equal_preset_says_saved_without_a_request()
    {
        // The preset is not empty, so the question comes up even though the ready team equals it.
        // Only the confirmation finds nothing to change, and then it reports success without a
        // request.
        LodgeUI_TeamPresetList list = Open("11#0#0/12#13#0", 1, 12, 13, 0);
        list.OnClickSaveTeamPreset();
        Assert.True(list.m_saveConfirmUI.IsActive);
        list.ConfirmSave();
        Assert.Equal(Lang.Get("Saved"), Toast);
        Assert.Empty(Saves);
        Assert.False(list.m_saveConfirmUI.IsActive);
        Assert.Equal("11#0#0/12#13#0", Account.TeamPreset.Get());
    }

    [Fact]
    public void Saving_into_an_empty_preset_skips_the_question()
    {
        // Row 3 lies beyond the one preset in the text and is empty. There is no team to lose, so
        // the click saves at once.
        LodgeUI_TeamPresetList list = Open("11#0#0", -1, 13, 0, 12);
        list.OnClickTeamPreset(Row(3));
        list.OnClickSaveTeamPreset();
        Assert.False(list.m_saveConfirmUI.IsActive);
        Assert.Equal(Lang.Get("Saved"), Toast);
        const string Text = "11#0#0/0#0#0/0#0#0/13#0#12/0#0#0";
        Assert.Equal([Text], Saves.Select(p => p.str));
        Assert.Equal(Text, Account.TeamPreset.Get());
        Assert.Equal([true, false, true], Row(3).m_portraits.Select(p => p.Enabled));

        // The next opening reads the saved text.
        LodgeUI_TeamPresetList.SetVisible(false);
        LodgeUI_TeamPresetList.SetVisible(true);
        Assert.Equal([true, false, true], Row(3).m_portraits.Select(p => p.Enabled));
    }

    [Fact]
    public void Saving_over_another_team_asks_first_showing_both_teams()
    {
        // The ready team ends in 99, which the account does not hold, to see how an unknown id is
        // shown and saved.
        LodgeUI_TeamPresetList list = Open("11#0#0/12#13#0", -1, 14, 0, 99);
        list.OnClickTeamPreset(Row(1));
        list.OnClickSaveTeamPreset();
        Assert.True(list.m_saveConfirmUI.IsActive);
        Assert.Equal(Lang.Get("Team") + " 2", list.m_confirmTitle.Text);
        Assert.Equal(Lang.Get("Delete{N}TeamAndSave_Continue?", "2"), list.m_confirmDesc.Text);
        // The first three are the stored team 12, 13, 0 and the last three the ready team 14, 0,
        // 99. The unknown id shows nothing, and index 3 is character 14 at level 1.
        Assert.Equal([true, true, false, true, false, false], list.m_confirmPortraits.Select(p => p.Enabled));
        Assert.Equal([true, true, false, true, false, false], list.m_confirmLevels.Select(p => p.Enabled));
        Assert.Equal(Lang.Get("{Lv}", "1"), list.m_confirmLevels[3].Text);

        // Cancelling keeps the row selected, so the next save asks about the same preset without a
        // new pick.
        list.CancelSave();
        Assert.False(list.m_saveConfirmUI.IsActive);
        Assert.Empty(Saves);

        list.OnClickSaveTeamPreset();
        list.ConfirmSave();
        // The id the account does not hold is written as 0.
        Assert.Equal(["11#0#0/14#0#0/0#0#0/0#0#0/0#0#0"], Saves.Select(p => p.str));
        Assert.False(list.m_saveConfirmUI.IsActive);
        Assert.Equal(Lang.Get("Saved"), Toast);
    }

    [Fact]
    public void A_player_picks_a_row_saves_over_it_and_confirms_with_the_pointer()
    {
        // Pointer presses are used only here, so this test adds the camera itself; the others call
        // the handlers and do without it.
        m_host.Host.Root.AddComponent<UiCamera>();
        var pointer = new PointerScript(m_host.Host.Runtime, m_host.Host.Backend.ScriptedInput);
        LodgeUI_TeamPresetList list = Open("11#0#0", -1, 12, 13, 0);
        // Lets the list be laid out before the first press looks for a row's place on screen.
        pointer.Frames(2);
        pointer.Click(Row(0).SceneObject);
        Assert.Equal(0, list.m_selectedIndex);
        pointer.Click(list.m_save.SceneObject);
        Assert.True(list.m_saveConfirmUI.IsActiveInHierarchy);
        pointer.Click(list.m_confirmOk.SceneObject);
        Assert.Equal(["12#13#0/0#0#0/0#0#0/0#0#0/0#0#0"], Saves.Select(p => p.str));
        Assert.False(list.m_saveConfirmUI.IsActive);
        pointer.Click(list.m_apply.SceneObject);
        // The account's index was -1 until now, so applying the preset just saved sends index 0
        // once.
        Assert.Equal([0], IndexRequests);
    }
}
