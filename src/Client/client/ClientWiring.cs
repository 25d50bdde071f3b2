using Game.Session;

namespace Game.Startup;

/// <summary>
/// The one place where the client's real classes go into the slots of <see cref="ClientServices"/>,
/// at one moment of the start-up; a slot not named here keeps its stand-in. A class that replaces
/// a stand-in adds its line here and the stand-in is deleted.
/// </summary>
public static partial class ClientWiring
{
    public static void Install(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
    }
}
