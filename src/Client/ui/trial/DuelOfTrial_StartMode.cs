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
/// The trial's start screen: the day's stages as the server lists them, the chosen one in the
/// stage panel with the saved team, and the start request. The list asks the server afresh each
/// time the screen is drawn; until the answer comes the previous one stays, with no stage chosen.
/// </summary>
public sealed class DuelOfTrial_StartMode : UIChild
{
    public const string TrialPassedKey = "OverEnteranceCount", TrialEditTeamKey = "DuelOfTrialEditTeam";

    public const float RowGap = 10f;

    private static readonly UIMethodTable<DuelOfTrial_StartMode> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public CUIListView m_listView = new();
    public DuelOfTrial_StageInfo m_stageInfo = null!;
    public bool m_initListView;
    public List<DuelOfTrialTargetData> m_targetList = [];
    public int m_selectedIndex = -1;

    // The clipped view and the row the list copies, set by the template builder.
    public ScrollView m_scroll = null!;
    public DuelOfTrial_TargetObject m_row = null!;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_initListView = false;
        m_targetList = [];
        m_selectedIndex = -1;
    }

    public void Init()
    {
        m_stageInfo.SceneObject.SetActive(false);
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_DUELOFTRIAL_INFO());
        if (!m_initListView)
        {
            m_initListView = true;
            m_listView.Init(m_row.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
        }
        m_selectedIndex = -1;
        m_listView.Reset();
    }

    /// <summary>
    /// The day's stages: unreadable entries are skipped by the reader, and a stage without its
    /// record is left out; the last stage playable today is chosen, else the first.
    /// </summary>
    public void OnPacket(PKS_ZC_DUELOFTRIAL_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_targetList.Clear();
        foreach (DuelOfTrialTargetData target in DuelOfTrialTargetData.ParseAll(pks.data))
        {
            if (target.data == null)
            {
                Log.Warning("Trial stage {0} has no stage record; it is left out of the list", target.ConvertToString());
                continue;
            }
            m_targetList.Add(target);
        }
        m_selectedIndex = 0;
        if (ClientData.data.account is AccountInstance account)
        {
            int last = m_targetList.FindLastIndex(t => DuelOfTrialUtil.IsPlayable(account, t.data));
            m_selectedIndex = Math.Max(0, last);
        }
        if (!m_initListView)
        {
            m_initListView = true;
            m_listView.Init(m_row.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
        }
        m_listView.Reset();
        m_listView.OnAnchored();
        m_listView.SetFocus(m_selectedIndex, true);
        UpdateSelectedObject();
    }

    public int OnGetItemCount() => m_targetList.Count;

    public void OnUpdateItem(int index, SceneObject cell)
    {
        if ((uint)index >= (uint)m_targetList.Count || cell.GetComponent<DuelOfTrial_TargetObject>() is not DuelOfTrial_TargetObject target)
        {
            return;
        }
        target.Init(m_targetList[index], index, index == m_selectedIndex);
    }

    public void OnClickTarget(DuelOfTrial_TargetObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        m_selectedIndex = cell.m_index;
        m_listView.Refresh();
        UpdateSelectedObject();
    }

    public void UpdateSelectedObject()
    {
        if (m_selectedIndex >= 0 && m_selectedIndex < m_targetList.Count)
        {
            m_stageInfo.SceneObject.SetActive(true);
            m_stageInfo.Init(m_targetList[m_selectedIndex]);
        }
        else
        {
            m_stageInfo.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Asks the server to start the chosen stage with the saved team: a stage passed today and a team
    /// that may not enter are refused with a toast; a stage ahead of today's is the server's to refuse.
    /// </summary>
    public void OnClickStartGame()
    {
        if (SingleWindow.Made<DuelOfTrialUI>()?.m_data is not DuelOfTrialData team || ClientData.data.account is not AccountInstance account
            || m_stageInfo.m_data?.data is not DuelOfTrialRZData stage)
        {
            return;
        }
        if (stage.ID < DuelOfTrialUtil.GetCurrentStage(account))
        {
            SysMsg.Show(TrialPassedKey);
            return;
        }
        if (!DuelOfTrialUtil.CheckEnterDuelOfTrial(account, team.m_team, out string msg))
        {
            SysMsg.Show(msg);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_START_DUELOFTRIAL { kind = stage.ID });
    }

    /// <summary>The red dot of the trial (the window's own answer).</summary>
    public static bool CheckDuelOfTrialRedDot() => DuelOfTrialUI.CheckDuelOfTrialRedDot();

    /// <summary>
    /// Lays the screen out in <paramref name="root"/> (the start screen's object, centred in the
    /// Main tab's area): the stage list on the left, the stage panel with the point label and the
    /// team button on the right.
    /// </summary>
    internal static DuelOfTrial_StartMode Build(Transform root)
    {
        var screen = root.SceneObject.AddComponent<DuelOfTrial_StartMode>();
        const int Depth = 14;
        Vector2 area = DuelOfTrialUI.MainSize;
        var listSize = new Vector2(DuelOfTrial_TargetObject.Width + 20, area.Y - 20);
        var listCentre = new Vector2(-area.X / 2f + 10 + listSize.X / 2f, 0);

        SceneObject clip = TemplateParts.Child(root, "List", listCentre);
        var panel = clip.AddComponent<Panel>();
        panel.Depth = Depth;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, listSize.X, listSize.Y);
        screen.m_scroll = clip.AddComponent<ScrollView>();
        screen.m_scroll.Movement = ScrollMovement.Vertical;
        screen.m_row = DuelOfTrial_TargetObject.Build(clip.Transform, Depth + 1);

        float right = listCentre.X + listSize.X / 2f + 20;
        var infoSize = new Vector2(area.X / 2f - right - 10, area.Y - 140);
        var infoCentre = new Vector2(right + infoSize.X / 2f, area.Y / 2f - 10 - infoSize.Y / 2f);
        screen.m_stageInfo = DuelOfTrial_StageInfo.Build(root, infoCentre, infoSize, Depth + 1, withRewards: true, withTeam: true);
        screen.m_stageInfo.m_enterButton.OnClick = b => b.SceneObject.GetComponentInParent<DuelOfTrial_StartMode>()?.OnClickStartGame();
        screen.m_stageInfo.SceneObject.SetActive(false);

        float bottom = -area.Y / 2f + 55;
        DuelOfTrialPointUpdater.Build(root, new Vector2(right + 120, bottom), Depth + 2);
        TextureWidget edit = TemplateParts.Button(root, "EditTeam", new Vector2(area.X / 2f - 10 - 150, bottom), new Vector2(300, 80), Depth + 2, out Label caption);
        caption.Text = Lang.Get(TrialEditTeamKey);
        edit.SceneObject.AddComponent<Button>().OnClick = b => b.SceneObject.GetComponentInParent<DuelOfTrialUI>()?.OnClickEditorMode();
        return screen;
    }
}
