using Game.Screens;
using Game.Tables;

namespace Game.Tests.Screens;

/// <summary>
/// The awakening and the promotion window side by side: which cards each offers beside it and which a
/// tap takes. Each has its own joker rule: the awakening goes by the item table's joker mark, the
/// promotion by the two joker names.
/// </summary>
[Collection("Sessions")]
public sealed class CharacterCardChoiceTests : IDisposable
{
    private readonly CharacterAwakenHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public static TheoryData<bool, string, bool, bool, string?> Cards => new()
    {
        // promotion (else awakening), card, locked: offered (awakening: shown in the grid; promotion: not grey), refusal (none: taken)
        { false, "CharacterCard_warden", false, true, null },
        { false, "CharacterCard_jokerA", false, true, null },
        { false, "CharacterCard_jokerB", false, false, "SameItem" },
        // The promotion's joker names carry no joker mark: here they are cards of no character.
        { false, "CharacterCard_joker_normal", false, false, "SameItem" },
        { false, "CharacterCard_ranger", false, false, "SameItem" },
        { false, "CharacterCard_warden_gold", false, false, "SameItem" },
        { false, "CharacterCard_warden", true, true, "ThatItemIsLocked" },
        { true, "CharacterCard_warden", false, true, null },
        { true, "CharacterCard_joker_normal", false, true, null },
        { true, "CharacterCard_joker_magic", false, false, "SameItem" },
        // The joker mark does not count here: only the two names do.
        { true, "CharacterCard_jokerA", false, false, "SameItem" },
        { true, "CharacterCard_ranger", false, false, "SameItem" },
        { true, "CharacterCard_warden", true, false, "ThatItemIsLocked" },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_window_offers_and_takes_only_the_own_card_and_its_jokers_of_the_grade_unlocked(bool promotion, string name, bool locked, bool offered, string? refusal)
    {
        ItemInstance item = m_host.Add(name);
        item.Lock.Set(locked ? 1 : 0);
        bool seen;
        Func<ItemInstance?> chosen;
        if (promotion)
        {
            CharacterPromotionUI w = m_host.OpenPromotion();
            ItemIcon icon = ItemIcon.Build(m_host.Ui.Root.Transform, "Tap", System.Numerics.Vector2.Zero, 90f, 1);
            icon.SetItem(item, null, ItemIconType.Inventory);
            w.SelectAction_Item(icon);
            seen = !icon.m_grayCover!.SceneObject.IsActive;
            chosen = () => w.ChosenCard;
        }
        else
        {
            CharacterAwakenUI w = m_host.OpenAwaken();
            seen = w.SelectPredicate_Item(item);
            chosen = () => w.ChosenCard;
        }

        CharacterAwakenHost.Tap(item);

        Assert.Equal(offered, seen);
        Assert.Equal(refusal == null ? item : null, chosen());
        Assert.Equal(refusal == null ? [] : [CharacterAwakenHost.Toast(refusal)], m_host.Toasts);
    }
}
