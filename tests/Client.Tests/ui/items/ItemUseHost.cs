/*
 * Sets up what a test of item use needs and puts the shared state back afterwards. Recording
 * answers an interface's calls with preset or default values and keeps a list of them; ItemUseHost
 * places such recorders in ClientServices beside the real ItemUtil_C view. Its constructor swaps
 * in tables, loads the small documents below and makes three characters; a test then adds items,
 * may choose a map with InMap, runs the use and reads Sent, Uses, Applied, Toasts or Questions.
 * Tables and SharedTable.m_values are static, so a host must be disposed before another test
 * relies on them.
 */
using System.Reflection;
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// An interface whose calls are recorded with their arguments and whose properties answer what
/// the test put in <see cref="Values"/> (else the type's default).
/// </summary>
public class Recording<T> : DispatchProxy
    where T : class
{
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. The copy is shallow: an array or list
    /// inside a record is still shared with the sender.
    /// </summary>
    private static readonly MethodInfo s_clone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.NonPublic | BindingFlags.Instance)!;

    /// <summary>
    /// Keys are property names without the "get_" prefix. A value is handed back as it is, so it
    /// must have the property's type.
    /// </summary>
    public Dictionary<string, object?> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Calls in the order they came. A getter answered from Values is not listed; a setter, or a
    /// getter without a value, is.
    /// </summary>
    public List<(string Name, object?[] Args)> Calls { get; } = [];

    /// <summary>
    /// Both results are one object. The generated proxy derives from Recording and implements T,
    /// and the cast goes through object because the compiler sees no relation between the two
    /// types.
    /// </summary>
    public static (T View, Recording<T> Record) Make()
    {
        T view = Create<T, Recording<T>>();
        return (view, (Recording<T>)(object)view);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        string name = targetMethod?.Name ?? string.Empty;
        if (name.StartsWith("get_", StringComparison.Ordinal) && Values.TryGetValue(name[4..], out object? value))
        {
            return value;
        }
        // Reused request records are kept as they were at the call.
        object?[] kept = (args ?? []).Select(a => a?.GetType().Namespace == "Packet.PKS" ? s_clone.Invoke(a, null) : a).ToArray();
        Calls.Add((name, kept));
        // A value type needs a boxed default, since null cannot be unboxed into it: a bool method
        // answers false. Void and reference types answer null.
        Type? result = targetMethod?.ReturnType;
        return result != null && result.IsValueType && result != typeof(void) ? Activator.CreateInstance(result) : null;
    }
}

/// <summary>
/// The item road over the test's own items, characters and maps: the real rename box in a UI
/// registry, the account with one living character, the sends recorded, the locks recorded with
/// their indicator flag, the window frame shown or not as the test says.
/// </summary>
internal sealed class ItemUseHost : IDisposable
{
    /// <summary>
    /// The last digits 1, 2 and 3 matter: Worn builds its item guids from them.
    /// </summary>
    public const ulong Cid = 900011;
    public const ulong DuelistCid = 900012;
    public const ulong AmazonCid = 900013;
    /// <summary>
    /// These three IDs must match the records in Items below.
    /// </summary>
    public const int RenameItem = 74803;
    public const int Revival = 71009;
    public const int WarpScroll = 71021;

    /// <summary>
    /// Only the records, without the root element the other documents have. Chest draws on
    /// grp_choice, which Groups defines, while EmptyChest names grp_none, which it does not.
    /// </summary>
    public const string Items = """
        <Object ID="71009" Name="RevivalScroll" TRName="Revival Scroll" Class="Consume" MaxAmount="99" />
        <Object ID="71021" Name="WarpScroll" TRName="Warp Scroll" Class="Consume" MaxAmount="99" />
        <Object ID="74803" Name="Rename" TRName="Name Card" Class="Consume" MaxAmount="9" AskBeforeUse="True" />
        <Object ID="30" Name="Elixir" TRName="Elixir" Class="Consume" MaxAmount="99" M_ScriptFunc="UseInstantHPRecoveryPotion" CooldownGroup="cd_potion" />
        <Object ID="31" Name="Tonic" TRName="Tonic" Class="Consume" MaxAmount="99" AskBeforeUse="True" />
        <Object ID="32" Name="Blessing" TRName="Blessing" Class="Consume" MaxAmount="99" AskBeforeUse="True" TargetIsCharacter="True" />
        <Object ID="33" Name="Chest" TRName="Chest" Class="Consume" MaxAmount="99" M_ScriptFunc="UseSelectBox" ScriptStringArg="grp_choice" />
        <Object ID="34" Name="EmptyChest" TRName="Empty Chest" Class="Consume" MaxAmount="99" M_ScriptFunc="UseSelectBoxTradable" ScriptStringArg="grp_none" />
        <Object ID="35" Name="MoneyBag" TRName="Money Bag" Class="Consume" MaxAmount="99" M_ScriptFunc="UseMoneyBox" ScriptStringArg="Gold" ScriptArg="500" />
        <Object ID="36" Name="Contraband" TRName="Contraband" Class="Consume" MaxAmount="99" />
        <Object ID="37" Name="Pebble" TRName="Pebble" Class="Material" MaxAmount="99" />
        <Object ID="40" Name="Dagger" TRName="Dagger" Class="Weapon" Category="Dagger" MaxAmount="1" EquipPart="MWeapon" IsDualWeapon="True" />
        <Object ID="41" Name="Hood" TRName="Hood" Class="Costume" Category="Hood" MaxAmount="1" EquipPart="Costume_1/Costume_2" />
        <Object ID="42" Name="Pike" TRName="Pike" Class="Weapon" Category="Spear" MaxAmount="1" EquipPart="MWeapon" />
        <Object ID="43" Name="Gown" TRName="Gown" Class="Armor" Category="Gown" MaxAmount="1" EquipPart="Armor" />
        """;

    /// <summary>
    /// The duelist may use Dagger, Hood and Spear and wield two weapons; the amazon has Spear alone
    /// and no dual flag. Neither lists Gown, so that armour suits neither of them.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="110" Name="duelist" TRName="Duelist" CanUseDualWeapon="True" EquipCategories="Dagger/Hood/Spear" />
          <Object ID="111" Name="amazon" TRName="Amazon" EquipCategories="Spear" />
        </DERureve>
        """;

    private const string Groups = """
        <DERureve Group="GachaGroup">
          <Object ID="1" Name="grp_choice"><Item ItemName="Elixir" Count="3" Ratio="1" /><Item ItemName="Tonic" Count="1" Ratio="1" /></Object>
        </DERureve>
        """;

    /// <summary>
    /// InMap names this rule in its map record, which is how the Contraband item becomes forbidden
    /// there.
    /// </summary>
    private const string Maps = """
        <DERureve Group="ForbiddenActions">
          <Object ID="91" Name="t_no_contraband"><Item Name="Contraband" /></Object>
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the earlier array
    /// when the constructor replaces it.
    /// </summary>
    private readonly double[]? m_savedShared = SharedTable.m_values;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly CharacterInstance Character;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IBackgroundUI> Frame;
    public readonly MapHere Map = new();

    public ItemUseHost()
    {
        // Built on the UI's services, so packets handled by the network host act on the same
        // client the tests read.
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        // The empty tables go in before Groups and Maps are loaded, so those records land in
        // tables that Dispose removes again.
        m_tables.Swap("GachaGroup", new GachaGroupTable());
        m_tables.Swap("ForbiddenActions", new ForbiddenActionsTable());
        // The item scripts bind while the item documents load.
        ClientScript.ClientScripts.Register();
        Account = new AccountTables(items: Items);
        SwappedTables.Load(Characters);
        SwappedTables.Load(Groups);
        SwappedTables.Load(Maps);
        Character = Account.Character(Cid);
        // A character with no HP counts as dead and is refused the use, so each one here starts
        // with 100.
        Character.HP.Set(100);
        Own(110, DuelistCid);
        Own(111, AmazonCid);
        // A fresh array leaves all shared values at 0 except the one set next, whatever was loaded
        // before.
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.ChangeNicknameDelay] = 30;

        Services.ItemUtil_C = ItemUtil_C.SessionView;
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        Services.RZWorldMap = Map;
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.BackgroundUI, Frame) = Recording<IBackgroundUI>.Make();
        // Comes last, so that calls logged during the setup do not show up in Toasts.
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    /// <summary>
    /// Makes a living character of that record and enters it in the account under the guid; one
    /// already there under the same guid is replaced.
    /// </summary>
    public CharacterInstance Own(int record, ulong guid)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(record)!;
        c.SetGuid(guid);
        c.HP.Set(100);
        Account.Data.m_characters![guid] = c;
        return c;
    }

    public CharacterInstance Get(ulong guid) => (CharacterInstance)Account.Data.m_characters![guid];

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>An item of the record worn by the character in that slot (not in the inventory).</summary>
    public ItemInstance Worn(CharacterInstance c, string name, EquipPartEnum part)
    {
        ItemInstance item = Manager.GetTable<ItemTable>()!.CreateInstance(name)!;
        // Gives guids that differ by slot and by owner: for DuelistCid, 900012 % 10 * 100 is 200,
        // so the item gets 7200 plus the slot number. Two items for one slot of one character
        // share a guid.
        item.SetGuid(7000 + (ulong)part + c.m_guid % 10 * 100);
        item.Count.Set(1);
        c.m_equips[(int)part] = item;
        return item;
    }

    /// <summary>A map record of that type and revival rule with the contraband rule set, held by the world.</summary>
    public void InMap(MapTypeEnum type, ResurrectTypeEnum resurrect = ResurrectTypeEnum.Basic)
    {
        // Each call starts from an empty table, so a second call leaves only the newest map. Until
        // the first call Map.MapData is null.
        var table = new MapTable();
        m_tables.Swap("Map", table);
        SwappedTables.Load($"""
            <DERureve Group="Map">
              <Object ID="95" Name="test_map" MapType="{type}" ResurrectType="{resurrect}" ForbiddenActions="t_no_contraband" />
            </DERureve>
            """);
        Map.MapData = table.GetObject("test_map");
        // The record is prepared by hand here, before item use reads it.
        Map.MapData!.PreCalculate(table);
    }

    /// <summary>
    /// Relies on the message box in the services being the recorder; any other would fail at the
    /// cast.
    /// </summary>
    public List<MsgBoxQuestion> Questions => ((MsgBoxRecorder)Services.MsgBox).Questions;

    public List<string> Toasts => Seam.Calls.Where(c => c.StartsWith("SysMsg.", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Builds the log text of a toast from the Lang table loaded in the constructor, so tests
    /// compare by key and do not repeat the wording.
    /// </summary>
    public static string Toast(string key, params string[] args) => "SysMsg.Show(" + Lang.Get(key, args) + ")";

    /// <summary>
    /// The first three arguments of each lock call: name, duration and indicator flag, in call
    /// order.
    /// </summary>
    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!)).ToList();

    /// <summary>The use requests sent, as their values were at the send (the record itself is reused).</summary>
    public List<PKS_CZ_USE_ITEM> Uses => Sent.OfType<PKS_CZ_USE_ITEM>().ToList();

    /// <summary>
    /// Packet records were cloned when the call was recorded, so two sends of one reused record
    /// appear here with their separate values.
    /// </summary>
    public List<object> Sent => Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!).ToList();

    public void Dispose()
    {
        // Puts the shared values back first, then takes down the tables and the network host. The
        // UI goes last because the network host was built on its services.
        SharedTable.m_values = m_savedShared;
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }

    /// <summary>The loaded map as the item road reads it.</summary>
    internal sealed class MapHere : IRZWorldMap
    {
        public bool IsGuildBossMap => false;

        public MapRZData? MapData { get; set; }
    }
}
