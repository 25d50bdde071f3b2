using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>A row of the management editor's lists: a member's name and account id; a master's row is blue.</summary>
public sealed partial class GuildManagementObject : UIChild
{
    public const string TemplateName = nameof(GuildManagementObject);

    /// <summary>The sprite a master's row takes on its own object.</summary>
    public const string MasterRowSprite = "skin_normalblue";

    public const float Width = 560f, Height = 80f;

    public Label m_name = null!;

    /// <summary>The row's account id, read by the editor.</summary>
    public ulong m_aid;

    /// <summary>Shows the member; a master's row takes the master's sprite.</summary>
    public void Init(PartyMember? member)
    {
        if (member == null)
        {
            Log.Warning("Guild management row {0} filled without a member", SceneObject.Name);
            return;
        }
        Init(member.aid, member.name);
        if (member.GetGuildMemberInst()?.GuildPosition.Get() == GuildPositionEnum.Master && SceneObject.GetComponent<Sprite>() is Sprite sprite)
        {
            sprite.SpriteName = MasterRowSprite;
        }
    }

    /// <summary>Shows the account <paramref name="aid"/> under <paramref name="name"/>.</summary>
    public void Init(ulong aid, string? name)
    {
        SceneObject.SetActive(true);
        m_aid = aid;
        m_name.Text = TextMarkup.Escape(name ?? "");
    }

    internal static void RegisterTemplate() => UITemplates.Register(TemplateName, BuildTemplate);

    /// <summary>The row the editor's lists copy.</summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject obj = SceneObject.CreateTemplate(TemplateName);
        Face(obj, 20);
        return obj;
    }

    /// <summary>
    /// A hidden row under <paramref name="parent"/> that answers a tap: the editor copies it for one
    /// side of its lists and binds each copy's tap to itself.
    /// </summary>
    internal static GuildManagementObject BuildRow(Transform parent, string name, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, name);
        GuildManagementObject row = Face(obj, depth);
        row.m_tap = obj.AddComponent<Button>();
        obj.SetActive(false);
        return row;
    }

    /// <summary>The tap of a row the editor made; none on a bare template copy.</summary>
    public Button? m_tap;

    private static GuildManagementObject Face(SceneObject obj, int depth)
    {
        var bg = obj.AddComponent<Sprite>();
        bg.SetSize(Width, Height);
        bg.Type = SpriteType.Sliced;
        bg.Depth = depth;
        bg.HasHitArea = true;
        UIUtil.SetAtlasSprite(bg, GuildMemberObject.RowAtlas, "");
        var row = obj.AddComponent<GuildManagementObject>();
        row.m_name = TemplateParts.Text(obj.Transform, "Name", Vector2.Zero, new Vector2(Width - 40, 44), 30, depth + 1);
        row.m_name.Text = "";
        return row;
    }
}
