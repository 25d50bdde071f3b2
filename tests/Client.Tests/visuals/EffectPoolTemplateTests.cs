/*
 * Checks how EffectTemplates.Build turns a JSON effect description into an inactive template
 * object carrying an RZEffectInfo, child parts and, where sounds are given, an RZEffectSound. Bad
 * input is met at two levels: a wrong field costs one log line and leaves its default while the
 * rest is still built, whereas text that is no JSON object gives null. Tests that look at the log
 * open a LogCapture before building, since the line is written during Build. The class shares the
 * "Sessions" collection, so xUnit does not run it in parallel with other classes of that
 * collection.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Effects;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Net;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>Effect descriptions built into templates: the fields, and what a bad description gives.</summary>
[Collection("Sessions")]
public sealed class EffectPoolTemplateTests
{
    [Fact]
    public void A_description_becomes_an_inactive_template_with_its_info_parts_and_sound()
    {
        // The first particle system sets its fields to telling values; the second gives only a
        // duration, so what the checks below find on it are defaults.
        SceneObject template = EffectTemplates.Build("Hit_Test", """
            { "life": 0.8, "billboard": true, "onlyRootApplyScale": true, "renderQueueOffset": 3,
              "sounds": ["hit_basic", "hit_critical"], "sound2D": false, "soundLoop": true,
              "particles": [
                { "name": "spark", "position": [0, 25, 0], "duration": 0.2, "loop": false, "emissionRate": 120,
                  "startLifetime": 0.3, "startSpeed": 60, "coneAngle": 40, "gravity": [0, -50, 0], "startSize": 8,
                  "endSize": 2, "startColor": [255, 240, 160, 255], "endColor": [255, 90, 0, 0],
                  "simulationSpeed": 1.5, "maxParticles": 64, "flat": true, "hierarchyScale": true },
                { "duration": 0.5 } ],
              "trails": [ { "name": "tail", "time": 0.3, "startWidth": 4, "endWidth": 1, "startColor": [200, 220, 255, 255],
                            "endColor": [200, 220, 255, 0], "minVertexDistance": 2 } ] }
            """)!;

        Assert.True(template.IsTemplate);
        Assert.False(template.IsActive);
        Assert.Equal("Hit_Test", template.Name);
        RZEffectInfo info = template.GetComponent<RZEffectInfo>()!;
        Assert.Equal(0.8f, info.m_lifeTime);
        Assert.True(info.m_billboard);
        Assert.True(info.m_onlyRootApplyScale);
        Assert.Equal(3, info.m_renderQueueOffset);
        // Neither the top level nor a system asks for looping and both durations are above zero,
        // so the effect is finite; soundLoop has no say in this.
        Assert.False(info.m_infiniteEffect);
        // Children follow the description, particle systems before trails. A part without a name
        // gets its list's field name and its zero-based place, here "particles1".
        Assert.Equal(["spark", "particles1", "tail"], template.Transform.Children.Select(c => c.Name));
        Assert.Equal(2, info.m_particleCount);
        Assert.Single(info.m_trail!);
        Assert.Empty(info.m_animator!);
        // Two particle systems and one trail each count as a renderer.
        Assert.Equal(3, info.m_renderer!.Length);

        ParticleSystem spark = info.m_particle![0];
        Assert.Equal(new Vector3(0, 25, 0), spark.Transform.LocalPosition);
        Assert.Equal((0.2f, false, 120f, 0.3f, 60f, 40f), (spark.Duration, spark.Loop, spark.EmissionRate, spark.StartLifetime, spark.StartSpeed, spark.ConeAngle));
        Assert.Equal((new Vector3(0, -50, 0), 8f, 2f, 1.5f, 64), (spark.Gravity, spark.StartSize, spark.EndSize, spark.SimulationSpeed, spark.MaxParticles));
        Assert.Equal((new Color(255, 240, 160, 255), new Color(255, 90, 0, 0)), (spark.StartColor, spark.EndColor));
        // The description does not mention this; a template's systems must not start by
        // themselves.
        Assert.False(spark.PlayOnAwake);
        // A flat system lies on its plane (the range markers); the default faces the camera.
        Assert.Equal([ParticleAlignment.Flat, ParticleAlignment.View], info.m_particle.Select(p => p.Alignment));
        // A part is sized by its own scale (a play's scale reaches it once) unless it asks for the whole chain's.
        Assert.Equal([ParticleScaling.Hierarchy, ParticleScaling.Local], info.m_particle.Select(p => p.ScalingMode));
        Assert.Equal(EffectTemplates.ParticleShader, spark.SharedMaterial!.Shader.Name);
        // Particles and trails hold one and the same material instance, so a change to it through
        // either part shows on both.
        Assert.Same(spark.SharedMaterial, info.m_trail![0].SharedMaterial);

        TrailRenderer tail = info.m_trail[0];
        Assert.Equal((0.3f, 4f, 1f, 2f), (tail.Time, tail.StartWidth, tail.EndWidth, tail.MinVertexDistance));
        Assert.Equal(new Color(200, 220, 255, 0), tail.EndColor);

        RZEffectSound sound = template.GetComponent<RZEffectSound>()!;
        Assert.Same(sound, info.m_soundScp);
        Assert.Equal(["hit_basic", "hit_critical"], sound.soundName);
        Assert.False(sound.is2DSound);
        Assert.True(sound.Loop);
    }

    /// <summary>
    /// The last case shows that having no particle systems at all does not count as a system
    /// without duration.
    /// </summary>
    [Theory]
    [InlineData("""{ "loop": true }""", true)]
    [InlineData("""{ "particles": [ { "duration": 0 } ] }""", true)]
    [InlineData("""{ "particles": [ { "duration": 1 } ] }""", false)]
    [InlineData("""{ }""", false)]
    public void Loop_or_a_particle_system_without_duration_makes_the_effect_infinite(string description, bool infinite)
    {
        RZEffectInfo info = EffectTemplates.Build("fx", description)!.GetComponent<RZEffectInfo>()!;
        Assert.Equal(infinite, info.m_infiniteEffect);
        // Without a "sounds" field the template gets no sound component.
        Assert.Null(info.SceneObject.GetComponent<RZEffectSound>());
    }

    /// <summary>
    /// Each row holds exactly one fault, because the test accepts only a single log line. A good
    /// field beside the bad one, or a good entry after it, shows that reading goes on. One wrong
    /// entry in "sounds" drops the whole list, while a wrong entry in "particles" drops only
    /// itself, so the next system becomes the first.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        // description, the field the log line names, what the field keeps
        { """{ "glow": 3, "life": 1 }""", "glow", "life=1" },
        { """{ "life": "long" }""", "life", "life=0" },
        { """{ "renderQueueOffset": 1.5 }""", "renderQueueOffset", "queue=1" },
        { """{ "sounds": ["a", 3] }""", "sounds", "sound=none" },
        { """{ "particles": [ { "burst": 10, "startSize": 5 } ] }""", "particles.burst", "size=5" },
        { """{ "particles": [ { "startColor": [300, 0, 0, 255] } ] }""", "startColor", "colour=white" },
        { """{ "particles": [ { "gravity": [0, 1] } ] }""", "gravity", "gravity=0" },
        { """{ "particles": [ { "maxParticles": 100000000 } ] }""", "maxParticles", "max=256" },
        { """{ "particles": [ 5, { "startSize": 5 } ] }""", "particles", "size=5" },
        { """{ "trails": [ { "width": 3 } ] }""", "trails.width", "trails=1" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void An_unknown_field_or_a_value_of_the_wrong_kind_is_logged_with_the_effect_s_name_and_skipped(string description, string field, string kept)
    {
        using var log = new LogCapture();
        SceneObject template = EffectTemplates.Build("fx_bad", description)!;
        RZEffectInfo info = template.GetComponent<RZEffectInfo>()!;

        // Fails on no line as well as on a second one, so a fault may not be reported twice.
        string line = Assert.Single(log.Lines);
        Assert.Contains("fx_bad", line, StringComparison.Ordinal);
        Assert.Contains(field, line, StringComparison.Ordinal);
        // Null for rows that describe no particle system; the keys that read it below belong only
        // to rows that have one.
        ParticleSystem? ps = info.m_particle!.FirstOrDefault();
        // The part before "=" picks the value to read, and the text is rebuilt in the same form:
        // "max=256" picks "max" and gives "max=" plus MaxParticles. An unknown key gives "?",
        // which fails the comparison. The expected numbers are all whole, so no decimal separator
        // enters the text.
        string actual = kept.Split('=')[0] switch
        {
            "life" => "life=" + info.m_lifeTime,
            "queue" => "queue=" + info.m_renderQueueOffset,
            "sound" => "sound=" + (info.m_soundScp == null ? "none" : "some"),
            "size" => "size=" + ps!.StartSize,
            "colour" => "colour=" + (ps!.StartColor == Color.White ? "white" : ps.StartColor.ToString()),
            "gravity" => "gravity=" + ps!.Gravity.Length(),
            "max" => "max=" + ps!.MaxParticles,
            "trails" => "trails=" + info.m_trail!.Length,
            _ => "?",
        };
        Assert.Equal(kept, actual);
    }

    /// <summary>
    /// The first two are valid JSON of another kind, the last two cannot be parsed; both sorts must
    /// end in null and one log line, not an exception.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"spark\"")]
    [InlineData("{ \"life\": ")]
    [InlineData("")]
    public void A_text_that_is_not_a_json_object_gives_no_template_and_one_line(string text)
    {
        using var log = new LogCapture();
        Assert.Null(EffectTemplates.Build("fx_broken", text));
        Assert.Contains("fx_broken", Assert.Single(log.Lines), StringComparison.Ordinal);
    }
}
