namespace Game.Tables;

/// <summary>
/// One column value of a table record. The loader hands every document attribute to its holder as
/// text; game code reads the typed <c>value</c> of the concrete holder through the record's field.
/// Holders are plain classes made by the record's constructor and never replaced.
/// </summary>
/// <remarks>
/// <see cref="Set"/> reports a text the column cannot take in one of two ways, fixed per kind:
/// integer and enumeration columns log the failure and keep their value; the strict kinds (64-bit
/// integers, reals, floats, booleans, vectors, enumeration lists) throw <see cref="FormatException"/>
/// so the loader can stop that document.
/// </remarks>
public abstract class DataBase
{
    protected DataBase()
    {
    }

    /// <summary>The text form of the value; reads back into the same value through <see cref="Set"/>.</summary>
    public abstract override string ToString();

    /// <summary>Parses a document text into the value; <paramref name="trKey"/> matters to translated text only.</summary>
    public abstract void Set(string text, string trKey);

    /// <summary>
    /// As <see cref="Set"/> for a text the loader holds as characters. Kinds that keep the text make
    /// it a string here; kinds that only parse it (numbers, booleans, enumeration names) read the
    /// characters and make no string, with the same value and the same failure as <see cref="Set"/>.
    /// </summary>
    /// <param name="texts">Gives the strings of short texts that repeat in one document once; none outside the loader.</param>
    internal virtual void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts) => Set(text.ToString(), trKey);

    /// <summary>The loader's step: the string when the caller has one, else the characters.</summary>
    internal void SetFrom(string? text, ReadOnlySpan<char> chars, string trKey, TextPool? texts)
    {
        if (text != null)
        {
            Set(text, trKey);
        }
        else
        {
            SetChars(chars, trKey, texts);
        }
    }

    /// <summary>Binds the code a formula or script-method column names; nothing for the plain kinds.</summary>
    public virtual void UpdateDelegate(string groupName)
    {
    }

    /// <summary>
    /// Takes the value of the same column of a base-group template record. Through the text form by
    /// default; translated text copies its untranslated text and key so it follows later language changes.
    /// </summary>
    public virtual void SetFromTemplate(DataBase template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Set(template.ToString(), string.Empty);
    }
}

/// <summary>Base of small resettable value groups; nothing derives from it yet.</summary>
public abstract class SubData
{
    protected SubData()
    {
    }

    public abstract void Reset();
}
