using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

// The texts under which items, grades, characters and tactics triggers appear in tooltips, smithy
// panels, result overlays and character screens, and the potential-grade badge on item icons.
// Grade colours and badge sprites come from the item text colour table (keyed by the grade
// number); a language key without an entry shows the key itself, so an already translated name
// passes through. Temporary item instances made here always go back to the item table.
public static partial class UIUtil
{
    public const string NoItemDataText = "error - data is null.";
    public const string ReinforceColor = "[FFEA3EFF]";
    public const string DestroyedItemKey = "{Name}ItemHasBeenDestroyed";
    public const string AwakenKey = "Awaken{Value}";
    public const string ExclusiveForKey = "ExclusiveFor{Name}";
    public const string PromotionRankKey = "Promotion{Rank}";
    public const string ArmorKeyPrefix = "Armor_";
    public const string RoleKeyPrefix = "Role_";

    /// <summary>The reinforcement that marks a piece of equipment as destroyed.</summary>
    public const int DestroyedReinforce = 99;

    public const string PotentialSlotName = "PotentialSlot";
    public const string PotentialGradeNameFormat = "PotentialGrade{0}";
    public const string PotentialAtlas = "common_2";
    public const string PotentialSlotSprite = "inven_unique_origingrade";
    public const string PotentialDotSprite = "img_legend_dot";

    private static readonly float[] s_potentialDotX = [-12f, -28f, -44f];

    private static readonly Lazy<Dictionary<string, int>> s_gradeNumbers = new(static () =>
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        string[] names = ["Normal", "Magic", "Rare", "Unique", "Masterpiece", "Legend"];
        for (int i = 0; i < names.Length; i++)
        {
            map[names[i]] = i + 1;
            map[names[i] + "1"] = i + 1;
            map[names[i] + "2"] = i + 1;
        }
        map["Artifact"] = 7;
        return map;
    });

    // ---- name texts -------------------------------------------------------------------------

    /// <summary>The full name of an owned item: destroyed, reinforced and awakened equipment, a bound magic stone, or the plain name.</summary>
    public static string GetItemFullName(ItemInstance? inst)
    {
        if (inst?.data is not ItemRZData data)
        {
            return NoItemDataText;
        }
        string name = data.TRName.value;
        if (ItemUtil.IsEquipItem(data))
        {
            int reinforce = inst.Reinforce.Get();
            if (reinforce == DestroyedReinforce)
            {
                // The markup stays open, as the text has always been shown.
                return "[FFFFFF]" + Lang.Get(DestroyedItemKey, name);
            }
            string prefix = reinforce != 0 ? ReinforceColor + "+" + Num(reinforce) + " [-]" : "";
            int awaken = inst.Awaken.Get();
            string suffix = awaken > 0 ? " (" + Lang.Get(AwakenKey, Num(awaken)) + ")" : "";
            return prefix + GradeColor(data.Grade.value) + name + suffix + "[-]";
        }
        if (ItemUtil.IsMagicStone(data) && !string.IsNullOrEmpty(data.ScriptStringArg2.value))
        {
            return name + " (" + Lang.Get(ExclusiveForKey, Lang.Get(data.ScriptStringArg2.value)) + ")";
        }
        return name;
    }

    /// <summary>A record's name with a reinforcement: grade colour, grade (equipment only), sub-grade mark and name.</summary>
    public static string GetItemFullName(ItemRZData? data, int reinforce)
    {
        if (data == null)
        {
            return NoItemDataText;
        }
        string color = GradeColor(data.Grade.value);
        string grade = ItemUtil.IsEquipItem(data) ? GradeLang(data.Grade.value) : "";
        string mark = GetSubGradeMark(data.SubGrade.value);
        string name = Lang.Get(data.TRName.value);
        return reinforce < 1
            ? color + grade + mark + " " + name + "[-]"
            : color + "+" + Num(reinforce) + " " + grade + mark + " " + name + "[-]";
    }

    public static string GetItemColorName(ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return GradeColor(data.Grade.value) + Lang.Get(data.TRName.value) + "[-]";
    }

    /// <summary>The category line; coloured with the grade for equipment and magic stones.</summary>
    public static string GetItemFullCategory(ItemInstance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
        ItemRZData data = inst.data;
        if (!ItemUtil.IsEquipItem(data) && !ItemUtil.IsMagicStone(data))
        {
            return Lang.Get(data.Category.value);
        }
        return GetItemFullCategory(data, 0);
    }

    /// <summary>The coloured category line, its sub-grade mark that of <c>SubGrade</c> + <paramref name="addSubGrade"/>.</summary>
    public static string GetItemFullCategory(ItemRZData data, int addSubGrade)
    {
        ArgumentNullException.ThrowIfNull(data);
        return GradeColor(data.Grade.value) + GradeLang(data.Grade.value) + GetSubGradeMark(data.SubGrade.value + addSubGrade)
            + " " + Lang.Get(data.Category.value) + "[-]";
    }

    public static string GetItemGrade(ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return GetGradeTextColor(data.Grade.value, data.SubGrade.value);
    }

    /// <summary>The grade and its sub-grade mark, without colour.</summary>
    public static string GetGradeText(int grade, int subgrade) => GradeLang(grade) + GetSubGradeMark(subgrade);

    public static string GetGradeTextColor(int grade, int subgrade) => GradeColor(grade) + GradeLang(grade) + GetSubGradeMark(subgrade) + "[-]";

    public static string GetGradeString(int grade, int subGrade) => GetGradeTextColor(grade, subGrade);

    /// <summary>The coloured grade of a full grade (grade × 3 + sub-grade).</summary>
    public static string GetGradeString(int fullGrade)
    {
        ItemUtil.GetDetailGrade(fullGrade, out int grade, out int subGrade);
        return GetGradeTextColor(grade, subGrade);
    }

    /// <summary>
    /// The shown text of a grade name ("Rare1"): the grade number's text with "+" for a name ending
    /// in "1" and "++" for one ending in "2"; a name outside the grades shows its own text.
    /// </summary>
    public static string GetItemGradeLangString(string? grade)
    {
        if (string.IsNullOrEmpty(grade) || !s_gradeNumbers.Value.TryGetValue(grade, out int number))
        {
            return Lang.Get(grade ?? "");
        }
        string mark = grade[^1] switch
        {
            '1' => "+",
            '2' => "++",
            _ => "",
        };
        return GradeLang(number) + mark;
    }

    /// <summary>"+" for sub-grade 1, "++" for 2, nothing otherwise.</summary>
    public static string GetSubGradeMark(int subGrade) => subGrade switch
    {
        1 => "+",
        2 => "++",
        _ => "",
    };

    /// <summary>The character's name, with its promotion rank in brackets once awakened.</summary>
    public static string GetCharacterFullName(CharacterInstance? charInst)
    {
        if (charInst?.data is not CharacterRZData data)
        {
            return "";
        }
        int awaken = charInst.Awaken.Get();
        return awaken == 0 ? data.TRName.value : "[" + Lang.Get(PromotionRankKey, Num(awaken)) + "] " + data.TRName.value;
    }

    public static string GetCharacterWeaponType(CharacterRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.Join(", ", data.WeaponType.value.Select(static w => Lang.Get(w)));
    }

    public static string GetCharacterArmorType(CharacterRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Lang.Get(ArmorKeyPrefix + data.ArmorType.value);
    }

    /// <summary>
    /// The readable conditions of a trigger in order: true switches by name, chosen values after their
    /// condition's name ("/" between them), ranges as "min~max" with their unit. With
    /// <paramref name="skip"/> the conditions that ask nothing are left out.
    /// </summary>
    public static string GetTriggerDesc(SkillTrigger trigger, bool skip)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        var text = new StringBuilder();
        foreach (TriggerCondition condition in trigger.m_conditions)
        {
            if (skip && TacticsUtil.ConditionIsNeedToSkip(condition))
            {
                continue;
            }
            TacticsConditionRZData record = condition.m_data;
            string name = record.TRName.value;
            switch (condition.ArgType)
            {
                case ArgTypeEnum.Bool:
                    if (condition.GetBoolValue())
                    {
                        text.Append(text.Length == 0 ? " " : ", ").Append(name);
                    }
                    break;
                case ArgTypeEnum.Enum:
                    AppendEnumWords(text, condition, name);
                    break;
                case ArgTypeEnum.Float:
                case ArgTypeEnum.None:
                    if (record.MaxValue.value > 0)
                    {
                        AppendConditionName(text, name);
                        text.Append(FormatInvariant(" {0}~{1}{2}", condition.GetMin(), condition.GetMax(), record.Unit.value));
                    }
                    break;
            }
        }
        return text.ToString();
    }

    private static void AppendEnumWords(StringBuilder text, TriggerCondition condition, string name)
    {
        TacticsConditionRZData record = condition.m_data;
        string[] names = TriggerCondition.GetEnumNames(record);
        int[] values = TriggerCondition.GetEnumValues(record);
        bool role = record.EnumType.value == nameof(RoleEnum);
        bool first = true;
        for (int i = 0; i < names.Length && i < values.Length; i++)
        {
            if (!condition.HasFlag(values[i]))
            {
                continue;
            }
            if (first)
            {
                AppendConditionName(text, name);
                first = false;
            }
            else
            {
                text.Append('/');
            }
            text.Append(Lang.Get(role ? RoleKeyPrefix + names[i] : names[i]));
        }
    }

    // The first word of a condition: its name, then a blank at the start of the text; after other
    // conditions ", " and the name, the word following with no blank.
    private static void AppendConditionName(StringBuilder text, string name)
    {
        if (text.Length == 0)
        {
            text.Append(name).Append(' ');
        }
        else
        {
            text.Append(", ").Append(name);
        }
    }

    // ---- main values ------------------------------------------------------------------------

    /// <summary>The label of the item's main value in tooltips.</summary>
    public static string GetItemMainValueText(ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.ShowToolTipValue.value)
        {
            return "";
        }
        return data.Class.value switch
        {
            "Consume" => data.TooltipMainValue.value,
            "Material" or "CharacterCard" => "",
            _ => Lang.Get(AccountData_Item.GetItemMainAttr(data)),
        };
    }

    /// <summary>The item's main value, grouped by thousands.</summary>
    public static string GetItemMainValue(ItemInstance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
        ItemRZData data = inst.data;
        if (!data.ShowToolTipValue.value)
        {
            return "";
        }
        if (data.Class.value == "Consume")
        {
            return GetCommaedText(data.ScriptArg.value);
        }
        return GetCommaedText(inst.Get(AccountData_Item.GetItemMainAttr(data)));
    }

    /// <summary>The main value a fresh item of the record has, its formulas evaluated.</summary>
    public static string GetItemMainValue(ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ItemTable? table = Manager.GetTable<ItemTable>();
        if (table?.CreateInstance(data.ID) is not ItemInstance temp)
        {
            return "";
        }
        try
        {
            temp.EnableUseFuncAttr(true);
            return GetItemMainValue(temp);
        }
        finally
        {
            Release(temp, table);
        }
    }

    /// <summary>
    /// The main value with its share from reinforcement: "(base+[FFEA3EFF]added[FFFFFF])" for
    /// equipment, the grouped script argument for a consumable, else nothing.
    /// </summary>
    public static string GetItemMainDetailValue(ItemInstance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
        ItemRZData data = inst.data;
        if (!data.ShowToolTipValue.value)
        {
            return "";
        }
        if (data.Class.value == "Consume")
        {
            return data.ScriptArg.value != 0 ? GetCommaedText(data.ScriptArg.value) : "";
        }
        if (!ItemUtil.IsEquipItem(data))
        {
            return "";
        }
        string main = AccountData_Item.GetItemMainAttr(data);
        int current = ParseInt(inst.Get(main));
        int baseValue = ParseInt(data.Get(main + "Value"));
        return "(" + GetCommaedText(baseValue) + "+" + ReinforceColor + GetCommaedText(current - baseValue) + "[FFFFFF])";
    }

    /// <summary>
    /// The main value the item would have with <paramref name="setAttr"/> at <paramref name="attrValue"/>,
    /// measured on a copy from the item table; the item itself is left as it is.
    /// </summary>
    public static string GetItemMainNextValue(ItemInstance inst, string setAttr, int attrValue)
    {
        ArgumentNullException.ThrowIfNull(inst);
        ItemRZData data = inst.data;
        if (data.Class.value == "Consume")
        {
            return GetCommaedText(data.ScriptArg.value);
        }
        ItemTable? table = Manager.GetTable<ItemTable>();
        if (table?.CloneObject(inst) is not ItemInstance copy)
        {
            return "";
        }
        try
        {
            copy.Set(setAttr, Num(attrValue));
            copy.EnableUseFuncAttr(true);
            string main = AccountData_Item.GetItemMainAttr(data);
            if (copy.GetAttr(main) is DynamicIntAttr or DynamicRealAttr)
            {
                copy.GetAttr(main)!.SetDirty();
            }
            return GetCommaedText(copy.Get(main));
        }
        finally
        {
            Release(copy, table);
        }
    }

    // ---- potential-grade badge --------------------------------------------------------------

    /// <summary>
    /// The grade an item can reach: equipment's own potential grade, else the last grade of its
    /// promotion family; any other record (and equipment without either) its own grade.
    /// </summary>
    public static void GetPotentialGrade(ItemRZData? item, out int potentialGrade, out int potentialSubGrade)
    {
        potentialGrade = 0;
        potentialSubGrade = 0;
        if (item == null)
        {
            return;
        }
        if (ItemUtil.IsEquipItem(item))
        {
            potentialGrade = item.PotentialGrade.value;
            potentialSubGrade = item.PotentialSubGrade.value;
            if (potentialGrade != 0)
            {
                return;
            }
            if (SubTable.itemTable?.GetPromotionItemsByFamliy(item.Family.value) is { Count: > 0 } family)
            {
                potentialGrade = family[^1].Grade.value;
                potentialSubGrade = family[^1].SubGrade.value;
                return;
            }
        }
        potentialGrade = item.Grade.value;
        potentialSubGrade = item.SubGrade.value;
    }

    /// <summary>
    /// Builds the badge on an icon's grade sprite: a background in its top-right corner and three dots
    /// on it, each two depth steps above what it lies on.
    /// </summary>
    public static void SetPotentialGradeUI(Sprite? itemGradeSprite, out Sprite? potentialSlotBG, out Sprite[] potentialSlot)
    {
        if (itemGradeSprite == null)
        {
            potentialSlotBG = null;
            potentialSlot = [];
            return;
        }
        Sprite badge = AddSprite(itemGradeSprite.Transform, PotentialSlotName, itemGradeSprite.Depth + 2, PotentialSlotSprite, Pivot.TopRight);
        float unit = itemGradeSprite.Width / 154f;
        badge.Transform.LocalPosition = new Vector3(unit * 71f, unit * 70f, 0f);
        badge.MakePixelPerfect();
        potentialSlot = new Sprite[s_potentialDotX.Length];
        for (int i = 0; i < potentialSlot.Length; i++)
        {
            Sprite dot = AddSprite(badge.Transform, FormatInvariant(PotentialGradeNameFormat, i), badge.Depth + 2, PotentialDotSprite, Pivot.Center);
            dot.SetSize(11f, 16f);
            dot.Transform.LocalPosition = new Vector3(s_potentialDotX[i], -13.5f, 0f);
            potentialSlot[i] = dot;
        }
        potentialSlotBG = badge;
    }

    /// <summary>
    /// Shows the badge of equipment (hidden, by a transparent background, for anything else): the
    /// background of the item's grade and one dot more than the potential sub-grade.
    /// </summary>
    public static void UpdatePotentialGradeUI(ItemRZData? item, Sprite? potentialSlotBG, Sprite?[]? potentialSlot)
    {
        if (item == null || !ItemUtil.IsEquipItem(item))
        {
            if (potentialSlotBG != null)
            {
                potentialSlotBG.Alpha = 0f;
            }
            return;
        }
        if (potentialSlotBG != null)
        {
            potentialSlotBG.Alpha = 1f;
        }
        GetPotentialGrade(item, out int grade, out int subGrade);
        ItemTextColorTable? colors = Manager.GetTable<ItemTextColorTable>();
        if (potentialSlotBG != null && colors?.GetObject(item.Grade.value) is ItemTextColorRZData own)
        {
            potentialSlotBG.SpriteName = own.PotentialGradeSlotBG.value;
        }
        string? dotSprite = colors?.GetObject(grade)?.PotentialGradeSlot.value;
        for (int i = 0; i < (potentialSlot?.Length ?? 0); i++)
        {
            if (potentialSlot![i] is not Sprite dot)
            {
                continue;
            }
            if (dotSprite != null)
            {
                dot.SpriteName = dotSprite;
            }
            dot.SceneObject.SetActive(i <= subGrade);
        }
    }

    // ---- helpers ----------------------------------------------------------------------------

    /// <summary>The opening colour markup of the grade; empty for a grade the colour table lacks.</summary>
    public static string GradeColor(int grade) => Manager.GetTable<ItemTextColorTable>()?.GetObject(grade)?.Color.value ?? "";

    private static string GradeLang(int grade) => Lang.Get(Num(grade));

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int ParseInt(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private static void Release(Instance inst, ItemTable table) => (inst.m_table ?? table).FreeInstance(inst);

    private static Sprite AddSprite(Game.Engine.SceneGraph.Transform parent, string name, int depth, string spriteName, Pivot pivot)
    {
        var obj = new Game.Engine.SceneGraph.SceneObject(name);
        obj.Transform.SetParent(parent, false);
        Sprite sprite = obj.AddComponent<Sprite>();
        sprite.Depth = depth;
        sprite.Pivot = pivot;
        // The name stays even when the atlas is missing, so the badge shows once it is there.
        sprite.Set(LoadAtlas(PotentialAtlas), spriteName);
        return sprite;
    }
}
