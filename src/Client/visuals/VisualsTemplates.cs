using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The UI templates whose builders live with the visuals: the item sprite over a dropped item. The
/// visuals sit below the windows, so the registry's <c>Register</c> is handed in rather than named.
/// </summary>
public static class VisualsTemplates
{
    public static void Register(Action<string, Func<SceneObject>> register)
    {
        ArgumentNullException.ThrowIfNull(register);
        register(ItemSpriteUI.TemplateName, ItemSpriteUI.BuildTemplate);
    }
}
