using Game.Net;
using Packet.PKS;

namespace Game.Screens;

/// <summary>A craft's result: a crafting window already made is ready for the next craft, whatever the outcome.</summary>
internal sealed class CraftHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_CRAFT_RESULT>(OnCrafted);
    }

    private static void OnCrafted(PKS_ZC_CRAFT_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        CraftUI? window = SingleWindow.Made<CraftUI>();
        window?.m_craftInfoUI?.OnChangeRecipe();
        window?.m_recipeUI.UpdateList();
        CraftUI_CraftItemInfo.SetActiveApplyButton(true);
        window?.CheckCraftRedDotAfterResultPacket();
    }
}
