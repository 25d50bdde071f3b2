using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Startup;
using Game.Session;

namespace Game.Tests.Screens;

/// <summary>
/// The client's own source read for the text keys it passes: every call that looks a key up in
/// the language table or the resource texts, with its key written out or named by a constant.
/// </summary>
internal static partial class TextKeyScan
{
    /// <summary>Where a key is looked up.</summary>
    public enum Kind
    {
        /// <summary>The language table ("Lang" records).</summary>
        Lang,
        /// <summary>The resource texts (the translation, else the built-in English).</summary>
        Resource,
    }

    // The calls whose first argument is a key, and the question boxes and the platform glue's boxes,
    // whose every text argument written out is one.
    [GeneratedRegex(@"(?<call>\bLang\.Get|\.Lang|\bSysMsg\.Show|\bSysMsg\.ShowOnlyChat|\bResourceText\.Get|\.Resource|\bMsgBox\.Get\(\)\?\.Show|\bShowQuestion|\bPlatformDialogs\.Show)\(")]
    private static partial Regex Call();

    [GeneratedRegex(@"\bconst\s+string\s+(?<name>\w+)\s*=\s*""(?<value>[^""\\]*)""\s*;")]
    private static partial Regex Constant();

    [GeneratedRegex(@"^[A-Za-z_][\w.]*$")]
    private static partial Regex Name();

    public static IReadOnlyList<(string key, Kind kind, string where)> Keys { get; } = Scan();

    private static List<(string, Kind, string)> Scan()
    {
        string[] files = [.. Directory.GetFiles(RepositoryFolders.Below("src", "Client"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))];
        var constants = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (string file in files)
        {
            foreach (Match m in Constant().Matches(File.ReadAllText(file)))
            {
                if (!constants.TryGetValue(m.Groups["name"].Value, out var values))
                {
                    constants[m.Groups["name"].Value] = values = [];
                }
                values.Add(m.Groups["value"].Value);
            }
        }

        var found = new List<(string, Kind, string)>();
        foreach (string file in files)
        {
            string text = File.ReadAllText(file);
            foreach (Match m in Call().Matches(text))
            {
                string call = m.Groups["call"].Value;
                Kind kind = call.EndsWith("Resource", StringComparison.Ordinal) || call.StartsWith("ResourceText", StringComparison.Ordinal) ? Kind.Resource : Kind.Lang;
                bool everyArgument = call.EndsWith("Question", StringComparison.Ordinal) || call == "PlatformDialogs.Show" || call.StartsWith("MsgBox.Get", StringComparison.Ordinal);
                List<string> args = Arguments(text, m.Index + m.Length);
                foreach (string arg in everyArgument ? args : args.Take(1))
                {
                    // A choice between keys passes each of them; the condition passes none.
                    List<string> parts = SplitChoice(arg);
                    foreach (string part in parts.Count == 1 ? parts : parts.Skip(1))
                    {
                        if (Resolve(part.Trim(), constants) is { Length: > 0 } key)
                        {
                            found.Add((key, kind, $"{Path.GetFileName(file)}: {call}({arg}"));
                        }
                    }
                }
            }
        }
        return found;
    }

    /// <summary>The key an argument writes out, or names by a constant that no other constant's name shares; none for anything else.</summary>
    private static string? Resolve(string arg, Dictionary<string, HashSet<string>> constants)
    {
        if (arg.Length >= 2 && arg[0] == '"' && arg.IndexOf('"', 1) == arg.Length - 1)
        {
            return arg[1..^1];
        }
        return Name().IsMatch(arg) && constants.TryGetValue(arg[(arg.LastIndexOf('.') + 1)..], out var values) && values.Count == 1
            ? values.Single()
            : null;
    }

    /// <summary>An argument cut at the "?" and ":" of its choices (outside its string literals).</summary>
    private static List<string> SplitChoice(string arg)
    {
        var parts = new List<string>();
        int start = 0;
        for (int i = 0; i < arg.Length; i++)
        {
            if (arg[i] == '"')
            {
                i = EndOfLiteral(arg, i);
            }
            else if (arg[i] is '?' or ':')
            {
                parts.Add(arg[start..i].Trim());
                start = i + 1;
            }
        }
        parts.Add(arg[start..].Trim());
        return parts;
    }

    /// <summary>The index of the quote that closes the string literal opened at <paramref name="open"/>.</summary>
    private static int EndOfLiteral(string text, int open)
    {
        int i = open + 1;
        while (i < text.Length && text[i] != '"')
        {
            i += text[i] == '\\' ? 2 : 1;
        }
        return i;
    }

    /// <summary>The top-level arguments of a call whose parenthesis opened just before <paramref name="at"/>, trimmed.</summary>
    private static List<string> Arguments(string text, int at)
    {
        var args = new List<string>();
        int depth = 0, start = at;
        for (int i = at; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                i = EndOfLiteral(text, i);
            }
            else if (c is '(' or '[' or '{')
            {
                depth++;
            }
            else if (c is ')' or ']' or '}')
            {
                if (depth-- == 0)
                {
                    args.Add(text[start..i].Trim());
                    break;
                }
            }
            else if (c == ',' && depth == 0)
            {
                args.Add(text[start..i].Trim());
                start = i + 1;
            }
        }
        return args;
    }
}

/// <summary>A client started on the demo content and left at the server select, shared by the tests of one class.</summary>
public sealed class LoadedClient : ClientFixture
{
    internal StartupHost Host { get; private set; } = null!;

    public LoadedClient() => SetUpInOwnFlow(() =>
    {
        Host = new StartupHost();
        Assert.True(Host.RunUntilLoaded(), "the start-up did not finish");
        Assert.True(Host.RunUntil(() => LobbyServerUI.IsVisible && ServerChangeUI.IsVisible()), "the server select did not show");
    });

    protected override void TearDown() => Host.Dispose();
}

/// <summary>
/// What the player reads is a text, never a key: every key the windows, the sessions, the platform
/// glue and the screen queries pass has a text in the demo content, and the windows of a started
/// client show texts.
/// </summary>
[Collection("Sessions")]
public sealed class ShownTextTests(LoadedClient client) : IClassFixture<LoadedClient>
{
    // Each test goes on in the flow of the client the fixture started.
    private readonly LoadedClient client = client.Entered();

    /// <summary>A text no player should read: a raw key, by the same check the window tests apply to their screens.</summary>
    internal static bool LooksLikeKey(string text) => Game.Tests.Startup.ShownTexts.RawKeys([text]).Length > 0;

    /// <summary>Keys the code makes from a prefix and a name, which no scan of calls finds.</summary>
    private static IEnumerable<(string key, TextKeyScan.Kind kind, string where)> MadeKeys()
    {
        foreach (RoleEnum role in new[] { RoleEnum.Melee, RoleEnum.Range, RoleEnum.Supporter })
        {
            yield return ("Role_" + role, TextKeyScan.Kind.Lang, "the role label");
        }
        foreach (DayOfWeek day in Enum.GetValues<DayOfWeek>())
        {
            yield return ("ShortWeek_" + day, TextKeyScan.Kind.Lang, "the short weekday");
            yield return ("Week_" + day, TextKeyScan.Kind.Lang, "the weekday");
        }
        yield return ("Everyday", TextKeyScan.Kind.Lang, "every weekday");
        foreach (int state in new[] { 0, 100, 6000, 9000 })
        {
            yield return (ServerChangeObject.StateText(state).key, TextKeyScan.Kind.Lang, "a server row's state " + state.ToString(CultureInfo.InvariantCulture));
        }
        yield return (ServerChangeUI.MenuName, TextKeyScan.Kind.Lang, "the server window's title");
    }

    [Fact]
    public void Every_key_the_windows_sessions_glue_and_queries_pass_has_a_text()
    {
        var keys = TextKeyScan.Keys.Concat(MadeKeys()).ToList();
        // The scan finds the keys it is meant to find, in every place they are passed.
        string[] expected =
        [
            "MsgBoxYes", "MsgBoxNo", "PubPatcher_DownloadQuestion", "PubPatcher_Download", "PubPatcher_Quit", "PubPatcher_Checking",
            "Error", "ConnectingToServerFailed", "MoveToTitle", "GoToStore", "LogoutBecauseOperationReason",
            "AccountIsRestrictedBy{Cause}{EndTime}", "ErrorToLogin", "NoGrade", "InventoryIsSlotFull", "InventoryIsWeightFull",
            UIUtil.DayHourMinuteKey, UIUtil.MinuteSecondKey, UIUtil.TimeKey, "Remained", "AD_GACHA", "AccountChange",
            WaitingLineUI.CountKey, "ShortWeek_Monday", "HelpCenterGuildMaster", "HelpCenterGuildMember",
        ];
        Assert.Empty(expected.Except(keys.Select(k => k.key)));

        // Language keys need a record of the language table, resource keys an entry of the translation.
        var missing = keys.Where(k => k.kind == TextKeyScan.Kind.Lang ? Lang.GetID(k.key) == 0 : TranslationTable.GetData(k.key) == null)
            .Select(k => $"{k.kind} \"{k.key}\" ({k.where})").Distinct().ToList();
        Assert.True(missing.Count == 0, "keys without a text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_sessions_boxes_read_their_texts_from_the_resource_texts_and_the_language_table()
    {
        ITexts texts = ClientServices.Current.Texts;
        Assert.Equal("Connecting to the server failed.", texts.Resource("ConnectingToServerFailed"));
        Assert.Equal("Returning to the title screen.", texts.Resource("MoveToTitle"));
        Assert.Equal("Error", texts.Resource("Error"));
        Assert.Equal("You were signed out for operational reasons.", texts.Lang("LogoutBecauseOperationReason"));
        Assert.Equal("This account is restricted (cheating) until 2024-06-01.", texts.Lang("AccountIsRestrictedBy{Cause}{EndTime}", "cheating", "2024-06-01"));
        Assert.Equal("no_such_key", texts.Resource("no_such_key"));
    }

    [Fact]
    public void No_template_window_or_shown_label_of_the_started_client_reads_as_a_key()
    {
        var raw = new List<string>();
        foreach (string name in UITemplates.Names)
        {
            SceneObject template = UITemplates.Get(name)!;
            foreach (Label label in template.GetComponentsInChildren<Label>(true))
            {
                if (LooksLikeKey(label.Text))
                {
                    raw.Add($"template {name}, {label.SceneObject.Name}: \"{label.Text}\"");
                }
            }
            foreach (InputField field in template.GetComponentsInChildren<InputField>(true))
            {
                if (LooksLikeKey(field.DefaultText))
                {
                    raw.Add($"template {name}, {field.SceneObject.Name}: \"{field.DefaultText}\"");
                }
            }
            foreach (UIObject window in template.GetComponentsInChildren<UIObject>(true))
            {
                if (window.m_MenuName.Length > 0 && Lang.GetID(window.m_MenuName) == 0)
                {
                    raw.Add($"template {name}: menu name \"{window.m_MenuName}\" has no text");
                }
            }
        }

        // The server select as the player meets it, then with a question and a notice over it.
        Assert.Contains(ShownLabels(), l => l.Text == "Start");
        Assert.Contains(ShownLabels(), l => l.Text == "Select a server");
        raw.AddRange(ShownKeys("at the server select"));
        MsgBox box = MsgBox.Inst!;
        box.Show(LobbyServerUI.Inst!, "", "AccountChange", nameof(LobbyServerUI.ShowAccountMenu));
        client.Host.Runtime.Step();
        Assert.Equal(("Yes", "No"), (box.m_yesBtnText!.Text, box.m_noBtnText!.Text));
        raw.AddRange(ShownKeys("with the question"));
        box.Close();
        box.Show("", "ServerCheckUpText");
        client.Host.Runtime.Step();
        raw.AddRange(ShownKeys("with the notice"));
        box.Close();
        client.Host.Runtime.Step();

        Assert.True(raw.Count == 0, "keys shown as texts:\n" + string.Join("\n", raw));
    }

    private List<Label> ShownLabels() =>
        [.. client.Host.Runtime.TopLevelObjects.SelectMany(o => o.GetComponentsInChildren<Label>()).Where(l => l.SceneObject.IsActiveInHierarchy)];

    private IEnumerable<string> ShownKeys(string moment) =>
        ShownLabels().Where(l => LooksLikeKey(l.Text)).Select(l => $"{moment}, {l.SceneObject.Name}: \"{l.Text}\"");

    [Theory]
    [InlineData(1, "Waiting to connect: 1 player ahead")]
    [InlineData(2, "Waiting to connect: 2 players ahead")]
    [InlineData(0, "Waiting to connect: 0 players ahead")]
    [InlineData(1234, "Waiting to connect: 1,234 players ahead")]
    [InlineData(-1, "Waiting to connect: ? players ahead")]
    public void The_waiting_line_counts_one_player_in_the_singular(int ahead, string expected)
    {
        WaitingLineUI.Show(ahead);
        try
        {
            Assert.Equal(expected, WaitingLineUI.Inst!.m_label!.Text);
        }
        finally
        {
            WaitingLineUI.Inst?.Close();
        }
    }

    [Fact]
    public void The_start_up_warns_of_each_fault_once()
    {
        // Each reconnection attempt is an event of its own. The monsters' template names every stat
        // formula its records take, so none is reported empty.
        var warnings = client.Host.Log.Warnings.Where(l => !l.StartsWith("Connection error", StringComparison.Ordinal)).ToList();
        Assert.Equal(warnings.Distinct(), warnings);
        Assert.DoesNotContain(warnings, l => l.EndsWith("is NullOrEmpty!!", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_sprite_a_window_template_names_is_in_its_atlas()
    {
        // A name the atlas lacks draws nothing and logs a missing-sprite line when the window shows.
        var missing = new List<string>();
        foreach (string name in UITemplates.Names)
        {
            foreach (Sprite sprite in UITemplates.Get(name)!.GetComponentsInChildren<Sprite>(true))
            {
                if (sprite.Atlas != null && sprite.SpriteName.Length > 0 && sprite.CurrentSprite == null)
                {
                    missing.Add($"template {name}, {sprite.SceneObject.Name}: '{sprite.SpriteName}'");
                }
            }
        }
        Assert.True(missing.Count == 0, "sprites missing from their atlases:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void No_demo_event_shows_decades_of_days_left()
    {
        // An event meant to run on shows no time left; one that ends shows a time a player can read.
        var events = Manager.GetTable<InGameEventTable>()!.m_objectByID.Values.OfType<InGameEventRZData>().ToList();
        Assert.NotEmpty(events);
        foreach (InGameEventRZData ev in events)
        {
            string text = InGameEventUI.RemainTimeText(ev.EndDate.value - Game.Common.RZTime.Now);
            Match days = Regex.Match(text, @"(\d+)d");
            Assert.False(days.Success && int.Parse(days.Groups[1].Value, CultureInfo.InvariantCulture) > 3650, $"{ev.Name}: \"{text}\"");
        }
    }

    [Fact]
    public void The_built_in_resource_texts_are_the_English_translations_own()
    {
        var english = XDocument.Load(RepositoryFolders.Below("content", "translation", "EN.xml"))
            .Descendants(TranslationTable.DataElement)
            .ToDictionary(d => (string)d.Attribute("Key")!, d => (string)d.Attribute("Value")!, StringComparer.Ordinal);
        Assert.All(ResourceText.BuiltInTexts, t => Assert.Equal(t.Value, english.GetValueOrDefault(t.Key)));
    }
}

/// <summary>The first start's loading screen, before the main download: its question and buttons read as texts, with the size's fraction.</summary>
[Collection("Sessions")]
public sealed class FirstStartTextTests
{
    [Fact]
    public void The_download_question_shows_its_texts_and_the_size_with_its_fraction()
    {
        using var server = new PatchSourceServer();
        PatchDriverTests.ServeBuiltPackages(server);
        using var host = new StartupHost(patchSource: server.Base, installed: false);
        Assert.True(host.RunUntil(() => PackageLoadingUI.Inst is { } ui && ui.m_dataDownloadPopUp.IsActive), "no download question");

        Transform question = PackageLoadingUI.Inst!.m_dataDownloadPopUp.Transform;
        string Caption(string path) => question.Find(path)!.SceneObject.GetComponent<Label>()!.Text;
        Assert.Equal(
            ("The game needs to download its data. Download now?", "Download", "Quit"),
            (Caption("Title"), Caption("StartDownload/Label"), Caption("Quit/Label")));
        Assert.Equal("Checking for updates...", PackageLoadingUI.Inst.m_preLoading.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.DoesNotContain(PackageLoadingUI.Inst.SceneObject.GetComponentsInChildren<Label>(true), l => ShownTextTests.LooksLikeKey(l.Text));

        // The demo's main packages are not a whole number of megabytes; the question keeps the fraction.
        long mainBytes = server.Packages.Where(p => p.Name != "translation").Sum(p => p.Size);
        Match size = Regex.Match(PackageLoadingUI.Inst.m_totalSize.Text, @"^(\d+\.\d\d) MB$");
        Assert.True(size.Success, PackageLoadingUI.Inst.m_totalSize.Text);
        Assert.InRange(double.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture) * 1_000_000 - mainBytes, -5_000, 5_000);
    }
}
