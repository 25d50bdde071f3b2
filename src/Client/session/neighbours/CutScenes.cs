using Packet.PKS;

namespace Game.Session;

// The cut-scene player, its commands and the tutorial table as the staging handlers of the game
// session reach them, until the scenario subsystem builds them.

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

/// <summary>The kind of a cut-scene frame; only script frames are read outside the player.</summary>
public enum CutSceneFrameType
{
    Script = 6,
}

/// <summary>One frame of a cut-scene track.</summary>
public class CutSceneFrame(CutSceneFrameType type)
{
    public CutSceneFrameType m_type { get; } = type;
}

/// <summary>A script frame: a script name with its text arguments.</summary>
public sealed class CutSceneFrame_Script(string scriptName, params string[] args) : CutSceneFrame(CutSceneFrameType.Script)
{
    public string scriptName { get; } = scriptName;

    public IReadOnlyList<string> args { get; } = args;
}

/// <summary>One track of a cut scene: its frames in time order.</summary>
public sealed class CutSceneTrack(params CutSceneFrame[] frames)
{
    public IReadOnlyList<CutSceneFrame> frames { get; } = frames;
}

/// <summary>A loaded cut scene: its name and tracks.</summary>
public sealed class CutSceneData(string name, params CutSceneTrack[] tracks)
{
    public string name { get; } = name;

    public IReadOnlyList<CutSceneTrack> tracks { get; } = tracks;
}

/// <summary>A row of the tutorial table.</summary>
public sealed partial record TutorialRZData(int ID, string Name);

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
    CutSceneData? Load(string name);

    /// <summary>
    /// Ends a running scene and plays <paramref name="data"/>; at its end the method
    /// <paramref name="callbackMethod"/> of <paramref name="callbackTarget"/> runs, when given.
    /// </summary>
    ICutSceneCommand? Play(CutSceneData data, CutScenePlayOption option, IMethodTarget? callbackTarget, string? callbackMethod,
        List<CutSceneObjectPacketInfo>? serverObjects, uint cutSceneCmdID, uint missionCmdID);

    /// <summary>Removes the world objects made for cut-scene layers.</summary>
    void ClearLayerObjects();
}

/// <summary>The tutorial table, by id and by name.</summary>
public partial interface ITutorialTable
{
    TutorialRZData? GetObject(int id);

    TutorialRZData? GetObject(string name);
}

/// <summary>A command that records the tutorial it is to start.</summary>
public sealed class CutSceneCommandStandIn : StandIn, ICutSceneCommand
{
    public override string StandsFor => "CutSceneCommand";

    public TutorialRZData? EndTutorial { get; private set; }

    public CutScenePlayOption m_option { get; set; }

    public CutSceneData? m_data { get; set; }

    public void SetEndTutorial(TutorialRZData tutorial)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        Called(nameof(SetEndTutorial), tutorial.Name);
        EndTutorial = tutorial;
    }
}

/// <summary>One play the stand-in was asked for.</summary>
public sealed record CutScenePlay(CutSceneData Data, CutScenePlayOption Option, IMethodTarget? CallbackTarget, string? CallbackMethod,
    IReadOnlyList<CutSceneObjectPacketInfo> ServerObjects, uint CutSceneCmdID, uint MissionCmdID, CutSceneCommandStandIn Command)
{
    /// <summary>The scene's end as the player would run it: the callback through its target's method table.</summary>
    public bool End() => CallbackTarget != null && CallbackTarget.CallMethod(CallbackMethod, null);
}

/// <summary>No scenes unless a test gives some (<see cref="Scenes"/>); every play is recorded.</summary>
public sealed partial class ClientCutSceneStandIn : StandIn, IClientCutScene
{
    public override string StandsFor => "ClientCutScene";

    public Dictionary<string, CutSceneData> Scenes { get; } = new(StringComparer.Ordinal);

    public List<CutScenePlay> Plays { get; } = [];

    public CutSceneData? Load(string name)
    {
        Called(nameof(Load), name);
        return Scenes.GetValueOrDefault(name);
    }

    public ICutSceneCommand? Play(CutSceneData data, CutScenePlayOption option, IMethodTarget? callbackTarget, string? callbackMethod,
        List<CutSceneObjectPacketInfo>? serverObjects, uint cutSceneCmdID, uint missionCmdID)
    {
        ArgumentNullException.ThrowIfNull(data);
        Called(nameof(Play), data.name, (int)option, callbackMethod, serverObjects?.Count ?? 0, cutSceneCmdID, missionCmdID);
        var command = new CutSceneCommandStandIn { m_option = option, m_data = data };
        Plays.Add(new CutScenePlay(data, option, callbackTarget, callbackMethod, [.. serverObjects ?? []], cutSceneCmdID, missionCmdID, command));
        return command;
    }

    public void ClearLayerObjects() => Called(nameof(ClearLayerObjects));
}

/// <summary>The tutorial table stays empty until the tutorial is built; a test may fill it (<see cref="Rows"/>).</summary>
public sealed partial class TutorialTableStandIn : StandIn, ITutorialTable
{
    public override string StandsFor => "TutorialTable";

    public List<TutorialRZData> Rows { get; } = [];

    public TutorialRZData? GetObject(int id) => Rows.Find(r => r.ID == id);

    public TutorialRZData? GetObject(string name) => Rows.Find(r => string.Equals(r.Name, name, StringComparison.Ordinal));
}

/// <summary>The scripts cut scenes run; the boss scene's overlay shows the boss of <see cref="s_overlayMonsterID"/>.</summary>
public static class Script_CutSceneScript
{
    /// <summary>The record id of the boss the boss scene's overlay effect shows (kept per client, set there).</summary>
    public static int s_overlayMonsterID => ClientServices.Current.CutSceneOverlayMonsterID;
}
