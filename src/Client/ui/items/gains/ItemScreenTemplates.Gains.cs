namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The item-gain banner, the box reveal and the grade-5 notice.</summary>
    public static void RegisterGains()
    {
    }
}
