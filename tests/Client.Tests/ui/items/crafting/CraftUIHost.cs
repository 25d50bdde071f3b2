using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.Crafting;

/// <summary>
/// The real crafting window over a UI root, the demo language texts, an account of the test's own
/// items and the test's own recipes (their indexes and the badge tree made from them), the device
/// clock set by the test; the tables and the indexes are put back on dispose.
/// </summary>
internal sealed class CraftUIHost : IDisposable
{
    public const string Future = "20300101000000";

    public const string Items = """
        <Object ID="3001" Name="c_ore" TRName="Ore" Classify="ETC" MaxAmount="999" Weight="1" />
        <Object ID="3002" Name="c_hide" TRName="Hide" Classify="ETC" MaxAmount="999" Weight="1" />
        <Object ID="3003" Name="c_blade" TRName="Blade" Grade="2" Classify="Weapon" MaxAmount="1" Weight="1" />
        <Object ID="3004" Name="c_bow" TRName="Long Bow" Grade="3" Classify="Weapon" MaxAmount="1" Weight="1" />
        <Object ID="3005" Name="c_coat" TRName="Coat" Grade="1" Classify="Armor" MaxAmount="1" Weight="1" />
        <Object ID="3006" Name="c_ingot" TRName="Ingot" Grade="1" Classify="ETC" MaxAmount="999" Weight="1" />
        <Object ID="3007" Name="c_gem" TRName="Gem" Classify="ETC" MaxAmount="99" Weight="1" />
        """;

    /// <summary>
    /// Five weapon categories and one whose only recipe opens in the future, three armour ones, one
    /// material one, a classify whose only category opens in the future, and a category the badge
    /// tree leaves out. "Sword" has two recipes sharing the ore; "Bow" takes a whole blade.
    /// </summary>
    public const string Recipes = $"""
        <DERureve Group="Craft">
          <Object ID="1" Name="r_sword_ore" Category="Weapon" ResultItemName="c_blade" Gold="100" CraftClassify="Weapon" CraftCategory="Sword">
            <Materials ItemName="c_ore" Count="5" />
          </Object>
          <Object ID="2" Name="r_sword_mix" Category="Weapon" ResultItemName="c_bow" Gold="100" CraftClassify="Weapon" CraftCategory="Sword">
            <Materials ItemName="c_ore" Count="1" />
            <Materials ItemName="c_hide" Count="1" />
          </Object>
          <Object ID="3" Name="r_bow" Category="Weapon" ResultItemName="c_bow" Gold="100" CraftClassify="Weapon" CraftCategory="Bow">
            <Materials ItemName="c_blade" Count="1" />
            <Materials ItemName="c_ore" Count="3" />
          </Object>
          <Object ID="4" Name="r_axe" Category="Weapon" ResultItemName="c_blade" Gold="100" CraftClassify="Weapon" CraftCategory="Axe">
            <Materials ItemName="c_hide" Count="2" />
          </Object>
          <Object ID="5" Name="r_future" Category="Weapon" ResultItemName="c_blade" Gold="100" CraftClassify="Weapon" CraftCategory="Future" CraftOpenDate="{Future}">
            <Materials ItemName="c_ore" Count="1" />
          </Object>
          <Object ID="6" Name="r_spear" Category="Weapon" ResultItemName="c_blade" Gold="100" CraftClassify="Weapon" CraftCategory="Spear">
            <Materials ItemName="c_hide" Count="4" />
          </Object>
          <Object ID="7" Name="r_dagger" Category="Weapon" ResultItemName="c_blade" Gold="100" CraftClassify="Weapon" CraftCategory="Dagger">
            <Materials ItemName="c_ore" Count="2" />
          </Object>
          <Object ID="8" Name="r_coat" Category="Armor" ResultItemName="c_coat" Gold="50" CraftClassify="Armor" CraftCategory="Coat">
            <Materials ItemName="c_hide" Count="3" />
          </Object>
          <Object ID="9" Name="r_helm" Category="Armor" ResultItemName="c_coat" Gold="50" CraftClassify="Armor" CraftCategory="Helm">
            <Materials ItemName="c_ore" Count="3" />
          </Object>
          <Object ID="10" Name="r_boots" Category="Armor" ResultItemName="c_coat" Gold="50" CraftClassify="Armor" CraftCategory="Boots">
            <Materials ItemName="c_hide" Count="1" />
          </Object>
          <Object ID="11" Name="r_ingot" Category="Material" ResultItemName="c_ingot" Gold="10" CraftClassify="Material" CraftCategory="Ingot">
            <Materials ItemName="c_ore" Count="2" />
          </Object>
          <Object ID="12" Name="r_relic" Category="Relic" ResultItemName="c_coat" Gold="10" CraftClassify="Relic" CraftCategory="Relic" CraftOpenDate="{Future}">
            <Materials ItemName="c_ore" Count="1" />
          </Object>
          <Object ID="13" Name="r_quest" Category="Quest" ResultItemName="c_ingot" Gold="10" CraftClassify="Quest" CraftCategory="Quest">
            <Materials ItemName="c_ore" Count="1" />
          </Object>
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;

    public CraftUIHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount: 60, maxWeight: 1000, items: Items);
        var craft = new CraftTable();
        m_tables.Swap("Craft", craft);
        SwappedTables.Load(Recipes);
        craft.PreCalculate();
        Services.CraftUI = CraftUI.SessionView;
        Now(new DateTime(2029, 12, 31, 23, 0, 0));
        RedDotManagerTest.Init();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static CraftUI Window => CraftUI.Inst!;

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>Sets the device clock and the server's reading to the same moment, and lets the next read see it.</summary>
    public void Now(DateTime now)
    {
        Net.Device.LocalNow = now;
        RZTime.InitTime(now, now);
        RZTime.Update(0f);
    }

    public static bool Badge(string category) => RedDotManagerTest.GetRedDotObject(CraftUI.RedDotKey(category))!.enable;

    public static List<string> Calls(params string[] prefixes) =>
        [.. Seam.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal)))];

    public void Dispose()
    {
        ItemIcon.EndSelection();
        Account.Dispose();
        m_tables.Dispose();
        // The indexes are the crafting table's: rebuilt from the table put back.
        if (Manager.GetTable<CraftTable>() is CraftTable previous)
        {
            previous.PreCalculate();
        }
        else
        {
            new CraftTable().PreCalculate();
        }
        Net.Dispose();
        Ui.Dispose();
    }
}
