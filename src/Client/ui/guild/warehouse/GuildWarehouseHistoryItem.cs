using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One line of the warehouse history: in or out (its colour and mark), where it came from or
/// whom it went to, what it was, and the day. A line the server could not store because the
/// warehouse was full shows the fail mark in place of the mark.
/// </summary>
public sealed partial class GuildWarehouseHistoryItem : UIChild
{
    public const string GetKey = "Get", GiveKey = "Give", DonationKey = "Donation";
    public const string WarehouseFullKey = "GuildWarehouseIsFull";
    public const string SurrenderCostKey = "SurrenderCost{Cost}";
    public const string ItemFormat = "{0} X{1}";
    public const string DateFormat = "{0:0000}.{1:00}.{2:00}";

    /// <summary>The entry's <c>type</c> of a line into the warehouse.</summary>
    public const int IncomingType = 1;

    /// <summary>The entry's <c>kind</c> of gold and of a line the full warehouse refused.</summary>
    public const int GoldKind = 0, FailedKind = -1;

    public static readonly Color DefaultGetColor = new(90, 220, 120), DefaultGiveColor = new(255, 170, 60), FailColor = new(255, 60, 60);

    private static readonly UIMethodTable<GuildWarehouseHistoryItem> s_methods = new(UIChild.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public Color m_getColor = DefaultGetColor;
    public Color m_giveColor = DefaultGiveColor;

    // The widgets, set once by the template builder.
    public Label m_labelType = null!;
    public Sprite m_indicator = null!;
    public UIStateSprite m_indicatorSprite = null!;
    public SceneObject m_failMark = null!;
    public Label m_labelWay = null!;
    public Label m_labelItem = null!;
    public Label m_labelTime = null!;

    /// <summary>Draws <paramref name="info"/>.</summary>
    public void Init(GUILD_WAREHOUSE_HISTORY_INFO info)
    {
        if (info == null)
        {
            return;
        }
        bool incoming = info.type == IncomingType;
        Color color = incoming ? m_getColor : m_giveColor;
        m_labelType.Color = color;
        m_indicator.Color = color;
        m_labelType.Text = Lang.Get(incoming ? GetKey : GiveKey);
        if (info.kind == GoldKind)
        {
            m_labelType.Text = Lang.Get(DonationKey);
        }
        if (info.kind == FailedKind)
        {
            m_indicator.Enabled = false;
            m_failMark.SetActive(true);
            m_labelType.Color = FailColor;
        }
        else
        {
            m_indicator.Enabled = true;
            m_failMark.SetActive(false);
            m_indicatorSprite.SetSpriteIndex(incoming ? 0 : 1);
        }
        m_labelWay.Text = incoming ? IncomingWayText(info.descr) : TextMarkup.Escape(info.descr ?? "");
        m_labelItem.Text = ItemText(info);
        m_labelTime.Text = DateText(info.registerTime);
    }

    /// <summary>
    /// Where an incoming line came from: "type" or "type/map id", the type a post-box record or
    /// else a language key; a map id that names a map puts the map's name and a blank before it.
    /// The server's text is only looked up: a part no table knows is shown escaped.
    /// </summary>
    public static string IncomingWayText(string? descr)
    {
        if (string.IsNullOrEmpty(descr))
        {
            return "";
        }
        int slash = descr.IndexOf('/', StringComparison.Ordinal);
        string type = slash < 0 ? descr : descr[..slash];
        string text = Manager.GetTable<PostBoxTypesTable>()?.GetObject(type) is PostBoxTypesRZData box
            ? box.Text.value
            : Lang.GetID(type) != 0 ? Lang.Get(type) : TextMarkup.Escape(type);
        if (slash < 0)
        {
            return text;
        }
        return ReceiveFormRelic(descr[(slash + 1)..], text);
    }

    /// <summary>The map's name, a blank and <paramref name="text"/>; only <paramref name="text"/> when the map part names no map.</summary>
    public static string ReceiveFormRelic(string mapPart, string text)
    {
        if (!int.TryParse(mapPart, NumberStyles.Integer, CultureInfo.InvariantCulture, out int mapID))
        {
            return text;
        }
        if (Manager.GetTable<MapTable>()?.GetObject(mapID) is not MapRZData map)
        {
            Log.Warning("Guild warehouse history names map {0}, which the map table lacks", mapID);
            return text;
        }
        return Lang.Get(map.TRName.value) + " " + text;
    }

    /// <summary>The item and count, or what the kind stands for: a refused line, gold, or nothing.</summary>
    public static string ItemText(GUILD_WAREHOUSE_HISTORY_INFO info)
    {
        if (info.kind > 0 && Manager.GetTable<ItemTable>()?.GetObject(info.kind) is ItemRZData item)
        {
            return string.Format(CultureInfo.InvariantCulture, ItemFormat, UIUtil.GetItemFullName(item, 0), info.count);
        }
        return info.kind switch
        {
            FailedKind => Lang.Get(WarehouseFullKey),
            GoldKind => Lang.Get(SurrenderCostKey, UIUtil.GetCommaedText(info.count)),
            _ => "",
        };
    }

    /// <summary>The day of a tick count; a count outside the calendar gives no text.</summary>
    public static string DateText(long ticks)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning("Guild warehouse history time {0} is outside the calendar", ticks);
            return "";
        }
        var date = new DateTime(ticks);
        return string.Format(CultureInfo.InvariantCulture, DateFormat, date.Year, date.Month, date.Day);
    }

    // ---- template -----------------------------------------------------------------------------

    public const float Height = 60f;

    /// <summary>The atlas of the in / out mark and its two pictures.</summary>
    public const string IndicatorAtlas = "ui_common", GetSprite = "panel", GiveSprite = "button";

    /// <summary>A row <paramref name="width"/> wide, its widgets from <paramref name="depth"/> up; the list copies it.</summary>
    internal static GuildWarehouseHistoryItem Build(Transform parent, float width, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "HistoryRow");
        var row = root.AddComponent<GuildWarehouseHistoryItem>();
        Transform t = root.Transform;
        float left = -width / 2f;
        TemplateParts.Rect(t, "Back", Vector2.Zero, new Vector2(width, Height), new Color(36, 44, 58, 255), depth);

        var indicator = TemplateParts.Child(t, "Indicator", new Vector2(left + 14, 0)).AddComponent<Sprite>();
        indicator.Type = SpriteType.Sliced;
        UIUtil.SetAtlasSprite(indicator, IndicatorAtlas, GetSprite);
        indicator.SetSize(12, Height - 12);
        indicator.Depth = depth + 1;
        row.m_indicator = indicator;
        row.m_indicatorSprite = indicator.SceneObject.AddComponent<UIStateSprite>();
        row.m_indicatorSprite.m_sprite = indicator;
        row.m_indicatorSprite.m_sprites = [GiveSprite];

        row.m_failMark = TemplateParts.Rect(t, "FailMark", new Vector2(left + 14, 0), new Vector2(24, 24), FailColor, depth + 2).SceneObject;
        TemplateParts.Text(row.m_failMark.Transform, "X", Vector2.Zero, new Vector2(24, 24), 20, depth + 3).Text = "X";
        row.m_failMark.SetActive(false);

        row.m_labelType = TemplateParts.LeftText(t, "Type", new Vector2(left + 36, 0), new Vector2(110, 40), 24, depth + 2);
        row.m_labelWay = TemplateParts.LeftText(t, "Way", new Vector2(left + 150, 0), new Vector2(180, 40), 22, depth + 2);
        row.m_labelItem = TemplateParts.LeftText(t, "Item", new Vector2(left + 336, 0), new Vector2(width - 336 - 150, 40), 22, depth + 2);
        row.m_labelTime = TemplateParts.Text(t, "Time", new Vector2(width / 2f - 72, 0), new Vector2(136, 40), 20, depth + 2);
        foreach (Label label in new[] { row.m_labelType, row.m_labelWay, row.m_labelItem, row.m_labelTime })
        {
            label.Text = "";
        }
        return row;
    }
}
