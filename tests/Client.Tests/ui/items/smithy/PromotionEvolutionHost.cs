using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Startup;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The promotion or the evolution panel inside the real smithy over the test's own tables: a
/// sword family for promotion with its stones, a legend blade for evolution with its two kinds
/// of material, their balance, promotion and evolution rows; sends, locks and chat lines
/// recorded, gold on the account, the real inventory grid.
/// </summary>
internal abstract class PromotionEvolutionHost<TPanel> : SmithyPanelHost<TPanel>
    where TPanel : SmithyUIChild
{
    public const ulong CharacterGuid = 66;

    /// <summary>Promotion gold before tax by sub-grade (the tax is 0 here), and the stones it takes.</summary>
    public const int PromotionPrice0 = 1000, PromotionPrice1 = 2000, PromotionStones = 3;

    /// <summary>The first evolution step: its gold, evolution material and essence counts.</summary>
    public const int EvolutionGold = 5000, EvolutionOres = 5, EvolutionEssences = 2;

    /// <summary>Every item of the balance rows below stops at level 10 and reinforcement 3.</summary>
    public const int MaxLevel = 10, MaxReinforce = 3;

    // A sword family of three sub-grades and the next grade, the grade-1 stones, a costume pair,
    // a legend blade at sub-grade 2 (awakenable) and one at sub-grade 1, the evolution ore, the
    // weapon essence and an ore of no use.
    public const string Items = """
        <Object ID="3001" Name="sword_a" TRName="Iron Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="0" Family="sword" MaxAmount="1" />
        <Object ID="3002" Name="sword_b" TRName="Iron Sword+" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="1" Family="sword" MaxAmount="1" />
        <Object ID="3003" Name="sword_c" TRName="Iron Sword++" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="2" Family="sword" MaxAmount="1" />
        <Object ID="3004" Name="sword_d" TRName="Steel Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="2" SubGrade="0" Family="sword" MaxAmount="1" />
        <Object ID="3010" Name="stone_promotion_1" TRName="Promotion Stone" Classify="ETC" Class="ETC" Category="PromotionStone" Grade="1" MaxAmount="99" />
        <Object ID="3011" Name="stone_promotion_2" TRName="Great Promotion Stone" Classify="ETC" Class="ETC" Category="PromotionStone" Grade="2" MaxAmount="99" />
        <Object ID="3020" Name="costume_tunic" TRName="Wayfarer Tunic" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="1" SubGrade="0" Family="tunic" MaxAmount="1" />
        <Object ID="3021" Name="costume_tunic_2" TRName="Fine Wayfarer Tunic" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="2" SubGrade="0" Family="tunic" MaxAmount="1" />
        <Object ID="3030" Name="blade_legend" TRName="Ember Blade" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="6" SubGrade="2" Family="ember" MaxAmount="1" />
        <Object ID="3031" Name="blade_legend_low" TRName="Ember Blade+" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="6" SubGrade="1" Family="ember_low" MaxAmount="1" />
        <Object ID="3032" Name="evo_ore" TRName="Star Ore" Classify="ETC" Class="ETC" Category="EvolutionStone" Grade="6" MaxAmount="99" />
        <Object ID="3033" Name="essence_weapon_01" TRName="Weapon Essence" Classify="ETC" Class="ETC" Category="Essence" Grade="6" MaxAmount="99" />
        <Object ID="3034" Name="dull_ore" TRName="Dull Ore" Classify="ETC" Class="ETC" Category="Ore" Grade="1" MaxAmount="99" />
        """;

    private static readonly string s_rows = $"""
        <DERureve Group="ItemBalance">
          <Object ID="1" Name="Base_1_0" Category="Base" MaxLevel="{MaxLevel}" MaxReinforce="{MaxReinforce}" NeedExpPerLevel="100" />
          <Object ID="2" Name="Base_1_1" Category="Base" MaxLevel="{MaxLevel}" MaxReinforce="{MaxReinforce}" NeedExpPerLevel="100" />
          <Object ID="3" Name="Base_1_2" Category="Base" MaxLevel="{MaxLevel}" MaxReinforce="{MaxReinforce}" NeedExpPerLevel="100" />
          <Object ID="4" Name="Base_6_1" Category="Base" MaxLevel="{MaxLevel}" MaxReinforce="{MaxReinforce}" NeedExpPerLevel="100" />
          <Object ID="5" Name="Base_6_2" Category="Base" MaxLevel="{MaxLevel}" MaxReinforce="{MaxReinforce}" NeedExpPerLevel="100" />
        </DERureve>
        <DERureve Group="Promotion"><Object ID="101" Name="Weapon_1" Category="Weapon" MaterialCount="{PromotionStones}" Price0="{PromotionPrice0}" Price1="{PromotionPrice1}" Price2="9999" /></DERureve>
        <DERureve Group="ItemEvolution">
          <Object ID="1" Name="awaken_1" Gold="{EvolutionGold}" Material="evo_ore" MaterialCount="{EvolutionOres}" EssenceCount="{EvolutionEssences}" />
          <Object ID="2" Name="awaken_2" Gold="9000" Material="evo_ore" MaterialCount="9" EssenceCount="4" />
        </DERureve>
        """;

    protected PromotionEvolutionHost(ItemUtil.ItemTuningType kind, int maxInventoryCount)
        : base(kind, tabs: true)
    {
        m_tables.Swap("ItemBalance", new ItemBalanceTable());
        m_tables.Swap("Promotion", new PromotionTable());
        m_tables.Swap("ItemEvolution", new ItemEvolutionTable());
        UseAccount(Items, CharacterGuid, maxInventoryCount,
            [.. s_rows.Split("</DERureve>", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(d => d + "</DERureve>")]);
    }

    /// <summary>
    /// The real session and input lock, and a game server that is up ("up" waits for
    /// <c>Release</c>), takes one request of the kind into <paramref name="received"/> ("answer"
    /// waits), then sends <paramref name="result"/>.
    /// </summary>
    public ScriptedServer Serve<TRequest>(Action<TRequest> received, PKS_ZC_ITEM_TUNING_RESULT result)
        where TRequest : class
    {
        Services.ZoneClient = new ZoneClientAdapter();
        Services.RZInput = RZInput.SessionView;
        RZInput.InitUILock();
        ScriptedServer game = ScriptedServer.Start(s =>
        {
            s.Opening().Send(new PKS_PING()).Expect<PKS_ACK_PING>().WaitFor("up");
            s.Expect(received).WaitFor("answer");
            s.Send(result);
            s.Send(new PKS_PING()).Expect<PKS_ACK_PING>();
        });
        Net.ConnectGame(game);
        Net.PumpUntil(() => game.WaitingFor == "up", "the session");
        return game;
    }

    /// <summary>Lets the server take the request and answer it, runs the session to the end and frees the input lock.</summary>
    public void Answer(ScriptedServer game)
    {
        game.Release("answer");
        Net.RunToEnd(game);
        RZInput.InitUILock();
    }

    /// <summary>A sword of the record at full level and reinforcement, ready for promotion.</summary>
    public ItemInstance Maxed(string name)
    {
        ItemInstance sword = Add(name);
        sword.Level.Set(MaxLevel);
        sword.Reinforce.Set(MaxReinforce);
        return sword;
    }
}

internal sealed class ItemPromotionHost(int maxInventoryCount = 30)
    : PromotionEvolutionHost<ItemPromotion>(ItemUtil.ItemTuningType.Promotion, maxInventoryCount);

internal sealed class ItemEvolutionHost(int maxInventoryCount = 30)
    : PromotionEvolutionHost<ItemEvolution>(ItemUtil.ItemTuningType.Evolution, maxInventoryCount);

/// <summary>What the tests of both promotion panels check alike.</summary>
internal static class PromotionPanelChecks
{
    /// <summary>
    /// With <paramref name="item"/> and a material set, the material's release keeps the item and
    /// picks materials again from an empty selection; the item's release picks an item again and
    /// the description asks with <paramref name="promptKey"/>.
    /// </summary>
    public static void ReleasesReturnToTheirPhases(PromotionPanel panel, ItemInstance item, string promptKey)
    {
        SmithyUI window = SmithyUI.Inst!;
        static string? CallBack() => ClientServices.Current.Area<ItemSelectionArea>().CallBackFunc?.Name;

        panel.m_materialReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        Assert.Same(item, window.m_itemInst);
        Assert.Null(window.m_materialInst);
        Assert.Empty(ItemIcon.g_checkItemList);
        Assert.Equal("OnSelect_Material", CallBack());

        panel.m_itemReleaseBtn.GetComponent<Button>()!.OnClick!(null!);
        Assert.Null(window.m_itemInst);
        Assert.Equal("OnSelect_Item", CallBack());
        Assert.Equal(Lang.Get(promptKey), panel.m_materialDesc.Text);
    }
}
