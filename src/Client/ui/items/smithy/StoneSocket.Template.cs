using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The socket's layout: the grade frame under the stone's icon, the lock mark and the glow's anchor
// over it, and the chosen mark its toggle shows.
public sealed partial class StoneSocket
{
    public const float Size = 96f;

    /// <summary>The radio group of the sockets' toggles: the panel shows one page at a time.</summary>
    public const int ToggleGroup = 1607;

    /// <summary>The closed socket's mark in the frame atlas.</summary>
    public const string LockSprite = ItemIcon.LockSprite;

    private static readonly Color s_chosen = new(255, 230, 120, 120);

    /// <summary>A socket under <paramref name="parent"/> at <paramref name="at"/>, open and empty until the panel gives it a value.</summary>
    internal static StoneSocket Build(Transform parent, string name, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, name, at);
        // The whole square takes the tap; it draws nothing itself.
        var hit = root.AddComponent<Sprite>();
        hit.SetSize(Size, Size);
        hit.Depth = Depth;
        hit.HasHitArea = true;
        var socket = root.AddComponent<StoneSocket>();
        socket.m_button = root.AddComponent<Button>();
        Transform t = root.Transform;
        socket.m_GradeImg = Part(t, "Grade", Size, Depth + 1, UIUtil.GetMagicStoneSocketSpriteName(0, false));
        socket.m_ItemIcon = ItemIcon.Build(t, "Icon", Vector2.Zero, Size * 0.8f, Depth + 2);
        // The socket takes the tap, not its icon: the icon opens no tooltip here.
        socket.m_ItemIcon.m_button = null;
        if (socket.m_ItemIcon.SceneObject.GetComponent<Sprite>() is Sprite iconHit)
        {
            iconHit.HasHitArea = false;
        }
        socket.m_Lock = Part(t, "Lock", Size * 0.4f, Depth + 14, LockSprite);
        socket.m_Lock.Enabled = false;
        socket.m_Select = Part(t, "Select", Size, Depth + 15, "");
        SceneObject chosen = TemplateParts.Child(t, "Chosen");
        var mark = TemplateParts.Rect(chosen.Transform, "Mark", Vector2.Zero, new Vector2(Size, Size), s_chosen, Depth + 16);
        mark.Alpha = 0f;
        socket.m_toggle = chosen.AddComponent<ToggleWidget>();
        socket.m_toggle.Group = ToggleGroup;
        socket.m_toggle.ActiveWidget = mark;
        socket.m_socketState = socketState.Empty;
        return socket;
    }

    private const int Depth = 4;

    private static Sprite Part(Transform parent, string name, float side, int depth, string spriteName)
    {
        var sprite = TemplateParts.Child(parent, name).AddComponent<Sprite>();
        sprite.SetSize(side, side);
        sprite.Depth = depth;
        sprite.SpriteName = spriteName;
        return sprite;
    }
}
