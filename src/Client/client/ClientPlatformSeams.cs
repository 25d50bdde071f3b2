using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Startup;

/// <summary>
/// What the platform glue asks of the client, answered by the client root and the session state.
/// The server-select screen answers for itself. The options screen's push switches and the UI
/// input lock do not exist yet: those calls go to the glue's logging stand-in, which says once
/// that each is not wired.
/// </summary>
public sealed class ClientPlatformSeams : IPlatformGlueSeams
{
    private readonly LoggingPlatformSeams m_notYet = new();

    public int SdkLangCode => GameOption_LangText.SdkLangCode;

    public void ApplyUILock(string name, float seconds, bool showIndicator) => m_notYet.ApplyUILock(name, seconds, showIndicator);

    public void ResponsePacket(string name) => NetSeams.RZInput.ResponsePacket(name);

    public int m_currentLoginServerID => LobbyServerUI.m_currentLoginServerID;

    public void OnSdkLogin() => LobbyServerUI.NotifySdkLogin();

    public void OnSdkLogout() => LobbyServerUI.NotifySdkLogout();

    public void SetPushSwitch(GamePushSwitch which, bool enable) => m_notYet.SetPushSwitch(which, enable);

    public void ClearParty() => ClientData.ClearParty();

    public bool IsPortraitMode => RZClientCore.inst?.m_orientation == ScreenOrientation.Portrait;

    public ulong AccountGuid => ClientData.GetAID();

    public long GetAccountLongAttr(string name) => ClientData.data.account?.GetLongAttr(name) ?? 0;

    public bool IsContentsBlocked(int contentsType, bool showMessage) => ClientData.IsContentsBlocked((ContentsType)contentsType, showMessage);

    public void SendToGame<T>(T record) => TCP.Mgr.game?.SendPacket(record);

    /// <summary>The account's name, level, own characters, premium end and guild position, as far as the session state holds them.</summary>
    public HelpCenterAccount GetHelpCenterAccount()
    {
        Instance? account = ClientData.data.account;
        var names = new List<string>();
        foreach (MyCharacterInfo own in ClientData.myChars)
        {
            if (ClientData.data.GetCharacter(own.guid) is Instance character)
            {
                names.Add(NetSeams.Texts.Lang(character.Name));
            }
        }
        DateTime premiumEnd = account != null
            && DateTime.TryParseExact(account.Get("PremiumTokenEndTime"), RZTime.dateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime end)
            ? end : DateTime.MinValue;
        Guild? guild = ClientData.GetGuild();
        return new HelpCenterAccount(ClientData.accountName, account?.Get("Level") is { Length: > 0 } level ? level : "0", names,
            premiumEnd, guild?.m_partyName, ClientData.IsGuildLeader(), ClientData.IsGuildSubMaster());
    }
}
