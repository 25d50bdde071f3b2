using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.World;

namespace Game.Startup;

/// <summary>
/// The download minigame: while the first main patch downloads, a party of three hunts waves of
/// slimes, survives three minutes against ogres and slimes, then fights a boss, and the cycle
/// starts again until the download ends. Everything runs locally on the world's own objects;
/// damage is decided here through the attack component's two callbacks.
/// </summary>
public sealed partial class Minigame : Component
{
    /// <summary>The skills of the party: the archer's, the witch's and the mercenary's.</summary>
    public static int Strafe_runesinger;
    public static int Earthquake;
    public static int DustDevil;

    static Minigame()
    {
        Strafe_runesinger = 2602;
        Earthquake = 2703;
        DustDevil = 1403;
    }

    /// <summary>The client's minigame object, once the main scene made it.</summary>
    public static Minigame? inst => ClientServices.Current.Area<MinigameArea>().Instance is { IsDestroyed: false } m ? m : null;

    /// <summary>From <see cref="StartMinigame"/> to <see cref="EndMinigame"/>.</summary>
    public static bool isInMinigame
    {
        get => ClientServices.Current.Area<MinigameArea>().Running;
        set => ClientServices.Current.Area<MinigameArea>().Running = value;
    }

    public List<WorldObject> m_objects = [];
    public List<WorldObject> m_monsters = [];
    public WorldObject? m_npc;
    public MinigameUI? m_ui;

    /// <summary>Set by <see cref="ShowLoadingImage"/>: the game freezes.</summary>
    public bool m_gameOver { get; set; }

    public float m_survivalEndTime;
    public Vector2 m_StartPos = new(-43.1f, -697.14f);
    public Vector2 m_SurvivalStartPos = new(-71.6f, 119.9725f);
    public Vector2 m_BossStartPos = new(-50.81163f, 1228.486f);
    public Vector2 m_BossGenPos = new(-37.83662f, 1352.014f);
    public float m_dialogTime;
    public int gameOptionQualityLevelBackup;
    public float m_nextChasingTime;
    public float m_nextGenTime;
    public float m_nextAIUpdateTime;
    public WorldObject? m_leader;
    public List<WorldObject> m_pc = [];
    public List<float> m_cooldown = [];
    public float m_bossCooldown;
    public MinigameState m_state { get; set; }
    public MinigameState m_nextState { get; set; }
    public int m_huntingPhase;
    public int huntingGenCount = 5;

    protected override void OnCloned(Component original)
    {
        m_objects = [];
        m_monsters = [];
        m_pc = [];
        m_cooldown = [];
        ClonePresentation();
    }

    public void StartMinigame()
    {
    }

    public void ShowLoadingImage()
    {
    }

    public void EndMinigame()
    {
    }

    public void PlayFromFirst()
    {
    }

    public void ChangeState(MinigameState state)
    {
    }

    /// <summary>Makes party character <paramref name="index"/> the one the player steers.</summary>
    public void ChangeLeader(int index)
    {
    }

    /// <summary>The party AI acts on the next frame.</summary>
    public void OnToggleKeepState() => m_nextChasingTime = 0f;

    public void AttackTarget(WorldObject obj, WorldObject target)
    {
    }

    /// <summary>The skill cooldown of party character <paramref name="index"/>; the largest finite float for any other index.</summary>
    public static float GetCooldown(int index) => index switch
    {
        0 => 3f,
        1 => 7f,
        2 => 5f,
        _ => float.MaxValue,
    };
}

/// <summary>The client's minigame object and whether it runs.</summary>
public sealed class MinigameArea : IClientArea
{
    public Minigame? Instance;
    public bool Running;
}
