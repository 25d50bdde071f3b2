using Game.Session;
using Game.Rules;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The client's own quest bookkeeping that lives as long as the client: the quest characters of
/// the map, the held checker registrations, the three pins with their change callback and the two
/// reused stop requests.
/// </summary>
public sealed class QuestStateArea : IClientArea
{
    /// <summary>The quest characters of the current map as last built.</summary>
    public List<QuestNPCInfo> QuestNPCList { get; } = [];

    /// <summary>Scratch list of a rebuild; empty between rebuilds.</summary>
    public List<QuestNPCInfo> TempNPCList { get; } = [];

    /// <summary>Quest ids whose checker registration waits for the dialogue or reward window to close; each once.</summary>
    public List<int> HoldRegisterCheckerList { get; } = [];

    /// <summary>Raised after every change of the pins; the tracker's redraw.</summary>
    public Action? ChangeCheckedQuest { get; set; }

    /// <summary>The pinned quest ids in tracker order, slot 1 first; 0 for an empty slot.</summary>
    public int[] CheckedQuests { get; } = new int[ClientQuestUtil.s_maxCheckedQuest];

    public PKS_CZ_QUEST_AUTO_SETTING AutoQuestSettingPks { get; } = new();

    public PKS_CZ_AUTO_PATH_SETTING AutoPathSettingsPks { get; } = new();
}
