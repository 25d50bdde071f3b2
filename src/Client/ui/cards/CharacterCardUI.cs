using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The view of one character card: its picture, the character's name and, for a character's own
/// card, its weapon and armour types; a joker card (one that stands for any character of its
/// grade) shows its grade's description instead of the types. The card book's entries and the
/// item-gain banner show it.
/// </summary>
public sealed class CharacterCardUI : Component
{
    /// <summary>The atlas of the card pictures; each picture is "card_" and the character's record name.</summary>
    public const string CardAtlas = "charactercard";

    public const string PicturePrefix = "card_";
    public const string JokerDescriptionKey = "JokerCardDescriptionShort{Grade}";

    // The widgets, set once by the builder.
    public Sprite m_bgSprite = null!;
    public Label m_name = null!;
    public Label m_desc = null!;
    public Label m_weaponTypeValue = null!;
    public Label m_armorTypeValue = null!;

    /// <summary>Lays out the two type labels one under the other.</summary>
    public TableWidget m_types = null!;

    public void SetData(CharacterRZData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        SetData(record.Name);
    }

    /// <summary>Shows the card of the character named <paramref name="name"/>.</summary>
    public void SetData(string name)
    {
        name ??= "";
        UIUtil.SetAtlasSprite(m_bgSprite, CardAtlas, PicturePrefix + name);
        ItemRZData? card = Manager.GetTable<ItemTable>()?.GetObject(CharacterBookUtil.GetResultCardItemName(name));
        if (card is { m_isJokerCard: true })
        {
            m_name.Text = Lang.Get(name);
            m_desc.Text = Lang.Get(JokerDescriptionKey, Lang.Get(card.Grade.value.ToString(CultureInfo.InvariantCulture)));
            m_weaponTypeValue.SceneObject.SetActive(false);
            m_armorTypeValue.SceneObject.SetActive(false);
            return;
        }
        CharacterRZData? character = Manager.GetTable<CharacterTable>()?.GetObject(name);
        m_name.Text = character?.TRName.value ?? "";
        m_desc.Text = "";
        m_weaponTypeValue.SceneObject.SetActive(true);
        m_armorTypeValue.SceneObject.SetActive(true);
        m_weaponTypeValue.Text = character == null ? "" : UIUtil.GetCharacterWeaponType(character);
        m_armorTypeValue.Text = character == null ? "" : UIUtil.GetCharacterArmorType(character);
        m_types.Reposition();
    }

    private static readonly Color s_cardColor = new(44, 38, 30, 245);
    private static readonly Color s_typeColor = new(210, 200, 170);

    /// <summary>
    /// Lays a card view of <paramref name="size"/> out under <paramref name="parent"/>, centred on
    /// <paramref name="at"/>: the picture over the upper part, the name under it, then either the
    /// description or the two type lines; <paramref name="depth"/> is the backdrop's depth.
    /// </summary>
    internal static CharacterCardUI Build(Transform parent, string name, Vector2 at, Vector2 size, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, at, size, s_cardColor, depth);
        var card = face.SceneObject.AddComponent<CharacterCardUI>();
        Transform t = face.Transform;
        float pictureHeight = MathF.Round(size.Y * 0.64f);
        float top = size.Y * 0.5f;
        card.m_bgSprite = TemplateParts.Child(t, "Picture", new Vector2(0f, top - 8f - pictureHeight * 0.5f)).AddComponent<Sprite>();
        card.m_bgSprite.SetSize(size.X - 16f, pictureHeight);
        card.m_bgSprite.Depth = depth + 1;
        float below = top - 8f - pictureHeight;
        card.m_name = TemplateParts.Text(t, "Name", new Vector2(0f, below - 26f), new Vector2(size.X - 20f, 44f), 30, depth + 2);
        float rest = below - 52f;
        float restHeight = rest + size.Y * 0.5f - 8f;
        card.m_desc = TemplateParts.Text(t, "Desc", new Vector2(0f, rest - restHeight * 0.5f), new Vector2(size.X - 24f, restHeight), 22, depth + 2);
        card.m_desc.Overflow = LabelOverflow.ShrinkContent;

        SceneObject types = TemplateParts.Child(t, "Types", new Vector2(-(size.X - 24f) * 0.5f, rest - 4f));
        card.m_types = types.AddComponent<TableWidget>();
        card.m_types.Columns = 1;
        card.m_types.Sorting = GridSorting.Alphabetic;
        card.m_types.Padding = new Vector2(0f, 2f);
        Vector2 line = new(size.X - 24f, 34f);
        card.m_weaponTypeValue = TypeLine(types.Transform, "1_Weapon", line, depth + 2);
        card.m_armorTypeValue = TypeLine(types.Transform, "2_Armor", line, depth + 2);
        return card;
    }

    private static Label TypeLine(Transform parent, string name, Vector2 size, int depth)
    {
        Label label = TemplateParts.Text(parent, name, Vector2.Zero, size, 24, depth);
        label.Color = s_typeColor;
        return label;
    }
}
