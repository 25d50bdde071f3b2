/*
 * Checks that the material slots of the magic stone and the option scroll composition panels
 * follow the selection when it shrinks. The selection lives in static members of ItemIcon, outside
 * the panel, so a change there reaches the slots only through the panel's own redraw. The theory
 * opens one panel in its own host and hands its slots, release buttons and redraw method to the
 * shared check, which selects, deselects, redraws and compares.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>The material slots both one-unit-a-tap panels draw from the selection, one slot a unit.</summary>
[Collection("Sessions")]
public sealed class SmithyMaterialSlotsTests
{
    [Theory]
    [InlineData(nameof(MagicStoneComposition))]
    [InlineData(nameof(OptionScrollComposition))]
    public void A_selection_that_shrank_below_its_slots_gives_the_surplus_slots_up_from_the_last(string panel)
    {
        if (panel == nameof(MagicStoneComposition))
        {
            using var host = new MagicStoneCompositionHost();
            ItemInstance stack = host.Add("ms_ember_1", 5);
            MagicStoneComposition stones = host.Open();
            Check(stack, stones.m_materialIcons, stones.m_materialCloseButton, ItemIconType.Inventory, stones.UpdateMaterials);
        }
        else
        {
            using var host = new OptionScrollCompositionHost();
            OptionScrollComposition scrolls = host.Open();
            ItemInstance stack = host.Add("scroll_option", 5);
            Check(stack, scrolls.m_materialIcons, scrolls.m_materialCloseButton, ItemIconType.Equip, scrolls.UpdateMaterials);
        }
    }

    private static void Check(ItemInstance stack, ItemIcon[] icons, SceneObject[] releases, ItemIconType drawn, Action update)
    {
        // Each tap selects one more unit of the same stack of five, so three taps fill the three
        // slots with the same instance.
        for (int tap = 0; tap < 3; tap++)
        {
            ItemIcon.CheckAndSelectIcon(stack);
        }
        Assert.All(icons, i => Assert.Same(stack, i.m_itemInst));
        Assert.All(icons, i => Assert.Equal(drawn, i.m_iconType));

        // Two units leave the selection behind the panel's back; the next redraw catches up.
        ItemIcon.ClearSelection(stack, false, 2);
        update();

        // Three selected less two removed leaves one unit, which stays in the first slot; the
        // other two lose item, count and release button.
        Assert.Equal([stack, null, null], icons.Select(i => i.m_itemInst));
        Assert.Equal([1, 0, 0], icons.Select(i => i.m_customCount));
        Assert.Equal([true, false, false], releases.Select(r => r.IsActive));
        Assert.All(icons.Skip(1), i => Assert.Equal("", (i.m_countLabel as Label)?.Text ?? ""));
    }
}
