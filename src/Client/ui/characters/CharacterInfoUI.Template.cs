/*
 * Builds the widget tree of the character info panel in code and stores each value widget in a
 * field of the `CharacterInfoUI` component on its root. Positions are offsets from the panel's
 * middle with y growing upwards, worked out downwards from the top edge, except for the bottom
 * line, which is measured from the lower edge. `Row` makes a caption and value pair and hands back
 * the value label. Captions are written once here, while `SetCharacter`, `UpdateAchievePoint` and
 * the other update methods later fill in the values.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CharacterInfoUI
{
    /// <summary>
    /// The base layer of the panel's contents; parts that overlap add to it, as the gauge does with
    /// track +0, fill +1 and text +2.
    /// </summary>
    private const int Depth = 2;

    /// <summary>
    /// The vertical layout derives from the height: 860 puts the top edge at 430 and the bottom
    /// line at -380, so a shorter panel pushes the combat rows into the bottom line.
    /// </summary>
    public static readonly Vector2 PanelSize = new(600f, 860f);

    /// <summary>The panel's middle: the left part of the character window, under the tab bar.</summary>
    public static readonly Vector2 PanelCentre = new(-620f, -40f);

    private const float RowHeight = 34f;

    private static readonly Color s_barTrack = new(20, 20, 20, 200);
    private static readonly Color s_expColour = new(240, 200, 60);
    private static readonly Color s_captionColour = new(170, 180, 200);
    private static readonly Color s_badgeColour = new(230, 40, 40);

    /// <summary>
    /// From the top: the level and name line, role and team level, the EXP gauge, weapon and armour,
    /// the five base stats with their total, the combat values in two columns, and the awakening
    /// rank beside its button.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(CharacterInfoUI));
        root.AddComponent<Panel>().Depth = 13;
        // The widget fields are declared non-null and used without checks, so each has to be
        // assigned before the template is returned; `OnInit`, for one, subscribes to both buttons
        // directly.
        var window = root.AddComponent<CharacterInfoUI>();
        window.m_uiMode = UIMode.Game;
        Transform body = TemplateParts.Rect(root.Transform, "Frame", PanelCentre, PanelSize, TemplateParts.PanelColor, 0).Transform;
        float top = PanelSize.Y * 0.5f;

        window.m_charLevelName = TemplateParts.Text(body, "LevelName", new Vector2(0f, top - 40f), new Vector2(560f, 44f), 30, Depth);
        window.m_charRoleImage = TemplateParts.Child(body, "RoleIcon", new Vector2(-250f, top - 95f)).AddComponent<Sprite>();
        window.m_charRoleImage.SetSize(44f, 44f);
        window.m_charRoleImage.Depth = Depth;
        window.m_charRoleName = Aligned(TemplateParts.Text(body, "RoleName", new Vector2(-120f, top - 95f), new Vector2(200f, 36f), 24, Depth), TextAlignment.Left);
        // Belongs to the account, not the character: `UpdateAchievePoint` fills it with the
        // achievement points whenever the panel opens.
        window.m_teamLevel = Row(body, "TeamLevel", "CharInfoTeamLevel", new Vector2(140f, top - 95f), 260f);

        TextureWidget track = TemplateParts.Rect(body, "EXPGauge", new Vector2(0f, top - 145f), new Vector2(540f, 26f), s_barTrack, Depth);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(540f, 26f), s_expColour, Depth + 1);
        window.m_expGauge = track.SceneObject.AddComponent<ProgressBar>();
        window.m_expGauge.Foreground = fill;
        window.m_expGauge.Set(0f, notify: false);
        // A child of the track, so hiding the track hides the figures along with the fill.
        window.m_exp = TemplateParts.Text(track.Transform, "Value", Vector2.Zero, new Vector2(520f, 24f), 20, Depth + 2);
        // Shown at the first opening.
        track.SceneObject.SetActive(false);

        window.m_weaponType = Row(body, "WeaponType", "CharInfoWeaponType", new Vector2(0f, top - 195f), 540f);
        window.m_armorType = Row(body, "ArmorType", "CharInfoArmorType", new Vector2(0f, top - 195f - RowHeight), 540f);

        // 430 - 290 = 140; the five rows step down by 34, the last one at 140 - 136 = 4.
        float statTop = top - 290f;
        // Each entry serves as both object name and caption key, and its position decides which
        // field gets the label in the assignment after the loop, so the two orders must stay the
        // same.
        string[] stats = ["Power", "Health", "Wisdom", "Technic", "Dexterity"];
        var statLabels = new Label[stats.Length];
        for (int i = 0; i < stats.Length; i++)
        {
            statLabels[i] = Row(body, stats[i], stats[i], new Vector2(-140f, statTop - RowHeight * i), 260f);
        }
        (window.m_power, window.m_health, window.m_wisdom, window.m_technic, window.m_dex) = (statLabels[0], statLabels[1], statLabels[2], statLabels[3], statLabels[4]);
        window.m_total = Row(body, "TotalStat", "CharInfoTotalStat", new Vector2(140f, statTop), 260f);
        // The promotion's door, in the free space right of the base stats.
        TextureWidget promote = TemplateParts.Button(body, "PromoteButton", new Vector2(140f, statTop - RowHeight * 2.5f), new Vector2(220f, 64f), Depth, out Label promoteCaption);
        promoteCaption.FontSize = 26;
        promoteCaption.Text = Lang.Get(CharacterPromotionUI.ButtonKey);
        // Opens the promotion window through `OpenPromotion`; the similarly named
        // `m_promotionButton` below opens awakening instead.
        window.m_promoteButton = promote.SceneObject.AddComponent<Button>();

        // Five stat rows and a gap of 20 below `statTop`: 140 - 170 - 20 = -50.
        float combatTop = statTop - RowHeight * 5 - 20f;
        Vector2 left = new(-140f, combatTop), right = new(140f, combatTop);
        // One row's step, multiplied by the row index. The left column ends at -50 - 8 * 34 =
        // -322; a tenth row at -356 would overlap the rank text, whose upper edge is at -360.
        Vector2 down = new(0f, -RowHeight);
        window.m_attack = Row(body, "Attack", "CharInfoAttack", left, 260f);
        window.m_defence = Row(body, "Defence", "CharInfoDefence", left + down, 260f);
        window.m_hp = Row(body, "MaxHP", "CharInfoMaxHP", left + down * 2, 260f);
        window.m_mp = Row(body, "MaxMP", "CharInfoMaxMP", left + down * 3, 260f);
        window.m_attackLevel = Row(body, "AttackGrade", "CharInfoAttackGrade", left + down * 4, 260f);
        window.m_defenceLevel = Row(body, "DefenceGrade", "CharInfoDefenceGrade", left + down * 5, 260f);
        window.m_apsd = Row(body, "AttackSpeed", "CharInfoAttackSpeed", left + down * 6, 260f);
        // Bound to the `AddArmorPenetration` value, despite the field's name.
        window.m_blockIgnore = Row(body, "ArmorPenetration", "CharInfoArmorPenetration", left + down * 7, 260f);
        window.m_accuracy = Row(body, "Accuracy", "CharInfoAccuracy", left + down * 8, 260f);
        window.m_evade = Row(body, "Evade", "CharInfoEvade", right, 260f);
        window.m_block = Row(body, "Block", "CharInfoBlock", right + down, 260f);
        window.m_critical = Row(body, "Critical", "Critical", right + down * 2, 260f);
        window.m_criticalEvade = Row(body, "CriticalEvade", "CharInfoCriticalEvade", right + down * 3, 260f);
        window.m_doublekill = Row(body, "DoubleKill", "CharInfoDoubleKill", right + down * 4, 260f);
        window.m_overHit = Row(body, "OverHit", "CharInfoOverHit", right + down * 5, 260f);
        window.m_doubleHit = Row(body, "DoubleHit", "CharInfoDoubleHit", right + down * 6, 260f);
        window.m_cancelBasicAttackDelay = Row(body, "CancelAttackDelay", "CharInfoCancelAttackDelay", right + down * 7, 260f);

        float bottom = -top + 50f;
        // Shows the awakening count through `UpdateAwakenButton`, not the promotion.
        window.m_charPromotion = Aligned(TemplateParts.Text(body, "Promotion", new Vector2(-130f, bottom), new Vector2(300f, 40f), 26, Depth), TextAlignment.Left);
        TextureWidget face = TemplateParts.Button(body, "AwakenButton", new Vector2(160f, bottom), new Vector2(220f, 64f), Depth, out Label caption);
        caption.FontSize = 26;
        caption.Text = Lang.Get("CharInfoAwaken");
        window.m_promotionButton = face.SceneObject.AddComponent<Button>();
        // Being a child of the button, the badge moves and hides with it; its centre at (98, 24)
        // puts it in the upper right corner of the 220 by 64 face.
        window.m_newPromotionMark = TemplateParts.Rect(face.Transform, "NewMark", new Vector2(98f, 24f), new Vector2(20f, 20f), s_badgeColour, Depth + 3).SceneObject;
        // `UpdateNewMark` leaves the badge untouched when the selected slot has no node, so this
        // hidden state lasts until a node is found.
        window.m_newPromotionMark.SetActive(false);
        return root;
    }

    /// <summary>A caption on the left of the row and its value, the returned label, on the right.</summary>
    internal static Label Row(Transform parent, string name, string captionKey, Vector2 at, float width)
    {
        SceneObject row = TemplateParts.Child(parent, name, at);
        // Caption and value each take half the width: at 260 they are centred at -65 and 65, 130
        // wide, and meet in the middle without overlapping.
        Label caption = Aligned(TemplateParts.Text(row.Transform, "Caption", new Vector2(-width * 0.25f, 0f), new Vector2(width * 0.5f, RowHeight - 4f), 22, Depth), TextAlignment.Left);
        caption.Text = Lang.Get(captionKey);
        caption.Color = s_captionColour;
        return Aligned(TemplateParts.Text(row.Transform, "Value", new Vector2(width * 0.25f, 0f), new Vector2(width * 0.5f, RowHeight - 4f), 22, Depth), TextAlignment.Right);
    }

    /// <summary>
    /// Returns the label it was given, so a new label can be aligned and assigned in one
    /// expression.
    /// </summary>
    private static Label Aligned(Label label, TextAlignment alignment)
    {
        label.Alignment = alignment;
        return label;
    }
}
