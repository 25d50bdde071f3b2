using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The page's layout: on the left the emblem preview, the name field with the taken-name mark
// under it, the price and the main button; on the right the three part pickers, each under its
// heading.
public sealed partial class GuildCreator
{
    public const string CreatorNameHintKey = "GuildCreatorNameHint", CreatorNameTakenKey = "GuildCreatorNameTaken",
        CreatorPriceKey = "GuildCreatorPrice", CreatorIconsKey = "GuildCreatorIcons", CreatorPatternsKey = "GuildCreatorPatterns",
        CreatorFramesKey = "GuildCreatorFrames";

    /// <summary>The preview's size in design units.</summary>
    public const float PreviewSize = 240;

    /// <summary>The pickers' left edge.</summary>
    public const float PickerLeft = -120;

    private const int PageDepth = 13;

    private static readonly Color FieldColor = new(16, 20, 28, 240);
    private static readonly Color TakenColor = new(255, 90, 80);

    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildCreator page, Vector2 size)
    {
        Transform root = page.Transform;
        float left = -size.X * 0.5f + 300;

        page.m_symbolResultUI = GuildSymbolUI.Build(root, "Symbol", new Vector2(left, 200), PreviewSize, PageDepth);

        // The name field: its box takes the touch that gives it the keyboard.
        TextureWidget box = TemplateParts.Rect(root, "GuildName", new Vector2(left, -50), new Vector2(440, 64), FieldColor, PageDepth);
        box.HasHitArea = true;
        Label typed = TemplateParts.Text(box.Transform, "Text", Vector2.Zero, new Vector2(420, 56), 30, PageDepth + 1);
        var field = box.SceneObject.AddComponent<InputField>();
        field.Label = typed;
        field.DefaultText = Lang.Get(CreatorNameHintKey);
        field.DefaultColor = new Color(150, 150, 160);
        page.m_guildName = field;
        page.m_guildNameCollider = box;

        Label taken = TemplateParts.Text(root, "AlreadyExist", new Vector2(left, -104), new Vector2(440, 36), 24, PageDepth + 1);
        taken.Text = Lang.Get(CreatorNameTakenKey);
        taken.Color = TakenColor;
        taken.SceneObject.SetActive(false);
        page.m_alreadyExistGuildName = taken.SceneObject;

        Label priceTitle = TemplateParts.Text(root, "PriceTitle", new Vector2(left - 110, -170), new Vector2(200, 40), 26, PageDepth + 1);
        priceTitle.Text = Lang.Get(CreatorPriceKey);
        page.m_createCost = TemplateParts.LeftText(root, "CreateCost", new Vector2(left, -170), new Vector2(220, 40), 28, PageDepth + 1);

        TextureWidget button = TemplateParts.Button(root, "CreateBtn", new Vector2(left, -280), new Vector2(320, 80), PageDepth, out Label caption);
        page.m_buttonText = caption;
        page.m_createButton = button.SceneObject.AddComponent<Button>();

        string[] headings = [CreatorIconsKey, CreatorPatternsKey, CreatorFramesKey];
        string[] names = ["IconSelector", "PatternSelector", "FrameSelector"];
        float[] rows = [250, 20, -210];
        var selectors = new GuildSymbolSelector[3];
        for (int i = 0; i < 3; i++)
        {
            Label heading = TemplateParts.LeftText(root, names[i] + "Title", new Vector2(PickerLeft - 55, rows[i] + 85), new Vector2(400, 40), 28, PageDepth + 1);
            heading.Text = Lang.Get(headings[i]);
            selectors[i] = GuildSymbolSelector.Build(root, names[i], new Vector2(PickerLeft, rows[i]), PageDepth);
        }
        page.m_iconSelector = selectors[0];
        page.m_patternSelector = selectors[1];
        page.m_frameSelector = selectors[2];
    }
}
