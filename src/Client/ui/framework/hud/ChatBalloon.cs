using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The speech balloon over a world object, made from the "ChatBalloon" template (which the field
/// HUD adds later). Until then each call is reported with the speaker's handle.
/// </summary>
public sealed class ChatBalloon : Component
{
    /// <summary>The name line: the speaker's name (escaped, a player wrote it) with the rank mark, in <paramref name="colour"/> (r, g, b, a).</summary>
    public void SetName(WorldObject obj, int rank, Vector4 colour)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Seam.Called("ChatBalloon.SetName", obj.Handle, rank, colour);
    }

    /// <summary>The text, ready for a label, in the balloon form of the chat type (shouts their own).</summary>
    public void SetText(string text, int chatType) => Seam.Called("ChatBalloon.SetText", text, chatType);
}
