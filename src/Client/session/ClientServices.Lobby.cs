namespace Game.Session;

// The neighbours the lodge's handlers reach beyond the screens' and the world's.
public sealed partial class ClientServices
{
    public INoticeUI NoticeUI { get; set; } = null!;

    public IRZClientReplay RZClientReplay { get; set; } = new RZClientReplayView();
}
