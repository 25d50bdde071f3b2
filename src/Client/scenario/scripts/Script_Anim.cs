using System.Numerics;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace ClientScript;

/// <summary>
/// The commands an animation clip's events run: the skill-use state's enter and leave events
/// (attacker, its attack target, the event row) and a blow's hit events (attacker, target, the
/// damage row, the hit-event row). Callers ignore the results.
/// </summary>
public static class Script_Anim
{
    private static ClientServices S => ClientServices.Current;

    public const string ClassName = FuncTable.ClientScriptPrefix + "Anim";

    /// <summary>How far ahead of the attacker, along its heading, a move to the target goes.</summary>
    public const float MoveAheadDistance = 50f;

    /// <summary>The damage row's blow type that plays its skill effects without the 2D shader.</summary>
    public const BlowTypeEnum Plain3DBlowType = BlowTypeEnum.Force_Splash;

    public static readonly ScriptFunctionTable s_functions = new ScriptFunctionTable(FuncTable.s_clientModuleName, ClassName)
        .Add(nameof(C_SC_CHANGE_ANIM_SPEED_ENTER), static a => C_SC_CHANGE_ANIM_SPEED_ENTER(a[0] as WorldObject, a[1] as WorldObject, a[2] as Anim_EnterEvent_RZData))
        .Add(nameof(C_SC_CHANGE_ANIM_SPEED_LEAVE), static a => C_SC_CHANGE_ANIM_SPEED_LEAVE(a[0] as WorldObject, a[1] as WorldObject, a[2] as Anim_LeaveEvent_RZData))
        .Add(nameof(C_SC_MOVE_TO_TARGET), static a => C_SC_MOVE_TO_TARGET(a[0] as WorldObject, a[1] as WorldObject, a[2] as Anim_EnterEvent_RZData))
        .Add(nameof(C_SC_PLAY_SKILL_EFFECT), static a => C_SC_PLAY_SKILL_EFFECT(a[0] as WorldObject, a[1] as WorldObject, a[2] as Anim_Damage_RZData,
            a[3] as Anim_DamageHitEvent_RZData))
        .Add(nameof(C_SC_STOP_SKILL_EFFECT), static a => C_SC_STOP_SKILL_EFFECT(a[0] as WorldObject, a[1] as WorldObject, a[2] as Anim_LeaveEvent_RZData))
        .Add(nameof(C_SC_PLAY_SHOCKWAVE), static a => C_SC_PLAY_SHOCKWAVE(a[0] as WorldObject, a[1] as WorldObject, a[2] as Anim_Damage_RZData,
            a[3] as Anim_DamageHitEvent_RZData));

    /// <summary>The attacker's animation runs at the row's speed (times the object's time factor, which the driver applies).</summary>
    public static bool C_SC_CHANGE_ANIM_SPEED_ENTER(WorldObject? attacker, WorldObject? target, Anim_EnterEvent_RZData? row) =>
        SetSpeed(attacker, row?.speed.value);

    /// <summary>The same with the leave row's speed.</summary>
    public static bool C_SC_CHANGE_ANIM_SPEED_LEAVE(WorldObject? attacker, WorldObject? target, Anim_LeaveEvent_RZData? row) =>
        SetSpeed(attacker, row?.speed.value);

    private static bool SetSpeed(WorldObject? attacker, int? speed)
    {
        if (attacker?.Driver is { } driver && speed is int value)
        {
            driver.AnimSpeed = value;
        }
        return true;
    }

    /// <summary>
    /// While the attacker's clip still plays and the target is at least the row's squared distance
    /// away, the attacker's path agent dashes <see cref="MoveAheadDistance"/> ahead along its heading
    /// at its move speed; true when it was sent.
    /// </summary>
    public static bool C_SC_MOVE_TO_TARGET(WorldObject? attacker, WorldObject? target, Anim_EnterEvent_RZData? row)
    {
        if (attacker == null || target == null || row == null || attacker.Driver is not { } driver || !driver.IsPlayAnimation())
        {
            return false;
        }
        if (Vector3.DistanceSquared(attacker.Pos3D, target.Pos3D) < row.sqrDist.value || attacker.m_agent is not { } agent)
        {
            return false;
        }
        Vector2 point = attacker.Position + attacker.GetDirection() * MoveAheadDistance;
        agent.MoveTo(point, (float)(attacker.m_inst?.MoveSpeed.Get() ?? 0));
        return true;
    }

    /// <summary>
    /// Plays the hit row's effect at the skill position, at the attacker's height, <c>count</c> times
    /// (1 when not above 0), owned by the attacker; false when one of that name is already on it.
    /// Only the first instance replaces a same-named one, so all of them stay.
    /// </summary>
    public static bool C_SC_PLAY_SKILL_EFFECT(WorldObject? attacker, WorldObject? target, Anim_Damage_RZData? damage, Anim_DamageHitEvent_RZData? row)
    {
        if (attacker == null || row == null)
        {
            return false;
        }
        string name = row.EftName.value;
        if (attacker.m_effect.HasEffect(name))
        {
            return false;
        }
        Vector2 skillPos = attacker.m_attack.m_skillPos;
        var pos = new Vector3(skillPos.X, attacker.Pos3D.Y, skillPos.Y);
        int count = row.count.value > 0 ? row.count.value : 1;
        EffectOptionForPlay option = damage?.BlowType.value == Plain3DBlowType ? EffectOptionForPlay.None : EffectOptionForPlay.Use2DShader;
        if (RZEffectManager.Inst is not RZEffectManager effects)
        {
            return true;
        }
        for (int i = 0; i < count; i++)
        {
            var play = new EffectPlayParam();
            play.Init(attacker, name, pos, row.EftScale.value, 0f, false, null, option, i == 0);
            effects.PlayEffect(ref play);
        }
        return true;
    }

    /// <summary>Every kept effect of the row's name leaves the attacker and goes back to the pool.</summary>
    public static bool C_SC_STOP_SKILL_EFFECT(WorldObject? attacker, WorldObject? target, Anim_LeaveEvent_RZData? row)
    {
        attacker?.m_effect.DetachEffect(row?.EftName.value);
        return true;
    }

    /// <summary>The camera shakes with the row's power, length and frequency, for the player's own characters' skills only.</summary>
    public static bool C_SC_PLAY_SHOCKWAVE(WorldObject? attacker, WorldObject? target, Anim_Damage_RZData? damage, Anim_DamageHitEvent_RZData? row)
    {
        if (attacker?.IsMyPC != true || row == null)
        {
            return false;
        }
        S.ModeCamera.ShockWave(row.Power.value, row.Length.value, row.Frequency.value);
        return true;
    }
}
