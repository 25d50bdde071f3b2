/*
 * Builds the set of packet handler modules for a client from its services. The set starts from the
 * sessions' own modules, and each With call works on the result of the one before, so the value
 * returned is that of the last link. Modules are constructed here, anew on every call, in the
 * order they are written. Most receive the whole services object, some need nothing from it, and
 * the arrival module is given two of its slots directly. A new feature module joins by adding a
 * link to the chain.
 */
using Game.Net;
using Game.Screens;
using Game.Session;

namespace Game.Startup;

// The packet handler modules the sessions register, wired beside the neighbours they are handed.
public static partial class ClientWiring
{
    /// <summary>
    /// The handler modules of the client, handed to <see cref="TCP.Mgr.Init"/>: the sessions' own,
    /// then one line per feature module, made with its neighbours from <paramref name="services"/>
    /// (for example <c>.With(new MoveHandlers(services.RZWorld))</c>).
    /// </summary>
    public static HandlerModules Handlers(ClientServices services)
    {
        // Stops a null before any module is made; otherwise the chain would fail only on reading
        // RZWorld, and modules that merely take the object could be handed null.
        ArgumentNullException.ThrowIfNull(services);
        // The arrival module gets what the RZWorld and RZPlayerController slots hold at this
        // moment, so both must be filled before this call, and a neighbour swapped into a slot
        // afterwards does not change the argument already passed. A test host's doubles therefore
        // have to be in place first, as they are when Start's adjust step runs before the handlers
        // are built.
        return HandlerModules.Sessions
            .With(new ZoneEntryHandlers())
            .With(new ArrivalHandlers(services.RZWorld, services.RZPlayerController))
            .With(new LobbyPhaseHandlers(services))
            .With(new ModeHandlers(services))
            .With(new CombatHandlers(services))
            .With(new TacticsTriggerHandlers(services))
            .With(new LifeHandlers(services))
            .With(new MovementHandlers(services))
            .With(new ObjectStateHandlers(services))
            .With(new ItemHandlers(services))
            .With(new CutSceneHandlers(services))
            .With(new DialogueHandlers(services))
            .With(new QuestTrackerHandlers(services))
            .With(new CountdownHandlers(services))
            .With(new ChannelListHandlers())
            .With(new FieldScreenHandlers(services))
            .With(new MessageHandlers(services))
            .With(new QuestHandlers(services))
            .With(new ChatHandlers(services))
            .With(new GroupHandlers(services))
            .With(new GuildWarehouseHandlers(services))
            .With(new GuildWarHandlers(services))
            .With(new GuildLeagueHandlers())
            .With(new ParliamentHandlers())
            .With(new GuildFieldHandlers())
            .With(new GuildHandlers(services))
            .With(new SmithyHandlers(services))
            .With(new ItemResultHandlers(services))
            .With(new CharacterResultHandlers(services))
            .With(new SkillResultHandlers(services))
            .With(new WarehouseHandlers(services))
            .With(new RuneHandlers(services))
            .With(new CraftHandlers())
            .With(new DropInfoHandlers())
            .With(new ShopHandlers(services))
            .With(new DungeonHandlers(services))
            .With(new RaidHandlers(services))
            .With(new GuildBossHandlers())
            .With(new DuveraHandlers(services))
            .With(new StatisticsHandlers(services))
            .With(new RankingHandlers())
            .With(new PvpHandlers(services))
            .With(new DuelOfTrialHandlers())
            .With(new MatchmakingHandlers(services))
            .With(new MailHandlers(services))
            .With(new ShopCatalogueHandlers(services))
            .With(new TowerSymbolHandlers(services))
            .With(new PetsHandlers(services));
    }
}
