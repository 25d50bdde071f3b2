using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>
/// Portraits on a headless world: the demo character and pet tables, models built from the demo
/// model roots, a world-object pool of the host's own, a main camera, the client's portrait manager
/// (made as the start-up makes it) and a UI root whose texture widgets the views draw into.
/// </summary>
internal sealed class PortraitHost : IDisposable
{
    public const float FrameTime = 1f / 30f;
    public const ulong WardenId = 100;

    public readonly WorldObjectHost Objects;
    public readonly RTCharacterManager Manager;
    public readonly ObjectPool<WorldObject> Pool = new();
    public readonly SceneObject UiRoot;
    private readonly HeadlessBackend m_backend = new(FrameTime);

    public PortraitHost()
    {
        ModelTemplates.Register();
        ClientLayers.Register();
        Objects = new WorldObjectHost(m_backend);
        ClientData.data.Init(true);
        Pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        var keep = new SceneObject("ClientRoot");
        Manager = RTCharacterManager.Create(keep.Transform);
        Manager.m_pool = Pool;
        Services.RTCharacterManager = RTCharacterManager.SessionView;
        Services.ChangeModelMaterialByUIToRT = ChangeModelMaterialByUIToRT.SessionView;
        UiRoot = new SceneObject("UIRoot");
        UiRoot.AddComponent<UiRoot>();
        Seam.Clear();
    }

    public ClientServices Services => Objects.Services;

    public HeadlessBackend Backend => m_backend;

    /// <summary>An account character of the demo record, level 5.</summary>
    public static CharacterInstance Character(ulong id, string record = "warden")
    {
        CharacterInstance c = Game.Tables.Manager.GetTable<CharacterTable>()!.CreateInstance(record)!;
        c.SetGuid(id);
        ClientData.data.m_characters![id] = c;
        c.Level.Set(5);
        return c;
    }

    /// <summary>A portrait view laid out as the screens lay theirs out, on the demo offset.</summary>
    public RTCharacter View(string name = "Portrait", bool dragTurn = true, bool active = true)
    {
        // Laid out on a template, as a window's builder does; the view is a copy under the UI root.
        SceneObject template = SceneObject.CreateTemplate(name + "Holder");
        RTCharacter.Build(template, name, Vector2.Zero, new Vector2(400f, 560f), new Vector3(0f, 0.9f, 4.5f), dragTurn);
        SceneObject copy = SceneObject.Instantiate(template, UiRoot.Transform);
        copy.SetActive(active);
        return copy.GetComponentInChildren<RTCharacter>(includeInactive: true)!;
    }

    public void Frame() => Objects.Runtime.Step();

    /// <summary>Frames until that much real (frame) time has passed.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public static RTCharacterManager.CharacterRTInfo Entry(RTCharacter view) =>
        RTCharacterManager.Inst!.m_rtInfos.Single(i => ReferenceEquals(i.uiTex, view.m_Tex));

    public void Dispose()
    {
        Objects.Dispose();
    }
}
