/*
 * Builds the widget tree of the character creation window as a template and stores each widget in
 * a field of the Lodge_Create component. The tree hangs from one root panel in three groups: a
 * clipped, scrolling list, an information box, and the buttons placed directly on the root. Texts
 * that depend on the chosen kind start empty, so the layout fixes only their places and sizes.
 * Stat places each caption and value pair by row number, which keeps the five stats evenly spaced.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The creation window's layout: the list of kinds on the left, the chosen kind's texts and stats on
// the right, the rotate controls under the preview in the middle and the create button below.
public sealed partial class Lodge_Create
{
    private const int StatFontSize = 28;
    /// <summary>
    /// Vertical distance between stat rows; Stat multiplies it by the row number.
    /// </summary>
    private const float StatRowHeight = 44f;
    /// <summary>
    /// Size of the list's visible area. The clip region uses it as it is, and the backdrop adds 20
    /// to each dimension so that a border shows around the rows.
    /// </summary>
    private static readonly Vector2 s_listSize = new(200, 760);
    private static readonly Color s_panelColor = new(20, 26, 40, 200);

    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(Lodge_Create));
        root.AddComponent<Panel>().Depth = 20;
        var window = root.AddComponent<Lodge_Create>();
        window.m_uiMode = UIMode.All;
        window.m_canCloseUseBackButton = true;

        // The kinds, on the left.
        SceneObject list = MenuLayout.Node(root, "List");
        list.Transform.LocalPosition = new Vector3(-820, 0, 0);
        MenuLayout.Backdrop(list, s_listSize.X + 20, s_listSize.Y + 20, s_panelColor).Depth = 1;
        var panel = list.AddComponent<Panel>();
        // One above the root panel's depth of 20; keep the two apart when changing either.
        panel.Depth = 21;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, s_listSize.X, s_listSize.Y);
        window.m_list = list.AddComponent<ScrollView>();
        window.m_list.Movement = ScrollMovement.Vertical;
        window.m_row = LodgeCreate_CharacterButton.BuildRow(list, "Row");

        // The chosen kind, on the right.
        SceneObject info = MenuLayout.Node(root, "Info");
        info.Transform.LocalPosition = new Vector3(620, 0, 0);
        MenuLayout.Backdrop(info, 560, 820, s_panelColor).Depth = 1;
        window.m_characterName = MenuLayout.Label(info, "Name", "", new Vector2(0, 360), 44);
        window.m_characterName_ENG = MenuLayout.Label(info, "NameEng", "", new Vector2(0, 312), 26);
        window.m_characterRoleImage = TemplateParts.Child(info.Transform, "RoleIcon", new Vector2(-200, 250)).AddComponent<Sprite>();
        window.m_characterRoleImage.SetSize(56, 56);
        window.m_characterRoleImage.Depth = 3;
        window.m_characterRole = MenuLayout.Label(info, "Role", "", new Vector2(-60, 250), 28);
        window.m_weaponType = MenuLayout.Label(info, "Weapon", "", new Vector2(0, 196), 26);
        window.m_armorType = MenuLayout.Label(info, "Armor", "", new Vector2(0, 156), 26);
        window.m_characterDesc = MenuLayout.Label(info, "Desc", "", new Vector2(0, 70), 24);
        window.m_characterDesc.Overflow = LabelOverflow.ShrinkContent;
        // A fixed box for descriptions of different lengths: ShrinkContent makes long text smaller
        // instead of letting it grow over its neighbours. Centred at 70 and 120 high, it spans 10
        // to 130, between the armor line at 156 and the first stat at -40.
        window.m_characterDesc.SetSize(500, 120);
        (window.m_powerName, window.m_power) = Stat(info, "Power", 0);
        (window.m_healthName, window.m_health) = Stat(info, "Health", 1);
        (window.m_WisdomName, window.m_Wisdom) = Stat(info, "Wisdom", 2);
        (window.m_technicName, window.m_technic) = Stat(info, "Technic", 3);
        (window.m_dexterityName, window.m_dexterity) = Stat(info, "Dexterity", 4);

        // The preview's controls and the create button, under the creation spot.
        window.m_swipeForwardBtn = MenuLayout.Button(root, "RotateLeft", "<", new Vector2(-180, -300), 96, 96);
        window.m_swipeBackwardBtn = MenuLayout.Button(root, "RotateRight", ">", new Vector2(180, -300), 96, 96);
        window.m_createBtn = MenuLayout.Button(root, "Create", "", new Vector2(0, -440), 320, 88);
        // The create button is made with an empty caption, and its label is looked up here so that
        // the text can be set later. The lookup relies on the button having a Label on itself or
        // below it.
        window.m_createCaption = window.m_createBtn.SceneObject.GetComponentInChildren<Label>()!;
        window.m_closeBtn = MenuLayout.Button(root, "Close", "X", new Vector2(880, 480), 80, 80);
        return root;
    }

    private static (Label caption, Label value) Stat(SceneObject info, string name, int row)
    {
        // Rows run downwards from -40: row 0 is at -40, row 1 at -84 and row 4 at -216. A sixth
        // row would land at -260, still inside the 820 high box, whose lower edge is at -410 if
        // centred.
        float y = -40 - (row * StatRowHeight);
        // Caption and value share the same y and font size, so they read as one line. The caption
        // comes first in the returned pair, and callers assign by that order.
        Label caption = MenuLayout.Label(info, "Stats/" + name + "Name", "", new Vector2(-120, y), StatFontSize);
        Label value = MenuLayout.Label(info, "Stats/" + name, "", new Vector2(140, y), StatFontSize);
        return (caption, value);
    }
}
