/*
 * Follows a world object out of the world in its two stages. OnLeave ends its dealings with others
 * at once: queued blows, party, summoner, buffs and attribute watches. OnFreeWorldObject later
 * resets the object and gives back its table instances, while those owned by the account stay
 * allocated. The pool tests join the stages: Free only queues an object, and ClientPool.Update
 * resets it when the ten-second sweep is due. Some tests call the release directly to look at it
 * without the pool.
 */
using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>A world object leaving the world, and its release by the pool's deferred sweep.</summary>
[Collection("Sessions")]
public class WorldObjectLeaveTests : IDisposable
{
    private readonly WorldObjectHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Records any update or exit, so an empty log shows that the command was dropped without being
    /// run.
    /// </summary>
    private sealed class ExitProbe(IWorldObject obj, List<string> log) : WorldObjectCommand(obj)
    {
        public override WorldObjectCmdType CmdType => WorldObjectCmdType.CreateChacterMotionSec;

        protected override void OnUpdate(float elapsedTime) => log.Add("update");

        protected override void OnExit() => log.Add("exit");
    }

    [Fact]
    public void Leaving_runs_once_in_its_order_and_leaves_the_object_gone_without_model_name_or_account()
    {
        WorldObject mine = m_host.Create(ObjectType.Character, "warden", handle: 51, isMyPC: true,
            pks: new Packet.PKS.PKS_ZC_ENTER_PC { aid = 99 });
        WorldObject summoner = m_host.Create(ObjectType.Character, "ranger", handle: 52);
        // The link is set on both sides, because leaving has to undo both the summoner's list and
        // the reference to the summoner.
        mine.SetSummoner(summoner);
        summoner.m_summon.AddSummon(mine);
        mine.SetObjectName("Sir Ann");
        // The buffs added below need a loaded buff table, which the using statement removes again
        // when the test ends.
        using var buffs = new Game.Tests.Net.ContentTables(("Buff", new BuffTable()));
        m_host.Services.RZWorldMap = RZWorld.MapView;
        Buff[] held = [mine.m_buff.AddBuff(1, null, null, 0, 0f)!, mine.m_buff.AddBuff(2, null, null, 0, 0f)!];
        IRZPlayerController party = m_host.Services.RZPlayerController;
        party.AddMyPC(mine);
        party.SetLeader(mine);
        Assert.Equal(2, WorldObject.s_characterCount);
        // A queued blow with a held bundle and a parked packet: the flush runs the bundle, then the packet.
        mine.m_attack.AddBlowInfo(new Packet.PKS.BlowInfo { target = 52, syncPacketID = 77, type = 1 }, false, 1);
        mine.m_attack.AddDeadPacket(new Game.Protocol.PacketChunk { id = 5 });
        mine.m_attack.SetTarget(summoner);
        // Clears the calls made by the preparation, so the list below holds only what leaving
        // caused.
        Seam.Clear();

        // Flushes the held work first, while the object still has its name and account, and only
        // then undoes its ties.
        mine.OnLeave();

        Assert.Equal((true, true, 0ul, null), (mine.m_leave, mine.m_zombie, mine.m_aid, mine.m_objectName));
        // The counter is static and counts characters in the world, so a missing or double
        // decrease would upset every later count.
        Assert.Equal(1, WorldObject.s_characterCount);
        Assert.Empty(party.m_myPCList);
        Assert.Null(party.m_leader);
        Assert.Null(mine.m_summoner);
        Assert.Empty(mine.m_attack.m_blowList);
        Assert.Null(mine.m_attack.m_target);
        // Every buff ended, still listed until an update that never comes.
        Assert.Equal(held, mine.m_buff.m_buffList);
        Assert.All(held, buff => Assert.True(buff.IsZombie));
        Assert.Empty(summoner.m_summon.m_summon);
        // Other recorded calls are left out, so the comparison fixes the order only among these
        // three sources.
        string[] watched = ["ZoneClient", "RZPlayerController", "Component_UI"];
        Assert.Equal(
        [
            "ZoneClient.ExecSyncPacket(77)", "ZoneClient.ExecChunk(5)",
            "RZPlayerController.RemoveMyPC(51)", "RZPlayerController.SetLeader()",
            "Component_UI.OnLeave(51)",
        ], Seam.Calls.Where(c => watched.Any(w => c.StartsWith(w + ".", StringComparison.Ordinal))));

        Seam.Clear();
        // The second call returns without any recorded effect, and the counter is not lowered
        // again.
        mine.OnLeave();
        Assert.Empty(Seam.Calls);
        Assert.Equal(1, WorldObject.s_characterCount);
    }

    [Fact]
    public void An_object_removed_by_its_death_plays_the_dead_effect_on_leaving_unless_it_played_already()
    {
        WorldObject removed = m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 53);
        WorldObject played = m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 54);
        WorldObject kept = m_host.Create(ObjectType.Monster, "mon_greywolf", handle: 55);
        removed.DieFromServer(true, 0, 0);
        played.DieFromServer(true, 0, 0);
        // Stands for an effect that has already been played, which must keep OnLeave from playing
        // it a second time.
        played.m_effect.m_playDeadEft = true;
        // Started after the reported deaths, so the list holds what was begun by leaving.
        using var effects = Game.Tests.Visuals.EffectHost.Start(m_host.Runtime);

        removed.OnLeave();
        played.OnLeave();
        // This wolf never died, so it leaves without smoke.
        kept.OnLeave();

        // The one death smoke is the removed wolf's.
        Assert.Equal(["Dead_Smoke_Green_002_1"], effects.PlayingNames);
    }

    [Fact]
    public void Leaving_drops_the_attribute_watches_of_the_instance_but_not_of_a_portrait_copy()
    {
        WorldObject inWorld = m_host.Create(ObjectType.Monster, "mon_greywolf");
        WorldObject portrait = m_host.Make();
        // Set before Init and kept through OnLeave, where it decides that the watches stay.
        portrait.m_isRTObject = true;
        Assert.True(portrait.Init(ObjectType.Monster, "mon_greywolf", 1, RelationEnum.Alliance, 56, Vector2.Zero, 0, 5, 5, 1f, 0, null, -1f));
        var inWorldWatch = new CountingWatcher();
        var portraitWatch = new CountingWatcher();
        DERureveWatcher.RegisterWatch(inWorld.m_inst, "HP", inWorldWatch, CountingWatcher.OnHP);
        DERureveWatcher.RegisterWatch(portrait.m_inst, "HP", portraitWatch, CountingWatcher.OnHP);

        inWorld.OnLeave();
        portrait.OnLeave();
        // Changing the value after both have left shows which watches are still connected: none
        // for the object in the world, one for the portrait.
        inWorld.m_inst!.HP.Set(1);
        portrait.m_inst!.HP.Set(1);

        Assert.Equal((0, 1), (inWorldWatch.Count, portraitWatch.Count));
    }

    [Fact]
    public void The_release_frees_table_instances_keeps_the_accounts_drops_commands_unrun_and_leaves_the_object_gone()
    {
        CharacterInstance own = Manager.GetTable<CharacterTable>()!.CreateInstance("ranger")!;
        // The instance is stored with the account under 7001, and the object created with that
        // dataGuid uses it instead of making its own.
        ClientData.data.m_characters = new Dictionary<ulong, Instance> { [7001] = own };
        WorldObject mine = m_host.Create(ObjectType.Character, "ranger", dataGuid: 7001, isMyPC: true);
        WorldObject other = m_host.Create(ObjectType.Character, "warden");
        // Created with no health, so the check that IsDead is false afterwards has something to
        // reset.
        WorldObject wolf = m_host.Create(ObjectType.Monster, "mon_greywolf", hp: 0);
        WorldObject npc = m_host.Create(ObjectType.NPC, "npc_elder");
        WorldObject summon = m_host.Create(ObjectType.Summon, "sum_spiritwolf");
        // Kept aside now, because the release sets the objects' own references to null.
        Instance[] made = [other.m_inst!, wolf.m_inst!, npc.m_inst!, summon.m_inst!];
        var log = new List<string>();
        _ = new ExitProbe(wolf, log);
        // These three settings differ from those of a new object, so the release has to put each
        // of them back.
        wolf.m_ignorePick = true;
        wolf.SetUpdateFactor(0.5f);
        wolf.Hide(true);
        WorldObject[] all = [mine, other, wolf, npc, summon];
        foreach (WorldObject obj in all)
        {
            // All objects leave before any is released, the same order as in the game, where the
            // pool resets them later.
            obj.OnLeave();
        }

        foreach (WorldObject obj in all)
        {
            WorldObject.OnFreeWorldObject(obj);
        }

        // The account still owns this instance, so freeing it with the object would take the
        // player's data away.
        Assert.True(own.m_allocated);
        Assert.All(made, i => Assert.False(i.m_allocated, i.Name));
        Assert.Empty(log);
        Assert.Empty(wolf.m_commandMgr.Commands);
        Assert.All(all, o =>
        {
            Assert.True(o.m_zombie);
            Assert.Null(o.m_inst);
            // The chain yields the first instance that is not null, so a null result means that
            // all four typed references are cleared.
            Assert.Null(o.m_charInst ?? (object?)o.m_monInst ?? (object?)o.m_npcInst ?? o.m_summonInst);
            Assert.Null(o.m_agent);
            Assert.Equal((0ul, false, false, false, 1f, true, false, false), (o.m_guid, o.IsMyPC, o.IsDead, o.m_dieFromServer, o.m_updateFactor, o.m_highQuality, o.m_ignorePick, o.m_isHide));
            Assert.Equal(string.Empty, o.m_curAnim);
        });
    }

    [Fact]
    public void The_release_closes_the_components_in_their_order_and_gives_back_the_pet_instance_unless_it_is_the_accounts()
    {
        PetTable pets = Manager.GetTable<PetTable>()!;
        PetInstance tablePet = pets.CreateInstance("pet_wisp")!;
        PetInstance accountPet = pets.CreateInstance("pet_wisp")!;
        accountPet.m_guid = 880;
        ClientData.data.account = Manager.GetTable<AccountTable>()!.CreateInstance("Account");
        // Being listed in the account under its guid is what protects this pet, and the table pet
        // has no such entry.
        ClientData.data.account!.m_petInfos.m_petDatas[880] = accountPet;
        WorldObject a = m_host.Make();
        WorldObject b = m_host.Make();
        a.m_pet.m_petInst = tablePet;
        b.m_pet.m_petInst = accountPet;
        // Both entries come from their pools because closing a component gives them back there.
        a.m_attack.m_blowList.Add(CombatPools.g_blowInfoPool.Allocate());
        a.m_buff.m_buffList.Add(CombatPools.g_buffPool.Allocate());
        a.m_move.LockMove(true);
        a.m_move.SetMoveAnim("WALK");
        a.m_dialog.m_clickRange = 80f;
        Seam.Clear();

        // The objects were never initialised, so the release must also work without a leave or an
        // instance.
        WorldObject.OnFreeWorldObject(a);
        WorldObject.OnFreeWorldObject(b);

        Assert.False(tablePet.m_allocated);
        Assert.True(accountPet.m_allocated);
        Assert.Null(a.m_pet.m_petInst);
        Assert.Null(b.m_pet.m_petInst);
        // Only the first close is compared, so this fixes that the interface component goes first.
        // The handle is 0 since the object was never given one.
        Assert.Equal(["Component_UI.Close(0)"],
            Seam.Calls.Where(c => c.Contains(".Close(", StringComparison.Ordinal)).Take(1));
        // The buff component closed too: its buff went back.
        Assert.Empty(a.m_buff.m_buffList);
        // The dialogue component closed too: the click range of a new one.
        Assert.Equal(Component_Dialog.DefaultClickRange, a.m_dialog.m_clickRange);
        // The move component closed too: the lock and the run animation of a new one.
        Assert.Equal((false, Component_Move.DefaultMoveAnimation), (a.m_move.m_lockMove, a.m_move.MoveAnimation));
        // The attack component closed too: its queued blow went back unshown.
        Assert.Empty(a.m_attack.m_blowList);
    }

    /// <summary>The client's world-object pool made anew and served once (its next sweep is 10 s ahead), and an object from it.</summary>
    private static (ObjectPool<WorldObject> Pool, WorldObject Obj) FreshPool()
    {
        // Init replaces the static pool, so the reference has to be read after it.
        ClientPool.Init();
        ObjectPool<WorldObject> pool = ClientPool.g_worldObjectPool!;
        // Uses up the sweep that is due at once, so the next one comes a full ten seconds later.
        ClientPool.Update();
        return (pool, pool.Allocate());
    }

    [Fact]
    public void The_world_object_pool_makes_a_new_object_each_time_and_resets_a_returned_one_at_its_next_ten_second_sweep()
    {
        (ObjectPool<WorldObject> pool, WorldObject obj) = FreshPool();
        Assert.True(obj.Init(ObjectType.Monster, "mon_greywolf", 1, RelationEnum.Hostile, 57, Vector2.Zero, 0, 10, 10, 1f, 0, null, -1f));
        Instance inst = obj.m_inst!;
        obj.OnLeave();
        // Free only queues the object. Its instance stays in place until a sweep handles it, so
        // late readers in the same frame still find it.
        pool.Free(obj);

        RZTime.Update(9.9f);
        ClientPool.Update();
        Assert.Same(inst, obj.m_inst);

        // The total is now 10.1 seconds, past the ten of the sweep, whereas at 9.9 nothing had
        // been reset.
        RZTime.Update(0.2f);
        ClientPool.Update();
        Assert.Null(obj.m_inst);
        Assert.False(inst.m_allocated);
        Assert.True(obj.m_zombie);
        // The swept object is not handed out again, so an old reference to it cannot end up
        // pointing at a different object.
        Assert.NotSame(obj, pool.Allocate());
        Assert.Equal(0, pool.GetFreeObjectCount());
    }

    [Fact]
    public void A_failed_initialisation_hands_the_object_back_and_its_sweep_resets_it_quietly()
    {
        (ObjectPool<WorldObject> pool, WorldObject obj) = FreshPool();
        // The name is in no table, so Init returns false and leaves an object that was only partly
        // set up. It still goes back through Free.
        Assert.False(obj.Init(ObjectType.Monster, "no_such_monster", 1, RelationEnum.Hostile, 58, Vector2.Zero, 0, 10, 10, 1f, 0, null, -1f));
        pool.Free(obj);

        // Exactly ten seconds are enough for the sweep to be due.
        RZTime.Update(10f);
        ClientPool.Update();

        // Resetting an object without an instance must not log an error.
        Assert.Empty(m_host.Log.Errors);
        Assert.Null(obj.m_inst);
    }
}

/// <summary>An attribute watcher that counts the changes it hears.</summary>
internal sealed class CountingWatcher : IAttrWatcher
{
    /// <summary>
    /// The name under which a watch is registered, and the key by which the method table finds its
    /// handler.
    /// </summary>
    public const string OnHP = nameof(OnHP);

    /// <summary>
    /// Shared by all watchers of this type: the handler is given the watcher as an argument, so
    /// each one raises its own count.
    /// </summary>
    private static readonly WatchMethodTable<CountingWatcher> s_methods = new WatchMethodTable<CountingWatcher>().Add(OnHP, w => w.Count++);

    public int Count { get; private set; }

    public WatchMethodTable WatchMethods => s_methods;
}
