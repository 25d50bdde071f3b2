using Game.Common;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The basement-floor battle HUD: the reserves of each group in a panel of their own, the group of
/// the current leader highlighted, and a living reserve brought forward by itself when a front
/// character of its group is dead. The front row fights in the party HUD, one slot per front place.
/// </summary>
public sealed partial class DuveraBattleUI : SingletonUIObject<DuveraBattleUI>
{
    /// <summary>Groups of a team; a formation index f belongs to group f mod 3, row f div 3.</summary>
    public const int s_duveraGroupCount = 3;

    /// <summary>Game-clock seconds between two tests for a dead front character.</summary>
    public const float AutoAliveInterval = 1f;

    private static readonly UIMethodTable<DuveraBattleUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public TableWidget m_table = null!;
    public DuveraBattleUI_Group m_groupBase = null!;
    public DuveraBattleUI_Group m_groupBase_oneCharacter = null!;

    /// <summary>The group panels made, in group order (a group without reserves has none).</summary>
    public List<DuveraBattleUI_Group> m_groups = [];

    /// <summary>The per-group character counts of the last rebuild.</summary>
    public int[] m_lastCharacterCounts = new int[s_duveraGroupCount];

    /// <summary>The group highlighted as the leader's; −1 for none.</summary>
    public int m_lastSelectedGroup = -1;

    /// <summary>When the next reserve test runs, on the game clock; 0 runs it on the first frame.</summary>
    public float m_autoAliveCharacterTime;

    // Counted again at each update; kept so an update allocates nothing.
    private int[] m_counts = new int[s_duveraGroupCount];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_groups = [];
        m_lastCharacterCounts = new int[s_duveraGroupCount];
        m_counts = new int[s_duveraGroupCount];
        m_lastSelectedGroup = -1;
        m_autoAliveCharacterTime = 0f;
    }

    protected override void OnInit()
    {
        m_groupBase.SceneObject.SetActive(false);
        m_groupBase_oneCharacter.SceneObject.SetActive(false);
    }

    protected override void OnOpen() => UpdateCharacters();

    /// <summary>
    /// Counts the own characters per group, rebuilds the group panels when a count changed, binds
    /// every reserve to its cell and the front row to the party HUD, and lets the next frame
    /// highlight the leader's group again.
    /// </summary>
    public void UpdateCharacters()
    {
        List<MyCharacterInfo> chars = ClientData.myChars;
        Array.Clear(m_counts);
        foreach (MyCharacterInfo info in chars)
        {
            if (AccountCharacter(info) != null)
            {
                m_counts[GroupOf(info.formationIndex)]++;
            }
        }
        if (!m_counts.AsSpan().SequenceEqual(m_lastCharacterCounts))
        {
            Rebuild();
        }
        foreach (DuveraBattleUI_Group group in m_groups)
        {
            group.ClearCharacters();
        }
        foreach (MyCharacterInfo info in chars)
        {
            if (AccountCharacter(info) is CharacterInstance character && GetCharacter(info.formationIndex) is DuveraBattleUI_Character cell)
            {
                cell.SetCharacter(character);
            }
        }
        m_lastSelectedGroup = -1;

        if (CharacterInfoHUDGroup.Exists())
        {
            CharacterInfoHUDGroup.Inst?.HideAll();
        }
        foreach (MyCharacterInfo info in chars)
        {
            if (info.formationIndex is >= 0 and < s_duveraGroupCount && AccountCharacter(info) != null && S.RZWorld.Get(info.handle) is { } obj)
            {
                S.ClientUI.CreateCharacter(info.formationIndex, obj);
            }
        }
    }

    // A group of three gets two reserve cells, of two one cell; a lone front character none.
    private void Rebuild()
    {
        foreach (DuveraBattleUI_Group group in m_groups)
        {
            SceneObject.Destroy(group.SceneObject);
        }
        m_groups.Clear();
        for (int g = 0; g < s_duveraGroupCount; g++)
        {
            DuveraBattleUI_Group? template = m_counts[g] switch
            {
                3 => m_groupBase,
                2 => m_groupBase_oneCharacter,
                _ => null,
            };
            if (template == null)
            {
                continue;
            }
            DuveraBattleUI_Group panel = SceneObject.Instantiate(template, m_table.Transform);
            panel.SceneObject.Name = "Group" + (g + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            panel.SceneObject.SetActive(true);
            panel.SetGroupIndex(g);
            m_groups.Add(panel);
        }
        m_table.Reposition();
        m_counts.CopyTo(m_lastCharacterCounts, 0);
    }

    /// <summary>The panel of group <paramref name="groupIndex"/>; none when the group has no reserves.</summary>
    public DuveraBattleUI_Group? GetGroup(int groupIndex)
    {
        foreach (DuveraBattleUI_Group group in m_groups)
        {
            if (group.m_groupIndex == groupIndex)
            {
                return group;
            }
        }
        return null;
    }

    /// <summary>The reserve cell of formation index <paramref name="formationIndex"/>; none for the front row or a cell the panel lacks.</summary>
    public DuveraBattleUI_Character? GetCharacter(int formationIndex)
    {
        if (formationIndex < s_duveraGroupCount)
        {
            return null;
        }
        int reserve = formationIndex - s_duveraGroupCount;
        if (GetGroup(reserve % s_duveraGroupCount) is not DuveraBattleUI_Group group)
        {
            return null;
        }
        int cell = reserve / s_duveraGroupCount;
        return cell < group.m_characters.Length ? group.m_characters[cell] : null;
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            Step();
        }
    }

    /// <summary>One frame: the reserves' gauges, the leader's group highlighted, and once a second the reserve test.</summary>
    public void Step()
    {
        foreach (DuveraBattleUI_Group panel in m_groups)
        {
            foreach (DuveraBattleUI_Character cell in panel.m_characters)
            {
                cell.UpdateHP();
            }
        }
        if (S.RZPlayerController.m_leader is not { } leader || FindByHandle(leader.m_handle) is not MyCharacterInfo leaderInfo)
        {
            return;
        }
        int group = GroupOf(leaderInfo.formationIndex);
        if (group != m_lastSelectedGroup)
        {
            // Every other panel goes dark, not only the one remembered: a formation update forgets
            // the lit group but keeps its panel when no count changed.
            m_lastSelectedGroup = group;
            foreach (DuveraBattleUI_Group panel in m_groups)
            {
                panel.SetLeaderGroup(panel.m_groupIndex == group);
            }
        }
        float now = RZTime.Get();
        if (now > m_autoAliveCharacterTime)
        {
            m_autoAliveCharacterTime = now + AutoAliveInterval;
            BringReservesForward();
        }
    }

    // Every living reserve of a dead front character is named, the nearer row first: the server
    // picks among the requests of one second.
    private static void BringReservesForward()
    {
        for (int front = 0; front < s_duveraGroupCount; front++)
        {
            if (WorldObjectAt(front) is not { IsDead: true })
            {
                continue;
            }
            for (int reserve = front + s_duveraGroupCount; reserve < s_duveraGroupCount * 3; reserve += s_duveraGroupCount)
            {
                if (WorldObjectAt(reserve) is { IsDead: false } obj)
                {
                    S.ZoneClient.SendPacket(new PKS_CZ_CHANGE_GROUP_LEADER { handle = obj.m_handle });
                }
            }
        }
    }

    // The world object of the own character at that formation index; none when it is not in the world.
    private static IWorldObject? WorldObjectAt(int formationIndex)
    {
        foreach (MyCharacterInfo info in ClientData.myChars)
        {
            if (info.formationIndex == formationIndex)
            {
                return S.RZWorld.Get(info.handle);
            }
        }
        return null;
    }

    private static MyCharacterInfo? FindByHandle(int handle)
    {
        foreach (MyCharacterInfo info in ClientData.myChars)
        {
            if (info.handle == handle)
            {
                return info;
            }
        }
        return null;
    }

    private static CharacterInstance? AccountCharacter(MyCharacterInfo info) => ClientData.data.GetCharacter(info.guid);

    // A negative index from a bad record still lands in a group.
    private static int GroupOf(int formationIndex) => ((formationIndex % s_duveraGroupCount) + s_duveraGroupCount) % s_duveraGroupCount;

    // ---- the layout ---------------------------------------------------------------------------

    /// <summary>The size of one group panel; the panels stand in a column at the left edge.</summary>
    public static readonly Vector2 GroupSize = new(300, 200);

    /// <summary>The HUD: a column of group panels over the left of the screen, its two templates hidden.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(DuveraBattleUI));
        root.AddComponent<Panel>().Depth = 20;
        var window = root.AddComponent<DuveraBattleUI>();
        window.m_uiMode = UIMode.Game;
        SceneObject tableObj = TemplateParts.Child(root.Transform, "Table", new Vector2(-800, 300));
        window.m_table = tableObj.AddComponent<TableWidget>();
        window.m_table.Columns = 1;
        window.m_table.Padding = new Vector2(0, 10);
        window.m_table.Sorting = GridSorting.Alphabetic;
        window.m_groupBase = DuveraBattleUI_Group.Build(root.Transform, "GroupBase", 2);
        window.m_groupBase_oneCharacter = DuveraBattleUI_Group.Build(root.Transform, "GroupBase_OneCharacter", 1);
        window.m_groupBase.SceneObject.SetActive(false);
        window.m_groupBase_oneCharacter.SceneObject.SetActive(false);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(DuveraBattleUI), BuildTemplate);

    /// <summary>The battle HUD as the game session reaches it (the <c>DuveraBattleUI</c> slot).</summary>
    public static IDuveraBattleUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IDuveraBattleUI
    {
        public void UpdateCharacters()
        {
            if (Exists())
            {
                Inst?.UpdateCharacters();
            }
        }
    }
}
