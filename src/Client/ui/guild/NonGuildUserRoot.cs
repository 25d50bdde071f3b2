using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>What a player without a guild sees in place of a guild page: which quest opens guild play.</summary>
public sealed partial class NonGuildUserRoot : UIChild
{
    public const string CanUseAchieveKey = "CanUse{Achieve}";

    /// <summary>The unlock condition; a panel without it shows none.</summary>
    public Label? m_guildCreateCondition;

    /// <summary>Kept from the template; no operation uses it.</summary>
    public Component? m_boxCollider;

    /// <summary>
    /// Names the quest that opens the guild window; where no quest opens it (or that quest has no
    /// title) there is no condition to tell, and the line stays empty rather than "Opens after .".
    /// </summary>
    public void Init()
    {
        if (m_guildCreateCondition == null)
        {
            return;
        }
        string title = QuestUtil.GetQuestTrName(QuestUtil.GetOpenUIPreQuest(nameof(GuildUI))) ?? "";
        m_guildCreateCondition.Text = title.Length == 0 ? string.Empty : Lang.Get(CanUseAchieveKey, UIUtil.GetYellowText(title));
    }
}
