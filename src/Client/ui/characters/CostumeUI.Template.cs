/*
 * Builds the costume window's widget tree in code and stores the widgets in the fields the rest of
 * the class works with. BuildTemplate puts the window component on the root, hangs the controls
 * from one shifted frame and returns the root. No click is handled here: OnInit attaches the
 * handlers and dereferences these fields, so they must be set before it runs. OnClickToggle and
 * ShowMarks rely on the control names and the order of the marks, so those must change together.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class CostumeUI
{
    private const int Depth = 2;
    private const float SlotSize = 100f;

    /// <summary>The frame, on the left half: the inventory grid opens beside it on the right.</summary>
    public static readonly Vector2 FrameSize = new(900f, 860f), FrameCentre = new(-440f, -40f);

    private static readonly Color s_markColor = new(255, 206, 84);

    /// <summary>The rows of choice controls, top to bottom, with their captions.</summary>
    private static readonly (string choice, string captionKey)[] s_choiceRows =
    [
        (HeadChoice, "CostumeHead"), (BodyChoice, "CostumeBody"), (OptionChoice, "CostumeOption"),
    ];

    /// <summary>
    /// The layout: the tab and the close button along the top, the portrait on the left, the two
    /// costume slots with their unequip buttons on the right, under them the three rows of choice
    /// controls ("x_Head_1" ... "x_Option_2", each with its mark) and the option lines.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(CostumeUI), 13, FrameSize.X, FrameSize.Y, TemplateParts.PanelColor);
        var window = root.AddComponent<CostumeUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        SceneObject frame = MenuLayout.Node(root, "Frame");
        // The controls are placed from the frame's centre, so this one shift moves them all: in
        // the root's space the frame spans x -890 to 10 and y -470 to 390.
        frame.Transform.LocalPosition = new Vector3(FrameCentre, 0f);
        Transform t = frame.Transform;
        float top = FrameSize.Y * 0.5f;

        TextureWidget tabFace = TemplateParts.Rect(t, "Tab_Costume", new Vector2(-FrameSize.X * 0.5f + 130f, top - 40f), new Vector2(220f, 56f), TemplateParts.ButtonColor, Depth);
        tabFace.HasHitArea = true;
        TemplateParts.Text(tabFace.Transform, "Label", Vector2.Zero, new Vector2(210f, 50f), 24, Depth + 2).Text = Lang.Get("Menu_Costume");
        var tab = tabFace.SceneObject.AddComponent<ToggleWidget>();
        tab.ActiveWidget = TemplateParts.Rect(tabFace.Transform, "On", new Vector2(0f, -25f), new Vector2(210f, 6f), s_markColor, Depth + 1);
        window.m_tabToggles = [tab];
        window.m_closeButton = MenuLayout.Button(frame, "Close", Lang.Get("Close"), new Vector2(FrameSize.X * 0.5f - 90f, top - 40f), 150f, 56f);

        window.m_rt = RTCharacter.Build(frame, "Portrait", new Vector2(-220f, 40f), new Vector2(380f, 560f), CharacterEquipmentUI.PortraitOffset, dragTurn: true);

        // A slot's x, 120 or 320, is also that of its unequip button and of its choice controls,
        // so each column belongs to one costume.
        window.m_costume_1 = ItemIcon.Build(t, nameof(EquipPartEnum.Costume_1), new Vector2(120f, 260f), SlotSize, Depth);
        window.m_costume_2 = ItemIcon.Build(t, nameof(EquipPartEnum.Costume_2), new Vector2(320f, 260f), SlotSize, Depth);
        window.m_unequip_costume_1 = UnequipButton(frame, "Unequip_1", new Vector2(120f, 175f));
        window.m_unequip_costume_2 = UnequipButton(frame, "Unequip_2", new Vector2(320f, 175f));

        var controls = new List<Button>();
        var marks = new Widget[s_choiceRows.Length][];
        for (int row = 0; row < s_choiceRows.Length; row++)
        {
            (string choice, string captionKey) = s_choiceRows[row];
            // Rows step down by 80 from 90: y is 90, 10, then -70.
            float y = 90f - 80f * row;
            Label caption = MenuLayout.Label(frame, "Caption_" + choice, Lang.Get(captionKey), new Vector2(-10f, y), 24);
            caption.Alignment = TextAlignment.Center;
            marks[row] = new Widget[2];
            for (int n = 1; n <= 2; n++)
            {
                // OnClickToggle splits this name at each underscore and reads piece 1 as the
                // choice, piece 2 as the number: x_Body_2 gives Body and 2. A choice name with an
                // underscore of its own would break that.
                string name = "x_" + choice + "_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                TextureWidget face = TemplateParts.Button(t, name, new Vector2(n == 1 ? 120f : 320f, y), new Vector2(150f, 56f), Depth, out Label number);
                number.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                TextureWidget mark = TemplateParts.Rect(face.Transform, "Mark", new Vector2(-60f, 0f), new Vector2(20f, 20f), s_markColor, Depth + 2);
                mark.SceneObject.SetActive(false);
                // Index n - 1 matches ShowMarks, which lights element i for value i + 1.
                marks[row][n - 1] = mark;
                controls.Add(face.SceneObject.AddComponent<Button>());
            }
        }
        // These indexes follow the order of s_choiceRows; reordering that table alone would light
        // the wrong row's marks.
        window.m_headToggles = marks[0];
        window.m_bodyToggles = marks[1];
        window.m_optionToggles = marks[2];
        window.m_choiceButtons = [.. controls];

        window.m_optionText = TemplateParts.Text(t, "OptionText", new Vector2(220f, -240f), new Vector2(400f, 220f), 22, Depth);
        window.m_optionText.Overflow = LabelOverflow.ShrinkContent;
        return root;
    }

    private static TextureWidget UnequipButton(SceneObject frame, string name, Vector2 at)
    {
        Button button = MenuLayout.Button(frame, name, Lang.Get("UnEquip"), at, 150f, 48f);
        // The face widget and the Button share one object, so OnInit can find the Button from the
        // widget and hiding that object hides both.
        return button.SceneObject.GetComponent<TextureWidget>()!;
    }
}
