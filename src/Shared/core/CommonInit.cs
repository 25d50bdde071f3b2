namespace Game.Common;

/// <summary>The servers' shared start-up hook.</summary>
public static class CommonInit
{
    /// <summary>Seeds the process-wide random generator with serverID + randomSeed.</summary>
    public static void Init(int serverID, int randomSeed)
    {
        RZRandom.Init(unchecked(serverID + randomSeed));
    }
}

/// <summary>The servers' shared packet-pool hook; there is nothing to set up.</summary>
public static class CommonPacketPool
{
    public static void Init()
    {
    }
}
