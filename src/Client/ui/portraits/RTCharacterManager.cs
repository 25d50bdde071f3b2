using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The portraits of one client: the manager, the number of enabled portrait views and the count of
/// pictures drawn onto world models.
/// </summary>
public sealed class PortraitArea : IClientArea
{
    public RTCharacterManager? Manager;
    public int EnabledCount;

    /// <summary>The next window picture's number; the first is 1.</summary>
    public int PictureIndex = 1;

    /// <summary>A near plane at or behind the camera was clamped once already.</summary>
    public bool NearClampWarned;
}

/// <summary>Owns every portrait entry of the client: per texture widget one render texture, one camera and one model.</summary>
public sealed partial class RTCharacterManager : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The layer the private models stand on; only portrait cameras draw it.</summary>
    public const string LayerName = Layers.RTCharacterName;

    /// <summary>Heading a rebuilt portrait faces.</summary>
    public const int FacingAngle = 135;

    /// <summary>Distance along x between two entries' models.</summary>
    public const float EntrySpacing = 1000f;

    /// <summary>Seconds a widget stays blank after a build, so the first frame of a new model is not seen half made.</summary>
    public const float BlinkSeconds = 0.05f;

    /// <summary>Name of the private models' roots.</summary>
    public const string ModelRootName = "RT";

    /// <summary>Depth-buffer bits of a portrait's texture.</summary>
    public const int DepthBits = 16;

    /// <summary>The portrait cameras look 38 degrees downward, towards positive z.</summary>
    public static readonly Vector3 ViewDirection = new(0f, -0.6156615f, 0.7880108f);

    /// <summary>The near plane a clamp puts in place of one at or behind the camera.</summary>
    public const float MinNearPlane = 0.01f;

    /// <summary>The template object carrying the portrait camera; its copies are placed under its parent.</summary>
    public SceneObject? m_camera;

    /// <summary>The number the next entry gets; only grows.</summary>
    public int m_rtInfoIndex;

    public List<CharacterRTInfo> m_rtInfos = [];

    /// <summary>The pool the private models come from; a host may set one.</summary>
    public ObjectPool<WorldObject>? m_pool;

    /// <summary>Where the client's world-object pool is found once the start-up made it (the start-up sets this).</summary>
    public Func<ObjectPool<WorldObject>?>? m_poolSource;

    private static PortraitArea Area => S.Area<PortraitArea>();

    /// <summary>The client's manager; none before the start-up made it.</summary>
    public static RTCharacterManager? Inst => Area.Manager;

    /// <summary>The manager as the handlers reach it through their slot.</summary>
    public static IRTCharacterManager SessionView { get; } = new SessionAdapter();

    protected override void Awake() => Area.Manager = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Area.Manager, this))
        {
            Area.Manager = null;
        }
    }

    /// <summary>
    /// Makes the client's manager under <paramref name="parent"/> (a root kept across scene loads), with
    /// a plain perspective camera template beside it that sees only the portrait layer.
    /// </summary>
    public static RTCharacterManager Create(Transform? parent)
    {
        var holder = new SceneObject(nameof(RTCharacterManager));
        holder.Transform.SetParent(parent, false);
        var template = new SceneObject("RTCamera");
        template.Transform.SetParent(holder.Transform, false);
        Camera camera = template.AddComponent<Camera>();
        // A 2-unit figure at 4.5 units fills the height of the view with a little room.
        camera.FieldOfView = 30f;
        template.SetActive(false);
        var manager = holder.AddComponent<RTCharacterManager>();
        manager.m_camera = template;
        return manager;
    }

    /// <summary>The render texture that now shows the character or pet in <paramref name="uiTex"/>.</summary>
    public RenderTexture? GetRT(ulong cid, TextureWidget uiTex, float x, float y, float z, ObjectType type, object? shape)
    {
        ArgumentNullException.ThrowIfNull(uiTex);
        CharacterRTInfo info = GetCharacterInfo(cid, uiTex, type, shape);
        info.obj?.Player?.SetActive(true);
        info.cam?.SceneObject.SetActive(true);
        info.rtOffset = new Vector3(x, y, z);
        SetCamera(info);
        uiTex.Texture = info.tex?.Texture;
        Blink(uiTex);
        return info.tex;
    }

    /// <summary>The widget's entry, made and built as needed.</summary>
    public CharacterRTInfo GetCharacterInfo(ulong cid, TextureWidget uiTex, ObjectType type, object? shape)
    {
        ArgumentNullException.ThrowIfNull(uiTex);
        CharacterRTInfo? info = Find(uiTex);
        if (info == null)
        {
            info = CreateInfo(uiTex);
            m_rtInfos.Add(info);
        }
        if (info.guid == (long)cid && shape == null)
        {
            return info;
        }
        info.guid = (long)cid;
        RebuildCharacter(info, cid, FacingAngle, type, shape);
        return info;
    }

    private CharacterRTInfo? Find(TextureWidget uiTex)
    {
        foreach (CharacterRTInfo info in m_rtInfos)
        {
            if (ReferenceEquals(info.uiTex, uiTex))
            {
                return info;
            }
        }
        return null;
    }

    private CharacterRTInfo CreateInfo(TextureWidget uiTex)
    {
        int index = m_rtInfoIndex++;
        var size = uiTex.LocalRect;
        var tex = new RenderTexture((int)MathF.Round(size.Width), (int)MathF.Round(size.Height), DepthBits, RenderTextureFormat.ARGB32)
        {
            Filter = SampleFilter.Trilinear,
            Name = "CharacterRT_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Camera? cam = null;
        if (m_camera != null)
        {
            SceneObject copy = SceneObject.Instantiate(m_camera, m_camera.Transform.Parent);
            copy.Name = tex.Name;
            copy.SetActive(true);
            cam = copy.GetComponent<Camera>();
        }
        if (cam == null)
        {
            Log.Warning("Portraits: no camera template; the portrait {0} stays blank", tex.Name);
        }
        else
        {
            if (Camera.Main is { } main)
            {
                cam.Transform.Rotation = main.Transform.Rotation;
            }
            cam.TargetTexture = tex;
            cam.CullingMask = 1 << Layers.RTCharacter;
            cam.ClearsTarget = true;
            cam.BackgroundColor = Color.Clear;
        }
        uiTex.Texture = tex.Texture;
        return new CharacterRTInfo { guid = -1, tex = tex, cam = cam, uiTex = uiTex, index = index };
    }

    /// <summary>Takes a new private model from the pool for the entry; the old one goes back.</summary>
    public void RebuildCharacter(CharacterRTInfo info, ulong cid, int angle, ObjectType type, object? shape)
    {
        ArgumentNullException.ThrowIfNull(info);
        Release(info);
        if (!TryChoose(cid, type, shape, out string modelName, out int level, out ulong dataGuid, out object? pks))
        {
            return;
        }
        ObjectPool<WorldObject>? pool = m_pool ?? m_poolSource?.Invoke();
        if (pool == null)
        {
            Log.Error("Portraits: no world-object pool; {0} is not shown", modelName);
            return;
        }
        WorldObject obj = pool.Allocate();
        obj.EnableRenderer = true;
        obj.m_isRTObject = true;
        var ground = new Vector2(info.index * EntrySpacing, 0f);
        if (!obj.Init(type, modelName, level, RelationEnum.Alliance, -1, ground, angle, 1, 1, 1f, dataGuid, pks, -1f) || obj.Player == null)
        {
            Log.Warning("Portraits: {0} {1} could not be built", type, modelName);
            obj.OnLeave();
            pool.Free(obj);
            return;
        }
        info.obj = obj;
        SceneObject root = obj.Player;
        root.Name = ModelRootName;
        obj.UpdateHairColor();
        if (obj.shaderObj is ShaderObject visual)
        {
            if (visual.m_monoShader is MonoShader shader)
            {
                shader.is2D = true;
                shader.isUI = true;
                shader.UseLighting = false;
                shader.Init();
            }
            visual.isRtTextureObject = true;
        }
        ChangeLayers(root, Layers.RTCharacter);
        root.Transform.SetParent(Transform, false);
        if (obj.HspringBuilder?.hairSpringRoot is HairSpringRoot springs)
        {
            springs.Enabled = false;
            StartRoutine(EnableAtEndOfFrame(springs));
        }
    }

    // Pet: its record; an account's character: its name and level; a temporary one: the packet's record.
    private static bool TryChoose(ulong cid, ObjectType type, object? shape, out string modelName, out int level, out ulong dataGuid, out object? pks)
    {
        modelName = string.Empty;
        level = 1;
        dataGuid = cid;
        pks = null;
        if (type != ObjectType.Character)
        {
            dataGuid = 0;
            if (shape is not PetInstance pet)
            {
                Log.Warning("Portraits: a pet view without a pet");
                return false;
            }
            modelName = pet.baseData.Name;
            return true;
        }
        if (cid != 0)
        {
            if (ClientData.data.GetCharacter(cid) is CharacterInstance character)
            {
                modelName = character.baseData.Name;
                level = character.Level.Get();
            }
            pks = shape;
            return true;
        }
        if (shape is not PKS_ZC_ENTER_PC enter)
        {
            // Nothing to build a temporary character from.
            return false;
        }
        pks = enter;
        if (Manager.GetTable<CharacterTable>()?.GetObject(enter.kind) is CharacterRZData record)
        {
            modelName = record.Name;
        }
        return true;
    }

    private static IEnumerator EnableAtEndOfFrame(HairSpringRoot springs)
    {
        yield return WaitForEndOfFrame.Instance;
        if (springs.SceneObject is { IsDestroyed: false })
        {
            springs.Enabled = true;
        }
    }

    private void Release(CharacterRTInfo info)
    {
        if (info.obj is not WorldObject old)
        {
            return;
        }
        info.obj = null;
        old.OnLeave();
        (m_pool ?? m_poolSource?.Invoke())?.Free(old);
    }

    /// <summary>Points the entry's camera at its model from the entry's offset (times the model's scale) and sets its clipping.</summary>
    public void SetCamera(CharacterRTInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.obj is not WorldObject obj || obj.Player is not SceneObject root || info.cam is not Camera cam)
        {
            return;
        }
        float h = 0f;
        bool pet = obj.m_objectType != ObjectType.Character;
        if (pet && obj.shaderObj?.GetNode(obj.m_pet.GetPetHeightNodeName()) is Transform node)
        {
            h = node.Position.Y - root.Transform.Position.Y;
        }
        if (obj.shaderObj is ShaderObject visual)
        {
            visual.m_monoShader?.SetRTCamera(cam);
            visual.cam = cam.Transform;
        }
        // The offset is in the figures' own scale (a figure about 2 units high); the model stands
        // in the world's units (its record's model scale), so the offset grows with the model.
        Vector3 offset = info.rtOffset * ModelScale(root);
        cam.Transform.Rotation = LookRotation(ViewDirection);
        cam.Transform.Position = root.Transform.Position + new Vector3(0f, h, 0f) - ViewDirection * offset.Z;
        cam.Transform.LocalPosition += new Vector3(offset.X, offset.Y, 0f);
        float near = pet ? offset.Z - 20f : MathF.Max(1f, offset.Z - 250f);
        float far = pet ? offset.Z + 20f : offset.Z + 250f;
        if (near <= 0f)
        {
            if (!Area.NearClampWarned)
            {
                Area.NearClampWarned = true;
                Log.Warning("Portraits: near plane {0} of {1} is at or behind the camera; {2} is used", near, info.tex?.Name, MinNearPlane);
            }
            near = MinNearPlane;
        }
        cam.NearClipPlane = near;
        cam.FarClipPlane = far;
        root.SetActive(true);
    }

    /// <summary>The scale the model's root stands at: the world units one unit of the figure takes.</summary>
    public static float ModelScale(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        float scale = root.Transform.LocalScale.Y;
        return scale > 0f ? scale : 1f;
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="direction"/>, y up.</summary>
    private static Quaternion LookRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        float pitch = -MathF.Asin(Math.Clamp(direction.Y / direction.Length(), -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>Rebuilds every portrait of that character; each faces 135 degrees again.</summary>
    public void UpdateRTCharacter(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        long guid = (long)charInst.m_guid;
        foreach (CharacterRTInfo info in m_rtInfos)
        {
            if (info.guid != guid)
            {
                continue;
            }
            RebuildCharacter(info, charInst.m_guid, FacingAngle, ObjectType.Character, null);
            SetCamera(info);
            if (info.uiTex != null)
            {
                Blink(info.uiTex);
            }
        }
    }

    /// <summary>Hides the model and camera of the widget's entry and of every entry whose widget is gone.</summary>
    public void Free(TextureWidget? uiTex)
    {
        foreach (CharacterRTInfo info in m_rtInfos)
        {
            bool gone = info.uiTex == null || info.uiTex.SceneObject == null || info.uiTex.SceneObject.IsDestroyed;
            if (!gone && !ReferenceEquals(info.uiTex, uiTex))
            {
                continue;
            }
            info.obj?.Player?.SetActive(false);
            info.cam?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Puts an object and all its descendants on the named layer; an unknown name changes nothing.</summary>
    public static void ChangeLayers(SceneObject? obj, string layerName)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer >= 0)
        {
            ChangeLayers(obj, layer);
        }
    }

    public static void ChangeLayers(SceneObject? obj, int layer)
    {
        if (obj == null)
        {
            return;
        }
        obj.Layer = layer;
        foreach (Transform child in obj.Transform.Children)
        {
            ChangeLayers(child.SceneObject, layer);
        }
    }

    private void Blink(TextureWidget uiTex)
    {
        uiTex.Enabled = false;
        StartRoutine(EnableAfter(uiTex));
    }

    private static IEnumerator EnableAfter(TextureWidget uiTex)
    {
        yield return new WaitRealSeconds(BlinkSeconds);
        if (uiTex.SceneObject is { IsDestroyed: false })
        {
            uiTex.Enabled = true;
        }
    }

    /// <summary>One portrait entry, kept for the widget it serves.</summary>
    public sealed partial class CharacterRTInfo
    {
        /// <summary>The character shown: -1 when new, 0 for a temporary character or pet.</summary>
        public long guid = -1;

        /// <summary>The private model; none before the first build.</summary>
        public WorldObject? obj;

        public RenderTexture? tex;
        public Camera? cam;

        /// <summary>The widget the entry serves; its key.</summary>
        public TextureWidget? uiTex;

        /// <summary>Camera shift x, y and distance z from the model.</summary>
        public Vector3 rtOffset;

        public int index;

        /// <summary>Turns the model to a heading at once.</summary>
        public void SetObjectAngle(int angle)
        {
            if (obj == null)
            {
                return;
            }
            obj.SetDirection(angle);
            if (obj.shaderObj is ShaderObject visual)
            {
                visual.SetRotationDuration(0f);
                visual.UpdateAngle();
            }
        }
    }

    private sealed class SessionAdapter : IRTCharacterManager
    {
        public void UpdateRTCharacter(CharacterInstance charInst)
        {
            ArgumentNullException.ThrowIfNull(charInst);
            Inst?.UpdateRTCharacter(charInst);
        }
    }
}
