using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

// Sub-models and kept effects are drawn with the model's values: their materials join the added
// list, which the controller refers to but does not own.
public partial class MonoShader
{
    /// <summary>The effect's renderers are drawn with the model's material set.</summary>
    public void AddShaderEffect(RZEffect? effect)
    {
        if (effect?.m_info?.m_renderer is { } renderers)
        {
            AddShader(renderers);
        }
    }

    /// <summary>The effect's renderers leave the model's material set; the effect keeps its materials.</summary>
    public void RemoveShader(RZEffect? effect)
    {
        if (effect?.m_info?.m_renderer is not { } renderers)
        {
            return;
        }
        foreach (Renderer? renderer in renderers)
        {
            if (renderer == null || renderer.IsDestroyed)
            {
                continue;
            }
            is2DRenderersAdd.Remove(renderer);
            if (renderer.SharedMaterial is { } material)
            {
                is2DMaterialsAdd.Remove(material);
            }
        }
    }

    /// <summary>Every renderer under the sub-model joins the added lists.</summary>
    public void AddShaderModel(SceneObject? model)
    {
        if (model != null)
        {
            AddShader(model.GetComponentsInChildren<Renderer>(includeInactive: true));
        }
    }

    /// <summary>The sub-model's renderers leave every list; their material instances are let go.</summary>
    public void RemoveShaderModel(SceneObject? model)
    {
        if (model == null)
        {
            return;
        }
        foreach (Renderer renderer in model.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            is2DRenderersAdd.Remove(renderer);
            if (renderer.SharedMaterial is { } material)
            {
                is2DMaterialsAdd.Remove(material);
                is2DMaterials.Remove(material);
                materials.Remove(material);
            }
            if (m_waterCopies.Remove(renderer, out Material? copy))
            {
                is2DMaterials.Remove(copy);
                materials.Remove(copy);
            }
        }
    }

    /// <summary>The renderers' materials take the model's mode and place and join the added lists.</summary>
    public void AddShader(IReadOnlyList<Renderer?> renderers)
    {
        Vector3 p = Transform.Position;
        Vector3 v = Vector3.Transform(p, World2Cam);
        foreach (Renderer? renderer in renderers)
        {
            if (renderer == null || renderer.IsDestroyed)
            {
                continue;
            }
            if (renderer.Material is { } material)
            {
                material.SetColor(GlowColorName, White);
                if (isUI)
                {
                    material.EnableKeyword(UseUI);
                }
                if (is2D)
                {
                    material.EnableKeyword(Use2DShader);
                    material.SetVector(WorldViewPosName, new Vector4(v, 0f));
                    material.SetFloat(ObjectHeightName, p.Y);
                }
                if (!is2DMaterialsAdd.Contains(material))
                {
                    is2DMaterialsAdd.Add(material);
                    ForgetWaterPush();
                }
                material.EnableKeyword(InGame);
            }
            if (!is2DRenderersAdd.Contains(renderer))
            {
                is2DRenderersAdd.Add(renderer);
            }
        }
    }
}
