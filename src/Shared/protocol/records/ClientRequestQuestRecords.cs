using System.Globalization;
using Game.Protocol;

namespace Packet.PKS;

/// <summary>Talk to the non-player character with world handle handle.</summary>
[PacketRecord(1035)]
public class PKS_CZ_CLICK_DIALOG
{
    [Key(0)] public int handle;
}

/// <summary>
/// A command on quest <see cref="questID"/>: <see cref="cmdType"/> is a <c>QuestCommandType</c>
/// (Cancel 0, Start 1, CompleteMission 2, CompleteTutorialQuest 3); <see cref="rewardIndexes"/> the
/// chosen rewards, one per reward bundle. Created with an empty list.
/// </summary>
[PacketRecord(1044)]
public class PKS_CZ_QUEST_COMMAND
{
    [Key(0)] public int questID;
    [Key(1)] public int cmdType;
    [Key(2)] public List<int>? rewardIndexes = [];
}

/// <summary>
/// A quest step at the non-player character handle: quest questID, step 1 to go on with the quest's
/// dialogue, -1 to close it.
/// </summary>
[PacketRecord(1045)]
public class PKS_CZ_QUEST_NPC_CLICK
{
    [Key(0)] public int handle;
    [Key(1)] public int questID;
    [Key(2)] public int step;
}

/// <summary>
/// The player used object objectIndex of client-side quest questID, whose condition type is
/// condType.
/// </summary>
[PacketRecord(1056)]
public class PKS_CZ_QUEST_OBJECT
{
    [Key(0)] public int questID;
    [Key(1)] public int objectIndex;
    [Key(2)] public int condType;
}

/// <summary>The automatic route of quest questID: the maps to pass, in order.</summary>
[PacketRecord(1057)]
public class PKS_CZ_QUEST_AUTO_SETTING
{
    [Key(0)] public int questID;
    [Key(1)] public List<int>? pathes;
}

/// <summary>Start watching the progress conditions of quest questID.</summary>
[PacketRecord(1074)]
public class PKS_CZ_REGISTER_QUEST_CHECKER
{
    [Key(0)] public int questID;
}

/// <summary>
/// The cut scene started by the server's command cmdID has ended (also sent after a fade-in that
/// closes a cut scene).
/// </summary>
[PacketRecord(1075)]
public class PKS_CZ_CUTSCENE_END
{
    [Key(0)] public uint cmdID;
}

/// <summary>The same for the cut scene of a mission.</summary>
[PacketRecord(1082)]
public class PKS_CZ_MISSION_CUTSCENE_END
{
    [Key(0)] public uint cmdID;
}

/// <summary>Register item itemID in the collection of quest questID.</summary>
[PacketRecord(1103)]
public class PKS_CZ_REGISTER_COLLECTION
{
    [Key(0)] public int questID;
    [Key(1)] public ulong itemID;
}

/// <summary>Play the cut scene of quest questID.</summary>
[PacketRecord(1105)]
public class PKS_CZ_REQ_QUEST_CUTSCENE
{
    [Key(0)] public int questID;
}

/// <summary>A cut scene that the client played on its own has ended.</summary>
[PacketRecord(1106)]
public class PKS_CZ_END_CLIENT_CUTSCENE
{
}

/// <summary>Go on to the next step of tutorial tutoID, or skip it (skip).</summary>
[PacketRecord(1107)]
public class PKS_CZ_REQUEST_NEXT_TUTORIAL
{
    [Key(0)] public bool skip;
    [Key(1)] public int tutoID;
}

/// <summary>Start tutorial tutoID.</summary>
[PacketRecord(1108)]
public class PKS_CZ_REQUEST_START_TUTORIAL
{
    [Key(0)] public int tutoID;
}

/// <summary>The three quests pinned to the quest tracker, as one text (see <see cref="Format"/>).</summary>
[PacketRecord(1121)]
public class PKS_CZ_REQ_QUEST_MINI
{
    [Key(0)] public string? questMini;

    /// <summary>Slots of the quest tracker.</summary>
    public const int SlotCount = 3;

    /// <summary>
    /// The text of <see cref="questMini"/>: the three slots' quest ids in decimal joined with "/",
    /// 0 for an empty slot ("5/0/12"). A slot that repeats an earlier slot's quest is written
    /// empty.
    /// </summary>
    public static string Format(int first, int second, int third)
    {
        if (second != 0 && second == first)
        {
            second = 0;
        }
        if (third != 0 && (third == first || third == second))
        {
            third = 0;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{first}/{second}/{third}");
    }

    /// <summary>The three slots of a tracker text; a slot the text lacks, or that is no number, is 0.</summary>
    public static int[] Parse(string? text)
    {
        var slots = new int[SlotCount];
        string[] parts = string.IsNullOrEmpty(text) ? [] : text.Split('/');
        for (int i = 0; i < SlotCount && i < parts.Length; i++)
        {
            slots[i] = int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int questID) ? questID : 0;
        }
        return slots;
    }
}

/// <summary>Show the title of achievement quest questID.</summary>
[PacketRecord(1132)]
public class PKS_CZ_CHANGE_ACHIEVE_TITLE
{
    [Key(0)] public int questID;
}

/// <summary>Take reward rewardIndex of quest category categoryID (daily progress).</summary>
[PacketRecord(1137)]
public class PKS_CZ_REQ_QUEST_CATEGORY_REWARD
{
    [Key(0)] public int categoryID;
    [Key(1)] public int rewardIndex;
}
