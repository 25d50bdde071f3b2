namespace Game.Tests.Protocol;

/// <summary>
/// Every golden body, whichever family it comes from, is written to exactly its bytes, and those
/// bytes read back into a record that writes them again.
/// </summary>
public class GoldenBytesTests
{
    /// <summary>The rows of every family: name, record, body bytes.</summary>
    public static IEnumerable<object[]> Bodies() =>
        CodecGoldenBytesTests.Bodies()
            .Concat(LoginGoldenBytesTests.Bodies())
            .Concat(ClientRequestGoldenBytesTests.Bodies());

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_is_written_as_the_servers_expect(string name, object record, string hex)
    {
        _ = name;
        CodecTestUtil.AssertWrites(record, hex);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Body_reads_back_to_the_same_bytes(string name, object record, string hex)
    {
        _ = name;
        CodecTestUtil.AssertReadsBack(record.GetType(), hex);
    }
}
