/*
 * Gives the accessory composition tests small tables of their own and a smithy whose slots can be
 * filled without playing through the UI. The constructor swaps in fresh tables before loading its
 * XML, then builds the account over the items, and last resets the tax rate and the recorded
 * calls. Tests add items, fill the slots through Slots or open the smithy, and read Toasts, Sent
 * and Applied. Toasts come from the seam's call log, so Toast must build the same text the seam
 * records.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The accessory composition panel in the smithy over the test's own accessories, options and
/// grade colours: the real language table, an account with one character, the sends and locks
/// recorded, toasts through the toast slot; the panel is the one the smithy's template builds.
/// </summary>
internal sealed class AccCompositionHost : SmithyPanelHost<AccComposition>
{
    /// <summary>
    /// The account's character is made under this id, and a composition request carries it when the
    /// smithy's slot was filled with it.
    /// </summary>
    public const ulong Cid = 910021;

    /// <summary>
    /// acc_band composes into acc_band_plus and is the good case. The others differ from it by one
    /// trait: acc_band_sub has a sub grade, acc_band_end has no Composition, and acc_band_lost
    /// names a record that does not exist. acc_twin and acc_solo vary the result's option list, and
    /// acc_g3 to acc_g6 vary the grade for the price.
    /// </summary>
    public const string Items = """
        <Object ID="2201" Name="acc_band" TRName="Band" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="4" Composition="acc_band_plus" UniqueOptionList="uq_atk" />
        <Object ID="2202" Name="acc_band_plus" TRName="Fine Band" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="5" UniqueOptionList="uq_atk/uq_def" />
        <Object ID="2203" Name="acc_band_sub" TRName="Bright Band" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="4" SubGrade="1" Composition="acc_band_plus" />
        <Object ID="2204" Name="acc_band_end" TRName="Last Band" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="5" />
        <Object ID="2205" Name="acc_band_lost" TRName="Lost Band" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="4" Composition="no_such_band" />
        <Object ID="2206" Name="acc_sword" TRName="Sword" Classify="Weapon" Category="Sword" EquipPart="MWeapon" MaxAmount="1" Grade="4" />
        <Object ID="2207" Name="acc_twin" TRName="Twin" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="4" Composition="acc_twin_plus" UniqueOptionList="uq_atk" />
        <Object ID="2208" Name="acc_twin_plus" TRName="Fine Twin" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="5" UniqueOptionList="uq_atk" />
        <Object ID="2209" Name="acc_solo" TRName="Solo" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="4" Composition="acc_solo_plus" />
        <Object ID="2210" Name="acc_solo_plus" TRName="Fine Solo" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="5" UniqueOptionList="uq_def" />
        <Object ID="2213" Name="acc_g3" TRName="Grade 3" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="3" Composition="acc_band_plus" />
        <Object ID="2214" Name="acc_g4" TRName="Grade 4" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="4" Composition="acc_band_plus" />
        <Object ID="2215" Name="acc_g5" TRName="Grade 5" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="5" Composition="acc_band_plus" />
        <Object ID="2216" Name="acc_g6" TRName="Grade 6" Classify="Accessories" Category="Ring" EquipPart="Ring" MaxAmount="1" Grade="6" Composition="acc_band_plus" />
        """;

    /// <summary>
    /// The names here are what AttrName in the unique options refers to, and they serve as language
    /// keys for the option text.
    /// </summary>
    private const string Options = """
        <DERureve Group="ItemAttribute">
          <Object ID="1" Name="AddAttack" AddAttrUIType="Value" />
          <Object ID="2" Name="AddDefense" AddAttrUIType="Value" />
        </DERureve>
        """;

    /// <summary>
    /// Items store these IDs with a rolled value. An option the item would newly gain is shown at
    /// its StartMaxValue, so uq_def reads +20.
    /// </summary>
    private const string Uniques = """
        <DERureve Group="UniqueAttribute">
          <Object ID="1" Name="uq_atk" AttrName="AddAttack" StartMinValue="5" StartMaxValue="10" />
          <Object ID="2" Name="uq_def" AttrName="AddDefense" StartMinValue="10" StartMaxValue="20" />
        </DERureve>
        """;

    /// <summary>
    /// The result's name takes the colour of its own grade, so composing a grade 4 band uses the
    /// grade 5 row.
    /// </summary>
    private const string Colours = """
        <DERureve Group="ItemTextColor">
          <Object ID="4" Name="grade_4" Color="[b070ff]" Sprite="frame_grade4" TooltipSprite="tooltip_grade4" />
          <Object ID="5" Name="grade_5" Color="[ffb347]" Sprite="frame_grade5" TooltipSprite="tooltip_grade5" />
        </DERureve>
        """;

    public AccCompositionHost()
        : base(ItemUtil.ItemTuningType.AccComposition, tabs: true)
    {
        // The swap has to come before the loads below, so that the rows go into these new tables.
        m_tables.Swap("ItemAttribute", new ItemAttributeTable());
        m_tables.Swap("UniqueAttribute", new UniqueAttributeTable());
        m_tables.Swap("ItemTextColor", new ItemTextColorTable());
        SwappedTables.Load(Options);
        SwappedTables.Load(Uniques);
        SwappedTables.Load(Colours);
        Account = new AccountTables(maxInventoryCount: 60, items: Items);
        Character = Account.Character(Cid);
        // The tax rate is static, so a rate set by an earlier test would otherwise change the
        // prices expected here.
        ParliamentUtil.SetTaxRate(ParliamentUtil.s_defaultTaxRate);
        // Cleared last, so that calls made during the setup do not show up as toasts.
        Seam.Clear();
    }

    /// <summary>Puts the item and materials into the smithy's slots as its slot setters leave them.</summary>
    public void Slots(ItemInstance? item, ItemInstance? mat = null, ItemInstance? second = null, ulong cid = 0)
    {
        // The second material and the character id are written straight to the smithy's fields and
        // nothing is redrawn, so a test that reads texts must call UpdateUI. Arguments left out
        // empty their slots.
        base.Slots(item, mat);
        Smithy.m_secondaryMaterialInst = second;
        Smithy.m_cid = cid;
    }

    /// <summary>The toasts shown, as the toast slot heard them.</summary>
    public override List<string> Toasts => Seam.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Hides the base version because toasts are read from the seam here. The prefix must match the
    /// one Toasts filters by.
    /// </summary>
    public static new string Toast(string key, params string[] args) => "SysMsg.Show(" + Lang.Get(key, args) + ")";
}
