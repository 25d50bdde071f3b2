/*
 * Builds the skill balloon, the aiming guide and the plain equipped-skill bar in code and drives
 * each one by direct calls, without stepping a frame. xUnit makes a new instance of the class for
 * each test, so each test has its own UI host, which Dispose ends. The balloon tests take a fresh
 * copy from Balloon() and mostly read it through Gauge(). Time reaches the balloon only as the
 * number passed to UpdateCastingTime, which keeps the fill values exact.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The skill balloon's casting gauge, the aiming guide and the plain equipped-skill bar.</summary>
[Collection("Sessions")]
public sealed class SkillWidgetTests : IDisposable
{
    private readonly UiHost m_ui = new();

    public void Dispose() => m_ui.Dispose();

    private static SkillBalloon Balloon() => SceneObject.Instantiate(SkillBalloon.BuildTemplate()).GetComponent<SkillBalloon>()!;

    /// <summary>
    /// Returns the three readings as one tuple, so a single assertion pins the whole state of the
    /// gauge and a failure shows all three together.
    /// </summary>
    private static (bool Cast, bool Thumb, float Bar) Gauge(SkillBalloon b) =>
        (b.m_castingGauge!.SceneObject.IsActive, b.m_castingGauge.Thumb!.SceneObject.IsActive, b.m_castingGauge.Value);

    [Fact]
    public void A_cast_without_gauge_shows_the_name_no_thumb_and_an_empty_bar_and_a_plain_name_after_it_hides_the_cast_part()
    {
        SkillBalloon balloon = Balloon();
        balloon.SetText("Strike");
        Assert.Equal((false, false, 0f), Gauge(balloon));

        balloon.SetCastingGague(2f, false);
        // Half of the cast has run, 1 of 2, yet the bar must stay at 0 because the gauge was
        // declined. The time itself is still counted, as m_currentTime shows below.
        balloon.UpdateCastingTime(1f);
        Assert.Equal((true, false, 0f), Gauge(balloon));
        Assert.True(balloon.m_text!.SceneObject.IsActive);
        Assert.Equal(1f, balloon.m_currentTime);

        balloon.SetText("Bash");
        Assert.Equal("Bash", balloon.m_text.Text);
        Assert.True(balloon.m_text.SceneObject.IsActive);
        Assert.False(balloon.m_castingGauge!.SceneObject.IsActive);
    }

    /// <summary>
    /// The rows give 0.5 / 2 = 0.25, then 3 / 2 = 1.5 held at 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(2f, 3f, 1f)]
    // A cast of no time is complete at once rather than a division by zero.
    [InlineData(0f, 0.1f, 1f)]
    public void A_cast_with_gauge_fills_the_bar_with_the_time_run(float castingTime, float elapsed, float expected)
    {
        SkillBalloon balloon = Balloon();
        balloon.SetText("Strike");
        balloon.SetCastingGague(castingTime, true);
        // The bar starts at 0 in the row with no casting time too; it is full only after the first
        // update.
        Assert.Equal((true, true, 0f), Gauge(balloon));

        balloon.UpdateCastingTime(elapsed);

        Assert.Equal(expected, balloon.m_castingGauge!.Value, 3);
        // The fill's full length is the background's width.
        Assert.Equal(balloon.m_bg!.Width * expected, balloon.m_castingFront!.Width, 1);
    }

    [Fact]
    public void A_new_cast_starts_again_from_zero_and_the_balloon_keeps_its_colours()
    {
        SkillBalloon balloon = Balloon();
        balloon.SetCastingGague(1f, true);
        balloon.UpdateCastingTime(0.8f);
        // Read before SetColor is called, so the last assertion compares against the colour the
        // balloon had by itself.
        Color own = balloon.m_text!.Color;

        // The first cast stands at 0.8 of 1 here. Both the elapsed time and the length must be
        // replaced, or the new cast would start partly filled.
        balloon.SetCastingGague(4f, true);
        balloon.SetColor(new Color(255, 0, 0));

        Assert.Equal((0f, 4f), (balloon.m_currentTime, balloon.m_castingTime));
        Assert.Equal(0f, balloon.m_castingGauge!.Value);
        Assert.Equal(own, balloon.m_text.Color);
    }

    [Fact]
    public void The_world_finds_the_skill_balloon_template_and_its_balloon()
    {
        var copy = (SceneObject?)m_ui.Services.RZAssetManager.InstantiateAsset(Game.Engine.Assets.AssetKinds.UI, SkillBalloon.TemplateName, m_ui.Root.Transform, false);
        // A template that isn't found and a copy without the component both end as null here, so
        // either one fails the test.
        Assert.NotNull(copy?.GetComponent<SkillBalloon>());
    }

    [Fact]
    public void The_guide_shows_its_line_and_hides_again()
    {
        ISkillUsageGuideUI guide = SkillUsageGuideUI.SessionView;

        guide.Show("Select a target.");
        Assert.True(SkillUsageGuideUI.IsVisible());
        Assert.Equal("Select a target.", SkillUsageGuideUI.Inst!.m_text.Text);

        guide.ShowWindow(false);
        Assert.False(SkillUsageGuideUI.IsVisible());
        // Shown again without a new text: visibility can be switched on its own, apart from Show.
        guide.ShowWindow(true);
        Assert.True(SkillUsageGuideUI.IsVisible());
    }

    [Fact]
    public void The_plain_bar_moves_its_mark_under_the_chosen_slot_and_back()
    {
        var barObj = new SceneObject("EquipSkills");
        EquipSkills bar = barObj.AddComponent<EquipSkills>();
        // The slots stand 100 apart, so slot 1 is away from the bar's origin and a mark that
        // merely stayed where it was could not pass for one that moved.
        bar.m_icons = [.. Enumerable.Range(0, 2).Select(i =>
        {
            var slot = new SceneObject("Slot" + i);
            slot.Transform.SetParent(barObj.Transform, false);
            slot.Transform.LocalPosition = new Vector3(100f * i, 0f, 0f);
            return slot.AddComponent<EquipSkillIcon>();
        })];
        var mark = new SceneObject("Mark");
        mark.Transform.SetParent(barObj.Transform, false);
        mark.SetActive(false);
        bar.m_selectedMark = mark;

        bar.Select(bar.m_icons[1]);
        Assert.Equal((bar.m_icons[1].Transform, Vector3.Zero, true), (mark.Transform.Parent, mark.Transform.LocalPosition, mark.IsActive));

        // The scale is spoiled on purpose: going home must also restore it to one, besides the
        // parent and the hidden state.
        mark.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        bar.Select(null);
        Assert.Equal((barObj.Transform, Vector3.One, false), (mark.Transform.Parent, mark.Transform.LocalScale, mark.IsActive));

        // A mark already home stays as it is.
        mark.SetActive(true);
        // The mark's parent is already the bar, so there is nothing to undo and it isn't hidden.
        bar.UnSelectIcon();
        Assert.True(mark.IsActive);
        // Nothing is asserted after this call; the test only needs it to accept a null character
        // without throwing.
        bar.UpdateIcons(null, 0);
    }
}
