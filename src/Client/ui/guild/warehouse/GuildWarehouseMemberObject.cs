using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One guild member in the distribution popup: name, rank and the toggle that picks them.</summary>
public sealed partial class GuildWarehouseMemberObject : UIChild
{
    public const string GradeKeyPrefix = "Guild_";

    private static readonly UIMethodTable<GuildWarehouseMemberObject> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_name = null!;
    public Label m_grade = null!;
    public ToggleWidget m_toggle = null!;

    public bool m_selected;
    public PartyMember? m_member;

    /// <summary>Whether the row's toggle picks the member.</summary>
    public bool IsSelected => m_toggle.Value;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_selected = false;
        m_member = null;
    }

    /// <summary>Keeps <paramref name="member"/> and shows their name and rank.</summary>
    public void Init(Guild guild, PartyMember member)
    {
        if (member == null)
        {
            return;
        }
        m_member = member;
        m_name.Text = TextMarkup.Escape(member.name);
        GuildPositionEnum position = member.GetGuildMemberInst()?.GuildPosition.Get() ?? GuildPositionEnum.Member;
        m_grade.Text = Lang.Get(GradeKeyPrefix + position.ToString());
    }

    /// <summary>Switches the toggle; <paramref name="notify"/> as a tap would.</summary>
    public void SetSelected(bool selected, bool notify)
    {
        m_toggle.Set(selected, notify);
        m_selected = m_toggle.Value;
    }

    // ---- template -----------------------------------------------------------------------------

    public const float Width = 640f, Height = 64f;

    /// <summary>The row the popup copies for every member, hidden.</summary>
    internal static GuildWarehouseMemberObject Build(Transform parent, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "MemberRow");
        var row = root.AddComponent<GuildWarehouseMemberObject>();
        Transform t = root.Transform;
        TextureWidget face = TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(Width, Height), new Color(36, 44, 58, 255), depth);
        face.HasHitArea = true;
        TextureWidget check = TemplateParts.Rect(t, "Check", new Vector2(-Width / 2f + 34, 0), new Vector2(36, 36), TemplateParts.ToggleFaceColor, depth + 1);
        TextureWidget lit = TemplateParts.Rect(check.Transform, "On", Vector2.Zero, new Vector2(24, 24), TemplateParts.ToggleLitColor, depth + 2);
        // The whole row is the toggle: a tap anywhere on it picks the member.
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.Set(false, notify: false);
        row.m_toggle = toggle;
        row.m_name = TemplateParts.LeftText(t, "Name", new Vector2(-Width / 2f + 70, 0), new Vector2(340, 44), 26, depth + 2);
        row.m_grade = TemplateParts.LeftText(t, "Grade", new Vector2(Width / 2f - 200, 0), new Vector2(180, 40), 22, depth + 2);
        row.m_name.Text = "";
        row.m_grade.Text = "";
        root.SetActive(false);
        return row;
    }
}
