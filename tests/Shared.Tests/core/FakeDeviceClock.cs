using Game.Common;

namespace Game.Tests.Common;

/// <summary>A device clock the test sets by hand.</summary>
public sealed class FakeDeviceClock(DateTime start) : IDeviceClock
{
    public DateTime LocalNow { get; set; } = start;

    public void Advance(TimeSpan by) => LocalNow += by;
}
