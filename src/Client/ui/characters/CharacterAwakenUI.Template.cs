using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The layout both card windows share: a framed panel left of the inventory grid (which opens on
/// the right) with the card's picture, the character's name, the card slot with its release
/// button and hint, and the request button at the bottom.
/// </summary>
internal static class CharacterCardWindowLayout
{
    public const int Depth = 2;

    /// <summary>The panel's size and its centre in the virtual 1920 by 1080 screen.</summary>
    public static readonly Vector2 PanelSize = new(800f, 860f);

    public static readonly Vector2 PanelCentre = new(-400f, -40f);

    public const float SlotSize = 120f;

    /// <summary>The parts every card window has, as the builder made them.</summary>
    internal readonly record struct Parts(Transform Body, Sprite Main, Label Name, ItemIcon Card, SceneObject Release, Label Hint, Button Request, Label RequestCaption);

    /// <summary>The root with the window component <typeparamref name="T"/> and the shared parts; the frame's title is the key.</summary>
    public static (SceneObject root, T window, Parts parts) Build<T>(string titleKey)
        where T : UIObject, new()
    {
        SceneObject root = SceneObject.CreateTemplate(typeof(T).Name);
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<T>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = titleKey;
        window.m_startTabIdx = -1;
        window.m_canCloseUseBackButton = true;

        // The parts hang beside the ground, not under it: its alpha would carry down to every part.
        TemplateParts.Rect(root.Transform, "Frame", PanelCentre, PanelSize, TemplateParts.PanelColor, 0);
        Transform body = TemplateParts.Child(root.Transform, "Body", PanelCentre).Transform;

        var main = TemplateParts.Child(body, "CardSprite", new Vector2(0f, 230f)).AddComponent<Sprite>();
        main.SetSize(220f, 220f);
        main.Depth = Depth;
        Label name = TemplateParts.Text(body, "CharacterName", new Vector2(0f, 380f), new Vector2(700f, 50f), 32, Depth);

        ItemIcon card = ItemIcon.Build(body, "CardIcon", new Vector2(0f, 70f), SlotSize, Depth + 1);
        // The slot shows the chosen card; tapping it never joins the selection.
        card.m_button = null;
        TextureWidget release = TemplateParts.Button(card.Transform, "Release", new Vector2(SlotSize * 0.5f, SlotSize * 0.5f), new Vector2(44f, 44f), Depth + 8, out Label x);
        x.Text = "X";
        release.SceneObject.AddComponent<Button>();
        release.SceneObject.SetActive(false);
        Label hint = TemplateParts.Text(body, "CardHint", new Vector2(0f, -20f), new Vector2(700f, 36f), 22, Depth);
        hint.Text = Lang.Get(CharacterAwakenUI.SelectCardKey);

        TextureWidget request = TemplateParts.Button(body, "Request", new Vector2(0f, -PanelSize.Y * 0.5f + 70f), new Vector2(260f, 80f), Depth, out Label caption);
        Button button = request.SceneObject.AddComponent<Button>();
        return (root, window, new Parts(body, main, name, card, release.SceneObject, hint, button, caption));
    }
}

public sealed partial class CharacterAwakenUI
{
    public const string TitleKey = "CharacterAwakenTitle";
    public const string ButtonKey = "CharacterAwakenButton";
    public const string TotalKey = "CharacterAwakenTotal";

    /// <summary>The five stat rows: caption key and object name, in the order they stand.</summary>
    private static readonly string[] s_statKeys = ["Power", "Health", "Wisdom", "Technic", "Dexterity"];

    /// <summary>The window: the shared card layout, the five stats and their total, and the price.</summary>
    internal static SceneObject BuildTemplate()
    {
        (SceneObject root, CharacterAwakenUI window, CharacterCardWindowLayout.Parts parts) = CharacterCardWindowLayout.Build<CharacterAwakenUI>(TitleKey);
        window.m_spriteMain = parts.Main;
        window.m_characterName = parts.Name;
        window.m_iconCard = parts.Card;
        window.m_releaseBtn = parts.Release;
        window.m_cardLabel = parts.Hint;
        window.m_awakenBtn = parts.Request;
        parts.RequestCaption.Text = Lang.Get(ButtonKey);

        Transform body = parts.Body;
        var values = new Label[s_statKeys.Length + 1];
        for (int i = 0; i <= s_statKeys.Length; i++)
        {
            string key = i < s_statKeys.Length ? s_statKeys[i] : TotalKey;
            var at = new Vector2(0f, -60f - 40f * i);
            Label caption = TemplateParts.Text(body, key + "Caption", at + new Vector2(-140f, 0f), new Vector2(240f, 40f), 24, CharacterCardWindowLayout.Depth);
            caption.Text = Lang.Get(key);
            values[i] = TemplateParts.Text(body, key, at + new Vector2(140f, 0f), new Vector2(240f, 40f), 24, CharacterCardWindowLayout.Depth);
        }
        window.m_power = values[0];
        window.m_health = values[1];
        window.m_wisdom = values[2];
        window.m_technic = values[3];
        window.m_dex = values[4];
        window.m_total = values[5];
        window.m_gold = TemplateParts.Text(body, "Price", new Vector2(0f, -CharacterCardWindowLayout.PanelSize.Y * 0.5f + 130f), new Vector2(400f, 40f), 26, CharacterCardWindowLayout.Depth);
        return root;
    }

    // Bound on each copy: delegates are not carried over from the template.
    protected override void OnInit()
    {
        m_awakenBtn.OnClick = _ => OnClickAwakenBtn();
        m_releaseBtn.GetComponent<Button>()!.OnClick = _ => OnClickReleaseItem();
    }
}
