/*
 * Runs the client from boot to quit as one component. Start launches StartUp, which yields into
 * Initialize (patch check, package opening) and from there into OnCompleteLoad (tables, word
 * lists, pools, network handlers, first scene). The order of steps matters, because later ones
 * read what earlier ones loaded. Steps passed to Run may fail without stopping the sequence, so a
 * step cannot count on the one before it having succeeded. Update runs alongside the boot and
 * guards itself through the pool check and IsLoaded. After the boot, ChangeGameType drives the
 * scene switches and OnPause the sessions and the clock.
 */
using System.Collections;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.NavMesh;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup.Platform;
using Game.Tables;

namespace Game.Startup;

/// <summary>The screen orientation the client runs in.</summary>
public enum ScreenOrientation
{
    /// <summary>
    /// The numbers are stored in the device settings by SetOrientation and compared again by
    /// InitRotate, so renumbering them changes what a saved setting means.
    /// </summary>
    Portrait = 0,
    Landscape = 1,
}

/// <summary>
/// The client root: it boots the client (the start routine, <see cref="Initialize"/>, then
/// <see cref="OnCompleteLoad"/>), holds the run mode and the login server's address, applies the
/// orientation, follows pause, resume and quit, and serves the client pools every frame.
/// </summary>
public sealed partial class RZClientCore : Component
{
    public const string OrientationKey = "ScreenOrientation";
    public const string ChatLangKey = "ChatLang";
    public const string SharedValueAsset = XmlPackageDocuments.SharedValue;
    public const string BannedWordsPrefix = XmlPackageDocuments.BannedWordsPrefix;
    public const string GameLoadingText = "GameLoading";
    public const string LoadFileText = "PubPatcherLoadFile";

    /// <summary>Start-up steps go to the log with this prefix, in the order they run.</summary>
    public const string StepPrefix = "Start-up: ";

    /// <summary>
    /// Null before Awake has run and after the registered root is destroyed.
    /// </summary>
    public static RZClientCore? Inst => S.Startup.ClientCore;

    public GameType GameType { get; set; } = GameType.None;

    /// <summary>
    /// Non-null while a release is under way; AssetClear and OnDisable reset it.
    /// </summary>
    private RoutineHandle? m_assetClear;
    private ClientConfig? m_clientConfig;
    /// <summary>
    /// Filled by the InstallLog step or by the first read of GameRoot. OnCompleteLoad reads the
    /// field itself, so it does no lookup of its own.
    /// </summary>
    private RZGame? s_GameScp;

    /// <summary>
    /// These sizes hold until the MeasureScreen step replaces both.
    /// </summary>
    public int landscapeWidth = 1920;
    public int landscapeHeight = 1080;

    public string m_lobbyIP { get; private set; } = "127.0.0.1";
    public int m_lobbyPort { get; private set; } = 8001;

    /// <summary>
    /// Real time at which the last pause began; 0 means that no pause is waiting to be made up for.
    /// </summary>
    public float m_lastPauseTime;

    public ScreenOrientation m_orientation { get; private set; } = ScreenOrientation.Landscape;

    /// <summary>The start-up has run to its end.</summary>
    public bool IsLoaded { get; private set; }

    public ClientConfig? ClientConfig => m_clientConfig;

    /// <summary>The frame root on the client root's object.</summary>
    public RZGame? GameRoot => s_GameScp ??= SceneObject.GetComponent<RZGame>();

    protected override void Awake()
    {
        S.Startup.ClientCore = this;
        MakeWorldRoots();
    }

    protected override void OnDestroy()
    {
        StartupRoots roots = S.Startup;
        // Empties the slot only while it still holds this root, so that destroying an old root
        // does not unregister a newer one.
        if (roots.ClientCore == this)
        {
            roots.ClientCore = null;
        }
        DropWorldRoots();
    }

    protected override void Start() => StartRoutine(StartUp());

    private static void Step(string name) => Log.Info("{0}{1}", StepPrefix, name);

    /// <summary>Runs one step; a step that fails is logged and start-up goes on, so that it never hangs on the loading screen.</summary>
    internal static void Run(string name, Action step)
    {
        Step(name);
        // Only what the step throws during the call is caught. The waits between steps, such as
        // OpenPackages, run outside this guard.
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error("Start-up step {0} failed, going on without it: {1}", name, e);
        }
    }

    private IEnumerator StartUp()
    {
        Run("ApplyFrameRate", GameOption_Frame.ApplyFrameRate);
        Run("MeasureScreen", () => (landscapeWidth, landscapeHeight) = LandscapeSize(Screen.Width, Screen.Height));
        // A desktop window has no screen to keep lit: the display's own power settings apply.
        Run("InitRotate", InitRotate);
        Run("InstallLog", () =>
        {
            // Looked up before the log sink is created, so the frame root is cached even if
            // creating the sink throws.
            s_GameScp = SceneObject.GetComponent<RZGame>();
            Log.Init(S.Hooks.CreateLogSink(), null, null);
        });
        // The world stays off through loading; RZGameClient.OnCompleteLoad switches it on again.
        Run("HideWorld", () => S.RZWorld.SetActive(false));
        yield return Initialize();
    }

    /// <summary>The longer and the shorter side of the screen; 1920 by 1080 while unmeasured.</summary>
    internal static (int width, int height) LandscapeSize(int screenWidth, int screenHeight)
    {
        // One unusable side is enough to drop both: 0 by 900 gives 1920 by 1080, not a mix of the
        // two.
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return (1920, 1080);
        }
        // A portrait screen of 720 by 1280 is swapped to (1280, 720); for a square one both
        // branches give the same result.
        return screenWidth > screenHeight ? (screenWidth, screenHeight) : (screenHeight, screenWidth);
    }

    /// <summary>The seed of the random generator: the low 32 bits of the local time as a file time.</summary>
    internal static int RandomSeed(DateTime localNow) => unchecked((int)localNow.ToFileTime());

    public IEnumerator Initialize()
    {
        // The world roots are children of this object, so keeping it keeps the live and pooled
        // models too.
        Run("KeepAcrossSceneLoads", () => SceneObject.KeepAcrossSceneLoads(SceneObject));
        // A configuration that is already held is kept, so running this again does not read the
        // file a second time.
        Run("LoadClientConfig", () => m_clientConfig ??= ClientIO.Load<ClientConfig>(ClientConfig.FileName));
        Run("TrackDownloadStart", () =>
        {
            RZPluginHelper.TryTrackEventForNewUser("DownLoadStart", false);
            RZPluginHelper.TrackPubAdsEvent("01_DOWNLOADSTART", true);
        });
        Run("ResourceText.Init", ResourceText.Init);
        Run("GameType.Minigame", () => GameType = GameType.Minigame);
        Run("ClientPool.Init", () =>
        {
            ClientPool.Init();
            // The pool exists only after ClientPool.Init, so a world that is already there
            // receives it here.
            if (Game.World.RZWorld.Inst is Game.World.RZWorld world)
            {
                world.m_objectPool = ClientPool.g_worldObjectPool;
            }
        });
        Run("SpriteManager.Init", () => new SpriteManager().Init());
        Run("DamageSpriteManager.Init", () => S.DamageSpriteManager.Init());
        // The guild utility is made once per client: its slot holds it.
        Run("GuildUtil_C", () => _ = S.GuildUtil_C);
        Run("RZRandom.Init", () => RZRandom.Init(RandomSeed(DateTime.Now)));
        Run("Manager.Init", () => Manager.Init(false, false, "ServerLibrary"));
        Run("RZPubPatcher.Initialize", RZPubPatcher.Initialize);
        yield return WaitForEndOfFrame.Instance;

        // Looks once per frame; what the patcher says about a main patch is read only after the
        // version check has ended.
        while (RZPubPatcher.isVersionChecking)
        {
            yield return null;
        }
        foreach (AssetType type in RZAssetManager.PredownloadAssetType)
        {
            yield return OpenPackages(type);
        }
        Run("LoadTransitionTable", () => LoadTransitionTable(GameOption_LangText.TrNation));
        // The popup and the minigame belong to a main patch only. The wait for the download below
        // applies either way.
        if (RZPubPatcher.HasMainPatch)
        {
            if (RZPubPatcher.mainPatchInfo is object info)
            {
                PackageLoadingUI.Inst?.ShowPopUp(info);
            }
            S.Minigame.StartMinigame();
        }
        while (!RZPubPatcher.DownloadComplete)
        {
            yield return null;
        }
        IReadOnlyList<AssetType> preload = RZAssetManager.PreloadAssetType;
        foreach (AssetType type in preload)
        {
            PackageLoadingUI.Inst?.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                ResourceText.Get(LoadFileText), type, RZPubPatcher.loadedPackages.Count, preload.Count));
            yield return OpenPackages(type);
        }
        if (S.MinigameUI.Exists)
        {
            S.Minigame.ShowLoadingImage();
        }
        PackageLoadingUI.Inst?.SetText(ResourceText.Get(GameLoadingText));
        // OnCompleteLoad runs its steps without a yield in between, so no frame passes until it is
        // done. These frames are the chance for the loading text to appear before that.
        for (int i = 0; i < 3; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }
        if (S.MinigameUI.Exists)
        {
            S.Minigame.EndMinigame();
            yield return WaitForEndOfFrame.Instance;
        }
        yield return WaitForEndOfFrame.Instance;
        yield return OnCompleteLoad();
    }

    /// <summary>Opens the packages of one kind (ten of an alphabet kind), waiting until the patch driver holds each; a failed one is held as none.</summary>
    private static IEnumerator OpenPackages(AssetType type)
    {
        string name = type.ToString();
        Step("OpenPackages " + name);
        RZPubPatcher.loadingBundleName = name;
        if (RZAssetManager.IsAlphabetAsset(type))
        {
            // An alphabet kind is split by digit into name/0 to name/9; each part is requested
            // only after the one before it has arrived.
            for (int d = 0; d <= 9; d++)
            {
                string package = name + "/" + d.ToString(System.Globalization.CultureInfo.InvariantCulture);
                RZPubPatcher.GetLoadedPackage(package);
                // Tests for the key and not for its value: a failed package also gets an entry,
                // and waiting for a usable value would then never end.
                while (!RZPubPatcher.loadedPackages.ContainsKey(package))
                {
                    yield return null;
                }
            }
            yield break;
        }
        RZPubPatcher.GetLoadedPackage(name);
        while (!RZPubPatcher.loadedPackages.ContainsKey(name))
        {
            yield return null;
        }
    }

    public IEnumerator OnCompleteLoad()
    {
        // Pairs with the FrameRoot.OnCompleteLoad step, which enables the root again. Without a
        // frame root both steps do nothing.
        Run("DisableFrameRoot", () =>
        {
            if (s_GameScp != null)
            {
                s_GameScp.Enabled = false;
            }
        });
        Run("TrackDownloadComplete", () =>
        {
            RZPluginHelper.TryTrackEventForNewUser("DownLoadComplete", false);
            RZPluginHelper.TrackPubAdsEvent("02_DOWNLOADCOMPLETE", true);
        });
        // DataManager gets LoadNav as its loader, so navigation data comes out of the asset
        // packages and a missing asset yields null.
        Run("DataManager.Init", () => DataManager.Init(LoadNav));
        Run("InitSharedValue", InitSharedValue);
        Run("LoadObjectTable", () =>
        {
            // Formula and script columns bind while their documents load, so their classes come first.
            DA_Script.Register();
            ClientScript.ClientScripts.Register();
            LoadObjectTable(null, false);
            // Runs after the tables are loaded and post-processed; if loading throws, this check
            // is skipped with the rest of the step.
            ContentCheck.Run();
        });
        Run("BannedWordUtil.InitClientWords", () =>
        {
            // The setting defaults to LangCode, while an empty or unusable stored value falls back
            // to TrNation. The result is always passed on with LoadBannedWordsXML, which does its
            // own check of the code.
            string lang = ChatLanguage(DeviceSettings.GetString(ChatLangKey, GameOption_LangText.LangCode), GameOption_LangText.TrNation);
            BannedWordUtil.InitClientWords(lang, LoadBannedWordsXML);
        });
        Run("AccountData.Init", () => ClientData.data.Init(true));
        Run("ClientPool.InitAssetData", ClientPool.InitAssetData);
        Run("DARireriPool.Init", () => DARireriPool.Init(false));
        Run("ScriptFunc", () => _ = new ScriptFunc());
        Run("QuestManager.Init", QuestManager.Init);
        Run("UIManager.OnCompleteLoad", () => UIManager.Inst?.OnCompleteLoad());
        // The handlers go in before the frame root is enabled, because its Update pumps the
        // sessions.
        Run("TCP.Mgr.Init", () => TCP.Mgr.Init(ClientWiring.Handlers(Game.Session.ClientServices.Current)));
        Run("InitObjects", InitObjects);
        Run("FrameRoot.OnCompleteLoad", () =>
        {
            if (s_GameScp != null)
            {
                // Enabling comes first; the call then reaches the init object, which enters the
                // server select and wakes the world. Tables, handlers and UI therefore have to be
                // set up in the steps above.
                s_GameScp.Enabled = true;
                s_GameScp.OnCompleteLoad();
            }
        });
        Run("LoadingScreen.destroy", () =>
        {
            if (PackageLoadingUI.Inst is PackageLoadingUI loading)
            {
                loading.destroy = true;
            }
        });
        Run("BackbuttonEvent", () =>
        {
            if (BackbuttonEvent.Inst is BackbuttonEvent back)
            {
                back.enabled = true;
            }
        });
        Run("CreateSdkPlacement AppLaunch", () => RZPluginHelper.CreateSdkPlacement(RZSdk.BannerGroupCode.AppLaunch, false));
        Run("LowPowerMode.onLoadComplete", () => LowPowerMode.onLoadComplete = true);
        // Set even if steps failed, since Run swallows their exceptions: it tells that the
        // sequence ended, not that everything loaded.
        IsLoaded = true;
        yield return null;
    }

    public void InitObjects() => PacketSerializer.Init(true);

    public void SetServerData(string ip, int port)
    {
        // Only stores the address; a session that is already open is not touched here.
        m_lobbyIP = ip;
        m_lobbyPort = port;
    }

    public void ChangeGameType(GameType type, bool forceChange)
    {
        if (type != GameType || forceChange)
        {
            // Must be set before the scene changes. Entering the lobby scene calls
            // ChangeGameType(Lobby, false) again; with the type already equal, that inner call
            // does nothing, whereas otherwise the two would call each other without end.
            GameType = type;
            if (type != GameType.Game)
            {
                UIUtil.CloseUIByMode(UIMode.Game, false);
            }
            UIUtil.CloseUIByMode(UIMode.Lobby, false);
            S.HoverObjectManager.Show(false);
            // Types without a scene, such as None and Minigame, change the mode and close UI but
            // leave the current scene in place.
            SceneType? scene = type switch
            {
                GameType.Server => SceneType.Server,
                GameType.Lobby => SceneType.Lobby,
                GameType.Game => SceneType.Game,
                _ => null,
            };
            if (scene is SceneType s)
            {
                GameRoot?.ChangeScene(s);
                S.GameCamera.ChangeScene();
            }
        }
        else if (type == GameType.Game)
        {
            // Already in the game and not forced: the game UI is closed and opened afresh, with no
            // scene exit or entry.
            UIUtil.CloseUIByMode(UIMode.Game, true);
            UIUtil.OpenUIByMode(UIMode.Game);
        }
    }

    /// <summary>Starts the release of unreferenced assets unless one runs.</summary>
    public bool TryAssetClear()
    {
        if (m_assetClear != null)
        {
            return false;
        }
        m_assetClear = StartRoutine(AssetClear());
        return true;
    }

    private IEnumerator AssetClear()
    {
        // What nothing references any more is the collector's; the packages' caches stay as they are.
        GC.Collect();
        // The yield puts the reset below into a later step, after TryAssetClear has stored the
        // handle; a reset made before that would be overwritten and block further releases.
        yield return null;
        m_assetClear = null;
    }

    protected override void Update()
    {
        ServePools();
        S.WorldGameObjectPool.Update();
        if (IsLoaded && ClientData.IsNeedMemoryOptimizing())
        {
            S.CashShopMainUI.CheckCacheClear();
            S.ShopUI.CheckCacheClear();
        }
    }

    /// <summary>Serves the client pools and the sprite manager once the pools exist; false before.</summary>
    internal static bool ServePools()
    {
        // Update already runs while the start routine is waiting, so the pools may not exist yet.
        if (ClientPool.g_worldObjectPool == null)
        {
            return false;
        }
        ClientPool.Update();
        SpriteManager.Inst?.Update();
        return true;
    }

    protected override void OnApplicationPause(bool paused) => OnPause(paused, Time.RealTime);

    /// <summary>Pause closes both sessions wanting reconnection (not while a rewarded video plays); resume moves the game clock by the paused time.</summary>
    internal void OnPause(bool paused, double realTime)
    {
        // Without both sessions nothing happens at all: the pause time is not recorded and the
        // clock is not moved.
        if (TCP.Mgr.lobby is not LobbyClient lobby || TCP.Mgr.game is not ZoneClient game)
        {
            return;
        }
        if (paused)
        {
            // Recorded before the video check, so the clock also catches up after a pause in which
            // the sessions stayed open.
            m_lastPauseTime = (float)realTime;
            if (RZADManager.isInViewAd)
            {
                return;
            }
            if (lobby.IsConnected())
            {
                lobby.Close(true);
            }
            if (game.IsConnected())
            {
                game.Close(true);
            }
            return;
        }
        if (m_lastPauseTime > 0)
        {
            // A pause at 100 and a resume at 130 advance the clock by 30, without the game speed
            // factor that RZGame applies to frame time.
            RZTime.Update((float)realTime - m_lastPauseTime);
        }
        // Reset so that a second resume without a pause in between adds nothing.
        m_lastPauseTime = 0;
        // User info is requested only for a signed-in user, and only once entering the SDK has
        // finished and is not running again.
        if (SdkUserInfo.Inst.IsSignedIn && RZSdk.Inst is { isInEnterSdk: false, EnterSdkFinish: true } sdk)
        {
            sdk.GetUserInfo();
        }
    }

    protected override void OnApplicationQuit()
    {
        RZPluginHelper.CreateSdkPlacement(RZSdk.BannerGroupCode.TerminateApp, false);
        RZPluginHelper.CreateOfferwallPlacement("TerminateApp", false);
    }

    protected override void OnDisable()
    {
        // Dropping the handle keeps a release that never reached its end from making TryAssetClear
        // refuse later ones.
        m_assetClear = null;
        TCP.Mgr.Exit();
    }
}
