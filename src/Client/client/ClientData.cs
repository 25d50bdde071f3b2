/*
 * Keeps the account's state in static members that the rest of the client reads and writes
 * directly, with small lookups over them. Groups live in two parallel arrays indexed by PartyType,
 * one for the objects and one for the ids; CreateParty and ClearParty update both and refresh the
 * rune book when the guild changes. ExtractPartyMember fills a group, so the group must have been
 * created first. RegisterToWatcher hands the account and the own characters to the nested watcher,
 * which turns attribute changes into placements and tracking events.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.Platform;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Startup.Platform;
using Game.Tables;
using Packet.PKS;

namespace Game.Startup;

/// <summary>One own character in the current zone.</summary>
public sealed class MyCharacterInfo
{
    /// <summary>
    /// Two keys for the same character: handle and guid. The lookups below translate one into the
    /// other through myChars.
    /// </summary>
    public int handle;
    public ulong guid;
    public int formationIndex;
}

/// <summary>
/// What the client knows of the logged-in account for the life of the process: the login's
/// identifiers, the account data, the own characters, the three group slots and the server's
/// switches. The authentication key is a secret: it is never logged or shown.
/// </summary>
public static class ClientData
{
    /// <summary>The offerwall placement queued when the premium token ends within a day; agreed with the offerwall service.</summary>
    public static string PremiumEndingPlacement { get; set; } = "PremiumTokenEnding";

    /// <summary>The quality level at which the minigame runs, where nothing is optimised.</summary>
    public const int MinigameQualityLevel = 4;

    public static string? globalAID;
    public static ulong zvsn;
    public static int authKey;
    public static string? currentServer;
    public static readonly AccountData_C data = new();
    public static string accountName = "";
    public static readonly List<MyCharacterInfo> myChars = [];
    public static readonly List<int> myHandles = [];
    /// <summary>
    /// A null entry means no group of that type. The index is the PartyType value, the same as in
    /// m_partyID, and the two are meant to change together.
    /// </summary>
    public static readonly Party?[] m_parties = new Party?[(int)PartyType.Count];
    public static ContentsOnOffData contentsOnOff = new();
    public static ProductsOnOffData productsOnOff = new();
    public static int serverVersion;
    /// <summary>
    /// One of the inputs of IsOptimizing; replay mode and the minigame's quality level override it.
    /// </summary>
    public static bool m_serverOptimizing;
    public static readonly InstanceWatcher m_instasnceWatcher = new();

    /// <summary>The group id of each slot as the account holds it.</summary>
    public static readonly ulong[] m_partyID = new ulong[(int)PartyType.Count];

    /// <summary>
    /// Gives 0 while no account instance is held, so callers can ask before the login data has
    /// arrived.
    /// </summary>
    public static ulong GetAID() => data.account?.m_guid ?? 0;

    /// <summary>
    /// Returns true when the content is switched off. The message appears only in that case, so
    /// showMsg has no effect on open content.
    /// </summary>
    public static bool IsContentsBlocked(ContentsType type, bool showMsg)
    {
        if (!contentsOnOff.IsOff(type))
        {
            return false;
        }
        if (showMsg)
        {
            SysMsg.Show(contentsOnOff.GetMsg(type));
        }
        return true;
    }

    public static bool IsProductBlocked(string productID) => productsOnOff.IsOff(productID);

    /// <summary>Effects, damage numbers and the world save work: never while replaying or in the minigame.</summary>
    public static bool m_optimizing => IsOptimizing(TCP.Mgr.game?.IsReplayMode() == true, GameOption_Quality.QualityLevel,
        m_serverOptimizing, ClientServices.Current.RZWorldMap.IsGuildBossMap);

    /// <summary>
    /// The two exclusions are tested first and win over every reason to optimise: quality 4 on a
    /// guild boss map gives false, quality 2 on the same map gives true, and quality 1 gives true
    /// unless replaying. Taking plain values keeps the rule independent of the live services that
    /// m_optimizing reads.
    /// </summary>
    internal static bool IsOptimizing(bool replayMode, int qualityLevel, bool serverOptimizing, bool guildBossMap)
    {
        if (replayMode || qualityLevel == MinigameQualityLevel)
        {
            return false;
        }
        return qualityLevel == 1 || serverOptimizing || guildBossMap;
    }

    /// <summary>
    /// The shared value is a threshold in megabytes and includes equality: with 3000 set, a device
    /// of 3000 counts as short of memory and one of 3001 does not.
    /// </summary>
    public static bool IsNeedMemoryOptimizing()
        => SharedTable.GetInt(eSharedName.MemoryOptimizingMemory) >= DeviceInfo.MemoryMegabytes;

    /// <summary>
    /// Position in myChars, matched by guid; -1 when the character is not one of the own ones.
    /// </summary>
    public static int GetCharacterIndex(Instance character) => myChars.FindIndex(c => c.guid == character.m_guid);

    /// <summary>
    /// An unknown handle gives 0, as an unknown guid does in GetCharHandle, so 0 has to be read as
    /// "not found" in both directions.
    /// </summary>
    public static ulong GetMyCharGUID(int handle) => myChars.Find(c => c.handle == handle)?.guid ?? 0;

    public static int GetCharHandle(ulong guid) => myChars.Find(c => c.guid == guid)?.handle ?? 0;

    /// <summary>
    /// Returns the entry held in myChars, not a copy, so a change to it is seen by all the other
    /// lookups.
    /// </summary>
    public static MyCharacterInfo? GetCharacterInfoByHandle(int handle) => myChars.Find(c => c.handle == handle);

    public static MyCharacterInfo? GetCharacterInfoByFormationIndex(int formationIndex) => myChars.Find(c => c.formationIndex == formationIndex);

    /// <summary>
    /// The unsigned cast covers both ends in one comparison: -1 becomes a very large number and
    /// fails the length test, so an out-of-range type gives null instead of an exception.
    /// </summary>
    public static Party? GetParty(PartyType type) => (uint)type < (uint)m_parties.Length ? m_parties[(int)type] : null;

    /// <summary>
    /// Null when the slot is empty, which makes the leader and sub-master checks below false for an
    /// account without a guild.
    /// </summary>
    public static Guild? GetGuild() => m_parties[(int)PartyType.Guild] as Guild;

    public static bool IsGuildLeader() => GetGuild() is Guild g && g.m_leaderAID == GetAID();

    public static bool IsGuildSubMaster() => GetGuild() is Guild g && g.m_subMasters.Exists(m => m.aid == GetAID());

    /// <summary>
    /// Ends in one of three ways: the slot already holds this id and its object is kept, the slot
    /// holds another group that is cleared first, or the slot is empty. The caller gets the group
    /// now in the slot in each case.
    /// </summary>
    public static Party CreateParty(PartyType type, ulong partyID, string partyName, ulong leaderAID,
        uint symbolIconType, uint symbolBackgorundType, uint symbolBorderType, string desc)
    {
        m_partyID[(int)type] = partyID;
        if (m_parties[(int)type] is Party held)
        {
            if (held.m_partyID == partyID)
            {
                // For a group already held, just the name is taken over. The object and its
                // members stay, so references to it remain valid; leader, symbols and description
                // from the arguments are not applied here.
                held.SetName(partyName);
                if (type == PartyType.Guild)
                {
                    ClientServices.Current.RuneBookUI.UpdateRunePage();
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
        // The slot is filled before the rune book is refreshed, so a refresh that asks GetGuild
        // gets the new guild.
        m_parties[(int)type] = group;
        if (type == PartyType.Guild)
        {
            ClientServices.Current.RuneBookUI.UpdateRunePage();
        }
        return group;
    }

    /// <summary>
    /// An empty slot returns at once, leaving its stored id as it is and refreshing nothing.
    /// </summary>
    public static void ClearParty(PartyType type)
    {
        if (m_parties[(int)type] is not Party group)
        {
            return;
        }
        m_partyID[(int)type] = 0;
        group.Clear();
        // Emptied after the group has cleared itself and before the rune book refresh, so GetGuild
        // already returns null during that refresh.
        m_parties[(int)type] = null;
        if (type == PartyType.Guild)
        {
            ClientServices.Current.RuneBookUI.UpdateRunePage();
        }
    }

    /// <summary>
    /// The UI is cleared for every slot, including those that held no group; the overload for a
    /// single type leaves that to its caller.
    /// </summary>
    public static void ClearParty()
    {
        for (int i = 0; i < (int)PartyType.Count; i++)
        {
            ClearParty((PartyType)i);
            ClientServices.Current.ClientUI.ClearPartyUI((PartyType)i);
        }
    }

    public static bool HaveMemberInPacket(ulong aid, List<PacketPartyMemberInfo>? members) => members?.Exists(m => m.aid == aid) == true;

    /// <summary>Hands the three member lists of a group packet to the group in that slot; the group adds only absent accounts.</summary>
    public static void ExtractPartyMember(PartyType type, ulong partyID, List<PacketPartyMemberInfo>? members,
        List<PacketPartyMemberInfo>? membersWaitingRequest, List<PacketPartyMemberInfo>? membersWaitingInvite, bool forceRecreate)
    {
        // A packet for a group that is no longer in the slot, or not there yet, is dropped whole,
        // so members never land in a different group.
        if (GetParty(type) is not Party group || group.m_partyID != partyID)
        {
            return;
        }
        Merge(members, group.AddMember, ClientServices.Current.ClientUI.AddPartyMember);
        Merge(membersWaitingRequest, group.AddMemberWaitingRequest, ClientServices.Current.ClientUI.AddPartyMemberWaitingRequest);
        Merge(membersWaitingInvite, group.AddMemberWaitingInvite, ClientServices.Current.ClientUI.AddPartyMemberWaitingInvite);

        // With forceRecreate every listed entry is announced; otherwise only the newly added ones, after the list.
        void Merge(List<PacketPartyMemberInfo>? list, Func<PacketPartyMemberInfo, bool> add, Action<PartyType, ulong> announce)
        {
            var added = new List<ulong>();
            foreach (PacketPartyMemberInfo m in list ?? [])
            {
                // The add call must stay on the left: with forceRecreate first, the short circuit
                // would skip adding altogether. If A is already a member and B is new, the list A,
                // B announces B alone, or both with forceRecreate.
                if (add(m) || forceRecreate)
                {
                    added.Add(m.aid);
                }
            }
            // Announcing waits until the whole list is merged, so the UI finds the group complete
            // at the first call. A null list announces nothing.
            foreach (ulong aid in added)
            {
                announce(type, aid);
            }
        }
    }

    /// <summary>At the start of a game: the warehouse, then the premium-ending placement when the token ends within a day.</summary>
    public static void OnStartGame()
    {
        data.CreateWarehouse();
        // Without an account, or with an end time that is missing or not in the expected format,
        // the parse fails quietly and no placement is made.
        if (data.account is Instance account
            && DateTime.TryParseExact(account.Get("PremiumTokenEndTime"), RZTime.dateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime end)
            && PremiumEndsWithinADay(end, RZTime.Now))
        {
            RZPluginHelper.CreateOfferwallPlacement(PremiumEndingPlacement, false);
        }
    }

    /// <summary>
    /// Both bounds are excluded: one second left gives true, while exactly 24 hours left, or a
    /// token that has ended, gives false.
    /// </summary>
    internal static bool PremiumEndsWithinADay(DateTime end, DateTime now)
    {
        TimeSpan remaining = end - now;
        return remaining > TimeSpan.Zero && remaining < TimeSpan.FromHours(24);
    }

    /// <summary>
    /// Takes a snapshot of myChars in its current order. A character added afterwards is not
    /// watched until this runs again.
    /// </summary>
    public static void RegisterToWatcher()
    {
        var chars = new Instance?[myChars.Count];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = data.GetCharacter(myChars[i].guid);
        }
        m_instasnceWatcher.ResigerToWatcher(data.account, chars);
    }

    /// <summary>
    /// Sends the setting to the server and changes nothing locally; with no game connection the
    /// call does nothing.
    /// </summary>
    public static void ChangeConfig(string attr, string value)
        => TCP.Mgr.game?.SendPacket(new PKS_CZ_SAVE_CONFIG { name = attr, value = value });

    /// <summary>Turns level and achievement changes of the account into placements and tracking events.</summary>
    public sealed class InstanceWatcher : IAttrWatcher
    {
        /// <summary>
        /// Maps the method names given to RegisterWatch onto handlers, so the strings here and in
        /// ResigerToWatcher must match exactly. The first four are accepted and do nothing. The
        /// last two read the attribute from the argument, and use 0 when that is no Instance.
        /// </summary>
        private static readonly WatchMethodTable<InstanceWatcher> s_methods = new WatchMethodTable<InstanceWatcher>()
            .Add("OnUpdatedTeamLevel", static _ => { })
            .Add("OnReceiveDailyReward", static _ => { })
            .Add("OnReceiveWeeklyReward", static _ => { })
            .Add("OnReceiveMonthlyReward", static _ => { })
            .Add("OnUpdateAchievePoint", static (_, _, arg) => OnUpdateAchievePoint((arg as Instance)?.GetIntAttr("AchievePointByDB") ?? 0))
            .Add("OnUpdatedCharcterLevel", static (_, _, arg) => OnUpdatedCharcterLevel((arg as Instance)?.GetIntAttr("Level") ?? 0));

        public WatchMethodTable WatchMethods => s_methods;

        public Instance? m_watchedAccountInst { get; private set; }

        /// <summary>
        /// Kept so that Clear can unregister exactly the instances that were registered, even after
        /// the client's own list has changed.
        /// </summary>
        public List<Instance?> m_watchedCharInsts { get; } = [];

        /// <summary>
        /// Unregisters before forgetting the references, since afterwards there would be nothing
        /// left to unregister by. Calling it with nothing watched is harmless.
        /// </summary>
        public void Clear()
        {
            if (m_watchedAccountInst != null)
            {
                DERureveWatcher.UnRegisterWatch(m_watchedAccountInst, this);
            }
            foreach (Instance? c in m_watchedCharInsts)
            {
                if (c != null)
                {
                    DERureveWatcher.UnRegisterWatch(c, this);
                }
            }
            m_watchedAccountInst = null;
            m_watchedCharInsts.Clear();
        }

        public void ResigerToWatcher(Instance? account, Instance?[] characters)
        {
            // Dropping the earlier watches first lets this be called repeatedly without an
            // instance reporting the same change twice.
            Clear();
            if (account != null)
            {
                m_watchedAccountInst = account;
                DERureveWatcher.RegisterWatch(account, "Level", this, "OnUpdatedTeamLevel", account);
                DERureveWatcher.RegisterWatch(account, "RewardDate_Daily", this, "OnReceiveDailyReward", account);
                DERureveWatcher.RegisterWatch(account, "RewardDate_Weekly", this, "OnReceiveWeeklyReward", account);
                DERureveWatcher.RegisterWatch(account, "RewardDate_Monthly", this, "OnReceiveMonthlyReward", account);
                DERureveWatcher.RegisterWatch(account, "AchievePointByDB", this, "OnUpdateAchievePoint", account);
            }
            foreach (Instance? c in characters)
            {
                // A null is stored too, so positions in this list match those in the array passed
                // in.
                m_watchedCharInsts.Add(c);
                if (c != null)
                {
                    DERureveWatcher.RegisterWatch(c, "Level", this, "OnUpdatedCharcterLevel", c);
                }
            }
        }

        /// <summary>The achievement-score placement of the points, in steps of 50.</summary>
        internal static void OnUpdateAchievePoint(int points)
            => RZPluginHelper.CreateOfferwallPlacement(string.Format(CultureInfo.InvariantCulture, "Achieve_Score_{0}", points / 50 * 50), false);

        internal static void OnUpdatedCharcterLevel(int level)
        {
            RZPluginHelper.CreateOfferwallPlacement(string.Format(CultureInfo.InvariantCulture, "Char_LVup_{0}", level), true);
            // Tracking needs an exact match: a character that goes from 9 straight to 11 gets the
            // placement Char_LVup_11 but no tracking event for 10.
            string? adsEvent = level switch
            {
                5 => "10_CHAR_LVUP_5",
                10 => "11_CHAR_LVUP_10",
                30 => "12_CHAR_LVUP_30",
                50 => "13_CHAR_LVUP_50",
                _ => null,
            };
            if (adsEvent != null)
            {
                RZPluginHelper.TrackPubAdsEvent(adsEvent, true);
            }
        }
    }
}
