using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The small hand-offs to the server and the scenario: held checker registrations, stopping auto
// quest and auto path, quest cut scenes and quest tutorials.
public static partial class ClientQuestUtil
{
    /// <summary>Holds the quest's checker registration (once) until the dialogue or reward window closes.</summary>
    public static void AddHoldRegisterCheckerQuest(int questID)
    {
        List<int> held = State.HoldRegisterCheckerList;
        if (!held.Contains(questID))
        {
            held.Add(questID);
        }
    }

    /// <summary>Sends every held registration, in the order they came, and forgets them.</summary>
    public static void RuRegisterCheckers()
    {
        List<int> held = State.HoldRegisterCheckerList;
        IZoneClient session = S.ZoneClient;
        foreach (int questID in held)
        {
            session.SendPacket(new PKS_CZ_REGISTER_QUEST_CHECKER { questID = questID });
        }
        held.Clear();
    }

    /// <summary>Asks the server to stop the auto quest, while the account has one.</summary>
    public static void CancelAutoQuestProgress()
    {
        if ((ClientData.data.account?.AutoQuestID.Get() ?? 0) == 0)
        {
            return;
        }
        PKS_CZ_QUEST_AUTO_SETTING request = State.AutoQuestSettingPks;
        request.questID = 0;
        S.ZoneClient.SendPacket(request);
    }

    /// <summary>Asks the server to stop the auto path, while the account has a destination.</summary>
    public static void CancelAutoPath()
    {
        if ((ClientData.data.account?.AutoPathDestMapID.Get() ?? 0) == 0)
        {
            return;
        }
        PKS_CZ_AUTO_PATH_SETTING request = State.AutoPathSettingsPks;
        request.destMapID = 0;
        S.ZoneClient.SendPacket(request);
    }

    /// <summary>
    /// The quest's cut scene of that state (its first row): a run-time scene plays here, unless it
    /// runs already, and sets <paramref name="deleteCutSceneFlag"/>; any other is asked of the
    /// server. True only when the server was asked.
    /// </summary>
    public static bool ShowQuestCutScene(QuestRZData quest, QuestStateEnum state, out bool deleteCutSceneFlag)
    {
        ArgumentNullException.ThrowIfNull(quest);
        deleteCutSceneFlag = false;
        if (quest.GetCutSceneData(state) is not Quest_CutScene_RZData row)
        {
            return false;
        }
        if (row.RunTimeCutScene.value)
        {
            string name = row.CutSceneName.value;
            if (!IsRunTimeCutScenePlaying(name))
            {
                PlayRunTimeCutScene(quest, name);
            }
            deleteCutSceneFlag = true;
            return false;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_QUEST_CUTSCENE { questID = quest.ID });
        return true;
    }

    private static bool IsRunTimeCutScenePlaying(string name) =>
        S.RZWorld.GetCutSceneCommand() is ICutSceneCommand running
        && (running.m_option & CutScenePlayOption.RunTimeCutScene) != 0
        && string.Equals(running.m_data?.name, name, StringComparison.Ordinal);

    // The name comes from the quest table: only a scene the cut-scene package holds is played.
    private static void PlayRunTimeCutScene(QuestRZData quest, string name)
    {
        IClientCutScene player = S.ClientCutScene;
        if (player.Load(name) is not ICutSceneData data)
        {
            Log.Warning("Quest {0}: no cut scene named '{1}'; none plays", quest.ID, name);
            return;
        }
        player.Play(data, CutScenePlayOption.RunTimeCutScene, null, null, null, 0, 0);
    }

    /// <summary>
    /// Starts the tutorial the quest's first condition names: in review mode as a skippable client
    /// tutorial, otherwise as the quest's own. A quest without such a condition, or a tutorial the
    /// table lacks, starts nothing.
    /// </summary>
    public static void StartQuestTutorial(QuestRZData quest, bool reviewMode)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.m_conditions is not [Quest_CondTutorial_RZData condition, ..])
        {
            return;
        }
        ClientServices services = ClientServices.Current;
        if (TutorialRZData.FromTable(condition.TutoName.value) is not TutorialRZData tutorial)
        {
            return;
        }
        if (reviewMode)
        {
            services.TutorialManager.StartClientTutorial(tutorial.ID, true);
        }
        else
        {
            services.TutorialManager.StartQuestTutorial(tutorial.ID, quest);
        }
    }
}
