using Game.Engine.SceneGraph;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>
/// What the damage-number display shows now, read from the scene: the placed numbers as
/// "number, type" and the placed texts as "text", in the order they were placed.
/// </summary>
internal static class DamageDisplay
{
    /// <summary>The numbers that are moving, oldest first.</summary>
    public static List<DamageSprite> Numbers() =>
        [.. All<DamageSprite>().Where(n => n.m_moving).OrderBy(n => n.m_order)];

    /// <summary>The texts that are placed, oldest first.</summary>
    public static List<DamageText> Texts() =>
        [.. All<DamageText>().Where(t => t.m_placed).OrderBy(t => t.m_order)];

    /// <summary>Numbers as "30 MyAttack" and texts as "text Critical", in placement order.</summary>
    public static List<string> Shown()
    {
        var all = Numbers().Select(n => (n.m_order, $"{n.m_number} {n.m_colorType}"))
            .Concat(Texts().Select(t => (t.m_order, "text " + t.Text)));
        return [.. all.OrderBy(e => e.Item1).Select(e => e.Item2)];
    }

    /// <summary>The texts shown, in placement order.</summary>
    public static List<string> TextsShown() => [.. Texts().Select(t => t.Text)];

    /// <summary>Every number run to its end and every text taken back: a shot that measures something else has none over it.</summary>
    public static void ClearAll()
    {
        foreach (DamageSprite number in Numbers())
        {
            while (number.Step(1f))
            {
            }
        }
        foreach (DamageText text in Texts())
        {
            text.Free();
        }
    }

    private static IEnumerable<T> All<T>() where T : class
    {
        if (Runtime.Current is not Runtime runtime)
        {
            return [];
        }
        return runtime.TopLevelObjects.ToArray().SelectMany(o => o.GetComponentsInChildren<T>(true));
    }
}
