using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Assets;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Startup;
using Game.Visuals;

namespace Game.Bench;

/// <summary>
/// A headless frame of a screen of ten windows, each a panel of 20 widgets, against the same
/// screen with one looping effect in each window: the effect's queue step after its panel's draw
/// calls, and the UI root drawing each window's renderers among its widgets in queue order.
/// Both frames are one <see cref="Runtime.Step"/>; each method sets up only its own side. Time
/// and bytes are per frame. Neither row is a baseline: the screen without effects is the same frame
/// in another state, not a floor of the effects' queue step and draw, so both are given as absolute
/// figures.
/// </summary>
[MemoryDiagnoser]
public class EffectQueueBench
{
    public const int Windows = 10;
    public const int WidgetsPerWindow = 20;
    // The demo content's glow of a usable button, looping, drawn by its particle renderer.
    private const string EffectName = "Button_Use_Red_010";

    private FieldSetup m_field = null!;
    private Runtime m_runtime = null!;
    private readonly List<Panel> m_panels = [];

    private void Screen()
    {
        m_field = new FieldSetup("effect-queue-bench", 1f / 30f, keepEngineLines: true);
        m_runtime = m_field.Runtime;
        m_field.OpenClient(m_field.Reset());
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        root.AddComponent<UiCamera>();
        for (int w = 0; w < Windows; w++)
        {
            var window = new SceneObject("Window" + w);
            window.Transform.SetParent(root.Transform, false);
            window.Transform.LocalPosition = new Vector3(-800 + w % 5 * 320, w < 5 ? 200 : -200, 0);
            var panel = window.AddComponent<Panel>();
            panel.Depth = w;
            m_panels.Add(panel);
            for (int i = 0; i < WidgetsPerWindow; i++)
            {
                var square = new SceneObject("Square" + i);
                square.Transform.SetParent(window.Transform, false);
                square.Transform.LocalPosition = new Vector3(i % 5 * 50, i / 5 * 50, 0);
                square.AddComponent<TextureWidget>().SetSize(44, 44);
            }
        }
    }

    [GlobalSetup(Target = nameof(Windows_only))]
    public void SetupWindows()
    {
        Screen();
        Warm();
    }

    [GlobalSetup(Target = nameof(Windows_with_effects))]
    public void SetupEffects()
    {
        Screen();
        RZEffectManager manager = RZEffectManager.Inst ?? throw new InvalidOperationException("no effect pool");
        foreach (Panel panel in m_panels)
        {
            RZEffect effect = manager.PlayUIEffect(panel.Transform, EffectName, new Vector3(100f, 100f, 0f), 1f, 0f, null, true, false)
                ?? throw new InvalidOperationException("the effect did not play");
            manager.SetEffectAsManagedExternal(effect);
            effect.SetRootPanel(panel);
        }
        Warm();
        m_field.ThrowIfLogged("the windows and their effects");
        if (m_panels.Any(p => p.SceneObject.GetComponentsInChildren<RZEffectInfo>(true).All(i => i.prevRenderQueue < 0)))
        {
            throw new InvalidOperationException("a window's effect took no queue");
        }
    }

    private void Warm()
    {
        for (int i = 0; i < 120; i++)
        {
            m_runtime.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    [Benchmark]
    public void Windows_only() => m_runtime.Step();

    [Benchmark]
    public void Windows_with_effects() => m_runtime.Step();
}
