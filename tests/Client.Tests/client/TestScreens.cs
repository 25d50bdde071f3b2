/*
 * Starts one test screen from the command line, chosen by a switch and followed by the path of the
 * image to save. Main looks the switch up in two tables. A screen that runs the client itself gets
 * the path and returns the exit code, while a plain one only builds its content, and Main opens
 * the window, runs the frames and saves the image for it. Adding a screen means adding an entry to
 * the table that fits how it runs.
 */
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of this assembly: <c>dotnet Client.Tests.dll --ui-screen shot.png</c> (or
/// another screen's flag) opens a 1920 by 1080 window (one design unit per pixel), shows that
/// test screen for a few frames and saves the last one. The test runner never calls it.
/// </summary>
public static class TestScreens
{
    /// <summary>
    /// Screens that only build a scene; Main supplies the window and the frame loop. The title
    /// serves both as window caption and as scene name. Switches are compared ordinally, so case
    /// matters, and they must differ: with this index syntax a later entry silently replaces an
    /// earlier one with the same key.
    /// </summary>
    private static readonly Dictionary<string, (string Title, Action Build)> s_screens = new(StringComparer.Ordinal)
    {
        ["--ui-screen"] = ("UI screen", UiTestScreen.Build),
        ["--label-screen"] = ("Label screen", LabelTestScreen.Build),
        [UiControlsScreen.Switch] = ("UI controls", UiControlsScreen.BuildScreen),
        [WorldTestScreen.Switch] = ("World screen", WorldTestScreen.Build),
        [Game.Tests.Visuals.HeadBakeScreen.Switch] = ("Head bake", Game.Tests.Visuals.HeadBakeScreen.Build),
        [Game.Tests.Visuals.DepthTargetScreen.Switch] = ("Depth targets", Game.Tests.Visuals.DepthTargetScreen.Build),
        [Game.Tests.Visuals.InnerShadowScreen.Switch] = ("Inner shadow", Game.Tests.Visuals.InnerShadowScreen.Build),
        [Game.Tests.Visuals.HeadTurnScreen.Switch] = ("Head turn", Game.Tests.Visuals.HeadTurnScreen.Build),
        [Game.Tests.Screens.Guilds.EmblemScreen.Switch] = ("Emblem", Game.Tests.Screens.Guilds.EmblemScreen.Build),
        [Game.Tests.Visuals.EffectQueueScreen.Switch] = ("Effect queue", Game.Tests.Visuals.EffectQueueScreen.Build),
    };

    /// <summary>Screens that run the whole client themselves, frame by frame, and save their own frames.</summary>
    private static readonly Dictionary<string, Func<string, int>> s_programs = new(StringComparer.Ordinal)
    {
        [PatchStartScreen.Switch] = PatchStartScreen.Run,
        [LoginRoadScreen.Switch] = LoginRoadScreen.Run,
        [TitleReturnScreen.Switch] = TitleReturnScreen.Run,
        [IdleScreen.Switch] = IdleScreen.Run,
        [CreateAccountScreen.Switch] = CreateAccountScreen.Run,
        [FieldScreen.Switch] = FieldScreen.Run,
        [HudTestScreen.Switch] = HudTestScreen.Run,
        [HudShapeScreen.Wide] = shot => HudShapeScreen.Run(HudShapeScreen.Wide, shot),
        [HudShapeScreen.FourThree] = shot => HudShapeScreen.Run(HudShapeScreen.FourThree, shot),
        [HudShapeScreen.Tall] = shot => HudShapeScreen.Run(HudShapeScreen.Tall, shot),
        [DungeonHudScreen.Switch] = DungeonHudScreen.Run,
        [PeripheryScreen.Switch] = PeripheryScreen.Run,
        [LodgeScreen.Switch] = LodgeScreen.Run,
        [LodgeFirstPlayScreen.OwnSwitch] = shot => LodgeFirstPlayScreen.Run(LodgeFirstPlayScreen.OwnSwitch, shot),
        [LodgeFirstPlayScreen.BackSwitch] = shot => LodgeFirstPlayScreen.Run(LodgeFirstPlayScreen.BackSwitch, shot),
        [InventoryScreen.Switch] = InventoryScreen.Run,
        [SmithyScreen.Switch] = SmithyScreen.Run,
        [ReinforceScreen.Switch] = ReinforceScreen.Run,
        [WarehouseScreen.Switch] = WarehouseScreen.Run,
        [CraftScreen.Switch] = CraftScreen.Run,
        [CharacterScreen.Switch] = CharacterScreen.Run,
        [SkillScreen.Switch] = SkillScreen.Run,
        [TacticsPanelScreen.Switch] = TacticsPanelScreen.Run,
        [TacticsScreen.Switch] = TacticsScreen.Run,
        [SellPopupScreen.Switch] = SellPopupScreen.Run,
        [ShopScreen.Switch] = ShopScreen.Run,
        [CashShopScreen.Switch] = CashShopScreen.Run,
        [TooltipInfoScreen.Switch] = TooltipInfoScreen.Run,
        [SellScreen.Switch] = SellScreen.Run,
        [SellScreen.OptionsSwitch] = SellScreen.RunOptions,
        [RuneBookScreen.Switch] = RuneBookScreen.Run,
        [PetScreen.Switch] = PetScreen.Run,
        [PetScreen.CollectionSwitch] = PetScreen.RunCollection,
        [ItemFlowScreen.Switch] = ItemFlowScreen.Run,
        [RewardCellsScreen.Switch] = RewardCellsScreen.Run,
        [CardBookScreen.Switch] = CardBookScreen.Run,
        [QuestPropScreen.Switch] = QuestPropScreen.Run,
        [QuestTalkScreen.Switch] = QuestTalkScreen.Run,
        [CardCompositionScreen.Switch] = CardCompositionScreen.Run,
        [PickerScreen.Switch] = PickerScreen.Run,
        [QuestLogScreen.Switch] = QuestLogScreen.Run,
        [QuestRewardScreen.Switch] = QuestRewardScreen.Run,
        [MinimapScreen.Switch] = MinimapScreen.Run,
        [FieldOrderScreen.Switch] = FieldOrderScreen.Run,
        [DungeonWindowScreen.Switch] = DungeonWindowScreen.Run,
        [DoorsScreen.Switch] = DoorsScreen.Run,
        [GuildWindowScreen.Switch] = GuildWindowScreen.Run,
        [PvpLobbyScreen.Switch] = PvpLobbyScreen.Run,
        [GuildWarehouseScreen.Switch] = GuildWarehouseScreen.Run,
        [RaidResultScreen.Switch] = RaidResultScreen.Run,
        [ReturnWindowScreen.Switch] = ReturnWindowScreen.Run,
        [DuveraScreen.Switch] = DuveraScreen.Run,
        [TrialDuelScreen.Switch] = TrialDuelScreen.Run,
        [ChatScreen.Switch] = ChatScreen.Run,
        [PartyScreen.Switch] = PartyScreen.Run,
        [GuildBattleScreen.Switch] = GuildBattleScreen.Run,
        [AchieveScreen.Switch] = AchieveScreen.Run,
        [ParliamentScreen.Switch] = ParliamentScreen.Run,
    };

    /// <summary>Where the last frame is saved; a screen may save more frames beside it.</summary>
    public static string ShotPath { get; private set; } = "";

    /// <summary>
    /// The exit code tells the caller how it went: 2 for a wrong command line, 0 once a plain
    /// screen has been run, and otherwise whatever the chosen program returns, such as the 1 of
    /// TooltipInfoScreen when the coat cannot be worn.
    /// </summary>
    public static int Main(string[] args)
    {
        // Looked up before the plain screens and before a window is opened, because a program such
        // as TooltipInfoScreen opens its own. ShotPath stays empty on this path; the program gets
        // the image path as its argument.
        if (args.Length == 2 && s_programs.TryGetValue(args[0], out var program))
        {
            return program(args[1]);
        }
        // The length is tested first, so args[0] is not read when there are no arguments. Past
        // this block the lookup has succeeded, which is why screen can be used below.
        if (args.Length != 2 || !s_screens.TryGetValue(args[0], out var screen))
        {
            // The switches come from the tables' keys, so a new entry shows up in the usage text
            // without a change here.
            Console.Error.WriteLine("usage: Client.Tests (" + string.Join(" | ", s_screens.Keys.Concat(s_programs.Keys)) + ") <png>");
            return 2;
        }
        // Set before the scene is loaded, so that a screen's Build can already read it to place
        // further frames beside the last one.
        ShotPath = args[1];
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions(screen.Title, 1920, 1080));
        using var runtime = new Runtime(backend);
        // The scene is registered and loaded under the same name, and registration has to come
        // first for the load to find it. Build is passed on as a delegate and not called here.
        runtime.RegisterScene(screen.Title, () => new DelegateScene(screen.Build));
        runtime.LoadScene(screen.Title);
        // Five frames are run and the last is saved to the path given. The runtime is disposed
        // when Main returns, after the image has been written.
        runtime.Run(5, args[1]);
        return 0;
    }
}
