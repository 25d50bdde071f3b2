using Game.Common;
using Game.Engine.Platform.Services;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.Startup.Platform;
using static Game.Tests.Screens.EventWindow.InGameEventHost;

namespace Game.Tests.Screens.EventWindow;

/// <summary>
/// A web event's page: its address built from the event's page (https only, every value escaped)
/// with the player's identifiers in the query, and the login token handed to the web view beside
/// the address, never in it nor in a log or a recorded call; then the same through the real SDK
/// glue down to the local SDK, which records only that a token came.
/// </summary>
[Collection("Sessions")]
public sealed class InGameEventWebPageTests
{
    private const string Token = "token-secret";

    [Fact]
    public void A_banner_opens_its_page_with_the_player_s_identifiers_and_the_token_beside_the_address()
    {
        using var host = new InGameEventHost();
        host.Open(Event(12002, link: "https://events.invalid/fair"));
        Seam.Clear();

        host.Window.OnClickOpenWebLinkBtn(Named("0"));

        string lang = GameOption_LangText.LangCodeForWebEvent;
        Assert.Equal([$"RZSdk.ShowWeb(Event 12002, https://events.invalid/fair, zvsn=77&channel=12&server=3&lang={lang}&evtno=12002, (token))"],
            Seam.Calls.Where(c => c.StartsWith("RZSdk.ShowWeb(", StringComparison.Ordinal)));
        Assert.DoesNotContain(Seam.Calls, c => c.Contains(Token, StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(Token, StringComparison.Ordinal));
    }

    [Fact]
    public void With_web_events_switched_off_a_banner_shows_the_server_s_message_and_opens_nothing()
    {
        using var host = new InGameEventHost();
        host.Open(Event(12002, link: "https://events.invalid/fair"));
        ClientData.contentsOnOff.Set(ContentsType.WebViewEvent, false, "Web events are closed.");
        Seam.Clear();

        host.Window.OnClickOpenWebLinkBtn(Named("0"));

        Assert.DoesNotContain(Seam.Calls, c => c.StartsWith("RZSdk.ShowWeb(", StringComparison.Ordinal));
        Assert.Equal("Web events are closed.", Toast);
    }

    public static TheoryData<string, string, string?> GluePages => new()
    {
        // the page, a query value, the address the web view gets (none: nothing opens)
        { "https://events.invalid/fair", "en", "https://events.invalid/fair?lang=en&evtno=12002" },
        { "https://events.invalid/fairs/spring fair", "zh tw&x=1", "https://events.invalid/fairs/spring%20fair?lang=zh%20tw%26x%3D1&evtno=12002" },
        { "http://events.invalid/fair", "en", null },
        { "https://events.invalid/fair?token=x", "en", null },
        { "javascript:alert(1)", "en", null },
        { "events.invalid/fair", "en", null },
        // A value that would put the token into the address.
        { "https://events.invalid/fair", "TOKEN", null },
    };

    [Theory]
    [MemberData(nameof(GluePages))]
    public void The_sdk_glue_opens_https_pages_only_every_value_escaped_with_the_token_as_a_secret_beside_the_address(string page, string value, string? address)
    {
        using var host = new GlueHost();
        host.Glue.GetUserInfo();
        host.Settle();
        string token = host.User.ZvToken;
        Assert.NotEmpty(token);

        host.Glue.ShowWeb("Fair", page, [("lang", value.Replace("TOKEN", token, StringComparison.Ordinal)), ("evtno", "12002")], token);

        IReadOnlyList<LocalSdkCall> calls = host.Account.CallsOf("showWeb");
        if (address == null)
        {
            Assert.Empty(calls);
            Assert.NotEmpty(host.Log.Warnings);
        }
        else
        {
            Assert.Equal(["Fair", address, Sdk.WebTokenHeader, SdkSecret.Hidden], Assert.Single(calls).Args.Skip(1));
        }
        Assert.DoesNotContain(host.Account.Calls.SelectMany(c => c.Args), a => a?.ToString()?.Contains(token, StringComparison.Ordinal) == true);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }
}
