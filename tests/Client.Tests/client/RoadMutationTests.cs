using Game.Startup;

namespace Game.Tests.Startup;

/// <summary>
/// The shipped road description, mutated: each text is a road that writes back to a text read
/// as the same road, or it is refused with a short reason that quotes the file only in part and
/// never with its control characters.
/// </summary>
public sealed class RoadMutationTests
{
    [Theory]
    [InlineData(331)]
    [InlineData(332)]
    public void A_mutated_description_reads_as_a_road_or_is_refused_with_a_short_clean_reason(int seed)
    {
        string folder = Path.GetDirectoryName(RecordedRoadTests.ShippedRoad)!;
        byte[] valid = File.ReadAllBytes(RecordedRoadTests.ShippedRoad);
        var random = new Random(seed);
        for (int i = 0; i < 400; i++)
        {
            string text = System.Text.Encoding.UTF8.GetString(Game.Tests.Net.DispatchHostileTests.Mutate(valid, random));
            string case_ = $"seed {seed}, mutant {i}: {text}";

            RoadDescription? road = RoadDescription.Parse(text, folder, out string why);

            if (road == null)
            {
                Assert.False(string.IsNullOrEmpty(why), case_);
                Assert.True(why.Length < 200 && !why.Any(char.IsControl), case_ + ": " + why);
                continue;
            }
            Assert.True(why.Length == 0, case_ + ": " + why);
            RoadDescription? again = RoadDescription.Parse(road.Write(), folder, out why);
            Assert.True(again != null, case_ + ": written back it is refused: " + why);
            Assert.Equal(road.Write(), again.Write());
        }
    }
}
