using Game.Tables;

namespace Game.Session;

/// <summary>A running cut scene.</summary>
public interface ICutSceneCommand
{
    /// <summary>Starts <paramref name="tutorial"/> when the scene ends.</summary>
    void SetEndTutorial(TutorialRZData tutorial);

    /// <summary>The options the scene plays with.</summary>
    CutScenePlayOption m_option { get; }

    /// <summary>The scene being played.</summary>
    ICutSceneData? m_data { get; }
}
