using Game.Protocol;
using Game.Rules;
using Game.Session;

namespace Game.Tests.Net;

// Doubles for the mail and catalogue tests: they record their calls as the stand-ins do, and what
// the client held at the moment of the call.

/// <summary>The mail window, noting whether the account's mail box still held a mail when its row was removed.</summary>
internal sealed class TestPostBoxUI(Func<PostBoxData, bool> held) : CallRecorder, IPostBoxUI
{
    public override string StandsFor => "PostBoxUI";

    /// <summary>Each removed row's mail id, and whether the mail box still held it then.</summary>
    public List<(ulong id, bool held)> Deleted { get; } = [];

    public void OnOpen() => Called(nameof(OnOpen));

    public void UpdateItems() => Called(nameof(UpdateItems));

    public void UpdateItem(PostBoxData mail) => Called(nameof(UpdateItem), mail.postBoxID);

    public void DeletePostBox(PostBoxData mail)
    {
        Called(nameof(DeletePostBox), mail.postBoxID);
        Deleted.Add((mail.postBoxID, held(mail)));
    }
}

/// <summary>The shared window frame, noting at each close whether a catalogue transfer had taken bytes.</summary>
internal sealed class TestBackgroundUI(params CatalogueTransfer[] transfers) : CallRecorder, IBackgroundUI
{
    public override string StandsFor => "BackgroundUI";

    /// <summary>For each close: whether any of the transfers was under way then.</summary>
    public List<bool> TransferUnderWay { get; } = [];

    public bool IsVisible => false;

    public void OnClickCloseBtn()
    {
        Called(nameof(OnClickCloseBtn));
        TransferUnderWay.Add(transfers.Any(t => t.InProgress));
    }
}
