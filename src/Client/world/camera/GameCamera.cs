using Game.Session;

namespace Game.World;

/// <summary>The main camera's component: orientation from the map, zoom, clip planes, placed late in the frame.</summary>
public partial class GameCamera : CameraCommon
{
    /// <summary>The main camera's component of this client; none before the main scene has one.</summary>
    public static GameCamera? inst => ClientServices.Current.Area<GameCameraArea>().Camera;
}

/// <summary>Where this client's game camera is kept.</summary>
public sealed class GameCameraArea : IClientArea
{
    public GameCamera? Camera { get; set; }
}
