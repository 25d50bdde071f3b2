/*
 * Scripts the pointer frame by frame through an InputHost and compares the order strings that its
 * TapInput writes down; a few tests hand a ray straight to the picking methods. Each Press, Drag,
 * Release or Step runs one frame of 0.05 s, so the 0.2 s repeat of a held press is four frames. A
 * test usually calls Lead, turns a world point into a pixel with ScreenOf, plays the pointer and
 * then checks orders, UI presses or recorded calls. Orders are only recorded and move nobody, so a
 * test that needs an arrival sets the leader's position itself.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The field input driven through the engine's pointer: taps and held presses on the ground, on
/// characters and on the UI, and the orders they give the party (written down by the host's input).
/// </summary>
[Collection("Sessions")]
public sealed class InputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so every
    /// test has its own host. Disposing matters because the host swaps static state, such as the
    /// shared table's values, and puts it back only then.
    /// </summary>
    private readonly InputHost m_host = new();

    private TapInput Input => m_host.Input;

    public void Dispose() => m_host.Dispose();

    /// <summary>The own warden in the middle of the field, leading a party of one.</summary>
    private WorldObject Lead(Vector2? at = null)
    {
        // The default place, (500, 500), is what the distances in the tests are measured from. The
        // leader is also added to Members, because the input reads the leader and the party
        // separately.
        WorldObject leader = m_host.Make(ObjectType.Character, "warden", at ?? new Vector2(500, 500), RelationEnum.Self);
        Input.PartyLeader = leader;
        Input.Members.Add(leader);
        return leader;
    }

    // ---- moves ------------------------------------------------------------------------------

    public static TheoryData<float, string> TapDistances => new()
    {
        { 10f, "look (510,500)" },
        { 15.5f, "look (516,500)" },
        { 16f, "move (516,500) sound" },
        { 200f, "move (700,500) sound" },
    };

    /// <summary>
    /// The limit between turning and moving lies above 15.5 and at or below 16 units. Points in the
    /// orders are rounded, so 515.5 and 516 both read as 516 and only the word "look" or "move"
    /// tells these two cases apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(TapDistances))]
    public void A_tap_next_to_the_leader_turns_the_party_and_farther_off_moves_it(float distance, string order)
    {
        Lead();

        m_host.Tap(m_host.ScreenOf(new Vector2(500 + distance, 500)));

        Assert.Equal([order], Input.Orders);
    }

    [Fact]
    public void A_held_press_moves_again_at_most_every_fifth_of_a_second_and_its_release_places_the_indicator()
    {
        // The effect host starts before LoadIndicator, because the indicator is loaded as an
        // effect and hangs under the effect manager.
        using var effects = EffectHost.Start(m_host.Objects.Runtime);
        Input.LoadIndicator();
        Lead();
        // The engine has no touch screen: a held mouse button is held whether or not it moves.
        Vector2 far = m_host.ScreenOf(new Vector2(500, 800));
        // The press and 19 drags make 20 frames, one second of holding. The release is at x 600
        // instead of 500, so the indicator's final place can only come from the release and not
        // from the held point.
        m_host.Press(far);
        for (int i = 0; i < 19; i++)
        {
            m_host.Drag(far);
        }
        m_host.Release(m_host.ScreenOf(new Vector2(600, 800)));

        // Only the order of the press itself carries the sound; the repeats must come without it.
        Assert.Equal("move (500,800) sound", Input.Orders[0]);
        Assert.All(Input.Orders.Skip(1), o => Assert.StartsWith("move", o, StringComparison.Ordinal));
        Assert.DoesNotContain(Input.Orders.Skip(1), o => o.Contains("sound", StringComparison.Ordinal));
        // A second of holding: the press and one order every 0.2 s, never closer together.
        Assert.InRange(Input.MoveTimes.Count, 5, 7);
        // Neighbouring move times are paired and compared. The small allowance covers rounding, as
        // the clock is a sum of float steps.
        Assert.All(Input.MoveTimes.Zip(Input.MoveTimes.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 0.2f - 1e-4f));
        Assert.True(RZInput.m_IndicatorObj!.IsActive);
        Assert.True(Vector3.Distance(new Vector3(600, RZInput.IndicatorLift, 800), RZInput.m_IndicatorObj.Transform.Position) < 0.5f);
    }

    [Fact]
    public void An_aimed_ground_skill_takes_the_tap_and_the_release_that_follows_does_nothing()
    {
        using var effects = EffectHost.Start(m_host.Objects.Runtime);
        Input.LoadIndicator();
        Lead();
        // The flag works once: CastAimedSkill clears it as it takes the point. A repeat or a
        // release that still acted would therefore show up as a move order.
        Input.AimingAtGround = true;
        Vector2 spot = m_host.ScreenOf(new Vector2(500, 800));

        m_host.Press(spot);
        m_host.Steps(5);                                   // held past the 0.2 s of a repeat
        m_host.Release();
        Assert.Equal(["skill at (500,800)"], Input.Orders);
        Assert.False(RZInput.m_IndicatorObj!.IsActive);

        // A second tap at the same spot moves the party, which shows that the press used up by the
        // skill left no state behind.
        m_host.Tap(spot);
        Assert.Equal(["skill at (500,800)", "move (500,800) sound"], Input.Orders);
    }

    [Fact]
    public void A_press_on_a_button_released_over_the_world_gives_no_order_and_a_press_on_bare_UI_gets_the_click_effect()
    {
        Lead();
        Widget button = m_host.AddWidget("Button", new Vector2(-300, 0), button: true);
        Widget panel = m_host.AddWidget("Panel", new Vector2(300, 0), button: false);
        m_host.Step();
        Vector2 world = m_host.ScreenOf(new Vector2(500, 800));

        // The press starts on the button and is then held over the world for six frames, 0.3 s,
        // longer than a repeat needs. No order may come, since the place where a press began
        // decides who owns it until its release.
        m_host.Press(PointerOf(button));
        m_host.Drag(world);
        m_host.Steps(5);
        m_host.Release();
        Assert.Empty(Input.Orders);
        Assert.Equal(0, Input.PressesOnUI);

        // The panel has a hit area but no Button component, and that is the difference that gets
        // it counted in PressesOnUI.
        m_host.Tap(PointerOf(panel));
        Assert.Equal(1, Input.PressesOnUI);
        Assert.Empty(Input.Orders);

        m_host.Tap(world);
        Assert.Equal(["move (500,800) sound"], Input.Orders);
        Assert.Equal(1, Input.PressesOnUI);
    }

    private static Vector2 PointerOf(Widget widget) => Game.Tests.Startup.PointerScript.ScreenCentre(widget.SceneObject);

    [Fact]
    public void While_the_UI_holds_the_field_input_a_tap_does_nothing_and_hides_the_indicator()
    {
        using var effects = EffectHost.Start(m_host.Objects.Runtime);
        Input.LoadIndicator();
        Lead();
        m_host.Tap(m_host.ScreenOf(new Vector2(500, 800)));
        Assert.True(RZInput.m_IndicatorObj!.IsActive);
        // The lock is a static count that outlives the test, so the finally block must take back
        // exactly what was added here, even when an assertion fails. Otherwise later tests would
        // start with the field input locked.
        UIUtil.AddLockFieldInputCount(1);
        try
        {
            m_host.Tap(m_host.ScreenOf(new Vector2(700, 800)));
            Assert.False(RZInput.m_IndicatorObj.IsActive);
        }
        finally
        {
            UIUtil.AddLockFieldInputCount(-1);
        }
        // The single order belongs to the tap made before the lock.
        Assert.Equal(["move (500,800) sound"], Input.Orders);
    }

    [Fact]
    public void Without_a_leader_a_tap_on_the_ground_orders_nothing()
    {
        m_host.Tap(m_host.ScreenOf(new Vector2(500, 800)));

        Assert.Empty(Input.Orders);
        Assert.Equal(0, Input.PressesOnUI);
    }

    [Fact]
    public void A_press_shows_the_move_icon_over_every_member_or_over_the_leader_alone_in_individual_mode()
    {
        WorldObject leader = Lead();
        WorldObject ranger = m_host.Make(ObjectType.Character, "ranger", new Vector2(460, 480), RelationEnum.Self);
        Input.Members.Add(ranger);
        // Making the objects may already have recorded calls, so the record is emptied to leave
        // only those of the tap.
        Seam.Clear();

        m_host.Tap(m_host.ScreenOf(new Vector2(500, 800)));
        Assert.Equal([$"Component_UI.ActiveMoveIcon({leader.Handle}, True)", $"Component_UI.ActiveMoveIcon({ranger.Handle}, True)"],
            WorldObjectHost.Calls("Component_UI.ActiveMoveIcon"));

        Seam.Clear();
        // The ranger stays in Members, so its missing icon comes from the mode alone. This tap
        // follows the first by two frames, 0.1 s, and still moves the party: the 0.2 s interval
        // limits the repeats of one hold, not separate taps.
        Input.Individual = true;
        m_host.Tap(m_host.ScreenOf(new Vector2(500, 800)));
        Assert.Equal([$"Component_UI.ActiveMoveIcon({leader.Handle}, True)"], WorldObjectHost.Calls("Component_UI.ActiveMoveIcon"));
        Assert.Equal(["move (500,800) sound", "move (500,800) sound alone"], Input.Orders);
    }

    [Fact]
    public void While_the_window_frame_or_the_fade_is_shown_the_ground_takes_no_tap_but_a_hostile_still_does()
    {
        Lead();
        WorldObject wolf = m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(600, 700));

        // The frame is hidden again before the fade is shown, so each has to stop a ground tap by
        // itself. The wolf is then tapped while the fade is still up.
        m_host.Frame.IsVisible = true;
        m_host.Tap(m_host.ScreenOf(new Vector2(500, 800)));
        m_host.Frame.IsVisible = false;
        m_host.Fade.IsVisible = true;
        m_host.Tap(m_host.ScreenOf(new Vector2(500, 800)));
        m_host.Steps(5);
        m_host.Tap(m_host.ScreenOf(wolf));

        Assert.Equal([$"attack {wolf.Handle}"], Input.Orders);
    }

    [Fact]
    public void In_drag_view_mode_the_pointer_drags_the_camera_and_gives_no_order()
    {
        Lead();
        m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(500, 800));
        Input.DragView = true;

        // One pixel becomes 0.05 × 30 = 1.5 units, so the move by (20, -10) gives (30, -15) and
        // the release, (10, 10) farther, gives (15, 15). The first press has no earlier point to
        // measure from and gives zero. Were the last press taken as a continued drag, its 70
        // pixels would give 105.
        m_host.Press(new Vector2(600, 300));
        m_host.Drag(new Vector2(620, 290));
        m_host.Drag(new Vector2(620, 290));
        m_host.Release(new Vector2(630, 300));
        m_host.Drag(new Vector2(700, 300));              // a new press, not a continued drag

        // Pointer pixels × the frame's 0.05 s × 30; the release moves a last time, the next press starts anew.
        Assert.Equal(["drag (0,0)", "drag (30,-15)", "drag (0,0)", "drag (15,15)", "drag (0,0)"], Input.Orders);
    }

    // ---- characters -------------------------------------------------------------------------

    public static TheoryData<float, bool> Ledges => new()
    {
        { 600f, true },                                  // on the field with the leader
        { 760f, true },                                  // up the ramp, 90 above
        { 900f, false },                                 // on the ledge, 150 above
    };

    /// <summary>
    /// The host sets the shared height difference to 100 and the leader stands at height 0. At x
    /// 760 the ramp is (760 - 700) × 1.5 = 90 high, within the limit; the ledge at 150 is beyond
    /// it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ledges))]
    public void A_tap_on_a_hostile_attacks_it_only_within_the_shared_height_difference(float x, bool attacks)
    {
        Lead();
        WorldObject wolf = m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(x, 600));

        m_host.Tap(m_host.ScreenOf(wolf));

        Assert.Equal(attacks, Input.Orders.Contains($"attack {wolf.Handle}"));
        // A refused attack is not swallowed: the tap goes on to the ground and must give a move
        // order instead.
        Assert.Equal(attacks, !Input.Orders.Exists(o => o.StartsWith("move", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]     // released just before the hold repeats
    [InlineData(4)]     // 0.2 s: the hold's first period
    [InlineData(20)]    // a second
    public void A_press_held_on_a_hostile_attacks_it_once_and_its_release_adds_no_tap(int heldFrames)
    {
        Lead();
        WorldObject wolf = m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(500, 600));
        Vector2 at = m_host.ScreenOf(wolf);

        // The press is a frame of its own, so the pointer is down for heldFrames + 1 frames before
        // the release.
        m_host.Press(at);
        for (int i = 0; i < heldFrames; i++)
        {
            m_host.Drag(at);
        }
        m_host.Release();

        // The count looks at attacks on this wolf alone, and the attack has to be the first order
        // given.
        Assert.Equal(1, Input.Orders.Count(o => o == $"attack {wolf.Handle}"));
        Assert.Equal($"attack {wolf.Handle}", Input.Orders[0]);
    }

    [Fact]
    public void A_tap_through_a_hostile_summon_attacks_the_wolf_behind_it_and_the_summon_alone_takes_no_tap()
    {
        Lead();
        // Seen from the side at chest height, the summon stands in front of the wolf.
        m_host.LookFrom(new Vector3(500, 25, 200), new Vector3(500, 25, 600));
        WorldObject summon = m_host.Make(ObjectType.Summon, "sum_spiritwolf", new Vector2(500, 400));
        WorldObject wolf = m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(500, 450));
        Assert.NotNull(summon.m_summonInst);
        // The eye and the aimed point are both 25 high, so the ray runs level along x 500 and
        // passes through the summon at z 400 and the wolf at z 450.
        Ray ray = m_host.Camera.ScreenPointToRay(m_host.ScreenOf(summon));
        Assert.Equal([summon, wolf], GameInput.GetPickObjects(ray, preferNPC: true));

        Assert.True(Input.CheckHitCharacters(ray, mouseDown: true));
        Assert.Equal([$"attack {wolf.Handle}"], Input.Orders);

        // With the wolf out of the world and its model inactive, the summon is all that is left on
        // the ray, and neither a press nor a held pointer counts as a hit.
        m_host.World.Leave(wolf);
        wolf.shaderObj!.SceneObject.SetActive(false);
        Assert.False(Input.CheckHitCharacters(ray, mouseDown: true));
        Assert.False(Input.CheckHitCharacters(ray, mouseDown: false));
    }

    [Fact]
    public void The_pick_puts_NPCs_first_keeps_the_rest_nearest_first_and_leaves_out_what_ignores_picking()
    {
        m_host.LookFrom(new Vector3(500, 25, 200), new Vector3(500, 25, 600));
        WorldObject wolf = m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(500, 300));
        WorldObject hidden = m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(500, 350));
        WorldObject elder = m_host.Make(ObjectType.NPC, "npc_elder", new Vector2(500, 400), RelationEnum.Netural);
        WorldObject golem = m_host.Make(ObjectType.Monster, "mon_mossgolem", new Vector2(500, 450));
        WorldObject smith = m_host.Make(ObjectType.NPC, "npc_smith", new Vector2(500, 500), RelationEnum.Netural);
        hidden.m_ignorePick = true;
        Ray ray = m_host.Camera.ScreenPointToRay(m_host.ScreenOf(wolf));

        // Along the ray stand the wolf at z 300, the hidden wolf at 350, the elder at 400, the
        // golem at 450 and the smith at 500. Preferring NPCs moves the elder and the smith to the
        // front, while each group keeps its order by distance.
        Assert.Equal([elder, smith, wolf, golem], GameInput.GetPickObjects(ray, preferNPC: true));
        Assert.Equal([wolf, elder, golem, smith], GameInput.GetPickObjects(ray, preferNPC: false));
        // The result is the shared static list itself, so a later pick can change what an earlier
        // caller still holds. Copy it if it has to outlast the next pick.
        Assert.Same(GameInput.s_tempPickOjbectList, GameInput.GetPickObjects(ray, preferNPC: false));
        // A comparison for sorting: a negative result puts the first argument ahead, so the NPC
        // comes first whichever way round the two are passed.
        Assert.Equal(-1, GameInput.PreferNPCFunc(elder, wolf));
        Assert.Equal(1, GameInput.PreferNPCFunc(wolf, elder));
    }

    [Fact]
    public void An_aimed_skill_takes_a_tapped_character_before_any_other_rule_and_the_press_then_gives_no_order()
    {
        Lead();
        WorldObject wolf = m_host.Make(ObjectType.Monster, "mon_greywolf", new Vector2(600, 700));
        Input.AimingAt = wolf;
        Vector2 onWolf = m_host.ScreenOf(wolf);

        m_host.Press(onWolf);
        // Five more frames reach past the 0.2 s repeat, so neither the hold nor the release may
        // add an attack on the same wolf.
        m_host.Steps(5);
        m_host.Release();

        Assert.Equal([$"skill on {wolf.Handle}"], Input.Orders);
        Assert.False(Input.pressedFlag);
    }

    // Every tap the dialogue takes first gives up an aimed skill, so these calls count the taps it took.
    private static List<string> DialogueTaps() => WorldObjectHost.Calls("RZPlayerController.CancelUseSkill");

    /// <summary>The leader west of the elder at (500, 600), whose dialogue takes taps within its click range of 30; the calls so far forgotten.</summary>
    private (WorldObject Leader, WorldObject Elder) TalkingElder(float leaderX)
    {
        // The leader shares the elder's y of 600, so the distance between them is simply the
        // difference in x.
        WorldObject leader = Lead(new Vector2(leaderX, 600));
        WorldObject elder = m_host.Make(ObjectType.NPC, "npc_elder", new Vector2(500, 600), RelationEnum.Netural);
        elder.m_dialog.m_enableClickDialog = true;
        Seam.Clear();
        return (leader, elder);
    }

    [Fact]
    public void A_tap_on_a_talking_NPC_out_of_range_walks_the_party_there_and_opens_the_dialogue_on_arrival()
    {
        (WorldObject leader, WorldObject elder) = TalkingElder(leaderX: 200);

        m_host.Tap(m_host.ScreenOf(elder));
        // To the point 25 units short of the elder on the leader's side, and no dialogue yet.
        Assert.Equal(["move (475,600) sound"], Input.Orders);
        Assert.Same(elder, Input.m_dialogChaseObject);
        Assert.Empty(DialogueTaps());

        // At 460 the leader is 40 from the elder, outside the range of 30, and the chase goes on.
        // At 475 the distance is 25, so the next frame opens the dialogue and forgets the chased
        // object.
        leader.Position = new Vector2(460, 600);
        m_host.Step();
        Assert.Same(elder, Input.m_dialogChaseObject);
        leader.Position = new Vector2(475, 600);
        m_host.Step();
        Assert.Single(DialogueTaps());
        Assert.Single(WorldObjectHost.Calls("DialogSelect.Show"));
        Assert.Null(Input.m_dialogChaseObject);

        // In range, the dialogue opens at once.
        m_host.Steps(5);
        m_host.Tap(m_host.ScreenOf(elder));
        Assert.Equal(2, DialogueTaps().Count);
        // Still the one order from the first tap: a tap within range does not walk the party
        // again.
        Assert.Single(Input.Orders);
    }

    [Fact]
    public void A_talking_NPC_just_out_of_range_opens_at_once_when_the_walk_would_only_turn_the_party_and_opens_once()
    {
        (WorldObject leader, WorldObject elder) = TalkingElder(leaderX: 465);

        // 35 away with a range of 30: the point 25 from the elder lies 10 from the leader, where a tap turns the party.
        m_host.Tap(m_host.ScreenOf(elder));
        Assert.Equal(["look (475,600)"], Input.Orders);
        Assert.Single(DialogueTaps());
        Assert.Null(Input.m_dialogChaseObject);

        // At 480 the leader is 20 from the elder, well in range. A chase left over from the tap
        // would open the dialogue a second time during these frames.
        leader.Position = new Vector2(480, 600);
        m_host.Steps(3);
        Assert.Single(DialogueTaps());
    }

    [Fact]
    public void A_dialogue_chase_ends_without_a_leader_and_with_a_new_tap()
    {
        (_, WorldObject elder) = TalkingElder(leaderX: 200);
        m_host.Tap(m_host.ScreenOf(elder));
        Assert.Same(elder, Input.m_dialogChaseObject);

        m_host.Steps(5);
        m_host.Tap(m_host.ScreenOf(new Vector2(300, 300)));
        Assert.Null(Input.m_dialogChaseObject);

        m_host.Steps(5);
        m_host.Tap(m_host.ScreenOf(elder));
        Assert.Same(elder, Input.m_dialogChaseObject);
        // The leader is looked up again in each frame, so losing it in the middle of a walk drops
        // the chase at the next step without opening the dialogue.
        Input.PartyLeader = null;
        m_host.Step();
        Assert.Null(Input.m_dialogChaseObject);
        Assert.Empty(DialogueTaps());
    }

    // ---- ground picking, the indicator, the lobby -------------------------------------------

    [Fact]
    public void The_ground_under_a_ray_is_found_by_widening_spheres_when_the_ray_slips_past_it()
    {
        // Level rays beside the field's edge: 15 above its plane, 250 above it, and one pointing away from it.
        Assert.True(RZInput.GetHitNavPos(new Ray(new Vector3(-100, 15, 500), Vector3.UnitX), out RaycastHit near));
        // A level ray 15 above the flat ground never crosses it, so only a sphere at least that
        // wide can report this hit. At 250 above, even the widest one finds nothing.
        Assert.Equal(ClientLayers.TokLayer, near.Layer);
        Assert.False(RZInput.GetHitNavPos(new Ray(new Vector3(-100, 250, 500), Vector3.UnitX), out _));
        Assert.False(RZInput.GetHitNavPos(new Ray(new Vector3(-50, 10, 500), -Vector3.UnitX), out _));
    }

    [Fact]
    public void In_side_view_the_ground_is_searched_down_the_screen_at_the_pointer_whatever_the_ray()
    {
        // This ray points straight up from above the field and cannot meet the ground. That the
        // same ray succeeds in side view shows that the pointer is used in its place.
        var sky = new Ray(new Vector3(500, 10, 500), Vector3.UnitY);
        m_host.Backend.ScriptedInput.MousePosition = m_host.ScreenOf(new Vector2(500, 500));
        m_host.Step();
        Assert.False(Input.GetHitNavPoint(sky, m_host.World, out _));

        Input.SetSideView(true);
        Assert.True(Input.GetHitNavPoint(sky, m_host.World, out Vector3 point));
        // The first row from the top that meets the field: its far end, on the mesh.
        Assert.InRange(point.Z, 850f, 1000f);
        Assert.InRange(point.X, 495f, 505f);
        Assert.Equal(0f, point.Y);
    }

    [Fact]
    public void Leaving_the_side_view_hides_the_indicator_and_a_missing_template_leaves_none()
    {
        using (var effects = EffectHost.Start(m_host.Objects.Runtime))
        {
            effects.Missing(RZInput.IndicatorEffect);
            // With its template missing the indicator stays null, and a tap must still move the
            // party without it.
            Input.LoadInputObject();
            Assert.Null(RZInput.m_IndicatorObj);
            Lead();
            m_host.Tap(m_host.ScreenOf(new Vector2(500, 800)));
            Assert.Equal(["move (500,800) sound"], Input.Orders);
        }
        using (var effects = EffectHost.Start(m_host.Objects.Runtime))
        {
            Input.LoadIndicator();
            Assert.Same(effects.Manager.Transform, RZInput.m_IndicatorObj!.Transform.Parent);
            Input.ActiveIndicatorObj(true);
            // Entering the side view leaves the indicator as it is; only leaving it hides the
            // indicator.
            Input.SetSideView(true);
            Assert.True(RZInput.m_IndicatorObj.IsActive);
            Input.SetSideView(false);
            Assert.False(RZInput.m_IndicatorObj.IsActive);
        }
    }

    [Fact]
    public void In_the_lobby_the_lodge_takes_the_pointer_and_a_press_it_does_not_use_gets_the_click_effect()
    {
        var lodge = (Game.Tests.Net.TestLodge)m_host.Services.ClientLodge;
        Lead();
        m_host.Services.RZClientCore.ChangeGameType(GameType.Lobby, false);
        Vector2 ground = m_host.ScreenOf(new Vector2(500, 800));

        // The lodge does not use this press, so it counts as a press on the UI. Once UsesPresses
        // is set, the same tap leaves the count at 1.
        m_host.Tap(ground);
        Assert.Equal(1, Input.PressesOnUI);
        lodge.UsesPresses = true;
        m_host.Tap(ground);
        Assert.Equal(1, Input.PressesOnUI);

        // In this game type the tap reaches neither the lodge's click effect nor the party,
        // although there is a leader. The empty order list at the end covers the lobby taps as
        // well.
        m_host.Services.RZClientCore.ChangeGameType(GameType.Server, false);
        lodge.UsesPresses = false;
        m_host.Tap(ground);
        Assert.Equal(1, Input.PressesOnUI);
        Assert.Empty(Input.Orders);
    }
}
