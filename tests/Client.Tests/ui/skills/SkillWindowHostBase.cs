using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// What every skill-window host shares: a UI root of its own, the real language table, the real
/// window (its own template) in the skill-window slot through its session view, and the tables the
/// host swaps in put back on dispose.
/// </summary>
internal abstract class SkillWindowHostBase : IDisposable
{
    protected readonly SwappedTables m_tables = new();
    public readonly UiHost Ui = new();

    protected SkillWindowHostBase()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
    }

    public ClientServices Services => Ui.Services;

    public SkillUINew Window => SkillUINew.Inst!;

    /// <summary>Puts the real window in its slot (once the host's own services are in place).</summary>
    protected void UseRealWindow() => Services.SkillUINew = SkillUINew.SessionView;

    /// <summary>Opens the window and runs a frame.</summary>
    public virtual SkillUINew Open()
    {
        SkillUINew window = Window;
        Assert.True(window.Open());
        Ui.Frames();
        return window;
    }

    public virtual void Dispose()
    {
        SkillUINew.m_reserveEquipSkill = null;
        UIUtil.UnSelectIcon(false);
        UIUtil.SetSelectedCharGuid(0);
        Ui.Dispose();
        m_tables.Dispose();
    }
}
