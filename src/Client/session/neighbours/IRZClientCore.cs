using System.Numerics;
using System.Xml;
using Game.Tables;

namespace Game.Session;

/// <summary>The client root.</summary>
public interface IRZClientCore
{
    // What the chat window asks of the client root and the party window.
    /// <summary>The stored chat language when it is a plain code, else <paramref name="fallback"/> (the start-up's rule).</summary>
    string ChatLanguage(string? stored, string fallback);

    /// <summary>The banned-word list of a language; none for a code that is not plain.</summary>
    XmlDocument? LoadBannedWordsXML(string langCode);

    // The client root, the game session, the input lock and the platform's user, as the layers
    // below and beside them reach them.
    GameType GameType { get; }

    void ChangeGameType(GameType type, bool forceChange);

    /// <summary>The UI is in portrait orientation.</summary>
    bool IsPortraitMode { get; }

    /// <summary>Starts the release of unused assets unless one runs; true when it started one.</summary>
    bool TryAssetClear();

    // What the menus and the server-select screens ask of the client root.
    /// <summary>Toggles the stored screen orientation; nothing without a client root.</summary>
    void RotateScreen();

    /// <summary>Loads the translation of that nation code (none: the texts stay untranslated).</summary>
    void LoadTransitionTable(string nation);

    /// <summary>Keeps the login server's address for the next connection; nothing without a client root.</summary>
    void SetServerData(string ip, int port);

    /// <summary>The login server's address the client root keeps; none without a client root.</summary>
    (string ip, int port)? LobbyAddress { get; }
}
