using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Scenario;

/// <summary>
/// One cut scene playing in the world: it gives every track an actor, fires the tracks' frames as
/// the scene time reaches them, keeps the field HUD hidden and field input locked meanwhile, and at
/// the end deals with its actors, puts the camera and the HUD back and reports to the game server.
/// </summary>
public sealed partial class CutSceneCommand : RZWorldCommand, ICutSceneCommand
{
    /// <summary>The field of view the scene camera uses.</summary>
    public const int SceneFov = 10;

    public CutSceneData m_data = null!;
    public List<TrackInstance> m_instances = [];

    /// <summary>The camera distance once the scene camera was set.</summary>
    public float m_prevCameraZoom;

    public IMethodTarget? m_callBackObj;
    public string? m_callBackMethod;

    /// <summary>Player-character tracks served so far.</summary>
    public int m_pcCount;

    /// <summary>The player's own characters stand in for player-character tracks.</summary>
    public bool m_useMyPCInsteadPC;

    public CutScenePlayOption m_option;

    /// <summary>Scene seconds since the actors were set up.</summary>
    public float m_cutSceneTime;

    public uint m_cutSceneCmdID;
    public uint m_missionCmdID;
    public List<CutSceneObjectPacketInfo>? m_serverInfo;

    /// <summary>Actors and camera are set up.</summary>
    public bool m_objectInit;

    /// <summary>Windows the scene closed, reopened at its end.</summary>
    public readonly List<UIObject> m_hidedObject = [];

    /// <summary>Actors that leave the world when the scene ends.</summary>
    public readonly List<WorldObject> m_destroyWaitingObject = [];

    public bool m_useEndCamera;
    public Vector3 m_endCameraPos;
    public float m_endCameraSpeed;
    public float m_endCameraEasing;

    public TutorialRZData? m_endTutorial;

    /// <summary>This scene hid the field HUD; only then does its end show it (the HUD's hiding is counted).</summary>
    private bool m_hidFieldUI;

    CutScenePlayOption ICutSceneCommand.m_option => m_option;

    ICutSceneData? ICutSceneCommand.m_data => m_data;

    public override int GetCmdType() => (int)WorldCmdType.CutScene;

    private bool Has(CutScenePlayOption option) => (m_option & option) != 0;

    public void SetEndTutorial(TutorialRZData tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        m_endTutorial = tutorial;
    }

    /// <summary>The actor of the first track whose create frame carries <paramref name="tag"/>; none when no track has it.</summary>
    public WorldObject? GetObjectByTag(string? tag)
    {
        foreach (TrackInstance instance in m_instances)
        {
            if (instance.m_createFrame != null && string.Equals(instance.m_createFrame.tag, tag, StringComparison.Ordinal))
            {
                return instance.obj;
            }
        }
        return null;
    }

    // ---- start ---------------------------------------------------------------------------------

    public void Init(CutSceneData data, CutScenePlayOption option, IMethodTarget? callBackObj, string? callBackMethod,
        List<CutSceneObjectPacketInfo>? serverInfo, uint cutSceneCmdID, uint missionCmdID)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_cutSceneCmdID = cutSceneCmdID;
        m_missionCmdID = missionCmdID;
        m_option = option;
        m_callBackObj = callBackObj;
        m_callBackMethod = callBackMethod;
        m_data = data;
        m_serverInfo = serverInfo;
        m_cutSceneTime = 0f;
        m_pcCount = 0;
        m_objectInit = false;
        m_useEndCamera = false;
        m_useMyPCInsteadPC = S.RZGame.GetSceneType() == (int)SceneType.Game
            && !Has(CutScenePlayOption.NotUseMyPCInsteadPC);

        if (!Has(CutScenePlayOption.WaitToEndFadingIn))
        {
            StartSetUp();
        }

        if (!Has(CutScenePlayOption.RunTimeCutScene))
        {
            UIUtil.AddLockFieldInputCount(1);
            if (BossHPUI.IsVisible())
            {
                BossHPUI.SetVisible(false);
            }
        }
    }

    /// <summary>Sets the actors and the camera up now, or once the start fade has made the screen black.</summary>
    private void StartSetUp()
    {
        if (Has(CutScenePlayOption.StartFadeOut))
        {
            if (UIManager.Inst != null && FadeOutUI.Inst is FadeOutUI fade)
            {
                bool loading = FadeOutUI.IsVisible() && fade.m_loadingImageState;
                fade.FadeOutAndIn(_ => Guarded(InitCameraAndObject), null);
                if (!loading)
                {
                    fade.SetLoadingImage(false);
                }
                HideServerObjects();
            }
            else
            {
                // No fade to wait for: a scene waiting on one would never start nor end.
                InitCameraAndObject();
            }
        }
        else
        {
            InitCameraAndObject();
        }
    }

    /// <summary>The server objects that stand in for actors stay out of sight until the screen is black.</summary>
    private void HideServerObjects()
    {
        if (m_serverInfo == null || RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        for (int i = 0; i < m_data.tracks.Count; i++)
        {
            if (m_data.tracks[i].GetCreateFrame() != null && ServerEntry(i) is { handle: not -1 } entry)
            {
                world.Get(entry.handle)?.Hide(true);
            }
        }
    }

    /// <summary>The first server entry for the track (its own index or -1 for every track); entries are not used up.</summary>
    private CutSceneObjectPacketInfo? ServerEntry(int track)
    {
        foreach (CutSceneObjectPacketInfo entry in m_serverInfo ?? [])
        {
            if (entry.track == track || entry.track == -1)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>Builds the track instances and actors, hides the HUD and sets the scene camera (once).</summary>
    public void InitCameraAndObject()
    {
        if (m_objectInit || IsExit())
        {
            return;
        }
        m_objectInit = true;
        for (int i = 0; i < m_data.tracks.Count; i++)
        {
            var instance = new TrackInstance(m_data.tracks[i]);
            m_instances.Add(instance);
            if (instance.m_createFrame is not CutSceneFrame_CreateObject create)
            {
                continue;
            }
            instance.obj = CreateCutSceneObject(i, create);
            if (instance.obj is WorldObject obj)
            {
                if (create.time > 0f || Has(CutScenePlayOption.StartFadeOut))
                {
                    obj.Hide(true);
                }
                obj.m_hideTextEffect = true;
                instance.rotateDuration = obj.shaderObj?.rotateDuration ?? 0f;
            }
        }
        if (Has(CutScenePlayOption.RunTimeCutScene))
        {
            return;
        }

        UIUtil.ShowFieldUI(false);
        m_hidFieldUI = true;
        if (IndunTimerUI.IsVisible() && IndunTimerUI.Inst is IndunTimerUI timer)
        {
            IndunTimerUI.SetVisible(false);
            m_hidedObject.Add(timer);
        }
        if (UIManager.Inst != null)
        {
            S.UIManager.Show<QuestAutoStateUI>(false);
        }
        if (GameCamera.Inst is GameCamera camera)
        {
            camera.SetCustomPosition(m_data.camPos, 0f, 0f);
            camera.SetZoom(camera.maxZoom, SceneFov);
            m_prevCameraZoom = camera.cameraDist;
        }
    }

    // ---- update --------------------------------------------------------------------------------

    protected override void OnUpdate(float elapsedTime)
    {
        try
        {
            Step(elapsedTime);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>Runs a fade's callback; one that fails ends the scene like a failed update.</summary>
    private void Guarded(Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>A failed step must not leave input locked and the HUD hidden with no end sent.</summary>
    private void Fail(Exception ex)
    {
        Log.Error("Cut scene {0} failed: {1}", m_data.name, ex.ToString());
        Exit();
    }

    private void Step(float elapsedTime)
    {
        if (MinimapUI.IsVisible())
        {
            MinimapUI.SetVisible(false);
        }
        SetMinimapMark(true);
        if ((Has(CutScenePlayOption.WaitLoading) && FadeOutUI.IsVisible())
            || (Has(CutScenePlayOption.RunTimeCutScene) && S.DialogUI.IsVisible))
        {
            return;
        }
        if (!m_objectInit)
        {
            if (Has(CutScenePlayOption.WaitToEndFadingIn) && !FadeOutUI.IsVisible())
            {
                InitCameraAndObject();
            }
            return;
        }
        Advance(elapsedTime);
    }

    private void Advance(float elapsedTime)
    {
        while (true)
        {
            m_cutSceneTime += elapsedTime;
            foreach (TrackInstance instance in m_instances)
            {
                instance.PickFrames(m_cutSceneTime);
                foreach (CutSceneFrame frame in instance.pickedFrames)
                {
                    ExecFrame(instance, frame);
                }
            }
            if (m_cutSceneTime < m_data.playTime || IsExit())
            {
                return;
            }
            if (Has(CutScenePlayOption.Loop))
            {
                elapsedTime = m_cutSceneTime - m_data.playTime;
                m_cutSceneTime = 0f;
                foreach (TrackInstance instance in m_instances)
                {
                    instance.Reset();
                }
                if (!(m_data.playTime > 0f))
                {
                    // A pass of no length would repeat within this update for ever: one pass per update.
                    return;
                }
                continue;
            }
            if (Has(CutScenePlayOption.EndFadeOut) || Has(CutScenePlayOption.CompleteQuestOnCutSceneEnd_AutoFadein))
            {
                StartEndFade();
            }
            else
            {
                Exit();
            }
            return;
        }
    }

    /// <summary>The end fade, once the fade screen is free; until it is black the scene runs on.</summary>
    private void StartEndFade()
    {
        if (UIManager.Inst == null || FadeOutUI.IsVisible() || FadeOutUI.Inst is not FadeOutUI fade)
        {
            return;
        }
        if (Has(CutScenePlayOption.EndFadeOut))
        {
            fade.FadeOutAndIn(_ => Guarded(OnEndFadeBlack), null);
        }
        else
        {
            fade.FadeOut(false, _ => Guarded(OnEndFadeBlack), null, 0f);
        }
        fade.SetLoadingImage(false);
    }

    private void OnEndFadeBlack()
    {
        if (MinimapUI.Exists())
        {
            MinimapUI.SetVisible(true);
        }
        SetMinimapMark(false);
        Exit();
    }

    /// <summary>Tells the minimap (when it has been made) that a scene is showing; never makes it.</summary>
    private static void SetMinimapMark(bool playing)
    {
        if (MinimapUI.Exists() && MinimapUI.Inst is MinimapUI minimap)
        {
            minimap.m_isPlayingCustscene = playing;
        }
    }

    private static void Send<T>(T record) => TCP.Mgr.game?.SendPacket(record);
}
