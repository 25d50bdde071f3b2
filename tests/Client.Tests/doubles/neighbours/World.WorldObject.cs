using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class RZGameRecorder
{
    /// <summary>False unless a test sets it.</summary>
    public bool IsGameScene { get; set; }
}
