using Game.Session;

namespace Game.Tests.Net;

/// <summary>The rune book as the session state's and the facade's tests see it: every call recorded under "RuneBookUI.".</summary>
public sealed class RuneBookUIDouble : CallRecorder, IRuneBookUI
{
    public override string StandsFor => "RuneBookUI";

    public void UpdateRunePage() => Called(nameof(UpdateRunePage));

    public void OnStartGame() => Called(nameof(OnStartGame));
}
