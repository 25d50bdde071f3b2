using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Visuals;

namespace Game.Bench;

/// <summary>
/// One frame of a weapon trail of 200 samples (400 vertices): <see cref="Rebuild"/> is the
/// controller's step, which rebuilds the whole ribbon mesh (texture rows, strip, fading shape and
/// colours) from its samples; <see cref="PlainArrays"/> (the baseline) writes the same 400
/// vertices, colours and texture coordinates and the strip into a mesh from plain arrays.
/// Both reuse their arrays, so neither allocates after the first frame.
/// </summary>
[MemoryDiagnoser]
public class TrailBench
{
    public const int Samples = 200;
    private const string Clip = "bench_swing";

    private Runtime m_runtime = null!;
    private TrailController m_trail = null!;
    private readonly Mesh m_plain = new("plain");
    private Vector3[] m_positions = null!, m_positionsOut = null!;
    private Color[] m_colors = null!, m_colorsOut = null!;
    private Vector2[] m_uv = null!, m_uvOut = null!;
    private int[] m_indices = null!, m_indicesOut = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend());
        TestServices.Reset();
        m_trail = new SceneObject("blade").AddComponent<TrailController>();
        m_trail.trailPoints = [Vector3.Zero, Vector3.UnitY];
        m_trail.mesh = new Mesh("Trail");
        TrailUpdateInfo info = m_trail.GetTrailUpdateInfo(Clip);
        info.lifeTime = 1000f;
        info.updateFrame = 1;
        info.endFrame = int.MaxValue;
        var ribbon = new Color(255, 64, 255);
        for (int i = 0; i < Samples; i++)
        {
            // A half turn of the blade about the hand, each sample still young.
            var across = new Vector3(MathF.Cos(i * MathF.PI / Samples), 0f, MathF.Sin(i * MathF.PI / Samples));
            m_trail.vertices.Add(across * 0.2f);
            m_trail.vertices.Add(across * 0.9f);
            m_trail.colors.Add(ribbon);
            m_trail.colors.Add(ribbon);
            m_trail.widths.Add(1f);
            m_trail.removeFrames.Add(500f + i);
        }
        m_trail.enableUpdate = true;

        int n = Samples * 2;
        m_positions = m_trail.vertices.ToArray();
        m_colors = m_trail.colors.ToArray();
        m_uv = new Vector2[n];
        m_indices = new int[(Samples - 2) * 6];
        for (int k = 0; k < Samples; k++)
        {
            m_uv[2 * k] = new Vector2(0f, 1f - 2f * k / n);
            m_uv[2 * k + 1] = new Vector2(1f, 1f - 2f * k / n);
        }
        for (int k = 2, t = 0; k < Samples; k++)
        {
            m_indices[t++] = 2 * k - 4;
            m_indices[t++] = 2 * k - 3;
            m_indices[t++] = 2 * k - 2;
            m_indices[t++] = 2 * k - 3;
            m_indices[t++] = 2 * k - 1;
            m_indices[t++] = 2 * k - 2;
        }
        m_positionsOut = new Vector3[n];
        m_colorsOut = new Color[n];
        m_uvOut = new Vector2[n];
        m_indicesOut = new int[m_indices.Length];
        Rebuild();
        PlainArrays();
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    [Benchmark]
    public int Rebuild()
    {
        m_trail.UpdateFrame(Clip, 0f, "bench");
        return m_trail.mesh!.VertexCount;
    }

    [Benchmark(Baseline = true)]
    public int PlainArrays()
    {
        for (int i = 0; i < m_positions.Length; i++)
        {
            m_positionsOut[i] = m_positions[i];
            m_colorsOut[i] = m_colors[i];
            m_uvOut[i] = m_uv[i];
        }
        for (int i = 0; i < m_indices.Length; i++)
        {
            m_indicesOut[i] = m_indices[i];
        }
        m_plain.Colors = m_colorsOut;
        m_plain.Uv0 = m_uvOut;
        m_plain.Indices = m_indicesOut;
        m_plain.Positions = m_positionsOut;
        return m_plain.VertexCount;
    }
}
