/*
 * Checks how the minigame's rules, screen and input meet, with MinigameScreenHost supplying a
 * party of three on a flat field. A test sets fields on Game or moves the leader, then either
 * sends a press through the host or calls one update method directly, and reads the result from
 * widgets, move targets or bars. The minigame object is inactive, so its updates have to be called
 * by hand where a test needs them. World points are Vector2 values whose Y becomes Z in the scene,
 * and ScreenOf turns them into screen points.
 */
using System.Numerics;
using Game.Common;
using Game.Tests.Startup;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Startup;
using Game.World;

namespace Game.Tests.Minigames;

/// <summary>
/// The minigame's screen, bars, bubble, guide marker and touch input on a small world: taps go
/// through the engine's pointer, the rules' fields are set by the test.
/// </summary>
[Collection("Sessions")]
public sealed class MinigameScreenTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so every test starts
    /// with its own party, screen and input, with the leader at (500, 300).
    /// </summary>
    private readonly MinigameScreenHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private Minigame Game => m_host.Game;

    private MinigameUI Ui => m_host.Ui;

    /// <summary>
    /// Compares by straight-line distance, so the tolerance is a radius in whatever unit the two
    /// points share: world units for move targets and markers, screen units for widgets.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 2f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // ---- touch input ----------------------------------------------------------------------------

    [Fact]
    public void A_tap_on_a_monster_outside_the_hunt_walks_the_party_to_the_ground_under_it_in_formation()
    {
        // Outside the Hunting state the wolf is no attack target, so the tap falls through to the
        // ground. The leader's angle is fixed at 0 because the followers' places depend on the
        // heading.
        WorldObject wolf = m_host.Monster(new Vector2(500, 650));
        Game.m_state = MinigameState.MoveToSurvival;
        m_host.Leader.Angle = 0;

        m_host.Host.Tap(m_host.Host.ScreenOf(wolf));

        Assert.False(m_host.Input.m_attacking);
        Vector2 point = m_host.Leader.m_move.m_moveTo;
        // The ground under the tapped screen point need not be the wolf's exact position, hence
        // the wide limit. The followers are measured from the point really chosen, so their check
        // can stay at 0.01.
        Assert.True(Vector2.Distance(point, wolf.Position) < 40f, $"the leader walks to {point}");
        Vector2 heading = RZMath.AngleToDir(0);
        Near(RZMath.GetMovePos(point, heading, 1, false), m_host.Party[1].m_move.m_moveTo, 0.01f);
        Near(RZMath.GetMovePos(point, heading, 2, false), m_host.Party[2].m_move.m_moveTo, 0.01f);
    }

    /// <summary>
    /// The attack flag set by the press lasts until the release and blocks movement for the whole
    /// drag. The final tap on the same ground does move the leader, which shows that the point was
    /// reachable and only the held press stopped it.
    /// </summary>
    [Fact]
    public void A_press_that_hit_a_monster_in_the_hunt_moves_nobody_until_it_is_released()
    {
        WorldObject wolf = m_host.Monster(new Vector2(500, 650));
        Game.m_state = MinigameState.Hunting;
        var ground = new Vector2(300, 500);

        m_host.Host.Press(m_host.Host.ScreenOf(wolf));
        Assert.True(m_host.Input.m_attacking);
        m_host.Host.Drag(m_host.Host.ScreenOf(ground));
        m_host.Host.Drag(m_host.Host.ScreenOf(ground));
        Assert.All(m_host.Party, pc => Assert.True(Vector2.Distance(pc.m_move.m_moveTo, ground) > 50f));

        m_host.Host.Release();
        Assert.False(m_host.Input.m_attacking);
        m_host.Host.Tap(m_host.Host.ScreenOf(ground));
        Near(ground, m_host.Leader.m_move.m_moveTo);
    }

    /// <summary>
    /// A move target still at zero means that no order was given. The same ground tap is sent with
    /// the game frozen and then running, so the only difference between no move and a move is
    /// m_gameOver.
    /// </summary>
    [Fact]
    public void A_press_on_the_screen_moves_nobody_and_a_frozen_game_takes_no_input()
    {
        var ground = new Vector2(300, 500);
        m_host.Host.Tap(PointerScript.ScreenCentre(Ui.m_portraits[2]));
        Assert.Equal(Vector2.Zero, m_host.Leader.m_move.m_moveTo);

        Game.m_gameOver = true;
        m_host.Host.Tap(m_host.Host.ScreenOf(ground));
        Assert.Equal(Vector2.Zero, m_host.Leader.m_move.m_moveTo);

        Game.m_gameOver = false;
        m_host.Host.Tap(m_host.Host.ScreenOf(ground));
        Near(ground, m_host.Leader.m_move.m_moveTo);
    }

    /// <summary>
    /// The limit is inclusive: at exactly 20 the indicator hides, and at 21 it stays.
    /// </summary>
    public static TheoryData<float, bool> IndicatorDistances => new()
    {
        { 10f, false },
        { 20f, false },
        { 21f, true },
    };

    [Theory]
    [MemberData(nameof(IndicatorDistances))]
    public void The_move_indicator_hides_once_the_leader_is_within_20_of_it(float distance, bool stays)
    {
        var indicator = new SceneObject("indicator");
        m_host.Services.Area<InputArea>().m_IndicatorObj = indicator;
        Vector2 leader = m_host.Leader.Position;
        // The offset is along X alone, so it equals the distance: with the leader at (500, 300), a
        // case of 21 puts the indicator at X 521, Z 300.
        indicator.Transform.Position = new Vector3(leader.X + distance, 0, leader.Y);

        m_host.Host.Step();

        Assert.Equal(stays, indicator.IsActive);
    }

    /// <summary>
    /// The indicator starts hidden, so the press itself must switch it on. One drag of 0.05 s
    /// leaves it at the first point; ten more bring the time since the press to 0.55 s, past the
    /// half second, and it jumps to the second.
    /// </summary>
    [Fact]
    public void A_move_shows_the_indicator_over_the_point_and_a_held_press_moves_it_at_most_every_half_second()
    {
        var indicator = new SceneObject("indicator");
        indicator.SetActive(false);
        m_host.Services.Area<InputArea>().m_IndicatorObj = indicator;
        var first = new Vector2(300, 700);
        var second = new Vector2(700, 700);

        m_host.Host.Press(m_host.Host.ScreenOf(first));
        Assert.True(indicator.IsActive);
        Near(first, new Vector2(indicator.Transform.Position.X, indicator.Transform.Position.Z));
        Assert.Equal(RZInput.IndicatorLift, indicator.Transform.Position.Y, 0.5f);

        m_host.Host.Drag(m_host.Host.ScreenOf(second));   // 0.05 s later: the indicator waits
        Near(first, new Vector2(indicator.Transform.Position.X, indicator.Transform.Position.Z));
        for (int i = 0; i < 10; i++)
        {
            m_host.Host.Drag(m_host.Host.ScreenOf(second));
        }
        Near(second, new Vector2(indicator.Transform.Position.X, indicator.Transform.Position.Z));
    }

    // ---- overhead bars ----------------------------------------------------------------------------

    [Fact]
    public void A_monster_bar_is_yellow_on_the_monster_gauge_and_a_party_bar_white_on_the_party_gauge()
    {
        // Bars are filed in m_huds under the fighter's handle, and CreateHUD picks the name colour
        // and gauge sprite by the kind of fighter it is given.
        WorldObject wolf = m_host.Monster(new Vector2(500, 650));
        Game.CreateHUD(wolf);
        Game.CreateHUD(m_host.Leader);

        MinigameHUD monsterBar = Game.m_huds[wolf.Handle];
        MinigameHUD partyBar = Game.m_huds[m_host.Leader.Handle];
        Assert.Equal(MinigameHUD.MonsterNameColor, monsterBar.m_name!.Color);
        Assert.Equal(MinigameTemplates.MonsterGauge, monsterBar.m_hpFg!.SpriteName);
        Assert.Equal(Minigame.TRNameOf(wolf), monsterBar.m_name.Text);
        Assert.NotEmpty(monsterBar.m_name.Text);
        Assert.Equal(MinigameHUD.NameColor, partyBar.m_name!.Color);
        Assert.Equal(MinigameTemplates.PlayerGauge, partyBar.m_hpFg!.SpriteName);
        Assert.Same(m_host.Manager.GetActiveUI(), monsterBar.Transform.Parent);
    }

    /// <summary>
    /// Hiding and destroying are separate steps. UpdateHP sets the gauge to HP over maximum, here
    /// 100 / 400 = 0.25, and at 0 HP only switches the bar off, leaving its entry in m_huds.
    /// UpdateHUDs removes the bar once IsDead is set, not because HP ran out, and leaves deleteList
    /// empty afterwards.
    /// </summary>
    [Fact]
    public void A_bar_follows_the_hp_hides_below_1_and_is_destroyed_in_the_frame_its_monster_is_dead()
    {
        WorldObject wolf = m_host.Monster(new Vector2(500, 650));
        wolf.m_inst!.MaxHP.Set(400);
        wolf.m_inst.HP.Set(400);
        Game.CreateHUD(wolf);
        MinigameHUD bar = Game.m_huds[wolf.Handle];

        wolf.m_inst.HP.Set(100);
        Game.UpdateHP(wolf);
        Assert.Equal(0.25f, bar.m_hp!.Value, 0.01f);
        Assert.True(bar.SceneObject.IsActive);

        wolf.m_inst.HP.Set(0);
        Game.UpdateHP(wolf);
        Assert.False(bar.SceneObject.IsActive);
        Assert.True(Game.m_huds.ContainsKey(wolf.Handle));

        Game.UpdateHUDs();
        Assert.False(bar.IsDestroyed);
        wolf.IsDead = true;
        Game.UpdateHUDs();
        Assert.True(bar.SceneObject.IsDestroyed);
        Assert.False(Game.m_huds.ContainsKey(wolf.Handle));
        Assert.Empty(Game.deleteList);
    }

    /// <summary>
    /// Two bars for the wolf and one for the leader leave two entries, since the wolf's second bar
    /// takes over its key. The replaced bar must be destroyed as well, or it would stay on the
    /// screen with nothing tracking it.
    /// </summary>
    [Fact]
    public void A_second_bar_for_a_handle_replaces_the_first_and_clearing_destroys_every_bar()
    {
        WorldObject wolf = m_host.Monster(new Vector2(500, 650));
        Game.CreateHUD(wolf);
        MinigameHUD first = Game.m_huds[wolf.Handle];
        Game.CreateHUD(wolf);
        Game.CreateHUD(m_host.Leader);

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(2, Game.m_huds.Count);
        // Copied before clearing, because m_huds is empty afterwards and the bars could no longer
        // be reached through it.
        List<MinigameHUD> bars = [.. Game.m_huds.Values];

        Game.ClearHUD();

        Assert.Empty(Game.m_huds);
        Assert.All(bars, b => Assert.True(b.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_bar_stands_over_its_fighter_on_the_screen()
    {
        WorldObject wolf = m_host.Monster(new Vector2(500, 650));
        Game.CreateHUD(wolf);
        MinigameHUD bar = Game.m_huds[wolf.Handle];

        Game.UpdateHUDs();

        Vector2 expected = m_host.Host.ScreenOf(wolf.Pos3D);
        // The bar's position is in the UI's space, so its root converts it to a screen point
        // before it is compared with the fighter's. A smaller screen Y is higher up.
        Near(expected, bar.SceneObject.GetComponentInParent<UiRoot>()!.WorldToScreen(bar.Transform.Position), 3f);
        Assert.True(PointerScript.ScreenCentre(bar.m_hp!.SceneObject).Y < expected.Y, "the bar floats over the fighter");
    }

    // ---- party bars, dials, messages, auto battle -------------------------------------------------

    [Fact]
    public void The_party_bars_show_hp_over_max_and_the_numbers()
    {
        // With a maximum of 500 these give gauges of 1, 150 / 500 = 0.3 and 0, while the labels
        // show the plain HP.
        int[] hp = [500, 150, 0];
        for (int i = 0; i < 3; i++)
        {
            m_host.Party[i].m_inst!.MaxHP.Set(500);
            m_host.Party[i].m_inst!.HP.Set(hp[i]);
        }

        Ui.UpdateHP();

        Assert.Equal([1f, 0.3f, 0f], Ui.m_hpGauge.Select(g => MathF.Round(g.Value, 2)));
        Assert.Equal(["500", "150", "0"], Ui.m_hpLabel.Select(l => l.Text));
    }

    [Fact]
    public void A_dial_is_full_right_after_a_skill_and_empty_when_the_skill_is_ready()
    {
        // The values passed in are the times left, and each dial shows its time divided by that
        // slot's full cooldown: all of it gives 1, none gives 0 and half gives 0.5.
        Ui.UpdateCooldown([Minigame.GetCooldown(0), 0f, Minigame.GetCooldown(2) / 2]);

        Assert.Equal(1f, Ui.m_cooldown[0].FillAmount, 0.001f);
        Assert.Equal(0f, Ui.m_cooldown[1].FillAmount, 0.001f);
        Assert.Equal(0.5f, Ui.m_cooldown[2].FillAmount, 0.001f);
        Assert.All(Ui.m_cooldown, d => Assert.Equal(SpriteType.Filled, d.Type));
        Assert.All(Ui.m_cooldown, d => Assert.Equal(FillDirection.Radial360, d.FillDirection));
    }

    [Fact]
    public void The_message_box_hides_itself_once_its_time_has_passed()
    {
        Ui.ShowMsgBox("MiniGame_Revive", 0.2f);
        Assert.True(Ui.m_msgBox!.IsActive);
        Assert.Equal("MiniGame_Revive", Ui.m_msgText!.Text);

        // Three frames fall short of the 0.2 s and five go past it. On hiding, the stored hide
        // time returns to 0.
        m_host.Host.Steps(3);
        Assert.True(Ui.m_msgBox.IsActive);
        m_host.Host.Steps(2);
        Assert.False(Ui.m_msgBox.IsActive);
        Assert.Equal(0f, Ui.m_msgBoxHideTime);
    }

    [Fact]
    public void The_auto_battle_toggle_flips_its_indicators_and_lets_the_party_act_at_once()
    {
        // The keep state is set first so that the click has a known state to flip, and the chasing
        // time is put at 50 so that its reset to 0 can be seen.
        Ui.SetKeepState(true);
        Game.m_nextChasingTime = 50f;

        // Button and method arrays run in parallel, so the index of the method's name finds its
        // button. If the name were missing, IndexOf would give -1 and the lookup would throw.
        m_host.Click(Ui.m_clickButtons[Array.IndexOf(Ui.m_clickMethods, nameof(MinigameUI.ToggleKeepState))].SceneObject);

        Assert.False(Ui.m_isKeepState);
        Assert.False(Ui.m_keepState!.IsActive);
        Assert.True(Ui.m_nonKeepState!.IsActive);
        Assert.Equal(0f, Game.m_nextChasingTime);

        // Unlike the toggle, which swaps the two indicators, this hides both.
        Ui.DeactiveKeepUI();
        Assert.False(Ui.m_keepState.IsActive);
        Assert.False(Ui.m_nonKeepState.IsActive);
    }

    [Fact]
    public void The_screen_starts_with_its_box_loading_image_and_start_button_hidden_and_the_first_portrait_lit()
    {
        Assert.Same(Ui, MinigameUI.Inst);
        Assert.False(Ui.m_msgBox!.IsActive);
        Assert.False(Ui.m_loadingImg!.IsActive);
        Assert.False(Ui.m_MainGameStartBtn!.IsActive);
        Assert.Equal([Ui.m_leaderColor, Ui.m_defaultColor, Ui.m_defaultColor], Ui.m_portraitBGs.Select(b => b.Color));

        // Starting from the first turns the keep state on and fills in the party's names, but
        // leaves the start button hidden.
        Ui.PlayFromFirst();
        Assert.True(Ui.m_isKeepState);
        Assert.False(Ui.m_MainGameStartBtn.IsActive);
        Assert.Equal(m_host.Party.Select(Minigame.TRNameOf), Ui.m_pcNames.Select(l => l.Text));

        // The click is checked only for raising the request flag and showing the loading image.
        Ui.OnClickStartMainGame();
        Assert.True(Ui.m_requestMainGameStart);
        Assert.True(Ui.m_loadingImg.IsActive);
    }

    /// <summary>
    /// Two taps are needed to show that the former leader's portrait is dimmed: after the second,
    /// portrait 1 must be back at the default colour. The same tap also changes the leader in the
    /// rules, not just the picture.
    /// </summary>
    [Fact]
    public void A_tap_on_a_portrait_makes_its_character_the_leader_lights_it_and_dims_the_others()
    {
        m_host.Click(Ui.m_portraits[1]);
        Assert.Equal([Ui.m_defaultColor, Ui.m_leaderColor, Ui.m_defaultColor], Ui.m_portraitBGs.Select(b => b.Color));
        Assert.Same(m_host.Party[1], m_host.Game.m_leader);

        m_host.Click(Ui.m_portraits[2]);
        Assert.Equal([Ui.m_defaultColor, Ui.m_defaultColor, Ui.m_leaderColor], Ui.m_portraitBGs.Select(b => b.Color));
        Assert.Same(m_host.Party[2], m_host.Game.m_leader);
    }

    // ---- minimap --------------------------------------------------------------------------------

    [Fact]
    public void The_minimap_keeps_the_leader_at_its_centre_turned_by_45_degrees()
    {
        // The leader stands 100 along X from the map's centre. The picture moves the opposite way,
        // and the 45 degree turn splits that shift evenly over both axes, giving -37.67 and 37.67,
        // a length of about 53.27.
        m_host.Leader.Position = MinigameUI.mapCenter + new Vector2(100, 0);
        m_host.Leader.Angle = 30;

        Ui.UpdateMinimap();

        Vector3 picture = Ui.m_minimap!.LocalPosition;
        Assert.Equal(-37.67f, picture.X, 0.01f);
        Assert.Equal(37.67f, picture.Y, 0.01f);
        Assert.Equal(0f, picture.Z, 0.001f);
        // The icon's -75 degrees are the leader's 30 plus the map's 45, turned the other way. The
        // dot product is taken as an absolute value because a quaternion and its negative are the
        // same rotation.
        Quaternion expected = Transform.FromEuler(new Vector3(0, 0, -75));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Ui.m_minimapLeaderIcon!.LocalRotation)) > 0.9999f);
        // The picture is turned as the offset is: the leader's own point of it lies at the centre.
        Vector2 leaderPixel = MinigameTemplates.ToPicture(m_host.Leader.Position);
        Vector3 onMap = Vector3.Transform(new Vector3(leaderPixel, 0), Ui.m_minimap.LocalRotation) + picture;
        Assert.True(onMap.Length() < 0.01f, $"the leader shows at {onMap}");
    }

    // ---- guide marker -----------------------------------------------------------------------------

    public static TheoryData<float> MarkerKeptDistances => new() { 100f, 120f, 150f };

    /// <summary>
    /// Both ends of the range count as kept. The target at (900, 900) is far from the marker, so
    /// any recalculation would move it, and the exact comparison proves that it was left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(MarkerKeptDistances))]
    public void The_marker_stays_while_it_is_100_to_150_from_the_leader(float distance)
    {
        Vector2 leader = m_host.Leader.Position;
        Ui.SetFingerWorldPosition(leader.X, leader.Y + distance);

        Game.UpdateFingerEffectPos(new Vector2(900, 900));

        Assert.Equal(new Vector3(leader.X, 0, leader.Y + distance), Ui.GetFingerWorldPosition());
    }

    /// <summary>
    /// At 99 the marker is just too near. The target is 600 away, so the marker goes 150 towards
    /// it, from (500, 300) to (500, 450). At 400 it is too far, but the new target is only 60 away,
    /// so the marker lands on the target at (560, 300) rather than beyond it.
    /// </summary>
    [Fact]
    public void A_marker_too_near_or_too_far_moves_150_along_the_path_or_onto_a_near_target()
    {
        Vector2 leader = m_host.Leader.Position;
        Ui.SetFingerWorldPosition(leader.X, leader.Y + 99f);

        Game.UpdateFingerEffectPos(new Vector2(leader.X, 900));
        Vector3 far = Ui.GetFingerWorldPosition();
        Near(leader + new Vector2(0, 150), new Vector2(far.X, far.Z), 0.5f);

        Ui.SetFingerWorldPosition(leader.X, leader.Y + 400f);
        Game.UpdateFingerEffectPos(leader + new Vector2(60, 0));
        Vector3 near = Ui.GetFingerWorldPosition();
        Near(leader + new Vector2(60, 0), new Vector2(near.X, near.Z), 0.5f);
    }

    [Fact]
    public void The_marker_stands_over_its_world_point_on_the_screen()
    {
        // Setting the world point is not enough to place the widget: UpdateFingerPos does the
        // conversion to the screen.
        Ui.SetFingerWorldPosition(400, 600);
        Ui.ShowFinger(true);

        Ui.UpdateFingerPos();

        Near(m_host.Host.ScreenOf(new Vector2(400, 600)), PointerScript.ScreenCentre(Ui.m_finger!), 3f);
    }

    // ---- hover bubble -----------------------------------------------------------------------------

    [Fact]
    public void The_bubble_shows_once_when_the_leader_comes_within_60_of_the_npc_and_is_not_set_up_again()
    {
        // The NPC is 300 from the leader at first, so the first update must leave the bubble
        // hidden.
        WorldObject npc = m_host.Npc(new Vector2(500, 600));
        Game.m_npc = npc;
        Game.m_hoverObjects.Add(npc);
        Game.EnsureHoverObject();
        HoverObject bubble = Game.m_hoverObject!;

        Game.UpdateHoverObject();
        Assert.False(bubble.IsVisible);

        m_host.Leader.Position = new Vector2(500, 540);   // exactly 60
        // Five updates in range must still count as one set-up, otherwise the bubble would start
        // afresh in every frame.
        for (int i = 0; i < 5; i++)
        {
            m_host.Host.Step();
            Game.UpdateHoverObject();
        }
        Assert.True(bubble.IsVisible);
        Assert.Equal(1, bubble.InitCount);
        Assert.Same(npc, Game.m_hoverTarget);
        Assert.Equal(npc.Pos3D + new Vector3(0, Minigame.HoverHeight, 0), bubble.Position);
        Assert.Equal(Game.m_hoverObject!.m_name!.Text, Minigame.TRNameOf(npc));
        Game.UpdateHoverObject();
        Vector2 over = m_host.Host.ScreenOf(bubble.Position);
        Vector2 placed = bubble.SceneObject.GetComponentInParent<Game.Engine.UI.UiRoot>()!.WorldToScreen(bubble.Transform.Position);
        Near(over, placed, 3f);

        // Now 70 away, past the limit of 60. IsVisible turns false at once, while the bubble's
        // object stays on until its hide animation has played.
        m_host.Leader.Position = new Vector2(500, 530);
        Game.UpdateHoverObject();
        Assert.False(bubble.IsVisible);
        // The bubble plays its hide out before its object goes off.
        for (int i = 0; i < 20; i++)
        {
            m_host.Host.Step();
        }
        Assert.False(bubble.m_bubble!.IsActive);
    }

    /// <summary>
    /// Both NPCs are 40 from the leader at first, and the earlier one in the list wins the tie.
    /// With the leader at X 499 the distances are 41 and 39, so the second takes over and the
    /// bubble is set up again, which brings InitCount to 2. The text is empty for the first, which
    /// is not m_npc, and is filled for the second, which is.
    /// </summary>
    [Fact]
    public void A_later_bubble_object_takes_the_bubble_only_when_strictly_nearer()
    {
        WorldObject first = m_host.Npc(new Vector2(540, 300));
        WorldObject second = m_host.Npc(new Vector2(460, 300));
        m_host.Leader.Position = new Vector2(500, 300);
        Game.m_npc = second;
        Game.m_hoverObjects.AddRange([first, second]);
        Game.EnsureHoverObject();

        Game.UpdateHoverObject();
        Assert.Same(first, Game.m_hoverTarget);
        Assert.Equal("", Game.m_hoverObject!.m_text!.Text);

        m_host.Leader.Position = new Vector2(499, 300);
        Game.UpdateHoverObject();
        Assert.Same(second, Game.m_hoverTarget);
        Assert.Equal(2, Game.m_hoverObject.InitCount);
        // The text types out over the frames after it is set.
        for (int i = 0; i < 10; i++)
        {
            m_host.Host.Step();
        }
        Assert.NotEqual("", Game.m_hoverObject.m_text.Text);
    }

    // ---- camera ---------------------------------------------------------------------------------

    [Fact]
    public void The_camera_follows_the_leader_and_keeps_its_own_point_without_one()
    {
        // The camera is handed no leader and finds the current one by itself. It reports success
        // in both cases, so a caller cannot tell from the return value whether the point is the
        // leader's or its own currentPos. InitPosition sets that fallback point to zero.
        var camera = new MinigameCamera { currentPos = new Vector3(1, 2, 3) };

        Assert.True(camera.GetFocusedPosition(out Vector3 focus));
        Assert.Equal(m_host.Leader.Pos3D, focus);

        Game.m_leader = null;
        Assert.True(camera.GetFocusedPosition(out focus));
        Assert.Equal(new Vector3(1, 2, 3), focus);
        camera.InitPosition();
        Assert.Equal(Vector3.Zero, camera.currentPos);
    }
}
