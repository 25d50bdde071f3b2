using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One mail of the mailbox: its title, detail line, the attachment's icon, the time before the
/// mail expires (redrawn once a minute of game time) and the button that claims or reads it.
/// </summary>
public sealed class PostBoxItem : Component
{
    public const float Width = 1000f;
    public const float Height = 130f;

    /// <summary>Game-clock seconds between two redraws of the time left.</summary>
    public const float RemainTimeInterval = 60f;

    public const string ClaimCaptionKey = "ReqGetPostBoxItem";
    public const string ReadCaptionKey = "ReadPostBox";
    public const string ItemCountKey = "{Value}Count";
    public const string GoldCurrencyKey = "Gold";
    public const string BlueDiaCurrencyKey = "BlueDia";
    public const string PurpleDiaCurrencyKey = "PurpleDia";

    /// <summary>A title whose text is itself the title (no table lookup).</summary>
    public const int SenderTitleIsText = 1;

    // The widgets, set once by the builder.
    public Label m_title = null!;
    public Label m_detailText = null!;
    public Sprite m_itemIcon = null!;
    public Label m_remainTime = null!;
    public Button m_reqItemButton = null!;
    public Label m_btnText = null!;

    /// <summary>The mail shown; none before the first bind.</summary>
    public PostBoxData? m_data;

    /// <summary>Game-clock seconds of the next redraw of the time left.</summary>
    public float m_nextUpdateTime;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_data = null;
        m_nextUpdateTime = 0f;
    }

    /// <summary>Shows the mail; the first bind of a copy also gives its button its handler.</summary>
    public void Init(PostBoxData mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        m_data = mail;
        m_title.Text = GetTitle(mail);
        m_detailText.Text = GetDetailText(mail);
        m_btnText.Text = Lang.Get(ClaimCaptionKey);
        m_itemIcon.SceneObject.SetActive(false);
        if (mail.item is ItemInstance item)
        {
            m_itemIcon.SceneObject.SetActive(true);
            UIUtil.SetItemSprite(m_itemIcon, null, item.m_baseData as ItemRZData);
        }
        else if (mail.gold != 0)
        {
            m_itemIcon.SceneObject.SetActive(true);
            UIUtil.SetGoldSprite(m_itemIcon);
        }
        else if (mail.bdia != 0 || mail.rdia != 0)
        {
            m_itemIcon.SceneObject.SetActive(true);
            UIUtil.SetPriceTypeSprite(m_itemIcon, BlueDiaCurrencyKey);
        }
        else if (mail.pdia != 0)
        {
            m_itemIcon.SceneObject.SetActive(true);
            UIUtil.SetPriceTypeSprite(m_itemIcon, PurpleDiaCurrencyKey);
        }
        else
        {
            m_btnText.Text = Lang.Get(ReadCaptionKey);
        }
        UpdateRemainTime();
        m_reqItemButton.OnClick ??= _ => ReqGetItem();
    }

    protected override void Update()
    {
        float now = RZTime.Get();
        if (m_data == null || now <= m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + RemainTimeInterval;
        UpdateRemainTime();
    }

    private void UpdateRemainTime()
    {
        if (m_data != null)
        {
            m_remainTime.Text = UIUtil.GetRemainTimeString(m_data.destroyTime, true, false, false, false);
        }
    }

    /// <summary>The row's button: the mailbox claims or reads this row's mail.</summary>
    public void ReqGetItem() => SceneObject.GetComponentInParent<PostBoxUI>()?.ReqGetItem(m_data);

    /// <summary>Asks the server to delete this row's mail.</summary>
    public void DeletePostBox()
    {
        if (m_data != null)
        {
            PostBoxUI.SendDelete(m_data.postBoxID);
        }
    }

    /// <summary>
    /// The mail's title: a text type of 0 is a translation key or plain text; otherwise the text
    /// itself when the sender says so, else the title of the mail type's record.
    /// </summary>
    public static string GetTitle(PostBoxData? mail)
    {
        if (mail == null)
        {
            return "";
        }
        if (mail.textType == 0)
        {
            return UIUtil.TranslateTrKey(mail.text);
        }
        if (mail.sender == SenderTitleIsText)
        {
            return mail.text;
        }
        return Manager.GetTable<PostBoxTypesTable>()?.GetObject(mail.textType) is PostBoxTypesRZData type
            ? UIUtil.TranslateTrKey(type.Text.value)
            : "";
    }

    /// <summary>The attachment as a line (the item with its count, or the currency and amount), else the mail's second text.</summary>
    public static string GetDetailText(PostBoxData? mail)
    {
        if (mail == null)
        {
            return "";
        }
        CultureInfo inv = CultureInfo.InvariantCulture;
        if (mail.item is ItemInstance item)
        {
            return string.Format(inv, "{0} [A8B7BAFF]{1}[-]", UIUtil.GetItemFullName(item), Lang.Get(ItemCountKey, UIUtil.GetCommaedText(item.Count.Get())));
        }
        if (mail.gold != 0)
        {
            return Amount(GoldCurrencyKey, mail.gold);
        }
        if (mail.bdia != 0 || mail.rdia != 0)
        {
            return Amount(BlueDiaCurrencyKey, mail.bdia + mail.rdia);
        }
        if (mail.pdia != 0)
        {
            return Amount(PurpleDiaCurrencyKey, mail.pdia);
        }
        return mail.subText;
    }

    private static string Amount(string currencyKey, ulong amount)
        => string.Format(CultureInfo.InvariantCulture, "[A8B7BAFF]{0} {1:n0}[-]", Lang.Get(currencyKey), amount);

    /// <summary>Lays a row out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static PostBoxItem Build(Transform parent)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(PostBoxItem), Vector2.Zero, new Vector2(Width, Height), MenuLayout.BoxColor, 3);
        var row = back.SceneObject.AddComponent<PostBoxItem>();
        Transform t = back.Transform;
        TemplateParts.Rect(t, "IconSlot", new Vector2(-420, 0), new Vector2(104, 104), TemplateParts.DimColor, 4);
        row.m_itemIcon = TemplateParts.Child(t, "Icon", new Vector2(-420, 0)).AddComponent<Sprite>();
        row.m_itemIcon.SetSize(96, 96);
        row.m_itemIcon.Depth = 5;
        row.m_title = TemplateParts.LeftText(t, "Title", new Vector2(-350, 30), new Vector2(480, 44), 30, 4);
        row.m_detailText = TemplateParts.LeftText(t, "Detail", new Vector2(-350, -22), new Vector2(480, 40), 26, 4);
        row.m_remainTime = TemplateParts.Text(t, "RemainTime", new Vector2(240, 0), new Vector2(200, 40), 24, 4);
        TextureWidget face = TemplateParts.Button(t, "ReqItem", new Vector2(410, 0), new Vector2(150, 70), 4, out row.m_btnText);
        row.m_reqItemButton = face.SceneObject.AddComponent<Button>();
        return row;
    }
}
