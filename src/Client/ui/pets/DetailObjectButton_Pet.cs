/*
 * Fills one row of the pet picker from a pet instance and builds the template that such rows are
 * copied from. The inherited Init stores the instance, binds the click handlers on first use, sets
 * the highlight and then calls UpdateContents, which writes the texts, icon and button caption. A
 * tap on the row goes through the base class to the picker, while a tap on the summon button goes
 * to the collection panel. The caption depends on state held in PetUI and PetCollectionUI, so a
 * change there shows only after UpdateContents runs again.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A pet row of the object picker: name, grade, description, the green mark of a pet wearing
/// items, its icon, and the button that summons or dismisses it (or puts it into the composition).
/// </summary>
public sealed class DetailObjectButton_Pet : DetailObjectButton
{
    /// <summary>
    /// Keys for Lang.Get, looked up at each redraw; they are not the displayed words themselves.
    /// </summary>
    public const string EquipingItemKey = "EquipingItem";
    public const string PutKey = "Put";
    public const string UnSummonKey = "UnSummon";
    public const string SummonKey = "Summon";

    public const float RowWidth = 600f;
    public const float RowHeight = 150f;
    public const float IconSize = 110f;

    public Label m_name = null!;
    public Label m_grade = null!;
    public Label m_description = null!;
    public Label m_greenText = null!;
    public Sprite m_itemSprite = null!;
    public Button m_summonButton = null!;
    public Label m_summonButtonText = null!;

    /// <summary>The collection panel whose summon action the button runs (outside the copied row, so every copy keeps it).</summary>
    public PetCollectionUI? m_collection;

    public Color m_offColor = Color.Black;
    public Color m_onColor = Color.Black;

    /// <summary>The caption colour of a dismiss button.</summary>
    public Color offColor
    {
        get => m_offColor;
        set
        {
            if (m_offColor == value)
            {
                return;
            }
            m_offColor = value;
            // Redraws the whole row, not just the caption; before a pet is set, UpdateContents
            // returns at once, so the setter is usable that early.
            UpdateContents();
        }
    }

    /// <summary>The caption colour of a summon button.</summary>
    public Color onColor
    {
        get => m_onColor;
        set
        {
            if (m_onColor == value)
            {
                return;
            }
            m_onColor = value;
            UpdateContents();
        }
    }

    /// <summary>
    /// Null both for an empty row and for an instance of another kind.
    /// </summary>
    public PetInstance? GetPet() => m_inst as PetInstance;

    /// <summary>
    /// Runs once per row, from the first Init. The panel is read at the tap, so one assigned after
    /// binding still counts, and without one the tap does nothing.
    /// </summary>
    protected override void OnBind() => m_summonButton.OnClick += _ => m_collection?.OnClickSummonButton(this);

    public override void UpdateContents()
    {
        // Without a pet and its PetRZData record no widget is touched, so the row keeps what it
        // last showed.
        if (GetPet() is not PetInstance pet || pet.data is not PetRZData record)
        {
            return;
        }
        m_name.Text = UIUtil_Pet.GetPetFullName(record, false);
        m_grade.Text = UIUtil_Pet.GetPetGradeName(record);
        m_description.Text = PetUtil.GetPetDescription(record);
        bool equips = pet.m_equipItems.Count > 0;
        m_greenText.SceneObject.SetActive(equips);
        if (equips)
        {
            m_greenText.Text = Lang.Get(EquipingItemKey);
        }
        PetIcon.SetIcon(m_itemSprite, record);
        // Composition mode is tested first, so even the current pet offers Put there instead of
        // UnSummon.
        if (PetUI.IsCompositionMode)
        {
            m_summonButtonText.Text = Lang.Get(PutKey);
        }
        else if (PetCollectionUI.IsCurrentPet(pet))
        {
            m_summonButtonText.Text = Lang.Get(UnSummonKey);
            m_summonButtonText.Color = m_offColor;
        }
        else
        {
            m_summonButtonText.Text = Lang.Get(SummonKey);
            m_summonButtonText.Color = m_onColor;
        }
    }

    private static readonly Color s_rowColor = new(34, 44, 66, 235);
    private static readonly Color s_highlight = new(255, 214, 80, 90);
    private static readonly Color s_green = new(80, 220, 100);

    /// <summary>
    /// The row template under <paramref name="parent"/>, hidden: the face the picker's list copies,
    /// with its drag area, highlight, icon, texts and summon button.
    /// </summary>
    internal static DetailObjectButton_Pet BuildRow(Transform parent, PetCollectionUI collection, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, "PetRow", Vector2.Zero, new Vector2(RowWidth, RowHeight - 10f), s_rowColor, depth);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<DetailObjectButton_Pet>();
        row.m_button = face.SceneObject.AddComponent<Button>();
        row.m_collection = collection;
        // One depth above the face and one below the icon and texts, so the highlight tints the
        // row without covering them.
        row.m_selectionObject = TemplateParts.Rect(face.Transform, "Selection", Vector2.Zero, new Vector2(RowWidth, RowHeight - 10f), s_highlight, depth + 1).SceneObject;
        row.m_selectionObject.SetActive(false);

        // Positions count from the face's middle, so the left edge is -300; the icon's centre is
        // -300 + 15 + 55 = -230 and it spans -285 to -175.
        const float left = -RowWidth * 0.5f;
        row.m_itemSprite = TemplateParts.Child(face.Transform, "Icon", new Vector2(left + 15f + IconSize * 0.5f, 0f)).AddComponent<Sprite>();
        row.m_itemSprite.SetSize(IconSize, IconSize);
        row.m_itemSprite.Depth = depth + 2;

        // The text column starts at -300 + 30 + 110 = -160 and ends at 140, just short of the
        // summon button, which spans 145 to 285. Widening the icon or the texts needs the button
        // moved too.
        const float textLeft = left + 30f + IconSize;
        const float textWidth = 300f;
        row.m_name = TemplateParts.LeftText(face.Transform, "Name", new Vector2(textLeft, 42f), new Vector2(textWidth * 0.62f, 36f), 26, depth + 2);
        row.m_grade = TemplateParts.LeftText(face.Transform, "Grade", new Vector2(textLeft + textWidth * 0.64f, 42f), new Vector2(textWidth * 0.36f, 36f), 22, depth + 2);
        row.m_description = TemplateParts.LeftText(face.Transform, "Description", new Vector2(textLeft, -2f), new Vector2(textWidth, 48f), 18, depth + 2);
        row.m_greenText = TemplateParts.LeftText(face.Transform, "EquipingItem", new Vector2(textLeft, -46f), new Vector2(textWidth, 28f), 20, depth + 2);
        row.m_greenText.Color = s_green;

        TextureWidget summon = TemplateParts.Button(face.Transform, "Summon", new Vector2(RowWidth * 0.5f - 85f, 0f), new Vector2(140f, 64f), depth + 2, out Label caption);
        row.m_summonButton = summon.SceneObject.AddComponent<Button>();
        row.m_summonButtonText = caption;
        caption.FontSize = 24;
        // Set through the fields, since the properties would each call UpdateContents on a
        // template that has no pet.
        row.m_onColor = new Color(255, 255, 255);
        row.m_offColor = new Color(255, 150, 120);
        face.SceneObject.SetActive(false);
        return row;
    }
}
