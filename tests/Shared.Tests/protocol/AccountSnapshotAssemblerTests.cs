/*
 * Feeds AccountSnapshotAssembler hand-made pieces and checks what Add returns, what it logs and
 * whether it is still collecting. SampleSnapshot builds a filled record, Encode turns it into
 * bytes, and Pieces cuts those into numbered parts that go to Add in order. Piece 0 starts a
 * transfer, a piece at or past count - 1 ends it, and both a decoded snapshot and a refusal leave
 * the assembler idle until the next piece 0. The last two tests cover the record types themselves:
 * SetByte, which fills a piece, and Clear, which empties a snapshot for reuse.
 */
using System.Globalization;
using Game.Protocol;
using Game.Tests.Common;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// Joining the account snapshot from its pieces: a good transfer gives one snapshot at its last
/// piece, the first whose index reaches count - 1; other gaps, repeats, changed counts and bodies
/// beyond the size cap drop the transfer with one error line and give nothing, so the account
/// keeps the data it had.
/// </summary>
public class AccountSnapshotAssemblerTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Fills scalars, nested records and several lists, so that a lost or shifted byte shows up
    /// when the decoded record is encoded again. The name is the one part a caller can vary, which
    /// lets a test tell which transfer a snapshot came from.
    /// </summary>
    internal static PKS_ACCOUNT_INFO SampleSnapshot(string name = "Ann")
    {
        var snapshot = new PKS_ACCOUNT_INFO
        {
            account = new InstanceInfo { id = 900, kind = 1 },
            accountName = name,
            mapKind = 1001,
            channelID = 2,
        };
        snapshot.players!.Add(new InstanceInfo { id = 11, kind = 101, attributes = [new InstanceAttribute { name = "Level", value = "30" }] });
        snapshot.items!.Add(new ItemInstanceInfo { info = new InstanceInfo { id = 5001, kind = 75004 }, count = 3 });
        snapshot.lodgeDatas!.Add(new PKS_CHARACTER_LODGE_INFO { cid = 11, slot = 0 });
        snapshot.teamData!.cids = [11, 0, 0];
        snapshot.questStates!.Add(new QuestStatePacketData { questID = 4, state = 2, time = 45000.25 });
        return snapshot;
    }

    /// <summary>The snapshot body cut into <paramref name="count"/> pieces as even as can be, each made with SetByte.</summary>
    internal static List<PKS_ACCOUNT_INFO_BINARY> Pieces(byte[] body, int count)
    {
        var pieces = new List<PKS_ACCOUNT_INFO_BINARY>();
        // Rounds up so that count pieces always cover the body: 100 bytes in 3 pieces gives 34, 34
        // and 32.
        int size = (body.Length + count - 1) / count;
        for (int i = 0; i < count; i++)
        {
            // Rounding up can use the body before the pieces run out. With 5 bytes in 4 pieces the
            // size is 2 and the last start would be 6; held to 5, it gives an empty piece instead
            // of a range error.
            int start = Math.Min(i * size, body.Length);
            var piece = new PKS_ACCOUNT_INFO_BINARY { index = i, count = count };
            piece.SetByte(body[start..], Math.Min(size, body.Length - start));
            pieces.Add(piece);
        }
        return pieces;
    }

    [Fact]
    public void Three_pieces_give_one_snapshot_after_the_last()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] body = Encode(SampleSnapshot());
        var assembler = new AccountSnapshotAssembler();
        List<PKS_ACCOUNT_INFO_BINARY> pieces = Pieces(body, 3);

        Assert.Null(assembler.Add(pieces[0]));
        Assert.Null(assembler.Add(pieces[1]));
        Assert.True(assembler.IsCollecting);
        PKS_ACCOUNT_INFO? snapshot = assembler.Add(pieces[2]);

        Assert.NotNull(snapshot);
        // Comparing encoded bytes checks the whole record at once, without needing an equality
        // member on it.
        Assert.Equal(body, Encode(snapshot));
        Assert.Equal(("Ann", 1001, 11UL), (snapshot.accountName, snapshot.mapKind, snapshot.players![0].id));
        Assert.False(assembler.IsCollecting);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_single_piece_decodes_at_once_and_each_transfer_gives_a_fresh_record()
    {
        var assembler = new AccountSnapshotAssembler();
        byte[] body = Encode(SampleSnapshot());

        // With count 1, index 0 is already count - 1, so the piece both starts and ends its
        // transfer. The second call needs no reset in between, and must not hand back the record
        // the first caller now holds.
        PKS_ACCOUNT_INFO? first = assembler.Add(Pieces(body, 1)[0]);
        PKS_ACCOUNT_INFO? second = assembler.Add(Pieces(body, 1)[0]);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_new_piece_0_discards_the_bytes_collected_before_it()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var assembler = new AccountSnapshotAssembler();
        List<PKS_ACCOUNT_INFO_BINARY> old = Pieces(Encode(SampleSnapshot("Old")), 3);
        // Two pieces against the old three: a new piece 0 brings its own count, so the changed
        // count is not refused here as it would be on a later piece.
        List<PKS_ACCOUNT_INFO_BINARY> fresh = Pieces(Encode(SampleSnapshot("New")), 2);

        Assert.Null(assembler.Add(old[0]));
        Assert.Null(assembler.Add(old[1]));
        Assert.Null(assembler.Add(fresh[0]));
        PKS_ACCOUNT_INFO? snapshot = assembler.Add(fresh[1]);

        Assert.Equal("New", snapshot?.accountName);
        // Giving up a half-collected transfer for a new one is logged as a warning, not as an
        // error.
        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Piece sequences and what each piece gives. A piece is "index/count:bytes", the bytes named by
    /// the thirds A, B and C of the snapshot body ("*" the whole body); an outcome is W (waiting for
    /// more), D (the snapshot decoded) or R (refused with an error line, nothing collecting).
    /// </summary>
    public static TheoryData<string, string, string> PieceSequences() => new()
    {
        { "in order", "0/3:A 1/3:B 2/3:C", "W W D" },
        { "one piece", "0/1:*", "D" },
        { "a lone piece 0 of count 0", "0/0:*", "D" },
        { "a last piece beyond count - 1", "0/3:A 1/3:B 3/3:C", "W W D" },
        { "a last piece far beyond count - 1", "0/3:A 1/3:B 2147483647/3:C", "W W D" },
        { "a skip straight to count - 1", "0/3:AB 2/3:C", "W D" },
        { "a skip to beyond count - 1", "0/4:AB 7/4:C", "W D" },
        { "a piece 0 restarts the transfer", "0/3:A 1/3:B 0/3:A 1/3:B 2/3:C", "W W W W D" },
        { "a lone piece 0 of count 0 restarts the transfer", "0/3:A 0/0:*", "W D" },
        { "a skip to the last piece that leaves bytes out", "0/3:A 2/3:C", "W R" },
        { "a gap short of the last piece", "0/4:A 2/4:B", "W R" },
        { "a piece twice", "0/3:A 1/3:B 1/3:B", "W W R" },
        { "piece 0 twice in a row restarts, then a repeat", "0/3:A 0/3:A 1/3:B 1/3:B", "W W W R" },
        { "no piece 0", "1/3:B", "R" },
        { "no piece 0 before the last piece", "2/3:C", "R" },
        { "the count changes", "0/3:A 1/4:B", "W R" },
        { "the count changes to make a last piece", "0/3:A 2/2:BC", "W R" },
        { "a negative index", "0/3:A -1/3:B", "W R" },
        { "a negative count", "0/-1:*", "R" },
        { "a piece after the last", "0/1:* 1/1:*", "D R" },
        { "a gap after a refusal needs a new piece 0", "0/4:A 2/4:B 3/4:C", "W R R" },
    };

    [Theory]
    [MemberData(nameof(PieceSequences))]
    public void Each_piece_of_a_sequence_waits_decodes_or_is_refused(string name, string sequence, string outcomes)
    {
        // The name just labels the case in the test output; discarding it keeps the parameter
        // used.
        _ = name;
        using var log = new LogCapture(withTypedHandlers: false);
        var assembler = new AccountSnapshotAssembler();
        byte[] body = Encode(SampleSnapshot());
        int third = (body.Length + 2) / 3;
        // Maps A, B and C to thirds 0, 1 and 2 of the body. For 100 bytes a third is 34, so the
        // parts are 0..34, 34..68 and 68..100, the last end held to the body's length. Several
        // letters in one piece are joined in order by SelectMany.
        byte[] Slice(char part) => part == '*' ? body : body[Math.Min((part - 'A') * third, body.Length)..Math.Min((part - 'A' + 1) * third, body.Length)];
        string[] pieces = sequence.Split(' ');
        string[] expected = outcomes.Split(' ');
        // Catches a table row whose outcomes were miscounted before the loop indexes past them.
        Assert.Equal(pieces.Length, expected.Length);

        for (int i = 0; i < pieces.Length; i++)
        {
            string[] numbers = pieces[i].Split(':')[0].Split('/');
            var piece = new PKS_ACCOUNT_INFO_BINARY
            {
                index = int.Parse(numbers[0], CultureInfo.InvariantCulture),
                count = int.Parse(numbers[1], CultureInfo.InvariantCulture),
                datas = [.. pieces[i].Split(':')[1].SelectMany(Slice)],
            };
            // The log runs on through the whole sequence, so a refusal is seen as growth during
            // this one Add.
            int errorsBefore = log.Errors.Count;

            PKS_ACCOUNT_INFO? snapshot = assembler.Add(piece);

            string step = $"piece {i} ({pieces[i]})";
            // These three checks together pin the outcome. D needs a snapshot, no new error and
            // nothing collecting; R needs null, a new error and nothing collecting; W needs null,
            // no error and collection still under way.
            Assert.True(expected[i] == "D" ? snapshot != null : snapshot == null, step);
            Assert.True((expected[i] == "R") == (log.Errors.Count > errorsBefore), step);
            Assert.True((expected[i] == "W") == assembler.IsCollecting, step);
            if (snapshot != null)
            {
                // Holds for odd endings too: a last piece numbered far beyond count - 1, or a
                // restart halfway, must still yield exactly the original bytes with nothing left
                // over from before.
                Assert.Equal(body, Encode(snapshot));
            }
        }

        // Whatever came before, the assembler is ready for the next good transfer.
        log.Clear();
        // Each sequence in the table ends in D or R, so nothing is being collected here and this
        // transfer starts from idle on the same assembler.
        PKS_ACCOUNT_INFO? next = null;
        foreach (var piece in Pieces(Encode(SampleSnapshot("Next")), 3))
        {
            next = assembler.Add(piece);
        }
        Assert.Equal("Next", next?.accountName);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_transfer_larger_than_the_cap_is_dropped_before_it_grows_further()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] body = Encode(SampleSnapshot());
        // One byte short of the body, so the first pieces fit and the last one crosses the cap:
        // for 100 bytes, 34 + 34 = 68 is within 99, but the final 32 would make 100.
        var assembler = new AccountSnapshotAssembler(maxBytes: body.Length - 1);
        List<PKS_ACCOUNT_INFO_BINARY> pieces = Pieces(body, 3);

        Assert.Null(assembler.Add(pieces[0]));
        Assert.Null(assembler.Add(pieces[1]));
        Assert.Null(assembler.Add(pieces[2]));

        Assert.Single(log.Errors);
        Assert.Contains("larger than", log.Errors[0], StringComparison.Ordinal);
        // Refusal releases what the earlier pieces had gathered, not just the piece that went
        // over.
        Assert.Equal(0, assembler.CollectedBytes);

        // Exactly at the cap is accepted.
        var exact = new AccountSnapshotAssembler(maxBytes: body.Length);
        PKS_ACCOUNT_INFO? snapshot = null;
        foreach (var piece in pieces)
        {
            // The same piece objects go in a second time, so this also relies on the first
            // assembler having left their bytes unchanged.
            snapshot = exact.Add(piece);
        }
        Assert.NotNull(snapshot);
    }

    public static TheoryData<string, string> UndecodableBodies() => new()
    {
        { "cut short", "DC 00 1A 00 C0 93" },
        { "a string where a list belongs", "93 00 C0 A1 78" },
        { "nil", "C0" },
        { "nothing at all", "" },
    };

    [Theory]
    [MemberData(nameof(UndecodableBodies))]
    public void A_joined_body_that_does_not_decode_gives_nothing(string name, string hex)
    {
        _ = name;
        using var log = new LogCapture(withTypedHandlers: false);
        var assembler = new AccountSnapshotAssembler();
        // A complete transfer in one piece, so the numbering is valid and a refusal can come only
        // from the body.
        var piece = new PKS_ACCOUNT_INFO_BINARY { index = 0, count = 1 };
        piece.SetByte(Bytes(hex), Bytes(hex).Length);

        // A decoding failure reaches the caller as null plus one error line, not as an exception.
        // The nil body follows the same path, so null is never passed off as a good snapshot.
        Assert.Null(assembler.Add(piece));
        Assert.Single(log.Errors);
        Assert.StartsWith("Account snapshot refused", log.Errors[0], StringComparison.Ordinal);
        Assert.False(assembler.IsCollecting);
    }

    [Fact]
    public void A_piece_without_bytes_adds_nothing_and_a_nil_piece_drops_the_transfer()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        byte[] body = Encode(SampleSnapshot());
        var assembler = new AccountSnapshotAssembler();

        // Null bytes count as an empty piece, and the index still advances: piece 1 is accepted
        // next, and the empty piece 2 completes the transfer with the body that piece 1 carried
        // alone.
        Assert.Null(assembler.Add(new PKS_ACCOUNT_INFO_BINARY { index = 0, count = 3, datas = null }));
        Assert.Null(assembler.Add(new PKS_ACCOUNT_INFO_BINARY { index = 1, count = 3, datas = [.. body] }));
        Assert.NotNull(assembler.Add(new PKS_ACCOUNT_INFO_BINARY { index = 2, count = 3, datas = [] }));
        Assert.Empty(log.Errors);

        // The whole body is already here, but count 2 means another piece is due, so it waits. The
        // null that follows ends the transfer with an error.
        Assert.Null(assembler.Add(new PKS_ACCOUNT_INFO_BINARY { index = 0, count = 2, datas = [.. body] }));
        Assert.Null(assembler.Add(null));
        Assert.Single(log.Errors);
        Assert.False(assembler.IsCollecting);
    }

    [Fact]
    public void SetByte_takes_the_first_bytes_in_order()
    {
        // Starts with old bytes in the list to show that SetByte replaces the content and does not
        // append to it.
        var piece = new PKS_ACCOUNT_INFO_BINARY { datas = [9, 9] };
        piece.SetByte([1, 2, 3, 4], 3);
        Assert.Equal([1, 2, 3], piece.datas!);

        piece.SetByte([1, 2], 0);
        Assert.Empty(piece.datas!);
        // A negative length is taken as zero.
        piece.SetByte([1, 2], -5);
        Assert.Empty(piece.datas!);

        piece.datas = null;
        // Covers two edges at once: a null list is created anew, and a length of 10 is cut to the
        // 2 bytes there are.
        piece.SetByte([7, 8], 10);
        Assert.Equal([7, 8], piece.datas!);
    }

    [Fact]
    public void Clear_empties_the_snapshot_for_rebuilding_and_keeps_the_index()
    {
        PKS_ACCOUNT_INFO snapshot = SampleSnapshot();
        // The values set here are chosen to differ from what Clear should leave. Index 4 must
        // survive, config must go back to null, and the null abilities list must come back as an
        // empty one.
        snapshot.index = 4;
        snapshot.config = new InstanceInfo();
        snapshot.abilities = null;

        snapshot.Clear();

        Assert.Equal((4, 0, 0, string.Empty), (snapshot.index, snapshot.mapKind, snapshot.channelID, snapshot.accountName));
        Assert.Null(snapshot.account);
        Assert.Null(snapshot.config);
        // The team record itself stays and its list is emptied, unlike account and config, which
        // become null.
        Assert.Empty(snapshot.teamData!.cids!);
        Assert.Empty(snapshot.abilities!);

        // Every list member is empty, whatever it held.
        foreach (var field in typeof(PKS_ACCOUNT_INFO).GetFields().Where(f => f.FieldType.IsGenericType))
        {
            var list = (System.Collections.ICollection?)field.GetValue(snapshot);
            // The pattern also rejects null, so Clear must leave a usable list, and the message
            // names the field that failed.
            Assert.True(list is { Count: 0 }, field.Name);
        }
    }
}
