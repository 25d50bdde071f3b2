using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.Startup;

/// <summary>
/// A label whose text is a red run then a white one, in the font read from the built packages,
/// at a fixed screen rectangle. Positions are screen pixels from the top-left.
/// </summary>
public static class LabelTestScreen
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const string Text = "[ff2020]HHH[-]HHH";

    public static readonly Color Red = new(255, 32, 32);

    /// <summary>The label: x 200 to 1400, y 300 to 500, text from its top-left corner.</summary>
    public static readonly Vector4 LabelRect = new(200, 300, 1200, 200);

    public static void Build()
    {
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        Label.DefaultFont = Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName);

        var rootObject = new SceneObject("UIRoot");
        rootObject.AddComponent<UiRoot>();
        var obj = new SceneObject("Label");
        obj.Transform.SetParent(rootObject.Transform, false);
        var label = obj.AddComponent<Label>();
        label.Pivot = Pivot.TopLeft;
        label.SetSize(LabelRect.Z, LabelRect.W);
        obj.Transform.LocalPosition = new Vector3(LabelRect.X - Width / 2f, Height / 2f - LabelRect.Y, 0);
        label.FontSize = 160;
        label.Overflow = LabelOverflow.ClampContent;
        label.Text = Text;
    }
}

/// <summary>Runs <see cref="LabelTestScreen"/> once under the virtual display.</summary>
public sealed class LabelScreenRun : DisplayShot
{
    public override Task InitializeAsync() =>
        CaptureAsync(LabelTestScreen.Width, LabelTestScreen.Height, Path.Combine(AppContext.BaseDirectory, "Client.Tests.dll"),
            shot => ["--label-screen", shot]);
}

/// <summary>The label's text as the window drew it, with the font from the packages.</summary>
public class LabelScreenTests(LabelScreenRun run) : IClassFixture<LabelScreenRun>
{
    [Fact]
    public void The_coloured_run_is_drawn_in_its_colour_inside_the_label_and_the_rest_in_white()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var r = LabelTestScreen.LabelRect;
        int red = 0, white = 0, lastRedX = -1, firstWhiteX = int.MaxValue;
        for (int y = (int)r.Y; y < r.Y + r.W; y++)
        {
            for (int x = (int)r.X; x < r.X + r.Z; x++)
            {
                var c = run.PixelAt(x, y);
                if (Near(c.R, 255) && Near(c.G, 32) && Near(c.B, 32))
                {
                    red++;
                    lastRedX = Math.Max(lastRedX, x);
                }
                else if (c.R > 250 && c.G > 250 && c.B > 250)
                {
                    white++;
                    firstWhiteX = Math.Min(firstWhiteX, x);
                }
            }
        }
        // The stems of the H are solid at this size: many pixels of exactly the run's colour.
        Assert.True(red > 2000, $"{red} red pixels in the label");
        Assert.True(white > 2000, $"{white} white pixels in the label");
        Assert.True(lastRedX < firstWhiteX, $"red up to x {lastRedX}, white from x {firstWhiteX}");
    }

    [Fact]
    public void Nothing_is_drawn_outside_the_label()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var r = LabelTestScreen.LabelRect;
        for (int y = 0; y < LabelTestScreen.Height; y += 4)
        {
            for (int x = 0; x < LabelTestScreen.Width; x += 4)
            {
                bool inside = x >= r.X && x < r.X + r.Z && y >= r.Y && y < r.Y + r.W;
                var c = run.PixelAt(x, y);
                Assert.True(inside || c.R + c.G + c.B < 30, $"({x}, {y}) is ({c.R}, {c.G}, {c.B}) outside the label");
            }
        }
    }

    private static bool Near(byte a, int b) => Math.Abs(a - b) <= 3;
}
