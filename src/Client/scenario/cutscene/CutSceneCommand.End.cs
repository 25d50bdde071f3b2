using System.Numerics;
using Game.Engine.Settings;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Scenario;

// The scene's end: the actors leave or stay, and the camera, the HUD, the field input and the server hear of it.
public sealed partial class CutSceneCommand
{
    /// <summary>
    /// An actor leaves the world unless a script locked it, it is the player's own, or the scene
    /// leaves it standing as a layer object (then a monster turns hostile again).
    /// </summary>
    public void LeaveObject(TrackInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.obj is not WorldObject obj || instance.m_lockDestroy || IsOwn(obj))
        {
            return;
        }
        if (!Has(CutScenePlayOption.RunTimeCutScene) && Has(CutScenePlayOption.NotRemoveObject)
            && instance.track.GetFrameByType(CutSceneFrameType.Destroy) == null)
        {
            if (obj.m_objectType == ObjectType.Monster)
            {
                obj.ActiveUIState(true);
                obj.ChangeRelation(RelationEnum.Hostile);
                obj.Stop();
            }
            S.Area<CutScenePlayerArea>().LayerObjects.Add(obj.Handle);
            return;
        }
        RZWorld.Inst?.Leave(obj);
        instance.obj = null;
    }

    protected override void OnExit()
    {
        // A scene still running marks the minimap again at its next update.
        SetMinimapMark(false);
        LeaveWaitingActors();
        GameCamera? camera = GameCamera.Inst;
        if (m_useEndCamera)
        {
            camera?.SetCustomPosition(m_endCameraPos, m_endCameraSpeed, m_endCameraEasing);
        }
        ReleaseActors();
        if (Has(CutScenePlayOption.RunTimeCutScene))
        {
            return;
        }

        RestoreField();
        FadeOutUI? fade = UIManager.Inst != null ? FadeOutUI.Inst : null;
        if (m_endTutorial is TutorialRZData tutorial)
        {
            fade?.SetFadeInCallBack(_ => S.TutorialManager.StartClientTutorial(tutorial.ID, false), null);
        }
        ReportEnd(fade);
        if (camera != null)
        {
            RestoreCamera(camera);
        }
        if (m_callBackObj != null && m_callBackMethod != null)
        {
            m_callBackObj.CallMethod(m_callBackMethod, null);
        }
        if (Has(CutScenePlayOption.LayeredClientCutScene))
        {
            Send(new PKS_CZ_END_CLIENT_CUTSCENE());
        }
        ShowBossHPAgain();
    }

    /// <summary>The actors show their texts again, and those whose destroy frame waited for the end leave now.</summary>
    private void LeaveWaitingActors()
    {
        foreach (TrackInstance instance in m_instances)
        {
            if (instance.obj != null)
            {
                instance.obj.m_hideTextEffect = false;
            }
        }
        foreach (WorldObject obj in m_destroyWaitingObject)
        {
            if (!obj.m_leave)
            {
                RZWorld.Inst?.Leave(obj);
            }
        }
        m_destroyWaitingObject.Clear();
    }

    /// <summary>Every track's actor leaves or stays (<see cref="LeaveObject"/>), and the player's own characters show again.</summary>
    private void ReleaseActors()
    {
        foreach (TrackInstance instance in m_instances)
        {
            LeaveObject(instance);
        }
        foreach (WorldObject own in OwnCharacters)
        {
            own.Hide(false);
        }
        m_instances.Clear();
    }

    /// <summary>Field input unlocked, the field HUD and the windows the scene closed shown again, the scene's camera zoom dropped.</summary>
    private void RestoreField()
    {
        UIUtil.AddLockFieldInputCount(-1);
        if (m_hidFieldUI)
        {
            // A scene stopped before it was set up hid nothing: showing would leave the next scene's HUD up.
            UIUtil.ShowFieldUI(true);
            m_hidFieldUI = false;
        }
        foreach (UIObject window in m_hidedObject)
        {
            window.ShowWindow(true, null);
        }
        m_hidedObject.Clear();
        if (UIManager.Inst != null)
        {
            S.UIManager.Show<QuestAutoStateUI>((ClientData.data.account?.AutoQuestID.Get() ?? 0) != 0);
        }
        RZWorld.Inst?.m_cmds.ClearCmd((int)WorldCmdType.CutSceneCameraZoom);
    }

    /// <summary>The end packets the play options ask for; those that must wait for the fade-in are sent by its callback.</summary>
    private void ReportEnd(FadeOutUI? fade)
    {
        if (Has(CutScenePlayOption.EndFadeOut))
        {
            uint id = m_cutSceneCmdID;
            fade?.SetFadeInCallBack(_ => Send(new PKS_CZ_CUTSCENE_END { cmdID = id }), null);
        }
        if (Has(CutScenePlayOption.CompleteQuestOnCutSceneEnd) || Has(CutScenePlayOption.CompleteQuestOnCutSceneEnd_AutoFadein))
        {
            Send(new PKS_CZ_CUTSCENE_END { cmdID = m_cutSceneCmdID });
        }
        if (m_missionCmdID != 0)
        {
            var end = new PKS_CZ_MISSION_CUTSCENE_END { cmdID = m_missionCmdID };
            if (fade == null || !FadeOutUI.IsVisible())
            {
                Send(end);
            }
            else
            {
                fade.SetFadeInCallBack(_ => Send(end), null);
            }
            m_missionCmdID = 0;
        }
    }

    /// <summary>The camera leaves the scene's position and takes the player's own zoom and field of view again.</summary>
    private static void RestoreCamera(GameCamera camera)
    {
        camera.SetCustomPosition(Vector3.Zero, 0f, 0f);
        camera.SetZoom(DeviceSettings.GetFloat(GameCamera.ZoomKey, (camera.minZoom + camera.maxZoom) * 0.5f),
            DeviceSettings.GetInt(GameCamera.FovKey, GameCamera.DefaultFov));
        camera.m_modeCamera?.SetCustomer(null);
    }

    /// <summary>The boss HP window is set up again for the first object of the world that shows one (not a scene's own).</summary>
    private static void ShowBossHPAgain()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        foreach (WorldObject obj in world.GetObjects().Values)
        {
            if (obj.IsShowBossHPUI() && !world.IsTestHandleObject(obj))
            {
                BossHPUI.Inst?.Init(obj);
                break;
            }
        }
    }
}
