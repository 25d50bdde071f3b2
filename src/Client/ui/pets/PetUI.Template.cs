using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The window's layout: a framed window whose panel area on the left holds the my-pet, collection
// and composition panels, each built by its own builder; the shared inventory grid (or the pet
// picker) opens beside it on the right, and the sort choice sits under the grid it sorts.
public sealed partial class PetUI
{
    /// <summary>The frame's title while the window shows.</summary>
    public const string MenuNameKey = "Menu_Pet";

    public const string MyInfoTabKey = "PetTabMyInfo", CollectionTabKey = "PetTabCollection";

    /// <summary>The my-pet panel's texts without a current pet.</summary>
    public const string NoPetKey = "NoCurrentPet", ShowPetListKey = "ShowPetList";

    private const int Depth = 2;

    /// <summary>The size of the panel area every panel of the window fills.</summary>
    public static readonly Vector2 PanelArea = new(1100f, 900f);

    /// <summary>
    /// The area's middle: 30 units in from the screen's left edge, its right edge clear of the grid
    /// window's left one, its top just under the frame's tab strip and its bottom on the screen's.
    /// </summary>
    public static readonly Vector2 PanelCentre = new(-960f + 30f + PanelArea.X * 0.5f, -90f);

    /// <summary>The sort choice: under the grid window, inside the main menu's margin.</summary>
    public static readonly Vector2 SortAt = new(960f - InventoryItemsUI.GridMargin - 100f, -480f);

    private static BackgroundUI_TabToggleEvent[] MakeTabs(PetUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = MyInfoTabKey, onToggle = window.OnToggleMyPetInfo },
        new BackgroundUI_TabToggleEvent { name = CollectionTabKey, onToggle = window.OnToggleCollection },
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(PetUI));
        root.AddComponent<Panel>().Depth = 12;
        var window = root.AddComponent<PetUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        // The frame opens on the my-pet tab, whose toggle sets the panels up.
        window.m_startTabIdx = (int)TabType.MyInfo;

        TextureWidget area = TemplateParts.Rect(root.Transform, "PanelArea", PanelCentre, PanelArea, TemplateParts.PanelColor, 0);
        Transform t = area.Transform;
        window.m_myInfo = MyPetInfoUI.Build(t, window, out window.m_showPetListButton);
        window.m_collectionUI = PetCollectionUI.BuildPanel(t);
        window.m_collectionUI.SceneObject.SetActive(false);
        window.m_compositionUI = PetCompositionUI.BuildPanel(t);
        window.m_compositionUI.SceneObject.SetActive(false);

        TextureWidget sort = TemplateParts.Button(root.Transform, "Sort", SortAt, new Vector2(200f, 60f), Depth, out Label sortCaption);
        sortCaption.FontSize = 22;
        window.m_sortLabel = sortCaption;
        window.m_sortButton = sort.SceneObject.AddComponent<Button>();
        window.m_sortPopUp = sort.SceneObject;
        window.m_onToggleTabs = MakeTabs(window);
        return root;
    }
}
