using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Screens.Raids;
using Packet.PKS;

namespace Game.Tests.Screens.Duvera;

/// <summary>
/// The basement floor's battle HUD over the result screens' world on a basement map: own characters
/// of the account with world objects of the world double, formation indexes as the game server
/// gives them, the party leader of the party controller, and the leader requests read by the
/// scripted game server.
/// </summary>
[Collection("Sessions")]
public sealed class DuveraBattleUITests : IDisposable
{
    private const int FirstHandle = 9300;
    private const ulong FirstGuid = 77_000;

    private readonly ResultScreensHost m_host = new();
    private readonly EntryMaps m_maps = new();

    /// <summary>The characters made, by the formation index each got first.</summary>
    private readonly Dictionary<int, CharacterInstance> m_team = [];

    // By first formation index: characters whose world object is dead, and those out of the world.
    private readonly HashSet<int> m_dead = [];
    private readonly HashSet<int> m_gone = [];
    private int m_leader;

    public DuveraBattleUITests()
    {
        Services.DuveraBattleUI = DuveraBattleUI.SessionView;
        Services.ClientUI = ClientUI.SessionView;
        m_host.Net.Doubles.World.Load(EntryMaps.Basement);
        // Play starts some time into the session, as on a device (the host's game clock begins at 0).
        UiHost.Advance(30f);
        Seam.Clear();
    }

    private ClientServices Services => m_host.Services;

    private static DuveraBattleUI Hud => DuveraBattleUI.Inst!;

    private PlayerControllerDouble Party => (PlayerControllerDouble)Services.RZPlayerController;

    /// <summary>Own characters at those formation indexes (handle and guid grow with the index), alive at full HP, in the world.</summary>
    private void Team(params int[] formation)
    {
        foreach (int f in formation)
        {
            CharacterInstance c = m_host.Account.Character(FirstGuid + (ulong)f);
            c.MaxHP.Set(1000);
            c.HP.Set(1000);
            c.MaxMP.Set(100);
            c.MP.Set(100);
            ClientData.myChars.Add(new MyCharacterInfo { handle = Handle(f), guid = c.m_guid, formationIndex = f });
            m_team[f] = c;
        }
        Spawn();
    }

    /// <summary>
    /// The team's world objects as the test wants them (dead, gone) and the leader: again after each
    /// connection of the scripted server, whose game start empties the world.
    /// </summary>
    private void Spawn()
    {
        foreach ((int f, CharacterInstance c) in m_team)
        {
            if (m_gone.Contains(f))
            {
                if (Services.RZWorld.Get(Handle(f)) is { } left)
                {
                    m_host.Net.Doubles.World.Leave(left);
                }
                continue;
            }
            var obj = (WorldObjectDouble)m_host.Net.Doubles.World.CreateObject(ObjectType.Character, Handle(f), "ranger", 30, 0, 0, 1000,
                Vector2.Zero, 0f, 0f, 1000, c.m_guid, null, false, true)!;
            obj.m_charInst = c;
            obj.IsDead = m_dead.Contains(f);
        }
        Party.m_leader = Services.RZWorld.Get(Handle(m_leader));
    }

    private static int Handle(int formation) => FirstHandle + formation;

    private CharacterInstance Char(int formation) => m_team[formation];

    /// <summary>The HUD opened as the game start opens it, then one frame.</summary>
    private void Open(int leader = 0)
    {
        Lead(leader);
        _ = CharacterInfoHUDGroup.Inst;
        Services.UIManager.ShowUI(nameof(DuveraBattleUI), true);
        Assert.True(DuveraBattleUI.IsVisible());
        m_host.Game(0f);
    }

    private void Lead(int formation)
    {
        m_leader = formation;
        Party.m_leader = Services.RZWorld.Get(Handle(formation));
    }

    /// <summary>New formation indexes through the game session's dispatch, as the server sends them.</summary>
    private void Formation(params (int first, int now)[] moves) => m_host.Run(new PKS_ZC_FORMATION_INDEXES
    {
        guids = [.. moves.Select(m => Char(m.first).m_guid)],
        formationIndexes = [.. moves.Select(m => m.now)],
    });

    /// <summary>Per group: the number of reserve cells of its panel, -1 for none.</summary>
    private static int[] Panels() => [.. Enumerable.Range(0, 3).Select(g => Hud.GetGroup(g)?.m_characters.Length ?? -1)];

    /// <summary>The character each reserve cell 3-8 shows (null for no cell or an empty one).</summary>
    private static CharacterInstance?[] Cells() => [.. Enumerable.Range(3, 6).Select(f =>
        Hud.GetCharacter(f) is { SceneObject.IsActive: true } cell ? cell.m_characterInstance : null)];

    /// <summary>Acts with the scripted server connected; it must receive leader requests for exactly these handles, in order.</summary>
    private void LeaderRequests(Action act, params int[] handles) => m_host.Play(Spawn, act, s =>
    {
        foreach (int handle in handles)
        {
            s.Expect<PKS_CZ_CHANGE_GROUP_LEADER>(p => Assert.Equal(handle, p.handle));
        }
    });

    public static TheoryData<string, int[], int[]> GroupCases => new()
    {
        // Formation indexes of the team → reserve cells of groups 0, 1, 2 (-1 = no panel).
        { "counts 3, 2, 1", [0, 1, 2, 3, 4, 6], [2, 1, -1] },
        { "a full team", [0, 1, 2, 3, 4, 5, 6, 7, 8], [2, 2, 2] },
        { "the front row alone", [0, 1, 2], [-1, -1, -1] },
        { "counts 1, 2, 3", [0, 1, 2, 4, 5, 8], [-1, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void Each_group_gets_a_panel_with_a_cell_per_reserve_and_each_reserve_its_cell(string name, int[] formation, int[] cells)
    {
        Team(formation);
        Open();
        Assert.True(cells.SequenceEqual(Panels()), name + ": " + string.Join(", ", Panels()));
        Assert.Equal(formation.Count(f => f >= 3), Cells().Count(c => c != null));
        Assert.All(Hud.m_groups, g => Assert.True(g.SceneObject.IsActive && g.SceneObject.Transform.Parent == Hud.m_table.Transform));
        foreach (int f in formation.Where(f => f >= 3))
        {
            Assert.Same(Char(f), Hud.GetCharacter(f)!.m_characterInstance);
        }
        Assert.All(Hud.m_groups, g => Assert.Equal((g.m_groupIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), g.m_groupNumberLabel[0].Text));
        Assert.False(Hud.m_groupBase.SceneObject.IsActive || Hud.m_groupBase_oneCharacter.SceneObject.IsActive);
    }

    [Fact]
    public void A_formation_update_with_the_same_counts_rebinds_the_cells_in_the_same_panels_and_a_changed_count_rebuilds_them()
    {
        Team(0, 1, 2, 3, 4, 6);
        Open();
        List<DuveraBattleUI_Group> before = [.. Hud.m_groups];

        // 3 and 6 swap rows, 1 and 4 swap places: every group keeps its count.
        Formation((3, 6), (6, 3), (1, 4), (4, 1));
        Assert.Equal(before, Hud.m_groups);
        Assert.Equal([Char(6), Char(1), null, Char(3), null, null], Cells());
        Assert.Equal(-1, Hud.m_lastSelectedGroup);

        // 6 (now at 3) moves to group 2: counts 2, 2, 2.
        Formation((6, 5));
        Assert.Equal([1, 1, 1], Panels());
        Assert.DoesNotContain(Hud.m_groups, before.Contains);
        Assert.Equal([null, Char(1), Char(6), null, null, null], Cells());
    }

    [Fact]
    public void A_formation_update_while_the_hud_is_hidden_leaves_the_cells_as_they_were()
    {
        Team(0, 1, 2, 3, 6);
        Open();
        Hud.ShowWindow(false, null);
        Formation((3, 6), (6, 3));
        Assert.Equal([Char(3), null, null, Char(6), null, null], Cells());
    }

    [Fact]
    public void The_party_hud_slot_of_a_front_character_is_its_formation_index_and_a_character_moved_back_leaves_it()
    {
        Team(0, 1, 2, 3, 4, 5);
        // Listed out of formation order, as the account lists them.
        ClientData.myChars.Reverse();
        Open();
        CharacterInfoHUDGroup party = CharacterInfoHUDGroup.Inst!;
        Assert.Equal([Char(0), Char(1), Char(2)], party.huds.Take(3).Select(h => h!.m_inst));

        Formation((0, 5), (5, 2), (2, 0));
        Assert.Equal([Char(2), Char(1), Char(5)], party.huds.Take(3).Select(h => h!.m_inst));
        Assert.Same(Char(0), Hud.GetCharacter(5)!.m_characterInstance);
    }

    [Fact]
    public void A_dead_front_character_names_both_living_reserves_of_its_group_on_the_first_frame_and_once_each_second()
    {
        Team(0, 1, 2, 3, 4, 6);
        m_dead.Add(0);
        // 4 is the only reserve of group 1 and its front character lives: never named.
        LeaderRequests(() => Open(leader: 1), Handle(3), Handle(6));
        LeaderRequests(() =>
        {
            m_host.Game(0.5f);
            m_host.Game(0.4f);
        });
        LeaderRequests(() => m_host.Game(0.2f), Handle(3), Handle(6));

        // A dead reserve is passed over; a reserve with no world object too.
        m_dead.Add(3);
        LeaderRequests(() =>
        {
            m_host.Game(0.9f);
            m_host.Game(0.2f);
        }, Handle(6));
        m_gone.Add(6);
        LeaderRequests(() => m_host.Game(1.1f));
    }

    [Fact]
    public void A_tap_on_a_dead_reserve_is_refused_with_a_toast_and_a_tap_on_a_living_one_asks_for_it_as_leader()
    {
        Team(0, 1, 2, 3, 6);
        Open();
        Char(3).HP.Set(0);
        m_host.Game(0f);
        DuveraBattleUI_Character dead = Hud.GetCharacter(3)!, living = Hud.GetCharacter(6)!;
        Assert.True(dead.m_gray);
        Assert.False(living.m_gray);

        LeaderRequests(() => Tap(dead));
        Assert.Equal(Lang.Get(DuveraBattleUI_Character.ItsDeadCharacterKey), SysMsg.Inst!.lastText);
        LeaderRequests(() => Tap(living), Handle(6));
    }

    private static void Tap(DuveraBattleUI_Character cell) => ((IClickHandler)cell.m_button).OnClick();

    public static TheoryData<int, int, byte, byte, byte> LeaderCases => new()
    {
        // Leader's formation index → its group, the highlight's colour.
        { 0, 0, 225, 79, 34 },
        { 4, 1, 49, 92, 252 },
        { 8, 2, 93, 194, 52 },
    };

    [Theory]
    [MemberData(nameof(LeaderCases))]
    public void The_leaders_group_is_lit_in_its_colour_and_the_light_follows_the_leader(int leader, int group, byte r, byte g, byte b)
    {
        Team(0, 1, 2, 3, 4, 5, 6, 7, 8);
        Open(leader);
        Assert.Equal(Lit(group), LitGroups());
        Assert.Equal(new Color(r, g, b), Hud.GetGroup(group)!.m_activeBG.Color);

        int next = (group + 1) % 3;
        Lead(next + 3);
        m_host.Game(0f);
        Assert.Equal(Lit(next), LitGroups());

        // A formation update lights the leader's group again, here in its new place.
        Formation((next + 3, group + 3), (group + 3, next + 3));
        Assert.Equal(-1, Hud.m_lastSelectedGroup);
        m_host.Game(0f);
        Assert.Equal(Lit(group), LitGroups());
    }

    private static bool[] Lit(int group) => [.. Enumerable.Range(0, 3).Select(i => i == group)];

    private static bool[] LitGroups() => [.. Enumerable.Range(0, 3).Select(i => Hud.GetGroup(i)!.m_activeBG.SceneObject.IsActive)];

    public void Dispose()
    {
        DuveraBattleUI.Destroy();
        CharacterInfoHUDGroup.Destroy();
        m_maps.Dispose();
        m_host.Dispose();
    }
}
