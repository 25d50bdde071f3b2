using Game.Tables;

namespace ClientScript;

/// <summary>The commands a buff runs as it starts, updates and ends.</summary>
public static class Script_Buff
{
    public const string ClassName = FuncTable.ClientScriptPrefix + "Buff";

    public static readonly ScriptFunctionTable s_functions = new(FuncTable.s_clientModuleName, ClassName);
}
