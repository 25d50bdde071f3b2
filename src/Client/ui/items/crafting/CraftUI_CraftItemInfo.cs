using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>The craft panel: the result, the materials with held and needed counts, the count and the price.</summary>
public sealed partial class CraftUI_CraftItemInfo : Component
{
    /// <summary>The craft classify of the last recipe applied.</summary>
    public string m_AppliedCraftItemCategroy = string.Empty;

    /// <summary>Makes the material slots (first opening).</summary>
    public void Init()
    {
    }

    /// <summary>Resets the panel for the selected recipe.</summary>
    public void OnChangeRecipe()
    {
    }

    /// <summary>Redraws result, count, materials and price.</summary>
    public void UpdateUI()
    {
    }

    /// <summary>Picks the item for the tapped equipment material from the inventory.</summary>
    public void StartMaterialSelection()
    {
    }

    public void EndMaterialSelection()
    {
    }

    /// <summary>The panel, built under the window's template; the window keeps it in its slot.</summary>
    internal static CraftUI_CraftItemInfo BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return TemplateParts.Child(parent, nameof(CraftUI_CraftItemInfo)).AddComponent<CraftUI_CraftItemInfo>();
    }
}
