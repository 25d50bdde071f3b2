using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The quest non-player characters of the map, the quest dialogue texts, the pinned quests and the
// small server hand-offs (held checker registrations, stopping auto quest and auto path, quest cut
// scenes and tutorials).
public static partial class ClientQuestUtil
{
    public static void UpdateNPCList() => Seam.Called("ClientQuestUtil.UpdateNPCList");

    public static QuestNPCInfo? GetQuestInfo(int npcGenID) => null;

    public static void SetQuestDialog(IWorldObject obj, QuestNPCInfo entry) => Seam.Called("ClientQuestUtil.SetQuestDialog", obj?.m_handle, entry?.npcGenID);

    public static void ShowQuestDialogText(QuestRZData quest, QuestStateEnum state) => Seam.Called("ClientQuestUtil.ShowQuestDialogText", quest?.ID, state);

    public static bool AddTalkText(IDialogUI ui, QuestRZData questData)
    {
        Seam.Called("ClientQuestUtil.AddTalkText", questData?.ID);
        return false;
    }

    public static void AddHoldRegisterCheckerQuest(int questID) => Seam.Called("ClientQuestUtil.AddHoldRegisterCheckerQuest", questID);

    public static void CancelAutoPath() => Seam.Called("ClientQuestUtil.CancelAutoPath");

    public static void CancelAutoQuestProgress() => Seam.Called("ClientQuestUtil.CancelAutoQuestProgress");

    public static void ShowQuestCutScene(QuestRZData quest, QuestStateEnum state) => Seam.Called("ClientQuestUtil.ShowQuestCutScene", quest?.ID, state);

    public static void StartQuestTutorial(QuestRZData quest, bool review) => Seam.Called("ClientQuestUtil.StartQuestTutorial", quest?.ID, review);

    private sealed partial class SessionAdapter
    {
        public void UpdateNPCList() => ClientQuestUtil.UpdateNPCList();

        public QuestNPCInfo? GetQuestInfo(int npcGenID) => ClientQuestUtil.GetQuestInfo(npcGenID);

        public void SetQuestDialog(IWorldObject obj, QuestNPCInfo entry) => ClientQuestUtil.SetQuestDialog(obj, entry);

        public void ShowQuestDialogText(QuestRZData quest, QuestStateEnum state) => ClientQuestUtil.ShowQuestDialogText(quest, state);

        public bool AddTalkText(IDialogUI ui, QuestRZData questData) => ClientQuestUtil.AddTalkText(ui, questData);

        public void AddHoldRegisterCheckerQuest(int questID) => ClientQuestUtil.AddHoldRegisterCheckerQuest(questID);

        public void CancelAutoPath() => ClientQuestUtil.CancelAutoPath();

        public void CancelAutoQuestProgress() => ClientQuestUtil.CancelAutoQuestProgress();

        public void ShowQuestCutScene(QuestRZData quest, QuestStateEnum state) => ClientQuestUtil.ShowQuestCutScene(quest, state);

        public void StartQuestTutorial(QuestRZData quest, bool review) => ClientQuestUtil.StartQuestTutorial(quest, review);
    }
}
