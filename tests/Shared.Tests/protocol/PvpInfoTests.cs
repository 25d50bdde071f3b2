/*
 * Tests three parsers of PvP data. PvpInfoAssembler is a small state machine fed with pairs of
 * index and text: -2 starts over, 0 to 2 append to a character slot, and -1 delivers the account
 * text and completes the entry. ReplayPathInfo reads a date number and a version from a path and
 * decides whether a replay is still current. PvpInfoHistory splits a match text into names,
 * symbols, winner and ranks, and returns null with a warning for a text it cannot use.
 */
using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Protocol;

/// <summary>The registered PvP entry in pieces, the match-history text and the replay rule.</summary>
public class PvpInfoTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Fact]
    public void Pieces_assemble_an_entry_and_a_new_start_discards_what_was_gathered()
    {
        // Slots may be filled in any order and in several pieces: ab, cd and e arrive between
        // pieces of other slots and still join to abcde.
        var entry = new PvpInfoAssembler();
        (int, string?)[] run =
        [
            (-2, null), (0, "ab"), (1, "x"), (0, "cd"), (2, ""), (0, "e"), (2, "z"),
        ];
        foreach ((int index, string? value) in run)
        {
            Assert.False(entry.Add(index, value));
        }
        // Only the closing index makes Add return true, which tells the caller that the entry can
        // be read.
        Assert.True(entry.Add(-1, "account"));
        Assert.Equal(["abcde", "x", "z"], entry.GetCharacterTexts());
        Assert.Equal("account", entry.AccountText);

        // The start clears all three slots at once and disregards its own text. A null account
        // text at the end reads back as empty.
        Assert.False(entry.Add(-2, "ignored"));
        Assert.Equal(["", "", ""], entry.GetCharacterTexts());
        Assert.False(entry.Add(1, "only"));
        Assert.True(entry.Add(-1, null));
        Assert.Equal("only", entry.GetCharacterText(1));
        Assert.Equal("", entry.AccountText);
    }

    [Fact]
    public void Unknown_indexes_are_ignored_and_a_slot_text_cannot_grow_without_bound()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var entry = new PvpInfoAssembler();
        Assert.False(entry.Add(3, "x"));
        Assert.False(entry.Add(-3, "x"));
        Assert.Equal(2, log.Warnings.Count);

        // Two halves fill the slot exactly to its limit without an error. The extra character is
        // then refused with one logged error, and the other slots stay empty.
        string half = new('a', PvpInfoAssembler.MaxSlotTextLength / 2);
        entry.Add(0, half);
        entry.Add(0, half);
        entry.Add(0, "b");
        Assert.Equal(PvpInfoAssembler.MaxSlotTextLength, entry.GetCharacterText(0).Length);
        Assert.Single(log.Errors);
        Assert.Equal(["", ""], entry.GetCharacterTexts()[1..]);
    }

    /// <summary>
    /// The first segment is the date number and the third the version, each 0 when missing or not a
    /// number. The date counts only if a second segment exists, while the version is read even when
    /// the date is unreadable.
    /// </summary>
    public static TheoryData<string?, ulong, int> ReplayPaths() => new()
    {
        { "202403051830/abc/7/file.rep", 202403051830UL, 7 },
        { "202403051830/abc", 202403051830UL, 0 },
        { "202403051830/abc/x", 202403051830UL, 0 },
        { "202403051830", 0UL, 0 },                    // one segment: no date number
        { "notadate/abc/3", 0UL, 3 },
        { "", 0UL, 0 },
        { null, 0UL, 0 },
    };

    [Theory]
    [MemberData(nameof(ReplayPaths))]
    public void Replay_paths_give_their_date_number_and_version(string? path, ulong date, int version)
    {
        var info = ReplayPathInfo.Parse(path);
        Assert.Equal((date, version), (info.DateNumber, info.Version));
    }

    /// <summary>
    /// A version other than 0 is current if it is at least the server's: 7 passes for servers 7 and
    /// 6 but not for 8, whatever the cut-off. With version 0 the date number must be no smaller
    /// than the cut-off, so an equal one passes.
    /// </summary>
    public static TheoryData<string, int, long, bool> ReplayRules() => new()
    {
        // path, server version, cut-off date number, current
        { "202403051830/a/7", 7, 0, true },
        { "202403051830/a/7", 8, 0, false },
        { "202403051830/a/7", 6, 999999999999, true },   // a version decides alone
        { "202403051830/a/0", 99, 202403051830, true },  // version 0: the date decides
        { "202403051830/a", 99, 202403051831, false },
        { "202403051830/a", 99, 202403051830, true },
        { "202403051830", 0, 1, false },                 // one segment: date 0
        { "202403051830", 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(ReplayRules))]
    public void A_replay_is_current_by_its_version_or_else_by_its_date(string path, int serverVersion, long cutoff, bool current)
    {
        Assert.Equal(current, ReplayPathInfo.Parse(path).IsCurrent(serverVersion, cutoff));
    }

    [Fact]
    public void The_date_number_reads_as_a_date()
    {
        // The digits are year, month, day, hour and minute. Month 13 is a readable number but no
        // date, so TryGetDate returns false.
        Assert.True(ReplayPathInfo.Parse("202403051830/a").TryGetDate(out DateTime date));
        Assert.Equal(new DateTime(2024, 3, 5, 18, 30, 0), date);
        Assert.False(ReplayPathInfo.Parse("x/a").TryGetDate(out _));
        Assert.False(ReplayPathInfo.Parse("202413051830/a").TryGetDate(out _));
    }

    [Fact]
    public void History_texts_name_sides_symbols_winner_and_ranks()
    {
        // Fields are separated by # and their parts by @. The first holds both names and
        // optionally both symbols as icon/pattern/frame, the third the winning side, and the
        // fourth the two ranks and the ranked count.
        var full = PvpInfoHistory.Parse("Ann@Bob@1/2/3@4/5/6#ignored#1#3@8@120")!;
        Assert.Equal(("Ann", "Bob", 1), (full.Side0Name, full.Side1Name, full.WinnerSide));
        Assert.Equal((1u, 2u, 3u), (full.Side0Symbol!.iconID, full.Side0Symbol.patternID, full.Side0Symbol.frameID));
        Assert.Equal(6u, full.Side1Symbol!.frameID);
        Assert.True(full.HasRanks);
        Assert.Equal((3, 8, 120), (full.Side0Rank, full.Side1Rank, full.RankedCount));
        Assert.Equal(0, full.MySide("Ann"));
        Assert.Equal(1, full.MySide("Bob"));

        var plain = PvpInfoHistory.Parse("Ann@Bob##0#3@8")!;
        Assert.Null(plain.Side0Symbol);
        Assert.Equal(0, plain.WinnerSide);
        Assert.False(plain.HasRanks);              // two values: no grades

        // Capture starts only here, so the count covers just these three refusals: too few fields,
        // one name only, and null.
        using var log = new LogCapture(withTypedHandlers: false);
        Assert.Null(PvpInfoHistory.Parse("Ann@Bob#x#1"));
        Assert.Null(PvpInfoHistory.Parse("Ann#x#1#1@2@3"));
        Assert.Null(PvpInfoHistory.Parse(null));
        Assert.Equal(3, log.Warnings.Count);
        // A winner other than side 0 or 1 does not void the text; it reads as -1. Empty ranks are
        // accepted too.
        Assert.Equal(-1, PvpInfoHistory.Parse("a@b#x#2#")!.WinnerSide);
    }
}
