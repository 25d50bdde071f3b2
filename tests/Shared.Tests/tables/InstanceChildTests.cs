/*
 * Checks how a ChildInstances collection creates, finds, updates and releases the instances an
 * owner holds. Each test builds a Setup with two beast records and one story instance as owner,
 * then acts on its Skills collection and reads the beast table's instance count to see whether
 * children were really returned. The captured log shows which refusals are reported as errors.
 */
using Game.Tables;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Tables;

/// <summary>Child instances made from, and given back to, the child kind's table.</summary>
public class InstanceChildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object of this class for each test, so this state is created before the
    /// test and disposed after it.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    private sealed class Setup : IDisposable
    {
        public readonly RegistryScope Scope = new();
        public readonly LogCapture Log = new(withTypedHandlers: false);
        public readonly BeastTable Beasts;
        public readonly StoryInstance Owner;
        public readonly ChildInstances Skills;

        /// <summary>
        /// The beast table must be registered before the collection is built, because the
        /// collection finds its table by the group name "Beast".
        /// </summary>
        public Setup()
        {
            Beasts = Scope.Add<BeastTable>();
            Beasts.Create(1, "wolf");
            Beasts.Create(2, "bear");
            var stories = new StoryTable();
            stories.Init("Story");
            stories.Create(1, "owner");
            Owner = stories.CreateInstance(1)!;
            // The same collection goes to the owner and to the setup, so lookups through the owner
            // see children made through Skills.
            Skills = Owner.Skills = new ChildInstances("Beast", Owner);
        }

        /// <summary>
        /// Releases in the reverse order of creation, so the log capture ends before the registry
        /// scope does.
        /// </summary>
        public void Dispose()
        {
            Log.Dispose();
            Scope.Dispose();
        }
    }

    [Fact]
    public void Children_are_found_by_guid_by_record_and_by_record_name()
    {
        using var s = new Setup();

        // The first argument is the record id and the second the child's guid.
        Instance wolf = s.Skills.CreateInst(1, 100)!;

        Assert.Same(s.Owner, wolf.m_ownerInstance);
        Assert.Equal(100UL, wolf.m_guid);
        Assert.Same(wolf, s.Skills.GetInst(100));
        Assert.Same(wolf, s.Skills.GetInstByKind(1));
        Assert.Same(wolf, s.Skills.GetInstByName("wolf"));
        Assert.Null(s.Skills.GetInstByName("bear"));
        Assert.Same(wolf, s.Owner.GetChild(DataType.Skill, 100));
        Assert.Same(wolf, s.Owner.GetChildByKind<BeastInstance>(DataType.Skill, 1));
        Assert.Null(s.Owner.GetChildByKind<StoryInstance>(DataType.Skill, 1));
        Assert.Null(s.Owner.GetChild(DataType.Item, 100));                      // a kind the owner has no children of
        Assert.Same(wolf, s.Skills.CreateInst(2, 100));                         // an existing guid comes back, whatever the record
        // Still one, so asking again for an existing guid took no further instance from the table.
        Assert.Equal(1, s.Beasts.m_totalInstanceCount);
    }

    [Fact]
    public void A_second_child_of_one_record_is_refused_and_given_back()
    {
        using var s = new Setup();
        s.Skills.CreateInst(1, 100);

        // The guid 101 is new, but record 1 already has a child, and a collection holds one child
        // per record.
        Assert.Null(s.Skills.CreateInst(1, 101));

        Assert.Equal("Critical Error : AddInst Failed 101 1 Beast", Assert.Single(s.Log.Errors));
        // The refused instance no longer counts as taken, which shows that it went back to the
        // table.
        Assert.Equal(1, s.Beasts.m_totalInstanceCount);
        Assert.Null(s.Skills.CreateInst(3, 102));                               // no such record
    }

    [Fact]
    public void A_snapshot_makes_or_updates_its_child()
    {
        using var s = new Setup();
        // Bite appears as text "1" and as number 6, so reading 6 afterwards proves that the
        // numbers are applied last.
        var info = new InstanceInfo
        {
            id = 200,
            kind = 2,
            attributes = [new InstanceAttribute { name = "Model", value = "bear.mdl" }, new InstanceAttribute { name = "Bite", value = "1" }],
            numberAttrs = [new InstanceAttribute_Number { name = "Bite", lValue = 6 }],
        };

        var bear = (BeastInstance)s.Skills.CreateInst(info)!;
        Assert.Equal(("bear.mdl", 6), (bear.Model.Get(), bear.Bite.Get()));    // text first, then numbers

        // The id is unchanged, so the existing child must be updated in place and not replaced.
        info.numberAttrs = [new InstanceAttribute_Number { name = "Hp", lValue = 40 }];
        Assert.Same(bear, s.Skills.CreateInst(info));
        Assert.Equal(40, bear.Hp.Get());

        Assert.Null(s.Skills.CreateInst(new InstanceInfo { id = 300, kind = 9 }));
        // Expecting a single error also confirms that the two successful calls above logged none.
        Assert.Equal("Create inst failed, Kind:9 ID:300", Assert.Single(s.Log.Errors));
    }

    [Fact]
    public void Removing_and_resetting_give_children_back_to_the_table()
    {
        using var s = new Setup();
        Instance wolf = s.Skills.CreateInst(1, 100)!;
        Instance bear = s.Skills.CreateInst(2, 101)!;

        Assert.False(s.Skills.RemoveInst(999));
        Assert.True(s.Skills.RemoveInst(100));
        Assert.False(wolf.m_allocated);
        // Removal by guid must clear the lookup by record too, or record 1 could not get a child
        // again.
        Assert.Null(s.Skills.GetInstByKind(1));
        Assert.Equal(1, s.Beasts.m_totalInstanceCount);

        // Bear is still held here, so Reset has one child to release and both lookups to empty.
        s.Skills.Reset();
        Assert.False(bear.m_allocated);
        Assert.Empty(s.Skills.m_instances);
        Assert.Empty(s.Skills.m_instancesByKind);
        Assert.Equal(0, s.Beasts.m_totalInstanceCount);
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void A_collection_of_an_unregistered_kind_makes_nothing()
    {
        using var s = new Setup();
        // An unknown group leaves the table null, and creation and lookup by name must then answer
        // null without throwing.
        var none = new ChildInstances("NoSuchGroup", s.Owner);

        Assert.Null(none.m_table);
        Assert.Null(none.CreateInst(1, 1));
        Assert.Null(none.GetInstByName("wolf"));
    }
}
