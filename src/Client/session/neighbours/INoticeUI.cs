using Game.Protocol;
using Game.Tables;

namespace Game.Session;

/// <summary>The ticker of server notices.</summary>
public partial interface INoticeUI
{
    /// <summary>Queues a notice; <paramref name="showNow"/> drops the waiting ones first.</summary>
    void Open(string text, bool showNow);
}
