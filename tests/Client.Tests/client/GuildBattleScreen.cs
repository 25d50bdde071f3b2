using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the guild battle panel's window test: <c>dotnet Client.Tests.dll
/// --guild-battle shot.png</c> opens a 1280 by 720 window over the demo tables and the built
/// packages' font. The world holds two towers, made by the world as it makes every object, at
/// <see cref="EastHp"/> and <see cref="WestHp"/> of <see cref="TowerMaxHp"/>. A scripted game server
/// on loopback sends the guild battle's start record, whose handler in the game session's real
/// dispatch opens the panel and fills it. A few frames later the frame is saved; beside it the
/// screen boxes of both gauges' full length, of each guild's display, name and living count, of the
/// time, the exit and the camera buttons (<see cref="InventoryScreen.BoxesOf"/>), and the
/// values the UI tree shows, the template's colours, the records the server received and the
/// error lines.
/// </summary>
public static class GuildBattleScreen
{
    public const string Switch = "--guild-battle";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    public const int TowerMaxHp = 200, EastHp = 150, WestHp = 60;
    public const int EastTower = 910, WestTower = 911;
    public const string EastGuild = "Oaks", WestGuild = "Elms";
    public const int EastTotal = 5, WestTotal = 4;
    public const float RemainTime = 125.9f;

    /// <summary>Fighters of the battle: account and side; account 7 stands twice on side 1 and counts once.</summary>
    public static readonly (ulong Aid, int Team)[] Fighters = [(7, 1), (7, 1), (8, 1), (9, 2)];

    private const string Connected = "connected", Saved = "saved";

    public static PKS_ZC_AUTOPVP_GAME_INFO Start() => new()
    {
        autoPVPType = (int)AutoPVPType.GuildBattle,
        remainTime = RemainTime,
        users = [new AutoPVPUserStartInfoPks { guildName = EastGuild }, new AutoPVPUserStartInfoPks { guildName = WestGuild }],
        guildBattleInfo =
        [
            new GuildBattleInfoPks { totalUserCount = EastTotal, guildTowerHandle = EastTower },
            new GuildBattleInfoPks { totalUserCount = WestTotal, guildTowerHandle = WestTower },
        ],
    };

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Guild battle", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Position", new PositionTable()), ("GuildBattle", new GuildBattleTable()), (Lang.GroupName, new LangTable()));

        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.UIManager = UIManager.SessionView;
        services.RZWorld = RZWorld.SessionView;
        services.RZWorldMap = RZWorld.MapView;

        // The world gives every object its model root; the towers and fighters stand in the world as the battle map holds them.
        ModelTemplates.Register();
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, null, 1);
        host.World.m_objectPool = pool;
        UiRoot root = InventoryScreen.MakeUiRoot();
        PointerScript pointer = ShopScreen.FramePointer(backend, host);
        var boxes = new List<string>();
        var values = new List<string>();
        TCP.Mgr.Init(ClientWiring.Handlers(services));
        try
        {
            using var game = ScriptedServer.Start(s => s.Opening().WaitFor(Connected).Send(Start()).WaitFor(Saved));
            TCP.Mgr.game!.SetIP(game.Host, game.Port);
            TCP.Mgr.game.Connect(false, false, true);
            pointer.Until(() => game.WaitingFor == Connected, 10, "the game session's opening");
            // Entering the game server clears the world: the battle map's towers and fighters come after it.
            Character(host.World, EastTower, EastHp, new Vector2(250, 0));
            Character(host.World, WestTower, WestHp, new Vector2(-250, 0));
            int handle = 920;
            foreach (var (aid, team) in Fighters)
            {
                WorldObject fighter = Character(host.World, handle++, TowerMaxHp, new Vector2(10, 10));
                fighter.m_aid = aid;
                fighter.m_indunTeamIndex = team;
            }
            game.Release(Connected);

            pointer.Until(() => GuildBattleIngameUI.IsVisible() && GuildBattleIngameUI.Inst!.m_guilds[1].m_name.Text == WestGuild, 10,
                "the guild battle panel filled by the start record");
            // Past the first member count, with both gauges settled.
            pointer.Frames(5);
            GuildBattleIngameUI panel = GuildBattleIngameUI.Inst!;
            for (int i = 0; i < panel.m_guilds.Length; i++)
            {
                GuildBattleIngameUI_Guild guild = panel.m_guilds[i];
                string key = i.ToString(CultureInfo.InvariantCulture);
                values.Add($"name-{key} {guild.m_name.Text}");
                values.Add($"rank-{key} {guild.m_rank.Text}");
                values.Add($"members-{key} {guild.m_memberCount.Text}");
                values.Add($"front-{key} {guild.m_hpGauge.m_slider.Value.ToString("R", CultureInfo.InvariantCulture)}");
                values.Add($"trail-{key} {guild.m_hpGauge.m_slider2.Value.ToString("R", CultureInfo.InvariantCulture)}");
                values.Add($"front-colour-{key} {Colour(guild.m_hpGauge.m_slider.Foreground!.Color)}");
                values.Add($"trail-colour-{key} {Colour(guild.m_hpGauge.m_slider2.Foreground!.Color)}");
                boxes.Add(HudTestScreen.Line("gauge-" + key, GaugeBox(root, guild)));
                boxes.Add(HudTestScreen.Line("guild-" + key, root, guild.SceneObject.Transform.Find("Backdrop")!.SceneObject.GetComponent<Widget>()!));
                boxes.Add(HudTestScreen.Line("members-" + key, root, guild.m_memberCount));
                boxes.Add(HudTestScreen.Line("name-" + key, root, guild.m_name));
            }
            values.Add("time " + panel.m_time.Text);
            boxes.Add(HudTestScreen.Line("time", root, panel.m_time));
            boxes.Add(HudTestScreen.Line("exit", root, panel.m_exitButton.SceneObject.GetComponent<Widget>()!));
            for (int i = 0; i < panel.m_buttons.Length; i++)
            {
                boxes.Add(HudTestScreen.Line("camera-" + i.ToString(CultureInfo.InvariantCulture), root, panel.m_buttons[i].SceneObject.GetComponent<Widget>()!));
            }
            values.AddRange(panel.m_buttons.Select(b => "camera " + b.m_text.Text));
            values.Add("received " + string.Join(",", game.Received.Select(r => r.GetType().Name)));
            values.AddRange(ShownTexts.Of(root).Select(t => "text " + t.Replace('\n', ' ')));
            File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
            File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
            InventoryScreen.SaveFrame(host, shot);
            game.Release(Saved);
            pointer.Until(() => game.Done, 10, "the end of the server's script");
            game.AssertDone();
        }
        finally
        {
            TCP.Mgr.Exit();
        }
        return 0;
    }

    private static WorldObject Character(RZWorld world, int handle, int hp, Vector2 at) =>
        world.CreateObject(ObjectType.Character, handle, "warden", 10, RelationEnum.Netural, at, 0, hp, TowerMaxHp, 80f, 0, null, -1f, false, false)
        ?? throw new InvalidOperationException($"object {handle} was not made");

    /// <summary>The screen box of the gauge's full length: its track, less the track's border.</summary>
    private static (float X0, float Y0, float X1, float Y1) GaugeBox(UiRoot root, GuildBattleIngameUI_Guild guild)
    {
        Widget track = guild.m_hpGauge.SceneObject.Transform.Find("Track")!.SceneObject.GetComponent<Widget>()!;
        var (x0, y0, x1, y1) = HudTestScreen.Box(root, track);
        float border = 3f * (x1 - x0) / (GuildBattleIngameUI.GaugeWidth + 6f);
        return (x0 + border, y0 + border, x1 - border, y1 - border);
    }

    private static string Colour(Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B}");
}
