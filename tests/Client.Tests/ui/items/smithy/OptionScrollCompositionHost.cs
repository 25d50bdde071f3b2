using System.Globalization;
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
internal sealed class OptionScrollCompositionHost : IDisposable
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

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly CharacterInstance Character;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IChatUI> Chat;
    private int m_chatSeen;

    public OptionScrollCompositionHost(int scrollGrade = 4, int maxInventoryCount = 60)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, items: Items(scrollGrade));
        m_tables.Swap("Craft", new CraftTable());
        SwappedTables.Load(Recipes);
        Manager.PostProcess(false);
        Character = Account.Character(Cid);
        Services.SmithyUI = SmithyUI.SessionView;
        Services.DetailItemsUI = DetailItemsUI.SessionView;
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Gold(1_000_000);
        Clear();
    }

    public ClientServices Services => Ui.Services;

    public SmithyUI Smithy => SmithyUI.Inst!;

    public OptionScrollComposition Panel => Smithy.SceneObject.GetComponentInChildren<OptionScrollComposition>(true)!;

    public static CraftRZData Recipe(int id) => (CraftRZData)Manager.GetTable<CraftTable>()!.Get(id)!;

    /// <summary>A new stack of the scroll, tradable or bound.</summary>
    public ItemInstance Add(string name, int count = 1, bool tradable = true)
    {
        ItemInstance item = Account.Add(name, count);
        item.MarketTradable.Set(tradable);
        return item;
    }

    /// <summary>Opens the smithy on the panel, without tabs, as the tooltip and the crafting window do.</summary>
    public OptionScrollComposition Open(ItemInstance? item = null)
    {
        Smithy.Init(Character, item, false, ItemUtil.ItemTuningType.OptionScrollComposition, false);
        Assert.Same(Panel, SmithyUIChild.current);
        Clear();
        return Panel;
    }

    /// <summary>Taps the item's inventory icon <paramref name="times"/> times (each tap is one unit).</summary>
    public static void Tap(ItemInstance item, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            ItemIcon.CheckAndSelectIcon(item);
        }
    }

    public static List<(ulong guid, int count)> Selection() => ItemIcon.g_checkItemList.Select(p => (p.item.m_guid, ItemIcon.GetSelectIconCount(p.item))).ToList();

    /// <summary>The toasts since the last <see cref="Clear"/>, read where every toast also goes: the chat's notices.</summary>
    public List<string> Toasts => Chat.Calls.Skip(m_chatSeen).Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!).ToList();

    public static string Toast(string key, params string[] args) => Lang.Get(key, args);

    /// <summary>Forgets the seam's calls and the toasts so far.</summary>
    public void Clear()
    {
        Seam.Clear();
        m_chatSeen = Chat.Calls.Count;
    }

    public List<object> Sent => Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!).ToList();

    public void Gold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(CultureInfo.InvariantCulture));

    public void Dispose()
    {
        ItemIcon.EndSelection();
        Account.Dispose();
        m_tables.Dispose();
        // The recipe indexes are shared: rebuilt over the tables put back, or emptied without one.
        (Manager.GetTable<CraftTable>() ?? new CraftTable()).PreCalculate();
        Net.Dispose();
        Ui.Dispose();
    }
}
