/*
 * Checks the demo content against what the trail code needs: baked hand paths for the attack
 * clips, blade points and material on weapons that swing, and animation rows that switch the
 * trail. The tests share one started client through the class fixture, and those that use it first
 * assert that the start-up finished, so a failed load is reported as such. The parsing of blade
 * points is checked on plain text, without any loaded content.
 */
using Game.Tests.Startup;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Startup;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Xunit;

namespace Game.Tests.Visuals;

/// <summary>The demo's baked trails, blade points and trail rows as the start-up loaded them.</summary>
[Collection("Sessions")]
public sealed class TrailContentTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly DemoWorldStarted world = world.Entered();

    /// <summary>
    /// A clip of 30 frames has samplePerFrame samples for each frame plus one for the closing end,
    /// and frame f is found at index f * samplePerFrame.
    /// </summary>
    [Theory]
    [InlineData("shape_warden", "warden_attack")]
    [InlineData("shape_ranger", "ranger_attack")]
    public void The_attack_clips_are_baked_for_both_hands_from_the_rest_pose_on(string shape, string clip)
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        foreach (NodeTypeEnum hand in (NodeTypeEnum[])[NodeTypeEnum.LHand, NodeTypeEnum.RHand])
        {
            TrailInfo? info = TrailInfo.GetTrailInfo(hand, clip, shape);
            Assert.True(info != null, $"{shape}: no trail of {clip} for {hand}");
            Assert.Equal((clip, TrailInfo.NodeType2Name[hand]), (info.clipName, info.boneName));
            Assert.Equal(30 * TrailInfo.samplePerFrame + 1, info.local2World.Length);
            // At the clip's start the arm hangs: the hand is beside the body, about half way up.
            Vector3 start = info.local2World[0].Translation;
            Assert.Equal(hand == NodeTypeEnum.RHand ? 0.3f : -0.3f, start.X, 3);
            Assert.Equal(0.95f, start.Y, 3);
        }
        // The basic attack swings the right arm up and forward.
        Vector3 mid = TrailInfo.GetTrailInfo(NodeTypeEnum.RHand, clip, shape)!.local2World[15 * TrailInfo.samplePerFrame].Translation;
        Assert.True(mid.Y > 1.5f, $"the right hand is at {mid} in mid-swing");
        // A clip without a bake, such as "warden_std", and a name with a path in it both give
        // null. The empty error list at the end shows that these misses are not reported as errors
        // either.
        Assert.Null(TrailInfo.GetTrailInfo(NodeTypeEnum.RHand, clip[..^"attack".Length] + "std", shape));
        Assert.Null(TrailInfo.GetTrailInfo(NodeTypeEnum.RHand, "../" + clip, shape));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Equip returns null for a weapon that has no trail, as the shield shows, so callers have to
    /// expect that.
    /// </summary>
    [Theory]
    [InlineData("sword_iron", true)]
    [InlineData("bow_ash", true)]
    [InlineData("shield_oak", false)]
    public void Weapons_that_swing_get_a_trail_with_two_blade_points_and_a_ribbon_material(string weapon, bool trails)
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        SceneObject copy = RZAssetManager.GetAssetSync<Model>(AssetType.weapon, weapon)!.Instantiate();
        TrailController? trail = TrailController.Equip(copy);
        Assert.Equal(trails, trail != null);
        if (trail != null)
        {
            Assert.Equal(2, trail.trailPoints.Length);
            Assert.NotNull(trail.m);
        }
        // The client outlives this test, so the copy is removed from it here.
        SceneObject.Destroy(copy);
    }

    /// <summary>
    /// ON must come at frame 1 or later and OFF after it, by frame 29 at the latest, which keeps
    /// both inside the 30-frame clip. The colour is compared after RibbonColor, which lifts low
    /// components to 64.
    /// </summary>
    [Fact]
    public void The_warden_s_attack_switches_its_trail_on_and_off_inside_the_swing()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        var attack = (AnimRZData)Manager.GetTable<AnimTable>()!.GetSubTable("shape_warden")!.GetObject("ATTACK")!;
        var rows = attack.Anim_Trail_RZDataList!;
        Assert.Equal([ActionEnum.ON, ActionEnum.OFF], rows.Select(r => r.Action.value));
        Assert.InRange(rows[0].Frame.value, 1, rows[1].Frame.value - 1);
        Assert.InRange(rows[1].Frame.value, rows[0].Frame.value + 1, 29);
        Assert.Equal(new Color(255, 64, 255), TrailController.RibbonColor(rows[0].Color.value));
    }

    /// <summary>
    /// A count of -1 stands for null. One bad line rejects the whole text: "1 2" spoils the valid
    /// line after it. NaN is refused although it parses as a float, and a newline at the end adds
    /// no point.
    /// </summary>
    [Theory]
    [InlineData("0 0 0.2\n0 0 0.85\n", 2)]
    [InlineData("1 2 3", 1)]
    [InlineData("1 2\n3 4 5", -1)]
    [InlineData("1 x 3", -1)]
    [InlineData("1 NaN 3", -1)]
    public void Blade_points_are_lines_of_three_numbers(string text, int count) =>
        Assert.Equal(count, TrailController.ParsePoints(text)?.Length ?? -1);
}
