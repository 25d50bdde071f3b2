using System.Globalization;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The quest objective and progress lines: one translated, coloured line per condition.
public sealed partial class QuestUI
{
    /// <summary>
    /// The quest's objective lines with the running counts: the tracker rows (<paramref name="miniUI"/>,
    /// and <paramref name="cutSceneState"/> while the row's cut scene is this quest's), today's
    /// missions and the selected-quest panel.
    /// </summary>
    public static string GetCurrentCountingText(QuestRZData quest, bool miniUI, bool cutSceneState)
    {
        ArgumentNullException.ThrowIfNull(quest);
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
        if (state == QuestStateEnum.WaitComplete && miniUI)
        {
            return Lang.Get("GetReward");
        }
        string text = string.Empty;
        if (quest.m_conditions.Count > 0)
        {
            var counting = new Objective.Counting(quest, state);
            foreach (Quest_Condition_RZData condition in quest.m_conditions)
            {
                Objective.AppendCountingLine(quest, condition, cutSceneState, ref counting, ref text);
            }
        }
        return Objective.WithObjective(quest, text);
    }

    /// <summary>The quest's objective lines without progress: its objective text when it has one, else one line per condition.</summary>
    public static string GetQuestObjectiveText(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.QuestOJT.value.Length > 0)
        {
            return quest.QuestOJT.value;
        }
        string text = string.Empty;
        foreach (Quest_Condition_RZData condition in quest.m_conditions)
        {
            Objective.AppendObjectiveLine(condition, ref text);
        }
        return text;
    }

    /// <summary>The line builders behind the texts; nested so that the class's other files keep their own helper names.</summary>
    private static partial class Objective
    {
        /// <summary>
        /// What the counted lines of one quest share: whether counts show at all, whether only the green
        /// count shows, and the count shown, which each counted line hands on to the next.
        /// </summary>
        public struct Counting
        {
            public readonly bool m_notCounted;
            public readonly bool m_countOnly;
            public int m_shown;

            public Counting(QuestRZData quest, QuestStateEnum state)
            {
                bool guild = quest.QuestType.value == QuestTypeEnum.Guild;
                m_notCounted = state == QuestStateEnum.Able && !guild;
                // Today's missions sit in the status window, which has no room for the lines beside its counts.
                m_countOnly = SingleWindow.Made<StatusPlateUI>() is { IsActiveAndEnabled: true };
                bool done = state is QuestStateEnum.WaitComplete or QuestStateEnum.Complete;
                m_shown = done ? -1 : guild ? GuildQuestCount(quest) : ClientData.data.m_questSession?.GetInfo(quest.ID)?.m_currentCount ?? 0;
            }

            /// <summary>The count to show against <paramref name="required"/> ("full" shows the required count), kept for the next line.</summary>
            public int Take(int required)
            {
                if (m_shown == -1)
                {
                    m_shown = required;
                }
                return m_shown;
            }

            /// <summary>Appends a counted line: alone while counts do not show (where they may not), the count alone in the status window, else both.</summary>
            public void Append(string line, int required, bool obeysNotCounted, ref string text)
            {
                int current = Take(required);
                if (obeysNotCounted && m_notCounted)
                {
                    AppendLine(ref text, line);
                }
                else
                {
                    AppendLine(ref text, m_countOnly ? ShortCount(current, required) : LongCount(line, current, required));
                }
            }
        }

        public static int GuildQuestCount(QuestRZData quest) =>
            ClientData.GetGuild()?.m_guildInst?.GetChildByKind<GuildQuestInstance>(DataType.GuildQuest, quest.ID)?.Count.Get() ?? 0;

        public static void AppendCountingLine(QuestRZData quest, Quest_Condition_RZData condition, bool cutSceneState, ref Counting counting, ref string text)
        {
            switch (condition)
            {
                case Quest_CondMonster_RZData monster:
                    {
                        string names = UIUtil.GetTargetFontedText(MonsterNames(monster));
                        string line = MapDisplayName(monster.MapName.value) is string map
                            ? Lang.Get("Hunting{Name}Of{Map}", names, UIUtil.GetMapFontedText(map))
                            : Lang.Get("Hunting{Name}", names);
                        if (monster.MonCount.value == 1)
                        {
                            AppendLine(ref text, line);
                        }
                        else
                        {
                            counting.Append(line, monster.MonCount.value, true, ref text);
                        }
                        break;
                    }
                case Quest_CondItem_RZData item when item.ItemName.value.Count > 1:
                    {
                        // Each listed item counts up to its own count, so the total never passes the quest's target.
                        int held = QuestUtil.GetCurrentItemCount(item, ClientData.data);
                        string line = Lang.Get("CollectItem{Count}Kind", item.ItemName.value.Count.ToString(CultureInfo.InvariantCulture));
                        AppendLine(ref text, counting.m_countOnly ? ShortCount(held, quest.m_maxCount) : LongCount(line, held, quest.m_maxCount));
                        break;
                    }
                case Quest_CondItem_RZData item:
                    {
                        if (ItemLine(item) is not string line)
                        {
                            break;
                        }
                        int required = item.Count.value;
                        if (required == 1)
                        {
                            AppendLine(ref text, line);
                            break;
                        }
                        // Every piece of the kind counts, whatever its reinforcement and level; the count
                        // stops at the target, as the other progress counts do.
                        int held = Math.Min(ClientData.data.m_inventory?.GetAnyItemCount(item.ItemName.value[0], 0, 0) ?? 0, required);
                        AppendLine(ref text, counting.m_notCounted ? line : counting.m_countOnly ? ShortCount(held, required) : LongCount(line, held, required));
                        break;
                    }
                case Quest_CondArea_RZData area:
                    GetPositionText(area.mapName, area.positionData, false, ref text);
                    break;
                case Quest_CondDialog_RZData dialog:
                    {
                        if (DialogLine(dialog) is not string line)
                        {
                            break;
                        }
                        if (dialog.DialogCount.value >= 2)
                        {
                            counting.Append(line, dialog.DialogCount.value, true, ref text);
                        }
                        else
                        {
                            AppendLine(ref text, line);
                        }
                        break;
                    }
                case Quest_CondObject_RZData obj:
                    {
                        if (QuestObject(obj.QuestObjectID.value) is not QuestObjectRZData questObject)
                        {
                            break;
                        }
                        int before = text.Length;
                        GetQuestObjectText(questObject, obj.Type.value, ref text);
                        bool added = text.Length != before;
                        int required = obj.Count.value;
                        // The count belongs to the object's own line; without that line it would end another one.
                        if (added && !counting.m_notCounted && required >= 2)
                        {
                            text += ShortCount(counting.Take(required), required);
                        }
                        break;
                    }
                case Quest_CondCutScene_RZData cutScene:
                    AppendCutSceneLine(cutScene, cutSceneState, ref text);
                    break;
                case Quest_CondCustomValue_RZData custom:
                    {
                        string key = "Cond_" + custom.Key.value;
                        if (Lang.GetID(key) != 0)
                        {
                            counting.Append(Lang.Get(key), custom.Count.value, false, ref text);
                        }
                        break;
                    }
                case Quest_CondIndun_RZData indun:
                    {
                        if (Dungeon(indun.IndunID.value) is not IndunRZData dungeon)
                        {
                            Log.Error("quest: {0} Indun does not exist : {1}", quest.ID, indun.IndunID.value);
                            break;
                        }
                        int level = IndunTableUtil.GetDifficultyLevel(dungeon);
                        string line = level != 0
                            ? Lang.Get("Clear{Name}_{Level}", dungeon.TRName.value, level.ToString(CultureInfo.InvariantCulture))
                            : Lang.Get("Clear{Name}", dungeon.TRName.value);
                        counting.Append(line, indun.IndunCount.value, false, ref text);
                        break;
                    }
            }
        }

        public static void AppendObjectiveLine(Quest_Condition_RZData condition, ref string text)
        {
            switch (condition)
            {
                case Quest_CondMonster_RZData monster:
                    {
                        string names = UIUtil.GetTargetFontedText(MonsterNames(monster));
                        string count = UIUtil.GetCommaedText(monster.MonCount.value);
                        AppendLine(ref text, MapDisplayName(monster.MapName.value) is string map
                            ? Lang.Get("Kill{Name}Of{Map}By{Count}", names, UIUtil.GetMapFontedText(map), count)
                            : Lang.Get("Kill{Name}By{Count}", names, count));
                        break;
                    }
                case Quest_CondItem_RZData item:
                    if (ItemLine(item) is string itemLine)
                    {
                        AppendLine(ref text, itemLine);
                    }
                    break;
                case Quest_CondArea_RZData area:
                    GetPositionText(area.mapName, area.positionData, false, ref text);
                    break;
                case Quest_CondDialog_RZData dialog:
                    if (DialogLine(dialog) is string dialogLine)
                    {
                        AppendLine(ref text, dialogLine);
                    }
                    break;
                case Quest_CondObject_RZData obj:
                    if (QuestObject(obj.QuestObjectID.value) is QuestObjectRZData questObject)
                    {
                        GetQuestObjectText(questObject, obj.Type.value, ref text);
                    }
                    break;
                case Quest_CondCutScene_RZData cutScene:
                    AppendCutSceneLine(cutScene, false, ref text);
                    break;
                case Quest_CondIndun_RZData indun:
                    {
                        if (Dungeon(indun.IndunID.value) is not IndunRZData dungeon)
                        {
                            Log.Error("Indun does not exist : {0}", indun.IndunID.value);
                            break;
                        }
                        int level = IndunTableUtil.GetDifficultyLevel(dungeon);
                        string count = indun.IndunCount.value.ToString(CultureInfo.InvariantCulture);
                        AppendLine(ref text, level != 0
                            ? Lang.Get("Clear{Name}_{Level}By{Count}", dungeon.TRName.value, level.ToString(CultureInfo.InvariantCulture), count)
                            : Lang.Get("CheckIndun{Name}{Count}", dungeon.TRName.value, count));
                        break;
                    }
            }
        }

        /// <summary>A cut scene set off at a quest object names the object; one set off at a place names the place.</summary>
        public static void AppendCutSceneLine(Quest_CondCutScene_RZData cutScene, bool killMonsterText, ref string text)
        {
            if (cutScene.QuestCondTriggerType.value == QuestCondTriggerTypeEnum.QuestObject)
            {
                if (QuestObject(cutScene.ObjectID.value) is QuestObjectRZData questObject)
                {
                    GetQuestObjectText(questObject, cutScene.Type.value, ref text);
                }
            }
            else if (cutScene.QuestCondTriggerType.value == QuestCondTriggerTypeEnum.Position)
            {
                GetPositionText(null, Manager.GetTable<PositionTable>()?[cutScene.ObjectID.value], killMonsterText, ref text);
            }
        }

        /// <summary>The quest's own objective text goes first, on its own line.</summary>
        public static string WithObjective(QuestRZData quest, string text)
        {
            string objective = quest.QuestOJT.value;
            if (objective.Length == 0)
            {
                return text;
            }
            return text.Length == 0 ? objective : objective + LineBreak + text;
        }
    }
}
