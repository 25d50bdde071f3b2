using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Scenario;

// The frames of the tracks as the scene time reaches them: scripts, camera moves, effects and what the actors do.
public sealed partial class CutSceneCommand
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Runs one due frame of a track; frames that need the actor do nothing without one.</summary>
    public void ExecFrame(TrackInstance instance, CutSceneFrame frame)
    {
        ArgumentNullException.ThrowIfNull(instance);
        WorldObject? obj = instance.obj;
        if (ExecSceneFrame(instance, frame) || obj == null)
        {
            return;
        }
        ExecActorFrame(instance, obj, frame);
    }

    /// <summary>Runs a frame of the scene itself (a script, a camera move, an effect at a world point); false for an actor's frame.</summary>
    private bool ExecSceneFrame(TrackInstance instance, CutSceneFrame frame)
    {
        switch (frame)
        {
            case CutSceneFrame_Script script:
                RunScript(instance, script);
                return true;
            case CutSceneFrame_Camera camera:
                MoveCamera(camera);
                return true;
            case CutSceneFrame_Effect effect when effect.pos != Vector3.Zero:
                PlayWorldEffect(effect);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The camera moves to the frame's focus now, or the move is kept for the scene's end.</summary>
    private void MoveCamera(CutSceneFrame_Camera camera)
    {
        Vector3 focus = camera.pos + new Vector3(0f, camera.height, 0f);
        if (camera.execEndCutScene)
        {
            m_useEndCamera = true;
            m_endCameraPos = focus;
            m_endCameraSpeed = camera.speed;
            m_endCameraEasing = camera.easing;
        }
        else
        {
            GameCamera.Inst?.SetCustomPosition(focus, camera.speed, camera.easing);
        }
    }

    /// <summary>Runs a frame of the track's actor: it shows, moves, turns, plays, leaves or plays an effect on itself.</summary>
    private void ExecActorFrame(TrackInstance instance, WorldObject obj, CutSceneFrame frame)
    {
        switch (frame)
        {
            case CutSceneFrame_CreateObject:
                obj.Hide(false);
                break;
            case CutSceneFrame_MoveObject move when move.mspd != 0f:
                WalkTo(obj, move);
                break;
            case CutSceneFrame_MoveObject move:
                obj.Warp(Ground(move.pos));
                break;
            case CutSceneFrame_RotateObject rotate:
                Turn(instance, obj, rotate);
                break;
            case CutSceneFrame_Animation anim when anim.animLength != 0f:
                obj.PlayAnimationForDuration(anim.animName, anim.animLength, false, anim.resetPart, anim.animMove);
                break;
            case CutSceneFrame_Animation anim:
                obj.PlayAnimation(anim.animName, false, anim.resetPart, null, null, anim.animMove, anim.fixMotion);
                break;
            case CutSceneFrame_Destroy destroy when !IsOwn(obj):
                if (destroy.execEndCutScene)
                {
                    m_destroyWaitingObject.Add(obj);
                }
                else
                {
                    LeaveObject(instance);
                }
                break;
            case CutSceneFrame_Effect effect:
                obj.m_effect.PlayEffect(effect.effectName, new Vector3(0f, effect.height, 0f), effect.scale, false, null, false, false, true);
                break;
        }
    }

    /// <summary>The actor walks to the frame's point at the frame's speed, with the frame's walk animation when it names one.</summary>
    private static void WalkTo(WorldObject obj, CutSceneFrame_MoveObject move)
    {
        obj.m_inst?.MoveSpeed.Set(move.mspd);
        obj.m_move.UpdateMoveSpeed();
        if (move.moveAnim.Length > 0)
        {
            obj.m_move.OverrideMoveAnim(move.moveAnim);
        }
        obj.m_move.MoveTo(Ground(move.pos));
    }

    /// <summary>The actor turns to the frame's heading at the rate its rotation time gives (0: almost at once; -1: the model's own).</summary>
    private static void Turn(TrackInstance instance, WorldObject obj, CutSceneFrame_RotateObject rotate)
    {
        obj.shaderObj?.SetRotationDuration(rotate.rotationTime switch
        {
            0f => 100f,
            -1f => instance.rotateDuration,
            float t => 1f / t,
        });
        obj.SetDirection(rotate.angle);
    }

    private static void PlayWorldEffect(CutSceneFrame_Effect effect)
    {
        var p = default(EffectPlayParam);
        p.Init(null, effect.effectName, effect.pos + new Vector3(0f, effect.height, 0f), effect.scale, 0f, false, null, default, true);
        if (S.RZEffectManager.PlayEffect(ref p) is RZEffect played && effect.angle != Vector3.Zero)
        {
            played.SetQuaternionByEluer(effect.angle);
        }
    }

    /// <summary>
    /// The script row's bound command, with this command, the actor and the frame's texts cut or
    /// padded to the row's argument count; a failing command is logged and the scene goes on.
    /// </summary>
    private void RunScript(TrackInstance instance, CutSceneFrame_Script frame)
    {
        TrackInstance.SetCurrent(instance);
        if (Manager.GetTable<CutSceneScriptTable>()?.GetObject(frame.scriptName) is not CutSceneScriptRZData row || row.ScriptFunc.func == null)
        {
            return;
        }
        int count = row.CutSceneScript_Arg_RZDataList?.Count ?? 0;
        object?[] args = ScriptFunc.inst?.GetParams(count + 2) ?? new object?[count + 2];
        args[0] = this;
        args[1] = instance.obj;
        for (int i = 0; i < count; i++)
        {
            args[i + 2] = i < frame.args.Count ? frame.args[i] : string.Empty;
        }
        try
        {
            row.ScriptFunc.RunParamList(args);
        }
        catch (Exception ex)
        {
            Log.Error("Cut-scene script {0} failed: {1}", frame.scriptName, ex.Message);
        }
    }
}
