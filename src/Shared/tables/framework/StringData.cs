namespace Game.Tables;

/// <summary>
/// A translated text column. It keeps the document's own text (<see cref="originValue"/>) and its
/// translation key for good; the shown text (<see cref="trValue"/>) is worked out again at the first
/// read after the translation store changed, so a language switch needs no reload of the tables.
/// </summary>
public sealed class StringData : DataBase
{
    /// <summary>The language code current when <see cref="trValue"/> was last worked out.</summary>
    public string nation = string.Empty;

    /// <summary>The translation key given with the last <see cref="Set"/> (formed from its parts when read).</summary>
    public string trKey
    {
        get => m_key.Build(m_keyAttr);
        set
        {
            m_key = KeySource.Whole(value ?? string.Empty);
            m_keyAttr = string.Empty;
        }
    }

    // The key in parts, as the loader met it: the element's key and the attribute name.
    private KeySource m_key = KeySource.Whole(string.Empty);
    private string m_keyAttr = string.Empty;

    /// <summary>The text a read returns.</summary>
    public string trValue = string.Empty;

    /// <summary>The untranslated text of the column.</summary>
    public string originValue = string.Empty;

    // Store generation seen at the last translation: a reload of the same language also counts as a change.
    private object? m_generation;

    /// <summary>
    /// The text in the current language. Writing replaces the untranslated text and translates it
    /// with the key already stored (post-processing and screens replace texts this way).
    /// </summary>
    public string value
    {
        get
        {
            if (!ReferenceEquals(m_generation, TranslationTable.Generation))
            {
                Translate(originValue);
            }
            return trValue;
        }
        set => Translate(value ?? string.Empty);
    }

    public override void Set(string text, string trKey)
    {
        this.trKey = trKey;
        Translate(ValueText.IsEmptyLike(text) ? string.Empty : text);
    }

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts)
        => Set(ValueText.IsEmptyLike(text) ? string.Empty : TextPool.Text(texts, text), trKey);

    /// <summary>The loader's step: as <see cref="Set"/>, with the key kept in its parts.</summary>
    internal void SetKeyed(string? text, ReadOnlySpan<char> chars, in KeySource key, string attrName)
    {
        m_key = key;
        m_keyAttr = attrName;
        // A translated text is made for its own holder, not taken from the document's pool: looking
        // up and sharing one text across a large table's records cost the load more time (about
        // 8 % of a 10,000-record load, most of it in the collections) than the shared strings save.
        string given = text ?? (ValueText.IsEmptyLike(chars) ? string.Empty : chars.ToString());
        Translate(ValueText.IsEmptyLike(given) ? string.Empty : given);
    }

    /// <summary>The text in the current language; the stored untranslated text is never replaced by it.</summary>
    public override string ToString() => value;

    /// <summary>Takes the template's untranslated text and key, so the copy translates like the template.</summary>
    public override void SetFromTemplate(DataBase template)
    {
        if (template is StringData s)
        {
            m_key = s.m_key;
            m_keyAttr = s.m_keyAttr;
            Translate(s.originValue);
            return;
        }
        base.SetFromTemplate(template);
    }

    private void Translate(string text)
    {
        originValue = text;
        TableSet set = TableSet.Current;
        nation = set.m_nation;
        m_generation = set.TranslationStamp;
        TranslationData? entry = nation.Length != 0 && !m_key.IsEmpty ? TranslationTable.GetData(trKey) : null;
        trValue = entry != null ? entry.value : text;
    }
}
