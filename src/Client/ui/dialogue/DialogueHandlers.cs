using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the server stages in the dialogue windows: an NPC's shop or warehouse (the talk closes, the
/// NPC turns to the party leader), an object's talk with the own character's progress bar, and the
/// colony war's join menu, whose choice runs through the session's method table.
/// </summary>
/// <param name="services">The client whose world and other windows the handlers reach, read at each packet.</param>
internal sealed class DialogueHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The progress bar's title is the record's title key with this appended.</summary>
    public const string DialogProgressSuffix = "ing...";

    public const string ColonyWarNotProgressingKey = "ColonyWarIsNotProgressing";

    public const string JoinKey = "Join";

    public const string CancelKey = "Cancel";

    /// <summary>The shop an NPC of the guild camp opens.</summary>
    public const string GuildCampShop = "GuildCampShop";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_DIALOG_UI>(OpenNpcWindow);
        zone.RegisterHandler<PKS_ZC_DIALOG>(Talk);
        zone.RegisterHandler<PKS_ZC_COLONY_WAR_STATE>(p => OfferColonyWar(zone, p));
        zone.RegisterMethod(ZoneClient.JoinColonyWarMethod, _ => zone.SendPacket(new PKS_CZ_JOIN_COLONY_WAR()));
    }

    /// <summary>An NPC opens a shop or the warehouse and turns to the party leader.</summary>
    private void OpenNpcWindow(PKS_ZC_DIALOG_UI pks)
    {
        DialogUI.SetVisible(false);
        // The server names the window; only these names open one.
        switch (pks.ui)
        {
            case nameof(ShopUI):
                services.ShopUI.Init(pks.arg ?? string.Empty, null, "", true);
                break;
            case nameof(WarehouseUI):
                services.UIManager.Show<WarehouseUI>(true);
                break;
            case GuildCampShop:
                services.ShopUI.Init(GuildCampShop, null, "", true);
                break;
        }
        if (services.RZWorld.Get(pks.npc) is not IWorldObject npc || services.RZPlayerController.m_leader is not IWorldObject leader
            || npc.m_headController == null)
        {
            return;
        }
        if (npc.m_inst?.baseData is NPCRZData { LookAtRange.value: > 0 })
        {
            npc.LookAt(leader);
        }
        npc.PlayAnimation("IDLE", false, true, null, null, false, false);
    }

    /// <summary>An object talks; the player's own character shows the progress bar.</summary>
    private void Talk(PKS_ZC_DIALOG pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.m_fsm.ChangeState(WOState.Dialog);
        if (obj.IsMyPC)
        {
            DialogProgress.Inst?.Show(Lang.Get((pks.title ?? string.Empty) + DialogProgressSuffix), pks.time, 0);
        }
    }

    /// <summary>The colony war: a refusal toast, or the join menu.</summary>
    private void OfferColonyWar(ZoneClient zone, PKS_ZC_COLONY_WAR_STATE pks)
    {
        if (!pks.enabled)
        {
            services.SysMsg.Show(Lang.Get(ColonyWarNotProgressingKey));
            return;
        }
        if (DialogSelect.Inst is not DialogSelect menu)
        {
            return;
        }
        menu.Init();
        menu.Add(Lang.Get(JoinKey), ZoneClient.JoinColonyWarMethod, zone, 0);
        menu.Add(Lang.Get(CancelKey), null, null, 0);
        DialogSelect.SetVisible(true);
    }
}
