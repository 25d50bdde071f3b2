using System.Numerics;
using Game.Screens;
using Game.Session;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The one entry through which the world floats numbers and short texts over world objects. It
/// decides whether one is shown at all (who is involved, the quality level, the optimizing mode,
/// the scene) and hands it to the battle HUD's display, which lays it out and flies it.
/// </summary>
public static partial class DigitEffect
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The quality level at which only numbers that involve the player's characters show.</summary>
    public const int LowQualityLevel = 1;

    /// <summary>The number the experience display asks for; the display draws its own sprite for it.</summary>
    public const int ExpNumber = 11;

    /// <summary>
    /// A floating number over the target, plus the critical text for <see cref="DigitColorType.CriticalAttack"/>.
    /// In crowded fights (quality 1, optimizing mode) only numbers that involve the player's characters show;
    /// only the server-select and game scenes show numbers; 0 shows nothing.
    /// </summary>
    public static void PlayDamageEffect(int damage, WorldObject? attacker, WorldObject? target, DigitColorType colorType)
    {
        if (!DamageSpriteManager.visible)
        {
            return;
        }
        ClientServices services = ClientServices.Current;
        bool involved = IsMyPC(attacker) || IsMyPC(target);
        if (!involved && (services.GameOption_Quality.QualityLevel == LowQualityLevel || ClientData.m_optimizing))
        {
            return;
        }
        int scene = services.RZGame.GetSceneType();
        // A number with no object to stand over has nowhere to show.
        if ((scene != (int)SceneTypes.Server && scene != (int)SceneTypes.Game) || damage == 0 || target == null)
        {
            return;
        }

        // Without the main scene's display there is nowhere to show it.
        if (DamageSpriteManager.Inst is not DamageSpriteManager display)
        {
            return;
        }
        DamageSprite number = display.g_normalDamagePool.Allocate();
        number.SetNumber(damage, colorType);
        number.SetPosition(attacker, target);
        if (colorType == DigitColorType.CriticalAttack)
        {
            DamageText critical = display.g_sklAttributeDamagePool.Allocate();
            critical.SetText((int)DigitColorType.CriticalAttack);
            critical.SetPosition(target);
            critical.SetObject(target);
        }
    }

    /// <summary>A floating text over the target, in the game scene only; in optimizing mode only over the player's characters.</summary>
    public static void PlayTextEffect(string text, WorldObject? target, Vector4 textColor)
    {
        if (!DamageSpriteManager.visible || target == null || (ClientData.m_optimizing && !IsMyPC(target))
            || S.RZGame.GetSceneType() != (int)SceneTypes.Game)
        {
            return;
        }

        if (DamageSpriteManager.Inst is not DamageSpriteManager display)
        {
            return;
        }
        DamageText shown = display.g_sklAttributeDamagePool.Allocate();
        shown.Scale = 1f;
        shown.SetText(text, textColor);
        shown.SetObject(target);
        shown.SetPosition(target);
    }

    /// <summary>The experience sprite over the target: the display shows its special sprite for the value 11 of <see cref="DigitColorType.TEST_Mission"/>.</summary>
    public static void PlayExpEffect(WorldObject? target, DigitColorType colorType)
    {
        if (target == null || DamageSpriteManager.Inst is not DamageSpriteManager display)
        {
            return;
        }
        DamageSprite number = display.g_normalDamagePool.Allocate();
        number.SetNumber(ExpNumber, colorType);
        number.SetPosition(null, target);
    }

    private static bool IsMyPC(WorldObject? obj) => obj is { IsMyPC: true };

    /// <summary>The frame root's scene types the numbers and texts tell apart.</summary>
    private enum SceneTypes
    {
        Server = 0,
        Game = 2,
    }
}

public static partial class DigitEffect
{
    /// <summary>What the game session's handlers reach through their slot.</summary>
    public static IDigitEffect SessionView { get; } = new View();

    private sealed class View : IDigitEffect
    {
        public void PlayTextEffect(IWorldObject target, string text, Vector4 colour) => DigitEffect.PlayTextEffect(text, target as WorldObject, colour);

        public void PlayDamageEffect(int damage, IWorldObject? attacker, IWorldObject? target, DigitColorType colorType) =>
            DigitEffect.PlayDamageEffect(damage, attacker as WorldObject, target as WorldObject, colorType);
    }
}
