using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the team editors do alike with a lodge page on screen: fill its eight slots, find the slot
/// of a character on it, and read the skill or item toggle that fired.
/// </summary>
internal static class DuveraLodgeView
{
    /// <summary>The name of the toggle that turns the item view on.</summary>
    public const string LodgeItemToggleName = "Item";

    /// <summary>Shows lodge page <paramref name="page"/>, wrapped at both ends, in <paramref name="slots"/>; the page shown.</summary>
    public static int ShowPage(Duvera_LobbySlot[] slots, AccountData account, int page)
    {
        int shown = DuveraLodgePages.Normalize(account, page);
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Init(account.GetCharacterBySlotID(shown * DuveraLodgePages.SlotsPerPage + i), i);
        }
        return shown;
    }

    /// <summary>The slot of <paramref name="character"/>'s place on its page; none when the page has fewer slots.</summary>
    public static Duvera_LobbySlot? SlotOf(Duvera_LobbySlot[] slots, CharacterInstance character)
    {
        int index = DuveraLodgePages.IndexOnPage(character);
        return index < slots.Length ? slots[index] : null;
    }

    /// <summary>
    /// Whether the view toggle <paramref name="toggleObject"/> is on now (a toggle turned off picks
    /// nothing); <paramref name="itemMode"/> is true exactly for the item toggle.
    /// </summary>
    public static bool ViewChosen(SceneObject toggleObject, out bool itemMode)
    {
        itemMode = toggleObject.Name == LodgeItemToggleName;
        return toggleObject.GetComponent<ToggleWidget>() is { Value: true };
    }

    /// <summary>
    /// Turns on the slot of <paramref name="character"/> on the page shown, firing its handlers only
    /// with <paramref name="autoSelect"/>; a slot already on from the page's own pick is picked through
    /// <paramref name="pick"/>, as its toggle fires nothing then.
    /// </summary>
    public static void TurnOn(Duvera_LobbySlot[] slots, CharacterInstance character, bool autoSelect, Action<Duvera_LobbySlot> pick)
    {
        if (SlotOf(slots, character) is not Duvera_LobbySlot slot)
        {
            return;
        }
        if (autoSelect && slot.m_toggle.Value)
        {
            pick(slot);
        }
        slot.m_toggle.Set(true, autoSelect);
    }
}
