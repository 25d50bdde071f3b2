using System.Reflection;
using Game.Session;
using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>Once the client has started, every neighbour is its real class.</summary>
[Collection("Sessions")]
public class WiringTests
{
    private static readonly Assembly[] s_product = [typeof(Game.Tables.Manager).Assembly, typeof(Game.Engine.SceneGraph.Runtime).Assembly, typeof(Game.Program).Assembly];

    /// <summary>The slots the wiring must fill: every settable neighbour that is not optional (an optional one, such as the packet trace, is declared nullable).</summary>
    private static IEnumerable<PropertyInfo> Slots()
    {
        var nullability = new NullabilityInfoContext();
        return typeof(ClientServices).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType.IsInterface && p.CanWrite && nullability.Create(p).WriteState != NullabilityState.Nullable);
    }

    /// <summary>A class of the product, or a test's subclass of one (a start-up host's hooks that also capture the log).</summary>
    private static bool IsReal(object value) =>
        value is not CallRecorder && (s_product.Contains(value.GetType().Assembly) || (value.GetType().BaseType is Type b && s_product.Contains(b.Assembly)));

    /// <summary>The slots that are empty or hold a test's double, as "Slot: what it holds".</summary>
    internal static List<string> NotReal(ClientServices services) =>
        Slots().Select(p => (slot: p.Name, value: p.GetValue(services)))
            .Where(s => s.value == null || !IsReal(s.value))
            .Select(s => s.slot + ": " + (s.value?.GetType().Name ?? "empty"))
            .Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void After_the_real_start_up_every_slot_holds_a_class_of_the_product()
    {
        using var host = new StartupHost();
        Assert.True(host.RunUntilLoaded(), "the start-up did not finish");
        Assert.Empty(NotReal(ClientServices.Current));
        // The platform's services this machine lacks are local implementations of the engine's platform layer.
        Assert.Same(Game.Startup.Platform.CrashReporter.SessionView, ClientServices.Current.CrashReporter);
        Assert.IsType<Game.Engine.Platform.Services.LocalCrashReporter>(Game.Engine.Platform.Services.PlatformServices.CrashReports);
    }

    [Fact]
    public void The_wiring_fills_every_slot_and_the_check_catches_an_empty_one_or_a_double()
    {
        // Unwired, the slots the wiring fills are empty, and each is caught.
        var unwired = NotReal(new ClientServices());
        Assert.Contains("RZClientCore: empty", unwired);
        Assert.Contains("UIManager: empty", unwired);
        Assert.Contains("ZoneClient: empty", unwired);

        var services = new ClientServices();
        ClientWiring.Install(services);
        Assert.Empty(NotReal(services));
        Assert.Same(Game.World.RZUpscaleScene.SessionView, services.RZUpscaleScene);
        Assert.Same(Game.Scenario.TutorialManager.SessionView, services.TutorialManager);
        Assert.Same(Game.Screens.PartyUI.SessionView, services.PartyUI);
        Assert.Same(Game.Screens.GuildLeagueUI.SessionView, services.GuildLeagueUI);
        Assert.Same(Game.Screens.PVPReplay.SessionView, services.PVPReplay);
        Assert.Same(Game.Screens.GuildBattleUI.SessionView, services.GuildBattleUI);
        Assert.Same(Game.Screens.GuildLeagueListUI.SessionView, services.GuildLeagueListUI);
        Assert.Same(Game.Screens.AchieveUI.SessionView, services.AchieveUI);
        Assert.Same(Game.Screens.PremiumRewardUI_RewardTab.SessionView, services.PremiumRewardUI_RewardTab);
        Assert.Same(Game.Screens.ParliamentUI.SessionView, services.ParliamentUI);
        Assert.IsType<PatchData>(services.PatchData);
        Assert.Same(Game.Startup.Platform.CrashReporter.SessionView, services.CrashReporter);
        Assert.Same(Game.Screens.UIBlurEffect.SessionView, services.UIBlurEffect);
        Assert.Same(Game.Screens.RedDotUtil.SessionView, services.RedDotUtil);

        // A test's recording double planted back into a wired slot is caught again.
        services.RZClientCore = new RZClientCoreRecorder();
        Assert.Equal(["RZClientCore: RZClientCoreRecorder"], NotReal(services));
    }

    [Fact]
    public void No_neighbour_answers_for_a_class_that_is_missing()
    {
        // No class of the product answers in a missing class's place...
        Assert.Empty(s_product.SelectMany(a => a.GetTypes()).Where(t => t.Name.EndsWith("StandIn", StringComparison.Ordinal)).Select(t => t.FullName));
        // ...and no neighbour's interface keeps an answer of its own for a class that does not
        // implement it: each member is the implementing class's. Two bodies are the interface's
        // own rule: a method target that lists no table is asked when the call fires, and a quick
        // slot is saved as one request through the session's own send.
        var bodies = typeof(ClientServices).Assembly.GetTypes()
            .Where(t => t.IsInterface && t.Namespace == "Game.Session")
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(m => !m.IsAbstract).Select(m => t.Name + "." + m.Name))
            .Order(StringComparer.Ordinal);
        Assert.Equal(["IMethodTarget.HasMethod", "IZoneClient.SendSaveQuickSlot"], bodies);
    }
}
