/*
 * Times window creation and reuse against a bare copy of a template of the same shape, the
 * baseline. The set-up must run first, since the benchmarks share its runtime, UI manager,
 * template, window and pool. Each benchmark then ends by destroying, reopening or handing back
 * what it used, so one call leaves the next a like starting point. Only the name counter moves on
 * from call to call.
 */
using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Bench;

/// <summary>
/// The window core on the headless engine: the first open of a window (its template built and
/// registered, the copy made, set up and shown, then destroyed again so the next one is a first
/// open too), a reopen of a window that exists, and a pool's hand-out and take-back.
/// </summary>
[MemoryDiagnoser]
public class WindowBench
{
    private Runtime m_runtime = null!;
    private UIManager m_manager = null!;
    private SceneObject m_plainTemplate = null!;
    private BenchWindow m_window = null!;
    private SceneObjectPool m_pool = null!;
    private int m_counter;

    public sealed class BenchWindow : UIObject, IRecoverableUI
    {
        public int Refreshes;

        public void Refresh() => Refreshes++;
    }

    /// <summary>
    /// One root and 20 child widgets make the 21 objects that the baseline's description counts;
    /// change the loop and that text must follow.
    /// </summary>
    private static SceneObject BuildTemplate(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<Panel>();
        for (int i = 0; i < 20; i++)
        {
            var child = SceneObject.CreateTemplate("Widget" + i);
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<Widget>().SetSize(100, 40);
        }
        root.AddComponent<BenchWindow>();
        return root;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend(1f / 60f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        m_manager = UIManager.CreateOn(ui);
        m_plainTemplate = BuildTemplate("Plain");
        UITemplates.Register("BenchReopen", () => BuildTemplate("BenchReopen"));
        // Fetched here but not opened, so the first Reopen closes a window that was never opened;
        // later calls find it open from the call before.
        m_window = m_manager.GetUI<BenchWindow>("BenchReopen")!;
        m_pool = new SceneObjectPool();
        m_pool.Init(SceneObject.CreateTemplate("Row"), (Transform?)null, null, null, null, 8);
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    [Benchmark(Baseline = true, Description = "copy of a 21-object template, destroyed")]
    public void PlainCopy() => SceneObject.Destroy(SceneObject.Instantiate(m_plainTemplate, m_manager.GetActiveUI()));

    [Benchmark(Description = "first open: build, register, Init, show, destroy")]
    public void FirstOpen()
    {
        // A new name each call, BenchWindow0, then BenchWindow1, keeps a template registered
        // earlier from being reused.
        string name = "BenchWindow" + (m_counter++).ToString(System.Globalization.CultureInfo.InvariantCulture);
        UITemplates.Register(name, () => BuildTemplate(name));
        BenchWindow window = m_manager.GetUI<BenchWindow>(name)!;
        window.Open();
        m_manager.DestoryUI(window);
    }

    [Benchmark(Description = "reopen: hide and show an existing window")]
    public void Reopen()
    {
        m_window.Close();
        m_window.Open();
    }

    /// <summary>
    /// The object goes straight back, so this row never holds more than one at a time.
    /// </summary>
    [Benchmark(Description = "pool Allocate and FreeObject")]
    public void PoolAllocateFree() => m_pool.FreeObject(m_pool.Allocate());
}
