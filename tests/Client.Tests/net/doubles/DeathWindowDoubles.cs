using Game.Session;

namespace Game.Tests.Net;

/// <summary>The death window as the world and the handlers tell it: each call written down.</summary>
internal sealed class DeadUIDouble : StandIn, IDeadUI
{
    public override string StandsFor => "DeadUI";

    public void Open() => Called(nameof(Open));

    public void Close() => Called(nameof(Close));
}

/// <summary>The countdown window as the timer packet fills it.</summary>
internal sealed class TimerUIDouble : StandIn, ITimerUI
{
    public override string StandsFor => "TimerUI";

    public void Init(DateTime endTime, string message) => Called(nameof(Init), endTime.Ticks, message);
}

/// <summary>The automatic-revive window as the revive-time packet starts it.</summary>
internal sealed class AutoReviveUIDouble : StandIn, IAutoReviveUI
{
    public override string StandsFor => "AutoReviveUI";

    public void Show(float remainTime) => Called(nameof(Show), remainTime);
}
