using Game.Protocol;

namespace Packet.PKS;

/// <summary>A toast with the language-table text <see cref="id"/>; <see cref="target"/> is not read.</summary>
[PacketRecord(22)]
public class PKS_SYSTEM_MESSAGE
{
    [Key(0)] public ulong target;
    [Key(1)] public int id;
}

/// <summary>As <see cref="PKS_SYSTEM_MESSAGE"/>, with the values of the text's placeholders in order.</summary>
[PacketRecord(23)]
public class PKS_SYSTEM_MESSAGE_PARAM
{
    [Key(0)] public ulong target;
    [Key(1)] public List<string>? param = [];
    [Key(2)] public int id;
}

/// <summary>
/// One chat line to show: channel (<c>ChatType</c>), text, the speaker's name, account and leader
/// character, and the speaker's auto-PvP rank of the previous week.
/// </summary>
[PacketRecord(24)]
public class PKS_CHAT
{
    [Key(0)] public ulong leaderID;
    [Key(1)] public int chatType;
    [Key(2)] public string? text;
    [Key(3)] public string? name;
    [Key(4)] public ulong aid;
    [Key(5)] public int autoPVPPrevWeek;
}

/// <summary>
/// A server notice: the language-table text <see cref="langID"/>, or <see cref="text"/> when it is
/// 0; <see cref="onlySysMsg"/> sends it only to the chat.
/// </summary>
[PacketRecord(28)]
public class PKS_NOTICE
{
    [Key(0)] public int langID;
    [Key(1)] public string? text;
    [Key(2)] public bool onlySysMsg;
}

/// <summary>
/// A notice from the language-table text <see cref="langID"/> with its placeholder values;
/// <see cref="showNow"/> shows it ahead of the waiting ones.
/// </summary>
[PacketRecord(29)]
public class PKS_NOTICE_WITH_ARGS
{
    [Key(0)] public int langID;
    [Key(1)] public List<string>? args = [];
    [Key(2)] public bool onlySysMsg;
    [Key(3)] public bool showNow;
}

/// <summary>Releases every input lock held while waiting for replies; <see cref="aid"/> is not read.</summary>
[PacketRecord(30)]
public class PKS_CLOSE_WAIT_UI
{
    [Key(0)] public ulong aid;
}

/// <summary>A guild guest-book change passed between servers (<see cref="cmdType"/>: add 0, remove 1).</summary>
[PacketRecord(25)]
public class PKS_SI_GUESTBOOK_COMMAND
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public string? text;
    [Key(3)] public string? date;
    [Key(4)] public ulong gustBookID;
    [Key(5)] public int cmdType;
}

/// <summary>One guild guest-book entry: author, text, date text and the entry's id.</summary>
[PacketRecord(26)]
public class PKS_GUESTBOOK_INFO
{
    [Key(0)] public ulong aid;
    [Key(1)] public string? name;
    [Key(2)] public string? text;
    [Key(3)] public string? date;
    [Key(4)] public ulong gustBookID;
}

/// <summary>A page of guest-book entries; <see cref="isFirst"/> clears the shown list first.</summary>
[PacketRecord(27)]
public class PKS_ZC_LOAD_GUESTBOOK
{
    [Key(0)] public List<PKS_GUESTBOOK_INFO>? list = [];
    [Key(1)] public int totalCount;
    [Key(2)] public bool isFirst;
}

/// <summary>The complete set of contents the server has switched off; every content not listed is on.</summary>
[PacketRecord(33)]
public class PKS_CONTENTS_OFF
{
    [Key(0)] public List<CONTENTS_OFF_DATA>? datas = [];
}

/// <summary>The complete list of shop product ids that are switched off.</summary>
[PacketRecord(42)]
public class PKS_PRODUCTS_OFF
{
    [Key(0)] public List<string>? pidList = [];
}
