using System.Collections.Frozen;
using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

/// <summary>
/// A non-player character's answer to a tap: it knows the character's placement row, whether the
/// server lets it run its click script, whether it has texts to say and which quests concern it,
/// and from these decides whether it takes taps and what a tap does (hand a quest in progress to
/// the server, run the server-side function, offer quests and talk in the choice window). The
/// talk runs in the dialogue and choice windows, which call back the operations here by name;
/// the server decides every outcome.
/// </summary>
public partial class Component_Dialog(WorldObject owner) : WorldObject_Component(owner), IComponent_Dialog, IMethodTarget
{
    /// <summary>Answers a tap with a client-side action instead of the talk.</summary>
    public delegate void ClientClickScriptDelegate(WorldObject npc, WorldObject? pc, int arg);

    /// <summary>The placement's id (the enter packet's).</summary>
    public int m_npcGenID { get; set; }

    /// <summary>The placement row; null when the table has none.</summary>
    public NPCGenRZData? m_npcGenData { get; private set; }

    /// <summary>The quests that concern this character, each once, in the order they came.</summary>
    public readonly List<int> m_questIDList = [];

    /// <summary>The server lets this character run its click script.</summary>
    public bool m_npcClickScript { get; private set; }

    /// <summary>The placement row has greetings or texts. Once set it stays until the reset.</summary>
    public bool m_npcTextExists { get; private set; }

    /// <summary>The client-side replacement of a tap; none for null.</summary>
    public ClientClickScriptDelegate? m_clientScriptDelegate { get; private set; }

    /// <summary>The argument handed to the replacement.</summary>
    public int m_clientScriptDelegateArg;

    // The two requests, filled and sent again for every tap (the session frames them at once).
    private static readonly PKS_CZ_CLICK_DIALOG dialogPks = new();
    private static readonly PKS_CZ_QUEST_NPC_CLICK questClickPks = new();

    /// <summary>The step of a quest click that starts the quest.</summary>
    public const int StartQuestStep = -1;

    /// <summary>The step of a quest click that hands in the quest in progress.</summary>
    public const int ProgressQuestStep = 1;

    /// <summary>
    /// The operations the windows may name, by name, each with the one int the window hands back.
    /// "Accpeted" is the name the windows and the data use.
    /// </summary>
    private static readonly FrozenDictionary<string, Action<Component_Dialog, int>> s_callbacks =
        new Dictionary<string, Action<Component_Dialog, int>>(StringComparer.Ordinal)
        {
            [nameof(StartQuest)] = static (d, arg) => d.StartQuest(arg),
            [nameof(UseNPCFunction)] = static (d, arg) => d.UseNPCFunction(arg),
            [nameof(TalkToNPC)] = static (d, arg) => d.TalkToNPC(arg),
            [nameof(EndTalking)] = static (d, arg) => d.EndTalking(arg),
            [nameof(SelectText)] = static (d, arg) => d.SelectText(arg),
            [nameof(AcceptQuest)] = static (d, arg) => d.AcceptQuest(arg),
            [nameof(RejectQuest)] = static (d, arg) => d.RejectQuest(arg),
            [nameof(SelectAccept)] = static (d, _) => d.SelectAccept(),
            [nameof(TextProgress)] = static (d, _) => d.TextProgress(),
            [nameof(Accpeted)] = static (d, _) => d.Accpeted(),
        }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Whether the windows may call back an operation of that name.</summary>
    public static bool HasCallback(string? name) => name != null && s_callbacks.ContainsKey(name);

    bool IMethodTarget.HasMethod(string name) => HasCallback(name);

    /// <summary>
    /// A window's call back: the operation of that name runs with the int handed over (0 for
    /// anything else). An unknown name is logged once per client and skipped.
    /// </summary>
    public bool CallMethod(string? name, object? arg)
    {
        if (name != null && s_callbacks.TryGetValue(name, out Action<Component_Dialog, int>? callback))
        {
            callback(this, arg is int value ? value : 0);
            return true;
        }
        HashSet<string> unknown = S.Area<DialogArea>().UnknownCallbacks;
        if (unknown.Count < DialogArea.MaxUnknownLogged && unknown.Add(name ?? string.Empty))
        {
            Log.Warning("Dialogue: no operation named '{0}'; the call is skipped", name ?? "(none)");
        }
        return false;
    }

    // ---- set-up -----------------------------------------------------------------------------

    /// <summary>The placement the character stands for; its greetings or texts make it talk.</summary>
    public void SetNPCGenID(int id)
    {
        m_npcGenID = id;
        m_npcGenData = Manager.GetTable<NPCGenTable>()?.GetObject(id);
        if (m_npcGenData is { } data && (data.NPCGen_BasicText_RZDataList is { Count: > 0 } || data.NPCGen_Text_RZDataList is { Count: > 0 }))
        {
            m_npcTextExists = true;
        }
        UpdateEnableDialog();
    }

    /// <summary>The server lets the character run its click script.</summary>
    public void SetNPCClickScript()
    {
        m_npcClickScript = true;
        UpdateEnableDialog();
    }

    /// <summary>A quest starts concerning this character.</summary>
    public void AddQuestID(int questID)
    {
        if (!m_questIDList.Contains(questID))
        {
            m_questIDList.Add(questID);
        }
        UpdateEnableDialog();
    }

    /// <summary>A quest stops concerning this character.</summary>
    public void RemoveQuestID(int questID)
    {
        if (m_questIDList.Remove(questID))
        {
            UpdateEnableDialog();
        }
    }

    /// <summary>Installs (or, with null, removes) a client-side replacement of the tap.</summary>
    public void SetClientClickScript(ClientClickScriptDelegate? del, int arg)
    {
        m_clientScriptDelegate = del;
        m_clientScriptDelegateArg = arg;
        UpdateEnableDialog();
    }

    /// <summary>The character takes taps when it has anything to offer.</summary>
    public void UpdateEnableDialog() =>
        m_enableClickDialog = m_npcClickScript || m_questIDList.Count > 0 || m_npcTextExists || m_clientScriptDelegate != null;

    /// <summary>Back to a new character's values: nothing to offer, a click range of 30.</summary>
    public override void Close()
    {
        m_npcGenID = 0;
        m_npcGenData = null;
        m_npcClickScript = false;
        m_npcTextExists = false;
        m_enableClickDialog = false;
        m_questIDList.Clear();
        m_clientScriptDelegate = null;
        m_clientScriptDelegateArg = 0;
        m_clickRange = DefaultClickRange;
        m_currentDialogQuest = null;
        m_currentTextData = null;
        m_loopData = null;
    }

    // ---- requests ---------------------------------------------------------------------------

    /// <summary>Asks the server to run the character's click script.</summary>
    private void SendClick()
    {
        dialogPks.handle = Handle;
        S.ZoneClient.SendPacket(dialogPks);
    }

    /// <summary>Hands a quest of this character to the server at a step (−1 starts it, 1 hands it in).</summary>
    private void SendQuestClick(int questID, int step)
    {
        questClickPks.handle = Handle;
        questClickPks.questID = questID;
        questClickPks.step = step;
        S.ZoneClient.SendPacket(questClickPks);
    }

    // The dialogue window when it has been made, else none; the choice window is always there.
    private static IDialogUI? DialogWindow => S.DialogUI is { Exists: true } ui ? ui : null;

    private static IDialogSelect ChoiceWindow => S.DialogSelect;
}

/// <summary>The talk's per-client bookkeeping: the unknown call-back names already logged.</summary>
public sealed class DialogArea : IClientArea
{
    /// <summary>At most this many unknown names are remembered (and logged).</summary>
    public const int MaxUnknownLogged = 64;

    public HashSet<string> UnknownCallbacks { get; } = new(StringComparer.Ordinal);
}
