/*
 * Checks a dungeon floor's team editor by calling its click handlers directly and reading back the
 * edited team, the slot widgets, the toasts and the sent packets. The constructor loads tables,
 * sets up the account and recorded services, and builds the window from a template. Each test then
 * fills the lodge, opens the editor on a floor and acts through the pick and place helpers, in
 * that order, because the editor reads both lodge and floor. Tables, account data and the call log
 * are static state, so the class shares the Sessions collection, whose tests xUnit does not run in
 * parallel.
 */
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Screens.Duvera;

/// <summary>
/// The Duvera team editor inside its mode panel, over floors of the test's own (floor 1 takes a
/// team of five, floor 2 of nine), an account whose lodge has 24 usable slots, the real language
/// table, and effects that play, so the placement highlight can be seen.
/// </summary>
[Collection("Sessions")]
public sealed class DuveraEditorTests : IDisposable
{
    /// <summary>
    /// RecommendedMember sets the length of the edited team, so floor 1 gives five entries and
    /// floor 2 nine. The same number ends the key a team is saved under, as in DuveraData_9.
    /// </summary>
    private const string Floors = """
        <DERureve Group="InfiniteDungeon">
          <Object ID="1" Name="floor_1" RecommendedMember="5" TicketName="_" TicketCount="0" />
          <Object ID="2" Name="floor_2" RecommendedMember="9" TicketName="_" TicketCount="0" />
        </DERureve>
        """;

    /// <summary>
    /// Id 30 is what the quick slot of the item view test refers to; the 999 used beside it has no
    /// row here.
    /// </summary>
    private const string PotionItem = """<Object ID="30" Name="hp_potion" TRName="Potion" Atlas="icon_item" Icon="potion" MaxAmount="99" />""";

    private readonly UiHost m_host = new();
    private readonly SwappedTables m_tables = new();
    private readonly AccountTables m_account;
    private readonly Recording<IChatUI> m_chat;
    private readonly Recording<IZoneClient> m_zone;
    private readonly IndunUI_DuveraTab m_tab;
    private readonly Duvera_EditorMode m_editor;

    /// <summary>
    /// Each new table is swapped in before the load that fills it, and PostProcess runs once the
    /// rows are in. The services must be set before the window is instantiated and opened, since
    /// the editor works through them.
    /// </summary>
    public DuveraEditorTests()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_account = new AccountTables(items: PotionItem);
        m_tables.Swap("InfiniteDungeon", new InfiniteDungeonTable());
        SwappedTables.Load(Floors);
        Manager.PostProcess(false);
        AccountInstance account = ClientData.data.account!;
        // At eight slots to a page, 24 slots give lodge pages 0 to 2.
        account.m_lodgeInfo.m_slots = new ulong[24];
        account.MaxCharacterSlotCount.Set(24);
        (m_host.Services.ChatUI, m_chat) = Recording<IChatUI>.Make();
        (m_host.Services.ZoneClient, m_zone) = Recording<IZoneClient>.Make();
        // Highlighted looks for an effect object on each slot, so the manager has to hand out real
        // objects; with null effects each slot would read as dark.
        m_host.Services.RZEffectManager = new PlayingEffects();
        m_host.Services.Duvera_EditorMode = Duvera_EditorMode.SessionView;
        m_host.Services.Duvera_EditorMode_SelectedChar = Duvera_EditorMode.SelectedCharView;

        // The editor is built into the template's mode object before the template is copied, so
        // the instantiated window already contains both the tab and the editor.
        SceneObject template = SceneObject.CreateTemplate("DuveraUI");
        IndunUI_DuveraTab tab = IndunUI_DuveraTab.Build(template.Transform);
        Duvera_EditorMode.Build(tab.m_editorMode.Transform);
        SceneObject window = SceneObject.Instantiate(template, m_host.Root.Transform);
        m_tab = window.GetComponentInChildren<IndunUI_DuveraTab>(true)!;
        m_tab.Init(false);
        m_tab.Open(null);
        m_editor = Duvera_EditorMode.Inst!;
        // Drops the calls logged while the window was built, so that a later match in the log
        // comes from the test itself.
        Seam.Clear();
    }

    /// <summary>
    /// Undoes the setup in reverse order of creation: account first, then the swapped tables, then
    /// the host they were used with.
    /// </summary>
    public void Dispose()
    {
        m_account.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
    }

    private static InfiniteDungeonRZData Floor(int id) => Manager.GetTable<InfiniteDungeonTable>()![id]!;

    /// <summary>
    /// Filters the recorded chat calls afresh at each read and takes their second argument, the
    /// text. Nothing clears the recording between steps, so comparing with an exact list covers
    /// each toast since the test began.
    /// </summary>
    private List<string> Toasts => [.. m_chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>
    /// Packets handed to the zone client since the test began, in order of sending. They are
    /// recorded here and go to no server.
    /// </summary>
    private List<object> Sent => [.. m_zone.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!)];

    /// <summary>Characters in those lodge slots, guid = 100 + slot.</summary>
    private CharacterInstance[] Lodge(params int[] slots)
    {
        // Links both directions: the character stores its slot and the lodge table stores its
        // guid, so slot 3 holds guid 103. The spread runs the Select at once, so the slots are
        // filled even when a caller ignores the result. Slots must lie in 0 to 23.
        ulong[] table = ClientData.data.account!.m_lodgeInfo.m_slots;
        return [.. slots.Select(slot =>
        {
            CharacterInstance c = m_account.Character(100UL + (ulong)slot);
            c.m_lodgeInfo.m_slot = slot;
            table[slot] = c.m_guid;
            return c;
        })];
    }

    /// <summary>The editor opened on the floor, as the editor button of the mode panel opens it.</summary>
    private void OpenEditor(int floor)
    {
        // The floor has to be set before the click, because the editor sizes its team and locks
        // its slots from the floor that the tab holds.
        m_tab.SetLevelData(Floor(floor));
        m_tab.OnClickEditorMode();
        m_host.Frames();
    }

    /// <summary>
    /// Slots i, i + 3 and i + 6 form one group from front to back, so 1, 4 and 7 belong together.
    /// </summary>
    private Duvera_SelectSlot Ready(int i) => m_editor.m_readySlotList[i];

    /// <summary>Picks the character on the current lodge page, as a tap on its slot does.</summary>
    private void Pick(CharacterInstance c)
    {
        // The check below makes sure that the pick took. Without it, a tap that changes nothing
        // could pass as a refusal when no character was picked at all.
        m_editor.SelectCharacterPage(c, true);
        Assert.Same(c, m_editor.m_clickedLobbySlot?.m_charInst);
    }

    /// <summary>
    /// Does not check that the placement took, so a refused one passes silently here; the tests
    /// compare the team or the toasts afterwards.
    /// </summary>
    private void Place(CharacterInstance c, int slot)
    {
        Pick(c);
        m_editor.OnClickBatchCharacter(Ready(slot));
    }

    /// <summary>
    /// Empty places become 0, the same value the saved list and the save packet use for them. The
    /// length follows the floor, and each call builds a new array.
    /// </summary>
    private ulong[] Team() => [.. m_editor.m_editData.m_characters.Select(c => c?.m_guid ?? 0)];

    /// <summary>
    /// A slot glows while the ButtonEffect on its background holds an effect object; a background
    /// with no such component counts as dark.
    /// </summary>
    private bool[] Highlighted() => [.. m_editor.m_readySlotList.Select(s => s.m_background.SceneObject.GetComponent<ButtonEffect>()?.m_eftObj != null)];

    // ---- team size and highlight -------------------------------------------------------------

    [Fact]
    public void With_a_team_of_five_slots_five_to_eight_are_locked_empty_take_no_taps_and_never_glow()
    {
        // Six characters for five places, so that one is left over to tap on the locked slots.
        CharacterInstance[] c = Lodge(0, 1, 2, 3, 4, 5);
        OpenEditor(1);

        Assert.All(Enumerable.Range(0, 9), i =>
        {
            Assert.Equal(i >= 5, Ready(i).m_lockSprite.Enabled);
            Assert.Equal(i < 5, Ready(i).m_touchArea.HasHitArea);
        });
        for (int i = 0; i < 5; i++)
        {
            // Fills slots 0 to 4 in ascending order. Slots 3 and 4 stand behind 0 and 1, and would
            // be refused if those were still empty.
            Place(c[i], i < 3 ? i : i - 3 + 3);
        }
        Pick(c[5]);
        // Calling the handler directly goes around the missing hit area, so this shows that the
        // editor itself turns locked slots down.
        m_editor.OnClickBatchCharacter(Ready(5));
        m_editor.OnClickBatchCharacter(Ready(8));

        Assert.Equal(5, m_editor.m_editData.m_characters.Count);
        Assert.All(Enumerable.Range(5, 4), i => Assert.Null(Ready(i).m_charInst));
        // Nothing glows although a character is picked: slots 0 to 4 are occupied and 5 to 8 are
        // locked.
        Assert.Equal([false, false, false, false, false, false, false, false, false], Highlighted());
    }

    [Fact]
    public void The_picked_character_may_go_to_each_groups_first_free_slot_from_the_front()
    {
        CharacterInstance[] c = Lodge(0, 1, 2);
        OpenEditor(2);
        Place(c[0], 0);
        Pick(c[1]);

        // Slot 0 is taken, so its group offers slot 3, while the other two groups offer slots 1
        // and 2. Slots 4 to 8 each have an empty one in front.
        Assert.Equal([false, true, true, true, false, false, false, false, false], Highlighted());
        // Matches the start of the entry only, because the loop argument follows the effect's name
        // in the log.
        Assert.Contains(Seam.Calls, s => s.StartsWith("PlayingEffects.PlayUIEffect(Item_Slot_Select_001", StringComparison.Ordinal));

        // A character already in the team goes nowhere.
        Pick(c[0]);
        Assert.All(Highlighted(), Assert.False);
    }

    // ---- placing and removing ----------------------------------------------------------------

    public static TheoryData<int[], int, string?> Placements() => new()
    {
        // front slots filled first, then the tapped slot; the toast and whether it took
        { [], 3, "ClickFrontFirst" },
        { [0], 6, "ClickFrontFirst" },
        { [0, 3], 6, null },
        { [], 2, null },
    };

    /// <summary>
    /// With only slot 0 filled, a tap on 6 is refused because 3 between them is empty; with 0 and 3
    /// filled it takes. Slot 2 is at the front of its group and needs nothing before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_slot_behind_an_empty_one_is_refused_and_nothing_changes(int[] filled, int tapped, string? toast)
    {
        // At most two characters are placed beforehand, so the third is outside the team in each
        // row and cannot be refused as already placed.
        CharacterInstance[] c = Lodge(0, 1, 2);
        OpenEditor(2);
        for (int i = 0; i < filled.Length; i++)
        {
            Place(c[i], filled[i]);
        }
        // Team returns a new array, so this snapshot stays as it was when the tap is handled.
        ulong[] before = Team();
        Pick(c[2]);
        m_editor.OnClickBatchCharacter(Ready(tapped));

        if (toast == null)
        {
            Assert.Equal(c[2].m_guid, Team()[tapped]);
            Assert.Empty(Toasts);
        }
        else
        {
            Assert.Equal(before, Team());
            Assert.Equal([Lang.Get(toast)], Toasts);
        }
    }

    /// <summary>
    /// Removing from slot 1 also clears 4 and 7 behind it and says so in a toast. Slot 7 is last in
    /// its group, so it goes alone and without one.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 4, 7 }, true)]
    [InlineData(7, new[] { 7 }, false)]
    public void Removing_a_character_empties_the_slots_behind_it_in_its_group(int removed, int[] emptied, bool toast)
    {
        CharacterInstance[] c = Lodge(0, 1, 2, 3);
        OpenEditor(2);
        // Slot 0 belongs to another group and must keep its character in both rows. The other
        // three are placed front to back, as the placing rule demands.
        Place(c[0], 0);
        Place(c[1], 1);
        Place(c[2], 4);
        Place(c[3], 7);

        m_editor.OnClickRemoveCharacter(Ready(removed));

        ulong[] team = Team();
        // Goes over the four filled slots in both directions: those listed must be empty, and the
        // rest must still be filled.
        Assert.All(new[] { 0, 1, 4, 7 }, i => Assert.Equal(emptied.Contains(i), team[i] == 0));
        Assert.Equal(toast ? [Lang.Get(Duvera_EditorMode.RemoveBehindKey)] : [], Toasts);
        Assert.All(emptied, i => Assert.Null(Ready(i).m_charInst));
    }

    [Fact]
    public void A_placement_on_an_occupied_slot_replaces_the_occupant_and_a_placed_character_is_not_placed_twice()
    {
        CharacterInstance[] c = Lodge(0, 1);
        OpenEditor(2);
        Place(c[0], 0);
        // Lodge page 0 is shown, so the lobby slot index equals the lodge slot. The check image
        // marks a character who is in the team.
        Assert.True(m_editor.m_lobbySlotList[0].m_checkImage.IsActive);

        Place(c[1], 0);
        Assert.Equal(c[1].m_guid, Team()[0]);
        // The replaced character left the team, so the mark must move from lodge slot 0 to slot 1.
        Assert.False(m_editor.m_lobbySlotList[0].m_checkImage.IsActive);
        Assert.True(m_editor.m_lobbySlotList[1].m_checkImage.IsActive);

        // The placed character picked again and tapped on an empty slot.
        Pick(c[1]);
        // Slot 1 is free and at the front of its group, so the refusal can only come from the
        // character being in the team already.
        m_editor.OnClickBatchCharacter(Ready(1));
        Assert.Equal([Lang.Get(Duvera_EditorMode.ExcludeCharKey)], Toasts);
        Assert.Equal(0UL, Team()[1]);

        // A tap on a placed character shows it.
        m_editor.OnClickBatchCharacter(Ready(0));
        Assert.Same(c[1], m_editor.m_selectedChar.m_charInst);
        Assert.Null(m_editor.m_clickedLobbySlot);
    }

    // ---- saving and leaving ------------------------------------------------------------------

    [Fact]
    public void Saving_stores_the_team_then_sends_it_and_cancel_drops_the_edits()
    {
        CharacterInstance[] c = Lodge(0, 1);
        OpenEditor(2);
        Place(c[0], 0);
        Place(c[1], 3);
        m_editor.OnClickSave();

        // Guids 100 and 101 keep their positions 0 and 3, with zeros between and after them, in
        // both the stored list and the packet.
        ulong[] expected = [100, 0, 0, 101, 0, 0, 0, 0, 0];
        Assert.Equal(expected, ClientData.data.account!.m_keyValueAttr!.GetUlongList("DuveraData_9"));
        var sent = Assert.IsType<PKS_CZ_REQ_SAVE_DUVERA>(Assert.Single(Sent));
        Assert.Equal(2, sent.duveraLevel);
        Assert.Equal(expected, sent.characters);
        Assert.True(m_tab.m_startMode.IsActive);
        Assert.Contains("Duvera_StartMode.Init", Seam.Calls);

        // Edits then cancelled: the next entry shows the saved team again.
        m_tab.OnClickEditorMode();
        // Changes the edited team alone. The saved list keeps 101 in slot 3, which is what the
        // next entry has to show.
        m_editor.OnClickRemoveCharacter(Ready(3));
        m_editor.OnClickCancel();
        Assert.True(m_tab.m_startMode.IsActive);
        m_tab.OnClickEditorMode();
        Assert.Equal(expected, Team());
        // The save's packet is still the only one, so neither the cancel nor the later entries
        // sent anything.
        Assert.Single(Sent);
    }

    // ---- the lodge ---------------------------------------------------------------------------

    public static TheoryData<int[], int, int[]> Lodges() => new()
    {
        // occupied lodge slots; the last page; the pages met going forward from 0
        { [0, 1, 2, 3, 4, 5, 6, 7], 0, [0, 0] },
        { [0, 1, 2, 3, 4, 5, 6, 7, 16, 17, 18], 2, [1, 2, 0] },
        { [], 0, [0] },
        { [0, 8], 1, [1, 0] },
    };

    /// <summary>
    /// The last page is the highest occupied slot divided by eight: 18 gives page 2, 8 gives page
    /// 1, and an empty lodge gives 0. Page 1 is still visited when it is empty, as with slots 0 to
    /// 7 and 16 to 18.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lodges))]
    public void Lodge_pages_run_to_the_page_of_the_highest_occupied_slot_and_wrap(int[] occupied, int last, int[] forward)
    {
        // Called for its effect on the lodge table; the characters themselves are not needed here.
        Lodge(occupied);
        OpenEditor(2);

        Assert.Equal(last, DuveraLodgePages.LastPage(ClientData.data));
        Assert.Equal(0, m_editor.m_lodgePage);
        foreach (int page in forward)
        {
            m_editor.OnClickForward();
            Assert.Equal(page, m_editor.m_lodgePage);
        }
        // Starts the backward step from page 0, so that it has to wrap to the last page.
        m_editor.SetLodgePage(0, true);
        m_editor.OnClickBackward();
        Assert.Equal(last, m_editor.m_lodgePage);
        // For last page 2 this is slot 16, so guid 116 is expected in the first lobby slot. With
        // an empty lodge the slot must hold no character, and null is compared.
        int firstSlot = last * DuveraLodgePages.SlotsPerPage;
        Assert.Equal(occupied.Contains(firstSlot) ? 100UL + (ulong)firstSlot : null, m_editor.m_lobbySlotList[0].m_charInst?.m_guid);
    }

    // ---- the selected-character panel ----------------------------------------------------------

    [Fact]
    public void The_item_view_brings_panel_zero_forward_and_hides_columns_whose_kind_names_no_item()
    {
        CharacterInstance c = Lodge(0)[0];
        c.m_quickSlotData.Init(CharacterInstance.QuickSlotLineCount, CharacterInstance.QuickSlotColumnCount);
        // The first column names the potion and the second an id without a row in the test's
        // items, so one column can show and the other must hide.
        c.m_quickSlotData.Set(1, 0, QuickSlotCategory.Item, 1, 30, false);
        c.m_quickSlotData.Set(1, 1, QuickSlotCategory.Item, 2, 999, false);
        m_account.Add("hp_potion", 1200);
        OpenEditor(2);
        Duvera_EditorMode_SelectedChar panel = m_editor.m_selectedChar;
        // Brings panel 1 to the front first; otherwise index 0 after the toggle would prove
        // nothing.
        panel.SwapEquipSkillIndex();
        Assert.Equal(1, panel.m_currentIndex);

        // The view is switched through the toggle's value, as the interface does it, not by a call
        // to the panel.
        m_editor.m_itemToggle.Value = true;

        Assert.True(panel.m_itemMode);
        Assert.Equal(0, panel.m_currentIndex);
        // The count is the amount held in the bag, 1200, written with a thousands separator.
        Assert.Equal((true, "1,200"), (panel.m_itemIcons[0].Enabled, panel.m_itemCounts[0].Text));
        Assert.Equal((false, false), (panel.m_itemIcons[1].Enabled, panel.m_itemCounts[1].Enabled));
        Assert.All(panel.m_skillIcons, i => Assert.False(i.Enabled));
        Assert.All(panel.m_bgSprites.Skip(4), b => Assert.False(b.Enabled));
        Assert.Equal(Lang.Get(Duvera_EditorMode_SelectedChar.EditItemKey), panel.m_buttonText.Text);

        // With panel 1 not shown, nothing swaps.
        panel.m_equipSkills[1].SceneObject.SetActive(false);
        panel.SwapEquipSkillIndex();
        // Still 0, where the same call gave 1 earlier in this test while panel 1 was active.
        Assert.Equal(0, panel.m_currentIndex);
    }

    [Fact]
    public void The_equipped_skill_panel_behind_always_draws_one_depth_under_the_one_in_front()
    {
        Lodge(0);
        OpenEditor(2);
        Duvera_EditorMode_SelectedChar panel = m_editor.m_selectedChar;

        // Once made, then after each swap with its tween run out: two swaps bring panel 0 back.
        foreach (int expectedFront in new[] { 0, 1, 0 })
        {
            // Sixty frames let the swap's tween finish before the depths are read. The swap at the
            // end of each round sets up the next, so the front panel goes 0, 1, 0.
            m_host.Frames(60);
            Assert.Equal(expectedFront, panel.m_currentIndex);
            // There are two panels, so 1 - expectedFront is the index of the one behind.
            int front = panel.m_equipSkills[expectedFront].m_panel.Depth, behind = panel.m_equipSkills[1 - expectedFront].m_panel.Depth;
            Assert.Equal(front - 1, behind);
            panel.SwapEquipSkillIndex();
        }
    }

    [Fact]
    public void The_back_key_of_an_edit_window_reopens_the_editor_on_the_same_character_and_view_keeping_the_edits()
    {
        CharacterInstance[] c = Lodge(0, 9);
        OpenEditor(2);
        Place(c[0], 0);
        // Shows the second character without placing it, so the character on show and the team
        // differ and can be checked apart.
        m_editor.SetSelectedChar(c[1], true);
        // The player went to an edit window: the panel hides with the Duvera window.
        m_tab.Close();

        // The item view was not turned on in this test, so finding it on afterwards shows that the
        // setting was taken from this info.
        var info = new Duvera_EditorMode_SelectedChar.IndunUIRestoreInfo
        {
            m_charInst = c[1],
            m_itemMode = true,
            m_window = Duvera_EditorMode_SelectedChar.RestoreWindow.Duvera,
        };
        Duvera_EditorMode_SelectedChar.OnRestoreIndunUI(m_tab, info);

        Assert.Contains("DuveraUI.Open", Seam.Calls);
        Assert.True(m_tab.m_editorMode.IsActive);
        // Nothing was saved, so the placed character can only come from edits kept while the
        // window was closed.
        Assert.Equal(c[0].m_guid, Team()[0]);
        Assert.Same(c[1], m_editor.m_selectedChar.m_charInst);
        Assert.True(m_editor.m_selectedChar.m_itemMode);
        Assert.True(m_editor.m_itemToggle.Value);
        // Lodge slot 9 lies on page 1 at position 9 - 8 = 1, which is the lobby slot checked next.
        Assert.Equal(1, m_editor.m_lodgePage);
        Assert.True(m_editor.m_lobbySlotList[1].m_toggle.Value);
    }

    /// <summary>Effects that play: a UI effect is given for every request.</summary>
    private sealed class PlayingEffects : CallRecorder, IRZEffectManager
    {
        /// <summary>
        /// Logs straight to the shared call log under the manager's own name, not under the
        /// StandsFor name.
        /// </summary>
        void IRZEffectManager.ReleaseEffectWithoutUnloadAssetBundle() => Seam.Called("RZEffectManager.ReleaseEffectWithoutUnloadAssetBundle");

        /// <summary>
        /// The name put before each call logged through Called; the highlight test matches entries
        /// that start with it.
        /// </summary>
        public override string StandsFor => "PlayingEffects";

        public void Release() => Called(nameof(Release));

        /// <summary>
        /// Gives no effect and logs nothing, as these tests look at UI effects alone.
        /// </summary>
        public IRZEffect? PlayEffect(ref EffectPlayParam p) => null;

        public void PreloadEffect(string name) => Called(nameof(PreloadEffect), name);

        /// <summary>
        /// Each request gets its own new effect. Only the name and the loop flag are logged;
        /// parent, position and scale are ignored.
        /// </summary>
        public IUIEffect? PlayUIEffect(string name, Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime)
        {
            Called(nameof(PlayUIEffect), name, loop);
            return new UiEffect(name);
        }

        public void SetEffectAsManagedExternal(IUIEffect effect) => Called(nameof(SetEffectAsManagedExternal), effect.Name);

        public void FreeExternalManagedEffect(IUIEffect effect) => Called(nameof(FreeExternalManagedEffect), effect.Name);
    }

    private sealed class UiEffect(string name) : IUIEffect
    {
        public string Name { get; } = name;

        public bool Playing { get; private set; }

        public void Play(bool useGlobalTime) => Playing = true;

        public bool Update() => true;

        /// <summary>
        /// Hiding stops the effect and showing it again does not restart it: once Playing is false,
        /// it stays false until the next Play.
        /// </summary>
        public void SetVisible(bool visible) => Playing &= visible;

        public void SetRootPanel(Panel? panel)
        {
        }
    }
}
