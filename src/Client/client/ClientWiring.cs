using Game.Screens;
using Game.Session;
using Game.World;
using Game.Startup.Platform;

namespace Game.Startup;

/// <summary>
/// The one place where the client's real classes go into the slots of <see cref="ClientServices"/>,
/// once per client start, before its first scene is built. Every slot is named here: a slot left
/// out stays empty, which the wiring test catches.
/// </summary>
public static partial class ClientWiring
{
    public static void Install(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);

        WireClientRoot(services);
        WireScreens(services);
        WireItems(services);
        WireQuestsAndMaps(services);
        WireDungeonsGuildsAndPvp(services);
        WireChatAndStory(services);
        WirePresentation(services);
    }

    /// <summary>The client root, the world and the platform glue.</summary>
    private static void WireClientRoot(ClientServices services)
    {
        // The client root, and what the session state asks of the layers above it.
        services.RZClientCore = new ClientCoreAdapter();
        services.RZGame = RZGame.SessionView;
        services.ZoneClient = new ZoneClientAdapter();

        // The world, its party controller, and the field input the start-up hands it.
        services.RZWorld = RZWorld.SessionView;
        services.Minigame = Minigame.SessionView;
        services.RZWorldMap = RZWorld.MapView;
        services.RZPlayerController = RZPlayerController.SessionView;
        services.ClientLodge = ClientLodge.SessionView;
        services.GameInput = new GameInput();
        services.RZInput = RZInput.SessionView;
        services.GameOption_Quality = new GameOptionQualityAdapter();
        services.GameOption_LangVoice = Game.Screens.GameOption_LangVoice.SessionView;
        services.RZPluginHelper = new PluginHelperAdapter();
        services.RZOfferwall = new OfferwallAdapter();
        services.RZADManager = new ADManagerAdapter();

        // The platform glue.
        services.SdkUserInfo = SdkUserInfo.Inst;
        services.RZSdk = RZSdk.SessionView;
        services.ServerListService = ServerListService.SessionView;
        services.CrashReporter = CrashReporter.SessionView;
    }
}
