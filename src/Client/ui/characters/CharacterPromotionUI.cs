using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>Promotes a character with one of its cards (or a joker of its grade); the inventory beside it offers the cards.</summary>
public sealed partial class CharacterPromotionUI : SingletonWatchedUIObject<CharacterPromotionUI, CharacterInstance>
{
    public const string SuccessKey = "sys_charPromotion{Char}";

    /// <summary>The lock's name; no reply bears it, so the lock ends by its expiry.</summary>
    public const string ReplyLock = "PKS_ZC_CHARACTER_PROMOTION_RESULT";

    /// <summary>The two joker cards the promotion takes by name.</summary>
    public const string JokerNormal = "CharacterCard_joker_normal", JokerMagic = "CharacterCard_joker_magic";

    /// <summary>How long the result presentation shows.</summary>
    public const float PresentationSeconds = 3f;

    private static readonly UIMethodTable<CharacterPromotionUI> s_methods =
        new UIMethodTable<CharacterPromotionUI>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(UpdatePromotion), w => w.UpdatePromotion())
            .Add(nameof(OnSelect_Item), w => w.OnSelect_Item())
            .AddFunction<bool>(nameof(Check_Item), (w, args) => w.Check_Item(args.Length > 0 ? args[0] as ItemInstance : null))
            .Add(nameof(ReqCharPromotion), w => w.ReqCharPromotion());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Sprite m_spriteMain = null!;
    public ItemIcon m_iconCard = null!;
    public SceneObject m_releaseBtn = null!;
    public Label m_characterName = null!;
    public Label m_cardLabel = null!;
    public Button m_promotionBtn = null!;
    public SceneObject m_promotionEffect = null!;
    public Sprite m_effectCardSprite = null!;

    // Laid out for the designers' texts; the window never writes them.
    public Label m_currMaxLevel = null!;
    public Label m_nextMaxLevel = null!;
    public Label m_nextMaxHP = null!;
    public Label m_nextMaxMP = null!;
    public Label m_gold = null!;

    public ItemRZData? m_itemData;

    /// <summary>Game-clock time at which the result presentation ends.</summary>
    public float m_effectHideTime;

    public ItemInstance? ChosenCard => m_iconCard.m_itemInst;

    public void SetCharacter(CharacterInstance charInst, ItemRZData card)
    {
        SetInst(charInst);
        Register("Promotion", nameof(UpdatePromotion), false);
        m_itemData = card;
        UIUtil.SetItemSprite(m_spriteMain, null, card);
        m_iconCard.SetItem(null, this, ItemIconType.Equip);
        UpdateUI();
    }

    public void UpdateUI() => m_characterName.Text = UIUtil.GetCharacterFullName(m_inst);

    // ---- opening and closing ----

    protected override void OnOpen()
    {
        CharacterCardChoice.OpenGrid();
        ShowPromotionButton(false);
        m_cardLabel.SceneObject.SetActive(true);
        m_releaseBtn.SetActive(false);
        m_promotionEffect.SetActive(false);
        ItemIcon.StartSelection(this, 1, nameof(OnSelect_Item), nameof(Check_Item), SelectAction_Item, null, true, null, ItemIcon.SelectOption.Count);
    }

    protected override void OnClose()
    {
        if (m_promotionEffect.IsActive)
        {
            m_effectHideTime = 0f;
            m_promotionEffect.SetActive(false);
            ItemGetMsg.HideCardObject();
        }
        ItemIcon.EndSelection(true);
        CharacterCardChoice.CloseGrid();
    }

    // The presentation closes the window once it has shown its time.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (RZTime.Get() > m_effectHideTime && m_promotionEffect.IsActive && m_isVisible)
        {
            S.BackgroundUI.OnClickCloseBtn();
        }
    }

    private void ShowPromotionButton(bool on)
    {
        m_promotionBtn.IsEnabled = on;
        m_promotionBtn.SceneObject.SetActive(on);
    }

    // ---- the selection ----

    /// <summary>The promotion takes the jokers by their two names, not by the item table's joker mark.</summary>
    private static bool IsJoker(ItemRZData record) => record.Name is JokerNormal or JokerMagic;

    /// <summary>Greys a locked card and every card the promotion would not take.</summary>
    public void SelectAction_Item(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        bool refused = ItemUtil.IsLockedItem(icon.m_itemInst)
            || !CharacterCardChoice.Takes(icon.m_itemInst?.data as ItemRZData, m_itemData, IsJoker);
        icon.SetGrayStyle(refused);
    }

    public bool Check_Item(ItemInstance? item) => CharacterCardChoice.Check(item, m_itemData, IsJoker);

    /// <summary>A tap put a card on the slot (the button shows) or emptied it (the button hides).</summary>
    public void OnSelect_Item() => ShowPromotionButton(CharacterCardChoice.TakeLastSelected(this, m_iconCard, m_cardLabel, m_releaseBtn));

    public void OnClickReleaseItem()
    {
        CharacterCardChoice.Release(this, m_iconCard, m_cardLabel, m_releaseBtn);
        ShowPromotionButton(false);
    }

    // ---- the request ----

    public void OnClickPromotionBtn()
    {
        int left = (int)(m_effectHideTime - RZTime.Get());
        if (left > 0)
        {
            SysMsg.Show(CharacterCardChoice.WaitKey, left.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (ChosenCard is not ItemInstance card || ClientData.data.m_inventory?.GetByGuid(card.m_guid) is not ItemInstance held)
        {
            SysMsg.Show(CharacterAwakenUI.NotEnoughItemKey, Lang.Get(m_itemData?.TRName.value ?? ""));
            return;
        }
        if (!CharacterCardChoice.AskIfTradable(this, held, nameof(ReqCharPromotion)))
        {
            ReqCharPromotion();
        }
    }

    public void ReqCharPromotion()
    {
        if (m_inst == null || ChosenCard is not ItemInstance card)
        {
            return;
        }
        S.RZInput.ApplyUILock(ReplyLock, CharacterAwakenUI.LockSeconds, true);
        S.ZoneClient.SendPacket(new PKS_CZ_CHARACTER_PROMOTION { cid = m_inst.m_guid, itemID = card.m_guid });
    }

    /// <summary>The character's promotion changed: the toast and the card's picture for the presentation's time.</summary>
    public void UpdatePromotion()
    {
        SysMsg.Show(SuccessKey, Lang.Get(m_inst?.data?.TRName.value ?? ""));
        m_effectHideTime = RZTime.Get() + PresentationSeconds;
        if (m_itemData != null)
        {
            UIUtil.SetAtlasSprite(m_effectCardSprite, m_itemData.Atlas.value, CardPicture(m_itemData.Icon.value));
        }
        m_promotionEffect.SetActive(true);
    }

    /// <summary>The presentation's picture of a card icon: its "class_" part becomes "card_".</summary>
    public static string CardPicture(string icon) => (icon ?? "").Replace("class_", "card_", StringComparison.Ordinal);
}
