using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One row of the guild's member list: name, achievement points, rank, the three party characters and when the member was last seen.</summary>
public sealed partial class GuildMemberObject : UIChild
{
    /// <summary>The background of the local account's own row.</summary>
    public const string OwnRowSprite = "btn_normalwhite2";

    /// <summary>How a master's name shows: yellow.</summary>
    public const string MasterNameFormat = "[FFEA3EFF]{0}[-]";

    public const string RankKeyPrefix = "Guild_";
    public const string PlayingGameKey = "PlayingGame";
    public const string LogoutAgoKey = "Logout{Time}Ago";

    /// <summary>The row names the member grid orders by: the master first, then the sub-masters, then the members.</summary>
    public const string MasterRowName = "memberObjectA", SubMasterRowName = "memberObjectB", MemberRowName = "memberObjectC";

    /// <summary>The rows' atlas and every other row's background: the shared atlas of list rows.</summary>
    public const string RowAtlas = "common_2", RowSprite = "quest_row";
    public const float Width = 1500f, Height = 96f;

    /// <summary>A member seen less than this long ago still counts as playing.</summary>
    public static readonly TimeSpan OnlineWithin = TimeSpan.FromMinutes(1);

    public Sprite m_bg = null!;
    public Label m_name = null!;
    public Label m_level = null!;
    public Label m_position = null!;
    public Label m_sessionLabel = null!;
    public Sprite[] m_charSprites = null!;

    public PartyMember? m_info;

    /// <summary>When the member was last seen.</summary>
    public DateTime m_sessionDate;

    private bool m_isMine;

    /// <summary>Fills the row for <paramref name="member"/>; the local account's row takes its own background.</summary>
    public void Init(PartyMember? member, bool isMine)
    {
        if (member == null)
        {
            Log.Warning("Guild member row {0} filled without a member", SceneObject.Name);
            return;
        }
        m_info = member;
        m_isMine = isMine;
        if (isMine)
        {
            m_bg.SpriteName = OwnRowSprite;
        }
        UpdateAttribute();
        UpdatePCs();
    }

    /// <summary>Name, achievement points, rank, the row's place in the rank order and the last-seen time.</summary>
    public void UpdateAttribute()
    {
        if (m_info == null)
        {
            return;
        }
        GuildMemberInstance? inst = m_info.GetGuildMemberInst();
        GuildPositionEnum position = inst?.GuildPosition.Get() ?? GuildPositionEnum.Member;
        string name = TextMarkup.Escape(m_info.name);
        m_name.Text = position == GuildPositionEnum.Master ? string.Format(CultureInfo.InvariantCulture, MasterNameFormat, name) : name;
        m_level.Text = (inst?.AchievePoint.Get() ?? 0).ToString(CultureInfo.InvariantCulture);
        m_position.Text = RankText(position);
        SceneObject.Name = RowName(position);
        m_sessionDate = inst != null ? RZTime.FromOADate(inst.SessionOATime.Get()) : RZTime.NullTime;
        UpdateSessionTime();
    }

    /// <summary>The class icons of the member's three characters; an empty slot or an unknown kind hides its sprite.</summary>
    public void UpdatePCs()
    {
        if (m_info == null)
        {
            return;
        }
        CharacterTable? table = Manager.GetTable<CharacterTable>();
        for (int i = 0; i < m_charSprites.Length; i++)
        {
            Sprite sprite = m_charSprites[i];
            int kind = i < m_info.pcInfos.Length ? m_info.pcInfos[i].kind : 0;
            CharacterRZData? record = kind == 0 ? null : table?.GetObject(kind);
            sprite.SceneObject.SetActive(record != null);
            if (record != null)
            {
                UIUtil.SetCharacterSprite(sprite, record);
            }
        }
    }

    /// <summary>"PlayingGame" for the own row and a member seen within the last minute; how long ago otherwise.</summary>
    public void UpdateSessionTime()
    {
        TimeSpan since = RZTime.Now - m_sessionDate;
        m_sessionLabel.Text = m_isMine || since < OnlineWithin
            ? Lang.Get(PlayingGameKey)
            : Lang.Get(LogoutAgoKey, UIUtil.GetTranslateTimeOneUnit(since));
    }

    /// <summary>The rank's text: the key "Guild_" and the rank's name.</summary>
    public static string RankText(GuildPositionEnum position) => Lang.Get(RankKeyPrefix + position.ToString());

    public static string RowName(GuildPositionEnum position) => position switch
    {
        GuildPositionEnum.Master => MasterRowName,
        GuildPositionEnum.SubMaster => SubMasterRowName,
        _ => MemberRowName,
    };

    /// <summary>Builds the hidden row the member list copies, under <paramref name="parent"/>.</summary>
    internal static GuildMemberObject BuildRow(Transform parent, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, MemberRowName);
        var bg = obj.AddComponent<Sprite>();
        bg.SetSize(Width, Height);
        bg.Type = SpriteType.Sliced;
        bg.Depth = depth;
        UIUtil.SetAtlasSprite(bg, RowAtlas, RowSprite);
        var row = obj.AddComponent<GuildMemberObject>();
        row.m_bg = bg;
        Transform t = obj.Transform;
        float left = -Width / 2f;
        row.m_name = TemplateParts.LeftText(t, "Name", new Vector2(left + 30, 0), new Vector2(380, 44), 30, depth + 1);
        row.m_level = TemplateParts.Text(t, "AchievePoint", new Vector2(left + 540, 0), new Vector2(180, 44), 28, depth + 1);
        row.m_position = TemplateParts.Text(t, "Position", new Vector2(left + 760, 0), new Vector2(200, 44), 28, depth + 1);
        row.m_charSprites = new Sprite[PartyMember.CharacterSlots];
        for (int i = 0; i < row.m_charSprites.Length; i++)
        {
            var sprite = TemplateParts.Child(t, "Character" + i.ToString(CultureInfo.InvariantCulture), new Vector2(left + 940 + i * 90, 0)).AddComponent<Sprite>();
            sprite.SetSize(76, 76);
            sprite.Depth = depth + 1;
            sprite.SceneObject.SetActive(false);
            row.m_charSprites[i] = sprite;
        }
        row.m_sessionLabel = TemplateParts.Text(t, "Session", new Vector2(left + 1340, 0), new Vector2(300, 44), 26, depth + 1);
        foreach (Label label in new[] { row.m_name, row.m_level, row.m_position, row.m_sessionLabel })
        {
            label.Text = "";
        }
        obj.SetActive(false);
        return row;
    }
}
