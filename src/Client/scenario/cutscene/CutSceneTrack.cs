using System.Numerics;
using System.Runtime.CompilerServices;
using System.Xml;
using Game.Common;
using Game.Session;
using Game.Tables;

namespace Game.Scenario;

/// <summary>
/// One track of a cut scene: one actor, or one lane of camera, effect or script frames, with its
/// frames in document order. Nothing sorts the frames; the pick relies on that order.
/// </summary>
public sealed partial class CutSceneTrack : ICutSceneTrack
{
    public const string ElementName = "Track";
    public const string NameAttribute = "Name";

    /// <summary>The travel time of a move that does not travel.</summary>
    public const float StandingMoveTime = 0.1f;

    /// <summary>Earlier moves are taken as finished by then when a move's travel time is measured.</summary>
    private const float FinishedTime = 99999f;

    private static readonly Dictionary<string, CutSceneFrameType> s_kinds =
        Enum.GetValues<CutSceneFrameType>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public string name = "";

    public List<CutSceneFrame> frames = [];

    /// <summary>
    /// For each frame position, the earliest time among it and the frames after it: a pick stops
    /// once everything left is still ahead. Taken from the frames' times (<see cref="m_pickTimes"/>)
    /// of the list it was made for; taken again when the list or its length changed, when a frame
    /// the pick visits has another time, and after <see cref="FramesChanged"/>.
    /// </summary>
    private float[] m_earliestFrom = [];
    private float[] m_pickTimes = [];
    private List<CutSceneFrame>? m_pickList;

    IReadOnlyList<ICutSceneFrame> ICutSceneTrack.frames => frames;

    /// <summary>Reads "Name" and the frames of a track element: one child element per frame, "Count" skipped, other children ignored.</summary>
    public void Parse(XmlElement elem)
    {
        name = elem.GetAttribute(NameAttribute);
        frames = [];
        foreach (XmlNode node in elem.ChildNodes)
        {
            if (node is not XmlElement frameElem)
            {
                continue;
            }
            if (!s_kinds.TryGetValue(frameElem.Name, out CutSceneFrameType kind))
            {
                throw new CutSceneDocumentException($"{CutSceneXml.Where(frameElem)}: \"{frameElem.Name}\" is no kind of frame");
            }
            if (CutSceneFrame.Create(kind) is not CutSceneFrame frame)
            {
                continue;
            }
            frame.Parse(frameElem);
            frames.Add(frame);
        }
    }

    /// <summary>Writes "Name" and every frame's element, in list order.</summary>
    public void WriteElement(XmlElement elem, XmlDocument doc)
    {
        CutSceneXml.Set(elem, NameAttribute, name);
        foreach (CutSceneFrame frame in frames)
        {
            elem.AppendChild(frame.GetSaveElement(doc));
        }
    }

    /// <summary>The first frame of that kind, or null.</summary>
    public CutSceneFrame? GetFrameByType(CutSceneFrameType type)
    {
        foreach (CutSceneFrame frame in frames)
        {
            if (frame.GetFrameType() == type)
            {
                return frame;
            }
        }
        return null;
    }

    /// <summary>The first create frame, or null.</summary>
    public CutSceneFrame_CreateObject? GetCreateFrame() => GetFrameByType(CutSceneFrameType.CreateObject) as CutSceneFrame_CreateObject;

    /// <summary>The first create frame while <paramref name="currentTime"/> is still before it, else null.</summary>
    public CutSceneFrame_CreateObject? GetCreateFrame(float currentTime) =>
        GetCreateFrame() is { } create && currentTime < create.time ? create : null;

    /// <summary>
    /// Appends to <paramref name="pickFrames"/> every frame from <paramref name="index"/> on whose
    /// time is at or before <paramref name="currentTime"/>, in list order, and moves the index just
    /// past the last one picked. Frames still ahead do not stop the scan, so a due frame listed
    /// after them moves the index past them and they are never picked in this pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PickFrames(float currentTime, ref int index, List<CutSceneFrame> pickFrames)
    {
        // Most updates find nothing due: one look at the earliest time left settles it.
        float[] earliest = m_earliestFrom;
        int i = index;
        if (ReferenceEquals(frames, m_pickList) && frames.Count == earliest.Length
            && ((uint)i >= (uint)earliest.Length ? i >= 0 : earliest[i] > currentTime))
        {
            return;
        }
        PickDue(currentTime, ref index, pickFrames);
    }

    private void PickDue(float currentTime, ref int index, List<CutSceneFrame> pickFrames)
    {
        List<CutSceneFrame> list = frames;
        if (!ReferenceEquals(list, m_pickList) || list.Count != m_pickTimes.Length)
        {
            BuildPickTimes(list);
        }
        for (int i = Math.Max(index, 0); i < list.Count; i++)
        {
            CutSceneFrame frame = list[i];
            if (!frame.time.Equals(m_pickTimes[i]))
            {
                // Edited since the times were taken: take them again and go on from here.
                BuildPickTimes(list);
            }
            if (m_earliestFrom[i] > currentTime)
            {
                break;
            }
            if (frame.time <= currentTime)
            {
                pickFrames.Add(frame);
                index = i + 1;
            }
        }
    }

    /// <summary>Tells the pick that frame times changed (the editing tool moved a frame) while the track may be playing.</summary>
    public void FramesChanged() => m_pickList = null;

    private void BuildPickTimes(List<CutSceneFrame> list)
    {
        int n = list.Count;
        if (m_pickTimes.Length != n)
        {
            m_pickTimes = new float[n];
            m_earliestFrom = new float[n];
        }
        float earliest = float.PositiveInfinity;
        for (int i = n - 1; i >= 0; i--)
        {
            float t = list[i].time;
            m_pickTimes[i] = t;
            // A NaN time is never due; it must not hide the frames after it.
            if (t < earliest)
            {
                earliest = t;
            }
            m_earliestFrom[i] = earliest;
        }
        m_pickList = list;
    }

    /// <summary>
    /// Where the actor stands at <paramref name="t"/>: the create frames' positions whatever their
    /// time, the moves up to <paramref name="t"/>, and the root motion of moving clips up to it.
    /// </summary>
    public Vector3 GetPos(float t)
    {
        Vector3 pos = Vector3.Zero;
        for (int i = 0; i < frames.Count; i++)
        {
            switch (frames[i])
            {
                case CutSceneFrame_CreateObject create:
                    pos = create.GetPos(pos, t);
                    break;
                case CutSceneFrame_MoveObject move when move.time <= t:
                    pos = move.GetPos(pos, t);
                    break;
                case CutSceneFrame_Animation { animMove: true } anim when anim.time <= t:
                    if (RootMotion(anim, i + 1) is float dist)
                    {
                        Vector2 dir = RZMath.AngleToDir(GetAngle(t));
                        pos += new Vector3(dir.X, 0f, dir.Y) * dist;
                    }
                    break;
            }
        }
        return pos;
    }

    /// <summary>The actor's heading at <paramref name="t"/> in whole degrees; 0 before every frame.</summary>
    public int GetAngle(float t)
    {
        int angle = 0;
        Vector3 pos = Vector3.Zero;
        foreach (CutSceneFrame frame in frames)
        {
            if (frame.time > t)
            {
                continue;
            }
            switch (frame)
            {
                case CutSceneFrame_CreateObject create:
                    angle = create.angle;
                    pos = create.pos;
                    break;
                case CutSceneFrame_RotateObject rotate:
                    angle = rotate.angle;
                    break;
                case CutSceneFrame_MoveObject move:
                    angle = RZMath.DirToAngle(RZMath.ToVec2(move.pos - pos));
                    pos = move.pos;
                    break;
            }
        }
        return angle;
    }

    /// <summary>
    /// How long <paramref name="frame"/> takes: the distance from where the earlier create and move
    /// frames leave the actor, every earlier move finished, over its speed; 0.1 for a speed of 0,
    /// and 0 for a frame of another track.
    /// </summary>
    public float GetMovingTime(CutSceneFrame_MoveObject frame)
    {
        Vector3 pos = Vector3.Zero;
        foreach (CutSceneFrame f in frames)
        {
            if (ReferenceEquals(f, frame))
            {
                return frame.mspd == 0f ? StandingMoveTime : Vector3.Distance(pos, frame.pos) / frame.mspd;
            }
            if (f is CutSceneFrame_CreateObject or CutSceneFrame_MoveObject)
            {
                pos = f.GetPos(pos, FinishedTime);
            }
        }
        return 0f;
    }

    /// <summary>
    /// The distance the actor's clip carries it at key <paramref name="key"/> (the frame's place in
    /// the list, from 1): the actor's record, its shape's clip and the clip file's move curve; none
    /// when any is missing.
    /// </summary>
    private float? RootMotion(CutSceneFrame_Animation anim, int key)
    {
        if (GetCreateFrame() is not { } create)
        {
            return null;
        }
        WorldObjectRZData? record = create.isPC
            ? Manager.GetTable<CharacterTable>()?.GetObject(create.name)
            : Manager.GetTable<MonsterTable>()?.GetObject(create.name);
        string? shape = record?.Shape.value;
        if (string.IsNullOrEmpty(shape)
            || Manager.GetTable<AnimTable>()?.GetSubTable(shape)?.GetObject(anim.animName) is not AnimRZData clip
            || Manager.GetTable<AnimMoveTable>()?.GetObject(clip.File.value) is not AnimMoveRZData curve)
        {
            return null;
        }
        foreach (AnimMove_Pos_RZData row in curve.AnimMove_Pos_RZDataList ?? [])
        {
            if (row.Frame.value == key)
            {
                return row.Dist.value;
            }
        }
        return null;
    }
}
