namespace Game.Tests.Net;

internal sealed partial class WorldDouble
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
