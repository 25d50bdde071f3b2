using Game.Engine.Render;

namespace Game.Visuals;

// What the material controller asks of the head renderer when it collects the model's materials.
public partial class HeadShadeComponent
{
    /// <summary>
    /// Takes the head meshes afresh and hides them all; the next late step shows the one of the
    /// view angle again.
    /// </summary>
    public void ResetMaterial()
    {
        headRenderers = SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        foreach (Renderer renderer in headRenderers)
        {
            renderer.SceneObject.SetActive(false);
        }
        lastHeadRenderer = null;
    }
}
