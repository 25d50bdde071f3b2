/*
 * Checks how an emblem of icon, pattern and frame is drawn from text, from data or from another
 * view, and how the frame's mask is laid over the pattern. SymbolHost puts its own records and
 * EmblemAssets in place, and View makes a live view on its UI root. Setting an emblem looks up the
 * three records, takes their sprites from the one atlas and asks for the frame's mask, which
 * EmblemAssets notes in Masks and keeps in Loaded. The later tests follow the mask coordinates
 * from FillUV2 into the recorded draw calls.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens.Guilds;

/// <summary>
/// The emblem parts of the test's own table: icons 3 and 4, patterns 12 and 13, frames 7 and 8,
/// and 5, an icon record. Every atlas holds every sprite the table names (one white pixel each,
/// the stripes with paddings 2, 0, 2, 4 in a 60 x 60 cell); every mask texture loads and is noted.
/// </summary>
internal sealed class SymbolHost : IDisposable
{
    public const string Atlas = "emblems";

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly EmblemAssets Assets = new();

    public SymbolHost()
    {
        // Set before a view exists, so that the atlas and mask lookups of the tests go to Assets
        // and can be counted there.
        Ui.Services.RZAssetManager = Assets;
        LoadEmblems(m_tables);
    }

    /// <summary>The emblem records of <see cref="EmblemAssets"/>'s atlas, in a GuildSymbol table of <paramref name="tables"/>.</summary>
    public static void LoadEmblems(SwappedTables tables)
    {
        // The empty table goes in first so that the records loaded next fill it, and the
        // post-processing runs last, once they are there. The IDs and sprite names below are
        // repeated in the expectations of several test classes, so change them together.
        tables.Swap("GuildSymbol", new GuildSymbolTable());
        SwappedTables.Load($"""
            <DERureve Group="GuildSymbol">
              <Object ID="3" Name="p_oak" Category="Icon" Atlas="{Atlas}" Sprite="icon_oak" Free="True" />
              <Object ID="4" Name="p_star" Category="Icon" Atlas="{Atlas}" Sprite="icon_star" Free="True" />
              <Object ID="5" Name="p_odd" Category="Icon" Atlas="{Atlas}" Sprite="icon_odd" Free="True" />
              <Object ID="12" Name="p_stripes" Category="Pattern" Atlas="{Atlas}" Sprite="pattern_stripes" Free="True" />
              <Object ID="13" Name="p_dots" Category="Pattern" Atlas="{Atlas}" Sprite="pattern_dots" Free="True" />
              <Object ID="7" Name="p_ring" Category="Frame" Atlas="{Atlas}" Sprite="frame_ring" Free="True" />
              <Object ID="8" Name="p_shield" Category="Frame" Atlas="{Atlas}" Sprite="frame_shield" Free="True" />
            </DERureve>
            """);
        Manager.PostProcess(false);
    }

    /// <summary>
    /// The ID must be one of the loaded records; the null check is suppressed, so another ID gives
    /// null to the caller.
    /// </summary>
    public static GuildSymbolRZData Record(int id) => Manager.GetTable<GuildSymbolTable>()![id]!;

    /// <summary>A live emblem view of 64 x 64 under the UI root, started.</summary>
    public GuildSymbolUI View()
    {
        SceneObject template = SceneObject.CreateTemplate("EmblemTemplate");
        GuildSymbolUI built = GuildSymbolUI.Build(template.Transform, "Emblem", Vector2.Zero, 64f, 1);
        GuildSymbolUI view = SceneObject.Instantiate(built, Ui.Root.Transform);
        Ui.Frames();
        return view;
    }

    /// <summary>
    /// In the order of the text form, icon/pattern/frame, so "3/12/7" reads back as icon_oak,
    /// pattern_stripes, frame_ring.
    /// </summary>
    public static string[] Shown(GuildSymbolUI view) => [view.m_icon.SpriteName, view.m_pattern.SpriteName, view.m_frame.SpriteName];

    public void Dispose()
    {
        m_tables.Dispose();
        Ui.Dispose();
    }
}

internal sealed class EmblemAssets : NoAssets
{
    private static readonly string[] s_sprites = ["icon_oak", "icon_star", "icon_odd", "pattern_dots", "frame_ring", "frame_shield"];

    /// <summary>
    /// 64 x 64 pixels of four bytes, all 255. The last four numbers of the stripes are their
    /// paddings, with top 0 second and bottom 4 last; the 60 x 60 sprite therefore fills a 64 x 64
    /// cell, which keeps the expected mask coordinates exact fractions.
    /// </summary>
    private readonly Atlas m_atlas = new(Texture.FromPixels(64, 64, [.. Enumerable.Repeat((byte)255, 64 * 64 * 4)]),
        [.. s_sprites.Select(s => new AtlasSprite(s, 0, 0, 1, 1)), new AtlasSprite("pattern_stripes", 0, 0, 60, 60, 0, 0, 0, 0, 2, 0, 2, 4)]);

    /// <summary>
    /// One entry per request, repeated names included, whereas Loaded has one texture per name. The
    /// length of this list therefore tells how often a frame's mask was asked for.
    /// </summary>
    public List<string> Masks { get; } = [];

    public Dictionary<string, Texture> Loaded { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Null for other names lets a test see what a view does when an atlas is missing.
    /// </summary>
    public override Atlas? LoadAtlas(string name) => name == SymbolHost.Atlas ? m_atlas : null;

    public override Texture? LoadTexture(string name)
    {
        Masks.Add(name);
        if (!Loaded.TryGetValue(name, out Texture? texture))
        {
            texture = Texture.FromPixels(1, 1, [255, 255, 255, 255]);
            // Kept so that a test can compare by reference: the texture in a mask material must be
            // the very one handed out here.
            Loaded[name] = texture;
        }
        return texture;
    }
}

/// <summary>Emblems drawn part by part, the pattern masked by its frame's mask.</summary>
[Collection("Sessions")]
public sealed class GuildSymbolTests : IDisposable
{
    private readonly SymbolHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private IReadOnlyList<string> Lines => m_host.Ui.Log.Lines;

    [Fact]
    public void The_text_form_draws_its_three_parts_and_the_pattern_takes_the_frame_sprites_mask()
    {
        GuildSymbolUI view = m_host.View();

        view.SetSprite("3/12/7");

        Assert.Equal(["icon_oak", "pattern_stripes", "frame_ring"], SymbolHost.Shown(view));
        // The mask's name is the frame's sprite name with "_mask" added, and one drawing asks for
        // it once.
        Assert.Equal(["frame_ring_mask"], m_host.Assets.Masks);
        Material mask = Assert.IsType<Material>(view.m_mat);
        Assert.Same(mask, view.m_pattern.Material);
        Assert.Equal(GuildSymbolUI.MaskShaderName, mask.Name);
        Assert.Same(Shader.Find(GuildSymbolUI.MaskShaderName), mask.Shader);
        Assert.Same(m_host.Assets.Loaded["frame_ring_mask"], mask.GetTexture(GuildSymbolUI.MaskTextureName));
        // The mask belongs to the pattern; icon and frame stay without a material of their own and
        // are drawn unmasked.
        Assert.Null(view.m_icon.Material);
        Assert.Null(view.m_frame.Material);
    }

    [Theory]
    // A missing part stops the drawing there; the parts after it keep what they showed.
    [InlineData("4/99/8", "icon_star", "pattern_stripes", "frame_ring", 1)]
    [InlineData("4/13/99", "icon_star", "pattern_dots", "frame_ring", 1)]
    [InlineData("99/13/8", "icon_oak", "pattern_stripes", "frame_ring", 1)]
    [InlineData("4/13/8", "icon_star", "pattern_dots", "frame_shield", 2)]
    public void A_missing_record_stops_at_that_part(string second, string icon, string pattern, string frame, int masks)
    {
        // The first emblem gives each part something to keep. With "4/99/8" the icon becomes
        // icon_star, pattern 99 is not found, and the frame is not reached: pattern and ring stay,
        // and the mask count stays at 1. Only "4/13/8" gets as far as the frame and asks for a
        // second mask.
        GuildSymbolUI view = m_host.View();
        view.SetSprite(new Guild.Symbol(3, 12, 7));
        Material first = view.m_mat!;

        view.SetSprite(new Guild.Symbol(second));

        Assert.Equal([icon, pattern, frame], SymbolHost.Shown(view));
        Assert.Equal(masks, m_host.Assets.Masks.Count);
        // The mask material is made by the first frame set and kept.
        Assert.Same(first, view.m_mat);
    }

    [Theory]
    [InlineData("12/12/7", "invalid icon ID 12", "pattern_stripes", "pattern_stripes", "frame_ring")]
    [InlineData("3/5/7", "invalid background ID 5", "icon_oak", "icon_odd", "frame_ring")]
    [InlineData("3/12/5", "invalid border ID 5", "icon_oak", "pattern_stripes", "icon_odd")]
    public void A_record_of_another_category_is_reported_and_still_drawn(string text, string line, string icon, string pattern, string frame)
    {
        GuildSymbolUI view = m_host.View();

        view.SetSprite(text);

        // The category is checked but does not stop the drawing: in "3/5/7" record 5 is an icon,
        // so the line is logged and icon_odd appears in the pattern's place.
        Assert.Contains(line, Lines);
        Assert.Equal([icon, pattern, frame], SymbolHost.Shown(view));
    }

    [Fact]
    public void No_sub_record_and_texts_that_spell_no_emblem_draw_nothing_and_each_bad_text_is_logged_once()
    {
        GuildSymbolUI view = m_host.View();

        view.SetSprite((SymbolData?)null);
        view.SetSprite("3/x");
        // The same text a second time: it must not add a second warning, which the single match
        // below checks.
        view.SetSprite("3/x");
        view.SetSprite((string?)null);
        // A proper emblem after the refused ones shows that they left the view usable.
        view.SetSprite(new SymbolData { iconID = 3, patternID = 12, frameID = 7 });

        Assert.Contains("Symbol data is null", m_host.Ui.Log.Errors);
        Assert.Single(m_host.Ui.Log.Warnings, w => w.Contains("\"3/x\"", StringComparison.Ordinal));
        Assert.Equal(["icon_oak", "pattern_stripes", "frame_ring"], SymbolHost.Shown(view));
    }

    [Fact]
    public void A_view_copies_another_views_parts_and_a_missing_atlas_leaves_a_part_as_it_was()
    {
        GuildSymbolUI source = m_host.View(), copy = m_host.View();
        source.SetSprite("4/13/8");
        copy.SetSprite("3/12/7");

        copy.SetSprite(source);
        Assert.Equal(["icon_star", "pattern_dots", "frame_shield"], SymbolHost.Shown(copy));
        // Copying from a view sets the frame too, so the copy asks for the mask of the frame it
        // took over.
        Assert.Equal("frame_shield_mask", m_host.Assets.Masks[^1]);

        copy.SetIconSprite("no_such_atlas", "icon_oak");
        // The sprite name icon_oak exists, but its atlas does not load, so the icon keeps
        // icon_star from the copied emblem.
        Assert.Equal("icon_star", copy.m_icon.SpriteName);
    }

    [Fact]
    public void The_mask_covers_the_patterns_padded_cell_bottom_left_first()
    {
        GuildSymbolUI view = m_host.View();
        view.SetSprite("3/12/7");
        // Starts with one entry to show that the list is emptied before the four corners are
        // written, not added to.
        var uv2 = new List<Vector4> { Vector4.One };

        view.FillUV2(view.m_pattern, uv2);

        // Paddings left 2, right 2, top 0, bottom 4 around 60 x 60: a 64 x 64 cell.
        Assert.Equal(
            [new Vector4(0.03125f, 0.0625f, 0, 0), new Vector4(0.03125f, 1f, 0, 0), new Vector4(0.96875f, 1f, 0, 0), new Vector4(0.96875f, 0.0625f, 0, 0)],
            uv2);
        // No list, or a sprite that shows nothing: nothing is done.
        view.FillUV2(view.m_pattern, null);
        var untouched = new List<Vector4> { Vector4.One };
        // A sprite component just added has no sprite to measure, so the method must return before
        // it empties the list.
        view.FillUV2(view.m_icon.SceneObject.AddComponent<Sprite>(), untouched);
        Assert.Equal([Vector4.One], untouched);
    }

    [Fact]
    public void The_drawn_pattern_carries_the_mask_coordinates_and_material_into_the_recorded_frame()
    {
        GuildSymbolUI view = m_host.View();
        view.SetSprite("3/12/7");
        Assert.NotNull(view.m_pattern.OnCustomWrite);

        // The write hook takes part when the sprite is drawn, so a frame has to pass before the
        // recorder holds the pattern's vertices.
        m_host.Ui.Frames();

        DrawRecorder recorder = m_host.Ui.Backend.Recorder;
        // The mask material is on the pattern alone, so comparing it by reference finds the
        // pattern's batch.
        QuadBatch pattern = Assert.Single(recorder.Calls, c => ReferenceEquals(c.Material, view.m_mat));
        Assert.Same(m_host.Assets.Loaded["frame_ring_mask"], pattern.Material!.GetTexture(GuildSymbolUI.MaskTextureName));
        // The quad's corners run top-left, bottom-left, bottom-right, top-right.
        Assert.Equal([new Vector2(0.03125f, 1f), new Vector2(0.03125f, 0.0625f), new Vector2(0.96875f, 0.0625f), new Vector2(0.96875f, 1f)],
            recorder.VerticesOf(pattern).ToArray().Select(v => v.Uv2));
    }

    [Fact]
    public void A_copy_of_a_drawn_view_masks_with_its_own_material_and_hook_and_a_destroyed_view_lets_go_of_its_pattern()
    {
        GuildSymbolUI view = m_host.View();
        view.SetSprite("3/12/7");

        GuildSymbolUI copy = SceneObject.Instantiate(view, m_host.Ui.Root.Transform);
        m_host.Ui.Frames();

        // A shared material would let a frame change on one view alter the mask of the other.
        Assert.NotSame(view.m_mat, copy.m_mat);
        Assert.Same(copy.m_mat, copy.m_pattern.Material);
        Assert.NotNull(copy.m_pattern.OnCustomWrite);
        // Delegates are equal when target and method are equal, so unequal hooks show that the
        // copy's hook is not the one bound to the source view.
        Assert.NotEqual(view.m_pattern.OnCustomWrite, copy.m_pattern.OnCustomWrite);

        // Held in a local because the checks come after the view is destroyed. A hook left on the
        // sprite would keep a reference to the dead view.
        Sprite pattern = copy.m_pattern;
        SceneObject.Destroy(copy.SceneObject.GetComponent<GuildSymbolUI>()!.SceneObject);
        Assert.Null(pattern.OnCustomWrite);
        Assert.Null(pattern.Material);
    }
}
