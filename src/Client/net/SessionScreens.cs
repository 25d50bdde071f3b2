using System.Globalization;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// What the reconnecting window shows: its label (the default text, or "ServerCheckUpText" while
/// the servers are in check-up mode) and a text that blinks once a second. The window reads these
/// every frame and calls <see cref="Update"/>.
/// </summary>
public sealed class ReconnectingUI
{
    public static ReconnectingUI inst { get; private set; } = new(string.Empty);

    private string m_defaultText;
    private bool m_serverCheckUpMode;

    public ReconnectingUI(string defaultText)
    {
        m_defaultText = defaultText;
        m_textValue = defaultText;
    }

    public bool IsShown { get; private set; }

    /// <summary>The blinking text is shown.</summary>
    public bool m_textActive { get; private set; } = true;

    /// <summary>The label's text.</summary>
    public string m_textValue { get; private set; }

    /// <summary>The window's label text as its layout gives it (read when the window is created).</summary>
    public void SetDefaultText(string text)
    {
        m_defaultText = text;
        if (!m_serverCheckUpMode)
        {
            m_textValue = text;
        }
    }

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;

    /// <summary>Each frame: the text is shown while the whole part of twice the game clock is even.</summary>
    public void Update()
    {
        m_textActive = (long)Math.Floor(2.0 * NetSeams.GameTime()) % 2 == 0;
    }

    public void SetServerCheckUpMode(bool on)
    {
        if (on == m_serverCheckUpMode)
        {
            return;
        }
        m_serverCheckUpMode = on;
        m_textValue = on ? NetSeams.Texts.Lang("ServerCheckUpText") : m_defaultText;
    }

    internal static void ResetInstance() => inst = new ReconnectingUI(string.Empty);
}

/// <summary>
/// What the waiting-line window shows: the number of players ahead. Closing it ends the login
/// session; so does the loss of the login connection while it is open. The window calls
/// <see cref="Update"/> every frame.
/// </summary>
public sealed class WaitingLineUI
{
    public static WaitingLineUI inst { get; private set; } = new();

    public bool IsShown { get; private set; }

    public string m_label { get; private set; } = string.Empty;

    /// <summary>Opens the window with <paramref name="remainUserCount"/> ahead ("?" for -1).</summary>
    public void Show(int remainUserCount)
    {
        string count = remainUserCount == -1 ? "?" : remainUserCount.ToString("N0", CultureInfo.InvariantCulture);
        m_label = NetSeams.Texts.Lang("WaitConnecting_TotalWaiter:{Count}", count);
        IsShown = true;
    }

    /// <summary>The close button: the login session ends without reconnection.</summary>
    public void OnClickClose()
    {
        TCP.Mgr.lobby?.Close(false);
        IsShown = false;
    }

    public void Update()
    {
        if (IsShown && TCP.Mgr.lobby?.IsConnected() != true)
        {
            OnClickClose();
        }
    }

    internal static void ResetInstance() => inst = new WaitingLineUI();
}

/// <summary>
/// The countdown shown on an instance-dungeon server before the return to the game server, as
/// "mm:ss"; it hides itself when the time is up or the current map is a city.
/// </summary>
public sealed class ReturnToGameServerUI
{
    public static ReturnToGameServerUI inst { get; private set; } = new();

    private float m_endTime;
    private int m_lastTime = -1;

    public bool IsShown { get; private set; }

    public string m_time { get; private set; } = string.Empty;

    public void Init(float sec)
    {
        m_lastTime = -1;
        m_endTime = NetSeams.GameTime() + sec;
        Update();
        IsShown = true;
    }

    public void Update()
    {
        float now = NetSeams.GameTime();
        if (now > m_endTime || NetSeams.RZWorld.IsCityMap)
        {
            IsShown = false;
            return;
        }
        int remain = (int)(m_endTime - now);
        if (remain != m_lastTime)
        {
            m_lastTime = remain;
            m_time = string.Create(CultureInfo.InvariantCulture, $"{remain / 60:D2}:{remain % 60:D2}");
        }
    }

    /// <summary>The window's button.</summary>
    public void ReqReturnToGameServer()
    {
        TCP.Mgr.game?.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = [] });
    }

    internal static void ResetInstance() => inst = new ReturnToGameServerUI();
}
