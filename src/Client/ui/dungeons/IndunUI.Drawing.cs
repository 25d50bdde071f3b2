using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The detail panels' drawing, shared by the daily, weekly and raid tabs.
public sealed partial class IndunUI
{
    public static void UpdateRewardUI(IndunRZData data, QuestRewardIcon[] cells)
    {
    }

    public static QuestRewardIcon GetRewardIcon(ref int index, QuestRewardIcon[] cells) => cells[0];

    public static void UpdateRequiredLevel(IndunRZData data, Label label)
    {
    }

    public static void UpdateIndunName(IndunRZData data, Label label)
    {
    }

    public static void UpdateClearMaxLevel(IndunRZData data, Label label)
    {
    }

    public static void UpdateBossMonsterName(IndunRZData data, Label label)
    {
    }

    public static void UpdateMission(IndunRZData data, Label label)
    {
    }

    public static void UpdateTypeSprite(IndunRZData data, Sprite sprite)
    {
    }
}
