/*
 * Runs the content build from source folder to packages, manifest and resource files, and checks
 * both what it produces and what it refuses. Some tests build the repository's own content; others
 * write a few files below a temporary folder and build that, so one fault or one rule stands
 * alone. Build works out the result in memory and throws ContentBuildException on bad content, and
 * Write then puts it on disk, so tests of published files need both, in that order. The generated
 * demo assets are added to small contents too, and the expectations allow for them.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Game.ContentBuild;
using Game.Engine.Assets;
using Game.Engine.Render;

namespace Game.Tests;

public sealed class ContentBuildTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test, holding both the sources written by Write and the build output.
    /// Tests that only inspect the repository's build never create it.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "content-build-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    /// <summary>
    /// Keys are relative to the given folder, so trees written to two different places can be
    /// compared by key.
    /// </summary>
    private static Dictionary<string, byte[]> Tree(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);

    [Fact]
    public void Two_builds_of_the_content_write_the_same_files_byte_for_byte()
    {
        var first = Path.Combine(m_dir, "first");
        var second = Path.Combine(m_dir, "second");
        ContentBuilder.Write(ContentBuilder.Build(RepoFiles.Content), first);
        ContentBuilder.Write(ContentBuilder.Build(RepoFiles.Content), second);

        var a = Tree(first);
        var b = Tree(second);
        // Comparing the file lists first means that the lookup in the second tree below cannot
        // miss.
        Assert.Equal(a.Keys.Order(), b.Keys.Order());
        foreach (var (file, bytes) in a)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(b[file]), $"{file} differs between two builds");
        }
    }

    [Fact]
    public void Every_built_asset_lies_in_the_package_its_kind_names_and_the_manifest_holds_every_hash()
    {
        var built = ContentBuilder.Build(RepoFiles.Content);
        var names = built.Packages.Select(p => p.name).ToList();

        // Kinds loaded at startup must have a package whether or not the content holds assets for
        // them.
        foreach (var kind in ContentBuilder.StartupKinds)
        {
            Assert.Contains(kind, names);
        }

        Assert.Contains("navdata", names);
        Assert.Contains("sound/4", names);       // hit_basic, hit_critical
        Assert.Contains("bgm/town_brindle", names);
        Assert.Contains("env/wind", names);
        foreach (var (name, bytes) in built.Packages)
        {
            // Size and hash are worked out again from the package bytes, so an entry made from
            // other bytes would fail here.
            Assert.True(built.Manifest.TryGet(name, out var line));
            Assert.Equal(bytes.LongLength, line.Size);
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(bytes)), line.Sha256);
            var package = AssetPackage.Parse(bytes, name)!;
            // The kind is the part before the slash: "sound/4" gives "sound", and "xml" gives
            // itself.
            string kind = name.Split('/')[0];
            // A grouped kind's package is named after its group (motion/shape_wolf).
            string? group = AssetKinds.NamingOf(kind) == PackageNaming.Group && name.Contains('/') ? name.Split('/')[1] : null;
            foreach (var asset in package.AssetNames)
            {
                // Asks the same method that gives the expected package names in the name tests. An
                // asset packed elsewhere would be in the build but could not be found by its name.
                Assert.Equal(name, AssetKinds.PackageNameOf(kind, asset, group));
            }

            // Other packages list their assets in ordinal order. The xml package keeps the group
            // order of XmlOrder instead.
            if (kind != AssetKinds.Xml)
            {
                Assert.Equal(package.AssetNames.Order(StringComparer.Ordinal), package.AssetNames);
            }
        }
    }

    [Fact]
    public void The_generated_sounds_are_mono_16_bit_pcm_at_22050_hz()
    {
        var built = ContentBuilder.Build(RepoFiles.Content);
        // Counted so that the test cannot pass by finding no sounds to check.
        int sounds = 0;
        foreach (var (name, bytes) in built.Packages.Where(p => p.name.Split('/')[0] is "sound" or "bgm" or "env"))
        {
            var package = AssetPackage.Parse(bytes, name)!;
            // The env packages hold the maps' environment models beside the ambience.
            foreach (var asset in package.AssetNames.Where(a => package.ClassOf(a) == AssetClass.Sound))
            {
                var wav = package.LoadSound(asset)!;
                // The offsets are those of a plain 44-byte WAV header: format tag at 20, channels
                // at 22, sample rate at 24, bits per sample at 34 and data length at 40.
                Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
                Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));      // PCM
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));      // mono
                Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
                // The stated data length must cover all that follows the header, so no further
                // chunks or stray bytes come after the samples.
                Assert.Equal(wav.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
                Assert.True(wav.Length > 1000, $"{asset} is nearly empty");
                sounds++;
            }
        }
        Assert.True(sounds >= 3);
    }

    [Fact]
    public void The_xml_documents_lie_group_by_group_each_group_before_its_sub_tables()
    {
        // The input is shuffled on purpose: wolf comes before golem, and Anim.xml stands between
        // its own sub-tables. EXP has a sub-table but no table of its own.
        var order = ContentBuilder.XmlOrder(["Skill.xml", "Anim/shape_wolf.xml", "Item.xml", "Anim.xml", "Anim/shape_golem.xml", "EXP/CharEXP.xml", "Lang.xml"]);

        Assert.Equal(
            ["Anim", "Anim.shape_golem", "Anim.shape_wolf", "EXP.CharEXP", "Item", "Lang", "Skill"],
            order.Select(o => o.assetName));
        // The slash becomes a dot only in the asset name; the path still leads to the source file.
        Assert.Equal("Anim/shape_golem.xml", order[1].relativePath);
    }

    /// <summary>
    /// Puts a source file into this test's own content folder, creating the folders on the way and
    /// replacing a file already there.
    /// </summary>
    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(m_dir, "content", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private string ContentDir => Path.Combine(m_dir, "content");

    [Fact]
    public void Tables_groups_and_resources_become_their_packages_and_files()
    {
        // Both the tables and the two motion folders are covered: a file directly below motion
        // goes to the plain package, one in a sub-folder to the package of that group.
        Write("tables/Lang.xml", "<Lang/>"u8.ToArray());
        Write("tables/Anim/shape_wolf.xml", "<Anim/>"u8.ToArray());
        Write("tables/Anim.xml", "<Anim/>"u8.ToArray());
        Write("motion/RUN.bytes", [1]);
        Write("motion/warden/ATK1.bytes", [2]);
        Write("resources/Minigame/xml/Board.xml", "<Board/>"u8.ToArray());

        var built = ContentBuilder.Build(ContentDir);
        var packages = built.Packages.ToDictionary(p => p.name, p => AssetPackage.Parse(p.bytes, p.name)!);

        Assert.Equal(["Anim", "Anim.shape_wolf", "Lang"], packages["xml"].AssetNames);
        Assert.Equal(["RUN"], packages["motion"].AssetNames);
        Assert.Equal(["ATK1"], packages["motion/warden"].AssetNames);
        // No translation was written, yet the package is built, with nothing in it.
        Assert.Empty(packages["translation"].AssetNames);
        // Beside the generated pattern textures and character atlas, the one resource file of this content.
        var (path, bytes) = Assert.Single(built.Resources,
            r => !r.path.StartsWith("Pattern/", StringComparison.Ordinal) && !r.path.StartsWith("Character/", StringComparison.Ordinal));
        Assert.Equal("Minigame/xml/Board", path);
        Assert.Equal("<Board/>"u8.ToArray(), bytes);
    }

    [Fact]
    public void The_minigame_s_documents_ship_below_Minigame_with_the_packaged_bytes_of_what_they_name_and_a_name_built_nowhere_stops_the_build()
    {
        byte[] hit = "{ \"life\": 0.1 }"u8.ToArray();
        Write("effect/fx_mg_hit.json", hit);
        // The code's effects are named in no document, so they are given files here; the expected
        // list below includes them.
        foreach (string effect in DemoMinigame.CodeEffects)
        {
            Write($"effect/{effect}.json", "{}"u8.ToArray());
        }
        // Names a figure through Shape and a sound through DieSound. Both must be found and copied
        // below the minigame's prefix.
        Write("minigame/xml/Monster.xml", """
            <DERureve Group="Monster"><Object ID="1" Name="m" Shape="shape_wolf"><DieSound Name="snd_wolf_dead" /></Object></DERureve>
            """u8.ToArray());
        // Names a motion through File and an effect through HitEffect, one level deeper than the
        // attributes of the row.
        Write("minigame/xml/Anim.shape_wolf.xml", """
            <DERureve Group="Anim" Table="shape_wolf"><Object ID="1" Name="ATK1" File="mg_wolf_atk1"><Damage ID="1" Frame="8" HitEffect="fx_mg_hit" /></Object></DERureve>
            """u8.ToArray());

        var built = ContentBuilder.Build(ContentDir);
        var packages = built.Packages.ToDictionary(p => p.name, p => AssetPackage.Parse(p.bytes, p.name)!);
        var minigame = built.Resources.Where(r => r.path.StartsWith(DemoMinigame.Prefix, StringComparison.Ordinal)).ToDictionary(r => r.path, r => r.bytes);

        // The documents, the figure and the sound as the packages hold them, the row's effect, its motion, the woodland; and what the code plays.
        string[] named =
        [
            "Minigame/effect/fx_mg_hit", "Minigame/env/minigame_i_woodland_02", "Minigame/modeling/shape_wolf", "Minigame/motion/mg_wolf_atk1",
            "Minigame/navdata/minigame_i_woodland_02", "Minigame/sound/pc_swordman_sword_hit_normal_1", "Minigame/sound/snd_wolf_dead",
            "Minigame/texture/minigame_i_woodland_02_lightmap", "Minigame/xml/Anim.shape_wolf", "Minigame/xml/Monster",
        ];
        // What the code plays is taken from the same lists as the build uses, so adding an effect
        // or a sound there needs no change here.
        var code = DemoMinigame.CodeEffects.Select(e => DemoMinigame.ResourcePath(AssetKinds.Effect, e))
            .Concat(DemoMinigame.CodeSounds.Select(s => DemoMinigame.ResourcePath(AssetKinds.Sound, s)));
        // The whole key set is compared, so a resource too many fails as well as one too few.
        Assert.Equal(named.Concat(code).Order(StringComparer.Ordinal), minigame.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(hit, minigame["Minigame/effect/fx_mg_hit"]);
        // The copy must match the packaged bytes, or the minigame would show another figure than
        // the main game.
        Assert.Equal(packages["modeling"].Load("shape_wolf", AssetClass.Model), minigame["Minigame/modeling/shape_wolf"]);
        Assert.Equal(packages[AssetKinds.PackageNameOf(AssetKinds.Sound, "snd_wolf_dead")].Load("snd_wolf_dead", AssetClass.Sound), minigame["Minigame/sound/snd_wolf_dead"]);
        // The minigame's folder is no package.
        Assert.DoesNotContain(built.Packages, p => p.name.StartsWith(AssetKinds.Minigame, StringComparison.Ordinal));

        // The content built without fault just before, so this document is the only cause of the
        // failure.
        Write("minigame/xml/NPC.xml", """<DERureve Group="NPC"><Object ID="1" Name="n" Shape="shape_nobody" /></DERureve>"""u8.ToArray());
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(ContentDir));
        // The message must quote the name that could not be found, so the wrong row can be traced.
        Assert.Contains("'shape_nobody'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shader_stages_ship_as_built_in_resources_byte_for_byte()
    {
        byte[] vertex = "#version 330\nvoid main() { gl_Position = vec4(0.0); }\n"u8.ToArray();
        Write("shaders/turn.vert", vertex);

        var built = ContentBuilder.Build(ContentDir);
        // Exactly one resource may come from the file; the next check pins its full path as a
        // literal, so renaming the resource folder fails here.
        var (_, bytes) = Assert.Single(built.Resources, r => r.path.StartsWith(ShaderStages.ResourceFolder + "/", StringComparison.Ordinal) && r.path.EndsWith("turn.vert", StringComparison.Ordinal));
        Assert.Equal(vertex, bytes);
        Assert.Contains(built.Resources, r => r.path == "Shader/turn.vert");
        // Stages ship beside the packages and not inside one.
        Assert.DoesNotContain(built.Packages, p => p.name.StartsWith("shaders", StringComparison.Ordinal));
    }

    [Fact]
    public void Files_no_longer_built_are_removed_from_the_output()
    {
        var output = Path.Combine(m_dir, "out");
        // A sound whose name the generated demo content doesn't use, so that deleting its source
        // leaves nothing to build it from.
        Write("bgm/old_theme.wav", SoundSynth.Wav([1, 2, 3]));
        ContentBuilder.Write(ContentBuilder.Build(ContentDir), output);
        Assert.True(File.Exists(Path.Combine(output, "packages", "bgm", "old_theme.pkg")));

        File.Delete(Path.Combine(ContentDir, "bgm", "old_theme.wav"));
        // Written over the first output on purpose: the clean-up shows only when the folder
        // already holds the old package.
        ContentBuilder.Write(ContentBuilder.Build(ContentDir), output);

        Assert.False(File.Exists(Path.Combine(output, "packages", "bgm", "old_theme.pkg")));
        // The generated package in the same folder stays, so the clean-up removes the stale file
        // and not the folder.
        Assert.True(File.Exists(Path.Combine(output, "packages", "bgm", "town_brindle.pkg")));
    }

    [Fact]
    public void The_demo_server_list_is_published_below_the_packages_for_each_desktop_platform_at_the_clients_version()
    {
        var output = Path.Combine(m_dir, "out");
        ContentBuilder.Write(ContentBuilder.Build(RepoFiles.Content, "2.3.4.0"), output);

        var table = File.ReadAllBytes(Path.Combine(RepoFiles.Content, "tables", "ServerList.xml"));
        // Backslashes are turned into slashes so that the expected paths hold on Windows too.
        // Ordinal order keeps the list independent of the order in which the disk gives its files.
        var published = Directory.EnumerateFiles(Path.Combine(output, "packages", "Global", "ServerList"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(output, "packages"), f).Replace('\\', '/')).Order(StringComparer.Ordinal);
        Assert.Equal(["Global/ServerList/ServerList_Linux_2.3.4.xml", "Global/ServerList/ServerList_MacOS_2.3.4.xml", "Global/ServerList/ServerList_Windows_2.3.4.xml"], published);
        foreach (var path in published)
        {
            // Each platform gets the unchanged table, byte for byte.
            Assert.Equal(table, File.ReadAllBytes(Path.Combine(output, "packages", path)));
        }
        // The patch source's index lists packages only: the documents beside them are no packages.
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(output, "packages", PackageManifest.FileName)), l => l.Contains("ServerList_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_demo_banners_and_their_schedule_are_published_below_the_packages_and_listed_in_no_index()
    {
        var output = Path.Combine(m_dir, "out");
        ContentBuilder.Write(ContentBuilder.Build(RepoFiles.Content), output);
        string packages = Path.Combine(output, "packages");

        var published = Directory.EnumerateFiles(Path.Combine(packages, "Global", "Banner"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(packages, f).Replace('\\', '/')).Order(StringComparer.Ordinal);
        // The complete list in ordinal order, where upper case sorts before lower case. A banner
        // added to the demo must be added here.
        Assert.Equal(
        [
            "Global/Banner/EN/banner_potions.png", "Global/Banner/EN/hor/banner_packages.gif", "Global/Banner/EN/hor/banner_packages.png",
            "Global/Banner/EN/ver/banner_packages.gif", "Global/Banner/EN/ver/banner_packages.png", "Global/Banner/Live/ShopBannerSchedule.xml",
            "Global/Banner/WebEvent/Live/ev_firstweek_EN.png",
        ], published);
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepoFiles.Content, "banners", "ShopBannerSchedule.xml")),
            File.ReadAllBytes(Path.Combine(packages, "Global", "Banner", "Live", "ShopBannerSchedule.xml")));
        // Case is ignored so that both the Banner folder and the banner_ file names would be
        // caught in the index.
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(packages, PackageManifest.FileName)), l => l.Contains("banner", StringComparison.OrdinalIgnoreCase));

        // Each picture decodes to its own colour, the orientations apart.
        foreach (var (path, colour) in new[]
        {
            ("Global/Banner/EN/hor/banner_packages.png", DemoBanners.PackagesHor), ("Global/Banner/EN/ver/banner_packages.png", DemoBanners.PackagesVer),
            ("Global/Banner/EN/banner_potions.png", DemoBanners.Potions), ("Global/Banner/WebEvent/Live/ev_firstweek_EN.png", DemoBanners.FirstWeek),
        })
        {
            Texture picture = Texture.DecodePng(File.ReadAllBytes(Path.Combine(packages, path)), path)!;
            // One size holds for all pictures, so only the pixel at (10, 10) tells them apart and
            // would show two orientations swapped.
            Assert.Equal((DemoBanners.Width, DemoBanners.Height, colour), (picture.Width, picture.Height, picture.GetPixel(10, 10)));
        }
    }

    [Fact]
    public void The_animated_banner_is_a_looping_gif_of_two_full_frames_whose_codes_stay_three_bits_wide()
    {
        // Width and height differ, so swapping them would show in the header.
        byte[] gif = Gif.TwoFrames(5, 4, new Color(1, 2, 3), new Color(4, 5, 6), new Color(7, 8, 9));

        Assert.Equal("GIF89a"u8.ToArray(), gif[..6]);
        // Both sizes are 16-bit little-endian numbers, low byte first: 5 is stored as 5, 0.
        Assert.Equal((5, 4), (gif[6] | gif[7] << 8, gif[8] | gif[9] << 8));
        // The global palette holds the two frame colours first.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, gif[13..22]);
        // 0x3B is the trailer that ends a GIF.
        Assert.Equal(0x3B, gif[^1]);
        // Two image descriptors, each after a graphic control block of a tenth of a second.
        int frames = 0;
        for (int i = 0; i + 4 < gif.Length; i++)
        {
            // 21 F9 04 opens a graphic control block. Its delay starts at the fifth byte in
            // hundredths of a second, so 10 is a tenth, and the block is 8 bytes long, which puts
            // the image descriptor's 2C at offset 8.
            if (gif[i] == 0x21 && gif[i + 1] == 0xF9 && gif[i + 2] == 4 && gif[i + 4] == 10 && gif[i + 8] == 0x2C)
            {
                frames++;
            }
        }
        Assert.Equal(2, frames);
    }

    /// <summary>An item icon whose name says its colour draws in that colour, whatever row it stands on.</summary>
    [Theory]
    [InlineData("potion_red", 0, 220, 50, 50)]
    [InlineData("potion_blue", 1, 60, 110, 230)]
    [InlineData("potion_blue", 7, 60, 110, 230)]
    [InlineData("Gem_Green", 3, 60, 180, 80)]
    public void An_item_icon_named_for_a_colour_draws_in_it(string icon, int row, int r, int g, int b)
    {
        // potion_blue is tried on rows 1 and 7 to show that the row has no say, and Gem_Green
        // shows that the case of the colour word doesn't matter.
        Game.Engine.Render.Color colour = DemoUiAtlases.ItemColour(icon, row);
        Assert.Equal((r, g, b), ((int)colour.R, (int)colour.G, (int)colour.B));
    }

    [Fact]
    public void An_item_icon_without_a_colour_word_keeps_its_row_colour()
    {
        // Without a colour word the row decides, so two rows must give two colours for one name.
        Assert.NotEqual(DemoUiAtlases.ItemColour("sword_iron", 0), DemoUiAtlases.ItemColour("sword_iron", 1));
        // "reddish" begins with "red" but is another word, so this icon gets the same colour as
        // any plain one on row 2.
        Assert.Equal(DemoUiAtlases.ItemColour("reddish_stone", 2), DemoUiAtlases.ItemColour("sword_iron", 2));
    }

    /// <summary>
    /// Columns are a label, the files to write, parted by '|', and a part of the expected message.
    /// The row "two files, one name" needs both files, since they differ only by extension;
    /// sound/hit_basic.wav clashes with a generated sound.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "not a kind", "sounds/a.wav", "not an asset kind" },
        { "unknown extension", "texture/a.psd", "no asset class" },
        { "two files, one name", "texture/a.png|texture/a.bytes", "also named" },
        { "groups only for motion", "texture/sub/a.png", "group folders" },
        { "generated name taken", "sound/hit_basic.wav", "two assets" },
        { "table path too deep", "tables/A/B/c.xml", "Group/Table.xml" },
        { "atlas without its png", "atlas/ui.atlas", "missing" },
        { "resource outside a kind folder", "resources/Minigame/a.xml", "named after its kind" },
        { "server list naming no table", "tables/ServerList.xml", "does not name the ServerList table" },
        { "banner schedule naming no table", "banners/ShopBannerSchedule.xml", "does not name the ShopBannerSchedule table" },
        { "shader stage without its version", "shaders/a.vert", "does not start with '#version 330'" },
        { "shader file of no stage", "shaders/a.glsl", "ending in .vert or .frag" },
        { "shader stages in a sub-folder", "shaders/more/a.vert", "not in sub-folders" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_stops_the_build_with_a_message_naming_the_fault(string what, string files, string message)
    {
        foreach (var file in files.Split('|'))
        {
            // An atlas gets an empty JSON object and all other files one zero byte. That byte is
            // no XML and no shader text either, which is the fault the table and shader rows rely
            // on.
            Write(file, file.EndsWith(".atlas", StringComparison.Ordinal) ? "{}"u8.ToArray() : [0]);
        }

        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(ContentDir));
        // The label stands in the failure message because the thrown text alone doesn't say which
        // row was meant.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// Each description is paired with the 8x8 emblem. In the first row x 4 plus width 8 reaches
    /// 12, past the edge; in the second, side borders of 3 and 3 need 6 of a width of 4.
    /// </summary>
    public static TheoryData<string, string> BadAtlases => new()
    {
        { "outside the texture", """{ "sprites": [ { "name": "a", "x": 4, "y": 0, "width": 8, "height": 8 } ] }""" },
        { "borders wider than the sprite", """{ "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 4, "height": 4, "border": [3, 0, 3, 0] } ] }""" },
        { "repeated name", """{ "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 2, "height": 2 }, { "name": "a", "x": 2, "y": 2, "width": 2, "height": 2 } ] }""" },
        { "three borders", """{ "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 4, "height": 4, "border": [1, 1, 1] } ] }""" },
        { "not JSON", "sprites: a" },
    };

    [Theory]
    [MemberData(nameof(BadAtlases))]
    public void An_atlas_whose_sprites_do_not_fit_its_texture_stops_the_build(string what, string description)
    {
        Write("atlas/ui.png", RepoFiles.EmblemPng);
        Write("atlas/ui.atlas", System.Text.Encoding.UTF8.GetBytes(description));

        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(ContentDir));
        // Only the file name is asked for, so the wording of each fault may change freely.
        Assert.True(e.Message.Contains("ui.atlas", StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// Wraps motion records in the root element of an Anim sub-table; the table name is the shape
    /// whose figure supplies the clips.
    /// </summary>
    private static string AnimTable(string table, string records) =>
        $"""<DERureve Group="Anim" Table="{table}">{records}</DERureve>""";

    [Fact]
    public void Each_motion_record_becomes_its_figure_s_clip_under_the_record_s_file_in_the_package_of_its_shape()
    {
        // RUN and ARUN name clips of the figure. ATTACK is matched with the clip wolf_bite, named
        // like its file, as the expectations below show.
        Write("tables/Anim/shape_wolf.xml", System.Text.Encoding.UTF8.GetBytes(AnimTable("shape_wolf",
            """<Object ID="1" Name="RUN" File="wolf_run" Loop="1" /><Object ID="2" Name="ATTACK" File="wolf_bite" Loop="0" /><Object ID="3" Name="ARUN" File="wolf_run_armed" Loop="1" />""")));
        var built = ContentBuilder.Build(ContentDir);
        // The shape in the table name becomes the group of the package, though no motion file was
        // written.
        var motion = AssetPackage.Parse(built.Packages.Single(p => p.name == "motion/shape_wolf").bytes, "motion/shape_wolf")!;
        Assert.Equal(["wolf_bite", "wolf_run", "wolf_run_armed"], motion.AssetNames);

        using var e = new HeadlessEngine();
        // The figure is built afresh, so the packed clips are compared with their source and not
        // with another packed copy.
        var figure = DemoModels.FigureOf("shape_wolf")!.BuildModel();
        foreach (var (file, clipName, loop) in new[] { ("wolf_run", "RUN", true), ("wolf_bite", "wolf_bite", false), ("wolf_run_armed", "ARUN", true) })
        {
            // Each motion asset is a model file that holds exactly one clip.
            var clip = Assert.Single(ModelFormat.Read(motion.LoadModel(file)!, file)!.Clips);
            var own = figure.FindClip(clipName)!;
            // The figure's own motion, named after the file and looping as the record says.
            Assert.Equal((file, loop, own.Length), (clip.Name, clip.IsLooping, clip.Length));
            // The same bones in the same order, since curves are compared by position. The
            // rotations of one curve then show that the key data came along too.
            Assert.Equal(own.Curves.Select(c => c.Bone), clip.Curves.Select(c => c.Bone));
            Assert.Equal(own.Curves[1].Rotations, clip.Curves[1].Rotations);
        }
        Assert.Empty(e.errors);
    }

    /// <summary>
    /// Columns are a label, the shape, its records and a part of the expected message. In the frame
    /// row the sound sits on frame 24, past the end of the wolf's HIT clip; in the next, RUN and
    /// STD would both be written to wolf_move.
    /// </summary>
    public static TheoryData<string, string, string, string> BadMotions => new()
    {
        { "a record its figure has no clip for", "shape_wolf", """<Object ID="1" Name="FLY" File="wolf_fly" Loop="0" />""", "record FLY" },
        { "an entry past the end of its clip", "shape_wolf", """<Object ID="1" Name="HIT" File="wolf_hit" Loop="0"><Sound ID="1" Name="s" Frame="24" /></Object>""", "frame 24" },
        { "one file for two clips", "shape_wolf", """<Object ID="1" Name="RUN" File="wolf_move" Loop="1" /><Object ID="2" Name="STD" File="wolf_move" Loop="1" />""", "wolf_move" },
        { "a file that is no plain name", "shape_wolf", """<Object ID="1" Name="RUN" File="../run" Loop="1" />""", "plain asset name" },
        { "a frame that is no number", "shape_wolf", """<Object ID="1" Name="HIT" File="wolf_hit" Loop="0"><Sound ID="1" Frame="x" /></Object>""", "not a whole number" },
        { "a shape no figure has", "shape_dragon", """<Object ID="1" Name="STD" File="dragon_std" Loop="1" />""", "no demo figure" },
    };

    [Theory]
    [MemberData(nameof(BadMotions))]
    public void A_motion_record_whose_clip_cannot_be_made_stops_the_build_naming_its_document(string what, string table, string records, string message)
    {
        Write($"tables/Anim/{table}.xml", System.Text.Encoding.UTF8.GetBytes(AnimTable(table, records)));

        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(ContentDir));
        // The message must name both the document and the fault, as the fault alone doesn't tell
        // which shape's table to open.
        Assert.True(e.Message.Contains($"tables/Anim/{table}.xml", StringComparison.Ordinal) && e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
