using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The card panel in the real smithy over the test's own cards and recipe: the real language
/// table, the real inventory grid, an account with one character and gold, the sends and locks
/// recorded, toasts read where every toast also goes (the chat's notices). Only grade 1 has a
/// recipe; grade 0 cards are composable and have none.
/// </summary>
internal sealed class CharacterCardCompositionHost : SmithyPanelHost<CharacterCardComposition>
{
    public const ulong Cid = 910071;
    public const int RecipeId = 31;
    public const int Price = 500;

    public const string Items = """
        <Object ID="2012" Name="CharacterCard_ranger" TRName="Ranger Card" Category="CharacterCard" Class="CharacterCard" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" ScriptStringArg="ranger" />
        <Object ID="2013" Name="CharacterCard_warden" TRName="Warden Card" Category="CharacterCard" Class="CharacterCard" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" ScriptStringArg="warden" />
        <Object ID="2017" Name="CharacterCard_scout" TRName="Scout Card" Category="CharacterCard" Class="CharacterCard" Classify="ETC" Grade="0" MaxAmount="99" Weight="0" ScriptStringArg="scout" />
        <Object ID="2018" Name="CharacterCard_knight" TRName="Knight Card" Category="CharacterCard" Class="CharacterCard" Classify="ETC" Grade="2" MaxAmount="99" Weight="0" ScriptStringArg="knight" />
        <Object ID="2015" Name="CharacterCard_joker_normal" TRName="Joker Card" Category="CharacterCard" Class="CharacterCard" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" />
        <Object ID="2016" Name="CharacterCard_joker_magic" TRName="Magic Joker Card" Category="CharacterCard" Class="CharacterCard" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" />
        <Object ID="2019" Name="ms_ember_1" TRName="Ember I" Category="MagicStone" Classify="ETC" Grade="1" MaxAmount="99" Weight="0" />
        """;

    public static readonly string Recipes = $"""
        <DERureve Group="Craft">
          <Object ID="{RecipeId}" Name="CharacterCard_1" Category="CharacterCard" ResultItemName="CharacterCard_knight" Gold="{Price}" RandomMaterialCount="3" />
        </DERureve>
        """;

    public CharacterCardCompositionHost()
        : base(ItemUtil.ItemTuningType.CharacterCardComposition, tabs: false)
    {
        m_tables.Swap("Craft", new CraftTable());
        SwappedTables.Load(Recipes);
        Account = new AccountTables(maxInventoryCount: 60, items: Items);
        Character = Account.Character(Cid);
        Services.SmithyUI = SmithyUI.SessionView;
        Gold(100_000);
        Seam.Clear();
    }

    /// <summary>A new stack of the card, tradable or bound.</summary>
    public ItemInstance Add(string name, int count, bool tradable)
    {
        ItemInstance item = Account.Add(name, count);
        item.MarketTradable.Set(tradable);
        return item;
    }

    /// <summary>Opened as the tooltip opens it; lets the grid take the account's items in.</summary>
    protected override void Opened() => Ui.Frames(2);

    /// <summary>The toasts shown, each as the notice line every toast also leaves in the chat.</summary>
    public override List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat) && (int)c.Args[0]! == (int)ChatType.Notice).Select(c => (string)c.Args[1]!)];

    public void ClearToasts() => Chat.Calls.Clear();

    public static List<(ItemInstance item, int count)> Selection => [.. ItemIcon.g_checkItemList];

    /// <summary>The cards the slots show, slot by slot ("" for an empty one).</summary>
    public string[] SlotCards => [.. Panel.m_materialIcons.Select(i => i.m_itemInst?.data.Name ?? "")];

    public bool[] Releases => [.. Panel.m_materialCloseButton.Select(o => o.IsActive)];

    /// <summary>Presses a control of the panel as its tap does, through the handler its copy bound.</summary>
    public static void Press(Game.Engine.SceneGraph.SceneObject control)
    {
        Game.Engine.UI.Button button = control.GetComponent<Game.Engine.UI.Button>()!;
        button.OnClick!(button);
    }
}
