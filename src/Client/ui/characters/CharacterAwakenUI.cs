using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>Awakens a character with one of its cards and gold; the inventory beside it offers the cards that qualify.</summary>
public sealed partial class CharacterAwakenUI : SingletonWatchedUIObject<CharacterAwakenUI, CharacterInstance>
{
    public const string UnableKey = "CharacterAwakenUnable";
    public const string SelectCardKey = "SelectCharacterCardPlease";
    public const string NotEnoughItemKey = "NotEnough{Item}";
    public const string SuccessKey = "sys_charAwaken{Char}";

    /// <summary>The reply the request's input lock waits for.</summary>
    public const string ReplyLock = nameof(PKS_ZC_CHARACTER_AWAKEN_RESULT);

    public const float LockSeconds = 3f;

    /// <summary>How long the result effect plays; further requests wait for it.</summary>
    public const float EffectSeconds = 3f;

    public const string EffectName = "Characterawaken_001";

    public const string EnterPlacement = "EnterCharacterUpgrade", ExitPlacement = "ExitCharacterUpgrade";

    /// <summary>The badge of a party slot: this followed by the slot's index.</summary>
    public const string SlotRedDotPrefix = "RedDot_Character_Slot";

    public const string AllCategory = "All";

    private static readonly UIMethodTable<CharacterAwakenUI> s_methods =
        new UIMethodTable<CharacterAwakenUI>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(UpdatePower), w => w.UpdatePower())
            .Add(nameof(UpdateHealth), w => w.UpdateHealth())
            .Add(nameof(UpdateWisdom), w => w.UpdateWisdom())
            .Add(nameof(UpdateTechnic), w => w.UpdateTechnic())
            .Add(nameof(UpdateDexterity), w => w.UpdateDexterity())
            .Add(nameof(OnSelect_Item), w => w.OnSelect_Item())
            .AddFunction<bool>(nameof(Check_Item), (w, args) => w.Check_Item(args.Length > 0 ? args[0] as ItemInstance : null))
            .Add(nameof(ReqCharAwake), w => w.ReqCharAwake());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Sprite m_spriteMain = null!;
    public ItemIcon m_iconCard = null!;
    public Label m_gold = null!;
    public SceneObject m_releaseBtn = null!;
    public Label m_characterName = null!;
    public Label m_cardLabel = null!;
    public Label m_power = null!;
    public Label m_health = null!;
    public Label m_wisdom = null!;
    public Label m_technic = null!;
    public Label m_dex = null!;
    public Label m_total = null!;
    public Button m_awakenBtn = null!;

    /// <summary>The character's card record the window awakens with.</summary>
    public ItemRZData? m_itemData;

    /// <summary>Game-clock time until which the result effect plays; 0 at start.</summary>
    public float m_waitUIEffectTime;

    /// <summary>The effects the window plays; they are the window's and go on every open and close.</summary>
    public readonly List<IUIEffect> m_uiEffectList = [];

    /// <summary>The card chosen from the inventory, none while the hint shows.</summary>
    public ItemInstance? ChosenCard => m_iconCard.m_itemInst;

    /// <summary>Binds the character and the card record it awakens with, and draws them.</summary>
    public void SetCharacter(CharacterInstance charInst, ItemRZData card)
    {
        SetInst(charInst);
        m_itemData = card;
        UIUtil.SetItemSprite(m_spriteMain, null, card);
        m_iconCard.SetItem(null, this, ItemIconType.Equip);
        Register("Power", nameof(UpdatePower), true);
        Register("Health", nameof(UpdateHealth), true);
        Register("Wisdom", nameof(UpdateWisdom), true);
        Register("Technic", nameof(UpdateTechnic), true);
        Register("Dexterity", nameof(UpdateDexterity), true);
        UpdateUI();
    }

    public void UpdateUI()
    {
        UpdateTotalStat();
        m_gold.Text = m_inst != null ? UIUtil.GetCommaedText(CharacterUtil.GetAwakenPrice(m_inst)) : "0";
        m_characterName.Text = UIUtil.GetCharacterFullName(m_inst);
    }

    // ---- the stat preview ----

    public void UpdatePower() => UpdateStatLabel(m_power, r => r.PowerValue.value);

    public void UpdateHealth() => UpdateStatLabel(m_health, r => r.HealthValue.value);

    public void UpdateWisdom() => UpdateStatLabel(m_wisdom, r => r.WisdomValue.value);

    public void UpdateTechnic() => UpdateStatLabel(m_technic, r => r.TechnicValue.value);

    public void UpdateDexterity() => UpdateStatLabel(m_dex, r => r.DexterityValue.value);

    /// <summary>The record's base value plus the awakenings; a chosen card adds the green +1 it would give.</summary>
    public void UpdateStatLabel(Label label, Func<CharacterRZData, int> baseColumn)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(baseColumn);
        if (m_inst?.data is not CharacterRZData record)
        {
            label.Text = "";
            return;
        }
        int value = baseColumn(record) + m_inst.Awaken.Get();
        string text = value.ToString(CultureInfo.InvariantCulture);
        label.Text = ChosenCard == null ? text : UIUtil.FormatInvariant("{0}[00FF00FF]+1[-]", text);
    }

    public void UpdateTotalStat()
    {
        if (m_inst == null)
        {
            m_total.Text = "";
            return;
        }
        string sum = UIUtil.GetCommaedText(CharacterUtil.GetAwakenSumStat(m_inst));
        m_total.Text = ChosenCard == null ? sum : UIUtil.FormatInvariant("{0}[00FF00FF]+5[-]", sum);
    }

    public void UpdateStatUI()
    {
        UpdatePower();
        UpdateHealth();
        UpdateWisdom();
        UpdateTechnic();
        UpdateDexterity();
        UpdateTotalStat();
    }

    // ---- opening and closing ----

    protected override void OnOpen()
    {
        FreeUIEffect();
        InventoryItemsUI? grid = CharacterCardChoice.OpenGrid();
        m_cardLabel.SceneObject.SetActive(true);
        m_releaseBtn.SetActive(false);
        grid?.ToggleCategoryByTemporary(AllCategory);
        ItemIcon.StartSelection(this, 1, nameof(OnSelect_Item), nameof(Check_Item), SelectAction_Item, null, true, SelectPredicate_Item, ItemIcon.SelectOption.Count);
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        S.RedDotManagerTest.SetRedDotObjectState(SlotRedDotPrefix + UIUtil.Modes.selectedCharIndex.ToString(CultureInfo.InvariantCulture), false);
    }

    protected override void OnClose()
    {
        FreeUIEffect();
        ItemIcon.EndSelection(true);
        CharacterCardChoice.CloseGrid();
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    /// <summary>Gives every effect the window plays back to its pool.</summary>
    public void FreeUIEffect()
    {
        IRZEffectManager effects = S.RZEffectManager;
        foreach (IUIEffect effect in m_uiEffectList)
        {
            effects.FreeExternalManagedEffect(effect);
        }
        m_uiEffectList.Clear();
    }

    // A character at the last step has nothing left here: once the effect has played the window goes.
    protected override void Update()
    {
        base.Update();
        if (m_waitUIEffectTime < RZTime.Get() && m_isVisible && !CharacterUtil.IsEnableAwken(m_inst))
        {
            S.BackgroundUI.OnClickCloseBtn();
        }
    }

    // ---- the selection ----

    /// <summary>The inventory shows the character's own card and the jokers of its grade.</summary>
    public bool SelectPredicate_Item(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (m_inst == null)
        {
            // Asked before any binding: the selected character stands in, without watches.
            m_inst = UIUtil.GetSelectedChar() as CharacterInstance;
        }
        return m_inst != null && CharacterUtil.IsPromotionRequiredCharacterCard(m_inst, item.data as ItemRZData);
    }

    public void SelectAction_Item(ItemIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        icon.SetGrayStyle(ItemUtil.IsLockedItem(icon.m_itemInst));
    }

    /// <summary>The awakening takes the jokers by the mark the item table gives them.</summary>
    private static bool IsJoker(ItemRZData record) => record.m_isJokerCard;

    public bool Check_Item(ItemInstance? item) => CharacterCardChoice.Check(item, m_itemData, IsJoker);

    /// <summary>A tap put a card on the slot or emptied it: the preview follows.</summary>
    public void OnSelect_Item()
    {
        CharacterCardChoice.TakeLastSelected(this, m_iconCard, m_cardLabel, m_releaseBtn);
        UpdateStatUI();
    }

    public void OnClickReleaseItem() => ReleaseItemMaterial();

    public void ReleaseItemMaterial()
    {
        CharacterCardChoice.Release(this, m_iconCard, m_cardLabel, m_releaseBtn);
        UpdateStatUI();
    }

    // ---- the request ----

    public void OnClickAwakenBtn()
    {
        if (!CharacterUtil.IsEnableAwken(m_inst))
        {
            SysMsg.Show(UnableKey);
            return;
        }
        if (ChosenCard is not ItemInstance card)
        {
            SysMsg.Show(SelectCardKey);
            return;
        }
        if (ClientData.data.m_inventory?.GetByGuid(card.m_guid) is not ItemInstance held)
        {
            SysMsg.Show(NotEnoughItemKey, Lang.Get(m_itemData?.TRName.value ?? ""));
            return;
        }
        if (!CurrencyUtil.CheckGold(CharacterUtil.GetAwakenPrice(m_inst!)))
        {
            return;
        }
        if (!CharacterCardChoice.AskIfTradable(this, held, nameof(ReqCharAwake)))
        {
            ReqCharAwake();
        }
    }

    /// <summary>Sends the awakening once the last result effect has (all but) played; else says how long to wait.</summary>
    public void ReqCharAwake()
    {
        int left = (int)(m_waitUIEffectTime - RZTime.Get());
        if (left >= 1)
        {
            SysMsg.Show(CharacterCardChoice.WaitKey, left.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (m_inst == null || ChosenCard is not ItemInstance card)
        {
            return;
        }
        S.RZInput.ApplyUILock(ReplyLock, LockSeconds, true);
        S.ZoneClient.SendPacket(new PKS_CZ_CHARACTER_AWAKEN { cid = m_inst.m_guid, itemID = card.m_guid });
    }

    /// <summary>The server awakened the character: the toast, the card kept or released, the effect and the next wait.</summary>
    public void UpdateAwaken()
    {
        if (m_inst == null)
        {
            return;
        }
        SysMsg.Show(SuccessKey, Lang.Get(m_inst.data?.TRName.value ?? ""));
        if (ChosenCard is ItemInstance card && card.Count.Get() < 1)
        {
            ReleaseItemMaterial();
        }
        UpdateUI();
        // Under the card icon, at its own place.
        IRZEffectManager effects = S.RZEffectManager;
        if (effects.PlayUIEffect(EffectName, m_iconCard.Transform, 0f, 0f, 0f, 1f, false, false) is IUIEffect effect)
        {
            effects.SetEffectAsManagedExternal(effect);
            m_uiEffectList.Add(effect);
        }
        m_waitUIEffectTime = RZTime.Get() + EffectSeconds;
        if (GradePlacement(CharacterUtil.GetCharacterSumStatGrade(m_inst)) is string placement)
        {
            S.RZPluginHelper.CreateOfferwallPlacement(placement, false);
        }
    }

    /// <summary>The placement a newly reached grade queues; none below the magic grade.</summary>
    public static string? GradePlacement(int grade) => grade switch
    {
        2 => "Char_Up_Magic",
        3 => "Char_Up_Unique",
        4 => "Char_Up_Master",
        _ => null,
    };
}
