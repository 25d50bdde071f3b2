using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Screens;

/// <summary>Owns every portrait entry of the client: per texture widget one render texture, one camera and one model.</summary>
public sealed partial class RTCharacterManager : Component
{
    /// <summary>The client's manager; none before the start-up made it.</summary>
    public static RTCharacterManager? inst => null;

    /// <summary>One portrait entry, kept for the widget it serves.</summary>
    public sealed partial class CharacterRTInfo
    {
        /// <summary>The private model; none before the first build.</summary>
        public WorldObject? obj;

        /// <summary>Turns the model to a heading at once.</summary>
        public void SetObjectAngle(int angle)
        {
        }
    }
}
