using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.ItemWindows;

/// <summary>
/// The tooltip over a UI root and a fresh account of the test's own items (two swords of one
/// category, consumables, boxes, cards, a stone, a ring, a cloak, a very long name), grade frames
/// by grade, a selected character and a game session that writes each request into the call log
/// beside the input locks, so their order shows.
/// </summary>
internal sealed class TooltipHost : IDisposable
{
    public const ulong CharacterGuid = 77;
    public const string LongName = "The Unbelievably Long Ceremonial Greatsword of the Northern Kestrels";

    private const string Items = """
        <Object ID="30" Name="sword_a" TRName="Sword A" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" Grade="2" AttackValue="120"
                ShowToolTipValue="True" Sellable="True" MaxAmount="1" />
        <Object ID="31" Name="sword_b" TRName="Sword B" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" Grade="2" SubGrade="2" AttackValue="100"
                ShowToolTipValue="True" Sellable="True" MaxAmount="1" ShowDropMapName="True" />
        <Object ID="32" Name="elixir" TRName="Elixir" Category="Potion" Class="Consume" ScriptArg="50" MaxAmount="99" Sellable="True" />
        <Object ID="33" Name="box" TRName="Box" Class="Consume" ScriptFunc="UseItemBox" ShowOpenEffect="False" MaxAmount="99" />
        <Object ID="34" Name="box_fx" TRName="Shiny Box" Class="Consume" ScriptFunc="UseItemBox" ShowOpenEffect="True" MaxAmount="99" />
        <Object ID="35" Name="pet_card" TRName="Pet Card" Class="PetCard" MaxAmount="99" />
        <Object ID="36" Name="hero_card" TRName="Hero Card" Class="CharacterCard" MaxAmount="1" />
        <Object ID="37" Name="stone" TRName="Stone" Category="MagicStone" Class="MagicStone" MaxAmount="1" />
        <Object ID="38" Name="ring" TRName="Ring" Category="Ring" Classify="Accessories" Class="Accessories" EquipPart="Ring" MaxAmount="1" />
        <Object ID="39" Name="cloak" TRName="Cloak" Category="Cloak" Classify="Costume" Class="Costume" EquipPart="Costume_1" MaxAmount="1" />
        <Object ID="40" Name="long_sword" TRName="The Unbelievably Long Ceremonial Greatsword of the Northern Kestrels" Category="Sword"
                Classify="Weapon" Class="Weapon" EquipPart="MWeapon" Grade="1" SubGrade="1" MaxAmount="1" />
        """;

    private const string Colors = """
        <DERureve Group="ItemTextColor">
          <Object ID="1" Name="grade_1" Color="[ffffff]" TooltipSprite="tooltip_grade1" />
          <Object ID="2" Name="grade_2" Color="[7fdf5f]" TooltipSprite="tooltip_grade2" />
        </DERureve>
        """;

    private readonly ObjectTable? m_savedColors;

    // The host's items have no balance rows, whatever an earlier start-up left loaded: their
    // reinforce and level limits read 0.
    private readonly SwappedTables m_balance = new();

    public readonly UiHost Ui = new();
    public readonly AccountTables Account;
    public readonly SessionLog Sent = new();

    /// <param name="quests">the Quest table's objects, when the test needs quests</param>
    /// <param name="items">more Item objects beside the host's own, when the test needs them</param>
    public TooltipHost(string? quests = null, string? items = null)
    {
        Account = new AccountTables(quests: quests, items: Items + (items ?? ""));
        m_savedColors = Manager.GetTable("ItemTextColor");
        Manager.AddTable("ItemTextColor", new ItemTextColorTable());
        Assert.True(Manager.Load(RZFileLib.ParseXml(Colors), false, false));
        m_balance.Swap("ItemBalance", new ItemBalanceTable());
        Ui.Services.ZoneClient = Sent;
        Seam.Clear();
    }

    public ItemTooltip Tooltip => ItemTooltip.Inst!;

    public ItemRZData Item(string name) => Account.Item(name);

    /// <summary>The selected character, with two lines of four quick slots.</summary>
    public CharacterInstance Select()
    {
        CharacterInstance character = Account.Character(CharacterGuid);
        character.m_quickSlotData.Init(2, 4);
        UIUtil.SetSelectedCharGuid(CharacterGuid);
        return character;
    }

    /// <summary>A new stack of the record; a weapon gets its attack as the server reports it.</summary>
    public ItemInstance Add(string name, int count = 1)
    {
        ItemInstance item = Account.Add(name, count);
        if (item.data.AttackValue.value != 0)
        {
            item.Attack.Set(item.data.AttackValue.value);
        }
        return item;
    }

    public ItemInstance Worn(CharacterInstance character, string name, EquipPartEnum part)
    {
        ItemInstance item = Add(name);
        Assert.True(character.Equip(part, item, 0));
        return item;
    }

    /// <summary>Shows an owned item, then the window, as the callers do.</summary>
    public ItemTooltip Show(ItemInstance item, ItemTooltip.ToolTipType type = ItemTooltip.ToolTipType.Inven, ulong cid = 0)
    {
        ItemTooltip tooltip = Tooltip;
        tooltip.SetItemInfo(item, type, cid);
        tooltip.Open();
        return tooltip;
    }

    public static List<string> Calls(params string[] prefixes) =>
        [.. Seam.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal)))];

    public static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    public void Dispose()
    {
        UIUtil.SetSelectedCharGuid(0);
        if (m_savedColors != null)
        {
            Manager.m_table["ItemTextColor"] = m_savedColors;
        }
        else
        {
            Manager.m_table.Remove("ItemTextColor");
        }
        m_balance.Dispose();
        Account.Dispose();
        Ui.Dispose();
    }
}

/// <summary>The game session as the tooltip's requests reach it: kept, and written into the call log in order with the locks.</summary>
internal sealed class SessionLog : Game.Session.IZoneClient
{
    public readonly List<object> Sent = [];

    public bool IsReplayMode() => false;

    public bool IsConnected() => true;

    public void SendPacket<T>(T record)
    {
        Sent.Add(record!);
        Seam.Called("ZoneClient.SendPacket", typeof(T).Name);
    }

    public void ExecSyncPacket(uint id)
    {
    }

    public void ExecChunk(Game.Protocol.PacketChunk chunk)
    {
    }

    public void SendUseSkill(ISkillCaster caster, int kind, int target, float x, float z)
    {
    }
}
