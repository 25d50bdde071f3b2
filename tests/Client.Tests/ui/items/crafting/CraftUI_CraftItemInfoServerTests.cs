/*
 * Sends a craft request from the panel through a scripted zone session and feeds the result packet
 * back. The session is built on the host's services and network, so the host must exist first and
 * be disposed last. Success and failure must leave the panel in the same reset state.
 */
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The craft request as a scripted game server receives it, and its result back through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class CraftUI_CraftItemInfoServerTests : IDisposable
{
    private readonly CraftUI_CraftItemInfoHost m_host = new();
    private readonly ScriptedZoneSession m_server;

    public CraftUI_CraftItemInfoServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_request_reaches_the_server_and_either_result_resets_the_panel_and_enables_the_button(bool success)
    {
        m_host.Gold(1_000);
        ItemInstance herbs = m_host.Add("herb", 10);
        ItemInstance blade = m_host.Add("old_blade");
        CraftUI_CraftItemInfo panel = m_host.Panel;
        m_host.Select("r_blade");
        panel.m_selectedMaterials[1] = blade;

        PKS_CZ_ITEM_CRAFT received = m_server.Request<PKS_CZ_ITEM_CRAFT>(() =>
        {
            panel.m_applyButton.OnClick!(panel.m_applyButton);
            // Checked inside the action, because the reply has enabled the button again by the
            // time Request returns.
            Assert.False(panel.m_applyButton.IsEnabled);
        }, new PKS_ZC_CRAFT_RESULT { success = success }, new PKS_ZC_CLOSE_WAITUI());

        Assert.Equal((2, 1, 16), (received.craftDataID, received.craftCount, received.itemTuningResult));
        Assert.Equal([blade.m_guid, herbs.m_guid], received.materialGUID!);
        Assert.Empty(received.materialCounts!);
        Assert.True(panel.m_applyButton.IsEnabled);
        Assert.Equal(1, panel.m_CraftCount);
        Assert.Empty(panel.m_selectedMaterials);
        // The label falls back to 0/1 because the reset forgot the chosen blade.
        Assert.Equal("[ff0000ff]0[-]/1", panel.m_materialIcons[0].m_count.Text);
        Assert.Empty(RZInput.m_uiLock);
    }
}
