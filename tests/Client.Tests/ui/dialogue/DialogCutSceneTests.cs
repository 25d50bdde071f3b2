using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;
using static Game.Tests.Dialogue.DialogueHost;

namespace Game.Tests.Dialogue;

/// <summary>
/// The quest cut-scene hand-off of a conversation that passes from one quest's pages to another's
/// or closes, with the real quest state asking a scripted game server and its return of the
/// player to layer 0 resuming the conversation.
/// </summary>
[Collection("Sessions")]
public sealed class DialogCutSceneTests : IDisposable
{
    private readonly DialogueHost m_host = new();

    public DialogCutSceneTests() => m_host.Wire();

    public void Dispose() => m_host.Dispose();

    private const QuestStateEnum Progress = QuestStateEnum.Progress, Complete = QuestStateEnum.Complete;

    /// <summary>
    /// Connects a scripted server; <paramref name="talk"/> runs, the server reads the cut-scene
    /// requests of <paramref name="asked"/> (and nothing else), then <paramref name="after"/> runs,
    /// and the server sends the layer switch <paramref name="back"/>.
    /// </summary>
    private void Serve(Action talk, int[] asked, Action after, PKS_ZC_SET_LAYER back)
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().WaitFor("talked");
            foreach (int quest in asked)
            {
                s.Expect<PKS_CZ_REQ_QUEST_CUTSCENE>(p => Assert.Equal(quest, p.questID));
            }
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("checked");
            // The layer switch loads its map under the fade, and the client says so.
            s.Send(back).Expect<PKS_CZ_LAYER_MAP_LOADED>();
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "talked", "the connection");
        talk();
        game.Release("talked");
        m_host.Net.PumpUntil(() => game.WaitingFor == "checked", "the requests");
        after();
        game.Release("checked");
        m_host.Net.RunToEnd(game);
    }

    public static TheoryData<QuestStateEnum, QuestStateEnum, int[], bool> Steps => new()
    {
        // q_arrival's scene is the server's at Complete, q_wolfcull's at Progress.
        { Complete, Progress, [Arrival], true },
        { Progress, Progress, [WolfCull], true },
        { Progress, Complete, [], false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void At_the_step_from_As_pages_to_Bs_As_scene_is_asked_and_Bs_only_when_As_did_not_pause(
        QuestStateEnum a, QuestStateEnum b, int[] asked, bool pauses)
    {
        Serve(() =>
        {
            m_host.Talk(("Wolves prowl Mossreach.", Elder, Arrival, a), ("I will.", DialogUI.PlayerLine, Arrival, a),
                ("Five wolves should do.", Elder, WolfCull, b), ("Consider it done.", DialogUI.PlayerLine, WolfCull, b));
            m_host.View.SetEndDialogCallBack(m_host.End, "CloseDialog");
            Tap();
            Assert.Equal(["I will."], Choices);
            // The reply is pressed: the step onto B's first page.
            Tap();
        }, asked, () =>
        {
            Assert.Equal(pauses, Window.m_needCutSceneNextDialog);
            if (pauses)
            {
                // B's page is not shown yet; A's pages are gone, the index stays where it was.
                Assert.Equal("Wolves prowl Mossreach.", Window.m_text.Text);
                Assert.Equal(["Five wolves should do.", "Consider it done."], Window.m_textInfos.Select(p => p.text));
                Assert.Equal(2, Window.m_currentIndex);
            }
            else
            {
                Assert.Equal("Five wolves should do.", Window.m_text.Text);
            }
        }, new PKS_ZC_SET_LAYER { layer = 0, mapID = 1 });

        // The server's return to layer 0 resumes at B's first page, and that conversation has no end callback.
        Assert.True(DialogUI.IsVisible());
        Assert.Equal("Five wolves should do.", Window.m_text.Text);
        Assert.False(Window.m_needCutSceneNextDialog);
        Assert.Equal(pauses, Window.m_callbackObject == null);
    }

    [Fact]
    public void Closing_amid_a_quests_pages_asks_its_scene_and_the_return_reopens_from_the_page_showing()
    {
        Serve(() =>
        {
            m_host.Talk(("Welcome, traveller.", Elder, Arrival, Complete), ("The road was long.", Elder, Arrival, Complete),
                ("Rest now.", Elder, Arrival, Complete));
            Tap();
            m_host.View.ShowWindow(false);
        }, [Arrival], () =>
        {
            Assert.False(DialogUI.IsVisible());
            Assert.Equal(["The road was long.", "Rest now."], Window.m_textInfos.Select(p => p.text));
        }, new PKS_ZC_SET_LAYER { layer = 0, mapID = 1 });

        Assert.True(DialogUI.IsVisible());
        Assert.Equal("The road was long.", Window.m_text.Text);
    }

    [Fact]
    public void A_return_to_another_layer_or_with_nothing_pending_resumes_nothing()
    {
        Serve(() =>
        {
            m_host.Talk(("Welcome, traveller.", Elder, Arrival, Complete), ("The road was long.", Elder, Arrival, Complete));
            Tap();
            m_host.View.ShowWindow(false);
        }, [Arrival], () => { }, new PKS_ZC_SET_LAYER { layer = 2, mapID = 1 });

        Assert.False(DialogUI.IsVisible());
        Assert.True(Window.m_needCutSceneNextDialog);

        // A new conversation drops the wait; a return to layer 0 then has nothing to resume.
        m_host.Talk(("Hello.", Elder, 0, QuestStateEnum.Able));
        m_host.View.ShowWindow(false);
        m_host.View.CutSceneNextDialog();

        Assert.False(DialogUI.IsVisible());
    }
}
