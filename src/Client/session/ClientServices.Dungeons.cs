namespace Game.Session;

// The dungeon, raid, boss and endless-dungeon windows, the timed question box and the damage
// meter the dungeon handlers reach.
public sealed partial class ClientServices
{
    public IIndunUI_DailyIndunTab IndunUI_DailyIndunTab { get; set; } = new IndunUI_DailyIndunTabStandIn();

    public IIndunUI_WeekIndunTab IndunUI_WeekIndunTab { get; set; } = new IndunUI_WeekIndunTabStandIn();

    public IIndunScoreUI IndunScoreUI { get; set; } = new IndunScoreUIStandIn();

    public IIndunMsgUI IndunMsgUI { get; set; } = new IndunMsgUIStandIn();

    public IRaidResultUI RaidResultUI { get; set; } = new RaidResultUIStandIn();

    public IWorldBossResultUI WorldBossResultUI { get; set; } = new WorldBossResultUIStandIn();

    // The client's wiring installs the guild boss reward window.
    public IGuildBossResultUI GuildBossResultUI { get; set; } = null!;

    // The client's wiring installs the guild boss summon window.
    public IGuildBossUI GuildBossUI { get; set; } = null!;

    public IDailyIndunClearUI DailyIndunClearUI { get; set; } = new DailyIndunClearUIStandIn();

    // The client's wiring installs the boss banner.
    public IBossappearUI BossappearUI { get; set; } = null!;

    public IRaidWaitingUI RaidWaitingUI { get; set; } = new RaidWaitingUIStandIn();

    // The client's wiring installs the timed question box.
    public IMsgBoxTimer MsgBoxTimer { get; set; } = null!;

    public IDuveraUI DuveraUI { get; set; } = new DuveraUIStandIn();

    public IInfiniteDungeonFailUI InfiniteDungeonFailUI { get; set; } = new InfiniteDungeonFailUIStandIn();

    public IDuveraProgressUI DuveraProgressUI { get; set; } = new DuveraProgressUIStandIn();

    public IDuveraResultUI DuveraResultUI { get; set; } = new DuveraResultUIStandIn();

    public IDuveraFailUI DuveraFailUI { get; set; } = new DuveraFailUIStandIn();

    public IStatisticsUI StatisticsUI { get; set; } = null!;
}
