using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The server's answers to an awakening and its word that the awaken button may have changed.</summary>
internal sealed class CharacterResultHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_CHARACTER_AWAKEN_RESULT>(OnAwakened);
        // Only a panel that has been made shows a button.
        zone.RegisterHandler<PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN>(_ => SingleWindow.Made<CharacterInfoUI>()?.UpdateUpgradeButton());
    }

    private void OnAwakened(PKS_ZC_CHARACTER_AWAKEN_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.success)
        {
            // Only a window that has been made asked for an awakening; none is made for the reply.
            SingleWindow.Made<CharacterAwakenUI>()?.UpdateAwaken();
        }
        else
        {
            services.SysMsg.Show(Lang.Get("FailCharacterAwaken"));
        }
    }
}
