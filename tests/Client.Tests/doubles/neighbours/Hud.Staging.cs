using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class DialogUIRecorder
{
    public void CutSceneNextDialog() => Called(nameof(CutSceneNextDialog));
}

/// <summary>Keeps its choices, so a test can choose one as the player would.</summary>
public sealed partial class DialogSelectRecorder : CallRecorder, IDialogSelect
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

public sealed partial class DialogProgressRecorder : CallRecorder, IDialogProgress
{
    public override string StandsFor => "DialogProgress";

    public void Show(string title, float time, float offset) => Called(nameof(Show), title, time, offset);
}

public sealed partial class IndunTimerUIRecorder : CallRecorder, IIndunTimerUI
{
    public override string StandsFor => "IndunTimerUI";

    public void Init(DateTime endTime, string message, bool paused, bool isStart) =>
        Called(nameof(Init), endTime.Ticks, message, paused, isStart);
}

public sealed partial class ChannelSelectUIRecorder : CallRecorder, IChannelSelectUI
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

public sealed partial class QuestAndPartyUIRecorder
{
    public void OnPlayCutScene(int questID) => Called(nameof(OnPlayCutScene), questID);

    public void UpdateAutoQuestState() => Called(nameof(UpdateAutoQuestState));
}

public sealed partial class ClientQuestUtilRecorder
{
    public void AddHoldRegisterCheckerQuest(int questID) => Called(nameof(AddHoldRegisterCheckerQuest), questID);

    public void RemoveQuestClientObject(int questID, int index, DateTime time) => Called(nameof(RemoveQuestClientObject), questID, index, time.Ticks);
}

public sealed partial class UIManagerRecorder
{
    /// <summary>The window names the registry knows; a test fills it (none by default).</summary>
    public HashSet<string> Registered { get; } = new(StringComparer.Ordinal);

    public bool HasUI(string uiName) => Registered.Contains(uiName);
}
