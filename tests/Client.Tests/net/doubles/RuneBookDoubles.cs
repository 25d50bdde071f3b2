using Game.Session;

namespace Game.Tests.Net;

/// <summary>The rune book as the handlers' and the facade's tests see it: every call recorded under "RuneBookUI.".</summary>
public sealed class RuneBookUIDouble : CallRecorder, IRuneBookUI
{
    public override string StandsFor => "RuneBookUI";

    public void UpdateRunePage() => Called(nameof(UpdateRunePage));

    public void OnStartGame() => Called(nameof(OnStartGame));
}

/// <summary>The rune tab, recorded under "RuneTab.".</summary>
public sealed class RuneTabDouble : CallRecorder, IRuneTab
{
    public override string StandsFor => "RuneTab";

    public void SetRune(int runeKind) => Called(nameof(SetRune), runeKind);

    public void PlayResultEffect(bool success) => Called(nameof(PlayResultEffect), success);
}

/// <summary>The rune icons by position, recorded under "RuneIcon.".</summary>
public sealed class RuneIconDouble : CallRecorder, IRuneIcon
{
    public override string StandsFor => "RuneIcon";

    public void UpdateUI(int uiPositionID) => Called(nameof(UpdateUI), uiPositionID);
}

/// <summary>The page tab, recorded under "RunePageTab.".</summary>
public sealed class RunePageTabDouble : CallRecorder, IRunePageTab
{
    public override string StandsFor => "RunePageTab";

    public void PlayResultEffect() => Called(nameof(PlayResultEffect));
}
