using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The magic-stone panel in the real smithy over the test's own stones and recipes: the real
/// language table, an account with one character, the sends and locks recorded, toasts through
/// the chat (where every toast also goes). The stones weigh nothing and are not market-tradable, so OK asks no question.
/// </summary>
internal sealed class MagicStoneCompositionHost : SmithyPanelHost<MagicStoneComposition>
{
    public const ulong Cid = 910051;

    public const string Items = """
        <Object ID="2301" Name="ms_ember_1" TRName="Ember I" Category="MagicStone" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" ScriptStringArg2="ember" />
        <Object ID="2302" Name="ms_ember_2" TRName="Ember II" Category="MagicStone" Classify="ETC" Grade="2" MaxAmount="99" Weight="0" ScriptStringArg2="ember" />
        <Object ID="2303" Name="ms_ember_3" TRName="Ember III" Category="MagicStone" Classify="ETC" Grade="3" MaxAmount="99" Weight="0" ScriptStringArg2="ember" />
        <Object ID="2306" Name="ms_ember_6" TRName="Ember VI" Category="MagicStone" Classify="ETC" Grade="6" MaxAmount="99" Weight="0" ScriptStringArg2="ember" />
        <Object ID="2311" Name="ms_frost_1" TRName="Frost I" Category="MagicStone" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" ScriptStringArg2="frost" />
        <Object ID="2320" Name="ms_pebble" TRName="Pebble" Category="Material" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" />
        """;

    /// <summary>The recipe of grade g has the ID 20 + g.</summary>
    public const string Recipes = """
        <DERureve Group="Craft">
          <Object ID="21" Name="MagicStone_1" Category="MagicStone" ResultItemName="ms_ember_2" Gold="1000" RandomMaterialCount="3" />
          <Object ID="22" Name="MagicStone_2" Category="MagicStone" ResultItemName="ms_ember_3" Gold="1000" RandomMaterialCount="3" />
          <Object ID="23" Name="MagicStone_3" Category="MagicStone" ResultItemName="ms_ember_3" Gold="1000" RandomMaterialCount="3" />
          <Object ID="26" Name="MagicStone_6" Category="MagicStone" ResultItemName="ms_ember_6" Gold="25000" RandomMaterialCount="3" />
        </DERureve>
        """;

    public MagicStoneCompositionHost(int maxInventoryCount = 60, string moreItems = "")
        : base(ItemUtil.ItemTuningType.MagicStoneComposition, tabs: false)
    {
        m_tables.Swap("Craft", new CraftTable());
        SwappedTables.Load(Recipes);
        Account = new AccountTables(maxInventoryCount: maxInventoryCount, items: Items + moreItems);
        Character = Account.Character(Cid);
        Services.SmithyUI = SmithyUI.SessionView;
        Gold(100_000);
        Seam.Clear();
    }

    /// <summary>The toasts shown, each as the notice line every toast also leaves in the chat.</summary>
    public override List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat) && (int)c.Args[0]! == (int)ChatType.Notice).Select(c => (string)c.Args[1]!)];

    public void ClearToasts() => Chat.Calls.Clear();

    public List<(ItemInstance item, int count)> Selection => [.. ItemIcon.g_checkItemList];
}
