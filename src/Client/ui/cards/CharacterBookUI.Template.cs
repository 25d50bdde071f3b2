using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The book's layout: a framed window with the four role tabs; under the tab strip one row of
// entries that scrolls sideways, from the screen's left margin to the main menu's column.
public sealed partial class CharacterBookUI
{
    /// <summary>The frame's title while the book shows.</summary>
    public const string MenuNameKey = "Menu_CharacterBook";

    public const string TankerTabKey = "Role_Tanker", MeleeTabKey = "Role_Melee", RangeTabKey = "Role_Range", SupporterTabKey = "Role_Supporter";

    /// <summary>The room between two entries.</summary>
    public const float RowGap = 24f;

    /// <summary>The list's clipped area: five entries and their gaps, under the tab strip.</summary>
    public static readonly Vector2 ListArea = new(5 * (CharacterBookUI_Item.Width + RowGap), CharacterBookUI_Item.Height + 20f);

    /// <summary>The list's middle: its left edge 40 in from the screen's, its top under the frame's tab line.</summary>
    public static readonly Vector2 ListCentre = new(-960f + 40f + ListArea.X * 0.5f, 330f - ListArea.Y * 0.5f);

    private const int Depth = 12;

    private static BackgroundUI_TabToggleEvent[] MakeTabs(CharacterBookUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = TankerTabKey, onToggle = window.OnClickTanker },
        new BackgroundUI_TabToggleEvent { name = MeleeTabKey, onToggle = window.OnClickMelee },
        new BackgroundUI_TabToggleEvent { name = RangeTabKey, onToggle = window.OnClickRange },
        new BackgroundUI_TabToggleEvent { name = SupporterTabKey, onToggle = window.OnClickSupporter },
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(CharacterBookUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<CharacterBookUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = 0;

        SceneObject list = TemplateParts.Child(root.Transform, "List", ListCentre);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListArea.X, ListArea.Y);
        window.m_scrollView = list.AddComponent<ScrollView>();
        window.m_scrollView.Movement = ScrollMovement.Horizontal;
        window.m_row = CharacterBookUI_Item.Build(root.Transform);
        window.m_onToggleTabs = MakeTabs(window);
        window.SetRedDotName();
        return root;
    }
}
