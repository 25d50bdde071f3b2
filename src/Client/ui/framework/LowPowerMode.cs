using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Startup;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Drops the frame rate and the quality to their lowest while the player leaves the phone
/// untouched in the game scene, and shows an overlay; the first input restores everything.
/// </summary>
public sealed class LowPowerMode : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Engine (real) time of the last input, or of the last frame outside the game scene.</summary>
    public float LastInputTime;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class LowPowerState : Game.Session.IClientArea
    {
        public bool m_inLowPowerMode;
        public bool onLoadComplete;
    }

    private static LowPowerState LowPowerStateOf => S.Area<LowPowerState>();

    private static bool m_inLowPowerMode { get => LowPowerStateOf.m_inLowPowerMode; set => LowPowerStateOf.m_inLowPowerMode = value; }

    /// <summary>Set by the client root once loading has completed.</summary>
    public static bool onLoadComplete { get => LowPowerStateOf.onLoadComplete; set => LowPowerStateOf.onLoadComplete = value; }

    public static bool InLowPowerMode
    {
        get => m_inLowPowerMode;
        set
        {
            if (value == m_inLowPowerMode)
            {
                return;
            }
            m_inLowPowerMode = value;
            GameOption_Frame.ApplyFrameRate();
            GameOption_Quality.ApplyQuality();
        }
    }

    /// <summary>Idle seconds before the mode starts at a level; none at level 1 or below.</summary>
    public static float? IdleSecondsOf(int level) => level <= 1 ? null : level == 2 ? 180f : 60f;

    protected override void Update() => Step((float)Time.RealTime, Input.AnyKey);

    /// <summary>One frame of the check at engine time <paramref name="now"/>.</summary>
    public void Step(float now, bool anyInput)
    {
        if (!onLoadComplete || S.RZClientCore.GameType != GameType.Game)
        {
            LastInputTime = now;
            // Leaving the game scene (a lost connection back to the title) ends the mode, which
            // would otherwise hold level 1 with no game frame left to end it.
            InLowPowerMode = false;
            UpdateOverlay();
            return;
        }
        int level = GameOption_LowPower.LowPowerLevel;
        if (anyInput || level <= 1)
        {
            LastInputTime = now;
            InLowPowerMode = false;
        }
        else
        {
            InLowPowerMode = LastInputTime + IdleSecondsOf(level)!.Value < now;
        }
        UpdateOverlay();
    }

    private static void UpdateOverlay()
    {
        if (m_inLowPowerMode)
        {
            LowPowerModeUI.Inst?.ShowWindow(true, null);
        }
        else if (LowPowerModeUI.Exists())
        {
            LowPowerModeUI.Inst?.ShowWindow(false, null);
        }
    }
}

/// <summary>The overlay shown while low-power mode is on: the screen dimmed.</summary>
public sealed class LowPowerModeUI : SingletonUIObject<LowPowerModeUI>
{
    /// <summary>The dimmed screen: black at this alpha over everything.</summary>
    public const float DimAlpha = 0.85f;

    public const int OverlayDepth = 1000;

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(LowPowerModeUI));
        var panel = root.AddComponent<Panel>();
        panel.Depth = OverlayDepth;
        var dim = root.AddComponent<TextureWidget>();
        dim.Color = new Game.Engine.Render.Color(0, 0, 0, (byte)(DimAlpha * 255));
        dim.SetSize(4000, 4000);
        root.AddComponent<LowPowerModeUI>();
        return root;
    }
}
