using System.Globalization;
using Game.Engine.Settings;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

// The three quests pinned to the tracker: loaded from the device (or the server's copy), kept in
// the client's QuestStateArea, written to both on every change.
public static partial class ClientQuestUtil
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The number of pin slots.</summary>
    public const int s_maxCheckedQuest = 3;

    /// <summary>The device key of the pins, {0} the account's guid in unsigned decimal.</summary>
    public const string CheckedQuestKeyFormat = "QuestChecked_{0}";

    /// <summary>The stored text that means "nothing stored here": the server's copy is used.</summary>
    private const string NoStoredPins = "0";

    /// <summary>The pinned quest ids in tracker order, slot 1 first; 0 for an empty slot.</summary>
    public static IReadOnlyList<int> s_checkedQuests => State.CheckedQuests;

    /// <summary>Raised after every change of the pins (the tracker's redraw); none when empty.</summary>
    public static Action? ChangeCheckedQuest
    {
        get => State.ChangeCheckedQuest;
        set => State.ChangeCheckedQuest = value;
    }

    /// <summary>
    /// Loads the pins from the device, or from the server's copy when the device holds none, and
    /// makes <paramref name="callback"/> the change callback. Loading saves nothing and raises nothing.
    /// </summary>
    public static void UpdateQuestCheckedState(Action? callback)
    {
        string text = DeviceSettings.GetString(CheckedQuestKey(), NoStoredPins);
        if (text == NoStoredPins)
        {
            text = ClientData.data.account?.QuestMini.Get() ?? string.Empty;
        }
        int[] parsed = PKS_CZ_REQ_QUEST_MINI.Parse(text);
        int[] slots = State.CheckedQuests;
        Array.Copy(parsed, slots, s_maxCheckedQuest);
        RemoveDuplicatedData();
        ChangeCheckedQuest = callback;
    }

    /// <summary>One of the slots holds the quest.</summary>
    public static bool IsCheckedQuest(int questID) => Array.IndexOf(State.CheckedQuests, questID) >= 0;

    /// <summary>
    /// Pins the quest in the first free slot. With every slot taken, a forced pin goes to slot 1
    /// and pushes the others down (the last one drops); an automatic one does nothing.
    /// </summary>
    public static void AddCheckedQuest(int questID, bool forceRemove)
    {
        if (IsCheckedQuest(questID))
        {
            return;
        }
        int[] slots = State.CheckedQuests;
        int free = Array.IndexOf(slots, 0);
        if (free >= 0)
        {
            slots[free] = questID;
        }
        else if (forceRemove)
        {
            Array.Copy(slots, 0, slots, 1, s_maxCheckedQuest - 1);
            slots[0] = questID;
        }
        else
        {
            return;
        }
        Changed();
    }

    /// <summary>
    /// A row's pin toggle: on pins the quest (a full tracker drops its oldest pin), off unpins it;
    /// then the tracker redraws.
    /// </summary>
    public static void SetCheckedByToggle(int questID, bool on)
    {
        if (on)
        {
            AddCheckedQuest(questID, true);
        }
        else
        {
            RemoveCheckedQuest(questID);
        }
        S.QuestAndPartyUI.UpdateQuestInfoList();
    }

    /// <summary>Unpins the quest: the slots after it move up and the last becomes empty.</summary>
    public static void RemoveCheckedQuest(int questID)
    {
        int[] slots = State.CheckedQuests;
        int at = Array.IndexOf(slots, questID);
        if (at < 0)
        {
            return;
        }
        Array.Copy(slots, at + 1, slots, at, s_maxCheckedQuest - at - 1);
        slots[^1] = 0;
        Changed();
    }

    /// <summary>
    /// Repairs repeated ids: slot 3 repeating slot 1 or 2 is emptied; slot 2 repeating slot 1 takes
    /// slot 3's id and slot 3 is emptied, so no id is left twice (an empty slot 2 between two pins stays).
    /// </summary>
    public static void RemoveDuplicatedData()
    {
        int[] slots = State.CheckedQuests;
        if (slots[2] == slots[0] || slots[2] == slots[1])
        {
            slots[2] = 0;
        }
        if (slots[0] == slots[1])
        {
            slots[1] = slots[2];
            slots[2] = 0;
        }
    }

    /// <summary>Sends the pins to the server and writes them to the device.</summary>
    public static void SaveCheckedQuest()
    {
        RemoveDuplicatedData();
        int[] slots = State.CheckedQuests;
        string text = PKS_CZ_REQ_QUEST_MINI.Format(slots[0], slots[1], slots[2]);
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_QUEST_MINI { questMini = text });
        DeviceSettings.SetString(CheckedQuestKey(), text);
        DeviceSettings.Save();
    }

    private static void Changed()
    {
        SaveCheckedQuest();
        ChangeCheckedQuest?.Invoke();
    }

    private static string CheckedQuestKey() =>
        string.Format(CultureInfo.InvariantCulture, CheckedQuestKeyFormat, ClientData.data.account?.m_guid ?? 0UL);
}
