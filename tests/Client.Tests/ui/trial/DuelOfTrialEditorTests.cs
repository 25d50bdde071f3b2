/*
 * Exercises the trial team editor in its real window, with recorders in place of the chat and the
 * zone client, so toasts and packets are read back from recorded calls. A test fills lodge slots,
 * optionally saves a team in the account, and then opens the editor, which loads that team.
 * Placing takes two steps: Pick selects a lodge character, and OnClickBatchCharacter on a team
 * cell puts it there. Edits stay in the editor until OnClickSave. The window is reached through a
 * static instance, so Dispose destroys it after each test.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Screens.Trials;

/// <summary>
/// The trial team editor inside the real trial window, over an account whose lodge has 24 usable
/// slots, the real language and shared values (entry level 5), and characters of level 10 with
/// 100 HP unless a case says otherwise.
/// </summary>
[Collection("Sessions")]
public sealed class DuelOfTrialEditorTests : IDisposable
{
    private readonly UiHost m_host = new();
    private readonly SwappedTables m_tables = new();
    private readonly AccountTables m_account;
    private readonly Recording<IChatUI> m_chat;
    private readonly Recording<IZoneClient> m_zone;

    public DuelOfTrialEditorTests()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Assert.True(SharedTable.Load(RepositoryFolders.Below("content", "tables", "SharedValue.xml")));
        m_account = new AccountTables();
        AccountInstance account = ClientData.data.account!;
        // The lodge shows eight slots to a page, so 24 slots make three pages.
        account.m_lodgeInfo.m_slots = new ulong[24];
        account.MaxCharacterSlotCount.Set(24);
        account.DuelOfTrialDate.Set(RZTime.Now.Date);
        (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        (m_host.Services.ZoneClient, m_zone) = Recording<IZoneClient>.Make();
        m_host.Services.DuelOfTrialUI = DuelOfTrialUI.SessionView;
        Seam.Clear();
    }

    public void Dispose()
    {
        // The window goes first, while the account, tables and host it works on still exist.
        DuelOfTrialUI.Destroy();
        m_account.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
    }

    private static DuelOfTrialUI Window => DuelOfTrialUI.Inst!;

    private static DuelOfTrial_EditorMode Editor => Window.m_editorMode;

    private static Duvera_EditorMode_LobbyCharacters Picker => Editor.m_lobbyCharacters;

    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    private List<object> Sent => [.. m_zone.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!)];

    /// <summary>A character in lodge slot <paramref name="slot"/>, guid 100 + slot.</summary>
    private CharacterInstance Lodge(int slot, int level = 10, int hp = 100)
    {
        // The character and the account's slot array must point at each other, so both are set
        // here. The slot has to be 0 to 23 to fit that array. MaxHP is fixed at 100, which makes
        // hp a percentage.
        CharacterInstance c = m_account.Character(100UL + (ulong)slot);
        c.m_lodgeInfo.m_slot = slot;
        c.Level.Set(level);
        c.MaxHP.Set(100);
        c.DuelOfTrialHP.Set(hp);
        ClientData.data.account!.m_lodgeInfo.m_slots[slot] = c.m_guid;
        return c;
    }

    /// <summary>
    /// Writes the account directly, past the editor's placement checks, so a team may hold
    /// characters the editor would refuse. A 0 is an empty cell. Call it before OpenEditor, since
    /// the team is loaded on entering editor mode.
    /// </summary>
    private static void SaveTeam(params ulong[] guids) => ClientData.data.account!.DuelOfTrialTeam.Set([.. guids]);

    private void OpenEditor()
    {
        Assert.True(Window.Open());
        m_host.Frames();
        Window.SetEditorMode(true);
        m_host.Frames();
        Seam.Clear();
    }

    private static void Pick(CharacterInstance c) => Picker.SelectCharacterPage(c, true);

    /// <summary>
    /// An empty cell gives 0, the same form the saved team and the save packet use.
    /// </summary>
    private static ulong[] Team() => [.. Editor.m_team.Select(c => c?.m_guid ?? 0)];

    /// <summary>
    /// The eight cells are reused by each page, so slots 0 and 8 give the same cell. The result is
    /// right only while the character's own page is shown.
    /// </summary>
    private static Duvera_LobbySlot SlotOf(CharacterInstance c) => Picker.m_lobbySlotList[c.m_lodgeInfo.m_slot % 8];

    /// <summary>
    /// The first two cases are about the character, the last two about a team member's target: the
    /// cell it already holds, or another one.
    /// </summary>
    public enum Refusal
    {
        NoHp,
        BelowLevel,
        OwnSlot,
        OtherSlot,
    }

    [Theory]
    [InlineData(Refusal.NoHp, "CanNotSelect")]
    [InlineData(Refusal.BelowLevel, "DuelOfTrialEnter{Level}")]
    [InlineData(Refusal.OwnSlot, null)]
    [InlineData(Refusal.OtherSlot, "ExcludeChar")]
    public void A_refused_placement_toasts_its_reason_leaves_the_team_and_keeps_the_lodge_slot_picked(Refusal refusal, string? key)
    {
        CharacterInstance placed = Lodge(0);
        CharacterInstance picked = refusal switch
        {
            Refusal.NoHp => Lodge(1, hp: 0),
            Refusal.BelowLevel => Lodge(1, level: 4),
            _ => placed,
        };
        SaveTeam(placed.m_guid, 0, 0);
        OpenEditor();
        ulong[] before = Team();

        Pick(picked);
        // Cell 0 is occupied, so the NoHp and BelowLevel cases also check that a refused character
        // does not push out the one already there. OtherSlot aims at the empty cell 1 with a
        // character that sits in cell 0.
        Editor.m_characters[refusal == Refusal.OtherSlot ? 1 : 0].OnClickBatchCharacter();

        Assert.Equal(before, Team());
        // A null key stands for a silent refusal with no toast. The level text takes the entry
        // level, 5, as its argument.
        string[] expected = key == null ? [] : [key == "DuelOfTrialEnter{Level}" ? Lang.Get(key, "5") : Lang.Get(key)];
        Assert.Equal(expected, Toasts);
        Assert.Same(picked, Picker.m_clickedLobbySlot?.m_charInst);
        Assert.True(SlotOf(picked).m_toggle.Value);
    }

    [Fact]
    public void Placing_onto_an_occupant_replaces_it_lets_the_pick_go_and_takes_the_check_mark_off_the_occupant()
    {
        CharacterInstance first = Lodge(0), second = Lodge(1);
        OpenEditor();
        Pick(first);
        Editor.m_characters[2].OnClickBatchCharacter();
        Assert.True(SlotOf(first).m_checkImage.IsActive);

        Pick(second);
        Editor.m_characters[2].OnClickBatchCharacter();

        Assert.Equal([0UL, 0UL, second.m_guid], Team());
        // A successful placement lets the pick go, unlike a refused one, so placing another
        // character needs a new Pick.
        Assert.Null(Picker.m_clickedLobbySlot);
        // Both characters are in slots on the first page, so SlotOf finds each one's cell without
        // turning the page.
        Assert.False(SlotOf(first).m_checkImage.IsActive);
        Assert.True(SlotOf(second).m_checkImage.IsActive);
        Assert.Same(second, Editor.m_characters[2].m_charInst);
        Assert.Empty(Toasts);
    }

    [Fact]
    public void Removing_a_character_below_the_entry_level_is_refused_but_replacing_it_works()
    {
        // Level 3 is under the entry level of 5, so this character can be in the team only because
        // SaveTeam puts it there.
        CharacterInstance low = Lodge(0, level: 3), other = Lodge(1);
        SaveTeam(low.m_guid, 0, 0);
        OpenEditor();

        Editor.m_characters[0].OnClickRemove();
        Assert.Equal([low.m_guid, 0UL, 0UL], Team());
        Assert.Equal([Lang.Get("DuelOfTrialEnter{Level}", "5")], Toasts);

        // The occupant's level blocks emptying the cell but not replacing it; what counts here is
        // the newcomer, which is level 10.
        Pick(other);
        Editor.m_characters[0].OnClickBatchCharacter();
        Assert.Equal([other.m_guid, 0UL, 0UL], Team());
    }

    [Fact]
    public void Removing_empties_the_cell_and_the_lodge_marks_banned_characters()
    {
        CharacterInstance kept = Lodge(0), dead = Lodge(1, hp: 0), low = Lodge(2, level: 1);
        SaveTeam(kept.m_guid, 0, 0);
        OpenEditor();

        // The ban mark has two independent causes: dead has 0 HP at level 10, low has full HP at
        // level 1. The kept character has neither.
        Assert.Equal([false, true, true], new[] { kept, dead, low }.Select(c => SlotOf(c).SceneObject.GetComponent<DuelOfTrial_LobbySlot>()!.m_banImage.IsActive));
        Editor.m_characters[0].OnClickRemove();

        Assert.Equal([0UL, 0UL, 0UL], Team());
        Assert.False(Editor.m_characters[0].m_visibleWhenCharacterExists[0].IsActive);
        Assert.False(SlotOf(kept).m_checkImage.IsActive);
    }

    [Fact]
    public void A_character_spent_today_is_grey_in_its_cell_and_marked_in_the_panel()
    {
        CharacterInstance dead = Lodge(0, hp: 0), hurt = Lodge(1, hp: 40);
        SaveTeam(dead.m_guid, hurt.m_guid, 0);
        OpenEditor();

        // Grey depends on having no HP left, not on being hurt: 40 of 100 keeps the sprite white
        // and fills the bar to 0.4.
        Assert.Equal([UIUtil.GrayTint, Engine.Render.Color.White], Editor.m_characters.Take(2).Select(c => c.m_sprite.Color));
        Assert.Equal([0f, 0.4f], Editor.m_characters.Take(2).Select(c => c.m_hp.Value));
        Pick(dead);
        var panel = Picker.m_selectedChar.SceneObject.GetComponent<DuelOfTrial_SelectedChar>()!;
        Assert.All(panel.m_banImage, mark => Assert.True(mark.IsActive));
        Assert.Equal(0f, panel.m_hp.Value);
    }

    [Fact]
    public void Saving_sends_three_guids_stores_them_at_once_and_the_start_screen_shows_the_new_team()
    {
        // Slot 9 lies on the second lodge page, so the saved team mixes characters from two pages.
        CharacterInstance a = Lodge(0), b = Lodge(9);
        OpenEditor();
        Pick(b);
        Editor.m_characters[1].OnClickBatchCharacter();
        Pick(a);
        Editor.m_characters[2].OnClickBatchCharacter();

        Editor.OnClickSave();

        var save = Assert.Single(Sent.OfType<PKS_CZ_SAVE_DUELOFTRIAL_TEAM>());
        // The guids follow the cells and not the order of picking: b was picked first but sits in
        // cell 1, a in cell 2, and the untouched cell 0 is sent as 0.
        Assert.Equal([0UL, b.m_guid, a.m_guid], save.characters);
        // The recording zone client gives no server answer, so the account's new team comes from
        // the save itself.
        Assert.Equal([0UL, b.m_guid, a.m_guid], ClientData.data.account!.DuelOfTrialTeam.Get());
        Assert.False(Editor.SceneObject.IsActive);
        Assert.True(Window.m_startMode.SceneObject.IsActive);
        Assert.Equal([null, b, a], Window.m_data.m_team);
        Window.m_startMode.m_stageInfo.Init(null);
        DuelOfTrial_MyCharacter_Small[] portraits = Window.m_startMode.m_stageInfo.m_myCharacters;
        // The empty first cell hides its portrait and the others do not move up to fill it.
        Assert.Equal([false, true, true], portraits.Select(p => p.SceneObject.IsActive));
    }

    [Fact]
    public void Cancel_and_the_back_key_drop_the_edits()
    {
        CharacterInstance a = Lodge(0);
        OpenEditor();
        Pick(a);
        Editor.m_characters[0].OnClickBatchCharacter();

        BackgroundUI.Inst!.CustomBackFunc!.Invoke();
        Assert.False(Editor.SceneObject.IsActive);
        Assert.Empty(Sent.OfType<PKS_CZ_SAVE_DUELOFTRIAL_TEAM>());

        // Entering editor mode again reloads the saved team, which is still empty, so the unsaved
        // placement is gone.
        Window.SetEditorMode(true);
        Assert.Equal([0UL, 0UL, 0UL], Team());
    }

    [Fact]
    public void Coming_back_from_the_skill_window_shows_the_saved_team_with_the_character_selected_in_its_view()
    {
        CharacterInstance saved = Lodge(0), looked = Lodge(10);
        SaveTeam(saved.m_guid, 0, 0);
        OpenEditor();
        Pick(looked);
        Editor.m_characters[1].OnClickBatchCharacter();
        // The placement above let the pick go, so the character is picked again before the item
        // view is switched on.
        Pick(looked);
        Picker.m_itemToggle.Set(true, true);

        var info = new Duvera_EditorMode_SelectedChar.IndunUIRestoreInfo
        {
            m_itemMode = true,
            m_charInst = looked,
            m_window = Duvera_EditorMode_SelectedChar.RestoreWindow.DuelOfTrial,
        };
        Duvera_EditorMode_SelectedChar.OnRestoreIndunUI(Picker.m_selectedChar, info);

        // The restore reloads the team from the account, so the unsaved placement in cell 1 is
        // dropped, while the viewed character and item mode come from the restore info.
        Assert.Equal([saved.m_guid, 0UL, 0UL], Team());
        Assert.Same(looked, Picker.m_selectedChar.m_charInst);
        Assert.True(Picker.m_selectedChar.m_itemMode);
        Assert.True(Picker.m_itemToggle.Value);
        // Slot 10 is on the page with index 1, since 10 / 8 is 1, so the restore has to turn to
        // that page to show the pick.
        Assert.Equal(1, Picker.m_lodgePage);
        Assert.Same(looked, Picker.m_clickedLobbySlot?.m_charInst);
    }
}
