namespace Game.Session;

// The dungeon, raid, boss and endless-dungeon windows, the timed question box and the damage
// meter the dungeon handlers reach.
public sealed partial class ClientServices
{
    public IIndunUI_DailyIndunTab IndunUI_DailyIndunTab { get; set; } = null!;

    public IIndunUI_WeekIndunTab IndunUI_WeekIndunTab { get; set; } = null!;

    public IIndunScoreUI IndunScoreUI { get; set; } = null!;

    public IIndunMsgUI IndunMsgUI { get; set; } = null!;

    public IRaidResultUI RaidResultUI { get; set; } = null!;

    public IWorldBossResultUI WorldBossResultUI { get; set; } = null!;

    // The client's wiring installs the guild boss reward window.
    public IGuildBossResultUI GuildBossResultUI { get; set; } = null!;

    // The client's wiring installs the guild boss summon window.
    public IGuildBossUI GuildBossUI { get; set; } = null!;

    public IDailyIndunClearUI DailyIndunClearUI { get; set; } = null!;

    // The client's wiring installs the boss banner.
    public IBossappearUI BossappearUI { get; set; } = null!;

    public IRaidWaitingUI RaidWaitingUI { get; set; } = null!;

    // The client's wiring installs the timed question box.
    public IMsgBoxTimer MsgBoxTimer { get; set; } = null!;

    public IDuveraUI DuveraUI { get; set; } = null!;

    public IInfiniteDungeonFailUI InfiniteDungeonFailUI { get; set; } = null!;

    public IDuveraProgressUI DuveraProgressUI { get; set; } = null!;

    public IDuveraResultUI DuveraResultUI { get; set; } = null!;

    public IDuveraFailUI DuveraFailUI { get; set; } = null!;

    public IStatisticsUI StatisticsUI { get; set; } = null!;
}
