using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>Toasts arrive every frame in a busy fight; once the line pool has grown they must cost the collector nothing.</summary>
[Collection("Sessions")]
public class ToastAllocationTests
{
    [Fact]
    public void Frames_of_ten_toasts_allocate_nothing_once_the_pool_has_grown()
    {
        using var runtime = new Runtime(new HeadlessBackend(1f / 60f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        UIManager.CreateOn(ui);
        string[] texts = Enumerable.Range(0, 10).Select(i => "Toast number " + i).ToArray();
        void Frame()
        {
            foreach (string text in texts)
            {
                SysMsg.Show(text);
            }
            RZTime.Update(1f / 60f);
            runtime.Step();
        }
        try
        {
            for (int i = 0; i < 300; i++)
            {
                Frame();
            }
            const int frames = 300;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                Frame();
            }
            // Steady frames allocate nothing; a one-off of the runtime (a pool's first rent of a
            // size on this thread) may still land here, so the bound is under a byte a frame.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < frames, $"{allocated} B over {frames} frames");
        }
        finally
        {
            SysMsg.Destroy();
        }
    }
}
