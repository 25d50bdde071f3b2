/*
 * Measures the bytes that 500 frames allocate on the test's own thread, once with no input and
 * once with a key held down.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;

namespace Game.Tests;

/// <summary>The frame loop runs for hours; a steady frame must not feed the garbage collector.</summary>
public class FrameAllocationTests
{
    private sealed class Idle : Component
    {
        public int updates;

        protected override void Update() => updates++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_allocates_nothing(bool keyHeld)
    {
        using var e = new HeadlessEngine();
        var idle = new SceneObject("Idle").AddComponent<Idle>();
        if (keyHeld)
        {
            e.backend.ScriptedInput.KeysHeld.Add(Key.Escape);
        }

        // Work done only in early frames, such as Start or a list growing, may allocate and has to
        // be over before the first reading.
        e.Frames(50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Frames(500);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(550, idle.updates);
        Assert.Equal(0, allocated);
    }
}
