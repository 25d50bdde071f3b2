/*
 * Tests the costume window, where a character's head, body and option each choose one of two worn
 * costumes or none. Changes come from three sides: an equip packet of the scripted server,
 * UpdateEquip on the window, and OnClickToggle with a control's name. The choices are kept on the
 * character; the tests read them there, in the marks of the window, and in the packets the server
 * receives. An open window watches the choices and sends them when it binds, so a test that reads
 * other packets has to take those first.
 */
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The costume window: its three choices as the server receives them, the equip replies through the real dispatch, and its controls.</summary>
[Collection("Sessions")]
public sealed class CostumeTests : IDisposable
{
    private readonly EquipmentHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private CharacterInstance Character => m_host.Character;

    /// <summary>
    /// 0 chooses neither costume, 1 chooses Costume_1 and 2 chooses Costume_2.
    /// </summary>
    private (int head, int body, int option) Choices => (Character.HeadCostume.Get(), Character.BodyCostume.Get(), Character.OptionCostume.Get());

    /// <summary>The choice packets the server receives while <paramref name="act"/> runs, <paramref name="count"/> of them.</summary>
    private List<(ulong cid, int head, int body, int option)> Sent(int count, Action act, params object[] first)
    {
        var sent = new List<(ulong, int, int, int)>();
        m_host.Server.Serve(s =>
        {
            // Packets given in first go out before any is awaited, so the client can answer them
            // within the same exchange.
            if (first.Length > 0)
            {
                s.Send(first);
            }
            // Every Expect takes one packet, so count fixes how many are read, and the list keeps
            // them in order of arrival.
            for (int i = 0; i < count; i++)
            {
                s.Expect<PKS_CZ_COSTUME_CHECK_CHANGE>(p => sent.Add((p.cid, p.head, p.body, p.option)));
            }
        }, act);
        return sent;
    }

    private CostumeUI Open()
    {
        Assert.True(m_host.Costumes.Open());
        m_host.Ui.Frames();
        return m_host.Costumes;
    }

    [Fact]
    public void Binding_while_visible_draws_the_slots_and_the_marks_and_sends_the_choices_once_per_choice()
    {
        m_host.Wear("Gown", EquipPartEnum.Costume_2);
        Character.HeadCostume.Set(2);

        const ulong Cid = EquipmentHost.CharacterGuid;
        // One opening gives three equal packets: each of the three choices reports once as it is
        // bound, and a packet carries all three values, here head 2 with body and option 0.
        Assert.Equal([(Cid, 2, 0, 0), (Cid, 2, 0, 0), (Cid, 2, 0, 0)], Sent(3, () => Open()));

        CostumeUI window = m_host.Costumes;
        Assert.Null(window.m_costume_1.m_itemInst);
        Assert.NotNull(window.m_costume_2.m_itemInst);
        Assert.Equal((false, true), (window.m_unequip_costume_1.SceneObject.IsActive, window.m_unequip_costume_2.SceneObject.IsActive));
        // Marks are indexed from 0 and choices from 1, so head choice 2 lights m_headToggles[1].
        Assert.Equal((false, true), (window.m_headToggles[0].SceneObject.IsActive, window.m_headToggles[1].SceneObject.IsActive));
        Assert.DoesNotContain(window.m_bodyToggles, m => m.SceneObject.IsActive);
        // Head and body rebuild the model and the portraits; the option choice writes its lines instead.
        Assert.Equal(2, EquipmentHost.Calls("RTCharacterManager.UpdateRTCharacter").Count);
        // With option 0 the lines are Costume_2's.
        ItemInstance gown = window.m_costume_2.m_itemInst!;
        Assert.Equal(ItemUtil_C.GetOptionString(gown, gown.RandomAttribute, false), window.m_optionText.Text);
        Assert.True(InventoryItemsUI.IsVisible());
    }

    [Fact]
    public void A_first_costume_put_on_through_the_servers_reply_takes_every_choice()
    {
        ItemInstance cloak = m_host.Tables.Add("Cloak");

        // The action is empty because the server's equip packet starts everything. The window has
        // not been opened, and one packet carries all three new choices.
        List<(ulong, int, int, int)> sent = Sent(1, () => { },
            new PKS_ZC_EQUIP { characterID = EquipmentHost.CharacterGuid, itemID = cloak.m_guid, part = (int)EquipPartEnum.Costume_1, equip = true });

        Assert.Same(cloak, Character.GetEquip(EquipPartEnum.Costume_1));
        Assert.Equal((1, 1, 1), Choices);
        Assert.Equal([(EquipmentHost.CharacterGuid, 1, 1, 1)], sent);
    }

    /// <summary>
    /// A choice whose costume comes off moves to the one still worn, or to 0 if none is left:
    /// taking off Costume_1 turns 1, 1, 2 into 2, 2, 2. A costume put on fills only choices at 0,
    /// so 1, 0, 1 becomes 1, 2, 1. Tapping a chosen head or body again clears it to 0, but the
    /// option stays chosen.
    /// </summary>
    public static TheoryData<string, string[], int[], string, int[]> Changes => new()
    {
        // case, worn (Cloak = Costume_1, Gown = Costume_2), choices before, what happens, choices after
        { "Costume_1 off, Costume_2 left", ["Cloak", "Gown"], [1, 1, 2], "off 1", [2, 2, 2] },
        { "the last costume off", ["Gown"], [2, 0, 2], "off 2", [0, 0, 0] },
        { "Costume_2 off, Costume_1 left", ["Cloak", "Gown"], [2, 1, 2], "off 2", [1, 1, 1] },
        { "second costume on", ["Cloak", "Gown"], [1, 0, 1], "on 2", [1, 2, 1] },
        { "head of costume 2 tapped twice", ["Cloak", "Gown"], [1, 1, 1], "x_Head_2 x_Head_2", [0, 1, 1] },
        { "head of costume 2 tapped once", ["Cloak", "Gown"], [1, 1, 1], "x_Head_2", [2, 1, 1] },
        { "body of costume 1 tapped while chosen", ["Cloak"], [1, 1, 1], "x_Body_1", [1, 0, 1] },
        { "option of costume 2 tapped twice", ["Cloak", "Gown"], [1, 1, 1], "x_Option_2 x_Option_2", [1, 1, 2] },
        { "a choice of an empty costume part", ["Cloak"], [1, 1, 1], "x_Head_2 x_Option_2", [1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_choices_follow_the_costumes_and_the_controls(string name, string[] worn, int[] before, string action, int[] after)
    {
        var items = new Dictionary<string, ItemInstance>();
        foreach (string record in worn)
        {
            items[record] = m_host.Wear(record, record == "Cloak" ? EquipPartEnum.Costume_1 : EquipPartEnum.Costume_2);
        }
        Character.HeadCostume.Set(before[0]);
        Character.BodyCostume.Set(before[1]);
        Character.OptionCostume.Set(before[2]);
        CostumeUI window = Open();
        // Drops what opening recorded, so the toasts counted below come from the action alone.
        Seam.Clear();

        string[] words = action.Split(' ');
        // The action has two forms: "off 1" or "on 2" reports an equip change for that part, and
        // anything else is a list of control names tapped in turn.
        if (words[0] is "off" or "on")
        {
            var part = words[1] == "1" ? EquipPartEnum.Costume_1 : EquipPartEnum.Costume_2;
            if (words[0] == "off")
            {
                // The item must be off the character before UpdateEquip is told, since the new
                // choices depend on what is still worn. For "on" nothing is equipped here, because
                // the worn list has already put the costume on.
                Assert.NotNull(m_host.Tables.Data.UnEquip(DataType.Character, EquipmentHost.CharacterGuid, part, false));
            }
            window.UpdateEquip(EquipmentHost.CharacterGuid, part, words[0] == "on");
        }
        else
        {
            foreach (string control in words)
            {
                window.OnClickToggle(control);
            }
        }

        Assert.True((after[0], after[1], after[2]) == Choices, $"{name}: {Choices}");
        // The expected toasts hang on the case's name: the one containing "empty" taps two
        // controls and expects two refusals, the others expect none. Renaming a case can change
        // what it checks.
        bool refused = name.Contains("empty", StringComparison.Ordinal);
        Assert.Equal(refused ? [EquipmentHost.Toast(CostumeUI.EquipFirstKey), EquipmentHost.Toast(CostumeUI.EquipFirstKey)] : [], EquipmentHost.Toasts);
        // The marks show the choices as they stand.
        Assert.Equal(after[0] == 2, window.m_headToggles[1].SceneObject.IsActive);
        Assert.Equal(after[2] == 1, window.m_optionToggles[0].SceneObject.IsActive);
    }

    [Fact]
    public void Leaving_a_character_sends_its_choices_even_while_hidden()
    {
        m_host.Wear("Cloak", EquipPartEnum.Costume_1);
        Character.HeadCostume.Set(1);
        CharacterInstance other = m_host.Tables.Character(78);
        CostumeUI window = m_host.Costumes;
        window.SetCharacter(Character);

        // Hidden: no watches, so only the leave sends; coming back to the character reports the one left.
        const ulong Cid = EquipmentHost.CharacterGuid;
        // Leaving 77 sends its head choice 1, and going back sends the zeros of 78. The first
        // SetCharacter ran before the server was listening for choices.
        Assert.Equal([(Cid, 1, 0, 0), (78UL, 0, 0, 0)], Sent(2, () =>
        {
            window.SetCharacter(other);
            window.SetCharacter(Character);
        }));
    }

    [Fact]
    public void A_control_name_without_a_choice_is_logged_and_changes_nothing()
    {
        // Wear equips straight into the account tables without passing through the window, so the
        // three choices are still 0 when the control names arrive.
        m_host.Wear("Cloak", EquipPartEnum.Costume_1);
        CostumeUI window = Open();
        Seam.Clear();

        // "x_Head" lacks the costume number, while "x_Hat_1" has a number but an unknown kind.
        // Neither may change a choice.
        window.OnClickToggle("x_Head");
        window.OnClickToggle("x_Hat_1");

        Assert.Equal((0, 0, 0), Choices);
        Assert.Contains(m_host.Net.Log.Lines, l => l.Contains("\"x_Hat_1\" names no costume choice", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_unequip_button_asks_the_server_to_take_the_worn_costume_off(int slot)
    {
        EquipPartEnum part = slot == 1 ? EquipPartEnum.Costume_1 : EquipPartEnum.Costume_2;
        ItemInstance worn = m_host.Wear(slot == 1 ? "Cloak" : "Gown", part);
        // A fallen character may not change what it wears: the test character stands.
        Character.HP.Set(100);
        // Takes the three choice packets that opening sends, so that the equip packet is the next
        // one the server reads.
        Sent(3, () => Open());
        CostumeUI window = m_host.Costumes;
        Button unequip = (slot == 1 ? window.m_unequip_costume_1 : window.m_unequip_costume_2).SceneObject.GetComponent<Button>()!;

        PKS_CZ_EQUIP? sent = null;
        m_host.Server.Serve(s => s.Expect<PKS_CZ_EQUIP>(p => sent = p), () => unequip.OnClick!(unequip));

        Assert.NotNull(sent);
        // The request names the worn item by its guid and the part by its number, with equip false
        // for taking it off.
        Assert.Equal((EquipmentHost.CharacterGuid, worn.m_guid, false, (int)part), (sent.characterID, sent.itemID, sent.equip, sent.part));
    }
}
