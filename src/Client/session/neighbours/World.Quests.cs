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
