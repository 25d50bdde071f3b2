using Game.Protocol;
using Game.Session;

namespace Game.Tests.Net;

// A double for the catalogue tests: it records its calls as the stand-ins do, and what the client
// held at the moment of the call.

/// <summary>The shared window frame, noting at each close whether a catalogue transfer had taken bytes.</summary>
internal sealed class TestBackgroundUI(params CatalogueTransfer[] transfers) : CallRecorder, IBackgroundUI
{
    public override string StandsFor => "BackgroundUI";

    /// <summary>For each close: whether any of the transfers was under way then.</summary>
    public List<bool> TransferUnderWay { get; } = [];

    /// <summary>Runs at each close, after the transfers were noted.</summary>
    public Action? Closing { get; set; }

    public bool IsVisible => false;

    public void OnClickCloseBtn()
    {
        Called(nameof(OnClickCloseBtn));
        TransferUnderWay.Add(transfers.Any(t => t.InProgress));
        Closing?.Invoke();
    }
}
