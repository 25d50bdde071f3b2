/*
 * Fixes how each kind of column value reads document text, what its text form looks like
 * afterwards, and whether bad input is ignored, logged or thrown. One table of cases feeds two
 * theories, one setting the holder from a string and one from characters with and without a text
 * pool, so both entry points must agree. Make turns the kind named in a case into a new holder.
 * The remaining tests cover what a single case cannot show: values kept after a failure, list
 * contents, thread culture and text sharing.
 */
using System.Numerics;
using Game.Common;
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

public class ValueHolderTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Says how a holder reacts to a text, not whether the text made sense: an unreadable time is
    /// Ok, because it silently becomes the minimum date.
    /// </summary>
    public enum Outcome
    {
        Ok,
        /// <summary>
        /// The holder keeps its value, logs one error and returns normally.
        /// </summary>
        Logged,
        /// <summary>
        /// The holder keeps its value and raises FormatException without logging.
        /// </summary>
        Throws,
    }

    // holder kind, document text, text form afterwards, what happens
    public static TheoryData<string, string, string, Outcome> Cases => new()
    {
        { "String", "Sword", "Sword", Outcome.Ok },
        { "String", "_", "", Outcome.Ok },
        { "String", "None", "", Outcome.Ok },
        { "String", "", "", Outcome.Ok },
        { "StringList", "a/b", "a/b", Outcome.Ok },
        { "StringList", "a//b", "a//b", Outcome.Ok },
        { "StringList", "None", "", Outcome.Ok },
        { "Time", "20200302143005", "20200302143005", Outcome.Ok },
        { "Time", "2020/03/02", "20200302000000", Outcome.Ok },
        { "Time", "2020/03/02/14", "20200302140000", Outcome.Ok },
        { "Time", "2020-03-02 14:30:05", "20200302143005", Outcome.Ok },
        { "Time", "20200302", "00010101000000", Outcome.Ok },
        { "Time", "", "00010101000000", Outcome.Ok },
        { "Time", "not a date", "00010101000000", Outcome.Ok },
        { "Time", "20240229235959", "20240229235959", Outcome.Ok },
        { "Time", "20230229000000", "00010101000000", Outcome.Ok },
        { "Time", "20201301000000", "00010101000000", Outcome.Ok },
        { "Time", "20200302240000", "00010101000000", Outcome.Ok },
        { "Time", "20200302006000", "00010101000000", Outcome.Ok },
        { "Time", "00000101000000", "00010101000000", Outcome.Ok },
        { "Time", "2020030214300", "00010101000000", Outcome.Ok },
        { "Time", "202003021430050", "00010101000000", Outcome.Ok },
        { "Time", " 20200302143005", "00010101000000", Outcome.Ok },
        { "Time", "2020030214300\u0665", "00010101000000", Outcome.Ok },
        { "Time", "3/2/2020 2:30:5 PM", "20200302143005", Outcome.Ok },
        { "Vector2", "(1.24,-2)", "(1.2, -2.0)", Outcome.Ok },
        { "Vector2", "12,34", "(2.0, 3.0)", Outcome.Ok },
        { "Vector2", "( 1 , 2 , 3 )", "(1.0, 2.0)", Outcome.Ok },
        { "Vector2", "1,2", "(0.0, 0.0)", Outcome.Throws },
        { "Vector2", "(1,x)", "(0.0, 0.0)", Outcome.Throws },
        { "Vector3", "(1,2.5,-3)", "(1.0, 2.5, -3.0)", Outcome.Ok },
        { "Vector3", "(1,2)", "(0.0, 0.0, 0.0)", Outcome.Throws },
        { "Vector4", "(1,2,3,4)", "(1.0, 2.0, 3.0, 4.0)", Outcome.Ok },
        { "Vector4", "", "(0.0, 0.0, 0.0, 0.0)", Outcome.Throws },
        { "Int", "42", "42", Outcome.Ok },
        { "Int", " -7 ", "-7", Outcome.Ok },
        { "Int", "None", "0", Outcome.Logged },
        { "Int", "", "0", Outcome.Logged },
        { "Int", "1.5", "0", Outcome.Logged },
        { "Int", "99999999999", "0", Outcome.Logged },
        { "IntList", "1/x/3", "1/x/3", Outcome.Ok },
        { "IntList", "None", "", Outcome.Ok },
        { "Long", "18446744073709551615", "18446744073709551615", Outcome.Ok },
        { "Long", "-1", "0", Outcome.Throws },
        { "Long", "abc", "0", Outcome.Throws },
        { "LongList", "1/2/-3", "1/2/-3", Outcome.Ok },
        { "Real", "1.5", "1.5", Outcome.Ok },
        { "Real", "1,000.25", "1000.25", Outcome.Ok },
        { "Real", "-2e300", "-2E+300", Outcome.Ok },
        { "Real", "abc", "0", Outcome.Throws },
        { "Float", "0.25", "0.25", Outcome.Ok },
        { "Float", "", "0", Outcome.Throws },
        { "Bool", "true", "True", Outcome.Ok },
        { "Bool", "  True ", "True", Outcome.Ok },
        { "Bool", "FALSE", "False", Outcome.Ok },
        { "Bool", "1", "False", Outcome.Throws },
        { "Currency", "-5", "-5", Outcome.Ok },
        { "Currency", "1.5", "0", Outcome.Throws },
    };

    /// <summary>
    /// Returns a new holder on each call, so no value carries over between cases. An unknown kind
    /// throws, which makes a misspelt case fail instead of testing the wrong holder.
    /// </summary>
    private static DataBase Make(string kind) => kind switch
    {
        "String" => new StringData(),
        "StringList" => new StringListData(),
        "Time" => new TimeData(),
        "Vector2" => new Vector2Data(),
        "Vector3" => new Vector3Data(),
        "Vector4" => new Vector4Data(),
        "Int" => new IntData(),
        "IntList" => new IntListData(),
        "Long" => new LongData(),
        "LongList" => new LongListData(),
        "Real" => new RealData(),
        "Float" => new FloatData(),
        "Bool" => new BoolData(),
        "Currency" => new CurrencyData(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Some cases need working out. A vector drops its first and last character whatever they are,
    /// so "12,34" is read as "2,3", while "1,2" leaves only a comma and throws. Surplus components
    /// are ignored, missing ones throw. A compact time needs exactly 14 ASCII digits forming a real
    /// date: 20240229 passes as a leap day, 20230229 does not. Long is unsigned and takes
    /// 18446744073709551615 but not -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Holders_parse_document_text_and_fail_the_way_their_kind_says(string kind, string text, string expected, Outcome outcome)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        DataBase holder = Make(kind);

        if (outcome == Outcome.Throws)
        {
            // Assert.Throws accepts this exact type only, so a number out of range, such as -1 for
            // Long, must also arrive as FormatException and not as OverflowException.
            Assert.Throws<FormatException>(() => holder.Set(text, ""));
        }
        else
        {
            holder.Set(text, "");
        }

        // The holder was new, so after a failure this is the default of its kind, for example "0"
        // or "(0.0, 0.0)".
        Assert.Equal(expected, holder.ToString());
        // Exactly one entry for a logged failure and none for a thrown one, so a problem is never
        // reported twice.
        Assert.Equal(outcome == Outcome.Logged ? 1 : 0, log.Errors.Count);
        // The text form reads back into the same value (the writer and base-group defaults rely on it).
        DataBase again = Make(kind);
        // Runs for failed cases too: the default text must itself be readable, or this call would
        // throw.
        again.Set(holder.ToString(), "");
        Assert.Equal(holder.ToString(), again.ToString());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Holders_read_the_loaders_characters_as_they_read_the_same_text(string kind, string text, string expected, Outcome outcome)
    {
        // The text loader hands values over as characters, pooling the short texts of one document.
        foreach (TextPool? pool in new[] { null, new TextPool() })
        {
            // Log and holder are made anew inside the loop, so the error count and the value
            // belong to this pass alone.
            using var log = new LogCapture(withTypedHandlers: false);
            DataBase holder = Make(kind);

            if (outcome == Outcome.Throws)
            {
                Assert.Throws<FormatException>(() => holder.SetChars(text.AsSpan(), "", pool));
            }
            else
            {
                holder.SetChars(text.AsSpan(), "", pool);
            }

            Assert.Equal(expected, holder.ToString());
            Assert.Equal(outcome == Outcome.Logged ? 1 : 0, log.Errors.Count);
        }
    }

    [Fact]
    public void A_failed_set_keeps_the_value_it_had()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        var i = new IntData();
        i.Set("12", "");
        // An integer failure is logged and not thrown, so the test simply goes on; the real and
        // the vector below throw instead.
        i.Set("twelve", "");
        var r = new RealData();
        r.Set("2.5", "");
        // The trailing x is what makes this unreadable; a comma alone is accepted as a group
        // separator, as in "1,000.25".
        Assert.Throws<FormatException>(() => r.Set("2,5x", ""));
        var v = new Vector3Data();
        v.Set("(1,2,3)", "");
        Assert.Throws<FormatException>(() => v.Set("(1,2)", ""));

        Assert.Equal(12, i.value);
        Assert.Equal(2.5, r.value);
        Assert.Equal(new Vector3(1, 2, 3), v.value);
        // A single entry also shows that the two throwing holders logged nothing.
        Assert.Contains("twelve", Assert.Single(log.Errors));
    }

    [Fact]
    public void Lists_split_at_slashes_keep_empty_text_items_and_drop_bad_numbers()
    {
        var strings = new StringListData();
        strings.Set("a//b", "");
        Assert.Equal(["a", "", "b"], strings.value);
        // Both empty markers leave the list as it was; they do not clear it.
        strings.Set("None", "");
        strings.Set("_", "");
        Assert.Equal(["a", "", "b"], strings.value);

        var ints = new IntListData();
        ints.Set("1/x/3", "");
        // The bad item is missing from the numbers, although the text form still shows "1/x/3".
        Assert.Equal([1, 3], ints.value);
        ints.Set("None", "");
        Assert.Equal([1, 3], ints.value);
        // After "None" the two views differ: the text is empty while the numbers from the earlier
        // set remain. Code that reads one must not assume the other matches.
        Assert.Equal("", ints.valueAsString);

        var longs = new LongListData();
        // The empty item, the negative number and the letter are dropped without an error, which
        // leaves 7 and 9.
        longs.Set("7//9/-1/x", "");
        Assert.Equal([7UL, 9UL], longs.value);
    }

    [Fact]
    public void Numbers_read_the_invariant_form_whatever_the_thread_culture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German uses the comma as its decimal sign, so parsing or formatting by thread
            // culture would misread "1.5" or write it as "1,5". The finally block restores the
            // culture because the thread may go on to run other tests.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var real = new RealData();
            real.Set("1.5", "");
            var vec = new Vector2Data();
            vec.Set("(0.5,1.5)", "");
            Assert.Equal(1.5, real.value);
            Assert.Equal("1.5", real.ToString());
            Assert.Equal("(0.5, 1.5)", vec.ToString());
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Vector2_offers_its_components_and_time_the_minimum_date_for_absent_values()
    {
        var v = new Vector2Data();
        // Square brackets work as well as round ones, since the outer characters are not checked.
        v.Set("[3,4]", "");
        Assert.Equal((3f, 4f), (v.GetX(), v.GetY()));
        var t = new TimeData();
        Assert.Equal(RZTime.NullTime, t.value);
    }
    [Fact]
    public void A_column_of_new_texts_stops_pooling_while_the_documents_other_columns_go_on_sharing()
    {
        var document = new TextPool();
        TextPool names = document.ForColumn();
        TextPool stats = document.ForColumn();
        // Pooled through the second column before the first is flooded, so the later check can
        // show that this text is still shared.
        string atk = TextPool.Text(stats, "Atk".AsSpan());

        // A thousand different texts without one repeat make pooling useless for this column. The
        // returned text must stay correct before and after the column gives up.
        for (int i = 0; i < 1000; i++)
        {
            string name = $"n{i}";
            Assert.Equal(name, TextPool.Text(names, name.AsSpan()));
        }

        // The names column stopped: a repeat is an equal string, no longer the pooled one.
        Assert.Equal("n3", TextPool.Text(names, "n3".AsSpan()));
        // Two calls now give two separate strings, so callers must compare these texts by value
        // and not by reference.
        Assert.NotSame(TextPool.Text(names, "n3".AsSpan()), TextPool.Text(names, "n3".AsSpan()));
        // What the pool holds is still shared with a column that repeats its texts.
        Assert.Same(atk, TextPool.Text(stats, "Atk".AsSpan()));
        // The same text is shared again when it comes through the other column, so giving up is a
        // state of the column and not of the document.
        Assert.Same(TextPool.Text(stats, "n3".AsSpan()), TextPool.Text(stats, "n3".AsSpan()));
    }
}
