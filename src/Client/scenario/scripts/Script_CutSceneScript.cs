using Game.Session;
using Game.Tables;

namespace ClientScript;

/// <summary>The commands a cut scene's script frames run.</summary>
public static class Script_CutSceneScript
{
    public const string ClassName = FuncTable.ClientScriptPrefix + "CutSceneScript";

    public static readonly ScriptFunctionTable s_functions = new(FuncTable.s_clientModuleName, ClassName);

    /// <summary>
    /// The record id of the boss the boss scene's overlay effect shows; kept per client in
    /// <see cref="ClientServices.CutSceneOverlayMonsterID"/>, where the player and the boss scene's handler set it.
    /// </summary>
    public static int s_overlayMonsterID => ClientServices.Current.CutSceneOverlayMonsterID;
}
