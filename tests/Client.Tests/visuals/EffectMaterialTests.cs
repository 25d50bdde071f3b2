using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>The effects' materials: the instances they make and destroy, the probes they leave alone, the queue of the panel they show in.</summary>
[Collection("Sessions")]
public sealed class EffectMaterialTests : IDisposable
{
    private readonly EffectHost m_fx = EffectHost.Start(frameTime: 0.125f, gameTime: 100);

    public void Dispose() => m_fx.Dispose();

    private RZEffect Play(string name)
    {
        var p = new EffectPlayParam();
        p.Init(null, name, Vector3.Zero, 1f, 0f, false, null, EffectOptionForPlay.None, true);
        return m_fx.Manager.PlayEffect(ref p)!;
    }

    [Fact]
    public void A_hundred_tinted_plays_and_a_release_leave_no_material_instance_alive()
    {
        int before = m_fx.Runtime.LiveMaterialInstances;
        for (int i = 0; i < 100; i++)
        {
            // Each tint makes the instance's renderers their own copies, as the screens' colour effects do.
            Play("Hit_Nor_001").SetColor(new Vector4(1f, 0.5f, 0.5f, 1f));
            m_fx.Frame();
        }
        Assert.True(m_fx.Runtime.LiveMaterialInstances > before, "the tints made no material instances");

        m_fx.Manager.Release();
        m_fx.Frame();

        Assert.Equal(before, m_fx.Runtime.LiveMaterialInstances);
    }

    [Fact]
    public void An_idle_instance_destroyed_by_the_sweep_takes_its_material_instances_with_it()
    {
        int before = m_fx.Runtime.LiveMaterialInstances;
        Play("Hit_Nor_001").SetColor(new Vector4(0f, 1f, 0f, 1f));
        m_fx.Frames(8 * 62);

        Assert.Empty(m_fx.Ready("Hit_Nor_001"));
        Assert.Equal(before, m_fx.Runtime.LiveMaterialInstances);
    }

    [Fact]
    public void Handed_out_copies_and_their_template_use_neither_light_nor_reflection_probes()
    {
        RZEffect effect = Play("Hit_Nor_001");

        var renderers = effect.m_obj!.GetComponentsInChildren<Renderer>(true).Concat(m_fx.Assets.Templates["Hit_Nor_001"]!.GetComponentsInChildren<Renderer>(true)).ToList();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal((ProbeUsage.Off, ProbeUsage.Off), (r.LightProbeUsage, r.ReflectionProbeUsage)));
    }

    // The queue follows the panel's starting queue, its draw calls and the offset, and is applied
    // again only when that sum changes (a material changed in between keeps its own queue).
    [Theory]
    [InlineData(3000, 1, 3002)]
    [InlineData(3100, -4, 3097)]
    public void An_effect_in_a_panel_takes_the_queue_after_the_panels_draw_calls(int start, int offset, int expected)
    {
        var panelObject = new SceneObject("Window");
        var panel = panelObject.AddComponent<Panel>();
        panel.StartingRenderQueue = start;
        var square = new SceneObject("Square");
        square.Transform.SetParent(panelObject.Transform, false);
        square.AddComponent<TextureWidget>().SetSize(50, 50);
        var root = new SceneObject("UIRoot");
        root.AddComponent<UiRoot>();
        panelObject.Transform.SetParent(root.Transform, false);
        RZEffect effect = m_fx.Manager.PlayUIEffect(panelObject.Transform, "Hit_Nor_001", Vector3.Zero, 1f, 0f, null, true, false)!;
        // A screen that keeps its effect running owns it.
        m_fx.Manager.SetEffectAsManagedExternal(effect);
        effect.m_info!.m_renderQueueOffset = offset;
        effect.SetRootPanel(panel);

        m_fx.Frames(3);

        Assert.Equal(1, panel.DrawCallCount);
        Assert.Equal(expected, effect.m_info.prevRenderQueue);
        Material material = effect.m_info.m_renderer!.First(r => r.SharedMaterial != null).SharedMaterial!;
        Assert.Equal(expected, material.RenderQueue);

        material.RenderQueue = 1;
        m_fx.Frame();
        Assert.Equal(1, material.RenderQueue);

        panel.StartingRenderQueue = start + 10;
        m_fx.Frames(2);
        Assert.Equal(expected + 10, material.RenderQueue);
    }
}
