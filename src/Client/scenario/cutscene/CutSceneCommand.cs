using System.Numerics;
using Game.Common;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Visuals;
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
        m_useMyPCInsteadPC = ClientServices.Current.RZGame.GetSceneType() == (int)SceneType.Game
            && !Has(CutScenePlayOption.NotUseMyPCInsteadPC);

        if (!Has(CutScenePlayOption.WaitToEndFadingIn))
        {
            if (Has(CutScenePlayOption.StartFadeOut))
            {
                if (UIManager.Instance != null && FadeOutUI.Inst is FadeOutUI fade)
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

        if (!Has(CutScenePlayOption.RunTimeCutScene))
        {
            UIUtil.AddLockFieldInputCount(1);
            if (BossHPUI.IsVisible())
            {
                BossHPUI.SetVisible(false);
            }
        }
    }

    /// <summary>The server objects that stand in for actors stay out of sight until the screen is black.</summary>
    private void HideServerObjects()
    {
        if (m_serverInfo == null || RZWorld.inst is not RZWorld world)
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
        if (UIManager.Instance != null)
        {
            ClientServices.Current.UIManager.ShowUI(nameof(QuestAutoStateUI), false);
        }
        if (GameCamera.inst is GameCamera camera)
        {
            camera.SetCustomPosition(m_data.camPos, 0f, 0f);
            camera.SetZoom(camera.maxZoom, SceneFov);
            m_prevCameraZoom = camera.cameraDist;
        }
    }

    // ---- actors --------------------------------------------------------------------------------

    private static Vector2 Ground(Vector3 pos) => new(pos.X, pos.Z);

    private static List<WorldObject> OwnCharacters => RZPlayerController.inst?.m_myPCList ?? [];

    private static bool IsOwn(WorldObject obj) => obj.IsMyPC || OwnCharacters.Contains(obj);

    private WorldObject? CreateCutSceneObject(int track, CutSceneFrame_CreateObject frame)
    {
        if (RZWorld.inst is not RZWorld world)
        {
            return null;
        }
        return frame.isPC ? CreatePC(world, frame) : CreateOther(world, track, frame);
    }

    private WorldObject? CreatePC(RZWorld world, CutSceneFrame_CreateObject frame)
    {
        WorldObject? obj;
        if (m_useMyPCInsteadPC)
        {
            List<WorldObject> own = OwnCharacters;
            obj = m_data.adjustPCPosition ? own.Find(pc => string.Equals(pc.m_inst?.Name, frame.name, StringComparison.Ordinal)) : null;
            obj ??= m_pcCount < own.Count ? own[m_pcCount] : null;
            if (obj != null)
            {
                obj.SetDirection(frame.angle);
                obj.Warp(Ground(frame.pos));
                obj.Stop();
            }
        }
        else
        {
            int handle = world.GenTestHandle();
            obj = world.CreateObject(ObjectType.Character, handle, frame.name, 1, RelationEnum.Alliance, Ground(frame.pos), frame.angle,
                1, 1, 100f, 0, EnterRecord(handle, frame.name), -1f, true, false);
        }
        obj?.m_animation?.SetBattleState(frame.battleState);
        m_pcCount++;
        return obj;
    }

    /// <summary>A substitute character's entry: 1 hp, 1 mp, dressed in its kind's start items.</summary>
    public static PKS_ZC_ENTER_PC EnterRecord(int handle, string characterName)
    {
        var pks = new PKS_ZC_ENTER_PC { h = handle, hp = 1, maxMP = 1, equips = [] };
        if (Manager.GetTable<CharacterTable>()?.GetObject(characterName) is not CharacterRZData character
            || Manager.GetTable<ItemTable>() is not ItemTable items)
        {
            return pks;
        }
        foreach (Character_StartItem_RZData start in character.Character_StartItem_RZDataList ?? [])
        {
            if (items.GetObject(start.Name) is not ItemRZData item || item.EquipPart.value.Count == 0)
            {
                continue;
            }
            EquipPartEnum part = item.EquipPart.value[0];
            if (part == EquipPartEnum.MWeapon && character.CanUseDualWeapon.value
                && pks.equips.Exists(e => e.part == (int)EquipPartEnum.MWeapon))
            {
                part = EquipPartEnum.SWeapon;
            }
            pks.equips.Add(new EquipShapePks { part = (int)part, kind = item.ID });
        }
        return pks;
    }

    private WorldObject? CreateOther(RZWorld world, int track, CutSceneFrame_CreateObject frame)
    {
        int handle = -1;
        if (m_serverInfo != null && m_data.tracks[track].GetFrameByType(CutSceneFrameType.Destroy) == null)
        {
            handle = ServerEntry(track)?.handle ?? -1;
        }
        WorldObject? obj = null;
        if (Has(CutScenePlayOption.RunTimeCutScene))
        {
            obj = world.Get(o => o.m_inst != null && string.Equals(o.m_inst.Name, frame.name, StringComparison.Ordinal));
        }
        if (obj == null)
        {
            if (handle == -1)
            {
                handle = world.GenTestHandle();
            }
            obj = world.Get(handle);
            if (obj == null)
            {
                ObjectType type = Manager.GetTable<NPCTable>()?.GetObject(frame.name) != null ? ObjectType.NPC : ObjectType.Monster;
                obj = world.CreateObject(type, handle, frame.name, 1, RelationEnum.Alliance, Ground(frame.pos), frame.angle,
                    1, 1, 100f, 0, null, -1f, true, false);
            }
            else if (!Has(CutScenePlayOption.BossCutScene))
            {
                obj.Warp(Ground(frame.pos));
                obj.SetDirection(frame.angle);
            }
        }
        if (obj == null)
        {
            return null;
        }
        obj.ActiveUIState(false);
        if (frame.scale > 0f)
        {
            obj.shaderObj?.ChangeScale(frame.scale);
        }
        if (obj.m_objectType == ObjectType.NPC && world.IsTestHandleObject(obj))
        {
            obj.m_ignorePick = true;
        }
        return obj;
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
            || (Has(CutScenePlayOption.RunTimeCutScene) && ClientServices.Current.DialogUI.IsVisible))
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
        if (UIManager.Instance == null || FadeOutUI.IsVisible() || FadeOutUI.Inst is not FadeOutUI fade)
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

    // ---- frames --------------------------------------------------------------------------------

    /// <summary>Runs one due frame of a track; frames that need the actor do nothing without one.</summary>
    public void ExecFrame(TrackInstance instance, CutSceneFrame frame)
    {
        ArgumentNullException.ThrowIfNull(instance);
        WorldObject? obj = instance.obj;
        switch (frame)
        {
            case CutSceneFrame_Script script:
                RunScript(instance, script);
                return;
            case CutSceneFrame_Camera camera:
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
                    GameCamera.inst?.SetCustomPosition(focus, camera.speed, camera.easing);
                }
                return;
            case CutSceneFrame_Effect effect when effect.pos != Vector3.Zero:
                PlayWorldEffect(effect);
                return;
        }
        if (obj == null)
        {
            return;
        }
        switch (frame)
        {
            case CutSceneFrame_CreateObject:
                obj.Hide(false);
                break;
            case CutSceneFrame_MoveObject move when move.mspd != 0f:
                obj.m_inst?.MoveSpeed.Set(move.mspd);
                obj.m_move.UpdateMoveSpeed();
                if (move.moveAnim.Length > 0)
                {
                    obj.m_move.OverrideMoveAnim(move.moveAnim);
                }
                obj.m_move.MoveTo(Ground(move.pos));
                break;
            case CutSceneFrame_MoveObject move:
                obj.Warp(Ground(move.pos));
                break;
            case CutSceneFrame_RotateObject rotate:
                obj.shaderObj?.SetRotationDuration(rotate.rotationTime switch
                {
                    0f => 100f,
                    -1f => instance.rotateDuration,
                    float t => 1f / t,
                });
                obj.SetDirection(rotate.angle);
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

    private static void PlayWorldEffect(CutSceneFrame_Effect effect)
    {
        var p = default(EffectPlayParam);
        p.Init(null, effect.effectName, effect.pos + new Vector3(0f, effect.height, 0f), effect.scale, 0f, false, null, default, true);
        if (ClientServices.Current.RZEffectManager.PlayEffect(ref p) is RZEffect played && effect.angle != Vector3.Zero)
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

    // ---- end -----------------------------------------------------------------------------------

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
            ClientServices.Current.Area<CutScenePlayerArea>().LayerObjects.Add(obj.Handle);
            return;
        }
        RZWorld.inst?.Leave(obj);
        instance.obj = null;
    }

    protected override void OnExit()
    {
        // A scene still running marks the minimap again at its next update.
        SetMinimapMark(false);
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
                RZWorld.inst?.Leave(obj);
            }
        }
        m_destroyWaitingObject.Clear();
        GameCamera? camera = GameCamera.inst;
        if (m_useEndCamera)
        {
            camera?.SetCustomPosition(m_endCameraPos, m_endCameraSpeed, m_endCameraEasing);
        }
        foreach (TrackInstance instance in m_instances)
        {
            LeaveObject(instance);
        }
        foreach (WorldObject own in OwnCharacters)
        {
            own.Hide(false);
        }
        m_instances.Clear();
        if (Has(CutScenePlayOption.RunTimeCutScene))
        {
            return;
        }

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
        if (UIManager.Instance != null)
        {
            ClientServices.Current.UIManager.ShowUI(nameof(QuestAutoStateUI), (ClientData.data.account?.AutoQuestID.Get() ?? 0) != 0);
        }
        RZWorld.inst?.m_cmds.ClearCmd((int)WorldCmdType.CutSceneCameraZoom);

        FadeOutUI? fade = UIManager.Instance != null ? FadeOutUI.Inst : null;
        if (m_endTutorial is TutorialRZData tutorial)
        {
            fade?.SetFadeInCallBack(_ => ClientServices.Current.TutorialManager.StartClientTutorial(tutorial.ID, false), null);
        }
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

        if (camera != null)
        {
            camera.SetCustomPosition(Vector3.Zero, 0f, 0f);
            camera.SetZoom(DeviceSettings.GetFloat(GameCamera.ZoomKey, (camera.minZoom + camera.maxZoom) * 0.5f),
                DeviceSettings.GetInt(GameCamera.FovKey, GameCamera.DefaultFov));
            camera.m_modeCamera?.SetCustomer(null);
        }
        if (m_callBackObj != null && m_callBackMethod != null)
        {
            m_callBackObj.CallMethod(m_callBackMethod, null);
        }
        if (Has(CutScenePlayOption.LayeredClientCutScene))
        {
            Send(new PKS_CZ_END_CLIENT_CUTSCENE());
        }
        if (RZWorld.inst is RZWorld world)
        {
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

    private static void Send<T>(T record) => TCP.Mgr.game?.SendPacket(record);
}
