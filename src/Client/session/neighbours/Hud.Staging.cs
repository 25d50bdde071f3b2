using Packet.PKS;

namespace Game.Session;

// The windows the server stages through the game session: the dialogue window's continuation,
// the choice menu, the progress bar, the countdowns, the channel list, the shop, the quest
// tracker's cut-scene and auto marks, and the held quest checkers.

public partial interface IDialogUI
{
    /// <summary>Continues a dialogue that waited for a cut scene, when pages remain.</summary>
    void CutSceneNextDialog();
}

public sealed partial class DialogUIStandIn
{
    public void CutSceneNextDialog() => Called(nameof(CutSceneNextDialog));
}

/// <summary>The dialogue choice menu.</summary>
public partial interface IDialogSelect
{
    /// <summary>Removes every choice.</summary>
    void Init();

    /// <summary>
    /// Adds a choice with <paramref name="text"/>; choosing it runs <paramref name="methodName"/>
    /// (none: just closes) on <paramref name="target"/>'s method table with <paramref name="arg"/>.
    /// </summary>
    void Add(string text, string? methodName, IMethodTarget? target, int arg);

    void Show();
}

/// <summary>Keeps its choices, so a test can choose one as the player would.</summary>
public sealed partial class DialogSelectStandIn : StandIn, IDialogSelect
{
    public override string StandsFor => "DialogSelect";

    public List<(string Text, string? Method, IMethodTarget? Target, int Arg)> Choices { get; } = [];

    public void Init()
    {
        Called(nameof(Init));
        Choices.Clear();
    }

    public void Add(string text, string? methodName, IMethodTarget? target, int arg)
    {
        Called(nameof(Add), text, methodName, arg);
        Choices.Add((text, methodName, target, arg));
    }

    public void Show() => Called(nameof(Show));

    /// <summary>The choice at <paramref name="index"/> pressed: its method runs, when it has one.</summary>
    public void Choose(int index)
    {
        (_, string? method, IMethodTarget? target, int arg) = Choices[index];
        if (method != null)
        {
            target?.CallMethod(method, arg);
        }
    }
}

/// <summary>The timed progress bar.</summary>
public partial interface IDialogProgress
{
    void Show(string title, float time, float offset);
}

public sealed partial class DialogProgressStandIn : StandIn, IDialogProgress
{
    public override string StandsFor => "DialogProgress";

    public void Show(string title, float time, float offset) => Called(nameof(Show), title, time, offset);
}

/// <summary>The plain countdown window.</summary>
public partial interface ITimerUI
{
    /// <summary>Counts down to <paramref name="endTime"/> under the text of <paramref name="message"/>.</summary>
    void Init(DateTime endTime, string message);
}

/// <summary>The dungeon timer.</summary>
public partial interface IIndunTimerUI
{
    void Init(DateTime endTime, string message, bool paused, bool isStart);
}

public sealed partial class IndunTimerUIStandIn : StandIn, IIndunTimerUI
{
    public override string StandsFor => "IndunTimerUI";

    public void Init(DateTime endTime, string message, bool paused, bool isStart) =>
        Called(nameof(Init), endTime.Ticks, message, paused, isStart);
}

/// <summary>The channel list.</summary>
public partial interface IChannelSelectUI
{
    /// <summary>Channel i has the load state <c>states</c>[i].</summary>
    void OnReceievePacket(PKS_CHANNEL_STATE_LIST pks);

    /// <summary>Explicit channel numbers with their load states.</summary>
    void OnReceievePacket(PKS_CHANNEL_STATE_LIST_WITH_CHANNEL pks);
}

public sealed partial class ChannelSelectUIStandIn : StandIn, IChannelSelectUI
{
    public override string StandsFor => "ChannelSelectUI";

    public void OnReceievePacket(PKS_CHANNEL_STATE_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnReceievePacket), pks.states?.Count ?? 0);
    }

    public void OnReceievePacket(PKS_CHANNEL_STATE_LIST_WITH_CHANNEL pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnReceievePacket), pks.channels?.Count ?? 0, pks.states?.Count ?? 0);
    }
}

public partial interface IQuestAndPartyUI
{
    /// <summary>Marks the tracked row of the quest as playing its cut scene.</summary>
    void OnPlayCutScene(int questID);

    /// <summary>Moves the auto mark to the account's auto quest.</summary>
    void UpdateAutoQuestState();
}

public sealed partial class QuestAndPartyUIStandIn
{
    public void OnPlayCutScene(int questID) => Called(nameof(OnPlayCutScene), questID);

    public void UpdateAutoQuestState() => Called(nameof(UpdateAutoQuestState));
}

public partial interface IClientUI
{
    /// <summary>Stores whether an auto quest runs and refreshes the auto-mode HUD.</summary>
    void UpdateAutoQuestFlag(bool autoQuest);
}


public partial interface IClientQuestUtil
{
    /// <summary>Holds the quest's checker registration (once) until the dialogue or reward window closes.</summary>
    void AddHoldRegisterCheckerQuest(int questID);

    /// <summary>Removes the client-only quest object (<paramref name="questID"/>, <paramref name="index"/>), keeping <paramref name="time"/> as its time.</summary>
    void RemoveQuestClientObject(int questID, int index, DateTime time);
}

public sealed partial class ClientQuestUtilStandIn
{
    public void AddHoldRegisterCheckerQuest(int questID) => Called(nameof(AddHoldRegisterCheckerQuest), questID);

    public void RemoveQuestClientObject(int questID, int index, DateTime time) => Called(nameof(RemoveQuestClientObject), questID, index, time.Ticks);
}

public partial interface IUIManager
{
    /// <summary>A window of that name is registered (its template exists), so showing it can make it.</summary>
    bool HasUI(string uiName);
}

public sealed partial class UIManagerStandIn
{
    /// <summary>The window names the registry knows; a test fills it (none by default).</summary>
    public HashSet<string> Registered { get; } = new(StringComparer.Ordinal);

    public bool HasUI(string uiName) => Registered.Contains(uiName);
}
