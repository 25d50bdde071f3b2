namespace Game.Session;

/// <summary>The UI input lock.</summary>
public partial interface IRZInput
{
    /// <summary>Drops every UI lock.</summary>
    void InitUILock();

    /// <summary>Locks user input until the reply of that name arrives, for at most <paramref name="seconds"/> (0: no limit).</summary>
    void ApplyUILock(string name, float seconds, bool showIndicator);

    /// <summary>Releases the lock that waited for the reply of this record type.</summary>
    void ResponsePacket(string typeName);
}
