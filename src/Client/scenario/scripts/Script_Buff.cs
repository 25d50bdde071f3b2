using Game.World;
using Game.Tables;

namespace ClientScript;

/// <summary>
/// The commands a buff runs as it starts, every update interval and as it ends, each with the
/// buff's world object and the buff. They return nothing.
/// </summary>
public static class Script_Buff
{
    public const string ClassName = FuncTable.ClientScriptPrefix + "Buff";

    /// <summary>How far an airborne object is lifted.</summary>
    public const float AirborneHeight = 50f;

    public const string AirborneMotion = "KNOCKDOWN2";
    public const string LandedMotion = "ASTD";

    /// <summary>The model an ice dagger puts in the main hand.</summary>
    public const string IceDaggerModel = "icesword";

    public const string MainWeaponPart = nameof(EquipPartEnum.MWeapon);

    /// <summary>The animation pause key of a stop buff.</summary>
    public const string StopPauseKey = "STOP_BUFF";

    public static readonly ScriptFunctionTable s_functions = new ScriptFunctionTable(FuncTable.s_clientModuleName, ClassName)
        .Add(nameof(BS_IMPRISONE_ENTER), static a => Run(BS_IMPRISONE_ENTER, a))
        .Add(nameof(BS_IMPRISONE_LEAVE), static a => Run(BS_IMPRISONE_LEAVE, a))
        .Add(nameof(BS_FROZEN_ENTER), static a => Run(BS_FROZEN_ENTER, a))
        .Add(nameof(BS_FROZEN_LEAVE), static a => Run(BS_FROZEN_LEAVE, a))
        .Add(nameof(BS_AIRBORNE_ENTER), static a => Run(BS_AIRBORNE_ENTER, a))
        .Add(nameof(BS_AIRBORNE_UPDATE), static a => Run(BS_AIRBORNE_UPDATE, a))
        .Add(nameof(BS_AIRBORNE_LEAVE), static a => Run(BS_AIRBORNE_LEAVE, a))
        .Add(nameof(BS_CHANGE_DAGGER_ENTER), static a => Run(BS_CHANGE_DAGGER_ENTER, a))
        .Add(nameof(BS_CHANGE_DAGGER_LEAVE), static a => Run(BS_CHANGE_DAGGER_LEAVE, a))
        .Add(nameof(BS_STOP_ENTER), static a => Run(BS_STOP_ENTER, a));

    // Every command takes [0] the object, [1] the buff; one without an object does nothing.
    private static object? Run(Action<WorldObject, Buff?> command, object?[] args)
    {
        if (args.Length > 0 && args[0] is WorldObject obj)
        {
            command(obj, args.Length > 1 ? args[1] as Buff : null);
        }
        return null;
    }

    // The server holds these objects in place; the client shows nothing of its own.
    public static void BS_IMPRISONE_ENTER(WorldObject obj, Buff? buff)
    {
    }

    public static void BS_IMPRISONE_LEAVE(WorldObject obj, Buff? buff)
    {
    }

    public static void BS_FROZEN_ENTER(WorldObject obj, Buff? buff)
    {
    }

    public static void BS_FROZEN_LEAVE(WorldObject obj, Buff? buff)
    {
    }

    /// <summary>The object is lifted, stops and tumbles in the air.</summary>
    public static void BS_AIRBORNE_ENTER(WorldObject obj, Buff? buff)
    {
        obj.SetHeight(AirborneHeight);
        obj.Stop();
        PlayAirborne(obj);
    }

    /// <summary>A tumble that something else replaced starts again.</summary>
    public static void BS_AIRBORNE_UPDATE(WorldObject obj, Buff? buff)
    {
        if (obj.m_curAnim != AirborneMotion)
        {
            PlayAirborne(obj);
        }
    }

    /// <summary>The lift goes and the object stands again.</summary>
    public static void BS_AIRBORNE_LEAVE(WorldObject obj, Buff? buff)
    {
        obj.SetHeight(-AirborneHeight);
        obj.PlayMotion(LandedMotion, true, null, true);
    }

    private static void PlayAirborne(WorldObject obj) => obj.PlayMotion(AirborneMotion, true, null, true);

    /// <summary>The main hand holds the ice dagger in place of the worn weapon.</summary>
    public static void BS_CHANGE_DAGGER_ENTER(WorldObject obj, Buff? buff)
    {
        obj.m_overrideParts[MainWeaponPart] = IceDaggerModel;
        RebuildMainWeapon(obj);
    }

    /// <summary>The worn weapon comes back.</summary>
    public static void BS_CHANGE_DAGGER_LEAVE(WorldObject obj, Buff? buff)
    {
        obj.m_overrideParts.Remove(MainWeaponPart);
        RebuildMainWeapon(obj);
    }

    private static void RebuildMainWeapon(WorldObject obj)
    {
        if (obj.GetSubShapeData(MainWeaponPart) is WorldObject_SubShape_RZData sub)
        {
            obj.SetSubShape(sub, null);
        }
        obj.m_shape?.ReBuildParts(MainWeaponPart);
    }

    /// <summary>The object's animation freezes for the buff's remaining time.</summary>
    public static void BS_STOP_ENTER(WorldObject obj, Buff? buff)
    {
        if (buff != null)
        {
            obj.m_animation?.SetPause(StopPauseKey, buff.GetRemainTime());
        }
    }
}
