/*
 * Checks how a cut scene started by ClientCutScene.Play runs and ends: which end records reach the
 * server and in which frame, the input lock it takes and gives back, the objects it leaves behind,
 * and how its clock waits or loops. Tests that care about records do their steps inside Connected,
 * which holds a scripted server until the steps are over and then lets it read what was sent. Time
 * moves only when a test asks PlayerHost for frames, so a scene's progress can be counted exactly.
 * The input lock count is static state, which the host resets before and after each test.
 */
using Game.Common;
using Game.Tables;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>
/// The shared collection keeps these tests from running in parallel with the other session tests,
/// since they work on the same static services and UI counters.
/// </summary>
[Collection("Sessions")]
public sealed class PlayerTests : IDisposable
{
    /// <summary>
    /// The two ids differ and are not 0, so an end record that carries the wrong one fails the
    /// server's comparison.
    /// </summary>
    private const uint Cmd = 7;
    private const uint Mission = 9;

    /// <summary>
    /// The test runner makes a new instance of this class for each test, so each one gets a fresh
    /// world, UI root and session.
    /// </summary>
    private readonly PlayerHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The game session connected; <paramref name="act"/> runs while the server waits, then the
    /// server reads exactly the end records listed (with their ids) and a ping's answer.
    /// </summary>
    private void Connected(Action act, params (string Name, uint ID)[] expected)
    {
        using var game = ScriptedServer.Start(s =>
        {
            // The script stops here until Release, so all records sent by the test's steps are
            // already on their way when the first Expect runs.
            s.Opening().WaitFor("go");
            foreach ((string name, uint id) in expected)
            {
                switch (name)
                {
                    case nameof(PKS_CZ_CUTSCENE_END):
                        s.Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(id, p.cmdID));
                        break;
                    case nameof(PKS_CZ_MISSION_CUTSCENE_END):
                        s.Expect<PKS_CZ_MISSION_CUTSCENE_END>(p => Assert.Equal(id, p.cmdID));
                        break;
                    // Any other name is read as the client scene's layer end; its id is not
                    // compared, so the id in the list has no effect here.
                    default:
                        s.Expect<PKS_CZ_END_CLIENT_CUTSCENE>();
                        break;
                }
            }
            // The ping closes the list: a surplus end record would arrive where the ping's answer
            // is expected and fail the script.
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        // The steps may begin only once the server has reached its wait; before that the session
        // may not be open for sending.
        m_host.Net.PumpUntil(() => game.WaitingFor == "go", "the connection");
        act();
        game.Release("go");
        m_host.Net.RunToEnd(game);
    }

    /// <summary>
    /// Each row holds the play option, the command id, the mission id and the records in sending
    /// order. The word after a record's name is its moment: "end" for a frame up to the one the
    /// scene exits in, "after" for a later one.
    /// </summary>
    public static TheoryData<int, uint, uint, string[]> Ends => new()
    {
        // Server scene without objects: the end at once.
        { 274, Cmd, 0, ["PKS_CZ_CUTSCENE_END end"] },
        // Server scene with objects: once the end fade has opened again.
        { 22, Cmd, 0, ["PKS_CZ_CUTSCENE_END after"] },
        // The boss scene: both after the fade-in, the scene's own id 0.
        { 116, 0, Mission, ["PKS_CZ_CUTSCENE_END after", "PKS_CZ_MISSION_CUTSCENE_END after"] },
        // A client scene: its layer end at once, the scene end after the fade-in.
        { 134, Cmd, 0, ["PKS_CZ_END_CLIENT_CUTSCENE end", "PKS_CZ_CUTSCENE_END after"] },
        // A client scene the server ordered: both at the end.
        { 642, Cmd, 0, ["PKS_CZ_CUTSCENE_END end", "PKS_CZ_END_CLIENT_CUTSCENE end"] },
        // An end fade with a completing option sends the end twice.
        { 260, Cmd, 0, ["PKS_CZ_CUTSCENE_END end", "PKS_CZ_CUTSCENE_END after"] },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Each_play_option_reports_the_end_at_its_moment(int option, uint cmdID, uint missionID, string[] expected)
    {
        // Set inside the steps and read after Connected returns, when the recorded frames are
        // sorted into "end" and "after".
        int exitFrame = 0;
        // Only the mission record carries the mission id. The row for option 116 therefore expects
        // id 0 in the first record and 9 in the second.
        var records = expected.Select(e => e.Split(' ')[0])
            .Select(n => (n, n == nameof(PKS_CZ_MISSION_CUTSCENE_END) ? missionID : cmdID)).ToArray();
        Connected(() =>
        {
            CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(), (CutScenePlayOption)option, null, null, null, cmdID, missionID);
            // Play takes the input lock itself, before any frame has run.
            Assert.Equal(1, UIUtil.Modes.g_lockInputCount);
            // Records are noted with the number of the frame under way, so one sent in the very
            // frame the scene exits has a number equal to exitFrame and counts as "end".
            exitFrame = m_host.FramesUntil(cmd.IsExit);
            if ((option & (int)CutScenePlayOption.CompleteQuestOnCutSceneEnd_AutoFadein) != 0)
            {
                // That end fade keeps the screen black until someone opens it.
                m_host.Frames(10);
                Assert.True(FadeOutUI.IsVisible());
                FadeOutUI.Inst!.FadeIn();
            }
            m_host.FramesUntil(() => !FadeOutUI.IsVisible());
            // The fade steps after the world's commands within a frame, so a command sees it
            // closed only in the next one. Without this extra frame an "after" record could be
            // missed.
            m_host.Frame();
        }, records);
        Assert.Equal(expected, m_host.Ends.Select(s => s.Name + " " + (s.Frame <= exitFrame ? "end" : "after")).ToList());
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.True(UIUtil.IsFieldUIVisible());
    }

    /// <summary>
    /// The scene must still send its end record, release the lock and show the field UI when its
    /// update throws, or the player would stay locked out of the game.
    /// </summary>
    [Fact]
    public void An_update_that_throws_still_runs_the_end_steps()
    {
        CutSceneData scene = PlayerHost.WolfScene();
        // A frame whose kind the player cannot run makes the update fail half-way.
        scene.tracks[0].frames.Add(null!);
        Connected(() =>
        {
            CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.CompleteQuestOnCutSceneEnd, null, null, null, Cmd, 0);
            // One frame is enough: the failure ends the scene at once, far before its play time of
            // 1 s.
            m_host.Frame();
            Assert.True(cmd.IsExit());
        }, (nameof(PKS_CZ_CUTSCENE_END), Cmd));
        Assert.Contains(m_host.Net.Log.Errors, e => e.Contains("Cut scene cs_test failed", StringComparison.Ordinal));
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.True(UIUtil.IsFieldUIVisible());
    }

    /// <summary>
    /// No frame runs in this test, so each change of state comes from the Play and StopAll calls
    /// themselves.
    /// </summary>
    [Fact]
    public void Two_scenes_run_side_by_side_and_a_run_time_scene_ends_at_the_next_play()
    {
        CutSceneCommand first = ClientCutScene.Play(PlayerHost.WolfScene("a"), CutScenePlayOption.None);
        CutSceneCommand second = ClientCutScene.Play(PlayerHost.WolfScene("b"), CutScenePlayOption.None);
        Assert.False(first.IsExit());
        Assert.Equal(2, UIUtil.Modes.g_lockInputCount);
        CutSceneCommand runTime = ClientCutScene.Play(PlayerHost.WolfScene("c"), CutScenePlayOption.RunTimeCutScene);
        // The run-time scene takes no input lock, so the count stays at the 2 of the first two
        // scenes.
        Assert.Equal(2, UIUtil.Modes.g_lockInputCount);
        ClientCutScene.Play(PlayerHost.WolfScene("d"), CutScenePlayOption.None);
        // Starting "d" ends only the run-time scene; the two ordinary scenes go on until StopAll.
        Assert.True(runTime.IsExit());
        Assert.False(first.IsExit() || second.IsExit());
        ClientCutScene.StopAll();
        Assert.True(first.IsExit() && second.IsExit());
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
    }

    [Fact]
    public void Layer_objects_stay_hostile_until_cleared_and_tagged_actors_are_found()
    {
        CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(), CutScenePlayOption.NotRemoveObject);
        // The wolf's creation frame is at time 0 and has already run when Play returns, so its tag
        // can be looked up without a frame.
        WorldObject wolf = Assert.IsType<WorldObject>(cmd.GetObjectByTag("wolf1"));
        Assert.Null(cmd.GetObjectByTag("wolf2"));
        Assert.True(wolf.Handle >= RZWorld.FirstTestHandle);
        m_host.FramesUntil(cmd.IsExit);
        // With NotRemoveObject the wolf outlives its scene in the world's table, until
        // ClearLayerObjects takes it out.
        Assert.Same(wolf, m_host.World.Get(wolf.Handle));
        Assert.Equal(RelationEnum.Hostile, wolf.m_relation);
        Assert.Equal(30f, wolf.Position.X);
        ClientCutScene.ClearLayerObjects();
        Assert.Null(m_host.World.Get(wolf.Handle));
        Assert.Empty(ClientCutScene.s_layerObjects);
    }

    [Fact]
    public void Time_stands_still_under_wait_loading_while_the_fade_shows()
    {
        FadeOutUI fade = FadeOutUI.Inst!;
        // The fade must be up before Play, because it is what the WaitLoading scene waits for.
        fade.FadeOut(false, null, null, 0f);
        CutSceneCommand cmd = ClientCutScene.Play(PlayerHost.WolfScene(), CutScenePlayOption.WaitLoading);
        for (int i = 0; i < 5; i++)
        {
            m_host.Frame();
        }
        // Five frames move the game clock by 0.25 s, yet none of it reaches the scene.
        Assert.Equal(0f, cmd.m_cutSceneTime);
        fade.FadeIn();
        m_host.FramesUntil(() => !FadeOutUI.IsVisible());
        m_host.Frame();
        Assert.True(cmd.m_cutSceneTime > 0f);
    }

    [Fact]
    public void A_loop_fires_a_frame_at_play_time_every_pass_and_the_crossing_update_runs_into_the_next_pass()
    {
        var at = new CutSceneFrame_MoveObject { time = 1f, mspd = 0f, pos = new System.Numerics.Vector3(50, 0, 10) };
        var early = new CutSceneFrame_MoveObject { time = 0.1f, mspd = 0f, pos = new System.Numerics.Vector3(20, 0, 10) };
        CutSceneData scene = PlayerHost.WolfScene();
        // The creation frame is kept and followed by moves at 0.1 s and at 1 s, the latter exactly
        // at the play time.
        scene.tracks[0].frames = [scene.tracks[0].frames[0], early, at];
        CutSceneCommand cmd = ClientCutScene.Play(scene, CutScenePlayOption.Loop);
        WorldObject wolf = cmd.GetObjectByTag("wolf1")!;
        m_host.Frame(0.95f);
        // At 0.95 s only the early move has fired, so X is 20 and not yet 50.
        Assert.Equal(20f, wolf.Position.X);
        // 0.95 + 0.2 crosses the end: the 1 s frame fires, then the next pass runs 0.15 s (the early frame again).
        m_host.Frame(0.2f);
        Assert.Equal(20f, wolf.Position.X);
        Assert.Equal(0.15f, cmd.m_cutSceneTime, 4);
        // 0.15 + 0.85 brings the second pass to 1 s, where the last move fires again and puts the
        // wolf at 50 within the same frame.
        m_host.Frame(0.85f);
        Assert.Equal(50f, wolf.Position.X);
        Assert.False(cmd.IsExit());
    }
}
