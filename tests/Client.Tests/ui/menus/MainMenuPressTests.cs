using Game.Engine.UI;
using Game.Screens;
using Game.Tests.Startup;

namespace Game.Tests.Screens;

/// <summary>
/// The made menu's buttons pressed through the engine's input: each copy of the template runs its
/// own buttons' entries, not the template's.
/// </summary>
[Collection("Sessions")]
public sealed class MainMenuPressTests
{
    [Fact]
    public void Pressing_the_menu_button_expands_and_collapses_and_a_panel_entry_opens_its_window()
    {
        using var host = new MenuHost();
        // The UI camera turns the window's input into presses on the widgets.
        host.Host.Root.AddComponent<UiCamera>();
        HookWindow postBox = host.Feature("PostBoxUI");
        AllMenuUI menu = host.Menu;
        menu.Open();
        var pointer = new PointerScript(host.Host.Runtime, host.Host.Backend.ScriptedInput);
        pointer.Frames(2);
        pointer.Click(menu.m_toggleButton);
        Assert.Equal(AllMenuUI.MenuMode.Open_All, menu.m_mode);
        Assert.True(menu.m_open_All.IsActiveInHierarchy);
        pointer.Click(menu.m_toggleButton);
        Assert.Equal(AllMenuUI.MenuMode.Open_1, menu.m_mode);
        Assert.False(menu.m_open_All.IsActiveInHierarchy);

        // The post-box entry opens its window, which reports it is shown: the menu collapses.
        pointer.Click(menu.m_toggleButton);
        pointer.Click(menu.m_newPostBox.Transform.Parent!.SceneObject);
        Assert.True(postBox.m_isVisible);
        Assert.Equal(AllMenuUI.MenuMode.Open_1, menu.m_mode);
    }
}
