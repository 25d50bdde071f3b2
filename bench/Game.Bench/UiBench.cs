using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Bench;

/// <summary>
/// A headless UI screen of 500 widgets: 300 sprites of one atlas and a clipped scroll view
/// holding a grid of 200 sprite rows that glides up and down. One frame lays the screen out,
/// moves the content and fills the draw list; steady state should allocate nothing. Beside
/// it, the cost of one reposition of a 200-row grid (sorted by name).
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private Runtime m_runtime = null!;
    private ScrollView m_view = null!;
    private GridWidget m_grid = null!;
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        var backend = new HeadlessBackend(frameTime: 1f / 60f) { ScreenWidth = 1920, ScreenHeight = 1080 };
        m_runtime = new Runtime(backend);
        var atlas = new Atlas(Texture.FromPixels(16, 16, new byte[16 * 16 * 4]),
            [new AtlasSprite("frame", 0, 0, 16, 16, 4, 4, 4, 4), new AtlasSprite("icon", 0, 0, 8, 8)]);
        var rootObject = new SceneObject("UIRoot");
        rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        for (int i = 0; i < 300; i++)
        {
            var sprite = Add<Sprite>(rootObject.Transform, "S" + i, new Vector3(-900 + i % 30 * 40, 500 - i / 30 * 40, 0), 36, 36);
            sprite.Set(atlas, i % 2 == 0 ? "frame" : "icon");
            sprite.Type = i % 2 == 0 ? SpriteType.Sliced : SpriteType.Simple;
        }
        var viewObject = new SceneObject("List");
        viewObject.Transform.SetParent(rootObject.Transform, false);
        viewObject.Transform.LocalPosition = new Vector3(500, 0, 0);
        var panel = viewObject.AddComponent<Panel>();
        panel.Depth = 1;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 800);
        m_view = viewObject.AddComponent<ScrollView>();
        var gridObject = new SceneObject("Grid");
        gridObject.Transform.SetParent(viewObject.Transform, false);
        gridObject.Transform.LocalPosition = new Vector3(0, 360, 0);
        m_grid = gridObject.AddComponent<GridWidget>();
        m_grid.CellHeight = 80;
        m_grid.MaxPerLine = 1;
        for (int i = 0; i < 200; i++)
        {
            var row = Add<Sprite>(gridObject.Transform, "Row" + (199 - i).ToString("000"), Vector3.Zero, 580, 76);
            row.Set(atlas, "frame");
            row.Type = SpriteType.Sliced;
        }
        m_grid.Reposition();
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    /// <summary>One frame of the screen with its content gliding (sprung towards the far end and back, turning every 90 frames).</summary>
    [Benchmark]
    public void Frame()
    {
        if (m_frame++ % 90 == 0)
        {
            m_view.SpringTo(new Vector3(500f, m_frame / 90 % 2 == 0 ? 0f : 8000f, 0f), strength: 2f);
        }

        m_runtime.Step();
    }

    /// <summary>One reposition of the 200-row grid, sorting the rows by name.</summary>
    [Benchmark]
    public void Reposition200Rows() => m_grid.Reposition();

    private static T Add<T>(Transform parent, string name, Vector3 position, float width, float height) where T : Widget, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        var w = obj.AddComponent<T>();
        w.SetSize(width, height);
        return w;
    }
}
