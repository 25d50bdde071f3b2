namespace Game.Tests.Startup;

/// <summary>The raw-key check the window tests apply to what each screen showed.</summary>
public class ShownTextsTests
{
    [Theory]
    [InlineData("PubPatcher_DownloadQuestion", true)]
    [InlineData("MsgBoxYes", true)]
    [InlineData("ConnectingToServerFailed\nMoveToTitle", true)]
    [InlineData("UITEXT_10885", true)]
    [InlineData("AccountIsRestrictedBy{Cause}{EndTime}", true)]
    [InlineData("WaitConnecting_TotalWaiter:{Count}", true)]
    [InlineData("Connecting to the server failed.\nReturning to the title screen.", false)]
    [InlineData("Local server", false)]
    [InlineData("15+", false)]
    [InlineData("", false)]
    // Keys of the demo translation and of the built-in resource texts, though shaped like words.
    [InlineData("GameLoading", true)]
    [InlineData("Second", true)]
    [InlineData("Cedar\n(Achievements 4)", false)]
    [InlineData("Near - Cedar", false)]
    [InlineData("Ver. 1.0.0", false)]
    [InlineData("Start", false)]
    [InlineData("1.00 MB / 8.00 MB", false)]
    [InlineData("Waiting to connect: 3 players ahead", false)]
    [InlineData("GAME CLIENT", false)]
    // A key whose text is the key itself shows as it should.
    [InlineData("Error", false)]
    public void A_text_is_a_raw_key_when_it_is_a_key_with_another_text_or_is_spelled_like_one(string shown, bool raw)
        => Assert.Equal(raw ? [shown] : [], ShownTexts.RawKeys([shown, "Quit"]));
}
