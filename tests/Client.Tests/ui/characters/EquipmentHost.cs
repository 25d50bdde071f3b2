using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The equipment panel and the costume window over a UI root of their own, with a fresh account
/// (a sword, two potions, two costumes and one selected character), the real windows in their slots
/// and a session a scripted game server can talk to.
/// </summary>
internal sealed class EquipmentHost : IDisposable
{
    public const ulong CharacterGuid = 77;

    private const string MoreItems = """
        <Object ID="20" Name="Sword" Classify="Weapon" EquipPart="MWeapon" MaxAmount="1" />
        <Object ID="22" Name="Cloak" Classify="Costume" Class="Costume" EquipPart="Costume_1" MaxAmount="1" />
        <Object ID="23" Name="Gown" Classify="Costume" Class="Costume" EquipPart="Costume_2" MaxAmount="1" />
        <Object ID="24" Name="Elixir" TRName="Elixir" Category="Potion" Class="Consume" MaxAmount="99" />
        """;

    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Tables;
    public readonly ScriptedZoneSession Server;

    public EquipmentHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Tables = new AccountTables(items: MoreItems);
        Character = Tables.Character(CharacterGuid);
        Character.m_quickSlotData.Init(2, 8);
        // Opening the panel drops the selected guid: the party's first slot is then the character.
        ClientData.myChars.Clear();
        ClientData.myChars.Add(new MyCharacterInfo { guid = CharacterGuid });
        UIUtil.SetSelectedCharGuid(CharacterGuid);
        Services.CharacterEquipmentUI = CharacterEquipmentUI.SessionView;
        Services.CostumeUI = CostumeUI.SessionView;
        Services.InventoryUI = InventoryUI.SessionView;
        Server = new ScriptedZoneSession(Services, Net);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public CharacterInstance Character { get; }

    public CharacterEquipmentUI Panel => CharacterEquipmentUI.Inst!;

    public CostumeUI Costumes => CostumeUI.Inst!;

    public static List<string> Calls(string prefix) => [.. Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal))];

    public static List<string> Toasts => Calls("SysMsg.Show(");

    public static string Toast(string key) => "SysMsg.Show(" + Lang.Get(key) + ")";

    /// <summary>Puts the item of that record on the character, in its own part.</summary>
    public ItemInstance Wear(string name, EquipPartEnum part)
    {
        ItemInstance item = Tables.Add(name);
        Assert.Same(item, Tables.Data.Equip(DataType.Character, CharacterGuid, part, item.m_guid));
        return item;
    }

    public CharacterEquipmentUI OpenPanel()
    {
        Assert.True(Panel.Open());
        Ui.Frames();
        return Panel;
    }

    public void Dispose()
    {
        UIUtil.SetSelectedCharGuid(0);
        ClientData.myChars.Clear();
        Server.Dispose();
        Tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
        Manager.m_table.Clear();
        foreach ((string group, ObjectTable table) in m_saved)
        {
            Manager.m_table[group] = table;
        }
    }
}
