using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The team editors' panel of the character the player looks at: name, stats, battle power, role
/// and its skill or item quick slots, with buttons that open the skill, inventory and strategy
/// windows for it. The back key of the window it opened brings the player back to the same editor,
/// with the same character in the same view.
/// </summary>
public sealed partial class Duvera_EditorMode_SelectedChar : UIObject
{
    public const string NameKey = "{Level}_{JobName}";
    public const string EditItemKey = "EditItem";
    public const string EditSkillKey = "EditSkill";

    /// <summary>The quick-slot lines the two views show.</summary>
    public const int SkillLine = 0, ItemLine = 1;

    /// <summary>Backgrounds from this index on belong to the skill view only.</summary>
    public const int SkillOnlyBackgrounds = 4;

    public delegate void UpdateCharacterDelegate(Duvera_EditorMode_SelectedChar panel);

    /// <summary>Which editor's window the back key brings back.</summary>
    public enum RestoreWindow
    {
        None = 0,
        Duvera = 1,
        DuelOfTrial = 2,
    }

    /// <summary>What the back key restores after an edit window.</summary>
    public sealed class IndunUIRestoreInfo
    {
        public bool m_itemMode;
        public CharacterInstance? m_charInst;
        public RestoreWindow m_window;
    }

    private static readonly UIMethodTable<Duvera_EditorMode_SelectedChar> s_methods =
        new UIMethodTable<Duvera_EditorMode_SelectedChar>(UIObject.BaseMethods)
            .Add(nameof(UpdateSelectedChar), p => p.UpdateSelectedChar())
            .Add(nameof(SwapEquipSkillIndex), p => p.SwapEquipSkillIndex());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the builder; the optional ones are null where the panel has none.
    public Label m_name = null!;
    public Sprite m_sprite = null!;
    public Label? m_attack;
    public Label? m_defence;
    public Label m_battlePower = null!;
    public Widget m_battlePowerIcon = null!;
    public Sprite? m_roleImage;
    public Label m_roleText = null!;
    public Label m_buttonText = null!;
    public Widget[] m_bgSprites = [];
    public Sprite[] m_skillIcons = [];
    public Sprite[] m_itemIcons = [];
    public Label[] m_itemCounts = [];
    public Duvera_EquipSkills[] m_equipSkills = [];
    public Button m_editButton = null!;
    public Button m_editStrategyButton = null!;
    public Button m_swapButton = null!;

    /// <summary>The panel in front, 0 or 1.</summary>
    public int m_currentIndex;

    public CharacterInstance? m_charInst;
    public bool m_itemMode;
    public UpdateCharacterDelegate? m_updateCharacter;

    /// <summary>The shown content under the panel's root; hidden while no character is shown.</summary>
    public SceneObject m_content = null!;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_updateCharacter = null;
    }

    // Handlers bound on each copy: a template never wakes.
    protected override void Awake()
    {
        InitEquipSkills();
        m_editButton.OnClick += _ => OnClickEdit();
        m_editStrategyButton.OnClick += _ => OnClickEditStrategy();
        m_swapButton.OnClick += _ => SwapEquipSkillIndex();
    }

    /// <summary>Shows the panel for <paramref name="character"/>; with none the panel hides.</summary>
    public void Init(CharacterInstance? character)
    {
        m_charInst = character;
        m_content.SetActive(character != null);
        if (character == null)
        {
            return;
        }
        var record = character.m_baseData as CharacterRZData;
        string jobName = record == null ? "" : Lang.Get(record.TRName.value);
        m_name.Text = Lang.Get(NameKey, character.Level.Get().ToString(System.Globalization.CultureInfo.InvariantCulture), jobName);
        if (m_attack != null && m_defence != null)
        {
            m_attack.Text = UIUtil.GetCommaedText(character.Attack.Get());
            m_defence.Text = UIUtil.GetCommaedText(character.Defence.Get());
        }
        if (m_roleImage != null)
        {
            UIUtil.SetRoleInfo(record, m_roleImage, m_roleText);
        }
        m_battlePower.Text = UIUtil.GetCommaedText(BattleUtil.GetBattlePower(character));
        UIUtil.SetCharacterSprite(m_sprite, record);
        UpdateQuickSlot();
        if (m_currentIndex == 1)
        {
            SwapEquipSkillIndex();
        }
        m_updateCharacter?.Invoke(this);
    }

    public void SetItemMode(bool itemMode) => m_itemMode = itemMode;

    /// <summary>Draws the quick slots of the view: items of line 1, or skills of line 0.</summary>
    public void UpdateQuickSlot()
    {
        if (m_charInst is not CharacterInstance character)
        {
            return;
        }
        CharacterQuickSlot quickSlots = character.m_quickSlotData;
        if (m_itemMode)
        {
            foreach (Sprite icon in m_skillIcons)
            {
                icon.Enabled = false;
            }
            ShowSkillBackgrounds(false);
            if (m_currentIndex == 1)
            {
                SwapEquipSkillIndex();
            }
            m_buttonText.Text = Lang.Get(EditItemKey);
            Inventory? inventory = ClientData.data.m_inventory;
            for (int column = 0; column < m_itemIcons.Length; column++)
            {
                QuickSlotData? slot = quickSlots.Get(ItemLine, column);
                ItemRZData? item = slot == null || slot.IsEmpty ? null : Manager.GetTable<ItemTable>()?.GetObject(slot.kind) as ItemRZData;
                bool shown = item != null;
                m_itemIcons[column].Enabled = shown;
                m_itemCounts[column].Enabled = shown;
                if (item == null)
                {
                    continue;
                }
                UIUtil.SetItemSprite(m_itemIcons[column], character, item);
                m_itemCounts[column].Text = UIUtil.GetCommaedText(inventory?.GetAnyItemCount(item.ID, 0, 0) ?? 0);
            }
            return;
        }
        for (int column = 0; column < m_itemIcons.Length; column++)
        {
            m_itemIcons[column].Enabled = false;
            m_itemCounts[column].Enabled = false;
        }
        ShowSkillBackgrounds(true);
        m_buttonText.Text = Lang.Get(EditSkillKey);
        for (int column = 0; column < m_skillIcons.Length; column++)
        {
            SkillInstance? skill = SkillUINew.SlotSkill(character, SkillLine, column);
            bool shown = skill?.m_baseData is SkillRZData;
            m_skillIcons[column].Enabled = shown;
            if (shown)
            {
                UIUtil.SetSkillSprite(m_skillIcons[column], character, (SkillRZData)skill!.m_baseData!);
            }
        }
    }

    private void ShowSkillBackgrounds(bool shown)
    {
        for (int i = SkillOnlyBackgrounds; i < m_bgSprites.Length; i++)
        {
            m_bgSprites[i].Enabled = shown;
        }
    }

    /// <summary>
    /// Brings the panel behind to the front: the two exchange their places, the old front one goes
    /// behind. Nothing while panel 0 is in front and panel 1 is not shown.
    /// </summary>
    public void SwapEquipSkillIndex()
    {
        if (m_equipSkills.Length < 2)
        {
            return;
        }
        if (m_currentIndex == 0 && !m_equipSkills[1].SceneObject.IsActive)
        {
            return;
        }
        int old = m_currentIndex;
        m_currentIndex = 1 - old;
        Duvera_EquipSkills front = m_equipSkills[m_currentIndex], behind = m_equipSkills[old];
        (front.Transform.LocalPosition, behind.Transform.LocalPosition) = (behind.Transform.LocalPosition, front.Transform.LocalPosition);
        behind.SetFront(false);
        front.SetFront(true);
    }

    /// <summary>Draws the current character again.</summary>
    public void UpdateSelectedChar() => Init(m_charInst);

    // ---- edit windows and the way back --------------------------------------------------------

    /// <summary>The inventory and equipment windows in item view, the skill window in skill view, for the shown character.</summary>
    public void OnClickEdit()
    {
        if (m_charInst is not CharacterInstance character)
        {
            return;
        }
        (UIObject? target, IndunUIRestoreInfo info) = RestoreTarget();
        UIObject? parent;
        if (m_itemMode)
        {
            InventoryUI? inventory = InventoryUI.Inst;
            inventory?.Open();
            inventory?.SetCharacter(character);
            inventory?.SetBackBtnRestoreUI(target, OnRestoreIndunUI, info);
            CharacterEquipmentUI? equipment = CharacterEquipmentUI.Inst;
            equipment?.Open();
            equipment?.SetCharacter(character);
            parent = equipment;
        }
        else
        {
            SkillUINew? skills = SkillUINew.Inst;
            skills?.Open();
            skills?.SetCharacter(character);
            skills?.SetBackBtnRestoreUI(target, OnRestoreIndunUI, info);
            parent = skills;
        }
        ShowSingleTab(character, parent);
    }

    /// <summary>The strategy settings of the shown character.</summary>
    public void OnClickEditStrategy()
    {
        if (m_charInst is not CharacterInstance character)
        {
            return;
        }
        (UIObject? target, IndunUIRestoreInfo info) = RestoreTarget();
        StrategySettingUI? strategy = StrategySettingUI.Inst;
        strategy?.Open();
        strategy?.SetCharacter(character);
        strategy?.SetBackBtnRestoreUI(target, OnRestoreIndunUI, info);
        ShowSingleTab(character, strategy);
    }

    private static void ShowSingleTab(CharacterInstance character, UIObject? parent)
    {
        if (CharacterTabUI.Exists())
        {
            CharacterTabUI.Inst?.Close();
        }
        UIUtil.SetSelectedCharGuid(character.m_guid);
        CharacterTabUI_Single? single = CharacterTabUI_Single.Inst;
        single?.Open(parent);
        single?.SetCharacter(character);
    }

    /// <summary>
    /// The window the back key brings back: the Duvera window while it shows, else the trial
    /// window while it shows, else none. The restore runs on the window given (the Duvera mode
    /// panel, or this panel for the trial window, whose window is reached through its slot).
    /// </summary>
    private (UIObject? target, IndunUIRestoreInfo info) RestoreTarget()
    {
        ClientServices services = ClientServices.Current;
        var info = new IndunUIRestoreInfo { m_itemMode = m_itemMode, m_charInst = m_charInst };
        if (services.DuveraUI.IsVisible)
        {
            info.m_window = RestoreWindow.Duvera;
            return ((UIObject?)IndunUI_DuveraTab.Inst ?? this, info);
        }
        if (services.DuelOfTrialUI.IsVisible)
        {
            info.m_window = RestoreWindow.DuelOfTrial;
            return (this, info);
        }
        return (null, info);
    }

    /// <summary>The back key's return from an edit window: the editor the player came from, the same character in the same view.</summary>
    public static void OnRestoreIndunUI(UIObject window, object? arg)
    {
        if (window == null || arg is not IndunUIRestoreInfo info)
        {
            return;
        }
        ClientServices services = ClientServices.Current;
        switch (info.m_window)
        {
            case RestoreWindow.Duvera:
                services.DuveraUI.Open();
                IndunUI_DuveraTab.Inst?.SetEditorMode(true, false);
                services.Duvera_EditorMode.SetSelectedChar(info.m_charInst, info.m_itemMode);
                break;
            case RestoreWindow.DuelOfTrial:
                services.DuelOfTrialUI.Open();
                services.DuelOfTrialUI.SetEditorMode(true);
                Duvera_EditorMode_LobbyCharacters.Inst?.SetSelectedChar(info.m_charInst, info.m_itemMode);
                break;
            default:
                Log.Warning("A back-key return names no team editor; nothing is restored");
                break;
        }
    }
}
