/*
 * Checks the built-in resources behind the model templates: the character atlas, the shadow disc
 * and the billboard quad. The first test reads atlas pixels, where CellDrawn counts a cell as used
 * once a single pixel in it has alpha. The second instantiates both templates and inspects their
 * components without stepping a frame, so it sees the values the templates carry before any frame
 * has run. Each test holds its own ModelFixture until it ends.
 */
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>The demo look of the model templates: the shadow disc and the billboard over the character atlas.</summary>
[Collection("Sessions")]
public class BillboardAtlasTests
{
    private const int Cell = 32;

    private static bool CellDrawn(Texture atlas, int index)
    {
        // The index runs along a row first, sixteen cells to a row: 101 gives column 5 and row 6,
        // so its cell starts at pixel (160, 192).
        int left = index % 16 * Cell, top = index / 16 * Cell;
        for (int y = 0; y < Cell; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                if (atlas.GetPixel(left + x, top + y).A > 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    [Fact]
    public void The_character_atlas_is_16_by_16_cells_with_the_classes_figures_in_cells_101_to_103_and_their_feet_at_the_cells_top()
    {
        using var fixture = new ModelFixture();
        Texture atlas = BuiltInResources.LoadTexture(SimpleBillboard.AtlasTexture)!;

        Assert.Equal((16 * Cell, 16 * Cell), (atlas.Width, atlas.Height));
        Assert.Equal([101, 102, 103], Enumerable.Range(0, 256).Where(i => CellDrawn(atlas, i)));
        // The quad shows the cell's top row at its bottom: the legs (two apart) come first, the head last.
        int left = 101 % 16 * Cell, top = 101 / 16 * Cell;
        // In cell 101 the middle column is x = 176. It is empty at y = 195 and filled at y = 218,
        // which pins the figure's direction within the cell.
        Assert.Equal(0, atlas.GetPixel(left + Cell / 2, top + 3).A);                 // between the legs
        Assert.Equal(255, atlas.GetPixel(left + Cell / 2 - 3, top + 3).A);           // a leg
        Assert.Equal(255, atlas.GetPixel(left + Cell / 2, top + Cell - 6).A);        // the head
    }

    [Fact]
    public void The_full_template_has_a_shadow_disc_following_Bip001_and_the_simple_one_a_billboard_over_the_atlas()
    {
        using var fixture = new ModelFixture();
        SceneObject full = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.ObjectBase)!);
        Shadow shadow = full.GetComponentInChildren<Shadow>()!;
        Assert.Same(full.Transform, shadow.Transform.Parent);
        Assert.Equal("Bip001", shadow.targetName);
        Assert.True(shadow.m_originalScale.X > 0f);
        Mesh disc = shadow.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(0f, disc.Bounds.Size.Y, 4);                                     // flat
        Assert.All(disc.Normals, n => Assert.True(n.Y > 0.99f));                    // facing up, to the camera above

        SceneObject simple = SceneObject.Instantiate(BuiltInResources.LoadTemplate(ModelTemplates.SimpleObjectBase)!);
        SimpleBillboard billboard = simple.GetComponentInChildren<SimpleBillboard>()!;
        // Inactive children are searched too, so a shadow that is merely switched off in the
        // simple template would also fail.
        Assert.Null(simple.GetComponentInChildren<Shadow>(includeInactive: true));
        Assert.Equal((16, 16), billboard.m_atlasCount);
        Assert.Same(BuiltInResources.LoadTexture(SimpleBillboard.AtlasTexture), billboard.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        // The quad reaches half its scale below its centre, so this difference is the height of
        // its lower edge.
        Assert.Equal(0f, billboard.Transform.Position.Y - billboard.Transform.LocalScale.Y * 0.5f);   // standing on the root
    }
}
