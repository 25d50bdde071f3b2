using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the achievement window's window test: <c>dotnet Client.Tests.dll
/// --achievements shot.png</c> opens a 1280 by 720 window over the demo tables (the quests with
/// one battle achievement of the screen's own beside the demo ones) and the built packages. The
/// account has ach_tomb_breaker waiting for its reward, ach_wolf_hunter in progress at 1 of its 3
/// wolves and the screen's <see cref="Claimed"/> claimed. The pointer opens the window from the
/// main menu (on its summary page) and presses the battle tab's toggle. Saved beside the last
/// frame: the boxes of every row, its claim button and its bar (<see cref="InventoryScreen.BoxesOf"/>,
/// by quest name), the rows' order in the list's tree, their states, progress texts and the texts
/// shown (<see cref="InventoryScreen.ValuesOf"/>), and the error lines the log took.
/// </summary>
public static class AchieveScreen
{
    public const string Switch = "--achievements";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    public const string Tomb = "ach_tomb_breaker", Wolf = "ach_wolf_hunter";

    /// <summary>The battle achievement already claimed; the demo content has no third battle achievement, so the screen adds it.</summary>
    public const string Claimed = "ach_first_blood";

    public const int ClaimedID = 9790;

    /// <summary>The wolves hunted of the wolf hunter's three.</summary>
    public const int WolvesHunted = 1;

    /// <summary>The battle tab's index on the frame, its toggle named by it.</summary>
    public const int BattleTab = 1;

    public const ulong CharacterGuid = 5901;

    private static readonly string s_claimedQuest = $"""
        <DERureve Group="Quest">
          <Object ID="{ClaimedID}" Name="{Claimed}" TRName="First Blood" Desc="Hunt a grey wolf." QuestType="Achieve" AchieveType="Battle" AchievePoint="5">
            <CondMonster Step="1" MonName="mon_greywolf" MonCount="1" MapName="field_mossreach" />
          </Object>
        </DERureve>
        """;

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Achievements", Width, Height));
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()), ("Quest", new QuestTable()));
        SwappedTables.Load(s_claimedQuest);
        Manager.PostProcess(false);
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.AchieveUI = AchieveUI.SessionView;
        services.BackgroundUI = BackgroundUI.SessionView;
        services.RedDotManagerTest = RedDotManagerTest.SessionView;
        services.RedDotUtil = RedDotUtil.SessionView;
        // The menu's button reads the current map, the field the host's world holds.
        services.RZWorldMap = Game.World.RZWorld.MapView;
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        RedDotManagerTest.Init();

        ClientData.data.Init(true);
        Game.Rules.QuestSession session = ClientData.data.m_questSession!;
        session.SetState(Quest(Tomb).ID, QuestStateEnum.WaitComplete, DateTime.UnixEpoch);
        session.SetState(Quest(Wolf).ID, QuestStateEnum.Progress, DateTime.UnixEpoch);
        session.ChangeStep(Quest(Wolf).ID, WolvesHunted, true);
        session.SetState(ClaimedID, QuestStateEnum.Complete, DateTime.UnixEpoch);
        InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        // The player's road: the main menu's achievement entry, then the battle tab.
        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleAchieve));
        pointer.Until(() => AchieveUI.Inst is { m_isVisible: true } && BackgroundUI.Inst?.GetButton(BattleTab) != null, 10,
            "the achievement window with its tabs after its menu entry");
        pointer.Frames(2);
        AchieveUI window = AchieveUI.Inst!;
        var values = new List<string> { "opened-on " + window.m_tab.ToString(CultureInfo.InvariantCulture) };
        ToggleWidget tab = BackgroundUI.Inst!.GetButton(BattleTab)!.m_toggle;
        values.Add("tab-name " + tab.SceneObject.Name);
        pointer.Click(tab.SceneObject);
        pointer.Until(() => window.m_tab == (int)AchieveTypeEnum.Battle && Rows(window).Count == 3, 5, "the battle list's three rows");
        pointer.Frames(5);

        var boxes = new List<string>();
        foreach (AchieveObject row in Rows(window))
        {
            string name = row.m_questData!.Name;
            values.Add("row-order " + name);
            values.Add($"state-{name} {ClientQuestUtil.GetQuestState(row.m_questData)}");
            values.Add($"progress-{name} {row.m_progressingText.Text}");
            values.Add($"gauge-{name} {row.m_progressingGauge.SceneObject.IsActiveInHierarchy} "
                + row.m_progressingGauge.Value.ToString("0.000", CultureInfo.InvariantCulture));
            values.Add($"claim-text-{name} {row.m_rewardButtonText.Text}");
            boxes.Add(HudTestScreen.Line("row-" + name, root, row.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line("claim-" + name, root, row.m_rewardButton.SceneObject.GetComponent<Widget>()!));
            if (row.m_progressingGauge.SceneObject.IsActiveInHierarchy)
            {
                boxes.Add(HudTestScreen.Line("gauge-" + name, root, row.m_progressingGauge.Background!));
            }
        }
        if (window.m_scroll.SceneObject.GetComponent<Panel>() is Panel view)
        {
            boxes.Add(HudTestScreen.Line("list-view", InventoryScreen.ClipBox(root, view)));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);

        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    private static QuestRZData Quest(string name) => QuestRZData.FromTable(name)!;

    /// <summary>The list's rows in the grid's child order, the order it lays them out in.</summary>
    private static List<AchieveObject> Rows(AchieveUI window)
    {
        Transform grid = window.m_grid.Transform;
        var rows = new List<AchieveObject>();
        for (int i = 0; i < grid.ChildCount; i++)
        {
            if (grid.GetChild(i).SceneObject is { IsActiveInHierarchy: true, IsDestroyed: false } child
                && child.GetComponent<AchieveObject>() is { m_questData: not null } row)
            {
                rows.Add(row);
            }
        }
        return rows;
    }
}
