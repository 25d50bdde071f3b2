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
    public void Particles_take_the_scale_of_their_object_at_birth_for_their_speed_and_size()
    {
        using var e = new HeadlessEngine(frameTime: 0.1f);
        var root = new SceneObject("Hit");
        root.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.Transform.SetParent(root.Transform, false);
        (ps.Loop, ps.Duration, ps.EmissionRate, ps.StartLifetime, ps.StartSpeed, ps.ConeAngle) = (false, 1f, 10f, 5f, 2f, 0f);
        e.Frames(2);
        Particle p = Assert.Single(ps.Particles.ToArray());
        Assert.Equal(3f, p.Scale);
        Assert.Equal(6f, p.Velocity.Length(), 4);

        // A particle keeps the scale it was born with.
        root.Transform.LocalScale = Vector3.One;
        e.Frames(1);
        Assert.Equal([3f, 1f], ps.Particles.ToArray().Select(q => q.Scale));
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
