using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The option-scroll panel in the real smithy over the test's own scrolls and recipes: the real
/// language table, an account with one character and gold, the sends and locks recorded, toasts
/// read from the seam. The scroll's grade is the test's choice, since only one record is the
/// option scroll.
/// </summary>
internal sealed class OptionScrollCompositionHost : SmithyPanelHost<OptionScrollComposition>
{
    public const ulong Cid = 910031;
    public const int SameRecipe = 20, UpgradeRecipe = 21, OtherRecipe = 19;

    public static string Items(int scrollGrade) => $"""
        <Object ID="75001" Name="scroll_option" TRName="Option Scroll" Classify="ETC" Grade="{scrollGrade}" MaxAmount="99" Weight="0" />
        <Object ID="2113" Name="scroll_option_plus" TRName="Fine Option Scroll" Classify="ETC" Grade="5" MaxAmount="99" Weight="0" />
        <Object ID="2114" Name="scroll_other" TRName="Other Scroll" Classify="ETC" Grade="{scrollGrade}" MaxAmount="99" Weight="0" />
        """;

    private static string Rows(string item, int count) =>
        string.Concat(Enumerable.Repeat($"""<Materials ItemName="{item}" Reinforce="0" Level="0" Count="1" />""", count));

    // A recipe of another first row comes first: the choice must look at the first row, not the result.
    public static readonly string Recipes = $"""
        <DERureve Group="Craft">
          <Object ID="{OtherRecipe}" Name="os_other" Category="Optionscroll" ResultItemName="scroll_option" Gold="10" RandomMaterialCount="0">{Rows("scroll_other", 3)}</Object>
          <Object ID="{SameRecipe}" Name="os_same" Category="Optionscroll" ResultItemName="scroll_option" Gold="1000" RandomMaterialCount="0">{Rows("scroll_option", 3)}</Object>
          <Object ID="{UpgradeRecipe}" Name="os_up" Category="Optionscroll" ResultItemName="scroll_option_plus" Gold="2500" RandomMaterialCount="0">{Rows("scroll_option", 5)}</Object>
        </DERureve>
        """;

    private int m_chatSeen;

    public OptionScrollCompositionHost(int scrollGrade = 4, int maxInventoryCount = 60)
        : base(ItemUtil.ItemTuningType.OptionScrollComposition, tabs: false)
    {
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, items: Items(scrollGrade));
        m_tables.Swap("Craft", new CraftTable());
        SwappedTables.Load(Recipes);
        Manager.PostProcess(false);
        Character = Account.Character(Cid);
        Services.SmithyUI = SmithyUI.SessionView;
        Services.DetailItemsUI = DetailItemsUI.SessionView;
        Gold(1_000_000);
        Clear();
    }

    public static CraftRZData Recipe(int id) => (CraftRZData)Manager.GetTable<CraftTable>()!.Get(id)!;

    /// <summary>A new stack of the scroll, tradable or bound.</summary>
    public ItemInstance Add(string name, int count = 1, bool tradable = true)
    {
        ItemInstance item = Account.Add(name, count);
        item.MarketTradable.Set(tradable);
        return item;
    }

    /// <summary>Opened on the panel without tabs, as the tooltip and the crafting window do, the toasts so far are forgotten.</summary>
    protected override void Opened() => Clear();

    public static List<(ulong guid, int count)> Selection() => ItemIcon.g_checkItemList.Select(p => (p.item.m_guid, ItemIcon.GetSelectIconCount(p.item))).ToList();

    /// <summary>The toasts since the last <see cref="Clear"/>, read where every toast also goes: the chat's notices.</summary>
    public override List<string> Toasts => Chat.Calls.Skip(m_chatSeen).Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!).ToList();

    /// <summary>Forgets the seam's calls and the toasts so far.</summary>
    public void Clear()
    {
        Seam.Clear();
        m_chatSeen = Chat.Calls.Count;
    }

    // The recipe indexes are shared: rebuilt over the tables put back, or emptied without one.
    protected override void Restore() => (Manager.GetTable<CraftTable>() ?? new CraftTable()).PreCalculate();
}
