using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The pet window's my-pet panel: the summoned pet's name, grade, description, attack and defence
/// grades, its render or, in detail mode, the summed list of what its grades and worn items add,
/// and its equipment. While the panel shows a pet, the shared inventory grid beside it lists only
/// the items that pet can wear.
/// </summary>
public sealed class MyPetInfoUI : Component
{
    /// <summary>The stat list is filled with empty rows up to this many.</summary>
    public const int MinStatusRows = 20;

    /// <summary>The options the pet's own grades add, by attribute name.</summary>
    public const string AttackGradeOption = "AddAttackGrade", DefenceGradeOption = "AddDefenceGrade";

    /// <summary>The detail toggle's caption in detail mode and in basic mode.</summary>
    public const string DetailOnKey = "ViewUniqueAbility", DetailOffKey = "ViewStatus";

    // The widgets, set once by the template builder.
    public UIObject m_window = null!;
    public SceneObject m_exist = null!;
    public SceneObject m_notExist = null!;
    public Label m_petName = null!;
    public Label m_gradeName = null!;
    public Label m_desc = null!;
    public Label m_atkGrade = null!;
    public Label m_defGrade = null!;
    public RTCharacter m_rt = null!;
    public PetEquips m_equips = null!;
    public Button m_detailButton = null!;
    public Label m_buttonText = null!;
    public SceneObject[] m_detailModeObjects = [];
    public SceneObject[] m_basicModeObjects = [];
    public ScrollView m_statusView = null!;
    public PetStatusText m_statusRow = null!;

    /// <summary>The pet shown; none while the account has no current pet.</summary>
    public PetInstance? m_pet;

    public bool m_detailMode;
    public CUIListView m_statusList = new();
    public bool m_statusInited;

    /// <summary>The stat list's entries: summed options in first-seen order, then empty entries.</summary>
    public List<ItemOptionInfo> m_totalOptions = [];

    // The grid's filter, made once per panel: the items the shown pet can wear.
    private Func<ItemInstance, bool>? m_wearable;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_statusList = new CUIListView();
        m_totalOptions = [];
        m_pet = null;
        m_statusInited = false;
        m_wearable = null;
    }

    /// <summary>Shows the account's current pet (none: the empty state).</summary>
    public void UpdateCurrentPet() => Init(PetUI.GetCurrentPet());

    public void Init(PetInstance? pet)
    {
        if (pet?.data is not PetRZData record)
        {
            m_pet = null;
            m_notExist.SetActive(true);
            m_exist.SetActive(false);
            CloseInventory();
            return;
        }
        m_exist.SetActive(true);
        m_notExist.SetActive(false);
        m_pet = pet;
        m_petName.Text = UIUtil_Pet.GetPetFullName(record, false);
        m_gradeName.Text = UIUtil_Pet.GetPetGradeName(record);
        m_desc.Text = PetUtil.GetPetDescription(record);
        m_rt.SetTemporaryPet(pet);
        m_equips.SetPet(pet);
        m_atkGrade.Text = record.PetAttackGrade.value.ToString(CultureInfo.InvariantCulture);
        m_defGrade.Text = record.PetDefenceGrade.value.ToString(CultureInfo.InvariantCulture);
        if (SceneObject.IsActiveInHierarchy)
        {
            OpenInventory();
        }
        if (m_detailMode)
        {
            UpdateDetailInfo();
        }
    }

    protected override void OnDisable()
    {
        CloseInventory();
        base.OnDisable();
    }

    // The grid opens beside the window as its sub-window and lists only what the pet can wear.
    private void OpenInventory()
    {
        if (InventoryItemsUI.Inst is not InventoryItemsUI grid)
        {
            return;
        }
        grid.Open(m_window);
        m_wearable ??= item => m_pet?.data is PetRZData record && record.IsEquipable(item);
        grid.m_items.SetItemVisibleFunc(m_wearable);
    }

    private static void CloseInventory()
    {
        if (SingleWindow.Made<InventoryItemsUI>() is not InventoryItemsUI grid)
        {
            return;
        }
        grid.m_items.SetItemVisibleFunc(null);
        grid.Close();
    }

    // ---- detail mode ----

    public void SetDetailMode(bool on)
    {
        m_detailMode = on;
        m_buttonText.Text = Lang.Get(on ? DetailOnKey : DetailOffKey);
        foreach (SceneObject obj in m_basicModeObjects)
        {
            obj.SetActive(!on);
        }
        foreach (SceneObject obj in m_detailModeObjects)
        {
            obj.SetActive(on);
        }
        if (on)
        {
            UpdateDetailInfo();
        }
        else if (m_pet != null)
        {
            // The render was hidden: its model is built again now that it shows.
            m_rt.SetTemporaryPet(m_pet);
        }
    }

    public void ToggleDetailMode() => SetDetailMode(!m_detailMode);

    /// <summary>Sums the pet's bonuses into the stat list and shows it from its first row.</summary>
    public void UpdateDetailInfo()
    {
        if (!CollectTotalOptions())
        {
            return;
        }
        if (!m_statusInited)
        {
            m_statusInited = true;
            m_statusList.m_Item = m_statusRow.SceneObject;
            m_statusList.m_ScrollView = m_statusView;
            m_statusList.OnGetItemCount = GetDetailCount;
            m_statusList.OnUpdateItem = UpdateDetail;
            m_statusList.Init();
            m_statusRow.SceneObject.SetActive(false);
        }
        m_statusList.Reset();
        m_statusView.Panel?.UpdateAnchors();
    }

    /// <summary>
    /// Fills <see cref="m_totalOptions"/> for the shown pet: its attack and defence grades when above
    /// 0, then every worn item's options in wearing order (an accessory's unique options, any
    /// other item's random ones), one entry per option name with the values summed, then empty
    /// entries up to <see cref="MinStatusRows"/>. False, and nothing changes, without a pet.
    /// </summary>
    public bool CollectTotalOptions()
    {
        if (m_pet?.data is not PetRZData record)
        {
            return false;
        }
        m_totalOptions.Clear();
        if (record.PetAttackGrade.value > 0)
        {
            AddDetailOption(AttackGradeOption, record.PetAttackGrade.value);
        }
        if (record.PetDefenceGrade.value > 0)
        {
            AddDetailOption(DefenceGradeOption, record.PetDefenceGrade.value);
        }
        foreach (ItemInstance item in m_pet.m_equipItems)
        {
            List<ItemOptionInfo> options = ItemUtil.IsAccessories(item.data) ? ItemUtil.GetUniqueOptions(item) : ItemUtil.GetRandomOptions(item, false, false);
            foreach (ItemOptionInfo option in options)
            {
                AddOptionInfo(option);
            }
        }
        while (m_totalOptions.Count < MinStatusRows)
        {
            m_totalOptions.Add(new ItemOptionInfo());
        }
        return true;
    }

    /// <summary>A new entry of the attribute of that name (none when the attribute table lacks it) with the value.</summary>
    public void AddDetailOption(string attrName, double value) =>
        m_totalOptions.Add(new ItemOptionInfo { data = Manager.GetTable<ItemAttributeTable>()?.GetObject(attrName), value = value });

    /// <summary>
    /// Adds the option's value to the entry of the same attribute name, or appends a copy of it. An
    /// option whose id named no attribute has nothing to show and is left out.
    /// </summary>
    public void AddOptionInfo(ItemOptionInfo option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (option.data is not ItemAttributeRZData attribute)
        {
            return;
        }
        foreach (ItemOptionInfo entry in m_totalOptions)
        {
            if (entry.data != null && string.Equals(entry.data.Name, attribute.Name, StringComparison.Ordinal))
            {
                entry.value += option.value;
                return;
            }
        }
        m_totalOptions.Add(new ItemOptionInfo { data = attribute, value = option.value });
    }

    public int GetDetailCount() => m_totalOptions.Count;

    public void UpdateDetail(int row, SceneObject obj)
    {
        if ((uint)row < (uint)m_totalOptions.Count && obj?.GetComponent<PetStatusText>() is PetStatusText text)
        {
            text.Set(row, m_totalOptions[row]);
        }
    }

    // ---- layout ----

    public const int Depth = 2;

    /// <summary>The portrait's camera shift and distance for a whole figure of the demo's size.</summary>
    public static readonly Vector3 PortraitOffset = new(0f, -0.3f, 3.8f);

    /// <summary>
    /// The panel under <paramref name="area"/>, filling the window's panel area: the name and grade
    /// at the top, the render (or the stat list) on the left with the two grades and the description
    /// under it, the nine equipment slots in three rows on the right with the detail toggle under them.
    /// </summary>
    internal static MyPetInfoUI Build(Transform area, UIObject window, out Button showPetList)
    {
        SceneObject obj = TemplateParts.Child(area, nameof(MyPetInfoUI));
        var panel = obj.AddComponent<MyPetInfoUI>();
        panel.m_window = window;
        Transform t = obj.Transform;
        float halfY = PetUI.PanelArea.Y * 0.5f;

        panel.m_notExist = TemplateParts.Child(t, "NotExist");
        Label none = TemplateParts.Text(panel.m_notExist.Transform, "Text", new Vector2(0f, 60f), new Vector2(800f, 60f), 34, Depth);
        none.Text = Lang.Get(PetUI.NoPetKey);
        TextureWidget list = TemplateParts.Button(panel.m_notExist.Transform, "ShowPetList", new Vector2(0f, -40f), new Vector2(260f, 64f), Depth, out Label listCaption);
        listCaption.FontSize = 26;
        listCaption.Text = Lang.Get(PetUI.ShowPetListKey);
        showPetList = list.SceneObject.AddComponent<Button>();
        panel.m_notExist.SetActive(false);

        panel.m_exist = TemplateParts.Child(t, "Exist");
        Transform e = panel.m_exist.Transform;
        const float leftX = -280f, rightX = 270f;
        panel.m_petName = TemplateParts.Text(e, "Name", new Vector2(leftX, halfY - 45f), new Vector2(500f, 50f), 34, Depth);
        panel.m_gradeName = TemplateParts.Text(e, "Grade", new Vector2(leftX, halfY - 95f), new Vector2(500f, 40f), 26, Depth);

        // The render and the stat list take the same place; the mode shows one of them.
        var viewAt = new Vector2(leftX, 40f);
        panel.m_rt = RTCharacter.Build(panel.m_exist, "Portrait", viewAt, new Vector2(420f, 480f), PortraitOffset, dragTurn: true);
        panel.m_rt.m_Tex!.HasHitArea = true;
        panel.m_rt.m_Tex.Depth = Depth;
        SceneObject status = TemplateParts.Child(e, "Status", viewAt);
        TemplateParts.Rect(status.Transform, "Back", Vector2.Zero, new Vector2(PetStatusText.Width + 20f, 500f), MenuLayout.BoxColor, 1);
        SceneObject view = TemplateParts.Child(status.Transform, "List");
        var clip = view.AddComponent<Panel>();
        clip.Depth = 13;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, PetStatusText.Width, 480f);
        panel.m_statusView = view.AddComponent<ScrollView>();
        panel.m_statusView.Movement = ScrollMovement.Vertical;
        panel.m_statusRow = PetStatusText.Build(status.Transform, Depth);
        status.SetActive(false);
        panel.m_basicModeObjects = [panel.m_rt.SceneObject];
        panel.m_detailModeObjects = [status];

        Grade(e, "Attack", AttackGradeOption, new Vector2(leftX, -235f), out panel.m_atkGrade);
        Grade(e, "Defence", DefenceGradeOption, new Vector2(leftX, -280f), out panel.m_defGrade);
        panel.m_desc = TemplateParts.Text(e, "Description", new Vector2(leftX, -365f), new Vector2(500f, 110f), 22, Depth);
        panel.m_desc.Overflow = LabelOverflow.ShrinkContent;

        panel.m_equips = BuildEquips(panel.m_exist, new Vector2(rightX, 170f));
        TextureWidget detail = TemplateParts.Button(e, "Detail", new Vector2(rightX, -180f), new Vector2(300f, 64f), Depth, out Label detailCaption);
        detailCaption.FontSize = 26;
        detailCaption.Text = Lang.Get(DetailOffKey);
        panel.m_buttonText = detailCaption;
        panel.m_detailButton = detail.SceneObject.AddComponent<Button>();
        return panel;
    }

    private static void Grade(Transform parent, string name, string captionKey, Vector2 at, out Label value)
    {
        Label caption = TemplateParts.Text(parent, name + "Caption", at + new Vector2(-80f, 0f), new Vector2(300f, 40f), 26, Depth);
        caption.Alignment = TextAlignment.Left;
        caption.Text = Lang.Get(captionKey);
        value = TemplateParts.Text(parent, name, at + new Vector2(170f, 0f), new Vector2(140f, 40f), 26, Depth);
        value.Alignment = TextAlignment.Right;
    }

    public const float SlotSize = 110f, SlotGap = 130f;

    // Nine slots in part order, three to a row; the two costume parts are made but stay hidden.
    private static PetEquips BuildEquips(SceneObject parent, Vector2 centre)
    {
        SceneObject obj = TemplateParts.Child(parent.Transform, "Equips", centre);
        var equips = obj.AddComponent<PetEquips>();
        var icons = new ItemIcon[PetInstance.EquipSlotCount];
        var locks = new SceneObject[PetInstance.EquipSlotCount];
        for (int part = 0; part < icons.Length; part++)
        {
            var at = new Vector2((part % 3 - 1) * SlotGap, -(part / 3) * SlotGap + SlotGap);
            icons[part] = ItemIcon.Build(obj.Transform, ((EquipPartEnum)part).ToString(), at, SlotSize, Depth);
            TextureWidget mark = TemplateParts.Rect(icons[part].Transform, "Locked", Vector2.Zero, new Vector2(SlotSize, SlotSize), s_lockColor, Depth + 8);
            Label cross = TemplateParts.Text(mark.Transform, "Mark", Vector2.Zero, new Vector2(SlotSize, SlotSize), 40, Depth + 9);
            cross.Text = "X";
            locks[part] = mark.SceneObject;
            if (part >= PetEquips.ShownParts)
            {
                icons[part].SceneObject.SetActive(false);
            }
        }
        equips.m_equips = icons;
        equips.m_lockIcons = locks;
        return equips;
    }

    private static readonly Game.Engine.Render.Color s_lockColor = new(10, 10, 14, 190);
}
