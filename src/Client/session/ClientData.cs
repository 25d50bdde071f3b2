/*
 * Gives game code static access to the running client's session. State is looked up through the
 * current client at the moment of access and none of it is cached here, so callers get whichever
 * session is current then. Beside the forwards stand a few small rules worked out from their
 * arguments or device facts, and two requests sent straight to the zone server. The nested watcher
 * subscribes to one account and a set of characters, and its method table routes their attribute
 * changes to handlers that create placements and tracking events. Registering again first drops
 * the earlier subscriptions.
 */
using System.Globalization;
using Game.Engine.Platform;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>
/// The session state of the running client as game code spells it: each member forwards to the
/// current client's <see cref="SessionState"/> (<see cref="ClientServices.Session"/>), which is
/// where a write goes. The authentication key is a secret: it is never logged or shown.
/// </summary>
public static class ClientData
{
    /// <summary>The quality level at which the minigame runs, where nothing is optimised.</summary>
    public const int MinigameQualityLevel = 4;

    /// <summary>
    /// Resolved on every access instead of being stored in a static field; a stored copy would keep
    /// pointing at the old client once the current one changes.
    /// </summary>
    private static ClientServices S => ClientServices.Current;

    private static SessionState State => S.Session;

    public static string PremiumEndingPlacement => State.PremiumEndingPlacement;

    public static string? globalAID => State.globalAID;

    public static ulong zvsn => State.zvsn;

    public static int authKey => State.authKey;

    public static string? currentServer => State.currentServer;

    public static AccountData_C data => State.data;

    public static string accountName => State.accountName;

    public static List<MyCharacterInfo> myChars => State.myChars;

    public static List<int> myHandles => State.myHandles;

    /// <summary>
    /// A slot can be null, so check the entry before using it.
    /// </summary>
    public static Party?[] m_parties => State.m_parties;

    public static ContentsOnOffData contentsOnOff => State.contentsOnOff;

    public static ProductsOnOffData productsOnOff => State.productsOnOff;

    public static int serverVersion => State.serverVersion;

    public static bool m_serverOptimizing => State.m_serverOptimizing;

    public static InstanceWatcher m_instasnceWatcher => State.m_instasnceWatcher;

    /// <summary>The group id of each slot as the account holds it.</summary>
    public static ulong[] m_partyID => State.m_partyID;

    public static ulong GetAID() => State.GetAID();

    public static bool IsContentsBlocked(ContentsType type, bool showMsg) => State.IsContentsBlocked(type, showMsg);

    /// <summary>
    /// Asks the on/off data directly and has no message option, so a caller that wants to tell the
    /// player must do so itself, unlike with the contents check above.
    /// </summary>
    public static bool IsProductBlocked(string productID) => State.productsOnOff.IsOff(productID);

    /// <summary>Effects, damage numbers and the world save work: never while replaying or in the minigame.</summary>
    public static bool m_optimizing => State.m_optimizing;

    /// <summary>
    /// Depends only on its arguments, so the rule can be worked out without a running client. The
    /// two exclusions are tested before the reasons to optimise and therefore win over them: level
    /// 4 with serverOptimizing true gives false, while level 3 with the same flag gives true.
    /// </summary>
    internal static bool IsOptimizing(bool replayMode, int qualityLevel, bool serverOptimizing, bool guildBossMap)
    {
        if (replayMode || qualityLevel == MinigameQualityLevel)
        {
            return false;
        }
        // Any one reason is enough: quality level 1 optimises even when the server flag is off and
        // the map is not a guild boss map.
        return qualityLevel == 1 || serverOptimizing || guildBossMap;
    }

    /// <summary>
    /// The comparison is inclusive: with a table value of 2048, a device reporting 2048 MB counts
    /// as needing optimisation and one reporting 2049 MB does not.
    /// </summary>
    public static bool IsNeedMemoryOptimizing()
        => SharedTable.GetInt(eSharedName.MemoryOptimizingMemory) >= DeviceInfo.MemoryMegabytes;

    public static int GetCharacterIndex(Instance character) => State.GetCharacterIndex(character);

    public static ulong GetMyCharGUID(int handle) => State.GetMyCharGUID(handle);

    public static int GetCharHandle(ulong guid) => State.GetCharHandle(guid);

    public static MyCharacterInfo? GetCharacterInfoByHandle(int handle) => State.GetCharacterInfoByHandle(handle);

    public static MyCharacterInfo? GetCharacterInfoByFormationIndex(int formationIndex) => State.GetCharacterInfoByFormationIndex(formationIndex);

    public static Party? GetParty(PartyType type) => State.GetParty(type);

    public static Guild? GetGuild() => State.GetGuild();

    public static bool IsGuildLeader() => State.IsGuildLeader();

    public static bool IsGuildSubMaster() => State.IsGuildSubMaster();

    public static Party CreateParty(PartyType type, ulong partyID, string partyName, ulong leaderAID,
        uint symbolIconType, uint symbolBackgorundType, uint symbolBorderType, string desc)
        => State.CreateParty(type, partyID, partyName, leaderAID, symbolIconType, symbolBackgorundType, symbolBorderType, desc);

    public static void ClearParty(PartyType type) => State.ClearParty(type);

    public static void ClearParty() => State.ClearParty();

    /// <summary>
    /// A null list yields null from the conditional call, and comparing that with true turns it
    /// into false, so a missing list reads as "not a member".
    /// </summary>
    public static bool HaveMemberInPacket(ulong aid, List<PacketPartyMemberInfo>? members) => members?.Exists(m => m.aid == aid) == true;

    /// <summary>Hands the three member lists of a group packet to the group in that slot; the group adds only absent accounts.</summary>
    public static void ExtractPartyMember(PartyType type, ulong partyID, List<PacketPartyMemberInfo>? members,
        List<PacketPartyMemberInfo>? membersWaitingRequest, List<PacketPartyMemberInfo>? membersWaitingInvite, bool forceRecreate)
        => State.ExtractPartyMember(type, partyID, members, membersWaitingRequest, membersWaitingInvite, forceRecreate);

    /// <summary>At the start of a game: the warehouse, then the premium-ending placement when the token ends within a day.</summary>
    public static void OnStartGame() => State.OnStartGame();

    /// <summary>
    /// Both bounds are exclusive: 23 hours 59 minutes left gives true, while exactly 24 hours,
    /// exactly zero or an end already past gives false. DateTime subtraction ignores the kind, so
    /// both values must be on the same clock, either both UTC or both local.
    /// </summary>
    internal static bool PremiumEndsWithinADay(DateTime end, DateTime now)
    {
        TimeSpan remaining = end - now;
        return remaining > TimeSpan.Zero && remaining < TimeSpan.FromHours(24);
    }

    public static void RegisterToWatcher() => State.RegisterToWatcher();

    /// <summary>The account facts shown on the help-centre plate.</summary>
    public static HelpCenterAccount GetHelpCenterAccount() => State.GetHelpCenterAccount();

    /// <summary>
    /// Only sends the name and value to the server; nothing in the local session is changed here.
    /// </summary>
    public static void ChangeConfig(string attr, string value)
        => S.ZoneClient.SendPacket(new PKS_CZ_SAVE_CONFIG { name = attr, value = value });

    /// <summary>Asks the game server for the shop's catalogue, naming the versions the client holds.</summary>
    public static void RequestShopData()
        => S.ZoneClient.SendPacket(new PKS_CZ_REQ_SHOP_DATA
        {
            shopDataVersion = ShopDataManager.ShopVersion,
            shopProductDataVersion = ShopDataManager.ShopProductVersion,
        });

    /// <summary>Turns level and achievement changes of the account into placements and tracking events.</summary>
    public sealed class InstanceWatcher : IAttrWatcher
    {
        /// <summary>
        /// The keys must match the method names passed to RegisterWatch below, since they are tied
        /// together only by these strings. The four empty handlers give their registered names an
        /// entry that does nothing. The other two read the current value from the instance passed
        /// as argument, and use 0 when the argument is not an Instance.
        /// </summary>
        private static readonly WatchMethodTable<InstanceWatcher> s_methods = new WatchMethodTable<InstanceWatcher>()
            .Add("OnUpdatedTeamLevel", static _ => { })
            .Add("OnReceiveDailyReward", static _ => { })
            .Add("OnReceiveWeeklyReward", static _ => { })
            .Add("OnReceiveMonthlyReward", static _ => { })
            .Add("OnUpdateAchievePoint", static (_, _, arg) => OnUpdateAchievePoint((arg as Instance)?.GetIntAttr("AchievePointByDB") ?? 0))
            .Add("OnUpdatedCharcterLevel", static (_, _, arg) => OnUpdatedCharcterLevel((arg as Instance)?.GetIntAttr("Level") ?? 0));

        public WatchMethodTable WatchMethods => s_methods;

        /// <summary>
        /// Remembered so that Clear can unregister the very instance that was registered.
        /// </summary>
        public Instance? m_watchedAccountInst { get; private set; }

        /// <summary>
        /// Holds null for an empty character slot, so positions match the array given at
        /// registration.
        /// </summary>
        public List<Instance?> m_watchedCharInsts { get; } = [];

        /// <summary>
        /// Unregisters before forgetting the references, because they are what the unregistering
        /// needs. A second call in a row finds nothing left to do.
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
            // Must come first: otherwise instances from an earlier registration would stay
            // subscribed after their references were replaced.
            Clear();
            if (account != null)
            {
                m_watchedAccountInst = account;
                // The account is passed again as the last argument because the handlers take their
                // value from an Instance argument.
                DERureveWatcher.RegisterWatch(account, "Level", this, "OnUpdatedTeamLevel", account);
                DERureveWatcher.RegisterWatch(account, "RewardDate_Daily", this, "OnReceiveDailyReward", account);
                DERureveWatcher.RegisterWatch(account, "RewardDate_Weekly", this, "OnReceiveWeeklyReward", account);
                DERureveWatcher.RegisterWatch(account, "RewardDate_Monthly", this, "OnReceiveMonthlyReward", account);
                DERureveWatcher.RegisterWatch(account, "AchievePointByDB", this, "OnUpdateAchievePoint", account);
            }
            foreach (Instance? c in characters)
            {
                // Added before the null check so that empty slots keep their place in the list.
                m_watchedCharInsts.Add(c);
                if (c != null)
                {
                    DERureveWatcher.RegisterWatch(c, "Level", this, "OnUpdatedCharcterLevel", c);
                }
            }
        }

        /// <summary>The achievement-score placement of the points, in steps of 50.</summary>
        internal static void OnUpdateAchievePoint(int points)
            => S.RZPluginHelper.CreateOfferwallPlacement(string.Format(CultureInfo.InvariantCulture, "Achieve_Score_{0}", points / 50 * 50), false);

        internal static void OnUpdatedCharcterLevel(int level)
        {
            // Runs for every level reported, whereas the event below is limited to four
            // milestones.
            S.RZPluginHelper.CreateOfferwallPlacement(string.Format(CultureInfo.InvariantCulture, "Char_LVup_{0}", level), true);
            // Matches exact levels only: a report of 10 picks an event, but a jump from 9 straight
            // to 11 picks none for 10.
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
                S.RZPluginHelper.TrackPubAdsEvent(adsEvent, true);
            }
        }
    }
}
