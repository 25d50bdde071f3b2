using Game.Session;
using Game.World;

namespace Game.Scenario;

/// <summary>One track of a running scene: its actor, where its frame pick stands, and whether the actor outlives the scene.</summary>
public sealed partial class TrackInstance
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The track whose script frame is running; the script commands act on it.</summary>
    public static TrackInstance? current => S.Area<CutScenePlayerArea>().Current;

    public WorldObject? obj;

    /// <summary>The actor model's own turn smoothing, remembered when the actor was set up.</summary>
    public float rotateDuration;

    public CutSceneTrack track;

    /// <summary>The frames due in the current update.</summary>
    public readonly List<CutSceneFrame> pickedFrames = [];

    /// <summary>The next frame position to examine.</summary>
    public int lastIndex;

    public CutSceneFrame_CreateObject? m_createFrame;

    /// <summary>Set by a script: the actor stays in the world after the scene.</summary>
    public bool m_lockDestroy;

    public TrackInstance(CutSceneTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        this.track = track;
        m_createFrame = track.GetCreateFrame();
    }

    public static void SetCurrent(TrackInstance? instance) => S.Area<CutScenePlayerArea>().Current = instance;

    /// <summary>Back to the scene's start (a loop's next pass).</summary>
    public void Reset()
    {
        lastIndex = 0;
        m_lockDestroy = false;
    }

    /// <summary>The frames due at <paramref name="time"/>, in list order, into <see cref="pickedFrames"/>.</summary>
    public void PickFrames(float time)
    {
        pickedFrames.Clear();
        track.PickFrames(time, ref lastIndex, pickedFrames);
    }
}

/// <summary>The player's state shared by every running scene of one client.</summary>
public sealed class CutScenePlayerArea : IClientArea
{
    public TrackInstance? Current { get; set; }

    /// <summary>The handles of actors that scenes left in the world, until the next layer change.</summary>
    public HashSet<int> LayerObjects { get; } = [];
}
