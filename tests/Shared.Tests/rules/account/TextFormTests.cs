/*
 * Checks the text forms of buy-back entries and skill triggers, and the switches that turn
 * contents and products off. Text is parsed into objects and, for buy-back entries and triggers,
 * built back, so that reader and writer are held to one format. Broken pieces are left out while
 * the good ones beside them are still read.
 */
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using Packet.PKS;

namespace Game.Tests.Rules;

public class TextFormTests : IDisposable
{
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    [Theory]
    [InlineData("5^900^1001^1^250^$", 1, 0)]
    [InlineData("5^900^1001^1^250$", 0, 1)]
    [InlineData("5^x^1001^1^250^$6^901^1001^2^10^Lock~1~$", 1, 1)]
    public void Buy_back_text_reads_whole_entries_and_logs_the_broken_ones(string text, int entries, int errors)
    {
        using var log = new LogCapture(withTypedHandlers: false);
        using var fixture = new AccountFixture();
        var list = new RepurchaseDatas();
        list.Init(text);
        Assert.Equal(entries, list.m_repurchaseItems.Count);
        Assert.Equal(errors, log.Errors.Count);
        // Only the first text is checked in detail; the third also yields one entry, but that is
        // the one with id 6. The fields run id, guid, kind, count, gold, attributes, and "$" ends
        // an entry. Without the "^" after the gold the entry counts as broken.
        if (entries == 1 && text.StartsWith("5^900", StringComparison.Ordinal))
        {
            RepurchaseItem e = list.m_repurchaseItems[0];
            Assert.Equal((5ul, 900ul, 1001, 1, 250L), (e.id, e.itemInst!.m_guid, e.itemInst.ID, e.itemInst.Count.Get(), e.gold));
            Assert.Equal("5^900^1001^1^250^$", list.BuildString([]));
        }
        list.Clear();
    }

    [Fact]
    public void Trigger_text_drops_neutral_conditions_and_extraction_pairs_up_to_the_shorter_list()
    {
        using var fixture = new AccountFixture();
        var trigger = new SkillTrigger();
        trigger.Extract([3, 4, 9, 2], ["5", "False", "0.5/1", "2"]);
        // Conditions are written as type$argument and joined by "#". Type 4 with "False" is
        // neutral and disappears.
        Assert.Equal("3$5#9$0.5/1#2$2", TacticsUtil.SkillTriggerToString(trigger));
        Assert.Equal(2, trigger.m_targetCondition!.m_data.ID);

        var neutral = new SkillTrigger();
        neutral.Extract([9, 9, 3], ["0/0", "0/10", "x"]);
        // "0/0" is dropped but "0/10" stays, so a zero in front alone does not make it neutral;
        // "x" is no number for type 3.
        Assert.Equal("9$0/10", TacticsUtil.SkillTriggerToString(neutral));

        var shorter = new SkillTrigger();
        shorter.Extract([3, 9], ["1"]);
        Assert.Single(shorter.m_conditions);

        // "junk" has no "$" and is passed over; text without a single readable condition gives
        // null instead of an empty packet.
        PKS_CZ_SAVE_SKILL_TRIGGER record = TacticsUtil.TriggerStringToPacket("3$5#junk#9$0.5/1")!;
        Assert.Equal([3, 9], record.types!);
        Assert.Equal((-1, true), (record.triggerID, record.createQuery));
        Assert.Null(TacticsUtil.TriggerStringToPacket("nothing"));
    }

    [Fact]
    public void Content_switches_skip_unknown_kinds_and_products_compare_exactly()
    {
        var contents = new ContentsOnOffData();
        contents.Extract(new PKS_CONTENTS_OFF { datas = [new() { type = 5, reason = "a" }, new() { type = 36, reason = "b" }, new() { type = 5, reason = "c" }] });
        // Type 5 is Guild and was sent twice, so the later reason "c" stands. A content that was
        // not switched off gives an empty text, not null.
        Assert.Equal(("c", ""), (contents.GetMsg(ContentsType.Guild), contents.GetMsg(ContentsType.Party)));
        var products = new ProductsOnOffData();
        products.Extract(new PKS_PRODUCTS_OFF { pidList = ["Pack"] });
        Assert.Equal((true, false), (products.IsOff("Pack"), products.IsOff("pack")));
    }
}
