using Game.Session;

namespace Game.Startup;

/// <summary>
/// One client's start-up components: each sets itself here when it wakes and clears itself when it
/// is destroyed, and the static spellings (<see cref="RZClientCore.Inst"/> ...) read them from here.
/// </summary>
public sealed class StartupRoots : IClientArea
{
    public RZClientCore? ClientCore { get; set; }

    public RZGame? Game { get; set; }

    public PackageLoadingUI? PackageLoading { get; set; }

    public RZPubPatcher? Patcher { get; set; }
}

/// <summary>The start-up components' holder as a member of <see cref="ClientServices"/>.</summary>
public static class StartupServices
{
    extension(ClientServices services)
    {
        /// <summary>This client's start-up components.</summary>
        public StartupRoots Startup => services.Area<StartupRoots>();
    }
}
