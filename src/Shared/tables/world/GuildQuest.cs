using System.Globalization;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// The run-time shape of one guild quest: who took it, its state and its progress. The document
/// holds a template (id 1); the table's pre-calculation gives every guild quest of the quest table
/// a record under the quest's id with the template's values.
/// </summary>
public sealed partial class GuildQuestRZData : RZData
{
    /// <summary>Account id of the member who took the quest.</summary>
    public readonly LongData AID;
    public readonly StringData MemberName;
    public readonly EnumData<QuestStateEnum> QuestState;
    public readonly IntData Count;

    /// <summary>1 once the member who took the quest has left the guild.</summary>
    public readonly IntData MemberOut;
    public readonly TimeData CreatedTime;
}

[TableFamily]
public sealed partial class GuildQuestTable : ObjectTable<GuildQuestRZData, GuildQuestInstance>
{
    /// <summary>The id of the template record every guild quest copies.</summary>
    public const int TemplateID = 1;

    /// <summary>
    /// One record per guild quest, named by its id and copied from the template's text forms. Reads
    /// only the quests' ids and types, so the quest table's own pre-calculation need not have run. A
    /// quest id this table already holds keeps its record and name and only takes the values.
    /// </summary>
    public override void PreCalculate()
    {
        if (Manager.GetTable<QuestTable>() is not QuestTable quests)
        {
            return;
        }
        GuildQuestRZData? template = this[TemplateID];
        foreach (RZData record in quests.m_objectByID.Values)
        {
            if (record is not QuestRZData quest || quest.QuestType.value != QuestTypeEnum.Guild)
            {
                continue;
            }
            if (template == null)
            {
                Log.Error("GuildQuest table: the template record {0} is missing, so no guild quest record is made", TemplateID);
                return;
            }
            RZData guildQuest = Create(quest.ID, quest.ID.ToString(CultureInfo.InvariantCulture));
            foreach ((string column, DataBase holder) in template.m_datas)
            {
                guildQuest.Set(column, holder.ToString() ?? string.Empty, string.Empty);
            }
        }
    }
}

/// <summary>One guild's copy of a guild quest; its id is the quest's id.</summary>
public sealed partial class GuildQuestInstance : Instance
{
    public LongAttr AID = null!;
    public StringAttr MemberName = null!;
    public EnumAttr<QuestStateEnum> QuestState = null!;
    public IntAttr Count = null!;
    public IntAttr MemberOut = null!;
    public TimeAttr CreatedTime = null!;
}

/// <summary>A guild level with the quests of its group; kept for the servers.</summary>
[TableChild("QuestName", typeof(GuildQuestGroup_QuestName_RZData))]
public sealed partial class GuildQuestGroupRZData : RZData
{
    public readonly IntData GuildLevel;
}

public sealed partial class GuildQuestGroup_QuestName_RZData : RZData
{
    public readonly IntData QuestID;
}

[TableFamily]
public sealed partial class GuildQuestGroupTable : ObjectTable<GuildQuestGroupRZData, GuildQuestGroupInstance>
{
}

public sealed partial class GuildQuestGroupInstance : Instance
{
}
