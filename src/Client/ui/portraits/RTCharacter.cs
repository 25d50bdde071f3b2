using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A turning 3D portrait inside a window: a texture widget showing what a private copy of the
/// character's model looks like through its own camera.
/// </summary>
public sealed partial class RTCharacter : Component, IDragHandler
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The widget the portrait is drawn into.</summary>
    public TextureWidget? m_Tex;

    /// <summary>Camera shift x, y and distance z from the model, in the figures' scale.</summary>
    public Vector3 m_rtOffset = new(0f, 19f, 800f);

    public float m_RotSpeed_RT = 1f;

    /// <summary>The character shown; 0 for a temporary character or pet, or none.</summary>
    public ulong m_cid;

    /// <summary>Dragging over the view turns the model.</summary>
    public bool m_IsDragTurn;

    public string m_motion = "STD";

    private static PortraitArea Area => S.Area<PortraitArea>();

    /// <summary>The number of enabled portrait views of this client.</summary>
    public static int enabledCount => Area.EnabledCount;

    /// <summary>A portrait view is enabled somewhere (the head renderer asks).</summary>
    public static bool s_enabled => Area.EnabledCount > 0;

    private static RTCharacterManager? Manager => RTCharacterManager.Inst;

    public void SetCharacter(CharacterInstance? charInst)
    {
        m_cid = charInst?.m_guid ?? 0;
        if (IsActiveAndEnabled)
        {
            SetCharacter(m_cid);
        }
    }

    public void SetCharacter(ulong cid)
    {
        ResetCharacter();
        m_cid = cid;
        if (m_Tex != null && Manager is { } manager)
        {
            m_Tex.Texture = manager.GetRT(cid, m_Tex, m_rtOffset.X, m_rtOffset.Y, m_rtOffset.Z, ObjectType.Character, null)?.Texture;
        }
    }

    /// <summary>Shows a character built from an appearance packet (a costume preview); not restored on enable.</summary>
    public void SetTemporaryCharacter(PKS_ZC_ENTER_PC shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        m_cid = 0;
        if (IsActiveAndEnabled)
        {
            ShowTemporary(ObjectType.Character, shape);
        }
    }

    public void SetTemporaryPet(PetInstance pet)
    {
        ArgumentNullException.ThrowIfNull(pet);
        m_cid = 0;
        if (IsActiveAndEnabled)
        {
            ShowTemporary(ObjectType.Pet, pet);
        }
    }

    private void ShowTemporary(ObjectType type, object shape)
    {
        ResetCharacter();
        if (m_Tex != null && Manager is { } manager)
        {
            m_Tex.Texture = manager.GetRT(0, m_Tex, m_rtOffset.X, m_rtOffset.Y, m_rtOffset.Z, type, shape)?.Texture;
        }
    }

    /// <summary>Plays the motion looped on the shown character; for a temporary one the name is only kept.</summary>
    public void PlayMotion(string motion)
    {
        m_motion = motion;
        if (m_cid != 0 && GetCharacterRTInfo()?.obj is { } obj)
        {
            obj.PlayMotion(motion, true, null, true, false);
        }
    }

    /// <summary>The view's portrait entry; none before the first build or without a manager.</summary>
    public RTCharacterManager.CharacterRTInfo? GetCharacterRTInfo() =>
        m_Tex != null && Manager is { } manager ? manager.GetCharacterInfo(m_cid, m_Tex, ObjectType.Character, null) : null;

    public void ResetCharacter()
    {
        if (m_Tex?.Texture == null)
        {
            return;
        }
        Manager?.Free(m_Tex);
        m_Tex.Texture = null;
    }

    protected override void OnEnable()
    {
        Area.EnabledCount++;
        if (m_cid != 0)
        {
            SetCharacter(m_cid);
            PlayMotion(m_motion);
        }
    }

    protected override void OnDisable()
    {
        Area.EnabledCount--;
        ResetCharacter();
    }

    public void OnDragStart()
    {
    }

    /// <summary>Turns the model by the drag: a drag to the right turns it clockwise seen from above.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!m_IsDragTurn || m_Tex == null || Manager is not { } manager)
        {
            return;
        }
        // The widget's own entry as it stands: a drag never rebuilds a temporary figure.
        RTCharacterManager.CharacterRTInfo? info = manager.m_rtInfos.Find(i => ReferenceEquals(i.uiTex, m_Tex));
        if (info?.obj is not { } obj)
        {
            return;
        }
        info.SetObjectAngle(obj.Angle + (int)(-delta.X * m_RotSpeed_RT));
    }

    public void OnDragEnd()
    {
    }

    /// <summary>The drawing depth of a laid-out view's texture widget.</summary>
    public const int ViewDepth = 2;

    /// <summary>
    /// Lays a portrait view out: a texture widget of <paramref name="size"/> at <paramref name="at"/>
    /// under <paramref name="root"/>'s child <paramref name="path"/>, with the camera offset and the
    /// drag choice of the layout.
    /// </summary>
    internal static RTCharacter Build(SceneObject root, string path, Vector2 at, Vector2 size, Vector3 rtOffset, bool dragTurn)
    {
        SceneObject node = MenuLayout.Node(root, path);
        node.Transform.LocalPosition = new Vector3(at, 0f);
        var tex = node.AddComponent<TextureWidget>();
        tex.SetSize(size.X, size.Y);
        // Above the window's backdrops (depths 0 and 1): a backdrop drawn over the figure would
        // leave it showing only through the backdrop's little transparency.
        tex.Depth = ViewDepth;
        var view = node.AddComponent<RTCharacter>();
        view.m_Tex = tex;
        view.m_rtOffset = rtOffset;
        view.m_IsDragTurn = dragTurn;
        return view;
    }
}
