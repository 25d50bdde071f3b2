using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Tables;
using Game.Engine.UI;
using Game.Tests.Net;
using Game.Tests.Startup;

namespace Game.Tests.Screens.Tutorials;

/// <summary>The guide's item step over the real inventory grid holding a sword and some ore.</summary>
[Collection("Sessions")]
public sealed class TutorialItemSearchTests : IDisposable
{
    private readonly InventoryHost m_host = new();
    private readonly TutorialRows m_rows = new();
    private readonly ManagerDouble m_manager = new();
    private readonly PointerScript m_pointer;

    public TutorialItemSearchTests()
    {
        m_host.Ui.Manager.m_horCamera = m_host.Ui.Root.AddComponent<UiCamera>();
        m_host.Services.TutorialManager = m_manager;
        m_pointer = new PointerScript(m_host.Ui.Runtime, m_host.Ui.Backend.ScriptedInput);
    }

    public void Dispose()
    {
        TutorialGuideUI.Inst?.Close();
        m_rows.Dispose();
        m_host.Dispose();
    }

    private void Frame(float seconds)
    {
        RZTime.Update(seconds);
        m_host.Ui.Frames();
    }

    private TutorialGuideUI ShowSwordStep()
    {
        SwappedTables.Load("""<DERureve Group="Tutorial"><Object ID="1" Name="tuto_item"><Step ID="1" Name="step_1" StepType="SelectItem" StringArg="Sword" /></Object></DERureve>""");
        Tutorial_Step_RZData step = TutorialRZData.FromTable(1)!.Tutorial_Step_RZDataList![0];
        TutorialGuideUI guide = TutorialGuideUI.Inst!;
        guide.Init(step, true, null);
        Frame(0f);
        return guide;
    }

    private SceneObject SwordIcon() => Assert.IsType<SceneObject>(m_host.List.FindItemIcon(i => i.data?.Name == "Sword"), exactMatch: false);

    [Fact]
    public void The_item_is_framed_on_the_frame_the_first_wait_runs_out_again_where_it_shows_when_its_slot_empties_and_its_click_ends_the_step()
    {
        m_host.Tables.Add("Sword");
        m_host.Tables.Add("Ore", 10);
        Assert.True(m_host.Grid.Open());
        m_host.Ui.Frames();
        TutorialGuideUI guide = ShowSwordStep();

        Frame(0.05f);
        Assert.Null(guide.m_focusTarget);
        // The wait of 0.1 s runs out within this frame: the icon is framed in it.
        Frame(0.06f);
        SceneObject icon = SwordIcon();
        Assert.Same(icon, guide.m_focusTarget);
        Assert.Equal(TutorialGuideUI.PathBelowUiRoot(icon.Transform), TutorialGuideUI.FocusObjectHierarchy);

        // The framed slot loses its item (the grid recycles it): the item is framed where it shows.
        guide.m_focusTarget = m_host.List.FindItemIcon(i => i.data?.Name == "Ore");
        guide.m_focusTarget!.GetComponent<ItemIcon>()!.SetItem(null, null, ItemIconType.Inventory);
        Frame(0.03f);
        Assert.Same(icon, guide.m_focusTarget);
        Assert.Equal(0, guide.currFindCount);
        Assert.Equal(0, m_manager.Ended);

        // Only the framed icon takes the press, and its click ends the step.
        Assert.Null(UiCamera.Raycast(PointerScript.ScreenCentre(m_host.List.FindItemIcon(i => i.data?.Name == "Ore")!)));
        m_pointer.Click(PointerScript.ScreenCentre(icon));
        Assert.Equal(1, m_manager.Ended);
    }
}
