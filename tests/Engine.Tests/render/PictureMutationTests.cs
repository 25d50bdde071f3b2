/*
 * Feeds the JPEG and GIF decoders small files after seeded random damage, plus one tiny JPEG that
 * claims a huge size. JpegClaiming and ValidGifs supply starting files, and each loop cycles
 * through its set with a single Random, so a mutant depends on the draws made before it. The
 * failure messages therefore carry seed, index and the bytes in hex. The loops with an engine
 * clear its log before each mutant because they count error lines per file, while the GIF decoder
 * test takes the reason from an out argument.
 */
using Game.Engine;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Common;

namespace Game.Tests;

/// <summary>
/// The picture readers fed seeded mutations of valid files: a JPEG banner through
/// <see cref="Texture.DecodeImage"/>, a GIF through <see cref="GifDecoder.Decode"/> and
/// <see cref="AnimatedPicture.Load"/>. Whatever the bytes, the answer is a picture within the
/// pixel budget or the documented refusal (null and one line), never an exception.
/// </summary>
public class PictureMutationTests
{
    /// <summary>
    /// Base count per seed: the JPEG test runs half of it, 150, the GIF decoder test three times as
    /// many, 900, and the player test, which also runs engine frames, 300.
    /// </summary>
    private const int Mutants = 300;

    private static readonly (byte, byte, byte) Red = (220, 30, 40), Green = (20, 200, 60), Blue = (10, 40, 230);

    /// <summary>A small JPEG whose frame header claims <paramref name="width"/> x <paramref name="height"/>.</summary>
    private static byte[] JpegClaiming(int width, int height)
    {
        byte[] jpeg = JpegFixture.Flat(1, 2, 3);
        // FF C0 is the baseline frame header marker. Two length bytes and one precision byte
        // follow it, so the height starts at offset 5 and the width at 7, both big-endian: 4096
        // becomes 0x10, 0x00. The image data stays as it was and no longer agrees with the claim.
        int sof = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        jpeg[sof + 5] = (byte)(height >> 8);
        jpeg[sof + 6] = (byte)height;
        jpeg[sof + 7] = (byte)(width >> 8);
        jpeg[sof + 8] = (byte)width;
        return jpeg;
    }

    [Fact]
    public void A_JPEG_of_a_few_bytes_claiming_4096_x_4096_is_refused_before_it_is_decoded()
    {
        using var engine = new HeadlessEngine();
        byte[] jpeg = JpegClaiming(4096, 4096);
        Assert.InRange(jpeg.Length, 100, 200);

        Texture? texture = null;
        long allocated = HostileInput.AllocatedOnSmallStack(() => texture = Texture.DecodeImage(jpeg, "banner.jpg"));

        Assert.Null(texture);
        string line = Assert.Single(engine.errors);
        Assert.Contains("more than the " + Texture.MaxDecodedPixels + " pixels", line, StringComparison.Ordinal);
        // 64 << 10 is 65,536 bytes, whereas 4096 x 4096 pixels at 4 bytes each would take
        // 67,108,864.
        Assert.True(allocated < 64 << 10, $"{allocated} bytes allocated");
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    public void Mutated_JPEGs_decode_within_the_budget_or_give_null_and_one_line(int seed)
    {
        using var engine = new HeadlessEngine();
        var random = new Random(seed);
        // The third file claims 640 x 480 over the small fixture's data, so its mutants start from
        // a size that already disagrees with the data.
        byte[][] valid = [JpegFixture.Flat(220, 30, 40, 16, 8), JpegFixture.Flat(5, 250, 9, 24, 24), JpegClaiming(640, 480)];
        for (int i = 0; i < Mutants / 2; i++)
        {
            byte[] jpeg = HostileInput.Mutate(valid[i % valid.Length], random);
            engine.log.Clear();

            Texture? texture = Texture.DecodeImage(jpeg, "banner.jpg");

            string case_ = $"seed {seed}, mutant {i}: {Convert.ToHexString(jpeg)}";
            if (texture == null)
            {
                Assert.True(engine.errors.Count() == 1, case_ + ": " + string.Join(" | ", engine.errors));
            }
            else
            {
                // The cast comes before the multiplication, so a huge width and height cannot wrap
                // round to a small int and pass.
                Assert.True((long)texture.Width * texture.Height <= Texture.MaxDecodedPixels, case_);
                Assert.True(!engine.errors.Any(), case_ + ": " + string.Join(" | ", engine.errors));
            }
        }
    }

    /// <summary>
    /// The first GIF has a transparent frame, a local palette and two disposal modes. The second
    /// has an interlaced frame and one of the full 12 x 9 size placed at (2, 2), which hangs over
    /// the right and bottom edges and so needs clipping even before any mutation.
    /// </summary>
    private static byte[][] ValidGifs()
    {
        // Pixel i gets its column divided by 3, plus 1 on odd rows: i = 14 is column 2 of row 1
        // and gives 0 + 1 = 1.
        byte[] pattern = [.. Enumerable.Range(0, 12 * 9).Select(i => (byte)(i % 12 / 3 + i / 12 % 2))];
        return
        [
            new GifFixture(4, 3, Red, Green, Blue)
                .Fill(0)
                .Add(new GifFixture.Frame(1, 1, 2, 2, [1, 1, 2, 2]) { Transparent = 2, Disposal = 2 })
                .Add(new GifFixture.Frame(3, 0, 1, 1, [1]) { LocalPalette = [Blue, Red], Disposal = 3 })
                .ToArray(),
            new GifFixture(12, 9, Red, Green, Blue, (255, 255, 255))
                .Add(new GifFixture.Frame(0, 0, 12, 9, pattern) { Interlaced = true })
                .Add(new GifFixture.Frame(2, 2, 12, 9, pattern))
                .ToArray(),
        ];
    }

    [Theory]
    [InlineData(303)]
    [InlineData(304)]
    public void Mutated_GIFs_give_frames_over_one_picture_or_null_with_a_reason(int seed)
    {
        var random = new Random(seed);
        byte[][] valid = ValidGifs();
        for (int i = 0; i < Mutants * 3; i++)
        {
            byte[] gif = HostileInput.Mutate(valid[i % valid.Length], random);
            string case_ = $"seed {seed}, mutant {i}: {Convert.ToHexString(gif)}";

            GifDecoder.Frames? frames = null;
            // Needs a starting value, because the compiler does not count an assignment inside the
            // lambda when error is read later.
            string error = "";
            long allocated = HostileInput.AllocatedOnSmallStack(() => frames = GifDecoder.Decode(gif, out error));

            // A mutated header may ask for the largest picture allowed; it is made once, never per frame.
            Assert.True(allocated < (long)Texture.MaxDecodedPixels * 4 + (1 << 20), $"{case_}: {allocated} bytes allocated");
            if (frames == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(error), case_);
                continue;
            }
            Assert.True(frames.Count >= 1, case_);
            Assert.Equal(frames.Width * frames.Height * 4, frames.Picture.Length);
            Assert.True((long)frames.Width * frames.Height <= Texture.MaxDecodedPixels, case_);
            foreach (var frame in frames.List)
            {
                // Each frame keeps only its part within the picture.
                Assert.True(frame.Left >= 0 && frame.Top >= 0 && frame.Left + frame.Width <= frames.Width && frame.Top + frame.Height <= frames.Height, case_);
                Assert.True(frame.Pixels.Length <= frame.Width * frame.Height * 4, case_);
            }
        }
    }

    [Theory]
    [InlineData(305)]
    public void A_mutated_GIF_loads_or_raises_its_error_with_one_line(int seed)
    {
        using var engine = new HeadlessEngine();
        var random = new Random(seed);
        byte[][] valid = ValidGifs();
        // One player takes all the mutants, so a failed load after a good one must also turn
        // IsReady off, or the first branch would judge it as a success.
        var player = new SceneObject("picture").AddComponent<AnimatedPicture>();
        // Running totals; each round compares them with the values taken just before Load, so an
        // event raised twice is caught as well as a missing one.
        int ready = 0, failed = 0;
        player.Ready += _ => ready++;
        player.LoadError += (_, _) => failed++;
        for (int i = 0; i < Mutants; i++)
        {
            byte[] gif = HostileInput.Mutate(valid[i % valid.Length], random);
            engine.log.Clear();
            (int r, int f) = (ready, failed);

            player.Load(gif, "event.gif");
            player.Play();
            engine.Frames(3);

            string case_ = $"seed {seed}, mutant {i}: {Convert.ToHexString(gif)}";
            if (player.IsReady)
            {
                Assert.True((ready, failed) == (r + 1, f) && !engine.errors.Any(), case_ + ": " + string.Join(" | ", engine.errors));
                Assert.InRange(player.FrameIndex, 0, player.FrameCount - 1);
            }
            else
            {
                Assert.True((ready, failed) == (r, f + 1), case_);
                Assert.True(engine.errors.Count() == 1, case_ + ": " + string.Join(" | ", engine.errors));
            }
        }
    }
}
