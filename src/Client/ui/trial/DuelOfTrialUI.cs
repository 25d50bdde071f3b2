using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The trial duel window: its Main tab shows the day's stage list with the chosen stage
/// (<see cref="DuelOfTrial_StartMode"/>) or the team editor, exactly one of them; its Shop tab
/// opens the trial point shop over it. The saved trial team is read again at every opening.
/// </summary>
public sealed partial class DuelOfTrialUI : SingletonUIObject<DuelOfTrialUI>
{
    public enum TabType
    {
        Main = 0,
        Shop = 1,
    }

    /// <summary>The offerwall placements of opening and closing the window.</summary>
    public const string TrialEnterPlacement = "EnterTrial", TrialExitPlacement = "ExitTrial";

    /// <summary>The shop the Shop tab opens.</summary>
    public const string TrialShopName = "DuelOfTrialShop";

    /// <summary>The frame's caption on the Main tab.</summary>
    public const string TrialTitleKey = "DuelOfTrial";

    private static readonly UIMethodTable<DuelOfTrialUI> s_methods = new UIMethodTable<DuelOfTrialUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickEditorMode), w => w.OnClickEditorMode())
        .Add(nameof(BackBtnFunc), w => w.BackBtnFunc());

    public override UIMethodTable Methods => s_methods;

    // The two faces of the Main tab, set once by the template builder.
    public DuelOfTrial_StartMode m_startMode = null!;
    public DuelOfTrial_EditorMode m_editorMode = null!;

    /// <summary>The saved trial team, read from the account at every opening and after a save.</summary>
    public DuelOfTrialData m_data = new();

    public TabType m_tabType;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_data = new DuelOfTrialData();
        m_tabType = TabType.Main;
    }

    protected override void OnInit() => m_onToggleTabs = MakeTabs(this);

    protected override void OnOpen()
    {
        m_data = new DuelOfTrialData();
        ReloadData();
        SetTabType(TabType.Main);
        SetEditorMode(false);
        S.RZPluginHelper.CreateOfferwallPlacement(TrialEnterPlacement, false);
    }

    protected override void OnClose()
    {
        ReleaseBackKey();
        if (S.ShopUI.IsVisible)
        {
            S.ShopUI.Close();
        }
        S.RZPluginHelper.CreateOfferwallPlacement(TrialExitPlacement, false);
    }

    // A window destroyed while open skips its close hook: the frame would keep calling into it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReleaseBackKey();
    }

    // The frame is shared: only a back action of this window (or of its editor) is taken off it,
    // never one another window bound after it.
    private void ReleaseBackKey()
    {
        if (SingleWindow.Made<BackgroundUI>() is BackgroundUI frame && IsOwnBackAction(frame.CustomBackFunc))
        {
            frame.BindCustomBackFunc(null);
        }
    }

    private bool IsOwnBackAction(Action? action)
        => action != null && (action.Target == this || (m_editorMode != null && action.Target == m_editorMode));

    // ---- tabs -----------------------------------------------------------------------------------

    public void SetTabType(TabType tab)
    {
        m_tabType = tab;
        BackgroundUI? frame = BackgroundUI.Inst;
        if (tab == TabType.Shop)
        {
            S.ShopUI.Init(TrialShopName, null, "", false);
            frame?.BindCustomBackFunc(BackBtnFunc);
            return;
        }
        frame?.ChangeTitle(TrialTitleKey);
        frame?.BindCustomBackFunc(m_editorMode.SceneObject.IsActive ? m_editorMode.BackBtnFunc : null);
        if (S.ShopUI.IsVisible)
        {
            S.ShopUI.Close();
        }
    }

    /// <summary>The Main tab's toggle: only the toggle now on switches.</summary>
    public void OnClickMain(bool on)
    {
        if (on)
        {
            SelectMainTab();
        }
    }

    /// <summary>The Shop tab's toggle: only the toggle now on switches.</summary>
    public void OnClickShop(bool on)
    {
        if (on)
        {
            SelectShopTab();
        }
    }

    public void SelectMainTab() => SetTabType(TabType.Main);

    public void SelectShopTab() => SetTabType(TabType.Shop);

    /// <summary>The back key on the Shop tab: the start screen, then the Main tab as its toggle selects it.</summary>
    public void BackBtnFunc()
    {
        SetEditorMode(false);
        BackgroundUI.Inst?.SetSelectTab((int)TabType.Main, true, true);
    }

    // ---- the Main tab's two faces ---------------------------------------------------------------

    /// <summary>Shows the editor (<paramref name="editorMode"/>) or the start screen, and draws the one shown.</summary>
    public void SetEditorMode(bool editorMode)
    {
        // The editor's back action belongs to the editor only: the start screen's back key closes the window.
        if (!editorMode && SingleWindow.Made<BackgroundUI>() is BackgroundUI frame && frame.CustomBackFunc?.Target == m_editorMode)
        {
            frame.BindCustomBackFunc(null);
        }
        m_startMode.SceneObject.SetActive(!editorMode);
        m_editorMode.SceneObject.SetActive(editorMode);
        if (editorMode)
        {
            m_editorMode.Init();
        }
        else
        {
            m_startMode.Init();
        }
    }

    public void OnClickEditorMode() => SetEditorMode(true);

    /// <summary>Reads the saved trial team from the account again; without an account every slot is empty.</summary>
    public void ReloadData()
    {
        if (ClientData.data.account == null)
        {
            m_data.m_team.Clear();
            m_data.m_team.AddRange(new CharacterInstance?[DuelOfTrialData.TeamSize]);
            return;
        }
        m_data.Init(ClientData.data);
    }

    // ---- the red dot ----------------------------------------------------------------------------

    /// <summary>
    /// Whether today's ladder has a fight for the player: the window is unlocked, a stage is left
    /// today, and some character of the account may enter and has trial HP left.
    /// </summary>
    public static bool CheckDuelOfTrialRedDot()
    {
        if (!UIUtil.CheckUIOpened<DuelOfTrialUI>(false))
        {
            return false;
        }
        if (ClientData.data.account is not AccountInstance account || ClientData.data.m_characters is not { } characters)
        {
            return false;
        }
        int stages = Manager.GetTable<DuelOfTrialTable>()?.m_objectByID.Count ?? 0;
        if (DuelOfTrialUtil.GetCurrentStage(account) > stages)
        {
            return false;
        }
        foreach (Instance inst in characters.Values)
        {
            if (inst is CharacterInstance character && DuelOfTrialUtil.IsValidEnterLevel(character) && DuelOfTrialUtil.GetHP(account, character) > 0)
            {
                return true;
            }
        }
        return false;
    }
}
