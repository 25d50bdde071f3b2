using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Startup;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Xunit;

namespace Game.Tests.Visuals;

/// <summary>The demo's heads as the start-up loaded them: five view meshes and nine part bones each, prepared into a working head.</summary>
[Collection("Sessions")]
public sealed class HeadContentTests(DemoWorldStarted world) : IClassFixture<DemoWorldStarted>
{
    [Fact]
    public void Every_class_and_villager_wears_a_head_with_five_views_and_three_parts_of_three_frames()
    {
        Assert.True(world.Loaded, "the start-up did not finish");
        var records = Manager.GetTables().SelectMany(t => t.Value.CreateSortedList<RZData>()).OfType<WorldObjectRZData>()
            .Where(r => r is CharacterRZData or NPCRZData).ToList();
        Assert.NotEmpty(records);
        foreach (WorldObjectRZData record in records)
        {
            var head = Assert.Single(record.WorldObject_SubShape_RZDataList ?? [], s => s.Part.value == "Head");
            Assert.Equal(("head", "Bip001 Head"), (head.Bundle.value, head.NodeName.value));
            Model? model = RZAssetManager.GetAssetSync<Model>(AssetType.head, head.Prefab.value);
            Assert.True(model != null, $"{record.Name}: no head {head.Prefab.value}");

            SceneObject copy = model.Instantiate();
            HeadShadeComponent.PrepareHead(copy);
            HeadShadeComponent shade = copy.GetComponent<HeadShadeComponent>()!;
            Assert.Equal(HeadShadeComponent.heads, shade.headRenderers.Select(r => r.SceneObject.Name));
            Assert.All(shade.faceParts, list => Assert.Equal(3, list!.partsByIndex.Length));
            Assert.All(shade.faceParts, list => Assert.All(list!.partsByIndex, Assert.NotNull));
            SceneObject.Destroy(copy);
        }
        Assert.Empty(world.Errors);
    }
}
