using System.Numerics;
using Game.Engine.Animation;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Common;

namespace Game.Tests;

/// <summary>Model files with bad lengths and times that are not numbers, and curves sampled at such times.</summary>
public class ModelHostileTests
{
    [Fact]
    public void A_string_length_that_is_not_a_seven_bit_number_gives_null_and_one_line()
    {
        using var log = new LogCapture();
        Assert.Null(ModelFormat.Read(Convert.FromHexString("474D4431FFFFFFFFFF01"), "bad length"));
        Assert.Contains("'bad length'", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_string_longer_than_a_name_may_be_is_refused_before_it_is_read()
    {
        // A model name that says 1 MiB and has it: within the file, past any name.
        byte[] bytes = [.. "GMD1"u8, 0x80, 0x80, 0x40, .. new byte[1 << 20]];
        using var log = new LogCapture();
        Model? model = null;
        long allocated = HostileInput.AllocatedOnSmallStack(() => model = ModelFormat.Read(bytes, "long name"));
        Assert.Null(model);
        Assert.Contains("'long name'", Assert.Single(log.Lines));
        // The copy of the file the reader works on, and no string of a megabyte beside it.
        Assert.True(allocated < bytes.Length + (256 << 10), $"{allocated} bytes allocated");

        // What the reader refuses is never written.
        var node = new ModelNode(new string('n', 1025), -1, Vector3.Zero, Quaternion.Identity, Vector3.One);
        Assert.Throws<ArgumentException>(() => ModelFormat.Write(new Model("long", [node], [], [])));
    }

    public static TheoryData<string, float> NotFinite => new()
    {
        { "length", float.NaN },
        { "length", float.PositiveInfinity },
        { "rate", float.NaN },
        { "rate", float.NegativeInfinity },
        { "first key", float.NaN },
        { "last key", float.PositiveInfinity },
        { "event", float.NaN },
    };

    [Theory]
    [MemberData(nameof(NotFinite))]
    public void A_clip_time_length_or_rate_that_is_not_finite_makes_the_file_damaged(string where, float value)
    {
        byte[] bytes = ModelFormat.Write(ModelTests.Small());
        // The clip "WAVE" has its length and rate after its name, the curve of "Arm" two keys
        // after its key count and part flags, the event "Hit" its time after its integer.
        int at = where switch
        {
            "length" => After(bytes, [4, .. "WAVE"u8]),
            "rate" => After(bytes, [4, .. "WAVE"u8]) + 4,
            "first key" => After(bytes, [3, .. "Arm"u8, 2, 0, 0, 0]) + 1,
            "last key" => After(bytes, [3, .. "Arm"u8, 2, 0, 0, 0]) + 5,
            _ => After(bytes, [3, .. "Hit"u8, 7, 0, 0, 0]),
        };
        BitConverter.TryWriteBytes(bytes.AsSpan(at), value);
        using var log = new LogCapture();

        Assert.Null(ModelFormat.Read(bytes, "bad time"));
        Assert.Contains("'bad time'", Assert.Single(log.Lines));
    }

    private static int After(byte[] haystack, byte[] needle) => ModelTests.IndexOf(haystack, needle) + needle.Length;

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_curve_sampled_at_a_time_that_is_not_finite_gives_its_first_key(float time)
    {
        var curve = new BoneCurve("Arm", [0f, 0.5f, 1f], positions: [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)], scales: [Vector3.One, Vector3.One * 2, Vector3.One * 3]);
        var pose = new BonePose();
        curve.Sample(time, ref pose);
        Assert.Equal((new Vector3(1, 0, 0), Vector3.One), (pose.Position, pose.Scale));
    }

    [Fact]
    public void A_curve_built_with_times_that_are_not_numbers_samples_within_its_keys()
    {
        float[][] times = [[float.NaN, 1f], [0f, float.NaN], [0f, float.NaN, float.NaN, 3f], [0f, 2f, 1f, 3f]];
        foreach (var t in times)
        {
            var curve = new BoneCurve("x", t, positions: new Vector3[t.Length]);
            var pose = new BonePose();
            foreach (float at in new[] { -1f, 0f, 0.5f, 1.5f, 2.5f, 5f })
            {
                curve.Sample(at, ref pose);
            }
        }
    }

    [Fact]
    public void Mutated_model_files_read_whole_or_give_null_with_one_line()
    {
        byte[] valid = ModelFormat.Write(ModelTests.Small());
        var random = new Random(12);
        int refused = 0;
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                byte[] bytes = HostileInput.Mutate(valid, random);
                using var log = new LogCapture();

                long before = GC.GetAllocatedBytesForCurrentThread();
                var model = ModelFormat.Read(bytes, "mutant");
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

                // Every count is bounded by the bytes left, so the arrays are a small multiple of the file.
                Assert.True(allocated < 128 * bytes.Length + (64 << 10), $"{allocated} bytes allocated for {bytes.Length}");
                if (model == null)
                {
                    Assert.Contains("'mutant'", Assert.Single(log.Lines));
                    refused++;
                    continue;
                }
                Assert.Empty(log.Lines);
                // What was read plays at any time and writes a file that reads back.
                var pose = new BonePose();
                foreach (var clip in model.Clips)
                {
                    foreach (var curve in clip.Curves)
                    {
                        curve.Sample(0f, ref pose);
                        curve.Sample(clip.Length * 0.5f, ref pose);
                        curve.Sample(clip.Length + 1f, ref pose);
                    }
                }
                Assert.NotNull(ModelFormat.Read(ModelFormat.Write(model), "again"));
            }
        });
        Assert.InRange(refused, 100, 499);
    }
}

/// <summary>Looping clips far shorter than a frame: the reader refuses them, and a player given one in code still ends its step.</summary>
public class TinyClipTests
{
    private sealed class Counter : Component
    {
        public int hits;
    }

    static TinyClipTests() => AnimationEvents.Register<Counter>("OnTinyHit", (c, _, _) => c.hits++);

    /// <summary>A model whose one looping clip "m" lasts 1e-30 s at 30 frames a second, with an event "OnHit".</summary>
    private const string TinyLoopModel =
        "474D4431016D01000000016EFFFFFFFF0000000000000000000000000000000000000000000000000000803F0000803F0000803F0000803F000000000100000001636042A20D0000F041010000000001000000054F6E4869740000000000000000";

    [Fact]
    public void A_clip_shorter_than_one_of_its_frames_makes_the_file_damaged_in_one_line()
    {
        using var log = new LogCapture();
        Assert.Null(ModelFormat.Read(Convert.FromHexString(TinyLoopModel), "tiny clip"));
        string line = Assert.Single(log.Lines);
        Assert.Contains("'tiny clip'", line);
        Assert.Contains("under one frame", line);

        // One frame long is a clip still.
        var clip = new AnimationClip("one frame", 1f / 30f, 30f, isLooping: true);
        var model = new Model("short", [new ModelNode("n", -1, Vector3.Zero, Quaternion.Identity, Vector3.One)], [], [clip]);
        Assert.NotNull(ModelFormat.Read(ModelFormat.Write(model), "one frame"));
    }

    public static TheoryData<float, float> TinySteps => new()
    {
        { 1e-30f, 1f / 60f },
        { 1e-20f, 1000f },
        { 1e-7f, 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(TinySteps))]
    public void A_looping_clip_of_almost_no_length_fires_a_bounded_number_of_events_a_step(float length, float step)
    {
        int hits = -1;
        Assert.True(HostileInput.EndsWithin(TimeSpan.FromSeconds(30), () =>
        {
            using var engine = new HeadlessEngine();
            var root = new SceneObject("Model");
            var player = root.AddComponent<AnimationPlayer>();
            var counter = root.AddComponent<Counter>();
            var clip = new AnimationClip("tiny", length, 30f, isLooping: true);
            clip.AddEvent("OnTinyHit", 0, 0f);
            player.SetClip(AnimationPlayer.SlotB, clip);
            player.Play(AnimationPlayer.SlotB);
            player.Update(step);
            player.Update(step);
            hits = counter.hits;
        }), "the step did not end");
        // Each step fires the event at most once for each of the passes a step may count.
        Assert.InRange(hits, 1, 2 * (AnimationPlayer.MaxPassesPerStep + 1));
    }
}
