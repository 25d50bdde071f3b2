using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>The tactics window's targeting page (filled in by its own change).</summary>
public sealed partial class StrategyTargettingTab : Component
{
    /// <summary>Builds the page's root object under the window's page area and returns the page on it.</summary>
    public static StrategyTargettingTab BuildPage(Transform parent)
    {
        return TemplateParts.Child(parent, "Targetting").AddComponent<StrategyTargettingTab>();
    }

    public void ConstructRZData()
    {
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

    public void ResetDefaultValue()
    {
    }
}
