using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Bench;

/// <summary>
/// Toasts and counters on the headless engine: one frame in which ten different toasts arrive
/// (the lines come from the toast pool once it has grown), and one frame of 100 counting labels,
/// each of which writes its label only when its number changed. No row is a baseline: the empty
/// frame is the same frame with nothing to do, not a floor of the toasts' or counters' work, so the
/// rows are given as absolute figures.
/// </summary>
[MemoryDiagnoser]
public class DialogBench
{
    private const float Frame = 1f / 60f;

    private Runtime m_runtime = null!;
    private readonly string[] m_texts = Enumerable.Range(0, 10).Select(i => "Toast number " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private readonly List<ProgressiveNumberLabel> m_counters = [];
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend(Frame, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        UIManager.CreateOn(ui);
        // 600 frames of toasts grow the pool to what it keeps; then every frame reuses it.
        for (int i = 0; i < 600; i++)
        {
            ToastFrame();
        }
        var counters = new SceneObject("Counters");
        counters.Transform.SetParent(ui.Transform, false);
        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject("Counter" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            obj.Transform.SetParent(counters.Transform, false);
            obj.AddComponent<Label>().SetSize(200, 40);
            m_counters.Add(obj.AddComponent<ProgressiveNumberLabel>());
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    [Benchmark(Description = "one frame, no toast (the engine's own step)")]
    public void EmptyFrame()
    {
        RZTime.Update(Frame);
        m_runtime.Step();
    }

    [Benchmark(Description = "one frame with 10 new toasts (3 show, 6 wait, 1 dropped)")]
    public void ToastFrame()
    {
        for (int i = 0; i < m_texts.Length; i++)
        {
            SysMsg.Show(m_texts[i]);
        }
        RZTime.Update(Frame);
        m_runtime.Step();
    }

    [Benchmark(Description = "one frame of 100 counting labels")]
    public void CounterFrame()
    {
        // Every second the counters head for the other end, 0 or 1000, over one second.
        if (m_frame++ % 60 == 0)
        {
            long to = (m_frame / 60) % 2 == 0 ? 0 : 1000;
            foreach (ProgressiveNumberLabel counter in m_counters)
            {
                counter.SetNumber(to);
            }
        }
        RZTime.Update(Frame);
        m_runtime.Step();
    }
}
