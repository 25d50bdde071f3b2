/*
 * Exercises CommandMgr and Command: how commands get ids, are stepped by Update, are looked up,
 * and leave after Exit or an exception. The test commands write their steps and exits into the
 * list of a shared World, so one comparison checks both what ran and in which order. Constructing
 * a TestCmd already registers it with its manager, so the order of construction is the order of
 * stepping.
 */
using Game.Common;

namespace Game.Tests.Common;

public sealed class CommandMgrTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    public sealed class World
    {
        public readonly List<string> Events = [];
    }

    /// <summary>An owner type of its own, so its id counter is untouched by other tests.</summary>
    public sealed class FreshOwner;

    private sealed class FreshCmd : Command<FreshOwner>
    {
        public override int GetCmdType() => 0;

        protected override void OnExit()
        {
        }

        protected override void OnUpdate(float elapsedTime)
        {
        }
    }

    private class TestCmd : Command<World>
    {
        private readonly string m_name;
        private readonly int m_type;

        /// <summary>
        /// InitCommand comes last, after the name and type are stored, because it hands the command
        /// to the manager. That is why many tests drop the new object with "_ =".
        /// </summary>
        public TestCmd(World world, CommandMgr<World> mgr, string name, int type = 1)
        {
            m_name = name;
            m_type = type;
            InitCommand(world, mgr);
        }

        public Action<TestCmd>? OnStep;
        public int Exits;

        public string Name => m_name;

        public override int GetCmdType() => m_type;

        protected override void OnExit()
        {
            Exits++;
            m_object.Events.Add("exit " + m_name);
        }

        protected override void OnUpdate(float elapsedTime)
        {
            // The step is logged before OnStep runs, so a command that throws or exits still
            // leaves its line. The total already includes the current step: after a first
            // Update(0.1f) it reads 0.1.
            m_object.Events.Add($"step {m_name} {GetTotalTime()}");
            OnStep?.Invoke(this);
        }
    }

    private sealed class OtherCmd(World world, CommandMgr<World> mgr, string name, int type) : TestCmd(world, mgr, name, type);

    private readonly World m_world = new();
    private readonly CommandMgr<World> m_mgr = new();

    [Fact]
    public void Ids_StartAtOne_AndAreSharedByEveryManagerOfTheOwnerType()
    {
        // Two separate managers still give ids 1 and 2, so the counter belongs to the owner type.
        // Another test using FreshOwner would shift these numbers.
        var a = new FreshCmd();
        a.InitCommand(new FreshOwner(), new CommandMgr<FreshOwner>());
        var b = new FreshCmd();
        b.InitCommand(new FreshOwner(), new CommandMgr<FreshOwner>());
        Assert.Equal((1u, 2u), (a.m_id, b.m_id));
    }

    [Fact]
    public void Update_StepsInOrder_AndAnExitedCommandLeavesAtTheNextUpdate()
    {
        // a reaches 0.2 in the second update and exits inside its own step.
        var a = new TestCmd(m_world, m_mgr, "a") { OnStep = c => { if (c.GetTotalTime() >= 0.2f) { c.Exit(); } } };
        _ = new TestCmd(m_world, m_mgr, "b");

        m_mgr.Update(0.1f);
        m_mgr.Update(0.1f);
        Assert.Contains("exit a", m_world.Events);
        // The exited command is still in the list here; the next Update drops it without stepping
        // it.
        Assert.Equal(2, m_mgr.Commands.Count);
        m_mgr.Update(0.1f);

        Assert.Equal(["step a 0.1", "step b 0.1", "step a 0.2", "exit a", "step b 0.2", "step b 0.3"], m_world.Events);
        Assert.Single(m_mgr.Commands);
        a.Exit();
        Assert.Equal(1, a.Exits); // a second Exit runs OnExit no more
    }

    [Fact]
    public void ClearCmd_MarksOnlyThatKind_WhichIsNoLongerFoundButStaysUntilUpdate()
    {
        var a = new TestCmd(m_world, m_mgr, "a", type: 1);
        var b = new TestCmd(m_world, m_mgr, "b", type: 2);
        var c = new TestCmd(m_world, m_mgr, "c", type: 1);

        Assert.Same(a, m_mgr.GetCmdByType(1));
        // The predicate limits the clearing to a, so the lookup moves on to c, the next live
        // command of kind 1.
        m_mgr.ClearCmd(1, cmd => cmd == a);
        Assert.Same(c, m_mgr.GetCmd<TestCmd>(1));

        // Runs over a again, which has already exited; its exit count stays at 1 below.
        m_mgr.ClearCmd(1);
        Assert.Null(m_mgr.GetCmdByType(1));
        Assert.Null(m_mgr.GetCmd<TestCmd>(c.m_id));
        Assert.Equal(3, m_mgr.Commands.Count);
        Assert.Equal((1, 1), (a.Exits, c.Exits));

        // An update with no elapsed time is enough to remove the marked commands.
        m_mgr.Update(0f);
        Assert.Equal([b], m_mgr.Commands);

        m_mgr.ClearAllCmd();
        Assert.Equal(1, b.Exits);
    }

    [Fact]
    public void GetCmd_ByKindPredicateAndId()
    {
        var a = new TestCmd(m_world, m_mgr, "a", type: 1);
        var b = new OtherCmd(m_world, m_mgr, "b", type: 1);
        var c = new TestCmd(m_world, m_mgr, "c", type: 2);

        Assert.Same(b, m_mgr.GetCmd<OtherCmd>(1, x => x.Name == "b"));
        Assert.Null(m_mgr.GetCmd<OtherCmd>(1)); // the first of kind 1 is not an OtherCmd
        Assert.Same(b, m_mgr.GetCmd<TestCmd>(1, b.m_id));
        // The id exists, but b is of kind 1, and both have to match.
        Assert.Null(m_mgr.GetCmd<TestCmd>(2, b.m_id));
        Assert.Same(c, m_mgr.GetCmd<TestCmd>(c.m_id));
        Assert.Same(a, m_mgr.GetCmd<TestCmd>(1, x => x.Name != "c"));
    }

    [Fact]
    public void AFailingCommand_IsLoggedAndRemovedWithoutOnExit_AndTheRestStillRun()
    {
        using var log = new LogCapture();
        var bad = new TestCmd(m_world, m_mgr, "bad") { OnStep = _ => throw new InvalidOperationException("boom") };
        _ = new TestCmd(m_world, m_mgr, "after");

        m_mgr.Update(0.5f);

        Assert.Equal(["step bad 0.5", "step after 0.5"], m_world.Events);
        // Exactly one line is logged, with the exception's text in it.
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("Command update failed ", error, StringComparison.Ordinal);
        Assert.Contains("boom", error, StringComparison.Ordinal);
        // A failed command goes at once and gets no OnExit, unlike one that ends through Exit.
        Assert.Equal(0, bad.Exits);
        Assert.DoesNotContain(bad, m_mgr.Commands);
    }

    [Fact]
    public void CommandsAddedOrExitedDuringTheWalk()
    {
        TestCmd? later = null;
        _ = new TestCmd(m_world, m_mgr, "a")
        {
            OnStep = c =>
            {
                // Holds only in a's first step (0.1), so a command would be added just once even
                // with more updates.
                if (c.GetTotalTime() < 0.15f)
                {
                    _ = new TestCmd(m_world, m_mgr, "added");
                    later!.Exit();
                }
            },
        };
        later = new TestCmd(m_world, m_mgr, "later");

        m_mgr.Update(0.1f);

        // later exits before the walk reaches it and gets no step, while the command added at the
        // end is still stepped in the same update.
        Assert.Equal(["step a 0.1", "exit later", "step added 0.1"], m_world.Events);
        // later is already gone, because the walk met it after its exit. A command that exits
        // within its own step stays until the next update.
        Assert.Equal(2, m_mgr.Commands.Count);
    }
}
