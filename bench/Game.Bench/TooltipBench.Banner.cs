using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;

namespace Game.Bench;

/// <summary>
/// The item-gain banner's late frame step while a banner shows and nothing is queued: the step
/// every frame of a shown banner takes (a look at the clock and the queue), called as the engine
/// calls it. The baseline is the same two tests on plain fields. Both allocate nothing.
/// </summary>
public partial class TooltipBench
{
    public const string BannerCategory = "Banner";

    private Runtime m_bannerRuntime = null!;
    private FrameHook[] m_bannerLate = [];
    private readonly Queue<int> m_plainQueue = new();
    private float m_plainHideTime;
    private int m_plainShown;

    [GlobalSetup(Targets = [nameof(BannerLateStep), nameof(PlainBannerCheck)])]
    public void SetupBanner()
    {
        TestServices.Reset();
        m_bannerRuntime = new Runtime(new HeadlessBackend(1f / 30f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        UIManager.CreateOn(ui);
        ItemGetMsg banner = ItemGetMsg.Inst!;
        // A banner showing for as long as the measure runs, with an empty queue.
        banner.Init(true);
        banner.m_autoHideTime = float.MaxValue;
        var hooks = new List<FrameHook>();
        FrameHook.Add(hooks, banner, "LateUpdate");
        m_bannerLate = [.. hooks];
        m_plainHideTime = float.MaxValue;
    }

    [GlobalCleanup(Targets = [nameof(BannerLateStep), nameof(PlainBannerCheck)])]
    public void CleanupBanner() => m_bannerRuntime.Dispose();

    [BenchmarkCategory(BannerCategory), Benchmark(Baseline = true, Description = "plain check of the clock and an empty queue")]
    public int PlainBannerCheck()
    {
        if (Game.Common.RZTime.Get() > m_plainHideTime || m_plainQueue.Count > 0)
        {
            m_plainShown++;
        }
        return m_plainShown;
    }

    [BenchmarkCategory(BannerCategory), Benchmark(Description = "banner late step, nothing queued")]
    public void BannerLateStep() => FrameHook.Run(m_bannerLate);
}
