using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens.Chat;

/// <summary>The marquee: texts behind one another from the band's middle, a waiting queue of at most 31, a pool that grows by five.</summary>
[Collection("Sessions")]
public sealed class ShoutTests : IDisposable
{
    // The labels measure in a font of their own: Label.DefaultFont is process-wide and set by any
    // test that runs the loading screen, so without this the widths depend on which tests ran first.
    private static readonly Lazy<Font> s_font = new(() =>
    {
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        return Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName)
            ?? throw new InvalidOperationException("the packaged font did not load");
    });

    private readonly TickerHost m_host = new();

    public ShoutTests() => ShoutUI.Inst!.m_textBase.Font = s_font.Value;

    public void Dispose() => m_host.Dispose();

    private static float[] Xs(ShoutUI shout) => [.. shout.m_currentTexts.Select(l => l.Transform.LocalPosition.X)];

    [Fact]
    public void Texts_follow_one_another_and_wait_for_room()
    {
        ShoutUI shout = ShoutUI.Inst!;
        shout.AddText("hello [b]", "Tam[ff0000]");
        int middle = shout.m_maxWidth / 2;
        Assert.Equal(1200, shout.m_maxWidth);
        Assert.False(shout.m_textBase.SceneObject.IsActive);
        Label first = shout.m_currentTexts.First!.Value;
        // A player's name and text show as typed.
        Assert.Equal("[[Tam[[ff0000]]:hello [[b]", first.Text);
        Assert.Equal("[Tam[ff0000]]:hello [b]", TextMarkup.Strip(first.Text));
        int width = (int)first.Width;

        const string composed = "[b]composed for everyone on the server[/b]";
        shout.AddText(composed, null);
        Assert.Equal([middle, middle + width + 10], Xs(shout));
        Assert.Equal(composed, shout.m_currentTexts.Last!.Value.Text);
        Assert.Equal(5, shout.m_textPool.Count + shout.m_currentTexts.Count);

        // The next one has no room (it would start at or past the band's right end): it waits.
        shout.AddText("third", null);
        Assert.Equal(2, shout.m_currentTexts.Count);
        Assert.Equal(["third"], shout.m_waitingQueue);

        // It starts in the first frame that leaves room behind the newest one.
        int frames = 0;
        while (shout.m_waitingQueue.Count > 0)
        {
            m_host.Frame(0.1f);
            Assert.True(++frames < 100);
        }
        Label second = shout.m_currentTexts.ElementAt(1), third = shout.m_currentTexts.Last!.Value;
        Assert.Equal("third", third.Text);
        Assert.Equal((int)second.Transform.LocalPosition.X + (int)second.Width + 10, third.Transform.LocalPosition.X);
        Assert.True(third.Transform.LocalPosition.X < shout.m_maxWidth);
        Assert.True(third.Transform.LocalPosition.X + 18f >= shout.m_maxWidth - 1f);   // one frame earlier it had none
    }

    [Fact]
    public void More_than_30_waiting_texts_drop_the_new_ones_and_the_pool_grows_by_five()
    {
        ShoutUI shout = ShoutUI.Inst!;
        // Each text is wider than a quarter of the band (two fill its right half) and narrow enough that six
        // are on the band at once while they scroll out to its left end.
        for (int i = 0; i < 40; i++)
        {
            shout.AddText("shout number " + i + " for all now", null);
        }
        Assert.All(shout.m_currentTexts, l => Assert.InRange(l.Width, shout.m_maxWidth / 4f, shout.m_maxWidth * 0.29f));
        Assert.Equal(2, shout.m_currentTexts.Count);
        Assert.Equal(31, shout.m_waitingQueue.Count);
        Assert.Equal("shout number 32 for all now", shout.m_waitingQueue.Last());
        Assert.Equal(5, shout.m_textPool.Count + shout.m_currentTexts.Count);

        // Six texts on the band at once need a second batch of labels.
        int frames = 0;
        while (shout.m_currentTexts.Count < 6)
        {
            m_host.Frame(0.1f);
            Assert.True(++frames < 200);
        }
        Assert.Equal(10, shout.m_textPool.Count + shout.m_currentTexts.Count);
    }

    [Fact]
    public void The_band_hides_when_its_last_text_has_left_and_its_label_goes_back_to_the_pool()
    {
        ShoutUI shout = ShoutUI.Inst!;
        shout.AddText("only", null);
        Label label = shout.m_currentTexts.First!.Value;
        float gone = -shout.m_maxWidth / 2 - label.Width;
        while (ShoutUI.IsVisible())
        {
            m_host.Frame(0.1f);
            Assert.True(label.Transform.LocalPosition.X > gone - 40f);
        }
        Assert.Empty(shout.m_currentTexts);
        Assert.Contains(label, shout.m_textPool);
        Assert.False(label.SceneObject.IsActive);
        Assert.True(label.Transform.LocalPosition.X + label.Width <= gone + label.Width + 18f + 0.01f);

        // Shown again by the next text, from the middle.
        shout.AddText("again", null);
        Assert.True(ShoutUI.IsVisible());
        Assert.Equal([shout.m_maxWidth / 2], Xs(shout));
    }
}
