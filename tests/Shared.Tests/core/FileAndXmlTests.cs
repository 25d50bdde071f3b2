/*
 * Checks the loading of files below a data folder prefix and the reading of typed values from XML
 * attributes. The file tests work in a temporary folder and change the process-wide prefix, which
 * is saved before each test and put back after it. The attribute tests build a one-element
 * document in memory and pin, for each kind of value, which bad input gives a zero or false result
 * and which throws.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using Game.Common;

namespace Game.Tests.Common;

// Alone: it changes the process's data folder (RZFileLib.Init).
[Collection("CoreStatics")]
public sealed class RZFileLibTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("rzfilelib").FullName;
    /// <summary>
    /// Read before any test body can call Init, so Dispose can put back the prefix that was there.
    /// </summary>
    private readonly string m_prevDataDir = RZFileLib.DataDir;

    public void Dispose()
    {
        RZFileLib.Init(m_prevDataDir);
        Directory.Delete(m_dir, true);
    }

    [Fact]
    public void GetFinalPath_IsPlainConcatenation()
    {
        RZFileLib.Init(string.Empty);
        Assert.Equal("Table/Item.xml", RZFileLib.GetFinalPath("Table/Item.xml"));
        RZFileLib.Init("Assets/");
        Assert.Equal("Assets/Table/Item.xml", RZFileLib.GetFinalPath("Table/Item.xml"));
        // No separator is added, so a prefix must bring its own slash; this is why the tests below
        // pass m_dir + "/".
        RZFileLib.Init("Assets");
        Assert.Equal("AssetsItem.xml", RZFileLib.GetFinalPath("Item.xml"));
    }

    [Fact]
    public void LoadXml_MissingFile_LogsOnceAndGivesNull()
    {
        using var log = new LogCapture();
        string path = Path.Combine(m_dir, "missing.xml");

        Assert.Null(RZFileLib.LoadXml(path));

        string line = Assert.Single(log.Errors);
        // Pins the start of the line, with the path and the two spaces after the colon, and leaves
        // the rest of the message open.
        Assert.StartsWith("LoadXML Failed " + path + ":  ", line);
    }

    [Fact]
    public void LoadXml_ReadsFileWhileAnotherWriterHoldsIt_AndIgnoresThePrefix()
    {
        string path = Path.Combine(m_dir, "doc.xml");
        File.WriteAllText(path, "<Root><Item ID=\"1\"/></Root>");
        // LoadXml takes the path as given: with this prefix added, the file would not be found.
        RZFileLib.Init("Assets/");
        // The writer already has write access, so on Windows the read succeeds only if the
        // loader's own open also shares writing.
        using var writer = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);

        XmlDocument? doc = RZFileLib.LoadXml(path);

        Assert.Equal("1", doc?.DocumentElement?.FirstChild?.Attributes?["ID"]?.Value);
    }

    [Fact]
    public void LoadXml_TextThatIsNotXml_ThrowsToTheCaller()
    {
        string path = Path.Combine(m_dir, "bad.xml");
        File.WriteAllText(path, "<Root><Open></Root>");
        // Unlike a missing file, which is logged and gives null, malformed content reaches the
        // caller as an exception.
        Assert.Throws<XmlException>(() => RZFileLib.LoadXml(path));
    }

    [Fact]
    public void LoadXml_DoesNotExpandDocumentTypeEntities()
    {
        string secret = Path.Combine(m_dir, "secret.txt");
        File.WriteAllText(secret, "SECRET");
        string path = Path.Combine(m_dir, "xxe.xml");
        File.WriteAllText(path, $"<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY x SYSTEM \"file://{secret}\">]><r>&x;</r>");

        // Stays null if the parser refuses the document, so refusing and leaving the entity
        // unexpanded both pass; expanding it would give SECRET.
        string? text = null;
        try
        {
            text = RZFileLib.LoadXml(path)?.DocumentElement?.InnerText;
        }
        catch (XmlException)
        {
            // Refusing the entity is as good as not expanding it.
        }
        Assert.NotEqual("SECRET", text);
    }

    [Fact]
    public void GetFiles_MatchesPatternBelowThePrefix()
    {
        Directory.CreateDirectory(Path.Combine(m_dir, "Data", "Sub"));
        File.WriteAllText(Path.Combine(m_dir, "Data", "a.xml"), "<a/>");
        File.WriteAllText(Path.Combine(m_dir, "Data", "b.txt"), "b");
        File.WriteAllText(Path.Combine(m_dir, "Data", "Sub", "c.xml"), "<c/>");
        RZFileLib.Init(m_dir + "/");

        var top = RZFileLib.GetFiles("Data", "*.xml", false).Select(Path.GetFileName);
        // Sorted because the order in which a file system lists files is not fixed.
        var all = RZFileLib.GetFiles("Data", "*.xml", true).Select(Path.GetFileName).Order();

        Assert.Equal(["a.xml"], top);
        Assert.Equal(["a.xml", "c.xml"], all);
    }

    [Fact]
    public void GetFiles_MissingFolder_LogsAndGivesEmptyList()
    {
        using var log = new LogCapture();
        RZFileLib.Init(m_dir + "/");
        // The caller gets an empty list, not null, and so can loop over it without a check.
        Assert.Empty(RZFileLib.GetFiles("NoSuchFolder", "*.xml", true));
        Assert.Single(log.Errors);
    }
}

public sealed class XMLUtilTests
{
    /// <summary>
    /// A null name leaves the attribute out altogether, which lets the cases tell a missing
    /// attribute from an empty one.
    /// </summary>
    private static XmlElement Elem(string? name = null, string? value = null)
    {
        var doc = new XmlDocument();
        XmlElement e = doc.CreateElement("E");
        doc.AppendChild(e);
        if (name != null)
        {
            e.SetAttribute(name, value);
        }
        return e;
    }

    /// <summary>
    /// Exactly three parts are needed: two or four give the zero vector, not a partly filled one.
    /// </summary>
    public static TheoryData<string?, Vector3> Vector3Cases => new()
    {
        { null, Vector3.Zero },
        { "", Vector3.Zero },
        { "1/2", Vector3.Zero },
        { "1/2/3/4", Vector3.Zero },
        { "1/2/3", new Vector3(1, 2, 3) },
        { "-1.5/0/2.25", new Vector3(-1.5f, 0, 2.25f) },
    };

    [Theory]
    [MemberData(nameof(Vector3Cases))]
    public void LoadVector3(string? text, Vector3 expected)
    {
        Assert.Equal(expected, XMLUtil.LoadVector3(text == null ? Elem() : Elem("v", text), "v"));
    }

    [Fact]
    public void LoadVector3_PartThatIsNotANumber_Throws()
    {
        // The part count is right here, so the fallback to zero does not apply and the number
        // parser's exception comes through.
        Assert.Throws<FormatException>(() => XMLUtil.LoadVector3(Elem("v", "1/x/3"), "v"));
    }

    [Fact]
    public void SaveVector3_RoundTripsWithSlashes_InAnyCulture()
    {
        CultureInfo prev = CultureInfo.CurrentCulture;
        // German formatting writes 1.5 as "1,5", so text or parsing that followed the current
        // culture would fail here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            XmlElement e = Elem();
            XMLUtil.SaveVector3(e, "v", new Vector3(1.5f, -2, 0.1f));
            Assert.Equal("1.5/-2/0.1", e.GetAttribute("v"));
            Assert.Equal(new Vector3(1.5f, -2, 0.1f), XMLUtil.LoadVector3(e, "v"));
        }
        finally
        {
            // Put back even when an assertion fails, because other tests may later run on the same
            // thread.
            CultureInfo.CurrentCulture = prev;
        }
    }

    /// <summary>
    /// Brackets are optional and parts after the third are ignored, so "1,2,3,4" gives (1, 2, 3),
    /// where LoadVector3 would turn down four parts.
    /// </summary>
    public static TheoryData<string?, Vector3> PositionCases => new()
    {
        { null, Vector3.Zero },
        { "", Vector3.Zero },
        { "(1, 2, 3)", new Vector3(1, 2, 3) },
        { "(1.5, 0, -2)", new Vector3(1.5f, 0, -2) },
        { "1,2,3,4", new Vector3(1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(PositionCases))]
    public void LoadPosition(string? text, Vector3 expected)
    {
        Assert.Equal(expected, XMLUtil.LoadPosition(text == null ? Elem() : Elem("p", text), "p"));
    }

    /// <summary>
    /// Too few parts throw here, while LoadVector3 answers two parts with zero.
    /// </summary>
    [Theory]
    [InlineData("(1, 2)")]
    [InlineData("(1, a, 3)")]
    public void LoadPosition_Malformed_Throws(string text)
    {
        Assert.Throws<FormatException>(() => XMLUtil.LoadPosition(Elem("p", text), "p"));
    }

    /// <summary>
    /// Text that is not a whole number gives 0 and is not truncated: "1.5" becomes 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("1.5", 0)]
    [InlineData("abc", 0)]
    [InlineData("-42", -42)]
    public void LoadInt(string? text, int expected)
    {
        Assert.Equal(expected, XMLUtil.LoadInt(text == null ? Elem() : Elem("i", text), "i"));
    }

    /// <summary>
    /// Exponents are accepted: "-2e1" is -2 times 10, so -20.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData("x", 0f)]
    [InlineData("1.5", 1.5f)]
    [InlineData("-2e1", -20f)]
    public void LoadFloat(string? text, float expected)
    {
        Assert.Equal(expected, XMLUtil.LoadFloat(text == null ? Elem() : Elem("f", text), "f"));
    }

    /// <summary>
    /// Only the word true counts, in any of the cases tried; "yes" and "1" are false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData("False", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void LoadBool(string? text, bool expected)
    {
        Assert.Equal(expected, XMLUtil.LoadBool(text == null ? Elem() : Elem("b", text), "b"));
    }
}
