using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

public sealed partial class ItemGetMsg
{
    /// <summary>Above every window, below the message boxes and the toasts; it takes no touch.</summary>
    public const int Depth = 920;

    /// <summary>Where the banners stand: the upper middle, above the toasts.</summary>
    public static readonly Vector2 BannerPosition = new(0f, 380f);

    /// <summary>Seconds each slot shows: the plain gains briefly, high grades longer.</summary>
    public static readonly float[] SlotSeconds = [1.5f, 1.5f, 2f, 2.5f, 3f, 3f];

    public const float CardSeconds = 3f;

    private static readonly Vector2 s_smallSize = new(760f, 96f);
    private static readonly Vector2 s_largeSize = new(900f, 130f);
    private static readonly Vector2 s_cardSize = new(440f, 620f);

    private static readonly Color[] s_slotColors =
    [
        new(24, 30, 40, 225),
        new(24, 52, 34, 225),
        new(22, 40, 72, 225),
        new(58, 30, 84, 235),
        new(92, 52, 14, 235),
        new(104, 84, 16, 240),
    ];

    private static readonly Color s_cardColor = new(30, 26, 44, 240);
    private static readonly Color s_gachaColor = new(0, 0, 0, 170);

    /// <summary>
    /// Six banner slots stacked at one place in the upper middle (one shows at a time; the three
    /// large ones wider, with a bigger picture), the character card and the pet card centred, and
    /// the gacha background under them all.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(ItemGetMsg));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<ItemGetMsg>();
        // No mode switch closes it: a banner closed from outside would keep its queue.
        window.m_uiMode = UIMode.All;
        window.m_uiModeType = UIModeType.Close;

        TextureWidget gacha = TemplateParts.Rect(root.Transform, "GachaBG", Vector2.Zero, new Vector2(4000f, 4000f), s_gachaColor, 0);
        window.m_gachaModeBG = gacha.SceneObject;
        window.m_gachaModeBG.SetActive(false);

        int slots = SlotSeconds.Length;
        window.m_gos = new SceneObject[slots];
        window.m_label = new Label[slots];
        window.m_itemSprite = new Sprite[slots];
        window.m_autoHideTimes = [.. SlotSeconds];
        for (int i = 0; i < slots; i++)
        {
            bool large = i >= FirstLargeSlot;
            Vector2 size = large ? s_largeSize : s_smallSize;
            float picture = large ? 110f : 80f;
            TextureWidget face = TemplateParts.Rect(root.Transform, "Slot" + i, BannerPosition, size, s_slotColors[i], 2);
            Transform t = face.Transform;
            float left = -size.X * 0.5f + 16f + picture * 0.5f;
            Sprite sprite = ItemScreenTemplates.GainIcon(t, "Item", new Vector2(left, 0f), picture, 3);
            float labelLeft = left + picture * 0.5f + 16f;
            float labelWidth = size.X * 0.5f - 16f - labelLeft;
            window.m_label[i] = TemplateParts.Text(t, "Label", new Vector2((labelLeft + size.X * 0.5f - 16f) * 0.5f, 0f), new Vector2(labelWidth, size.Y - 16f), large ? 40 : 32, 3);
            window.m_itemSprite[i] = sprite;
            window.m_gos[i] = face.SceneObject;
            face.SceneObject.SetActive(false);
        }

        TextureWidget card = TemplateParts.Rect(root.Transform, "Card", Vector2.Zero, s_cardSize, s_cardColor, 4);
        window.m_cardSprite = CharacterCardUI.Build(card.Transform, "CardView", new Vector2(0f, 40f), new Vector2(380f, 480f), 5);
        window.m_cardText = TemplateParts.Text(card.Transform, "CardText", new Vector2(0f, -260f), new Vector2(400f, 60f), 34, 6);
        window.m_cardHideTime = CardSeconds;
        window.m_card = card.SceneObject;
        window.m_card.SetActive(false);

        TextureWidget petFace = TemplateParts.Rect(root.Transform, "PetCard", Vector2.Zero, s_cardSize, s_cardColor, 4);
        var pet = petFace.SceneObject.AddComponent<PetCard>();
        Transform p = petFace.Transform;
        pet.m_cardSprite = TemplateParts.Child(p, "Frame").AddComponent<Sprite>();
        pet.m_cardSprite.SetSize(s_cardSize.X, s_cardSize.Y);
        pet.m_cardSprite.Type = SpriteType.Sliced;
        pet.m_cardSprite.Depth = 5;
        pet.m_petSprite = ItemScreenTemplates.GainIcon(p, "Pet", new Vector2(0f, 70f), 256f, 6);
        pet.m_gradeText = TemplateParts.Text(p, "Grade", new Vector2(0f, -150f), new Vector2(400f, 50f), 32, 6);
        pet.m_nameText = TemplateParts.Text(p, "Name", new Vector2(0f, -220f), new Vector2(400f, 64f), 40, 6);
        pet.m_cardHideTime = CardSeconds;
        pet.m_card = petFace.SceneObject;
        window.m_petCard = pet;
        pet.m_card.SetActive(false);
        return root;
    }
}
