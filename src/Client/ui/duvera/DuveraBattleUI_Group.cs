using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>One group's panel of the battle HUD: its number, its reserve cells (row 1, then row 2) and the leader's highlight.</summary>
public sealed class DuveraBattleUI_Group : Component
{
    // The widgets, set once by the builder.
    public Label[] m_groupNumberLabel = [];
    public DuveraBattleUI_Character[] m_characters = [];
    public TextureWidget m_activeBG = null!;

    public int m_groupIndex;

    /// <summary>Remembers the index, writes its number and leaves the highlight off.</summary>
    public void SetGroupIndex(int index)
    {
        m_groupIndex = index;
        string number = (index + 1).ToString(CultureInfo.InvariantCulture);
        foreach (Label label in m_groupNumberLabel)
        {
            label.Text = number;
        }
        m_activeBG.SceneObject.SetActive(false);
    }

    /// <summary>The highlight in the group's colour while the leader is one of the group.</summary>
    public void SetLeaderGroup(bool on)
    {
        m_activeBG.SceneObject.SetActive(on);
        if (on)
        {
            m_activeBG.Color = UIUtil.GetZaveriGroupColor(m_groupIndex);
        }
    }

    public void ClearCharacters()
    {
        foreach (DuveraBattleUI_Character cell in m_characters)
        {
            cell.Clear();
        }
    }

    /// <summary>A panel with <paramref name="cells"/> reserve cells under <paramref name="parent"/>.</summary>
    internal static DuveraBattleUI_Group Build(Transform parent, string name, int cells)
    {
        Vector2 size = DuveraBattleUI.GroupSize with { Y = 40 + (cells * DuveraBattleUI_Character.CellHeight) };
        SceneObject root = TemplateParts.Child(parent, name);
        var group = root.AddComponent<DuveraBattleUI_Group>();
        TemplateParts.Rect(root.Transform, "BG", Vector2.Zero, size, TemplateParts.PanelColor, 1);
        group.m_activeBG = TemplateParts.Rect(root.Transform, "ActiveBG", Vector2.Zero, size + new Vector2(8, 8), UIUtil.GetZaveriGroupColor(0), 0);
        group.m_activeBG.SceneObject.SetActive(false);
        float top = size.Y / 2f;
        Label number = TemplateParts.Text(root.Transform, "GroupNumber", new Vector2(-size.X / 2f + 24, top - 20), new Vector2(40, 36), 28, 3);
        number.Text = "1";
        group.m_groupNumberLabel = [number];
        group.m_characters = new DuveraBattleUI_Character[cells];
        for (int i = 0; i < cells; i++)
        {
            float y = top - 40 - (DuveraBattleUI_Character.CellHeight * (i + 0.5f));
            group.m_characters[i] = DuveraBattleUI_Character.Build(root.Transform, "Character" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, y));
        }
        return group;
    }
}
