using System.Text;
using Game.Common;

namespace Game.Protocol;

/// <summary>
/// Rebuilds the player's registered PvP entry (an account text and one text per character slot)
/// from the run of (index, value) pieces the server sends it in: index -2 starts a new entry with
/// empty slot texts, 0 to 2 append to that slot's text (a long text comes in several pieces, joined in
/// arrival order), -1 sets the account text and completes the entry. Main thread only.
/// </summary>
public sealed class PvpInfoAssembler
{
    public const int StartIndex = -2;
    public const int CompleteIndex = -1;
    public const int SlotCount = 3;

    /// <summary>
    /// The longest text one slot may gather. The pieces come from the network and nothing else bounds
    /// how many arrive, so a slot stops growing here (the excess is logged and dropped).
    /// </summary>
    public const int MaxSlotTextLength = 64 * 1024;

    private readonly StringBuilder[] m_slots = [new(), new(), new()];

    /// <summary>The account text of the last completed entry; empty until one completes.</summary>
    public string AccountText { get; private set; } = string.Empty;

    /// <summary>The text gathered so far for a slot (0 to 2).</summary>
    public string GetCharacterText(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, SlotCount);
        return m_slots[slot].ToString();
    }

    /// <summary>The three slot texts, in slot order.</summary>
    public string[] GetCharacterTexts() => [.. m_slots.Select(s => s.ToString())];

    /// <summary>
    /// Takes one piece. True when it completed the entry (index -1): the account text and the three
    /// slot texts then hold the whole entry. An index of no known meaning is logged and ignored.
    /// </summary>
    public bool Add(int index, string? value)
    {
        value ??= string.Empty;
        switch (index)
        {
            case StartIndex:
                foreach (StringBuilder slot in m_slots)
                {
                    slot.Clear();
                }
                return false;
            case CompleteIndex:
                AccountText = value;
                return true;
            case >= 0 and < SlotCount:
                StringBuilder text = m_slots[index];
                if (text.Length + value.Length > MaxSlotTextLength)
                {
                    Log.Error("PvP entry text of slot {0} would exceed {1} characters; piece of {2} dropped", index, MaxSlotTextLength, value.Length);
                    return false;
                }
                text.Append(value);
                return false;
            default:
                Log.Warning("PvP entry piece with unknown index {0}; ignored", index);
                return false;
        }
    }
}
