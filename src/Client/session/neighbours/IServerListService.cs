namespace Game.Session;

/// <summary>The fetch of the published server list, as the title screen starts and polls it.</summary>
public interface IServerListService
{
    /// <summary>Starts fetching the list unless it was loaded in this process (null then); the task never faults.</summary>
    Task<byte[]?>? Begin();

    /// <summary>On the main thread, once the fetch completed: loads the list into its table; true when it did.</summary>
    bool Finish(Task<byte[]?> fetch);
}
