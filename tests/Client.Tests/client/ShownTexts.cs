using System.Text.RegularExpressions;
using System.Xml.Linq;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Startup;

/// <summary>
/// The texts a window showed, read from the UI tree's last layout, and the check that none of
/// them is a raw text key: a key of the demo translation or the resource texts in place of its
/// text, or a line shaped like a key ("PubPatcher_Download", "MsgBoxYes", "Count{Name}").
/// </summary>
internal static partial class ShownTexts
{
    /// <summary>The text of every label drawn in the last layout under the UI root, in draw order.</summary>
    public static string[] Of(UiRoot root) => root.Widgets
        .OfType<Label>()
        .Where(l => l.FinalAlpha > 0f && !string.IsNullOrWhiteSpace(l.Text))
        .Select(l => l.Text)
        .ToArray();

    /// <summary>The texts among <paramref name="texts"/> that are, or have a line that is, a raw key.</summary>
    public static string[] RawKeys(IEnumerable<string> texts) => texts.Where(t => t.Split('\n').Any(IsRawKey)).ToArray();

    /// <summary>A saved screen showed texts, and none of them is a raw key.</summary>
    public static void AssertShownWithoutKeys(IReadOnlyDictionary<string, string[]> values, string screen)
    {
        var shown = values[screen];
        Assert.NotEmpty(shown);
        Assert.Empty(RawKeys(shown));
    }

    private static bool IsRawKey(string line)
    {
        line = line.Trim();
        // A plain number shows as itself, even where the language table keys texts by numbers (the grade words).
        if (line.Length == 0 || line.All(char.IsAsciiDigit))
        {
            return false;
        }

        if (DemoKeys.Value.Contains(line) || ResourceText.Get(line) != line)
        {
            return true;
        }

        return KeyShape().IsMatch(line);
    }

    /// <summary>
    /// One word of letters and digits with an underscore or a placeholder brace in it, or with a
    /// capital right after a small letter: how keys are spelled, and no shown text is.
    /// </summary>
    [GeneratedRegex(@"^(?=\S*[A-Za-z])(?:\S*[_{]\S*|\S*[a-z][A-Z]\S*)$")]
    private static partial Regex KeyShape();

    /// <summary>The keys of the demo translation and of the UI text table whose text differs from the key, read from the content they are built from.</summary>
    private static readonly Lazy<HashSet<string>> DemoKeys = new(() =>
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        string content = Path.Combine(RepositoryFolders.Root, "content");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "translation"), "*.xml"))
        {
            foreach (var data in XDocument.Load(file).Descendants("Data"))
            {
                if (data.Attribute("Key")?.Value is { Length: > 0 } key && data.Attribute("Value")?.Value != key)
                {
                    keys.Add(key);
                }
            }
        }

        foreach (var obj in XDocument.Load(Path.Combine(content, "tables", "Lang.xml")).Descendants("Object"))
        {
            if (obj.Attribute("Name")?.Value is { Length: > 0 } name && obj.Attribute("Text")?.Value != name)
            {
                keys.Add(name);
            }
        }

        return keys;
    });
}
