using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

// The world as the game session's handler tests see it: a recording double that keeps a handle
// table of recording world objects (WorldDouble.Object*.cs), so a test reads back what a handler
// did. The running client's world is the real one the wiring installs.

/// <summary>Keeps what it is given (the input, the shown flag, the last step), so the frame root can be tested over it.</summary>
internal sealed partial class WorldDouble : CallRecorder, IRZWorld
{
    public override string StandsFor => "RZWorld";

    /// <summary>The game time the last world step was given.</summary>
    public float LastElapsed { get; private set; }

    public int UpdateCount { get; private set; }

    public IGameInput? Input { get; private set; }

    public bool IsActive { get; private set; } = true;

    public void ClearAll()
    {
        Called(nameof(ClearAll));
        m_objects.Clear();
    }

    public void StopOwnCharacters() => Called(nameof(StopOwnCharacters));

    public void Load(string mapName, bool lodge) => Called(nameof(Load), mapName, lodge);

    /// <summary>False unless a test sets it.</summary>
    public bool IsCityMap { get; set; }

    public void SetQuality(int level) => Called(nameof(SetQuality), level);

    public void UpdateWorld(float elapsed)
    {
        // Every frame: kept, not recorded.
        LastElapsed = elapsed;
        UpdateCount++;
    }

    public void SetInput(IGameInput input)
    {
        Called(nameof(SetInput));
        Input = input;
    }

    public void SetActive(bool active)
    {
        Called(nameof(SetActive), active);
        IsActive = active;
    }
}

internal sealed partial class WorldMapDouble : CallRecorder, IRZWorldMap
{
    public override string StandsFor => "RZWorldMap";

    public bool IsGuildBossMap => false;

    /// <summary>The map the world holds (the world double keeps the last one loaded by id).</summary>
    public MapRZData? MapData => ClientServices.Current.RZWorld.m_data;
}

internal sealed partial class WorldGameObjectPoolDouble : CallRecorder, IWorldGameObjectPool
{
    public override string StandsFor => "WorldGameObjectPool";

    public void Clear() => Called(nameof(Clear));

    public void Update()
    {
    }
}

/// <summary>Keeps the switch it is given.</summary>
internal sealed partial class MonoAnimationDouble : CallRecorder, IMonoAnimation
{
    public override string StandsFor => "MonoAnimation";

    public bool m_useTweenAnim { get; set; } = true;
}

/// <summary>Puts the world's doubles into the slots the client's wiring fills in the running client.</summary>
internal static class WorldDoubles
{
    /// <summary>
    /// The recording world (the one given, or a fresh one), its map, the model pool and the
    /// display doubles; the animation switch, the effect pool, the cameras and the party controller
    /// only where their slots are empty (the wiring's own serve otherwise).
    /// The world is returned.
    /// </summary>
    public static WorldDouble Install(ClientServices services, WorldDouble? world = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        world ??= new WorldDouble();
        services.RZWorld = world;
        services.RZWorldMap = new WorldMapDouble();
        services.WorldGameObjectPool = new WorldGameObjectPoolDouble();
        services.MonoAnimation ??= new MonoAnimationDouble();
        // The published files as the client fetches them (a test's own fake, when it set one, stays).
        services.PatchData ??= new Game.Startup.PatchData();
        DisplayDoubles.Install(services);
        services.RZEffectManager ??= new EffectManagerDouble();
        FillPartyCameraAndSound(services);
        return world;
    }

    /// <summary>
    /// Doubles only in the slots the wiring left empty: a host that runs the client's wiring keeps
    /// the real classes wherever they exist.
    /// </summary>
    public static void FillEmpty(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.RZWorld ??= new WorldDouble();
        services.RZWorldMap ??= new WorldMapDouble();
        services.WorldGameObjectPool ??= new WorldGameObjectPoolDouble();
        services.MonoAnimation ??= new MonoAnimationDouble();
        services.PatchData ??= new Game.Startup.PatchData();
        DisplayDoubles.FillEmpty(services);
        services.RZEffectManager ??= new EffectManagerDouble();
        FillPartyCameraAndSound(services);
    }

    /// <summary>What the client's crash reporter has written so far (its service is the local one of <see cref="FillPartyCameraAndSound"/>).</summary>
    public static IReadOnlyList<string> CrashLines(ClientServices services) =>
        ((Game.Engine.Platform.Services.LocalCrashReporter)((Game.Startup.Platform.CrashReporter)services.CrashReporter).Service).Lines;

    /// <summary>
    /// The cameras, the party controller, the sound manager, the UI lock, the dropped items' banner
    /// rule and the crash reporter, in the slots that are still empty: what every world test host
    /// needs beside its own world.
    /// </summary>
    public static void FillPartyCameraAndSound(ClientServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.ItemSpriteUI ??= Game.Visuals.ItemSpriteUI.SessionView;
        CameraDoubles.FillEmpty(services);
        services.RZUpscaleScene ??= Game.World.RZUpscaleScene.SessionView;
        services.RZPlayerController ??= new PlayerControllerDouble();
        services.TutorialManager ??= new TutorialManagerDouble();
        services.RZSoundManager ??= new SoundManagerDouble();
        services.CharacterInfoHUDGroup ??= Game.Screens.CharacterInfoHUDGroup.SessionView;
        services.RZInput ??= new RZInputDouble();
        services.AutoModeStateHUD ??= Game.Screens.AutoModeStateHUD.SessionView;
        services.RedDotManagerTest ??= Game.Screens.RedDotManagerTest.SessionView;
        services.RedDotUtil ??= Game.Screens.RedDotUtil.SessionView;
        services.LeftTopMenu ??= Game.Screens.LeftTopMenu.SessionView;
        // The real crash reporter, on a local service of the host's own whose lines a test reads.
        services.CrashReporter ??= new Game.Startup.Platform.CrashReporter(new Game.Engine.Platform.Services.LocalCrashReporter(static (_, _) => { }));
        services.ClientLodge ??= Game.Screens.ClientLodge.SessionView;
        services.StatusPlateUI ??= Game.Screens.StatusPlateUI.SessionView;
        services.LodgeUI ??= Game.Screens.LodgeUI.SessionView;
        services.InGameEventUI ??= Game.Screens.InGameEventUI.SessionView;
        services.PremiumRewardUI_RewardTab ??= Game.Screens.PremiumRewardUI_RewardTab.SessionView;
        services.DailyRewardUI ??= Game.Screens.DailyRewardUI.SessionView;
        // The inventory window records what reaches it; the inventory's own tests install the real one.
        services.InventoryUI ??= new InventoryUIDouble();
        // The facade, its calls also written to the recorder, as the handler and world tests read them.
        if (services.ClientUI == null)
        {
            ClientUIRecording.Install(services);
        }
        // The real death and countdown windows: made only where a test gives the client a registry.
        services.DeadUI ??= Game.Screens.DeadUI.SessionView;
        services.AutoReviveUI ??= Game.Screens.AutoReviveUI.SessionView;
        services.BossHPUI ??= Game.Screens.BossHPUI.SessionView;
        services.Lodge_Create ??= Game.Screens.Lodge_Create.SessionView;
        services.StatisticsUI ??= Game.Screens.StatisticsUI.SessionView;
        services.ItemTooltip ??= Game.Screens.ItemTooltip.SessionView;
        services.ItemAutoUseStateUI ??= Game.Screens.ItemAutoUseStateUI.SessionView;
        // The smithy records what reaches it; the smithy's own tests install the real one.
        services.SmithyUI ??= new SmithyUIDouble();
        // The portraits and the window pictures record what reaches them; their own tests install the real ones.
        services.RTCharacterManager ??= new RTCharacterManagerDouble();
        services.ChangeModelMaterialByUIToRT ??= new ChangeModelMaterialByUIToRTDouble();
        // The equipment panel and the costume window record what reaches them; their own tests install the real ones.
        services.CharacterEquipmentUI ??= new CharacterEquipmentUIDouble();
        services.CostumeUI ??= new CostumeUIDouble();
        // The skill window and the aiming guide record what reaches them; the skill tests install the real ones.
        services.SkillUINew ??= new SkillUINewDouble();
        services.SkillUsageGuideUI ??= new SkillUsageGuideUIDouble();
        // The equipment prompt records its offers; its own tests install the real one.
        services.AutoItemEquip ??= new AutoItemEquipDouble();
        // The sell window records what reaches it; the sell tests install the real one.
        services.InventorySellUI ??= new InventorySellUIDouble();
        // The warehouse records what reaches it; the warehouse's own tests install the real one.
        services.WarehouseUI ??= new WarehouseUIDouble();
        // The crafting window records what reaches it; the crafting tests install the real one.
        services.CraftUI ??= new CraftUIDouble();
        // The rune book records what reaches it; the rune tests install the real one.
        services.RuneBookUI ??= new RuneBookUIDouble();
        // The character window, its tab bar and its info panel record what reaches them; their own tests install the real ones.
        services.CharacterUI ??= new CharacterUIDouble();
        services.CharacterTabUI ??= new CharacterTabUIDouble();
        services.CharacterInfoUI ??= new CharacterInfoUIDouble();
        // The pet window records what reaches it; the pet window's own tests install the real one.
        services.PetUI ??= new PetUIDouble();
        services.UIUtil_Pet ??= Game.Screens.UIUtil_Pet.SessionView;
        services.MaterialCountableUI ??= Game.Screens.MaterialCountableUI.SessionView;
        // The buy-back list records what reaches it; its own tests install the real one.
        services.InventoryRepurchaseUI ??= new InventoryRepurchaseUIDouble();
        services.DetailItemsUI ??= Game.Screens.DetailItemsUI.SessionView;
        services.ItemUtil_C ??= Game.Screens.ItemUtil_C.SessionView;
        services.Minigame ??= Game.Startup.Minigame.SessionView;
        services.MinigameUI ??= Game.Startup.MinigameUI.SessionView;
        // The item-gain banner records what reaches it; its own tests install the real one.
        services.ItemGetMsg ??= new ItemGetMsgDouble();
        // The card book records what reaches it; its own tests install the real one.
        services.CharacterBookUI ??= new CharacterBookUIDouble();
        // The achievement window records what reaches it; its own tests install the real one.
        services.AchieveUI ??= new AchieveUIDouble();
    }
}
