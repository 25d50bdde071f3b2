using Game.Engine.SceneGraph;
using Game.Screens;

namespace Game.Tests.Screens;

/// <summary>Puts a test's own panel into a smithy window the template built, where the template put its panels.</summary>
internal static class SmithyPanels
{
    /// <summary>
    /// Hangs the panel object under the window's panel root, inactive, in place of the built panel
    /// of its name (in that panel's tab, or among the tab-less ones), or as one more tab-less panel.
    /// </summary>
    public static void Put(SmithyUI window, SceneObject panelObject)
    {
        panelObject.SetActive(false);
        panelObject.Transform.SetParent(window.m_panelRoot, false);
        SmithyUIChild panel = panelObject.GetComponent<SmithyUIChild>()
            ?? throw new ArgumentException("A smithy panel carries a panel component", nameof(panelObject));
        foreach (BackgroundUI_TabToggleEvent tab in window.m_onToggleTabs)
        {
            int at = Array.FindIndex(tab.activate, o => o != null && o.Name == panelObject.Name);
            if (at >= 0)
            {
                SceneObject.Destroy(tab.activate[at]);
                tab.activate[at] = panelObject;
                return;
            }
        }
        int hidden = window.m_hideTabs.FindIndex(p => p.SceneObject.Name == panelObject.Name);
        if (hidden >= 0)
        {
            SceneObject.Destroy(window.m_hideTabs[hidden].SceneObject);
            window.m_hideTabs[hidden] = panel;
            return;
        }
        window.m_hideTabs.Add(panel);
    }
}
