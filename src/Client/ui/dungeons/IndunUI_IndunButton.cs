using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One row of a dungeon list: name, days or objective, backgrounds, record, red dot.</summary>
public sealed partial class IndunUI_IndunButton : UIChild
{
    /// <summary>The atlas of the rows' backgrounds and of the raid-type pictures.</summary>
    public const string RowAtlas = "ui_common";

    public const string EverydayKey = "Everyday";
    public const string WeekDayKeyPrefix = "Week_";

    /// <summary>The daily dungeons' red-dot keys: this and the group.</summary>
    public const string DailyRedDotPrefix = "RedDot_Daily";

    public const float Width = 560f, Height = 150f;

    // Every weekday: the week bits of a dungeon open each day.
    private const Week EveryDay = (Week)127;

    private static readonly Color s_selectColour = new(255, 236, 71, 120);

    // The widgets, set once by the row builder.
    public Label m_indunName = null!;
    public Label m_indunType = null!;
    public Sprite m_LbgSprite = null!;
    public Sprite m_PbgSprite = null!;
    public UIGrayScale m_grayScale = null!;

    /// <summary>The raid time text, written by the raid tabs.</summary>
    public Label m_startTime = null!;

    public Label? m_maxClearLevel;
    public Label? m_maxClearLevel_Raid;

    /// <summary>The red-dot mark; its object's name is the key it binds to.</summary>
    public SceneObject m_newMark = null!;

    /// <summary>Shown on the selected row by the tabs.</summary>
    public SceneObject m_selectEffect = null!;

    public IndunRZData? m_data;

    // The texts and keys a record gives, made once per row and record (the record text once per level):
    // the raid tabs draw every row on every frame, and a frame in which nothing moves makes no strings.
    private IndunRZData? m_textsFor;
    private string m_daysText = "";
    private string m_redDotName = "";
    private string m_clearKey = "";
    private int m_recordLevel;
    private string m_recordText = "";

    /// <summary>Draws the row for <paramref name="data"/>.</summary>
    public void Init(IndunRZData data)
    {
        if (data == null)
        {
            Log.Warning("Dungeon row {0} drawn without a dungeon", SceneObject.Name);
            return;
        }
        m_data = data;
        MakeTexts(data);
        m_indunName.Text = Lang.Get(data.TRName.value);
        m_indunType.Text = m_daysText;
        // The background's sprite name is the record's icon texture as it stands.
        string background = data.IconTexture.value;
        m_LbgSprite.SpriteName = background;
        m_PbgSprite.SpriteName = background;
        int cleared = IndunUtil.GetMaxClearLevelByAttrName(m_clearKey, Game.Session.ClientData.data.account);
        if (m_maxClearLevel != null)
        {
            m_maxClearLevel.Text = data.TabType.value == IndunTabType.Daily && cleared > 0 ? RecordText(cleared) : "";
        }
        if (m_maxClearLevel_Raid != null)
        {
            m_maxClearLevel_Raid.Text = data.IndunType.value == IndunTypeEnum.WorldBoss
                && Manager.GetTable<IndunTable>()?.GetDifficulties(data.Group.value) != null && cleared > 0
                ? RecordText(cleared)
                : "";
        }
        SetButtonRedDotName(data);
    }

    private void MakeTexts(IndunRZData data)
    {
        if (ReferenceEquals(m_textsFor, data))
        {
            return;
        }
        m_textsFor = data;
        m_daysText = DaysText(data);
        m_redDotName = RedDotName(data);
        m_clearKey = IndunUtil.GetMaxClearLevelAttrName(data);
        m_recordLevel = 0;
        m_recordText = "";
    }

    private string RecordText(int level)
    {
        if (level != m_recordLevel || m_recordText.Length == 0)
        {
            m_recordLevel = level;
            m_recordText = Lang.Get(IndunUI.MaxRecordKey, level.ToString(CultureInfo.InvariantCulture));
        }
        return m_recordText;
    }

    /// <summary>The days a dungeon opens, each in brackets ("[Everyday]" for all seven); its objective when it names none.</summary>
    public static string DaysText(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        List<DayOfWeek> days = data.DayOfWeeks.value;
        if (days.Count == 0)
        {
            return Lang.Get(data.Objective.value);
        }
        if (TimeUtil.DayOfWeekToWeek(days) == EveryDay)
        {
            return "[" + Lang.Get(EverydayKey) + "]";
        }
        var text = new StringBuilder();
        foreach (DayOfWeek day in days)
        {
            text.Append('[').Append(Lang.Get(WeekDayKeyPrefix + day.ToString())).Append(']');
        }
        return text.ToString();
    }

    /// <summary>Greys or restores the row's widgets; the row stays pressable.</summary>
    public void SetGrayScale(bool gray) => m_grayScale.SetGrayScale(gray, false);

    /// <summary>Names the red dot after the dungeon's key, evaluates that key and binds the mark to it again.</summary>
    public void SetButtonRedDotName(IndunRZData? data)
    {
        if (data == null)
        {
            return;
        }
        m_newMark.Name = "";
        MakeTexts(data);
        string name = m_redDotName;
        m_newMark.Name = name;
        switch (data.TabType.value)
        {
            case IndunTabType.Daily:
                RedDotManagerTest.UpdateDailyIndunRedDot(data);
                break;
            case IndunTabType.Raid:
            case IndunTabType.WeeklyRaid:
            case IndunTabType.FreeForAll:
                IndunUI.CheckIsEnterable(data, name);
                break;
        }
        // The mark's red-dot binding follows its object's name: a new name binds at the next activation.
        UIToolkitUtil.ForceUpdate(m_newMark);
        if (name.Length == 0)
        {
            m_newMark.SetActive(false);
        }
    }

    /// <summary>
    /// The red-dot key of a dungeon's row: a daily dungeon's group after "RedDot_Daily", a raid's
    /// group after "RedDot_", a weekly raid's or free-for-all's own name after "RedDot_"; none for the other tabs.
    /// </summary>
    public static string RedDotName(IndunRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.TabType.value switch
        {
            IndunTabType.Daily => DailyRedDotPrefix + data.Group.value,
            IndunTabType.Raid => IndunUI.RedDotPrefix + data.Group.value,
            IndunTabType.WeeklyRaid or IndunTabType.FreeForAll => IndunUI.RedDotPrefix + data.Name,
            _ => "",
        };
    }

    /// <summary>Builds the row the tabs' lists copy, under <paramref name="parent"/>; each tab's builder calls it.</summary>
    internal static IndunUI_IndunButton BuildRow(Transform parent, string name)
    {
        SceneObject obj = TemplateParts.Child(parent, name);
        var landscape = obj.AddComponent<Sprite>();
        landscape.SetSize(Width, Height);
        landscape.Type = SpriteType.Sliced;
        landscape.Depth = 20;
        landscape.HasHitArea = true;
        UIUtil.SetAtlasSprite(landscape, RowAtlas, "");
        var button = obj.AddComponent<Button>();
        // The copy a list makes passes itself: the handler captures nothing of the template.
        button.OnClick = IndunUI.OnRowPressed;
        var row = obj.AddComponent<IndunUI_IndunButton>();
        row.m_LbgSprite = landscape;

        var portrait = TemplateParts.Child(obj.Transform, "PortraitBg").AddComponent<Sprite>();
        portrait.SetSize(Width, Height);
        portrait.Type = SpriteType.Sliced;
        portrait.Depth = 20;
        UIUtil.SetAtlasSprite(portrait, RowAtlas, "");
        // The portrait layout's background: the landscape one shows on this screen.
        portrait.SceneObject.SetActive(false);
        row.m_PbgSprite = portrait;

        row.m_indunName = TemplateParts.LeftText(obj.Transform, "Name", new Vector2(-Width / 2f + 24f, 36f), new Vector2(Width - 48f, 46f), 34, 22);
        row.m_indunType = TemplateParts.LeftText(obj.Transform, "Type", new Vector2(-Width / 2f + 24f, -10f), new Vector2(Width - 48f, 36f), 26, 22);
        row.m_startTime = TemplateParts.LeftText(obj.Transform, "StartTime", new Vector2(-Width / 2f + 24f, -50f), new Vector2(Width - 200f, 32f), 24, 22);
        row.m_maxClearLevel = TemplateParts.Text(obj.Transform, "MaxClearLevel", new Vector2(Width / 2f - 100f, -50f), new Vector2(180f, 32f), 24, 22);
        row.m_maxClearLevel_Raid = TemplateParts.Text(obj.Transform, "MaxClearLevelRaid", new Vector2(Width / 2f - 100f, -50f), new Vector2(180f, 32f), 24, 22);
        row.m_newMark = TemplateParts.Child(obj.Transform, "NewMark", new Vector2(Width / 2f - 20f, Height / 2f - 20f));
        var dot = row.m_newMark.AddComponent<Sprite>();
        dot.SetSize(22f, 22f);
        dot.Depth = 23;
        UIUtil.SetAtlasSprite(dot, AllMenuUI.DotAtlas, AllMenuUI.DotSprite);
        // The dot shows while the red dot of the mark's name is on.
        row.m_newMark.AddComponent<RedDotSubscriber>().m_redDotSprite = dot;
        row.m_selectEffect = TemplateParts.Rect(obj.Transform, "SelectEffect", Vector2.Zero, new Vector2(Width, Height), s_selectColour, 21).SceneObject;
        row.m_selectEffect.SetActive(false);
        row.m_grayScale = obj.AddComponent<UIGrayScale>();
        return row;
    }
}
