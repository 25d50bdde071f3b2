/*
 * Tests a component that swaps a MeshRenderer's shared material for a private copy and drops that
 * copy when its object is destroyed. The Object helper assigns the material before it adds the
 * component and then runs frames, because the copy is taken during the first one. Destruction also
 * needs a Frames call before its effects can be asserted. The renderers that have a material start
 * from m_shared, so its colour and version show whether a change leaked back into it.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>The private material copy: made at the first frame, only from a renderer's shared material, and undone only as made.</summary>
[Collection("Sessions")]
public sealed class MaterialDuplicaterTests : IDisposable
{
    private readonly UiHost m_host = new();
    private readonly Material m_shared = new(Shader.Find("Engine/Lit")!, "shared");

    public MaterialDuplicaterTests() => m_shared.Color = new Vector4(0.2f, 0.4f, 0.6f, 1f);

    public void Dispose() => m_host.Dispose();

    /// <summary>An object with a renderer of the shared material (none when asked) and the component, after its first frame.</summary>
    private (MeshRenderer? Renderer, MaterialDuplicater Copier) Object(bool renderer = true, bool material = true)
    {
        var obj = new SceneObject("Mesh");
        MeshRenderer? mesh = null;
        if (renderer)
        {
            mesh = obj.AddComponent<MeshRenderer>();
            mesh.SharedMaterial = material ? m_shared : null;
        }
        var copier = obj.AddComponent<MaterialDuplicater>();
        m_host.Frames();
        return (mesh, copier);
    }

    [Fact]
    public void The_mesh_draws_its_own_copy_whose_changes_never_reach_the_shared_material()
    {
        (MeshRenderer? mesh, MaterialDuplicater copier) = Object();
        (MeshRenderer? neighbour, _) = Object(material: true);
        // Read after both objects have made their copies, so the later comparison covers only the
        // colour change, not the copying.
        int version = m_shared.Version;

        Material copy = copier.m_copiedMaterial!;
        Assert.Same(mesh, copier.m_targetMeshRenerer);
        Assert.NotSame(m_shared, copy);
        Assert.Same(copy, mesh!.SharedMaterial);
        Assert.Same(copy, mesh.Material);
        Assert.Equal(m_shared.Color, copy.Color);
        Assert.Same(m_shared.Shader, copy.Shader);

        // Written through the renderer; the asserts above showed that Material is the copy, so
        // only the copy may turn white.
        mesh.Material!.Color = Vector4.One;

        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 1f), m_shared.Color);
        Assert.Equal(version, m_shared.Version);
        // The neighbour has its own component, so two renderers that began with one shared
        // material must not end up sharing a copy.
        Assert.NotSame(neighbour!.SharedMaterial, copy);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Without_a_renderer_or_its_material_nothing_is_copied_and_the_end_does_nothing(bool renderer, bool material)
    {
        (MeshRenderer? mesh, MaterialDuplicater copier) = Object(renderer, material);

        Assert.Null(copier.m_copiedMaterial);
        SceneObject.Destroy(copier.SceneObject);
        m_host.Frames();
        // With no renderer this is null by itself; the row (true, false) is the one that checks a
        // real renderer was left without a material.
        Assert.Null(mesh?.SharedMaterial);
        Assert.Empty(m_host.Log.Lines);
    }

    [Fact]
    public void The_end_drops_exactly_the_copy_it_made()
    {
        (MeshRenderer? mesh, MaterialDuplicater copier) = Object();
        int version = m_shared.Version;

        SceneObject.Destroy(copier.SceneObject);
        m_host.Frames();

        Assert.Null(copier.m_copiedMaterial);
        Assert.Null(mesh!.SharedMaterial);
        Assert.False(mesh.HasOwnMaterial);
        Assert.Equal(version, m_shared.Version);
        Assert.Equal("shared", m_shared.Name);

        // A material someone else gave the renderer since is not the component's to drop.
        (MeshRenderer? other, MaterialDuplicater second) = Object();
        var given = new Material(Shader.Find("Engine/Lit")!, "given");
        other!.Material = given;
        SceneObject.Destroy(second.SceneObject);
        m_host.Frames();
        Assert.Same(given, other.SharedMaterial);
    }
}
