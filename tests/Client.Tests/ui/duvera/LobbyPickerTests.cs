/*
 * Exercises the lodge picker on its own: turning pages, putting a picked character on a team place
 * and removing one. The constructor builds the picker and stands in for its owner with callbacks
 * that write to m_calls, the dispose callback answering with m_accept. A test fills slots through
 * Lodge before it calls Init, then clicks through the picker's methods and compares the log and
 * the selection.
 */
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;

namespace Game.Tests.Screens.Duvera;

/// <summary>The lodge picker alone, over an account whose lodge has 24 usable slots, with an owner that records its callbacks.</summary>
[Collection("Sessions")]
public sealed class LobbyPickerTests : IDisposable
{
    private readonly UiHost m_host = new();
    private readonly SwappedTables m_tables = new();
    private readonly AccountTables m_account;
    private readonly Duvera_EditorMode_LobbyCharacters m_picker;
    private readonly List<string> m_calls = [];
    /// <summary>
    /// The callback reads this at each request, so a test can change the owner's answer after
    /// construction.
    /// </summary>
    private bool m_accept = true;

    public LobbyPickerTests()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        m_account = new AccountTables();
        AccountInstance account = ClientData.data.account!;
        account.m_lodgeInfo.m_slots = new ulong[24];
        account.MaxCharacterSlotCount.Set(24);
        SceneObject template = SceneObject.CreateTemplate("PickerTemplate");
        Duvera_EditorMode_LobbyCharacters.Build(template.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(860, 800), 10);
        // The picker under test belongs to this copy and not to the template, so the callbacks are
        // set on the copy.
        SceneObject copy = SceneObject.Instantiate(template, m_host.Root.Transform);
        m_picker = copy.GetComponentInChildren<Duvera_EditorMode_LobbyCharacters>()!;
        m_picker.m_dispose = (c, i) =>
        {
            m_calls.Add($"dispose {c.m_guid} {i}");
            return m_accept;
        };
        m_picker.m_updateDisposedCharacters = () => m_calls.Add("placed");
        m_picker.m_updateSelectableEffect = () => m_calls.Add("highlight");
        m_host.Frames();
    }

    public void Dispose()
    {
        m_account.Dispose();
        m_tables.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Enters the character on both sides, in its own lodge info and in the account's slot array.
    /// The guid is 100 plus the slot, so slot 3 appears in the log as 103.
    /// </summary>
    private CharacterInstance Lodge(int slot)
    {
        CharacterInstance c = m_account.Character(100UL + (ulong)slot);
        c.m_lodgeInfo.m_slot = slot;
        ClientData.data.account!.m_lodgeInfo.m_slots[slot] = c.m_guid;
        return c;
    }

    /// <summary>
    /// A page holds eight slots: 0 to 7 fill page 0, while 16 and 18 lie on page 2. With those,
    /// forward gives 1, 2, 0 and back from page 0 gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new[] { 0, 0 }, 0)]   // one full page: forward wraps to 0, back stays on the last
    [InlineData(new[] { 0, 7, 16, 18 }, new[] { 1, 2, 0 }, 2)]          // the empty page 1 stays reachable
    [InlineData(new int[0], new[] { 0 }, 0)]                           // no character: page 0 only
    public void Pages_wrap_at_both_ends_with_empty_pages_before_the_last_reachable(int[] occupied, int[] forward, int back)
    {
        foreach (int slot in occupied)
        {
            Lodge(slot);
        }
        m_picker.Init();

        var seen = new List<int>();
        foreach (int _ in forward)
        {
            m_picker.OnClickForward();
            seen.Add(m_picker.m_lodgePage);
        }
        Assert.Equal(forward, seen);
        m_picker.SetLodgePage(0, true);
        m_picker.OnClickBackward();
        Assert.Equal(back, m_picker.m_lodgePage);
        // Turning the page also picks its first slot, even when the account has no character.
        Assert.Same(m_picker.m_lobbySlotList[0], m_picker.m_clickedLobbySlot);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_placement_lets_the_pick_go_only_when_the_owner_takes_it(bool accept)
    {
        CharacterInstance c = Lodge(3);
        m_picker.Init();
        m_picker.SelectCharacterPage(c, true);
        m_accept = accept;
        m_calls.Clear();

        m_picker.OnClickBatchCharacter(null, 2);

        Assert.Equal(accept ? ["dispose 103 2", "placed", "highlight"] : ["dispose 103 2"], m_calls);
        // A refusal ends the placement after the dispose call, so slot 3 stays picked with its
        // toggle on.
        Assert.Equal(accept ? null : m_picker.m_lobbySlotList[3], m_picker.m_clickedLobbySlot);
        Assert.Equal(!accept, m_picker.m_lobbySlotList[3].m_toggle.Value);
    }

    [Fact]
    public void A_removal_asks_the_owner_with_index_minus_one_and_redraws_whatever_it_answers()
    {
        CharacterInstance c = Lodge(0);
        m_picker.Init();
        // With the owner refusing, the two redraw entries in the log prove that a removal does not
        // depend on the answer.
        m_accept = false;
        m_calls.Clear();

        m_picker.OnClickRemove(c);

        Assert.Equal(["dispose 100 -1", "placed", "highlight"], m_calls);
        Assert.Same(m_picker, Duvera_EditorMode_LobbyCharacters.Inst);
    }

    [Fact]
    public void With_no_slot_picked_a_tap_on_a_team_place_asks_the_owner_nothing()
    {
        m_picker.Init();
        m_calls.Clear();

        m_picker.OnClickBatchCharacter(null, 0);

        Assert.Empty(m_calls);
    }
}
