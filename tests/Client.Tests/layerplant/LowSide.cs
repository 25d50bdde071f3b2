namespace Game.Tests.LayerPlant.LowSide;

/// <summary>The lower of the layer test's two planted layers.</summary>
public static class Plain
{
    public static int Twice(int value) => 2 * value;
}

/// <summary>Calls into the upper layer once, inside a lambda, where only the body's tokens show it.</summary>
public sealed class UsesUpper
{
    public Func<int> Later => () => Game.Tests.LayerPlant.HighSide.Screen.Count();
}
