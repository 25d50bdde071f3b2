using System.Runtime.CompilerServices;
using Game.Screens;
using Game.Visuals;

namespace Game.Startup;

// The window templates of the features, one registration per folder that owns windows.
public static partial class ClientWiring
{
    /// <summary>One folder's registration of its window templates.</summary>
    public readonly record struct FeatureTemplate(string Folder, Action Register);

    /// <summary>
    /// The features' template registrations, run once after the framework's own
    /// (<see cref="BuiltInTemplates"/>); a later registration of a name replaces an earlier one.
    /// </summary>
    public static IReadOnlyList<FeatureTemplate> FeatureTemplates { get; } =
    [
        new("ui/bubbles", BubbleTemplates.Register),
        new("visuals", () => VisualsTemplates.Register(UITemplates.Register)),
        new("ui/lodge", LodgeTemplates.Register),
        new("ui/items", ItemScreenTemplates.Register),
        new("ui/portraits", PortraitTemplates.Register),
        new("ui/characters", CharacterScreenTemplates.Register),
        new("ui/skills", SkillScreenTemplates.Register),
        new("ui/tactics", TacticsScreenTemplates.Register),
        new("ui/runes", RuneScreenTemplates.Register),
        new("ui/pets", PetScreenTemplates.Register),
        new("ui/quests", QuestTemplates.Register),
        new("ui/dialogue", DialogueTemplates.Register),
        new("ui/cards", CardScreenTemplates.Register),
        new("ui/maps", MapTemplates.Register),
        new("ui/achievements", AchievementTemplates.Register),
        new("ui/rewards", RewardScreenTemplates.Register),
        new("ui/dungeons", DungeonTemplates.Register),
        new("ui/community", CommunityTemplates.Register),
        new("ui/guild", GuildTemplates.Register),
        new("ui/pvp", PvpTemplates.Register),
        new("ui/ranking", RankingTemplates.Register),
        new("ui/raids", RaidTemplates.Register),
        new("ui/endless", EndlessTemplates.Register),
        new("ui/duvera", DuveraTemplates.Register),
        new("ui/trial", TrialTemplates.Register),
        new("ui/chat", ChatTemplates.Register),
        new("ui/shop", ShopTemplates.Register),
        new("ui/tutorial", TutorialTemplates.Register),
        new("ui/mail", MailTemplates.Register),
        new("ui/party", PartyTemplates.Register),
        new("ui/replay", ReplayTemplates.Register),
        new("ui/road", RoadTemplates.Register),
        new("ui/parliament", ParliamentTemplates.Register),
        new("client/minigame", MinigameTemplates.Register),
    ];

    // Templates are pure builders shared by every client of the process: the registry takes the
    // list as the program loads, before any of its code runs, so a test host that makes windows
    // without the start-up finds them all too.
    [ModuleInitializer]
    internal static void AddFeatureTemplates() => UITemplates.AddFeatures(FeatureTemplates.Select(f => f.Register));
}
