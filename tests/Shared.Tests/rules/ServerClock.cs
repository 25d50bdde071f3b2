using Game.Common;
using Game.Tests.Common;

namespace Game.Tests.Rules;

/// <summary>Sets the server time for a test and puts the clock back on dispose.</summary>
internal sealed class ServerClock : IDisposable
{
    public ServerClock(DateTime now) => Set(now);

    public void Set(DateTime now)
    {
        RZTime.SetDeviceClock(new FakeDeviceClock(now));
        RZTime.InitTime(now, now);
        RZTime.Update(0f);
    }

    public void Dispose()
    {
        RZTime.SetDeviceClock(null);
        RZTime.InitTime(DateTime.Now, DateTime.Now);
        RZTime.Update(0f);
    }
}
