/*
 * Tests what a quest state from the server does to the map's quest characters and to the dialogue
 * window. A test scripts packets and client actions through one QuestStateHost, then checks the
 * host's doubles (characters, minimap, dialogue, call log) and the static entries of
 * ClientQuestUtil. The page tables s_start, s_talk and s_end are shared by the state-change and
 * review tests. The entries are static, so the class sits in the "Sessions" collection, whose
 * tests do not run beside each other.
 */
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Quests;

/// <summary>The quest characters of the map and the quest texts of the dialogue window, as quest states arrive from the server.</summary>
[Collection("Sessions")]
public sealed class QuestNpcTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the doubles and their call log
    /// start fresh each time, and Dispose ends the host after the test.
    /// </summary>
    private readonly QuestStateHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Flattens a mark into a tuple, so that one equality check compares position, atlas, sprite
    /// and text by value.
    /// </summary>
    private static (float, float, string, string, string) Mark(QuestNPCMark mark) => (mark.X, mark.Z, mark.Atlas, mark.SpriteName, mark.Text);

    /// <summary>
    /// The row object itself is the key of a minimap mark, so the lookup goes through the table and
    /// not through the id.
    /// </summary>
    private static NPCGenRZData Placement(int id) => Manager.GetTable<NPCGenTable>()!.GetObject(id)!;

    [Fact]
    public void A_quest_in_progress_puts_its_id_on_the_placements_characters_and_marks_every_dialogue_row_and_leaving_takes_them_off()
    {
        // These are assigned inside the served actions and read after Serve returns, hence the
        // null-forgiving starts.
        WorldObjectDouble elder = null!, twin = null!, smith = null!;
        QuestNPCInfo? entry = null;
        List<int> elderDuring = null!, twinDuring = null!, smithDuring = null!;
        Dictionary<object, QuestNPCMark> during = null!;
        // The steps run in the order given: characters first, then the quest in progress, then a
        // look at the result, then the state that ends progress.
        m_host.Net.Serve(
            (Action)(() =>
            {
                // The two requests for ElderGen give two separate characters of one placement,
                // which the test needs to tell "first" from "every".
                m_host.World.Load(QuestStateHost.MapID);
                (elder, twin, smith) = (m_host.Npc(QuestStateHost.ElderGen), m_host.Npc(QuestStateHost.ElderGen), m_host.Npc(QuestStateHost.SmithGen));
            }),
            QuestStateHost.State(QuestStateHost.Talk, QuestStateEnum.Progress),
            (Action)(() =>
            {
                entry = ClientQuestUtil.GetQuestInfo(QuestStateHost.ElderGen);
                // The marks and id lists are copied here because the next state empties the live
                // ones; a kept reference would show the later contents.
                during = new(m_host.Minimap.QuestMarks);
                (elderDuring, twinDuring, smithDuring) = ([.. elder.Dialog.QuestIDs], [.. twin.Dialog.QuestIDs], [.. smith.Dialog.QuestIDs]);
            }),
            QuestStateHost.State(QuestStateHost.Talk, QuestStateEnum.WaitComplete));

        Assert.Equal(QuestStateHost.Talk, entry?.questData?.ID);
        Assert.Null(ClientQuestUtil.GetQuestInfo(QuestStateHost.FarGen));
        Assert.Equal([QuestStateHost.Talk], elderDuring);
        // Entering progress reaches both characters of the placement, while the smith, of another
        // placement, gets nothing.
        Assert.Equal([QuestStateHost.Talk], twinDuring);
        Assert.Empty(smithDuring);
        // Also the row of another map; a row whose placement the table lacks is skipped.
        Assert.Equal(2, during.Count);
        Assert.Equal((30f, 40f, "common_2", "map_questtalk", "Elder Wen"), Mark(during[Placement(QuestStateHost.ElderGen)]));
        Assert.Equal((-5f, 12f, "common_2", "map_questtalk", "Well Keeper"), Mark(during[Placement(QuestStateHost.FarGen)]));

        // Leaving progress: only the first character of the placement loses it.
        Assert.Empty(elder.Dialog.QuestIDs);
        Assert.Equal([QuestStateHost.Talk], twin.Dialog.QuestIDs);
        Assert.Empty(m_host.Minimap.QuestMarks);
        Assert.Null(ClientQuestUtil.GetQuestInfo(QuestStateHost.ElderGen));
        // The list is static, so an entry left here would outlive the quest's progress.
        Assert.Empty(ClientQuestUtil.s_questNPCList);
    }

    /// <summary>
    /// The second quest entering progress must leave the first quest's entry and id as they were:
    /// Talk stays once on the elder, and Scout adds no entry.
    /// </summary>
    [Fact]
    public void A_rebuild_keeps_the_entry_of_a_quest_still_in_progress_and_adds_its_id_once()
    {
        WorldObjectDouble elder = null!;
        m_host.Serve(() =>
        {
            m_host.World.Load(QuestStateHost.MapID);
            elder = m_host.Npc(QuestStateHost.ElderGen);
        }, [QuestStateHost.State(QuestStateHost.Talk, QuestStateEnum.Progress), QuestStateHost.State(QuestStateHost.Scout, QuestStateEnum.Progress)]);

        Assert.Equal([QuestStateHost.Talk], elder.Dialog.QuestIDs);
        // Removing the id and adding it again would leave the same list, so the call log is what
        // proves that it was kept throughout.
        Assert.DoesNotContain(m_host.Net.Calls, c => c.StartsWith("Component_Dialog.RemoveQuestID", StringComparison.Ordinal));
        Assert.Single(ClientQuestUtil.s_questNPCList);
    }

    /// <summary>
    /// Expected pages in the order shown; the last two columns are the quest id and the state the
    /// page belongs to.
    /// </summary>
    private static readonly (string, int, int, QuestStateEnum)[] s_start =
    [
        ("The well is dry.", 301, QuestStateHost.Talk, QuestStateEnum.Progress), ("I will look.", -2, QuestStateHost.Talk, QuestStateEnum.Progress),
        ("Go north.", 0, QuestStateHost.Talk, QuestStateEnum.Progress), ("North.", -2, QuestStateHost.Talk, QuestStateEnum.Progress),
    ];

    /// <summary>
    /// Talk pages carry quest 0 and the state Able, unlike the start and end pages, which name
    /// their quest.
    /// </summary>
    private static readonly (string, int, int, QuestStateEnum)[] s_talk = [("Water, at last.", 302, 0, QuestStateEnum.Able), ("Here.", -2, 0, QuestStateEnum.Able)];

    private static readonly (string, int, int, QuestStateEnum)[] s_end =
        [("Thank you.", 301, QuestStateHost.Talk, QuestStateEnum.Complete), ("Gladly.", -2, QuestStateHost.Talk, QuestStateEnum.Complete)];

    [Fact]
    public void A_state_change_starts_a_conversation_of_its_texts_in_a_closed_window_and_only_appends_to_an_open_one()
    {
        m_host.Serve(() => { }, [QuestStateHost.State(QuestStateHost.Talk, QuestStateEnum.Progress)]);

        Assert.Equal(s_start, m_host.Dialog.Texts);
        // AddText calls are cut down to their name because their contents were compared just
        // above; the other calls are compared with their arguments.
        Assert.Equal(
            ["DialogUI.ClearText", "DialogUI.Init(, , True)", "DialogUI.SetEndDialogCallBack()", .. Enumerable.Repeat("DialogUI.AddText", 4), "DialogUI.StartDialog"],
            m_host.Calls("DialogUI.").Select(c => c.Split('(')[0] == "DialogUI.AddText" ? "DialogUI.AddText" : c));
        Assert.Null(m_host.Dialog.EndCallBack.Method);

        // The call log runs on across both Serve calls, so the count taken here separates the
        // calls of the second state.
        int before = m_host.Calls("DialogUI.").Count;
        m_host.Serve(() => m_host.Dialog.IsVisible = true, [QuestStateHost.State(QuestStateHost.Talk, QuestStateEnum.Complete)]);

        Assert.Equal([.. s_start, .. s_end], m_host.Dialog.Texts);
        // This check would also pass with no calls at all; the page comparison above it shows that
        // the two end pages did arrive.
        Assert.All(m_host.Calls("DialogUI.").Skip(before), c => Assert.StartsWith("DialogUI.AddText", c, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_dialogue_window_no_text_is_shown()
    {
        m_host.Serve(() => m_host.Dialog.Exists = false, [QuestStateHost.State(QuestStateHost.Talk, QuestStateEnum.Progress)]);

        Assert.Empty(m_host.Calls("DialogUI."));
    }

    /// <summary>
    /// The pages build up with the state: Progress gives 4, WaitComplete 4 + 2 = 6, Complete 4 + 2
    /// + 2 = 8, and Able none.
    /// </summary>
    public static TheoryData<QuestStateEnum, (string, int, int, QuestStateEnum)[]> Reviews => new()
    {
        { QuestStateEnum.Complete, [.. s_start, .. s_talk, .. s_end] },
        { QuestStateEnum.WaitComplete, [.. s_start, .. s_talk] },
        { QuestStateEnum.Progress, s_start },
        { QuestStateEnum.Able, [] },
    };

    [Theory]
    [MemberData(nameof(Reviews))]
    public void A_review_replays_the_texts_up_to_the_state_and_talk_pages_carry_no_quest(QuestStateEnum state, (string, int, int, QuestStateEnum)[] pages)
    {
        ClientQuestUtil.ShowQuestDialogTextUntilState(QuestStateHost.Quest(QuestStateHost.Talk), state);

        Assert.Equal(pages, m_host.Dialog.Texts);
        // The conversation is started after the last page is added, and it is started even for
        // Able, which has no page.
        Assert.Equal("DialogUI.StartDialog", m_host.Calls("DialogUI.")[^1]);
    }

    /// <summary>
    /// Both calls write to the same window, so finding just the talk pages at the end also shows
    /// that the first call added none.
    /// </summary>
    [Fact]
    public void A_quest_without_talk_texts_adds_no_page_and_answers_false()
    {
        Assert.False(ClientQuestUtil.AddTalkText(m_host.Dialog, QuestStateHost.Quest(QuestStateHost.Scout)));
        Assert.True(ClientQuestUtil.AddTalkText(m_host.Dialog, QuestStateHost.Quest(QuestStateHost.Talk)));
        Assert.Equal(s_talk, m_host.Dialog.Texts);
    }
}
