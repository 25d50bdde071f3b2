using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The magic-stone panel inside the real smithy (on its tab), over the test's own swords, stones,
/// gem remover and socket opener and their socket rows: the real inventory grid and tooltip, sends,
/// locks, chat lines and effects recorded.
/// </summary>
internal sealed class ItemMagicStoneHost : SmithyPanelHost<ItemMagicStone>
{
    public const ulong CharacterGuid = 66;

    /// <summary>The stone set in the third socket of <see cref="Sword"/>: grade 3, so its gem-remover count is 3.</summary>
    public const int SetStone = 3105;

    // Grade 2 takes 3 sockets, grade 3 takes 5 (a count the layout has no page for), grade 1 none.
    public const string Items = """
        <Object ID="3101" Name="sword_socket" TRName="Socket Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="2" SubGrade="0" MaxAmount="1" />
        <Object ID="3102" Name="sword_five" TRName="Five Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="3" SubGrade="0" MaxAmount="1" />
        <Object ID="3103" Name="sword_plain" TRName="Plain Sword" Classify="Weapon" Class="Weapon" Category="Sword" EquipPart="MWeapon" Grade="1" SubGrade="0" MaxAmount="1" />
        <Object ID="3104" Name="cloak" TRName="Cloak" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" Grade="2" MaxAmount="1" />
        <Object ID="3105" Name="stone_red" TRName="Red Stone" Classify="ETC" Class="MagicStone" Category="MagicStone" Grade="3" MaxAmount="99" />
        <Object ID="3106" Name="stone_ring" TRName="Ring Stone" Classify="ETC" Class="MagicStone" Category="MagicStone" ScriptStringArg2="Ring" Grade="3" MaxAmount="99" />
        <Object ID="3107" Name="elixir" TRName="Elixir" Classify="ETC" Class="Consume" Category="Potion" MaxAmount="99" />
        <Object ID="75008" Name="item_gemremover" TRName="Gem Remover" Classify="ETC" Class="Material" Category="Material" MaxAmount="99" />
        <Object ID="75009" Name="item_addsocket" TRName="Socket Opener" Classify="ETC" Class="Material" Category="Material" MaxAmount="99" />
        """;

    private const string Sockets = """
        <DERureve Group="MagicStone"><Object ID="200" HomeCount="3" /><Object ID="300" HomeCount="5" /></DERureve>
        """;

    public readonly StoneSocketHost.RecordingEffects Effects = new();

    public ItemMagicStoneHost()
        : base(ItemUtil.ItemTuningType.MagicStone, tabs: true)
    {
        m_tables.Swap("MagicStone", new MagicStoneTable());
        UseAccount(Items, CharacterGuid, 30, Sockets);
        Services.RZEffectManager = Effects;
    }

    /// <summary>A socket sword with the socket values given (−1 closed, 0 open, a stone's id).</summary>
    public ItemInstance Sword(params int[] sockets)
    {
        ItemInstance sword = Add("sword_socket");
        var list = new List<int>();
        foreach (int value in sockets)
        {
            list.Add(value);
            list.Add(0);
        }
        sword.MagicStone.Set(list);
        return sword;
    }

    /// <summary>The smithy open on the panel with the sword tapped in as its item.</summary>
    public ItemMagicStone Picked(ItemInstance sword)
    {
        ItemMagicStone panel = Open();
        Icon(sword).ClickIcon();
        Assert.Same(sword, Smithy.m_itemInst);
        return panel;
    }

    public static MsgBox Box => MsgBox.Inst!;

    protected override void Restore() => ItemMagicStone.m_SelectSocket = null;
}
