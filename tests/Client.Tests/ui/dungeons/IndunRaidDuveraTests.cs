using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tests.Screens;

namespace Game.Tests.Dungeons;

/// <summary>The Duvera mode panel over the stand-ins of its two screens.</summary>
[Collection("Sessions")]
public sealed class IndunRaidDuveraTests : IDisposable
{
    private readonly UiHost m_host = new();
    private readonly IndunUI_DuveraTab m_tab;

    public IndunRaidDuveraTests()
    {
        SceneObject template = SceneObject.CreateTemplate("DuveraUI");
        IndunUI_DuveraTab.Build(template.Transform);
        SceneObject window = SceneObject.Instantiate(template, m_host.Root.Transform);
        m_tab = window.GetComponentInChildren<IndunUI_DuveraTab>(true)!;
        m_tab.Init(false);
        // Drops whatever building and Init recorded, so that Seam.Calls holds only what the test
        // itself causes.
        Seam.Clear();
    }

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void The_panel_always_opens_on_its_start_screen()
    {
        Assert.True(m_tab.Open(null));
        Assert.True(m_tab.m_startMode.IsActive);
        Assert.False(m_tab.m_editorMode.IsActive);

        m_tab.OnClickEditorMode();
        Assert.True(m_tab.m_editorMode.IsActive);
        Assert.False(m_tab.m_startMode.IsActive);

        m_tab.Close();
        Assert.True(m_tab.Open(null));
        Assert.True(m_tab.m_startMode.IsActive);
        Assert.False(m_tab.m_editorMode.IsActive);
        // The click passes True to the editor's Init, and reopening runs the start screen's Init a
        // second time.
        Assert.Equal(["Duvera_StartMode.Init", "Duvera_EditorMode.Init(True)", "Duvera_StartMode.Init"], Seam.Calls);
    }

    [Fact]
    public void The_editor_gets_the_floor_and_redraws_its_character_only_while_shown()
    {
        m_tab.Open(null);
        m_tab.SetLevelData(null);
        m_tab.UpdateSelectedCharacter();
        m_tab.SetEditorMode(true, false);
        m_tab.UpdateSelectedCharacter();
        // The first UpdateSelectedCharacter leaves no entry because the editor was not shown yet;
        // SetLevelData reaches it even while hidden.
        Assert.Equal(
            ["Duvera_StartMode.Init", "Duvera_EditorMode.SetLevelData(0)", "Duvera_EditorMode.Init(False)", "Duvera_EditorMode_SelectedChar.UpdateSelectedChar"],
            Seam.Calls);
    }

    [Fact]
    public void The_panel_made_last_is_the_one_the_client_knows()
    {
        Assert.Same(m_tab, IndunUI_DuveraTab.Inst);
        // A new client knows none until it makes one.
        TestServices.Reset();
        Assert.Null(IndunUI_DuveraTab.Inst);
    }
}
