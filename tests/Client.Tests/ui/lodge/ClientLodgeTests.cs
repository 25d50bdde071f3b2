/*
 * Checks the lodge room against a live world: which figures stand for a room index, how the three
 * team places and the seats change, what a tap opens, and which requests go out. A test makes a
 * LodgeHost, puts characters into slots, and calls SetRoomIndex to build the figures. It then
 * drives the lodge by direct calls or by Tap followed by Choose, and compares the lodge's fields,
 * the world and the packets. Sent hands over the recorded packets of one type and forgets them, so
 * a later check sees only newer ones. Later tests cover creation mode, its camera and preview, and
 * a team preset applied to the same lodge.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Visuals;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Visuals;
using Game.World;
using Packet.PKS;
using static Game.Tests.Screens.LodgeHost;

namespace Game.Tests.Screens;

/// <summary>
/// The lodge, the account data and the tables are reached through static members, so these tests
/// must not run beside others that use them; xUnit runs the classes of one collection one after
/// another.
/// </summary>
[Collection("Sessions")]
public sealed class ClientLodgeTests
{
    /// <summary>
    /// Read from the loaded lodge data on each use, so the expected spot follows the table instead
    /// of a number copied into the test.
    /// </summary>
    private static Vector2 Ready0 => Data.GetReadyPosition(0)!.Pos.value;

    /// <summary>
    /// Lets a check write the three places as plain literals and still compare ulong arrays; 0
    /// marks a free place.
    /// </summary>
    private static ulong[] Team(params ulong[] ids) => ids;

    /// <summary>
    /// A room has eight seats, so room r starts at slot r * 8: slots 0 to 7 belong to room 0 and
    /// slots 8 and 9 to room 1. Team members are shown in whichever room is open.
    /// </summary>
    [Fact]
    public void A_room_shows_the_ready_team_and_its_seats_up_to_the_end_of_the_slot_table()
    {
        using var host = new LodgeHost();
        Characters([.. Enumerable.Range(0, 10)]);
        // This character's own seat is in room 1, so seeing it in room 0 can only come from its
        // team place.
        Lodge.m_readyCharacters[0] = Id(9);

        Lodge.SetRoomIndex(0);
        // The order matters here: the team is built first, then the seats by rising slot.
        Assert.Equal([Id(9), .. Enumerable.Range(0, 8).Select(s => Id(s))], Shown);
        Assert.Equal(Ready0, Figure(Id(9)).Position);
        Assert.Equal(Data.GetCharacterPosition(3)!.Pos.value, Figure(Id(3)).Position);
        Assert.All(Shown, id => Assert.True(host.InWorld(Figure(id))));

        // A copy is needed because the room change replaces the contents of m_objects, and the old
        // figures are still to be checked.
        List<WorldObject> before = [.. Lodge.m_objects.Values];
        Lodge.SetRoomIndex(1);
        // Id(9) is both a team member and seated in this room, yet it is listed once.
        Assert.Equal([Id(9), Id(8)], Shown);
        // This covers the team member's old figure too: a room change rebuilds the team's figures
        // instead of keeping them.
        Assert.All(before, obj => Assert.False(host.InWorld(obj)));

        // Past the slot table only the team stands.
        Lodge.SetRoomIndex(2);
        Assert.Equal([Id(9)], Shown);
    }

    /// <summary>
    /// Three slots are filled, but only the two ids that the account still holds get a figure; the
    /// orphaned slot id is passed over without an error.
    /// </summary>
    [Fact]
    public void A_figure_shows_level_and_name_a_downed_one_in_grey_and_the_stored_hit_points_stay()
    {
        using var host = new LodgeHost();
        CharacterInstance up = Character(Id(0), 0, hp: 40);
        CharacterInstance down = Character(Id(1), 1, hp: 0);
        Character(777, 2).MP.Set(0);
        ClientData.data.m_characters!.Remove(777);     // a slot id the account no longer holds

        Lodge.SetRoomIndex(0);
        Assert.Equal([Id(0), Id(1)], Shown);
        // Showing a figure must not write back to the character: 40 stays 40, and the downed one
        // is not raised from 0.
        Assert.Equal((40, 0), (up.HP.Get(), down.HP.Get()));
        ObjectText upText = Assert.IsType<ObjectText>(Figure(Id(0)).m_ui.m_objectText.m_balloon);
        ObjectText downText = Assert.IsType<ObjectText>(Figure(Id(1)).m_ui.m_objectText.m_balloon);
        string name = Lang.Get(((CharacterRZData)up.baseData).TRName.value);
        // The balloon has two lines, the level in brackets and the translated name below it; the
        // host's characters are level 5.
        Assert.Equal($"[{Lang.Get("Level")}5]\n{name}", upText.m_text.Text);
        Assert.Equal(Game.Engine.Render.Color.White, upText.m_text.Color);
        Assert.Equal(new Game.Engine.Render.Color(128, 128, 128, 255), downText.m_text.Color);
        Assert.True(Figure(Id(0)).IsMyPC);
    }

    /// <summary>
    /// Slot 9 lies in room 1 while room 0 is shown, so this member has no seat here to walk back
    /// to. Leaving the team must therefore remove the figure.
    /// </summary>
    [Fact]
    public void A_team_member_seated_in_another_room_leaves_the_world_when_it_leaves_the_team()
    {
        using var host = new LodgeHost();
        Characters(0, 9);
        Lodge.m_readyCharacters[1] = Id(9);
        Lodge.SetRoomIndex(0);
        WorldObject member = Figure(Id(9));
        Assert.Equal(Data.GetReadyPosition(1)!.Pos.value, member.Position);

        // Clearing place 1 frees the id, drops the figure and sends a single request that carries
        // all three places.
        Lodge.OnClearTeam(1);
        Assert.Equal(Team(0, 0, 0), Lodge.m_readyCharacters);
        Assert.Null(Lodge.GetCharacter(Id(9)));
        Assert.False(host.InWorld(member));
        Assert.Null(Lodge.m_selectedObject);
        Assert.Equal(Team(0, 0, 0), Assert.Single(host.Sent<PKS_CL_SAVE_TEAM_INFO>()).pcIDs);

        // A ready place whose figure is absent keeps its id and sends nothing.
        Lodge.m_readyCharacters[2] = 555;
        Lodge.OnClearTeam(2);
        Assert.Equal(Team(0, 0, 555), Lodge.m_readyCharacters);
        Assert.Empty(host.Sent<PKS_CL_SAVE_TEAM_INFO>());
    }

    /// <summary>
    /// Follows one figure through joining and leaving. The spotlight is on while some place of the
    /// team holds an id, whether or not that id has a figure.
    /// </summary>
    [Fact]
    public void Joining_and_leaving_send_the_whole_team_walk_the_figure_and_switch_the_spotlight()
    {
        using var host = new LodgeHost();
        // The effect host must run before CreateEffect, and its Playing list shows that the new
        // spotlight is not yet playing.
        using var effects = EffectHost.Start(host.Objects.Runtime);
        Characters(0, 1, 2);
        Lodge.CreateEffect();
        Lodge.SetRoomIndex(0);
        RZEffect spot = Assert.IsType<RZEffect>(Lodge.m_shotEft);
        Assert.DoesNotContain(spot, effects.Playing);
        Assert.False(spot.m_obj!.IsActive);

        // The id has no figure, but it occupies place 0, so the join below must take place 1, the
        // first free one.
        Lodge.m_readyCharacters[0] = 999;              // an id the server holds in front
        WorldObject second = Figure(Id(1));
        Assert.True(host.Tap(second));
        Choose(nameof(ClientLodge.JoinTeam));
        // The request holds the whole team, including the unknown 999 and the free place, not just
        // the place that changed.
        Assert.Equal(Team(999, Id(1), 0), Assert.Single(host.Sent<PKS_CL_SAVE_TEAM_INFO>()).pcIDs);
        Assert.Equal(WOState.Move, second.m_fsm.m_state);
        // The figure is still walking, so the goal of the walk is compared and not its present
        // position.
        Near(Data.GetReadyPosition(1)!.Pos.value, second.m_move.m_moveTo);
        Assert.Equal(Data.GetReadyPosition(1)!.Angle.value, second.m_move.m_endMoveAngle);
        Assert.True(spot.m_obj.IsActive);

        Assert.True(host.Tap(second));
        Assert.Equal([("ClearTeam", "ClearTeam")], Entries);
        Choose(nameof(ClientLodge.ClearTeam));
        Assert.Equal(Team(999, 0, 0), Assert.Single(host.Sent<PKS_CL_SAVE_TEAM_INFO>()).pcIDs);
        // Slot 1 is in the shown room, so the figure walks back to its seat instead of leaving the
        // world.
        Near(Data.GetCharacterPosition(1)!.Pos.value, second.m_move.m_moveTo);
        Assert.True(spot.m_obj.IsActive);                // 999 still holds a place
        // Writing the field alone does not touch the spotlight; ToggleShoptEffect has to be called
        // to bring it in line with the places.
        Lodge.m_readyCharacters[0] = 0;
        Lodge.ToggleShoptEffect();
        Assert.False(spot.m_obj.IsActive);

        Lodge.OnDestroyEffect();
        Assert.Null(Lodge.m_shotEft);
        Lodge.OnDestroyEffect();                         // nothing left to give back
    }

    /// <summary>
    /// The menu depends on the tapped figure and on the team: a member gets only the clear entry, a
    /// seated figure gets move and delete, and join is added only while a place is free.
    /// </summary>
    [Fact]
    public void A_tap_opens_the_menu_that_fits_the_figure_and_a_tap_on_nothing_releases_the_heads()
    {
        using var host = new LodgeHost();
        Characters(0, 1, 2, 3);
        Lodge.m_readyCharacters[0] = Id(3);
        Lodge.SetRoomIndex(0);
        // The gaze checks below need a head node on the selected figure and head controllers on
        // the ones that look at it, so this comes after the figures are built.
        GiveHeads();

        // In creation mode the tap is refused even though it lands on a figure, and nothing
        // becomes selected.
        Lodge.m_createMode = true;
        Assert.False(host.Tap(Figure(Id(0))));
        Assert.Null(Lodge.m_selectedObject);
        Lodge.m_createMode = false;

        Assert.True(host.Tap(Figure(Id(3))));
        Assert.Equal([("ClearTeam", "ClearTeam")], Entries);
        Assert.Equal(Lang.Get(((CharacterRZData)Figure(Id(3)).m_charInst!.baseData).TRName.value), ContextUI.Get()!.m_name.Text);

        Assert.True(host.Tap(Figure(Id(0))));
        Assert.Same(Figure(Id(0)), Lodge.m_selectedObject);
        Assert.Equal([("JoinTeam", "JoinTeam"), ("MoveSlot", "MoveSlot"), ("Delete", "DeleteMessageBox")], Entries);
        Assert.True(ContextUI.Get()!.m_isVisible);
        // The other seated figures look at the selected one; it and the team member do not.
        Transform? head = Figure(Id(0)).GetNode(ClientLodge.HeadNode);
        Assert.NotNull(head);
        Assert.All([Id(1), Id(2)], id => Assert.Same(head, Figure(id).m_headController?.target));
        Assert.Null(Figure(Id(0)).m_headController?.target);
        Assert.Null(Figure(Id(3)).m_headController?.target);

        // A miss reports false, yet it still has an effect: the heads that were turned to the
        // selected figure are let go.
        Assert.False(host.Tap(Nowhere));
        Assert.All(Shown, id => Assert.Null(Figure(id).m_headController?.target));

        // With the team full no join is offered.
        Lodge.m_readyCharacters[1] = 901;
        // Neither 901 nor 902 has a figure; ids alone are enough to make the team count as full.
        Lodge.m_readyCharacters[2] = 902;
        Assert.True(host.Tap(Figure(Id(1))));
        Assert.Equal([("MoveSlot", "MoveSlot"), ("Delete", "DeleteMessageBox")], Entries);
        // Called directly, past the menu, to show that the method itself also refuses to join a
        // full team.
        Lodge.JoinTeam();
        Assert.Empty(host.Sent<PKS_CL_SAVE_TEAM_INFO>());
    }

    /// <summary>
    /// With the first flag false the call returns true whatever the second flag says, and it also
    /// moves the spotlight's lifetime on by the frame's time.
    /// </summary>
    [Fact]
    public void A_frame_without_a_new_touch_is_taken_and_steps_the_spotlight()
    {
        using var host = new LodgeHost();
        using var effects = EffectHost.Start(host.Objects.Runtime);
        Assert.True(Lodge.UpdateLobbyInput(false, false, Nowhere, host.Services.RZWorld));   // no spotlight yet
        Lodge.CreateEffect();
        RZEffect spot = Lodge.m_shotEft!;
        // A second call keeps the spotlight that exists, so repeated calls do not pile up effects.
        Lodge.CreateEffect();
        Assert.Same(spot, Lodge.m_shotEft);
        spot.SetLifeTime(5f);
        // The clock moves by half a second, so the lifetime set above must fall from 5 to 4.5.
        RZTime.Update(0.5f);
        Assert.True(Lodge.UpdateLobbyInput(false, true, Nowhere, host.Services.RZWorld));
        Assert.Equal(4.5f, spot.m_lifeTime, 3);
    }

    /// <summary>
    /// The hits of one ray are handled in order of distance. Seat 1 is selected first and seat 0
    /// after it, so seat 0 stays selected and the figure on seat 1 ends up looking at it.
    /// </summary>
    [Fact]
    public void Two_figures_under_one_tap_each_get_the_menu_and_the_last_stays_selected()
    {
        using var host = new LodgeHost();
        Characters(0, 1);
        Lodge.SetRoomIndex(0);
        GiveHeads();
        // Through seat 1 towards seat 0, from behind seat 1 at body height: seat 1 is hit first.
        Vector3 along = Vector3.Normalize(Figure(Id(0)).Pos3D - Figure(Id(1)).Pos3D);
        // Starts 25 units behind seat 1 on the line between the two seats, and 25 units up so that
        // the ray crosses both bodies.
        Vector3 from = Figure(Id(1)).Pos3D - along * 25 + new Vector3(0, 25, 0);
        Assert.True(host.Tap(new Game.Engine.Collision.Ray(from, along)));
        Assert.Same(Figure(Id(0)), Lodge.m_selectedObject);
        Assert.Same(Figure(Id(0)).GetNode(ClientLodge.HeadNode), Figure(Id(1)).m_headController?.target);
    }

    /// <summary>
    /// MoveSlot stores the chosen slot in m_currentMoveSlot, and the next tap decides: another
    /// seated figure swaps, while the same figure or a team member sets it back to -1 and is
    /// treated as an ordinary tap.
    /// </summary>
    [Fact]
    public void A_pending_move_swaps_with_the_next_other_seated_figure_and_is_cancelled_otherwise()
    {
        using var host = new LodgeHost();
        Characters(0, 1, 2, 8);
        Lodge.m_readyCharacters[0] = Id(2);
        Lodge.SetRoomIndex(0);
        WorldObject moved = Figure(Id(0));
        WorldObject tapped = Figure(Id(1));

        // The same figure again, then a team member: each cancels and opens its own menu.
        foreach (WorldObject other in new[] { moved, Figure(Id(2)) })
        {
            host.Tap(moved);
            Choose(nameof(ClientLodge.MoveSlot));
            // Slot 0 is a valid pending move, which is why the idle value is -1 and not 0.
            Assert.Equal(0, Lodge.m_currentMoveSlot);
            Assert.True(host.Tap(other));
            Assert.Equal(-1, Lodge.m_currentMoveSlot);
            Assert.Same(other, Lodge.m_selectedObject);
        }
        // Checked once after both rounds, so neither cancelled move may have sent a request.
        Assert.Empty(host.Sent<PKS_CL_SWAP_CHANGE_SLOT>());

        host.Tap(moved);
        Choose(nameof(ClientLodge.MoveSlot));
        Assert.True(host.Tap(tapped));
        PKS_CL_SWAP_CHANGE_SLOT swap = Assert.Single(host.Sent<PKS_CL_SWAP_CHANGE_SLOT>());
        // The figure tapped second goes into pcID_A and the one that was to be moved into pcID_B.
        Assert.Equal((Id(1), Id(0)), (swap.pcID_A, swap.pcID_B));
        // The swap is made locally straight away: the slots and each character's own slot number
        // have changed though no server answer was given.
        Assert.Equal([Id(1), Id(0)], Slots[..2]);
        Assert.Equal((1, 0), (moved.m_charInst!.m_lodgeInfo.m_slot, tapped.m_charInst!.m_lodgeInfo.m_slot));
        Near(Data.GetCharacterPosition(1)!.Pos.value, moved.m_move.m_moveTo);
        Near(Data.GetCharacterPosition(0)!.Pos.value, tapped.m_move.m_moveTo);
        Assert.Same(moved, Lodge.GetCharacter(Id(0)));   // both walked; nothing was rebuilt

        // The moved figure's room is gone by the time its partner is tapped: the room is rebuilt after the request.
        host.Tap(Figure(Id(1)));                       // now on seat 0
        Choose(nameof(ClientLodge.MoveSlot));
        // The pending slot 0 survives the room change, although its figure is no longer shown.
        Lodge.SetRoomIndex(1);
        Assert.True(host.Tap(Figure(Id(8))));
        swap = Assert.Single(host.Sent<PKS_CL_SWAP_CHANGE_SLOT>());
        Assert.Equal((Id(8), Id(1)), (swap.pcID_A, swap.pcID_B));
        // Slot 0 was pending and slot 8 was tapped, so Id(1) goes from 0 to 8 and Id(8) from 8 to
        // 0.
        Assert.Equal((Id(8), Id(1)), (Slots[0], Slots[8]));
        Assert.Equal([Id(2), Id(1)], Shown);
        // Slot 8 is seat 8 - 8 = 0 of room 1. The position matches exactly because the rebuilt
        // figure is placed there and does not walk.
        Assert.Equal(Data.GetCharacterPosition(0)!.Pos.value, Figure(Id(1)).Position);
    }

    /// <summary>
    /// The result tells whether the team was already full when the call began: the first call fills
    /// three places and returns false, the second finds none free and returns true.
    /// </summary>
    [Fact]
    public void Auto_join_fills_the_free_places_from_the_room_and_reports_a_full_team_on_the_next_call()
    {
        using var host = new LodgeHost();
        Characters(0, 1, 2);
        Lodge.SetRoomIndex(0);
        Assert.False(Lodge.AutoJoinTeam());
        Assert.Equal(Team(Id(0), Id(1), Id(2)), Lodge.m_readyCharacters);
        // There is one request for each join, not one for the finished team.
        Assert.Equal(3, host.Sent<PKS_CL_SAVE_TEAM_INFO>().Count);
        Assert.True(Lodge.AutoJoinTeam());
        Assert.Empty(host.Sent<PKS_CL_SAVE_TEAM_INFO>());
    }

    /// <summary>
    /// Deletion runs in steps: the menu entry opens the box for the tapped figure, the typed word
    /// lets the box call Delete by name, and Delete sends the request. The figure stays until
    /// RemoveCharacter is called.
    /// </summary>
    [Fact]
    public void Deleting_asks_for_the_word_and_the_confirmed_box_sends_the_removal_once()
    {
        using var host = new LodgeHost();
        Characters(0, 1);
        Lodge.SetRoomIndex(0);
        // No figure has been chosen for deletion yet, so the call must do nothing.
        Lodge.Delete();
        Assert.Empty(host.Session.Sent);

        host.Tap(Figure(Id(1)));
        Choose(nameof(ClientLodge.DeleteMessageBox));
        MsgBoxCharacterConfirm box = MsgBoxCharacterConfirm.Inst!;
        Assert.True(box.m_isVisible);
        Assert.IsType<LodgeMenuTarget>(box.m_obj);
        Assert.Equal(nameof(ClientLodge.Delete), box.m_yesScp);
        box.m_input.Set(MsgBoxCharacterConfirm.ConfirmWord, notify: false);
        box.OkButtonClick();
        Assert.Equal(Id(1), Assert.Single(host.Sent<PKS_CL_REMOVE_CHARACTER>()).pcID);
        // Sending clears the chosen figure, which is what keeps the second Delete below from
        // sending again.
        Assert.Null(Lodge.m_deleteObject);
        Lodge.Delete();
        Assert.Empty(host.Session.Sent);

        // The server's removal takes the figure out of the lodge and the world.
        WorldObject figure = Figure(Id(1));
        Lodge.RemoveCharacter(figure.m_charInst!);
        Assert.Null(Lodge.GetCharacter(Id(1)));
        Assert.False(host.InWorld(figure));
    }

    /// <summary>
    /// The received list is used in two ways: m_teamData keeps three ids exactly as sent, while a
    /// ready place is overwritten only by an id that the account holds. A list of another length is
    /// ignored as a whole.
    /// </summary>
    [Fact]
    public void The_server_s_team_is_kept_only_with_three_ids_and_a_place_keeps_its_id_for_a_character_not_held()
    {
        using var host = new LodgeHost();
        Characters(0, 1);
        using var net = new NetTestHost(client: host.Services);
        // The packet arrives through the client services, so they must point to the same lodge
        // that the test reads.
        host.Services.ClientLodge = ClientLodge.SessionView;
        Lodge.m_readyCharacters[2] = 44;

        // With two ids neither store changes: the team data stays at zeros and place 2 keeps its
        // 44.
        Receive(net, new PKS_LC_TEAM_INFO { pcIDs = [Id(0), Id(1)] });
        Assert.Equal(Team(0, 0, 0), Lodge.m_teamData.pcids);
        Assert.Equal(Team(0, 0, 44), Lodge.m_readyCharacters);

        // Place 1's 0 and place 2's 9999 name no character of the account: both places keep what they had.
        Lodge.m_readyCharacters[1] = Id(0);
        Receive(net, new PKS_LC_TEAM_INFO { pcIDs = [Id(1), 0, 9999] });
        Assert.Equal(Team(Id(1), 0, 9999), Lodge.m_teamData.pcids);
        Assert.Equal(Team(Id(1), Id(0), 44), Lodge.m_readyCharacters);
    }

    /// <summary>
    /// Delivers one packet through a scripted game server. The ping goes out after the record and
    /// its answer is awaited, so the client has got past the record by the time this returns.
    /// </summary>
    private static void Receive(NetTestHost net, object record)
    {
        using var game = ScriptedServer.Start(s => s.Opening().Send(record).Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        net.ConnectGame(game, lobby: true);
        net.RunToEnd(game);
    }

    [Fact]
    public void Reset_forgets_the_team_the_figures_and_the_mode()
    {
        using var host = new LodgeHost();
        Characters(0);
        Lodge.m_readyCharacters[0] = Id(0);
        Lodge.m_teamData.Set(Team(Id(0), 0, 0));
        // The room, the mode and both team stores are moved off their starting values, so that the
        // checks after Reset can tell a cleared field from an untouched one.
        Lodge.SetRoomIndex(1);
        Lodge.m_createMode = true;
        Lodge.Reset();
        Assert.Equal(Team(0, 0, 0), Lodge.m_readyCharacters);
        Assert.Equal(Team(0, 0, 0), Lodge.m_teamData.pcids);
        Assert.Equal((0, false, 0), (Lodge.m_objects.Count, Lodge.m_createMode, Lodge.m_currentRoomIndex));
        Assert.Empty(Lodge.GetReadyCharacterLevels());
    }

    /// <summary>
    /// Creation mode takes over the lobby camera and shuts out taps; leaving it restores the lodge
    /// view and builds the figures again without a call to SetRoomIndex.
    /// </summary>
    [Fact]
    public void Creation_mode_ignores_taps_and_looks_at_the_creation_spot_and_leaving_it_builds_the_room_again()
    {
        using var host = new LodgeHost();
        Characters(0);
        GameCamera camera = host.Camera();
        var lobby = (LobbyCamera)camera.m_modeCamera!;

        Lodge.SetCreateMode(true);
        Lodge.ClearObjects();
        Assert.False(host.Tap(Nowhere));
        Assert.True(camera.m_mainCam!.ClearsTarget);
        Assert.Equal(Data.CreateZoom.value, camera.cameraDist);
        // The focus stands off the creation point by the screen shape's offset, along the camera's own axes.
        Vector3 off = Game.Engine.SceneGraph.Screen.Width > Game.Engine.SceneGraph.Screen.Height ? Data.CreatePosOffset.value : Data.CreatePosOffset_Ver.value;
        // Comparing only the distance avoids working out the camera's axes: turning an offset does
        // not change its length.
        Assert.Equal(off.Length(), Vector3.Distance(host.World.Get3DPos(Data.CreatePos.value), lobby.currentPos), 2);

        Lodge.SetCreateMode(false);
        // Back at the lodge the camera still clears: without it the lodge is not drawn at all.
        Assert.True(camera.m_mainCam.ClearsTarget);
        Assert.Equal((Data.LodgeZoom.value, 10), (camera.cameraDist, camera.cameraFov));
        Assert.Equal(host.World.Get3DPos(Data.StartPos.value), lobby.currentPos);
        // ClearObjects had emptied the room above, so this figure was made anew by leaving the
        // mode.
        Assert.Equal([Id(0)], Shown);

        // The call also switches creation mode on by itself, even after the mode was just left.
        Lodge.UpdateCreateModeCam();
        Assert.True(Lodge.m_createMode);
    }

    /// <summary>
    /// The lodge is not called after the screen turns; an engine step with the window showing is
    /// enough to move the camera from the wide offset to the upright one.
    /// </summary>
    [Fact]
    public void A_screen_turned_upright_while_the_creation_window_shows_moves_the_creation_camera_to_the_upright_offset()
    {
        using var host = new LodgeHost();
        GameCamera camera = host.Camera();
        var lobby = (LobbyCamera)camera.m_modeCamera!;
        var backend = (HeadlessBackend)host.Objects.Runtime.Backend;
        (backend.ScreenWidth, backend.ScreenHeight) = (1920, 1080);
        // The step lets the engine take over the new size before creation mode chooses its offset
        // by the screen's shape.
        host.Objects.Runtime.Step();
        Lodge.SetCreateMode(true);
        Assert.True(Lodge_Create.Inst!.ShowWindow(true, null));
        host.Objects.Runtime.Step();
        Vector3 spot = host.World.Get3DPos(Data.CreatePos.value);
        Assert.Equal(Data.CreatePosOffset.value.Length(), Vector3.Distance(spot, lobby.currentPos), 2);

        (backend.ScreenWidth, backend.ScreenHeight) = (1080, 1920);
        host.Objects.Runtime.Step();
        Assert.Equal(Data.CreatePosOffset_Ver.value.Length(), Vector3.Distance(spot, lobby.currentPos), 2);
    }

    /// <summary>
    /// The preview is held in m_createObject, apart from the room's figures. Setting another one
    /// first takes the old one out of the world, so there is one at a time.
    /// </summary>
    [Fact]
    public void The_creation_preview_stands_at_its_spot_and_a_new_one_replaces_it()
    {
        using var host = new LodgeHost();
        CharacterRZData record = (CharacterRZData)Game.Tables.Manager.GetTable<CharacterTable>()!.Get(LodgeHost.Record)!;
        WorldObject first = Assert.IsType<WorldObject>(Lodge.SetCreateObject(record));
        Assert.Equal((Data.CreateObjPos.value, 90, true, 0ul), (first.Position, first.Angle, first.IsMyPC, first.m_guid));
        // A preview has guid 0 and is not entered among the room's figures, so a look-up by
        // character id does not meet it.
        Assert.Empty(Lodge.m_objects);

        WorldObject second = Lodge.SetCreateObject(record)!;
        Assert.False(host.InWorld(first));
        Assert.True(host.InWorld(second));
        Lodge.ClearCreateObject();
        Assert.False(host.InWorld(second));
        Assert.Null(Lodge.m_createObject);
    }

    /// <summary>
    /// Joining rewrites the seat's shared table record, not just this one walk: a seat whose start
    /// clip is the sitting one gets SIT2STD as its end clip, and the value stays there afterwards.
    /// </summary>
    [Fact]
    public void A_figure_that_joins_while_walking_off_a_sitting_seat_gives_that_seat_the_stand_up_for_good()
    {
        using var host = new LodgeHost();
        Characters(0, 1);
        Lodge.SetRoomIndex(0);
        var seat = Data.GetCharacterPosition(0)!;
        seat.MoveStartAnim.value = ClientLodge.SitStartAnim;
        WorldObject walker = Figure(Id(0));
        // Starts the walk directly on the figure, so that it is already moving when it joins.
        walker.m_move.MoveTo(new Vector2(300, 300));
        Assert.Equal(WOState.Move, walker.m_fsm.m_state);

        Lodge.JoinToTeam(walker, 0);
        Assert.Equal("SIT2STD", seat.MoveEndAnim.value);
        Near(Data.GetReadyPosition(0)!.Pos.value, walker.m_move.m_moveTo);
    }
}

/// <summary>A preset applied to a lodge that shows its figures: the lodge's walks and requests as they come.</summary>
[Collection("Sessions")]
public sealed class PresetOnLodgeTests
{
    /// <summary>
    /// Clearing goes through the ordinary leave path, which sends a request each time, while the
    /// preset's members are set in place without one. The last request therefore shows an empty
    /// team although the lodge holds three new ids.
    /// </summary>
    [Fact]
    public void A_preset_from_another_room_clears_the_team_with_three_requests_then_places_its_three_without_one()
    {
        using var host = new LodgeHost();
        // Room 0 seats slots 0-7; the preset's three sit in room 1 (slots 8-10).
        Characters([.. Enumerable.Range(0, 11)]);
        Lodge.SetRoomIndex(0);
        for (int i = 0; i < 3; i++)
        {
            Lodge.JoinToTeam(Figure(Id(i)), i);
        }
        // Takes away the requests made by the joins above, so that the list read later holds only
        // what the preset caused.
        host.Sent<PKS_CL_SAVE_TEAM_INFO>();
        AccountInstance account = ClientData.data.account!;
        // Five presets are joined by slashes, each with three ids joined by #; only the first
        // names characters, and index 0 selects it below.
        account.TeamPreset.Set(string.Join('/', [$"{Id(8)}#{Id(9)}#{Id(10)}", "0#0#0", "0#0#0", "0#0#0", "0#0#0"]));

        LodgeUI_TeamPresetList list = LodgeUI_TeamPresetList.Inst!;
        Assert.True(list.ShowWindow(true, null));
        list.m_selectedIndex = 0;
        list.SelectTeamPreset();

        List<PKS_CL_SAVE_TEAM_INFO> teams = host.Sent<PKS_CL_SAVE_TEAM_INFO>();
        // The places empty from 0 to 2, so each request has one more zero than the one before.
        Assert.Equal([Team(0, Id(1), Id(2)), Team(0, 0, Id(2)), Team(0, 0, 0)], teams.Select(t => t.pcIDs!.ToArray()));
        Assert.Equal(Team(Id(8), Id(9), Id(10)), Lodge.m_readyCharacters);
        for (int i = 0; i < 3; i++)
        {
            // Placed at its ready position directly, no walk; the cleared ones walk back to their seats.
            WorldObject placed = Figure(Id(8 + i));
            Assert.Equal(Data.GetReadyPosition(i)!.Pos.value, placed.Position);
            Near(Data.GetCharacterPosition(i)!.Pos.value, Figure(Id(i)).m_move.m_moveTo);
        }
    }

    private static ulong[] Team(params ulong[] ids) => ids;
}
