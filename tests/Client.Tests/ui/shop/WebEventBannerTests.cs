using System.Numerics;
using Game.Common;
using Game.Engine.Platform;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// A web event row over events of a small inline table, its picture from a recording stand-in of
/// the published files and the wall clock the device's: the picture's file in the player's
/// language, the refused names, ended and future events, the picture downloaded once per client,
/// and the remaining time redrawn every half second.
/// </summary>
[Collection("Sessions")]
public sealed class WebEventBannerTests : IDisposable
{
    private static readonly DateTime s_now = new(2026, 3, 1, 12, 0, 0);

    private readonly ShopHost m_host = new();

    // The wall clock as the row reads it (the device's, corrected by the server's offset).
    private readonly DateTime m_now;
    private readonly FakePatchData m_files = new();
    private readonly SwappedTables m_tables = new();

    public WebEventBannerTests()
    {
        m_host.Services.PatchData = m_files;
        m_host.Now(s_now);
        m_now = m_host.WallNow;
        m_tables.Swap("InGameEvent", new InGameEventTable());
    }

    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }

    private static string Stamp(DateTime at) => at.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>An event running from <paramref name="start"/> to <paramref name="end"/> with the banner <paramref name="texture"/>.</summary>
    private static InGameEventRZData Event(int id, string texture, DateTime start, DateTime end)
    {
        SwappedTables.Load($"""
            <DERureve Group="InGameEvent">
              <Object ID="{id}" Name="ev_{id}" TRName="Event" StartDate="{Stamp(start)}" EndDate="{Stamp(end)}" OpenAfter="0"
                      WebLink_LIVE="_" WebLink_STAGE="_" TextureName="{texture}" />
            </DERureve>
            """);
        return Manager.GetTable<InGameEventTable>()!.GetObject($"ev_{id}")!;
    }

    private InGameEventRZData Running(string texture = "event01.png", int id = 1) => Event(id, texture, m_now.AddDays(-1), m_now.AddDays(5));

    /// <summary>A live row made from the row's template, as the events window makes its rows.</summary>
    private WebEventBanners Row(string name = "Row")
    {
        var template = SceneObject.CreateTemplate("Rows");
        return SceneObject.Instantiate(WebEventBanners.Build(template.Transform, name, Vector2.Zero, 10), m_host.Ui.Root.Transform);
    }

    // ---- which picture --------------------------------------------------------------------------

    public static TheoryData<string, SystemLanguage, string?, string?> Files => new()
    {
        // texture name, language: the file fetched below the web event folder, the error logged
        { "event01.png", SystemLanguage.Korean, "event01_KR.png", null },
        { "event01.png", SystemLanguage.English, "event01_EN.png", null },
        { "event01.big.png", SystemLanguage.French, "event01_FR.big", null },
        { "event01", SystemLanguage.English, null, "WebEvent Texture Split Error, Length Count : 1" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_picture_is_the_name_with_the_nation_code_before_its_extension(string texture, SystemLanguage language, string? file, string? error)
    {
        GameOption_LangText.SelectedLanguage = language;
        m_files.Files[WebEventBanners.WebEventFolder + file] = FakePatchData.Png(0, 0, 255);
        WebEventBanners row = Row();
        row.UpdateBanner(Running(texture));
        m_host.Ui.Frames();

        Assert.Equal(file == null ? [] : ["Global/Banner/WebEvent/Live/" + file], m_files.Fetched);
        Assert.Equal(error == null ? [] : [error], m_host.Net.Log.Errors.Where(e => e.StartsWith("WebEvent", StringComparison.Ordinal)));
        Assert.Equal(file != null, row.m_texture.Texture != null);
    }

    [Fact]
    public void A_picture_name_that_reaches_outside_the_folder_is_never_fetched()
    {
        Row().UpdateBanner(Running("../../secret.png"));
        Assert.Empty(m_files.Fetched);
        Assert.Single(m_host.Net.Log.Warnings, w => w.Contains("not a plain file name", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ended_event_or_none_shows_nothing_and_a_future_one_its_picture_but_no_remaining_time()
    {
        m_files.Files["Global/Banner/WebEvent/Live/future_EN.png"] = FakePatchData.Png(0, 0, 255);
        WebEventBanners row = Row();
        row.UpdateBanner(null);
        row.UpdateBanner(Event(2, "ended.png", m_now.AddDays(-5), m_now.AddSeconds(-1)));
        Assert.Null(row.m_eventData);
        Assert.Empty(m_files.Fetched);

        row.m_reaminTime.Text = "unchanged";
        row.UpdateBanner(Event(3, "future.png", m_now.AddDays(1), m_now.AddDays(5)));
        UiHost.Advance(1f);
        m_host.Ui.Frames(3);
        Assert.NotNull(row.m_texture.Texture);
        Assert.Equal("unchanged", row.m_reaminTime.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // shown again, and in a second row, while the first download is still on its way
    public void A_picture_is_downloaded_once_for_the_client_however_often_and_wherever_it_is_shown(bool slow)
    {
        const string Path = "Global/Banner/WebEvent/Live/event01_EN.png";
        m_files.Files[Path] = FakePatchData.Png(0, 0, 255);
        m_files.Hold = slow;
        WebEventBanners first = Row("First"), second = Row("Second");
        first.UpdateBanner(Running());
        m_host.Ui.Frames();
        first.UpdateBanner(Running());
        second.UpdateBanner(Running());
        m_host.Ui.Frames();
        m_files.Release();
        m_host.Ui.Frames(2);

        Assert.Equal(1, m_files.Count(Path));
        Assert.NotNull(first.m_texture.Texture);
        Assert.Same(first.m_texture.Texture, second.m_texture.Texture);
        Assert.Equal(1, WebEventBanners.m_catchedTex.Count);

        // Shown later still, it comes from the cache.
        Row("Third").UpdateBanner(Running());
        Assert.Equal(1, m_files.Count(Path));
    }

    [Fact]
    public void A_failed_or_undecodable_download_keeps_the_old_picture_and_is_tried_again_next_time()
    {
        const string Path = "Global/Banner/WebEvent/Live/event01_EN.png";
        WebEventBanners row = Row();
        var before = Game.Engine.Render.Texture.FromPixels(1, 1, [1, 2, 3, 255]);
        row.m_texture.Texture = before;
        row.UpdateBanner(Running());
        m_files.Files[Path] = "not a picture"u8.ToArray();
        row.UpdateBanner(Running());
        m_host.Ui.Frames();

        Assert.Same(before, row.m_texture.Texture);
        Assert.Equal(2, m_files.Count(Path));
        Assert.Equal(0, WebEventBanners.m_catchedTex.Count);
    }

    // ---- the remaining time ---------------------------------------------------------------------

    [Theory]
    [InlineData(2 * 86400 + 3 * 3600, "Time left  2d 3h 0min")]
    [InlineData(5 * 60 + 7, "Time left  5min 7sec")]
    public void The_remaining_time_shows_after_two_blanks_and_is_redrawn_every_half_second(int secondsLeft, string text)
    {
        WebEventBanners row = Row();
        row.UpdateBanner(Event(1, "event01.png", m_now.AddDays(-1), m_now.AddSeconds(secondsLeft)));
        UiHost.Advance(0.1f);
        m_host.Ui.Frames();
        Assert.Equal(text, row.m_reaminTime.Text);

        row.m_reaminTime.Text = "stale";
        UiHost.Advance(0.3f);
        m_host.Ui.Frames();
        Assert.Equal("stale", row.m_reaminTime.Text);
        UiHost.Advance(0.3f);
        m_host.Ui.Frames();
        Assert.Equal(text, row.m_reaminTime.Text);
    }
}
