using Game.Engine.Platform.Services;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Screens;
using Game.Session;
using Game.Startup.Platform;
using Game.Visuals;
using Game.World;

namespace Game.Startup;

/// <summary>The splash with its two logos and the platform services' kept objects; it hands over to the main scene.</summary>
public sealed class SplashSceneDefinition : Scene
{
    public const string SceneName = "Splash";

    public override void Build()
    {
        // The offerwall connection, the ads-attribution plug-in and the rewarded videos live for the
        // whole process; they come first so that the splash's placements and the start-up's first
        // tracking events find them. Their answers reach the main thread through the pump, which must
        // run from the first frame even when nothing has asked the platform SDK anything yet.
        PubSdkMainThread.Init();
        new SceneObject(nameof(RZOfferwall)).AddComponent<RZOfferwall>();
        new SceneObject(nameof(PubAds)).AddComponent<PubAds>();
        new SceneObject(nameof(RZADManager)).AddComponent<RZADManager>();
        var root = new SceneObject("Splash");
        root.AddComponent<SplashScene>();
    }
}

/// <summary>The main scene: the client root with the frame root and its init object, and a UI root with its camera.</summary>
public sealed class MainScene : Scene
{
    public const string SceneName = "Main";

    public override void Build()
    {
        var client = new SceneObject("ClientRoot");
        client.AddComponent<RZGame>();
        client.AddComponent<RZGameClient>();
        client.AddComponent<RZClientCore>();
        new SceneObject("World").AddComponent<RZWorld>();
        new SceneObject(nameof(Minigame)).AddComponent<Minigame>();
        new SceneObject(nameof(RZEffectManager)).AddComponent<RZEffectManager>();
        new SceneObject(nameof(RZSoundManager)).AddComponent<RZSoundManager>();
        BuildCameras();
        // The portraits' manager lives with the client root, which is kept across scene loads.
        RTCharacterManager.Create(client.Transform).m_poolSource = static () => ClientPool.g_worldObjectPool;
        // The tutorial manager keeps its ids for the whole session, so it lives with the client root too.
        Game.Scenario.TutorialManager.Create(client.Transform);
        // The screens' effect root, where the selected icon's marker waits while nothing is
        // selected; the registry finds it by its path when it wakes, so it comes first.
        BuildPath(UIManager.EffectsPath);
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        // The camera turns the pointer into presses and clicks on the widgets; before the
        // registry, which finds it on this object when it wakes.
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        // The scene camera draws into a texture of the quality level's size, shown under all windows.
        RZUpscaleScene.CreateOn(ui);
        // The field's speech bubbles, drawn with the windows and placed over their world points.
        HoverObjectManager.CreateOn(ui.Transform);
        ui.AddComponent<LowPowerMode>();
        ui.AddComponent<StartupBackdrop>();
        var loading = new SceneObject(PackageLoadingUI.ObjectName);
        loading.Transform.SetParent(ui.Transform, false);
        loading.AddComponent<PackageLoadingUI>();
    }

    /// <summary>
    /// The objects of a path from the top of the scene ("/A/B/C": A at the top, B under it, C under
    /// B); the last one's transform, none for an empty path. Public for the test hosts that need the
    /// same objects without the rest of the scene.
    /// </summary>
    public static Transform? BuildPath(string path)
    {
        Transform? parent = null;
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(parent, false);
            parent = obj.Transform;
        }
        return parent;
    }

    /// <summary>
    /// The cameras of the world: the main one (off until the world has a map to show, see
    /// <see cref="RZWorld.MainCameraPath"/>; the game camera places it) and the sprite camera's
    /// object, under which the damage numbers and trails are kept. Public for the benchmarks, which
    /// set up the field without the rest of the scene.
    /// </summary>
    public static void BuildCameras()
    {
        var cameras = new SceneObject("Cameras");
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        main.Transform.SetParent(cameras.Transform, false);
        // A camera that is on draws and clears every frame, before the 2D drawing: the screens
        // before the field (and the kept frames of a still screen) must not meet it.
        main.AddComponent<Camera>().Enabled = false;
        // Off until a full-screen window asks the game camera for it.
        main.AddComponent<CameraBlur>().Enabled = false;
        GameCamera game = main.AddComponent<GameCamera>();
        main.AddComponent<MonoCamShader>();
        main.AddComponent<Afterimage>();
        game.cameraDist = 800f;
        game.minZoom = 600f;
        game.maxZoom = 1000f;
        var sprite = new SceneObject("SpriteCamera");
        sprite.Transform.SetParent(cameras.Transform, false);
        // The game camera keeps it on the main camera's place and view. It draws only the damage
        // numbers (which the main camera leaves out) into its own texture, cleared transparent, and
        // that texture is laid over the whole screen after the windows. It is on only while the main
        // camera is (SpriteCamera switches it), so the screens before the field keep their frames.
        main.GetComponent<Camera>()!.CullingMask &= ~(1 << ClientLayers.DamageNumberLayer | 1 << Layers.RTCharacter);
        Camera spriteCamera = sprite.AddComponent<Camera>();
        spriteCamera.CullingMask = 1 << ClientLayers.DamageNumberLayer;
        spriteCamera.ClearsTarget = true;
        spriteCamera.BackgroundColor = Color.Clear;
        spriteCamera.DrawsOverScreen = true;
        spriteCamera.Depth = 1f;
        spriteCamera.Enabled = false;
        sprite.AddComponent<SpriteCamera>();
        new SceneObject("Sprites").Transform.SetParent(sprite.Transform, false);
        // The pools of the numbers and texts sit beside the sprites they hand out.
        DamageSpriteManager.Create(sprite.Transform);
    }

    /// <summary>
    /// Registers the client's scenes and starts with the splash, on a fresh set of neighbours with
    /// the real ones wired in; <paramref name="adjust"/> (a test host's) then puts its doubles in.
    /// </summary>
    public static void Start(Runtime runtime, Action<ClientServices>? adjust = null)
    {
        ClientLayers.Register();
        var services = ClientServices.Reset();
        ClientWiring.Install(services);
        adjust?.Invoke(services);
        runtime.RegisterScene(SplashSceneDefinition.SceneName, static () => new SplashSceneDefinition());
        runtime.RegisterScene(SceneName, static () => new MainScene());
        runtime.LoadScene(SplashSceneDefinition.SceneName);
    }
}

/// <summary>
/// The splash: the emblem fades in, then the client's name; a tap skips the logo on screen, and
/// each logo moves on by itself after its fade and a short hold.
/// </summary>
public sealed class SplashScene : DrawComponent
{
    public const string EmblemName = "emblem";
    public const string Title = "Game client";
    public const float FadeSeconds = 0.2f;
    public const float HoldSeconds = 1.0f;

    /// <summary>Taps so far.</summary>
    public int state { get; private set; }

    public readonly LogoFade m_tweenOrvane = new();
    public readonly LogoFade m_tweenVirel = new();

    private Texture? m_emblem;

    /// <summary>Where the emblem is drawn: a square of a fifth of the screen height, centred a little below the middle.</summary>
    public static (float x, float y, float size) EmblemRect(int screenWidth, int screenHeight)
    {
        float size = MathF.Round(screenHeight * 0.2f);
        return (MathF.Round((screenWidth - size) / 2f), MathF.Round(screenHeight * 0.6f - size / 2f), size);
    }

    protected override void Start()
    {
        RZClientCore.Run("CheckNewUser", RZPluginHelper.CheckNewUser);
        RZClientCore.Run("TrackAppLaunch", () => RZPluginHelper.TryTrackEventForNewUser("AppLaunch", false));
        RZClientCore.Run("AppLaunch placements", () =>
        {
            RZPluginHelper.CreateOfferwallPlacement("AppLaunch1", false);
            RZPluginHelper.CreateOfferwallPlacement("AppLaunch2", false);
        });
        m_emblem = RZAssetManager.GetAssetSync<Texture>(AssetType.texture, EmblemName);
        m_tweenOrvane.PlayForward(OrvaneEnd);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            OnClick();
        }
        float dt = Time.UnscaledFrameTime;
        m_tweenOrvane.Step(dt);
        m_tweenVirel.Step(dt);
    }

    public void OnClick()
    {
        int before = state;
        state++;
        switch (before)
        {
            case 0:
                m_tweenOrvane.Stop();
                m_tweenOrvane.alpha = 0f;
                OrvaneEnd();
                break;
            case 1:
                m_tweenVirel.Stop();
                m_tweenVirel.alpha = 0f;
                VirelEnd();
                break;
        }
    }

    public void OrvaneEnd()
    {
        m_tweenOrvane.Stop();
        m_tweenOrvane.alpha = 0f;
        m_tweenVirel.PlayForward(VirelEnd);
    }

    public void VirelEnd()
    {
        m_tweenVirel.Stop();
        Runtime.Current?.LoadScene(MainScene.SceneName);
    }

    protected override void Draw(IGraphics g)
    {
        g.Clear(new Color(18, 24, 38));
        if (m_emblem != null && m_tweenOrvane.alpha > 0f)
        {
            var (x, y, s) = EmblemRect(Screen.Width, Screen.Height);
            g.DrawTexture(m_emblem, x, y, s, s, Color.White.WithAlpha(m_tweenOrvane.alpha));
        }
        if (m_tweenVirel.alpha > 0f)
        {
            int size = Math.Max(20, Screen.Height / 10);
            g.DrawText(Title, (Screen.Width - g.MeasureText(Title, size)) / 2f, (Screen.Height - size) / 2f, size, Color.White.WithAlpha(m_tweenVirel.alpha));
        }
    }

    /// <summary>One logo's fade in, its hold, and what runs when both are over.</summary>
    public sealed class LogoFade
    {
        public float alpha;
        private float m_elapsed;
        private Action? m_onEnd;

        public bool IsPlaying => m_onEnd != null;

        public void PlayForward(Action onEnd)
        {
            m_elapsed = 0f;
            alpha = 0f;
            m_onEnd = onEnd;
        }

        public void Stop() => m_onEnd = null;

        public void Step(float seconds)
        {
            if (m_onEnd is not Action onEnd)
            {
                return;
            }
            m_elapsed += seconds;
            alpha = Math.Clamp(m_elapsed / FadeSeconds, 0f, 1f);
            if (m_elapsed >= FadeSeconds + HoldSeconds)
            {
                m_onEnd = null;
                onEnd();
            }
        }
    }
}

/// <summary>The main scene's background, with a plain backdrop in place of the loading screen when there is none; the title screen draws over it.</summary>
public sealed class StartupBackdrop : DrawComponent
{
    public const string LoadingText = "Loading...";

    protected override void Draw(IGraphics g)
    {
        // While the world is shown through the main camera, it is the background.
        if (Camera.Main != null)
        {
            return;
        }
        g.Clear(new Color(18, 24, 38));
        if (LobbyServerUI.IsVisible || PackageLoadingUI.Inst != null)
        {
            return;
        }
        float w = Screen.Width * 0.5f, h = Screen.Height * 0.3f;
        g.DrawRectangle((Screen.Width - w) / 2f, (Screen.Height - h) / 2f, w, h, new Color(40, 60, 90));
        int size = Math.Max(16, Screen.Height / 16);
        g.DrawText(LoadingText, (Screen.Width - g.MeasureText(LoadingText, size)) / 2f, (Screen.Height - size) / 2f, size, Color.White);
    }
}
