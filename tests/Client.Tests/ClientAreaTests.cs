/*
 * Checks that static accessors such as UIManager.Inst and Client.s_serverCheckUpMode follow the
 * current client and not the process. One test fills the values, calls TestServices.Reset and
 * compares; the other follows a single slot through two components waking and being destroyed.
 * Both change state that static members expose, so they sit in the "Sessions" collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Startup.Platform;
using Game.Tests.Screens;

namespace Game.Tests;

/// <summary>The singletons and the sessions' shared values belong to one client: a new client starts without them.</summary>
[Collection("Sessions")]
public class ClientAreaTests
{
    [Fact]
    public void A_new_client_starts_without_the_last_ones_singletons_and_session_values()
    {
        using var ui = new UiHost();
        Assert.Same(ui.Manager, UIManager.Inst);
        Assert.Same(ui.Manager, UIManager.Inst);
        ClientServices first = ui.Services;
        // Both flags are set away from false, so the False checks after the reset prove something.
        first.Sessions.ServerCheckUpMode = true;
        first.Sessions.CreateAccount = true;
        // Two packets are requested and one acknowledged first, so id 0 after the reset comes from
        // a fresh count.
        Ping.GetPingPks();
        var ack = Ping.GetPingPks();
        Ping.RecvPing(ack);
        SdkUserInfo user = SdkUserInfo.Inst;
        RZSdk sdk = RZSdk.Inst;

        // Each holder is made once per client and kept.
        Assert.Same(first.Sessions, first.Sessions);
        Assert.Same(user, SdkUserInfo.Inst);
        Assert.Same(sdk, RZSdk.Inst);

        TestServices.Reset();
        Assert.Null(UIManager.Inst);
        Assert.Null(BackbuttonEvent.Inst);
        Assert.Null(RZClientCore.Inst);
        Assert.Null(TCP.Mgr.game);
        Assert.False(Client.s_serverCheckUpMode);
        Assert.False(ZoneClient_Lobby.s_createAccount);
        Assert.Equal(0, Ping.GetPingPks().id);
        Assert.NotSame(user, SdkUserInfo.Inst);
        Assert.NotSame(sdk, RZSdk.Inst);
        Assert.Empty(RZOfferwall.QueuedPlacements);

        // The first client's values are its own still.
        Assert.True(first.Sessions.ServerCheckUpMode);
        Assert.Same(ui.Manager, first.Screens.UIManager);
    }

    [Fact]
    public void A_component_sets_its_slot_when_it_wakes_and_clears_it_only_for_itself_when_destroyed()
    {
        using var ui = new UiHost();
        var root = new Game.Engine.SceneGraph.SceneObject("Roots");
        var core = root.AddComponent<RZClientCore>();
        // The slot is held even though the component is disabled.
        core.Enabled = false;
        Assert.Same(core, RZClientCore.Inst);
        Assert.Same(core, ClientServices.Current.Startup.ClientCore);

        // A second one takes the slot; the first one's end leaves it alone.
        var second = new Game.Engine.SceneGraph.SceneObject("Roots2").AddComponent<RZClientCore>();
        second.Enabled = false;
        // Frames run before the check, so the destruction has taken effect when the slot is read.
        Game.Engine.SceneGraph.SceneObject.Destroy(root);
        ui.Frames();
        Assert.Same(second, RZClientCore.Inst);
        Game.Engine.SceneGraph.SceneObject.Destroy(second.SceneObject);
        ui.Frames();
        Assert.Null(RZClientCore.Inst);
    }
}
