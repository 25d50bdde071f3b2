/*
 * Fills one row of widgets from a ranking entry, with the same row type serving players and
 * guilds. BuildRow creates the parts of both kinds, some on the same spot, and SetInfo then shows
 * the parts of one kind and hides the others, so a row has to be built before it is filled. The
 * entry's desc text has two meanings: for a player SetCharacters reads it as a list of character
 * ids, for a guild MemberCount reads it as a number. SetInfo sets these visibilities on each call,
 * so a row can be filled again with another entry.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One row of the league ranking: rank, name, points and emblem; a player's row also shows the
/// guild's name and the characters of the line-up, a guild's row its member count as a bar that
/// is full at 50 members.
/// </summary>
public sealed partial class GuildLeagueRankingObject : Component
{
    public const string LeagueMemberCountKey = "CurrentMember{Count}";

    /// <summary>The bar's share of one member: full at 50.</summary>
    public const float MemberShare = 0.02f;

    /// <summary>The separator of the character record ids in a player entry's <c>desc</c>.</summary>
    public const char CharacterSeparator = '@';

    public const float Height = 96f;

    public Label m_ranking = null!;
    public Label m_userName = null!;
    public Label m_value = null!;
    public Label m_guildName = null!;
    public Label m_memberCount = null!;
    public SceneObject m_iconParent = null!;
    /// <summary>
    /// Empty until BuildRow puts three sprites in; SetCharacters takes its number of slots from
    /// this length.
    /// </summary>
    public Sprite[] m_icons = [];
    public ProgressBar m_memberSlider = null!;
    public SceneObject m_myInfoMark = null!;
    public GuildSymbolUI m_guildSymbol = null!;

    /// <summary>Draws the entry; <paramref name="rankingType"/> is not used.</summary>
    public void SetInfo(RankingType rankingType, PKS_RANKING_INFO info, bool personal, bool myInfo)
    {
        ArgumentNullException.ThrowIfNull(info);
        m_myInfoMark.SetActive(myInfo);
        // Guild name and member count share one position, and the character icons start where the
        // member bar is centred, so exactly one of the two groups may be active.
        m_guildName.SceneObject.SetActive(personal);
        m_iconParent.SetActive(personal);
        m_memberSlider.SceneObject.SetActive(!personal);
        m_memberCount.SceneObject.SetActive(!personal);
        if (personal)
        {
            m_guildName.Text = TextMarkup.Escape(info.guildName ?? string.Empty);
        }
        m_userName.Text = TextMarkup.Escape(info.accountName ?? string.Empty);
        m_ranking.Text = info.rank.ToString(CultureInfo.InvariantCulture);
        m_value.Text = info.currentValue.ToString(CultureInfo.InvariantCulture);
        // A refilled row may still carry the emblem of its previous entry, so an entry without one
        // has to hide the widget.
        if (info.guildSymbol != null)
        {
            m_guildSymbol.SceneObject.SetActive(true);
            m_guildSymbol.SetSprite(info.guildSymbol);
        }
        else
        {
            m_guildSymbol.SceneObject.SetActive(false);
        }
        if (personal)
        {
            // Has to come after the icon parent was activated above, because an empty desc makes
            // SetCharacters hide that parent again.
            SetCharacters(info.desc);
        }
        else
        {
            int count = MemberCount(info.desc);
            m_memberCount.Text = Lang.Get(LeagueMemberCountKey, count.ToString(CultureInfo.InvariantCulture));
            // A desc of "30" gives 30 * 0.02 = 0.6 of the bar; one that does not parse counts as 1
            // member and gives 0.02.
            m_memberSlider.Value = count * MemberShare;
        }
    }

    /// <summary>The guild's member count in <paramref name="desc"/>; 1 when it is empty or not a whole number.</summary>
    public static int MemberCount(string? desc)
        => int.TryParse(desc, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) ? count : 1;

    private void SetCharacters(string? desc)
    {
        if (string.IsNullOrEmpty(desc))
        {
            m_iconParent.SetActive(false);
            return;
        }
        string[] parts = desc.Split(CharacterSeparator);
        CharacterTable? table = Manager.GetTable<CharacterTable>();
        for (int i = 0; i < m_icons.Length; i++)
        {
            // The length check comes first, so a desc with fewer ids than icons leaves the
            // remaining slots without a record; a missing table does the same for all of them.
            CharacterRZData? record = i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                ? table?.GetObject(id) as CharacterRZData
                : null;
            m_icons[i].SceneObject.SetActive(record != null);
            if (record != null)
            {
                UIUtil.SetCharacterSprite(m_icons[i], record);
            }
        }
    }

    /// <summary>The row template, <paramref name="width"/> wide, centred on its parent.</summary>
    internal static GuildLeagueRankingObject BuildRow(Transform parent, float width, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(GuildLeagueRankingObject), Vector2.Zero, new Vector2(width, Height), TemplateParts.ToggleFaceColor, depth);
        var row = face.SceneObject.AddComponent<GuildLeagueRankingObject>();
        Transform t = face.Transform;
        // Positions are measured from the row's centre: at a width of 800 the left edge is -400,
        // the rank sits at -340 and the value at 310.
        float left = -width * 0.5f;
        row.m_myInfoMark = TemplateParts.Rect(t, "MyInfo", new Vector2(left + 6, 0), new Vector2(8, Height - 8), TemplateParts.ToggleLitColor, depth + 1).SceneObject;
        row.m_myInfoMark.SetActive(false);
        row.m_ranking = TemplateParts.Text(t, "Rank", new Vector2(left + 60, 0), new Vector2(90, 40), 28, depth + 1);
        row.m_guildSymbol = GuildSymbolUI.Build(t, "GuildSymbol", new Vector2(left + 150, 0), 72, depth + 1);
        row.m_userName = TemplateParts.LeftText(t, "Name", new Vector2(left + 200, 14), new Vector2(300, 36), 26, depth + 1);
        row.m_guildName = TemplateParts.LeftText(t, "GuildName", new Vector2(left + 200, -22), new Vector2(300, 30), 22, depth + 1);
        row.m_memberCount = TemplateParts.LeftText(t, "MemberCount", new Vector2(left + 200, -22), new Vector2(200, 30), 22, depth + 1);
        SceneObject barObj = TemplateParts.Child(t, "MemberBar", new Vector2(left + 560, -22));
        TemplateParts.Rect(barObj.Transform, "Track", Vector2.Zero, new Vector2(200, 14), TemplateParts.DimColor, depth + 1);
        TextureWidget fill = TemplateParts.Rect(barObj.Transform, "Fill", Vector2.Zero, new Vector2(200, 14), TemplateParts.ButtonColor, depth + 2);
        row.m_memberSlider = barObj.AddComponent<ProgressBar>();
        row.m_memberSlider.Foreground = fill;
        row.m_iconParent = TemplateParts.Child(t, "Characters", new Vector2(left + 560, 0));
        row.m_icons = new Sprite[3];
        for (int i = 0; i < row.m_icons.Length; i++)
        {
            // Icons are 72 wide and 80 apart, which leaves a gap of 8 between neighbours.
            Sprite icon = TemplateParts.Child(row.m_iconParent.Transform, "Icon" + i.ToString(CultureInfo.InvariantCulture), new Vector2(i * 80, 0)).AddComponent<Sprite>();
            icon.SetSize(72, 72);
            icon.Depth = depth + 2;
            row.m_icons[i] = icon;
        }
        row.m_value = TemplateParts.Text(t, "Value", new Vector2(width * 0.5f - 90, 0), new Vector2(160, 40), 28, depth + 1);
        return row;
    }
}
