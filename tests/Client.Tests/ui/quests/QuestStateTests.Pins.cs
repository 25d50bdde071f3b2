using Game.Engine.Settings;
using Game.Screens;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Quests;

/// <summary>The three pinned quests: loaded from the device or the server's copy, changed by the log's rule and the player's toggles, saved to both.</summary>
[Collection("Sessions")]
public sealed class QuestPinTests : IDisposable
{
    private readonly QuestStateHost m_host = new();
    private int m_raised;

    public void Dispose() => m_host.Dispose();

    private void Raised() => m_raised++;

    /// <summary>The pins loaded from <paramref name="stored"/> on the device (none: no key), the server's copy being "3/8/0".</summary>
    private void Load(string? stored)
    {
        if (stored != null)
        {
            DeviceSettings.SetString(QuestStateHost.PinKey, stored);
        }
        else
        {
            DeviceSettings.DeleteKey(QuestStateHost.PinKey);
        }
        m_host.Account.QuestMini.Set("3/8/0");
        ClientQuestUtil.UpdateQuestCheckedState(Raised);
    }

    public static TheoryData<string?, int[]> Stored => new()
    {
        { "5/7/5", [5, 7, 0] },
        { "5/5/0", [5, 0, 0] },
        // A repeated slot 2 takes slot 3's id and leaves no id twice.
        { "5/5/7", [5, 7, 0] },
        { "0/0/7", [0, 7, 0] },
        { "0", [3, 8, 0] },
        { null, [3, 8, 0] },
        { "5/x/9", [5, 0, 9] },
        { "4", [4, 0, 0] },
        { "1/2/3/4", [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Loading_reads_the_device_or_the_server_copy_repairs_repeats_and_neither_saves_nor_calls_back(string? stored, int[] pins)
    {
        m_host.Serve(() => Load(stored), []);

        Assert.Equal(pins, QuestStateHost.Pins);
        Assert.Equal(0, m_raised);
        Assert.Equal(stored ?? "none", DeviceSettings.GetString(QuestStateHost.PinKey, "none"));
    }

    public static TheoryData<string, QuestStateEnum?, bool, int, int[], string?> Changes => new()
    {
        // The log's automatic rule: a non-repeatable quest in progress, but no slot is free.
        { "5/7/9", QuestStateEnum.Progress, false, QuestStateHost.Scout, [5, 7, 9], null },
        { "5/0/0", QuestStateEnum.Progress, false, QuestStateHost.Scout, [5, 11, 0], "5/11/0" },
        { "5/11/0", QuestStateEnum.Complete, false, QuestStateHost.Scout, [5, 0, 0], "5/0/0" },
        { "5/0/0", QuestStateEnum.WaitComplete, false, QuestStateHost.Scout, [5, 0, 0], null },
        { "5/0/0", QuestStateEnum.WaitComplete, false, QuestStateHost.Daily, [5, 15, 0], "5/15/0" },
        { "5/0/0", QuestStateEnum.Progress, false, QuestStateHost.Daily, [5, 0, 0], null },
        // The player's toggle on a row: forced into slot 1, the old slot 3 drops.
        { "5/7/9", null, true, QuestStateHost.Scout, [11, 5, 7], "11/5/7" },
        { "5/7/9", null, true, 7, [5, 7, 9], null },
        // Unpinning: the later slots move up.
        { "5/7/9", null, false, 5, [7, 9, 0], "7/9/0" },
        { "5/7/9", null, false, 7, [5, 9, 0], "5/9/0" },
        { "5/7/9", null, false, 4, [5, 7, 9], null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_sent_written_under_the_account_key_and_called_back_and_no_change_does_nothing(
        string stored, QuestStateEnum? state, bool pin, int quest, int[] pins, string? sent)
    {
        Action<ScriptedServer>? expect = sent == null ? null : s => s.Expect<PKS_CZ_REQ_QUEST_MINI>(p => Assert.Equal(sent, p.questMini));
        if (state is QuestStateEnum byLog)
        {
            m_host.Serve(() => Load(stored), [QuestStateHost.State(quest, byLog)], expect);
        }
        else
        {
            m_host.Serve(() => Load(stored), [], null,
                pin ? () => ClientQuestUtil.AddCheckedQuest(quest, true) : () => ClientQuestUtil.RemoveCheckedQuest(quest), expect);
        }

        Assert.Equal(pins, QuestStateHost.Pins);
        Assert.Equal(sent ?? stored, DeviceSettings.GetString(QuestStateHost.PinKey, "none"));
        Assert.Equal(sent == null ? 0 : 1, m_raised);
    }

    [Fact]
    public void A_second_load_replaces_the_callback_and_the_saved_text_survives_a_new_load()
    {
        int first = 0, second = 0;
        m_host.Serve(() =>
        {
            DeviceSettings.SetString(QuestStateHost.PinKey, "5/7/0");
            ClientQuestUtil.UpdateQuestCheckedState(() => first++);
            ClientQuestUtil.UpdateQuestCheckedState(() => second++);
        }, [], null, () => ClientQuestUtil.AddCheckedQuest(9, false),
            s => s.Expect<PKS_CZ_REQ_QUEST_MINI>(p => Assert.Equal("5/7/9", p.questMini)));

        Assert.Equal((0, 1), (first, second));
        Assert.True(ClientQuestUtil.IsCheckedQuest(9));
        Assert.False(ClientQuestUtil.IsCheckedQuest(11));
        // Written to the device file, so a later start (or tracker) reads the same pins.
        var reread = new SettingsStore(DeviceSettings.Store.FilePath);
        Assert.Equal("5/7/9", reread.GetString(QuestStateHost.PinKey));
    }
}
