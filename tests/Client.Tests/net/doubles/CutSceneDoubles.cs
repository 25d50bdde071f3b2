using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Net;

// Cut scenes as the sessions read them, built in a test without a document.

internal sealed class SceneDouble(string name, params TrackDouble[] tracks) : ICutSceneData
{
    public string name { get; } = name;

    public IReadOnlyList<ICutSceneTrack> tracks { get; } = tracks;
}

internal sealed class TrackDouble(params ICutSceneFrame[] frames) : ICutSceneTrack
{
    public IReadOnlyList<ICutSceneFrame> frames { get; } = frames;
}

/// <summary>A frame that is no script frame.</summary>
internal sealed class FrameDouble : ICutSceneFrame
{
    public float time => 0f;
}

internal sealed class ScriptFrameDouble(string scriptName, params string[] args) : ICutSceneScriptFrame
{
    public float time => 0f;

    public string scriptName { get; } = scriptName;

    public IReadOnlyList<string> args { get; } = args;
}

/// <summary>A command that records the tutorial it is to start.</summary>
internal sealed class CutSceneCommandDouble : CallRecorder, ICutSceneCommand
{
    public override string StandsFor => "CutSceneCommand";

    public TutorialRZData? EndTutorial { get; private set; }

    public CutScenePlayOption m_option { get; set; }

    public ICutSceneData? m_data { get; set; }

    public void SetEndTutorial(TutorialRZData tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        Called(nameof(SetEndTutorial), tutorial.Name);
        EndTutorial = tutorial;
    }
}

/// <summary>One play the double was asked for.</summary>
internal sealed record CutScenePlayRecord(ICutSceneData Data, CutScenePlayOption Option, IMethodTarget? CallbackTarget, string? CallbackMethod,
    IReadOnlyList<CutSceneObjectPacketInfo> ServerObjects, uint CutSceneCmdID, uint MissionCmdID, CutSceneCommandDouble Command)
{
    /// <summary>The scene's end as the player runs it: the callback through its target's method table.</summary>
    public bool End() => CallbackTarget != null && CallbackTarget.CallMethod(CallbackMethod, null);
}

/// <summary>A player with no scenes unless a test gives some (<see cref="Scenes"/>) that records every play.</summary>
internal sealed class CutScenePlayerDouble : CallRecorder, IClientCutScene
{
    public override string StandsFor => "ClientCutScene";

    public Dictionary<string, ICutSceneData> Scenes { get; } = new(StringComparer.Ordinal);

    public List<CutScenePlayRecord> Plays { get; } = [];

    public ICutSceneData? Load(string name)
    {
        Called(nameof(Load), name);
        return Scenes.GetValueOrDefault(name);
    }

    public ICutSceneCommand? Play(ICutSceneData data, CutScenePlayOption option, IMethodTarget? callbackTarget, string? callbackMethod,
        List<CutSceneObjectPacketInfo>? serverObjects, uint cutSceneCmdID, uint missionCmdID)
    {
        ArgumentNullException.ThrowIfNull(data);
        Called(nameof(Play), data.name, (int)option, callbackMethod, serverObjects?.Count ?? 0, cutSceneCmdID, missionCmdID);
        var command = new CutSceneCommandDouble { m_option = option, m_data = data };
        Plays.Add(new CutScenePlayRecord(data, option, callbackTarget, callbackMethod, [.. serverObjects ?? []], cutSceneCmdID, missionCmdID, command));
        return command;
    }

    public void ClearLayerObjects() => Called(nameof(ClearLayerObjects));
}
