using System.Globalization;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the character-card composition's window test: <c>dotnet Client.Tests.dll
/// --card-composition shot.png</c> runs the login road in the window and the field road's party into
/// field_mossreach, the account holding the joker card, a tradable stack of two ranger cards, one
/// untradable ranger card and gold for the price. The pointer goes the player's road: the main
/// menu's inventory entry, the inventory's costume page (where the cards are listed), the joker
/// card's icon, its tooltip's "Composition" button; the smithy opens on the card panel with the
/// joker selected, and the pointer taps two ranger cards in the smithy's grid. The last frame is
/// saved with the three cards in the slots; then the pointer presses the smithy's OK, the question
/// about the tradable cards among them is saved as a second frame, the pointer answers yes, and the
/// field server takes the craft request. Beside the shot: the boxes of the slots' frames and pictures, the
/// price and the smithy (<see cref="BoxesOf"/>), and the values (the road's states, the slots' cards,
/// their frames' sprites, the pictures' atlas colours, the request, the texts and the error lines).
/// </summary>
public static class CardCompositionScreen
{
    public const string Switch = "--card-composition";

    public const string Joker = "CharacterCard_jokerA", Card = "CharacterCard_ranger";

    public const ulong JokerGuid = 9301, TradableGuid = 9302, UntradableGuid = 9303;

    /// <summary>The ranger cards in the tradable stack; one more lies untradable beside it.</summary>
    public const int TradableCards = 2;

    public const long Gold = 100_000;

    /// <summary>The inventory page that lists the character cards.</summary>
    public const string CardPage = CharacterCardComposition.CardCategory;

    /// <summary>The points of a slot's picture whose atlas colour is saved: the ground left of the card's glyph and two on it.</summary>
    public static readonly (float U, float V)[] PicturePoints = [(0.15f, 0.5f), (0.5f, 0.5f), (0.6f, 0.3f)];

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    /// <summary>The frame saved with the question about tradable cards on screen.</summary>
    public static string QuestionShotOf(string shot) => Path.ChangeExtension(shot, ".question.png");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, Shape, (road, field, errors) => Drive(road, field, shot, errors),
        // The craft is taken as it comes (the client's polls meanwhile are passed over) and left unanswered.
        s => s.Answer<PKS_CZ_ITEM_CRAFT>(1, _ => []));

    private static void Shape(PKS_ACCOUNT_INFO account)
    {
        var items = System.Xml.Linq.XDocument.Load(RepositoryFolders.Below("content", "tables", "Item.xml")).Root!.Elements("Object")
            .ToDictionary(o => (string)o.Attribute("Name")!, o => (int)o.Attribute("ID")!);
        InstanceInfo Info(ulong guid, string name, bool tradable) => new()
        {
            id = guid,
            kind = items[name],
            attributes = tradable ? [new InstanceAttribute { name = "MarketTradable", value = "True" }] : [],
        };
        account.items!.Add(new ItemInstanceInfo { info = Info(JokerGuid, Joker, false), count = 1 });
        account.items.Add(new ItemInstanceInfo { info = Info(TradableGuid, Card, true), count = TradableCards });
        account.items.Add(new ItemInstanceInfo { info = Info(UntradableGuid, Card, false), count = 1 });
        (account.account ??= new InstanceInfo()).attributes!.Add(new InstanceAttribute { name = "Gold", value = Gold.ToString(CultureInfo.InvariantCulture) });
    }

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleInven));
        // From here on the field server reads what the windows send.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => InventoryUI.IsVisible() && InventoryItemsUI.Inst?.m_items.GetButton(CardPage) != null, 10, "the inventory window with its pages");
        pointer.Frames(2);
        pointer.Click(InventoryItemsUI.Inst!.m_items.GetButton(CardPage)!.SceneObject);
        pointer.Until(() => GridIcon(JokerGuid) != null, 10, "the joker card's icon on the card page");
        pointer.Frames(2);
        pointer.Click(GridIcon(JokerGuid)!.SceneObject);
        pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst?.m_guid == JokerGuid, 10, "the joker card's tooltip");
        pointer.Frames(2);
        ItemTooltip tooltip = ItemTooltip.Inst!;
        values["tooltip-button"] = [.. tooltip.m_commonButton.Where(b => b.IsActiveInHierarchy).Select(b => b.GetComponentInChildren<Label>()?.Text ?? "")];
        pointer.Click(tooltip.m_commonButton[CompositionButton]);

        SmithyUI smithy = SmithyUI.Inst!;
        pointer.Until(() => SmithyUIChild.current is CharacterCardComposition && !ItemTooltip.IsVisible() && InventoryItemsUI.IsVisible(), 10, "the card panel");
        var panel = (CharacterCardComposition)SmithyUIChild.current!;
        pointer.Until(() => panel.m_materialIcons[0].m_itemInst?.m_guid == JokerGuid, 10, "the joker card in the first slot");
        pointer.Frames(2);
        values["opened"] = [Selected(), smithy.m_itemInst?.data.Name ?? "", ((ItemList)InventoryItemsUI.InventoryList!).GetClassify()];

        // Two ranger cards from the smithy's grid, one card a tap: the tap shows the card's tooltip,
        // whose "Select" button adds it.
        for (int tap = 1; tap <= 2; tap++)
        {
            int count = 1 + tap;
            ItemIcon next = GridIcons().First(i => i.m_itemInst!.data.Name == Card);
            ItemInstance card = next.m_itemInst!;
            pointer.Click(next.SceneObject);
            pointer.Until(() => ItemTooltip.IsVisible() && ItemTooltip.Inst!.m_inst == card && ItemTooltip.Inst.m_commonButton[SelectButton].IsActiveInHierarchy,
                10, "the ranger card's tooltip with its select button");
            pointer.Frames(2);
            values["select-button-" + tap] = [ItemTooltip.Inst!.m_commonButton[SelectButton].GetComponentInChildren<Label>()?.Text ?? ""];
            pointer.Click(ItemTooltip.Inst.m_commonButton[SelectButton]);
            pointer.Until(() => ItemIcon.GetSelectIconCountAll() == count && !ItemTooltip.IsVisible(), 10, count + " cards selected");
            pointer.Frames(2);
        }
        pointer.Until(() => panel.m_materialIcons.All(i => i.m_itemSprite?.Atlas != null && i.m_itemSprite.CurrentSprite != null), 10, "the slot pictures");
        pointer.Frames(10);

        UiRoot root = panel.SceneObject.GetComponentInParent<UiRoot>()!;
        var lines = new List<string>();
        for (int i = 0; i < panel.m_materialIcons.Length; i++)
        {
            ItemIcon icon = panel.m_materialIcons[i];
            lines.Add(HudTestScreen.Line("slot-frame-" + i, root, icon.m_gradeSprite!));
            lines.Add(HudTestScreen.Line("slot-picture-" + i, root, icon.m_itemSprite!));
            values["slot-" + i] = [icon.m_itemInst?.data.Name ?? "", icon.m_gradeSprite!.SpriteName, icon.m_itemSprite!.SpriteName];
            values["picture-" + i] = [.. PicturePoints.Select(p => string.Create(CultureInfo.InvariantCulture,
                $"{p.U} {p.V} {InventoryScreen.AtlasColour(icon.m_itemSprite, p.U, p.V)}"))];
        }
        lines.Add(HudTestScreen.Line("gold", root, panel.m_goldValue));
        lines.Add(HudTestScreen.Line("result", root, panel.m_expectedResult));
        lines.Add(HudTestScreen.Line("needed", root, panel.m_neededMaterials));
        lines.Add(HudTestScreen.Line("ok", root, smithy.m_okButton.SceneObject.GetComponent<Widget>()!));
        lines.Add(HudTestScreen.Line("smithy", root, smithy.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        lines.Add(HudTestScreen.Line("grid", root, (Widget)InventoryItemsUI.Inst!.m_sizeWidget));
        File.WriteAllLines(BoxesOf(shot), lines);
        values["selected"] = [Selected()];
        values["gold"] = [panel.m_goldValue.Text];
        values["texts"] = ShownTexts.Of(root);
        runtime.CapturePath = shot;
        runtime.Step();
        runtime.CapturePath = null;

        // OK: two of the three rangers are tradable, so at least one tradable card is among the
        // three; the smithy asks before it uses it up. An untradable card is among them too, so the
        // panel's own question about an untradable result does not follow, and yes sends the request.
        pointer.Click(smithy.m_okButton.SceneObject);
        pointer.Until(() => MsgBox.Exists() && MsgBox.Inst!.m_isVisible, 10, "the question about the tradable cards");
        pointer.Frames(3);
        MsgBox box = MsgBox.Inst!;
        values["question"] = [box.m_text.Text];
        File.AppendAllLines(BoxesOf(shot), [HudTestScreen.Line("question", root, box.m_text)]);
        runtime.CapturePath = QuestionShotOf(shot);
        runtime.Step();
        runtime.CapturePath = null;
        pointer.Click(box.m_yesButton);
        pointer.Until(() => field.Received.OfType<PKS_CZ_ITEM_CRAFT>().Any(), 10, "the craft request at the field server");
        PKS_CZ_ITEM_CRAFT craft = field.Last<PKS_CZ_ITEM_CRAFT>();
        values["craft"] = [craft.craftDataID.ToString(CultureInfo.InvariantCulture), craft.craftCount.ToString(CultureInfo.InvariantCulture),
            craft.itemTuningResult.ToString(CultureInfo.InvariantCulture),
            string.Join(",", (craft.materialGUID ?? []).Zip(craft.materialCounts ?? []).Select(m => $"{m.First}x{m.Second}").Order(StringComparer.Ordinal))];
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The tooltip's buttons that show "Composition" for a joker card and "Select" for a card while the smithy picks.</summary>
    private const int CompositionButton = 2, SelectButton = 3;

    /// <summary>The selection as "guid x count" entries, in the selection's order.</summary>
    private static string Selected() =>
        string.Join(",", ItemIcon.g_checkItemList.Select(e => e.item.m_guid.ToString(CultureInfo.InvariantCulture) + "x" + e.count.ToString(CultureInfo.InvariantCulture)));

    private static ItemIcon? GridIcon(ulong guid) => GridIcons().FirstOrDefault(i => i.m_itemInst!.m_guid == guid);

    /// <summary>The grid's shown icons, in the grid's order.</summary>
    private static List<ItemIcon> GridIcons() => InventoryItemsUI.InventoryList is ItemList list
        ? [.. list.SceneObject.GetComponentsInChildren<ItemIcon>(false).Where(i => i.SceneObject.IsActiveInHierarchy && i.m_itemInst != null)]
        : [];
}
