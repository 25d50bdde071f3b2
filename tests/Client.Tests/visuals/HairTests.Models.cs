/*
 * Runs HairSpringBuilder.Attach on demo models read from the modeling package, where HairTests
 * works on strands put together by hand. Demo parses the package and instantiates a shape; Attach
 * then finds the hair, builds the springs and puts the constraints on the bones, or returns null
 * for a model without hair. Frames of the fixture let the constraints act.
 */
using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Visuals;

namespace Game.Tests.Visuals;

/// <summary>Hair springs given to a built model: the demo mystic's long strand, quality, and models without hair.</summary>
[Collection("Sessions")]
public class HairModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own fixture,
    /// disposed after it.
    /// </summary>
    private readonly ModelFixture m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>The packaged demo model of that shape, built.</summary>
    private static SceneObject Demo(string shape)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "packages", AssetNames.PackageFileOf(AssetKinds.Modeling));
        AssetPackage package = AssetPackage.Parse(File.ReadAllBytes(file), file)!;
        return ModelFormat.Read(package.LoadModel(shape)!, shape)!.Instantiate();
    }

    [Fact]
    public void The_mystics_strand_gets_a_spring_chain_that_its_bones_follow()
    {
        SceneObject mystic = Demo("shape_mystic");
        HairSpringBuilder builder = Assert.IsType<HairSpringBuilder>(HairSpringBuilder.Attach(mystic, highQuality: true));
        Assert.Equal(HairSpringBuilder.HairNode, builder.Name);
        Assert.Equal("Bip001 Head", builder.Transform.Parent!.Name);

        List<RotationConstaint> constraints = builder.SceneObject.GetComponentsInChildren<RotationConstaint>();
        Assert.Equal(["Hair_0", "Hair_1", "Hair_2"], constraints.Select(c => c.Name));
        // Each hair bone follows the spring one step higher: Hair_0 the root itself, Hair_1
        // SpringBone_0, Hair_2 SpringBone_1.
        Assert.Equal(["SpringRoot", "SpringBone_0", "SpringBone_1"], constraints.Select(c => c.target!.Name));
        Assert.All(constraints, c => Assert.True(c.Enabled));
        // A second call hands back the builder that is already there instead of a second chain.
        Assert.Same(builder, HairSpringBuilder.Attach(mystic, highQuality: true));

        // Turn the first spring bone: the hair bone that follows it turns with it late in the frame.
        m_host.Frame(0.1f);
        Transform spring = constraints[1].target!;
        Quaternion rest = constraints[1].Transform.LocalRotation;
        // With the root running, its step would write the spring's rotation again and the turn of
        // 20 degrees set here would be lost.
        builder.hairSpringRoot!.Enabled = false;
        spring.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, 20f));
        m_host.Frame(0.1f);
        Assert.NotEqual(rest, constraints[1].Transform.LocalRotation);
    }

    [Fact]
    public void In_low_quality_the_hair_hangs_still_and_a_model_without_hair_gets_no_springs()
    {
        SceneObject mystic = Demo("shape_mystic");
        HairSpringBuilder builder = HairSpringBuilder.Attach(mystic, highQuality: false)!;
        Assert.All(builder.SceneObject.GetComponentsInChildren<RotationConstaint>(includeInactive: true), c => Assert.False(c.Enabled));

        Assert.Null(HairSpringBuilder.Attach(Demo("shape_warden"), highQuality: true));
    }
}
