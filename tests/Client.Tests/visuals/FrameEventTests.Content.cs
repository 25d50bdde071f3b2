using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Visuals;

/// <summary>The demo world's clips that the basic attack plays for an object the server gave no basic-attack skill.</summary>
[Collection("Sessions")]
public class FrameEventContentTests
{
    [Fact]
    public void Every_shape_that_fights_has_ATK1_and_ATK2_each_with_one_damage_row_on_a_clip_file_of_its_own()
    {
        using var clips = new CombatTables();
        using var objects = new DemoWorldObjectTables();
        IEnumerable<WorldObjectRZData> fighters = Manager.GetTable<CharacterTable>()!.CreateSortedList<WorldObjectRZData>()
            .Concat(Manager.GetTable<MonsterTable>()!.CreateSortedList<WorldObjectRZData>())
            .Where(r => !string.IsNullOrEmpty(r.BasicAttackName.value));
        string[] shapes = fighters.Select(r => r.Shape.value).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["shape_golem", "shape_mystic", "shape_ranger", "shape_tomblord", "shape_villager", "shape_warden", "shape_wolf"], shapes);

        foreach (string shape in shapes)
        {
            AnimTable table = CombatTables.Shape(shape);
            foreach (string name in (string[])["ATK1", "ATK2"])
            {
                AnimRZData row = table.GetObject(name) ?? throw new Xunit.Sdk.XunitException($"{shape} has no {name}");
                Assert.True(row.Anim_Damage_RZDataList is { Count: 1 }, $"{shape} {name}: one damage row");
                // A clip carries the events of the record bound last: a file two records share would swap their hits.
                Assert.Single(table.CreateSortedList<AnimRZData>(), r => r.File.value == row.File.value);
            }
        }
    }
}
