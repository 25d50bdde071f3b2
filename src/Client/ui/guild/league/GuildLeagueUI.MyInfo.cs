/*
 * Shows the player's own league standing beside the line-up registered for it. Build creates the
 * widgets, Init empties them and binds the fight buttons, and SetCharacterInfo and SetRankingInfo
 * then fill separate areas from separate data, so neither depends on the other having run. Init
 * belongs before both, as it would wipe what they have drawn. Guild name, emblem and daily change
 * count come from the client's own data, while ranks and battle results come from the packet.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The player's league standing in the league window: the guild's emblem and name, the personal
/// and guild ranks with their top percentages, the wins of the battles fought, the three
/// registered characters with their levels, and the fight buttons.
/// </summary>
public sealed partial class GuildLeagueMyInfo : UIChild
{
    public const string LeaguePersonalRankKey = "PersonalRanking{Rank}", LeagueGuildRankKey = "GuildRanking{Rank}",
        LeagueBattlesKey = "{Win}Of{Count}Battle", LevelKey = "Level";

    public static readonly Vector2 Size = new(560, 700);

    public GuildSymbolUI m_symbol = null!;
    /// <summary>
    /// Holds the guild's name, not a grade.
    /// </summary>
    public Label m_labelGrade = null!;
    public Label m_personalRank = null!;
    public Label m_guildRank = null!;
    public Label m_winLose = null!;
    /// <summary>
    /// The label owned by m_fightButtons, shared here by Build so that SetRankingInfo can write the
    /// change count into it.
    /// </summary>
    public Label m_btnText = null!;
    public Sprite[] m_characters = [];
    public Label[] m_levelLabels = [];
    public SceneObject m_myRankInfos = null!;
    public AutoPVPFightButtons m_fightButtons = null!;

    /// <summary>The emptied panel: the guild's name, no characters, no emblem, no ranks; the fight buttons bound to the league.</summary>
    public void Init()
    {
        // Without a guild the label becomes empty rather than keeping an earlier name.
        m_labelGrade.Text = TextMarkup.Escape(ClientData.GetGuild()?.m_name ?? string.Empty);
        HideCharacters();
        m_fightButtons.Init(AutoPVPType.GuildLeague);
        m_symbol.SceneObject.SetActive(false);
        m_personalRank.Text = string.Empty;
        m_guildRank.Text = string.Empty;
        m_winLose.Text = string.Empty;
    }

    /// <summary>The registered line-up: each character text that rebuilds shows its class and level.</summary>
    public void SetCharacterInfo(PVPJoinInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Everything is hidden first, so slots that the loop skips or never reaches do not keep a
        // character from an earlier line-up.
        HideCharacters();
        // Bounded by both arrays: a shorter line-up leaves the last slots hidden, and a longer one
        // is cut at the number of portraits.
        for (int i = 0; i < m_characters.Length && i < info.m_pcs.Length; i++)
        {
            if (PVPUtil.ParseCharacterData(info.m_pcs[i], null) is not CharacterInstance character)
            {
                // A text that yields no character leaves a gap at its own slot; the later ones do
                // not move up.
                continue;
            }
            m_characters[i].SceneObject.SetActive(true);
            UIUtil.SetCharacterSprite(m_characters[i], character.baseData as CharacterRZData);
            if (i < m_levelLabels.Length)
            {
                m_levelLabels[i].SceneObject.SetActive(true);
                // The level has to be read before the instance is given back below.
                m_levelLabels[i].Text = UIUtil.FormatInvariant("{0} {1}", Lang.Get(LevelKey), character.Level.Get());
            }
            // Only drawn, never kept: the character goes back to its table.
            character.m_table?.FreeInstance(character);
        }
    }

    /// <summary>The own standing; no wins yet (-1) or a rank below 1 leaves the rank labels empty.</summary>
    public void SetRankingInfo(PKS_GUILD_LEAGUE_RANK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        SceneObject.SetActive(true);
        // Only switches the emblem on; hiding it is left to Init.
        if (ClientData.GetGuild() is Guild guild && guild.m_symbol != null)
        {
            m_symbol.SceneObject.SetActive(true);
            m_symbol.SetSprite(guild.m_symbol);
        }
        // The button shows changes left and the daily maximum: with a maximum of 5 and 2 used, the
        // texts are "3" and "5". Without an account nothing counts as used. This is written before
        // the rank check, so it also appears for a player without a standing.
        int max = SharedTable.GetInt(eSharedName.AutoPVPChangeMaxCount);
        int used = ClientData.data.account is AccountInstance account ? AccountUtil.GetDailyCount(account, UIUtil.PVPSettingCountKey) : 0;
        m_btnText.Text = Lang.Get(AutoPVPFightButtons.ChangeCountKey, (max - used).ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture));
        // One missing value blanks all three labels, so a personal rank is not shown without a
        // guild rank.
        if (pks.winCount == -1 || pks.personalRank < 1 || pks.guildRank < 1)
        {
            m_personalRank.Text = string.Empty;
            m_guildRank.Text = string.Empty;
            m_winLose.Text = string.Empty;
            return;
        }
        m_myRankInfos.SetActive(true);
        // The second number is battles fought, not losses: 12 wins and 8 losses give 12 and 20.
        // The cast makes the addition 64-bit, so two large counts cannot overflow an int.
        m_winLose.Text = Lang.Get(LeagueBattlesKey, UIUtil.GetCommaedText(pks.winCount), UIUtil.GetCommaedText((long)pks.winCount + pks.loseCount));
        m_personalRank.Text = RankText(LeaguePersonalRankKey, pks.personalRank, pks.personalCount);
        m_guildRank.Text = RankText(LeagueGuildRankKey, pks.guildRank, pks.guildCount);
    }

    /// <summary>
    /// Puts the rank into the localized text and appends its share of count in brackets, the
    /// percentage coming from UIUtil.GetPercentString. Callers pass ranks of 1 or more, as
    /// SetRankingInfo returns earlier for lower ones.
    /// </summary>
    private static string RankText(string key, int rank, int count)
        => UIUtil.FormatInvariant("{0} ({1}%)", Lang.Get(key, rank.ToString(CultureInfo.InvariantCulture)), UIUtil.GetPercentString(rank, count));

    /// <summary>
    /// Walks the two arrays separately, so they need not have the same length.
    /// </summary>
    private void HideCharacters()
    {
        foreach (Sprite s in m_characters)
        {
            s.SceneObject.SetActive(false);
        }
        foreach (Label l in m_levelLabels)
        {
            l.SceneObject.SetActive(false);
        }
    }

    /// <summary>The panel with its top-left corner at <paramref name="position"/>: emblem and guild name, the ranks, three portraits, the fight buttons.</summary>
    internal static GuildLeagueMyInfo Build(Transform parent, Vector2 position, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(GuildLeagueMyInfo), GuildLeagueLayout.Centre(position, Size), Size, GuildLeagueLayout.CellColor, depth);
        var info = face.SceneObject.AddComponent<GuildLeagueMyInfo>();
        Transform t = face.Transform;
        float top = Size.Y * 0.5f;
        info.m_symbol = GuildSymbolUI.Build(t, "GuildSymbol", new Vector2(-190, top - 80), 110, depth + 1);
        info.m_labelGrade = TemplateParts.Text(t, "GuildName", new Vector2(-190, top - 160), new Vector2(180, 34), 24, depth + 1);
        // The three rank labels hang under this object, so switching it on or off affects them
        // together; their offsets are relative to it.
        info.m_myRankInfos = TemplateParts.Child(t, "RankInfo", new Vector2(80, top - 100));
        Transform r = info.m_myRankInfos.Transform;
        info.m_personalRank = TemplateParts.Text(r, "PersonalRank", new Vector2(0, 50), new Vector2(340, 36), 24, depth + 1);
        info.m_guildRank = TemplateParts.Text(r, "GuildRank", new Vector2(0, 10), new Vector2(340, 32), 22, depth + 1);
        info.m_winLose = TemplateParts.Text(r, "WinLose", new Vector2(0, -30), new Vector2(340, 32), 22, depth + 1);
        info.m_characters = new Sprite[3];
        info.m_levelLabels = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // Gives x positions of -170, 0 and 170, centring the three portraits; each level label
            // lies 84 below its portrait.
            Vector2 at = new(-170 + i * 170, 10);
            Sprite portrait = TemplateParts.Child(t, "Character" + n, at).AddComponent<Sprite>();
            portrait.SetSize(130, 130);
            portrait.Depth = depth + 1;
            info.m_characters[i] = portrait;
            info.m_levelLabels[i] = TemplateParts.Text(t, "Level" + n, at + new Vector2(0, -84), new Vector2(150, 30), 22, depth + 2);
        }
        info.m_fightButtons = AutoPVPFightButtons.Build(t, new Vector2(0, -top + 90), depth + 1);
        info.m_btnText = info.m_fightButtons.m_btnText;
        // Only these texts are blanked here; the visibility of portraits, level labels and emblem
        // is settled by Init.
        foreach (Label label in (ReadOnlySpan<Label>)[info.m_labelGrade, info.m_personalRank, info.m_guildRank, info.m_winLose])
        {
            label.Text = string.Empty;
        }
        return info;
    }
}
