using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// A quest changed state: <c>questID</c>, <c>state</c> (a <c>QuestStateEnum</c>: <c>Hidden</c> 0
/// removes the quest, <c>Able</c> 1, <c>Progress</c> 2, <c>WaitComplete</c> 3, <c>Complete</c> 4),
/// <c>monHandle</c> (the monster whose death completes it; with state 3 the change waits until that
/// monster's death has been shown), <c>time</c> (when the state was reached, as an OLE automation
/// date).
/// </summary>
[PacketRecord(12065)]
public class PKS_ZC_QUEST_STATE
{
    [Key(0)] public int questID;
    [Key(1)] public int state;
    [Key(2)] public int monHandle;
    [Key(3)] public double time;
}

/// <summary>Adds <c>count</c> to the progress counter of the quest <c>questID</c>.</summary>
[PacketRecord(12066)]
public class PKS_ZC_QUEST_COUNT_ADD
{
    [Key(0)] public int questID;
    [Key(1)] public int count;
}

/// <summary>The progress counter of the quest <c>questID</c> changed; the quest displays refresh.</summary>
[PacketRecord(12067)]
public class PKS_ZC_QUEST_COUNT_UPDATED
{
    [Key(0)] public int questID;
}

/// <summary>Resets the progress counter of the quest <c>questID</c>.</summary>
[PacketRecord(12068)]
public class PKS_ZC_QUEST_COUNT_RESET
{
    [Key(0)] public int questID;
}

/// <summary>The quest <c>questID</c> moved to step <c>count</c>.</summary>
[PacketRecord(12069)]
public class PKS_ZC_QUEST_CHANGE_STEP
{
    [Key(0)] public int questID;
    [Key(1)] public int count;
}

/// <summary>
/// The non-player character <c>npcHandle</c> speaks the text of step <c>step</c> of the quest
/// <c>questID</c>.
/// </summary>
[PacketRecord(12088)]
public class PKS_ZC_QUEST_DIALOG_TEXT
{
    [Key(0)] public int questID;
    [Key(1)] public int step;
    [Key(2)] public int npcHandle;
}

/// <summary>
/// The rewards of a quest or achievement: <c>type</c>, <c>money</c>, <c>redDia</c>, <c>exp</c>,
/// <c>guildExp</c>, then lists of unlocked screens (<c>m_uis</c>), missions (<c>m_missions</c>), rune
/// pages (<c>m_runePages</c>), and parallel lists of item kinds (<c>m_items</c>) and counts
/// (<c>m_itemCounts</c>).
/// </summary>
[PacketRecord(12089)]
public partial class PKS_ZC_QUEST_REWARD_INFO
{
    [Key(0)] public int type;
    [Key(1)] public int money;
    [Key(2)] public int redDia;
    [Key(3)] public int exp;
    [Key(4)] public int guildExp;
    [Key(5)] public List<string>? m_uis = [];
    [Key(6)] public List<string>? m_missions = [];
    [Key(7)] public List<int>? m_runePages = [];
    [Key(8)] public List<int>? m_items = [];
    [Key(9), PairedWith(nameof(m_items))] public List<int>? m_itemCounts = [];
}

/// <summary>
/// Removes the client-side quest object <c>index</c> of the quest <c>questID</c>; <c>lastClickTime</c>
/// is its last use in date-time ticks.
/// </summary>
[PacketRecord(12090)]
public class PKS_ZC_QUEST_OBJECT_REMOVE
{
    [Key(0)] public int questID;
    [Key(1)] public int index;
    [Key(2)] public long lastClickTime;
}

/// <summary>The quest now followed automatically (<c>questID</c>, 0 for none).</summary>
[PacketRecord(12091)]
public class PKS_ZC_QUEST_AUTO_STATE
{
    [Key(0)] public int questID;
}

/// <summary>
/// Asks the client to register a checker for the quest <c>questID</c>: the client answers with
/// <c>PKS_CZ_REGISTER_QUEST_CHECKER</c> at once, or when the dialogue or reward window it shows has
/// closed.
/// </summary>
[PacketRecord(12110)]
public class PKS_ZC_HOLD_REGISTER_QUEST_CHECKER
{
    [Key(0)] public int questID;
}

/// <summary>The daily quests changed; the quest list refreshes.</summary>
[PacketRecord(12184)]
public class PKS_ZC_UPDATE_DAILY_QUEST
{
}

/// <summary>The category rewards of quests changed; the daily progress display refreshes.</summary>
[PacketRecord(12195)]
public class PKS_ZC_UPDATE_QUEST_CATEGORY_REWARD
{
}

/// <summary>
/// An object performs a timed action (gathering, opening): it enters its dialogue state; for an own
/// character a progress bar shows the translated text of <c>title</c> followed by "ing..." for the
/// duration <c>time</c>.
/// </summary>
[PacketRecord(12070)]
public class PKS_ZC_DIALOG
{
    [Key(0)] public int handle;
    [Key(1)] public float time;
    [Key(2)] public string? title;
}

/// <summary>
/// A non-player character <c>npc</c> opens a screen: <c>ui</c> is "ShopUI" (with <c>arg</c> the shop),
/// "WarehouseUI" or "GuildCampShop"; the character turns to the party leader when its record allows it.
/// </summary>
[PacketRecord(12058)]
public class PKS_ZC_DIALOG_UI
{
    [Key(0)] public int npc;
    [Key(1)] public string? ui;
    [Key(2)] public string? arg;
}
