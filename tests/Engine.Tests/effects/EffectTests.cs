/*
 * Steps particle systems and trails through a headless engine in frames of 0.1 s and compares
 * counts, colours, sizes, scales, drawn corners and trail points with values worked out by hand.
 * Each test makes its engine first, then its scene objects, and time moves on only through
 * e.Frames, so the number of frames asked for decides what has been born or has died when an
 * assertion runs.
 */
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
        // One step of 0.1 s at 20 particles a second gives 2 at normal speed and 4 at double
        // speed.
        Assert.Equal((int)MathF.Round(2f * simulationSpeed), ps.ParticleCount);
        // Halfway from 255 to 0 is 127.5, which rounds up to 128 for red, blue and alpha alike.
        Assert.Equal(new Color(128, 0, 128, 128), ps.ColorAt(0.5f));
        Assert.Equal(0.25f, ps.SizeAt(0.75f));

        // Both speeds get 2 s of simulated time here (20 frames, or 10 at double speed). Emission
        // ends at 1 s and the last particle dies by 1.5 s, so nothing may be left.
        e.Frames((int)MathF.Ceiling(20 / simulationSpeed));
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        e.Frames(2);
        Assert.True(ps.ParticleCount > 0);
        // Particles are alive at this point, so the system has to stop at once, without waiting
        // for them to die or for another frame.
        ps.Stop(clear: true);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleScaling.Hierarchy, 12f)]
    [InlineData(ParticleScaling.Local, 4f)]
    public void Particles_take_the_scale_of_their_object_at_birth_for_their_speed_and_size(ParticleScaling mode, float born)
    {
        using var e = new HeadlessEngine(frameTime: 0.1f);
        var root = new SceneObject("Hit");
        root.Transform.LocalScale = new Vector3(1f, 3f, 2f);
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.Transform.SetParent(root.Transform, false);
        // The world scale is the chain's (3 × 4 on its largest axis); the local one is the object's own.
        ps.Transform.LocalScale = new Vector3(4f);
        ps.ScalingMode = mode;
        (ps.Loop, ps.Duration, ps.EmissionRate, ps.StartLifetime, ps.StartSpeed, ps.ConeAngle) = (false, 1f, 10f, 5f, 2f, 0f);
        // One step of 0.1 s at 10 a second gives birth to exactly one particle.
        e.Frames(2);
        Particle p = Assert.Single(ps.Particles.ToArray());
        Assert.Equal(born, p.Scale);
        Assert.Equal(2f * born, p.Velocity.Length(), 4);
        // The bounds reach as far as a particle can fly and grow, on either side.
        Assert.Equal(new Vector3(2f * (2f * 5f + 0.2f) * born), ps.WorldBounds.Size);

        // A particle keeps the scale it was born with.
        root.Transform.LocalScale = Vector3.One;
        // Both scales go back to one, so the next particle is born at 1 in either scaling mode.
        ps.Transform.LocalScale = Vector3.One;
        e.Frames(1);
        // The older particle comes first with its old scale, followed by the one born in this
        // frame.
        Assert.Equal([born, 1f], ps.Particles.ToArray().Select(q => q.Scale));
    }

    [Theory]
    [InlineData(ParticleAlignment.View)]
    [InlineData(ParticleAlignment.Flat)]
    public void A_flat_particle_lies_in_its_object_s_plane_turned_with_it_and_a_view_one_faces_the_camera(ParticleAlignment alignment)
    {
        using var e = new HeadlessEngine(frameTime: 0.1f);
        var camera = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 600f, -600f);
        // Pitched 45 degrees down, so a quad that faces the camera cannot also lie level; this
        // keeps the two alignments apart.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var ps = new SceneObject("Mark").AddComponent<ParticleSystem>();
        ps.Transform.Position = new Vector3(10f, 3f, 20f);
        // Turned by 45 degrees so that a quad laid along the world axes fails: its corners would
        // measure 0 or 1.41 along the turned axes, not 1.
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        (ps.Loop, ps.Duration, ps.EmissionRate, ps.StartLifetime, ps.StartSpeed, ps.StartSize, ps.EndSize) = (false, 1f, 10f, 5f, 0f, 2f, 2f);
        ps.Alignment = alignment;
        ps.SharedMaterial = new Material(Shader.Find("Engine/Particle")!, "mark");
        e.Frames(2);
        Assert.Equal(1, ps.ParticleCount);

        var journal = new WorldGraphicsJournal();
        WorldDrawing.DrawCamera(camera, journal);
        // Distinct merges corners that are listed more than once, so the count of four does not
        // depend on how the quad is cut into triangles.
        Vector3[] corners = [.. Assert.Single(journal.triangles).vertices.Select(v => v.Position).Distinct()];
        Assert.Equal(4, corners.Length);
        if (alignment == ParticleAlignment.Flat)
        {
            // On the plane through the emitter, its corners along the object's turned right and forward axes.
            Assert.All(corners, c => Assert.Equal(3f, c.Y, 3));
            Vector3 right = ps.Transform.Right, forward = ps.Transform.Forward;
            Assert.All(corners, c => Assert.Equal(1f, MathF.Abs(Vector3.Dot(c - ps.Transform.Position, right)), 3));
            Assert.All(corners, c => Assert.Equal(1f, MathF.Abs(Vector3.Dot(c - ps.Transform.Position, forward)), 3));
        }
        else
        {
            // Square to the camera's view: every corner as far from the camera's plane as the emitter.
            Vector3 view = camera.Transform.Forward;
            Assert.All(corners, c => Assert.Equal(0f, Vector3.Dot(c - ps.Transform.Position, view), 3));
            // Half a side is 1, so at a 45 degree pitch the corners stand about 0.71 above or
            // below the emitter, while a level quad would give 0.
            Assert.Contains(corners, c => MathF.Abs(c.Y - 3f) > 0.5f);
        }
    }

    [Fact]
    public void A_trail_keeps_points_for_its_time_and_clears()
    {
        using var e = new HeadlessEngine(frameTime: 0.1f);
        var trail = new SceneObject("Blade").AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        // Each pass moves one unit and then runs one frame, so a point's x tells which frame added
        // it.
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
        // The point at x = 6 is now 0.4 s old and drops out, which leaves 7, 8 and 9.
        Assert.Equal(3, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
