using System.Globalization;
using System.Net.NetworkInformation;
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Platform.Patcher;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;

namespace Game.Startup;

/// <summary>
/// The loading screen of the main scene, on the UI toolkit under the UI root: the progress bar
/// with its label, the download question with the size, the error panel with its retry, the
/// store panel for a build that is too old, and the indicator shown while checking. The patch
/// driver and the start-up only store values here; the screen's frame step applies them, so the
/// order of reports within a frame does not matter. Its texts are resource texts, which have
/// built-in English before any translation is loaded.
/// </summary>
public sealed class PackageLoadingUI : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string ObjectName = nameof(PackageLoadingUI);

    // Resource-text keys of the screen's texts.
    public const string CheckInternetText = "PubPatcher_CheckInternetConnection";
    public const string QuestionText = "PubPatcher_DownloadQuestion";
    public const string StoreText = "PubPatcher_UpdateBuild";
    public const string CheckingText = "PubPatcher_Checking";
    public const string DownloadText = "PubPatcher_Download";
    public const string QuitText = "PubPatcher_Quit";
    public const string RetryText = "PubPatcher_Retry";
    public const string GoToMarketText = "PubPatcher_GoToMarket";

    /// <summary>The progress bar in design units: centre x, centre y, width, height.</summary>
    public static readonly Vector4 BarRect = new(0, -330, 1400, 36);

    public static readonly Color TrackColor = new(40, 48, 66);
    public static readonly Color FillColor = new(90, 200, 130);
    public static readonly Color PanelColor = new(30, 36, 52);
    public static readonly Color ButtonColor = new(70, 110, 170);

    public static PackageLoadingUI? Inst => S.Startup.PackageLoading;

    public SceneObject m_dataDownloadPopUp = null!;
    public Label m_totalSize = null!;
    public SceneObject m_errorPopUp = null!;
    public Label m_errorMsg = null!;
    public SceneObject m_MarketPopUp = null!;
    public ProgressBar m_slider = null!;
    public Label m_size = null!;
    public SceneObject m_stopAndGo = null!;
    public SceneObject m_stopAndGoState = null!;
    public SceneObject m_stopAndGoBtnState = null!;
    public SceneObject m_preLoading = null!;
    public Label m_text = null!;

    public bool m_showPopUp;
    public string m_showPopUpText = "";
    public bool m_showErrorPopUp;
    public string m_showErrorPopUpText = "";
    public bool m_updateSliderValue;
    public float m_sliderValue;
    public string m_sliderText = "";

    /// <summary>The screen destroys itself in its next frame step once set.</summary>
    public bool destroy { get; set; }

    public int lastPlayedImgIndex = -1;

    protected override void Awake()
    {
        S.Startup.PackageLoading = this;
        EnsureFont();
        Build();
        m_dataDownloadPopUp.SetActive(false);
        m_stopAndGo.SetActive(false);
        m_errorPopUp.SetActive(false);
        m_MarketPopUp.SetActive(false);
    }

    protected override void OnDestroy()
    {
        HoldBackdrop(false);
        StartupRoots roots = S.Startup;
        if (roots.PackageLoading == this)
        {
            roots.PackageLoading = null;
        }
    }

    /// <summary>The labels' font: the application's own copy, since the screen shows before anything is downloaded.</summary>
    private static void EnsureFont()
    {
        if (Label.DefaultFont != null)
        {
            return;
        }

        try
        {
            if (RZPubPatcher.Packages.Open(AssetKinds.UI) is AssetPackage ui && ui.Contains(Font.DefaultName))
            {
                Label.DefaultFont = Font.FromBytes(ui.LoadFont(Font.DefaultName), Font.DefaultName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The loading screen has no font: {0}", e.Message);
        }
    }

    /// <summary>Bytes per megabyte, as the download texts count them.</summary>
    public const double BytesPerMegabyte = 1000000d;

    /// <summary>
    /// The remaining size in megabytes with two decimals, as the question shows it; the division
    /// keeps its fraction, so 1.5 MB of packages reads "1.50 MB", not a whole "1.00 MB".
    /// </summary>
    public static string RemainingSizeText(long totalBytes, long downloadedBytes)
        => string.Format(CultureInfo.InvariantCulture, "{0:F2} MB", (totalBytes - downloadedBytes) / BytesPerMegabyte);

    public void ShowPopUp(PatchInformation info)
    {
        m_showPopUp = true;
        m_showPopUpText = RemainingSizeText(info.TotalByte, info.DownloadedByte);
    }

    /// <summary>The start-up hands the driver's main-patch information over as it has it.</summary>
    public void ShowPopUp(object info)
    {
        if (info is PatchInformation patch)
        {
            ShowPopUp(patch);
        }
    }

    public void OnClickStartDownload()
    {
        m_dataDownloadPopUp.SetActive(false);
        // The minigame behind is played from now on: it runs at the full rate at once.
        HoldBackdrop(false);
        PubPatcher.StartDownload();
        RZPubPatcher.isDownloading = true;
    }

    /// <summary>The download question is on screen, waiting for the player's answer.</summary>
    public bool IsAsking => m_dataDownloadPopUp.IsActiveInHierarchy;

    /// <summary>This screen holds the world behind it still (see <see cref="HoldBackdrop"/>).</summary>
    private bool m_holdsBackdrop;

    /// <summary>
    /// While the question waits, the download minigame is only a backdrop: the window draws its
    /// world again only when the question's own drawing changes and every few seconds, instead of in
    /// every frame (a world frame drawn in software costs many times the question's). The
    /// minigame's own step goes on in every frame; once the question is answered the world is
    /// drawn in every frame again.
    /// </summary>
    private void HoldBackdrop(bool hold)
    {
        if (hold == m_holdsBackdrop || Runtime.Current is not Runtime runtime)
        {
            return;
        }
        m_holdsBackdrop = hold;
        runtime.HoldsWorldStill = hold;
    }

    public void OnClickQuit() => Runtime.Current?.Quit();

    public void ShowErrorPopUp(Error error)
    {
        m_showErrorPopUp = true;
        m_showErrorPopUpText = string.Format(CultureInfo.InvariantCulture, "ErrorCode[{0}] {1}", error.Code, error.Msg);
    }

    /// <summary>Takes the error panel down (its retry was pressed).</summary>
    public void HideErrorPopUp()
    {
        m_showErrorPopUp = false;
        m_errorPopUp.SetActive(false);
    }

    public void ShowGoToMarketPopUp() => m_MarketPopUp.SetActive(true);

    public void GoToMarket() => PubPatcher.MoveToMarket();

    /// <summary>The main download's progress in megabytes (fractions kept, so a small download moves the bar smoothly).</summary>
    public void UpdateSliderValue(double downloaded, double total)
    {
        m_sliderValue = total > 0 ? (float)(downloaded / total) : 0f;
        m_sliderText = string.Format(CultureInfo.InvariantCulture, "{0:F2} MB / {1:F2} MB", downloaded, total);
        m_updateSliderValue = true;
    }

    public void UpdateSliderValue(string text)
    {
        m_sliderText = text;
        m_updateSliderValue = true;
    }

    public void UpdateSliderValue(float ratio)
    {
        m_sliderValue = ratio;
        m_updateSliderValue = true;
    }

    /// <summary>The line above the bar (which package kind is being opened, then the game's loading).</summary>
    public void SetText(string text) => m_text.Text = text;

    public static bool IsInternetConnected() => S.Hooks.IsPatchSourceReachable();

    public void SpriteTweenEnd()
    {
    }

    protected override void Update()
    {
        if (RZPubPatcher.HasMainPatch)
        {
            m_preLoading.SetActive(false);
        }

        if (m_showPopUp)
        {
            m_dataDownloadPopUp.SetActive(true);
            m_totalSize.Text = m_showPopUpText;
            m_showPopUp = false;
        }
        HoldBackdrop(IsAsking);
        if (m_showErrorPopUp)
        {
            m_errorPopUp.SetActive(true);
            m_errorMsg.Text = m_showErrorPopUpText;
        }
        if (!IsInternetConnected())
        {
            m_size.Text = ResourceText.Get(CheckInternetText);
        }
        else if (m_updateSliderValue)
        {
            m_slider.Value = m_sliderValue;
            m_size.Text = m_sliderText;
        }
        if (destroy)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>A local patch source needs no network; any other needs an interface that is up.</summary>
    internal static bool DefaultReachability()
    {
        string source = RZPubPatcher.PatchSourceAddress;
        if (!source.Contains("://", StringComparison.Ordinal) || source.StartsWith("file://", StringComparison.OrdinalIgnoreCase)
            || Uri.TryCreate(source, UriKind.Absolute, out var uri) && uri.IsLoopback)
        {
            return true;
        }

        return NetworkInterface.GetIsNetworkAvailable();
    }

    /// <summary>
    /// The loading screen draws over every other screen, so that the bar and its pop-ups stay in
    /// sight over the download minigame's windows.
    /// </summary>
    public const int OverlayDepth = 900;

    private void Build()
    {
        var root = Transform;
        (SceneObject.GetComponent<Panel>() ?? SceneObject.AddComponent<Panel>()).Depth = OverlayDepth;
        m_text = AddLabel(root, "Text", "", new Vector2(0, BarRect.Y + 70), 40);

        var track = AddRect(root, "Slider", new Vector2(BarRect.X, BarRect.Y), new Vector2(BarRect.Z, BarRect.W), TrackColor, 1);
        var fill = AddRect(track.Transform, "Fill", Vector2.Zero, new Vector2(BarRect.Z, BarRect.W), FillColor, 2);
        m_slider = track.SceneObject.AddComponent<ProgressBar>();
        m_slider.Foreground = fill;
        m_slider.Set(0f, notify: false);
        m_size = AddLabel(root, "Size", "", new Vector2(0, BarRect.Y - 60), 32);

        m_preLoading = new SceneObject("PreLoading");
        m_preLoading.Transform.SetParent(root, false);
        AddLabel(m_preLoading.Transform, "Label", ResourceText.Get(CheckingText), new Vector2(0, BarRect.Y + 140), 36);

        string quit = ResourceText.Get(QuitText);
        m_dataDownloadPopUp = AddPopUp(root, "DataDownloadPopUp", ResourceText.Get(QuestionText), out m_totalSize,
            ("StartDownload", ResourceText.Get(DownloadText), OnClickStartDownload), ("Quit", quit, OnClickQuit));
        m_errorPopUp = AddPopUp(root, "ErrorPopUp", "", out m_errorMsg,
            ("Retry", ResourceText.Get(RetryText), static () => RZPubPatcher.Retry()), ("Quit", quit, OnClickQuit));
        m_MarketPopUp = AddPopUp(root, "MarketPopUp", ResourceText.Get(StoreText), out _,
            ("GoToMarket", ResourceText.Get(GoToMarketText), GoToMarket), ("Quit", quit, OnClickQuit));

        m_stopAndGo = new SceneObject("StopAndGo");
        m_stopAndGo.Transform.SetParent(root, false);
        m_stopAndGoState = new SceneObject("State");
        m_stopAndGoState.Transform.SetParent(m_stopAndGo.Transform, false);
        m_stopAndGoBtnState = new SceneObject("BtnState");
        m_stopAndGoBtnState.Transform.SetParent(m_stopAndGo.Transform, false);
    }

    /// <summary>The side of the invisible square behind a panel, in design units: wider than any screen's design size.</summary>
    public const float BlockerSize = 20000f;

    /// <summary>A panel above the rest with a title, a second line, and its buttons side by side.</summary>
    private static SceneObject AddPopUp(Transform parent, string name, string title, out Label detail, params (string Name, string Caption, Action OnClick)[] buttons)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var panel = obj.AddComponent<Panel>();
        panel.Depth = OverlayDepth + 10;
        // The panel asks before anything else goes on: a press anywhere on the screen is the
        // panel's, so the minigame behind it (its dialogue, a walk to the ground) takes none.
        AddRect(obj.Transform, "Blocker", Vector2.Zero, new Vector2(BlockerSize, BlockerSize), Color.Clear, -1).HasHitArea = true;
        var back = AddRect(obj.Transform, "Background", Vector2.Zero, new Vector2(1000, 440), PanelColor, 0);
        back.HasHitArea = true;
        AddLabel(obj.Transform, "Title", title, new Vector2(0, 130), 40);
        detail = AddLabel(obj.Transform, "Detail", "", new Vector2(0, 40), 36);
        float x = -(buttons.Length - 1) * 170f;
        foreach (var (buttonName, caption, onClick) in buttons)
        {
            var button = AddRect(obj.Transform, buttonName, new Vector2(x, -120), new Vector2(300, 90), ButtonColor, 1);
            button.HasHitArea = true;
            EventBinding.Get(button).Click = _ => onClick();
            AddLabel(button.Transform, "Label", caption, Vector2.Zero, 30).Depth = 2;
            x += 340f;
        }
        return obj;
    }

    private static TextureWidget AddRect(Transform parent, string name, Vector2 position, Vector2 size, Color color, int depth)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var w = obj.AddComponent<TextureWidget>();
        w.SetSize(size.X, size.Y);
        w.Color = color;
        w.Depth = depth;
        return w;
    }

    private static Label AddLabel(Transform parent, string name, string text, Vector2 position, int fontSize)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var label = obj.AddComponent<Label>();
        label.SetSize(1400, fontSize * 1.5f);
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.Center;
        label.Overflow = LabelOverflow.ShrinkContent;
        label.Depth = 3;
        label.Text = text;
        return label;
    }
}
