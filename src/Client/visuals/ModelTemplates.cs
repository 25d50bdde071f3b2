using Game.Engine.Assets;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>
/// The built-in roots world-object models are made from: "Object/ObjectBase" (a full model: the
/// visual root, the builder and the animation driver, and a blob shadow child; the builder adds its
/// material controller when a copy wakes, and the main model and parts when it builds; the root also
/// carries the water ripple),
/// "Object/SimpleObjectBase" (a billboard: the same three and a billboard child) and
/// "Object/ShaderBase" (a material controller whose flags every new one copies).
/// </summary>
public static class ModelTemplates
{
    public const string ObjectBase = "Object/ObjectBase";
    public const string SimpleObjectBase = "Object/SimpleObjectBase";
    public const string ShaderBase = ShaderObjectShape.ShaderBaseTemplate;

    // Registered once per process: registering again would only drop the templates made so far.
    private static readonly Lazy<bool> s_registered = new(RegisterAll);

    /// <summary>Registers the three templates; later calls do nothing.</summary>
    public static void Register() => _ = s_registered.Value;

    private static bool RegisterAll()
    {
        BuiltInResources.RegisterTemplate(ObjectBase, BuildObjectBase);
        BuiltInResources.RegisterTemplate(SimpleObjectBase, BuildSimpleObjectBase);
        BuiltInResources.RegisterTemplate(ShaderBase, BuildShaderBase);
        return true;
    }

    private static SceneObject BuildObjectBase() => BuildRoot("ObjectBase", billboard: false);

    private static SceneObject BuildSimpleObjectBase() => BuildRoot("SimpleObjectBase", billboard: true);

    private static SceneObject BuildRoot(string name, bool billboard)
    {
        var root = SceneObject.CreateTemplate(name);
        var shape = root.AddComponent<ShaderObjectShape>();
        shape.obj = root.AddComponent<ShaderObject>();
        shape.animControler = root.AddComponent<MonoAnimation>();
        if (billboard)
        {
            SimpleBillboard.AddTemplateChild(root);
        }
        else
        {
            Shadow.AddTemplateChild(root);
            // Packaged models carry no components: the root brings the ripple a figure shows in water.
            root.AddComponent<WaterRipple>();
        }
        return root;
    }

    private static SceneObject BuildShaderBase()
    {
        var root = SceneObject.CreateTemplate("ShaderBase");
        // The flags every new controller starts with: lit, 3D until its model says otherwise, not a portrait.
        MonoShader shader = root.AddComponent<MonoShader>();
        shader.UseLighting = true;
        shader.is2D = false;
        shader.isUI = false;
        return root;
    }
}
