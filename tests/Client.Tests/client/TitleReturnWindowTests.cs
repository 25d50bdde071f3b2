using Game.Engine.UI;
using Game.Screens;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side: the login road in the window up to the game session's verify, then the
/// entry into a map's end of the title (the title window is destroyed, as entering a map does)
/// and the return the main menu's "Title Screen" and a lost server take. Saved: the title as it
/// shows again (<see cref="ReturnedShotOf"/>), and the server window its Change button opens
/// (the last frame); what each showed goes beside them.
/// </summary>
public static class TitleReturnScreen
{
    public const string Switch = "--title-return";

    public static string ReturnedShotOf(string shot) => Path.ChangeExtension(shot, ".returned.png");

    public static int Run(string shot) => LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(GameScript, road => Drive(road, shot)));

    private static void GameScript(ScriptedServer s) => s.ExpectClosed();

    private static void Drive(LoginRoadScreen.Road road, string shot)
    {
        var (runtime, pointer, _, game, values) = road;
        values["firstTitleTexts"] = ShownTexts.Of(LobbyServerUI.Inst!.SceneObject.GetComponentInParent<UiRoot>()!);
        // Entering a map destroys the title; the return makes it afresh.
        LobbyServerUI.Destroy();
        game.Release(LoginRoadScript.LodgeCue);
        AllMenuUI.MoveToTitle();
        pointer.Until(() => LobbyServerUI.IsVisible && !FadeOutUI.IsVisible(), 30, "the title after the return");
        pointer.Frames(5);
        LobbyServerUI title = LobbyServerUI.Inst!;
        UiRoot root = title.SceneObject.GetComponentInParent<UiRoot>()!;
        values["returnedTexts"] = ShownTexts.Of(root);
        values["returnedName"] = [title.m_currentServerName.Text];
        values["returnedLink"] = [title.m_accountLink.SceneObject.IsActiveInHierarchy.ToString()];
        values["returnedMarks"] = [.. new[] { title.m_guest, title.m_facebook, title.m_google }.Where(m => m.SceneObject.IsActiveInHierarchy).Select(m => m.Text)];
        runtime.CapturePath = ReturnedShotOf(shot);
        runtime.Step();

        pointer.Click(title.m_changeServer.SceneObject);
        pointer.Until(() => ServerChangeUI.IsVisible() && BackgroundUI.IsVisible(), 20, "the server window");
        pointer.Frames(5);
        BackgroundUI frame = BackgroundUI.Inst!;
        values["frameTitle"] = [frame.m_label.Text];
        values["frameClose"] = [frame.m_close.SceneObject.IsActiveInHierarchy.ToString()];
        values["serverTexts"] = ShownTexts.Of(root);
        runtime.CapturePath = shot;
        runtime.Step();
    }
}

/// <summary>The return to the title under the virtual display.</summary>
public sealed class TitleReturnRun : LoginRoadRun
{
    private Raylib_cs.Color[] m_returned = [];

    public Raylib_cs.Color ReturnedPixelAt(int x, int y) => m_returned[y * ShotWidth + x];

    protected override string Switch => TitleReturnScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_returned = LoadPixels(TitleReturnScreen.ReturnedShotOf(shotPath), out _, out _);
    }
}

/// <summary>The title after a return is the title of the first start: the account, the chosen server, the link, and a whole server window.</summary>
public class TitleReturnWindowTests(TitleReturnRun run) : IClassFixture<TitleReturnRun>
{
    [Fact]
    public void The_returned_title_shows_the_account_and_the_chosen_server_once()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var v = run.Values;
        Assert.Equal(["Near - Cedar"], v["returnedName"]);
        Assert.Equal(["True"], v["returnedLink"]);
        Assert.Equal(["Guest"], v["returnedMarks"]);
        Assert.Single(v["returnedTexts"], t => t == "Guest");
        Assert.Single(v["firstTitleTexts"], t => t == "Guest");
        Assert.Equal(v["firstTitleTexts"].Order(StringComparer.Ordinal), v["returnedTexts"].Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_server_window_opened_from_the_returned_title_has_its_heading_and_close_button()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        Assert.NotEqual(ServerChangeUI.MenuName, Assert.Single(run.Values["frameTitle"]));
        Assert.NotEmpty(run.Values["frameTitle"][0]);
        Assert.Equal(["True"], run.Values["frameClose"]);
        StartupWindowTests.AssertFrameOverTitle(run.PixelAt(4, 4));
    }
}
