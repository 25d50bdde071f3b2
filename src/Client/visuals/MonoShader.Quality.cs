using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.World;

namespace Game.Visuals;

// The model's part of the graphics quality: hair springs, lighting, simple shader variants, water
// reflections and visibility.
public partial class MonoShader
{
    private static ClientServices S => ClientServices.Current;

    public const string CharacterShaderName = "MonoShader/CharacterShader";
    public const string SimpleCharacterShaderName = "MonoShader/SimpleCharacterShader";
    public const string CharacterWaterShaderName = "MonoShader/CharacterShader_Water";
    public const string HeadShaderName = "RZ/HeadShader";
    public const string SimpleHeadShaderName = "RZ/SimpleHeadShader";
    public const string HeadWaterShaderName = "RZ/HeadShader_Water";
    public const string WaterSuffix = "_Water";

    /// <summary>Quality levels: this or more is high, then mid, then low; anything else applies no preset.</summary>
    public const int HighQuality = 3;
    public const int MidQuality = 2;
    public const int LowQuality = 1;

    // The water copy each renderer draws after its own material, which the controller owns.
    private Dictionary<Renderer, Material> m_waterCopies = [];

    private bool IsMine => Owner is { IsMyPC: true };

    /// <summary>The preset of the current quality level, then the pushes and keywords afresh.</summary>
    public void SetQuality()
    {
        int level = S.GameOption_Quality.QualityLevel;
        if (level >= HighQuality)
        {
            SetHighQuality();
        }
        else if (level == MidQuality)
        {
            SetMidQuality();
        }
        else if (level == LowQuality)
        {
            SetLowQuality();
        }
        ResetShaderInfo();
        ResetKeywords();
    }

    public void SetHighQuality()
    {
        SetKinematicHair(true);
        SetCharacterLight(true);
        SetCharacterSilhouette(IsMine);
        SetWaterReflection(true);
        SetVisibleModel(true);
    }

    public void SetMidQuality()
    {
        bool mine = IsMine;
        SetKinematicHair(mine);
        SetCharacterLight(mine);
        SetCharacterSilhouette(mine);
        SetWaterReflection(false);
        SetVisibleModel(true);
    }

    public void SetLowQuality()
    {
        SetKinematicHair(false);
        SetCharacterLight(false);
        SetCharacterSilhouette(IsMine);
        SetWaterReflection(false);
        SetVisibleModel(Owner is not { m_isSimple: true, m_objectType: ObjectType.Character });
    }

    /// <summary>The hair bones follow their springs, or stay as posed.</summary>
    public void SetKinematicHair(bool enable)
    {
        foreach (RotationConstaint constraint in SceneObject.GetComponentsInChildren<RotationConstaint>(includeInactive: true))
        {
            constraint.Enabled = enable;
        }
    }

    /// <summary>The point light and the light-map shadow colour on or off (the engine has no probes to switch).</summary>
    public void SetCharacterLight(bool enable) => UseLighting = enable;

    /// <summary>
    /// Without the silhouette the first collected material takes the simple variant of its
    /// shader; a variant that is not registered leaves it as it was.
    /// </summary>
    public void SetCharacterSilhouette(bool enable)
    {
        if (enable || materials.Count == 0 || !HasLiveRenderer())
        {
            return;
        }
        Material first = materials[0];
        if (first.Name.Contains("simple", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        string shader = first.Shader.Name;
        if (shader.Contains("charactershader", StringComparison.OrdinalIgnoreCase))
        {
            SwapShader(first, SimpleCharacterShaderName);
        }
        else if (shader.Contains("head", StringComparison.OrdinalIgnoreCase))
        {
            SwapShader(first, SimpleHeadShaderName);
        }
        first.SetColor(GlowColorName, White);
        if (is2D)
        {
            first.EnableKeyword(Use2DShader);
        }
        first.EnableKeyword(InGame);
    }

    private bool HasLiveRenderer()
    {
        foreach (Renderer renderer in renderers)
        {
            if (!renderer.IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The shader of that name from the registered set; a missing one leaves the material as it was.</summary>
    private static bool SwapShader(Material material, string name)
    {
        if (Shader.Find(name) is not { } shader)
        {
            return false;
        }
        material.Shader = shader;
        return true;
    }

    /// <summary>
    /// On: each renderer with one material gets a water copy of it, drawn after it (a renderer
    /// that has one already is skipped, so a second call adds nothing). Off: the copies go.
    /// </summary>
    public void SetWaterReflection(bool enable)
    {
        foreach (Renderer renderer in renderers)
        {
            if (renderer.IsDestroyed)
            {
                continue;
            }
            if (enable)
            {
                AddWaterCopy(renderer);
            }
            else
            {
                RemoveWaterCopy(renderer);
            }
        }
    }

    private void AddWaterCopy(Renderer renderer)
    {
        if (renderer.SharedMaterial is not { } first || FurtherMaterial(renderer) != null)
        {
            return;
        }
        string shader = first.Shader.Name;
        string? water = shader.Contains("head", StringComparison.OrdinalIgnoreCase) ? HeadWaterShaderName
            : shader.Contains("charactershader", StringComparison.OrdinalIgnoreCase) ? CharacterWaterShaderName
            : null;
        var copy = new Material(first);
        if (water == null || !SwapShader(copy, water))
        {
            return;
        }
        materials.Add(copy);
        is2DMaterials.Add(copy);
        m_waterCopies[renderer] = copy;
        SetFurtherMaterial(renderer, copy);
        ForgetWaterPush();
    }

    private void RemoveWaterCopy(Renderer renderer)
    {
        Material? second = FurtherMaterial(renderer);
        if (second == null || !second.Shader.Name.EndsWith(WaterSuffix, StringComparison.Ordinal))
        {
            return;
        }
        materials.Remove(second);
        is2DMaterials.Remove(second);
        m_waterCopies.Remove(renderer);
        SetFurtherMaterial(renderer, null);
        ForgetWaterPush();
    }

    /// <summary>The material a renderer draws after its own (its water copy); none when it has one material.</summary>
    public Material? FurtherMaterial(Renderer renderer) =>
        renderer.FurtherMaterialCount > 0 ? renderer.FurtherMaterial(0) : null;

    // The renderer draws its further materials after its own, in order: the water copy redraws the mesh.
    private static void SetFurtherMaterial(Renderer renderer, Material? material) =>
        renderer.SharedMaterials = material == null ? [renderer.SharedMaterial] : [renderer.SharedMaterial, material];

    /// <summary>Every model renderer drawn or not.</summary>
    public void SetVisibleModel(bool enable)
    {
        foreach (Renderer renderer in renderers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Enabled = enable;
            }
        }
    }

    public void Hide() => SetVisibleModel(false);

    public void UnHide() => SetVisibleModel(true);

    /// <summary>The renderers under <paramref name="part"/> hidden, every other one shown.</summary>
    public void HidePart(Transform? part)
    {
        foreach (Renderer renderer in renderers)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Enabled = part == null || !renderer.Transform.IsChildOf(part);
            }
        }
    }

    // ---- projection --------------------------------------------------------------------------------

    /// <summary>A point as the 2.5D shading places it: flattened in depth about the model, tilted by the camera latitude.</summary>
    public Vector3 getPos(Vector3 point)
    {
        if (!is2D)
        {
            return point;
        }
        Matrix4x4 w = World2Cam;
        Vector3 m = Vector3.Transform(Transform.Position, w);
        Vector3 q = Vector3.Transform(point, w) - m;
        q = Vector3.Transform(q, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MonoCamShader.CharacterLatitude * (MathF.PI / 180f)));
        return Vector3.Transform(new Vector3(q.X, q.Y, 0.05f * q.Z) + m, w);
    }

    /// <summary>The rotation that looks along the matrix's z axis with its y axis as up (rows, as our matrices act on row vectors).</summary>
    public static Quaternion GetRotation(Matrix4x4 matrix) =>
        Transform.LookRotation(new Vector3(matrix.M31, matrix.M32, matrix.M33), new Vector3(matrix.M21, matrix.M22, matrix.M23));
}
