using System.Numerics;
using Game.Engine.Render;
using Game.Engine.UI;

namespace Game.Tests.UI;

public class SpriteTests
{
    // A 64x32 texture with a 20x20 sprite at (10, 6) whose borders are 4 (left), 5 (top), 6 (right), 3 (bottom).
    private static readonly Atlas s_atlas = new(Texture.FromPixels(64, 32, new byte[64 * 32 * 4]),
        [new AtlasSprite("frame", 10, 6, 20, 20, 4, 5, 6, 3), new AtlasSprite("plain", 0, 0, 8, 8)]);

    private static (UiScreen screen, Sprite sprite) Screen(SpriteType type, float width, float height, string name = "frame")
    {
        var s = new UiScreen();
        var sprite = s.Add<Sprite>("S", width: width, height: height);
        sprite.Pivot = Pivot.BottomLeft;
        sprite.Transform.LocalPosition = Vector3.Zero;
        sprite.Set(s_atlas, name);
        sprite.Type = type;
        return (s, sprite);
    }

    /// <summary>Quads as "x0,y0-x1,y1" in widget space (bottom-left origin), from the recorded screen positions.</summary>
    private static List<string> Quads(UiScreen s)
    {
        var v = s.drawn.Vertices;
        var list = new List<string>();
        for (int i = 0; i < v.Length; i += 4)
        {
            var min = s.root.ScreenToUi(v[i + 1].Position);
            var max = s.root.ScreenToUi(v[i + 3].Position);
            list.Add($"{min.X:0.##},{min.Y:0.##}-{max.X:0.##},{max.Y:0.##}");
        }
        return list;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_half_transparent_sprite_or_texture_is_faded_once(bool texture)
    {
        using var s = new UiScreen();
        Widget w;
        if (texture)
        {
            var t = s.Add<TextureWidget>("T", width: 10, height: 10);
            t.Texture = s_atlas.Texture;
            w = t;
        }
        else
        {
            var sprite = s.Add<Sprite>("S", width: 10, height: 10);
            sprite.Set(s_atlas, "plain");
            w = sprite;
        }
        w.Color = new Color(200, 100, 50);
        w.Alpha = 0.5f;
        s.Frames(1);
        var v = s.drawn.Vertices;
        Assert.Equal(4, v.Length);
        Assert.InRange((int)v[0].Color.A, 127, 128);
        Assert.Equal(200, v[0].Color.R);
    }

    [Fact]
    public void Sliced_keeps_the_borders_and_stretches_the_rest()
    {
        var (s, _) = Screen(SpriteType.Sliced, 100, 50);
        using var _s = s;
        s.Frames(1);
        var q = Quads(s);
        Assert.Equal(9, q.Count);
        Assert.Equal("0,0-4,3", q[0]);        // bottom-left corner at border size
        Assert.Equal("4,3-94,45", q[4]);      // centre stretched
        Assert.Equal("94,45-100,50", q[8]);   // top-right corner
        // The centre samples the sprite inside its borders: u from 14 to 24 of 64, v from 11 to 23 of 32.
        var centre = s.drawn.Vertices.Slice(16, 4);
        Assert.Equal(new Vector2(14 / 64f, 11 / 32f), centre[0].Uv);
        Assert.Equal(new Vector2(24 / 64f, 23 / 32f), centre[2].Uv);
    }

    [Fact]
    public void Sliced_smaller_than_its_borders_shrinks_them_together()
    {
        var (s, sprite) = Screen(SpriteType.Sliced, 5, 8);
        using var _s = s;
        sprite.FillCenter = false;
        s.Frames(1);
        var q = Quads(s);
        Assert.Equal(4, q.Count);   // the centre column and row have no room left: only the corners
        Assert.Equal("0,0-2,3", q[0]);
    }

    // Fill direction, amount, invert -> the drawn quads.
    public static TheoryData<FillDirection, float, bool, string[]> Fills => new()
    {
        { FillDirection.Horizontal, 0.5f, false, ["0,0-50,40"] },
        { FillDirection.Horizontal, 0.25f, true, ["75,0-100,40"] },
        { FillDirection.Vertical, 0.5f, false, ["0,0-100,20"] },
        { FillDirection.Vertical, 0f, false, [] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_shows_its_amount_along_the_direction(FillDirection direction, float amount, bool invert, string[] expected)
    {
        var (s, sprite) = Screen(SpriteType.Filled, 100, 40);
        using var _s = s;
        sprite.FillDirection = direction;
        sprite.FillAmount = amount;
        sprite.Invert = invert;
        s.Frames(1);
        Assert.Equal(expected, Quads(s));
        if (direction == FillDirection.Horizontal && !invert)
        {
            Assert.Equal(20 / 64f, s.drawn.Vertices[2].Uv.X, 4);   // half of the 20-pixel sprite from x = 10
        }
    }

    [Theory]
    [InlineData(0.25f, 1, 100f, 50f)]   // the top-right quarter: to the middle of the right edge
    [InlineData(0.5f, 2, 50f, 0f)]      // the right half: to the middle of the bottom edge
    [InlineData(0.125f, 1, 100f, 100f)] // one eighth: to the top-right corner
    public void Radial_fill_sweeps_clockwise_from_the_top(float amount, int quads, float farX, float farY)
    {
        var (s, sprite) = Screen(SpriteType.Filled, 100, 100);
        using var _s = s;
        sprite.FillDirection = FillDirection.Radial360;
        sprite.FillAmount = amount;
        s.Frames(1);
        var v = s.drawn.Vertices;
        Assert.Equal(quads * 4, v.Length);
        // Every vertex lies in the swept half-plane x >= centre, and the sweep ends where expected.
        foreach (var vertex in v.ToArray())
        {
            Assert.True(s.root.ScreenToUi(vertex.Position).X >= 49.99f);
        }

        var last = s.root.ScreenToUi(v[^1].Position);
        var expected = new Vector2(farX, farY);
        Assert.True(Vector2.Distance(expected, last) < 0.01f, $"{last}");
    }

    [Fact]
    public void Tiled_repeats_at_sprite_size_and_cuts_the_last_tile()
    {
        var (s, _) = Screen(SpriteType.Tiled, 20, 12, "plain");
        using var _s = s;
        s.Frames(1);
        Assert.Equal(["0,0-8,8", "8,0-16,8", "16,0-20,8", "0,8-8,12", "8,8-16,12", "16,8-20,12"], Quads(s));
        // The cut tile shows the left half of the sprite.
        Assert.Equal(4 / 64f, s.drawn.Vertices[8 + 2].Uv.X, 4);
    }

    [Fact]
    public void An_unknown_sprite_draws_nothing_and_says_so_once()
    {
        var (s, sprite) = Screen(SpriteType.Simple, 10, 10, "missing");
        using var _s = s;
        s.Frames(3);
        Assert.Equal(0, s.drawn.QuadCount);
        Assert.Single(s.engine.log, l => l.message.Contains("missing"));
        sprite.SpriteName = "plain";
        sprite.MakePixelPerfect();
        s.Frames(1);
        Assert.Equal(new Vector2(8, 8), sprite.Size);
        Assert.Equal(1, s.drawn.QuadCount);
    }

    /// <summary>
    /// Two sprites on one spot, "frame" and "plain", switched the way a badge or a pooled digit is:
    /// each frame draws exactly the one switched on, also after switches while the parent was off.
    /// </summary>
    [Fact]
    public void Switching_sprites_on_and_off_draws_the_one_switched_on()
    {
        using var s = new UiScreen();
        var holder = s.AddPanel("Holder");
        var frame = s.Add<Sprite>("Frame", parent: holder.Transform, width: 20, height: 20);
        frame.Set(s_atlas, "frame");
        var plain = s.Add<Sprite>("Plain", parent: holder.Transform, width: 20, height: 20);
        plain.Set(s_atlas, "plain");

        // The first texel's u of the one quad drawn: "frame" starts at 10 of 64, "plain" at 0.
        string Shown()
        {
            s.Frames(1);
            var v = s.drawn.Vertices;
            return v.Length switch
            {
                0 => "none",
                4 => MathF.Abs(MathF.Min(v[0].Uv.X, v[2].Uv.X) - 10f / 64f) < 1e-4f ? "frame" : "plain",
                _ => $"{v.Length / 4} quads",
            };
        }

        (Action change, string expected)[] steps =
        [
            (() => plain.Enabled = false, "frame"),
            (() => { frame.Enabled = false; plain.Enabled = true; }, "plain"),
            (() => { plain.Enabled = false; plain.Enabled = true; plain.Enabled = false; }, "none"),
            (() => { frame.Enabled = true; frame.Enabled = false; frame.Enabled = true; }, "frame"),
            (() => { holder.SceneObject.SetActive(false); frame.Enabled = false; plain.Enabled = true; }, "none"),
            (() => holder.SceneObject.SetActive(true), "plain"),
        ];
        foreach (var (change, expected) in steps)
        {
            change();
            Assert.Equal(expected, Shown());
        }
    }
}
