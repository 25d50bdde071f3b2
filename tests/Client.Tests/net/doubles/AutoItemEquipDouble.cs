using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The equipment prompt as the facade's and the handlers' tests see it: every offer recorded under "AutoItemEquip.".</summary>
public sealed class AutoItemEquipDouble : CallRecorder, IAutoItemEquip
{
    public override string StandsFor => "AutoItemEquip";

    public void InsertAutoEquipItem(ItemInstance item) => Called(nameof(InsertAutoEquipItem), item?.m_guid);
}
