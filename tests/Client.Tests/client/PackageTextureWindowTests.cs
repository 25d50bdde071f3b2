using Game.Engine.Assets;
using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>A texture read from the built packages reaches the GPU and the screen.</summary>
public class PackageTextureWindowTests(WindowRun run) : IClassFixture<WindowRun>
{
    [Fact]
    public void The_emblem_from_the_texture_package_is_seen_in_the_screenshot()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // The same texture, read here from the packages the client was run with.
        var package = new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")).Open(AssetKinds.Texture);
        Assert.NotNull(package);
        var emblem = package.LoadTexture(SplashScene.EmblemName);
        Assert.NotNull(emblem);

        var (x, y, size) = SplashScene.EmblemRect(run.ShotWidth, run.ShotHeight);
        // The centre of each texel block: the emblem is drawn scaled without smoothing.
        float cell = size / emblem.Width;
        for (int ty = 0; ty < emblem.Height; ty++)
        {
            for (int tx = 0; tx < emblem.Width; tx++)
            {
                var want = emblem.GetPixel(tx, ty);
                var got = run.PixelAt((int)(x + (tx + 0.5f) * cell), (int)(y + (ty + 0.5f) * cell));
                Assert.True(Near(want.R, got.R) && Near(want.G, got.G) && Near(want.B, got.B),
                    $"texel ({tx}, {ty}): drawn ({got.R}, {got.G}, {got.B}), texture ({want.R}, {want.G}, {want.B})");
            }
        }
    }

    private static bool Near(byte a, byte b) => Math.Abs(a - b) <= 2;
}
