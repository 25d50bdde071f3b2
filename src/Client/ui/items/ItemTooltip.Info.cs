using System.Globalization;
using System.Text;
using Game.Common;
using Game.Engine.Render;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The information, usable-characters and growth tabs.
public sealed partial class ItemTooltip
{
    /// <summary>Where a row's option comes from: the fixed, the random or the unique option list.</summary>
    public const int FixedOptionMarker = 0, RandomOptionMarker = 1, UniqueOptionMarker = 2;

    public const string FixedOptionFormat = "ㆍ{0} {1}";
    public const string UniqueOptionFormat = "[FF4900FF]★{0} {1}[-]";

    /// <summary>An option's difference to the worn item: colour markup, then the value text.</summary>
    public const string OptionCompareFormat = "{0}{1}[-]";

    public const string RandomOptionCountKey = "RandomOption{count}";
    public const string CannotBeUpgradedKey = "CannotBeUpgraded";
    public const string GrowthStepKey = "GrowthStep";
    public const string GradeRowFormat = "ㆍ{0}";

    /// <summary>The collection hint's row: its atlas, picture and text.</summary>
    public const string CollectionAtlas = "common_2", CollectionSprite = "img_achieve", CollectionKey = "AbleItemAchieve";

    // The option list of the information tab, three parallel lists kept between rebuilds so that a
    // rebuild allocates only its texts. Made on first use: a copy of the window makes its own.
    private List<string>? m_optionNames;
    private List<AddAttrUITypeEnum>? m_optionTypes;
    private List<int>? m_optionMarkers;
    private ItemOptionInfo? m_shownOption;
    private ItemOptionInfo? m_targetOption;
    private StringBuilder? m_growthLines;

    /// <summary>
    /// The information tab: the item's options (compared with the worn item when there is one), its
    /// sockets, the collection hint, the weight and the description. A table item shows only the
    /// weight and the description, or how many options a new one gets.
    /// </summary>
    public void UpdateInfoUI(ItemInstance? compareTarget)
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        ItemRZData data = item.data;
        m_ItemWaitValue.Text = data.Weight.value.ToString(CultureInfo.InvariantCulture);
        if (m_tempItemInstance != null)
        {
            int count = ItemUtil.GetRandomOptionCount(data) + data.UniqueOptionList.value.Count;
            ShowDescription(count < 1 ? Description(data) : Lang.Get(RandomOptionCountKey, count.ToString(CultureInfo.InvariantCulture)));
            return;
        }

        CollectOptions(item, compareTarget);
        bool descriptionInRow = m_optionNames!.Count > 0 && !string.IsNullOrEmpty(data.Description.value);
        if (descriptionInRow)
        {
            GetOptionText(Description(data), "");
        }
        for (int i = 0; i < m_optionNames.Count; i++)
        {
            FillOptionRow(GetOptionText(), item, compareTarget, m_optionNames[i], m_optionTypes![i], m_optionMarkers![i]);
        }
        for (int socket = 0; socket < ItemUtil.GetSocketCount(item); socket++)
        {
            GetSocketOptionText().Init(item, socket);
        }
        if (S.ClientQuestUtil.IsCollectionConditionSatisfied(item))
        {
            GetImageAndTextOption().Init(CollectionAtlas, CollectionSprite, CollectionKey, OnClickCollection);
        }
        ShowDescription(descriptionInRow ? "" : Description(data));
    }

    private static string Description(ItemRZData data) => string.IsNullOrEmpty(data.Description.value) ? "" : ItemUtil_C.GetItemDescription(data);

    private void ShowDescription(string text)
    {
        m_itemDescription.Text = text;
        m_itemDescription.SceneObject.SetActive(text.Length > 0);
    }

    /// <summary>
    /// Unique, fixed and random options in that order, each source's own options in full and then the
    /// worn item's options of that source whose names are not listed yet (by any source).
    /// </summary>
    private void CollectOptions(ItemInstance item, ItemInstance? target)
    {
        m_optionNames ??= [];
        m_optionTypes ??= [];
        m_optionMarkers ??= [];
        m_optionNames.Clear();
        m_optionTypes.Clear();
        m_optionMarkers.Clear();
        CollectSource(item.UniqueAttribute.Get(), target?.UniqueAttribute.Get(), UniqueOptionMarker);
        CollectSource(ItemUtil.GetRandomOptionValue(item, true, false).Get(), target == null ? null : ItemUtil.GetRandomOptionValue(target, true, false).Get(), FixedOptionMarker);
        CollectSource(ItemUtil.GetRandomOptionValue(item, false, false).Get(), target == null ? null : ItemUtil.GetRandomOptionValue(target, false, false).Get(), RandomOptionMarker);
    }

    private void CollectSource(List<int>? own, List<int>? target, int marker)
    {
        if (own == null)
        {
            return;
        }
        AddOptions(own, marker, onlyNew: false);
        if (target != null)
        {
            AddOptions(target, marker, onlyNew: true);
        }
    }

    private void AddOptions(List<int> pairs, int marker, bool onlyNew)
    {
        ItemAttributeTable? options = Manager.GetTable<ItemAttributeTable>();
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            // An id without a definition has no name to show or compare; it was logged where the list was read.
            if (options?.GetObject(pairs[i]) is not ItemAttributeRZData option || (onlyNew && m_optionNames!.Contains(option.Name)))
            {
                continue;
            }
            m_optionNames!.Add(option.Name);
            m_optionTypes!.Add(option.AddAttrUIType.value);
            m_optionMarkers!.Add(marker);
        }
    }

    private static bool FindOption(ItemInstance item, string name, int marker, ItemOptionInfo into) => marker switch
    {
        UniqueOptionMarker => ItemUtil.GetUniqueOption(item, name, into),
        FixedOptionMarker => ItemUtil.GetRandomOption(item, name, true, false, into),
        _ => ItemUtil.GetRandomOption(item, name, false, false, into),
    };

    private void FillOptionRow(ItemTooltipOption row, ItemInstance item, ItemInstance? target, string name, AddAttrUITypeEnum type, int marker)
    {
        m_shownOption ??= new ItemOptionInfo();
        m_targetOption ??= new ItemOptionInfo();
        bool has = FindOption(item, name, marker, m_shownOption);
        if (target == null)
        {
            row.m_compareValue.Text = "";
            if (marker == RandomOptionMarker)
            {
                row.m_optionValue.Text = "";
                row.m_fullOptionValue.Text = has ? ItemUtil_C.RandomOptionText(item.data, m_shownOption) : "";
                return;
            }
            row.m_fullOptionValue.Text = "";
            row.m_optionValue.Color = Color.White;
            row.m_optionValue.Text = !has ? "" : string.Format(CultureInfo.InvariantCulture,
                marker == UniqueOptionMarker ? UniqueOptionFormat : FixedOptionFormat, m_shownOption.GetOptionNameForUI(), m_shownOption.GetValueStringForUI());
            return;
        }

        // Against the worn item every source looks alike: an option the item lacks counts 0, one
        // the worn item lacks compares with nothing.
        row.m_fullOptionValue.Text = "";
        double v = has ? m_shownOption.value : 0;
        double d = FindOption(target, name, marker, m_targetOption) ? v - m_targetOption.value : v;
        (string markup, Color tint) = d > 0 ? (greenColorText, greenColor) : d < 0 ? (redColorText, redColor) : (grayColorText, grayColor);
        row.m_compareValue.Text = string.Format(CultureInfo.InvariantCulture, OptionCompareFormat, markup, ItemUtil.GetOptionValueString(type, d));
        row.m_optionValue.Text = string.Format(CultureInfo.InvariantCulture, FixedOptionFormat, Lang.Get(name), ItemUtil.GetOptionValueString(type, v));
        row.m_optionValue.Color = tint;
    }

    /// <summary>The characters who can wear the item, by record ID; a character whose book opens later is left out until then.</summary>
    public void UpdateEquipableCharUI()
    {
        if (m_inst is not ItemInstance item || Manager.GetTable<CharacterTable>() is not CharacterTable characters)
        {
            return;
        }
        DateTime now = RZTime.Now;
        foreach (CharacterRZData character in characters.GetSortedList())
        {
            DateTime opens = character.CharBookOpenDate.value;
            if ((opens != RZTime.NullTime && opens > now) || character.PieceCount.value < 1 || !ItemUtil.IsEquipable(character, item.data))
            {
                continue;
            }
            ItemTooltipOption_Character row = GetCharacterOptionText();
            row.m_jobName.Text = Lang.Get(character.TRName.value);
            UIUtil.SetCharacterSprite(row.m_portrait, character);
        }
    }

    /// <summary>
    /// The growth tab: the grade steps the item can still take (or that it can take none), then every
    /// grade of its promotion line from the lowest item's, the item's own grade repeated in full width.
    /// </summary>
    public void UpdatePromotionGradeUI()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        ItemRZData data = item.data;
        List<string> lines = ItemUtil.GetItemUpgradeableInfo(data);
        if (lines.Count == 0)
        {
            GetOptionText(Lang.Get(CannotBeUpgradedKey), "");
            GetOptionText("", "");
        }
        else
        {
            m_growthLines ??= new StringBuilder();
            m_growthLines.Clear();
            foreach (string line in lines)
            {
                m_growthLines.Append(line).Append('\n');
            }
            GetOptionText("", m_growthLines.ToString());
        }

        if (ItemUtil.GetInitialGradeItem(data) is not ItemRZData initial)
        {
            return;
        }
        int first = initial.Grade.value, last = initial.PotentialGrade.value;
        if (last >= first)
        {
            string step = Lang.Get(GrowthStepKey);
            GetOptionText(step, step);
        }
        for (int grade = first; grade <= last; grade++)
        {
            int fromSub = grade == first ? initial.SubGrade.value : 0;
            int toSub = grade == last ? initial.PotentialSubGrade.value : 2;
            for (int sub = fromSub; sub <= toSub; sub++)
            {
                string text = string.Format(CultureInfo.InvariantCulture, GradeRowFormat, UIUtil.GetGradeTextColor(grade, sub));
                bool own = grade == data.Grade.value && sub == data.SubGrade.value;
                GetOptionText(text, own ? text : "");
            }
        }
    }

    /// <summary>"ㆍ" and the grade's name; any grade but the shown item's own is greyed.</summary>
    public string GetPromotionGradeText(int grade, int subGrade)
    {
        string text = string.Format(CultureInfo.InvariantCulture, GradeRowFormat, UIUtil.GetGradeText(grade, subGrade));
        bool own = m_inst is ItemInstance item && item.data.Grade.value == grade && item.data.SubGrade.value == subGrade;
        return own ? text : UIUtil.GetGrayText(text);
    }

    /// <summary>The quality mark and colour of a random option at <paramref name="ratio"/> percent of its range.</summary>
    public void GetRandomOptionStringColor(AddAttrUITypeEnum optionUIType, RangeAttribute? option, double ratio, out string mark, out string colour)
        => ItemUtil_C.GetRangeOptionStringColor(optionUIType, option?.MinValue ?? 0, option?.MaxValue ?? 0, ratio, out mark, out colour);
}
