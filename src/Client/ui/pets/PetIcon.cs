using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>A pet's icon in the composition, with the button that takes the pet out again.</summary>
public sealed class PetIcon : Component
{
    /// <summary>The atlas pet icons are drawn from.</summary>
    public const string Atlas = CharacterInfoHUD_PetIcon.Atlas;

    public const float Size = 150f;

    public Sprite m_sprite = null!;
    public Button m_releaseButton = null!;
    public PetInstance? m_pet;

    private bool m_bound;

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_pet = null;
    }

    /// <summary>Shows the pet's icon with its release button; none hides both.</summary>
    public void Init(PetInstance? pet)
    {
        Bind();
        m_pet = pet;
        bool shown = pet?.data is PetRZData;
        m_sprite.SceneObject.SetActive(shown);
        m_releaseButton.SceneObject.SetActive(shown);
        if (pet?.data is PetRZData record)
        {
            SetIcon(m_sprite, record);
        }
    }

    // Bound on the live panel's icon at its first use: the template's handlers would be copied as they are.
    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_releaseButton.OnClick += _ => SceneObject.GetComponentInParent<PetCompositionUI>()?.OnClickRelease(this);
    }

    /// <summary>
    /// The sprite shows the record's icon. The name comes from table data and selects an atlas
    /// entry, so only a plain name is taken; any other is logged and the sprite shows nothing.
    /// </summary>
    public static void SetIcon(Sprite sprite, PetRZData record)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentNullException.ThrowIfNull(record);
        string name = record.Icon.value;
        if (!AssetNames.IsPlain(name))
        {
            Log.Warning("Pet {0}: icon name \"{1}\" refused: not a plain atlas name", record.Name, name);
            name = "";
        }
        UIUtil.SetAtlasSprite(sprite, Atlas, name);
    }

    private static readonly Color s_slotColor = new(18, 24, 36, 240);
    private static readonly Color s_releaseColor = new(150, 60, 60);

    /// <summary>An icon slot under <paramref name="parent"/>: its backdrop, the sprite and, at the corner, the release button.</summary>
    internal static PetIcon Build(Transform parent, string name, Vector2 at, int depth, bool withRelease)
    {
        TextureWidget slot = TemplateParts.Rect(parent, name, at, new Vector2(Size, Size), s_slotColor, depth);
        var icon = slot.SceneObject.AddComponent<PetIcon>();
        icon.m_sprite = TemplateParts.Child(slot.Transform, "Sprite").AddComponent<Sprite>();
        icon.m_sprite.SetSize(Size - 20f, Size - 20f);
        icon.m_sprite.Depth = depth + 1;
        TextureWidget release = TemplateParts.Button(slot.Transform, "Release", new Vector2(Size * 0.5f - 22f, Size * 0.5f - 22f), new Vector2(40f, 40f), depth + 2, out Label cross);
        release.Color = s_releaseColor;
        cross.Text = "X";
        cross.FontSize = 24;
        icon.m_releaseButton = release.SceneObject.AddComponent<Button>();
        release.SceneObject.SetActive(false);
        icon.m_sprite.SceneObject.SetActive(false);
        if (!withRelease)
        {
            release.HasHitArea = false;
        }
        return icon;
    }
}
