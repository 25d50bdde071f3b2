/*
 * Feeds the shop catalogue rebuild damaged category values, first from a hand-written list and
 * then from seeded mutations of good entries. A bad entry must end in a false result and one
 * logged error, not in an exception. Both tests call InitShopCategory through
 * HostileInput.OnSmallStack and count the errors with a LogCapture. The rebuild fills static state
 * in ShopDataManager, so each test ends with ClearShopCategory.
 */
using System.Diagnostics;
using Game.Common;
using Game.Rules;
using Game.Tests.Common;

namespace Game.Tests.Rules;

/// <summary>A shop entry from the server whose categories are not a JSON array stops the rebuild like any bad entry.</summary>
// Alone: it changes the shop catalogue store.
[Collection("CoreStatics")]
public class ShopCatalogueHostileTests
{
    private const string Town = """{"Name":"Town","ShopType":"Basic","Category":[{"ID":"1","Name":"Potions"}]}""";

    private static List<KeyValuePair<string, JSONObject>> Entries(params (string Key, string Json)[] shops)
        => [.. shops.Select(s => new KeyValuePair<string, JSONObject>(s.Key, new JSONObject(s.Json)))];

    /// <summary>
    /// The second value is raw JSON, spliced in right after "Category": by the test. A row that
    /// starts with an escaped quote therefore becomes a JSON string holding array text, while the
    /// others become the category value itself.
    /// </summary>
    public static TheoryData<string, string> BadCategories => new()
    {
        { "an unterminated array text", "\"[{\\\"Name\\\":\\\"Gems\"" },
        { "an empty text", "\"\"" },
        { "a number", "5" },
        { "an object", "{\"Name\":\"Gems\"}" },
        { "null", "null" },
        { "nested past the reader's depth", "\"" + new string('[', JSONTokener.MaxDepth + 10) + "\"" },
        { "an array of a number", "[5]" },
        { "an array of a damaged text", "[\"{\\\"Name\"]" },
    };

    [Theory]
    [MemberData(nameof(BadCategories))]
    public void A_category_that_is_not_an_array_of_objects_stops_the_rebuild_with_one_line(string name, string category)
    {
        _ = name;
        using var log = new LogCapture();
        // Bad sits between two good entries, so the asserts can tell what was built before it from
        // what would come after. Late gets the category Arms because a second Potions could stop
        // the rebuild by itself.
        var entries = Entries(("Town", Town), ("Bad", "{\"Name\":\"Bad\",\"ShopType\":\"Cash\",\"Category\":" + category + "}"), ("Late", Town.Replace("Potions", "Arms", StringComparison.Ordinal)));

        // Starts as true so that the later false can only come from the rebuild.
        bool built = true;
        HostileInput.OnSmallStack(() => built = ShopDataManager.InitShopCategory(entries));

        Assert.False(built);
        Assert.Contains("\"Bad\"", Assert.Single(log.Errors));
        Assert.NotNull(ShopDataManager.GetShopByCategory("Potions"));                 // what came before stays
        Assert.Null(ShopDataManager.GetShop("Bad"));
        Assert.Null(ShopDataManager.GetShop("Late"));
        ShopDataManager.ClearShopCategory();
    }

    [Fact]
    public void Mutated_shop_entries_rebuild_or_stop_with_one_line()
    {
        string[] shops =
        [
            Town,
            """{"Name":"Cash","ShopType":"Cash","Category":"[{\"Name\":\"Gems\"},{\"Name\":\"Capes\"}]"}""",
            """{"Name":"Guild","ShopType":"Guild","Category":[{"Name":"Emblems","Banner":"b"}]}""",
        ];
        // The fixed seed repeats the same sequence of mutations, so a failing round can be run
        // again.
        var random = new Random(1313);
        int stopped = 0;
        var clock = Stopwatch.StartNew();
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                var entries = new List<KeyValuePair<string, JSONObject>>();
                for (int s = 0; s < shops.Length; s++)
                {
                    // One shop is damaged per round, in turn: with three shops, round 4 damages
                    // index 1 and leaves 0 and 2 as they are.
                    string text = s == i % shops.Length ? HostileInput.Mutate(shops[s], random) : shops[s];
                    try
                    {
                        entries.Add(new("Shop" + s, new JSONObject(text)));
                    }
                    catch (JSONException)
                    {
                        // An entry that is not JSON at all is the decoder's refusal, tested with it.
                    }
                }
                using var log = new LogCapture();

                bool built = ShopDataManager.InitShopCategory(entries);

                // A refused rebuild logs exactly one line and a successful one logs nothing.
                Assert.Equal(built ? 0 : 1, log.Errors.Count);
                Assert.All(log.Errors, line => Assert.True(line.Length < 400, line));
                stopped += built ? 0 : 1;
            }
        });
        ShopDataManager.ClearShopCategory();
        // At least one round must stop and at least one must succeed, otherwise the mutations
        // would have tried only one outcome.
        Assert.InRange(stopped, 1, 399);
        Assert.True(clock.Elapsed < HangGuard.Limit, $"{clock.Elapsed.TotalMilliseconds} ms");
    }
}
