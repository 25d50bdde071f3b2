using Game.Common;
using Game.Engine.Settings;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The inventory window and its grid window over a UI root of their own, with a fresh account
/// (30 slots, 100 weight, the test's few items and one character), the real windows in their
/// slots and a session that a scripted game server can talk to.
/// </summary>
internal sealed class InventoryHost : IDisposable
{
    public const ulong CharacterGuid = 77;

    private const string MoreItems = """
        <Object ID="20" Name="Sword" Classify="Weapon" EquipPart="MWeapon" MaxAmount="1" Weight="5" />
        <Object ID="24" Name="Ore" Class="Material" MaxAmount="99" Weight="1" />
        """;

    private readonly Dictionary<string, ObjectTable> m_saved = new(Manager.m_table);
    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Tables;

    public InventoryHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        Manager.AddTable(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Tables = new AccountTables(items: MoreItems);
        Character = Tables.Character(CharacterGuid);
        Character.m_quickSlotData.Init(2, 4);
        UIUtil.SetSelectedCharGuid(CharacterGuid);
        Services.InventoryUI = InventoryUI.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public CharacterInstance Character { get; }

    public AccountInstance Account => ClientData.data.account!;

    public InventoryUI Window => InventoryUI.Inst!;

    public InventoryItemsUI Grid => InventoryItemsUI.Inst!;

    public InventoryItems Page => Grid.m_items;

    public ItemList List => Page.allCategory;

    /// <summary>The calls the stand-ins took, of the given classes only.</summary>
    public static List<string> Calls(params string[] prefixes) =>
        [.. Seam.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal)))];

    public static int DeviceInt(string key) => DeviceSettings.GetInt(key, -1);

    /// <summary>Opens the inventory window and runs a frame, so its children are live.</summary>
    public InventoryUI Open()
    {
        InventoryUI window = Window;
        Assert.True(window.Open());
        Ui.Frames();
        return window;
    }

    public void Dispose()
    {
        UIUtil.SetSelectedCharGuid(0);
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
