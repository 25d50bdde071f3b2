/*
 * Checks password-style hashing, DES text encryption, byte and base64 conversions, weekday flags
 * and their texts, the run recorder and the random seed. Most expected values are fixed literals,
 * so a change of encoding, padding or file layout shows as a failure even where a round trip would
 * still succeed. Tests that write static members belong to the collection "CoreStatics", whose
 * tests xUnit runs one after another. Where those tests alter the key, the text lookup or the
 * replay path, they save the old value first and put it back afterwards.
 */
using System.Text;
using Game.Common;

namespace Game.Tests.Common;

public sealed class RZSecurityTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("é", "66ddcd97cfdeabb2f6fb8a999b4bc76f")] // UTF-8 bytes C3 A9
    public void Md5_KnownVectors(string text, string digest)
    {
        // The digest is compared as text, so GetMd5Hash must return lower-case hex. VerifyMd5Hash
        // is given the upper-case form and must ignore case.
        Assert.Equal(digest, RZSecurity.GetMd5Hash(text));
        Assert.True(RZSecurity.VerifyMd5Hash(text, digest.ToUpperInvariant()));
        Assert.False(RZSecurity.VerifyMd5Hash(text + "x", digest));
    }

    // Cipher texts produced independently (DES-CBC, IV = key, of the UTF-16LE bytes).
    [Theory]
    [InlineData("Hello, World!", "VIxn0pvKVXHWjb1klQ1hihxMjt8AEoNu4qSMhVsAs8s=")]
    [InlineData("", "RDHMAmeVSGY=")]
    [InlineData("게임", "h3OR/TqWuJI=")]
    public void Des_KnownVectors(string text, string cipher)
    {
        // The text is encrypted as two bytes per character: the 13 characters of "Hello, World!"
        // make 26 bytes, padded to 32, which is 44 characters of base64. Changing the text
        // encoding would make existing cipher texts unreadable.
        Assert.Equal(cipher, RZSecurity.DesEncrypt(text, "12345678"));
        Assert.Equal(text, RZSecurity.DesDecrypt(cipher, "12345678"));
    }

    [Fact]
    public void Des_EmptyTextIsOneBlockOfPadding()
    {
        // Padding is added even when nothing needs filling up, so zero bytes of text become one
        // 8-byte block, and 8 bytes take 12 base64 characters.
        string c = RZSecurity.DesEncrypt(string.Empty, "abcdefgh");
        Assert.Equal(12, c.Length);
        Assert.Equal(8, Convert.FromBase64String(c).Length);
    }

    [Theory]
    [InlineData("1234567")]
    [InlineData("123456789")]
    [InlineData("")]
    public void Des_KeyOfOtherThanEightBytes_IsRefused(string key)
    {
        // Assert.Throws wants exactly ArgumentException, not a derived type. The message must
        // match in full, so the exception can't carry a parameter name, which .NET would append to
        // Message.
        var e = Assert.Throws<ArgumentException>(() => RZSecurity.DesEncrypt("x", key));
        Assert.Equal("Invalid key. Key length must be 8 byte.", e.Message);
        Assert.Throws<ArgumentException>(() => RZSecurity.DesDecrypt("RDHMAmeVSGY=", key));
    }

    [Fact]
    public void Des_BadCipherText_ReachesTheCaller()
    {
        // This text fails in base64 decoding, before any decryption. The next one is valid base64
        // but has the wrong key, so it fails in the cipher step; ThrowsAny also accepts
        // platform-specific subclasses there.
        Assert.Throws<FormatException>(() => RZSecurity.DesDecrypt("not base64!", "12345678"));
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(
            () => RZSecurity.DesDecrypt("RDHMAmeVSGY=", "87654321"));
    }

    [Fact]
    public void ByteConversions()
    {
        // The suffix picks the format: A is one byte per character for this text, no suffix is
        // UTF-16 little-endian with two bytes, and B is base64.
        Assert.Equal("AB"u8.ToArray(), RZSecurity.ConvertStringToByteArrayA("AB"));
        Assert.Equal(new byte[] { 0x41, 0, 0x42, 0 }, RZSecurity.ConvertStringToByteArray("AB"));
        Assert.Equal("AB", RZSecurity.ConvertByteArrayToString([0x41, 0, 0x42, 0]));
        Assert.Equal("AB", RZSecurity.ConvertByteArrayToStringA([0x41, 0x42]));
        Assert.Equal("AQID", RZSecurity.ConvertByteArrayToStringB([1, 2, 3]));
        Assert.Equal(new byte[] { 1, 2, 3 }, RZSecurity.ConvertStringToByteArrayB("AQID"));
    }
}

// Alone: it changes the replay recorder's files and modes, the encryption key and the day-name texts.
[Collection("CoreStatics")]
public sealed class RZSecurityKeySettingTests
{
    [Fact]
    public void BuiltInCipher_UsesTheKeySetting()
    {
        // The key is a static field, so it has to be put back even when an assertion fails.
        string prev = RZSecurity.desKey;
        try
        {
            // The cipher texts below equal those made with this key passed explicitly, which shows
            // that DESEncrypt and DESDecrypt take their key from this field.
            RZSecurity.desKey = "12345678";
            Assert.Equal("RDHMAmeVSGY=", RZSecurity.DESEncrypt(string.Empty));
            Assert.Equal("Hello, World!", RZSecurity.DESDecrypt("VIxn0pvKVXHWjb1klQ1hihxMjt8AEoNu4qSMhVsAs8s="));
            // Setting an unusable key raises nothing here; the length is checked when the key is
            // used.
            RZSecurity.desKey = string.Empty;
            Assert.Throws<ArgumentException>(() => RZSecurity.DESEncrypt("x"));
        }
        finally
        {
            RZSecurity.desKey = prev;
        }
    }
}

public sealed class EncodingHelperTests
{
    /// <summary>
    /// A null encoding must give the same result as UTF-8: "é" becomes two bytes in both of the
    /// first rows. The Unicode row holds 68 00 69 00 only, so no byte order mark is written.
    /// </summary>
    public static TheoryData<string, Encoding?, string> Cases => new()
    {
        { "héllo", null, "aMOpbGxv" },
        { "héllo", Encoding.UTF8, "aMOpbGxv" },
        { "hi", Encoding.Unicode, "aABpAA==" },
        { "hi", Encoding.ASCII, "aGk=" },
        { "", null, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Base64_BothWays(string text, Encoding? encoding, string base64)
    {
        Assert.Equal(base64, EncodingHelper.Base64Encoding(text, encoding));
        Assert.Equal(text, EncodingHelper.Base64Decoding(base64, encoding));
    }

    [Fact]
    public void Base64Decoding_InvalidText_Throws()
    {
        Assert.Throws<FormatException>(() => EncodingHelper.Base64Decoding("***"));
    }
}

public sealed class WeekTests
{
    [Theory]
    [InlineData(0, Week.Sunday)]
    [InlineData(1, Week.Monday)]
    [InlineData(6, Week.Saturday)]
    [InlineData(7, Week.None)]
    [InlineData(-1, Week.None)]
    public void DayOfWeekToWeek_OneDay(int day, Week expected)
    {
        // Numbers outside 0 to 6 give None; they don't wrap round, so 7 is not Sunday again.
        Assert.Equal(expected, TimeUtil.DayOfWeekToWeek(day));
    }

    [Fact]
    public void DayOfWeekToWeek_Lists_AndMembership()
    {
        Assert.Equal(Week.None, TimeUtil.DayOfWeekToWeek(Array.Empty<int>()));
        // Days are combined as flags, so the repeated 1 changes nothing.
        Assert.Equal(Week.Monday | Week.Friday, TimeUtil.DayOfWeekToWeek([1, 5, 1]));
        Assert.Equal(Week.Everyday, TimeUtil.DayOfWeekToWeek(Enum.GetValues<DayOfWeek>()));
        for (int d = 0; d < 7; d++)
        {
            // 127 has the lowest seven bits set, so the loop shows that each day's flag lies
            // within those bits.
            Assert.True(TimeUtil.IsExistWeek((Week)127, d));
            Assert.False(TimeUtil.IsExistWeek(Week.None, d));
        }
        Assert.True(TimeUtil.IsExistWeek(Week.Wednesday, DayOfWeek.Wednesday));
        Assert.False(TimeUtil.IsExistWeek(Week.Wednesday, DayOfWeek.Thursday));
        // 1 January 2024 is a Monday, and the late hour must not push it into the next day.
        Assert.Equal(Week.Monday, TimeUtil.GetWeekFromTime(new DateTime(2024, 1, 1, 23, 0, 0)));
    }
}

// Alone: it changes the replay recorder's files and modes, the encryption key and the day-name texts.
[Collection("CoreStatics")]
public sealed class WeekTextTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the lookup as it was
    /// before the replacement below.
    /// </summary>
    private readonly Func<string, string> m_prev = TimeUtil.UIText;

    public WeekTextTests()
    {
        // Echoing the key in angle brackets makes the results show which text keys were asked for
        // and in what order, independent of any language table.
        TimeUtil.UIText = key => "<" + key + ">";
    }

    public void Dispose() => TimeUtil.UIText = m_prev;

    [Theory]
    [InlineData(Week.Monday | Week.Wednesday | Week.Sunday, true, true, "<ShortWeek_Monday>, <ShortWeek_Wednesday>, <ShortWeek_Sunday>")]
    [InlineData(Week.Monday | Week.Wednesday | Week.Sunday, true, false, "<ShortWeek_Sunday>, <ShortWeek_Monday>, <ShortWeek_Wednesday>")]
    [InlineData(Week.Saturday, false, true, "<Week_Saturday>")]
    [InlineData(Week.Everyday, false, false, "<Everyday>")]
    [InlineData(Week.None, true, true, "")]
    public void GetStringFromWeek(Week week, bool shortWeek, bool startByMonday, string expected)
    {
        // Starting by Monday moves Sunday to the end of the list. A full week yields the single
        // key Everyday instead of seven names, and None yields no text at all.
        Assert.Equal(expected, TimeUtil.GetStringFromWeek(week, shortWeek, startByMonday));
    }
}

// Alone: it changes the replay recorder's files and modes, the encryption key and the day-name texts.
[Collection("CoreStatics")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The closing slash is needed because the recorder's path is the base path with "Replay/..."
    /// joined directly to it.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("replay").FullName + "/";
    private readonly string m_prevBase = Replay.g_replayBasePath;

    public ReplayTests()
    {
        Replay.g_replayBasePath = m_dir;
    }

    public void Dispose()
    {
        // Closing comes first so that the recorder no longer holds a file in the folder about to
        // be deleted. It also covers tests that fail or end while a recording is open.
        Replay.Close();
        Replay.g_replayBasePath = m_prevBase;
        Directory.Delete(m_dir, true);
    }

    [Fact]
    public void RecordThenReplay_RepeatsTheRun()
    {
        Replay.SetMode(ServerReplayType.Record, "Zone", 7, "run1");
        Assert.Equal(m_dir + "Replay/Zone_7/run1/", Replay.g_replayFilePath);
        Assert.True(Replay.g_saveReplay);
        // While recording, the caller's own value comes back unchanged and is written to the file
        // as well.
        Assert.Equal(42, Replay.GetRandomSeed(42));
        int serverID = 3, procID = 9;
        Replay.GetServerID(ref serverID, ref procID);
        Assert.Equal(0.5f, Replay.GetElapsedTime(0.5f));
        Assert.Equal(0.25f, Replay.GetElapsedTime(0.25f));
        Replay.Close();

        // Five values of 4 bytes each: the seed, two IDs and two frame times. That leaves no room
        // for names or tags, so a replay must ask for the values in the order they were recorded.
        Assert.Equal(20, new FileInfo(m_dir + "Replay/Zone_7/run1/Replay.txt").Length);

        Replay.SetMode(ServerReplayType.Replay, "Zone", 7, "run1");
        Assert.True(Replay.g_loadReplay);
        // The argument differs from the recorded value on purpose: 42 can only have come from the
        // file.
        Assert.Equal(42, Replay.GetRandomSeed(1));
        int s = 0, p = 0;
        Replay.GetServerID(ref s, ref p);
        Assert.Equal((3, 9), (s, p));
        Assert.Equal(0.5f, Replay.GetElapsedTime(0.1f));
        Assert.Equal(0.25f, Replay.GetElapsedTime(0.1f));

        using var log = new LogCapture();
        Assert.Equal(0.1f, Replay.GetElapsedTime(0.1f)); // the file runs out: its own time, once
        Assert.Single(log.Errors);
        // Once the end has been reported, each further frame gets a fixed sixtieth of a second
        // whatever is passed in, and no second error is logged.
        Assert.Equal(1f / 60f, Replay.GetElapsedTime(0.1f));
        Assert.Equal(0.016666668f, Replay.GetElapsedTime(0.2f));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Recording_FlushesFromTheThirtiethFrameOn()
    {
        Replay.SetMode(ServerReplayType.Record, "Game", 1, "flush");
        string file = Replay.g_replayFilePath + Replay.FileName;
        for (int i = 1; i <= 40; i++)
        {
            Replay.GetElapsedTime(i);
            long onDisk = new FileInfo(file).Length;
            // Frames 1 to 29 stay in the buffer, so the file is still empty. Frame 30 brings all
            // 30 values to disk at once, 120 bytes, and each later frame adds its own 4.
            Assert.Equal(i < 30 ? 0 : i * 4, onDisk);
        }
        // Frames 30 to 40 flush once each, which makes 11.
        Assert.Equal(11, Replay.s_flushCount);
        Replay.Close();
        Assert.Equal(160, new FileInfo(file).Length);
    }

    [Fact]
    public void Play_PassesValuesThrough_AndCreatesNothing()
    {
        // Play neither reads nor writes a recording, so a null folder name is accepted.
        Replay.SetMode(ServerReplayType.Play, "Game", 1, null);
        Assert.Equal(0.3f, Replay.GetElapsedTime(0.3f));
        Assert.Equal(5, Replay.GetRandomSeed(5));
        Assert.False(Directory.Exists(m_dir + "Replay"));
        Assert.Matches(@"^\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}$", Replay.DefaultFolderName(DateTime.Now));
    }

    [Fact]
    public void Replay_OfAMissingFile_Throws()
    {
        // The missing file is noticed in SetMode, not at the first value read. Dispose still calls
        // Close afterwards, so Close must cope with a mode change that failed.
        Assert.Throws<FileNotFoundException>(() => Replay.SetMode(ServerReplayType.Replay, "Game", 1, "none"));
    }
}

// Alone: it changes the replay recorder's files and modes, the encryption key and the day-name texts.
[Collection("CoreStatics")]
public sealed class CommonInitTests
{
    [Fact]
    public void Init_SeedsTheGeneratorWithTheSum()
    {
        // The two arguments are added, 100 + 23 = 123, so seeding directly with 123 must repeat
        // the same five draws.
        CommonInit.Init(100, 23);
        int[] a = Enumerable.Range(0, 5).Select(_ => RZRandom.RandomInt(0, 1000000)).ToArray();
        RZRandom.Init(123);
        int[] b = Enumerable.Range(0, 5).Select(_ => RZRandom.RandomInt(0, 1000000)).ToArray();
        Assert.Equal(b, a);
        CommonPacketPool.Init();
    }
}
