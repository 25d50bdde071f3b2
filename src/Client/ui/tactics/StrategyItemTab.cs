using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The tactics window's auto-use item page (filled in by its own change).</summary>
public sealed partial class StrategyItemTab : Component
{
    /// <summary>Builds the page's root object under the window's page area and returns the page on it.</summary>
    public static StrategyItemTab BuildPage(Transform parent)
    {
        return TemplateParts.Child(parent, "Item").AddComponent<StrategyItemTab>();
    }

    public void Init()
    {
    }

    public void Init(CharacterInstance character)
    {
    }

    public void SaveAndSend()
    {
    }

    public void Clear()
    {
    }
}
