namespace Game.Session;

// The endless dungeon's start and failure windows and the damage meter, which the main menu, the
// editors, the item-gain banner, the world's all-dead check, the facade and the party controller reach.
public sealed partial class ClientServices
{
    public IDuveraUI DuveraUI { get; set; } = null!;

    public IInfiniteDungeonFailUI InfiniteDungeonFailUI { get; set; } = null!;

    public IStatisticsUI StatisticsUI { get; set; } = null!;

    public IDuvera_StartMode Duvera_StartMode { get; set; } = null!;

    public IDuvera_EditorMode Duvera_EditorMode { get; set; } = null!;

    public IDuvera_EditorMode_SelectedChar Duvera_EditorMode_SelectedChar { get; set; } = null!;

    public IRaidWithPartyUI RaidWithPartyUI { get; set; } = null!;
}
