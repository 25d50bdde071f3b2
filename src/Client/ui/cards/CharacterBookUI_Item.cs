using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One character of the card book: its card, the pieces held towards the card, the craft button
/// and the record of its cards over the card on request. The server crafts; the entry only checks
/// that the pieces and the inventory allow it before it asks.
/// </summary>
public sealed class CharacterBookUI_Item : Component
{
    public const string CraftButtonKey = "CraftApply", SummaryButtonKey = "CardBookSummary";
    public const string NotEnoughKey = "NotEnough{Item}";
    public const string SlotFullKey = "InventoryIsSlotFull", WeightFullKey = "InventoryIsWeightFull";

    /// <summary>The reply the craft's input lock waits for, and how long at most.</summary>
    public const string CraftLock = "PKS_ZC_CLOSE_WAITUI";

    public const float CraftLockSeconds = 3f;

    public const float Width = 320f, Height = 800f;
    public static readonly Vector2 CardSize = new(290f, 470f);
    public static readonly Vector2 CardAt = new(0f, 150f);

    // The widgets, set once by the builder.
    public CharacterCardUI m_card = null!;
    public CharacterCardSummaryUI m_cardSummary = null!;
    public ProgressBar m_pieceCountSlider = null!;
    public Label m_pieceCountLabel = null!;
    public UIGrayScale m_grayscaleCard = null!;
    public UIGrayScale m_createBtn = null!;
    public Button m_craftButton = null!;
    public Button m_summaryButton = null!;

    /// <summary>The record shown; none before the first binding.</summary>
    public CharacterRZData? m_charData;

    /// <summary>The one craft request of the client, filled anew for every craft.</summary>
    public static PKS_CZ_CHARACTER_CARD_CRAFT m_reqPks => CardBookArea.Current.reqPks;

    private static ClientServices S => ClientServices.Current;

    private static AccountInstance? Account => ClientData.data.account;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_charData = null;
    }

    /// <summary>Shows <paramref name="record"/>; with <paramref name="summaryOff"/>, or for another record than before, the record view starts hidden.</summary>
    public void UpdateItem(CharacterRZData? record, bool summaryOff)
    {
        BindHandlers();
        CharacterRZData? previous = m_charData;
        m_charData = record;
        if (record == null)
        {
            return;
        }
        m_card.SetData(record);
        m_cardSummary.SetData(record);
        int pieces = Pieces(record);
        int need = Math.Max(record.PieceCount.value, 1);
        m_pieceCountSlider.Value = Math.Clamp((float)pieces / need, 0f, 1f);
        m_pieceCountLabel.Text = pieces.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        bool owned = record.FreeCharacter.value || (Account is AccountInstance account && CharacterBookUtil.HasCharacterCardRecord(account, record.Name));
        m_grayscaleCard.SetGrayScale(!owned, false);
        m_createBtn.SetGrayScale(pieces < need, false);
        if (record != previous || summaryOff)
        {
            TweenAlpha.Begin(m_cardSummary.SceneObject, 0f, 0f);
        }
    }

    /// <summary>Asks the server to craft the card when the pieces and the inventory allow it.</summary>
    public void OnClickCraftCard()
    {
        if (m_charData is not CharacterRZData record)
        {
            return;
        }
        int pieces = Pieces(record);
        if (pieces < record.PieceCount.value)
        {
            ItemRZData? piece = Manager.GetTable<ItemTable>()?.GetObject(CharacterBookUtil.PieceCountKey(record.Name));
            SysMsg.Show(NotEnoughKey, piece?.TRName.value ?? "");
            return;
        }
        ItemRZData? card = Manager.GetTable<ItemTable>()?.GetObject(CharacterBookUtil.GetResultCardItemName(record.Name));
        Inventory? inventory = ClientData.data.m_inventory;
        if (inventory != null && inventory.GetRemainCount() < 1)
        {
            SysMsg.Show(SlotFullKey);
            return;
        }
        if (inventory != null && inventory.GetRemainWeight() < (card?.Weight.value ?? 0))
        {
            SysMsg.Show(WeightFullKey);
            return;
        }
        CharacterBookUI.CheckRedDotByCardPieceCount(record.Name, pieces - record.PieceCount.value);
        PKS_CZ_CHARACTER_CARD_CRAFT request = m_reqPks;
        request.kind = record.ID;
        S.ZoneClient.SendPacket(request);
        S.RZInput.ApplyUILock(CraftLock, CraftLockSeconds, true);
    }

    /// <summary>Shows the record of this entry's character over its card.</summary>
    public void OnClickSummary()
    {
        if (m_charData is not CharacterRZData record)
        {
            return;
        }
        m_cardSummary.SetData(record);
        TweenAlpha.Begin(m_cardSummary.SceneObject, CharacterCardSummaryUI.FadeSeconds, 1f);
    }

    private static int Pieces(CharacterRZData record) => Account is AccountInstance account ? CharacterBookUtil.GetPieceCount(account, record.Name) : 0;

    // A copy of the template has no handlers; its first binding gives them.
    private void BindHandlers()
    {
        m_craftButton.OnClick ??= _ => OnClickCraftCard();
        m_summaryButton.OnClick ??= _ => OnClickSummary();
        m_cardSummary.m_backButton.OnClick ??= _ => m_cardSummary.OnClickBack();
    }

    private static readonly Color s_entryColor = new(30, 38, 54, 240);
    private static readonly Color s_trackColor = new(14, 16, 22);
    private static readonly Color s_fillColor = new(90, 200, 110);

    /// <summary>Lays an entry out under <paramref name="parent"/>, centred on its own origin: the card, the slider with its count, the craft and the record buttons.</summary>
    internal static CharacterBookUI_Item Build(Transform parent)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(CharacterBookUI_Item), Vector2.Zero, new Vector2(Width, Height), s_entryColor, 1);
        var item = back.SceneObject.AddComponent<CharacterBookUI_Item>();
        // A drag on an entry scrolls the list.
        back.HasHitArea = true;
        back.SceneObject.AddComponent<ScrollViewDrag>();
        Transform t = back.Transform;
        item.m_card = CharacterCardUI.Build(t, "Card", CardAt, CardSize, 2);
        item.m_grayscaleCard = item.m_card.m_bgSprite.SceneObject.AddComponent<UIGrayScale>();

        const float barWidth = 270f;
        TextureWidget track = TemplateParts.Rect(t, "PieceSlider", new Vector2(0f, -120f), new Vector2(barWidth, 26f), s_trackColor, 2);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(barWidth, 26f), s_fillColor, 3);
        item.m_pieceCountSlider = track.SceneObject.AddComponent<ProgressBar>();
        item.m_pieceCountSlider.Foreground = fill;
        item.m_pieceCountLabel = TemplateParts.Text(t, "PieceCount", new Vector2(0f, -165f), new Vector2(barWidth, 40f), 30, 3);

        TextureWidget craft = TemplateParts.Button(t, "Craft", new Vector2(0f, -250f), new Vector2(barWidth, 76f), 3, out Label craftCaption);
        craftCaption.Text = Lang.Get(CraftButtonKey);
        item.m_craftButton = craft.SceneObject.AddComponent<Button>();
        item.m_createBtn = craft.SceneObject.AddComponent<UIGrayScale>();
        TextureWidget summary = TemplateParts.Button(t, "Summary", new Vector2(0f, -345f), new Vector2(barWidth, 64f), 3, out Label summaryCaption);
        summaryCaption.Text = Lang.Get(SummaryButtonKey);
        summaryCaption.FontSize = 26;
        item.m_summaryButton = summary.SceneObject.AddComponent<Button>();

        // The record lies over the card and is hidden until asked for.
        item.m_cardSummary = CharacterCardSummaryUI.Build(t, CardAt, CardSize, 6);
        return item;
    }
}

/// <summary>The card book's per-client state: the craft request the entries reuse.</summary>
public sealed class CardBookArea : IClientArea
{
    private static ClientServices S => ClientServices.Current;

    public readonly PKS_CZ_CHARACTER_CARD_CRAFT reqPks = new();

    internal static CardBookArea Current => S.Area<CardBookArea>();
}
