using Game.Screens;
using Game.Session;
using Game.Tables;
using H = Game.Tests.Screens.OptionScrollCompositionHost;
using T = Game.Tables.ItemUtil.ItemTuningType;

namespace Game.Tests.Screens;

/// <summary>The material picker's opening for the active smithy panel: its grade buttons, its list's entries, its grade, and its slot.</summary>
[Collection("Sessions")]
public sealed class DetailItemsUITests : IDisposable
{
    private readonly H m_host = new();

    public void Dispose() => m_host.Dispose();

    private static List<string> Calls(string prefix) => Seam.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    private SmithyUIChild OpenSmithyOn(T kind)
    {
        m_host.Smithy.Init(m_host.Character, null, false, kind, false);
        return SmithyUIChild.current!;
    }

    [Fact]
    public void The_grade_buttons_of_the_first_opening_stay_and_the_entries_follow_the_active_panel()
    {
        // The magic-stone panel registers grades 1 to 6 when it is active; here its builder's stand-in does.
        SmithyUIChild stones = OpenSmithyOn(T.MagicStoneComposition);
        DetailItemsUI.StartAutoFunc(stones, 1, 6, "UpdateMaterials", "SetAutoMode", "AutoSelect");
        DetailItemsUI picker = DetailItemsUI.Inst!;
        Seam.Clear();

        picker.Init(null, DetailItemsUI.AnyGrade);

        Assert.True(DetailItemsUI.IsVisible());
        Assert.Equal(["1", "2", "3", "4", "5", "6"], picker.m_GradeList.Select(b => b.Name));
        Assert.All(picker.m_GradeList, b => Assert.Same(picker.m_grid.Transform, b.Transform.Parent));
        Assert.All(picker.m_GradeList, b => Assert.True(b.IsActive));
        Assert.Equal(1, picker.m_grade);
        Assert.Same(picker.m_objMagicStone, picker.m_listView.m_Item);
        Assert.Equal((170f, 170f), (picker.m_listView.m_ItemSize.Y, picker.m_autoResultGrid.CellHeight));
        Assert.False(picker.m_autoOptionUI.IsActive || picker.m_autoOptionUI_OptionScroll.IsActive || picker.m_isAutoMode);
        Assert.Equal(["DetailItemsUI.UpdateGradeToggle(1)", "DetailItemsUI.RefreshItems(True)"], Calls("DetailItemsUI."));

        // The smithy closes the picker with itself; the scroll panel registers grades 4 to 7.
        m_host.Smithy.Close();
        Assert.False(DetailItemsUI.IsVisible());
        Game.Engine.SceneGraph.SceneObject[] made = [.. picker.m_GradeList];
        OpenSmithyOn(T.OptionScrollComposition);
        Assert.Equal((4, 7), (DetailItemsUI.m_startGrade, DetailItemsUI.m_endGrade));
        Func<ItemInstance, bool> scrolls = OptionScrollComposition.CheckIsOptionScroll;

        picker.Init(scrolls, 5);

        // The same six objects: none made again for the new range.
        Assert.True(made.SequenceEqual(picker.m_GradeList));
        Assert.Equal(5, picker.m_grade);
        Assert.Same(scrolls, picker.m_checkVisibleItemFunc);
        Assert.Same(picker.m_objOptionScroll, picker.m_listView.m_Item);
        Assert.Equal((200f, 200f), (picker.m_listView.m_ItemSize.Y, picker.m_autoResultGrid.CellHeight));
    }

    [Fact]
    public void With_another_panel_active_the_entries_stay_as_they_were()
    {
        OpenSmithyOn(T.OptionScrollComposition);
        DetailItemsUI picker = DetailItemsUI.Inst!;
        picker.Init(null, 4);
        m_host.Smithy.Close();

        m_host.Smithy.Init(m_host.Character, null, false, T.AccComposition, true);
        picker.Init(null, DetailItemsUI.AnyGrade);

        Assert.Same(picker.m_objOptionScroll, picker.m_listView.m_Item);
        Assert.Equal(200f, picker.m_listView.m_ItemSize.Y);
        Assert.Equal(["4", "5", "6", "7"], picker.m_GradeList.Select(b => b.Name));
    }

    [Fact]
    public void The_slot_reaches_only_a_picker_that_was_made()
    {
        IDetailItemsUI slot = m_host.Services.DetailItemsUI;
        Assert.Same(DetailItemsUI.SessionView, slot);

        Assert.False(slot.IsVisible);
        slot.Hide();
        slot.RefreshItems(true);
        slot.OnResult(5);
        Assert.False(DetailItemsUI.Exists());
        Assert.Empty(Calls("DetailItemsUI."));

        OpenSmithyOn(T.OptionScrollComposition);
        DetailItemsUI.Inst!.Init(null, 4);
        Assert.True(slot.IsVisible);
        Seam.Clear();
        slot.OnResult(5);
        Assert.Equal(["DetailItemsUI.OnResult(5)"], Calls("DetailItemsUI."));
        slot.Hide();
        Assert.False(slot.IsVisible);
    }
}
