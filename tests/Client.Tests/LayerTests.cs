namespace Game.Tests;

/// <summary>
/// The client's layers, read from the compiled assembly: the start-up uses the screens, the world
/// and the visuals, they use the sessions, the sessions use the session state, and everything uses
/// the shared libraries and the engine; never the other way. Uses against that direction that are
/// still in the code are listed in <see cref="s_remaining"/>, which may only shrink: a new one
/// fails, and so does an entry that no longer occurs.
/// </summary>
public class LayerTests
{
    /// <summary>The layer of a namespace of the client; higher layers may use lower ones.</summary>
    public static int LayerOf(string ns) => ns switch
    {
        "Game" or "Game.Startup" or "Game.Startup.Platform" => 4,
        "Game.Screens" or "Game.World" or "Game.World.RZPhysics" or "Game.Visuals" or "Game.Scenario" or "ClientScript" => 3,
        "Game.Net" => 2,
        "Game.Session" => 1,
        _ => throw new InvalidOperationException($"the namespace {ns} has no layer: give it one here"),
    };

    /// <summary>Today's uses against the direction, "From.Type -> To.Type"; remove an entry when its use goes.</summary>
    private static readonly string[] s_remaining =
    [
        "Game.Net.Client -> Game.Screens.ReconnectingUI",
        "Game.Net.Client -> Game.Screens.SingletonUIObject",
        "Game.Net.LobbyClient -> Game.Screens.SingletonUIObject",
        "Game.Net.LobbyClient -> Game.Screens.WaitingLineUI",
        "Game.Screens.AllMenuUI -> Game.Startup.RZClientCore",
        "Game.Screens.CurrencyUtil -> Game.Startup.Platform.RZPluginHelper",
        "Game.Screens.GameOption_LangTextButton -> Game.Startup.Platform.RZSdk",
        "Game.Screens.GameOption_LangTextButton -> Game.Startup.RZClientCore",
        "Game.Screens.GameOption_Quality -> Game.Startup.RZClientCore",
        "Game.Screens.LobbyServerUI -> Game.Startup.Platform.RZPluginHelper",
        "Game.Screens.LobbyServerUI -> Game.Startup.Platform.RZSdk",
        "Game.Screens.LobbyServerUI -> Game.Startup.Platform.SdkUserInfo",
        "Game.Screens.LobbyServerUI -> Game.Startup.RZClientCore",
        "Game.Screens.LobbyServerUI -> Game.Startup.ServerListService",
        "Game.Screens.ServerChangeUI -> Game.Startup.Platform.RZPluginHelper",
        "Game.Screens.ServerChangeUI -> Game.Startup.Platform.SdkUserInfo",
        "Game.Screens.ServerChangeUI -> Game.Startup.RZClientCore",
        "Game.Screens.UIManager -> Game.Startup.RZClientCore",
        "Game.Screens.UIUtil -> Game.Startup.RZClientCore",
    ];

    /// <summary>The uses against the direction in an assembly, by the given layers.</summary>
    public static IEnumerable<LayerScan.Edge> Upward(string assemblyPath, Func<string, int> layerOf)
        => LayerScan.Edges(assemblyPath).Where(e => layerOf(e.FromNamespace) < layerOf(e.ToNamespace));

    private static string ClientAssembly => typeof(Game.Program).Assembly.Location;

    [Fact]
    public void No_layer_of_the_client_uses_one_above_it_beyond_the_remaining_list()
    {
        var upward = Upward(ClientAssembly, LayerOf).Select(e => e.ToString()).ToHashSet(StringComparer.Ordinal);
        var added = upward.Except(s_remaining).Order(StringComparer.Ordinal).ToList();
        var gone = s_remaining.Except(upward).ToList();
        Assert.True(added.Count == 0 && gone.Count == 0,
            (added.Count > 0 ? "uses against the layers' direction:\n  " + string.Join("\n  ", added) + "\n" : "")
            + (gone.Count > 0 ? "no longer used, remove from the list:\n  " + string.Join("\n  ", gone) + "\n" : "")
            + "the whole list now:\n" + string.Join("\n", upward.Order(StringComparer.Ordinal).Select(e => $"        \"{e}\",")));
    }

    [Fact]
    public void A_planted_use_of_a_higher_layer_is_found()
    {
        static int Planted(string ns) => ns.EndsWith(".HighSide", StringComparison.Ordinal) ? 2 : ns.EndsWith(".LowSide", StringComparison.Ordinal) ? 1 : 0;
        var upward = Upward(typeof(LayerTests).Assembly.Location, Planted).Select(e => e.ToString()).ToList();
        Assert.Equal(["Game.Tests.LayerPlant.LowSide.UsesUpper -> Game.Tests.LayerPlant.HighSide.Screen"], upward);
    }
}
