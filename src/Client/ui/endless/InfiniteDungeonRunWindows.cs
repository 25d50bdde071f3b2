using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The depth display of a run: the depth label, the marker and the gauge at the share of the way
/// down. It only belongs on the endless dungeon's maps and closes itself on any other.
/// </summary>
public sealed partial class InfiniteDungeonGameUI : SingletonUIObject<InfiniteDungeonGameUI>
{
    private static readonly UIMethodTable<InfiniteDungeonGameUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public PointPositioner m_balloon = null!;
    public Label m_meterLabel = null!;
    public ProgressBar m_gauge = null!;

    /// <summary>Shows the depth of <paramref name="stage"/>.</summary>
    public void SetStage(int stage)
    {
        SetMeter(UIUtil.GetInfiniteDungeonMeter(stage));
        Open();
    }

    public void SetMeter(int meter)
    {
        m_meterLabel.Text = InfiniteDungeonUI.DepthText(meter);
        float share = InfiniteDungeonUI.Fraction(meter, UIUtil.GetInfiniteDungeonMaxMeter());
        m_balloon.SetPoint(share);
        m_gauge.Set(Math.Clamp(share, 0f, 1f), notify: false);
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && !UIUtil.IsZaveriMode())
        {
            Close();
        }
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(InfiniteDungeonGameUI));
        root.AddComponent<Panel>().Depth = 30;
        root.Transform.LocalPosition = new Vector3(0, 300, 0);
        var window = root.AddComponent<InfiniteDungeonGameUI>();
        window.m_uiMode = UIMode.Game;
        Transform t = root.Transform;
        window.m_meterLabel = TemplateParts.Text(t, "Meter", new Vector2(0, 40), new Vector2(500, 44), 32, 3);
        window.m_meterLabel.Text = "";
        TextureWidget track = TemplateParts.Rect(t, "Gauge", Vector2.Zero, new Vector2(600, 18), TemplateParts.DimColor, 2);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(600, 18), TemplateParts.ToggleLitColor, 3);
        window.m_gauge = track.SceneObject.AddComponent<ProgressBar>();
        window.m_gauge.Foreground = fill;
        window.m_gauge.Set(0f, notify: false);
        window.m_balloon = EndlessLayout.Path(t, "Balloon", new Vector2(-300, -30), new Vector2(300, -30), 4);
        return root;
    }
}

/// <summary>
/// The clear of a stage: the depth, the stage and total times, the rewards; the next stage while
/// the stage has rooms left, or the way out.
/// </summary>
public sealed partial class InfiniteDungeonClearUI : SingletonUIObject<InfiniteDungeonClearUI>
{
    public const string TakenTimeKey = "TakenTime";
    public const string AccumulatedTimeKey = "AccumulatedTime";

    private static readonly UIMethodTable<InfiniteDungeonClearUI> s_methods = new UIMethodTable<InfiniteDungeonClearUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickContinue), w => w.OnClickContinue())
        .Add(nameof(OnClickExit), w => w.OnClickExit())
        .Add(nameof(Open), w => w.Open());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    public Label m_dist = null!;
    public Label m_time = null!;
    public QuestRewardIcon m_rewardBase = null!;
    public GridWidget m_rewardGrid = null!;
    public Button m_continueButton = null!;
    public Button m_exitButton = null!;

    /// <summary>The reward cells shown.</summary>
    public List<QuestRewardIcon> m_icons = [];

    /// <summary>The run's command the next stage answers.</summary>
    public uint m_cmdID;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_icons = [];
    }

    protected override void OnInit()
    {
        m_rewardBase.SceneObject.SetActive(false);
        m_continueButton.OnClick = _ => OnClickContinue();
        m_exitButton.OnClick = _ => OnClickExit();
    }

    /// <summary>Shows the end of a stage <paramref name="pks"/>.</summary>
    public void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_cmdID = pks.cmdID;
        m_dist.Text = InfiniteDungeonUI.DepthText(UIUtil.GetInfiniteDungeonMeter(pks.stage));
        m_time.Text = TimeText(pks.stageTime, pks.totalTime);
        Open();
        m_continueButton.SceneObject.SetActive(pks.room < LastRoomID(pks.stage));
        QuestRewardUI.SetQuestRewardIcons(m_icons, m_rewardBase, m_rewardGrid, 0, 0, 0, pks.items, pks.itemCounts, null, null);
    }

    /// <summary>"TakenTime t\r\nAccumulatedTime T", each cut to whole seconds.</summary>
    public static string TimeText(float stageTime, float totalTime)
        => Lang.Get(TakenTimeKey) + " " + UIUtil.GetMinuteSecondText(WholeSeconds(stageTime)) + "\r\n"
           + Lang.Get(AccumulatedTimeKey) + " " + UIUtil.GetMinuteSecondText(WholeSeconds(totalTime));

    // A time the server sends out of range reads 0 rather than a wrapped count.
    private static int WholeSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0 ? (int)Math.Min(seconds, int.MaxValue) : 0;

    /// <summary>The id of the stage's last room; 0 for a stage without record or rooms (no next room then).</summary>
    public static int LastRoomID(int stage)
    {
        if (Manager.GetTable<InfiniteDungeonTable>()?.GetObject(stage) is not InfiniteDungeonRZData floor)
        {
            Log.Warning("{0}: no stage {1}; no next room is offered", nameof(InfiniteDungeonClearUI), stage);
            return 0;
        }
        List<InfiniteDungeon_Room_RZData>? rooms = floor.InfiniteDungeon_Room_RZDataList;
        return rooms is { Count: > 0 } ? rooms[^1].ID : 0;
    }

    /// <summary>
    /// Opens the window after <paramref name="sec"/> seconds of game clock. The wait runs on the
    /// frame root: a closed window is inactive and gets no frames of its own.
    /// </summary>
    public void OpenAfter(float sec) => S.RZGame.StartRoutine(OpenWhenDue(RZTime.Get() + Math.Max(0f, sec)));

    private IEnumerator OpenWhenDue(float at)
    {
        yield return new WaitUntil(() => IsDestroyed || RZTime.Get() >= at);
        if (!IsDestroyed)
        {
            Open();
        }
    }

    public void OnClickContinue()
    {
        S.ZoneClient.SendPacket(new PKS_CZ_INFINITE_INDUN_CONTINUE { cmdID = m_cmdID });
        Close();
    }

    /// <summary>Back to the game server from the dungeon; the window stays until the move.</summary>
    public void OnClickExit()
    {
        if (DERureveUtil.IsIndun(S.RZWorld.m_data))
        {
            S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER());
        }
    }

    public const string StageClearKey = "InfiniteStageClear";
    public const string NextStageKey = "InfiniteNextStage";

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = ResultLayout.Framed(nameof(InfiniteDungeonClearUI), 1000, 640, out InfiniteDungeonClearUI window);
        Transform t = root.Transform;
        TemplateParts.Text(t, "Title", new Vector2(0, 260), new Vector2(800, 64), 44, 3).Text = Lang.Get(StageClearKey);
        window.m_dist = TemplateParts.Text(t, "Dist", new Vector2(0, 190), new Vector2(800, 50), 34, 3);
        window.m_dist.Text = "";
        window.m_time = TemplateParts.Text(t, "Time", new Vector2(0, 110), new Vector2(800, 90), 28, 3);
        window.m_time.Text = "";
        window.m_rewardGrid = ResultLayout.RewardGrid(t, "Rewards", new Vector2(-275, 20), 6, QuestScreenTemplates.BuildRewardIcon, out window.m_rewardBase);
        window.m_continueButton = MenuLayout.Button(root, "Continue", Lang.Get(NextStageKey), new Vector2(-200, -240), 340, 84);
        window.m_exitButton = MenuLayout.Button(root, "Exit", Lang.Get(DailyIndunClearUI.ClearLeaveKey), new Vector2(200, -240), 340, 84);
        return root;
    }
}

/// <summary>
/// The defeat of a run: the revival scrolls held, revive with one, or give up. It hides itself as
/// soon as one of the player's characters lives again.
/// </summary>
public sealed partial class InfiniteDungeonFailUI : SingletonUIObject<InfiniteDungeonFailUI>
{
    private static readonly UIMethodTable<InfiniteDungeonFailUI> s_methods = new UIMethodTable<InfiniteDungeonFailUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickRevive), w => w.OnClickRevive())
        .Add(nameof(OnClickExit), w => w.OnClickExit());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    public Label m_currentItem = null!;
    public Button m_reviveButton = null!;
    public Button m_exitButton = null!;

    /// <summary>The run's command the give-up answers.</summary>
    public uint m_cmdID;

    protected override void OnInit()
    {
        m_reviveButton.OnClick = _ => OnClickRevive();
        m_exitButton.OnClick = _ => OnClickExit();
    }

    protected override void OnOpen()
    {
        int held = ClientData.data.m_inventory?.GetAnyItemCount(ItemUtil_C.RevivalScrollName, 0, 0) ?? 0;
        m_currentItem.Text = UIUtil.GetCommaedText(held);
    }

    public void InitIndunCommand(uint cmdID) => m_cmdID = cmdID;

    /// <summary>A revival by scroll when one is held; otherwise says there is none.</summary>
    public void OnClickRevive() => ItemUtil_C.ReviveByItem();

    /// <summary>Gives the run up; the window stays until the server moves the player.</summary>
    public void OnClickExit() => S.ZoneClient.SendPacket(new PKS_CZ_INFINITE_INDUN_FAIL { cmdID = m_cmdID });

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && AnyAlive())
        {
            Close();
        }
    }

    private static bool AnyAlive()
    {
        foreach (IWorldObject? pc in S.RZPlayerController.m_myPCList)
        {
            if (pc is { IsDead: false })
            {
                return true;
            }
        }
        return false;
    }

    public const string DefeatKey = "InfiniteDefeat";
    public const string ScrollsHeldKey = "InfiniteRevivalScrolls";
    public const string ReviveKey = "InfiniteRevive";

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = ResultLayout.Framed(nameof(InfiniteDungeonFailUI), 900, 520, out InfiniteDungeonFailUI window);
        Transform t = root.Transform;
        TemplateParts.Text(t, "Title", new Vector2(0, 190), new Vector2(800, 64), 44, 3).Text = Lang.Get(DefeatKey);
        TemplateParts.Text(t, "Held", new Vector2(-90, 60), new Vector2(420, 50), 30, 3).Text = Lang.Get(ScrollsHeldKey);
        window.m_currentItem = TemplateParts.Text(t, "CurrentItem", new Vector2(200, 60), new Vector2(160, 50), 34, 3);
        window.m_currentItem.Text = "0";
        window.m_reviveButton = MenuLayout.Button(root, "Revive", Lang.Get(ReviveKey), new Vector2(-200, -150), 340, 84);
        window.m_exitButton = MenuLayout.Button(root, "Exit", Lang.Get("GiveUp"), new Vector2(200, -150), 340, 84);
        return root;
    }
}

/// <summary>A banner shown for 2 seconds of game clock, then closed.</summary>
public sealed partial class MuhanDungeonFont : SingletonUIObject<MuhanDungeonFont>
{
    public const float ShowSeconds = 2f;

    private static readonly UIMethodTable<MuhanDungeonFont> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    /// <summary>When the banner closes, on the game clock.</summary>
    public float m_closeTime;

    protected override void OnOpen() => m_closeTime = RZTime.Get() + ShowSeconds;

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && RZTime.Get() > m_closeTime)
        {
            Close();
        }
    }

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(MuhanDungeonFont));
        root.AddComponent<Panel>().Depth = 80;
        var window = root.AddComponent<MuhanDungeonFont>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Text(root.Transform, "Banner", new Vector2(0, 160), new Vector2(1000, 110), 72, 3).Text = Lang.Get(InfiniteDungeonUI.TitleKey);
        return root;
    }
}

/// <summary>Shared pieces of the endless dungeon's layouts.</summary>
internal static class EndlessLayout
{
    /// <summary>A marker on a straight path from <paramref name="from"/> to <paramref name="to"/>, at its start.</summary>
    public static PointPositioner Path(Transform parent, string name, Vector2 from, Vector2 to, int depth)
    {
        SceneObject path = TemplateParts.Child(parent, name);
        var positioner = path.AddComponent<PointPositioner>();
        Transform start = TemplateParts.Child(path.Transform, "From", from).Transform;
        Transform end = TemplateParts.Child(path.Transform, "To", to).Transform;
        TextureWidget marker = TemplateParts.Rect(path.Transform, "Marker", from, new Vector2(24, 24), TemplateParts.ToggleLitColor, depth);
        positioner.m_points = [start, end];
        positioner.m_target = marker.Transform;
        return positioner;
    }
}
