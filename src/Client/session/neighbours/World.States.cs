using Game.Tables;

namespace Game.Session;

// What the world-object states ask of the world, the field input, the range markers and the game
// session.

public partial interface IRZWorld
{
    /// <summary>The heading (whole degrees) objects take when they stop after moving; -1 for none.</summary>
    int m_defaultAngle { get; }

    /// <summary>The game input the world drives; none while it drives no input or another kind.</summary>
    IGameInput? m_input { get; }
}

public partial interface IGameInput
{
    /// <summary>Shows or hides the move-target indicator (when there is one and it differs).</summary>
    void ActiveIndicatorObj(bool flag);
}

public partial interface ISkillRangeEffectManager
{
    /// <summary>The ground marker of the skill's range at the object's skill point, for <paramref name="time"/> seconds.</summary>
    void DrawSkillRange(IWorldObject obj, SkillRZData skill, int skillLevel, float time);
}

public partial interface IZoneClient
{
    /// <summary>The game session's socket is connected.</summary>
    bool IsConnected();
}
