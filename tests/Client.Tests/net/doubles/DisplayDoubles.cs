using System.Numerics;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

// The floating numbers and texts, their colours and display, and the range markers as the game
// session's handler tests see them: recording doubles, so a test reads back what a handler asked
// for. The running client has the real classes the wiring installs.

/// <summary>Keeps every floating text and damage number it is asked for.</summary>
internal sealed class DigitEffectDouble : CallRecorder, IDigitEffect
{
    public override string StandsFor => "DigitEffect";

    public List<(int Handle, string Text, Vector4 Colour)> Texts { get; } = [];

    /// <summary>The damage numbers asked for, with the handles of attacker and target (0 for none).</summary>
    public List<(int Damage, int Attacker, int Target, DigitColorType Colour)> Damages { get; } = [];

    public void PlayTextEffect(IWorldObject target, string text, Vector4 colour)
    {
        ArgumentNullException.ThrowIfNull(target);
        Called(nameof(PlayTextEffect), target.m_handle, text, colour);
        Texts.Add((target.m_handle, text, colour));
    }

    public void PlayDamageEffect(int damage, IWorldObject? attacker, IWorldObject? target, DigitColorType colorType)
    {
        int from = attacker?.m_handle ?? 0;
        int to = target?.m_handle ?? 0;
        Called(nameof(PlayDamageEffect), damage, from, to, colorType);
        Damages.Add((damage, from, to, colorType));
    }
}

/// <summary>Answers white for every colour type.</summary>
internal sealed class DamageSpriteDouble : CallRecorder, IDamageSprite
{
    public override string StandsFor => "DamageSprite";

    public Vector4 GetSpriteColor(DigitColorType type)
    {
        Called(nameof(GetSpriteColor), type);
        return Vector4.One;
    }
}

internal sealed class DamageSpriteManagerDouble : CallRecorder, IDamageSpriteManager
{
    public override string StandsFor => "DamageSpriteManager";

    public void Init() => Called(nameof(Init));
}

/// <summary>Records every marker asked for.</summary>
internal sealed class SkillRangeEffectManagerDouble : CallRecorder, ISkillRangeEffectManager
{
    public override string StandsFor => "SkillRangeEffectManager";

    public void DrawCircle(Vector2 start, float range, RelationEnum relation, float time) =>
        Called(nameof(DrawCircle), start, range, relation, time);

    public void DrawSquare(Vector2 start2D, Vector2 end2D, float width, RelationEnum relation, float time) =>
        Called(nameof(DrawSquare), start2D, end2D, width, relation, time);

    public void DrawSkillRange(IWorldObject obj, SkillRZData skill, int skillLevel, float time)
    {
        ArgumentNullException.ThrowIfNull(skill);
        Called(nameof(DrawSkillRange), skill.Name, skillLevel, time);
    }
}

/// <summary>Puts the display doubles into the slots the client's wiring fills in the running client.</summary>
internal static class DisplayDoubles
{
    public static void Install(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.DigitEffect = new DigitEffectDouble();
        services.DamageSprite = new DamageSpriteDouble();
        services.DamageSpriteManager = new DamageSpriteManagerDouble();
        services.SkillRangeEffectManager = new SkillRangeEffectManagerDouble();
    }

    /// <summary>Doubles only in the slots the wiring left empty.</summary>
    public static void FillEmpty(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.DigitEffect ??= new DigitEffectDouble();
        services.DamageSprite ??= new DamageSpriteDouble();
        services.DamageSpriteManager ??= new DamageSpriteManagerDouble();
        services.SkillRangeEffectManager ??= new SkillRangeEffectManagerDouble();
    }
}
