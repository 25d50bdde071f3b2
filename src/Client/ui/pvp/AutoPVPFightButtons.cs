using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The line-up registration button with today's remaining changes, and the fights left today; both
/// follow the account's daily counters and turn over at midnight without a counter change.
/// </summary>
public sealed partial class AutoPVPFightButtons : WatchedUIObject<AccountInstance>
{
    public const string ChangeCountKey = "TodayPVPSettingChangeCount{Value}{MaxValue}", RemainCountKey = "RemainPVPCount:{Value}";

    public static readonly Vector2 Size = new(520, 120);

    private static readonly UIMethodTable<AutoPVPFightButtons> s_methods = new UIMethodTable<AutoPVPFightButtons>(WatchedUIObject<AccountInstance>.BaseMethods)
        .Add(nameof(UpdateTodayPVPSettingChangeCount), w => w.UpdateTodayPVPSettingChangeCount())
        .Add(nameof(UpdateRemainFightingCount), w => w.UpdateRemainFightingCount());

    public override UIMethodTable Methods => s_methods;

    public Label m_btnText = null!;
    public Label? m_remainFightCount;
    public DateTime m_lastTextUpdateDate;
    public AutoPVPType m_pvpType;

    /// <summary>The registration button, set once by the template builder.</summary>
    public Button m_registerButton = null!;

    // Bound on the copy; a panel laid out straight into a live scene wakes before its button is set.
    protected override void Awake()
    {
        if (m_registerButton != null)
        {
            m_registerButton.OnClick = _ => ReqRegisterCurrentCombination();
        }
    }

    /// <summary>Binds to the account and watches the line-up changes and the fights of <paramref name="pvpType"/>, drawing both at once.</summary>
    public void Init(AutoPVPType pvpType)
    {
        m_pvpType = pvpType;
        SetInst(ClientData.data.account);
        RegisterDailyCount(UIUtil.PVPSettingCountKey, nameof(UpdateTodayPVPSettingChangeCount), true);
        string? fights = pvpType switch
        {
            AutoPVPType.GuildLeague => PVPUtil.GuildLeagueFight,
            AutoPVPType.AutoPVP => PVPUtil.PVPFight,
            _ => null,
        };
        if (fights != null)
        {
            RegisterDailyCount(fights, nameof(UpdateRemainFightingCount), true);
        }
        m_lastTextUpdateDate = RZTime.Now;
    }

    /// <summary>Changes left today of the day's allowance.</summary>
    public void UpdateTodayPVPSettingChangeCount()
    {
        int max = SharedTable.GetInt(eSharedName.AutoPVPChangeMaxCount);
        int used = m_inst == null ? 0 : AccountUtil.GetDailyCount(m_inst, UIUtil.PVPSettingCountKey);
        m_btnText.Text = Lang.Get(ChangeCountKey, Inv(max - used), Inv(max));
    }

    public void UpdateRemainFightingCount()
    {
        if (m_remainFightCount == null)
        {
            return;
        }
        int remain = m_inst == null ? 0 : PVPUtil.GetRemainPVPFightCount(m_inst, (int)m_pvpType);
        m_remainFightCount.Text = Lang.Get(RemainCountKey, Inv(remain));
    }

    protected override void Update()
    {
        base.Update();
        DateTime now = RZTime.Now;
        if (m_inst != null && !RZTime.IsSameDayNumber(now, m_lastTextUpdateDate))
        {
            m_lastTextUpdateDate = now;
            UpdateTodayPVPSettingChangeCount();
            UpdateRemainFightingCount();
        }
    }

    /// <summary>Registers the current line-up; the shared rule refuses when today's changes are used up or outside the hours.</summary>
    public void ReqRegisterCurrentCombination() => UIUtil.UpdatePVPCombination();

    private static string Inv(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The buttons centred at <paramref name="at"/>: the registration button with its count, and the fights-left label beside it.</summary>
    internal static AutoPVPFightButtons Build(Transform parent, Vector2 at, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(AutoPVPFightButtons), at);
        var buttons = root.AddComponent<AutoPVPFightButtons>();
        TextureWidget face = TemplateParts.Button(root.Transform, "Register", new Vector2(-Size.X * 0.25f + 10, 0), new Vector2(Size.X * 0.5f + 20, 72), depth, out Label caption);
        caption.FontSize = 22;
        caption.Text = string.Empty;
        buttons.m_btnText = caption;
        buttons.m_registerButton = face.SceneObject.AddComponent<Button>();
        buttons.m_remainFightCount = TemplateParts.Text(root.Transform, "RemainFightCount", new Vector2(Size.X * 0.25f + 10, 0), new Vector2(Size.X * 0.5f - 20, 40), 22, depth + 1);
        buttons.m_remainFightCount.Text = string.Empty;
        return buttons;
    }
}
