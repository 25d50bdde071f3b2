using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The confirmation's layout: a small centred pop-up over a touch blocker, the title, the item's
// name, the warning line under it, the price, and the sell and cancel buttons along the bottom.
public sealed partial class SellConfirmPopUpUI
{
    public const string TitleKey = "SellConfirmTitle";
    public const string WarningKey = "SellConfirmWarning";
    public const string PriceKey = "SellPopupPrice";
    public const string SellKey = "Sell";
    public const string CancelKey = "Cancel";

    public const float Width = 620f;
    public const float Height = 440f;

    /// <summary>Over the windows it is opened from (the tooltip stands at 60), under the number pad and the boxes.</summary>
    public const int Depth = 72;

    public static readonly Color WarningColor = new(255, 120, 90);

    // The captions the builder writes once the window is made; a template built early shows no key.
    private Label m_title = null!;
    private Label m_priceCaption = null!;
    private Label m_sellCaption = null!;
    private Label m_cancelCaption = null!;

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SellPopupParts.Root(Depth, Vector2.Zero, new Vector2(Width, Height), out SellConfirmPopUpUI window, out Transform frame);
        window.m_title = TemplateParts.Text(frame, "Title", new Vector2(0, 170), new Vector2(560, 50), 34, 3);
        window.m_itemName = TemplateParts.Text(frame, "ItemName", new Vector2(0, 100), new Vector2(560, 48), 32, 3);
        window.m_warning = TemplateParts.Text(frame, "Warning", new Vector2(0, 45), new Vector2(560, 40), 26, 3);
        window.m_warning.Color = WarningColor;
        window.m_priceCaption = TemplateParts.Text(frame, "PriceCaption", new Vector2(-120, -30), new Vector2(220, 44), 28, 3);
        window.m_price = TemplateParts.Text(frame, "Price", new Vector2(120, -30), new Vector2(240, 44), 30, 3);
        window.m_cancelButton = SellPopupParts.Button(frame, "Cancel", new Vector2(-140, -150), new Vector2(220, 70), out window.m_cancelCaption);
        window.m_sellButton = SellPopupParts.Button(frame, "Sell", new Vector2(140, -150), new Vector2(220, 70), out window.m_sellCaption);
        return root;
    }

    private void ShowCaptions()
    {
        m_title.Text = Lang.Get(TitleKey);
        m_warning.Text = Lang.Get(WarningKey);
        m_priceCaption.Text = Lang.Get(PriceKey);
        m_sellCaption.Text = Lang.Get(SellKey);
        m_cancelCaption.Text = Lang.Get(CancelKey);
    }
}

/// <summary>The pieces the sell popups and the buy-back list share.</summary>
internal static class SellPopupParts
{
    /// <summary>
    /// A pop-up's root named after its window class: its panel at <paramref name="depth"/>, a touch
    /// blocker, and an opaque frame of <paramref name="size"/> at <paramref name="at"/>; a game-mode
    /// window that pops up and closes with the back key.
    /// </summary>
    public static SceneObject Root<T>(int depth, Vector2 at, Vector2 size, out T window, out Transform frame)
        where T : UIObject, new()
    {
        var root = SceneObject.CreateTemplate(typeof(T).Name);
        root.AddComponent<Panel>().Depth = depth;
        window = root.AddComponent<T>();
        window.m_uiMode = UIMode.Game;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
        TemplateParts.Blocker(root.Transform, 0);
        frame = TemplateParts.Rect(root.Transform, "Frame", at, size, TemplateParts.PanelColor.WithAlpha(1f), 1).Transform;
        return root;
    }

    public static Button Button(Transform parent, string name, Vector2 at, Vector2 size, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, 3, out caption);
        return face.SceneObject.AddComponent<Button>();
    }

    public static Sprite Picture(Transform parent, string name, Vector2 at, Vector2 size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(size.X, size.Y);
        sprite.Depth = depth;
        return sprite;
    }
}
