using Game.Common;
using Game.Engine.UserInput;
using Game.Screens;
using Game.Startup;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>The real main scene, headless, answering the engine's input as a player gives it: keys and pointer presses.</summary>
[Collection("Sessions")]
public class MainSceneInputTests
{
    [Fact]
    public void At_the_server_select_the_back_key_closes_the_server_window_and_a_click_on_change_opens_it_again()
    {
        // The region's login server signs the guest in and lists nothing.
        using var login = ScriptedServer.Start(s => s
            .Accept().Send(new PKS_LC_REQ_LOGIN_INFO()).Expect<PKS_CLIENT_LOGIN>().Send(new PKS_LC_LOGIN_SERVER_CONNECTED()));
        using var source = new PatchSourceServer();
        ServerListService.Loaded = false;
        using var host = new StartupHost();
        host.Account.CountryCode = "US";
        ClientIO.Save(new ClientConfig { dataPatchListAddress = source.Base }, ClientConfig.FileName);
        LoginRoadScript.ServeServerList(source, login);
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        Assert.True(host.RunUntil(() => ServerChangeUI.IsVisible() && login.Done), "the server window did not open" + ScriptedServer.Failures());
        // The list that the window asked for never comes: its wait ends by its expiry, and the UI takes input again.
        Assert.True(host.RunUntil(() => !Game.Engine.UI.UiCamera.IsInputBlocked), "the wait for the server list did not end");
        var input = new PointerScript(host.Runtime, host.Backend.ScriptedInput);

        input.PressKey(Input.BackKey);
        Assert.False(ServerChangeUI.IsVisible());
        Assert.True(LobbyServerUI.IsVisible);

        input.Click(LobbyServerUI.Inst!.m_changeServer.SceneObject);
        Assert.True(ServerChangeUI.IsVisible());
    }
}
