namespace Game.Tables;

/// <summary>
/// One command a cut scene's script frames may call, looked up by its name. <c>ScriptFunc</c> binds
/// only to a method registered for the cut-scene script class; a name nobody registered stays
/// unbound and the frames that use it do nothing. The command takes one text per <c>Arg</c> child.
/// </summary>
[TableChild("Arg", typeof(CutSceneScript_Arg_RZData))]
public sealed partial class CutSceneScriptRZData : RZData
{
    public readonly StringData TRName;
    public readonly BoolData ObjectScript;
    public readonly MethodData ScriptFunc;
}

/// <summary>One argument of a command, in argument order; only how many there are matters to the player.</summary>
public sealed partial class CutSceneScript_Arg_RZData : RZData
{
    public readonly StringData TRName;
    public readonly StringData DefaultValue;
}

[TableFamily]
public sealed partial class CutSceneScriptTable : ObjectTable<CutSceneScriptRZData, CutSceneScriptInstance>
{
}

public sealed partial class CutSceneScriptInstance : Instance
{
}
