/*
 * Darkens the screen and clears it again by moving one clock, m_currentTime, between 0 and
 * m_fadingTime and using the ratio as the panel's alpha. FadeOut and FadeIn queue their settings
 * and call Fade, which shows the window and takes a first Step; LateUpdate then steps it each
 * frame. A finished fade-out runs its callbacks and may reserve a fade-in, while a finished
 * fade-in hides the window and then runs its own. The loading picture and tips are chosen by
 * player level when the window opens. WaitUI, at the end, is a plain indicator window shown and
 * hidden through an interface.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Tables;
using Packet.PKS;
using Game.Session;

namespace Game.Screens;

/// <summary>A callback run when a fade-out or a fade-in ends.</summary>
public delegate void CutSceneFadeCallBack(object? arg);

// What the sessions see of this window.
/// <summary>
/// The full-screen fade and loading screen: fades to black or to a loading picture and back, runs
/// callbacks at the end of each fade, may fade back in on its own, and reports the end of a map
/// load to the server when it hides.
/// </summary>
[SessionView(typeof(IFadeOutUI), Reach = SessionReach.Inst)]
public sealed partial class FadeOutUI : SingletonUIObject<FadeOutUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Frames longer than this are taken as this much, a few per fade, so a map load does not jump the fade.</summary>
    public const float LongFrame = 0.1f;
    public const float ShortenedFrame = 0.01f;
    public const int IgnoreFrameDrops = 10;
    /// <summary>
    /// Steps a fade-in waits before it begins to clear. The Step made inside Fade uses up the first
    /// of them.
    /// </summary>
    public const int FadeInWaitFrames = 5;
    /// <summary>
    /// Seconds the screen stays dark between a finished fade-out and its reserved fade-in.
    /// </summary>
    public const float ReservedFadeInDelay = 0.5f;
    public const int ServerTimeChecks = 10;

    // The widgets, set once by the template builder.
    public TextureWidget m_loadingBG = null!;
    public TextureWidget m_loadingImg = null!;
    public SceneObject m_blackBG = null!;
    public Label m_tipLabel = null!;
    public Label m_tipTitle = null!;
    public SceneObject m_loadAnimation = null!;
    public Panel m_panel = null!;
    /// <summary>
    /// Length of a full fade in seconds, and the scale by which Alpha divides.
    /// </summary>
    public float m_fadingTime = 0.3f;
    /// <summary>
    /// The place in the fade, shared by both directions and not reset by Fade. Turning round at
    /// 0.15 of 0.3 therefore starts from half dark and takes 0.15 seconds.
    /// </summary>
    public float m_currentTime;
    public bool m_fading;
    public bool m_in;
    public int m_ignoreFrameDropCount;
    public int m_ignoreFrameCount;
    /// <summary>
    /// A moment on the RZTime clock, not a duration; 0 means no forced fade-in is waiting.
    /// </summary>
    public float m_forceFadeInTime;
    /// <summary>
    /// Marks that a map load is under way, so the next close reports its end.
    /// </summary>
    public bool m_loadingMode;
    public bool m_reserveFadeIn;
    public float m_reserveFadeInTime;

    /// <summary>
    /// Each callback list is paired by position with its argument list, so both must be added to
    /// and cleared together.
    /// </summary>
    private readonly List<CutSceneFadeCallBack?> m_fadeInCallBack = [];
    private readonly List<object?> m_fadeInCBArg = [];
    private readonly List<CutSceneFadeCallBack?> m_fadeOutCallBack = [];
    private readonly List<object?> m_fadeOutcallBackAr = [];

    public bool m_loadingImageState { get; private set; }

    protected override void OnOpen() => SetLoadingImage(true);

    protected override void OnClose()
    {
        if (!m_loadingMode)
        {
            return;
        }
        // Cleared before the report so that one load is reported once, even if the window closes
        // again.
        m_loadingMode = false;
        S.Hooks.ReportLoadingEnd();
    }

    /// <summary>Tells the game server the map load has faded in and starts its clock probes.</summary>
    public static void ReportLoadingEndToServer()
    {
        // Outside a zone connection there is nobody to tell, and the call does nothing.
        if (TCP.Mgr.game is ZoneClient game)
        {
            game.SendPacket(new PKS_CZ_FADEIN_COMPLETE());
            game.StartCheckServerTime(ServerTimeChecks);
        }
    }

    // ---- fades --------------------------------------------------------------------------------

    public void FadeOut(bool reserveFadeIn, CutSceneFadeCallBack? cb, object? arg, float forceFadeInTime)
    {
        // A null callback is stored too, which keeps the two lists in step. Callbacks wait for a
        // fade-out that completes: if a fade-in cuts this one short, they stay queued for the
        // next.
        m_fadeOutCallBack.Add(cb);
        m_fadeOutcallBackAr.Add(arg);
        m_reserveFadeIn = reserveFadeIn;
        // Turns seconds from now into a deadline: 5 at clock time 100 gives 105. Zero or less
        // cancels an earlier deadline.
        m_forceFadeInTime = forceFadeInTime > 0f ? RZTime.Get() + forceFadeInTime : 0f;
        Fade(false);
    }

    public void FadeIn() => Fade(true);

    public void FadeOutAndIn(CutSceneFadeCallBack? cb, object? arg)
    {
        ShowWindow(true, null);
        FadeOut(true, cb, arg, 0f);
    }

    /// <summary>
    /// Starts or reverses a fade from the present darkness. Since it steps at once, a fade-out on
    /// an already dark screen can finish and run its callbacks before this returns.
    /// </summary>
    public void Fade(bool isIn)
    {
        m_fading = true;
        m_in = isIn;
        m_ignoreFrameDropCount = IgnoreFrameDrops;
        if (isIn)
        {
            m_ignoreFrameCount = FadeInWaitFrames;
        }
        ShowWindow(true, null);
        Step();
    }

    /// <summary>
    /// Only queues the callback; it runs when a fade-in next completes, whoever starts that fade.
    /// </summary>
    public void SetFadeInCallBack(CutSceneFadeCallBack? cb, object? arg)
    {
        m_fadeInCallBack.Add(cb);
        m_fadeInCBArg.Add(arg);
    }

    public void SetLoadingMode(bool loadingMode) => m_loadingMode = loadingMode;

    public void HideLoadingAnimation() => m_loadAnimation.SetActive(false);

    public float GetTweenTime() => m_fadingTime;

    /// <summary>The panel's alpha: 0 clear, 1 opaque.</summary>
    public float Alpha => m_fadingTime > 0f ? m_currentTime / m_fadingTime : 1f;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        Step();
    }

    /// <summary>One step of the fade; the window's late update runs it every frame.</summary>
    public void Step()
    {
        float now = RZTime.Get();
        // Both timers are tested before m_fading because they must also fire while the screen
        // rests in full darkness.
        if (m_forceFadeInTime > 0f && now > m_forceFadeInTime)
        {
            // Must be cleared before Fade, which calls Step again and would otherwise come back
            // here without end.
            m_forceFadeInTime = 0f;
            Fade(true);
            return;
        }
        if (m_reserveFadeInTime > 0f && now > m_reserveFadeInTime)
        {
            m_reserveFadeInTime = 0f;
            Fade(true);
            return;
        }
        if (!m_fading)
        {
            return;
        }
        // Holds the darkness for a few frames before the clock moves.
        if (m_ignoreFrameCount > 0)
        {
            m_ignoreFrameCount--;
            return;
        }
        float dt = RZTime.GetDeltaTime();
        // A single 2 second frame during a load would finish a 0.3 second fade in one step, so it
        // counts as 0.01. After ten such frames in one fade the real time is used.
        if (dt > LongFrame && m_ignoreFrameDropCount > 0)
        {
            m_ignoreFrameDropCount--;
            dt = ShortenedFrame;
        }
        if (m_in)
        {
            m_currentTime -= dt;
            if (m_currentTime <= 0f)
            {
                m_currentTime = 0f;
                // The state is settled and the window hidden before the callbacks run, so one that
                // starts a new fade is not undone here.
                m_fading = false;
                ApplyAlpha();
                ShowWindow(false, null);
                RunCallBacks(m_fadeInCallBack, m_fadeInCBArg);
                return;
            }
        }
        else
        {
            m_currentTime += dt;
            if (m_currentTime >= m_fadingTime)
            {
                m_currentTime = m_fadingTime;
                m_fading = false;
                if (m_reserveFadeIn)
                {
                    // Set before the callbacks run, and the request is cleared with it, so one
                    // fade-out leads to one reserved fade-in.
                    m_reserveFadeInTime = now + ReservedFadeInDelay;
                    m_reserveFadeIn = false;
                }
                ApplyAlpha();
                RunCallBacks(m_fadeOutCallBack, m_fadeOutcallBackAr);
                return;
            }
        }
        ApplyAlpha();
    }

    private void ApplyAlpha() => m_panel.Alpha = Alpha;

    /// <summary>Runs each set callback once, in order; callbacks added while they run wait for the next fade.</summary>
    private static void RunCallBacks(List<CutSceneFadeCallBack?> callBacks, List<object?> args)
    {
        // Copies first and empties the lists before any call, because a callback may start a fade
        // and add to these same lists.
        CutSceneFadeCallBack?[] cbs = callBacks.ToArray();
        object?[] a = args.ToArray();
        callBacks.Clear();
        args.Clear();
        for (int i = 0; i < cbs.Length; i++)
        {
            cbs[i]?.Invoke(a[i]);
        }
    }

    // ---- the loading picture ------------------------------------------------------------------

    public void SetLoadingImage(bool visible)
    {
        LoadingRZData? record = Manager.GetTable<LoadingTable>()?.GetForLevel(S.RZPlayerController.GetMyPCMaxLevel());
        if (record == null)
        {
            // Without a record for the level nothing is switched, so the widgets and
            // m_loadingImageState stay as they were.
            return;
        }
        if (visible)
        {
            ShowLoadingPicture(record);
        }
        SetActive(m_loadingImg, visible);
        SetActive(m_loadingBG, visible);
        SetActive(m_tipLabel, visible);
        SetActive(m_tipTitle, visible);
        m_loadAnimation.SetActive(visible);
        // The plain black backdrop and the loading picture take turns: one is on when the other is
        // off.
        m_blackBG.SetActive(!visible);
        m_loadingImageState = visible;
    }

    private static void SetActive(Component widget, bool active) => widget.SceneObject.SetActive(active);

    private void ShowLoadingPicture(LoadingRZData record)
    {
        // A square screen counts as portrait.
        bool landscape = Screen.Width > Screen.Height;
        IReadOnlyList<RZData> pictures = landscape
            ? (IReadOnlyList<RZData>?)record.Loading_LandscapeSprites_RZDataList ?? []
            : (IReadOnlyList<RZData>?)record.Loading_PortraitSprites_RZDataList ?? [];
        if (pictures.Count == 0)
        {
            // Nothing to show: the black screen, not a stale picture.
            Log.Warning("Loading record {0} has no {1} pictures", record.ID, landscape ? "landscape" : "portrait");
            SetTexture(null, landscape);
            SetTip("", "");
            return;
        }
        // One index picks the picture, its tip and its title, so the three lists of a record are
        // expected to run in parallel.
        int index = RZRandom.RandomInt(0, pictures.Count - 1);
        var texts = record.Loading_LoadingTexts_RZDataList;
        var titles = record.Loading_LoadingTitles_RZDataList;
        if (texts == null || index >= texts.Count || titles == null || index >= titles.Count)
        {
            Log.Warning("Loading record {0} has fewer tips or titles than pictures", record.ID);
        }
        // A list that is missing or too short gives an empty text, which also removes the tip of
        // the picture shown before.
        string tip = texts != null && index < texts.Count ? Lang.Get(texts[index].Name) : "";
        string title = titles != null && index < titles.Count ? titles[index].TRName.value : "";
        SetTip(tip, title);
        string pictureName = pictures[index].Name;
        Texture? texture = null;
        // Only a plain asset name is loaded; any other leaves the texture null and is logged.
        if (AssetNames.IsPlain(pictureName))
        {
            texture = S.RZAssetManager.LoadTexture(pictureName);
        }
        else
        {
            Log.Warning("Loading picture name {0} is not a plain asset name", pictureName);
        }
        SetTexture(texture, landscape);
    }

    private void SetTip(string tip, string title)
    {
        m_tipLabel.Text = tip;
        m_tipTitle.Text = title;
    }

    private void SetTexture(Texture? texture, bool landscape)
    {
        m_loadingImg.Texture = texture;
        // The picture's size is swapped with the orientation, while the background behind it keeps
        // the size from the template and shows the same texture.
        m_loadingImg.SetSize(landscape ? 1920 : 1080, landscape ? 1080 : 1920);
        m_loadingBG.Texture = texture;
    }

    // ---- template -----------------------------------------------------------------------------

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(FadeOutUI));
        var panel = root.AddComponent<Panel>();
        panel.Depth = 1000;
        // Matches a fade clock of 0, so the window starts clear.
        panel.Alpha = 0f;
        var window = root.AddComponent<FadeOutUI>();
        window.m_uiMode = UIMode.All;
        window.m_panel = panel;
        var black = TemplateParts.Child(root.Transform, "BlackBG").AddComponent<TextureWidget>();
        black.Color = new Color(0, 0, 0, 255);
        black.SetSize(4000, 4000);
        window.m_blackBG = black.SceneObject;
        window.m_loadingBG = TemplateParts.Child(root.Transform, "LoadingBG").AddComponent<TextureWidget>();
        window.m_loadingBG.SetSize(4000, 4000);
        // Depths order the layers: background 1, picture 2, tips and animation 3.
        window.m_loadingBG.Depth = 1;
        window.m_loadingImg = TemplateParts.Child(root.Transform, "LoadingImg").AddComponent<TextureWidget>();
        window.m_loadingImg.SetSize(1920, 1080);
        window.m_loadingImg.Depth = 2;
        window.m_tipTitle = TipLine(root, "TipTitle", -380, 48);
        window.m_tipLabel = TipLine(root, "Tip", -440, 40);
        var anim = TemplateParts.Child(root.Transform, "LoadAnimation", new Vector2(860, -460)).AddComponent<TextureWidget>();
        anim.SetSize(64, 64);
        anim.Depth = 3;
        window.m_loadAnimation = anim.SceneObject;
        return root;
    }

    private static Label TipLine(SceneObject root, string name, float y, float height)
    {
        // The line is centred across the screen and y moves it from the middle, so both tips, with
        // negative values, sit in the lower part.
        var label = TemplateParts.Child(root.Transform, name, new Vector2(0, y)).AddComponent<Label>();
        label.SetSize(1600, height);
        label.Depth = 3;
        return label;
    }

    /// <summary>The sessions' view: the window is made on first use, so asking whether it exists makes it.</summary>
    private sealed partial class SessionAdapter
    {
        public bool Exists => Inst != null;

        /// <summary>
        /// Wraps the session's Action in this window's own delegate type. The callback must not be
        /// null here; the overload with four arguments accepts null.
        /// </summary>
        public void FadeOut(Action<object?> callback, object? arg) => Inst?.FadeOut(false, a => callback(a), arg, 0f);

        /// <summary>
        /// Hides the window directly without a fade, so this call does not run the queued
        /// callbacks.
        /// </summary>
        public void Close() => SetVisible(false);

        public void FadeOut() => Inst?.FadeOut(false, null, null, 0f);

        public void FadeOutAndIn(Action<object?> callback, object? arg) => Inst?.FadeOutAndIn(a => callback(a), arg);

        public void FadeOut(bool reserveFadeIn, Action<object?>? callback, object? arg, float forceFadeInTime) =>
            Inst?.FadeOut(reserveFadeIn, callback == null ? null : a => callback(a), arg, forceFadeInTime);

        public void SetFadeInCallBack(Action<object?>? callback, object? arg) =>
            Inst?.SetFadeInCallBack(callback == null ? null : a => callback(a), arg);
    }
}

/// <summary>The wait indicator the UI input lock shows; it has no behaviour of its own.</summary>
public sealed class WaitUI : SingletonUIObject<WaitUI>
{
    /// <summary>The indicator as the input lock reaches it.</summary>
    public static IWaitUI SessionView { get; } = new View();

    private sealed class View : IWaitUI
    {
        /// <summary>
        /// The class name is needed: a bare SetVisible would call this same method again without
        /// end.
        /// </summary>
        public void SetVisible(bool visible) => WaitUI.SetVisible(visible);
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(WaitUI));
        // A lower depth than the fade panel's 1000.
        root.AddComponent<Panel>().Depth = 900;
        var spinner = SceneObject.CreateTemplate("Indicator");
        spinner.Transform.SetParent(root.Transform, false);
        spinner.AddComponent<TextureWidget>().SetSize(96, 96);
        var window = root.AddComponent<WaitUI>();
        window.m_uiMode = UIMode.All;
        return root;
    }
}
