using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The character window.</summary>
public interface ICharacterUI
{
    /// <summary>A call by name through the window's method table, queued while it is hidden.</summary>
    void ExecFunc(string methodName, object?[] args);
}
