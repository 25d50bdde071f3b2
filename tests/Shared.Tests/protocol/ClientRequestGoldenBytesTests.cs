using Packet.PKS;
using static Game.Tests.Protocol.CodecTestUtil;

namespace Game.Tests.Protocol;

/// <summary>
/// Request bodies whose layout the game server relies on: nil for a list the request leaves
/// out, an empty array for a created one, the ground point of a skill in x and z, unsigned
/// command ids, byte strings and typed arrays.
/// </summary>
public class ClientRequestGoldenBytesTests
{
    /// <summary>Rows of name, record and body bytes; <see cref="GoldenBytesTests"/> writes and reads each.</summary>
    public static TheoryData<string, object, string> Bodies()
    {
        var guid = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
        var levelUp = new PKS_CZ_ITEM_LEVEL_UP { cid = 1, itemID = 2 };
        var levelUpInit = new PKS_CZ_ITEM_LEVEL_UP { cid = 1, itemID = 2 };
        levelUpInit.Init();
        var trigger = new PKS_CZ_SAVE_SKILL_TRIGGER { cid = 1 };
        var triggerInit = new PKS_CZ_SAVE_SKILL_TRIGGER { cid = 1, triggerID = 2147483646, createQuery = true };
        triggerInit.Init();
        triggerInit.types!.Add(3);
        triggerInit.args!.Add("1.5/2");
        var books = new PKS_CZ_INSERT_SKILLBOOK { cid = 1, skillid = 2 };
        books.SetSkillBooks([(7, 2), (300, 1)]);

        return new TheoryData<string, object, string>
        {
            // The constructor leaves these lists absent; Init creates them.
            { "PKS_CZ_ITEM_LEVEL_UP without Init", levelUp, "94 01 02 C0 C0" },
            { "PKS_CZ_ITEM_LEVEL_UP after Init", levelUpInit, "94 01 02 90 90" },
            { "PKS_CZ_SAVE_SKILL_TRIGGER without Init", trigger, "96 01 00 00 C2 C0 C0" },
            { "PKS_CZ_SAVE_SKILL_TRIGGER new trigger", triggerInit, "96 01 00 CE 7F FF FF FE C3 91 03 91 A5 31 2E 35 2F 32" },

            // Created with lists, or with a fresh symbol.
            { "PKS_CZ_ITEM_SELL as made", new PKS_CZ_ITEM_SELL(), "92 90 90" },
            { "PKS_CZ_QUEST_COMMAND without a reward choice", new PKS_CZ_QUEST_COMMAND { questID = 10, cmdType = 2 }, "93 0A 02 90" },
            { "PKS_CZ_CHANGE_GUILD_ICON as made", new PKS_CZ_CHANGE_GUILD_ICON(), "91 93 00 00 00" },
            { "PKS_CZ_PET_COMPOSITION", new PKS_CZ_PET_COMPOSITION { petList = [1, 2, 3] }, "91 93 01 02 03" },

            // A stopped route is nil; a route to a neighbouring map is empty.
            { "PKS_CZ_AUTO_PATH_SETTING stop", new PKS_CZ_AUTO_PATH_SETTING(), "92 00 C0" },
            { "PKS_CZ_AUTO_PATH_SETTING to a neighbour", new PKS_CZ_AUTO_PATH_SETTING { destMapID = 5, pathes = [] }, "92 05 90" },
            { "PKS_CZ_QUEST_AUTO_SETTING stop", new PKS_CZ_QUEST_AUTO_SETTING(), "92 00 C0" },

            // The ground point of a skill travels in x and z, each a float 32.
            { "PKS_CZ_USE_SKILL ground point", new PKS_CZ_USE_SKILL { characterID = 9, kind = 100, target = 0, x = 1.5f, z = -2f }, "95 09 64 00 CA 3F C0 00 00 CA C0 00 00 00" },
            { "PKS_CZ_MOVE_PC", new PKS_CZ_MOVE_PC { handle = 3, x = 0.5f, y = 1f }, "93 03 CA 3F 00 00 00 CA 3F 80 00 00" },

            // Small negatives are one byte; command ids from 2^31 stay unsigned.
            { "PKS_CZ_QUEST_NPC_CLICK close", new PKS_CZ_QUEST_NPC_CLICK { handle = 4, questID = 7, step = -1 }, "93 04 07 FF" },
            { "PKS_CZ_CUTSCENE_END 2^31", new PKS_CZ_CUTSCENE_END { cmdID = 2147483648u }, "91 CE 80 00 00 00" },
            { "PKS_CZ_INFINITE_INDUN_CONTINUE max", new PKS_CZ_INFINITE_INDUN_CONTINUE { cmdID = uint.MaxValue }, "91 CE FF FF FF FF" },

            // The dungeon result id is a bin value of 16 bytes, or nil.
            { "PKS_CZ_RETURN_TO_GAMESERVER result id", new PKS_CZ_RETURN_TO_GAMESERVER { guid = guid }, "91 C4 10 01 02 03 04 05 06 07 08 09 0A 0B 0C 0D 0E 0F 10" },
            { "PKS_CZ_RETURN_TO_GAMESERVER other exits", new PKS_CZ_RETURN_TO_GAMESERVER(), "91 C0" },

            // Typed arrays.
            { "PKS_CZ_INSERT_SKILLBOOK pairs", books, "93 01 02 94 07 02 CD 01 2C 01" },
            { "PKS_CZ_APPLY_SELLOPTION", new PKS_CZ_APPLY_SELLOPTION { key = ["a", "b"], options = ["True", ""] }, "92 92 A1 61 A1 62 92 A4 54 72 75 65 A0" },

            // A guest-book load names only the command and the own account.
            { "PKS_CZ_GUESTBOOK_COMMAND load", new PKS_CZ_GUESTBOOK_COMMAND { cmdType = 2, aid = 9 }, "94 02 09 C0 00" },
            { "PKS_CZ_REQ_RANKING_INFO own rank", new PKS_CZ_REQ_RANKING_INFO { uiType = 2, countPerPage = 50, findByMyRanking = true }, "98 00 02 00 00 00 32 C3 00" },

            // Empty requests.
            { "PKS_CZ_MAP_LOAD_COMPLETE", new PKS_CZ_MAP_LOAD_COMPLETE(), "90" },
            { "PKS_CZ_REQ_POSTBOX", new PKS_CZ_REQ_POSTBOX(), "90" },
            { "PKS_CZ_NOTIFY_SHOWAD", new PKS_CZ_NOTIFY_SHOWAD(), "90" },
            { "PKS_CZ_END_CLIENT_CUTSCENE", new PKS_CZ_END_CLIENT_CUTSCENE(), "90" },
        };
    }

    [Fact]
    public void Absent_and_nil_lists_read_back_as_null_not_empty()
    {
        Assert.Null(Decode<PKS_CZ_QUEST_AUTO_SETTING>("92 00 C0").pathes);
        Assert.Null(Decode<PKS_CZ_QUEST_COMMAND>("91 0A").rewardIndexes);
        Assert.Null(Decode<PKS_CZ_CHANGE_GUILD_ICON>("90").data);
        Assert.Equal(2147483648u, Decode<PKS_CZ_CUTSCENE_END>("91 CE 80 00 00 00").cmdID);
    }

    [Fact]
    public void An_empty_request_reads_from_an_array_of_any_length()
    {
        Assert.NotNull(Decode<PKS_CZ_MAP_LOAD_COMPLETE>("93 01 A1 41 C0"));
        Assert.NotNull(Decode<PKS_CZ_REQ_GUILD_INFO>("90"));
    }
}
