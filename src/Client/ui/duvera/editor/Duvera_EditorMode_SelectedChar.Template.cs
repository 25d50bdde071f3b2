/*
 * Makes the widget tree of the selected-character panel and stores the widgets in the fields that
 * Init, UpdateQuickSlot and SwapEquipSkillIndex later work on. Build only creates and places; it
 * binds no click handlers and shows no character. Awake does the rest on a made copy: it calls
 * InitEquipSkills, which settles the depths of the two equipped-skill panels, and then binds the
 * buttons. The eight skill columns are split over the two panels, while the four item columns
 * share panel 0.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class Duvera_EditorMode_SelectedChar
{
    /// <summary>
    /// SkillColumns must not exceed ColumnsPerPanel times the two panels Build makes (4 * 2 = 8),
    /// or the panel index runs past the array. SkillOnlyBackgrounds, also 4, must match
    /// ColumnsPerPanel, since it marks where panel 1's backgrounds begin.
    /// </summary>
    public const int SkillColumns = 8, ItemColumns = 4, ColumnsPerPanel = 4;
    public const float ColumnStep = 110f, IconSide = 90f;
    public const string SwapCaption = "Duvera_SwapSkills";
    public const string StrategyCaption = "Menu_Strategy";

    public static readonly Color PanelBackColor = new(30, 36, 50, 235);
    public static readonly Color SlotBackColor = new(60, 68, 88);
    public static readonly Color EquipBackColor = new(40, 48, 66);

    /// <summary>Where panel 1 sits behind panel 0, relative to it.</summary>
    public static readonly Vector2 BehindOffset = new(0, -36);

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, centred on <paramref name="position"/>:
    /// name, class icon, optional attack and defence, battle power, optional role image with the
    /// role text, two equipped-skill panels (four columns each; the item view uses panel 0's four
    /// places) and the edit, strategy and swap buttons.
    /// </summary>
    internal static Duvera_EditorMode_SelectedChar Build(Transform parent, Vector2 position, Vector2 size, int depth, bool withAttackDefence, bool withRoleImage)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(Duvera_EditorMode_SelectedChar), position);
        var panel = root.AddComponent<Duvera_EditorMode_SelectedChar>();
        panel.m_uiMode = UIMode.Game;
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, size, PanelBackColor, depth);
        // The backdrop hangs on the root and the other widgets on Content, so the backdrop stays
        // when Init hides Content for a missing character.
        SceneObject content = TemplateParts.Child(root.Transform, "Content");
        panel.m_content = content;
        Transform t = content.Transform;
        float top = size.Y * 0.5f;

        panel.m_name = TemplateParts.Text(t, "Name", new Vector2(0, top - 40), new Vector2(size.X - 40, 44), 32, depth + 2);
        panel.m_sprite = TemplateParts.Child(t, "ClassIcon", new Vector2(-size.X * 0.5f + 90, top - 140)).AddComponent<Sprite>();
        panel.m_sprite.SetSize(120, 120);
        panel.m_sprite.Depth = depth + 2;
        if (withRoleImage)
        {
            panel.m_roleImage = TemplateParts.Child(t, "RoleImage", new Vector2(-40, top - 110)).AddComponent<Sprite>();
            panel.m_roleImage.SetSize(56, 56);
            panel.m_roleImage.Depth = depth + 2;
        }
        panel.m_roleText = TemplateParts.LeftText(t, "RoleText", new Vector2(0, top - 110), new Vector2(220, 36), 26, depth + 2);
        panel.m_battlePowerIcon = TemplateParts.Rect(t, "BattlePowerIcon", new Vector2(-40, top - 170), new Vector2(40, 40), new Color(255, 190, 60), depth + 2);
        panel.m_battlePower = TemplateParts.LeftText(t, "BattlePower", new Vector2(0, top - 170), new Vector2(220, 36), 28, depth + 2);
        // Both labels are made or neither, as Init fills them only when both exist.
        if (withAttackDefence)
        {
            panel.m_attack = TemplateParts.Text(t, "Attack", new Vector2(-size.X * 0.25f, top - 240), new Vector2(size.X * 0.45f, 34), 26, depth + 2);
            panel.m_defence = TemplateParts.Text(t, "Defence", new Vector2(size.X * 0.25f, top - 240), new Vector2(size.X * 0.45f, 34), 26, depth + 2);
        }

        // Two equipped-skill panels: panel 0 in front, panel 1 behind it. Panel 1 starts two depths
        // lower: each made copy raises it by one, so it stays one under the front panel, and every
        // swap keeps the two one depth apart.
        var front = new Vector2(0, -20);
        var panelSize = new Vector2(ColumnsPerPanel * ColumnStep + 20, IconSide + 30);
        panel.m_equipSkills =
        [
            Duvera_EquipSkills.Build(t, "EquipSkills0", front, panelSize, depth + 4, EquipBackColor),
            Duvera_EquipSkills.Build(t, "EquipSkills1", front + BehindOffset, panelSize, depth + 2, EquipBackColor),
        ];
        panel.m_bgSprites = new Widget[SkillColumns];
        panel.m_skillIcons = new Sprite[SkillColumns];
        for (int column = 0; column < SkillColumns; column++)
        {
            // Column 5 gives panel 5 / 4 = 1 and place 5 % 4 = 1, the second place on panel 1.
            Transform holder = panel.m_equipSkills[column / ColumnsPerPanel].Transform;
            Vector2 at = ColumnAt(column % ColumnsPerPanel);
            string n = column.ToString(CultureInfo.InvariantCulture);
            panel.m_bgSprites[column] = TemplateParts.Rect(holder, "SlotBack" + n, at, new Vector2(IconSide, IconSide), SlotBackColor, 1);
            panel.m_skillIcons[column] = Icon(holder, "Skill" + n, at, 2);
        }
        panel.m_itemIcons = new Sprite[ItemColumns];
        panel.m_itemCounts = new Label[ItemColumns];
        Transform itemHolder = panel.m_equipSkills[0].Transform;
        for (int column = 0; column < ItemColumns; column++)
        {
            Vector2 at = ColumnAt(column);
            string n = column.ToString(CultureInfo.InvariantCulture);
            // Item icons take the same places and depth as skill icons 0 to 3; UpdateQuickSlot
            // turns one set off before it shows the other, so the two do not cover each other.
            panel.m_itemIcons[column] = Icon(itemHolder, "Item" + n, at, 2);
            panel.m_itemCounts[column] = TemplateParts.Text(itemHolder, "ItemCount" + n, at + new Vector2(0, -IconSide * 0.5f + 14),
                new Vector2(IconSide, 24), 20, 3);
        }

        float bottom = -size.Y * 0.5f;
        // Depth + 6 keeps the button above the front skill panel at depth + 4, whose height it
        // shares.
        panel.m_swapButton = Captioned(t, "Swap", new Vector2(size.X * 0.5f - 70, -20), new Vector2(110, 56), depth + 6, SwapCaption, out _);
        // This caption is kept because UpdateQuickSlot rewrites it for the skill or the item view.
        panel.m_editButton = Captioned(t, "Edit", new Vector2(-size.X * 0.22f, bottom + 60), new Vector2(size.X * 0.4f, 70), depth + 2, EditSkillKey, out Label editCaption);
        panel.m_buttonText = editCaption;
        panel.m_editStrategyButton = Captioned(t, "EditStrategy", new Vector2(size.X * 0.22f, bottom + 60), new Vector2(size.X * 0.4f, 70), depth + 2,
            StrategyCaption, out _);
        return panel;
    }

    // Each made panel numbers its two equipped-skill panels and sends panel 1 behind, one depth up.
    private void InitEquipSkills()
    {
        for (int i = 0; i < m_equipSkills.Length; i++)
        {
            m_equipSkills[i].Init(i);
        }
        if (m_equipSkills.Length < 2)
        {
            return;
        }
        Panel behind = m_equipSkills[1].m_panel;
        // With a build depth of 10, panel 0 is at 14 and panel 1 goes from 12 to 13. The raise is
        // relative, so it must run once per panel: a second run would put panel 1 at 14, level
        // with the front.
        behind.Depth += 1;
        m_equipSkills[1].m_panelDepth = behind.Depth;
        m_equipSkills[1].SetFront(false);
    }

    /// <summary>
    /// Centres the row on its holder: columns 0 to 3 give x = -165, -55, 55 and 165. Dividing by 2f
    /// keeps the half step; integer division would shift the row by 55.
    /// </summary>
    private static Vector2 ColumnAt(int column) => new((column - (ColumnsPerPanel - 1) / 2f) * ColumnStep, 0);

    private static Sprite Icon(Transform parent, string name, Vector2 at, int depth)
    {
        Sprite icon = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        icon.SetSize(IconSide - 8, IconSide - 8);
        icon.Depth = depth;
        // Off until UpdateQuickSlot finds a skill or an item for the place.
        icon.Enabled = false;
        return icon;
    }

    internal static Button Captioned(Transform parent, string name, Vector2 at, Vector2 size, int depth, string captionKey, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, depth, out caption);
        // Looked up once, when the button is built, so the caption changes later only if its label
        // is written again.
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
