/*
 * Pins down how the JSON classes read, write and convert values, including the many forms they
 * accept beyond strict JSON. The reader tests go through the JSONObject and JSONArray
 * constructors, or drive JSONTokener directly; the other two classes cover the getters and writers
 * of objects and arrays. Two kinds of null run through all of it: JSONObject.NULLOBJ, which stands
 * for a null written in the text, and a C# null, which marks a slot or key without a value.
 * Expected texts also fix the key order, which is the order of insertion.
 */
using System.Globalization;
using Game.Common;

namespace Game.Tests.Common;

public sealed class JSONReaderTests
{
    [Fact]
    public void TolerantObject_KeepsKeysInOrder()
    {
        // Names may go without quotes, = and => work like a colon, and a semicolon works like a
        // comma.
        var o = new JSONObject("{a:1, 'b'=>'x'; c=true}");

        Assert.Equal(["a", "b", "c"], o.getKeySet());
        Assert.Equal(1, Assert.IsType<int>(o["a"]));
        Assert.Equal("x", o["b"]);
        Assert.Equal(true, o["c"]);
    }

    [Fact]
    public void Literals_Numbers()
    {
        // A leading 0 means octal, so 010 is 8. The digit 8 is not octal, so 08 falls through to a
        // real, 8.0, and what is no number at all, such as abc, stays text.
        var a = new JSONArray("[0x1F, 010, 08, 1.5, 1e3, abc, -7, 0, 0XfF]");

        Assert.Equal(31, Assert.IsType<int>(a[0]));
        Assert.Equal(8, Assert.IsType<int>(a[1]));
        Assert.Equal(8.0, Assert.IsType<double>(a[2]));
        Assert.Equal(1.5, Assert.IsType<double>(a[3]));
        Assert.Equal(1000.0, Assert.IsType<double>(a[4]));
        Assert.Equal("abc", Assert.IsType<string>(a[5]));
        Assert.Equal(-7, Assert.IsType<int>(a[6]));
        Assert.Equal(0, Assert.IsType<int>(a[7]));
        Assert.Equal(255, Assert.IsType<int>(a[8]));
    }

    /// <summary>
    /// A whole number takes the narrowest of int, long and double that holds it: 2147483648 is one
    /// past int, and 9223372036854775808 one past long. Hex does not go on to double; beyond long
    /// it stays text, as does a bare 0x.
    /// </summary>
    public static TheoryData<string, Type, object> IntegerRangeCases => new()
    {
        { "2147483647", typeof(int), 2147483647 },
        { "2147483648", typeof(long), 2147483648L },
        { "-2147483648", typeof(int), -2147483648 },
        { "-2147483649", typeof(long), -2147483649L },
        { "9223372036854775807", typeof(long), long.MaxValue },
        { "-9223372036854775808", typeof(long), long.MinValue },
        { "9223372036854775808", typeof(double), 9223372036854775808.0 },
        { "0x7FFFFFFFFFFFFFFF", typeof(long), long.MaxValue },
        { "0x8000000000000000", typeof(string), "0x8000000000000000" },
        { "0x", typeof(string), "0x" },
        { "NaN", typeof(string), "NaN" },
    };

    [Theory]
    [MemberData(nameof(IntegerRangeCases))]
    public void Literals_IntegerRanges(string literal, Type type, object expected)
    {
        object? v = new JSONArray("[" + literal + "]")[0];
        Assert.IsType(type, v);
        Assert.Equal(expected, v);
    }

    [Fact]
    public void Literals_NullTrueFalse_InAnyCase()
    {
        var a = new JSONArray("[NULL, True, FALSE]");
        // A written null is one shared object, so it can be compared by reference; its Equals also
        // accepts a C# null.
        Assert.Same(JSONObject.NULLOBJ, a[0]);
        Assert.Equal(true, a[1]);
        Assert.Equal(false, a[2]);
        Assert.False(a.isNull(0)); // the JSON null is a value
        Assert.True(JSONObject.NULLOBJ.Equals(null));
    }

    [Fact]
    public void Reals_ReadWithTheDecimalPoint_WhateverTheCulture()
    {
        // German writes 1,5 for 1.5, so reading or writing with the current culture would show
        // here. The finally block puts the old culture back, since later work on this thread would
        // otherwise inherit it.
        CultureInfo prev = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var o = new JSONObject("{r:1.5, s:'2.5'}");
            Assert.Equal(1.5, o["r"]);
            Assert.Equal(2.5f, o.getFloat("s"));
            Assert.Equal(2.5, o.getDouble("s"));
            Assert.Equal("1.5", o.getString("r"));
            Assert.Equal("{\"r\":1.5,\"s\":\"2.5\"}", o.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = prev;
        }
    }

    [Fact]
    public void Comments_AreSkipped()
    {
        // A lone \r ends a line comment just as \n does; otherwise b would be swallowed by the
        // comment before it.
        var o = new JSONObject("/* block */ { # hash\n a : /* in */ 1 , // line\r b : 2 }");
        Assert.Equal(["a", "b"], o.getKeySet());
        Assert.Equal(2, o["b"]);
    }

    /// <summary>
    /// Every separator opens another slot, so [1,] has two elements and [,] has two empty ones. An
    /// empty slot is a C# null, not NULLOBJ.
    /// </summary>
    public static TheoryData<string, object?[]> ArraySlotCases => new()
    {
        { "[]", [] },
        { "[1,]", [1, null] },
        { "[,]", [null, null] },
        { "[1,,2]", [1, null, 2] },
        { "[1;2]", [1, 2] },
        { "[ 'a' , \"b\" ]", ["a", "b"] },
    };

    [Theory]
    [MemberData(nameof(ArraySlotCases))]
    public void Arrays_EmptySlotsHoldNoValue(string json, object?[] expected)
    {
        Assert.Equal(expected, new JSONArray(json).ToArray());
    }

    [Fact]
    public void Strings_Escapes()
    {
        // In a verbatim string the backslashes reach the reader unchanged, so the reader, not the
        // C# compiler, decodes the escapes; each doubled quote is one quote.
        var a = new JSONArray(@"['\u0041\t\n\b\f\r\/\\\'', ""it's"", 'say ""hi""', '']");
        Assert.Equal("A\t\n\b\f\r/\\'", a[0]);
        Assert.Equal("it's", a[1]);
        Assert.Equal("say \"hi\"", a[2]);
        Assert.Equal("", a[3]);
    }

    [Fact]
    public void TopLevel_OtherKindsGiveEmptyContainers_AndTrailingTextIsIgnored()
    {
        Assert.Equal(0, new JSONObject("{}").getCount());
        Assert.Equal(0, new JSONArray("[]").length());
        // A well-formed value of the wrong kind gives an empty container instead of an exception,
        // so callers cannot tell it from {} or [] by the count.
        Assert.Equal(0, new JSONObject("[1]").getCount());
        Assert.Equal(0, new JSONArray("{a:1}").getCount());
        Assert.Equal(1, new JSONObject("{a:1} trailing ]]]").getCount());
    }

    /// <summary>
    /// An object, unlike an array, refuses a trailing comma: after it a name must follow, and the
    /// closing brace gives an empty literal. A name must also be text, so the number 1 is refused.
    /// These inputs are short enough to be quoted whole, which the final EndsWith check relies on.
    /// </summary>
    public static TheoryData<string, string> ErrorCases => new()
    {
        { "", "End of input at character 0 of " },
        { "{a:1,}", "Expected literal value" },
        { "{a 1}", "Expected ':' after a" },
        { "{a:1 b:2}", "Unterminated object" },
        { "[1 2]", "Unterminated array" },
        { "[1,", "Unterminated array" },
        { "/* open", "Unterminated comment" },
        { "'abc", "Unterminated string" },
        { "'abc\\", "Unterminated escape sequence" },
        { "'\\u004", "Unterminated escape sequence" },
        { "'\\u00GZ'", "Invalid escape sequence: 00GZ" },
        { "{1:2}", "Names must be strings, but 1 is of type" },
        { "{", "End of input" },
    };

    [Theory]
    [MemberData(nameof(ErrorCases))]
    public void SyntaxErrors_NameThePositionAndInput(string json, string messageStart)
    {
        var e = Assert.Throws<JSONException>(() => new JSONObject(json));
        Assert.StartsWith(messageStart, e.Message);
        Assert.Contains(" at character ", e.Message);
        Assert.EndsWith(" of " + json, e.Message);
    }

    [Fact]
    public void Tokener_Primitives()
    {
        // Each call goes on from where the last one stopped. nextTo trims its result, so "  c"
        // comes back as "c"; it stops before the excluded character, which the following next()
        // then reads, and also at a line end, as "d" shows.
        var t = new JSONTokener("ab  c;d\nrest");
        Assert.Equal('a', t.next());
        Assert.Equal('b', t.next('b'));
        Assert.Equal("c", t.nextTo(';'));
        Assert.Equal(';', t.next());
        Assert.Equal("d", t.nextTo("xyz"));
        t.skipPast("re");
        Assert.Equal("st", t.next(2));
        Assert.False(t.more());
        Assert.Equal('\0', t.next());
        Assert.Equal('\0', t.nextClean());

        var e = Assert.Throws<JSONException>(() => new JSONTokener("a").next('b'));
        Assert.StartsWith("Expected b but was a", e.Message);
        Assert.StartsWith("3 is out of bounds", Assert.Throws<JSONException>(() => new JSONTokener("ab").next(3)).Message);
        Assert.Equal("excluded == null", Assert.Throws<NullReferenceException>(() => new JSONTokener("a").nextTo((string?)null)).Message);

        // A failed skipTo leaves the position where it was, and a successful one stops on the
        // character, not after it. The third back() has nothing left to undo: 2, 1, 0, then still
        // 0.
        var s = new JSONTokener("abc");
        Assert.Equal('\0', s.skipTo('z'));
        Assert.Equal(0, s.Position);
        Assert.Equal('c', s.skipTo('c'));
        Assert.Equal(2, s.Position);
        s.back();
        s.back();
        s.back();
        Assert.Equal(0, s.Position);

        Assert.Equal(15, JSONTokener.dehexchar('f'));
        Assert.Equal(10, JSONTokener.dehexchar('A'));
        Assert.Equal(-1, JSONTokener.dehexchar('g'));
    }
}

public sealed class JSONObjectTests
{
    [Fact]
    public void Writer_FunnelInformation_InPutOrder()
    {
        var o = new JSONObject();
        o.put("regionid", 3);
        o.put("adid", "x");
        o.put("countryname", "AB");
        Assert.Equal("{\"regionid\":3,\"adid\":\"x\",\"countryname\":\"AB\"}", o.ToString());

        // Replacing a value keeps the key in its first place instead of moving it to the end.
        Assert.Equal(3, o.put("regionid", 4));
        Assert.Equal("{\"regionid\":4,\"adid\":\"x\",\"countryname\":\"AB\"}", o.convertToString());
    }

    [Fact]
    public void Writer_ValuesAndEscapes()
    {
        var inner = new JSONArray { 1, 2L, 5.0, 0.1, true, null, JSONObject.NULLOBJ };
        var o = new JSONObject
        {
            ["s"] = "q\"b\\c\n\u0001/",
            ["a"] = inner,
            ["o"] = new JSONObject { ["k"] = false },
            ["m"] = new Dictionary<string, object?> { ["z"] = 1 },
            ["big"] = 1234567890123.5,
        };
        Assert.Equal(
            "{\"s\":\"q\\\"b\\\\c\\n\\u0001/\",\"a\":[1,2,5,0.1,true,null,null],\"o\":{\"k\":false}," +
            "\"m\":{\"z\":1},\"big\":1234567890123.5}",
            o.ToString());
    }

    [Fact]
    public void Writer_OutputReadsBackToTheSameValues()
    {
        // The values are picked so that their types survive: 2.25 keeps its fraction and
        // 5000000000 is too large for int. A real such as 5.0 would be written as 5 and come back
        // as an int.
        var o = new JSONObject { ["t"] = "line\r\n\t\"end\"", ["n"] = -12, ["r"] = 2.25, ["l"] = 5000000000L };
        var back = new JSONObject(o.ToString());
        Assert.Equal(o.ToArray(), back.ToArray());
    }

    [Fact]
    public void StaticConvertToString_WritesMissingTextsAsEmpty()
    {
        // In a map of texts a null becomes an empty string, whereas JSONObject and JSONArray write
        // it as null.
        var map = new Dictionary<string, string?> { ["a"] = "1", ["b"] = null };
        Assert.Equal("{\"a\":\"1\",\"b\":\"\"}", JSONObject.convertToString(map));
    }

    [Fact]
    public void TypedGetters()
    {
        var o = new JSONObject("{i:5, r:5.0, h:5.5, t:'TRUE', f:false, s:'12', n:null}");
        o.put("real", 5.0);

        // A real converts to int only when it is whole: 5.0 gives 5, while 5.5 throws rather than
        // being rounded. Numbers and booleans held as text are parsed, the latter in any case.
        Assert.Equal(5, o.getInt("i"));
        Assert.Equal(5, o.getInt("real"));
        Assert.Throws<FormatException>(() => o.getInt("h"));
        Assert.True(o.getBool("t"));
        Assert.False(o.getBool("f"));
        Assert.Equal(12, o.getInt("s"));
        Assert.Equal(5.5f, o.getFloat("h"));
        // A boolean read as text has the .NET spelling "False", not the JSON one. For an absent
        // key getString returns null, where getInt and getBool throw.
        Assert.Equal("False", o.getString("f"));
        Assert.Equal("null", o.getString("n"));
        Assert.Null(o.getString("absent"));

        var e = Assert.Throws<InvalidOperationException>(() => o.getInt("absent"));
        Assert.Equal("Value for Key:absent does not exists", e.Message);
        Assert.Throws<InvalidOperationException>(() => o.getBool("absent"));
    }

    [Fact]
    public void NullChecks_And_KeySet()
    {
        var o = new JSONObject("{n:null}");
        o.put("none", null);
        // isNull is true for a stored C# null and for an absent key, but false for a written null.
        // Only has tells the first two apart.
        Assert.False(o.isNull("n"));
        Assert.True(o.isNull("none"));
        Assert.True(o.isNull("absent"));
        Assert.True(o.has("none"));
        Assert.False(o.has("absent"));
        Assert.Equal(2, o.getCount());
    }

    [Fact]
    public void NestedGetters_ReadDocumentsCarriedInTexts()
    {
        var o = new JSONObject("{obj:{x:1}, txt:'{\"x\":1}', arrTxt:'[1,2]', num:5, none:[,]}");
        o.put("empty", null);

        JSONObject? obj = o.getJSONObject("obj");
        // A nested object is handed out as the stored instance, so a change made through it shows
        // in the parent. A text is parsed as a document instead, and a number gives an empty
        // object.
        Assert.Same(obj, o.getJSONObject("obj"));
        Assert.Equal(1, o.getJSONObject("txt")!.getInt("x"));
        Assert.Equal(2, o.getJSONArray("arrTxt")!.getInt(1));
        Assert.Equal(0, o.getJSONObject("num")!.getCount());
        Assert.Null(o.getJSONObject("absent"));
        Assert.Null(o.getJSONObject("empty"));
        Assert.Null(o.getJSONArray("empty"));
        // The outer document is valid, since the broken part is just a text there; the error comes
        // when the getter parses it.
        Assert.Throws<JSONException>(() => new JSONObject("{t:'{broken'}").getJSONObject("t"));
    }

    [Fact]
    public void CopyConstructor_KeepsOrder()
    {
        // The keys are deliberately out of alphabetical order, so a copy that sorted them would
        // fail.
        var src = new JSONObject { ["b"] = 1, ["a"] = 2 };
        var copy = new JSONObject(src);
        Assert.Equal(["b", "a"], copy.getKeySet());
    }
}

public sealed class JSONArrayTests
{
    [Fact]
    public void IndexedGetters()
    {
        // Index 3 is an empty slot and index 6 is past the end. isNull and getString treat them
        // alike, but getJSONObject returns null for the slot and throws past the end.
        var a = new JSONArray("[1, '2.5', {x:3}, , '{\"y\":4}', [5]]");

        Assert.Equal(6, a.length());
        Assert.Equal(1, a.getInt(0));
        Assert.Equal(2.5f, a.getFloat(1));
        Assert.Equal(3, a.getJSONObject(2)!.getInt("x"));
        Assert.Null(a.getJSONObject(3));
        Assert.True(a.isNull(3));
        Assert.Equal(4, a.getJSONObject(4)!.getInt("y"));
        Assert.Equal(5, a.getJSONArray(5)!.getInt(0));
        Assert.Null(a.getString(3));
        Assert.Null(a.getString(6));
        Assert.True(a.isNull(6));

        var e = Assert.Throws<InvalidOperationException>(() => a.getJSONObject(6));
        Assert.Equal("Value for Index:6 does not exists", e.Message);
        Assert.Throws<InvalidOperationException>(() => a.getInt(6));
        Assert.Throws<InvalidOperationException>(() => a.getJSONArray(6));
    }

    [Fact]
    public void Writer_And_Mutators()
    {
        var a = new JSONArray();
        a.addValue("x");
        a.addValue(null);
        a.addValue(new JSONObject { ["k"] = 1 });
        Assert.Equal("[\"x\",null,{\"k\":1}]", a.ToString());
        Assert.Equal(3, a.getCount());
        a.clear();
        Assert.Equal("[]", a.convertToString());
    }
}
