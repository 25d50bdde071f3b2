using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Bench;

/// <summary>
/// A 1000-row recycling list scrolled on the headless engine: one move of the content by a little
/// more than a row (one grid row recycled and re-bound) and back. Once the row names are cached the
/// moves allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ListViewBench
{
    private Runtime m_runtime = null!;
    private ScrollView m_scrollView = null!;
    private CUIListView m_view = null!;
    private int m_bound;
    private float m_direction = 1f;
    private int m_steps;

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend(1f / 60f, 1920, 1080));
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        var list = new SceneObject("List");
        list.Transform.SetParent(ui.Transform, false);
        var panel = list.AddComponent<Panel>();
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 800);
        m_scrollView = list.AddComponent<ScrollView>();
        var row = SceneObject.CreateTemplate("Row");
        row.AddComponent<Sprite>().SetSize(600, 80);
        m_view = new CUIListView
        {
            m_Item = row,
            m_ScrollView = m_scrollView,
            OnGetItemCount = static () => 1000,
        };
        m_view.OnUpdateItem = (_, _) => m_bound++;
        m_view.Init();
        // Scroll the whole way once, so that every row name is cached.
        for (int i = 0; i < 1000; i++)
        {
            m_scrollView.MoveRelative(new Vector2(0, 81));
        }
        m_scrollView.MoveRelative(new Vector2(0, -81 * 500));
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    /// <summary>One scroll step of a row and a bit, turning at the ends of a 100-step stretch.</summary>
    [Benchmark]
    public int ScrollOneRow()
    {
        m_scrollView.MoveRelative(new Vector2(0, 81 * m_direction));
        if (++m_steps == 100)
        {
            // Stays in the middle of the list, so every step recycles a row.
            m_steps = 0;
            m_direction = -m_direction;
        }
        return m_bound;
    }
}
