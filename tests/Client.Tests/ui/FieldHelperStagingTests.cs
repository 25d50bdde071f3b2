using Game.Protocol;
using Game.Screens;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The server's input lock and field HUD refresh through the game session's dispatch, answered by
/// the real field helpers over the real window registry and shared frame under the headless engine.
/// </summary>
[Collection("Sessions")]
public sealed class FieldHelperStagingTests : IDisposable
{
    private readonly UiHost m_ui = new();
    private readonly ModeState m_state = new();
    private readonly NetTestHost m_host;

    public FieldHelperStagingTests()
    {
        m_host = new NetTestHost(client: m_ui.Services);
        m_host.Services.UIUtil = UIUtil.SessionView;
    }

    public void Dispose()
    {
        m_host.Dispose();
        m_state.Dispose();
        m_ui.Dispose();
    }

    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            PacketChunk chunk = NetTestHost.ChunkOf(record);
            m_host.Game.ExecChunk(chunk);
        }
    }

    private List<string> Calls(string prefix) => m_host.Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    private SwitchWindow Window(bool framed) => m_ui.Manager.GetUI<SwitchWindow>(TestTemplates.Window<SwitchWindow>(setUp: w =>
    {
        w.m_uiMode = UIMode.Game;
        w.m_uiModeType = UIModeType.CloseAndOpen;
        w.m_useDefaultBG = framed;
        w.startWithOpened = true;
    }))!;

    [Fact]
    public void An_unlock_at_zero_stays_at_zero_and_a_lock_then_an_unlock_returns_to_zero()
    {
        // The auto-mode HUD's switch takes touches only while the count is 0: an unlock at 0 unlocks it too.
        AutoModeStateHUD hud = AutoModeStateHUD.Inst!;
        Engine.UI.Widget touch = hud.m_keepStateUI.m_colliders[0];
        hud.Lock(true);
        Run(new PKS_ZC_LOCK_INPUT { lockInput = false });
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.False(UIUtil.LockFieldInput());
        Assert.True(touch.HasHitArea);

        Run(new PKS_ZC_LOCK_INPUT { lockInput = true });
        Assert.Equal(1, UIUtil.Modes.g_lockInputCount);
        Assert.True(UIUtil.LockFieldInput());
        Assert.False(touch.HasHitArea);

        // The unlock before it cannot have left a debt: one unlock frees the input.
        Run(new PKS_ZC_LOCK_INPUT { lockInput = false });
        Assert.Equal(0, UIUtil.Modes.g_lockInputCount);
        Assert.False(UIUtil.LockFieldInput());
        Assert.True(touch.HasHitArea);
    }

    // The refresh steps the counter down and up again: only a step down that lands on 0 or 1 closes
    // the framed windows and applies the field HUD; from 3 or more it never gets there.
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 3, false)]
    public void A_field_refresh_closes_the_framed_windows_and_shows_the_HUD_only_when_the_counter_passes_one(int before, int after, bool applied)
    {
        SwitchWindow unframed = Window(framed: false);
        SwitchWindow framed = Window(framed: true);
        Assert.True(BackgroundUI.IsVisible());
        UIUtil.Modes.s_showFieldUICount = before;

        Run(new PKS_ZC_SHOW_FIELD_UI());

        Assert.Equal(after, UIUtil.Modes.s_showFieldUICount);
        Assert.True(UIUtil.IsFieldUIVisible());
        Assert.Equal(!applied, framed.m_isVisible);
        Assert.Equal(!applied, BackgroundUI.IsVisible());
        Assert.True(unframed.m_isVisible);
        // The field-UI switch shows the main menu by its name: only when it acted is the menu there.
        Assert.Equal(applied, AllMenuUI.IsVisible());
    }
}
