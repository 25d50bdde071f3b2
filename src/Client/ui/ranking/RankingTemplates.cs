namespace Game.Screens;

/// <summary>The rankings window and the paged ranking window.</summary>
internal static class RankingTemplates
{
    public static void Register()
    {
        AllRankingUI.RegisterTemplate();
        RankingUI.RegisterTemplate();
    }
}
