namespace Game.Session;

// The world's environment as quest progress selects it.

public partial interface IRZWorld
{
    /// <summary>The environment name the quest progress selects for the current map.</summary>
    string GetEnvNameByQuestState();

    /// <summary>The environment loaded now.</summary>
    string m_envName { get; }

    /// <summary>Loads the environment the quest progress selects (a fade-out callback).</summary>
    void ReloadEnv();
}

public sealed partial class RZWorldStandIn
{
    /// <summary>What <see cref="GetEnvNameByQuestState"/> answers; the empty name unless a test sets it.</summary>
    public string EnvNameByQuestState { get; set; } = string.Empty;

    public string m_envName { get; set; } = string.Empty;

    public string GetEnvNameByQuestState() => EnvNameByQuestState;

    /// <summary>Recorded; the selected environment becomes the loaded one.</summary>
    public void ReloadEnv()
    {
        Called(nameof(ReloadEnv), EnvNameByQuestState);
        m_envName = EnvNameByQuestState;
    }
}
