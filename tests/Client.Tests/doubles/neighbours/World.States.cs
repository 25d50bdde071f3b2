using Game.Session;
using Game.Tables;

namespace Game.Tests.Doubles;

public sealed partial class ZoneClientRecorder
{
    /// <summary>What <see cref="IsConnected"/> answers: no session unless a test says so.</summary>
    public bool Connected { get; set; }

    public bool IsConnected() => Connected;
}
