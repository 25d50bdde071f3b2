/*
 * Drives the timed smithy overlays through a SmithyOverlayHost, whose Seconds and Frames move time
 * on, and checks when they show and hide. The usual path is Init for the click on OK, OnReceive
 * for the result, then steps of time to either side of the limit. Level-up and decomposition count
 * from OnReceive, extraction from Init. Static members such as SmithyUI state and
 * AccExtraction.m_currentMode lie behind the hosts, so the shared "Sessions" collection keeps
 * these tests from running side by side with others in it.
 */
using Game.Screens;
using Game.Tables;
using Kind = Game.Tables.ItemUtil.ItemTuningType;

namespace Game.Tests.Screens;

/// <summary>The overlays that end by time: level-up and decomposition from the result, extraction from OK.</summary>
[Collection("Sessions")]
public sealed class SmithyOverlayTimedTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_up_and_decomposition_end_one_and_a_half_seconds_after_the_result(bool levelUp)
    {
        using var host = new SmithyOverlayHost();
        SmithyOverlay overlay = levelUp ? host.LvUp : host.Decomposition;
        ItemInstance sword = host.Add("sword");
        if (levelUp)
        {
            host.LvUp.Init(sword, null);
        }
        else
        {
            host.Decomposition.Init();
        }
        // Hidden, the overlay does not count: a slow result still gets its full time.
        host.Seconds(2f);
        // Had the 2 seconds been counted, m_lockInputTime would have dropped below 1.5 here.
        Assert.Equal((false, 1.5f), (overlay.SceneObject.IsActive, overlay.m_lockInputTime));

        if (levelUp)
        {
            host.LvUp.OnReceive(Kind.LevelUp, false, sword.m_guid, 0);
        }
        else
        {
            host.Decomposition.OnReceive();
        }
        // Counted from the result, 1.45 is still under 1.5, and the next step makes it 1.55, past
        // the end.
        host.Seconds(1.45f);
        Assert.True(overlay.SceneObject.IsActive);
        host.Seconds(0.1f);
        Assert.False(overlay.SceneObject.IsActive);
    }

    [Theory]
    [InlineData(Kind.LevelUp, false)]
    [InlineData(Kind.Promotion, true)]
    [InlineData(Kind.Composition, true)]
    [InlineData(Kind.Evolution, false)]
    public void Level_up_takes_the_accounts_item_for_promotion_and_composition(Kind kind, bool takesAccountItem)
    {
        using var host = new SmithyOverlayHost();
        ItemInstance sword = host.Add("sword");
        ItemInstance other = host.Add("sword");
        host.LvUp.Init(sword, null);

        // The result names a different item than Init did, so the assertion can tell which of the
        // two the overlay kept.
        host.LvUp.OnReceive(kind, true, other.m_guid, 0);

        Assert.Same(takesAccountItem ? other : sword, host.LvUp.m_resultItem);
    }

    [Fact]
    public void Extraction_shows_from_ok_and_ends_one_point_two_seconds_after_it()
    {
        using var host = new SmithyOverlayHost();
        SmithyOverlayEffect_AccExtraction overlay = host.Extraction;
        // One effect is on beforehand, so the check after Init proves that Init turns it off.
        overlay.m_effects[0].SetActive(true);

        overlay.Init();
        Assert.True(overlay.SceneObject.IsActive);
        Assert.All(overlay.m_effects, e => Assert.False(e.IsActive));
        host.Seconds(0.3f);
        overlay.OnReceive();
        int mode = (int)AccExtraction.m_currentMode;
        // Exactly the effect at the index of the current mode is on: mode 1 expects false, true,
        // false.
        Assert.Equal(new[] { 0, 1, 2 }.Select(i => i == mode), overlay.m_effects.Select(e => e.IsActive));

        // The 0.3 seconds before the result count too: 0.3 + 0.85 = 1.15 is under 1.2, and 0.1
        // more makes 1.25. Counted from OnReceive it would be only 0.95, and the overlay would
        // still show.
        host.Seconds(0.85f);
        Assert.True(overlay.SceneObject.IsActive);
        Assert.Equal(0, SmithyOverlayHost.Banners());
        host.Seconds(0.1f);
        Assert.False(overlay.SceneObject.IsActive);
        Assert.Equal(1, SmithyOverlayHost.Banners());
    }

    [Fact]
    public void A_late_extraction_result_shows_the_overlay_again_for_one_frame()
    {
        using var host = new SmithyOverlayHost();
        SmithyOverlayEffect_AccExtraction overlay = host.Extraction;
        overlay.Init();
        // The 1.2 seconds run out with no result received, so the overlay hides by time alone.
        host.Seconds(1.5f);
        Assert.False(overlay.SceneObject.IsActive);

        overlay.OnReceive();
        Assert.True(overlay.SceneObject.IsActive);
        Assert.True(overlay.m_effects[(int)AccExtraction.m_currentMode].IsActive);
        // The time is already used up, so the first update after the late result ends the overlay
        // again.
        host.Frames();

        Assert.False(overlay.SceneObject.IsActive);
        // One banner comes with each of the two endings.
        Assert.Equal(2, SmithyOverlayHost.Banners());
    }

    [Fact]
    public void Force_close_hides_every_overlay_and_the_extraction_effects()
    {
        using var host = new SmithyOverlayHost();
        ItemInstance sword = host.Add("sword");
        host.Extraction.Init();
        host.Extraction.OnReceive();
        host.LvUp.Init(sword, null);
        host.LvUp.OnReceive(Kind.LevelUp, true, sword.m_guid, 0);
        host.Decomposition.Init();
        host.Decomposition.OnReceive();
        host.Composition.Init(sword, null, null);
        host.Composition.OnReceive();
        // Lets the shown overlays run before they are closed; their time is not up yet, so it is
        // ForceClose that hides them.
        host.Frames();

        host.Extraction.ForceClose();
        host.LvUp.ForceClose();
        host.Decomposition.ForceClose();
        host.Composition.ForceClose();

        Assert.All(new SmithyOverlay[] { host.Extraction, host.LvUp, host.Decomposition, host.Composition }, o => Assert.False(o.SceneObject.IsActive));
        Assert.All(host.Extraction.m_effects, e => Assert.False(e.IsActive));
    }

    [Fact]
    public void Level_up_puts_its_item_back_and_empties_the_material_slot()
    {
        using var host = new SmithyOverlayHost();
        RecordingPanel panel = host.Panel(Kind.LevelUp);
        ItemInstance sword = host.Add("sword");
        ItemInstance stone = host.Add("stone", 3);
        host.Smithy.SetItem(sword);
        host.Smithy.SetMaterial(stone);
        host.LvUp.Init(sword, null);
        host.LvUp.OnReceive(Kind.LevelUp, true, sword.m_guid, 0);
        // Drops the calls made by the setup, so those checked below come from the overlay's end.
        panel.Calls.Clear();

        host.Seconds(1.6f);

        Assert.Same(sword, host.Smithy.m_itemInst);
        Assert.Null(host.Smithy.m_materialInst);
        // Only the last two calls and their order are fixed; earlier ones may differ.
        Assert.Equal(["UpdateItemSelectMode", "UpdateUI"], panel.Calls.TakeLast(2));
    }
}
