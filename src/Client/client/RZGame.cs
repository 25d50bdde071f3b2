using System.Collections;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Net;
using Game.Screens;
using Game.Session;

namespace Game.Startup;

/// <summary>The client's own scenes; only Server, Lobby and Game are switched to.</summary>
public enum SceneType
{
    Server = 0,
    Lobby = 1,
    Game = 2,
    ModelViewer = 3,
    CutSceneTool = 4,
    MapTool = 5,
    Tool = 6,
    HoverEventTool = 7,
}

/// <summary>The housekeeping of entering and leaving one phase of the client.</summary>
public abstract class GameScene
{
    public virtual void OnEnterScene()
    {
    }

    public virtual void OnExitScene()
    {
    }

    public virtual void UpdateScene()
    {
    }
}

public sealed class GameScene_ServerSelect : GameScene
{
    private static ClientServices S => ClientServices.Current;

    public override void OnEnterScene()
    {
        TCP.Mgr.lobby?.Close(false);
        TCP.Mgr.game?.Close(false);
        ClientData.data.account?.Reset();
        S.ClientLodge.Reset();
        S.RZWorld.ClearAll();
        LobbyServerUI.Show();
        S.RZUpscaleScene.SetEnableTexture(false);
    }

    public override void OnExitScene()
    {
        LobbyServerUI.Hide();
        S.RZUpscaleScene.SetEnableTexture(true);
    }
}

public sealed class GameScene_Lobby : GameScene
{
    private static ClientServices S => ClientServices.Current;

    public override void OnEnterScene()
    {
        S.MonoAnimation.m_useTweenAnim = false;
        RZClientCore.Inst?.ChangeGameType(GameType.Lobby, false);
    }

    public override void OnExitScene()
    {
        S.MonoAnimation.m_useTweenAnim = true;
        S.RZEffectManager.Release();
        S.RZSoundManager.Release();
        S.ClientLodge.ClearCreateObject();
        S.ClientLodge.ClearObjects();
        S.LodgeUI.Close();
    }
}

public sealed class GameScene_Game : GameScene
{
    private static ClientServices S => ClientServices.Current;

    public override void OnExitScene()
    {
        S.RZEffectManager.Release();
        S.RZSoundManager.Release();
        S.SkillUINew.Hide();
        S.WorldMapUI.Hide();
    }
}

public sealed class GameScene_MapTool : GameScene
{
    private static ClientServices S => ClientServices.Current;

    public override void OnExitScene()
    {
        S.RZEffectManager.Release();
        S.RZSoundManager.Release();
    }
}

/// <summary>A component the frame root hands the end of loading to.</summary>
public interface IOnCompleteLoad
{
    void OnCompleteLoad();
}

/// <summary>
/// The frame root: once per frame it scales the frame time by the game speed, advances the game
/// clock, pumps both sessions and steps the world; it also holds the current scene.
/// </summary>
[SessionView(typeof(IRZGame), Reach = SessionReach.Static)]
public sealed partial class RZGame : Component
{
    private static ClientServices S => ClientServices.Current;

    public static RZGame? Inst => S.Startup.Game;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class GameSpeed : Game.Session.IClientArea
    {
        public float s_timeFactor = 1f;
    }

    private static GameSpeed GameSpeedOf => S.Area<GameSpeed>();

    /// <summary>The game speed the server sets; the frame time is scaled by it before anything moves.</summary>
    public static float s_timeFactor { get => GameSpeedOf.s_timeFactor; set => GameSpeedOf.s_timeFactor = value; }

    public SceneType m_sceneType { get; private set; }

    public GameScene? m_gameScene { get; private set; }

    /// <summary>The component whose end-of-loading hook runs when all loading is done.</summary>
    public Component? m_initObject { get; set; }

    public bool m_enableReload { get; set; } = true;

    protected override void Awake() => S.Startup.Game = this;

    protected override void OnDestroy()
    {
        StartupRoots roots = S.Startup;
        if (roots.Game == this)
        {
            roots.Game = null;
        }
    }

    protected override void Update() => _Update();

    public void _Update()
    {
        float elapsed = Time.FrameTime * s_timeFactor;
        RZTime.Update(elapsed);
        S.Hooks.PumpSessions();
        S.RZWorld.UpdateWorld(elapsed);
    }

    public SceneType GetSceneType() => m_sceneType;

    public void ChangeScene(SceneType type)
    {
        m_gameScene?.OnExitScene();
        m_sceneType = type;
        GameScene? scene = type switch
        {
            SceneType.Server => new GameScene_ServerSelect(),
            SceneType.Lobby => new GameScene_Lobby(),
            SceneType.Game => new GameScene_Game(),
            _ => null,
        };
        m_gameScene = scene;
        Log.Info("Scene: {0}", type);
        scene?.OnEnterScene();
    }

    /// <summary>Hands the end of loading to the init object, when it takes it.</summary>
    public void OnCompleteLoad() => (m_initObject as IOnCompleteLoad)?.OnCompleteLoad();

    private sealed partial class SessionAdapter : IRZGame
    {
        public bool IsGameScene => Inst?.m_sceneType == SceneType.Game;

        public int GetSceneType() => (int)(Inst?.m_sceneType ?? SceneType.Server);

        public void StartRoutine(IEnumerator routine)
        {
            if (Inst is RZGame root)
            {
                root.StartRoutine(routine);
            }
            else
            {
                Log.Warning("No frame root to run a step routine on; it is dropped");
            }
        }
    }

    /// <summary>Development reload of one data file.</summary>
    public void ReLoad(string filePath)
    {
        if (!m_enableReload)
        {
            return;
        }
        S.RZEffectManager.Release();
        S.RZSoundManager.Release();
        if (filePath.Contains("SharedValue", StringComparison.Ordinal))
        {
            Game.Tables.SharedTable.Load(filePath);
        }
        else
        {
            RZClientCore.LoadObjectTable(filePath, false);
        }
    }
}

/// <summary>The frame root's init object: at the end of loading it enters the server select and wakes the world.</summary>
public sealed class RZGameClient : Component, IOnCompleteLoad
{
    private static ClientServices S => ClientServices.Current;

    public const string ClickEffect = "Click_Blue_001";

    protected override void Awake()
    {
        if (SceneObject.GetComponent<RZGame>() is RZGame game)
        {
            game.m_initObject = this;
        }
    }

    public void OnCompleteLoad()
    {
        RZClientCore.Inst?.ChangeGameType(GameType.Server, false);
        ClientServices services = ClientServices.Current;
        IGameInput input = services.GameInput;
        services.RZWorld.SetInput(input);
        services.RZWorld.SetActive(true);
        input.OnPressUI = OnPressUI;
    }

    public void OnPressUI(IGameInput input)
    {
        var (x, y) = ClickPoint(input.PointerPosition.X, input.PointerPosition.Y, Screen.Width, Screen.Height, 1f);
        S.RZEffectManager.PlayUIEffect(ClickEffect, UIManager.GetActiveStateUI(), x, y, 0f, 0.7f, false, false);
    }

    /// <summary>Where a press at that pixel plays the click effect, in UI units from the centre.</summary>
    internal static (float x, float y) ClickPoint(float px, float py, int screenWidth, int screenHeight, float pixelSizeAdjustment)
    {
        float vx = screenWidth > 0 ? px / screenWidth : 0.5f;
        float vy = screenHeight > 0 ? 1f - py / screenHeight : 0.5f;
        float w = screenWidth * pixelSizeAdjustment, h = screenHeight * pixelSizeAdjustment;
        return ((2f * vx - 1f) * w * 0.5f, (2f * vy - 1f) * h * 0.5f);
    }
}
