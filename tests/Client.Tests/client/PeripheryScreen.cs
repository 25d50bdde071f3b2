using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the periphery windows' window test: <c>dotnet Client.Tests.dll
/// --periphery-screen shot.png</c> opens a 1920 by 1080 window (one design unit per pixel) and
/// shows, side by side: the options window moved to the top-left corner, whose account tab the
/// pointer clicks through the window's input, for a user of the store account (member type 103,
/// so the other platform's link button is grey); a three-entry context menu at the top right over
/// a light card, so its frame's edges show against it; and a masked range slider at 0.25 to 0.75
/// under the options window. Saved beside the last frame: the screen boxes the test reads
/// (<see cref="BoxesOf"/>) and the error lines the log took (<see cref="ErrorsOf"/>).
/// </summary>
public static class PeripheryScreen
{
    public const string Switch = "--periphery-screen";
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>The store account, whose number the options window reads as its own platform's member.</summary>
    public const string StoreMember = "StoreAccount";

    public const int MenuEntries = 3;
    public const float RangeStart = 0.25f;
    public const float RangeEnd = 0.75f;

    /// <summary>The light card behind the menu, the slider's bar and the masks over its outer parts.</summary>
    public static readonly Color Card = new(200, 200, 200);
    public static readonly Color Bar = new(250, 160, 20);
    public static readonly Color Mask = new(90, 20, 120);

    // Screen places: the options window (1500 by 900) in the top-left corner, the menu (420 wide)
    // in the strip to its right, the slider in the strip below it.
    private static readonly Vector2 s_optionsCentre = new(750, 450);
    private static readonly Vector2 s_menuTop = new(1710, 60);
    private static readonly Vector2 s_cardCentre = new(1710, 270);
    private static readonly Vector2 s_cardSize = new(420, 500);
    private static readonly Vector2 s_sliderCentre = new(750, 990);
    private static readonly Vector2 s_sliderSize = new(800, 40);

    // Over the options window's panel (and its dimming blocker), the card under the menu's.
    private const int CardDepth = 800;
    private const int SliderDepth = 900;

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static string ErrorsOf(string shot) => Path.ChangeExtension(shot, ".errors");

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Periphery screen", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var regions = new SwappedTables();
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        Label.DefaultFont = Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName);
        ClientServices services = host.Services;

        // The signed-in account and login server the account page reads, as the options window's tests set them.
        regions.Swap("ServerList", new ServerListTable());
        SwappedTables.Load(OptionHost.Regions);
        DeviceSettings.SetInt(LobbyServerUI.LoginServerIDKey, 31);
        var account = new AccountInstance();
        account.SetGuid(PlateHost.Me);
        services.Session.data.account = account;
        services.Session.accountName = "Ann";
        services.Session.currentServer = "Mossreach - Fern";
        services.SdkUserInfo = new OptionUser { MemType = StoreMember };
        services.Clock = new TestClock();

        var rootObject = new SceneObject("UIRoot");
        UiRoot root = rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        UIManager.CreateOn(rootObject);
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        GameOptionUI options = GameOptionUI.Inst!;
        options.ShowWindow(true, null);
        options.Transform.LocalPosition = new Vector3(UiAt(root, s_optionsCentre), 0);
        pointer.Frames(2);
        // The player's click on the account tab; the menu comes after it, as a press anywhere closes the menu.
        pointer.Click(options.m_accountTabToggle.SceneObject);
        // The tabs' marks fade over a few frames; the shot shows them settled.
        pointer.Until(() => options.m_systemTabToggle.ActiveWidget!.Alpha <= 0.001f && options.m_accountTabToggle.ActiveWidget!.Alpha >= 0.999f,
            10, "settled tab marks");

        SceneObject cardLayer = Layer(rootObject.Transform, "MenuCard", CardDepth);
        cardLayer.Transform.LocalPosition = new Vector3(UiAt(root, s_cardCentre), 0);
        TextureWidget card = cardLayer.AddComponent<TextureWidget>();
        card.Size = s_cardSize;
        card.Color = Card;

        var target = new SceneObject("MenuTarget").AddComponent<PopupTarget>();
        ContextUI menu = ContextUI.Get()!;
        menu.ClearItems();
        menu.SetName("Wren");
        foreach (string key in new[] { "Option_Copy", "Option_Logout", "Close" }.Take(MenuEntries))
        {
            menu.AddItem(key, target, "Choose");
        }
        menu.Show();
        menu.Transform.LocalPosition = new Vector3(UiAt(root, s_menuTop), 0);

        SceneObject layer = Layer(rootObject.Transform, "RangeLayer", SliderDepth);
        layer.Transform.LocalPosition = new Vector3(UiAt(root, s_sliderCentre), 0);
        var atlas = new Atlas(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("mask", 0, 0, 1, 1)]);
        UIDoubleSlider slider = UIDoubleSlider.CreateMasked(layer.Transform, "Range", s_sliderSize, Bar, atlas, "mask", new Vector2(20, s_sliderSize.Y));
        slider.leftBackgroundWidget!.Color = Mask;
        slider.rightBackgroundWidget!.Color = Mask;
        slider.SetCurrentValue(RangeStart, RangeEnd);
        pointer.Frames(3);

        File.WriteAllLines(BoxesOf(shot),
        [
            HudTestScreen.Line("options", root, options.m_tabAccount.Transform.Parent!.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("google-link", root, options.m_googleLinkBtn.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("facebook-link", root, options.m_facebookLinkBtn.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("menu-frame", root, menu.m_outline),
            HudTestScreen.Line("menu-card", root, card),
            HudTestScreen.Line("slider", root, slider.Widget!),
        ]);
        host.Runtime.CapturePath = shot;
        host.Runtime.Step();
        File.WriteAllLines(ErrorsOf(shot), host.Log.Errors);
        return 0;
    }

    /// <summary>A screen pixel as a place under the UI root.</summary>
    private static Vector2 UiAt(UiRoot root, Vector2 screen) => root.ScreenToUi(screen);

    /// <summary>An object under the root with a panel of its own at that depth.</summary>
    private static SceneObject Layer(Transform parent, string name, int depth)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<Panel>().Depth = depth;
        return obj;
    }
}
