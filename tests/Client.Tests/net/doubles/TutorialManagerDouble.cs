using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The tutorial manager as the screen and handler tests see it: it records every call and runs no tutorial unless a test says so.</summary>
public sealed class TutorialManagerDouble : CallRecorder, ITutorialManager
{
    public override string StandsFor => "TutorialManager";

    /// <summary>What <see cref="IsInTuto"/> answers.</summary>
    public bool Running { get; set; }

    public bool IsInTuto => Running;

    public void RequestSkipTuto() => Called(nameof(RequestSkipTuto));

    public void OnStartGamge() => Called(nameof(OnStartGamge));

    public void StartQuestTutorial(int tutorialID, QuestRZData quest) => Called(nameof(StartQuestTutorial), tutorialID, quest?.ID);

    public void StartClientTutorial(int tutorialID, bool skippable) => Called(nameof(StartClientTutorial), tutorialID, skippable);
}
