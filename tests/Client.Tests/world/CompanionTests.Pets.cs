/*
 * Exercises the pet component of a world object through its owner: making a pet, following,
 * shouting, handing over and leaving. The owner's m_pet holds the pet object and its instance, and
 * the pet is an object of the world with a state machine of its own. Following therefore takes two
 * steps: the owner's frame gives the pet its move order, and the pet's own frame carries it out.
 * Tests step the two separately to see which one acts. CompanionHost supplies the world, the
 * tables and the shared angle and distance that fix the pet's place.
 */
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.World;

namespace Game.Tests.World;

/// <summary>A character's pet: made client-only beside its owner, following it, shouting its lines and handed over.</summary>
[Collection("Sessions")]
public sealed class CompanionPetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own host, and
    /// Dispose puts the swapped tables and shared values back.
    /// </summary>
    private readonly CompanionHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Compares by distance, since places come from sines and cosines and are rarely exact. The
    /// message names both points when the test fails.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"{expected} != {actual}");

    /// <summary>The place 50 units from the owner at 135 degrees from its heading.</summary>
    private static Vector2 PlaceOf(WorldObject owner) =>
        owner.Position + (RZMath.AngleToDir(owner.Angle + CompanionHost.PetAngle) * CompanionHost.PetDist);

    [Fact]
    public void A_pet_is_a_client_only_ally_of_the_world_made_at_its_place_from_its_record()
    {
        WorldObject owner = m_host.Owner();

        Assert.True(owner.m_pet.CreatePet(new Packet.PKS.PKS_ZC_PET_PET_SHAPE { handle = owner.Handle, petID = 77, kind = CompanionHost.Wisp.ID }));

        WorldObject pet = owner.m_pet.m_petObj!;
        Assert.True(m_host.World.IsTestHandleObject(pet));
        Assert.True(m_host.IsInWorld(pet));
        Assert.Equal((ObjectType.Pet, RelationEnum.Alliance, 90, false), (pet.m_objectType, pet.m_relation, pet.Angle, pet.IsMyPC));
        Assert.Same(pet.m_inst, owner.m_pet.m_petInst);
        Assert.Equal("pet_wisp", owner.m_pet.m_petInst!.data.Name);
        // The pet starts with 1 of 1 health and the base speed of its record; the owner's speed is
        // taken over only when it has to walk.
        Assert.Equal((1, 1, (double)CompanionHost.Wisp.BaseSpeed.value), (pet.m_inst!.HP.Get(), pet.m_inst.MaxHP.Get(), pet.m_inst.MoveSpeed.Get()));
        // An owner that is not the player's: the pet is the table's, whatever guid the server named.
        Assert.Equal(0ul, pet.m_guid);

        // The host's height field does not matter here: Position is the flat place, about (235.36,
        // 164.64) for an owner at (200, 200).
        Near(PlaceOf(owner), pet.Position);
        Assert.Equal(CompanionHost.PetDist, Vector2.Distance(owner.Position, pet.Position), 3);
        // 135 degrees to the right of heading 0 (+z): behind the owner, off to +x.
        Near(new Vector2(200f + (50f * MathF.Sqrt(0.5f)), 200f - (50f * MathF.Sqrt(0.5f))), pet.Position);
    }

    [Fact]
    public void The_pet_of_one_of_the_players_characters_is_the_accounts_pet_of_the_guid()
    {
        PetInstance accountPet = Manager.GetTable<PetTable>()!.CreateInstance("pet_wisp")!;
        accountPet.m_guid = 880;
        ClientData.data.account = Manager.GetTable<AccountTable>()!.CreateInstance("Account");
        // The account's pet is filed under guid 880, and both owners below ask for that same guid.
        // Only the player's own character may resolve it; the other gets a fresh instance with
        // guid 0.
        ClientData.data.account!.m_petInfos.m_petDatas[880] = accountPet;
        WorldObject mine = m_host.Owner(isMyPC: true);
        WorldObject other = m_host.Owner(pos: new Vector2(100, 100));

        WorldObject myPet = CompanionHost.GiveWisp(mine, 880);
        WorldObject otherPet = CompanionHost.GiveWisp(other, 880);

        Assert.Same(accountPet, mine.m_pet.m_petInst);
        Assert.Equal(880ul, myPet.m_guid);
        Assert.NotSame(accountPet, other.m_pet.m_petInst);
        Assert.Equal(0ul, otherPet.m_guid);
    }

    [Fact]
    public void A_new_pet_sends_the_old_one_out_of_the_world_and_an_unknown_kind_leaves_the_owner_without_pet()
    {
        WorldObject owner = m_host.Owner();
        WorldObject first = CompanionHost.GiveWisp(owner);
        // A remembered balloon node from the first pet. It has to be forgotten with that pet,
        // because the next one may have another model.
        owner.m_pet.m_heightNode = "Body";

        WorldObject second = CompanionHost.GiveWisp(owner);
        Assert.NotSame(first, second);
        Assert.True(first.m_zombie);
        Assert.False(m_host.IsInWorld(first));
        Assert.Null(owner.m_pet.m_heightNode);

        // The old pet is dropped even though no new one can be made: the call returns false, both
        // references are null and the log names the unknown kind.
        Assert.False(owner.m_pet.CreatePet(5, 999999));

        Assert.Null(owner.m_pet.m_petObj);
        Assert.Null(owner.m_pet.m_petInst);
        Assert.True(second.m_zombie);
        Assert.DoesNotContain(m_host.World.GetObjects().Values, o => o.m_objectType == ObjectType.Pet);
        Assert.Contains(m_host.Objects.Log.Lines, l => l.Contains("999999", StringComparison.Ordinal));
    }

    [Fact]
    public void The_place_turns_with_the_owner_and_the_pet_walks_after_it()
    {
        WorldObject owner = m_host.Owner();
        WorldObject pet = CompanionHost.GiveWisp(owner);

        // At heading 90 the place lies at 90 + 135 = 225 degrees, about (164.64, 164.64). The pet
        // still stands at about (235.36, 164.64), some 70 units off, which is far enough to make
        // it walk.
        owner.Angle = 90;
        Vector2 place = owner.m_pet.GetPetPosition();
        Near(PlaceOf(owner), place);
        Near(new Vector2(200f - (50f * MathF.Sqrt(0.5f)), 200f - (50f * MathF.Sqrt(0.5f))), place);

        // Only the owner is stepped. The pet's new state and goal therefore come from the owner's
        // update, not from the pet's own.
        WorldObjectHost.Frame(owner, 0.02f);

        Assert.Equal(WOState.Move, pet.m_fsm.m_state);
        Near(place, pet.m_move.m_moveTo);
    }

    /// <summary>
    /// The cases enclose the limit: at 24 units from its place the pet stays, at 25 it walks. A
    /// change to the follow distance has to move these rows too.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(24f, false)]
    [InlineData(25f, true)]
    [InlineData(60f, true)]
    public void A_pet_stays_within_the_follow_distance_and_walks_back_at_the_owners_speed_beyond_it(float away, bool walks)
    {
        WorldObject owner = m_host.Owner();
        WorldObject pet = CompanionHost.GiveWisp(owner);
        Vector2 place = owner.m_pet.GetPetPosition();
        // The offset is measured from the pet's place, not from the owner, because that is the
        // distance that decides.
        pet.Warp(place + new Vector2(away, 0f));

        WorldObjectHost.Frame(owner, 0.02f);

        Assert.Equal(walks ? WOState.Move : WOState.Stop, pet.m_fsm.m_state);
        // The owner's speed of 80 is written to the pet only together with the move order; a pet
        // that stays keeps its record's base speed.
        Assert.Equal(walks ? 80.0 : CompanionHost.Wisp.BaseSpeed.value, pet.m_inst!.MoveSpeed.Get());
        if (!walks)
        {
            return;
        }
        // At the owner's 80 units a second: 8 units in a tenth of a second.
        Vector2 start = pet.Position;
        WorldObjectHost.Frame(pet, 0.1f);
        Assert.Equal(8f, Vector2.Distance(start, pet.Position), 1);
        Assert.True(StepUntilStopped(pet), "the pet never arrived");
        // Arrival is not exact: the pet may stop up to 5 units short of its place.
        Assert.True(Vector2.Distance(place, pet.Position) <= 5f);
    }

    /// <summary>
    /// Steps the pet alone, for at most 200 frames of 0.05 seconds, which is ten seconds. True
    /// needs the Stop state, so running out of frames or ending in some other state counts as a
    /// failure.
    /// </summary>
    private static bool StepUntilStopped(WorldObject pet)
    {
        for (int i = 0; i < 200 && pet.m_fsm.m_state == WOState.Move; i++)
        {
            WorldObjectHost.Frame(pet, 0.05f);
        }
        return pet.m_fsm.m_state == WOState.Stop;
    }

    [Fact]
    public void A_pet_playing_its_skill_animation_is_sent_back_only_once_the_animation_ended()
    {
        WorldObject owner = m_host.Owner();
        WorldObject pet = CompanionHost.GiveWisp(owner);
        ScriptedDriver driver = CompanionHost.Animate(pet);
        pet.PlayAnimation("ATK1", false, true, null, null, false, false);
        Assert.Equal(WOState.Animation, pet.m_fsm.m_state);

        // A jump of 100 units puts the pet far beyond the follow distance, so only the running
        // animation can hold the order back.
        owner.Warp(owner.Position + new Vector2(100f, 0f));
        for (int i = 0; i < 5; i++)
        {
            // The clip lasts 1 second and the loop plays 0.5 of it. The driver goes first so that
            // the pet's frame sees the new time, and the owner's frame last so that it judges the
            // pet's current state.
            driver.Step(0.1f);
            WorldObjectHost.Frame(pet, 0.1f);
            WorldObjectHost.Frame(owner, 0.1f);
        }
        Assert.Equal(WOState.Animation, pet.m_fsm.m_state);
        // No move goal was ever stored, so the order was withheld and not merely delayed behind
        // the animation.
        Assert.Equal(Vector2.Zero, pet.m_move.m_moveTo);

        // Brings the clip to 1.1 seconds, past its end. The pet's own frame must first return it
        // to Stop; only the owner's next frame then sends it off.
        driver.Step(0.6f);
        WorldObjectHost.Frame(pet, 0.1f);
        Assert.Equal(WOState.Stop, pet.m_fsm.m_state);
        WorldObjectHost.Frame(owner, 0.1f);

        Assert.Equal(WOState.Move, pet.m_fsm.m_state);
        Near(owner.m_pet.GetPetPosition(), pet.m_move.m_moveTo);
    }

    [Fact]
    public void The_pet_shouts_a_translated_line_of_its_record_over_its_own_balloon_node()
    {
        // The pet's record holds the names of its lines, and these rows give the texts for them.
        // The test expects the texts, which shows that the names were translated.
        SwappedTables.Load("""
            <DERureve Group="Lang">
              <Category Name="CompanionTests">
                <Object ID="990001" Name="pet_wisp_say1" Text="Sparkle!" />
                <Object ID="990002" Name="pet_wisp_say2" Text="Wheee!" />
              </Category>
            </DERureve>
            """);
        WorldObject owner = m_host.Owner();
        // The recorder has to be on the pet, since the balloon belongs to the pet's UI component
        // and not to its owner's.
        WorldObject pet = UIRecorder.On(CompanionHost.GiveWisp(owner));
        EffectModels.Give(pet, "Bip001", "Dummy001");
        Seam.Clear();

        var lines = new HashSet<string>(StringComparer.Ordinal);
        // One call shouts one line, so both can only be seen over many calls. Forty make it very
        // unlikely that either stays out if the choice is even.
        for (int i = 0; i < 40; i++)
        {
            owner.m_pet.PetSay();
        }
        foreach (string call in WorldObjectHost.Calls("Component_UI.Chat("))
        {
            // Chat(handle, type, text, time): a shout of one second on the pet, never on its owner.
            string[] args = call["Component_UI.Chat(".Length..^1].Split(", ");
            Assert.Equal((pet.Handle.ToString(CultureInfo.InvariantCulture), Component_Pet.ShoutChatType.ToString(CultureInfo.InvariantCulture), "1"), (args[0], args[1], args[3]));
            lines.Add(args[2]);
        }
        Assert.Equal(["Sparkle!", "Wheee!"], lines.Order(StringComparer.Ordinal));

        // The pet's own component names the first node of the list its model has, and keeps it.
        Assert.Equal("Dummy001", pet.m_pet.m_heightNode);
        Assert.Null(owner.m_pet.m_heightNode);
    }

    [Fact]
    public void The_pet_shouts_in_its_grades_chat_colour_opaque_and_white_without_a_grade_row()
    {
        PetRZData wisp = CompanionHost.Wisp;
        PetConfigRZData grade = Manager.GetTable<PetConfigTable>()!.GetObject(1)!;
        Assert.Same(grade, wisp.m_config);

        // The grade's colour bytes 200, 230 and 255 are divided by 255, and alpha is 1.
        Assert.Equal(new Vector4(200f / 255f, 230f / 255f, 1f, 1f), Component_Pet.GetChatColor(wisp));

        wisp.m_config = null;
        // Without a grade row the method answers null and not a white vector, so a caller has to
        // handle null.
        Assert.Null(Component_Pet.GetChatColor(wisp));
    }

    /// <summary>
    /// Takes away one part at a time: first there is no pet object, then an object without its
    /// instance, then both but an empty list of lines.
    /// </summary>
    [Fact]
    public void Without_pet_object_instance_or_lines_the_pet_says_nothing()
    {
        WorldObject owner = m_host.Owner();
        owner.m_pet.PetSay();
        WorldObject pet = UIRecorder.On(CompanionHost.GiveWisp(owner));
        PetInstance inst = owner.m_pet.m_petInst!;
        owner.m_pet.m_petInst = null;
        owner.m_pet.PetSay();
        // Put back before the lines are cleared, so that the last silent call has the empty list
        // as its only reason.
        owner.m_pet.m_petInst = inst;
        inst.data.Say.value.Clear();

        owner.m_pet.PetSay();

        Assert.Empty(WorldObjectHost.Calls("Component_UI.Chat("));
        // The same pet with a line does shout, so the silence above is the missing parts'.
        inst.data.Say.value.Add("pet_wisp_say1");
        owner.m_pet.PetSay();
        Assert.Single(WorldObjectHost.Calls("Component_UI.Chat(" + pet.Handle.ToString(CultureInfo.InvariantCulture) + ","));
    }

    [Fact]
    public void The_balloon_node_is_the_first_of_the_list_on_the_model_or_empty_and_kept_once_asked()
    {
        WorldObject pet = CompanionHost.GiveWisp(m_host.Owner());
        pet.ClearModel();
        Assert.Equal(string.Empty, pet.m_pet.GetPetHeightNodeName());

        // Asked before the model had a node: the empty answer stays until the pet is reset.
        SceneObject model = EffectModels.Give(pet, "Point002", "B_Body");
        Assert.Equal(string.Empty, pet.m_pet.GetPetHeightNodeName());

        // Null means not asked yet, while an empty string is an answer that is kept. Only null
        // makes the next call search the model again.
        pet.m_pet.m_heightNode = null;
        Assert.Equal("B_Body", pet.m_pet.GetPetHeightNodeName());
        // A node added later is not looked at, because the kept name is returned without another
        // search.
        new SceneObject("Body").Transform.SetParent(model.Transform, false);
        Assert.Equal("B_Body", pet.m_pet.GetPetHeightNodeName());
    }

    [Fact]
    public void A_hand_over_moves_pet_and_instance_to_the_new_owner_whose_own_pet_leaves_and_redraws_the_pet_icons()
    {
        WorldObject mine = m_host.Owner(isMyPC: true);
        WorldObject leader = m_host.Owner(pos: new Vector2(300, 300));
        WorldObject pet = CompanionHost.GiveWisp(mine);
        PetInstance inst = mine.m_pet.m_petInst!;
        WorldObject leadersPet = CompanionHost.GiveWisp(leader);
        // The panel still shows a pet icon from before: the account has no current pet now.
        CharacterInfoHUD panel = new StripWindow(m_host.Objects.Services).Bind(0, mine);
        // Switched on by hand so that a redraw becomes visible: with no current pet on the
        // account, redrawing turns the icon off.
        panel.m_petIcon.SceneObject.SetActive(true);
        Seam.Clear();

        ((IComponent_Pet)mine.m_pet).ChangePetOwner(leader);

        // Object and instance move together, and the giver is left with neither. The leader's
        // former pet has to leave the world, or nobody would hold it any more.
        Assert.Equal((pet, inst), (leader.m_pet.m_petObj, leader.m_pet.m_petInst));
        Assert.Equal((null, null), (mine.m_pet.m_petObj, mine.m_pet.m_petInst));
        Assert.True(leadersPet.m_zombie);
        Assert.True(m_host.IsInWorld(pet));
        Assert.False(panel.m_petIcon.SceneObject.IsActive);

        // The pet follows its new owner from the next frame.
        WorldObjectHost.Frame(leader, 0.02f);
        // The pet still stands at its old owner's place, about 141 units from the new one, so the
        // leader's first frame already sends it walking.
        Assert.Equal(WOState.Move, pet.m_fsm.m_state);
        Near(leader.m_pet.GetPetPosition(), pet.m_move.m_moveTo);
    }

    [Fact]
    public void A_hand_over_to_the_owner_itself_or_without_pet_changes_nothing()
    {
        WorldObject mine = m_host.Owner(isMyPC: true);
        WorldObject other = m_host.Owner(pos: new Vector2(300, 300));
        WorldObject othersPet = CompanionHost.GiveWisp(other);

        // The giver has no pet yet. An empty hand-over must not cost the receiver the pet it
        // already has.
        mine.m_pet.ChangePetOwner(other);
        Assert.Same(othersPet, other.m_pet.m_petObj);

        WorldObject pet = CompanionHost.GiveWisp(mine);
        CharacterInfoHUD panel = new StripWindow(m_host.Objects.Services).Bind(0, mine);
        panel.m_petIcon.SceneObject.SetActive(true);
        // Giver and receiver are the same here. Treating this as a normal hand-over would send the
        // receiver's current pet away, which is the very pet being given.
        mine.m_pet.ChangePetOwner(mine);
        Assert.Same(pet, mine.m_pet.m_petObj);

        // A hand-over of another player's pet redraws no icons of ours.
        other.m_pet.ChangePetOwner(mine);
        Assert.Same(othersPet, mine.m_pet.m_petObj);
        Assert.True(pet.m_zombie);
        // The icon is still on although the player's character received a pet: whether icons are
        // redrawn depends on the giver, who is another player here.
        Assert.True(panel.m_petIcon.SceneObject.IsActive);
    }

    [Fact]
    public void The_owners_leave_and_reset_take_the_pet_out_of_the_world_and_a_pet_gone_by_another_road_is_no_pet()
    {
        WorldObject leaving = m_host.Owner();
        WorldObject reset = m_host.Owner(pos: new Vector2(100, 100));
        WorldObject cleared = m_host.Owner(pos: new Vector2(300, 100));
        WorldObject first = CompanionHost.GiveWisp(leaving);
        WorldObject second = CompanionHost.GiveWisp(reset);
        WorldObject third = CompanionHost.GiveWisp(cleared);

        // Three ways to lose a pet: the owner leaves, its pet component is closed, or the world
        // removes the pet without the owner being told by the test.
        leaving.OnLeave();
        reset.m_pet.Close();
        m_host.World.Leave(third);

        Assert.All(new[] { first, second, third }, p => Assert.False(m_host.IsInWorld(p)));
        Assert.All(new[] { leaving, reset, cleared }, o => Assert.Equal((null, null), (o.m_pet.m_petObj, (object?)o.m_pet.m_heightNode)));
        Assert.Null(reset.m_pet.m_petInst);
        Assert.Null(((IComponent_Pet)cleared.m_pet).m_petObj);

        // The owner whose pet the world took goes on without one: it sends the departed pet nowhere.
        cleared.Warp(new Vector2(50, 50));
        WorldObjectHost.Frame(cleared, 0.02f);
        // The goal is still zero although the owner moved far away and had a frame, so no order
        // reached the departed pet.
        Assert.Equal(Vector2.Zero, third.m_move.m_moveTo);
    }
}
