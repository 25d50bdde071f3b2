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

    public static TheoryData<string, bool> Links => new()
    {
        // the event's page, opened
        { "https://events.invalid/fair", true },
        { "https://events.invalid/fairs/spring fair", true },
        { "http://events.invalid/fair", false },
        { "https://events.invalid/fair?token=x", false },
        { "javascript:alert(1)", false },
        { "events.invalid/fair", false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_banner_opens_its_https_page_with_escaped_identifiers_and_the_token_beside_the_address(string link, bool opened)
    {
        using var host = new InGameEventHost();
        host.Open(Event(12002, link: link));
        Seam.Clear();

        host.Window.OnClickOpenWebLinkBtn(Named("0"));

        string[] calls = [.. Seam.Calls.Where(c => c.StartsWith("RZSdk.ShowWeb(", StringComparison.Ordinal))];
        Assert.Equal(opened ? 1 : 0, calls.Length);
        Assert.DoesNotContain(Seam.Calls, c => c.Contains(Token, StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(Token, StringComparison.Ordinal));
        if (!opened)
        {
            Assert.NotEmpty(host.Log.Warnings);
            return;
        }
        Assert.EndsWith(", " + RZSdkStandIn.TokenMark(Token) + ")", calls[0], StringComparison.Ordinal);
        string address = calls[0]["RZSdk.ShowWeb(Event 12002, ".Length..calls[0].LastIndexOf(", ", StringComparison.Ordinal)];
        var uri = new Uri(address);
        Assert.Equal(Uri.UriSchemeHttps, uri.Scheme);
        Assert.Equal(new Uri(link).AbsolutePath, uri.AbsolutePath);
        string lang = GameOption_LangText.LangCodeForWebEvent;
        Assert.Equal($"?zvsn=77&channel=12&server=3&lang={Uri.EscapeDataString(lang)}&evtno=12002", uri.Query);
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

    public static TheoryData<bool, bool> GluePaths => new()
    {
        // the token put into the address as well, opened
        { false, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(GluePaths))]
    public void The_sdk_glue_hands_the_token_to_the_web_view_as_a_secret_and_refuses_an_address_that_carries_it(bool inAddress, bool opened)
    {
        using var host = new GlueHost();
        host.Glue.GetUserInfo();
        host.Settle();
        string token = host.User.ZvToken;
        Assert.NotEmpty(token);
        string address = "https://events.invalid/fair?evtno=12002" + (inAddress ? "&t=" + Uri.EscapeDataString(token) : "");

        host.Glue.ShowWeb("Fair", address, token);

        IReadOnlyList<LocalSdkCall> calls = host.Account.CallsOf("showWeb");
        Assert.Equal(opened ? 1 : 0, calls.Count);
        if (opened)
        {
            Assert.Equal(["Fair", address, Sdk.WebTokenHeader, SdkSecret.Hidden], calls[0].Args.Skip(1));
        }
        Assert.DoesNotContain(host.Account.Calls.SelectMany(c => c.Args), a => a?.ToString()?.Contains(token, StringComparison.Ordinal) == true);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }
}
