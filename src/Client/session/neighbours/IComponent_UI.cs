using System.Numerics;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The overhead HUD of a world object.</summary>
public interface IComponent_UI
{
    // What the leader and game-start handlers ask of a world object and its components.
    /// <summary>Rebuilds the object's overhead HUD.</summary>
    void InitHud();

    /// <summary>Shows that title over the object.</summary>
    void InitTitleHud(string title);

    /// <summary>The HP plate shows the object's HP, after the hit shows when <paramref name="waitForHit"/>.</summary>
    void UpdateHP(bool waitForHit);

    /// <summary>True when the HP plate shows.</summary>
    bool UpdateActiveHPHud();

    // The speech balloon over a world object, as the chat lines show it.
    /// <summary>
    /// A speech balloon of that chat type over the object for <paramref name="time"/> seconds,
    /// with the speaker's rank mark, raised by <paramref name="offsetY"/>, at the node named (none:
    /// the default) and in the colour given (none: the chat type's own).
    /// </summary>
    void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color);

    /// <summary>Forces the object's overhead battle HUD on.</summary>
    void SetBattleStateObjHud();

    /// <summary>Floats the auto-battle trace text of that type over the object.</summary>
    void PrintKeepTrace(KeepTraceType type, int subID);

    /// <summary>Shows the skill-name balloon with <paramref name="text"/> and a casting gauge of <paramref name="castingTime"/> seconds.</summary>
    void SetCastingSkillName(string text, float castingTime, Vector2 offset);

    /// <summary>The object's skill-name balloon; none before one is shown.</summary>
    ISkillBalloon? GetSkillBalloon();

    /// <summary>Re-initialises the object's HUD.</summary>
    void UpdateHud();

    void EnableShowNPCName();
}
