namespace Game.Screens;

/// <summary>The tactics screens' window templates.</summary>
internal static partial class TacticsScreenTemplates
{
    public static void Register()
    {
        RegisterStrategySetting();
        RegisterEditTactics();
    }

    /// <summary>The tactics settings window with its three pages.</summary>
    static partial void RegisterStrategySetting();

    /// <summary>The trigger editor ("EditTactics").</summary>
    static partial void RegisterEditTactics();
}
