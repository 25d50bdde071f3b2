using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The crafting window as the facade's tests see it: every call recorded under "CraftUI.".</summary>
public sealed class CraftUIDouble : CallRecorder, ICraftUI
{
    public override string StandsFor => "CraftUI";

    public void CheckCraftRedDotOnHandlingItemPacket(ItemInstance item) => Called(nameof(CheckCraftRedDotOnHandlingItemPacket), item?.m_guid);
}
