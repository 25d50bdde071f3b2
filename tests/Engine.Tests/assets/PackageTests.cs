/*
 * Builds package files in a temporary folder, opens them through the engine and checks what loads
 * and what gets logged. A test adds writers or raw bytes to m_packages, calls Folder() to get the
 * reading side, then opens by name or through a request. Refusals are expected to show as null
 * plus a log line, not as an exception, so m_log is part of most assertions and is cleared when
 * one test checks two failures. Packages have to be added, and files damaged, before the open that
 * is meant to see them.
 */
using System.Text;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.Tests;

public sealed class PackageTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so log lines and package files do not
    /// carry over and a count such as Assert.Single starts from zero.
    /// </summary>
    private readonly LogCapture m_log = new();
    private readonly TempPackages m_packages = new();

    public void Dispose()
    {
        m_packages.Dispose();
        m_log.Dispose();
    }

    /// <summary>
    /// The two sprites cover opposite 4 by 4 quadrants of the 8 by 8 emblem. The panel has four
    /// border values of 1 and the knob has none, so a round trip covers both forms.
    /// </summary>
    private static readonly AtlasSprite[] s_sprites =
    [
        new("panel", 0, 0, 4, 4, 1, 1, 1, 1),
        new("knob", 4, 4, 4, 4),
    ];

    /// <summary>One entry of every class, with bytes that are easy to tell apart.</summary>
    private static PackageWriter EveryClass()
    {
        var w = new PackageWriter("ui");
        // The é takes two bytes in UTF-8, so these 14 characters fill 15 bytes; a length counted
        // in characters would lose the last letter.
        w.Add("greeting", AssetClass.Text, Encoding.UTF8.GetBytes("héllo [B]world"));
        w.Add("blob", AssetClass.Bytes, [0, 1, 2, 255]);
        w.Add("emblem", AssetClass.Texture, RepoFiles.EmblemPng);
        w.Add("widgets", AssetClass.Atlas, AtlasFormat.Write(s_sprites, RepoFiles.EmblemPng));
        // Three sevens are no real font, and the sound and model below are bare four-byte
        // signatures. They can pass because loading these classes hands back the stored bytes
        // without decoding them.
        w.Add("face", AssetClass.Font, [7, 7, 7]);
        w.Add("beep", AssetClass.Sound, [(byte)'R', (byte)'I', (byte)'F', (byte)'F']);
        w.Add("crate", AssetClass.Model, [(byte)'g', (byte)'l', (byte)'T', (byte)'F']);
        return w;
    }

    [Fact]
    public void A_package_round_trips_every_asset_class_in_its_order()
    {
        m_packages.Add(EveryClass());
        var package = m_packages.Folder().Open("ui");

        Assert.NotNull(package);
        Assert.Equal("ui", package.Name);
        // Names come back in the order they were added, which is neither alphabetical nor grouped
        // by class, so sorting the index would fail here.
        Assert.Equal(["greeting", "blob", "emblem", "widgets", "face", "beep", "crate"], package.AssetNames);
        Assert.Equal("héllo [B]world", package.LoadText("greeting"));
        Assert.Equal([0, 1, 2, 255], package.LoadBytes("blob"));
        Assert.Equal([7, 7, 7], package.LoadFont("face"));
        Assert.Equal("RIFF"u8.ToArray(), package.LoadSound("beep"));
        Assert.Equal("glTF"u8.ToArray(), package.LoadModel("crate"));

        var texture = package.LoadTexture("emblem");
        Assert.NotNull(texture);
        Assert.Equal((8, 8), (texture.Width, texture.Height));
        // The four corners have different colours, so a flipped, mirrored or transposed image
        // cannot pass.
        Assert.Equal(new Color(220, 60, 60), texture.GetPixel(0, 0));
        Assert.Equal(new Color(60, 200, 90), texture.GetPixel(7, 0));
        Assert.Equal(new Color(60, 100, 220), texture.GetPixel(0, 7));
        Assert.Equal(new Color(240, 200, 40), texture.GetPixel(7, 7));

        var atlas = package.LoadAtlas("widgets");
        Assert.NotNull(atlas);
        Assert.Equal(s_sprites, atlas.Sprites);
        Assert.True(atlas.TryGetSprite("panel", out var panel) && panel.HasBorder);
        // Pixel (4, 4) is the knob's first pixel and has the colour of corner (7, 7), which ties
        // the sprite rectangle to the decoded image.
        Assert.Equal(new Color(240, 200, 40), atlas.Texture.GetPixel(4, 4));
        // Successful loads must be silent; the failure tests rely on that when they count lines
        // after a good open.
        Assert.Empty(m_log.Lines);
    }

    [Fact]
    public void A_missing_asset_or_one_of_another_class_gives_null_and_one_line()
    {
        m_packages.Add(EveryClass());
        var package = m_packages.Folder().Open("ui")!;

        Assert.Null(package.LoadText("nothing"));
        Assert.Single(m_log.Lines);
        // Clearing here makes the next count belong to the class mismatch alone. The entry "face"
        // exists, but as a font, so asking for it as bytes must fail like a missing name.
        m_log.Clear();
        Assert.Null(package.LoadBytes("face"));
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public void A_package_whose_bytes_differ_from_the_manifest_is_refused_with_one_line()
    {
        var w = new PackageWriter("xml");
        w.Add("Lang", AssetClass.Text, Encoding.UTF8.GetBytes("<Lang>ok</Lang>"));
        var path = m_packages.Add(w);
        // Same size, still a well-formed package, other text: only the hash tells.
        var bytes = File.ReadAllBytes(path);
        // Data comes last in the file, so the third byte from the end is the n of the closing tag.
        // The index stays intact and parsing alone would not notice.
        bytes[^3] = (byte)'O';
        File.WriteAllBytes(path, bytes);
        var folder = m_packages.Folder();

        Assert.Null(folder.Open("xml"));
        Assert.Single(m_log.Lines);
        Assert.Contains("manifest", m_log.Lines[0]);

        // The same folder is used again through the asynchronous path, which must refuse the
        // package by itself and log its own single line.
        m_log.Clear();
        using var request = folder.Request("xml");
        // The wait is bounded, so a request that never finishes fails the next assertion after ten
        // seconds instead of hanging the run.
        SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(10));
        Assert.True(request.IsDone);
        Assert.Null(request.Package);
        Assert.Equal(PackageRequestError.Refused, request.Error);
        Assert.NotEmpty(request.ErrorText);
        Assert.Single(m_log.Lines);
    }

    /// <summary>
    /// Each row but the first two-argument extremes is one valid package with a small change, so a
    /// row exercises one check of the parser. The offsets used below depend on the seven-letter
    /// package name and the one-letter asset name; changing either moves them.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedFiles
    {
        get
        {
            var good = new PackageWriter("texture");
            good.Add("a", AssetClass.Bytes, [1, 2, 3]);
            var ok = good.ToArray();
            byte[] Patched(int at, params byte[] with)
            {
                // Copying first keeps the rows independent, since they share the same valid array.
                var copy = (byte[])ok.Clone();
                with.CopyTo(copy, at);
                return copy;
            }
            // Layout: "GPK1", name (2 + 7), count (4), entry name (2 + 1), class, offset, length, data.
            return new TheoryData<string, byte[]>
            {
                { "empty", [] },
                { "wrong magic", Patched(0, (byte)'X') },
                { "truncated index", ok[..16] },
                { "count beyond the file", Patched(13, 0xff, 0xff, 0, 0) },
                { "unknown class", Patched(20, 99) },
                { "entry beyond the data", Patched(25, 200) },
                { "asset name with a separator", Patched(19, (byte)'/') },
                { "package name not a kind", Patched(6, (byte)'X') },
            };
        }
    }

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_package_that_matches_its_manifest_still_gives_null_and_one_line(string what, byte[] bytes)
    {
        // The bytes are added as they are under a listed name, so the manifest check passes and
        // the refusal has to come from parsing. The label is used as the assertion message to show
        // which row failed.
        m_packages.Add("texture", bytes);

        Assert.True(m_packages.Folder().Open("texture") == null, what);
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public void A_package_that_holds_another_packages_name_is_refused()
    {
        // Both names are valid kinds and the bytes match the manifest, so the refusal depends on
        // comparing the name stored inside with the one asked for.
        var w = new PackageWriter("atlas");
        m_packages.Add("texture", w.ToArray());

        Assert.Null(m_packages.Folder().Open("texture"));
        Assert.Single(m_log.Lines);
    }

    /// <summary>
    /// In order: listed but deleted, never listed, two names that contain path steps, and a plain
    /// word that is not a package kind.
    /// </summary>
    public static TheoryData<string> UnopenableNames => new() { "texture", "atlas", "../xml", "bgm/..", "nokind" };

    [Theory]
    [MemberData(nameof(UnopenableNames))]
    public void An_unlisted_missing_or_refused_package_name_gives_null_and_one_line(string name)
    {
        m_packages.Add(new PackageWriter("xml"));
        // Listed but its file is gone.
        m_packages.Add(new PackageWriter("texture"));
        File.Delete(Path.Combine(m_packages.Dir, "texture.pkg"));

        Assert.Null(m_packages.Folder().Open(name));
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public void Three_packages_with_the_middle_one_missing_give_two_in_list_order()
    {
        m_packages.Add(new PackageWriter("xml"));
        m_packages.Add(new PackageWriter("ui"));

        // A missing package is skipped, not returned as null, and does not stop the ones after it
        // from opening.
        var opened = m_packages.Folder().OpenAll(["xml", "atlas", "ui"]);

        Assert.Equal(["xml", "ui"], opened.Select(p => p.Name));
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public void An_async_request_reports_growing_progress_ending_at_one_with_both_counts_at_the_file_size()
    {
        var w = new PackageWriter("navdata");
        // Large enough to be read in many chunks.
        w.Add("big", AssetClass.Bytes, new byte[3 * 1024 * 1024 + 17]);
        var path = m_packages.Add(w);
        long size = new FileInfo(path).Length;

        using var request = m_packages.Folder().Request("navdata");
        var seen = new List<(float progress, long loaded)>();
        // Sampling runs without a pause to catch as many intermediate values as possible. The two
        // properties are read one after the other while loading goes on, so a pair may not belong
        // to the same instant; below, each is compared just with its own earlier value.
        while (!request.IsDone)
        {
            seen.Add((request.Progress, request.LoadedBytes));
        }

        // The loop can exit before it has seen the final state, or without a single sample if
        // loading was quick, so one more is taken after completion.
        seen.Add((request.Progress, request.LoadedBytes));

        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].progress >= seen[i - 1].progress, $"progress fell at sample {i}");
            Assert.True(seen[i].loaded >= seen[i - 1].loaded, $"byte count fell at sample {i}");
        }
        Assert.Equal(1f, request.Progress);
        Assert.Equal(size, request.TotalBytes);
        Assert.Equal(size, request.LoadedBytes);
        Assert.Equal(PackageRequestError.None, request.Error);
        Assert.Equal(0, request.ErrorCode);
        Assert.Equal(["big"], request.Package!.AssetNames);
        Assert.Empty(m_log.Lines);
    }

    [Fact]
    public void An_async_request_for_a_missing_package_ends_at_once_with_an_error_code_and_text()
    {
        m_packages.Add(new PackageWriter("xml"));

        using var request = m_packages.Folder().Request("atlas");

        // No wait comes before this check: a name that cannot be found must complete the request
        // before Request returns.
        Assert.True(request.IsDone);
        Assert.Null(request.Package);
        Assert.Equal(404, request.ErrorCode);
        Assert.Contains("atlas", request.ErrorText);
        Assert.Single(m_log.Lines);
    }

    /// <summary>
    /// A valid line is 64 lowercase hex digits, a size in bytes and a package name. The rows break
    /// that with a short hash, a size in words, a path as name, the same name twice, and uppercase
    /// digits.
    /// </summary>
    public static TheoryData<string> MalformedManifests => new()
    {
        "abc 12 xml\n",
        new string('a', 64) + " twelve xml\n",
        new string('a', 64) + " 12 ../xml\n",
        new string('a', 64) + " 12 xml\n" + new string('b', 64) + " 13 xml\n",
        new string('A', 64) + " 12 xml\n",
    };

    [Theory]
    [MemberData(nameof(MalformedManifests))]
    public void A_malformed_manifest_opens_nothing_and_says_so_once(string text)
    {
        m_packages.Add(new PackageWriter("xml"));
        File.WriteAllText(Path.Combine(m_packages.Dir, PackageManifest.FileName), text);
        var folder = m_packages.Folder();

        Assert.Null(folder.Manifest);
        // Asking for the manifest has already logged its error. Clearing leaves just what Open
        // writes, which shows that a failed manifest is read and reported again.
        m_log.Clear();
        Assert.Null(folder.Open("xml"));
        Assert.Equal(2, m_log.Lines.Count);   // the manifest line again, and why the package stays shut
    }
}
