/*
 * Checks the resources that are served by path and not from packages: templates made by registered
 * code, generated pattern textures and shader stages. Templates come from a maker run on first
 * load, while textures and stages are read from a resource folder, which some tests fill by
 * running the content build. BuiltInResources keeps its folder in static state, so each test puts
 * the old value back when it ends. Loads that fail give null and leave an error in the headless
 * engine, and the tests count those errors.
 */
using Game.ContentBuild;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Tests;

/// <summary>
/// The tests change static state, and xunit runs the tests of one collection one after another, so
/// others in this collection don't see the changed folder.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class BuiltInResourceTests : IDisposable
{
    /// <summary>
    /// Only a name at first: the folder appears when a test writes to it, which is why Dispose
    /// checks that it exists.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "builtin-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initializer, before a test body can change the folder.
    /// </summary>
    private readonly string m_keptFolder = BuiltInResources.Folder;

    public void Dispose()
    {
        BuiltInResources.Folder = m_keptFolder;
        if (Directory.Exists(m_dir))
        {
            Directory.Delete(m_dir, recursive: true);
        }
    }

    /// <summary>
    /// Carries a value through Instantiate, to show that a component's fields are copied with it.
    /// </summary>
    private sealed class Marker : Component
    {
        public int value;
    }

    [Fact]
    public void A_registered_template_is_made_once_at_its_first_load_and_copied_into_the_scene()
    {
        using var e = new HeadlessEngine();
        int made = 0;
        // The counter rises each time the maker runs, so it tells one making from a second one
        // that happens to look the same.
        BuiltInResources.RegisterTemplate("Test/Base", () =>
        {
            made++;
            var t = SceneObject.CreateTemplate("Base");
            t.AddComponent<Marker>().value = 7;
            new SceneObject("Child").Transform.SetParent(t.Transform, false);
            return t;
        });
        var template = BuiltInResources.LoadTemplate("Test/Base")!;
        Assert.Same(template, BuiltInResources.LoadTemplate("Test/Base"));
        Assert.Equal(1, made);
        var copy = SceneObject.Instantiate(template);
        Assert.Equal(7, copy.GetComponent<Marker>()!.value);
        Assert.NotNull(copy.Transform.Find("Child"));

        // Nothing serves these: a path never registered, one made in the scene, one whose maker throws, a path that climbs.
        BuiltInResources.RegisterTemplate("Test/InScene", () => new SceneObject("Loose"));
        BuiltInResources.RegisterTemplate("Test/Throws", () => throw new InvalidOperationException("no"));
        foreach (var path in new[] { "Test/Missing", "Test/InScene", "Test/Throws", "../Test/Base", "Test//Base", "" })
        {
            Assert.Null(BuiltInResources.LoadTemplate(path));
        }

        // One error for each of the six paths. The two working loads before them added none.
        Assert.Equal(6, e.errors.Count());
        // A climbing path is refused with an exception at registration, but with null and an error
        // at load.
        Assert.Throws<ArgumentException>(() => BuiltInResources.RegisterTemplate("Test/../x", () => SceneObject.CreateTemplate("x")));
    }

    [Fact]
    public void The_generated_patterns_load_by_path_from_the_built_resources()
    {
        using var e = new HeadlessEngine();
        ContentBuilder.Write(ContentBuilder.Build(RepoFiles.Content), m_dir);
        // Must come after the build has written the files and before the first load below.
        BuiltInResources.Folder = Path.Combine(m_dir, ContentBuilder.ResourcesFolder);
        // One pixel from the same spot of each pattern; three distinct colours show that the names
        // don't all lead to one picture.
        var looks = new List<Color>();
        foreach (var name in new[] { "Fire", "Frozen", "Lightning" })
        {
            var texture = BuiltInResources.LoadTexture("Pattern/" + name)!;
            Assert.Equal((DemoPatterns.Size, DemoPatterns.Size), (texture.Width, texture.Height));
            Assert.Same(texture, BuiltInResources.LoadTexture("Pattern/" + name));
            looks.Add(texture.GetPixel(10, 20));
        }
        Assert.Equal(3, looks.Distinct().Count());
        Assert.Null(BuiltInResources.LoadTexture("Pattern/Stone"));
        Assert.Null(BuiltInResources.LoadTexture("Pattern/../../Fire"));
        // One error each for the unknown pattern and the climbing path.
        Assert.Equal(2, e.errors.Count());
    }

    [Fact]
    public void The_game_s_shader_stages_load_from_the_built_resources_as_written()
    {
        using var e = new HeadlessEngine();
        ContentBuilder.Write(ContentBuilder.Build(RepoFiles.Content), m_dir);
        string resources = Path.Combine(m_dir, ContentBuilder.ResourcesFolder);
        foreach (var file in new[] { "head.vert", "match_cam.frag" })
        {
            string source = ShaderStages.Load(resources, file)!;
            // The stage is compared with its source file in the repository, so a change made by
            // the build or by the loader would show.
            Assert.Equal(File.ReadAllText(Path.Combine(RepoFiles.Content, "shaders", file)), source);
        }
        Assert.Empty(e.errors);
    }

    /// <summary>
    /// Columns are a label for the failure message, the stage's text, where null means that no file
    /// is written, and a part of the expected error.
    /// </summary>
    public static TheoryData<string, string?, string> UnusableStages => new()
    {
        { "missing", null, "could not be read" },
        { "no version line", "void main() {}", "does not start with '#version 330'" },
        { "no main", "#version 330\nout vec4 c;", "no 'void main()'" },
    };

    [Theory]
    [MemberData(nameof(UnusableStages))]
    public void A_shader_stage_that_cannot_be_used_loads_as_nothing_with_one_line(string what, string? source, string line)
    {
        using var e = new HeadlessEngine();
        // The stage folder exists in each case, so the "missing" row tests a missing file and not
        // a missing folder.
        Directory.CreateDirectory(Path.Combine(m_dir, ShaderStages.ResourceFolder));
        if (source != null)
        {
            File.WriteAllText(Path.Combine(m_dir, ShaderStages.ResourceFolder, "x.vert"), source);
        }
        Assert.Null(ShaderStages.Load(m_dir, "x.vert"));
        var error = Assert.Single(e.errors);
        Assert.True(error.Contains(line, StringComparison.Ordinal), $"{what}: {error}");
    }

    [Fact]
    public void A_stage_name_outside_the_folder_or_of_another_kind_is_refused_unread()
    {
        using var e = new HeadlessEngine();
        // The names climb, enter a sub-folder, have the wrong extension, have no stem and are
        // empty.
        foreach (var file in new[] { "../head.vert", "sub/head.vert", "head.glsl", ".vert", "" })
        {
            Assert.Null(ShaderStages.Load(m_dir, file));
        }
        // None of these files exists, so the wording matters: it shows that the name was refused
        // and not that a read failed.
        Assert.Equal(5, e.errors.Count(l => l.Contains("not a plain .vert or .frag", StringComparison.Ordinal)));
    }
}
