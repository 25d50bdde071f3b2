/*
 * Times one Runtime.Step over 100 or 1000 rotating components; the setup creates the runtime
 * before the scene objects and steps once, so the measured frames never include the first one.
 */
using BenchmarkDotNet.Attributes;
using Game.Engine.SceneGraph;

namespace Game.Bench;

/// <summary>Cost of one headless frame over a scene of simple updating components.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaling by Time.FrameTime keeps the turn at 90 units per second for any frame length.
        /// </summary>
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90f * Time.FrameTime, 0));
    }

    private Runtime m_runtime = null!;

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        m_runtime = new Runtime(new HeadlessBackend());
        for (int i = 0; i < Objects; i++)
        {
            new SceneObject("Spinner" + i).AddComponent<Spinner>();
        }

        m_runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_runtime.Dispose();

    [Benchmark]
    public void Frame() => m_runtime.Step();
}
