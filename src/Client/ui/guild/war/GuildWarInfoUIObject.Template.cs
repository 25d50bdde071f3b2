/*
 * Builds the widget tree of one war entry in code and keeps the widgets that change later in the
 * entry's fields. BuildEntry makes the background, adds the component to it, then the emblem, the
 * labels and four button groups at one shared position. It returns an entry with blank labels and
 * hidden groups; an Init overload then fills the texts, and UpdateUIByRelationState switches on
 * the group that fits the relation. Click handlers are not set here but in Awake.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// An entry's layout, one row: the emblem, name and level on the left, members and master, the
// relation's words with its countdown below, and on the right the one button group the relation
// allows (the groups lie on the same spot; only one shows).
public sealed partial class GuildWarInfoUIObject
{
    /// <summary>
    /// The captions are looked up once, while the entry is built, and their labels are not kept in
    /// fields; the relation's words are looked up again at each change of state.
    /// </summary>
    public const string DeclareCaptionKey = "GuildWar_DeclareWar", SurrenderCaptionKey = "GuildWar_Surrender";
    public const string AcceptCaptionKey = "Accept", DeclineCaptionKey = "Reject";
    public const string WaitingDecisionKey = "GuildWar_WaitingDecision", NotYetSurrenderKey = "GuildWar_NotYetSurrender";

    /// <summary>
    /// GuildWarStateUI sizes its grid cells, clip region and header from these, so a change here
    /// moves the list with it. The columns in BuildEntry are fixed distances from the left edge and
    /// do not stretch.
    /// </summary>
    public const float Width = 1540f, Height = 120f;

    internal static GuildWarInfoUIObject BuildEntry(Transform parent, int depth)
    {
        TextureWidget bg = TemplateParts.Rect(parent, "GuildWarInfo", Vector2.Zero, new Vector2(Width, Height), TemplateParts.ToggleFaceColor, depth);
        SceneObject obj = bg.SceneObject;
        var entry = obj.AddComponent<GuildWarInfoUIObject>();
        Transform t = obj.Transform;
        float left = -Width / 2f;
        entry.m_symbolUI = GuildSymbolUI.Build(t, "Symbol", new Vector2(left + 60, 0), 96, depth + 1);
        entry.m_name = TemplateParts.LeftText(t, "Name", new Vector2(left + 120, 20), new Vector2(320, 44), 30, depth + 4);
        entry.m_level = TemplateParts.LeftText(t, "Level", new Vector2(left + 120, -26), new Vector2(160, 36), 24, depth + 4);
        entry.m_member = TemplateParts.LeftText(t, "Member", new Vector2(left + 460, 20), new Vector2(240, 40), 26, depth + 4);
        entry.m_masterName = TemplateParts.LeftText(t, "Master", new Vector2(left + 460, -26), new Vector2(240, 36), 24, depth + 4);
        entry.m_state = TemplateParts.Text(t, "State", new Vector2(left + 870, 20), new Vector2(300, 40), 28, depth + 4);
        entry.m_leftTime = TemplateParts.Text(t, "LeftTime", new Vector2(left + 870, -26), new Vector2(420, 36), 22, depth + 4);

        // With a width of 1540 the left edge is -770 and the groups centre on 770 - 230 = 540.
        Vector2 groups = new(Width / 2f - 230, 0);
        entry.m_rootDeclarerWar = TemplateParts.Child(t, "Declare", groups);
        entry.m_declareButton = CaptionButton(entry.m_rootDeclarerWar.Transform, "DeclareBtn", Vector2.Zero, DeclareCaptionKey, depth);

        entry.m_rootSurrender = TemplateParts.Child(t, "Surrender", groups);
        entry.m_surrenderButton = CaptionButton(entry.m_rootSurrender.Transform, "SurrenderBtn", new Vector2(0, 12), SurrenderCaptionKey, depth);
        entry.m_surrenderBtn = entry.m_surrenderButton.SceneObject;
        // Lies over the surrender button; UpdateTimeLabels shows one of the two. The text is
        // fixed, so only the object is kept, for switching.
        Label notYet = TemplateParts.Text(entry.m_rootSurrender.Transform, "NotYet", new Vector2(0, 18), new Vector2(400, 40), 24, depth + 4);
        notYet.Text = Lang.Get(NotYetSurrenderKey);
        entry.m_invalidSurrenderlabel = notYet.SceneObject;
        entry.m_nextSurrenderableLabel = TemplateParts.Text(entry.m_rootSurrender.Transform, "NextSurrenderable", new Vector2(0, -36), new Vector2(400, 32), 22, depth + 4);

        entry.m_rootDecideSurrender = TemplateParts.Child(t, "Decide", groups);
        // Two faces 190 wide at -105 and 105 span -200 to -10 and 10 to 200, which leaves a gap of
        // 20; the default width of 260 would overlap.
        entry.m_acceptButton = CaptionButton(entry.m_rootDecideSurrender.Transform, "AcceptBtn", new Vector2(-105, 12), AcceptCaptionKey, depth, 190);
        entry.m_declineButton = CaptionButton(entry.m_rootDecideSurrender.Transform, "DeclineBtn", new Vector2(105, 12), DeclineCaptionKey, depth, 190);
        entry.m_decisionClosingLabel = TemplateParts.Text(entry.m_rootDecideSurrender.Transform, "DecisionClosing", new Vector2(0, -36), new Vector2(420, 32), 22, depth + 4);

        entry.m_rootPendingSurrender = TemplateParts.Child(t, "Pending", groups);
        TemplateParts.Text(entry.m_rootPendingSurrender.Transform, "Waiting", new Vector2(0, 14), new Vector2(400, 40), 26, depth + 4).Text = Lang.Get(WaitingDecisionKey);
        entry.m_decisionLeftLabel = TemplateParts.Text(entry.m_rootPendingSurrender.Transform, "DecisionLeft", new Vector2(0, -30), new Vector2(400, 32), 22, depth + 4);

        // The fixed "NotYet" and "Waiting" texts are set above and must stay out of this list, or
        // they would be wiped.
        foreach (Label label in new[] { entry.m_name, entry.m_level, entry.m_member, entry.m_masterName, entry.m_state, entry.m_leftTime,
            entry.m_nextSurrenderableLabel, entry.m_decisionClosingLabel, entry.m_decisionLeftLabel })
        {
            label.Text = string.Empty;
        }
        foreach (SceneObject group in new[] { entry.m_rootDeclarerWar, entry.m_rootSurrender, entry.m_rootDecideSurrender, entry.m_rootPendingSurrender })
        {
            group.SetActive(false);
        }
        return entry;
    }

    /// <summary>
    /// The returned button has a face and a caption but no click handler yet.
    /// </summary>
    private static Button CaptionButton(Transform parent, string name, Vector2 at, string captionKey, int depth, float width = 260)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(width, 60), depth + 2, out Label caption);
        caption.Text = Lang.Get(captionKey);
        caption.FontSize = 26;
        return face.SceneObject.AddComponent<Button>();
    }
}
