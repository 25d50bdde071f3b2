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

    /// <summary>The translation key given with the last <see cref="Set"/>.</summary>
    public string trKey = string.Empty;

    /// <summary>The text a read returns.</summary>
    public string trValue = string.Empty;

    /// <summary>The untranslated text of the column.</summary>
    public string originValue = string.Empty;

    // Store generation seen at the last translation: a reload of the same language also counts as a change.
    private int m_generation = -1;

    /// <summary>
    /// The text in the current language. Writing replaces the untranslated text and translates it
    /// with the key already stored (post-processing and screens replace texts this way).
    /// </summary>
    public string value
    {
        get
        {
            if (m_generation != TranslationTable.Generation)
            {
                Translate(originValue);
            }
            return trValue;
        }
        set => Translate(value ?? string.Empty);
    }

    public override void Set(string text, string trKey)
    {
        this.trKey = trKey ?? string.Empty;
        Translate(ValueText.IsEmptyLike(text) ? string.Empty : text);
    }

    internal override void SetChars(ReadOnlySpan<char> text, string trKey, TextPool? texts)
        => Set(ValueText.IsEmptyLike(text) ? string.Empty : TextPool.Text(texts, text), trKey);

    /// <summary>The text in the current language; the stored untranslated text is never replaced by it.</summary>
    public override string ToString() => value;

    /// <summary>Takes the template's untranslated text and key, so the copy translates like the template.</summary>
    public override void SetFromTemplate(DataBase template)
    {
        if (template is StringData s)
        {
            trKey = s.trKey;
            Translate(s.originValue);
            return;
        }
        base.SetFromTemplate(template);
    }

    private void Translate(string text)
    {
        originValue = text;
        nation = TranslationTable.s_nation;
        m_generation = TranslationTable.Generation;
        TranslationData? entry = nation.Length != 0 && trKey.Length != 0 ? TranslationTable.GetData(trKey) : null;
        trValue = entry != null ? entry.value : text;
    }
}
