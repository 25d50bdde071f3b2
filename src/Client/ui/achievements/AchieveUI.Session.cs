using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The facade, the menu, the overheads and the quest helpers reach the window here. The tab
// badges live in the badge tree, so they are kept whether the window was made or not; the
// start of the game makes the window, whose current list is built even while it is closed.
// Everything else reaches only a window already made.
[SessionView(typeof(IAchieveUI), Reach = SessionReach.Inst)]
public sealed partial class AchieveUI
{
    private sealed partial class SessionAdapter
    {
        public ICollectionUI m_collection => (ICollectionUI?)Made?.m_collection ?? Absent.Instance;

        public IAchieveObject m_objectBase => (IAchieveObject?)Made?.m_objectBase ?? Absent.Instance;

        public IAchieveSummaryUI m_summary => (IAchieveSummaryUI?)Made?.m_summary ?? Absent.Instance;

        public void UpdateAchieveRedDot()
        {
            if (Made is AchieveUI window)
            {
                window.UpdateAchieveRedDot();
            }
            else
            {
                UpdateAchieveBadges();
            }
        }
    }

    /// <summary>The parts of a window not made yet: nothing to draw, and the collection check still reads the inventory.</summary>
    private sealed class Absent : ICollectionUI, IAchieveObject, IAchieveSummaryUI
    {
        public static readonly Absent Instance = new();

        public bool IsCompletable(QuestRZData quest) => CollectionUI.IsCompletable(quest);

        public void ResetRewardIcon() { }

        public void Init() { }

        public void StateChanged(QuestRZData quest, QuestStateEnum state) { }

        public void UpdateCount(int questID) { }

        public void UpdateAchieveTitle(string title) { }

        public void Refresh() { }
    }
}
