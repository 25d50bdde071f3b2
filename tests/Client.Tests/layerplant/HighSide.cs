namespace Game.Tests.LayerPlant.HighSide;

/// <summary>The upper of the layer test's two planted layers.</summary>
public sealed class Screen
{
    public static int Count() => 1;

    public static int Lower() => Game.Tests.LayerPlant.LowSide.Plain.Twice(1);
}
