/*
 * Feeds the PvP text reader a bad attribute value and hundreds of mutated texts, checking that it
 * neither leaks instances nor logs critical errors. Each check takes the total instance count,
 * parses, gives back whatever the reader returned, and expects the same count again. The table
 * scope and the test account and character come from the other half of the class.
 */
using System.Diagnostics;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Rules;

// The PvP texts come from the server: a value an attribute cannot take, or a mutated text, is
// logged and skipped, and every instance the reader made is either kept or released.
public sealed partial class PvpSnapshotTests
{
    [Fact]
    public void An_attribute_value_that_does_not_parse_is_skipped_with_one_line_and_nothing_leaks()
    {
        using var log = new LogCapture();
        int before = Manager.GetTotalInstanceCount();

        // The ability record announces one attribute, Level, with the value x. Only that attribute
        // is lost, so the one expected error names it while the ability keeps guid 21.
        CharacterInstance? c = PVPUtil.ParseCharacterData("^PC@101@5001@0@^Abil@31@21@1@Level@x@", null);

        Assert.NotNull(c);
        AbilityInstance ability = c.GetChildByKind<AbilityInstance>(DataType.Ability, 31)!;
        Assert.Equal(21ul, ability.m_guid);                                       // the ability is kept, its bad value skipped
        Assert.Contains("Level", Assert.Single(log.Errors));
        m_tables.Get<CharacterTable>().FreeInstance(c);
        Assert.Equal(before, Manager.GetTotalInstanceCount());
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Critical Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Mutated_character_and_full_texts_read_or_are_skipped_and_release_what_they_do_not_keep()
    {
        AccountData source = TestAccount();
        string pcText = PVPUtil.BuildCharacterData(TestCharacter(source.account!));
        string full = PVPUtil.BuildFullData(555, PVPUtil.BuildAccountData("hero", source), [pcText, pcText.Replace("@5001@", "@5002@", StringComparison.Ordinal), null], "arg");
        // The fixed seed makes this generator yield the same sequence on each run, so a failing
        // round can be repeated.
        var random = new Random(4343);
        var clock = Stopwatch.StartNew();
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                int before = Manager.GetTotalInstanceCount();
                // Disposed at the end of each round, so the assertions below see only the lines of
                // one mutated text.
                using var log = new LogCapture();
                if (i % 2 == 0)
                {
                    string text = HostileInput.Mutate(pcText, random);
                    if (PVPUtil.ParseCharacterData(text, null) is CharacterInstance c)
                    {
                        m_tables.Get<CharacterTable>().FreeInstance(c);
                    }
                }
                else
                {
                    // A fresh account each odd round keeps characters from an earlier text out of
                    // the count. The full text was built from three character entries, hence the
                    // bound of three.
                    AccountData target = NewAccountData();
                    PVPUtil.ParseFromFullData(HostileInput.Mutate(full, random), target, new AccountBaseInfo(), out _);
                    Assert.True(target.m_characters!.Count <= 3);
                    target.Close(0);                                               // gives back the account Init made as well
                }
                Assert.Equal(before, Manager.GetTotalInstanceCount());
                Assert.False(log.Errors.Any(e => e.StartsWith("Critical Error, Try to", StringComparison.Ordinal)), string.Join("\n", log.Errors) + "\n" + (i % 2 == 0 ? "pc" : "full"));
                // Caps the line length so that a mutated text cannot flood the log by being echoed
                // whole.
                Assert.All(log.Errors.Concat(log.Warnings), line => Assert.True(line.Length < 400, line));
            }
        });
        Assert.True(clock.Elapsed < HangGuard.Limit, $"{clock.Elapsed.TotalMilliseconds} ms");
    }
}
