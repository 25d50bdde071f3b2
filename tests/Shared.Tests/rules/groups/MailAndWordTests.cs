/*
 * Checks how mail packets become mail box records and back, and how banned words are loaded, found
 * and masked. The mail tests go through PostBoxUtil and read the result from a PostBox or a
 * packet. The word tests run inside WithLists, which fills the static filters of BannedWordUtil
 * for one body and empties them afterwards.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Rules;

/// <summary>The mail box conversions and the word filter.</summary>
// Alone: it changes the banned-word filters.
[Collection("CoreStatics")]
public class MailAndWordTests
{
    [Fact]
    public void A_repeated_mail_id_is_added_once_and_logged_once_and_a_reused_record_starts_empty()
    {
        var box = new PostBox();
        using var log = new LogCapture();
        // This record is filled and removed so that the box has a used one to hand out again; the
        // check on mail 5 would show any sender or translation left in it.
        PostBoxData first = box.Create(1);
        first.sender = 1;
        first.transText = "old";
        box.Remove(first);
        PostBoxUtil.Extract(box, new PostBoxPacketData { postBoxID = 5, text = "hi", pdia = 2, createdTime = new DateTime(2024, 1, 2).Ticks });
        PostBoxUtil.Extract(box, new PostBoxPacketData { postBoxID = 5, text = "again" });
        PostBoxUtil.Extract(box, new PostBoxPacketData { postBoxID = 6, createdTime = new DateTime(2024, 1, 3).Ticks });
        // The second mail 5 is logged and dropped, so the text stays "hi" and not "again".
        Assert.Equal(["PostBoxAlready Exist ID:5"], log.Errors);
        PostBoxData five = box.Get(5)!;
        Assert.Equal(("hi", 0, ""), (five.text, five.sender, five.transText));
        Assert.Equal(1, box.GetNewPostValue());                                  // only purple dia counts; the empty mail does not
        // Sorting the records themselves puts mail 6, created a day later, before mail 5.
        Assert.Equal([6ul, 5ul], box.m_postBoxDatas.Values.Order().Select(m => m.postBoxID));
        box.Clear();
        Assert.Empty(box.m_postBoxDatas);
    }

    /// <summary>
    /// The parameters run gold, blue, red, purple, but red is named before blue: with 5 blue and 7
    /// red the text is RDia/7. Without any currency it is the item id and its count, 501/3.
    /// </summary>
    [Theory]
    [InlineData(0ul, 5ul, 7ul, 0ul, "RDia/7")]
    [InlineData(3ul, 5ul, 7ul, 1ul, "Gold/3")]
    [InlineData(0ul, 5ul, 0ul, 1ul, "BDia/5")]
    [InlineData(0ul, 0ul, 0ul, 9ul, "PDia/9")]
    [InlineData(0ul, 0ul, 0ul, 0ul, "501/3")]
    public void The_attachment_text_names_the_first_currency_in_gold_red_blue_purple_order(ulong gold, ulong bdia, ulong rdia, ulong pdia, string text)
        => Assert.Equal(text, PostBoxUtil.GetPostBoxItemString(gold, bdia, rdia, pdia, 501, 3));

    /// <summary>
    /// Other types pass unchanged, as 11 shows. The item info is filled in even for a mail without
    /// an item, with id 0.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(11, 11)]
    public void Writing_a_mail_sends_text_type_twelve_as_zero(int type, int written)
    {
        var data = new PostBoxPacketData();
        PostBoxUtil.Write(new PostBoxData { textType = type, transText = "t" }, data);
        Assert.Equal((written, "t", 0ul), (data.textType, data.text, data.itemInfo!.info!.id));
    }

    /// <summary>
    /// The filters are static, so they are emptied before the lists go in and again in finally,
    /// even when the body throws. Assertions on masking must run inside the body, while the lists
    /// exist.
    /// </summary>
    private static void WithLists(Action body, params (string code, string[] words)[] lists)
    {
        BannedWordUtil.m_filters.Clear();
        try
        {
            foreach (var (code, words) in lists)
            {
                foreach (string w in words)
                {
                    BannedWordUtil.AddSlang(code, w);
                }
            }
            body();
        }
        finally
        {
            BannedWordUtil.m_filters.Clear();
        }
    }

    /// <summary>
    /// ko, KO and kr all select the KR list. When it masks ABC, the XY in the same text stays; when
    /// it finds nothing, the English list is tried. Kr selects no list and does not fall back to
    /// English either.
    /// </summary>
    [Theory]
    [InlineData("ko", "xABCyXYz", "x***yXYz")]   // the Korean list matched: English is not asked
    [InlineData("ko", "only xy here", "only ** here")]
    [InlineData("kr", "abc", "***")]
    [InlineData("KO", "abc", "***")]
    [InlineData("Kr", "abc xy", "abc xy")]        // not a language argument: no list
    [InlineData("en", "abc xy", "abc **")]
    public void Masking_uses_the_language_list_and_english_only_when_it_found_nothing(string lang, string text, string masked)
        => WithLists(() => Assert.Equal(masked, BannedWordUtil.ReplaceBannedWord(text, lang)), ("KR", ["ABC"]), ("EN", ["XY"]));

    /// <summary>
    /// Case is ignored and each masked letter becomes one star. At "abcd" both AB and ABCD fit and
    /// the longer is taken; "ababab" is three runs of AB, each starting where the last ended.
    /// </summary>
    [Theory]
    [InlineData("abcd", "****")]
    [InlineData("ababab", "******")]
    [InlineData("xAbCdx", "x****x")]
    [InlineData("", "")]
    public void The_longest_word_wins_and_runs_never_overlap(string text, string masked)
        => WithLists(() => Assert.Equal(masked, BannedWordUtil.ReplaceBannedWord(text, "en")), ("EN", ["AB", "ABCD"]));

    [Fact]
    public void Without_an_english_list_a_language_that_masked_nothing_is_returned_unchanged()
        => WithLists(() => Assert.Equal("hello", BannedWordUtil.ReplaceBannedWord("hello", "th")), ("TH", ["ZZ"]));

    /// <summary>
    /// In "ABABC" the scan matches A and B, then meets A where it wants C. That A is not tried as a
    /// new beginning, so the ABC starting there is not reported.
    /// </summary>
    [Fact]
    public void The_presence_test_does_not_backtrack()
        => WithLists(() =>
        {
            BannedWordUtil.SlangFilter f = BannedWordUtil.m_filters["EN"];
            Assert.Equal((true, false), (f.HasSlang("xxABCxx"), f.HasSlang("ABABC")));
        }, ("EN", ["ABC"]));

    /// <summary>
    /// An empty name passes, while a space, a line break, punctuation and the single Korean letter
    /// U+3131 are refused in text without Thai.
    /// </summary>
    [Theory]
    [InlineData("Abc123", true)]
    [InlineData("", true)]
    [InlineData("ab c", false)]
    [InlineData("ab\nc", false)]
    [InlineData("ab!", false)]
    [InlineData("ab\u3131", false)]
    [InlineData("\u0E01\u0E34", true)]       // a vowel sign after a Thai consonant
    [InlineData("\u0E34\u0E01", false)]      // a text that begins with a Thai mark
    [InlineData("\u0E01!", true)]            // Thai text may hold punctuation
    public void Names_are_letters_and_digits_with_thai_marks_after_a_base(string text, bool valid)
        => Assert.Equal(valid, BannedWordUtil.IsValidWord(text));

    [Fact]
    public void Client_loading_reads_the_language_then_english_and_only_list_codes_name_documents()
    {
        var asked = new List<string>();
        System.Xml.XmlDocument? Loader(string code)
        {
            asked.Add(code);
            // Every code gets the same document. Its empty name, the comment and the element
            // without a name must be skipped without an error.
            return Game.Common.RZFileLib.ParseXml("<L><W Name=\"bad\" /><W Name=\"\" /><!-- c --><W><Deep Name=\"no\" /></W></L>");
        }
        WithLists(() =>
        {
            using var log = new LogCapture();
            BannedWordUtil.InitClientWords("ko", Loader);
            BannedWordUtil.InitClientWords("kr", Loader);
            BannedWordUtil.InitClientWords("../x", Loader);
            // The first call asks for KR and then EN; the two later calls add nothing, so "../x"
            // never reaches the loader as a document name.
            Assert.Equal(["KR", "EN"], asked);
            Assert.Equal("***", BannedWordUtil.ReplaceBannedWord("bad", "ko"));
            // The word sits in a nested element, which is not read, so it stays unmasked.
            Assert.Equal("no", BannedWordUtil.ReplaceBannedWord("no", "en"));
        });
    }
}
