using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Startup;

/// <summary>The run mode and the orientation of the client root, as the layers below it see them.</summary>
internal sealed class ClientCoreAdapter : IRZClientCore
{
    public GameType GameType => RZClientCore.inst?.GameType ?? GameType.None;

    public void ChangeGameType(GameType type, bool forceChange) => RZClientCore.inst?.ChangeGameType(type, forceChange);

    public bool IsPortraitMode => RZClientCore.inst?.m_orientation == ScreenOrientation.Portrait;
}

/// <summary>The login's identifiers, the server's switches and the groups of the session state, as the sessions and the platform glue reach them.</summary>
internal sealed class ClientDataAdapter : IClientData
{
    public string? globalAID { get => ClientData.globalAID; set => ClientData.globalAID = value; }

    public ulong zvsn { get => ClientData.zvsn; set => ClientData.zvsn = value; }

    public int authKey { get => ClientData.authKey; set => ClientData.authKey = value; }

    public string? accountName { get => ClientData.accountName; set => ClientData.accountName = value ?? ""; }

    public void ExtractContentsOff(PKS_CONTENTS_OFF record) => ClientData.contentsOnOff.Extract(record);

    public void ExtractProductsOff(PKS_PRODUCTS_OFF record) => ClientData.productsOnOff.Extract(record);

    public void ClearParty() => ClientData.ClearParty();

    public ulong AccountGuid => ClientData.GetAID();

    public long GetAccountLongAttr(string name) => ClientData.data.account?.GetLongAttr(name) ?? 0;

    public bool IsContentsBlocked(int contentsType, bool showMessage) => ClientData.IsContentsBlocked((ContentsType)contentsType, showMessage);

    /// <summary>The account's name, level, own characters, premium end and guild position, as far as the session state holds them.</summary>
    public HelpCenterAccount GetHelpCenterAccount()
    {
        Instance? account = ClientData.data.account;
        var names = new List<string>();
        foreach (MyCharacterInfo own in ClientData.myChars)
        {
            if (ClientData.data.GetCharacter(own.guid) is Instance character)
            {
                names.Add(ClientServices.Current.Texts.Lang(character.Name));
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

/// <summary>The session state's account model as the sessions fill it.</summary>
internal sealed class AccountDataAdapter : IAccountData
{
    public void Init(bool isClient) => ClientData.data.Init(isClient);

    public void ExtractAccountInfoPacket(PKS_ACCOUNT_INFO info) => PacketUtil.ExtractAccountInfoPacket(info, ClientData.data);

    public int MaxCharacterSlotCount => ClientData.data.account?.MaxCharacterSlotCount.Get() ?? 0;

    public bool HasCharacter(ulong cid) => ClientData.data.GetCharacter(cid) != null;

    public void SetCharacterHP(ulong cid, int hp) => ClientData.data.GetCharacter(cid)?.Set("HP", hp.ToString(CultureInfo.InvariantCulture));

    public void SetLodgeSlot(ulong cid, int slot)
    {
        if (ClientData.data.GetCharacter(cid) is CharacterInstance character)
        {
            ClientData.data.SetLodgeSlot(character, slot);
        }
    }
}
