using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The crafting window as the handlers' and the facade's tests see it: every call recorded under "CraftUI.".</summary>
public sealed class CraftUIDouble : CallRecorder, ICraftUI
{
    public override string StandsFor => "CraftUI";

    public void CheckCraftRedDotAfterResultPacket() => Called(nameof(CheckCraftRedDotAfterResultPacket));

    public void CheckCraftRedDotOnHandlingItemPacket(ItemInstance item) => Called(nameof(CheckCraftRedDotOnHandlingItemPacket), item?.m_guid);
}

/// <summary>The crafting window's recipe list, recorded under "CraftUI_RecipeBtnList.".</summary>
public sealed class CraftUI_RecipeBtnListDouble : CallRecorder, ICraftUI_RecipeBtnList
{
    public override string StandsFor => "CraftUI_RecipeBtnList";

    public void UpdateList() => Called(nameof(UpdateList));
}
