using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Scenario;

/// <summary>
/// A new player's first steps on the Mossreach road, as the demo content runs them: the server
/// plays the opening scene, whose end starts the client's tutorial after the fade; the player
/// taps through it with the pointer, and the server hears nothing of it.
/// </summary>
[Collection("Sessions")]
public sealed class TutorialRoadTests : IDisposable
{
    private readonly RoadHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private int? Step => m_host.Manager.m_tutoStepData?.ID;

    private static bool ShowsStep(TutorialManager manager, int id) => manager.m_tutoStepData?.ID == id && TutorialManager.IsInTuto;

    private void Tap(SceneObject target) => m_host.Pointer.Click(target);

    [Fact]
    public void The_opening_scene_leads_into_the_first_steps_which_end_on_the_client_alone()
    {
        using var game = ScriptedServer.Start(s =>
        {
            s.Opening().WaitFor("go");
            s.Send(new PKS_ZC_PLAY_CLIENT_CUTSCENE { cutSceneName = "cs_first_steps", serverCmdID = 0 })
                .Expect<PKS_CZ_END_CLIENT_CUTSCENE>()
                .Expect<PKS_CZ_CUTSCENE_END>(p => Assert.Equal(0u, p.cmdID))
                .WaitFor("road");
            // The road sends only the auto-mode switch the wolf step turns on; a quest command (or
            // any other record) before the ping's answer fails the script.
            s.Expect<PKS_CZ_TOGGLE_USER_CONTROL>(p => Assert.Equal((int)KeepStateType.AutoOn, p.keepStateType));
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        m_host.Net.ConnectGame(game);
        m_host.Net.PumpUntil(() => game.WaitingFor == "go", "the connection");
        m_host.EnterField();
        m_host.Services.Session.accountName = "Tam[b]";
        // The map entry binds the account and puts the manager's first tick a second away.
        m_host.Services.TutorialManager.OnStartGamge();
        game.Release("go");

        // The scene plays to its end; the tutorial waits for the fade that follows to open again.
        bool tutorialBeforeFadeIn = false;
        for (int i = 0; i < 2000 && game.WaitingFor != "road"; i++)
        {
            m_host.Net.Frame();
            m_host.Frame();
            tutorialBeforeFadeIn |= m_host.Manager.m_tutoID != 0 && m_host.Services.FadeOutUI.IsVisible;
            Thread.Sleep(1);
        }
        Assert.Equal("road", game.WaitingFor);
        Assert.False(tutorialBeforeFadeIn, "the tutorial started while the fade still covered the screen");
        m_host.FramesUntil(() => ShowsStep(m_host.Manager, 1), "the dialogue step shown");
        Assert.Equal(1, m_host.Manager.m_tutoID);
        Assert.True(m_host.Manager.m_clientTutorial);
        Assert.False(m_host.Manager.m_skipable);

        // The dialogue: not skippable, two lines of the greeter, the player's name in its colour, then the answer bare.
        TutorialGuideUI guide = RoadHost.Guide;
        Assert.False(guide.m_skipBtn.IsActiveInHierarchy);
        SceneObject dialog = guide.m_dialog!;
        Assert.True(dialog.IsActiveInHierarchy);
        Assert.Equal($"Welcome to Mossreach, [ffff55]{TextMarkup.Escape("Tam[b]")}[-].", guide.m_text.Text);
        string speaker = guide.m_name.Text;
        bool portrait = guide.m_illust.SceneObject.IsActiveInHierarchy;
        Assert.Equal(("Elder Maren", true), (speaker, portrait));
        Tap(dialog);
        Assert.Equal("Wolves prowl these hills.", guide.m_text.Text);
        Assert.Equal((speaker, portrait), (guide.m_name.Text, guide.m_illust.SceneObject.IsActiveInHierarchy));
        Tap(dialog);
        Assert.Equal("I am ready.", guide.m_text.Text);
        Assert.Equal("", guide.m_name.Text);
        Assert.False(guide.m_illust.SceneObject.IsActiveInHierarchy);
        Assert.Equal(1, Step);
        Tap(dialog);
        m_host.FramesUntil(() => ShowsStep(m_host.Manager, 2), "the portrait step shown");

        // The warden's portrait is framed; the ranger's takes no press, which reaches the world's input.
        SceneObject warden = m_host.Group.huds[0]!.sprite_Portrait.SceneObject;
        SceneObject ranger = m_host.Group.huds[1]!.sprite_Portrait.SceneObject;
        Assert.Same(warden, guide.m_focusTarget);
        Assert.False(guide.m_skipBtn.IsActiveInHierarchy);
        var rangerClicks = 0;
        EventBinding.Get(ranger).Click = _ => rangerClicks++;
        Vector2 outside = PointerScript.ScreenCentre(ranger);
        Assert.Null(UiCamera.Raycast(outside));
        var input = new GameInput();
        input.Update(m_host.World, true, false, true, outside);
        Assert.True(input.pressedFlag, "a press outside the frame did not reach the field input");
        m_host.Pointer.Click(outside);
        m_host.Frame();
        Assert.Equal((0, 2), (rangerClicks, Step));
        Tap(warden);
        m_host.FramesUntil(() => ShowsStep(m_host.Manager, 3), "the walk step shown");

        // The walk: done only once the leader is within 50 of (-300, 50).
        m_host.Warden.SetPosition(new Vector2(-245f, 50f));
        m_host.Frame();
        m_host.Frame();
        Assert.Equal(3, Step);
        m_host.Warden.SetPosition(new Vector2(-255f, 50f));
        m_host.FramesUntil(() => ShowsStep(m_host.Manager, 4), "the wolf step shown");

        // The wolf: done when the leader attacks it; auto mode is on after.
        WorldObject wolf = m_host.Monster("mon_greywolf", new Vector2(-280f, 80f));
        m_host.Frame();
        Assert.Equal(4, Step);
        m_host.Warden.m_fsm.m_state = WOState.BasicAttack;
        m_host.Warden.m_attack.m_target = wolf;
        m_host.FramesUntil(() => ShowsStep(m_host.Manager, 5), "the pause step shown");
        Assert.Equal(KeepStateType.AutoOn, AutoModeStateHUD.Inst!.keepStateType);

        // The pause: a second of game time; then the server's Gold step is passed over and the tutorial ends.
        // (counted from the frame the step showed in, which is its first 0.05 s).
        for (int i = 0; i < 18; i++)
        {
            m_host.Frame();
        }
        Assert.Equal(5, Step);
        for (int i = 0; i < 3; i++)
        {
            m_host.Frame();
        }
        Assert.Null(m_host.Manager.m_tutoStepData);
        Assert.False(TutorialGuideUI.IsVisible());
        Assert.False(TutorialManager.IsInTuto);
        Assert.Equal(1, m_host.Manager.m_tutoID);

        game.Release("road");
        m_host.Net.RunToEnd(game);
        Assert.DoesNotContain(nameof(PKS_CZ_QUEST_COMMAND), m_host.Sent);
    }
}
