/*
 * Checks two separate things about login-side records: the text format of team presets, and the
 * handling of secrets. The preset tests format lists to text and parse text back, including
 * malformed input. The secret tests share the rows of SecretRecords, first through ToString and
 * then through the recording redactor, which is looked up by packet id and overwrites an encoded
 * body in place. The text form also serves as the yardstick for the redactor, since it shows every
 * member except the secret.
 */
using System.Globalization;
using Game.Protocol;
using MessagePack;
using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// The lodge's team-preset text, and the login secrets: they never appear in a record's text
/// form, and recordings blank them in place.
/// </summary>
public class LoginRecordTests
{
    [Fact]
    public void Team_presets_are_guids_joined_by_hash_and_presets_by_slash()
    {
        // The current culture is changed to show that the text does not depend on it. The finally
        // block puts it back so that later work in the same context is not affected.
        CultureInfo previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-EG");
        try
        {
            Assert.Equal("12#0#15/0#0#0", PKS_CL_SET_CHARACTER_PRESET.FormatPresets([[12UL, 0, 15], [0UL, 0, 0]]));
            Assert.Equal("18446744073709551615#1#2", PKS_CL_SET_CHARACTER_PRESET.FormatPresets([[ulong.MaxValue, 1, 2]]));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal(string.Empty, PKS_CL_SET_CHARACTER_PRESET.FormatPresets([]));
    }

    /// <summary>
    /// A part that is not an unsigned number, such as x or -1, becomes 0 and keeps its position, so
    /// the guids after it stay in their slots. Null is accepted like empty text.
    /// </summary>
    [Theory]
    [InlineData("12#0#15/0#0#0", "12,0,15|0,0,0")]
    [InlineData("12#x#15", "12,0,15")]
    [InlineData("18446744073709551615#-1#2", "18446744073709551615,0,2")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Team_preset_texts_read_back_preset_by_preset(string? text, string expected)
    {
        List<ulong[]> presets = PKS_CL_SET_CHARACTER_PRESET.ParsePresets(text);
        // Attribute arguments must be constants, so the expected lists are written flat, with
        // commas between guids and bars between presets.
        Assert.Equal(expected, string.Join('|', presets.Select(p => string.Join(',', p))));
    }

    /// <summary>
    /// Each row holds a record, its secret as text, and one harmless member that must stay
    /// readable. Both string and numeric secrets occur.
    /// </summary>
    public static TheoryData<object, string, string> SecretRecords() => new()
    {
        { new PKS_CLIENT_LOGIN { id = "devuser", pw = "hunter2-token", version = 10203, zvsn = 42 }, "hunter2-token", "id = devuser" },
        { new PKS_VERIFY { globalAID = "G-77", authKey = 918273, version = 3 }, "918273", "globalAID = G-77" },
        { new PKS_LC_VERIFY_INFO { globalAID = "G-77", zvsn = 42, authKey = 918273, ip = "10.0.0.5", port = 7000 }, "918273", "ip = 10.0.0.5" },
        { new PKS_LC_LOGIN_RESULT { id = 42, authKey = "s3ss10n-k3y", name = "Ann" }, "s3ss10n-k3y", "name = Ann" },
        { new PKS_CZ_REQ_COUPON { couponNum = "ABCDE", zvToken = "platform-token" }, "platform-token", "couponNum = ABCDE" },
    };

    [Theory]
    [MemberData(nameof(SecretRecords))]
    public void The_text_form_shows_the_members_but_never_the_secret(object record, string secret, string shown)
    {
        string text = record.ToString()!;
        Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        Assert.Contains(PacketRecordText.Redacted, text, StringComparison.Ordinal);
        Assert.Contains(shown, text, StringComparison.Ordinal);
        Assert.StartsWith(record.GetType().Name + " {", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_text_form_lists_every_member_in_key_order()
    {
        // The whole text is compared, so adding, renaming or reordering a member changes the
        // expected literal.
        Assert.Equal("PKS_LC_LOGIN_RESULT { id = 42, authKey = ***, name = Ann }",
            new PKS_LC_LOGIN_RESULT { id = 42, authKey = "s3ss10n-k3y", name = "Ann" }.ToString());
        Assert.Equal("PKS_LC_VERIFY_INFO { globalAID = G-77, zvsn = 42, authKey = ***, ip = null, port = 7000 }",
            new PKS_LC_VERIFY_INFO { globalAID = "G-77", zvsn = 42, authKey = 918273, port = 7000 }.ToString());
    }

    /// <summary>
    /// Null is shown as it is, which tells a login without a password from one whose password is
    /// hidden.
    /// </summary>
    [Fact]
    public void An_absent_secret_shows_as_null()
    {
        Assert.Contains("pw = null", new PKS_CLIENT_LOGIN().ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(SecretRecords))]
    public void A_recording_blanks_the_secret_and_keeps_every_length(object record, string secret, string shown)
    {
        _ = shown;
        byte[] body = MessagePackSerializer.Serialize(record.GetType(), record, PacketResolver.Options);
        int id = Packet.Mgr.GetID(record.GetType());
        Assert.True(RecordingSecrets.TryGet(id, out RecordingRedactor redactor), $"no recording redactor for {record.GetType().Name}");

        // The redactor writes into the array it is given, so it works on a clone and the untouched
        // body remains for the length comparison.
        byte[] blanked = (byte[])body.Clone();
        redactor(blanked);

        Assert.Equal(body.Length, blanked.Length);
        Assert.DoesNotContain(secret, System.Text.Encoding.UTF8.GetString(blanked), StringComparison.Ordinal);
        object decoded = MessagePackSerializer.Deserialize(record.GetType(), blanked, PacketResolver.Options)!;
        // The secret prints as *** on both sides, so equal texts mean that the other members
        // survived and that the secret was not turned into nil, which would print as null.
        Assert.Equal(record.ToString(), decoded.ToString());
    }

    [Fact]
    public void The_development_password_is_blanked_to_stars_of_its_length()
    {
        // The password has ten characters and comes back as ten stars. Keeping the length leaves
        // the string header and the offsets of all later members valid.
        byte[] body = Encode(new PKS_CLIENT_LOGIN { id = "dev", pw = "typed-pass" });
        Assert.True(RecordingSecrets.TryGet(Packet.Mgr.GetID(typeof(PKS_CLIENT_LOGIN)), out RecordingRedactor redactor));
        redactor(body);
        var back = Decode<PKS_CLIENT_LOGIN>(body);
        Assert.Equal(("dev", "**********"), (back.id, back.pw));
    }
}
