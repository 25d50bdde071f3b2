/*
 * Feeds damaged copies of valid downloads to the shop's schedule loader and to its banner picture
 * download, and checks that a refused copy reports exactly one line and changes nothing on show.
 * Each test builds one valid input, derives its mutants from a seeded generator, and measures
 * reports as the growth of the log since just before the attempt. The picture test also redirects
 * the static engine log sink, which has to be put back afterwards because it outlives the test.
 */
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.ShopWindow;

/// <summary>
/// The shop banners' downloaded files, mutated from valid ones: the schedule document loads or is
/// refused with one line and the banners kept, and a picture shows or is refused with one line,
/// the widget and the cache keeping what they had.
/// </summary>
[Collection("Sessions")]
public sealed class ShopBannerMutationTests : IDisposable
{
    private const int Mutants = 150;

    private readonly CashShopMainHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private LogCapture Log => m_host.Shop.Net.Log;

    private int Lines => Log.Errors.Count + Log.Warnings.Count;

    [Theory]
    [InlineData(321)]
    [InlineData(322)]
    public void A_mutated_schedule_loads_or_is_refused_with_one_line(int seed)
    {
        // One generator serves the whole loop, so mutant i depends on the draws before it:
        // reproducing a failure means running the same seed from the start, not that mutant alone.
        var random = new Random(seed);
        DateTime now = m_host.Now;
        byte[] valid = CashShopMainHost.ScheduleDocument(
            (now.AddDays(1), "banner_potions.png", "prod_pack_tunic"), (now.AddDays(9), "banner_blades.jpg", "prod_blade"));
        Assert.True(CashShopMainUI.ReplaceSchedule(valid));
        var outcomes = new HashSet<bool>();
        for (int i = 0; i < Mutants; i++)
        {
            byte[] mutant = DispatchHostileTests.Mutate(valid, random);
            int before = Lines;

            bool loaded = CashShopMainUI.ReplaceSchedule(mutant);
            outcomes.Add(loaded);

            string case_ = $"seed {seed}, mutant {i}: {System.Text.Encoding.UTF8.GetString(mutant)}";
            string said = string.Join(" | ", Log.Errors.Concat(Log.Warnings).Skip(before));
            // A document that loads may still add one line, while a refused one must add exactly
            // one.
            Assert.True(loaded ? Lines - before <= 1 : Lines - before == 1, case_ + ": " + said);
            // Whatever was loaded, the slot's pick of a picture is a banner or none, never a throw.
            _ = Manager.GetTable<ShopBannerScheduleTable>()?.GetObject(CashShopMainUI.MainBannerID)?.GetCurrentBanner(now);
        }
        // Two distinct values in a set of booleans means that both a load and a refusal occurred,
        // so the loop cannot pass by exercising one branch only.
        Assert.Equal(2, outcomes.Count);
    }

    [Theory]
    [InlineData(323)]
    [InlineData(324)]
    public void A_mutated_banner_picture_shows_or_leaves_the_widget_and_cache_with_one_line(int seed)
    {
        var random = new Random(seed);
        byte[] valid = FakePatchData.Png(200, 10, 10);
        var engineLines = new List<string>();
        Action<EngineLogLevel, string> sink = EngineLog.Sink;
        EngineLog.Sink = (level, line) =>
        {
            // Keeps Warning and the levels ordered before it; later levels do not count as
            // reports.
            if (level <= EngineLogLevel.Warning)
            {
                engineLines.Add(line);
            }
        };
        try
        {
            var widget = new SceneObject("Banner").AddComponent<TextureWidget>();
            var cache = new BannerTextureCache();
            var outcomes = new HashSet<bool>();
            for (int i = 0; i < Mutants; i++)
            {
                // A new path for each mutant keeps the cache from answering with the picture of an
                // earlier one.
                string path = "Global/Banner/EN/hor/banner_" + i + ".png";
                m_host.Patch.Files[path] = DispatchHostileTests.Mutate(valid, random);
                // The last accepted mutant's picture, or null before the first; a refusal must
                // leave this same instance in place.
                Texture? shown = widget.Texture;
                engineLines.Clear();
                int before = Lines;
                int marks = 0;

                var run = ShopBannerDownload.Run(path, widget, cache, _ => marks++);
                int steps = 0;
                while (run.MoveNext())
                {
                    // The routine is stepped by hand without frames, so a download that never ends
                    // would hang the loop; the fourth step that still yields fails instead.
                    Assert.True(++steps < 4, $"seed {seed}, mutant {i}: the download did not end");
                }

                string case_ = $"seed {seed}, mutant {i}: {Convert.ToHexString(m_host.Patch.Files[path]!)}";
                // The engine's lines were cleared for this mutant, whereas the host's log keeps
                // growing and needs its earlier count subtracted.
                int lines = engineLines.Count + Lines - before;
                outcomes.Add(cache.TryGet(path, out _));
                if (cache.TryGet(path, out Texture texture))
                {
                    Assert.True(marks == 1 && ReferenceEquals(widget.Texture, texture) && lines == 0, case_ + ": " + string.Join(" | ", engineLines));
                }
                else
                {
                    Assert.True(marks == 0 && ReferenceEquals(widget.Texture, shown) && lines == 1, case_ + ": " + string.Join(" | ", engineLines));
                }
            }
            // The seeds reach both ends: pictures that still decode and pictures refused.
            Assert.Equal(2, outcomes.Count);
        }
        finally
        {
            EngineLog.Sink = sink;
        }
    }
}
