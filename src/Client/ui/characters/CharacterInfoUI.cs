using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The character's grade, level, experience, stats and awakening rank.</summary>
// The badges live in the badge tree, so they follow the cards whether the panel was ever made or not.
[SessionView(typeof(ICharacterInfoUI), Reach = SessionReach.Static)]
public sealed partial class CharacterInfoUI : SingletonWatchedUIObject<CharacterInfoUI, CharacterInstance>, IRecoverableUI, ICharacterWindow
{
    public const string EnterPlacement = "EnterCharacter", ExitPlacement = "ExitCharacter";

    /// <summary>The awakening badge of party slot i is this key followed by i.</summary>
    public const string SlotRedDotPrefix = "RedDot_Character_Slot";

    public const string LevelKey = "Level";
    public const string PromotionRankKey = "Promotion{Rank}";
    public const string AwakenUnableKey = "CharacterAwakenUnable";

    /// <summary>The level line: grade colour, grade name, then in gold "Lv. n" and the name.</summary>
    public const string LevelNameFormat = "{0}[{1}][-][FFEC47][{2} {3}] {4}[-]";

    public const string ExpFormat = "{0:F2}% ({1:n0}/{2:n0})";
    public const string AttackSpeedFormat = "{0:0.##} ({1:0.##})";

    private static readonly UIMethodTable<CharacterInfoUI> s_methods =
        new UIMethodTable<CharacterInfoUI>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(UpdatePower), w => w.UpdatePower())
            .Add(nameof(UpdateHealth), w => w.UpdateHealth())
            .Add(nameof(UpdateWisdom), w => w.UpdateWisdom())
            .Add(nameof(UpdateTechnic), w => w.UpdateTechnic())
            .Add(nameof(UpdateDexterity), w => w.UpdateDexterity())
            .Add(nameof(UpdateAttackSpeed), w => w.UpdateAttackSpeed())
            .Add(nameof(UpdateLevel), w => w.UpdateLevel())
            .Add(nameof(UpdateEXP), w => w.UpdateEXP())
            .Add(nameof(UpdateTotalStat), w => w.UpdateTotalStat())
            .Add(nameof(UpdateAwakenButton), w => w.UpdateAwakenButton())
            .Add(nameof(UpdateUpgradeButton), w => w.UpdateUpgradeButton())
            .Add(nameof(UpdateNewMark), w => w.UpdateNewMark())
            .Add(nameof(UpdateAchievePoint), w => w.UpdateAchievePoint())
            .Add(nameof(OnClickCharacterAwaken), w => w.OnClickCharacterAwaken())
            .Add(nameof(OnClickCharacterPromotion), w => w.OnClickCharacterPromotion());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_weaponType = null!;
    public Label m_armorType = null!;
    public Label m_teamLevel = null!;
    public Label m_charPromotion = null!;
    public Label m_charLevelName = null!;
    public Sprite m_charRoleImage = null!;
    public Label m_charRoleName = null!;
    public ProgressBar m_expGauge = null!;
    public Label m_exp = null!;
    public Label m_power = null!;
    public Label m_health = null!;
    public Label m_wisdom = null!;
    public Label m_technic = null!;
    public Label m_dex = null!;
    public Label m_total = null!;
    public Label m_attack = null!;
    public Label m_defence = null!;
    public Label m_hp = null!;
    public Label m_mp = null!;
    public Label m_attackLevel = null!;
    public Label m_defenceLevel = null!;
    public Label m_apsd = null!;
    public Label m_blockIgnore = null!;
    public Label m_accuracy = null!;
    public Label m_evade = null!;
    public Label m_block = null!;
    public Label m_critical = null!;
    public Label m_criticalEvade = null!;
    public Label m_doublekill = null!;
    public Label m_overHit = null!;
    public Label m_doubleHit = null!;
    public Label m_cancelBasicAttackDelay = null!;
    public Button m_promotionButton = null!;
    public SceneObject m_newPromotionMark = null!;

    private static ClientServices S => ClientServices.Current;

    private static string Inv(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the promotion window for the shown character.</summary>
    public Button m_promoteButton = null!;

    protected override void OnInit()
    {
        m_promotionButton.OnClick += _ => OnClickCharacterAwaken();
        m_promoteButton.OnClick += _ => OpenPromotion();
    }

    protected override void OnFirstOpen() => m_expGauge.SceneObject.SetActive(true);

    protected override void OnOpen()
    {
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        UpdateAchievePoint();
    }

    protected override void OnClose() => S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);

    /// <summary>The selected character again only redraws the badge; another one is bound.</summary>
    public void Refresh()
    {
        Instance? selected = UIUtil.GetSelectedChar();
        if (selected == m_inst)
        {
            UpdateNewMark();
        }
        else if (selected != null)
        {
            SetCharacter(selected);
        }
    }

    /// <summary>Binds the character and draws every value through its watch; the bound one again does nothing.</summary>
    public void SetCharacter(Instance character)
    {
        if (character == m_inst || character is not CharacterInstance charInst)
        {
            return;
        }
        SetInst(charInst);
        m_weaponType.Text = UIUtil.GetCharacterWeaponType(charInst.data);
        m_armorType.Text = UIUtil.GetCharacterArmorType(charInst.data);
        Register("Power", nameof(UpdatePower), true);
        Register("Health", nameof(UpdateHealth), true);
        Register("Wisdom", nameof(UpdateWisdom), true);
        Register("Technic", nameof(UpdateTechnic), true);
        Register("Dexterity", nameof(UpdateDexterity), true);
        RegisterIntNumberValueUpdate("Attack", m_attack);
        RegisterIntNumberValueUpdate("Defence", m_defence);
        RegisterIntNumberValueUpdate("MaxHP", m_hp);
        RegisterIntNumberValueUpdate("MaxMP", m_mp);
        RegisterFloatNumberValueUpdate("AttackGrade", m_attackLevel);
        RegisterFloatNumberValueUpdate("DefenceGrade", m_defenceLevel);
        Register("AttackSpeed", nameof(UpdateAttackSpeed), true);
        RegisterIntNumberValueUpdate("AddArmorPenetration", m_blockIgnore);
        RegisterIntNumberValueUpdate("Accuracy", m_accuracy);
        RegisterIntNumberValueUpdate("Evade", m_evade);
        RegisterIntNumberValueUpdate("Block", m_block);
        RegisterIntNumberValueUpdate("Critical", m_critical);
        RegisterIntNumberValueUpdate("CriticalEvade", m_criticalEvade);
        RegisterPercentNumberValueUpdate("DoubleKillRate", m_doublekill);
        RegisterPercentNumberValueUpdate("OverHitRate", m_overHit);
        RegisterPercentNumberValueUpdate("DoubleHitRate", m_doubleHit);
        RegisterFloatNumberValueUpdate("CancelBasicAttackDelay", m_cancelBasicAttackDelay);
        Register("Level", nameof(UpdateLevel), true);
        Register("EXP", nameof(UpdateEXP), true);
        Register("Awaken", nameof(UpdateLevel), true);
        UpdateNewMark();
    }

    // ---- the base stats: the record's value plus one per awakening, against the current value ----

    public void UpdatePower() => UpdateBaseStat(m_power, static d => d.PowerValue.value, static c => c.Power.Get());

    public void UpdateHealth() => UpdateBaseStat(m_health, static d => d.HealthValue.value, static c => c.Health.Get());

    public void UpdateWisdom() => UpdateBaseStat(m_wisdom, static d => d.WisdomValue.value, static c => c.Wisdom.Get());

    public void UpdateTechnic() => UpdateBaseStat(m_technic, static d => d.TechnicValue.value, static c => c.Technic.Get());

    public void UpdateDexterity() => UpdateBaseStat(m_dex, static d => d.DexterityValue.value, static c => c.Dexterity.Get());

    private void UpdateBaseStat(Label label, Func<CharacterRZData, int> column, Func<CharacterInstance, int> current)
    {
        if (m_inst is not CharacterInstance charInst)
        {
            return;
        }
        UpdateStatLabel(label, column(charInst.data) + charInst.Awaken.Get(), current(charInst));
        UpdateTotalStat();
    }

    /// <summary>The current value grouped; when it differs from the base, the difference follows (yellow "+n" or red "-n").</summary>
    public static void UpdateStatLabel(Label label, double baseValue, double current)
    {
        ArgumentNullException.ThrowIfNull(label);
        double diff = current - baseValue;
        label.Text = diff == 0 ? UIUtil.GetCommaedText(current) : UIUtil.GetCommaedText(current) + UIUtil.GetDiffText(diff);
    }

    public void UpdateTotalStat()
    {
        if (m_inst is CharacterInstance charInst)
        {
            UpdateStatLabel(m_total, CharacterUtil.GetAwakenSumStat(charInst), CharacterUtil.GetFinalSumStat(charInst));
        }
    }

    public void UpdateAttackSpeed()
    {
        if (m_inst is CharacterInstance charInst)
        {
            m_apsd.Text = UIUtil.FormatInvariant(AttackSpeedFormat, charInst.AttackSpeed.Get(), BattleUtil.GetMaxAttackSpeed(charInst));
        }
    }

    /// <summary>EXP over MaxEXP as a percentage with both counts, and the gauge; a ratio that is no finite number (MaxEXP 0) is 0.</summary>
    public void UpdateEXP()
    {
        if (m_inst is not CharacterInstance charInst)
        {
            return;
        }
        ulong exp = charInst.EXP.Get(), max = charInst.MaxEXP.Get();
        float ratio = (float)((double)exp / max);
        if (!float.IsFinite(ratio))
        {
            ratio = 0f;
        }
        m_exp.Text = UIUtil.FormatInvariant(ExpFormat, ratio * 100f, exp, max);
        m_expGauge.Set(ratio, notify: false);
    }

    /// <summary>The level line in the awakening grade's colour, the role, then the awakening rank and button.</summary>
    public void UpdateLevel()
    {
        if (m_inst is not CharacterInstance charInst)
        {
            return;
        }
        int grade = CharacterUtil.GetCharacterSumStatGrade(charInst);
        string colour = Manager.GetTable<ItemTextColorTable>()?.GetObject(grade)?.Color.value ?? "";
        m_charLevelName.Text = UIUtil.FormatInvariant(LevelNameFormat, colour, Lang.Get(Inv(grade)), Lang.Get(LevelKey), charInst.Level.Get(), charInst.data.TRName.value);
        UIUtil.SetRoleInfo(charInst.data, m_charRoleImage, m_charRoleName);
        UpdateAwakenButton();
    }

    /// <summary>The server says the button may have changed.</summary>
    public void UpdateUpgradeButton() => UpdateAwakenButton();

    /// <summary>The rank text, and the button grey (still pressable) once no awakening is left.</summary>
    public void UpdateAwakenButton()
    {
        m_promotionButton.SceneObject.SetActive(true);
        if (m_inst is not CharacterInstance charInst)
        {
            return;
        }
        m_charPromotion.Text = Lang.Get(PromotionRankKey, Inv(charInst.Awaken.Get()));
        UIUtil.SetGrayStyle(m_promotionButton.SceneObject, !CharacterUtil.IsEnableAwken(charInst), false);
    }

    /// <summary>The account's achievement points, shown as the team level.</summary>
    public void UpdateAchievePoint()
    {
        if (ClientData.data.account is AccountInstance account)
        {
            m_teamLevel.Text = Inv(account.AchievePointByDB.Get());
        }
    }

    /// <summary>Opens the awakening window with the character's card; refused with a toast once no awakening is left.</summary>
    public void OnClickCharacterAwaken()
    {
        if (m_inst is not CharacterInstance charInst)
        {
            return;
        }
        if (!CharacterUtil.IsEnableAwken(charInst))
        {
            SysMsg.Show(AwakenUnableKey);
            return;
        }
        if (CharacterUtil.FindCharacterCardFromCharacter(charInst) is not ItemRZData card)
        {
            return;
        }
        CharacterAwakenUI.Inst?.SetCharacter(charInst, card);
        CharacterAwakenUI.SetVisible(true);
    }

    public void OnClickCharacterPromotion() => OnClickCharacterAwaken();

    /// <summary>The promotion window for the shown character with its own card; it watches the character's promotion from then on.</summary>
    public void OpenPromotion()
    {
        if (m_inst is not CharacterInstance charInst || CharacterUtil.FindCharacterCardFromCharacter(charInst) is not ItemRZData card)
        {
            return;
        }
        if (CharacterPromotionUI.Inst is CharacterPromotionUI window)
        {
            window.SetCharacter(charInst, card);
            CharacterPromotionUI.SetVisible(true);
        }
    }

    // ---- the awakening badges of the party slots ----

    /// <summary>The badge on the button follows the selected slot's node; without that node it stays as it is.</summary>
    public void UpdateNewMark()
    {
        if (RedDotManagerTest.GetRedDotObject(SlotRedDotPrefix + Inv(UIUtil.Modes.selectedCharIndex)) is RedDotObjectNode node)
        {
            m_newPromotionMark.SetActive(node.enable);
        }
    }

    /// <summary>Every party slot's badge from its character's own card.</summary>
    public static void CheckAllCharacterAwakenRedDot()
    {
        List<MyCharacterInfo> chars = ClientData.myChars;
        for (int i = 0; i < chars.Count && i < CharacterTabButton.TabCount; i++)
        {
            if (ClientData.data.GetCharacter(chars[i].guid) is CharacterInstance charInst
                && CharacterUtil.FindCharacterCardFromCharacter(charInst) is ItemRZData card)
            {
                SetSlotRedDot(i, charInst, card);
            }
        }
        Made?.UpdateNewMark();
    }

    /// <summary>The badge of the slot whose character the card names, after that card came or went; other items change nothing.</summary>
    public static void CheckAwakenRedDotWithItem(ItemInstance? item)
    {
        if (item?.m_baseData is not ItemRZData card || !ItemUtil.IsCharacterCard(card))
        {
            return;
        }
        List<MyCharacterInfo> chars = ClientData.myChars;
        for (int i = 0; i < chars.Count && i < CharacterTabButton.TabCount; i++)
        {
            if (ClientData.data.GetCharacter(chars[i].guid) is CharacterInstance charInst && charInst.data.Name == card.ScriptStringArg.value)
            {
                SetSlotRedDot(i, charInst, card);
            }
        }
        Made?.UpdateNewMark();
    }

    // On exactly while the character can be awakened with this card and the inventory holds one.
    private static void SetSlotRedDot(int slot, CharacterInstance charInst, ItemRZData card)
    {
        bool on = CharacterUtil.IsCharacterEnableAwakenWithCard(charInst, card)
            && (ClientData.data.m_inventory?.GetAnyItemCount(card.ID, 0, 0) ?? 0) > 0;
        RedDotManagerTest.SetRedDotObjectState(SlotRedDotPrefix + Inv(slot), on);
    }
}
