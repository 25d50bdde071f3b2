using Game.Screens;
using Game.Session;
using Game.Tables;

namespace ClientScript;

/// <summary>
/// The client's item scripts: the only methods an item record's script column can reach in the
/// client. A select box lets the player choose one entry of its gacha group and sends the choice.
/// Every other script name stays unbound here, and the item use sends its plain request.
/// </summary>
public static class Script_Item
{
    public const string ClassName = FuncTable.ClientScriptPrefix + "Item";

    public static readonly ScriptFunctionTable s_functions = new ScriptFunctionTable(FuncTable.s_clientModuleName, ClassName)
        .Add(nameof(UseSelectBox), static args => UseSelectBox(args[0] as ItemInstance, args[1] as CharacterInstance))
        .Add(nameof(UseSelectBoxTradable), static args => UseSelectBoxTradable(args[0] as ItemInstance, args[1] as CharacterInstance));

    public static bool UseSelectBox(ItemInstance? item, CharacterInstance? character)
    {
        if (item == null || character == null
            || Manager.GetTable<GachaGroupTable>()?.GetObject(item.data.ScriptStringArg.value) is not GachaGroupRZData group)
        {
            return false;
        }
        ClientServices s = ClientServices.Current;
        s.ItemTooltip.Close();
        ulong itemID = item.m_guid;
        ulong cid = character.m_guid;
        s.QuestRewardSelectUI.Init(group, index => ItemUtil_C.SendUseItemMsg(itemID, cid, 0, index, false));
        return true;
    }

    public static bool UseSelectBoxTradable(ItemInstance? item, CharacterInstance? character) => UseSelectBox(item, character);
}
