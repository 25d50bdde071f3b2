using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One member row of the party window: the account name, the leader or member mark and three character cells.</summary>
public sealed class PartyMemberInfo : Component
{
    // Set once by the template builder.
    public Label m_accountName = null!;
    public PartyCharacter[] m_characters = [];
    public SceneObject m_leaderMark = null!;
    public SceneObject m_memberMark = null!;

    /// <summary>The member's account id.</summary>
    public ulong m_aid;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_aid = 0;
    }

    /// <summary>
    /// Shows the member: the name (escaped: players choose it), the leader mark for the party's
    /// leader, and a cell for each character summary whose <c>kind</c> is set.
    /// </summary>
    public void Init(PartyMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        m_accountName.Text = TextMarkup.Escape(member.name ?? "");
        m_aid = member.aid;
        bool leader = ClientData.GetParty(PartyType.Party)?.m_leaderAID == member.aid;
        m_leaderMark.SetActive(leader);
        m_memberMark.SetActive(!leader);
        for (int i = 0; i < m_characters.Length; i++)
        {
            PartyMemberCharacter? summary = i < member.pcInfos.Length ? member.pcInfos[i] : null;
            bool shown = summary != null && summary.kind != 0;
            if (shown)
            {
                m_characters[i].Init(summary!);
            }
            m_characters[i].SceneObject.SetActive(shown);
        }
    }

    /// <summary>The first active cell showing that character; none otherwise.</summary>
    public PartyCharacter? GetCharacterUI(ulong cid)
    {
        foreach (PartyCharacter cell in m_characters)
        {
            if (cell.SceneObject.IsActive && cell.m_memberInfo?.cid == cid)
            {
                return cell;
            }
        }
        return null;
    }
}

/// <summary>One character cell of a member row: portrait, level and HP gauge.</summary>
public sealed class PartyCharacter : Component
{
    // Set once by the template builder.
    public Sprite m_sprite = null!;
    public Label m_level = null!;
    public ProgressBar m_hpGauge = null!;

    /// <summary>The character summary shown.</summary>
    public PartyMemberCharacter? m_memberInfo;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_memberInfo = null;
    }

    /// <summary>The portrait of the summary's character record, its level and its HP; a record the tables lack leaves the rest as it was.</summary>
    public void Init(PartyMemberCharacter summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        m_memberInfo = summary;
        if (Manager.GetTable<CharacterTable>()?.GetObject(summary.kind) is not CharacterRZData record)
        {
            return;
        }
        UIUtil.SetCharacterSprite2(m_sprite, record);
        m_level.Text = summary.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_hpGauge.Value = summary.hp * 0.01f;
    }

    public void SetHPGauge(float fill) => m_hpGauge.Value = fill;
}
