using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

// The tutorials attached to quests in progress, which the quest tick offers once a second until
// they can start.
public static partial class ClientQuestUtil
{
    /// <summary>The quest carries attached tutorial rows.</summary>
    public static bool HasTutorial(QuestRZData quest) => quest?.Quest_Tutorial_RZDataList is { Count: > 0 };

    /// <summary>The quests of the session in Progress whose records carry attached tutorials, afresh.</summary>
    public static void UpdateClientUpdateList()
    {
        List<QuestRZData> list = Objects.TutorialQuests;
        list.Clear();
        if (Quests is not QuestSession session || Manager.GetTable<QuestTable>() is not QuestTable table)
        {
            return;
        }
        foreach ((int questID, QuestStateEnum state) in session.m_questStates)
        {
            if (state == QuestStateEnum.Progress && table[questID] is QuestRZData quest && HasTutorial(quest))
            {
                list.Add(quest);
            }
        }
    }

    /// <summary>
    /// Starts the quest's first attached tutorial when it is on its map, allowed on this layer and for
    /// this account, and no tutorial runs; else the next tick asks again.
    /// </summary>
    public static void UpdateTutorialQuest(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (Objects.CompletedTutorials.Contains(quest.ID) || quest.Quest_Tutorial_RZDataList is not { Count: > 0 } rows)
        {
            return;
        }
        ClientServices services = ClientServices.Current;
        if (TutorialRZData.FromTable(rows[0].TutoName.value) is not TutorialRZData tutorial)
        {
            return;
        }
        RZWorld? world = RZWorld.Inst;
        if (tutorial.ZoneName.value.Length > 0 && !string.Equals(tutorial.ZoneName.value, world?.m_data?.Name, StringComparison.Ordinal))
        {
            return;
        }
        bool layerAllows = tutorial.EnableInLayer.value || (world?.m_layer ?? 0) == 0;
        bool guildAllows = !tutorial.ReqGuild.value || ClientData.GetGuild() == null;
        if (layerAllows && guildAllows && !services.TutorialManager.IsInTuto)
        {
            services.TutorialManager.StartQuestTutorial(tutorial.ID, quest);
        }
    }

    /// <summary>The quest's attached tutorial ended complete: it is not offered again until the next load.</summary>
    public static void CompleteQuestTutorial(int questID) => Objects.CompletedTutorials.Add(questID);
}
