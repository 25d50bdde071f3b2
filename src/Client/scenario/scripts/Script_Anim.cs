using Game.Tables;

namespace ClientScript;

/// <summary>The commands an animation clip's events run.</summary>
public static class Script_Anim
{
    public const string ClassName = FuncTable.ClientScriptPrefix + "Anim";

    public static readonly ScriptFunctionTable s_functions = new(FuncTable.s_clientModuleName, ClassName);
}
