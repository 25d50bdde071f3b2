using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One party member in the party raid's windows: the name alone in the confirmation, and in the
/// waiting list also the achievement points and the member's answer, the row tinted by it.
/// </summary>
public sealed partial class RaidWithPartyButton : UIChild
{
    public const float Width = 900f, Height = 80f;

    public const string RaidMemberWaitKey = "RaidWaiting";
    public const string RaidMemberAcceptKey = "RaidReady";
    public const string RaidMemberRefuseKey = "RaidRefuse";

    /// <summary>Which window the row belongs to, and so what it shows.</summary>
    public enum Type
    {
        /// <summary>The confirmation: the name only.</summary>
        RaidWithPartyUI = 0,

        /// <summary>The waiting list: name, points, answer and colour.</summary>
        RaidWaitingUI = 1,
    }

    private static readonly UIMethodTable<RaidWithPartyButton> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // Tints of the row's background: white, green for an acceptance, red for any refusal.
    public static readonly Color IdleColor = new(255, 255, 255);
    public static readonly Color AcceptColor = new(128, 255, 128);
    public static readonly Color RejectColor = new(255, 128, 128);

    private static readonly Color s_textColor = new(20, 24, 30);

    public TextureWidget m_background = null!;
    public Label m_name = null!;
    public Label m_achievePoint = null!;
    public Label m_status = null!;
    public PKS_RAID_MEMBER_STATE? m_info;
    public Color m_idleColor = IdleColor;
    public Color m_acceptColor = AcceptColor;
    public Color m_rejectColor = RejectColor;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_info = null;
    }

    /// <summary>Draws the member <paramref name="info"/> as a row of the window <paramref name="type"/>.</summary>
    public void Init(PKS_RAID_MEMBER_STATE info, IndunRZData? indunData, Type type)
    {
        m_info = info;
        // A member's name is another player's text: it prints as written, never as markup.
        m_name.Text = TextMarkup.Escape(info.name ?? string.Empty);
        if (type != Type.RaidWaitingUI)
        {
            m_achievePoint.Text = string.Empty;
            m_status.Text = string.Empty;
            m_background.Color = m_idleColor;
            return;
        }
        m_achievePoint.Text = info.achievementPoint == -1 ? string.Empty : info.achievementPoint.ToString(CultureInfo.InvariantCulture);
        var state = (RaidWithPartyResponseState)info.state;
        m_status.Text = Lang.Get(StateToText(state));
        m_background.Color = state switch
        {
            RaidWithPartyResponseState.Accept => m_acceptColor,
            RaidWithPartyResponseState.Wait => m_idleColor,
            _ => m_rejectColor,
        };
    }

    /// <summary>
    /// The text key of an answer: the three answers have keys of their own, every refusal the
    /// server names is keyed by its name (a state the client does not know, by its number).
    /// </summary>
    public static string StateToText(RaidWithPartyResponseState state) => state switch
    {
        RaidWithPartyResponseState.Wait => RaidMemberWaitKey,
        RaidWithPartyResponseState.Accept => RaidMemberAcceptKey,
        RaidWithPartyResponseState.Refuse => RaidMemberRefuseKey,
        _ => state.ToString(),
    };

    /// <summary>A row: the tinted back, the name on the left, the points and the answer on the right.</summary>
    internal static RaidWithPartyButton Build(Transform parent, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "MemberRow");
        var row = root.AddComponent<RaidWithPartyButton>();
        Transform t = root.Transform;
        row.m_background = TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(Width, Height), IdleColor, depth);
        row.m_name = TemplateParts.LeftText(t, "Name", new Vector2(-Width / 2f + 30f, 0f), new Vector2(420f, 50f), 30, depth + 1);
        row.m_achievePoint = TemplateParts.Text(t, "AchievePoint", new Vector2(110f, 0f), new Vector2(160f, 50f), 28, depth + 1);
        row.m_status = TemplateParts.Text(t, "Status", new Vector2(Width / 2f - 130f, 0f), new Vector2(240f, 50f), 28, depth + 1);
        foreach (Label label in (ReadOnlySpan<Label>)[row.m_name, row.m_achievePoint, row.m_status])
        {
            label.Color = s_textColor;
            label.Text = string.Empty;
        }
        return row;
    }
}
