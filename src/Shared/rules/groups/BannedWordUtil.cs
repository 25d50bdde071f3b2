using System.Globalization;
using System.Text;
using System.Xml;
using Game.Common;

namespace Game.Rules;

/// <summary>
/// The word filter: per-language lists of banned words kept in character trees, masking of player
/// text and the character test of chosen names. Masked text stays raw text; escaping markup is the
/// label's job.
/// </summary>
public static class BannedWordUtil
{
    public const string NickCode = "NICK";

    public static readonly Dictionary<string, SlangFilter> m_filters = new(StringComparer.Ordinal);
    public const string m_path = "Data/XML/Lang/";
    public static readonly string[] m_langCodes = ["EN", "KR", "TW", "DE", "FR", "TH", "VN", "ID"];
    public const string m_defualtLangCode = "EN";

    /// <summary>The list code of a language argument (case-sensitive); any other text is returned unchanged.</summary>
    public static string GetTRCode(string? lang) => lang switch
    {
        "KO" or "ko" or "kr" => "KR",
        "ZH" or "zh" or "tw" => "TW",
        "id" or "idn" or "IDN" => "ID",
        "en" => "EN",
        "th" => "TH",
        "vn" => "VN",
        "fr" => "FR",
        "de" => "DE",
        _ => lang ?? "",
    };

    /// <summary>Only the eight list codes name a list document.</summary>
    public static bool IsListCode(string code) => Array.IndexOf(m_langCodes, code) >= 0;

    public static string GetFinalPath(string code)
        => RZFileLib.GetFinalPath(string.Format(CultureInfo.InvariantCulture, "{0}BannedWords_{1}.xml", m_path, code));

    public static void AddSlang(string code, string word)
    {
        if (!m_filters.TryGetValue(code, out SlangFilter? filter))
        {
            filter = new SlangFilter();
            m_filters[code] = filter;
        }
        filter.AddSlang(word);
    }

    /// <summary>
    /// The client: loads the list of the chat language, then the English list, each once for the
    /// process. A missing document ends the loading quietly (English included).
    /// </summary>
    public static void InitClientWords(string chatLang, Func<string, XmlDocument?>? loader)
    {
        string code = GetTRCode(chatLang);
        while (true)
        {
            if (m_filters.ContainsKey(code))
            {
                return;
            }
            if (!IsListCode(code))
            {
                Log.Warning("No word list for the language {0}", JSONTokener.Excerpt(code));
                return;
            }
            XmlDocument? doc = loader?.Invoke(code) ?? RZFileLib.LoadXml(GetFinalPath(code));
            if (doc?.DocumentElement is not XmlElement root)
            {
                return;
            }
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is XmlElement e && e.GetAttribute("Name") is { Length: > 0 } word)
                {
                    AddSlang(code, word);
                }
            }
            if (m_filters.ContainsKey(m_defualtLangCode))
            {
                return;
            }
            code = m_defualtLangCode;
        }
    }

    /// <summary>The server: every list in code order (stopping at the first missing one); English words go to every list.</summary>
    public static void InitServerWords()
    {
        foreach (string code in m_langCodes)
        {
            if (RZFileLib.LoadXml(GetFinalPath(code))?.DocumentElement is not XmlElement root)
            {
                return;
            }
            foreach (XmlNode node in root.ChildNodes)
            {
                if (node is not XmlElement e || e.GetAttribute("Name") is not { Length: > 0 } word)
                {
                    continue;
                }
                if (string.Equals(e.GetAttribute("NICK"), "true", StringComparison.OrdinalIgnoreCase))
                {
                    AddSlang(NickCode, word);
                }
                if (code == m_defualtLangCode)
                {
                    foreach (string each in m_langCodes)
                    {
                        AddSlang(each, word);
                    }
                }
                else
                {
                    AddSlang(code, word);
                }
            }
        }
    }

    /// <summary>
    /// Masks the language's banned words; the English list is asked only when the language's own list
    /// masked nothing. Without a list for the language, or without an English list to fall back on,
    /// the text comes back unchanged.
    /// </summary>
    public static string ReplaceBannedWord(string text, string trCode)
    {
        string code = GetTRCode(trCode);
        if (!m_filters.TryGetValue(code, out SlangFilter? filter))
        {
            return text;
        }
        string masked = filter.Filter(text);
        if (code != m_defualtLangCode && masked == text)
        {
            return m_filters.TryGetValue(m_defualtLangCode, out SlangFilter? english) ? english.Filter(text) : text;
        }
        return masked;
    }

    /// <summary>Letters and digits only (no space, no line feed, no Hangul compatibility jamo); Thai text by its combination rule.</summary>
    public static bool IsValidWord(string text)
    {
        if (IsUsedThaiSpell(text))
        {
            return CheckCombination(text);
        }
        foreach (char c in text)
        {
            if (!char.IsLetterOrDigit(c) || c == ' ' || c == '\n' || (c >= '\u3130' && c <= '\u318F'))
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsUsedThaiSpell(string text) => text.Any(IsThai);

    private static bool IsThai(char c) => c >= '\u0E00' && c <= '\u0E7E';

    /// <summary>No space or line feed, and every Thai mark has a Thai letter or digit somewhere before it.</summary>
    public static bool CheckCombination(string text)
    {
        bool baseSeen = false;
        foreach (char c in text)
        {
            if (c == ' ' || c == '\n')
            {
                return false;
            }
            if (!IsThai(c))
            {
                continue;
            }
            if (char.IsLetterOrDigit(c))
            {
                baseSeen = true;
            }
            else if (!baseSeen)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The server: 2 to 8 bytes as ASCII, acceptable characters and no account-name word.</summary>
    public static bool IsValidAccountName(string name)
    {
        int bytes = Encoding.ASCII.GetByteCount(name);
        if (bytes < 2 || bytes > 8 || !IsValidWord(name))
        {
            return false;
        }
        return !(m_filters.TryGetValue(NickCode, out SlangFilter? nick) && nick.HasSlang(name));
    }

    /// <summary>One node of a word tree.</summary>
    public sealed class SlangNode
    {
        public readonly Dictionary<char, SlangNode> m_Hash = [];
        public bool m_IsLeafNode;

        public bool IsLeafNode => m_IsLeafNode;

        public SlangNode AddChild(char c)
        {
            if (!m_Hash.TryGetValue(c, out SlangNode? child))
            {
                child = new SlangNode();
                m_Hash[c] = child;
            }
            return child;
        }

        public SlangNode? FindChild(char c) => m_Hash.GetValueOrDefault(c);
    }

    /// <summary>The word tree of one list; words and texts are compared in upper case, one 16-bit character at a time.</summary>
    public sealed class SlangFilter
    {
        public readonly Impl m_IMPL = new();

        public SlangNode Root => m_IMPL.Root;

        public void AddSlang(string word)
        {
            if (string.IsNullOrEmpty(word))
            {
                return;
            }
            SlangNode node = Root;
            foreach (char c in Upper(word))
            {
                node = node.AddChild(c);
            }
            node.m_IsLeafNode = true;
        }

        /// <summary>The length of the longest banned word that starts the text; 0 for none.</summary>
        public int Match(ReadOnlySpan<char> upper)
        {
            SlangNode node = Root;
            int best = 0;
            for (int i = 0; i < upper.Length; i++)
            {
                if (node.FindChild(upper[i]) is not SlangNode next)
                {
                    break;
                }
                node = next;
                if (node.m_IsLeafNode)
                {
                    best = i + 1;
                }
            }
            return best;
        }

        /// <summary>Every banned word masked with "*" per character, longest match first, runs never overlapping.</summary>
        public string Filter(string text)
        {
            string upper = Upper(text);
            char[]? result = null;
            int p = 0;
            while (p < upper.Length)
            {
                int m = Match(upper.AsSpan(p));
                if (m >= 1)
                {
                    result ??= text.ToCharArray();
                    Array.Fill(result, '*', p, m);
                    p += m;
                }
                else
                {
                    p++;
                }
            }
            return result == null ? text : new string(result);
        }

        /// <summary>A single walk without backtracking; a word that starts again inside a broken-off match can pass.</summary>
        public bool HasSlang(string text)
        {
            SlangNode node = Root;
            foreach (char c in Upper(text))
            {
                node = node.FindChild(c) ?? Root;
                if (node.m_IsLeafNode)
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>Upper case per 16-bit character, so the length never changes.</summary>
        private static string Upper(string text)
            => string.Create(text.Length, text, static (span, s) =>
            {
                for (int i = 0; i < s.Length; i++)
                {
                    span[i] = char.ToUpperInvariant(s[i]);
                }
            });

        public sealed class Impl
        {
            public readonly SlangNode m_Root = new();

            public SlangNode Root => m_Root;
        }
    }
}
