using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The reward popup of a quest or a dungeon: money, red dia, experience and items.</summary>
public sealed partial class QuestRewardUI : SingletonUIObject<QuestRewardUI>
{
    public const string QuestTitleKey = "QuestReward", DungeonTitleKey = "IndunReward";

    /// <summary>The return's lock, under the name of the reply that ends it.</summary>
    public const string ReturnLock = "PKS_ZC_CLOSE_WAITUI";

    public const float ReturnLockSeconds = 3f;

    private static readonly UIMethodTable<QuestRewardUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public QuestRewardUI_Icon m_rewardObjectBase = null!;
    public GridWidget m_rewardGrids = null!;
    public Label m_title = null!;
    public Button m_closeButton = null!;

    public List<QuestRewardUI_Icon> m_rewardList = [];

    /// <summary>The dialogue window shows again when this popup closes.</summary>
    public bool m_reserveOpenDialogUI;

    /// <summary>0 a quest reward, otherwise a dungeon reward.</summary>
    public int m_type;

    protected override void OnInit() => m_closeButton.OnClick = _ => OnClickCloseButton();

    protected override void OnCloned(Game.Engine.SceneGraph.Component original)
    {
        base.OnCloned(original);
        m_rewardList = [];
    }

    /// <summary>Shows the rewards of <paramref name="pks"/>.</summary>
    public void Set(PKS_ZC_QUEST_REWARD_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_type = pks.type;
        m_title.Text = Lang.Get(pks.type != 0 ? DungeonTitleKey : QuestTitleKey);
        m_reserveOpenDialogUI = false;
        // The guild experience, opened windows, missions and rune pages are toasts of the handler, not cells here.
        SetQuestRewardIcons(m_rewardList, m_rewardObjectBase, m_rewardGrids, pks.money, pks.redDia, pks.exp, pks.m_items, pks.m_itemCounts);
    }

    /// <summary>The dialogue window shows again when this popup closes.</summary>
    public void ReserveOpenDialogUI() => m_reserveOpenDialogUI = true;

    protected override void OnFirstOpen() => m_rewardObjectBase.SceneObject.SetActive(false);

    protected override void OnClose()
    {
        if (m_reserveOpenDialogUI)
        {
            m_reserveOpenDialogUI = false;
            S.DialogUI.ShowWindow(true);
            return;
        }
        ClientQuestUtil.RuRegisterCheckers();
    }

    /// <summary>A dungeon reward takes the player back to the game server; either way the popup closes.</summary>
    public void OnClickCloseButton()
    {
        if (m_type != 0)
        {
            S.RZInput.ApplyUILock(ReturnLock, ReturnLockSeconds, true);
            S.ZoneClient.SendPacket(new PKS_CZ_RETURN_TO_GAMESERVER { guid = [] });
        }
        Close();
    }
}
