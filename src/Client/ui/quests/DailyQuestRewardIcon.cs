using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// A cell of the category reward strip: remembers which reward row it shows and hands its tap to
/// the strip, which claims the reward or shows the cell's tooltip.
/// </summary>
public sealed class DailyQuestRewardIcon : Component, IClickHandler
{
    /// <summary>The index of the category reward row the cell shows.</summary>
    public int m_rewardIndex;

    public void OnClick()
    {
        if (GetComponent<QuestRewardIcon>() is QuestRewardIcon cell && SceneObject.GetComponentInParent<QuestUI_DailyProgress>() is QuestUI_DailyProgress strip)
        {
            strip.OnClickRewardIcon(cell);
        }
    }
}
