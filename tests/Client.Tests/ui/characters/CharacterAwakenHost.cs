using System.Globalization;
using System.Reflection;
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The awakening and promotion windows in a UI registry of their own over the test's own
/// characters, cards and evolution steps: the real language table, the inventory grid window
/// beside them, the sends, locks, badges and effects recorded, toasts through the chat line.
/// </summary>
internal sealed class CharacterAwakenHost : IDisposable
{
    public const ulong Cid = 930001;

    /// <summary>The warden's five base stats sum to 50: 2 awakenings reach the first step, 10 the last.</summary>
    public const int BaseSum = 50;

    // The awakening takes the jokers by their joker mark, the promotion by these two names.
    public const string Items = """
        <Object ID="3001" Name="CharacterCard_warden" Class="CharacterCard" Category="CharacterCard" TRName="Warden Card" Grade="1" MaxAmount="99" Atlas="icon_item" Icon="class_warden" ScriptStringArg="warden" />
        <Object ID="3002" Name="CharacterCard_ranger" Class="CharacterCard" Category="CharacterCard" TRName="Ranger Card" Grade="1" MaxAmount="99" Atlas="icon_item" Icon="class_ranger" ScriptStringArg="ranger" />
        <Object ID="3003" Name="CharacterCard_jokerA" Class="CharacterCard" Category="CharacterCard" TRName="Joker A" Grade="1" MaxAmount="99" />
        <Object ID="3004" Name="CharacterCard_jokerB" Class="CharacterCard" Category="CharacterCard" TRName="Joker B" Grade="2" MaxAmount="99" />
        <Object ID="3005" Name="CharacterCard_joker_normal" Class="CharacterCard" Category="CharacterCard" TRName="Joker" Grade="1" MaxAmount="99" />
        <Object ID="3006" Name="CharacterCard_joker_magic" Class="CharacterCard" Category="CharacterCard" TRName="Magic Joker" Grade="2" MaxAmount="99" />
        <Object ID="3007" Name="CharacterCard_warden_gold" Class="CharacterCard" Category="CharacterCard" TRName="Gold Warden Card" Grade="2" MaxAmount="99" />
        """;

    private const string Warden = """
        <DERureve Group="Character"><Object ID="102" Name="warden" TRName="Warden" PowerValue="12" HealthValue="11" WisdomValue="10" TechnicValue="9" DexterityValue="8" /></DERureve>
        """;

    // Sums 60, 80, 100 and 110 at grades 1 to 4.
    private const string Evolution = """
        <DERureve Group="CharacterEvolution">
          <Object ID="1" Name="evolution_1" TotalStat="60" Price="1000" Grade="1" />
          <Object ID="2" Name="evolution_2" TotalStat="80" Price="3000" Grade="2" />
          <Object ID="3" Name="evolution_3" TotalStat="100" Price="9000" Grade="3" />
          <Object ID="4" Name="evolution_4" TotalStat="110" Price="20000" Grade="4" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IChatUI> Chat;
    public readonly Recording<IRedDotManagerTest> RedDots;
    public readonly UiEffects Effects;

    public CharacterAwakenHost(int awaken = 2)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("CharacterEvolution", new CharacterEvolutionTable());
        SwappedTables.Load(Evolution);
        CharacterUtil.s_maxAwakenSumStat = -1;
        Account = new AccountTables(maxInventoryCount: 60, items: Items);
        SwappedTables.Load(Warden);
        Character = Manager.GetTable<CharacterTable>()!.CreateInstance(102)!;
        Character.SetGuid(Cid);
        ClientData.data.m_characters![Cid] = Character;
        Character.Awaken.Set(awaken);
        UIUtil.SetSelectedCharGuid(Cid);
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        (Services.RedDotManagerTest, RedDots) = Recording<IRedDotManagerTest>.Make();
        Services.RZEffectManager = UiEffects.Make(out Effects);
        Services.InventoryUI = InventoryUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public CharacterInstance Character { get; }

    public ItemRZData Card => Account.Item("CharacterCard_warden");

    public CharacterAwakenUI Awaken => CharacterAwakenUI.Inst!;

    public CharacterPromotionUI Promotion => CharacterPromotionUI.Inst!;

    /// <summary>Binds the awakening window to the warden and its card, as the info panel does, and shows it for a frame.</summary>
    public CharacterAwakenUI OpenAwaken()
    {
        CharacterAwakenUI window = Awaken;
        window.SetCharacter(Character, Card);
        Assert.True(window.Open());
        Ui.Frames();
        return window;
    }

    public CharacterPromotionUI OpenPromotion()
    {
        CharacterPromotionUI window = Promotion;
        window.SetCharacter(Character, Card);
        Assert.True(window.Open());
        Ui.Frames();
        return window;
    }

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>A tap on the item in the inventory grid while the window's selection runs.</summary>
    public static void Tap(ItemInstance item) => ItemIcon.CheckAndSelectIcon(item);

    public void Gold(long amount) => Account.Data.account!.Set("Gold", amount.ToString(CultureInfo.InvariantCulture));

    /// <summary>The texts the toasts and chat notices showed, in order.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public static string Toast(string key, params string[] args) => Lang.Get(key, args);

    public List<object> Sent => [.. Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!)];

    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        [.. Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!))];

    /// <summary>The offerwall placements queued, as the plugin's stand-in heard them.</summary>
    public static List<string> Placements => [.. Seam.Calls.Where(c => c.StartsWith("RZPluginHelper.CreateOfferwallPlacement(", StringComparison.Ordinal))];

    public void Dispose()
    {
        ItemIcon.EndSelection();
        UIUtil.SetSelectedCharGuid(0);
        UIUtil.Modes.selectedCharIndex = 0;
        Account.Dispose();
        m_tables.Dispose();
        CharacterUtil.s_maxAwakenSumStat = -1;
        Net.Dispose();
        Ui.Dispose();
    }
}

/// <summary>The effect manager as the awakening window sees it: each UI play gives a recorded effect of that name.</summary>
public class UiEffects : Recording<IRZEffectManager>
{
    public static IRZEffectManager Make(out UiEffects record)
    {
        IRZEffectManager view = Create<IRZEffectManager, UiEffects>();
        record = (UiEffects)(object)view;
        return view;
    }

    /// <summary>The names of the calls, with the effect's name where the call names one.</summary>
    public List<string> Names => [.. Calls.Select(c => c.Name + "(" + (c.Args.Length > 0 ? Describe(c.Args[0]) : "") + ")")];

    private static string Describe(object? arg) => arg is IUIEffect effect ? effect.Name : arg?.ToString() ?? "";

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        object? result = base.Invoke(targetMethod, args);
        if (targetMethod?.Name == nameof(IRZEffectManager.PlayUIEffect))
        {
            (IUIEffect effect, Recording<IUIEffect> played) = Recording<IUIEffect>.Make();
            played.Values[nameof(IUIEffect.Name)] = args![0];
            return effect;
        }
        return result;
    }
}
