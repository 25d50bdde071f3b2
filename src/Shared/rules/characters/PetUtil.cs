using System.Globalization;
using System.Text;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Pet rules the pet screens share with the servers: the price, chance and outcome of composing
/// three pets, and pet descriptions with their script values filled in.
/// </summary>
public static class PetUtil
{
    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>A composition takes exactly this many pets.</summary>
    public static int PetCompositionCount() => 3;

    /// <summary>
    /// The gold a composition of pets of this record's grade costs: the shared prices of grades 4, 5
    /// and 6; every other grade has no price and reads 0.
    /// </summary>
    public static int GetCompositionGold(PetRZData petData)
    {
        ArgumentNullException.ThrowIfNull(petData);
        return petData.Grade.value switch
        {
            4 => SharedTable.GetInt(eSharedName.PetCompositionPrice_4),
            5 => SharedTable.GetInt(eSharedName.PetCompositionPrice_5),
            6 => SharedTable.GetInt(eSharedName.PetCompositionPrice_6),
            _ => 0,
        };
    }

    public static double GetCompositionProbability(IReadOnlyList<PetInstance?> pets)
    {
        ArgumentNullException.ThrowIfNull(pets);
        return GetCompositionProbability(pets.Select(p => p?.data).ToList());
    }

    /// <summary>
    /// The chance that three pets of one full grade compose: the configuration of the next full
    /// grade, its same-pet rate when all three share a group; 0 for any other number of pets, mixed
    /// full grades or no configuration.
    /// </summary>
    public static double GetCompositionProbability(IReadOnlyList<PetRZData?> pets)
    {
        ArgumentNullException.ThrowIfNull(pets);
        if (pets.Count != PetCompositionCount() || pets[0] is not PetRZData first)
        {
            return 0;
        }
        int fullGrade = first.GetFullGrade();
        bool sameGroup = true;
        foreach (PetRZData? pet in pets)
        {
            if (pet == null || pet.GetFullGrade() != fullGrade)
            {
                return 0;
            }
            sameGroup &= string.Equals(pet.Group.value, first.Group.value, StringComparison.Ordinal);
        }
        int grade = (fullGrade + 1) / 3, subGrade = (fullGrade + 1) % 3;
        PetConfigRZData? config = Manager.GetTable<PetConfigTable>()?.GetByPredicate<PetConfigRZData>(c => c.Grade.value == grade && c.SubGrade.value == subGrade);
        if (config == null)
        {
            return 0;
        }
        return sameGroup ? config.CompositionProbability_SamePet.value : config.CompositionProbability.value;
    }

    /// <summary>The pet a composition shows as its outcome: the first pet of the next full grade in the same group; none when none.</summary>
    public static PetRZData? GetCompositionResultPet(PetRZData pet)
    {
        ArgumentNullException.ThrowIfNull(pet);
        int next = pet.GetFullGrade() + 1;
        string group = pet.Group.value;
        return Manager.GetTable<PetTable>()?.GetByPredicate<PetRZData>(p => p.GetFullGrade() == next && string.Equals(p.Group.value, group, StringComparison.Ordinal));
    }

    /// <summary>
    /// A script value of the pet as a number, for products in descriptions: "Prob", "Arg", "Arg2",
    /// "Time" or a number; any other name is logged and counts 0.
    /// </summary>
    public static double GetArgDouble(string text, PetRZData data)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(data);
        switch (text)
        {
            case "Prob": return data.ScriptRate.value;
            case "Arg": return data.ScriptArg.value;
            case "Arg2": return data.ScriptArg2.value;
            case "Time": return data.ScriptTimeArg.value;
        }
        if (double.TryParse(text, NumberStyles.Float, Inv, out double number))
        {
            return number;
        }
        Log.Error("{0}", text);
        return 0;
    }

    /// <summary>A script value of the pet as the description shows it; any other name is logged and shows "".</summary>
    public static string GetArgValue(string text, PetRZData data)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(data);
        switch (text)
        {
            case "Prob": return Int(data.ScriptRate.value);
            case "Arg": return Int(data.ScriptArg.value);
            case "Arg2": return Int(data.ScriptArg2.value);
            case "Time": return data.ScriptTimeArg.value.ToString("0.##", Inv);
            case "Cool": return Int(data.ScriptCoolTime.value);
            case "Attr": return AttrText(data);
            case "Buff": return Manager.GetTable<BuffTable>()?.GetObject(data.ScriptStrArg.value)?.TRName.value ?? string.Empty;
            case "FromArg1ToArg2":
                return data.ScriptArg.value == data.ScriptArg2.value
                    ? Int(data.ScriptArg.value)
                    : string.Format(Inv, "{0} ~ {1}", (int)data.ScriptArg.value, (int)data.ScriptArg2.value);
        }
        Log.Error("{0}", text);
        return string.Empty;
    }

    // The added attribute's value as an item option of that attribute shows it, with one decimal.
    private static string AttrText(PetRZData data)
    {
        if (Manager.GetTable<ItemAttributeTable>()?.GetObject(data.AddAttribute.value) is not ItemAttributeRZData option)
        {
            Log.Error("not exist itemAttr. Name : {0}", data.AddAttribute.value);
            return string.Empty;
        }
        return ItemUtil.GetOptionValue(option.AddAttrUIType.value, data.AttrValue.value).ToString("0.0", Inv);
    }

    private static string Int(double value) => ((int)value).ToString(Inv);

    /// <summary>
    /// The pet's translated description (or, when empty, that of the lowest-id pet of its group) with every
    /// bracketed placeholder filled: "AXB" multiplies the numbers of its factors, any other name takes
    /// its shown value. A pet with a cool time whose text does not show it gets a cool-time line.
    /// </summary>
    public static string GetPetDescription(PetRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        string source = data.Description.value;
        if (source.Length == 0)
        {
            string group = data.Group.value;
            source = Manager.GetTable<PetTable>()?.GetSortedList().Find(p => string.Equals(p.Group.value, group, StringComparison.Ordinal))?.Description.value ?? string.Empty;
        }
        // The column names a text of the language table; a text it lacks stands as written.
        source = source.Length == 0 ? source : Lang.Get(source);
        string[] pieces = source.Split('[', ']');
        var text = new StringBuilder(source.Length);
        bool coolShown = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            string piece = pieces[i];
            if (i % 2 == 0)
            {
                text.Append(piece);
            }
            else if (piece.Contains('X', StringComparison.Ordinal))
            {
                double product = 1;
                foreach (string factor in piece.Split('X'))
                {
                    product *= GetArgDouble(factor, data);
                }
                text.Append(Int(product));
            }
            else
            {
                coolShown |= piece == "Cool";
                text.Append(GetArgValue(piece, data));
            }
        }
        if (data.ScriptCoolTime.value > 0 && !coolShown)
        {
            text.Append(string.Format(Inv, " {0} : {1}{2}", Lang.Get("CoolTime"), (int)data.ScriptCoolTime.value, Lang.Get("Second")));
        }
        return text.ToString();
    }

    public static string GetGradeInfo(PetRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return string.Format(Inv, "Grade:{0}/Sub:{1}", data.Grade.value, data.SubGrade.value);
    }
}
