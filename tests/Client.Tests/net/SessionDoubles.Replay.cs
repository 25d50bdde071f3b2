using System.Collections;
using Game.Session;

namespace Game.Tests.Net;

/// <summary>The replay player as the session tests see it: each call written down, nothing ever loads.</summary>
internal sealed class TestPVPReplay : CallRecorder, IPVPReplay
{
    public override string StandsFor => "PVPReplay";

    public int s_mapKind { get; set; }

    public void Play() => Called(nameof(Play));

    public void Stop() => Called(nameof(Stop));

    public IEnumerator UpdateObserverModePacket()
    {
        Called(nameof(UpdateObserverModePacket));
        yield break;
    }

    public bool Load(Stream stream)
    {
        Called(nameof(Load), stream);
        return false;
    }
}
