using Game.Common;
using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the shop's window test: <c>dotnet Client.Tests.dll --shop shot.png</c>
/// opens a 1280 by 720 window over the demo tables and the built packages (as the inventory
/// program does); the warden is selected and the game session talks to a scripted game server
/// that answers the first catalogue request with the demo catalogue (made from the Shop and
/// ShopProduct tables). The pointer taps the inventory's shop button, which asks for the catalogue
/// (the shop it names is not there yet, so nothing opens); tapped again once the catalogue came, it
/// opens the general store ("-shop"). The server's draw result for the
/// traveller's box brings the draw overlay: its three cards face down ("-down"), then tapped one
/// by one and turned (the last frame). Saved beside the last frame: the boxes of the rows, their
/// icons, prices and limit texts, the gold panel, the category toggle and its highlight and the
/// cards' grade frames; the values and texts shown, and the error lines.
/// </summary>
public static class ShopScreen
{
    public const string Switch = "--shop";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    /// <summary>The demo shop the window test opens, and the box product whose draw the server answers.</summary>
    public const string Shop = InventoryUI.BasicShop, BoxProduct = "prod_box_traveller";

    /// <summary>The items the draw gives, of grades 2, 3 and 4.</summary>
    public static readonly string[] Drawn = ["bow_ash", "ring_copper", "ring_silver"];

    public const long Gold = 123456;

    public const ulong CharacterGuid = 5601;

    public const string ShopSuffix = "-shop", DownSuffix = "-down";

    /// <summary>Points of a grade frame's picture (its left and right edges, half way down; the step glows lie over its top) compared with the screen.</summary>
    public static readonly (float U, float V)[] FramePoints = [(0.03f, 0.5f), (0.97f, 0.5f)];

    private const float FrameSeconds = 0.05f;

    private const string Connected = "connected", Draw = "draw", Saved = "saved";

    /// <summary>The real shop windows, their neighbours and the default tax, as the client installs them.</summary>
    internal static void UseShopWindows(ClientServices services)
    {
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.UIManager = UIManager.SessionView;
        services.ShopUI = ShopUI.SessionView;
        services.RZWorldMap = RZWorld.MapView;
        services.RZWorld = RZWorld.SessionView;
        services.ZoneClient = new ZoneClientAdapter();
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
    }

    /// <summary>
    /// The pointer whose every frame moves the game clock a fixed step (the box clip, the purchase
    /// lock and the banners' guard run on it), steps the scene and serves the sessions.
    /// </summary>
    internal static PointerScript FramePointer(RaylibBackend backend, WorldObjectHost host) =>
        new(backend.ScriptedInput, () =>
        {
            RZTime.Update(FrameSeconds);
            host.Runtime.Step();
            TCP.Mgr.Update();
        });

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Shop", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("ItemPackage", new ItemPackageTable()), (Lang.GroupName, new LangTable()));
        ClientServices services = host.Services;
        UseShopWindows(services);

        ClientData.data.Init(true);
        ClientData.data.account!.Set("Gold", Gold.ToString(CultureInfo.InvariantCulture));
        InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        PointerScript pointer = FramePointer(backend, host);
        ItemTable items = Manager.GetTable<ItemTable>()!;
        var draw = new PKS_ZC_RES_GACHA
        {
            pid = BoxProduct,
            kind = [.. Drawn.Select(n => items.Get(n)!.ID)],
            count = [.. Drawn.Select(_ => 1)],
        };

        var boxes = new List<string>();
        var values = new List<string>();
        TCP.Mgr.Init(ClientWiring.Handlers(services));
        try
        {
            using var game = ScriptedServer.Start(s => s
                .Opening()
                .WaitFor(Connected)
                .Answer<PKS_CZ_REQ_SHOP_DATA>(1, _ => [.. ShopCatalogue.DemoRecords()])
                .WaitFor(Draw)
                .Send(draw)
                .WaitFor(Saved));
            TCP.Mgr.game!.SetIP(game.Host, game.Port);
            TCP.Mgr.game.Connect(false, false, true);
            pointer.Until(() => game.WaitingFor == Connected, 10, "the game session's opening");
            game.Release(Connected);

            pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleInven));
            pointer.Until(InventoryUI.IsVisible, 10, "the inventory window");
            pointer.Frames(2);
            // The player's road: the inventory's shop button asks for the catalogue and names its shop.
            // Nothing before the tap has asked for it: the request the server takes is the shop's own.
            values.Add("requests-before-tap " + game.Received.OfType<PKS_CZ_REQ_SHOP_DATA>().Count().ToString(CultureInfo.InvariantCulture));
            string held = ShopDataManager.ShopVersion.ToString(CultureInfo.InvariantCulture) + "/" + ShopDataManager.ShopProductVersion.ToString(CultureInfo.InvariantCulture);
            pointer.Click(InventoryUI.Inst!.m_shopButton.SceneObject);
            pointer.Until(() => ShopDataManager.GetShop(Shop) != null, 10, "the catalogue the server sent for the shop button's request");
            PKS_CZ_REQ_SHOP_DATA asked = game.Received.OfType<PKS_CZ_REQ_SHOP_DATA>().First();
            values.Add("request-versions " + asked.shopDataVersion.ToString(CultureInfo.InvariantCulture) + "/"
                + asked.shopProductDataVersion.ToString(CultureInfo.InvariantCulture) + " held " + held);
            pointer.Frames(5);
            // The first tap came before any catalogue, so it only asked for one; the second opens the shop.
            pointer.Click(InventoryUI.Inst!.m_shopButton.SceneObject);
            values.Add("shop-button-opened " + ShopUI.IsVisible());
            pointer.Until(() => ShopUI.IsVisible() && Rows().Count > 0, 10, "the shop window with its rows");
            pointer.Frames(10);
            ShopWindow(host, pointer, root, shot, boxes, values);

            game.Release(Draw);
            pointer.Until(() => GachaOverlayEffect.IsVisible() && Cards().Count == Drawn.Length && Cards().All(c => c.SceneObject.IsActiveInHierarchy),
                10, "the draw overlay's cards after the box clip");
            pointer.Frames(5);
            Cardboxes("down", root, boxes, values);
            Save(host, pointer, shot, DownSuffix);
            foreach (GachaOverlayEffect_ResultIcon card in Cards())
            {
                pointer.Click(card.m_button.SceneObject);
                pointer.Until(() => !card.m_bg.Enabled, 10, "the turn of the card of " + card.m_data!.Name);
            }
            pointer.Until(() => GachaOverlayEffect.Inst!.m_closeBtn.IsActive, 10, "the overlay's close button once every card is turned");
            // The turned cards' banners pass first: the frames are read with nothing over them.
            pointer.Until(() => !ItemGetMsg.IsVisible(), 30, "the end of the turned cards' item-gain banners");
            pointer.Frames(10);
            Cardboxes("up", root, boxes, values);

            values.Add("received " + string.Join(",", game.Received.Select(r => r.GetType().Name)));
            values.AddRange(ShownTexts.Of(root).Select(t => "text " + t.Replace('\n', ' ')));
            File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
            File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
            InventoryScreen.SaveFrame(host, shot);
            game.Release(Saved);
            pointer.Until(() => game.Done, 10, "the end of the server's script");
            game.AssertDone();
        }
        finally
        {
            TCP.Mgr.Exit();
        }
        return 0;
    }

    private static void ShopWindow(WorldObjectHost host, PointerScript pointer, UiRoot root, string shot, List<string> boxes, List<string> values)
    {
        ShopUI window = ShopUI.Inst!;
        values.Add("category " + (ShopUI_CategoryToggle.current ?? ""));
        foreach (ShopUI_ProductBtn row in Rows())
        {
            string pid = row.m_productData!.m_rzData.PID ?? "";
            values.Add("row " + pid);
            values.Add($"price-{pid} {row.m_priceLabel.Text}");
            values.Add($"limit-{pid} {(row.m_buyLimit.SceneObject.IsActiveInHierarchy ? row.m_buyLimit.Text : "")}");
            values.Add($"icon-{pid} {row.m_iconSprite.SpriteName}");
            boxes.Add(HudTestScreen.Line("row-" + pid, root, row.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line("icon-" + pid, root, row.m_iconSprite));
            boxes.Add(HudTestScreen.Line("price-" + pid, root, row.m_priceLabel));
            if (row.m_buyLimit.SceneObject.IsActiveInHierarchy)
            {
                boxes.Add(HudTestScreen.Line("limit-" + pid, root, row.m_buyLimit));
            }
            values.Add($"icon-atlas-{pid} {row.m_iconSprite.SpriteName} {row.m_iconSprite.CurrentSprite != null}");
            foreach ((float u, float v) in row.m_iconSprite.CurrentSprite != null ? InventoryScreen.PicturePoints : [])
            {
                values.Add(string.Create(CultureInfo.InvariantCulture, $"icon-colour-{pid} {u} {v} {InventoryScreen.AtlasColour(row.m_iconSprite, u, v)}"));
            }
        }
        values.Add("gold-shown " + window.m_myGoldView.IsActiveInHierarchy);
        values.Add("gold " + window.m_gold.Text);
        boxes.Add(HudTestScreen.Line("gold-panel", root, window.m_myGoldView.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("gold", root, window.m_gold));
        foreach (ShopUI_CategoryToggle toggle in window.m_categoryView.GetList().Where(r => r.m_Obj.IsActiveInHierarchy)
            .Select(r => r.m_Obj.GetComponent<ShopUI_CategoryToggle>()!))
        {
            string name = toggle.m_nameLabel.Text;
            values.Add($"toggle {name}");
            Color c = toggle.m_selectedSprite.Color;
            values.Add(string.Create(CultureInfo.InvariantCulture, $"highlight-{name} {c.R} {c.G} {c.B} {toggle.m_selectedSprite.Alpha}"));
            boxes.Add(HudTestScreen.Line("toggle-" + name, root, toggle.SceneObject.GetComponent<Widget>()!));
        }
        Save(host, pointer, shot, ShopSuffix);
    }

    private static void Cardboxes(string face, UiRoot root, List<string> boxes, List<string> values)
    {
        List<GachaOverlayEffect_ResultIcon> cards = Cards();
        for (int i = 0; i < cards.Count; i++)
        {
            GachaOverlayEffect_ResultIcon card = cards[i];
            Sprite frame = card.m_gradeBG[0];
            boxes.Add(HudTestScreen.Line($"card-{face}-{i}", root, frame));
            values.Add($"card-{face}-{i} {card.m_data!.Name} {frame.SpriteName} {card.m_bg.Enabled}");
            Color back = card.m_bg.Color;
            values.Add(string.Create(CultureInfo.InvariantCulture, $"card-back-{face}-{i} {back.R} {back.G} {back.B} {back.A}"));
            Sprite picture = card.m_icon[0];
            boxes.Add(HudTestScreen.Line($"picture-{face}-{i}", root, picture));
            values.Add(string.Create(CultureInfo.InvariantCulture, $"picture-colour-{face}-{i} 0.5 0.25 {InventoryScreen.AtlasColour(picture, 0.5f, 0.25f)}"));
            foreach ((float u, float v) in FramePoints)
            {
                values.Add(string.Create(CultureInfo.InvariantCulture, $"frame-colour-{face}-{i} {u} {v} {InventoryScreen.AtlasColour(frame, u, v)}"));
            }
        }
    }

    private static List<ShopUI_ProductBtn> Rows() => ShopUI.Inst is ShopUI window
        ? [.. window.m_productView.GetList().Where(r => r.m_Obj.IsActiveInHierarchy).OrderBy(r => r.m_Index).Select(r => r.m_Obj.GetComponent<ShopUI_ProductBtn>()!)]
        : [];

    private static List<GachaOverlayEffect_ResultIcon> Cards() => GachaOverlayEffect.Inst is GachaOverlayEffect overlay ? [.. overlay.m_used] : [];

    private static void Save(WorldObjectHost host, PointerScript pointer, string shot, string suffix)
    {
        host.Runtime.CapturePath = SellPopupScreen.ShotOf(shot, suffix);
        pointer.Frames(1);
        host.Runtime.CapturePath = null;
    }
}
