using Game.Common;
using Game.Engine.UI;
using Game.Session;

namespace Game.World;

/// <summary>
/// The UI input lock: a screen that sends a request locks all UI input under the name of the reply
/// it awaits, and the game session releases the name when a packet of that type arrives. Keys are
/// names, not counts: the same key twice is one key with the later expiry, and one reply releases
/// it. Input is locked while any key is held; only the removal of the last key unlocks, and the
/// unlock always hides the wait window, also when the lock was applied without it.
/// </summary>
[SessionView(typeof(IRZInput), Reach = SessionReach.Static)]
public abstract partial class RZInput
{
    /// <summary>The key of a plain wait, and how long it lasts.</summary>
    public const string DefaultLockKey = "PKS_ZC_CLOSE_WAITUI";
    public const float DefaultLockSeconds = 3f;

    /// <summary>The lock keys of this client: the name of an awaited reply -> its expiry on the game clock; 0 never expires by time.</summary>
    public static Dictionary<string, float> m_uiLock => Area.m_uiLock;

    /// <summary>
    /// Locks UI input until the reply <paramref name="response"/> arrives, or for at most
    /// <paramref name="dt"/> game-clock seconds; 0 holds the lock until the reply or a reset.
    /// </summary>
    public static void ApplyUILock(string response, float dt, bool showLockUI)
    {
        SetUILock(true, showLockUI);
        m_uiLock[response] = dt != 0f ? RZTime.Get() + dt : 0f;
    }

    /// <summary>A plain wait of <see cref="DefaultLockSeconds"/>.</summary>
    public static void ApplyUILock(bool showLockUI) => ApplyUILock(DefaultLockKey, DefaultLockSeconds, showLockUI);

    /// <summary>A packet of this type arrived: its key goes, and with the last key the lock.</summary>
    public static void ResponsePacket(string response)
    {
        Dictionary<string, float> keys = m_uiLock;
        if (keys.Count == 0 || !keys.Remove(response))
        {
            return;
        }
        if (keys.Count == 0)
        {
            SetUILock(false, true);
        }
    }

    /// <summary>
    /// Drops the keys whose expiry lies strictly before the game clock (a key expiring now survives
    /// this frame); the world runs it first in every step. Nothing runs while no key is held.
    /// </summary>
    public static void UpdateLockUI(float elapsedTime)
    {
        Dictionary<string, float> keys = m_uiLock;
        if (keys.Count == 0)
        {
            return;
        }
        float now = RZTime.Get();
        bool removed = false;
        // Removing the current entry while enumerating leaves the enumeration valid, and allocates nothing.
        foreach (KeyValuePair<string, float> key in keys)
        {
            if (key.Value > 0f && key.Value < now)
            {
                keys.Remove(key.Key);
                removed = true;
            }
        }
        if (removed && keys.Count == 0)
        {
            SetUILock(false, true);
        }
    }

    /// <summary>Drops every key and unlocks: the sessions after a reconnect, the close-wait packets.</summary>
    public static void InitUILock()
    {
        m_uiLock.Clear();
        SetUILock(false, true);
    }

    /// <summary>Sets the UI's global input block; with <paramref name="showLockUI"/> the wait window follows it.</summary>
    public static void SetUILock(bool isLock, bool showLockUI)
    {
        UiCamera.IsInputBlocked = isLock;
        if (showLockUI)
        {
            S.WaitUI.SetVisible(isLock);
        }
    }
}
