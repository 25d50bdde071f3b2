/*
 * Covers small helpers for collections, vectors, dates, versions, addresses, byte masking, project
 * files and counted buffers, mostly by their results on edge cases. Paired helpers often differ in
 * strictness, such as StrToVector3 and TryParse, and the tests fix those differences. Tests that
 * change the random generator or the XOR table, or that compare static buffer counts, sit in the
 * "CoreStatics" collection so that they run one at a time. File tests work in a temporary folder
 * that is removed after each case.
 */
using System.Globalization;
using System.Net;
using System.Numerics;
using Game.Common;

namespace Game.Tests.Common;

public sealed class RZContainerUtilTests
{
    [Fact]
    public void AddIfNotContained_AddsOnce()
    {
        var list = new List<string>();
        Assert.True(RZContainerUtil.AddIfNotContained(list, "a"));
        // Texts compare by value, not by reference.
        Assert.False(RZContainerUtil.AddIfNotContained(list, new string(['a'])));
        Assert.Equal(["a"], list);
    }

    [Fact]
    public void AddIfNotContained_Map_KeepsTheOldValue()
    {
        var map = new Dictionary<int, string>();
        // The result tells whether the entry was added; an existing key is left alone and not
        // overwritten.
        Assert.True(RZContainerUtil.AddIfNotContained(map, 1, "first"));
        Assert.False(RZContainerUtil.AddIfNotContained(map, 1, "second"));
        Assert.Equal("first", map[1]);
    }

    [Fact]
    public void EmptinessAndContains()
    {
        Assert.True(RZContainerUtil.IsEmpty(new List<int>()));
        Assert.False(RZContainerUtil.IsEmpty(new HashSet<int> { 1 }));
        Assert.True(RZContainerUtil.IsEmpty(Enumerable.Empty<int>()));
        // IsEmpty refuses null while IsNullOrEmpty counts it as empty. The type argument is
        // spelled out because null gives the compiler nothing to infer it from.
        Assert.Throws<ArgumentNullException>(() => RZContainerUtil.IsEmpty<int>(null!));
        Assert.True(RZContainerUtil.IsNullOrEmpty<int>(null));
        Assert.True(RZContainerUtil.IsNullOrEmpty(Array.Empty<int>()));
        Assert.False(RZContainerUtil.IsNullOrEmpty(new[] { 0 }));

        var list = new List<int> { 1, 2, 3 };
        // One match is enough: 9 is missing but 3 is there. With nothing to look for, the answer
        // is false.
        Assert.True(RZContainerUtil.Contains(list, [9, 3]));
        Assert.False(RZContainerUtil.Contains(list, [9, 8]));
        Assert.False(RZContainerUtil.Contains(list, []));
    }

    [Fact]
    public void EngineObjectUtil_IsAPlainReferenceTest()
    {
        object a = new();
        Assert.True(EngineObjectUtil.IsNull(null));
        Assert.False(EngineObjectUtil.IsNull(a));
        Assert.True(EngineObjectUtil.IsSameObject(a, a));
        // The two texts are equal but are separate objects, so they don't count as the same here,
        // unlike in AddIfNotContained.
        Assert.False(EngineObjectUtil.IsSameObject("x", new string(['x'])));
    }
}

public sealed class RZUtilTests
{
    [Theory]
    [InlineData("(1,2,3)", 1f, 2f, 3f)]
    [InlineData("[1,2,3]", 1f, 2f, 3f)]
    [InlineData("x1.5, -2 ,3y", 1.5f, -2f, 3f)]
    [InlineData("(1,2,3,4)", 1f, 2f, 3f)]
    public void StrToVector3_DropsFirstAndLastCharacter(string text, float x, float y, float z)
    {
        // The outer characters are cut off without being checked, so "x" and "y" serve as well as
        // brackets. Spaces around a number are accepted and a fourth number is ignored.
        Assert.Equal(new Vector3(x, y, z), RZUtil.StrToVector3(text));
    }

    [Theory]
    [InlineData("(1,2)")]
    [InlineData("(1,a,3)")]
    [InlineData("1,2,3")] // the "1" and "3" are taken as brackets, leaving ",2,"
    [InlineData("")]
    public void StrToVector3_Malformed_Throws(string text)
    {
        // Even the empty text must end in FormatException and not in an index or length error from
        // cutting off the brackets.
        Assert.Throws<FormatException>(() => RZUtil.StrToVector3(text));
    }

    [Fact]
    public void StrToVector2And4()
    {
        Assert.Equal(new Vector2(1.5f, -2), RZUtil.StrToVector2("(1.5, -2)"));
        Assert.Equal(new Vector4(1, 2, 3, 4), RZUtil.StrToVector4("(1.0, 2.0, 3.0, 4.0)"));
        Assert.Throws<FormatException>(() => RZUtil.StrToVector4("(1,2,3)"));
    }

    [Fact]
    public void Vectors_ReadWithTheDecimalPoint_WhateverTheCulture()
    {
        CultureInfo prev = CultureInfo.CurrentCulture;
        // French writes decimals with a comma, so parsing by the current culture would fail on
        // "1.5" and reading must be culture-independent.
        CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
        try
        {
            Assert.Equal(new Vector2(1.5f, 2.5f), RZUtil.StrToVector2("(1.5, 2.5)"));
            Assert.True(RZUtil.TryParse("(1.5,0,0)", out Vector3 v));
            Assert.Equal(1.5f, v.X);
        }
        finally
        {
            CultureInfo.CurrentCulture = prev;
        }
    }

    public static TheoryData<string?, bool, Vector3> TryParse3Cases => new()
    {
        { "(1,2,3)", true, new Vector3(1, 2, 3) },
        { "(1,2)", false, Vector3.Zero },
        { "(1,2,3,4)", false, Vector3.Zero },
        { "(1,b,3)", false, Vector3.Zero },
        { "(", false, Vector3.Zero },
        { null, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(TryParse3Cases))]
    public void TryParse3_NeedsExactlyThreeNumbers(string? text, bool ok, Vector3 expected)
    {
        // Stricter than StrToVector3, which accepts "(1,2,3,4)". On failure the out value is zero
        // in full, with no numbers kept from the part that could be read.
        Assert.Equal(ok, RZUtil.TryParse(text, out Vector3 v));
        Assert.Equal(expected, v);
    }

    [Fact]
    public void TryParse2And4AndWithoutBracket()
    {
        Assert.True(RZUtil.TryParse("(3,4)", out Vector2 v2));
        Assert.Equal(new Vector2(3, 4), v2);
        // The type of the out variable selects the overload, so the same text that fits a Vector3
        // is refused for a Vector2.
        Assert.False(RZUtil.TryParse("(1,2,3)", out v2));
        Assert.True(RZUtil.TryParse("(1,2,3,4)", out Vector4 v4));
        Assert.Equal(new Vector4(1, 2, 3, 4), v4);
        Assert.True(RZUtil.TryParseWithoutBracket("5,6", out v2));
        Assert.Equal(new Vector2(5, 6), v2);
        // Nothing is cut off here, so "(5" is left as a number and fails. The out value is reset
        // to zero, replacing the 5,6 from the call before.
        Assert.False(RZUtil.TryParseWithoutBracket("(5,6)", out v2));
        Assert.Equal(Vector2.Zero, v2);
    }

    // 2024-01-01 is a Monday.
    [Theory]
    [InlineData(1, "2024-01-08")] // Monday asked on a Monday: the next one, never today
    [InlineData(2, "2024-01-02")] // Tuesday: tomorrow
    [InlineData(0, "2024-01-07")] // Sunday
    [InlineData(6, "2024-01-06")]
    public void GetNextResetDateTime_IsOneToSevenDaysAheadAtMidnight(int weekday, string expected)
    {
        // The late time checks that the result is counted from the day, not from the moment. For
        // weekday 0 it is six days on, 7 January; for weekday 1 the gap would be zero and becomes
        // seven, 8 January.
        var now = new DateTime(2024, 1, 1, 23, 59, 30);
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), RZUtil.GetNextResetDateTime(weekday, now));
    }

    [Theory]
    [InlineData("RewardDate_Daily", true)]
    [InlineData("RewardDate_Weekly", true)]
    [InlineData("RewardDate_Monthly", true)]
    [InlineData("TodayPlayDate", true)]
    [InlineData("LastPlayDate", true)]
    [InlineData("LastPVPSettingChangeDate", true)]
    [InlineData("lastplaydate", false)]
    [InlineData("LastPlayDate ", false)]
    [InlineData(null, false)]
    public void IsReqRemoveHours(string? name, bool expected)
    {
        // Names must match exactly: other casing or a trailing space gives false, and so does
        // null.
        Assert.Equal(expected, RZUtil.IsReqRemoveHours(name));
    }

    [Fact]
    public void RemoveHoursAndSwap()
    {
        // Everything below the day is cleared, down to the milliseconds.
        Assert.Equal(new DateTime(2024, 3, 5), RZUtil.RemoveHours(new DateTime(2024, 3, 5, 13, 45, 10, 500)));
        int a = 1, b = 2;
        RZUtil.Swap(ref a, ref b);
        Assert.Equal((2, 1), (a, b));
    }
}

public sealed class StringUtilTests
{
    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("1.2", 0)]
    [InlineData("1.2.x", 10200)]
    [InlineData("2.10.5.7", 21005)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void GetVersionNumber(string? version, int expected)
    {
        Assert.Equal(expected, StringUtil.GetVersionNumber(version));
    }

    [Fact]
    public void StringEX_IsNullOrEmpty()
    {
        Assert.True(StringEX.IsNullOrEmpty(null));
        Assert.True(StringEX.IsNullOrEmpty(""));
        Assert.False(StringEX.IsNullOrEmpty(" "));
    }
}

public sealed class NetUtilTests
{
    [Theory]
    [InlineData("192.168.1.1", 3232235777u)]
    [InlineData("0.0.0.0", 0u)]
    [InlineData("255.255.255.255", 4294967295u)]
    [InlineData("1.2.3.4", 0x01020304u)]
    public void ToIntAndBack(string addr, uint value)
    {
        Assert.Equal(value, NetUtil.ToInt(addr));
        Assert.Equal(addr, NetUtil.ToAddr(value));
    }

    [Fact]
    public void ToInt_Refusals()
    {
        var e = Assert.Throws<ArgumentException>(() => NetUtil.ToInt("::1"));
        Assert.Equal("Must be an IPv4 address", e.Message);
        Assert.Throws<FormatException>(() => NetUtil.ToInt("not an address"));
        // One above the largest 32-bit value. ToAddr takes a wider type, so it has to refuse such
        // numbers, and negative ones, rather than cut them down to 32 bits.
        Assert.Throws<FormatException>(() => NetUtil.ToAddr(4294967296L));
        Assert.Throws<FormatException>(() => NetUtil.ToAddr(-1));
    }

    [Fact]
    public void GetIPAddressFromHost_LiteralAddresses()
    {
        Assert.Equal(IPAddress.Loopback, NetUtil.GetIPAddressFromHost("127.0.0.1", out string reason));
        Assert.Equal(string.Empty, reason);

        // Only IPv6: none, and no reason.
        Assert.Null(NetUtil.GetIPAddressFromHost("::1", out reason));
        // An empty reason with a null result means that the lookup worked but found no IPv4
        // address; a failed lookup fills in the reason.
        Assert.Equal(string.Empty, reason);
    }

    [Fact]
    public void GetIPAddressFromHost_FailedLookup_GivesTheReason()
    {
        // 300 characters exceed the length limit for host names, so the lookup fails without
        // depending on the network.
        Assert.Null(NetUtil.GetIPAddressFromHost(new string('a', 300), out string reason));
        Assert.NotEqual(string.Empty, reason);
    }

    [Fact]
    public void ToXOR_IsItsOwnInverse_InPlace()
    {
        // 250 bytes run past the end of the 100-byte table, so the repeat is covered too.
        byte[] data = Enumerable.Range(0, 250).Select(i => (byte)i).ToArray();
        byte[] copy = (byte[])data.Clone();
        // The same array comes back with its contents changed, which is why the comparison needs a
        // clone taken beforehand.
        Assert.Same(data, NetUtil.ToXOR(data));
        Assert.Equal(copy, NetUtil.ToXOR(data));
    }
}

// Alone: it changes the packet XOR key.
[Collection("CoreStatics")]
public sealed class NetUtilStaticsTests
{
    [Fact]
    public void PickIPv4_KeepsOnlyIPv4_AndDrawsFromTheGenerator()
    {
        // A fixed seed makes the 50 draws the same on each run, so seeing both addresses isn't
        // left to chance.
        RZRandom.Init(1234);
        var addrs = new[] { IPAddress.IPv6Loopback, IPAddress.Parse("10.0.0.1"), IPAddress.Parse("10.0.0.2") };
        var picked = Enumerable.Range(0, 50).Select(_ => NetUtil.PickIPv4(addrs)!.ToString()).ToHashSet();
        Assert.Equal(["10.0.0.1", "10.0.0.2"], picked.Order());
        Assert.Null(NetUtil.PickIPv4([IPAddress.IPv6Loopback]));
    }

    [Fact]
    public void ToXOR_UsesTheConfiguredTable_ByteIModulo100()
    {
        byte[] prev = NetUtil.key;
        try
        {
            NetUtil.SetXorKey(Enumerable.Range(1, 100).Select(i => (byte)i).ToArray());
            // Zero bytes turn into the table's own bytes under XOR, so the result shows directly
            // which table entry was used: index 100 and index 200 both come back to the first
            // entry, 1.
            byte[] data = new byte[201];
            NetUtil.ToXOR(data);
            Assert.Equal(1, data[0]);
            Assert.Equal(100, data[99]);
            Assert.Equal(1, data[100]);
            Assert.Equal(1, data[200]);
            // The table must have the full length, as positions are taken modulo 100; 99 entries
            // are refused.
            Assert.Throws<ArgumentException>(() => NetUtil.SetXorKey(new byte[99]));
        }
        finally
        {
            NetUtil.key = prev;
        }
    }
}

public sealed class ToolUtilTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("toolutil").FullName;

    public void Dispose() => Directory.Delete(m_dir, true);

    private sealed class Target
    {
        public int Level { get; set; }
    }

    [Fact]
    public void ChangeProperty_SetsByName()
    {
        var t = new Target();
        // The property is found by its name as text, so renaming Level without changing this
        // string compiles but fails when run.
        ToolUtil.ChangeProperty(t, "Level", 7);
        Assert.Equal(7, t.Level);
    }

    [Fact]
    public void RemoveTextFromFile_RemovesOnlyTheFirstOccurrence()
    {
        string path = Path.Combine(m_dir, "a.txt");
        File.WriteAllText(path, "abXabX");
        ToolUtil.RemoveTextFromFile(path, "X");
        Assert.Equal("ababX", File.ReadAllText(path));
    }

    [Fact]
    public void AddCompileItem_AppendsOnce_WithoutAnEmptyNamespace()
    {
        string path = Path.Combine(m_dir, "p.csproj");
        // The first ItemGroup holds only a reference and the second the compile items, so the
        // order check at the end can tell whether the new item landed behind A.cs.
        File.WriteAllText(path,
            "<Project xmlns=\"http://schemas.microsoft.com/developer/msbuild/2003\">" +
            "<ItemGroup><Reference Include=\"System\" /></ItemGroup>" +
            "<ItemGroup><Compile Include=\"A.cs\" /></ItemGroup></Project>");

        ToolUtil.AddCompileItem(path, "B.cs");
        ToolUtil.AddCompileItem(path, "B.cs");
        ToolUtil.AddCompileItem(path, "A.cs");

        string text = File.ReadAllText(path);
        Assert.Equal(1, CountOf(text, "Include=\"B.cs\""));
        Assert.Equal(1, CountOf(text, "Include=\"A.cs\""));
        // An element created outside the project's namespace would be saved with an empty xmlns
        // attribute, so new items must be created in the root's namespace.
        Assert.DoesNotContain("xmlns=\"\"", text);
        Assert.True(text.IndexOf("B.cs", StringComparison.Ordinal) > text.IndexOf("A.cs", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts by the length that disappears when the part is removed. The part must not be empty.
    /// </summary>
    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;
}

// Alone: it changes the packet XOR key.
[Collection("CoreStatics")]
public sealed class TempBufferTests
{
    [Fact]
    public void Counters_FollowBuffersAlive()
    {
        // Clears away dropped buffers of earlier tests first; if they were finalized later, the
        // counts would fall below the baseline taken here.
        Collect();
        int count = TempBuffer.Count;
        long bytes = TempBuffer.TotalBufferCount;

        MakeAndDrop(count, bytes);
        Collect();

        Assert.Equal(count, TempBuffer.Count);
        Assert.Equal(bytes, TempBuffer.TotalBufferCount);
    }

    /// <summary>
    /// Kept out of line so that a and b live only in this method's frame. Inlined, they could still
    /// be reachable from the caller when it collects, and the counts would not go down.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void MakeAndDrop(int count, long bytes)
    {
        var a = new TempBuffer(100);
        var b = new TempBuffer(28);
        Assert.Equal(count + 2, TempBuffer.Count);
        // The total adds up the lengths asked for: 100 + 28 = 128.
        Assert.Equal(bytes + 128, TempBuffer.TotalBufferCount);
        Assert.Equal(100, a.len);
        Assert.Equal(new byte[28], b.buf);
    }

    private static void Collect()
    {
        // The counts fall only when finalizers run, so the first collection finds the dropped
        // buffers, the wait lets their finalizers finish, and the second collection frees the
        // objects themselves.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
