using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The costume promotion panel inside the real smithy, over the test's own costumes and
/// promotion row: the real inventory grid, sends, locks and chat lines recorded; the slots are
/// filled by inventory taps or by the test.
/// </summary>
internal sealed class CostumePromotionHost : SmithyPanelHost<CostumePromotion>
{
    public const ulong CharacterGuid = 65;

    /// <summary>The promotion's gold before tax (the tax is 0 here).</summary>
    public const int Price = 1234;

    // Two tunics of one family, a cloak alone in its own, and a sword that is no costume.
    public const string Items = """
        <Object ID="2121" Name="costume_tunic" TRName="Wayfarer Tunic" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="1" SubGrade="0" Family="tunic" MaxAmount="1" />
        <Object ID="2122" Name="costume_tunic_2" TRName="Fine Wayfarer Tunic" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="2" SubGrade="0" Family="tunic" MaxAmount="1" />
        <Object ID="2131" Name="costume_cloak" TRName="Grey Cloak" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="1" SubGrade="0" Family="cloak" MaxAmount="1" />
        <Object ID="2132" Name="costume_cloak_2" TRName="Night Cloak" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="2" SubGrade="0" Family="cloak" MaxAmount="1" />
        <Object ID="2141" Name="sword_plain" TRName="Plain Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="0" Family="plain" MaxAmount="1" />
        <Object ID="2142" Name="sword_plain_2" TRName="Keen Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="2" SubGrade="0" Family="plain" MaxAmount="1" />
        """;

    private static readonly string s_rows = $"""
        <DERureve Group="Promotion"><Object ID="401" Name="Costume_1" Category="Costume" MaterialCount="1" Price0="{Price}" Price1="{Price}" Price2="{Price}" /></DERureve>
        """;

    public CostumePromotionHost(int maxInventoryCount = 30)
        : base(ItemUtil.ItemTuningType.CostumePromotion, tabs: true)
    {
        m_tables.Swap("Promotion", new PromotionTable());
        UseAccount(Items, CharacterGuid, maxInventoryCount, s_rows);
    }
}
