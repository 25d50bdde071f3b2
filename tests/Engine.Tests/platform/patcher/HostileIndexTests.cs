using System.Text;
using Game.Engine.Platform.Patcher;

namespace Game.Tests.Platform.Patcher;

/// <summary>A patch source whose index is damaged or lies.</summary>
[Collection(ProcessWide.Name)]
public class HostileIndexTests
{
    private static readonly string s_hash = new('a', 64);

    private static string Line(long size, string name) => $"{s_hash} {size} {name} 1\n";

    [Fact]
    public void An_index_whose_sizes_add_past_a_byte_count_is_refused_by_the_check_and_the_download_with_its_code()
    {
        using var source = new PatchSourceServer();
        source.Put(PatchSource.IndexFileName, Encoding.ASCII.GetBytes(Line(long.MaxValue, "sound/1") + Line(long.MaxValue, "sound/2")));
        using var patcher = new PatcherHarness(source.Base);

        patcher.Check();
        patcher.DownloadToEnd();

        Assert.Equal([$"check error {PatcherErrorCodes.SourceMalformed}", $"download error {PatcherErrorCodes.SourceMalformed}"], patcher.Events);
    }

    public static TheoryData<long[], bool> Sums => new()
    {
        { [long.MaxValue], true },
        { [long.MaxValue, 0], true },
        { [long.MaxValue - 1, 1], true },
        { [long.MaxValue, 1], false },
        { [long.MaxValue / 2 + 1, long.MaxValue / 2 + 1], false },
        { [long.MaxValue, long.MaxValue], false },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void The_listed_sizes_may_add_up_to_a_byte_count_and_no_further(long[] sizes, bool accepted)
    {
        string text = string.Concat(sizes.Select((size, i) => Line(size, $"sound/{i}")));
        var index = PatchSourceIndex.Parse(text, out var error);
        Assert.Equal(accepted, index != null);
        Assert.Equal(accepted, error.Length == 0);
        if (index != null)
        {
            Assert.Equal(sizes.Length, index.Packages.Count);
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_mutated_index_is_read_or_refused_with_a_reason(int seed)
    {
        var random = new Random(seed);
        string good = "# patch source: sha256 size name version\n!minimum-build 1.2.0\n!latest-build 1.3.0\n!store-page https://store.example/page\n"
            + string.Concat(Enumerable.Range(0, 12).Select(i => Line(1000 + i * 977, $"sound/{i}")));
        const string alphabet = " \n\r#!0123456789abcdef-./9223372036854775807";
        for (int round = 0; round < 400; round++)
        {
            var text = new StringBuilder(good);
            for (int n = random.Next(1, 5); n > 0 && text.Length > 0; n--)
            {
                int at = random.Next(text.Length);
                switch (random.Next(4))
                {
                    case 0: text[at] = alphabet[random.Next(alphabet.Length)]; break;
                    case 1: text.Remove(at, Math.Min(text.Length - at, random.Next(1, 20))); break;
                    case 2: text.Insert(at, text.ToString(at, Math.Min(text.Length - at, random.Next(1, 90)))); break;
                    default: text.Insert(at, long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }

            var index = PatchSourceIndex.Parse(text.ToString(), out var error);

            Assert.True(index == null ? error.Length > 0 : error.Length == 0, $"round {round}: {error}");
            if (index != null)
            {
                long total = 0;
                Assert.All(index.Packages, p => total = checked(total + p.Size));
            }
        }
    }
}
