/*
 * Draws UI windows onto a model's material through ChangeModelMaterialByUIToRT and checks what is
 * bound, what is drawn and when it is cleaned up. Each test makes a tower with a chosen number of
 * materials, asks Create to put a template window on one of them, then inspects the holder that
 * Pictures finds, mostly after stepping some frames. The constructor has to register the templates
 * and wire up the world and its pool before a tower or window is made. The static counter s_index
 * numbers the textures and, through that number, spaces the holders apart.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.World;

namespace Game.Tests.Screens;

/// <summary>The window a test draws onto a model: it counts the set-ups it is given.</summary>
public sealed class PictureWindow : Component
{
    /// <summary>
    /// Nothing in the class raises this. The callback passed to Create does, so a count of 1 shows
    /// that the callback ran once, on the very instance inside the picture.
    /// </summary>
    public int SetUps;
}

/// <summary>Windows drawn onto world models: the material index bound, the update flag and the object leaving the world.</summary>
[Collection("Sessions")]
public sealed class WindowPictureTests : IDisposable
{
    private const string StillWindow = "PortraitTestStillPicture";
    private const string LiveWindow = "PortraitTestLivePicture";
    private readonly PortraitHost m_host = new();

    public WindowPictureTests()
    {
        // Both templates come from the same method and differ only in name and update flag, so a
        // difference between them in a test comes from that flag.
        UITemplates.Override(StillWindow, () => Window(StillWindow, update: false));
        UITemplates.Override(LiveWindow, () => Window(LiveWindow, update: true));
        m_host.Services.RZWorld = RZWorld.SessionView;
        m_host.Objects.World.m_objectPool = m_host.Pool;
    }

    public void Dispose() => m_host.Dispose();

    private static SceneObject Window(string name, bool update)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<PictureWindow>();
        SceneObject picture = MenuLayout.Node(root, "Picture");
        var tex = picture.AddComponent<TextureWidget>();
        // The render texture takes its size from this widget: 128 by 64 comes back as the
        // texture's width and height and as the corners of the drawn quad.
        tex.SetSize(128f, 64f);
        var marker = root.AddComponent<UIToRTObject>();
        marker.m_textureToChange = tex;
        marker.m_enableUpdate = update;
        return root;
    }

    /// <summary>A tower in the world whose model's first skinned mesh has that many materials.</summary>
    private WorldObject Tower(int materials, int handle = 30)
    {
        WorldObject obj = m_host.Objects.World.CreateObject(ObjectType.NPC, handle, "npc_elder", 1, RelationEnum.Netural, new Vector2(10, 10), 0,
            1, 1, 1f, 0, null, -1f, true, false)!;
        var mesh = new SceneObject("TowerMesh");
        mesh.Transform.SetParent(obj.Player!.Transform, false);
        var skin = mesh.AddComponent<SkinnedMeshRenderer>();
        Shader unlit = Shader.Find("Engine/Unlit")!;
        // Placed first among the model's descendants.
        mesh.Transform.SetSiblingIndex(0);
        // Names run m0, m1 and so on. With two materials, index 1 is the one FurtherMaterial(0)
        // returns, as that call counts from the material after the first.
        skin.SharedMaterials = [.. Enumerable.Range(0, materials).Select(i => new Material(unlit, "m" + i))];
        return obj;
    }

    /// <summary>
    /// Destroyed top-level objects are skipped, so a picture that went with its world object no
    /// longer counts.
    /// </summary>
    private static List<ChangeModelMaterialByUIToRT> Pictures() =>
        [.. Runtime.Current!.TopLevelObjects.Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponentsInChildren<ChangeModelMaterialByUIToRT>(includeInactive: true))];

    [Fact]
    public void A_model_of_one_material_refuses_material_1_and_nothing_is_made()
    {
        WorldObject tower = Tower(materials: 1);
        int setUps = 0;

        // One material leaves 0 as the only valid index, so 1 is out of range.
        Assert.False(m_host.Services.ChangeModelMaterialByUIToRT.Create<PictureWindow>(tower, 1, StillWindow, w => setUps++));
        // Index 0 does exist on this tower, so here it is the unknown window name that makes
        // Create refuse.
        Assert.False(m_host.Services.ChangeModelMaterialByUIToRT.Create<PictureWindow>(tower, 0, "NoSuchPictureWindow", w => setUps++));

        Assert.Equal(0, setUps);
        Assert.Empty(Pictures());
        // Still at its first number: a refused request uses none up.
        Assert.Equal(1, ChangeModelMaterialByUIToRT.s_index);
    }

    [Theory]
    [InlineData(LiveWindow, true)]
    [InlineData(StillWindow, false)]
    public void The_picture_becomes_the_materials_texture_and_only_an_updating_window_stays_on_after_its_first_frame(string window, bool stays)
    {
        WorldObject tower = Tower(materials: 2);
        var skin = tower.Player!.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Taken before Create, which puts another material in this slot; the comparison below
        // needs the one that was there.
        Material shared = skin.FurtherMaterial(0)!;

        Assert.True(m_host.Services.ChangeModelMaterialByUIToRT.Create<PictureWindow>(tower, 1, window, w => w.SetUps++));

        ChangeModelMaterialByUIToRT picture = Assert.Single(Pictures());
        Assert.Equal(1, picture.SceneObject.GetComponentInChildren<PictureWindow>()!.SetUps);
        RenderTexture texture = picture.m_renderTexture!;
        Assert.Equal(("UIToRTTexture_1", 128, 64, 16), (texture.Name, texture.Width, texture.Height, texture.DepthBits));
        Material own = skin.FurtherMaterial(0)!;
        Assert.NotSame(shared, own);
        Assert.Same(texture.Texture, own.MainTexture);
        // The shared material has to stay untextured, or other models using it would show the
        // window too.
        Assert.Null(shared.MainTexture);
        Assert.Same(texture, picture.m_camera!.TargetTexture);
        Assert.Equal(1000f, picture.Transform.LocalPosition.X);
        Assert.Equal(2, ChangeModelMaterialByUIToRT.s_index);

        m_host.Frames(3);

        Assert.Equal(stays, picture.m_uiRoot!.IsActive);
        Assert.True(picture.m_rendered);
    }

    [Theory]
    [InlineData(LiveWindow, true)]
    [InlineData(StillWindow, false)]
    public void The_camera_draws_the_window_into_the_picture_and_a_still_one_keeps_its_first_drawing(string window, bool live)
    {
        WorldObject tower = Tower(materials: 2);
        TextureWidget? picture = null;
        Assert.True(ChangeModelMaterialByUIToRT.Create<PictureWindow>(tower, 1, window, w => picture = w.SceneObject.GetComponentInChildren<TextureWidget>()));
        ChangeModelMaterialByUIToRT holder = Assert.Single(Pictures());
        RenderTexture texture = holder.m_renderTexture!;

        // Gives the first drawing time to happen, and the still window's camera time to go off,
        // before the colour changes.
        m_host.Frames(2);
        DrawRecorder drawn = m_host.Backend.TargetRecorder(texture)!;
        Assert.Equal(1, drawn.QuadCount);
        // The whole picture, in its own pixels.
        Assert.Equal([new Vector2(0, 0), new Vector2(0, 64), new Vector2(128, 64), new Vector2(128, 0)], drawn.Vertices.ToArray().Select(v => v.Position));

        picture!.Color = new Color(255, 0, 0, 255);
        m_host.Frames(2);

        // An updating window shows the change; a still one's camera is off and its texture keeps the first drawing.
        Assert.Equal(live, holder.m_camera!.Enabled);
        Assert.Equal(live ? new Color(255, 0, 0, 255) : Color.White, m_host.Backend.TargetRecorder(texture)!.Vertices[0].Color);
    }

    [Fact]
    public void Pictures_lie_1000_apart_and_go_with_their_texture_the_frame_after_the_object_left_the_world()
    {
        WorldObject first = Tower(materials: 2, handle: 30), second = Tower(materials: 2, handle: 31);
        Assert.True(ChangeModelMaterialByUIToRT.Create<PictureWindow>(first, 1, StillWindow, w => { }));
        Assert.True(ChangeModelMaterialByUIToRT.Create<PictureWindow>(second, 1, StillWindow, w => { }));
        List<ChangeModelMaterialByUIToRT> pictures = Pictures();
        // Each holder stands at its number times 1000, so numbers 1 and 2 give 1000 and 2000.
        Assert.Equal([1000f, 2000f], pictures.Select(p => p.Transform.LocalPosition.X).Order());
        ChangeModelMaterialByUIToRT ofFirst = pictures.Single(p => p.m_handle == 30);
        // Held in a local because the holder's field is null after the cleanup, while the texture
        // must still be asked whether it was disposed.
        RenderTexture texture = ofFirst.m_renderTexture!;
        m_host.Frame();

        m_host.Objects.World.Leave(first);
        m_host.Frame();

        Assert.True(ofFirst.SceneObject.IsDestroyed);
        Assert.True(texture.IsDisposed);
        Assert.Null(ofFirst.m_renderTexture);
        Assert.Single(Pictures());
    }
}
