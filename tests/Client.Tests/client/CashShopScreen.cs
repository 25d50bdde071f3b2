using System.Globalization;
using System.Net.Sockets;
using Game.Common;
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
/// The program side of the main shop screen's window test: <c>dotnet Client.Tests.dll --cash-shop
/// shot.png</c> opens a 1280 by 720 window over the demo tables and the built packages (as the shop
/// program does). The published banner files the content build put beside the packages are served
/// by a loopback server and fetched through the client's own <see cref="PatchData"/>. The pointer
/// opens the main menu's shop entry; the screen asks for the catalogue, which the scripted game
/// server answers with the demo one, and loads the published schedule and its current picture
/// ("-main"). A tap on the Diamond Shop's button opens the shop window on its packages category:
/// its static banner first, while the server still holds the animated one ("-static"), then the
/// animated one playing over it (the last frame). Saved beside the last frame: the boxes of the
/// buttons and banners, the values and texts shown, the paths asked for and the error lines.
/// </summary>
public static class CashShopScreen
{
    public const string Switch = "--cash-shop";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    /// <summary>The shop whose button the pointer taps, and the category it opens on.</summary>
    public const string TappedShop = "shop_cash", Category = "cat_packages";

    public const string StaticPicture = "Global/Banner/EN/hor/banner_packages.png", GifPicture = "Global/Banner/EN/hor/banner_packages.gif";

    public const string MainSuffix = "-main", StaticSuffix = "-static";

    public const ulong CharacterGuid = 5701;


    private const string Connected = "connected", Saved = "saved";

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Cash shop", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()),
            ("ItemPackage", new ItemPackageTable()), ("ShopBannerSchedule", new ShopBannerScheduleTable()), (Lang.GroupName, new LangTable()));
        using var published = new HeldFiles(Path.Combine(AppContext.BaseDirectory, "packages"));
        // The animated banner waits until the static one has been seen on its own.
        published.Hold(GifPicture);

        ClientServices services = host.Services;
        ShopScreen.UseShopWindows(services);
        services.CashShopMainUI = CashShopMainUI.SessionView;
        services.PatchData = new PatchData(() => published.Base);

        ClientData.data.Init(true);
        InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        PointerScript pointer = ShopScreen.FramePointer(backend, host);

        var boxes = new List<string>();
        var values = new List<string>();
        TCP.Mgr.Init(ClientWiring.Handlers(services));
        try
        {
            using var game = ScriptedServer.Start(s => s
                .Opening()
                .WaitFor(Connected)
                .Answer<PKS_CZ_REQ_SHOP_DATA>(1, _ => [.. ShopCatalogue.DemoRecords()])
                .WaitFor(Saved));
            TCP.Mgr.game!.SetIP(game.Host, game.Port);
            TCP.Mgr.game.Connect(false, false, true);
            pointer.Until(() => game.WaitingFor == Connected, 10, "the game session's opening");
            game.Release(Connected);

            // The player's road: the main menu's shop entry.
            pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleCashshop));
            pointer.Until(CashShopMainUI.IsVisible, 10, "the main shop screen after its menu entry");
            CashShopMainUI screen = CashShopMainUI.Inst!;
            CashShopMainUI_Banner banner = screen.m_banners[0];
            pointer.Until(() => ShopButtons(screen).Count > 0 && banner.m_texture.Texture != null, 10,
                "the main screen's shop buttons from the catalogue and its scheduled banner");
            pointer.Frames(5);
            foreach (CashShopMainUI_CategoryBtn button in ShopButtons(screen))
            {
                values.Add("shop-button " + button.SceneObject.Name);
                values.Add($"shop-label-{button.SceneObject.Name} {button.m_label.Text}");
                boxes.Add(HudTestScreen.Line("shop-" + button.SceneObject.Name, root, button.SceneObject.GetComponent<Widget>()!));
            }
            values.Add("main-banner-url " + banner.m_url);
            values.Add("main-banner-product " + banner.m_productID);
            boxes.Add(HudTestScreen.Line("main-banner", root, banner.m_texture));
            Save(host, pointer, shot, MainSuffix);

            pointer.Click(ShopButtons(screen).First(b => b.SceneObject.Name == TappedShop).SceneObject);
            pointer.Until(() => ShopUI.IsVisible() && ShopUI.Inst!.m_bannerProduct.m_banner.Texture != null, 10,
                "the shop window with its category's static banner");
            pointer.Frames(5);
            ShopUI window = ShopUI.Inst!;
            ShopUI_BannerProduct view = window.m_bannerProduct;
            values.Add("main-screen-after-tap " + CashShopMainUI.IsVisible());
            values.Add("category " + (ShopUI_CategoryToggle.current ?? ""));
            values.Add("static-url " + view.m_url);
            values.Add("gif-shown-while-held " + (view.m_gifBanner.SceneObject.IsActiveInHierarchy && view.m_gifBanner.Texture != null));
            values.Add($"product-1 {view.productBtn_1.SceneObject.IsActiveInHierarchy} {view.productBtn_1.m_productData?.m_rzData.PID}");
            values.Add($"product-2 {view.productBtn_2.SceneObject.IsActiveInHierarchy}");
            boxes.Add(HudTestScreen.Line("static-banner", root, view.m_banner));
            Save(host, pointer, shot, StaticSuffix);

            published.Release(GifPicture);
            pointer.Until(() => view.m_gifPlayer.IsPlaying && view.m_gifBanner.Texture != null, 10, "the animated banner playing");
            pointer.Frames(5);
            values.Add("gif-url " + view.m_gifUrl);
            values.Add(string.Create(CultureInfo.InvariantCulture, $"gif-frames {view.m_gifPlayer.FrameCount}"));
            boxes.Add(HudTestScreen.Line("gif-banner", root, view.m_gifBanner));

            values.Add("received " + string.Join(",", game.Received.Select(r => r.GetType().Name)));
            values.AddRange(published.Requests.Select(r => "fetched " + r));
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

    private static List<CashShopMainUI_CategoryBtn> ShopButtons(CashShopMainUI screen)
    {
        Transform grid = screen.m_grid.Transform;
        var buttons = new List<CashShopMainUI_CategoryBtn>();
        for (int i = 0; i < grid.ChildCount; i++)
        {
            if (grid.GetChild(i).SceneObject is { IsActiveInHierarchy: true } child && child.GetComponent<CashShopMainUI_CategoryBtn>() is { } button)
            {
                buttons.Add(button);
            }
        }
        return buttons;
    }

    private static void Save(WorldObjectHost host, PointerScript pointer, string shot, string suffix)
    {
        host.Runtime.CapturePath = SellPopupScreen.ShotOf(shot, suffix);
        pointer.Frames(1);
        host.Runtime.CapturePath = null;
    }

    /// <summary>
    /// The published files below a folder, on 127.0.0.1: read once at start, answered by their path;
    /// a held path answers only once released.
    /// </summary>
    private sealed class HeldFiles : LoopbackHttpServer
    {
        private readonly Dictionary<string, byte[]> m_files = new(StringComparer.Ordinal);
        private readonly Dictionary<string, TaskCompletionSource> m_held = new(StringComparer.Ordinal);
        private readonly List<string> m_requests = [];
        private readonly Lock m_lock = new();

        public HeldFiles(string folder)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(folder, "Global"), "*", SearchOption.AllDirectories))
            {
                m_files[Path.GetRelativePath(folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
            }
            Start();
        }

        public string Base => $"http://127.0.0.1:{Port}/";

        public List<string> Requests
        {
            get
            {
                lock (m_lock)
                {
                    return [.. m_requests];
                }
            }
        }

        public void Hold(string path)
        {
            lock (m_lock)
            {
                m_held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }

        public void Release(string path)
        {
            lock (m_lock)
            {
                m_held[path].TrySetResult();
            }
        }

        protected override async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    NetworkStream stream = client.GetStream();
                    string raw = Uri.UnescapeDataString(await ReadRequestPath(stream));
                    string path = raw.TrimStart('/');
                    Task wait;
                    byte[]? body;
                    lock (m_lock)
                    {
                        m_requests.Add(path);
                        m_files.TryGetValue(path, out body);
                        wait = m_held.TryGetValue(path, out var held) ? held.Task : Task.CompletedTask;
                    }
                    await wait.WaitAsync(m_stop.Token);
                    body ??= [];
                    await WriteHead(stream, body.Length > 0 ? "200 OK" : "404 Not Found", body.Length, "", m_stop.Token);
                    await stream.WriteAsync(body, m_stop.Token);
                    await stream.FlushAsync(m_stop.Token);
                }
                catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    // The client went away.
                }
            }
        }
    }
}
