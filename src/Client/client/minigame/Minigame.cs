using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.NavMesh;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Startup;

// What the start-up and the world reach through their slot: the client's minigame object, nothing without one.
/// <summary>
/// The download minigame: while the first main patch downloads, a party of three hunts waves of
/// slimes, survives three minutes against ogres and slimes, then fights a boss, and the cycle
/// starts again until the download ends. Everything runs locally on the world's own objects;
/// damage is decided here through the attack component's two callbacks.
/// </summary>
[SessionView(typeof(IMinigame), Reach = SessionReach.Inst)]
public sealed partial class Minigame : Component, IMethodTarget
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The built-in resource folder of the minigame, and its table documents' kind folder below it.</summary>
    public const string ResourcePath = "Minigame/";
    public const string MapName = "minigame_i_woodland_02";
    public const float CameraDistance = 1500f;
    public const int CameraFov = 10;

    /// <summary>The skills of the party: the archer's, the witch's and the mercenary's.</summary>
    public static readonly int Strafe_runesinger;
    public static readonly int Earthquake;
    public static readonly int DustDevil;

    static Minigame()
    {
        Strafe_runesinger = 2602;
        Earthquake = 2703;
        DustDevil = 1403;
    }

    /// <summary>The client's minigame object, once the main scene made it.</summary>
    public static Minigame? Inst => S.Area<MinigameArea>().Instance is { IsDestroyed: false } m ? m : null;

    /// <summary>From <see cref="StartMinigame"/> to <see cref="EndMinigame"/>.</summary>
    public static bool isInMinigame
    {
        get => S.Area<MinigameArea>().Running;
        set => S.Area<MinigameArea>().Running = value;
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

    protected override void Awake()
    {
        // The first minigame object of a client is the one; a later copy is not reached.
        MinigameArea area = S.Area<MinigameArea>();
        if (area.Instance is not { IsDestroyed: false })
        {
            area.Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        MinigameArea area = S.Area<MinigameArea>();
        if (ReferenceEquals(area.Instance, this))
        {
            area.Instance = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        m_objects = [];
        m_monsters = [];
        m_pc = [];
        m_cooldown = [];
        ClonePresentation();
    }

    /// <summary>Loads the minigame's own tables and map from the built-in resources and starts a game.</summary>
    public void StartMinigame()
    {
        // The start-up ends the game only through its screen: without one it would never end.
        if (m_ui == null && !UITemplates.Contains(MinigameUI.TemplateName))
        {
            Log.Warning("Minigame: no {0} template; the download runs without the minigame", MinigameUI.TemplateName);
            return;
        }
        gameOptionQualityLevelBackup = GameOption_Quality.QualityLevel;
        GameOption_Quality.SetQualityLevelInMiniGame();

        SceneObject.SetActive(true);
        isInMinigame = true;

        RZAssetManager.m_resourcesLoadPath = ResourcePath;
        RZAssetManager.m_loadByResources = true;
        LoadTables();
        DataManager.Init(LoadNav);

        RZWorld? world = RZWorld.Inst;
        if (world != null)
        {
            // The start-up keeps the world hidden; it is shown before its map loads, since a hidden
            // world cannot start the routine that loads the map's environment effects.
            world.SceneObject.SetActive(true);
            world.Load(MapName, true);
            var input = new MinigameInput();
            world.SetInput(input);
            input.LoadInputObject();
        }

        if (GameCamera.Inst is GameCamera camera)
        {
            camera.SetCamera(new MinigameCamera());
            camera.SetZoom(CameraDistance, CameraFov);
        }

        if (m_ui == null)
        {
            SceneObject? screen = RZAssetManager.InstantiateAsset(AssetType.ui, MinigameUI.TemplateName, UIManager.Inst?.GetActiveUI(), true);
            m_ui = screen?.GetComponent<MinigameUI>();
            m_hudRes = UITemplates.Get(MinigameHUD.TemplateName);
        }
        m_ui?.SceneObject.SetActive(true);

        PlayFromFirst();
        GameOption_Quality.ApplyQuality();
    }

    /// <summary>Every table document of the minigame's built-in "xml" folder, by plain name in name order.</summary>
    private static void LoadTables()
    {
        // Formula columns bind while their documents load, so the formula library comes first, as at the real load.
        DA_Script.Register();
        foreach (string name in ResourceNames(AssetKinds.Xml))
        {
            if (RZAssetManager.GetAssetSync<TextAsset>(AssetType.xml, name) is not TextAsset asset)
            {
                continue;
            }
            if (!Manager.LoadText(asset.text, false, false, name))
            {
                Log.Error("Minigame: the table document {0} did not load", name);
            }
        }
        Manager.PostProcess(false);
    }

    /// <summary>The plain asset names of one kind folder of the minigame's built-in resources; none when the folder is missing.</summary>
    public static List<string> ResourceNames(string kind)
    {
        var names = new List<string>();
        string folder = Path.Combine(RZAssetManager.ResourcesFolder, ResourcePath.TrimEnd('/'), kind);
        if (!Directory.Exists(folder))
        {
            Log.Warning("Minigame: no built-in {0} folder", kind);
            return names;
        }
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(file);
            // Only plain names can name an asset: anything else in the folder is not one.
            if (AssetNames.IsPlain(name))
            {
                names.Add(name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The navigation data of that name from the asset manager; a reader failure reaches the caller.</summary>
    public static PathMapData? LoadNav(string name) => RZClientCore.LoadNav(name);

    /// <summary>The download has finished: the loading image shows and the game stands still.</summary>
    public void ShowLoadingImage()
    {
        m_ui?.ShowLoadingImage();
        m_gameOver = true;
    }

    /// <summary>Tears the minigame down, so that the real tables and the real first scene can load.</summary>
    public void EndMinigame()
    {
        GameOption_Quality.QualityLevel = gameOptionQualityLevelBackup;

        if (RZPlayerController.Inst is RZPlayerController controller)
        {
            controller.m_leader = null;
        }
        if (RZWorld.Inst is RZWorld world)
        {
            world.ClearAll();
            world.SetInput(null);
            world.Unload();
        }
        // The pooled monster models play clips bound to the minigame's records, which go with its
        // tables: a monster of the real game in the same shape must not take one of them.
        WorldGameObjectPool.Clear();

        m_npc = null;
        m_leader = null;
        m_hoverTarget = null;
        m_pc.Clear();
        m_cooldown.Clear();
        m_monsters.Clear();
        m_objects.Clear();
        m_hoverObjects.Clear();

        RZAssetManager.m_loadByResources = false;
        RZAssetManager.m_resourcesLoadPath = "";

        foreach (ObjectTable table in Manager.GetTables().Values)
        {
            table.Clear();
        }

        if (m_ui != null)
        {
            SceneObject.Destroy(m_ui.SceneObject);
            m_ui = null;
        }
        if (m_hoverObject != null)
        {
            SceneObject.Destroy(m_hoverObject.SceneObject);
            m_hoverObject = null;
        }
        ClearHUD();
        m_hudRes = null;

        RemoveCallbacks();
        S.DialogUI.DestroyWindow();
        S.DialogSelect.DestroyWindow();

        isInMinigame = false;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Clears the world and starts a new game, waiting for its first dialogue.</summary>
    public void PlayFromFirst()
    {
        RZWorld? world = RZWorld.Inst;
        world?.ClearAll();
        ClearHUD();
        m_pc.Clear();
        m_cooldown.Clear();
        m_monsters.Clear();
        m_objects.Clear();
        m_hoverObjects.Clear();
        m_hoverTarget = null;
        m_leader = null;
        m_bossCooldown = 0f;

        m_npc = world?.CreateTestObject(ObjectType.NPC, NpcName, NpcPos, NpcAngle, -1f, null);
        if (m_npc != null)
        {
            m_objects.Add(m_npc);
            m_hoverObjects.Add(m_npc);
        }
        else
        {
            Log.Warning("Minigame: the NPC {0} could not be made", NpcName);
        }

        for (int i = 0; i < PartySize; i++)
        {
            string name = GetCharacterName(i)!;
            Vector2 pos = FormationSlot(m_StartPos, i);
            if (world?.CreateTestObject(ObjectType.Character, name, pos, StartAngle, -1f, null) is not WorldObject pc)
            {
                Log.Warning("Minigame: the party character {0} could not be made", name);
                continue;
            }
            pc.SetMyPC(true);
            if (pc.m_animation is { m_battleState: false } animation)
            {
                animation.SetClientBattleState(true);
            }
            int hp = GetMaxHP(name);
            pc.m_inst!.MaxHP.Set(hp);
            pc.m_inst.HP.Set(hp);
            pc.m_inst.AttackSpeed.Set(1.0);
            m_pc.Add(pc);
            m_cooldown.Add(0f);
            CreateHUD(pc);
        }
        m_leader = m_pc.Count > 0 ? m_pc[0] : null;

        m_ui?.PlayFromFirst();
        m_ui?.UpdateHP();

        m_gameOver = false;
        m_dialogTime = RZTime.Get() + FirstDialogDelay;
        m_state = MinigameState.None;

        EnsureHoverObject();

        Component_Attack.s_damageEventCallBack = OnDamageMinigame;
        Component_Attack.s_hitcallBack = OnHitMinigame;
    }

    private static void RemoveCallbacks()
    {
        if (Component_Attack.s_damageEventCallBack == OnDamageMinigame)
        {
            Component_Attack.s_damageEventCallBack = null;
        }
        if (Component_Attack.s_hitcallBack == OnHitMinigame)
        {
            Component_Attack.s_hitcallBack = null;
        }
    }

    /// <summary>Party slot <paramref name="index"/> around <paramref name="center"/> for the party's start heading.</summary>
    private static Vector2 FormationSlot(Vector2 center, int index) =>
        RZMath.GetMovePos(center, RZMath.AngleToDir(StartAngle), index, false);

    protected override void Update() => FrameStep();

    protected override void LateUpdate() => LateFrameStep();

    /// <summary>The minigame's step of one frame.</summary>
    public void FrameStep()
    {
        if (m_gameOver || m_pc.Count == 0)
        {
            return;
        }
        float now = RZTime.Get();
        if (m_dialogTime > 0f && now > m_dialogTime)
        {
            m_dialogTime = 0f;
            ChangeState(MinigameState.HuntingStart);
        }

        UpdateHoverObject();

        foreach (WorldObject pc in m_pc)
        {
            if (pc.m_attack.m_target is WorldObject target && target.IsDead)
            {
                pc.Stop();
            }
        }

        if (m_state != MinigameState.BossStart)
        {
            UpdatePartyAI(now);
        }

        if (m_leader?.m_fsm.m_state == WOState.BasicAttack)
        {
            RZWorld.Inst?.m_input?.ActiveIndicatorObj(false);
        }

        RemoveMonster();

        if (m_state != MinigameState.BossStart)
        {
            UpdateMonsterAI(now);
        }

        UpdateState();

        if (RZPlayerController.Inst is RZPlayerController controller)
        {
            controller.m_leader = m_leader;
        }
    }

    /// <summary>Late in the frame: the bars placed and pruned, then the cooldowns advance.</summary>
    public void LateFrameStep()
    {
        // Before the first game there is nothing to place or to count down.
        if (m_pc.Count == 0)
        {
            return;
        }
        UpdateHUDs();
        UpdateCooldown();
    }

    /// <summary>Makes party character <paramref name="index"/> the one the player steers.</summary>
    public void ChangeLeader(int index)
    {
        if (index >= 0 && index < m_pc.Count)
        {
            m_leader = m_pc[index];
        }
    }

    /// <summary>The party AI acts on the next frame.</summary>
    public void OnToggleKeepState() => m_nextChasingTime = 0f;

    /// <summary>True when the point is closer than 70 to the leader or closer than 50 to any object of the game.</summary>
    public bool IsObjectExistsNearly(Vector2 point)
    {
        if (m_leader != null && Vector2.DistanceSquared(m_leader.Position, point) < LeaderClearanceSqr)
        {
            return true;
        }
        foreach (WorldObject obj in m_objects)
        {
            if (Vector2.DistanceSquared(obj.Position, point) < ObjectClearanceSqr)
            {
                return true;
            }
        }
        return false;
    }

    bool IMethodTarget.HasMethod(string name) => name is nameof(CloseDialog) or nameof(OnToggleKeepState);

    /// <summary>The operations the dialogue window and the screen's controls call back by name.</summary>
    public bool CallMethod(string? name, object? arg)
    {
        switch (name)
        {
            case nameof(CloseDialog):
                CloseDialog();
                return true;
            case nameof(OnToggleKeepState):
                OnToggleKeepState();
                return true;
            default:
                return false;
        }
    }

    private sealed partial class SessionAdapter
    {
        public bool isInMinigame => Minigame.isInMinigame;
    }
}

/// <summary>The client's minigame object and whether it runs.</summary>
public sealed class MinigameArea : IClientArea
{
    public Minigame? Instance;
    public bool Running;
}
