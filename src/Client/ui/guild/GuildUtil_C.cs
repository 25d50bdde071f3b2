using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The client's guild helper: the guild's quests in the order the quest page lists them, the ones a
/// member can still start, and the guild-effect and guild-boss questions on the account's own guild.
/// One instance is made per client; it is the target of the watches on the guild's quests.
/// </summary>
/// <remarks>
/// The lists are rebuilt whenever the server replaces the guild's quest children or changes a
/// quest's holder, state or holder's membership, and when the guild's daily quest date moves.
/// </remarks>
public sealed partial class GuildUtil_C : IGuildUtil_C, IAttrWatcher
{
    private static ClientServices S => ClientServices.Current;

    // Sort offsets by state: waiting for completion first, then in progress, startable, completed,
    // and the quests of members who left last. Signed 32 bits, like the quest ids they are added to.
    public const int WaitCompleteOffset = -300_000_000;
    public const int ProgressOffset = -100_000_000;
    public const int CompleteOffset = 100_000_000;
    public const int MemberOutOffset = 200_000_000;

    // The attributes whose change rebuilds the lists.
    public const string AIDAttr = "AID", QuestStateAttr = "QuestState", MemberOutAttr = "MemberOut";
    public const string LastGuildQuestDateAttr = "LastGuildQuestDate";

    private static readonly WatchMethodTable<GuildUtil_C> s_watches =
        new WatchMethodTable<GuildUtil_C>().Add(nameof(UpdateGuildQuestAttr), _ => UpdateGuildQuestAttr());

    /// <summary>The one instance: the one the client's services hold (made once per client start).</summary>
    public static GuildUtil_C? Inst => S.GuildUtil_C as GuildUtil_C;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class GuildQuestLists : Game.Session.IClientArea
    {
        public List<GuildQuestInstance> m_questList = [];
        public List<GuildQuestInstance> m_progressableQuestList = [];
    }

    private static GuildQuestLists GuildQuestListsOf => S.Area<GuildQuestLists>();

    /// <summary>The guild's quests, sorted by <see cref="GetSortPoint"/>.</summary>
    public static List<GuildQuestInstance> m_questList => GuildQuestListsOf.m_questList;

    /// <summary>The quests of <see cref="m_questList"/> that can be started, in the same order.</summary>
    public static List<GuildQuestInstance> m_progressableQuestList => GuildQuestListsOf.m_progressableQuestList;

    private static readonly Comparison<GuildQuestInstance> s_sortByID = SortByID;

    public WatchMethodTable WatchMethods => s_watches;

    /// <summary>The helper as the game session reaches it (the <c>GuildUtil_C</c> slot): made once per client start.</summary>
    public static IGuildUtil_C CreateSessionView() => new GuildUtil_C();

    void IGuildUtil_C.UpdateGuildQuestList() => UpdateGuildQuestList();

    void IGuildUtil_C.Clear() => Clear();

    // ---- the quest lists ------------------------------------------------------------------------

    /// <summary>
    /// Rebuilds both lists from the guild's quest children and tells the guild window; then watches
    /// every quest's holder, state and holder's membership and the guild's quest date (not run now).
    /// Without a guild the startable list keeps what it had: it is read only while a guild exists.
    /// </summary>
    public static void UpdateGuildQuestList()
    {
        // A quest that left the list must not call back; the ones that stay are watched again below.
        foreach (GuildQuestInstance quest in m_questList)
        {
            DERureveWatcher.UnRegisterAllWatch(quest);
        }
        m_questList.Clear();
        if (ClientData.GetGuild()?.m_guildInst is not GuildInstance guild)
        {
            return;
        }
        if (guild.GetChilds(DataType.GuildQuest) is ChildInstances childs)
        {
            foreach (Instance child in childs.m_instances.Values)
            {
                if (child is GuildQuestInstance quest)
                {
                    m_questList.Add(quest);
                }
            }
        }
        m_questList.Sort(s_sortByID);
        m_progressableQuestList.Clear();
        foreach (GuildQuestInstance quest in m_questList)
        {
            if (quest.QuestState.Get() == QuestStateEnum.Able)
            {
                m_progressableQuestList.Add(quest);
            }
        }

        S.GuildUI.UpdateGuildQuestList();

        GuildUtil_C? watcher = Inst;
        if (watcher == null)
        {
            return;
        }
        foreach (GuildQuestInstance quest in m_questList)
        {
            DERureveWatcher.RegisterWatch(quest, AIDAttr, watcher, nameof(UpdateGuildQuestAttr));
            DERureveWatcher.RegisterWatch(quest, QuestStateAttr, watcher, nameof(UpdateGuildQuestAttr));
            DERureveWatcher.RegisterWatch(quest, MemberOutAttr, watcher, nameof(UpdateGuildQuestAttr));
        }
        DERureveWatcher.RegisterWatch(guild, LastGuildQuestDateAttr, watcher, nameof(UpdateGuildQuestAttr));
    }

    /// <summary>A watched attribute changed: the lists are rebuilt.</summary>
    public static void UpdateGuildQuestAttr() => UpdateGuildQuestList();

    /// <summary>Empties both lists (the guild's quest children were reset).</summary>
    public static void Clear()
    {
        m_questList.Clear();
        m_progressableQuestList.Clear();
    }

    /// <summary>The quest's id plus its state's offset; a quest of a member who left goes last whatever its state.</summary>
    public static int GetSortPoint(GuildQuestInstance quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        int offset = quest.MemberOut.Get() == 1
            ? MemberOutOffset
            : quest.QuestState.Get() switch
            {
                QuestStateEnum.Complete => CompleteOffset,
                QuestStateEnum.WaitComplete => WaitCompleteOffset,
                QuestStateEnum.Progress => ProgressOffset,
                _ => 0,
            };
        return unchecked(quest.ID + offset);
    }

    /// <summary>Ascending by sort point.</summary>
    public static int SortByID(GuildQuestInstance a, GuildQuestInstance b) => GetSortPoint(a).CompareTo(GetSortPoint(b));

    /// <summary>The guild's quest of that id, when the account has a guild holding it.</summary>
    public static GuildQuestInstance? GetGuildQuest(int questID)
        => ClientData.GetGuild()?.m_guildInst?.GetChildByKind<GuildQuestInstance>(DataType.GuildQuest, questID);

    // ---- the account's guild --------------------------------------------------------------------

    public static bool IsGuildEffectActive(string effectName) => GuildUtil.IsGuildEffectActive(ClientData.GetGuild(), effectName);

    public static bool CanRepurchaseGuildEffect(string effectName) => GuildUtil.CanRepurchaseGuildEffect(ClientData.GetGuild(), effectName);

    public static DateTime GetGuildEffectEndTime(string effectName) => GuildUtil.GetGuildEffectEndTime(ClientData.GetGuild(), effectName);

    public static bool CanSummonGuildBoss(GuildBossRZData? boss, GuildBossPriceOptionEnum priceOption = GuildBossPriceOptionEnum.GuildPoint)
        => CanSummonGuildBoss(boss, out _, priceOption);

    public static bool CanSummonGuildBoss(GuildBossRZData? boss, out string reason,
        GuildBossPriceOptionEnum priceOption = GuildBossPriceOptionEnum.GuildPoint)
        => GuildUtil.CanSummonGuildBoss(ClientData.GetGuild()?.m_guildInst, ClientData.data.account, boss, out reason, priceOption);
}
