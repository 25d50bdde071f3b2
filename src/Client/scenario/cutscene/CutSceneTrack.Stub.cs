/*
 * Holds a track's frames in list order and hands out those that are due; the caller keeps the
 * index between calls, so frames already picked are not visited again.
 */
using Game.Session;

namespace Game.Scenario;

// What the player uses of a track until the documents' own model joins it.
public sealed partial class CutSceneTrack : ICutSceneTrack
{
    public string name = "";
    public List<CutSceneFrame> frames = [];

    IReadOnlyList<ICutSceneFrame> ICutSceneTrack.frames => frames;

    public void PickFrames(float currentTime, ref int index, List<CutSceneFrame> pickFrames)
    {
        for (int i = index; i < frames.Count; i++)
        {
            if (frames[i].time <= currentTime)
            {
                pickFrames.Add(frames[i]);
                // Moves only on a pick: times 1, 3, 2 at currentTime 2 from index 0 add the first
                // and third frames and leave index at 3.
                index = i + 1;
            }
        }
    }

    public CutSceneFrame_CreateObject? GetCreateFrame() => GetFrameByType(CutSceneFrameType.CreateObject) as CutSceneFrame_CreateObject;

    /// <summary>
    /// List order decides between frames of the same kind; null when none matches.
    /// </summary>
    public CutSceneFrame? GetFrameByType(CutSceneFrameType type) => frames.Find(f => f.Kind == type);
}
