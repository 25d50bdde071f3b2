using Game.Session;

namespace Game.Tests.Net;

/// <summary>
/// Where the client is wired, the quest state is the real one; a test of a caller that steers the
/// quest answers puts the stand-in back and fills it.
/// </summary>
internal static class ClientQuestUtilDouble
{
    /// <summary>Puts the stand-in into the services unless one is there, and returns it.</summary>
    public static ClientQuestUtilRecorder On(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (services.ClientQuestUtil is not ClientQuestUtilRecorder found)
        {
            found = new ClientQuestUtilRecorder();
            services.ClientQuestUtil = found;
        }
        return found;
    }
}
