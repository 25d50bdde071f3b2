using Game.Engine.Assets;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The cut scenes the server stages (the first map's, scripted scenes with server objects, boss
/// scenes, client scenes on their own layer) and its layer switches under a fade. A scene's name
/// must be a plain name the cut-scene catalogue lists; a scene's callback runs only through the
/// session's method table.
/// </summary>
/// <param name="services">The client whose cut-scene player, world and fade the handlers reach, read at each packet.</param>
internal sealed class CutSceneHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The first map's scene is this prefix and the map record's name.</summary>
    public const string FirstMapCutScenePrefix = "Start_";

    /// <summary>The script frame of a client scene that names the tutorial to start at its end.</summary>
    public const string TutorialScriptName = "Tutorial";

    private const CutScenePlayOption ServerSceneWithoutObjects =
        CutScenePlayOption.StartFadeOut | CutScenePlayOption.NotRemoveObject | CutScenePlayOption.CompleteQuestOnCutSceneEnd;

    private const CutScenePlayOption ServerSceneWithObjects =
        CutScenePlayOption.StartFadeOut | CutScenePlayOption.EndFadeOut | CutScenePlayOption.NotRemoveObject;

    private const CutScenePlayOption BossScene = CutScenePlayOption.BossCutScene | CutScenePlayOption.WaitToEndFadingIn
        | CutScenePlayOption.NotRemoveObject | CutScenePlayOption.EndFadeOut;

    private const CutScenePlayOption ClientScene =
        CutScenePlayOption.StartFadeOut | CutScenePlayOption.EndFadeOut | CutScenePlayOption.LayeredClientCutScene;

    private const CutScenePlayOption ClientSceneOfServer = CutScenePlayOption.StartFadeOut
        | CutScenePlayOption.LayeredClientCutScene | CutScenePlayOption.CompleteQuestOnCutSceneEnd_AutoFadein;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_FIRST_MAP>(_ => PlayFirstMapScene(zone));
        zone.RegisterHandler<PKS_ZC_CUTSCENE>(PlayServerScene);
        zone.RegisterHandler<PKS_ZC_BOSS_CUTSCENE>(p => PlayBossScene(zone, p));
        zone.RegisterHandler<PKS_ZC_PLAY_CLIENT_CUTSCENE>(p => PlayClientScene(zone, p));
        zone.RegisterHandler<PKS_ZC_SET_LAYER>(SetLayer);
    }

    /// <summary>The scene of that name, when it is a plain name the cut-scene catalogue lists and it loads; else none.</summary>
    private ICutSceneData? LoadCutScene(string record, string? name)
    {
        if (!ServerNameLog.IsPlain(record, "cut scene", name) || !services.RZAssetManager.HasAsset(AssetKinds.CutScene, name!))
        {
            return null;
        }
        return services.ClientCutScene.Load(name!);
    }

    /// <summary>The first map's scene, or at once the request for the objects in sight.</summary>
    private void PlayFirstMapScene(ZoneClient zone)
    {
        string? map = services.RZWorld.m_data?.Name;
        ICutSceneData? scene = string.IsNullOrEmpty(map) ? null : LoadCutScene(nameof(PKS_ZC_FIRST_MAP), FirstMapCutScenePrefix + map);
        if (scene == null)
        {
            zone.CreateSight();
            return;
        }
        services.ClientCutScene.Play(scene, CutScenePlayOption.EndFadeOut, zone, nameof(ZoneClient.CreateSight), null, 0, 0);
    }

    /// <summary>A scripted scene with server objects; without objects it completes its quest step at its end.</summary>
    private void PlayServerScene(PKS_ZC_CUTSCENE pks)
    {
        if (LoadCutScene(nameof(PKS_ZC_CUTSCENE), pks.cutSceneName) is not ICutSceneData scene)
        {
            return;
        }
        bool withObjects = pks.objectHandles is { Count: > 0 };
        CutScenePlayOption option = withObjects ? ServerSceneWithObjects : ServerSceneWithoutObjects;
        ICutSceneCommand? command = services.ClientCutScene.Play(scene, option, null, null, pks.objectHandles ?? [], pks.cmdID, 0);
        if (command != null && pks.tutorialID >= 1 && TutorialRZData.FromTable(pks.tutorialID) is TutorialRZData tutorial)
        {
            command.SetEndTutorial(tutorial);
        }
    }

    /// <summary>A boss's appearance scene; one that cannot play is reported as ended at once.</summary>
    private void PlayBossScene(ZoneClient zone, PKS_ZC_BOSS_CUTSCENE pks)
    {
        IWorldObject? boss = services.RZWorld.Get(pks.handle);
        MapRZData? map = Manager.GetTable<MapTable>()?.GetObject(pks.mapKind);
        if (boss?.m_inst is WorldObjectInstance inst && map != null
            && LoadCutScene(nameof(PKS_ZC_BOSS_CUTSCENE), map.Name + "_" + inst.Name) is ICutSceneData scene)
        {
            services.ClientCutScene.Play(scene, BossScene, null, null, [new CutSceneObjectPacketInfo { track = -1, handle = pks.handle }], 0, pks.cmdID);
            services.CutSceneOverlayMonsterID = inst.ID;
            return;
        }
        SendEndCutScene(zone, pks.cmdID);
    }

    /// <summary>A scene of the client alone, on its own layer; it waits for a map that is still loading under the fade.</summary>
    private void PlayClientScene(ZoneClient zone, PKS_ZC_PLAY_CLIENT_CUTSCENE pks)
    {
        if (LoadCutScene(nameof(PKS_ZC_PLAY_CLIENT_CUTSCENE), pks.cutSceneName) is not ICutSceneData scene)
        {
            return;
        }
        CutScenePlayOption option = ClientScene;
        if (pks.serverCmdID != 0)
        {
            services.ClientCutScene.ClearLayerObjects();
            option = ClientSceneOfServer;
        }
        if (services.FadeOutUI.IsVisible && zone.m_waitingZoneConnectionPacket)
        {
            option |= CutScenePlayOption.WaitLoading;
        }
        List<CutSceneObjectPacketInfo> objects = [];
        if (pks.monsterHandle != 0)
        {
            objects.Add(new CutSceneObjectPacketInfo { track = -1, handle = pks.monsterHandle });
            option |= CutScenePlayOption.NotRemoveObject;
        }
        ICutSceneCommand? command = services.ClientCutScene.Play(scene, option, null, null, objects, pks.serverCmdID, 0);
        if (command != null && EndTutorial(scene) is TutorialRZData tutorial)
        {
            command.SetEndTutorial(tutorial);
        }
    }

    /// <summary>The tutorial the last "Tutorial" script frame of the first track names, when the table has it.</summary>
    private static TutorialRZData? EndTutorial(ICutSceneData scene)
    {
        if (scene.tracks.Count == 0)
        {
            return null;
        }
        TutorialRZData? found = null;
        foreach (ICutSceneFrame frame in scene.tracks[0].frames)
        {
            if (frame is ICutSceneScriptFrame { scriptName: TutorialScriptName, args.Count: > 0 } script
                && ServerNameLog.IsPlain(nameof(PKS_ZC_PLAY_CLIENT_CUTSCENE), "tutorial", script.args[0])
                && TutorialRZData.FromTable(script.args[0]) is TutorialRZData tutorial)
            {
                found = tutorial;
            }
        }
        return found;
    }

    /// <summary>A layer switch: the layer objects go; a map is loaded under a fade that comes back by itself.</summary>
    private void SetLayer(PKS_ZC_SET_LAYER pks)
    {
        services.ClientCutScene.ClearLayerObjects();
        if (pks.mapID < 1)
        {
            return;
        }
        // Decided before the fade: its callback loads the new map.
        bool otherMap = pks.mapID != (services.RZWorld.m_data?.ID ?? 0);
        services.FadeOutUI.FadeOut(true, ZoneClient.ChangeLayerMap, pks, 0f);
        services.FadeOutUI.SetLoadingImage(otherMap);
        if (pks.layer == 0)
        {
            services.DialogUI.CutSceneNextDialog();
        }
    }

    // ---- cut-scene ends --------------------------------------------------------------------------

    /// <summary>A server-ordered cut scene has ended: reported after the running fade-in, or at once without a fade.</summary>
    internal void SendEndCutScene(ZoneClient zone, uint cmdID)
    {
        IFadeOutUI fade = services.FadeOutUI;
        if (fade.IsVisible)
        {
            // The report goes to the session of the fade-in's moment.
            fade.SetFadeInCallBack(arg =>
            {
                if (TCP.Mgr.game is ZoneClient game)
                {
                    FadeInCB(game, arg is uint id ? id : 0);
                }
            }, cmdID);
            return;
        }
        FadeInCB(zone, cmdID);
    }

    /// <summary>The field HUD applies its visibility anew, then both cut-scene ends go to the server.</summary>
    private void FadeInCB(ZoneClient zone, uint cmdID)
    {
        IUIUtil ui = services.UIUtil;
        ui.ShowFieldUI(false);
        ui.ShowFieldUI(true);
        zone.SendPacket(new PKS_CZ_CUTSCENE_END { cmdID = cmdID });
        zone.SendPacket(new PKS_CZ_MISSION_CUTSCENE_END { cmdID = cmdID });
    }
}
