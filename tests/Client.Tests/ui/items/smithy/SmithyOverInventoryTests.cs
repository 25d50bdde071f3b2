using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// The smithy opened while the inventory window shows, as an item's tooltip opens it: both are
/// windows of the shared frame, so the smithy takes the inventory's place (the grid becomes the
/// smithy's), the frame's close button closes the smithy and the frame and brings nothing back,
/// and the frame's tabs and close button stay left of the main menu's column.
/// </summary>
[Collection("Sessions")]
public sealed class SmithyOverInventoryTests
{
    /// <summary>The inventory opened from the main menu, then the smithy on its reinforce tab.</summary>
    private static (InventoryUI Inventory, SmithyUI Smithy, BackgroundUI Frame, AllMenuUI Menu) OpenSmithyOverInventory(InventoryHost host)
    {
        host.Services.SmithyUI = SmithyUI.SessionView;
        AllMenuUI menu = AllMenuUI.Inst!;
        Assert.True(menu.ShowWindow(true, null));
        menu.ToggleInven();
        host.Ui.Frames();
        InventoryUI inventory = host.Window;
        Assert.True(InventoryUI.IsVisible());
        Assert.Same(inventory, BackgroundUI.Inst!.openedUis.Peek());
        Assert.Single(inventory.m_subUI.OfType<InventoryItemsUI>());

        SmithyUI.Inst!.Init(host.Character, null, false, ItemUtil.ItemTuningType.Reinforce, true);
        host.Ui.Frames(2);
        return (inventory, SmithyUI.Inst!, BackgroundUI.Inst!, menu);
    }

    [Fact]
    public void The_smithy_takes_the_inventory_window_s_place_in_the_frame_with_the_grid_as_its_own()
    {
        using var host = new InventoryHost();
        (InventoryUI inventory, SmithyUI smithy, BackgroundUI frame, AllMenuUI menu) = OpenSmithyOverInventory(host);

        Assert.True(SmithyUI.IsVisible());
        Assert.False(InventoryUI.IsVisible());
        Assert.False(inventory.m_closeButton.SceneObject.IsActiveInHierarchy);
        Assert.Empty(inventory.m_subUI);
        Assert.True(InventoryItemsUI.IsVisible());
        Assert.Contains(host.Grid, smithy.m_subUI);
        Assert.Equal([smithy], frame.openedUis.ToArray());
        Assert.True(BackgroundUI.IsVisible());
        Assert.Equal(AllMenuUI.MenuMode.Open_1, menu.m_mode);
    }

    [Fact]
    public void The_frame_s_close_button_closes_the_smithy_and_the_frame_and_brings_no_inventory_back()
    {
        using var host = new InventoryHost();
        (_, _, BackgroundUI frame, AllMenuUI menu) = OpenSmithyOverInventory(host);

        frame.OnClickCloseBtn();
        host.Ui.Frames();

        Assert.Equal((false, false, false, false), (SmithyUI.IsVisible(), BackgroundUI.IsVisible(), InventoryUI.IsVisible(), InventoryItemsUI.IsVisible()));
        Assert.Empty(frame.openedUis);
        Assert.Null(SmithyUIChild.current);
        // The menu's column is still there, collapsed, to open the inventory again.
        Assert.Equal(AllMenuUI.MenuMode.Open_1, menu.m_mode);
        Assert.True(menu.m_open_1.IsActiveInHierarchy);
        menu.ToggleInven();
        Assert.True(InventoryUI.IsVisible());
        Assert.Contains(host.Grid, host.Window.m_subUI);
    }

    [Fact]
    public void The_frame_s_tabs_and_close_button_end_left_of_the_main_menu_s_column()
    {
        using var host = new InventoryHost();
        (_, _, BackgroundUI frame, AllMenuUI menu) = OpenSmithyOverInventory(host);

        // The column's left edge as the menu lays it out: the button and the first row.
        float column = menu.m_toggleButton.GetComponent<Widget>()!.WorldCorners.TopLeft.X;
        foreach (SceneObject entry in menu.m_open_1.Transform.Children.Select(c => c.SceneObject))
        {
            column = MathF.Min(column, entry.GetComponent<Widget>()!.WorldCorners.TopLeft.X);
        }

        Assert.Equal(10, frame.m_currentButtonList.Count);
        var parts = frame.m_currentButtonList.Select((b, i) => ("tab " + i, b.SceneObject.GetComponent<Widget>()!))
            .Append(("close button", frame.m_close)).Append(("tab line", (Widget)frame.m_tabLine));
        foreach ((string name, Widget part) in parts)
        {
            float right = MathF.Max(part.WorldCorners.TopLeft.X, part.WorldCorners.BottomRight.X);
            Assert.True(right < column, $"the frame's {name} reaches {right}, over the main menu's column at {column}");
        }
    }
}
