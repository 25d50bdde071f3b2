/*
 * Builds the player-facing texts of item records out of the game tables, mostly by appending to a
 * StringBuilder the caller owns. GetItemDescription scans a description for bracketed tokens and
 * hands each to LangTokenText or ExpandToken; from there AutoTooltip picks a text by class, script
 * function or category. Box texts take two phases: the GetRandomItems overloads and AddToList
 * first fill a list of items and a list of grade ranges, then AppendContents renders both. Missing
 * table records end or shorten a text instead of throwing. The random-option lines and the list
 * classification stand apart from that path.
 */
using System.Globalization;
using System.Text;
using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

// The item texts: descriptions with their inline tokens, the contents of boxes, the quest-scroll,
// attendance and premium texts, the random-option line and the list classification.
public static partial class ItemUtil_C
{
    /// <summary>
    /// The colon belongs to the token, so its length (6) is also the offset from the bracket to the
    /// language key.
    /// </summary>
    public const string LangToken = "[Lang:";
    public const string LineBreak = "\r\n";

    /// <summary>The description tokens, tried in this order when a pass finds no language token.</summary>
    public static readonly IReadOnlyList<string> s_tokens = ["AutoTooltip", "ScriptArg", "QuestRewardDia", "PremiumReward"];

    public const string BestMark = "★";
    public const string RangeMark = "ㆍ";
    /// <summary>
    /// The colour strings open a span of text; GetRangeOptionString closes it with "[-]".
    /// </summary>
    public const string Yellow = "[FFFF00FF]";
    public const string White = "[FFFFFFFF]";
    public const string Grey = "[a0a0a0FF]";

    // ---- descriptions --------------------------------------------------------------------------

    /// <summary>The record's description with its tokens expanded.</summary>
    public static string GetItemDescription(ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string desc = data.Description.value ?? string.Empty;
        var sb = new StringBuilder(desc.Length);
        int p = 0;
        while (p < desc.Length)
        {
            // Language tokens are looked for in the whole remaining text before any other kind.
            // Whatever stands between p and the hit is copied as plain text, so another token in
            // front of a language token is not expanded.
            int a = desc.IndexOf(LangToken, p, StringComparison.Ordinal);
            if (a >= 0)
            {
                int c = desc.IndexOf(']', a + LangToken.Length);
                if (c < 0)
                {
                    // Without a closing bracket p stays where it is, and the tail append after the
                    // loop writes the rest, token included, unchanged.
                    break;
                }
                sb.Append(desc, p, a - p);
                // For "[Lang:ABC]" at a = 0 the bracket is at c = 9, so the body starts at 6 and
                // has 9 - 0 - 6 = 3 characters.
                sb.Append(LangTokenText(data, desc.Substring(a + LangToken.Length, c - a - LangToken.Length)));
                // Scanning resumes behind the bracket in the source text, so brackets inside an
                // expanded text are not expanded again, and each pass moves forward, which ends
                // the loop.
                p = c + 1;
                continue;
            }
            (int at, string? token) = FindToken(desc, p);
            if (token == null)
            {
                break;
            }
            // The 1 is the opening bracket: for "[ScriptArg]" at 0 this gives 10, which is also
            // the index of the closing bracket, meaning there are no arguments.
            int nameEnd = at + 1 + token.Length;
            int end = desc.IndexOf(']', nameEnd);
            if (end < 0)
            {
                break;
            }
            sb.Append(desc, p, at - p);
            ExpandToken(data, token, desc, nameEnd, end, sb);
            p = end + 1;
        }
        // Writes the text behind the last expanded token, the whole description when it has none,
        // or the rest from an unclosed token on.
        if (p < desc.Length)
        {
            sb.Append(desc, p, desc.Length - p);
        }
        return sb.ToString();
    }

    /// <summary>The first token of the table found anywhere from <paramref name="p"/>; an earlier table entry wins over a nearer one.</summary>
    private static (int At, string? Token) FindToken(string desc, int p)
    {
        foreach (string token in s_tokens)
        {
            // Only the bracket and the name are compared, so the match is by prefix and arguments
            // may follow. A new name that begins with an existing one has to stand before it in
            // the table to be found.
            int at = desc.IndexOf("[" + token, p, StringComparison.Ordinal);
            if (at >= 0)
            {
                return (at, token);
            }
        }
        return (-1, null);
    }

    /// <summary>A key alone, or a key whose arguments are columns of the record, each grouped by thousands.</summary>
    private static string LangTokenText(ItemRZData data, string body)
    {
        // "Key:ColA:ColB" splits into the key and two column names, so args is one shorter than
        // parts and its indexes are shifted by one.
        string[] parts = body.Split(':');
        if (parts.Length == 1)
        {
            return Lang.Get(parts[0]);
        }
        var args = new string[parts.Length - 1];
        for (int i = 1; i < parts.Length; i++)
        {
            args[i - 1] = UIUtil.GetCommaedText(data.Get(parts[i]));
        }
        return Lang.Get(parts[0], args);
    }

    /// <summary>
    /// Receives the bounds of the argument area, nameEnd up to the closing bracket at end, which
    /// PremiumReward alone reads. The cases must cover the names in s_tokens: a name without a case
    /// would vanish from the text, because the caller skips the token anyway.
    /// </summary>
    private static void ExpandToken(ItemRZData data, string token, string desc, int nameEnd, int end, StringBuilder sb)
    {
        switch (token)
        {
            case "ScriptArg":
                sb.Append(UIUtil.GetCommaedText(data.ScriptArg.value));
                break;
            case "AutoTooltip":
                AutoTooltip(data, sb);
                break;
            case "QuestRewardDia":
                GetQuestRewardDiaTooltip(data, sb);
                break;
            case "PremiumReward":
                // Behind the token name comes one separator, then the arguments.
                int start = Math.Min(nameEnd + 1, end);
                // For "[PremiumReward:A:B]" nameEnd is 14 and end is 18, so the slice from 15
                // gives "A" and "B". For a bare "[PremiumReward]" both are 14; the Min keeps start
                // from passing end, and the split yields a single empty argument.
                GetPremiumRewardTooltip(sb, desc[start..end].Split(':'));
                break;
        }
    }

    /// <summary>
    /// The tests run from class to script function to category, and the first match wins; box
    /// contents are the fallback. The two card classes return even when their record is not found,
    /// so such a card adds nothing and does not fall through to the box text.
    /// </summary>
    private static void AutoTooltip(ItemRZData data, StringBuilder sb)
    {
        string arg = data.ScriptStringArg.value ?? string.Empty;
        switch (data.Class.value)
        {
            case "PetCard":
                if (Manager.GetTable<PetTable>()?.GetObject(arg) is PetRZData pet)
                {
                    sb.Append(Lang.Get("Get{Pet}OnUse", S.UIUtil_Pet.GetPetFullName(pet))).Append(LineBreak);
                    sb.AppendFormat(CultureInfo.InvariantCulture, "{0} : {1}", Lang.Get("UniqueAbility"), PetUtil.GetPetDescription(pet));
                }
                return;
            case "CharacterCard":
                if (data.m_isJokerCard)
                {
                    // The grade number itself, written as text, is the language key: grade 3 looks
                    // up "3". The joker test comes first, so the character table is not consulted
                    // for these cards.
                    sb.Append(Lang.Get("JokerCardDescription{Grade}", Lang.Get(data.Grade.value.ToString(CultureInfo.InvariantCulture))));
                }
                else if (Manager.GetTable<CharacterTable>()?.GetObject(arg) is CharacterRZData character)
                {
                    string name = TranslationTable.Translate(character.TRName.value);
                    sb.Append(ItemUtil.IsCardPiece(data) ? Lang.Get("CardPieceDesc{Name}", name) : Lang.Get("CharacterCardDescription{Job}", name));
                }
                return;
        }
        switch (data.ScriptFunc.value)
        {
            case "UseMoneyBox":
                sb.Append(Lang.Get("Get{Item}By{Count}OnUse", Lang.Get(arg), UIUtil.GetCommaedText(data.ScriptArg.value)));
                return;
            case "UseQuestScroll":
                GetQuestScrollTooltip(data, sb);
                return;
        }
        if (data.Category.value == "DailyReward_Premium")
        {
            GetDailyAttendanceRewardTooltip(data, sb);
            return;
        }
        // "UseItemBox2" is the one function that asks for the fixed header whatever the box holds.
        // A record without a box function gets the header lines with no entries below them.
        GetRandomItemsTooltip(data, sb, data.ScriptFunc.value == "UseItemBox2");
    }

    // ---- contents of boxes ---------------------------------------------------------------------

    /// <summary>One item a box may give and the counts it comes in, in the order met.</summary>
    public sealed class RandomItemInfo(ItemRZData itemData)
    {
        public readonly ItemRZData itemData = itemData;
        /// <summary>
        /// One number per table row, duplicates included, so the same count may stand here twice.
        /// </summary>
        public readonly List<int> counts = [];

        /// <summary>
        /// Falls back to 0 for an entry without counts; AddToList puts a count into each entry it
        /// creates.
        /// </summary>
        public int GetFirstItemCount() => counts.Count > 0 ? counts[0] : 0;

        /// <summary>Every count is the one before it plus 1 (true for a single count).</summary>
        public bool AllCountIsSequencial()
        {
            // Compares neighbours in the order met, without sorting: 1, 2, 3 passes, while 2, 1
            // and 1, 1 fail. An empty list passes as well, so AppendContents checks for more than
            // one count first.
            for (int i = 1; i < counts.Count; i++)
            {
                if (counts[i] != counts[i - 1] + 1)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The grade range of a box's equipment of one classification, shown instead of its items.</summary>
    public sealed class GradeRangeInfo(string classify)
    {
        public readonly string classify = classify;
        /// <summary>
        /// The bounds start inverted so that the first record sets both: a grade of 4 turns them
        /// into 4 and 4, and a later 6 moves just the maximum.
        /// </summary>
        public int minGrade = int.MaxValue;
        public int maxGrade = -1;
        /// <summary>
        /// The categories of the records met, compared with case; GetTooltip asks it whether a
        /// "Belt" was among them.
        /// </summary>
        public readonly HashSet<string> categories = new(StringComparer.Ordinal);

        /// <summary>
        /// Ring, Belt, Equipment and MagicStone all get 0 and therefore come ahead of Weapon in an
        /// ascending sort.
        /// </summary>
        public int GetSortPoint() => classify switch
        {
            "Weapon" => 1,
            "Armor" => 2,
            "Accessories" => 3,
            _ => 0,
        };

        public void GetTooltip(StringBuilder builder)
        {
            ArgumentNullException.ThrowIfNull(builder);
            // Equal bounds show one grade; grades 2 to 5 show both grade texts joined by " ~ ".
            string grade = minGrade == maxGrade
                ? UIUtil.GetGradeString(minGrade)
                : string.Format(CultureInfo.InvariantCulture, "{0} ~ {1}", UIUtil.GetGradeString(minGrade), UIUtil.GetGradeString(maxGrade));
            builder.AppendFormat(CultureInfo.InvariantCulture, " - {0}", Lang.Get("OneOf{Grade}_{Class}", grade, Lang.Get(classify)));
            // For these two classifications the line also says whether belts are included, judged
            // by the categories collected from the rows.
            if (classify is "Accessories" or "Equipment")
            {
                string key = categories.Contains("Belt") ? "Including{Value}" : "Without{Value}";
                builder.AppendFormat(CultureInfo.InvariantCulture, " ({0})", Lang.Get(key, Lang.Get("Belt")));
            }
        }
    }

    /// <summary>
    /// Gives the same order as a comparison function. List.Sort does not promise to keep equal
    /// elements in place, so GetRandomItems uses OrderBy where the order met must survive.
    /// </summary>
    public static int GradeRangeSortFunc(GradeRangeInfo a, GradeRangeInfo b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.GetSortPoint().CompareTo(b.GetSortPoint());
    }

    /// <summary>The classification a part of a gacha group's name names, tested in this order.</summary>
    private static readonly (string Part, string Classify)[] s_groupClassifies =
    [
        ("weapon", "Weapon"), ("armor", "Armor"), ("accessory", "Accessories"), ("ring", "Ring"),
        ("belt", "Belt"), ("equip", "Equipment"), ("enchantgem", "MagicStone"),
    ];

    /// <summary>
    /// An empty name is answered here without a table lookup. Callers take null as "no such item"
    /// and skip the row or use another text.
    /// </summary>
    private static ItemRZData? ItemRecord(string? name) => string.IsNullOrEmpty(name) ? null : Manager.GetTable<ItemTable>()?.GetObject(name);

    /// <summary>The items of a gacha group, or its grade range when the group shows one.</summary>
    public static void GetRandomItems(string groupName, List<RandomItemInfo> items, List<GradeRangeInfo> classifies)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(classifies);
        // An unknown group leaves both lists as they were, so the groups handled before it keep
        // their results.
        if (Manager.GetTable<GachaGroupTable>()?.GetObject(groupName) is not GachaGroupRZData group)
        {
            return;
        }
        List<GachaGroup_Item_RZData> rows = group.GachaGroup_Item_RZDataList ?? [];
        // Both conditions are needed: the group must ask for a grade range and its name must yield
        // a classification. Otherwise its items are listed one by one.
        if (group.GradeTooltip.value && GroupClassify(group.Name) is string classify)
        {
            // Groups of one classification share an entry: grades 2 to 3 from one group and 4 to 5
            // from the next come out as a single range of 2 to 5.
            GradeRangeInfo? info = classifies.Find(c => c.classify == classify);
            if (info == null)
            {
                info = new GradeRangeInfo(classify);
                classifies.Add(info);
            }
            foreach (GachaGroup_Item_RZData row in rows)
            {
                if (ItemRecord(row.ItemName.value) is ItemRZData record)
                {
                    int grade = ItemUtil.GetFullGrade(record);
                    info.minGrade = Math.Min(info.minGrade, grade);
                    info.maxGrade = Math.Max(info.maxGrade, grade);
                    info.categories.Add(record.Category.value ?? string.Empty);
                }
            }
            // Leaves before the item loop, so the items behind a range are not listed a second
            // time by name.
            return;
        }
        foreach (GachaGroup_Item_RZData row in rows)
        {
            if (ItemRecord(row.ItemName.value) is ItemRZData record)
            {
                AddToList(items, record, row.Count.value);
            }
        }
    }

    private static string? GroupClassify(string name)
    {
        string[] parts = name.Split('_');
        // A name needs at least three parts: "box_weapon" has no classification, "box_weapon_1" is
        // "Weapon".
        if (parts.Length <= 2)
        {
            return null;
        }
        foreach (string part in parts)
        {
            // The parts form the outer loop, so an earlier part beats an earlier table entry:
            // "box_ring_weapon" is "Ring". The table order decides only within one part.
            foreach ((string word, string classify) in s_groupClassifies)
            {
                if (part.Contains(word, StringComparison.OrdinalIgnoreCase))
                {
                    return classify;
                }
            }
        }
        return null;
    }

    /// <summary>The contents of a box or select-box item, the classifications sorted weapon, armour, accessories after the rest.</summary>
    public static void GetRandomItems(ItemRZData data, List<RandomItemInfo> items, List<GradeRangeInfo> classifies, out bool selectBox)
    {
        ArgumentNullException.ThrowIfNull(data);
        selectBox = false;
        string arg = data.ScriptStringArg.value ?? string.Empty;
        switch (data.ScriptFunc.value)
        {
            case "UseItemBox" or "UseItemBoxTradable" or "UseItemBox2":
                // An unknown box returns before the sort, with nothing added to the lists.
                if (Manager.GetTable<ItemBoxTable>()?.GetObject(arg) is not ItemBoxRZData box)
                {
                    return;
                }
                AddBoxGroups(box, items, classifies);
                break;
            case "UseSelectBox" or "UseSelectBoxTradable":
                // Set before the lookup, so the caller gets the select-box header even if the
                // group is unknown. Here the argument names a gacha group directly, not a box.
                selectBox = true;
                GetRandomItems(arg, items, classifies);
                break;
        }
        // A stable sort: equal points keep the order met.
        List<GradeRangeInfo> sorted = [.. classifies.OrderBy(c => c.GetSortPoint())];
        // The caller holds this very list, so the order has to be written back into it. The sorted
        // copy is complete by now; clearing first would leave nothing to sort.
        classifies.Clear();
        classifies.AddRange(sorted);
    }

    private static void AddBoxGroups(ItemBoxRZData box, List<RandomItemInfo> items, List<GradeRangeInfo> classifies)
    {
        // The groups all add to the same two lists, so an item found in several groups ends up as
        // one entry with several counts.
        foreach (ItemBox_GachaGroup_RZData row in box.ItemBox_GachaGroup_RZDataList ?? [])
        {
            GetRandomItems(row.GroupName.value, items, classifies);
        }
    }

    /// <summary>The count goes to the entry of the record (the first one), or to a new entry at the end.</summary>
    public static void AddToList(List<RandomItemInfo> items, ItemRZData data, int count)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(data);
        // Records are matched by identity, not by name, so counts merge when the lookups return
        // the same object. Rows A 1, B 5, A 2 give A with 1, 2 and B with 5.
        RandomItemInfo? info = items.Find(i => ReferenceEquals(i.itemData, data));
        if (info == null)
        {
            info = new RandomItemInfo(data);
            items.Add(info);
        }
        info.counts.Add(count);
    }

    /// <summary>Appends the contents of a box or select-box item.</summary>
    public static void GetRandomItemsTooltip(ItemRZData data, StringBuilder builder, bool isNotRandom)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(builder);
        var items = new List<RandomItemInfo>();
        var classifies = new List<GradeRangeInfo>();
        GetRandomItems(data, items, classifies, out bool selectBox);
        // The suffix covers both "UseItemBoxTradable" and "UseSelectBoxTradable"; a missing
        // function counts as not tradable.
        bool tradable = (data.ScriptFunc.value ?? string.Empty).EndsWith("Tradable", StringComparison.Ordinal);
        string header;
        // The select box is decided first, then tradability, so isNotRandom affects neither of
        // those headers.
        if (selectBox)
        {
            header = tradable ? "Tooltip_Box_SelectBox_Tradable" : "Tooltip_Box_SelectBox_Distradable";
        }
        else if (tradable)
        {
            header = "Tooltip_Box_Tradable";
        }
        else
        {
            header = isNotRandom || IsSingleFixed(items, classifies) ? "Tooltip_Box_Fixed_Distradable" : "Tooltip_Box_Distradable";
        }
        AppendContents(builder, header, data.ScriptArg.value, items, classifies);
    }

    /// <summary>Appends the contents of a gacha product's box.</summary>
    public static void GetItemBoxTooltip(ItemBoxRZData box, int mileage, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(box);
        ArgumentNullException.ThrowIfNull(builder);
        var items = new List<RandomItemInfo>();
        var classifies = new List<GradeRangeInfo>();
        // Fills the lists without the sort of the record overload, so the classifications keep the
        // order in which the box's groups brought them.
        AddBoxGroups(box, items, classifies);
        string header = IsSingleFixed(items, classifies) ? "Tooltip_Box_Fixed_Distradable" : "Tooltip_Box_Distradable";
        AppendContents(builder, header, mileage, items, classifies);
    }

    /// <summary>
    /// The outcome is certain only with one item in one count. One item with counts 1 and 2 does
    /// not qualify, nor does any grade range.
    /// </summary>
    private static bool IsSingleFixed(List<RandomItemInfo> items, List<GradeRangeInfo> classifies) =>
        classifies.Count == 0 && items.Count == 1 && items[0].counts.Count == 1;

    private static void AppendContents(StringBuilder builder, string header, int mileage, List<RandomItemInfo> items, List<GradeRangeInfo> classifies)
    {
        builder.Append(Lang.Get(header));
        // Zero or a negative value writes no mileage line.
        if (mileage > 0)
        {
            builder.Append(LineBreak).Append(Lang.Get("GetMileage_{Value}", UIUtil.GetCommaedText(mileage)));
        }
        builder.Append(Lang.Get("GetableItems_Tooltip"));
        foreach (GradeRangeInfo classify in classifies)
        {
            builder.Append(LineBreak);
            classify.GetTooltip(builder);
        }
        foreach (RandomItemInfo item in items)
        {
            string name = UIUtil.GetItemFullName(item.itemData, 0);
            // Consecutive counts shrink to one line, 1, 2, 3 becoming "1~3"; counts of 1 and 3
            // give a line each. A single count takes the loop below.
            if (item.counts.Count > 1 && item.AllCountIsSequencial())
            {
                string range = string.Format(CultureInfo.InvariantCulture, "{0}~{1}", item.counts[0], item.counts[^1]);
                AppendItemLine(builder, name, range);
                continue;
            }
            foreach (int count in item.counts)
            {
                AppendItemLine(builder, name, count.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private static void AppendItemLine(StringBuilder builder, string name, string count) =>
        builder.Append(LineBreak + " - ").Append(Lang.Get("{Name}{Count}", name, count));

    // ---- quest, attendance and premium texts ---------------------------------------------------

    private static string CountText(long count) => Lang.Get("{Value}Count", UIUtil.GetCommaedText(count));

    /// <summary>
    /// Unsigned counts need their own overload because ulong does not convert implicitly to long.
    /// </summary>
    private static string CountText(ulong count) => Lang.Get("{Value}Count", UIUtil.GetCommaedText(count));

    /// <summary>
    /// Logs an unknown id and returns null; it does not throw, so callers must handle null and end
    /// their text there.
    /// </summary>
    private static QuestRZData? Quest(int id)
    {
        QuestRZData? quest = Manager.GetTable<QuestTable>()?.GetObject(id);
        if (quest == null)
        {
            Log.Error("Quest does not exist : {0}", id);
        }
        return quest;
    }

    public static void GetQuestScrollTooltip(ItemRZData data, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(builder);
        // Written before the quest is looked up, so this line remains even when the quest does not
        // exist.
        builder.Append(Lang.Get("StartQuestOnUse")).Append(LineBreak);
        if (Quest(data.ScriptArg.value) is not QuestRZData quest)
        {
            return;
        }
        builder.Append(S.QuestUI.GetQuestObjectiveText(quest)).Append(LineBreak + LineBreak).Append(Lang.Get("QuestReward"));
        foreach (Quest_RewardItem_RZData row in quest.Quest_RewardItem_RZDataList ?? [])
        {
            if (ItemRecord(row.ItemName.value) is ItemRZData item)
            {
                builder.Append(LineBreak).AppendFormat(CultureInfo.InvariantCulture, " - {0} {1}", ItemName(item), CountText(row.Count.value));
            }
        }
    }

    /// <summary>The dia the quest of the item rewards; nothing more when its first reward row names no item.</summary>
    public static void GetQuestRewardDiaTooltip(ItemRZData data, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(builder);
        // The heading comes before the checks and stays when no reward can be shown.
        builder.Append(LineBreak + LineBreak).Append(Lang.Get("QuestReward")).Append(LineBreak);
        if (Quest(data.ScriptArg.value) is not QuestRZData quest
            || quest.Quest_RewardItem_RZDataList is not { Count: > 0 } rows
            || ItemRecord(rows[0].ItemName.value) is not ItemRZData reward)
        {
            return;
        }
        // Name key and amount both come from the reward's own item record, not from the count of
        // the quest row.
        builder.AppendFormat(CultureInfo.InvariantCulture, " - {0} {1}", Lang.Get(reward.ScriptStringArg.value ?? string.Empty), CountText(reward.ScriptArg.value));
    }

    public static void GetDailyAttendanceRewardTooltip(ItemRZData data, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(builder);
        builder.Append(Lang.Get("PremiumAttendanceReward"));
        if (Manager.GetTable<DailyRewardTable>()?.GetObject(data.ScriptStringArg.value ?? string.Empty) is not DailyRewardRZData reward)
        {
            return;
        }
        // Days are numbered by row position from 1; the table's rows must therefore be in day
        // order.
        int day = 1;
        foreach (DailyReward_Item_RZData row in reward.DailyReward_Item_RZDataList ?? [])
        {
            string dayText = string.Format(CultureInfo.InvariantCulture, " - {0}: ", Lang.Get("{Day}Th", day.ToString(CultureInfo.InvariantCulture)));
            // A name without an item record is used as a language key instead of being skipped,
            // which keeps the day numbers free of gaps.
            string name = ItemRecord(row.ItemName.value) is ItemRZData item ? ItemName(item) : Lang.Get(row.ItemName.value ?? string.Empty);
            builder.Append(LineBreak).AppendFormat(CultureInfo.InvariantCulture, "{0} {1} {2}", dayText, name, CountText(row.Count.value));
            day++;
        }
    }

    /// <summary>The premium reward named by the first argument; nothing for a name no record has.</summary>
    public static void GetPremiumRewardTooltip(StringBuilder builder, string[] args)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (args is not { Length: > 0 } || Manager.GetTable<PremiumRewardTable>()?.GetObject(args[0]) is not PremiumRewardRZData reward)
        {
            return;
        }
        List<PremiumReward_Item_RZData> rows = reward.PremiumReward_Item_RZDataList ?? [];
        // A condition other than these two, or "Day" without rows, appends nothing.
        switch (reward.Condition.value)
        {
            case "AchievePoint":
                builder.Append(Lang.Get("GetRewardOnTeamLevelSatisfied")).Append(LineBreak + LineBreak)
                    .Append(Lang.Get("ClickMainRewardButton")).Append(LineBreak);
                foreach (PremiumReward_Item_RZData row in rows)
                {
                    builder.AppendFormat(CultureInfo.InvariantCulture, LineBreak + "{0} - {1}",
                        Lang.Get("Achieve{Point}", row.AchievePoint.value.ToString(CultureInfo.InvariantCulture)), GetPremiumDailyRewardText(row, 1));
                }
                builder.Append(LineBreak + LineBreak).Append(Lang.Get("GiveItemByPost")).Append(LineBreak).Append(Lang.Get("CanBuyOncePerAccount"));
                // The second argument is optional; it names an item that must be bought first, and
                // an unknown name drops the line.
                if (args.Length > 1 && ItemRecord(args[1]) is ItemRZData needed)
                {
                    builder.Append(LineBreak).Append(Lang.Get("MustBuy{Item}ToBuyThis", ItemName(needed)));
                }
                break;
            // The guard protects the access to the first and last row. The first row's columns 2
            // and 3 are shown as the reward for buying, so the total is asked to leave them out
            // and they do not appear twice.
            case "Day" when rows.Count > 0:
                // With a single row there is no daily reward of a second day to show.
                builder.Append(Lang.Get("DailyPremium_{BuyReward}_{Day}_{DailyReward}_{TotalReward}",
                    GetPremiumDailyRewardText(rows[0], 2),
                    rows[^1].Day.value.ToString(CultureInfo.InvariantCulture),
                    rows.Count > 1 ? GetPremiumDailyRewardText(rows[1], 1) : string.Empty,
                    GetTotalPremiumRewardString(reward, true)));
                break;
        }
    }

    /// <summary>The row's rewards from column <paramref name="startIndex"/> to 3, up to the first empty name, joined by ", ".</summary>
    public static string GetPremiumDailyRewardText(PremiumReward_Item_RZData row, int startIndex)
    {
        ArgumentNullException.ThrowIfNull(row);
        var entries = new List<string>(3);
        // A start of 2 reads ItemName2 with Count2, then ItemName3 with Count3; a start above 3
        // gives an empty text.
        for (int i = startIndex; i <= 3; i++)
        {
            string name = row.Get(Column("ItemName", i));
            if (name.Length == 0)
            {
                // The first empty name ends the row, so a name in column 3 behind an empty column
                // 2 is not shown.
                break;
            }
            entries.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}", Lang.Get(name),
                Lang.Get("{Value}Count", UIUtil.GetCommaedText(row.Get(Column("Count", i))))));
        }
        return string.Join(", ", entries);
    }

    /// <summary>The sums per reward over all rows, in order of first appearance; the first row gives only its daily column when asked.</summary>
    public static string GetTotalPremiumRewardString(PremiumRewardRZData reward, bool exceptFirstReward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // A list rather than a dictionary keeps the order of first appearance, and long sums leave
        // room for adding many int counts.
        var sums = new List<(string Name, long Sum)>();
        List<PremiumReward_Item_RZData> rows = reward.PremiumReward_Item_RZDataList ?? [];
        for (int r = 0; r < rows.Count; r++)
        {
            // With row 0 holding A 10, B 1 and row 1 holding A 20, the result is A 30 when the
            // first reward is excepted, and A 30, B 1 when it is not.
            int last = exceptFirstReward && r == 0 ? 1 : 3;
            for (int i = 1; i <= last; i++)
            {
                string name = rows[r].Get(Column("ItemName", i));
                if (name.Length == 0)
                {
                    break;
                }
                // A count that does not parse as an int adds 0, yet its name still appears in the
                // result.
                long count = int.TryParse(rows[r].Get(Column("Count", i)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
                int at = sums.FindIndex(s => s.Name == name);
                if (at < 0)
                {
                    sums.Add((name, count));
                }
                else
                {
                    sums[at] = (name, sums[at].Sum + count);
                }
            }
        }
        return string.Join(", ", sums.Select(s => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Lang.Get(s.Name), CountText(s.Sum))));
    }

    /// <summary>
    /// Builds the numbered column names, "ItemName" and 2 giving "ItemName2"; they must match the
    /// table's columns.
    /// </summary>
    private static string Column(string name, int i) => name + i.ToString(CultureInfo.InvariantCulture);

    // ---- options -------------------------------------------------------------------------------

    /// <summary>The option's line with its quality within the record's range; empty when the record's pool has no range of it.</summary>
    public static string RandomOptionText(ItemRZData data, ItemOptionInfo option)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(option);
        // Covers an option without data as well as one the record has no range for.
        if (option.data == null || ItemRandomAttributeRZData.PickRangeAttribute(false, data, option.data.Name) is not RangeAttribute range)
        {
            return string.Empty;
        }
        return GetRangeOptionString(option, range.MinValue, range.MaxValue);
    }

    public static string GetRangeOptionString(ItemOptionInfo option, double min, double max)
    {
        ArgumentNullException.ThrowIfNull(option);
        AddAttrUITypeEnum type = option.data?.AddAttrUIType.value ?? AddAttrUITypeEnum.Value;
        string rangeText;
        string mark;
        string colour;
        // Equal bounds are handled apart because the ratio below would divide by zero. The only
        // possible value counts as the best one.
        if (min == max)
        {
            rangeText = ItemUtil.GetOptionValueString(type, max);
            mark = BestMark;
            colour = Yellow;
        }
        else
        {
            rangeText = ItemUtil.GetOptionRange(type, min, max);
            // A value of 18 in a range from 10 to 20 gives 80 percent. The result is not clamped,
            // so a value outside the range falls below 0 or above 100.
            double ratio = (option.value - min) / (max - min) * 100;
            GetRangeOptionStringColor(type, min, max, ratio, out mark, out colour);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2} {3}[-] [747474FF]({4})[-]",
            colour, mark, option.GetOptionNameForUI(), ItemUtil.GetOptionValueString(type, option.value), rangeText);
    }

    /// <summary>The quality mark and colour of a value at <paramref name="ratio"/> percent of its range.</summary>
    public static void GetRangeOptionStringColor(AddAttrUITypeEnum type, double min, double max, double ratio, out string mark, out string colour)
    {
        // The tolerance absorbs floating-point error at the top of the range. The tests run
        // downwards with inclusive limits: 70 is still yellow, 30 still white, and anything lower,
        // negative ratios included, is grey.
        if (Math.Abs(ratio - 100) <= 0.0001)
        {
            (mark, colour) = (BestMark, Yellow);
        }
        else if (ratio >= 70)
        {
            (mark, colour) = (RangeMark, Yellow);
        }
        else if (ratio >= 30)
        {
            (mark, colour) = (RangeMark, White);
        }
        else
        {
            (mark, colour) = (RangeMark, Grey);
        }
    }

    /// <summary>The item's current random options of the list, one line each; empty when the item has no such list.</summary>
    public static string GetOptionString(ItemInstance item, IntListAttr? attribute, bool fixedOptions)
    {
        ArgumentNullException.ThrowIfNull(item);
        // The list serves only as a check that options exist; the options themselves are read from
        // the item by GetRandomOptions.
        if (attribute?.Get() == null)
        {
            return string.Empty;
        }
        // An option without a range contributes an empty line, since RandomOptionText returns an
        // empty text for it.
        return string.Join("\n", ItemUtil.GetRandomOptions(item, fixedOptions, false).Select(o => RandomOptionText(item.data, o)));
    }

    /// <summary>The list classification of an item record ("Weapon", "Armor", "Accessories", "Costume", "Consumable", "ETC").</summary>
    public static string GetItemListClassify(ItemRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The class overrides the record's own classification for cards and consumables alone; any
        // other class passes that column through unchanged, or an empty text when it is null.
        return data.Class.value switch
        {
            null or "" => data.Classify.value ?? string.Empty,
            "CharacterCard" or "PetCard" => "Costume",
            "Consume" => "Consumable",
            _ => data.Classify.value ?? string.Empty,
        };
    }
}
