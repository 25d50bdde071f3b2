using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The guild effects active at the last refresh, kept per client.</summary>
public sealed class ActiveGuildEffects : IClientArea
{
    public List<GuildEffectRZData> Effects { get; } = [];
}

/// <summary>The information page's list of the guild effects active now, in ascending record id.</summary>
public sealed class GuildEffect_Active : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const float RowWidth = 520f, RowHeight = 40f, RowGap = 4f;

    /// <summary>The effects active at the last refresh, shared by every list of the client (there is one guild per account).</summary>
    public static List<GuildEffectRZData> m_activeGuildEffectList => S.Area<ActiveGuildEffects>().Effects;

    public CUIListView m_effectView = new();
    public bool m_initListView;

    // The list's scroll view and the row it copies, set once by the builder.
    public ScrollView m_effectScroll = null!;
    public GuildEffect_Active_Text m_row = null!;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_effectView = new CUIListView();
        m_initListView = false;
    }

    public void Init()
    {
        InitListView();
        UpdateUI();
    }

    /// <summary>Binds the list view once.</summary>
    public void InitListView()
    {
        if (m_initListView)
        {
            return;
        }
        m_initListView = true;
        m_effectView.m_Item = m_row.SceneObject;
        m_effectView.m_ScrollView = m_effectScroll;
        m_effectView.m_ItemPadding = new Vector2(0f, RowGap);
        m_effectView.OnGetItemCount = GetCount;
        m_effectView.OnUpdateItem = OnUpdateBuffText;
        m_effectView.Init();
        m_row.SceneObject.SetActive(false);
    }

    /// <summary>Refills the shared list with the effects active for the account's guild, then the view.</summary>
    public void UpdateUI()
    {
        m_activeGuildEffectList.Clear();
        if (Manager.GetTable<GuildEffectTable>() is GuildEffectTable table)
        {
            List<GuildEffectRZData> sorted = table.CreateSortedList<GuildEffectRZData>();
            foreach (GuildEffectRZData record in sorted)
            {
                if (GuildUtil_C.IsGuildEffectActive(record.Name))
                {
                    m_activeGuildEffectList.Add(record);
                }
            }
        }
        m_effectView.Reset();
    }

    public static int GetCount() => m_activeGuildEffectList.Count;

    public static void OnUpdateBuffText(int index, SceneObject obj)
    {
        if ((uint)index < (uint)m_activeGuildEffectList.Count && obj.GetComponent<GuildEffect_Active_Text>() is GuildEffect_Active_Text row)
        {
            row.Init(m_activeGuildEffectList[index]);
        }
    }

    /// <summary>Builds the list under <paramref name="parent"/>, a place on the information page.</summary>
    internal static GuildEffect_Active Build(Transform parent, Vector2 at, int rows)
    {
        SceneObject root = TemplateParts.Child(parent, "ActiveEffects", at);
        var list = root.AddComponent<GuildEffect_Active>();
        float height = rows * (RowHeight + RowGap);
        SceneObject view = TemplateParts.Child(root.Transform, "List");
        var clip = view.AddComponent<Panel>();
        clip.Depth = 16;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, RowWidth + 10f, height);
        list.m_effectScroll = view.AddComponent<ScrollView>();
        list.m_effectScroll.Movement = ScrollMovement.Vertical;
        list.m_row = GuildEffect_Active_Text.Build(view.Transform);
        return list;
    }
}

/// <summary>One active effect: its name with what is left of it, rebuilt once a second.</summary>
public sealed class GuildEffect_Active_Text : Component
{
    public const string RelicCategory = "RelicEffect", ShopCategory = "ShopEffect", LevelCategory = "LevelEffect";
    public const string EffectRelicMakeKey = "MakeRelicItem{Time}", EffectRelicMakeEndKey = "MakeRelicItemEnd";
    public const string EffectRemainTimeKey = "RemainTime", EffectAddAttackKey = "AddATK", EffectAddDefenceKey = "AddDEF";

    /// <summary>Seconds of the game clock between two rebuilds of the label.</summary>
    public const float UpdateInterval = 1f;

    public Label m_effectName = null!;
    public GuildEffectRZData? m_data;

    /// <summary>The game-clock second of the next rebuild; 0 rebuilds on the next frame.</summary>
    public float m_updateTime;

    protected override void OnCloned(Component original)
    {
        m_data = null;
        m_updateTime = 0f;
    }

    public void Init(GuildEffectRZData data)
    {
        m_data = data;
        m_updateTime = 0f;
    }

    protected override void Update()
    {
        float now = RZTime.Get();
        if (now < m_updateTime)
        {
            return;
        }
        m_updateTime = now + UpdateInterval;
        if (m_data != null && MakeLabel(m_data) is string text)
        {
            m_effectName.Text = text;
        }
    }

    /// <summary>The label for the effect now; none leaves the label as it is (no guild, no record, another category).</summary>
    public static string? MakeLabel(GuildEffectRZData data) => data.Category.value switch
    {
        RelicCategory => RelicLabel(data),
        ShopCategory => ShopLabel(data),
        LevelCategory => LevelLabel(data),
        _ => null,
    };

    // The guild's next relic of the map in Arg1: the time left, or the end text once it is past.
    private static string? RelicLabel(GuildEffectRZData data)
    {
        if (ClientData.GetGuild()?.m_guildInst is not GuildInstance inst)
        {
            return null;
        }
        string key = GuildUtil.GetRelicMakeTimeKey((int)data.Arg1.value);
        TimeSpan remaining = GuildUtil.GetGuildTime(inst, key) - RZTime.Now;
        string name = data.TRName.value ?? "";
        return remaining.Ticks < -1
            ? Format("{0} ({1})", name, Lang.Get(EffectRelicMakeEndKey))
            : Format("{0} ({1})", name, Lang.Get(EffectRelicMakeKey, UIUtil.GetTranslatedTimeString_Sec(remaining)));
    }

    // A bought effect: its name (else the item's of the same name, without its bracketed suffix) and the time left.
    private static string ShopLabel(GuildEffectRZData data)
    {
        string name = data.TRName.value ?? "";
        if (name.Length == 0 && Manager.GetTable<ItemTable>()?.GetObject(data.Name) is ItemRZData item)
        {
            name = item.TRName.value ?? "";
            int bracket = name.IndexOf('(', StringComparison.Ordinal);
            if (bracket >= 0)
            {
                name = name[..bracket];
            }
        }
        DateTime end = GuildUtil_C.GetGuildEffectEndTime(data.Name);
        return Format("{0} ({1} {2})", name, Lang.Get(EffectRemainTimeKey), UIUtil.GetRemainTimeString(end, false, true, false, false));
    }

    // The level bonus of the guild's level: attack when Arg1 is 1, else defence.
    private static string? LevelLabel(GuildEffectRZData data)
    {
        if (ClientData.GetGuild()?.m_guildInst is not GuildInstance inst
            || Manager.GetTable<GuildLevelBuffTable>()?.GetObject(inst.Level.Get()) is not GuildLevelBuffRZData buff)
        {
            return null;
        }
        return data.Arg1.value == 1.0
            ? Lang.Get(EffectAddAttackKey) + " + " + buff.Attack.value.ToString(CultureInfo.InvariantCulture)
            : Lang.Get(EffectAddDefenceKey) + " + " + buff.Defence.value.ToString(CultureInfo.InvariantCulture);
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    internal static GuildEffect_Active_Text Build(Transform parent)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(GuildEffect_Active_Text), Vector2.Zero,
            new Vector2(GuildEffect_Active.RowWidth, GuildEffect_Active.RowHeight), TemplateParts.ToggleFaceColor, 17);
        var row = face.SceneObject.AddComponent<GuildEffect_Active_Text>();
        row.m_effectName = TemplateParts.LeftText(face.Transform, "Name", new Vector2(-GuildEffect_Active.RowWidth * 0.5f + 16, 0),
            new Vector2(GuildEffect_Active.RowWidth - 32, 34), 22, 18);
        row.m_effectName.Text = string.Empty;
        return row;
    }
}
