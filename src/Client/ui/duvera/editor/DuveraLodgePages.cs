using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The pages of the account's lodge the team editors page through, eight slots a page. The last
/// page is the page of the highest occupied slot the account may use; empty pages before it stay
/// reachable, and paging wraps at both ends.
/// </summary>
internal static class DuveraLodgePages
{
    public const int SlotsPerPage = 8;

    /// <summary>The page of the highest occupied slot among the account's first <c>MaxCharacterSlotCount</c> slots; 0 when none is occupied.</summary>
    public static int LastPage(AccountData account)
    {
        AccountInstance? inst = account?.account;
        if (inst == null)
        {
            return 0;
        }
        ulong[] slots = inst.m_lodgeInfo.m_slots;
        int usable = Math.Clamp(inst.MaxCharacterSlotCount.Get(), 0, slots.Length);
        for (int slot = usable - 1; slot >= 0; slot--)
        {
            if (slots[slot] != 0)
            {
                return slot / SlotsPerPage;
            }
        }
        return 0;
    }

    /// <summary>A negative page becomes the last page, a page beyond the last becomes page 0; any other stays.</summary>
    public static int Normalize(AccountData account, int page)
    {
        int last = LastPage(account);
        if (page < 0)
        {
            return last;
        }
        return page > last ? 0 : page;
    }

    /// <summary>The page a character's lodge slot lies on.</summary>
    public static int PageOf(CharacterInstance character) => Math.Max(0, character.m_lodgeInfo.m_slot) / SlotsPerPage;

    /// <summary>The character's place on its page, 0 to 7.</summary>
    public static int IndexOnPage(CharacterInstance character) => Math.Max(0, character.m_lodgeInfo.m_slot) % SlotsPerPage;
}
