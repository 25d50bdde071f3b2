using Game.Session;

namespace Game.Screens;

public sealed partial class ParliamentUI
{
    /// <summary>
    /// The screens' queries reach the window here: the proposal history is the last information's,
    /// empty before any (asking never makes the window).
    /// </summary>
    public static IParliamentUI SessionView { get; } = new View();

    private sealed class View : IParliamentUI
    {
        public string ProposalHistory => Made?.ProposalHistory ?? "";
    }
}
