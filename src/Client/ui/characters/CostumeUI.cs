using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The two costume slots and the three costume choices of a character: which costume gives the
/// head look, which the body look, and whose options apply (0 none, 1 the costume in Costume_1, 2
/// the one in Costume_2). The choices live on the character; the server hears of them on every
/// change and whenever the window leaves a character.
/// </summary>
public sealed partial class CostumeUI : SingletonWatchedUIObject<CostumeUI, CharacterInstance>, IRecoverableUI, ICharacterWindow
{
    public const string HeadChoice = "Head", BodyChoice = "Body", OptionChoice = "Option";

    /// <summary>A choice of a costume part that holds nothing; the option label without an option costume.</summary>
    public const string EquipFirstKey = "PlzEquipCostume1", NoOptionKey = "PlzEquipCostume2";

    /// <summary>The inventory category the window opens beside.</summary>
    public const string InventoryCategory = "Costume";

    public const int PortraitAngle = 135;

    /// <summary>The inventory shows costumes only while the window is open; made once, reused by every opening.</summary>
    private static readonly Func<ItemInstance, bool> s_costumesOnly = item => ItemUtil.IsCostume(item.m_baseData as ItemRZData);

    private static readonly UIMethodTable<CostumeUI> s_methods =
        new UIMethodTable<CostumeUI>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(HeadCostumeChanged), w => w.HeadCostumeChanged())
            .Add(nameof(BodyCostumeChanged), w => w.BodyCostumeChanged())
            .Add(nameof(OptionCostumeChanged), w => w.OptionCostumeChanged());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public RTCharacter m_rt = null!;
    public ItemIcon m_costume_1 = null!;
    public ItemIcon m_costume_2 = null!;
    public Widget m_unequip_costume_1 = null!;
    public Widget m_unequip_costume_2 = null!;

    /// <summary>Two marks per choice: element 0 marks choice 1, element 1 choice 2.</summary>
    public Widget[] m_headToggles = [];
    public Widget[] m_bodyToggles = [];
    public Widget[] m_optionToggles = [];

    /// <summary>The six choice controls, each named "{any}_{Head|Body|Option}_{1|2}".</summary>
    public Button[] m_choiceButtons = [];

    public Label m_optionText = null!;
    public ToggleWidget[] m_tabToggles = [];
    public Button m_closeButton = null!;

    private static ClientServices S => ClientServices.Current;

    // The choice packet is written afresh for every send; the session copies it out.
    private readonly PKS_CZ_COSTUME_CHECK_CHANGE m_choicePks = new();

    protected override void OnInit()
    {
        m_unequip_costume_1.SceneObject.GetComponent<Button>()!.OnClick += _ => OnClickUnequipCostume_1();
        m_unequip_costume_2.SceneObject.GetComponent<Button>()!.OnClick += _ => OnClickUnequipCostume_2();
        foreach (Button control in m_choiceButtons)
        {
            control.OnClick += b => OnClickToggle(b.SceneObject.Name);
        }
        m_closeButton.OnClick += _ => Close();
    }

    protected override void OnOpen()
    {
        S.CharacterTabUI.Open(nameof(CostumeUI));
        if (InventoryItemsUI.Inst is InventoryItemsUI grid)
        {
            grid.Open(this);
            grid.ToggleCategoryByTemporary(InventoryCategory);
            grid.m_items.SetItemVisibleFunc(s_costumesOnly);
        }
        for (int i = 0; i < m_tabToggles.Length; i++)
        {
            UIToolkitUtil.SetInstant(m_tabToggles[i], i == 0, true);
        }
    }

    protected override void OnClose()
    {
        if (InventoryItemsUI.Exists())
        {
            InventoryItemsUI.Inst?.m_items.SetItemVisibleFunc(null);
        }
    }

    public void Refresh() => SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);

    void ICharacterWindow.SetCharacter(Instance character) => SetCharacter(character as CharacterInstance);

    /// <summary>Binds the window to the character; leaving another character first reports that one's choices.</summary>
    public void SetCharacter(CharacterInstance? character)
    {
        if (character != m_inst)
        {
            SendPacket();
        }
        SetInst(character);
    }

    protected override void OnSetInst()
    {
        if (!m_isVisible || m_inst == null)
        {
            return;
        }
        UpdateEquipCostumeIcon(EquipPartEnum.Costume_1, m_costume_1, m_unequip_costume_1);
        UpdateEquipCostumeIcon(EquipPartEnum.Costume_2, m_costume_2, m_unequip_costume_2);
        Register(nameof(CharacterInstance.HeadCostume), nameof(HeadCostumeChanged), true);
        Register(nameof(CharacterInstance.BodyCostume), nameof(BodyCostumeChanged), true);
        Register(nameof(CharacterInstance.OptionCostume), nameof(OptionCostumeChanged), true);
        UpdateRT();
    }

    /// <summary>Shows the bound character's costume of the part, with its unequip button only when there is one.</summary>
    public void UpdateEquipCostumeIcon(EquipPartEnum part, ItemIcon icon, Widget unequip)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentNullException.ThrowIfNull(unequip);
        if (!m_isVisible)
        {
            return;
        }
        if (m_inst == null)
        {
            SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);
        }
        ItemInstance? item = m_inst?.GetEquip(part);
        icon.SetItem(item, null, ItemIconType.Equip, m_inst?.m_guid ?? 0);
        unequip.SceneObject.SetActive(item != null);
        icon.m_equipSlotSprite?.SceneObject.SetActive(item == null);
    }

    public void UpdateRT()
    {
        m_rt.SetCharacter(m_inst);
        m_rt.PlayMotion(CharacterEquipmentUI.Motion);
        m_rt.GetCharacterRTInfo()?.SetObjectAngle(PortraitAngle);
    }

    /// <summary>Reports the bound character's three choices; no lock, no reply awaited.</summary>
    public void SendPacket()
    {
        if (m_inst == null)
        {
            return;
        }
        m_choicePks.cid = m_inst.m_guid;
        m_choicePks.head = m_inst.HeadCostume.Get();
        m_choicePks.body = m_inst.BodyCostume.Get();
        m_choicePks.option = m_inst.OptionCostume.Get();
        S.ZoneClient.SendPacket(m_choicePks);
    }

    /// <summary>The character's world model takes its costume looks again, and so does every portrait of it.</summary>
    public void UpdateShape()
    {
        if (m_inst == null)
        {
            return;
        }
        IWorldObject? obj = S.RZWorld.Get(ClientData.GetCharHandle(m_inst.m_guid));
        if (obj != null)
        {
            obj.UpdateEquipByPart(null, EquipPartEnum.Costume_1);
            obj.ForceRebuildShape();
        }
        // A character with no model in the field still has portraits to rebuild.
        S.RTCharacterManager.UpdateRTCharacter(obj?.m_charInst ?? m_inst);
    }

    public void SetHeadCostume(int value) => SetChoice(m_inst?.HeadCostume, value);

    public void SetBodyCostume(int value) => SetChoice(m_inst?.BodyCostume, value);

    public void SetOptionCostume(int value) => SetChoice(m_inst?.OptionCostume, value);

    /// <summary>Written only when it changes: the write raises the choice's watch.</summary>
    private static void SetChoice(IntAttr? choice, int value)
    {
        if (choice != null && choice.Get() != value)
        {
            choice.Set(value);
        }
    }

    // ---- the watches ----

    public void HeadCostumeChanged()
    {
        ShowMarks(m_headToggles, m_inst?.HeadCostume.Get() ?? 0);
        UpdateShape();
        SendPacket();
    }

    public void BodyCostumeChanged()
    {
        ShowMarks(m_bodyToggles, m_inst?.BodyCostume.Get() ?? 0);
        UpdateShape();
        SendPacket();
    }

    public void OptionCostumeChanged()
    {
        ShowMarks(m_optionToggles, m_inst?.OptionCostume.Get() ?? 0);
        UpdateOptionText();
        SendPacket();
    }

    private static void ShowMarks(Widget[] marks, int value)
    {
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i].SceneObject.SetActive(value == i + 1);
        }
    }

    /// <summary>The option lines of the option costume, or the hint when that slot is empty.</summary>
    public void UpdateOptionText()
    {
        ItemIcon icon = m_inst?.OptionCostume.Get() == 1 ? m_costume_1 : m_costume_2;
        m_optionText.Text = icon.m_itemInst is ItemInstance item
            ? ItemUtil_C.GetOptionString(item, item.RandomAttribute, false)
            : Lang.Get(NoOptionKey);
    }

    // ---- the controls ----

    /// <summary>
    /// A choice control, by its name "{any}_{choice}_{n}": head and body toggle between n and none,
    /// the option choice only moves to n; a costume slot that holds nothing refuses with a toast.
    /// </summary>
    public void OnClickToggle(string controlName)
    {
        string[] pieces = (controlName ?? "").Split('_');
        if (pieces.Length < 3 || !int.TryParse(pieces[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            Log.Warning($"CostumeUI: \"{controlName}\" names no costume choice");
            return;
        }
        CharacterInstance? wearer = m_inst ?? UIUtil.GetSelectedChar() as CharacterInstance;
        if (n is 1 or 2 && wearer?.GetEquip(n == 1 ? EquipPartEnum.Costume_1 : EquipPartEnum.Costume_2) == null)
        {
            S.SysMsg.Show(Lang.Get(EquipFirstKey));
            return;
        }
        if (m_inst == null)
        {
            SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);
        }
        if (m_inst == null)
        {
            return;
        }
        switch (pieces[1])
        {
            case HeadChoice:
                SetHeadCostume(m_inst.HeadCostume.Get() == n ? 0 : n);
                break;
            case BodyChoice:
                SetBodyCostume(m_inst.BodyCostume.Get() == n ? 0 : n);
                break;
            case OptionChoice:
                SetOptionCostume(n);
                break;
            default:
                Log.Warning($"CostumeUI: \"{controlName}\" names no costume choice");
                break;
        }
    }

    public void OnClickUnequipCostume_1() => Unequip(EquipPartEnum.Costume_1);

    public void OnClickUnequipCostume_2() => Unequip(EquipPartEnum.Costume_2);

    /// <summary>The worn costume goes back to the inventory through item use, which asks the server.</summary>
    private void Unequip(EquipPartEnum part)
    {
        if (m_inst == null)
        {
            SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);
        }
        if (m_inst?.GetEquip(part) is ItemInstance item)
        {
            ItemUtil_C.UseItem(item, m_inst.m_guid, 0);
        }
    }

    // ---- the equip replies ----

    /// <summary>
    /// A costume was put on or taken off: the slot redraws, and the choices follow: a new costume
    /// takes every unset choice, a costume taken off hands its choices to the one left (or none).
    /// </summary>
    public void UpdateEquip(ulong cid, EquipPartEnum part, bool equip)
    {
        if (ClientData.data.GetCharacter(cid) is not CharacterInstance character)
        {
            return;
        }
        if (character != m_inst)
        {
            SetCharacter(character);
        }
        if (part == EquipPartEnum.Costume_2)
        {
            UpdateEquipCostumeIcon(EquipPartEnum.Costume_2, m_costume_2, m_unequip_costume_2);
            FillUnset(equip, 2);
        }
        else if (part == EquipPartEnum.Costume_1)
        {
            UpdateEquipCostumeIcon(EquipPartEnum.Costume_1, m_costume_1, m_unequip_costume_1);
            FillUnset(equip, 1);
        }
        if (!equip)
        {
            MoveToLeft(character.HeadCostume, SetHeadCostume);
            MoveToLeft(character.BodyCostume, SetBodyCostume);
            MoveToLeft(character.OptionCostume, SetOptionCostume);
        }
        UpdateOptionText();
        UpdateShape();
        SendPacket();
    }

    private void FillUnset(bool equip, int value)
    {
        if (!equip || m_inst == null)
        {
            return;
        }
        if (m_inst.HeadCostume.Get() == 0)
        {
            SetHeadCostume(value);
        }
        if (m_inst.BodyCostume.Get() == 0)
        {
            SetBodyCostume(value);
        }
        if (m_inst.OptionCostume.Get() == 0)
        {
            SetOptionCostume(value);
        }
    }

    private void MoveToLeft(IntAttr choice, Action<int> set)
    {
        if (choice.Get() == 0)
        {
            return;
        }
        // The character's own slots, not the icons: a hidden window's icons are not kept up.
        bool first = m_inst?.GetEquip(EquipPartEnum.Costume_1) != null, second = m_inst?.GetEquip(EquipPartEnum.Costume_2) != null;
        if (!first && !second)
        {
            set(0);
        }
        else if (!first)
        {
            set(2);
        }
        else if (!second)
        {
            set(1);
        }
    }
}
