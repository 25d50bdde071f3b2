/*
 * Opens a one-category cash shop whose banner names the test chooses, and checks what the banner
 * view fetches, shows and caches. The constructor puts FakePatchData into the host's services
 * before a test opens the window, so fetches are recorded by path and answered from its Files
 * table. Tests that look at the loading state set Hold before opening, then call Release and run
 * frames so that the waiting routines see their answers. Time is moved with UiHost.Advance to land
 * on either side of the view's update guard.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The shop window's banner view over a catalogue delivered through the real dispatch, its
/// pictures from a recording stand-in of the published files: what each kind of banner category
/// shows, the minute's guard against downloading the same picture again, the animated picture's
/// events, failed and undecodable downloads, and the client's shared cache.
/// </summary>
[Collection("Alone")]
public sealed class ShopBannerTests : IDisposable
{
    /// <summary>
    /// The view makes these paths out of the bare names b.png and g.gif; the hor folder belongs to
    /// landscape, and portrait reads from ver.
    /// </summary>
    private const string Static = "Global/Banner/EN/hor/b.png", Gif = "Global/Banner/EN/hor/g.gif";

    private readonly ShopHost m_host = new();
    private readonly FakePatchData m_files = new();

    public ShopBannerTests()
    {
        m_host.Services.PatchData = m_files;
        m_files.Files[Static] = FakePatchData.Png(200, 30, 40);
        // These bytes begin with the GIF signature but hold no picture, so a test that needs
        // playback replaces them with s_twoFrames.
        m_files.Files[Gif] = "GIF89a-not-really"u8.ToArray();
    }

    public void Dispose() => m_host.Dispose();

    private static ShopUI_BannerProduct View => ShopHost.Window.m_bannerProduct;

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single braces stay literal
    /// JSON.
    /// </summary>
    private static string Product(string pid) => $$"""{"PID":"{{pid}}","Category":"cat_b","SortOrder":"1","ItemName":"potion_red","PriceTypeName":"Gold","Price":"10","BuyLimit":"None"}""";

    /// <summary>Opens a cash shop whose one category has the given pictures and products, and runs a frame.</summary>
    private void Open(string banner, string gif, int products = 1)
    {
        // An empty name leaves its key out altogether, so the category has no such picture rather
        // than one with a blank name.
        string pictures = (banner.Length > 0 ? $",\"Banner\":\"{banner}\"" : "") + (gif.Length > 0 ? $",\"GifBanner\":\"{gif}\"" : "");
        m_host.Catalogue(ShopCatalogue.Inline(
            [("shop_b", $$"""{"Name":"shop_b","ShopType":"Cash","Category":[{"Name":"cat_b","PriceViewType":"Dia"{{pictures}}}]}""")],
            [.. Enumerable.Range(1, products).Select(i => ($"p{i}", Product($"p{i}")))]));
        ShopHost.Window.Init("shop_b", null);
        m_host.Ui.Frames();
    }

    /// <summary>
    /// One pixel is enough, because FakePatchData.Png fills the picture with a single colour; the
    /// widget must already have a texture.
    /// </summary>
    private static Color Shown(TextureWidget widget) => widget.Texture!.GetPixel(0, 0);

    // ---- what a banner category shows ---------------------------------------------------------

    public static TheoryData<string, string, int, bool, bool, bool> Categories => new()
    {
        // banner, animated banner, products: static picture downloaded, animated one shown, second button shown
        { "b.png", "", 1, true, false, false },
        { "", "g.gif", 1, false, true, false },
        { "b.png", "g.gif", 2, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void A_banner_category_shows_its_pictures_and_a_button_per_product_up_to_two(string banner, string gif, int products,
        bool staticShown, bool gifLoaded, bool secondButton)
    {
        // A recognisable instance put in beforehand, so that an untouched widget can be told from
        // one given an equal picture.
        var before = Texture.FromPixels(1, 1, [1, 2, 3, 255]);
        View.m_banner.Texture = before;
        // The stand-in answers the animated picture late, so that it is seen shown while it loads.
        m_files.Hold = true;
        Open(banner, gif, products);

        Assert.True(View.SceneObject.IsActive);
        // Fetch records the path before it holds the answer back, so the counts are already final
        // while the downloads are pending.
        Assert.Equal(staticShown ? 1 : 0, m_files.Count(Static));
        Assert.Equal(gifLoaded ? 1 : 0, m_files.Count(Gif));
        Assert.Equal(gifLoaded, View.m_gifBanner.SceneObject.IsActive);
        m_files.Release();
        // Release only completes the tasks; the view picks up the pictures when its routines run
        // in these frames.
        m_host.Ui.Frames();
        if (staticShown)
        {
            Assert.Equal(new Color(200, 30, 40, 255), Shown(View.m_banner));
        }
        else
        {
            Assert.Same(before, View.m_banner.Texture);
        }
        Assert.True(View.productBtn_1.SceneObject.IsActive);
        Assert.Equal("p1", View.productBtn_1.m_productData?.Name);
        Assert.Equal(secondButton, View.productBtn_2.SceneObject.IsActive);
        // With one product the second button is hidden and also bound to nothing, so no product of
        // an earlier category lingers on it.
        Assert.Equal(secondButton ? "p2" : null, View.productBtn_2.m_productData?.Name);
    }

    [Fact]
    public void A_picture_name_that_is_not_a_plain_file_name_is_never_fetched()
    {
        // Each name contains a slash, so each is refused before any fetch and gives one warning,
        // two in all.
        Open("../secret.png", "sub/g.gif");
        Assert.Empty(m_files.Fetched);
        Assert.False(View.m_gifBanner.SceneObject.IsActive);
        Assert.Equal(2, m_host.Net.Log.Warnings.Count(w => w.Contains("not a plain file name", StringComparison.Ordinal)));
    }

    // ---- the minute's guard -------------------------------------------------------------------

    [Theory]
    [InlineData(59f, false, 1, 0)]
    [InlineData(61f, false, 2, 0)]
    [InlineData(10f, true, 1, 1)]
    public void The_same_picture_is_fetched_again_only_after_a_minute_or_for_the_other_orientation(float seconds, bool rotate, int horFetches, int verFetches)
    {
        // The same file name under the portrait folder, in another colour, so that both the path
        // fetched and the picture shown reveal the orientation used.
        const string Upright = "Global/Banner/EN/ver/b.png";
        m_files.Files[Upright] = FakePatchData.Png(10, 200, 10);
        Open("b.png", "");
        // A successful download moves the mark to the current time plus UpdateDelay. The cases
        // follow from it: 59 seconds later the mark still blocks, 61 seconds later it has passed,
        // and a rotation after 10 seconds fetches regardless because the path differs.
        Assert.Equal(ShopBannerDownload.UpdateDelay, View.nextUpdateTime - RZTime.Get(), 3);
        UiHost.Advance(seconds);
        var core = new Game.Engine.SceneGraph.SceneObject("Core").AddComponent<Game.Startup.RZClientCore>();
        // The screens read its orientation through the client root's slot.
        Game.Session.ClientServices.Current.RZClientCore = new Game.Startup.ClientCoreAdapter();
        try
        {
            if (rotate)
            {
                // The rotation routine is run to its end by hand, so the orientation has settled
                // before the view is asked to update.
                for (System.Collections.IEnumerator step = core.SetPortraitScreen(true); step.MoveNext();)
                {
                }
                View.UpdateAnchors();
            }
            else
            {
                View.UpdateBanner();
            }
            m_host.Ui.Frames();
            Assert.Equal(horFetches, m_files.Count(Static));
            Assert.Equal(verFetches, m_files.Count(Upright));
            Assert.Equal(rotate ? new Color(10, 200, 10, 255) : new Color(200, 30, 40, 255), Shown(View.m_banner));
        }
        finally
        {
            // Landscape is restored even when an assertion failed, and also for the cases that
            // never rotated.
            for (System.Collections.IEnumerator step = core.SetLandscapeScreen(true); step.MoveNext();)
            {
            }
        }
    }

    // ---- failures -----------------------------------------------------------------------------

    [Fact]
    public void A_failed_download_keeps_the_old_picture_and_waits_quietly_until_the_next_update_starts_anew()
    {
        var before = Texture.FromPixels(1, 1, [1, 2, 3, 255]);
        View.m_banner.Texture = before;
        // A null entry makes the fetch answer with no bytes, which stands for a failed download.
        m_files.Files[Static] = null;
        Open("b.png", "");
        // The handle is taken now because the next UpdateBanner starts another routine, and the
        // test later needs to see that this first one was stopped.
        RoutineHandleOf(View, out var first);
        m_host.Ui.Frames(20);

        Assert.Same(before, View.m_banner.Texture);
        // After a failure the routine does not finish but goes on waiting, without a second fetch
        // in these 20 frames and without logging.
        Assert.False(first.IsDone);
        Assert.Equal(1, m_files.Count(Static));
        Assert.Equal(0f, View.nextUpdateTime);
        Assert.Empty(m_host.Net.Log.Errors);
        Assert.Empty(m_host.Net.Log.Warnings);

        // The mark never moved, so the next update within the minute passes its check.
        m_files.Files[Static] = FakePatchData.Png(200, 30, 40);
        View.UpdateBanner();
        m_host.Ui.Frames();
        // The new update stops the waiting routine instead of leaving two running for the same
        // widget.
        Assert.True(first.WasStopped);
        Assert.Equal(2, m_files.Count(Static));
        Assert.Equal(new Color(200, 30, 40, 255), Shown(View.m_banner));
    }

    [Fact]
    public void An_undecodable_picture_keeps_the_old_one_and_leaves_the_guard_as_it_was()
    {
        Open("b.png", "");
        Texture first = View.m_banner.Texture!;
        float mark = View.nextUpdateTime;
        // Moves past the mark set by the first download, so that the second update really fetches
        // and reaches the decoder.
        UiHost.Advance(61f);
        m_files.Files[Static] = "<html>not found</html>"u8.ToArray();
        View.UpdateBanner();
        m_host.Ui.Frames();

        Assert.Same(first, View.m_banner.Texture);
        // The old mark is already in the past, so leaving it alone lets the next update try again
        // at once.
        Assert.Equal(mark, View.nextUpdateTime);
        // Unlike a failed fetch, bytes that do not decode end the routine.
        Assert.True(View.m_loading!.IsDone);
        Assert.Equal(2, m_files.Count(Static));
    }

    private static void RoutineHandleOf(ShopUI_BannerProduct view, out Game.Engine.SceneGraph.RoutineHandle handle)
    {
        Assert.NotNull(view.m_loading);
        handle = view.m_loading;
    }

    // ---- the animated picture -----------------------------------------------------------------

    /// <summary>A 1 x 1 GIF of two frames, red then green (palette indexes 0 and 1, LZW codes clear, index, end).</summary>
    private static readonly byte[] s_twoFrames =
    [
        .. "GIF89a"u8, 1, 0, 1, 0, 0x80, 0, 0, 0xFF, 0x00, 0x00, 0x00, 0xFF, 0x00,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 0x01, 0,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x4C, 0x01, 0,
        0x3B,
    ];

    [Fact]
    public void A_ready_animated_picture_plays_into_its_widget_and_closing_pauses_and_hides_it()
    {
        m_files.Files[Gif] = s_twoFrames;
        // Holding the answer makes the loading state visible: the widget is active before there is
        // anything to play.
        m_files.Hold = true;
        Open("", "g.gif");
        Assert.True(View.m_gifBanner.SceneObject.IsActive);

        m_files.Release();
        m_host.Ui.Frames(3);
        Assert.True(View.m_gifPlayer.IsReady);
        Assert.True(View.m_gifPlayer.IsPlaying);
        // The widget shows the player's own texture rather than a copy, so frames the player draws
        // appear without being assigned again.
        Assert.Same(View.m_gifPlayer.Texture, View.m_gifBanner.Texture);
        Assert.Equal(2, View.m_gifPlayer.FrameCount);

        View.CloseGifBanner();
        Assert.False(View.m_gifPlayer.IsPlaying);
        Assert.False(View.m_gifBanner.SceneObject.IsActive);
    }

    [Fact]
    public void A_download_still_under_way_when_the_animated_banner_closed_shows_nothing_afterwards()
    {
        m_files.Files[Gif] = s_twoFrames;
        m_files.Hold = true;
        Open("", "g.gif");
        // Closing does not take back the pending fetch; its answer still arrives below and must
        // neither start the player nor show the widget.
        View.CloseGifBanner();

        m_files.Release();
        m_host.Ui.Frames(3);
        Assert.False(View.m_gifPlayer.IsPlaying);
        Assert.False(View.m_gifBanner.SceneObject.IsActive);
    }

    [Fact]
    public void Asking_again_while_the_pictures_are_on_their_way_joins_their_downloads()
    {
        m_files.Files[Gif] = s_twoFrames;
        m_files.Hold = true;
        Open("b.png", "g.gif");
        // The mark moves only when a picture has arrived, so the guard alone would let both of
        // these requests through. The counts of one show that they join the pending downloads
        // instead.
        View.UpdateAnchors();
        View.Init("b.png", "g.gif", []);
        Assert.Equal(1, m_files.Count(Static));
        Assert.Equal(1, m_files.Count(Gif));

        m_files.Release();
        m_host.Ui.Frames(3);
        Assert.Equal(new Color(200, 30, 40, 255), Shown(View.m_banner));
        Assert.True(View.m_gifPlayer.IsPlaying);
        Assert.Same(View.m_gifPlayer.Texture, View.m_gifBanner.Texture);

        // Once a download is over, a request the guard lets through downloads afresh.
        UiHost.Advance(61f);
        View.UpdateAnchors();
        // No frame runs between the request and this check, so the fetch has to start within the
        // call itself.
        Assert.Equal(2, m_files.Count(Static));
        Assert.Equal(2, m_files.Count(Gif));
    }

    /// <summary>
    /// The two ways to fail: bytes that arrive but are no picture, and no bytes at all. Both must
    /// end in the same hidden, paused state.
    /// </summary>
    public static TheoryData<string, byte[]?> GifFailures => new()
    {
        { "undecodable", "not a picture at all"u8.ToArray() },
        { "not downloadable", null },
    };

    [Theory]
    [MemberData(nameof(GifFailures))]
    public void An_animated_picture_that_fails_to_load_is_paused_and_hidden(string what, byte[]? bytes)
    {
        m_files.Files[Gif] = bytes;
        Open("", "g.gif");
        m_host.Ui.Frames(3);
        Assert.False(View.m_gifPlayer.IsPlaying, what);
        Assert.False(View.m_gifBanner.SceneObject.IsActive, what);
    }

    [Fact]
    public void A_category_without_an_animated_picture_closes_the_one_a_previous_category_played()
    {
        m_files.Hold = true;
        Open("", "g.gif");
        // The loaded event is raised by hand, since the bytes stored for this picture could never
        // make the player ready by themselves.
        View.OnLoadedGif();
        m_files.Release();
        // The empty animated name closes the earlier picture, and the empty product list hides the
        // button that the earlier category had shown.
        View.Init("b.png", "", []);
        Assert.False(View.m_gifPlayer.IsPlaying);
        Assert.False(View.m_gifBanner.SceneObject.IsActive);
        Assert.False(View.productBtn_1.SceneObject.IsActive);
    }

    // ---- the cache ----------------------------------------------------------------------------

    [Fact]
    public void Decoded_pictures_go_into_the_clients_shared_cache_until_it_is_cleared()
    {
        Open("b.png", "");
        // Entries are keyed by the full relative path, so the landscape and portrait versions of
        // one file name do not collide.
        Assert.True(ShopUI_BannerProduct.m_cacheBanner.TryGet(Static, out Texture cached));
        Assert.Same(View.m_banner.Texture, cached);

        // The view's static cache and the one reached through the client's services are one
        // object, so clearing either clears both.
        Assert.Same(ShopUI_BannerProduct.m_cacheBanner, m_host.Services.Area<ShopBannerArea>().ShopBanners);

        ShopUI_BannerProduct.CacheClear();
        // Clearing drops the cache's entries only; the widget holds its own reference to the
        // texture.
        Assert.Equal(0, ShopUI_BannerProduct.m_cacheBanner.Count);
        // The widget keeps showing what it had; a view shown later downloads again.
        Assert.Same(cached, View.m_banner.Texture);
    }
}
