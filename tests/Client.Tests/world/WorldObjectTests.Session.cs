/*
 * Checks that a world object behaves the same when reached through IWorldObject and
 * IEnteringObject, the interfaces used by the sessions' handlers. The usual path is to write or
 * call through an interface and read the result from the object itself, or to compare references,
 * so that a copy or a detached wrapper would fail. Further tests cover the cases where the two
 * sides differ: a missing model, a separate relation enum, and objects that implement the
 * interface without being a WorldObject. As with the life tests, a new host serves each test and
 * is disposed after it.
 */
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>A world object as the sessions' handlers reach it: its interface answers with the object's own members and components.</summary>
[Collection("Sessions")]
public class WorldObjectSessionTests : IDisposable
{
    private readonly WorldObjectHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A command without any effect that records whether it was ended. Passing the object to the
    /// base constructor is enough to put it on that object's command list: the test never adds it,
    /// yet ClearCmd reaches it.
    /// </summary>
    private sealed class Noop(IWorldObject obj) : WorldObjectCommand(obj)
    {
        public bool Exited { get; private set; }

        /// <summary>
        /// ClearCmd selects commands by this type, cast to int, so the test must clear with the
        /// same value.
        /// </summary>
        public override WorldObjectCmdType CmdType => WorldObjectCmdType.HideAfterSec;

        protected override void OnUpdate(float elapsedTime)
        {
        }

        protected override void OnExit() => Exited = true;
    }

    [Fact]
    public void The_handlers_read_and_set_the_objects_own_fields()
    {
        // The starting position (6, 8) differs from the (7, 9) set below, so the comparison proves
        // that SetPosition arrived.
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 91, pos: new Vector2(6, 8));
        IWorldObject view = obj;

        view.m_overMindMonster = true;
        view.m_guildID = 12;
        view.m_guildName = "Oaks";
        view.SetObjectName("Grey");
        view.SetPosition(new Vector2(7, 9));
        view.SetHP(55, false);
        ((IEnteringObject)view).indunTeamIndex = 2;

        Assert.Equal((91, ObjectType.Monster, new Vector2(7, 9)), (view.m_handle, view.m_objectType, view.Position));
        Assert.Same(obj.m_inst, view.m_inst);
        // The values are read from the object after being written through the interface. The team
        // index goes by a different name on each side, indunTeamIndex and m_indunTeamIndex.
        Assert.Equal((true, 12ul, "Oaks", "Grey", 55, 2), (obj.m_overMindMonster, obj.m_guildID, obj.m_guildName, obj.m_objectName, obj.m_inst!.HP.Get(), obj.m_indunTeamIndex));
        Assert.Equal(obj.Pos3D, view.Pos3D);
        // Reference equality from here on: the handlers must get the object's own components,
        // since a change made on a copy would be lost.
        Assert.Same(obj.m_attack, view.m_attack);
        Assert.Same(obj.m_buff, view.m_buff);
        Assert.Same(obj.m_ui, view.m_ui);
        Assert.Same(obj.m_pet, view.m_pet);
        Assert.Same(obj.m_move, view.m_move);
        Assert.Same(obj.m_sound, view.m_sound);
        Assert.Equal(91, view.m_sound!.Handle);
        Assert.Same(obj.m_physicsObject, view.m_physicsObject);
        Assert.Same(obj.m_fsm, view.m_fsm);
    }

    [Fact]
    public void The_state_machine_seen_by_the_handlers_is_the_objects_own()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf");
        IWOFSM fsm = ((IWorldObject)obj).m_fsm;

        fsm.ChangeState(WOState.Move);
        // The interface's m_currentState and the machine's own m_state are two names for one
        // value; the later steps read the second.
        Assert.Equal(WOState.Move, fsm.m_currentState);
        ((IEnteringObject)obj).ChangeStateToBorn();
        Assert.Equal(WOState.Born, obj.m_fsm.m_state);
        ((IWorldObject)obj).Stop();
        Assert.Equal(WOState.Stop, obj.m_fsm.m_state);
        // The log is not cleared in this test, so it starts with the "Enter Stop" of creation.
        // Each of the three changes then adds a leave and an enter: 1 + 3 * 2 = 7 entries.
        Assert.Equal(["Enter Stop", "Leave Stop", "Enter Move", "Leave Move", "Enter Born", "Leave Born", "Enter Stop"], m_host.States);
    }

    [Fact]
    public void An_object_without_a_model_answers_no_clip_and_ignores_the_stance()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf");
        // With the animation gone the interface still hands out a non-null one, so handlers can
        // call it without a check. Its clip data is null and SetBattleState must simply return.
        obj.m_animation = null;
        IMonoAnimation anim = ((IWorldObject)obj).m_animation;

        Assert.NotNull(anim);
        Assert.Null(anim.m_animData);
        anim.SetBattleState(true);
        // The animation table answers without a model; no table has a ninth knock-down.
        Assert.False(((IEnteringObject)obj).HasAnimation("KNOCKDOWN9"));
        Assert.Null(((IWorldObject)obj).m_headController);
    }

    [Fact]
    public void An_arrival_in_a_team_match_takes_the_teams_relation()
    {
        // Starts as neutral so that both changes below are visible. EnterRelation is an enum of
        // its own, and each value has to be translated to its RelationEnum counterpart.
        WorldObject obj = m_host.Create(ObjectType.Character, "warden", relation: RelationEnum.Netural);
        var entering = (IEnteringObject)obj;

        entering.ChangeRelation(EnterRelation.Hostile);
        Assert.Equal(RelationEnum.Hostile, obj.m_relation);
        entering.ChangeRelation(EnterRelation.Alliance);
        Assert.Equal(RelationEnum.Alliance, obj.m_relation);
        // The refused attack must leave no skill behind; a leftover m_currentSkill would look like
        // an attack in progress.
        Assert.False(entering.StartBasicAttack(12));
        Assert.Null(obj.m_attack.m_currentSkill);
    }

    [Fact]
    public void The_handlers_commands_run_on_the_objects_own_list_and_a_clear_ends_them()
    {
        WorldObject obj = m_host.Create(ObjectType.Character, "warden");
        var pending = new Noop(obj);

        Assert.Same(obj.m_commandMgr, ((IWorldObject)obj).m_commandMgr);
        ((IWorldObject)obj).m_commandMgr.ClearCmd((int)WorldObjectCmdType.HideAfterSec);
        // Checked before the frame runs: the clear itself calls OnExit, without waiting for the
        // next update. That the list is empty is checked after the frame.
        Assert.True(pending.Exited);
        WorldObjectHost.Frame(obj, 0.1f);
        Assert.Empty(obj.m_commandMgr.Commands);
    }

    [Fact]
    public void A_summoner_or_a_look_target_from_the_handlers_is_the_world_object_itself_and_a_stand_in_only_a_point()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "ranger", isMyPC: true);
        WorldObject summon = m_host.Create(ObjectType.Summon, "sum_spiritwolf", pos: new Vector2(10, 10));

        ((IWorldObject)summon).SetSummoner(mine);
        Assert.Same(mine, summon.m_summoner);
        ((IWorldObject)summon).SetSummoner(new Game.Tests.Net.WorldObjectDouble(ObjectType.Character, 5));
        // The double is not a WorldObject, so it cannot be stored as summoner. The link to the
        // earlier summoner is dropped rather than kept.
        Assert.Null(summon.m_summoner);

        ((IWorldObject)summon).LookAt(new Game.Tests.Net.WorldObjectDouble(ObjectType.Monster, 6) { Position = new Vector2(20, 10) });
        Assert.Equal(90, summon.Angle);
    }

    [Fact]
    public void The_knock_back_body_keeps_one_mover_of_each_kind()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf");
        IPhysicsObject body = ((IWorldObject)obj).m_physicsObject;

        IKnockDownMoving down = body.AddComponent<IKnockDownMoving>();
        IKnockBackMoving back = body.AddComponent<IKnockBackMoving>();

        // A second request for the same kind returns the mover already there, so a repeated
        // knock-back reuses it instead of stacking another on the body.
        Assert.Same(down, body.AddComponent<IKnockDownMoving>());
        Assert.Same(back, body.AddComponent<IKnockBackMoving>());
        Assert.NotSame((object)down, back);
        down.Init(0.1f, 30, 45, new Vector2(0, 1), obj.Pos3D);
        var arc = Assert.IsType<Game.World.RZPhysics.KnockDownMoving>(down);
        // The delay 0.1 and the direction (0, 1) are kept as passed, while the expected distance
        // of 2 is not among the arguments.
        Assert.Equal((0.1f, 2f, new Vector2(0, 1)), (arc.m_dealy, arc.m_dist, arc.m_horDir));
    }

    [Fact]
    public void A_pet_handed_to_another_owner_moves_with_its_instance_and_not_to_the_owner_itself()
    {
        WorldObject oldOwner = m_host.Create(ObjectType.Character, "warden");
        WorldObject newOwner = m_host.Create(ObjectType.Character, "ranger");
        WorldObject pet = m_host.Create(ObjectType.Pet, "pet_wisp");
        oldOwner.m_pet.m_petObj = pet;
        // The object and its instance are held in two fields and must move together, so the test
        // fills both.
        oldOwner.m_pet.m_petInst = (PetInstance)pet.m_inst!;

        // Handing the pet to its present owner must change nothing; clearing the old owner after
        // the assignment would lose the pet here.
        oldOwner.m_pet.ChangePetOwner(oldOwner);
        Assert.Same(pet, oldOwner.m_pet.m_petObj);

        oldOwner.m_pet.ChangePetOwner(newOwner);

        Assert.Same(pet, ((IWorldObject)newOwner).m_pet!.m_petObj);
        Assert.Same(pet.m_inst, newOwner.m_pet.m_petInst);
        // The former owner gives up both fields, so the pet never has two owners after the
        // transfer.
        Assert.Null(oldOwner.m_pet.m_petObj);
        Assert.Null(oldOwner.m_pet.m_petInst);

        // Without an instance there is nothing to hand over.
        newOwner.m_pet.m_petInst = null;
        newOwner.m_pet.ChangePetOwner(oldOwner);
        Assert.Same(pet, newOwner.m_pet.m_petObj);
    }

    [Fact]
    public void The_interface_members_of_the_model_and_the_death_reach_the_object()
    {
        WorldObject obj = m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 93);
        IWorldObject view = obj;

        // After a report with true as first argument the object is marked m_willRemoved. The
        // report also has to come before Revive, which would otherwise leave the object dead.
        view.DieFromServer(true, 1, 0);
        Assert.True(view.m_willRemoved);
        view.DieImmediate();
        Assert.True(view.IsDead);
        view.Revive();
        Assert.False(view.IsDead);
        view.SyncPosition(300f, 10f);
        Assert.Equal(new Vector2(300, 10), obj.Position);
        view.SetDirection(45);
        view.Warp(new Vector2(3, 3));
        // Read after the warp, so it also shows that a warp changes the position and keeps the
        // direction of 45.
        Assert.Equal((45, new Vector2(3, 3)), (obj.Angle, obj.Position));
        view.SetUpdateFactor(0.5f);
        Assert.Equal(0.5f, obj.m_updateFactor);
        view.ChangeRelation(RelationEnum.Alliance);
        Assert.Equal(RelationEnum.Alliance, view.m_relation);
        Assert.Equal(obj.m_guid, view.m_guid);
    }
}
