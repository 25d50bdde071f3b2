using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One row of the guild's quest list: the quest's name, its state and the member who holds it, the
/// startable mark, the progress gauge and, on the player's own quest under way, the pin toggle that
/// puts it on the tracker. A quest whose holder left the guild is drawn out of play.
/// </summary>
public sealed class GuildQuestButton : Component
{
    public const float Width = 620f, Height = 110f;

    /// <summary>The state text of a quest whose holder left.</summary>
    public const string NotAbleKey = "NotAble";

    /// <summary>"Guild member" before the holder's name of a quest waiting or done.</summary>
    public const string GuildMemberKey = "Guild_Member";

    public const string ProgressingMemberKey = "ProgressingGuildMember:{Name}";

    public static readonly Color WhiteColor = new(255, 255, 255), GreyColor = new(128, 128, 128);

    private static readonly Color s_rowColor = new(36, 44, 60, 235);
    private static readonly Color s_trackColor = new(20, 24, 30), s_fillColor = new(90, 200, 110);

    public Label m_questName = null!;
    public Label m_state = null!;
    public Sprite m_stateSprite = null!;
    public SceneObject m_ableObject = null!;
    public ToggleWidget m_checked = null!;
    public Label m_memberName = null!;
    public string m_basicSkinName = "";
    public string m_disabledSkinName = "";
    public Sprite m_bg = null!;
    public ProgressBar m_progressPoint = null!;

    /// <summary>The row's selection toggle; its object carries the row's index.</summary>
    public ToggleWidget m_select = null!;

    public QuestRZData? m_data { get; private set; }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_data = null;
        m_checked.OnChange = _ => OnToggleCheck();
    }

    protected override void OnEnable() => UpdateProgressGauge();

    // The gauge follows the count the server moves, whatever the row's state.
    protected override void Update() => UpdateProgressGauge();

    /// <summary>Draws the row for <paramref name="quest"/>; a quest the guild does not hold shows its name only.</summary>
    public void Init(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        m_data = quest;
        m_questName.Text = QuestUtil.GetQuestTrName(quest) ?? string.Empty;
        Guild? guild = ClientData.GetGuild();
        if (GuildUtil_C.GetGuildQuest(quest.ID) is not GuildQuestInstance guildQuest)
        {
            return;
        }
        ulong holder = (ulong)guildQuest.AID.Get();
        string member = guild?.GetMember(holder)?.name ?? guildQuest.MemberName.Get() ?? string.Empty;
        member = TextMarkup.Escape(member);
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);

        if (guildQuest.MemberOut.Get() == 1)
        {
            m_state.SceneObject.SetActive(true);
            m_state.Text = Lang.Get(NotAbleKey);
            m_state.Color = GreyColor;
            m_stateSprite.SceneObject.SetActive(false);
            m_questName.Color = GreyColor;
            m_ableObject.SetActive(false);
            m_memberName.SceneObject.SetActive(false);
            m_progressPoint.SceneObject.SetActive(false);
            m_checked.SceneObject.SetActive(false);
            m_bg.SpriteName = m_disabledSkinName;
            return;
        }

        bool taken = state is QuestStateEnum.Progress or QuestStateEnum.WaitComplete or QuestStateEnum.Complete;
        m_state.SceneObject.SetActive(taken);
        m_stateSprite.SceneObject.SetActive(taken);
        m_memberName.SceneObject.SetActive(taken);
        if (taken)
        {
            m_state.Text = Lang.Get(state.ToString());
            m_state.Color = WhiteColor;
            m_memberName.Text = state == QuestStateEnum.Progress
                ? Lang.Get(ProgressingMemberKey, member)
                : Lang.Get(GuildMemberKey) + " : " + member;
        }
        m_ableObject.SetActive(state == QuestStateEnum.Able);
        bool disabled = state is QuestStateEnum.Hidden or QuestStateEnum.Complete;
        m_questName.Color = disabled ? GreyColor : WhiteColor;
        switch (state)
        {
            case QuestStateEnum.Progress:
                m_progressPoint.SceneObject.SetActive(true);
                UpdateProgressGauge();
                break;
            case QuestStateEnum.WaitComplete:
                m_progressPoint.SceneObject.SetActive(true);
                m_progressPoint.Set(1f, false);
                break;
            default:
                m_progressPoint.SceneObject.SetActive(false);
                break;
        }
        bool own = ClientData.data.account is AccountInstance account && account.m_guid == holder;
        bool pin = own && (state is QuestStateEnum.Progress or QuestStateEnum.WaitComplete);
        m_checked.SceneObject.SetActive(pin);
        if (pin)
        {
            UIToolkitUtil.SetInstant(m_checked, ClientQuestUtil.IsCheckedQuest(quest.ID), false);
        }
        m_bg.SpriteName = disabled ? m_disabledSkinName : m_basicSkinName;
    }

    /// <summary>The gauge shows the quest's progress fraction (the guild quest's count over its goal).</summary>
    public void UpdateProgressGauge()
    {
        if (m_data != null)
        {
            m_progressPoint.Set(QuestUI.GetProgressingPercent(m_data), false);
        }
    }

    /// <summary>The pin toggle changed: on pins the quest (a full tracker drops its oldest pin), off unpins it.</summary>
    public void OnToggleCheck()
    {
        if (m_data == null)
        {
            return;
        }
        ClientQuestUtil.SetCheckedByToggle(m_data.ID, (ToggleWidget.Current ?? m_checked).Value);
    }

    /// <summary>The row template: a face that is the selection toggle, with the name, state, holder, mark, gauge and pin on it.</summary>
    internal static GuildQuestButton Build(Transform parent, int group)
    {
        TextureWidget face = QuestButton.SelectableFace(parent, nameof(GuildQuestButton), new Vector2(Width, Height), s_rowColor, group, out ToggleWidget select);
        var row = face.SceneObject.AddComponent<GuildQuestButton>();
        row.m_select = select;
        Transform t = face.Transform;

        row.m_bg = TemplateParts.Child(t, "Bg").AddComponent<Sprite>();
        row.m_bg.SetSize(Width, Height);
        row.m_bg.Type = SpriteType.Sliced;
        row.m_bg.Depth = 3;
        row.m_basicSkinName = "quest_row";
        row.m_disabledSkinName = "quest_row_disabled";
        UIUtil.SetAtlasSprite(row.m_bg, QuestScreenTemplates.SlotAtlas, row.m_basicSkinName);

        // Left to right: startable mark, name over holder and gauge, state with its sprite, pin.
        TextureWidget able = TemplateParts.Rect(t, "Able", new Vector2(-Width * 0.5f + 30, 0), new Vector2(24, 24), TemplateParts.ToggleLitColor, 5);
        row.m_ableObject = able.SceneObject;
        row.m_questName = TemplateParts.LeftText(t, "Name", new Vector2(-Width * 0.5f + 60, 28), new Vector2(330, 40), 30, 5);
        row.m_memberName = TemplateParts.LeftText(t, "Member", new Vector2(-Width * 0.5f + 60, -8), new Vector2(330, 30), 22, 5);
        TextureWidget track = TemplateParts.Rect(t, "Progress", new Vector2(-Width * 0.5f + 60 + 165, -38), new Vector2(330, 12), s_trackColor, 4);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(330, 12), s_fillColor, 5);
        row.m_progressPoint = track.SceneObject.AddComponent<ProgressBar>();
        row.m_progressPoint.Foreground = fill;
        row.m_stateSprite = TemplateParts.Child(t, "StateSprite", new Vector2(Width * 0.5f - 150, 0)).AddComponent<Sprite>();
        row.m_stateSprite.SetSize(130, 44);
        row.m_stateSprite.Depth = 4;
        UIUtil.SetAtlasSprite(row.m_stateSprite, QuestScreenTemplates.SlotAtlas, row.m_basicSkinName);
        row.m_state = TemplateParts.Text(t, "State", new Vector2(Width * 0.5f - 150, 0), new Vector2(126, 36), 22, 5);

        // The pin sits apart from the face's centre, so a press on it never selects the row.
        TextureWidget pin = TemplateParts.Rect(t, "Check", new Vector2(Width * 0.5f - 45, 0), new Vector2(60, 60), TemplateParts.ToggleFaceColor, 6);
        pin.HasHitArea = true;
        TextureWidget mark = TemplateParts.Rect(pin.Transform, "Mark", Vector2.Zero, new Vector2(38, 38), TemplateParts.ToggleLitColor, 7);
        row.m_checked = pin.SceneObject.AddComponent<ToggleWidget>();
        row.m_checked.ActiveWidget = mark;
        return row;
    }
}
