using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Shows the translated message with the number <c>kind</c> as a toast; nothing when the number has no
/// text.
/// </summary>
[PacketRecord(12047)]
public class PKS_ZC_LANG_MESSAGE
{
    [Key(0)] public int kind;
}

/// <summary>
/// Shows the translated message <c>kind</c> with arguments <c>args</c>; each argument that is itself a
/// translation key is replaced by its translation first.
/// </summary>
[PacketRecord(12048)]
public class PKS_ZC_LANG_MESSAGE_WITH_ARG
{
    [Key(0)] public int kind;
    [Key(1)] public List<string>? args = [];
}

/// <summary>Shows the system image <c>image</c> from the sprite atlas <c>atlas</c>.</summary>
[PacketRecord(12144)]
public class PKS_ZC_SYS_IMAGE
{
    [Key(0)] public string? atlas;
    [Key(1)] public string? image;
}

/// <summary>Opens the screen named <c>uiName</c>.</summary>
[PacketRecord(12199)]
public class PKS_ZC_OPEN_UI
{
    [Key(0)] public string? uiName;
}

/// <summary>Hides and shows the field screens again.</summary>
[PacketRecord(12182)]
public class PKS_ZC_SHOW_FIELD_UI
{
}

/// <summary>Releases every input lock that waits for a reply.</summary>
[PacketRecord(12105)]
public class PKS_ZC_CLOSE_WAITUI
{
}

/// <summary>
/// Shows a countdown: <c>message</c>, <c>uiName</c> ("IndunTimerUI" for the dungeon timer, which also
/// takes <c>paused</c> and <c>isStart</c>; anything else uses the plain timer window),
/// <c>endTimeTicks</c> (its end in date-time ticks).
/// </summary>
[PacketRecord(12083)]
public class PKS_ZC_TIMER_UI
{
    [Key(0)] public string? message;
    [Key(1)] public string? uiName;
    [Key(2)] public long endTimeTicks;
    [Key(3)] public bool paused;
    [Key(4)] public bool isStart;
}

/// <summary>
/// Shows the translated "UnBeatable" gauge above an object for the duration <c>maxTime</c>, of which
/// <c>remainTime</c> remains.
/// </summary>
[PacketRecord(12081)]
public class PKS_ZC_TIME_GAUGE
{
    [Key(0)] public int handle;
    [Key(1)] public float maxTime;
    [Key(2)] public float remainTime;
}

/// <summary>
/// The time left (<c>remainTime</c>) before the return from an instance to the game server; shown in
/// the raid result window when it is open, else in the return window.
/// </summary>
[PacketRecord(12084)]
public class PKS_ZC_RETURN_TO_ZONE_UI
{
    [Key(0)] public float remainTime;
}

/// <summary>Names a command (<c>commandName</c>) to run once the next map change is complete.</summary>
[PacketRecord(12200)]
public class PKS_ZC_RETURN_FIELD_COMMAND
{
    [Key(0)] public string? commandName;
}

/// <summary>Start of a potion event.</summary>
[PacketRecord(12086)]
public class PKS_ZC_POTIONARY_START
{
}
