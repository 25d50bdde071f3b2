using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Plays the effect <c>eftName</c> at scale <c>eftScale</c> on an object; <c>posValue</c> non-zero
/// places it at the object's own position, 0 places it by the object's current skill position.
/// </summary>
[PacketRecord(12053)]
public class PKS_ZC_PLAY_EFFECT
{
    [Key(0)] public int handle;
    [Key(1)] public string? eftName;
    [Key(2)] public float eftScale;
    [Key(3)] public int posValue;
}

/// <summary>
/// Plays the effect <c>eftName</c> at scale <c>eftScale</c> at the map position (<c>x</c>, <c>y</c>).
/// </summary>
[PacketRecord(12054)]
public class PKS_ZC_PLAY_EFFECT_POS
{
    [Key(0)] public int handle;
    [Key(1)] public string? eftName;
    [Key(2)] public float eftScale;
    [Key(3)] public int x;
    [Key(4)] public int y;
}

/// <summary>Opens the screen-wide effect window named <c>name</c>.</summary>
[PacketRecord(12130)]
public class PKS_ZC_OVERLAY_EFFECT
{
    [Key(0)] public string? name;
}

/// <summary>
/// Shows the translated text <c>langID</c> above an object in the colour (<c>r</c>, <c>g</c>,
/// <c>b</c>), each 0 to 255.
/// </summary>
[PacketRecord(12092)]
public class PKS_ZC_TEXT_EFFECT
{
    [Key(0)] public int handle;
    [Key(1)] public int langID;
    [Key(2)] public int r;
    [Key(3)] public int g;
    [Key(4)] public int b;
}

/// <summary>An object plays the animation <c>anim</c>, then loops <c>loopAnim</c>.</summary>
[PacketRecord(12123)]
public class PKS_ZC_PLAY_ANIMATION
{
    [Key(0)] public int handle;
    [Key(1)] public string? anim;
    [Key(2)] public string? loopAnim;
}

/// <summary>
/// Fades the screen in (true) or out (false); after a fade-out the client reports back to the server.
/// </summary>
[PacketRecord(12176)]
public class PKS_ZC_FADE_IN_OUT
{
    [Key(0)] public bool fadeIn;
}

/// <summary>
/// Plays the cut scene <c>cutSceneName</c> with the server's command id <c>cmdID</c>;
/// <c>objectHandles</c> binds tracks to world objects; <c>tutorialID</c> (above 0) is a tutorial bound
/// to its end.
/// </summary>
[PacketRecord(12096)]
public class PKS_ZC_CUTSCENE
{
    [Key(0)] public string? cutSceneName;
    [Key(1)] public uint cmdID;
    [Key(2)] public int tutorialID;
    [Key(3)] public List<CutSceneObjectPacketInfo>? objectHandles = [];
}

/// <summary>
/// Plays a cut scene on the client alone: <c>cutSceneName</c>, <c>monsterHandle</c> (0 for none) as its
/// actor, <c>serverCmdID</c> (the server's command id, 0 for none).
/// </summary>
[PacketRecord(12097)]
public class PKS_ZC_PLAY_CLIENT_CUTSCENE
{
    [Key(0)] public string? cutSceneName;
    [Key(1)] public int monsterHandle;
    [Key(2)] public uint serverCmdID;
}

/// <summary>
/// Plays the appearance cut scene of the boss <c>handle</c> on the map <c>mapKind</c>; <c>cmdID</c> is
/// reported back at its end (at once when no such cut scene exists).
/// </summary>
[PacketRecord(12119)]
public class PKS_ZC_BOSS_CUTSCENE
{
    [Key(0)] public int handle;
    [Key(1)] public uint cmdID;
    [Key(2)] public int mapKind;
}

/// <summary>Tells the quest window that the quest <c>questID</c> plays a cut scene (<c>start</c>).</summary>
[PacketRecord(12111)]
public class PKS_ZC_QUEST_CUTSCENE
{
    [Key(0)] public int questID;
    [Key(1)] public bool start;
}

/// <summary>
/// Draws a rectangular skill-range marker from (<c>x1</c>, <c>y1</c>) to (<c>x2</c>, <c>y2</c>) with
/// <c>width</c>; with a non-zero <c>handle</c> only while that object exists.
/// </summary>
[PacketRecord(12055)]
public class PKS_ZC_DRAW_SQUARE
{
    [Key(0)] public int handle;
    [Key(1)] public float x1;
    [Key(2)] public float y1;
    [Key(3)] public float x2;
    [Key(4)] public float y2;
    [Key(5)] public float width;
}

/// <summary>
/// Draws a circular range marker at (<c>x</c>, <c>y</c>) with <c>radius</c>; with a non-zero
/// <c>handle</c> in that object's relation colour, else in the colour (<c>r</c>, <c>g</c>, <c>b</c>).
/// </summary>
[PacketRecord(12056)]
public class PKS_ZC_DRAW_CIRCLE
{
    [Key(0)] public int handle;
    [Key(1)] public int x;
    [Key(2)] public int y;
    [Key(3)] public int radius;
    [Key(4)] public int r;
    [Key(5)] public int g;
    [Key(6)] public int b;
}

/// <summary>
/// Draws a debug circle at (<c>x</c>, <c>y</c>) with <c>radius</c> in the colour (<c>r</c>, <c>g</c>,
/// <c>b</c>), each 0 to 255, shown for <c>time</c>.
/// </summary>
[PacketRecord(12057)]
public class PKS_ZC_DRAW_CIRCLE_DEBUG
{
    [Key(0)] public int x;
    [Key(1)] public int y;
    [Key(2)] public int radius;
    [Key(3)] public int r;
    [Key(4)] public int g;
    [Key(5)] public int b;
    [Key(6)] public float time;
}

/// <summary>A test record with three strings and a sequence number; the client ignores it.</summary>
[PacketRecord(12075)]
public class PKS_ZC_TEST
{
    [Key(0)] public string? a;
    [Key(1)] public string? b;
    [Key(2)] public string? c;
    [Key(3)] public int seq;
}
