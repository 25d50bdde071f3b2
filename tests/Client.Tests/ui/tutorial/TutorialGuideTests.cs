/*
 * Exercises the tutorial guide window against UI objects held by a GuideHost. A test builds one
 * step row from attribute text with Step, opens it with Show, then moves time with Frame or
 * presses with Tap. It reads the result from the guide's fields, from the static
 * TutorialGuideUI.FocusObjectHierarchy, which says which widget may take a press, and from
 * Manager.Ended, which counts reported step ends. Step types differ in what ends them: a click,
 * elapsed time, a window opening, a lost widget or a failed lookup.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens.Tutorials;

/// <summary>
/// The tests read and change static state such as FocusObjectHierarchy, MsgBox.Inst and the strip's
/// visibility. xUnit runs the classes of one collection one after another, so no other "Sessions"
/// class changes it midway.
/// </summary>
[Collection("Sessions")]
public sealed class TutorialGuideTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// host and its end count is not carried over.
    /// </summary>
    private readonly GuideHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The argument may be one name or several parted by "/". The guide tries them from the left:
    /// "ghost/mystic" passes over the unknown ghost and lands on slot 2.
    /// </summary>
    private static string PortraitPath(string names) => string.Format(System.Globalization.CultureInfo.InvariantCulture, GuideHost.Portrait, names);

    /// <summary>
    /// The path is pasted into a quoted attribute, so the names must not contain a double quote.
    /// </summary>
    private Tutorial_Step_RZData UiStep(string names) => m_host.Step($"StepType=\"UI\" StringArg=\"{PortraitPath(names)}\"");

    // The party strip holds warden (0), ranger (1) and mystic (2).
    public static TheoryData<string, int> KnownNames => new()
    {
        { "warden/ranger", 0 },
        { "ranger/warden", 1 },
        { "ghost/mystic", 2 },
        { "mystic", 2 },
    };

    [Theory]
    [MemberData(nameof(KnownNames))]
    public void A_character_token_frames_the_slot_of_the_first_name_the_strip_knows(string names, int slot)
    {
        // No Frame call is needed here: a path that resolves at the start is framed by the time
        // Show returns. Only an unresolved one waits for the retry.
        TutorialGuideUI guide = m_host.Show(UiStep(names));

        Assert.Same(m_host.PortraitOf(slot), guide.m_focusTarget);
        // The panels are named by slot number, and the path starts at the object below the UI
        // root. Slot 2 gives "Hor\CharacterInfoHUDGroup\Panels\2\Portrait".
        Assert.Equal($"Hor\\CharacterInfoHUDGroup\\Panels\\{slot}\\Portrait", TutorialGuideUI.FocusObjectHierarchy);
        Assert.True(guide.m_focusRect.SceneObject.IsActiveInHierarchy);
        Assert.True(guide.m_UITouchFinger.IsActiveInHierarchy);
        Assert.All(guide.m_blockers, b => Assert.True(b.HasHitArea));
        Assert.Equal(0, m_host.Manager.Ended);
    }

    [Fact]
    public void With_no_name_known_the_step_waits_for_the_retry_and_ends_when_it_fails_too()
    {
        TutorialGuideUI guide = m_host.Show(UiStep("ghost/shade"));
        Assert.Null(guide.m_focusTarget);
        // Nothing is restricted while the step waits; null and the empty string both count as no
        // restriction.
        Assert.True(string.IsNullOrEmpty(TutorialGuideUI.FocusObjectHierarchy));

        // Frames before the retry keep the step; the retry 0.1 s later fails and ends it, once.
        m_host.Frame(0.05f);
        Assert.Equal(0, m_host.Manager.Ended);
        // 0.05 + 0.06 = 0.11 s, just past the retry at 0.1 s.
        m_host.Frame(0.06f);
        Assert.Equal(1, m_host.Manager.Ended);
    }

    [Fact]
    public void A_path_that_resolves_at_the_retry_is_framed_then()
    {
        // The mystic's panel shows the ranger when the step starts, and the mystic again before the retry.
        var mystic = m_host.Group.huds[2]!.m_inst!;
        // With the ranger's instance in slot 2, no panel shows the mystic, and ghost is unknown as
        // well, so the first lookup fails on both names.
        m_host.Group.BindCharacterInstance(2, m_host.Group.huds[1]!.m_inst!);
        TutorialGuideUI guide = m_host.Show(UiStep("mystic/ghost"));
        Assert.Null(guide.m_focusTarget);
        m_host.Group.BindCharacterInstance(2, mystic);
        // A single frame of 0.11 s crosses the retry time, so the second lookup sees the restored
        // panel.
        m_host.Frame(0.11f);

        Assert.Same(m_host.PortraitOf(2), guide.m_focusTarget);
        Assert.Equal(0, m_host.Manager.Ended);
    }

    [Fact]
    public void A_click_on_the_framed_widget_ends_the_step_and_a_click_elsewhere_reaches_nothing()
    {
        var portraitClicks = new List<string>();
        foreach (int slot in new[] { 0, 1 })
        {
            // Records the name of the portrait's parent panel, which is its slot number. The
            // warden's click therefore shows up as "0" and the ranger's would be "1".
            EventBinding.Get(m_host.PortraitOf(slot)).Click = o => portraitClicks.Add(o.Transform.Parent!.SceneObject.Name);
        }
        m_host.Show(UiStep("warden"));

        // The ranger's portrait lies outside the frame: no UI object takes the press.
        Assert.Null(GuideHost.HitAt(m_host.PortraitOf(1)));
        m_host.Tap(m_host.PortraitOf(1));
        Assert.Empty(portraitClicks);
        Assert.Equal(0, m_host.Manager.Ended);

        // The warden's is framed: the click reaches it, then the step ends and all else freezes.
        Assert.Same(m_host.PortraitOf(0), GuideHost.HitAt(m_host.PortraitOf(0)));
        m_host.Tap(m_host.PortraitOf(0));
        Assert.Equal(["0"], portraitClicks);
        Assert.Equal(1, m_host.Manager.Ended);
        // Ending the step replaces the portrait's path with Freeze, which is why the same portrait
        // that took the click is no longer hit on the next line.
        Assert.Equal(TutorialGuideUI.Freeze, TutorialGuideUI.FocusObjectHierarchy);
        Assert.Null(GuideHost.HitAt(m_host.PortraitOf(0)));
    }

    [Fact]
    public void Freeze_lets_only_the_skip_button_and_the_box_answers_respond()
    {
        // A wait of 100 s outlasts the test, so any end counted at the bottom would come from a
        // press and not from the clock.
        TutorialGuideUI guide = m_host.Show(m_host.Step("StepType=\"Wait\" FloatArg1=\"100\" Skip=\"True\""));
        Assert.Equal(TutorialGuideUI.Freeze, TutorialGuideUI.FocusObjectHierarchy);

        // Any other widget counts as no UI hit: its press goes to the world.
        SceneObject portrait = m_host.PortraitOf(0);
        Assert.Null(GuideHost.HitAt(portrait));
        // Checks the live pointer as well as the direct raycast: hovering must skip the portrait
        // too, or a press would go to it instead of the world.
        m_host.Pointer.MoveTo(Game.Tests.Startup.PointerScript.ScreenCentre(portrait));
        Assert.Null(UiCamera.HoveredObject);

        // The skip button responds: it asks the yes/no question.
        Assert.Same(guide.m_skipBtn, GuideHost.HitAt(guide.m_skipBtn));
        m_host.Tap(guide.m_skipBtn);
        MsgBox box = MsgBox.Inst!;
        Assert.True(box.m_isVisible);
        Assert.Equal(Lang.Get(TutorialGuideUI.SkipTutorialKey), box.m_text!.Text);

        // Its answers respond, the box's backdrop and frame do not.
        Assert.Same(box.m_yesButton, GuideHost.HitAt(box.m_yesButton!));
        Assert.Same(box.m_noButton, GuideHost.HitAt(box.m_noButton!));
        Assert.Null(UiCamera.Raycast(new System.Numerics.Vector2(20, 20)));
        // Answering no only closes the box. The count of 0 at the end of the test shows that the
        // step goes on.
        m_host.Tap(box.m_noButton!);
        Assert.False(box.m_isVisible);

        // A notice's confirm button responds too.
        box.Show("", "Notice");
        // A frame of zero length lets the box appear without moving the step's clock.
        m_host.Frame(0f);
        Assert.Same(box.m_confirmButton, GuideHost.HitAt(box.m_confirmButton!));
        m_host.Tap(box.m_confirmButton!);
        Assert.False(box.m_isVisible);
        Assert.Equal(0, m_host.Manager.Ended);
    }

    [Fact]
    public void The_message_box_answers_lie_at_the_paths_the_guide_lets_through()
    {
        // The guide recognises these buttons by the end of their path. Renaming or moving one
        // without changing its constant would leave it dead while the UI is frozen.
        MsgBox box = MsgBox.Inst!;
        Assert.True(TutorialGuideUI.PathEndsWith(box.m_yesButton!, TutorialGuideUI.MsgBoxYes));
        Assert.True(TutorialGuideUI.PathEndsWith(box.m_noButton!, TutorialGuideUI.MsgBoxNo));
        Assert.True(TutorialGuideUI.PathEndsWith(box.m_confirmButton!, TutorialGuideUI.MsgBoxConfirm));
        Assert.True(TutorialGuideUI.PathEndsWith(GuideHost.Guide.m_skipBtn, TutorialGuideUI.SkipHieararchy));
        // An end-match is by whole names: a longer tail or a partial name is no match.
        Assert.True(TutorialGuideUI.PathEndsWith(box.m_yesButton!, "MsgBox\\OK"));
        // A plain string EndsWith would accept this tail, since "gBox\OK" ends "MsgBox\OK"; the
        // comparison has to go name by name.
        Assert.False(TutorialGuideUI.PathEndsWith(box.m_yesButton!, "gBox\\OK"));
        Assert.False(TutorialGuideUI.PathEndsWith(box.m_yesButton!, "UIRoot\\Hor\\MsgBox\\OK"));
    }

    // The step's Skip column and the manager's skippable flag: the button shows only with both.
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void The_skip_button_shows_only_with_the_column_and_the_flag(bool column, bool skipable, bool shown)
    {
        TutorialGuideUI guide = m_host.Show(m_host.Step($"StepType=\"Wait\" FloatArg1=\"100\" Skip=\"{column}\""), skipable);
        Assert.Equal(shown, guide.m_skipBtn.IsActiveInHierarchy);
    }

    [Fact]
    public void A_dialogue_without_lines_that_ends_at_once_leaves_the_next_step_s_hint_and_skip_button_up()
    {
        Tutorial_Step_RZData next = m_host.Step("StepType=\"Wait\" FloatArg1=\"100\" StepText=\"Next hint\" Skip=\"False\"");
        Tutorial_Step_RZData empty = m_host.Step("StepType=\"Dialog\" StepText=\"Old hint\" Skip=\"True\"");
        TutorialGuideUI? guide = null;
        // Starts the next step from inside the end report, so Init(next) runs nested within
        // Init(empty). When the inner call returns, the outer one must not go on to write its own
        // hint and skip button over the new step's.
        m_host.Manager.OnEnded = () => guide!.Init(next, true, null);
        guide = m_host.Show(next, true);

        guide.Init(empty, true, null);

        Assert.Same(next, guide.m_data);
        // The two steps differ in both values, so leftovers of the empty dialogue would read "Old
        // hint" and true.
        Assert.Equal(("Next hint", false), (guide.m_guideText.Text, guide.m_skipBtn.IsActiveInHierarchy));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("_", false)]
    [InlineData("None", false)]
    [InlineData("Walk to the well", true)]
    public void The_hint_shows_only_a_real_text(string text, bool shown)
    {
        TutorialGuideUI guide = m_host.Show(m_host.Step($"StepType=\"Wait\" FloatArg1=\"100\" StepText=\"{text}\""));
        Assert.Equal(shown, guide.m_guideText.SceneObject.IsActiveInHierarchy);
        // The label is emptied as well as hidden, so a placeholder such as "_" or "None" does not
        // stay in it.
        Assert.Equal(shown ? text : "", guide.m_guideText.Text);
    }

    [Fact]
    public void The_dialogue_shows_each_line_with_its_speaker_and_ends_the_step_after_the_last()
    {
        // The name contains a markup bracket on purpose. The guide doubles it to "[[" so that it
        // prints as text, and puts its own colour tags around the name.
        m_host.Services.Session.accountName = "Ann[b]";
        // In a raw string "\n" is a backslash and an n, and the guide turns the pair into a real
        // line break. "&lt;" is the row's escape for "<".
        const string rows = """
            <DialogText ID="1" Page="1" NPCID="1" NPCText="Welcome, &lt;PlayerName&gt;./Follow me." PlayerText="Yes!\nLead on." />
            <DialogText ID="2" Page="2" NPCID="0" NPCText="(the elder nods)" PlayerText="" />
            """;
        // Row 1 gives speakers 1, 1 and -2, the last for the player's text, and row 2 gives 0:
        // four lines. Show puts up the first, three taps reach the fourth, and one more tap ends
        // the step.
        TutorialGuideUI guide = m_host.Show(m_host.Step("StepType=\"Dialog\"", rows));

        // One "/" gives two lines of one speaker; the empty player text adds none.
        Assert.Equal([1, 1, -2, 0], guide.m_npcIDs);
        Assert.True(guide.m_dialog!.IsActiveInHierarchy);
        var seen = new List<(string name, bool portrait, string text)>();
        void Look() => seen.Add((guide.m_name.Text, guide.m_illust.SceneObject.IsActiveInHierarchy, guide.m_text.Text));
        Look();
        for (int i = 0; i < 3; i++)
        {
            m_host.Tap(guide.m_dialog!);
            Look();
        }

        Assert.Equal(
        [
            ("Elder Maren", true, "Welcome, [ffff55]Ann[[b][-]."),
            ("Elder Maren", true, "Follow me."),
            ("", false, "Yes!\r\nLead on."),
            // A line of speaker 0 leaves the last line up.
            ("", false, "Yes!\r\nLead on."),
        ], seen);
        Assert.Equal(0, m_host.Manager.Ended);

        // Past the last line the box goes and the step ends.
        m_host.Tap(guide.m_dialog!);
        Assert.False(guide.m_dialog!.IsActiveInHierarchy);
        Assert.Equal(1, m_host.Manager.Ended);
    }

    [Fact]
    public void An_attack_step_without_its_target_logs_it_and_shows_only_its_hint_and_skip_button()
    {
        // The capture must be in place before Show, because the error is logged while the step
        // starts.
        using var log = new Game.Tests.Net.LogCapture();
        TutorialGuideUI guide = m_host.Show(m_host.Step("StepType=\"Attack\" StringArg=\"mon_nowhere\" StepText=\"Strike\" Skip=\"True\""));

        Assert.Contains("Tutorial attack target does not exist", log.Errors);
        // Unlike an AttackAll step with no target, which leaves the window shut, this one stays
        // open and frozen, so the skip button still offers a way on.
        Assert.True(guide.m_isVisible);
        Assert.Equal((true, true, false), (guide.m_guideText.SceneObject.IsActiveInHierarchy, guide.m_skipBtn.IsActiveInHierarchy, guide.m_focusFinger.IsActiveInHierarchy));
        Assert.Equal(TutorialGuideUI.Freeze, TutorialGuideUI.FocusObjectHierarchy);
    }

    [Fact]
    public void An_attack_all_step_without_a_living_target_leaves_the_window_shut_and_the_ui_free()
    {
        TutorialGuideUI guide = m_host.Show(m_host.Step("StepType=\"AttackAll\" StepText=\"Strike\""));

        Assert.False(guide.m_isVisible);
        Assert.Null(guide.m_targetObj);
        Assert.True(string.IsNullOrEmpty(TutorialGuideUI.FocusObjectHierarchy));
        // Under Freeze this hit would be null; getting the portrait back shows that presses are
        // not filtered.
        Assert.Same(m_host.PortraitOf(1), GuideHost.HitAt(m_host.PortraitOf(1)));
    }

    [Fact]
    public void A_wait_step_ends_once_its_time_has_passed()
    {
        m_host.Show(m_host.Step("StepType=\"Wait\" FloatArg1=\"0.5\""));
        // 0.3 + 0.15 = 0.45 s stays under the wait of 0.5 s, and the further 0.1 s makes 0.55 s.
        m_host.Frame(0.3f);
        m_host.Frame(0.15f);
        Assert.Equal(0, m_host.Manager.Ended);
        m_host.Frame(0.1f);
        Assert.Equal(1, m_host.Manager.Ended);
    }

    [Fact]
    public void A_click_npc_step_ends_when_the_dialogue_window_shows()
    {
        m_host.Show(m_host.Step("StepType=\"ClickNPC\" StringArg=\"npc_elder\""));
        m_host.Frame(0.1f);
        Assert.Equal(0, m_host.Manager.Ended);
        Assert.Equal(TutorialGuideUI.Freeze, TutorialGuideUI.FocusObjectHierarchy);

        // Showing the window is enough to end the step; no click on the NPC is simulated.
        DialogUI.SetVisible(true);
        m_host.Frame(0.1f);
        Assert.True(m_host.Manager.Ended >= 1);
    }

    [Fact]
    public void A_select_quest_step_ends_when_its_quest_is_not_in_progress()
    {
        m_host.Show(m_host.Step("StepType=\"SelectQuest\" FloatArg1=\"9301\""));
        Assert.Equal(TutorialGuideUI.Freeze, TutorialGuideUI.FocusObjectHierarchy);
        // Already at the first frame's check.
        Assert.True(m_host.Manager.Ended >= 1);
    }

    // The framed widget, then what happens to it: the step ends on the next frame.
    [Theory]
    [InlineData("the portrait hidden")]
    [InlineData("the strip closed")]
    public void A_ui_step_ends_when_its_widget_goes_out_of_sight(string what)
    {
        TutorialGuideUI guide = m_host.Show(UiStep("warden"));
        // One frame with the widget in sight must not end the step, so the end counted later can
        // only come from hiding it.
        m_host.Frame(0.03f);
        Assert.Equal(0, m_host.Manager.Ended);

        // The text selects the case, and any other text falls through to closing the strip. The
        // first case switches off the portrait itself, the second the window it sits in.
        if (what == "the portrait hidden")
        {
            m_host.PortraitOf(0).SetActive(false);
        }
        else
        {
            CharacterInfoHUDGroup.SetVisible(false);
        }
        m_host.Frame(0.03f);
        Assert.Equal(1, m_host.Manager.Ended);
        // Reporting the end does not clear the guide's own step; Close does that.
        Assert.NotNull(guide.m_data);
    }

    [Fact]
    public void Closing_lifts_the_restriction_and_hides_the_frame()
    {
        TutorialGuideUI guide = m_host.Show(UiStep("warden"));
        guide.Close();

        // Strictly null here, whereas the waiting and shut states above accept an empty string
        // too.
        Assert.Null(TutorialGuideUI.FocusObjectHierarchy);
        Assert.Null(guide.m_data);
        Assert.Null(guide.m_focusTarget);
        Assert.False(guide.m_focusRect.SceneObject.IsActiveInHierarchy);
        Assert.Same(m_host.PortraitOf(1), GuideHost.HitAt(m_host.PortraitOf(1)));
    }
}
