using Game.Common;
using Game.Engine.Assets;
using Game.Session;
using Game.World;
using Packet.PKS;

namespace Game.Scenario;

/// <summary>Starts, finds and stops cut scenes; the sessions reach it through <see cref="SessionView"/>.</summary>
[SessionView(typeof(IClientCutScene), Reach = SessionReach.Static)]
public static partial class ClientCutScene
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The handles of actors scenes left in the world, until the next layer change.</summary>
    public static HashSet<int> s_layerObjects => S.Area<CutScenePlayerArea>().LayerObjects;

    /// <summary>
    /// The registered scene of that name, else the one read from the cut-scene package; none when
    /// the package has no such scene or its document is malformed (logged).
    /// </summary>
    public static CutSceneData? Load(string name)
    {
        if (!AssetNames.IsPlain(name))
        {
            Log.Warning("Cut scene: {0} is no plain name", name);
            return null;
        }
        if (CutSceneManager.Get(name) is CutSceneData known)
        {
            return known;
        }
        // The cut scenes' package is the kind's single package.
        if (S.RZAssetManager.LoadTextFromPackage(AssetKinds.CutScene, name) is not string text)
        {
            return null;
        }
        try
        {
            return CutSceneManager.Load(RZFileLib.ParseXml(text));
        }
        catch (Exception ex)
        {
            Log.Error("Cut scene {0} is malformed: {1}", name, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Ends a running run-time scene and starts <paramref name="data"/> on the world's command list;
    /// other running scenes go on beside it.
    /// </summary>
    public static CutSceneCommand Play(CutSceneData data, CutScenePlayOption option, IMethodTarget? callBackObj = null,
        string? callBackMethod = null, List<CutSceneObjectPacketInfo>? serverInfo = null, uint cutSceneCmdID = 0, uint missionCmdID = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        RZWorld.Inst?.m_cmds.ClearCmd((int)WorldCmdType.CutScene,
            static c => c is CutSceneCommand running && (running.m_option & CutScenePlayOption.RunTimeCutScene) != 0);
        S.CutSceneOverlayMonsterID = 0;
        var cmd = new CutSceneCommand();
        cmd.Init(data, option, callBackObj, callBackMethod, serverInfo, cutSceneCmdID, missionCmdID);
        cmd.Start();
        return cmd;
    }

    /// <summary>Plays the scene of that name with no callback, server objects or ids; false when there is none.</summary>
    public static bool Play(string name, CutScenePlayOption option)
    {
        if (Load(name) is not CutSceneData data)
        {
            return false;
        }
        Play(data, option);
        return true;
    }

    /// <summary>The first running scene answering the server's command <paramref name="cmdID"/>.</summary>
    public static CutSceneCommand? GetCmd(uint cmdID) =>
        RZWorld.Inst?.m_cmds.GetCmd<CutSceneCommand>((int)WorldCmdType.CutScene, c => c.m_cutSceneCmdID == cmdID);

    public static void StopAll() => RZWorld.Inst?.m_cmds.ClearCmd((int)WorldCmdType.CutScene);

    /// <summary>Removes the actors scenes left standing.</summary>
    public static void ClearLayerObjects()
    {
        HashSet<int> handles = s_layerObjects;
        if (RZWorld.Inst is RZWorld world)
        {
            foreach (int handle in handles)
            {
                if (world.Get(handle) is WorldObject obj)
                {
                    world.Leave(obj);
                }
            }
        }
        handles.Clear();
    }

    private sealed partial class SessionAdapter : IClientCutScene
    {
        public ICutSceneCommand? Play(ICutSceneData data, CutScenePlayOption option, IMethodTarget? callbackTarget, string? callbackMethod,
            List<CutSceneObjectPacketInfo>? serverObjects, uint cutSceneCmdID, uint missionCmdID)
        {
            if (data is not CutSceneData scene)
            {
                Log.Warning("Cut scene {0} is not a loaded scene; it does not play", data?.name);
                return null;
            }
            return ClientCutScene.Play(scene, option, callbackTarget, callbackMethod, serverObjects, cutSceneCmdID, missionCmdID);
        }
    }
}
