using Packet.PKS;

namespace Game.Session;

/// <summary>The cut-scene player.</summary>
public partial interface IClientCutScene
{
    /// <summary>The scene of that name (cached, else read from the cut-scene package); none when missing.</summary>
    ICutSceneData? Load(string name);

    /// <summary>
    /// Ends a running run-time scene (other scenes go on beside it) and plays <paramref name="data"/>; at its end the method
    /// <paramref name="callbackMethod"/> of <paramref name="callbackTarget"/> runs, when given.
    /// </summary>
    ICutSceneCommand? Play(ICutSceneData data, CutScenePlayOption option, IMethodTarget? callbackTarget, string? callbackMethod,
        List<CutSceneObjectPacketInfo>? serverObjects, uint cutSceneCmdID, uint missionCmdID);

    /// <summary>Removes the world objects made for cut-scene layers.</summary>
    void ClearLayerObjects();
}
