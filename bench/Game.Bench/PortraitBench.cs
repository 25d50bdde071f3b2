using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Bench;

/// <summary>
/// One headless frame of three portrait views (three portrait cameras, one demo figure each, built
/// by the client's portrait manager from the world-object pool) against the same three figures
/// standing in front of the main camera alone (<see cref="MainCameraOnly"/>, a row beside it, not a
/// baseline). The difference is what three extra camera passes and their render textures cost; once built a frame
/// allocates nothing (a short job here: 19.9 µs against 17.8 µs, ratio 1.15, 0 B a frame).
/// </summary>
[MemoryDiagnoser]
public class PortraitBench
{
    public const int Figures = 3;

    private FieldSetup m_field = null!;

    private void Client()
    {
        m_field = new FieldSetup("portrait-bench", 1f / 30f);
        ClientServices services = m_field.Reset();
        m_field.OpenClient(services);
        ClientData.data.Init(true);
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        Camera camera = main.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        main.Transform.Position = new Vector3(0f, 3f, -6f);
        main.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.CullingMask &= ~(1 << Layers.RTCharacter);
        for (ulong id = 1; id <= Figures; id++)
        {
            CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance("warden")!;
            c.SetGuid(id);
            ClientData.data.m_characters![id] = c;
        }
    }

    [GlobalSetup(Target = nameof(ThreePortraits))]
    public void SetupPortraits()
    {
        Client();
        // The portraits take their figures from the client's world-object pool, as the main scene wires them.
        RTCharacterManager.Create(null).m_poolSource = static () => Game.Startup.ClientPool.g_worldObjectPool;
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        for (int i = 0; i < Figures; i++)
        {
            var node = new SceneObject("Portrait" + i);
            node.Transform.SetParent(ui.Transform, false);
            node.Transform.LocalPosition = new Vector3(i * 420f - 420f, 0f, 0f);
            var tex = node.AddComponent<TextureWidget>();
            tex.SetSize(400f, 560f);
            var view = node.AddComponent<RTCharacter>();
            view.m_Tex = tex;
            view.m_rtOffset = new Vector3(0f, 0.9f, 4.5f);
            view.m_IsDragTurn = true;
            view.SetCharacter((ulong)i + 1);
        }
        // The main camera has nothing on its layers to draw.
        if (RTCharacterManager.Inst!.m_rtInfos.Count(e => e.obj != null) != Figures)
        {
            throw new InvalidOperationException("the portraits were not built: " + string.Join("; ", m_field.Log.Errors));
        }
        m_field.Warm(30);
    }

    [GlobalSetup(Target = nameof(MainCameraOnly))]
    public void SetupMain()
    {
        Client();
        for (int i = 0; i < Figures; i++)
        {
            var obj = new WorldObject();
            WorldObject.OnAllocateWorldObject(obj);
            obj.EnableRenderer = true;
            if (!obj.Init(ObjectType.Character, "warden", 1, RelationEnum.Alliance, -1, new Vector2(i * 1.2f - 1.2f, 0f), 135, 1, 1, 1f, (ulong)i + 1, null, -1f))
            {
                throw new InvalidOperationException("the figure was not built");
            }
        }
        m_field.Warm(30);
    }

    [GlobalCleanup]
    public void Cleanup() => m_field.Dispose();

    // Not a baseline: the same figures before the main camera alone are the frame without the
    // portraits' work, not a floor of it, and a floor of three camera passes into textures would be
    // those passes written again. Both rows give absolute figures.
    [Benchmark]
    public void MainCameraOnly() => m_field.Runtime.Step();

    [Benchmark]
    public void ThreePortraits() => m_field.Runtime.Step();
}
