using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>One own character in the current zone.</summary>
public sealed class MyCharacterInfo
{
    public int handle;
    public ulong guid;
    public int formationIndex;
}

/// <summary>What the platform's help-centre plate tells about the signed-in account.</summary>
public sealed record HelpCenterAccount(
    string accountName,
    string levelText,
    IReadOnlyList<string> partyCharacterNames,
    DateTime premiumTokenEndTime,
    string? guildName,
    bool isGuildMaster,
    bool isGuildSubMaster);

/// <summary>
/// What one client knows of the logged-in account: the login's identifiers, the account data, the
/// own characters, the three group slots and the server's switches. Held by
/// <see cref="ClientServices.Session"/>, so a new client (and every test host) starts empty; game
/// code reads it through <see cref="ClientData"/>. The authentication key is a secret: it is never
/// logged or shown.
/// </summary>
public sealed class SessionState
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The offerwall placement queued when the premium token ends within a day; agreed with the offerwall service.</summary>
    public string PremiumEndingPlacement = "PremiumTokenEnding";

    public string? globalAID;
    public ulong zvsn;
    public int authKey;
    public string? currentServer;
    public string accountName = "";
    public ContentsOnOffData contentsOnOff = new();
    public ProductsOnOffData productsOnOff = new();
    public int serverVersion;
    public bool m_serverOptimizing;

    public AccountData_C data { get; } = new();

    public List<MyCharacterInfo> myChars { get; } = [];

    public List<int> myHandles { get; } = [];

    public Party?[] m_parties { get; } = new Party?[(int)PartyType.Count];

    /// <summary>The group id of each slot as the account holds it.</summary>
    public ulong[] m_partyID { get; } = new ulong[(int)PartyType.Count];

    public ClientData.InstanceWatcher m_instasnceWatcher { get; } = new();

    public ulong GetAID() => data.account?.m_guid ?? 0;

    public bool IsContentsBlocked(ContentsType type, bool showMsg)
    {
        if (!contentsOnOff.IsOff(type))
        {
            return false;
        }
        if (showMsg)
        {
            S.SysMsg.Show(contentsOnOff.GetMsg(type));
        }
        return true;
    }

    /// <summary>Effects, damage numbers and the world save work: never while replaying or in the minigame.</summary>
    public bool m_optimizing
    {
        get
        {
            ClientServices services = ClientServices.Current;
            return ClientData.IsOptimizing(services.ZoneClient.IsReplayMode(), services.GameOption_Quality.QualityLevel,
                m_serverOptimizing, services.RZWorldMap.IsGuildBossMap);
        }
    }

    public int GetCharacterIndex(Instance character) => myChars.FindIndex(c => c.guid == character.m_guid);

    public MyCharacterInfo? GetCharacterInfoByHandle(int handle) => myChars.Find(c => c.handle == handle);

    public ulong GetMyCharGUID(int handle) => myChars.Find(c => c.handle == handle)?.guid ?? 0;

    public int GetCharHandle(ulong guid) => myChars.Find(c => c.guid == guid)?.handle ?? 0;

    public MyCharacterInfo? GetCharacterInfoByFormationIndex(int formationIndex) => myChars.Find(c => c.formationIndex == formationIndex);

    public Party? GetParty(PartyType type) => (uint)type < (uint)m_parties.Length ? m_parties[(int)type] : null;

    public Guild? GetGuild() => m_parties[(int)PartyType.Guild] as Guild;

    public bool IsGuildLeader() => GetGuild() is Guild g && g.m_leaderAID == GetAID();

    public bool IsGuildSubMaster() => GetGuild() is Guild g && g.m_subMasters.Exists(m => m.aid == GetAID());

    public Party CreateParty(PartyType type, ulong partyID, string partyName, ulong leaderAID,
        uint symbolIconType, uint symbolBackgorundType, uint symbolBorderType, string desc)
    {
        m_partyID[(int)type] = partyID;
        if (m_parties[(int)type] is Party held)
        {
            if (held.m_partyID == partyID)
            {
                held.SetName(partyName);
                if (type == PartyType.Guild)
                {
                    S.RuneBookUI.UpdateRunePage();
                }
                return held;
            }
            ClearParty(type);
            // Clearing forgot the id; the new group is this slot's group from here on.
            m_partyID[(int)type] = partyID;
        }
        Party group = type switch
        {
            PartyType.CommunityGroup => new CommunityGroup(partyID, partyName, leaderAID),
            PartyType.Guild => new Guild(partyID, partyName, leaderAID, symbolIconType, symbolBackgorundType, symbolBorderType, desc),
            _ => new Party(partyID, partyName, leaderAID),
        };
        m_parties[(int)type] = group;
        if (type == PartyType.Guild)
        {
            S.RuneBookUI.UpdateRunePage();
        }
        return group;
    }

    public void ClearParty(PartyType type)
    {
        if (m_parties[(int)type] is not Party group)
        {
            return;
        }
        m_partyID[(int)type] = 0;
        group.Clear();
        m_parties[(int)type] = null;
        if (type == PartyType.Guild)
        {
            S.RuneBookUI.UpdateRunePage();
        }
    }

    public void ClearParty()
    {
        for (int i = 0; i < (int)PartyType.Count; i++)
        {
            ClearParty((PartyType)i);
            S.ClientUI.ClearPartyUI((PartyType)i);
        }
    }

    /// <summary>Hands the three member lists of a group packet to the group in that slot; the group adds only absent accounts.</summary>
    public void ExtractPartyMember(PartyType type, ulong partyID, List<PacketPartyMemberInfo>? members,
        List<PacketPartyMemberInfo>? membersWaitingRequest, List<PacketPartyMemberInfo>? membersWaitingInvite, bool forceRecreate)
    {
        if (GetParty(type) is not Party group || group.m_partyID != partyID)
        {
            return;
        }
        IClientUI ui = S.ClientUI;
        Merge(members, group.AddMember, ui.AddPartyMember);
        Merge(membersWaitingRequest, group.AddMemberWaitingRequest, ui.AddPartyMemberWaitingRequest);
        Merge(membersWaitingInvite, group.AddMemberWaitingInvite, ui.AddPartyMemberWaitingInvite);

        // With forceRecreate every listed entry is announced; otherwise only the newly added ones, after the list.
        void Merge(List<PacketPartyMemberInfo>? list, Func<PacketPartyMemberInfo, bool> add, Action<PartyType, ulong> announce)
        {
            var added = new List<ulong>();
            foreach (PacketPartyMemberInfo m in list ?? [])
            {
                if (add(m) || forceRecreate)
                {
                    added.Add(m.aid);
                }
            }
            foreach (ulong aid in added)
            {
                announce(type, aid);
            }
        }
    }

    /// <summary>At the start of a game: the warehouse, then the premium-ending placement when the token ends within a day.</summary>
    public void OnStartGame()
    {
        data.CreateWarehouse();
        if (PremiumTokenEndTime() is DateTime end && ClientData.PremiumEndsWithinADay(end, RZTime.Now))
        {
            S.RZPluginHelper.CreateOfferwallPlacement(PremiumEndingPlacement, false);
        }
    }

    private DateTime? PremiumTokenEndTime()
        => data.account is Instance account
            && DateTime.TryParseExact(account.Get("PremiumTokenEndTime"), RZTime.dateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime end)
            ? end : null;

    public void RegisterToWatcher()
    {
        var chars = new Instance?[myChars.Count];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = data.GetCharacter(myChars[i].guid);
        }
        m_instasnceWatcher.ResigerToWatcher(data.account, chars);
    }

    /// <summary>The account's name, level, own characters, premium end and guild position, as far as the session state holds them.</summary>
    public HelpCenterAccount GetHelpCenterAccount()
    {
        var names = new List<string>();
        foreach (MyCharacterInfo own in myChars)
        {
            if (data.GetCharacter(own.guid) is Instance character)
            {
                names.Add(S.Texts.Lang(character.Name));
            }
        }
        string level = data.account?.Get("Level") is { Length: > 0 } text ? text : "0";
        return new HelpCenterAccount(accountName, level, names, PremiumTokenEndTime() ?? DateTime.MinValue,
            GetGuild()?.m_partyName, IsGuildLeader(), IsGuildSubMaster());
    }
}
