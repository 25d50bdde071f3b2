using Game.Common;
using Game.Net;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The server's countdowns: the dungeon timer, or else the plain timer window when the window
/// registry knows it, and the dungeon timer shown again after a reconnection from the background.
/// </summary>
/// <param name="services">The client whose window registry the handlers ask, read at each packet.</param>
internal sealed class CountdownHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The window the timer record opens unless it names the dungeon timer.</summary>
    public const string TimerWindow = nameof(TimerUI);

    /// <summary>The timer record's name of the dungeon timer.</summary>
    public const string IndunTimerWindow = nameof(IndunTimerUI);

    /// <summary>The value of a background reconnection that shows the dungeon timer again.</summary>
    public const string ReconnectIndunTimer = "ReConnection_IndunTimer";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        ServerNameLog names = zone.Names;
        zone.RegisterHandler<PKS_ZC_TIMER_UI>(p => StartCountdown(names, p));
        zone.RegisterHandler<PKS_ZC_RECONNECTION_FROM_BACKGROUND>(p =>
        {
            if (p.uiName == ReconnectIndunTimer)
            {
                IndunTimerUI.SetVisible(true);
            }
        });
    }

    /// <summary>A countdown: the dungeon timer, or else the plain timer window when it is registered.</summary>
    private void StartCountdown(ServerNameLog names, PKS_ZC_TIMER_UI pks)
    {
        DateTime end = RZTime.FromTicks(pks.endTimeTicks);
        string message = pks.message ?? string.Empty;
        if (pks.uiName == IndunTimerWindow)
        {
            IndunTimerUI.Inst?.Init(end, message, pks.paused, pks.isStart);
            return;
        }
        if (!names.IsRegisteredWindow(services.UIManager, nameof(PKS_ZC_TIMER_UI), TimerWindow))
        {
            return;
        }
        TimerUI.Inst?.Init(end, message);
        services.UIManager.ShowUI(TimerWindow);
    }
}
