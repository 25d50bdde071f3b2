using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The buff-icon strip of a party panel: at most eight icons shown in the order the buffs came,
// pooled per panel, and the portrait markers with the counts of buffs and debuffs.
public sealed partial class CharacterInfoHUD
{
    public const int s_maxBuffIconCount = 8;

    public GridWidget m_buffIconParent = null!;
    public SceneObject m_buffIconTemplate = null!;
    public List<BuffIconHUD> m_usedBuffIcons = [];
    public Queue<BuffIconHUD> m_unusedBuffIcons = new();
    public Sprite m_portraitBuff = null!;
    public Label m_portraitBuffCount = null!;
    public Sprite m_portraitDebuff = null!;
    public Label m_portraitDebuffCount = null!;

    /// <summary>
    /// Shows an icon for the buff unless one of that buff id shows already. Only the first eight
    /// added are visible; a later one waits hidden until an earlier one goes.
    /// </summary>
    public void AddBuffIcon(int buffID, BuffRZData buffData, int activeTime)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        foreach (BuffIconHUD shown in m_usedBuffIcons)
        {
            if (shown.m_buffID == buffID)
            {
                return;
            }
        }
        BuffIconHUD icon = GetUnusedBuffIcon();
        m_usedBuffIcons.Add(icon);
        icon.Init(buffID, buffData, activeTime);
        icon.SetVisible(m_usedBuffIcons.Count <= s_maxBuffIconCount);
        m_buffIconParent.Reposition();
    }

    /// <summary>Takes away the first icon of that row; the icons after it move up, so a hidden one may show.</summary>
    public void RemoveBuffIcon(BuffRZData buffData)
    {
        ArgumentNullException.ThrowIfNull(buffData);
        for (int i = 0; i < m_usedBuffIcons.Count; i++)
        {
            if (m_usedBuffIcons[i].ID == buffData.ID)
            {
                BuffIconHUD icon = m_usedBuffIcons[i];
                m_usedBuffIcons.RemoveAt(i);
                ReleaseBuffIcon(icon);
                break;
            }
        }
        for (int i = 0; i < m_usedBuffIcons.Count; i++)
        {
            m_usedBuffIcons[i].SetVisible(i < s_maxBuffIconCount);
        }
        m_buffIconParent.Reposition();
    }

    public void ReleaseAllBuffIcon()
    {
        foreach (BuffIconHUD icon in m_usedBuffIcons)
        {
            ReleaseBuffIcon(icon);
        }
        m_usedBuffIcons.Clear();
        UpdateBuffCount(0, 0);
    }

    /// <summary>The portrait markers: each shows its count, and is transparent while its count is 0.</summary>
    public void UpdateBuffCount(int buffCount, int debuffCount)
    {
        m_portraitBuff.Alpha = buffCount >= 1 ? 1f : 0f;
        m_portraitBuffCount.Text = buffCount.ToString(CultureInfo.InvariantCulture);
        m_portraitDebuff.Alpha = debuffCount >= 1 ? 1f : 0f;
        m_portraitDebuffCount.Text = debuffCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A free icon of this panel, or a new copy of the template in the icon grid.</summary>
    public BuffIconHUD GetUnusedBuffIcon()
    {
        if (m_unusedBuffIcons.Count > 0)
        {
            return m_unusedBuffIcons.Dequeue();
        }
        return SceneObject.Instantiate(m_buffIconTemplate, m_buffIconParent.Transform).GetComponent<BuffIconHUD>()!;
    }

    public void ReleaseBuffIcon(BuffIconHUD icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.SceneObject.SetActive(false);
        m_unusedBuffIcons.Enqueue(icon);
    }

    private const float BuffIconSize = 30f;
    private static readonly Color BuffMarkerColor = new(80, 220, 90, 255);
    private static readonly Color DebuffMarkerColor = new(230, 70, 60, 255);

    /// <summary>
    /// The strip's layout inside a panel template: the icon grid (sorted by name) along the top of
    /// the panel with the hidden icon template beside it, and the two portrait markers with their counts.
    /// </summary>
    internal static void BuildBuffStrip(SceneObject panel, CharacterInfoHUD hud)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(hud);
        hud.m_buffIconParent = TemplateParts.Child(panel.Transform, "BuffIcons", new Vector2(-120f, 95f)).AddComponent<GridWidget>();
        hud.m_buffIconParent.Arrangement = GridArrangement.Horizontal;
        hud.m_buffIconParent.Sorting = GridSorting.Alphabetic;
        hud.m_buffIconParent.CellWidth = BuffIconSize + 2f;
        hud.m_buffIconParent.CellHeight = BuffIconSize + 2f;
        hud.m_buffIconTemplate = BuffIconHUD.BuildTemplate(panel.Transform, BuffIconSize);
        (hud.m_portraitBuff, hud.m_portraitBuffCount) = Marker(panel.Transform, "PortraitBuff", new Vector2(-150f, 40f), BuffMarkerColor);
        (hud.m_portraitDebuff, hud.m_portraitDebuffCount) = Marker(panel.Transform, "PortraitDebuff", new Vector2(-150f, 10f), DebuffMarkerColor);
    }

    // A small round badge drawn with the slot frame, tinted, with its count on it; transparent until a count is given.
    private static (Sprite marker, Label count) Marker(Transform parent, string name, Vector2 position, Color colour)
    {
        var marker = TemplateParts.Child(parent, name, position).AddComponent<Sprite>();
        marker.SetSize(26f, 26f);
        marker.Depth = 7;
        marker.Color = colour;
        UIUtil.SetAtlasSprite(marker, QuickSlotHUD.SlotAtlas, QuickSlotHUD.BlankFrame);
        marker.Alpha = 0f;
        Label count = TemplateParts.Text(marker.Transform, "Count", Vector2.Zero, new Vector2(26f, 26f), 18, 8);
        count.Text = "0";
        return (marker, count);
    }
}
