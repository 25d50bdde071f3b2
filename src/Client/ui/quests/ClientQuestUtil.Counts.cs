using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// Quest progress counts and the collection hooks of the item screens.
public static partial class ClientQuestUtil
{
    /// <summary>
    /// The quest's state as the screens show it: the account's quest session's, except that a guild
    /// quest of an account in a guild lives in the guild (its quest child's state, Hidden when the
    /// guild has none).
    /// </summary>
    public static QuestStateEnum GetQuestState(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.QuestType.value == QuestTypeEnum.Guild && ClientData.GetGuild() is Guild guild)
        {
            return guild.m_guildInst?.GetChildByKind<GuildQuestInstance>(DataType.GuildQuest, quest.ID) is GuildQuestInstance child
                ? child.QuestState.Get()
                : QuestStateEnum.Hidden;
        }
        return StoredQuestState(quest.ID);
    }

    /// <summary>
    /// The quest's progress as the achievement rows count it. Each condition row that names a
    /// target replaces the one before, so the last such row gives <paramref name="maxCount"/>; a
    /// finished quest counts full, and a team-level or achievement-point check counts the account's
    /// own value (which may pass the target). A quest without conditions is 0 of 1.
    /// </summary>
    public static void GetPrograssCount(QuestRZData quest, out int curCount, out int maxCount)
    {
        ArgumentNullException.ThrowIfNull(quest);
        curCount = 0;
        maxCount = 1;
        if (quest.m_conditions.Count == 0)
        {
            return;
        }
        QuestSession? session = ClientData.data.m_questSession;
        QuestStateEnum state = StoredQuestState(quest.ID);
        const int Full = -1;
        curCount = state is QuestStateEnum.WaitComplete or QuestStateEnum.Complete ? Full : session?.GetInfo(quest.ID)?.m_currentCount ?? 0;
        foreach (Quest_Condition_RZData condition in quest.m_conditions)
        {
            switch (condition)
            {
                case Quest_CondMonster_RZData monster:
                    maxCount = monster.MonCount.value;
                    break;
                case Quest_CondItem_RZData item:
                    maxCount = item.Count.value;
                    break;
                case Quest_CondArea_RZData:
                    maxCount = 1;
                    break;
                case Quest_CondDialog_RZData dialog:
                    maxCount = dialog.DialogCount.value;
                    break;
                case Quest_CondObject_RZData obj:
                    maxCount = obj.Count.value;
                    break;
                case Quest_CondScript_RZData:
                    CountAccountValue(quest, ref curCount, ref maxCount);
                    break;
                case Quest_CondCustomValue_RZData custom:
                    maxCount = custom.Count.value;
                    break;
                case Quest_CondIndun_RZData indun:
                    maxCount = indun.IndunCount.value;
                    break;
            }
        }
        if (curCount == Full)
        {
            curCount = maxCount;
        }
    }

    /// <summary>The quest's progress as a fraction (above 1 past the target); 0 for a target of 0.</summary>
    public static float GetPrograssPercent(QuestRZData quest)
    {
        GetPrograssCount(quest, out int cur, out int max);
        // A target of 0 in the data would give a fraction that is no number; the summary and its
        // sort read the fraction, so such a quest counts as not begun.
        return max == 0 ? 0f : (float)cur / max;
    }

    /// <summary>The first of the quest's script checks that counts an account value: its target and the account's value.</summary>
    private static void CountAccountValue(QuestRZData quest, ref int curCount, ref int maxCount)
    {
        if (quest.Quest_CondScript_RZDataList == null)
        {
            return;
        }
        foreach (Quest_CondScript_RZData script in quest.Quest_CondScript_RZDataList)
        {
            QuestCondCheckTypeEnum check = script.QuestCondCheckType.value;
            if (check is not (QuestCondCheckTypeEnum.TeamLevel or QuestCondCheckTypeEnum.AchievePoint))
            {
                continue;
            }
            maxCount = script.ArgNum.value;
            AccountInstance? account = ClientData.data.account;
            curCount = check == QuestCondCheckTypeEnum.TeamLevel ? account?.Level.Get() ?? 0 : account?.AchievePointByDB.Get() ?? 0;
            return;
        }
    }

    /// <summary>The state the account's quest session holds; Hidden without a session.</summary>
    private static QuestStateEnum StoredQuestState(int questID) => ClientData.data.m_questSession?.GetState(questID) ?? QuestStateEnum.Hidden;
}
