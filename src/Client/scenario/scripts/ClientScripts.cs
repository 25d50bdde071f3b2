namespace ClientScript;

/// <summary>
/// The client's script classes, whose methods the tables' script columns name: cut-scene frames,
/// animation events, buffs and items. Registered before the table documents load, so each column
/// binds while its document is read.
/// </summary>
public static class ClientScripts
{
    public static void Register()
    {
        Script_CutSceneScript.s_functions.Register();
        Script_Anim.s_functions.Register();
        Script_Buff.s_functions.Register();
        Script_Item.s_functions.Register();
    }
}
