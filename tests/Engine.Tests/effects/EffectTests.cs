using System.Numerics;
using Game.Engine.Effects;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

public class EffectTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_particle_system_emits_for_its_duration_and_stops_playing_when_the_last_dies(float simulationSpeed)
    {
        using var e = new HeadlessEngine(frameTime: 0.1f);
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 1f;
        ps.EmissionRate = 20f;
        ps.StartLifetime = 0.5f;
        ps.StartColor = new Color(255, 0, 0, 255);
        ps.EndColor = new Color(0, 0, 255, 0);
        ps.StartSize = 1f;
        ps.EndSize = 0f;
        ps.SimulationSpeed = simulationSpeed;
        e.Frames(2); // the first frame lasts 0 s
        Assert.True(ps.IsPlaying);
        Assert.Equal((int)MathF.Round(2f * simulationSpeed), ps.ParticleCount);
        Assert.Equal(new Color(128, 0, 128, 128), ps.ColorAt(0.5f));
        Assert.Equal(0.25f, ps.SizeAt(0.75f));

        e.Frames((int)MathF.Ceiling(20 / simulationSpeed));
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        e.Frames(2);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_trail_keeps_points_for_its_time_and_clears()
    {
        using var e = new HeadlessEngine(frameTime: 0.1f);
        var trail = new SceneObject("Blade").AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            e.Frames(1);
        }
        // Points younger than 0.35 s: the last four frames.
        Assert.Equal(4, trail.PositionCount);
        Assert.Equal(new Vector3(6, 0, 0), trail.GetPosition(0));
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(3));
        Assert.Equal(0.5f, trail.WidthAt(0.5f));
        e.Frames(1); // standing still adds nothing
        Assert.Equal(3, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
