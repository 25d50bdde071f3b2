using Game.Tables;

namespace Game.Session;

/// <summary>Screen helpers shared by many windows, as the sessions use them.</summary>
public interface IUIUtil
{
    /// <summary>Hides every visible window of a UI mode (0 game, 1 lobby), remembering the reopenable ones when asked.</summary>
    void CloseUIByMode(int mode, bool addToOpenList);

    void SetAutoPVPMode(bool mode);

    /// <summary>Releases one input lock, if any.</summary>
    void OnStartGame();

    /// <summary>The current map is in the basement-floor resurrection mode.</summary>
    bool IsZaveriMode();

    /// <summary>
    /// Calls <paramref name="callback"/> with the new map and <paramref name="arg"/> after each map
    /// change while it answers true; false removes it.
    /// </summary>
    void AddMapChangeCallBack(Func<MapRZData?, object?, bool> callback, object? arg);

    /// <summary>Raises (or with a negative count lowers) the field input lock.</summary>
    void AddLockFieldInputCount(int count);

    /// <summary>Stamps when today's play time was last received.</summary>
    void OnReceievePlayTime();

    /// <summary>The translation of a key, else the key.</summary>
    string TranslateTrKey(string trKey);

    /// <summary>Runs the registered refreshers of switched-off contents.</summary>
    void UpdateContensOnOffUI();

    string GetTimeString(DateTime time);

    void ShowFieldUI(bool show);
}
