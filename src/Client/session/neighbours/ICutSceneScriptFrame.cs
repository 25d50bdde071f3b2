using Packet.PKS;

namespace Game.Session;

/// <summary>A script frame: the script's row name and its text arguments; the sessions read the tutorial frames.</summary>
public interface ICutSceneScriptFrame : ICutSceneFrame
{
    string scriptName { get; }

    IReadOnlyList<string> args { get; }
}
