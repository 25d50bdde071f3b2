using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// The cut-scene player and its commands as the staging handlers of the game session reach them,
// and the tutorial table.

/// <summary>How a cut scene plays (bit flags).</summary>
[Flags]
public enum CutScenePlayOption
{
    None = 0,
    Loop = 1,
    StartFadeOut = 2,
    EndFadeOut = 4,
    NotUseMyPCInsteadPC = 8,
    NotRemoveObject = 16,
    WaitToEndFadingIn = 32,
    BossCutScene = 64,
    LayeredClientCutScene = 128,
    CompleteQuestOnCutSceneEnd = 256,
    CompleteQuestOnCutSceneEnd_AutoFadein = 512,
    RunTimeCutScene = 1024,
    WaitLoading = 2048,
}

/// <summary>A loaded cut scene as the sessions see it: its name and its tracks in document order.</summary>
public interface ICutSceneData
{
    string name { get; }

    IReadOnlyList<ICutSceneTrack> tracks { get; }
}

/// <summary>One track of a cut scene: its frames in document order.</summary>
public interface ICutSceneTrack
{
    IReadOnlyList<ICutSceneFrame> frames { get; }
}

/// <summary>One frame of a cut-scene track, at its time in seconds from the scene's start.</summary>
public interface ICutSceneFrame
{
    float time { get; }
}

/// <summary>A script frame: the script's row name and its text arguments; the sessions read the tutorial frames.</summary>
public interface ICutSceneScriptFrame : ICutSceneFrame
{
    string scriptName { get; }

    IReadOnlyList<string> args { get; }
}

/// <summary>
/// What a scene's callback and a choice's method are called on: the named method of the target's
/// own method table, never a name resolved any other way.
/// </summary>
public interface IMethodTarget
{
    /// <summary>Runs the method named <paramref name="name"/> with <paramref name="arg"/>; false when there is none.</summary>
    bool CallMethod(string? name, object? arg);

    /// <summary>
    /// Whether the method table holds <paramref name="name"/>, so a window can find a method once,
    /// when it is handed over, rather than when it fires. A target that does not list its table
    /// answers true and is asked when the call fires.
    /// </summary>
    bool HasMethod(string name) => true;
}

/// <summary>A running cut scene.</summary>
public partial interface ICutSceneCommand
{
    /// <summary>Starts <paramref name="tutorial"/> when the scene ends.</summary>
    void SetEndTutorial(TutorialRZData tutorial);
}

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

