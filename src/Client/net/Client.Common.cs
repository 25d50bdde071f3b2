using Game.Common;
using Game.Screens;
using Packet.PKS;
using Game.Session;

namespace Game.Net;

// The packets every server may send, and the verify packet.
public abstract partial class Client
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The text of a refused login that means "the account has still to be created": nothing is shown.</summary>
    public const string WaitCreateReason = "WaitCreate";

    /// <summary>The language sent by a development run.</summary>
    public const string DevelopmentLanguage = "KO_KR";

    /// <summary>The handshake: sets the server clock, ends the connecting phase and presents the account.</summary>
    public void HandlePacket(PKS_CONNECTED pks)
    {
        SetServerClock(pks.timeTicks, pks.serverUTC);

        m_connecting = false;
        if (pks.serverType != (int)m_serverType)
        {
            Log.Warning("PKS_CONNECTED from a server of type {0}, expected {1}; reconnecting", pks.serverType, (int)m_serverType);
            Close(true);
            return;
        }
        m_tryReconnectingCount = m_defaultRetryCount;
        if (m_observeMode)
        {
            TCP.Mgr.game?.SendPacket(new PKS_OBSERVER_LOGIN());
            S.ReconnectingUI.SetVisible(false);
            OnReconnected();
            return;
        }
        S.ReconnectingUI.SetVisible(false);
        OnReconnected();
        SendVerifyPacket();
    }

    /// <summary>
    /// The server's clock: its UTC time as calendar ticks and its local time that many hours
    /// later. A reading outside the calendar is logged and leaves the clock as it was.
    /// </summary>
    internal static void SetServerClock(long ticks, int utcHours)
    {
        DateTime utc = RZTime.FromTicks(ticks);
        if (utc == RZTime.NullTime)
        {
            return;
        }
        DateTime local;
        try
        {
            local = utc.AddHours(utcHours);
        }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("Server clock: zone offset {0} h leaves the calendar; the clock is not set", utcHours);
            return;
        }
        RZTime.InitTime(utc, local);
    }

    public void HandlePacket(PKS_PING pks) => SendPacket(Ping.GetPingPks());

    public void HandlePacket(PKS_ACK_PING pks) => Ping.RecvPing(pks);

    public void HandlePacket(PKS_LOGIN_RESULT pks)
    {
        if (!pks.success && pks.reason != WaitCreateReason)
        {
            S.MsgBox.Show(string.Empty, pks.reason ?? string.Empty);
        }
    }

    public void HandlePacket(PKS_Maintenance pks) => S.RZSdk.GetUserInfo();

    public void HandlePacket(PKS_RESTRICTION_INFO pks)
    {
        ITexts texts = S.Texts;
        string cause = texts.Lang("Ban_" + pks.code.ToString(ValueTextInvariant));
        string end = S.UIUtil.GetTimeString(RZTime.ParseRZTime(pks.endTime));
        S.SysMsg.Show(texts.Lang("AccountIsRestrictedBy{Cause}{EndTime}", cause, end));
        ForcedExit();
    }

    public void HandlePacket(PKS_KICK pks)
    {
        ITexts texts = S.Texts;
        S.SysMsg.Show(pks.reason == 0 ? texts.Lang("LogoutBecauseOperationReason") : texts.Lang(pks.reason));
        ForcedExit();
    }

    public void HandlePacket(PKS_CONTENTS_OFF pks)
    {
        ClientData.contentsOnOff.Extract(pks);
        S.UIUtil.UpdateContensOnOffUI();
    }

    public void HandlePacket(PKS_PRODUCTS_OFF pks)
    {
        ClientData.productsOnOff.Extract(pks);
        if (S.ShopUI.IsVisible)
        {
            S.ShopUI.UpdateProductData();
        }
    }

    public void HandlePacket(PKS_GOTOSTORE pks)
    {
        S.MsgBox.ShowForceGoToStore(string.Empty, S.Texts.Resource("GoToStore"));
    }

    public void HandlePacket(PKS_SERVER_CHECK_UP_MODE pks) => S.Sessions.ServerCheckUpMode = pks.serverCheckUpMode;

    /// <summary>The application's version text as one number (a × 10000 + b × 100 + c).</summary>
    protected static int VersionNumber() => StringUtil.GetVersionNumber(S.DeviceFacts.AppVersion);

    /// <summary>Presents the account with the identifiers the login server handed over and the device's facts.</summary>
    public void SendVerifyPacket()
    {
        var pks = new PKS_VERIFY
        {
            lobby = m_lobby,
            connectAsGameUser = m_connectAsGameUser,
            globalAID = ClientData.globalAID,
            authKey = ClientData.authKey,
            version = VersionNumber(),
            firstLogin = m_firstLogin,
        };
        (pks.zva, pks.deviceInfo, pks.osVersion, pks.sdkType, pks.language, pks.countrycode, pks.pushState, pks.adid) =
            S.Clock.IsDevelopment ? LoginFacts.Development(DevelopmentLanguage, string.Empty) : LoginFacts.OfDevice(ClientServices.Current);
        m_firstLogin = false;
        SendPacket(pks);
    }

    /// <summary>The eight facts of the device and its platform user that the verify and the login both present.</summary>
    protected readonly record struct LoginFacts(string zva, string deviceInfo, string osVersion, string sdkType, string language, string countrycode, int pushState, string adid)
    {
        /// <summary>A development run presents none of them but the language and the advertising id it is given.</summary>
        public static LoginFacts Development(string language, string adid) => new("", "", "", "", language, "", 0, adid);

        /// <summary>The signed-in platform user's facts, the device's model and system, and the player's consent to advertising pushes.</summary>
        public static LoginFacts OfDevice(ClientServices services)
        {
            ISdkUserInfo user = services.SdkUserInfo;
            return new(user.ZvaCode, services.DeviceFacts.DeviceModel, services.DeviceFacts.OperatingSystem, user.MemType, user.Language,
                user.Countrycode, services.RZSdk.GetADPolicyState(), user.AdID);
        }
    }

    private static readonly IFormatProvider ValueTextInvariant = System.Globalization.CultureInfo.InvariantCulture;
}
