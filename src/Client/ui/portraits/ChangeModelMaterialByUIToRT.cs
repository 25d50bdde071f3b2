using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.World;

namespace Game.Screens;

/// <summary>
/// A window drawn by its own camera into a render texture that becomes the main texture of one
/// material of a world model (a tower's guild symbol, a flag). The picture lives as long as the
/// model's object is in the world.
/// </summary>
public sealed partial class ChangeModelMaterialByUIToRT : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The template of the picture's holder: this component, its UI root and its camera.</summary>
    public const string TemplateName = "ChangeModelByUIToRT";

    /// <summary>The holder's child the window is instantiated under.</summary>
    public const string UIRootName = "UIRoot";

    /// <summary>Distance along x between two pictures' windows.</summary>
    public const float PictureSpacing = 1000f;

    public const int DepthBits = 16;

    /// <summary>The layer of the pictures' windows: only their own cameras draw it.</summary>
    public static int PictureLayer => Layers.NameToLayer("UI");

    // The camera's frame passes when the picture was made: a still window stays on until it has drawn once.
    private int m_drawnAtInit;

    public SceneObject? m_uiRoot;
    public Camera? m_camera;
    public int m_handle;
    public RenderTexture? m_renderTexture;
    public bool m_rendered;
    public bool m_enableUpdate;

    /// <summary>The model's material that shows the picture.</summary>
    public Material? m_material;

    private static PortraitArea Area => S.Area<PortraitArea>();

    /// <summary>The number the next picture gets (1 for the first).</summary>
    public static int s_index => Area.PictureIndex;

    /// <summary>The pictures as the handlers reach them through their slot.</summary>
    public static IChangeModelMaterialByUIToRT SessionView { get; } = new SessionAdapter();

    protected override void Awake()
    {
        m_uiRoot ??= Transform.Find(UIRootName)?.SceneObject;
        m_camera ??= SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
    }

    /// <summary>
    /// Draws the window <paramref name="uiName"/> onto material <paramref name="materialIndex"/> of the
    /// model's first skinned mesh; <paramref name="setUp"/> fills the window first. False when the index
    /// is out of range or the window is missing.
    /// </summary>
    public static bool Create<TView>(WorldObject obj, int materialIndex, string uiName, Action<TView> setUp) where TView : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(setUp);
        if (obj.Player?.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is not SkinnedMeshRenderer mesh)
        {
            return false;
        }
        int count = mesh.SharedMaterial == null ? 0 : 1 + mesh.FurtherMaterialCount;
        if (materialIndex < 0 || materialIndex >= count)
        {
            return false;
        }
        if (!UITemplates.Contains(uiName))
        {
            return false;
        }
        Transform? registryRoot = UIManager.Inst?.Transform;
        if (UITemplates.Instantiate(TemplateName, registryRoot) is not SceneObject holder
            || holder.GetComponent<ChangeModelMaterialByUIToRT>() is not ChangeModelMaterialByUIToRT picture)
        {
            return false;
        }
        SceneObject? window = picture.m_uiRoot == null ? null : UITemplates.Instantiate(uiName, picture.m_uiRoot.Transform);
        if (window == null)
        {
            SceneObject.Destroy(holder);
            return false;
        }
        if (window.GetComponent<TView>() is TView view)
        {
            setUp(view);
        }
        picture.Init(obj, window, OwnMaterial(mesh, materialIndex));
        return true;
    }

    // The model's own instance of that material, so that other models sharing it keep theirs.
    private static Material OwnMaterial(SkinnedMeshRenderer mesh, int index)
    {
        if (index == 0)
        {
            return mesh.Material!;
        }
        Material?[] all = mesh.SharedMaterials;
        var own = new Material(all[index]!);
        all[index] = own;
        mesh.SharedMaterials = all;
        return own;
    }

    public void Init(WorldObject obj, SceneObject window, Material material)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(material);
        UIToRTObject? marker = window.GetComponent<UIToRTObject>();
        m_enableUpdate = marker?.m_enableUpdate ?? false;
        m_handle = obj.Handle;
        SceneObject.SetActive(true);
        var size = marker?.m_textureToChange?.LocalRect;
        int index = Area.PictureIndex;
        m_renderTexture = new RenderTexture((int)MathF.Round(size?.Width ?? 1f), (int)MathF.Round(size?.Height ?? 1f), DepthBits, RenderTextureFormat.ARGB32)
        {
            Name = "UIToRTTexture_" + index.ToString(CultureInfo.InvariantCulture),
        };
        if (marker?.m_textureToChange == null)
        {
            Log.Warning("Window picture {0}: the window names no texture widget; the picture is one pixel", window.Name);
        }
        m_material = material;
        material.MainTexture = m_renderTexture.Texture;
        if (m_camera != null)
        {
            m_camera.TargetTexture = m_renderTexture;
        }
        Transform.LocalPosition += new System.Numerics.Vector3(index * PictureSpacing, 0f, 0f);
        m_drawnAtInit = m_camera?.FramesDrawn ?? 0;
        m_rendered = false;
        Area.PictureIndex = index + 1;
    }

    protected override void Update()
    {
        // A picture made outside a frame's updates has not been drawn yet: its first frame is the one that draws it.
        if (!m_rendered && (m_camera == null || !m_camera.IsActiveAndEnabled || m_camera.FramesDrawn > m_drawnAtInit))
        {
            m_rendered = true;
            if (!m_enableUpdate)
            {
                // The texture keeps what the camera drew in the first frame; a camera left on would clear it.
                m_uiRoot?.SetActive(false);
                if (m_camera != null)
                {
                    m_camera.Enabled = false;
                }
            }
        }
        if (S.RZWorld.Get(m_handle) == null)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => DestroyInstances();

    public void DestroyInstances()
    {
        if (m_renderTexture == null)
        {
            return;
        }
        if (m_camera != null && ReferenceEquals(m_camera.TargetTexture, m_renderTexture))
        {
            m_camera.TargetTexture = null;
        }
        if (m_material != null && ReferenceEquals(m_material.MainTexture, m_renderTexture.Texture))
        {
            m_material.MainTexture = null;
        }
        m_renderTexture.Dispose();
        m_renderTexture = null;
    }

    /// <summary>The holder: this component, an orthographic camera and the UI root the window goes under.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(TemplateName);
        var picture = root.AddComponent<ChangeModelMaterialByUIToRT>();
        var ui = new SceneObject(UIRootName) { Layer = PictureLayer };
        ui.Transform.SetParent(root.Transform, false);
        var cam = new SceneObject("Camera");
        cam.Transform.SetParent(root.Transform, false);
        Camera camera = cam.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearsTarget = true;
        camera.BackgroundColor = Color.Clear;
        // The window only, before the world's cameras, so the model shows this frame's picture.
        camera.CullingMask = 1 << PictureLayer;
        camera.Depth = -10f;
        // The window is laid out in the picture's own pixels and drawn by the camera, not on the screen.
        ui.AddComponent<UiRoot>().TargetCamera = camera;
        picture.m_uiRoot = ui;
        picture.m_camera = camera;
        return root;
    }

    private sealed class SessionAdapter : IChangeModelMaterialByUIToRT
    {
        public bool Create<TView>(IWorldObject obj, int materialIndex, string uiName, Action<TView> setUp) where TView : class
        {
            ArgumentNullException.ThrowIfNull(obj);
            return obj is WorldObject model && ChangeModelMaterialByUIToRT.Create(model, materialIndex, uiName, setUp);
        }
    }
}
