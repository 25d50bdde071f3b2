namespace Game.Tests.Protocol;

/// <summary>
/// Every golden body, whichever family it comes from, is written to exactly its bytes, and those
/// bytes read back into a record that writes them again.
/// </summary>
public class GoldenBytesTests
{
    [Theory]
    [MemberData(nameof(CodecGoldenBytesTests.Bodies), MemberType = typeof(CodecGoldenBytesTests))]
    [MemberData(nameof(LoginGoldenBytesTests.Bodies), MemberType = typeof(LoginGoldenBytesTests))]
    [MemberData(nameof(ClientRequestGoldenBytesTests.Bodies), MemberType = typeof(ClientRequestGoldenBytesTests))]
    public void Body_is_written_as_the_servers_expect(string name, object record, string hex)
    {
        _ = name;
        CodecTestUtil.AssertWrites(record, hex);
    }

    [Theory]
    [MemberData(nameof(CodecGoldenBytesTests.Bodies), MemberType = typeof(CodecGoldenBytesTests))]
    [MemberData(nameof(LoginGoldenBytesTests.Bodies), MemberType = typeof(LoginGoldenBytesTests))]
    [MemberData(nameof(ClientRequestGoldenBytesTests.Bodies), MemberType = typeof(ClientRequestGoldenBytesTests))]
    public void Body_reads_back_to_the_same_bytes(string name, object record, string hex)
    {
        _ = name;
        CodecTestUtil.AssertReadsBack(record.GetType(), hex);
    }
}
