using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The kinds of auto-sell options; only <see cref="Basic"/> is used.</summary>
public enum SellOptionType
{
    Basic = 0,

    /// <summary>The number of types.</summary>
    Count = 1,
}

/// <summary>The local switches of one option type, one per toggle of each group.</summary>
public sealed class SellOptionInfo
{
    public bool[] kind = [];
    public bool[] grade = [];
    public bool[] detail = [];

    /// <summary>Kept for the layout's auto-sell toggles; nothing fills it.</summary>
    public bool[] autoSell = [];
}

/// <summary>
/// The auto-sell options: three groups of toggles (kind, grade, detail) over the account's
/// attributes of the same names, changed on the server by one request. The sell window asks it
/// which stacks the options accept.
/// </summary>
public sealed partial class SellOptionUI : SingletonUIObject<SellOptionUI>
{
    /// <summary>The kind toggles in order: weapons, armour, accessories, other items, magic stones.</summary>
    public const int WeaponKind = 0, ArmorKind = 1, AccessoriesKind = 2, EtcKind = 3, MagicStoneKind = 4;

    /// <summary>The detail toggles: also tradable, also reinforced, also grown items.</summary>
    public const int TradableDetail = 0, ReinforcedDetail = 1, GrownDetail = 2;

    /// <summary>The groups as the request names them, in the order kind, grade, detail.</summary>
    public static readonly string[] OptionKeys = [PKS_CZ_APPLY_SELLOPTION.KindKey, PKS_CZ_APPLY_SELLOPTION.GradeKey, PKS_CZ_APPLY_SELLOPTION.DetailKey];

    public const int MinGrade = 1, MaxGrade = 6;

    private static readonly UIMethodTable<SellOptionUI> s_methods = new UIMethodTable<SellOptionUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickApply), w => w.OnClickApply())
        .Add(nameof(OnClickAutoSellToggle), w => w.OnClickAutoSellToggle());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public ToggleWidget[] toggle_kind = [];
    public ToggleWidget[] toggle_grade = [];
    public ToggleWidget[] toggle_detail = [];

    /// <summary>The auto-sell toggles of the layout; this one has none.</summary>
    public ToggleWidget[] toggle_autoSell = [];

    public Button m_applyButton = null!;
    public Button m_closeButton = null!;

    /// <summary>One slot per option type, made on first use.</summary>
    public SellOptionInfo?[] m_options = new SellOptionInfo?[(int)SellOptionType.Count];

    /// <summary>The type being edited.</summary>
    public SellOptionType m_type;

    /// <summary>The one request, its two arrays made once with a slot per group.</summary>
    public PKS_CZ_APPLY_SELLOPTION pks = NewRequest();

    private static ClientServices S => ClientServices.Current;

    private static PKS_CZ_APPLY_SELLOPTION NewRequest() => new() { key = new string[OptionKeys.Length], options = new string[OptionKeys.Length] };

    protected override void OnCloned(Engine.SceneGraph.Component original)
    {
        base.OnCloned(original);
        m_options = new SellOptionInfo?[(int)SellOptionType.Count];
        pks = NewRequest();
    }

    protected override void OnInit()
    {
        m_applyButton.OnClick += _ => OnClickApply();
        m_closeButton.OnClick += _ => Close();
    }

    private SellOptionInfo? Options(SellOptionType type) => (int)type >= 0 && (int)type < m_options.Length ? m_options[(int)type] : null;

    /// <summary>Opens the options of <paramref name="type"/>, every toggle set from the account.</summary>
    public void Show(SellOptionType type)
    {
        m_type = type;
        LoadAllToggles(type);
        if (Options(type) is SellOptionInfo info)
        {
            BoolToToggle(info.kind, toggle_kind);
            BoolToToggle(info.grade, toggle_grade);
            BoolToToggle(info.detail, toggle_detail);
            BoolToToggle(info.autoSell, toggle_autoSell);
        }
        Open();
    }

    /// <summary>The local switches of <paramref name="type"/> from the account's three lists (entry i = 1: on).</summary>
    public void LoadAllToggles(SellOptionType type)
    {
        if ((int)type < 0 || (int)type >= m_options.Length)
        {
            return;
        }
        SellOptionInfo info = m_options[(int)type] ??= new SellOptionInfo
        {
            kind = new bool[toggle_kind.Length],
            grade = new bool[toggle_grade.Length],
            detail = new bool[toggle_detail.Length],
            autoSell = new bool[toggle_autoSell.Length],
        };
        AccountInstance? account = ClientData.data.account;
        LoadToggles(info.kind, account?.SellOptionKind.Get());
        LoadToggles(info.grade, account?.SellOptionGrade.Get());
        LoadToggles(info.detail, account?.SellOptionDetail.Get());
    }

    /// <summary>Entry i is on when the list has an entry i and it is 1.</summary>
    private static void LoadToggles(bool[] switches, List<int>? list)
    {
        for (int i = 0; i < switches.Length; i++)
        {
            switches[i] = list != null && i < list.Count && list[i] == 1;
        }
    }

    private static void BoolToToggle(bool[] switches, ToggleWidget[] toggles)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            toggles[i].Set(i < switches.Length && switches[i], notify: false);
        }
    }

    private static void ToggleToBool(ToggleWidget[] toggles, bool[] switches)
    {
        for (int i = 0; i < switches.Length; i++)
        {
            switches[i] = i < toggles.Length && toggles[i].Value;
        }
    }

    /// <summary>The toggles' states into the switches of the type being edited.</summary>
    private void SaveToggles()
    {
        if (Options(m_type) is not SellOptionInfo info)
        {
            return;
        }
        ToggleToBool(toggle_kind, info.kind);
        ToggleToBool(toggle_grade, info.grade);
        ToggleToBool(toggle_detail, info.detail);
    }

    /// <summary>
    /// Whether the options of <paramref name="type"/> sell the stack: a locked, unsellable or
    /// filter-exempt record never; then its kind, its grade (1 to 6 only) and, for a tradable,
    /// reinforced or grown stack, the detail that allows it.
    /// </summary>
    public bool IsSellable(SellOptionType type, ItemInstance? itemInst)
    {
        if (Options(type) == null)
        {
            LoadAllToggles(type);
        }
        if (Options(type) is not SellOptionInfo info || itemInst?.m_baseData is not ItemRZData record)
        {
            return false;
        }
        if (itemInst.Lock.Get() == 1 || !record.Sellable.value || record.ExceptSellFilter.value)
        {
            return false;
        }
        int kind = ItemUtil.GetSellOptionKind(record);
        if (!IsOn(info.kind, kind))
        {
            return false;
        }
        int grade = record.Grade.value;
        if (grade < MinGrade || grade > MaxGrade || !IsOn(info.grade, grade - 1))
        {
            return false;
        }
        if (itemInst.MarketTradable.Get() && !IsOn(info.detail, TradableDetail))
        {
            return false;
        }
        if (itemInst.Reinforce.Get() != 0 && !IsOn(info.detail, ReinforcedDetail))
        {
            return false;
        }
        return (itemInst.EXP.Get() == 0 && itemInst.Level.Get() == 0) || IsOn(info.detail, GrownDetail);
    }

    private static bool IsOn(bool[] switches, int index) => index >= 0 && index < switches.Length && switches[index];

    /// <summary>
    /// The toggles become the switches of the type being edited and go to the server as three
    /// texts of "1" and "0" joined by "/" (no input lock); the window closes.
    /// </summary>
    public void OnClickApply()
    {
        SaveToggles();
        if (Options(m_type) is SellOptionInfo info)
        {
            bool[][] groups = [info.kind, info.grade, info.detail];
            for (int i = 0; i < OptionKeys.Length; i++)
            {
                pks.key![i] = OptionKeys[i];
                pks.options![i] = string.Join("/", groups[i].Select(on => on ? "1" : "0"));
            }
            if (m_type == SellOptionType.Basic)
            {
                S.ZoneClient.SendPacket(pks);
            }
        }
        Close();
    }

    /// <summary>
    /// The server applied the options: while the sell window shows, its list is rebuilt with them
    /// (the stacks back to the inventory list first, then the new choice).
    /// </summary>
    public void OnChangeSellOptions()
    {
        if (!InventorySellUI.IsVisible() || InventorySellUI.Inst is not InventorySellUI sell)
        {
            return;
        }
        LoadAllToggles(SellOptionType.Basic);
        sell.ItemMovementRollback();
        sell.UpdateSellItemList();
        sell.RemoveDuplication();
    }

    /// <summary>Bound in the layout; the auto-sell toggles change nothing.</summary>
    public void OnClickAutoSellToggle()
    {
    }
}
