using BenchmarkDotNet.Attributes;
using Game.Scenario;

namespace Game.Bench;

/// <summary>
/// A cut scene of 20 tracks with 200 actorless frames each (script, effect and camera frames at
/// ascending times over the scene), stepped at 1/60 s from 0 to its end: <see cref="PickFrames"/>
/// is the player's per-update pick on every track, which scans past frames still ahead as the
/// documents' pick rule asks; <see cref="IndexPerTrack"/> (the baseline) walks the same frame times
/// with an index per track that stops at the first frame still ahead, handing the due frames over
/// the same way. Each reports one update; neither allocates once the pick list has grown.
/// </summary>
[MemoryDiagnoser]
public class ScenarioBench
{
    public const int Tracks = 20;
    public const int FramesPerTrack = 200;
    public const float PlayTime = 10f;
    public const float Step = 1f / 60f;
    public const int Updates = 601;

    private CutSceneData m_scene = null!;
    private readonly List<CutSceneFrame> m_picked = new(Tracks * 4);
    private readonly int[] m_indices = new int[Tracks];
    private float[][] m_times = null!;
    private CutSceneFrame[][] m_frames = null!;

    /// <summary>Frames picked over the last run, so the work cannot be dropped.</summary>
    public int Picked { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        m_scene = new CutSceneData { name = "bench_scene", playTime = PlayTime };
        m_times = new float[Tracks][];
        m_frames = new CutSceneFrame[Tracks][];
        for (int t = 0; t < Tracks; t++)
        {
            CutSceneTrack track = m_scene.AddLine();
            track.name = "lane" + t;
            m_times[t] = new float[FramesPerTrack];
            for (int f = 0; f < FramesPerTrack; f++)
            {
                // Spread over the scene, each track a little offset from the last.
                float time = (f * PlayTime / FramesPerTrack) + (t * 0.001f);
                m_times[t][f] = time;
                track.frames.Add((f % 3) switch
                {
                    0 => new CutSceneFrame_Script { time = time, scriptName = "Sound", args = ["snd_wolf_bite1"] },
                    1 => new CutSceneFrame_Effect { time = time, effectName = "Boom_Lightning_002" },
                    _ => new CutSceneFrame_Camera { time = time, speed = 100f, easing = 1f },
                });
            }
            m_frames[t] = [.. track.frames];
        }
        PickFrames();
    }

    [Benchmark(OperationsPerInvoke = Updates)]
    public int PickFrames()
    {
        Array.Clear(m_indices);
        int picked = 0;
        List<CutSceneTrack> tracks = m_scene.tracks;
        for (int u = 0; u < Updates; u++)
        {
            float now = u * Step;
            for (int t = 0; t < tracks.Count; t++)
            {
                tracks[t].PickFrames(now, ref m_indices[t], m_picked);
            }
            picked += m_picked.Count;
            m_picked.Clear();
        }
        Picked = picked;
        return picked;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Updates)]
    public int IndexPerTrack()
    {
        Array.Clear(m_indices);
        int picked = 0;
        for (int u = 0; u < Updates; u++)
        {
            float now = u * Step;
            for (int t = 0; t < Tracks; t++)
            {
                float[] times = m_times[t];
                ref int i = ref m_indices[t];
                while (i < times.Length && times[i] <= now)
                {
                    m_picked.Add(m_frames[t][i]);
                    i++;
                }
            }
            picked += m_picked.Count;
            m_picked.Clear();
        }
        Picked = picked;
        return picked;
    }
}
