/*
 * Checks the path from picture bytes to pixels: GIF frames as decoded, a player stepping through
 * them on a texture, and still PNG and JPEG pictures. Input is built in memory, mostly by
 * fixtures, and damaged by slicing or overwriting bytes at known offsets. The decoder tests call
 * GifDecoder.Decode, which gives frames or null with a reason, and read pixels from the composed
 * pictures. The player and still-picture tests make a HeadlessEngine first; its Frames call moves
 * time on by a fixed step, and its errors list holds the log lines they compare.
 */
using Game.Engine;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Tests.Common;

namespace Game.Tests;

/// <summary>The GIF reader: palettes, transparency, disposal, row order, clipping, and files it refuses.</summary>
public class GifDecoderTests
{
    /// <summary>
    /// The order in which a test passes these to GifFixture sets their palette index, so with Red,
    /// Green, Blue, White index 2 is Blue.
    /// </summary>
    private static readonly (byte, byte, byte) Red = (220, 30, 40), Green = (20, 200, 60), Blue = (10, 40, 230), White = (255, 255, 255);

    /// <summary>
    /// Reads one pixel from rows stored top to bottom with four bytes a pixel, R, G, B, A. In a
    /// picture 4 wide, (1, 2) starts at byte (2 * 4 + 1) * 4 = 36. The width must be that of the
    /// whole picture, not of a frame's own rectangle.
    /// </summary>
    private static (int r, int g, int b, int a) At(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Indices of a picture whose colours run in stripes and blocks, so the LZW table fills and its codes widen.</summary>
    private static byte[] Pattern(int width, int height) =>
        Enumerable.Range(0, width * height).Select(i => (byte)((i % width / 3 + i / width / 2) % 4)).ToArray();

    /// <summary>
    /// Each picture is checked as composed, so a pixel that a frame leaves alone must still show
    /// what lay under it.
    /// </summary>
    [Fact]
    public void Frames_are_the_whole_picture_as_each_frame_leaves_it()
    {
        // Frame 2 draws a 2 x 2 square at (1, 1) with a transparent corner over frame 1; frame 3 has its own palette.
        var gif = new GifFixture(4, 3, Red, Green, Blue, White)
            .Fill(0)
            .Add(new GifFixture.Frame(1, 1, 2, 2, [1, 1, 3, 2]) { Transparent = 3 })
            .Add(new GifFixture.Frame(3, 0, 1, 1, [1]) { LocalPalette = [White, Blue] })
            .ToArray();

        var frames = GifDecoder.Decode(gif, out string error);

        Assert.True(frames != null, error);
        Assert.Equal((4, 3, 3), (frames.Width, frames.Height, frames.Count));
        // Twelve is 4 x 3, so i % 4 and i / 4 visit every pixel of the first picture.
        Assert.All(Enumerable.Range(0, 12), i => Assert.Equal((220, 30, 40, 255), At(frames.PictureAt(0), 4, i % 4, i / 4)));
        Assert.Equal((20, 200, 60, 255), At(frames.PictureAt(1), 4, 1, 1));
        Assert.Equal((20, 200, 60, 255), At(frames.PictureAt(1), 4, 2, 1));
        Assert.Equal((220, 30, 40, 255), At(frames.PictureAt(1), 4, 1, 2)); // transparent: frame 1 shows through
        Assert.Equal((10, 40, 230, 255), At(frames.PictureAt(1), 4, 2, 2));
        // Index 1 is Green in the shared palette, so Blue here shows that the frame's own palette
        // took its place.
        Assert.Equal((10, 40, 230, 255), At(frames.PictureAt(2), 4, 3, 0)); // index 1 of the local palette
        Assert.Equal((20, 200, 60, 255), At(frames.PictureAt(2), 4, 1, 1)); // frame 2 stays (no disposal)
    }

    /// <summary>
    /// The middle frame paints a green 2 x 2 square over red and carries the disposal under test.
    /// The expected colour is that of (0, 0), inside the square, once the last frame is drawn.
    /// Disposal acts between frames, so it shows in picture 2 and not in picture 1.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 200, 60, 255)] // left in place
    [InlineData(1, 20, 200, 60, 255)] // left in place
    [InlineData(2, 0, 0, 0, 0)] // its rectangle cleared to transparent
    [InlineData(3, 220, 30, 40, 255)] // the picture from before it put back
    public void The_disposal_of_a_frame_decides_what_the_next_frame_draws_over(int disposal, int r, int g, int b, int a)
    {
        var gif = new GifFixture(3, 3, Red, Green, Blue)
            .Fill(0)
            .Add(new GifFixture.Frame(0, 0, 2, 2, [1, 1, 1, 1]) { Disposal = disposal })
            .Add(new GifFixture.Frame(2, 2, 1, 1, [2]))
            .ToArray();

        var frames = GifDecoder.Decode(gif, out string error);

        Assert.True(frames != null, error);
        Assert.Equal((r, g, b, a), At(frames.PictureAt(2), 3, 0, 0));
        Assert.Equal((10, 40, 230, 255), At(frames.PictureAt(2), 3, 2, 2));
        Assert.Equal((220, 30, 40, 255), At(frames.PictureAt(2), 3, 2, 0)); // outside the disposed rectangle
    }

    [Fact]
    public void A_larger_picture_with_interlaced_rows_reads_as_the_same_picture_in_order()
    {
        // Neither side is a multiple of 8, so the interlace passes have uneven lengths: 37 rows
        // split into 5, 5, 9 and 18. An index follows from its place: at x = 10, y = 5 it is (10 /
        // 3 + 5 / 2) % 4 = (3 + 2) % 4 = 1.
        byte[] indices = Pattern(61, 37);
        var plain = new GifFixture(61, 37, Red, Green, Blue, White).Add(new GifFixture.Frame(0, 0, 61, 37, indices)).ToArray();
        var interlaced = new GifFixture(61, 37, Red, Green, Blue, White).Add(new GifFixture.Frame(0, 0, 61, 37, indices) { Interlaced = true }).ToArray();

        var a = GifDecoder.Decode(plain, out string errorA);
        var b = GifDecoder.Decode(interlaced, out string errorB);

        Assert.True(a != null, errorA);
        Assert.True(b != null, errorB);
        (byte, byte, byte)[] colours = [Red, Green, Blue, White];
        // The plain picture is held against the source indices first. Comparing only the two
        // decoded pictures would pass if both were wrong in the same way.
        for (int i = 0; i < indices.Length; i++)
        {
            var (cr, cg, cb) = colours[indices[i]];
            Assert.Equal((cr, cg, cb, 255), At(a.PictureAt(0), 61, i % 61, i / 61));
        }
        Assert.Equal(a.PictureAt(0), b.PictureAt(0));
    }

    [Fact]
    public void A_frame_reaching_past_the_picture_is_drawn_clipped()
    {
        // The frame covers x 2 to 4 and y 1 to 3 of a 3 x 2 picture, so one of its nine pixels,
        // (2, 1), falls inside.
        var gif = new GifFixture(3, 2, Red, Green).Fill(0).Add(new GifFixture.Frame(2, 1, 3, 3, Enumerable.Repeat((byte)1, 9).ToArray())).ToArray();

        var frames = GifDecoder.Decode(gif, out string error);

        Assert.True(frames != null, error);
        Assert.Equal((20, 200, 60, 255), At(frames.PictureAt(1), 3, 2, 1));
        // The left neighbour must stay red: a row written past the right edge without clipping
        // would run on into other pixels of the buffer.
        Assert.Equal((220, 30, 40, 255), At(frames.PictureAt(1), 3, 1, 1));
        Assert.Equal(3 * 2 * 4, frames.PictureAt(1).Length);
        // The frame keeps only its part within the picture.
        var kept = frames.List[1];
        // Left, top, width, height, then bytes: one pixel of four bytes is held, not the 36 bytes
        // of the full 3 x 3 frame.
        Assert.Equal((2, 1, 1, 1, 4), (kept.Left, kept.Top, kept.Width, kept.Height, kept.Pixels.Length));
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        // Two colours make the part before the first frame 19 bytes: 6 of signature, 7 of screen
        // descriptor and 2 * 3 of palette. The slices below rely on that, so another palette size
        // here would move the cut.
        var good = new GifFixture(2, 2, Red, Green).Fill(0).Fill(1).ToArray();
        // The array is cloned before it is changed, because the good bytes are also sliced for
        // later rows.
        var huge = (byte[])good.Clone();
        // Width is stored low byte first at offsets 6 and 7, so 0x01 then 0x20 reads as 0x2001.
        huge[6] = 0x01;
        huge[7] = 0x20; // 8193 wide
        var zero = (byte[])good.Clone();
        // Offsets 8 and 9 hold the height; the width stays 2, so one zero side is enough for a
        // refusal.
        zero[8] = 0;
        zero[9] = 0;
        var noPalette = new GifFixture(2, 2).Fill(0).ToArray();
        return new TheoryData<string, byte[], string>
        {
            { "a PNG", PngBombTests.ZeroPng(2, 2), "not a GIF" },
            { "nothing", [], "not a GIF" },
            { "wider than a texture may be", huge, "is not from 1 to 4096" },
            { "no pixels", zero, "is not from 1 to 4096" },
            { "a header and no frame", good[..19], "no whole frame" },
            { "frames and no palette", noPalette, "no palette" },
            { "an unknown block first", [.. good[..19], 0x99, 0x3B], "unknown block" },
        };
    }

    /// <summary>
    /// The reason is matched as a part of the error, so the wording around it may change. The first
    /// column only names the case in a failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_a_readable_GIF_is_refused_with_its_reason(string what, byte[] gif, string reason)
    {
        Assert.Null(GifDecoder.Decode(gif, out string error));
        Assert.True(error.Contains(reason, StringComparison.Ordinal), what + ": " + error);
    }

    [Fact]
    public void A_file_cut_short_keeps_the_frames_read_whole()
    {
        // Dropping the last 8 bytes takes the end marker and part of the second frame, leaving the
        // first one whole. Damage after a whole frame is thus no refusal, unlike a file that ends
        // before any frame is complete.
        var gif = new GifFixture(2, 2, Red, Green).Fill(0).Fill(1).ToArray();

        var frames = GifDecoder.Decode(gif[..^8], out string error);

        Assert.True(frames != null, error);
        Assert.Equal(1, frames.Count);
    }

    [Fact]
    public void Frames_past_the_pixel_budget_are_refused_before_they_are_held()
    {
        // 1024 x 1024 is 1 Mi pixels a frame: the ninth whole frame passes the 8 Mi budget, while
        // any number of small frames over the same picture keep only their own pixels.
        byte[] whole = new byte[1024 * 1024];
        // All nine frames share one array of zero indices, so the test itself holds little beyond
        // the encoded bytes.
        var fixture = new GifFixture(1024, 1024, Red, Green);
        for (int i = 0; i < 9; i++)
        {
            fixture.Add(new GifFixture.Frame(0, 0, 1024, 1024, whole));
        }
        Assert.Null(GifDecoder.Decode(fixture.ToArray(), out string error));
        Assert.Contains("pixels an animation may have", error, StringComparison.Ordinal);

        var small = new GifFixture(1024, 1024, Red, Green);
        for (int i = 0; i < 200; i++)
        {
            // Frame i puts one green pixel at (i, i). The 200 frames hold 200 pixels together,
            // where 200 whole pictures would come to 200 Mi, far past the budget.
            small.Add(new GifFixture.Frame(i, i, 1, 1, [1]));
        }
        var frames = GifDecoder.Decode(small.ToArray(), out error);
        Assert.True(frames != null, error);
        Assert.Equal(200, frames.Count);
        // The pixel at (150, 150) was drawn by frame 150 and must still be there 49 frames later,
        // although the frames hold only their own pixels.
        Assert.Equal((20, 200, 60, 255), At(frames.PictureAt(199), 1024, 150, 150));
    }

    /// <summary>
    /// The third column is an upper bound in bytes. A 2048 x 2048 picture at four bytes a pixel is
    /// 16 MiB, and 256 KiB is left over for everything else. With 16 frames in the file, even one
    /// further copy of the picture would break the bound.
    /// </summary>
    public static TheoryData<string, byte[], long> SmallFiles()
    {
        // A header of the largest picture allowed and nothing that draws: 32 bytes.
        var header = new GifFixture(2048, 2048, Red, Green).ToArray();
        // The same with frames that hold no pixels, and with 1 x 1 frames far outside the picture.
        var empty = new GifFixture(2048, 2048, Red, Green);
        var outside = new GifFixture(2048, 2048, Red, Green);
        for (int i = 0; i < 16; i++)
        {
            // The rectangle has no area, yet one index is supplied, so the frame still carries
            // image data.
            empty.Add(new GifFixture.Frame(0, 0, 0, 0, [0]));
            outside.Add(new GifFixture.Frame(4000, 4000, 1, 1, [1]));
        }
        return new TheoryData<string, byte[], long>
        {
            // Refused with no frame: nothing of the picture is made.
            { "a header alone", header, 64 << 10 },
            // One picture (16 MiB), no copy of it per frame.
            { "empty frames", empty.ToArray(), (16 << 20) + (256 << 10) },
            { "frames outside the picture", outside.ToArray(), (16 << 20) + (256 << 10) },
        };
    }

    [Theory]
    [MemberData(nameof(SmallFiles))]
    public void A_small_file_holds_at_most_one_picture_whatever_its_header_asks(string what, byte[] gif, long bound)
    {
        // Guards the premise: the bound says something only while the file is tiny beside the
        // picture its header asks for.
        Assert.True(gif.Length < 400, $"{what}: the fixture is {gif.Length} bytes");
        // The result and the error are dropped, since only the allocation counts; the header alone
        // is refused and the other two cases are not checked for their frames.
        long allocated = HostileInput.AllocatedOnSmallStack(() => GifDecoder.Decode(gif, out _));
        Assert.True(allocated < bound, $"{what}: {allocated} bytes allocated");
    }

    [Fact]
    public void A_picture_larger_than_the_pixel_budget_is_refused_from_its_header()
    {
        // Both sides are within the limit of 4096, so it is the area that fails: 4096 * 2049 is
        // 8,392,704 pixels, 4096 more than 8 Mi. The file has no frame, so the refusal can rest on
        // nothing but the header.
        Assert.Null(GifDecoder.Decode(new GifFixture(4096, 2049, Red).ToArray(), out string error));
        Assert.Contains("pixels a picture may have", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two ways to reach a frame must agree: PictureAt, which gives the composed picture of an
    /// index, and Advance, which changes one buffer in place from the frame it shows to another.
    /// </summary>
    [Fact]
    public void Playing_the_frames_onto_one_picture_gives_each_frame_as_decoded_whatever_the_steps()
    {
        // Each disposal in turn, and frames of several sizes, so that a step undoes the one before right.
        var gif = new GifFixture(5, 4, Red, Green, Blue, White)
            .Fill(0)
            .Add(new GifFixture.Frame(1, 1, 2, 2, [1, 1, 1, 1]) { Disposal = 3 })
            .Add(new GifFixture.Frame(2, 0, 3, 2, [2, 2, 2, 2, 2, 2]) { Disposal = 2 })
            .Add(new GifFixture.Frame(0, 2, 2, 2, [3, 3, 3, 3]) { Disposal = 1 })
            .Add(new GifFixture.Frame(4, 3, 1, 1, [1]))
            .ToArray();
        var frames = GifDecoder.Decode(gif, out string error);
        Assert.True(frames != null, error);
        // Taken before any Advance, so the expected pictures cannot be touched by the stepping
        // they are compared with.
        byte[][] expected = [.. Enumerable.Range(0, frames.Count).Select(frames.PictureAt)];
        // Picture is the first frame's composed picture, which makes it the right starting buffer
        // for index 0.
        Assert.Equal(expected[0], frames.Picture);
        Assert.Equal((220, 30, 40, 255), At(expected[2], 5, 1, 1)); // put back after frame 1
        Assert.Equal((0, 0, 0, 0), At(expected[3], 5, 3, 0)); // cleared after frame 2

        // Every jump, forward and back round the loop, lands on the frame's own picture.
        byte[] picture = (byte[])frames.Picture.Clone();
        int at = 0;
        // The list covers single steps, skips such as 2 to 4, the wrap from 4 to 0, moves to a
        // lower index such as 4 to 2, and last a move from 1 to 1, which must change nothing.
        foreach (int to in new[] { 1, 2, 4, 0, 3, 4, 2, 0, 4, 1, 1 })
        {
            // The second argument must be the frame the buffer shows now, because the step builds
            // on the pixels already there; the index is therefore moved on after each jump.
            frames.Advance(picture, at, to);
            Assert.Equal(expected[to], picture);
            at = to;
        }
    }
}

/// <summary>The animated-picture player: loading, its events, stepping on real time, pausing.</summary>
public class AnimatedPictureTests
{
    /// <summary>
    /// The first frame is pure red and the second pure blue, so the R and B of any one pixel tell
    /// which frame is on the texture.
    /// </summary>
    private static byte[] TwoFrames() =>
        new GifFixture(2, 2, (200, 0, 0), (0, 0, 200)).Fill(0).Fill(1).ToArray();

    /// <summary>
    /// The listeners are added before the player is handed out, so events raised inside Load are
    /// caught, in their order. The list belongs to this player alone.
    /// </summary>
    private static (AnimatedPicture player, List<string> events) Player()
    {
        var player = new SceneObject("Banner").AddComponent<AnimatedPicture>();
        var events = new List<string>();
        player.Ready += p => events.Add("ready");
        player.LoadError += (p, reason) => events.Add("error: " + reason);
        return (player, events);
    }

    [Fact]
    public void A_loaded_picture_is_ready_at_once_and_plays_its_frames_in_turn_into_one_texture()
    {
        using var engine = new HeadlessEngine(frameTime: 0.05f);
        var (player, events) = Player();

        player.Load(TwoFrames(), "banner.gif");

        Assert.Equal(["ready"], events);
        // Kept from before playing starts: the later pixels are read through this reference, so
        // they change only if the player writes into the same texture.
        Texture texture = player.Texture!;
        Assert.True(player.IsReady);
        Assert.False(player.IsPlaying);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(200, texture.GetPixel(0, 0).R);

        engine.Frames(4); // not playing: the first frame stays
        Assert.Equal(0, player.FrameIndex);

        player.Play();
        var seen = new List<(int frame, byte red, byte blue)>();
        for (int i = 0; i < 6; i++)
        {
            engine.Frames(1);
            // Index and pixels are taken together after every step, so an index that moves without
            // its pixels, or the reverse, fails.
            seen.Add((player.FrameIndex, texture.GetPixel(1, 1).R, texture.GetPixel(1, 1).B));
        }

        // 0.1 s a frame at 0.05 s a step: the frame turns every second step, on the same texture.
        Assert.Equal([(0, 200, 0), (1, 0, 200), (1, 0, 200), (0, 200, 0), (0, 200, 0), (1, 0, 200)], seen);
        Assert.Same(texture, player.Texture);
        Assert.Empty(engine.errors);
    }

    [Fact]
    public void A_load_holds_the_picture_once_beside_the_frames_own_pixels()
    {
        using var engine = new HeadlessEngine(frameTime: 0.1f);
        // One full frame is followed by three of 8 x 8, whose own pixels take only 256 bytes
        // apiece and so hardly count in the sum.
        var gif = new GifFixture(1024, 1024, (200, 0, 0), (0, 0, 200)).Fill(0);
        for (int i = 0; i < 3; i++)
        {
            gif.Add(new GifFixture.Frame(10 * i, 0, 8, 8, new byte[64]) { Disposal = 2 });
        }
        byte[] bytes = gif.ToArray();
        var (player, _) = Player();

        // The GIF bytes and the player are made beforehand, so the figure covers the load alone.
        long allocated = HostileInput.AllocatedOnSmallStack(() => player.Load(bytes, "big.gif"));

        // The picture (4 MiB), the first frame's own pixels (4 MiB) and its indices (1 MiB);
        // a copy of the picture per frame, or a second one for the texture, would pass it.
        long picture = 1024 * 1024 * 4;
        // The range runs from 8 MiB to 9.25 MiB. The lower end shows that the big buffers were
        // really counted; the upper end leaves 256 KiB of slack, far less than one more 4 MiB
        // picture.
        Assert.InRange(allocated, 2 * picture, 2 * picture + (1 << 20) + (256 << 10));
        Assert.Equal(4, player.FrameCount);
        Assert.Equal(200, player.Texture!.GetPixel(5, 5).R);
    }

    [Fact]
    public void The_frames_step_on_real_time_while_the_game_stands_still_and_hold_while_paused()
    {
        using var engine = new HeadlessEngine(frameTime: 0.25f);
        engine.Frames(1); // the first frame lasts no time
        var (player, _) = Player();
        player.Load(TwoFrames(), "banner.gif");
        // One engine step now equals one picture frame, so a single step is enough to see a turn.
        player.FrameSeconds = 0.25f;
        // The time scale is static and outlives the engine, so the finally block must put it back
        // or later tests would run with game time stopped.
        Time.TimeScale = 0f;
        try
        {
            player.Play();
            engine.Frames(1);
            Assert.Equal(1, player.FrameIndex);

            player.Pause();
            engine.Frames(3);
            Assert.Equal(1, player.FrameIndex);
            Assert.False(player.IsPlaying);

            // Playing goes on from frame 1, and one step wraps it to frame 0. The three steps
            // spent paused add no turns.
            player.Play();
            engine.Frames(1);
            Assert.Equal(0, player.FrameIndex);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_picture_that_does_not_load_raises_the_error_with_one_log_line_and_shows_nothing()
    {
        using var engine = new HeadlessEngine();
        var (player, events) = Player();
        // A good picture is loaded and played first, so the failing load has a texture, a ready
        // state and a playing state to clear.
        player.Load(TwoFrames(), "first.gif");
        player.Play();

        player.Load("not a picture"u8.ToArray(), "broken.gif");

        Assert.Equal(["ready", "error: it is not a GIF image"], events);
        Assert.Null(player.Texture);
        Assert.False(player.IsReady);
        Assert.False(player.IsPlaying);
        // With no picture loaded, Play is accepted without an exception but does not start
        // anything.
        player.Play();
        Assert.False(player.IsPlaying);
        // Further steps must not log the failure again; the comparison below takes the whole list
        // of log lines.
        engine.Frames(2);
        Assert.Equal(["Animated picture 'broken.gif' cannot be shown: it is not a GIF image"], engine.errors);
    }

    /// <summary>
    /// Positive infinity is refused too, though it is above zero. NaN needs care in the setter,
    /// because every ordering comparison with it is false and a plain test for zero or less would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_time_that_is_not_above_zero_is_refused(float seconds)
    {
        using var engine = new HeadlessEngine();
        var (player, _) = Player();

        Assert.Throws<ArgumentOutOfRangeException>(() => player.FrameSeconds = seconds);
        // The default of 0.1 s is still there, so the value is checked before it is stored.
        Assert.Equal(0.1f, player.FrameSeconds);
    }

    [Fact]
    public void A_copy_plays_on_a_texture_of_its_own_and_tells_its_own_listeners()
    {
        using var engine = new HeadlessEngine(frameTime: 0.1f);
        engine.Frames(1); // the first frame lasts no time
        var (player, events) = Player();
        player.Load(TwoFrames(), "banner.gif");

        // The copy is made after the load and plays without a Load of its own, so it takes over
        // the decoded picture but must get a separate texture.
        var copy = SceneObject.Instantiate(player.SceneObject).GetComponent<AnimatedPicture>()!;
        copy.Play();
        engine.Frames(1);

        Assert.NotSame(player.Texture, copy.Texture);
        Assert.Equal(1, copy.FrameIndex);
        // The copy has turned to the blue frame by now; red here shows that its step did not draw
        // on the source's texture.
        Assert.Equal(200, player.Texture!.GetPixel(0, 0).R);
        // Empty bytes make the copy's load fail. The source's list stays at its one entry, so its
        // listeners were not carried over to the copy.
        copy.Load([], "empty.gif");
        Assert.Equal(["ready"], events);
    }
}

/// <summary>Pictures by their bytes: PNG and JPEG through one decoder, anything else refused.</summary>
public class DecodeImageTests
{
    [Theory]
    [InlineData(220, 30, 40)]
    [InlineData(20, 200, 60)]
    [InlineData(250, 250, 250)]
    public void A_JPEG_decodes_to_its_colour(byte r, byte g, byte b)
    {
        using var engine = new HeadlessEngine();

        Texture? texture = Texture.DecodeImage(JpegFixture.Flat(r, g, b, 16, 8), "flat.jpg");

        Assert.NotNull(texture);
        Assert.Equal((16, 8), (texture.Width, texture.Height));
        // Two opposite corners and a point near the middle stand for the flat picture.
        foreach (var (x, y) in new[] { (0, 0), (15, 7), (8, 3) })
        {
            Color c = texture.GetPixel(x, y);
            // JPEG is lossy, so a channel may be off by up to 3. It has no alpha, so that must be
            // exactly 255.
            Assert.True(Math.Abs(c.R - r) <= 3 && Math.Abs(c.G - g) <= 3 && Math.Abs(c.B - b) <= 3 && c.A == 255, $"({x}, {y}) is {c}");
        }
        Assert.Empty(engine.errors);
    }

    [Fact]
    public void A_PNG_decodes_as_it_does_alone()
    {
        using var engine = new HeadlessEngine();
        // PNG is lossless, so the pixel must come back exactly, its partial alpha of 128 included.
        byte[] png = Texture.FromPixels(2, 1, [1, 2, 3, 255, 4, 5, 6, 128]).EncodePng()!;

        Texture? texture = Texture.DecodeImage(png, "two.png");

        Assert.NotNull(texture);
        Assert.Equal(new Color(4, 5, 6, 128), texture.GetPixel(1, 0));
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        byte[] jpeg = JpegFixture.Flat(1, 2, 3);
        // FF C0 marks the baseline frame header. After the marker come 2 bytes of length, 1 of
        // precision, 2 of height and 2 of width, which puts the width at offsets 7 and 8, high
        // byte first: 0x1388 is 5000.
        int sof = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        byte[] wide = (byte[])jpeg.Clone();
        wide[sof + 7] = 0x13;
        wide[sof + 8] = 0x88; // 5000 wide
        // The two cuts depend on that layout. At sof + 4 the header ends after its length, before
        // any size. At sof + 19 it is whole for three components, 2 + 17 bytes, so the size can be
        // read and the failure comes later, at a scan with nothing in it.
        return new TheoryData<string, byte[], string>
        {
            { "a GIF", new GifFixture(1, 1, (0, 0, 0)).Fill(0).ToArray(), "is neither a PNG nor a JPEG image" },
            { "nothing", [], "is neither a PNG nor a JPEG image" },
            { "a JPEG start and nothing else", [0xFF, 0xD8, 0xFF], "has no readable JPEG frame header" },
            { "a JPEG cut before its frame header", jpeg[..(sof + 4)], "has no readable JPEG frame header" },
            { "a JPEG wider than a texture may be", wide, "is 5000 x 8 pixels, more than the 4096" },
            { "a JPEG whose data is garbage", [.. jpeg[..(sof + 19)], 0xFF, 0xDA, 0, 2, 0xFF, 0xD9], "could not be decoded" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bytes_that_are_no_readable_picture_give_null_and_one_log_line(string what, byte[] bytes, string reason)
    {
        using var engine = new HeadlessEngine();

        Assert.Null(Texture.DecodeImage(bytes, what));

        // Single fails on no line as well as on two, and hands back the one line whose text is
        // then checked.
        string line = Assert.Single(engine.errors);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }
}
