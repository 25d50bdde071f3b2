using System.Net;

namespace Game.Protocol;

/// <summary>
/// What a transport needs of an asynchronous TCP client session. The host (the engine layer in
/// the client) may supply its own; <see cref="RZTCPSession"/> is the default over
/// <c>System.Net.Sockets</c>.
/// </summary>
/// <remarks>
/// Events are raised on the session's own threads. <see cref="DataReceived"/> hands an array
/// holding the data from index 0 and its length; the array is reused after the handler returns,
/// so a handler copies what it keeps. Every failure, connecting included, arrives as
/// <see cref="Error"/>; <see cref="Closed"/> follows once when a connection that was opened ends.
/// </remarks>
public interface IRZTCPSession
{
    event Action<IRZTCPSession>? Connected;

    event Action<IRZTCPSession>? Closed;

    event Action<IRZTCPSession, byte[], int>? DataReceived;

    event Action<IRZTCPSession, string>? Error;

    /// <summary>Starts connecting to an address of either family; the outcome arrives as events.</summary>
    void Connect(IPAddress address, int port);

    /// <summary>Starts connecting to a host name, resolved by the session; the outcome arrives as events.</summary>
    void Connect(string host, int port);

    /// <summary>Queues a byte range for sending; the session keeps the array until it is sent.</summary>
    void Send(byte[] buffer, int offset, int len);

    /// <summary>Closes the connection; harmless when already closed.</summary>
    void Close();
}
