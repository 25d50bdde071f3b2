using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A turning 3D portrait inside a window: a texture widget showing what a private copy of the
/// character's model looks like through its own camera.
/// </summary>
public sealed partial class RTCharacter : Component
{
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

    /// <summary>A portrait view is enabled somewhere (the head renderer asks).</summary>
    public static bool s_enabled => false;

    public void SetCharacter(CharacterInstance? charInst) => m_cid = charInst?.m_guid ?? 0;

    public void SetCharacter(ulong cid) => m_cid = cid;

    public void SetTemporaryCharacter(PKS_ZC_ENTER_PC shape) => m_cid = 0;

    public void SetTemporaryPet(PetInstance pet) => m_cid = 0;

    public void PlayMotion(string motion) => m_motion = motion;

    /// <summary>The view's portrait entry; none before the first build.</summary>
    public RTCharacterManager.CharacterRTInfo? GetCharacterRTInfo() => null;

    public void ResetCharacter()
    {
    }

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
        var view = node.AddComponent<RTCharacter>();
        view.m_Tex = tex;
        view.m_rtOffset = rtOffset;
        view.m_IsDragTurn = dragTurn;
        return view;
    }
}
