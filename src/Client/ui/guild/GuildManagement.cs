using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The editor behind the guild window's appointment, exile and change-of-master pages: the members
/// the action may apply to on the left, those it will apply to on the right. The player moves rows
/// between the sides and confirms; only then does one request go per changed member. A behaviour
/// per action decides who is listed where, who may move and what confirming sends.
/// </summary>
public sealed partial class GuildManagement : UIChild
{
    /// <summary>The three actions, keying the behaviours.</summary>
    public enum BehaviorType
    {
        Appointment = 0,
        Exile = 1,
        ChangeLeader = 2,
        Count = 3,
    }

    /// <summary>The most rows the right side takes, whatever the action (and whatever the guild's sub-master cap).</summary>
    public const int MaxTargetCount = 5;

    public const string ManagementMemberCountKey = "Guild_Member{MaxCount}";
    public const string ManagementSubMasterTitleKey = "SubMaster{MaxCount}";
    public const string ManagementExileTitleKey = "ExileList";
    public const string ManagementChangeLeaderTitleKey = "ChangeGuildMaster";
    public const string ManagementTargetLimitKey = "UpTo{People}AreAvailable";
    public const string ManagementNoChangeKey = "NoModification";
    public const string ManagementDoneKey = "ModificationComeplted";
    public const string ManagementExileSubMasterKey = "OnlyGuildMasterCanExileSubMaster";
    public const string ManagementMasterPickedKey = "CantSelectGuildMaster";
    public const string ManagementAlreadyPickedKey = "AleadySelectedMember";
    public const string ManagementNoCandidateKey = "SelectChangeGuildMasterTarget";
    public const string ManagementConfirmLeaderKey = "AreYouChange{Name}NewGuildMaster?";

    // The widgets, set once by the template builder.
    public GridWidget m_listGrid = null!;
    public GridWidget m_targetGrid = null!;
    public Label m_guildMemberCnt = null!;
    public Label m_listName = null!;
    public GuildManagementObject m_guildManagementObjBaseLeft = null!;
    public GuildManagementObject m_guildManagementObjBaseRight = null!;
    public SceneObject m_currentSelector = null!;
    public SceneObject m_currentSelectorOnTarget = null!;
    public ScrollView m_listScroll = null!;
    public ScrollView m_targetScroll = null!;
    public Button m_moveBtn = null!;
    public Button m_revertBtn = null!;
    public Button m_applyBtn = null!;

    public ManagementBehavior? m_currentBehavior;
    public Dictionary<BehaviorType, ManagementBehavior> m_behavior = [];
    public GuildManagementObject? m_selectedObj;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_behavior = [];
        m_currentBehavior = null;
        m_selectedObj = null;
    }

    protected override void Start()
    {
        m_guildManagementObjBaseLeft.SceneObject.SetActive(false);
        m_guildManagementObjBaseRight.SceneObject.SetActive(false);
    }

    /// <summary>Once, at the guild window's first opening: one behaviour per action, and the buttons bound on this copy.</summary>
    public void Init()
    {
        m_behavior.Clear();
        m_behavior[BehaviorType.Appointment] = new AppoimentBehavior(this);
        m_behavior[BehaviorType.Exile] = new ExileBehavior(this);
        m_behavior[BehaviorType.ChangeLeader] = new ChangeLeaderBehavior(this);
        m_moveBtn.OnClick = _ => OnClickMove();
        m_revertBtn.OnClick = _ => OnClickRevert();
        m_applyBtn.OnClick = _ => OnClickApplication();
    }

    /// <summary>Shows the editor with the behaviour of <paramref name="state"/>'s page, or hides it.</summary>
    public void ChangePage(GuildUI.PageState state)
    {
        BehaviorType? type = state switch
        {
            GuildUI.PageState.Appointment => BehaviorType.Appointment,
            GuildUI.PageState.Exile => BehaviorType.Exile,
            GuildUI.PageState.ChangeLeader => BehaviorType.ChangeLeader,
            _ => null,
        };
        if (type is BehaviorType shown && m_behavior.TryGetValue(shown, out ManagementBehavior? behavior))
        {
            SceneObject.SetActive(true);
            // Rows of an earlier showing (another page entered without the main page between, or
            // this one entered twice) go first: a member is listed once.
            m_currentBehavior?.Clear();
            m_currentBehavior = behavior;
            behavior.UpdateList();
            behavior.UpdateInfo();
            HideSelectors();
            return;
        }
        if (type != null)
        {
            Log.Warning("Guild management editor opened before its behaviours were made");
        }
        Hide();
    }

    // Hiding the page forgets the selection and the current behaviour's rows.
    private void Hide()
    {
        SceneObject.SetActive(false);
        m_selectedObj = null;
        if (m_currentBehavior != null)
        {
            m_currentBehavior.Clear();
            m_currentBehavior = null;
        }
    }

    /// <summary>A member left while the editor shows: the lists are built anew; moves not confirmed are lost.</summary>
    public void RefreshBehavior()
    {
        if (m_currentBehavior == null)
        {
            return;
        }
        m_currentBehavior.Clear();
        m_currentBehavior.UpdateList();
        m_currentBehavior.UpdateInfo();
    }

    /// <summary>A tapped row becomes the selection, with the marker of its side on it.</summary>
    public void OnClickSetTarget(GuildManagementObject? row)
    {
        if (m_currentBehavior == null || row == null)
        {
            return;
        }
        if (m_currentBehavior.IsInLeft(row.m_aid))
        {
            m_selectedObj = row;
            m_currentSelectorOnTarget.SetActive(false);
            PlaceSelector(m_currentSelector, row);
            m_currentSelector.SetActive(true);
        }
        else if (m_currentBehavior.IsInRight(row.m_aid))
        {
            m_selectedObj = row;
            m_currentSelector.SetActive(false);
            PlaceSelector(m_currentSelectorOnTarget, row);
            m_currentSelectorOnTarget.SetActive(true);
        }
    }

    /// <summary>Puts the marker of the selected row's side back onto it, showing and hiding nothing.</summary>
    public void UpdateAnchors()
    {
        if (m_currentBehavior == null || Selected() is not GuildManagementObject row)
        {
            return;
        }
        if (m_currentBehavior.IsInLeft(row.m_aid))
        {
            PlaceSelector(m_currentSelector, row);
        }
        else if (m_currentBehavior.IsInRight(row.m_aid))
        {
            PlaceSelector(m_currentSelectorOnTarget, row);
        }
    }

    /// <summary>Moves the selected left row to the right side.</summary>
    public void OnClickMove()
    {
        if (m_currentBehavior == null || Selected() is not GuildManagementObject row)
        {
            return;
        }
        m_currentBehavior.MoveListToTarget(row.m_aid);
        AfterMove();
    }

    /// <summary>Moves the selected right row back to the left side.</summary>
    public void OnClickRevert()
    {
        if (m_currentBehavior == null || Selected() is not GuildManagementObject row)
        {
            return;
        }
        m_currentBehavior.RevertTargetToList(row.m_aid);
        AfterMove();
    }

    private void AfterMove()
    {
        m_currentBehavior?.UpdateInfo();
        HideSelectors();
        m_selectedObj = null;
    }

    /// <summary>Confirms the moves: the requests go (or the change-of-master question opens) and the window returns to its main page.</summary>
    public void OnClickApplication()
    {
        ManagementBehavior? behavior = m_currentBehavior;
        if (behavior == null)
        {
            return;
        }
        if (behavior is ChangeLeaderBehavior)
        {
            behavior.Apply();
            return;
        }
        if (behavior is ExileBehavior && !ClientData.IsGuildLeader() && behavior.SubMasterOnRightCount() > 0)
        {
            SysMsg.Show(ManagementExileSubMasterKey);
            return;
        }
        if (!behavior.Apply())
        {
            SysMsg.Show(ManagementNoChangeKey);
            return;
        }
        SysMsg.Show(ManagementDoneKey);
        ShowWindowPage(GuildUI.PageState.Schema);
    }

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>The guild window this page belongs to.</summary>
    public GuildUI? Window => SceneObject.GetComponentInParent<GuildUI>();

    private void ShowWindowPage(GuildUI.PageState state) => Window?.ShowPage(state);

    // A selected row destroyed by a clear counts as no selection.
    private GuildManagementObject? Selected()
    {
        if (m_selectedObj != null && m_selectedObj.SceneObject.IsDestroyed)
        {
            m_selectedObj = null;
        }
        return m_selectedObj;
    }

    private void HideSelectors()
    {
        m_currentSelector.SetActive(false);
        m_currentSelectorOnTarget.SetActive(false);
    }

    // Only the marker's height follows the row; the marker lies beside the grids, so the row's
    // height is carried over through world space.
    private static void PlaceSelector(SceneObject selector, GuildManagementObject row)
    {
        System.Numerics.Vector3 at = selector.Transform.Position;
        at.Y = row.Transform.Position.Y;
        selector.Transform.Position = at;
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Of(int count, int max) => Count(count) + "/" + Count(max);

    private static void SendSubMaster(ulong aid, bool set) => S.ZoneClient.SendPacket(new PKS_CZ_SET_GUILD_SUBMASTER { aid = aid, set = set });

    private static void SendGuildCommand(int command, ulong aid)
        => S.ZoneClient.SendPacket(new PKS_CZ_PARTY_COMMAND { partyType = (int)PartyType.Guild, cmdType = command, argAID = aid });

    /// <summary>The guild commands the editor sends.</summary>
    public const int FireCommand = 4, ChangeLeaderCommand = 15;

    private static GuildPositionEnum Position(PartyMember member) => member.GetGuildMemberInst()?.GuildPosition.Get() ?? GuildPositionEnum.Member;
}
