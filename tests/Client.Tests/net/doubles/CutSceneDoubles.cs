using Game.Session;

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
