using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Visuals;

/// <summary>A loaded model template and its asset name.</summary>
public class ModelPrefab
{
    public ModelPrefab(Model? template, string fileName)
    {
        this.template = template;
        this.fileName = fileName;
    }

    public Model? template;

    public string fileName;
}

/// <summary>One part of a model: its template, the node that carries it and what was built for it.</summary>
public sealed class SubModelPrefab : ModelPrefab
{
    public SubModelPrefab(Model? template, string fileName) : base(template, fileName)
    {
    }

    /// <summary>The main model's node that carries the part; "this" the event receiver's node; empty the root.</summary>
    public string nodeName = string.Empty;

    public SceneObject? instance;

    /// <summary>Copies made from the part's "eff" nodes, or none.</summary>
    public SceneObject[]? effectInstances;

    /// <summary>The part's asset kind ("weapon", "modeling" ...).</summary>
    public string bundleName = string.Empty;

    /// <summary>A trail controller of this part joined the root's trails.</summary>
    public bool hasTrail;

    public float scale = 1f;

    /// <summary>The weapon's attach dummy, when one was found.</summary>
    public Transform? dummy_Item;

    /// <summary>The layer the part's copy takes (a temporary part takes its model's), or none.</summary>
    public int? layer;
}

/// <summary>
/// The model builder: it instantiates the main model, hangs parts on its named nodes, gives
/// weapon parts their trails and attach dummies, adds and removes the temporary parts of
/// animation events, and keeps the material controller and the animation driver bound to the
/// current main model.
/// </summary>
/// <remarks>
/// Templates are models of the asset packages, loaded through the asset manager's per-kind cache;
/// the builder keeps only references. A packaged model carries no game components, so the builder
/// adds the frame-event receiver to each main model it makes.
/// </remarks>
public partial class ShaderObjectShape : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The node name that means the node of the frame-event receiver.</summary>
    public const string ActionNodeName = "this";

    /// <summary>The asset kind of weapon parts.</summary>
    public const string WeaponBundle = AssetKinds.Weapon;

    /// <summary>The tag of the nodes of a part that hold effects for the main model.</summary>
    public const string EffectTag = "eff";

    /// <summary>The built-in template whose material controller gives a new one its flags.</summary>
    public const string ShaderBaseTemplate = "Object/ShaderBase";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class ConstraintScratch : Game.Session.IClientArea
    {
        public List<RotationConstaint> s_rotationConstraint = [];
    }

    private static ConstraintScratch ConstraintScratchOf => S.Area<ConstraintScratch>();

    /// <summary>One scratch list for the hair constraints of every part build, emptied after each use.</summary>
    private static List<RotationConstaint> s_rotationConstraint => ConstraintScratchOf.s_rotationConstraint;

    public ShaderObject? obj;

    public MonoShader? characterShader;

    public MonoAnimation? animControler;

    /// <summary>The frame-event receiver of the main model.</summary>
    public MotionAction? m_actionScp;

    /// <summary>The main model's instance.</summary>
    public SceneObject? m_mainObject;

    public ModelPrefab? m_mainPrefab;

    /// <summary>A rebuild of the whole model is wanted; the frame step runs only while one is.</summary>
    public bool m_needToUpdate
    {
        get => m_rebuildDue;
        set
        {
            m_rebuildDue = value;
            SkipUpdate(!value);
        }
    }

    private bool m_rebuildDue;

    // No rebuild is wanted at first: the step idles until one is.
    public ShaderObjectShape() => SkipUpdate(true);

    /// <summary>High-quality building: hair constraints on.</summary>
    public bool m_highQuality = true;

    /// <summary>Parts by name in the order they were entered; a reserved part has no record.</summary>
    private OrderedDictionary<string, SubModelPrefab?> m_attachParts = new(StringComparer.Ordinal);

    /// <summary>The temporary parts of animation events.</summary>
    private List<SubModelPrefab> m_tempSubPrefab = [];

    public IReadOnlyDictionary<string, SubModelPrefab?> AttachParts => m_attachParts;

    public IReadOnlyList<SubModelPrefab> TempSubPrefabs => m_tempSubPrefab;

    private WorldObject? Owner => obj?.worldObject;

    protected override void OnCloned(Component original)
    {
        m_attachParts = new OrderedDictionary<string, SubModelPrefab?>(StringComparer.Ordinal);
        m_tempSubPrefab = [];
    }

    /// <summary>A builder made with its root template gets its material controller when its copy wakes.</summary>
    protected override void Awake()
    {
        if (characterShader == null)
        {
            InitCharacterComponent();
        }
    }

    protected override void Update()
    {
        if (m_needToUpdate)
        {
            BuildCharacter();
            Owner?.OnModelReCreated();
        }
    }

    public void Init()
    {
        InitCharacterComponent();
        BuildCharacter();
        Owner?.OnModelReCreated();
        InitActionScp();
    }

    public void SetQuality(bool highQuality) => m_highQuality = highQuality;

    private static Model? LoadTemplate(string kind, string name) =>
        AssetKinds.IsKind(kind) && AssetNames.IsPlain(name) ? S.RZAssetManager.LoadModel(kind, name) : null;

    /// <summary>Sets the main model's template; false, and nothing changes, when it is missing.</summary>
    public bool SetPrefab(string name)
    {
        if (LoadTemplate(AssetKinds.Modeling, name) is not Model template)
        {
            return false;
        }

        m_mainPrefab = new ModelPrefab(template, name);
        m_needToUpdate = true;
        return true;
    }

    /// <summary>Reserves a part without a model; a name already present stays as it is.</summary>
    public void SetDummyPart(string part) => m_attachParts.TryAdd(part, null);

    /// <summary>Sets one part's template; it is built by the next build of the model or of the part.</summary>
    public bool SetSubPrefab(string part, string nodeName, float scale, string bundleName, string templateName)
    {
        if (LoadTemplate(bundleName, templateName) is not Model template)
        {
            return false;
        }

        if (!m_attachParts.TryGetValue(part, out SubModelPrefab? record) || record == null)
        {
            record = new SubModelPrefab(template, templateName);
            m_attachParts[part] = record;
        }

        record.template = template;
        record.fileName = templateName;
        record.nodeName = nodeName ?? string.Empty;
        record.scale = scale > 0f ? scale : 1f;
        record.bundleName = bundleName;
        return true;
    }

    /// <summary>Removes a part and what was built for it.</summary>
    public void RemoveSubPrefab(string part)
    {
        if (!m_attachParts.TryGetValue(part, out SubModelPrefab? record))
        {
            return;
        }

        if (record != null)
        {
            if (record.instance != null)
            {
                if (record.hasTrail && obj != null)
                {
                    obj.RemoveTrail(record.instance.GetComponentInChildren<TrailController>(true));
                }
                SceneObject.Destroy(record.instance);
            }
            DestroyEffectCopies(record);
            DestroyDummy(record);
        }
        m_attachParts.Remove(part);
    }

    /// <summary>Adds a temporary part, or with <paramref name="hide"/> removes every temporary part.</summary>
    public bool TempSubPrefab(string nodeName, string bundleName, string templateName, bool hide)
    {
        if (hide)
        {
            while (m_tempSubPrefab.Count > 0)
            {
                RemoveTemp(m_tempSubPrefab[0]);
                m_tempSubPrefab.RemoveAt(0);
            }
            return true;
        }

        foreach (SubModelPrefab temp in m_tempSubPrefab)
        {
            if (temp.nodeName == nodeName && temp.fileName == templateName)
            {
                return false;
            }
        }

        if (LoadTemplate(bundleName, templateName) is not Model template)
        {
            return false;
        }

        var part = new SubModelPrefab(template, templateName)
        {
            nodeName = nodeName ?? string.Empty,
            bundleName = bundleName,
            scale = 1f,
            layer = Owner?.Player?.Layer,
        };
        m_tempSubPrefab.Add(part);
        InitActionScp();
        BuildSubPart(part);
        characterShader?.AddShaderModel(part.instance);
        if (part.dummy_Item != null)
        {
            characterShader?.AddShaderModel(part.dummy_Item.SceneObject);
        }

        if (animControler != null)
        {
            animControler.m_requireRebind = true;
        }
        return true;
    }

    /// <summary>Removes every temporary part at once.</summary>
    public void RemoveTempSubPrefab()
    {
        foreach (SubModelPrefab temp in m_tempSubPrefab)
        {
            RemoveTemp(temp);
        }
        m_tempSubPrefab.Clear();
    }

    private void RemoveTemp(SubModelPrefab temp)
    {
        characterShader?.RemoveShaderModel(temp.instance);
        SceneObject.Destroy(temp.instance);
        temp.instance = null;
        if (temp.dummy_Item != null)
        {
            characterShader?.RemoveShaderModel(temp.dummy_Item.SceneObject);
        }
        DestroyDummy(temp);
    }

    /// <summary>Finds the frame-event receiver in the model when none is known.</summary>
    public void InitActionScp()
    {
        if (m_actionScp == null || m_actionScp.IsDestroyed)
        {
            m_actionScp = SceneObject.GetComponentInChildren<MotionAction>();
        }
    }

    /// <summary>Makes sure the animation driver and the material controller exist and are bound.</summary>
    public void InitCharacterComponent()
    {
        obj = GetComponent<ShaderObject>();
        if (animControler == null || animControler.IsDestroyed)
        {
            // A root template may carry its driver already; it is the one to use.
            animControler = GetComponent<MonoAnimation>() ?? SceneObject.AddComponent<MonoAnimation>();
        }
        else
        {
            animControler.UnbindMainAnimationControler();
            animControler.Enabled = false;
            animControler.Enabled = true;
            animControler.BindMainAnimationControler(m_mainObject);
        }

        if (characterShader == null || characterShader.IsDestroyed)
        {
            characterShader = SceneObject.AddComponent<MonoShader>();
            if (BuiltInResources.LoadTemplate(ShaderBaseTemplate)?.GetComponent<MonoShader>() is { } defaults)
            {
                characterShader.is2D = defaults.is2D;
                characterShader.UseLighting = defaults.UseLighting;
                characterShader.isUI = defaults.isUI;
            }
            characterShader.SetEnv(S.RZWorld?.m_env);
            characterShader.Init();
        }
        else
        {
            characterShader.Enabled = false;
            characterShader.Enabled = true;
        }
    }

    /// <summary>The same as <see cref="InitCharacterComponent"/>.</summary>
    public void ResetCharacter() => InitCharacterComponent();

    /// <summary>Rebuilds the whole model when a rebuild is wanted.</summary>
    public void BuildCharacter()
    {
        if (!m_needToUpdate)
        {
            return;
        }

        m_needToUpdate = false;
        animControler?.UnbindMainAnimationControler();
        if (m_mainObject != null)
        {
            m_mainObject.Transform.SetParent(null);
            obj?.ClearTrails();
            SceneObject.Destroy(m_mainObject);
            m_mainObject = null;
            m_actionScp = null;
        }

        if (m_mainPrefab?.template is Model template)
        {
            SceneObject main = template.Instantiate();
            main.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            main.Transform.SetParent(Transform, true);
            main.Transform.LocalRotation = template.Nodes[0].Rotation;
            main.Transform.LocalScale = Vector3.One;
            if (main.GetComponent<MotionAction>() == null)
            {
                main.AddComponent<MotionAction>();
            }
            m_mainObject = main;
            SizeCapsule(main);
        }

        animControler?.BindMainAnimationControler(m_mainObject);
        if (characterShader != null)
        {
            if (m_mainObject == null)
            {
                characterShader.is2D = false;
            }
            else if (m_mainObject.GetComponent<ModelOption>() is { } option)
            {
                characterShader.is2D = option.monoShader2D;
            }
        }

        if (obj != null && SceneObject.GetComponentInChildren<TrailController>() is { } trail)
        {
            obj.AddTrail(trail);
        }

        foreach (KeyValuePair<string, SubModelPrefab?> part in m_attachParts)
        {
            if (part.Value != null)
            {
                BuildSubPart(part.Value);
            }
        }

        characterShader?.ResetMaterials();
        characterShader?.SetQuality();
        characterShader?.UpdateConstants();
    }

    /// <summary>The record's collider size when it says something (squared length above 1, not side view), else the first skinned mesh's bounds, else any renderer's.</summary>
    private void SizeCapsule(SceneObject main)
    {
        if (obj == null)
        {
            return;
        }

        if (Owner?.m_shapeData is { } record && record.ColliderSize.value.LengthSquared() > 1f && !ShaderObject.IsSideView)
        {
            obj.SetBound(record.ColliderSize.value);
        }
        else if (main.GetComponentInChildren<SkinnedMeshRenderer>() is { } skin)
        {
            obj.SetBound(skin.WorldBounds);
        }
        else if (main.GetComponentInChildren<Renderer>() is { } renderer)
        {
            obj.SetBound(renderer.WorldBounds);
        }
    }

    /// <summary>Builds one part: its copy, its carrier node, its trail, its dummy.</summary>
    public void BuildSubPart(SubModelPrefab part)
    {
        // A rebuild of the main model has taken the copies on its nodes with it already.
        if (part.instance is { IsDestroyed: false } old)
        {
            old.Transform.SetParent(null);
            SceneObject.Destroy(old);
        }
        part.instance = null;
        DestroyEffectCopies(part);
        if (part.dummy_Item is { SceneObject.IsDestroyed: false } oldDummy)
        {
            oldDummy.SetParent(null);
        }
        DestroyDummy(part);

        if (part.template is Model template)
        {
            // A packaged model has no game components, so there is nothing to hold back while it is placed.
            SceneObject copy = template.Instantiate(Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One * part.scale;
            if (part.layer is int layer)
            {
                copy.Layer = layer;
            }
            part.instance = copy;
            if (copy.GetComponent<HairSpringBuilder>() != null)
            {
                SetUpHair(copy);
            }
            if (part.bundleName == AssetKinds.Head)
            {
                HeadShadeComponent.PrepareHead(copy);
            }
            if (part.bundleName == WeaponBundle)
            {
                TrailController.Equip(copy);
            }
        }

        SceneObject? instance = part.instance;
        if (instance == null)
        {
            return;
        }

        if (m_mainObject != null)
        {
            Vector3 scale = instance.Transform.LocalScale;
            Transform carrier = CarrierOf(part.nodeName);
            bool weapon = part.bundleName == WeaponBundle;
            if (weapon && obj != null && instance.GetComponentInChildren<TrailController>(true) is { } trail)
            {
                obj.AddTrail(trail);
                part.hasTrail = true;
            }

            if (instance.GetComponent<SkinnedMeshRenderer>() is { Mesh: { } mesh })
            {
                instance.Name = mesh.Name;
            }

            Transform? dummy = null;
            if (weapon && part.nodeName.Length == 0)
            {
                // A weapon hung on no node follows the main skeleton instead; its dummy nodes go
                // with the rest of its own bones, so it takes none.
                BindToMainSkeleton(part, instance);
            }
            else if (weapon)
            {
                foreach (string name in RZConstString.Dummy_item)
                {
                    if (ShaderObject.FindActive(instance.Transform, name) is { } found)
                    {
                        dummy = found;
                        break;
                    }
                }
            }

            if (dummy == null)
            {
                instance.Transform.SetParent(carrier, true);
            }
            else
            {
                dummy.SetParent(carrier, true);
                part.dummy_Item = dummy;
                dummy.LocalPosition = Vector3.Zero;
                dummy.LocalRotation = Quaternion.Identity;
            }
            instance.Transform.LocalScale = scale;
        }

        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The node of the main model that carries a part: the receiver's for "this", else the first active node of the name, else the root.</summary>
    private Transform CarrierOf(string nodeName)
    {
        if (nodeName == ActionNodeName)
        {
            InitActionScp();
            if (m_actionScp != null)
            {
                return m_actionScp.Transform;
            }
        }
        else if (m_mainObject != null && ShaderObject.FindActive(m_mainObject.Transform, nodeName) is { } node)
        {
            return node;
        }
        return Transform;
    }

    /// <summary>Initialises and enables every hair constraint of the copy in high quality, disables them otherwise.</summary>
    private void SetUpHair(SceneObject copy)
    {
        CollectConstraints(copy.Transform);
        foreach (RotationConstaint constraint in s_rotationConstraint)
        {
            if (m_highQuality)
            {
                constraint.Init();
                constraint.Enabled = true;
            }
            else
            {
                constraint.Enabled = false;
            }
        }
        s_rotationConstraint.Clear();
    }

    private static void CollectConstraints(Transform node)
    {
        if (node.SceneObject.GetComponent<RotationConstaint>() is { } constraint)
        {
            s_rotationConstraint.Add(constraint);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectConstraints(children[i]);
        }
    }

    /// <summary>
    /// A weapon part without a node follows the main model's skeleton: its skins take the main
    /// model's bones of the same names, its "eff" holders hand their effects to the main model's
    /// nodes of the same names, and its other bone nodes go.
    /// </summary>
    private void BindToMainSkeleton(SubModelPrefab part, SceneObject instance)
    {
        Transform mainRoot = m_mainObject!.Transform;
        foreach (SkinnedMeshRenderer skin in instance.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            SkinMeshBinder.UpdateBones(skin, mainRoot);
        }

        var copies = new List<SceneObject>();
        var doomed = new List<SceneObject>();
        var nodes = new List<Transform>();
        CollectActive(instance.Transform, nodes);
        foreach (Transform node in nodes)
        {
            if (node.SceneObject.Tag == EffectTag && SkinMeshBinder.FindChildByName(node.Name, mainRoot) is { } target)
            {
                foreach (Transform child in node.Children)
                {
                    SceneObject effect = SceneObject.Instantiate(child.SceneObject, target);
                    effect.Transform.LocalPosition = child.LocalPosition;
                    effect.Transform.LocalRotation = child.LocalRotation;
                    effect.Transform.LocalScale = child.LocalScale;
                    copies.Add(effect);
                }
            }

            if (!ReferenceEquals(node, instance.Transform) && node.SceneObject.GetComponent<SkinnedMeshRenderer>() == null)
            {
                doomed.Add(node.SceneObject);
            }
        }
        part.effectInstances = [.. copies];
        // Destroyed after the walk, so that it is not disturbed.
        foreach (SceneObject node in doomed)
        {
            SceneObject.Destroy(node);
        }
    }

    private static void CollectActive(Transform node, List<Transform> into)
    {
        if (!node.SceneObject.IsActive)
        {
            return;
        }

        into.Add(node);
        foreach (Transform child in node.Children)
        {
            CollectActive(child, into);
        }
    }

    private static void DestroyEffectCopies(SubModelPrefab part)
    {
        if (part.effectInstances != null)
        {
            foreach (SceneObject copy in part.effectInstances)
            {
                SceneObject.Destroy(copy);
            }
            part.effectInstances = null;
        }
    }

    private static void DestroyDummy(SubModelPrefab part)
    {
        if (part.dummy_Item != null)
        {
            SceneObject.Destroy(part.dummy_Item.SceneObject);
            part.dummy_Item = null;
        }
    }

    /// <summary>Rebuilds now.</summary>
    public void ForceRebuildCharacter()
    {
        m_needToUpdate = true;
        BuildCharacter();
        Owner?.OnModelReCreated();
        InitActionScp();
        m_actionScp?.SetWorldObject(Owner);
    }

    /// <summary>Rebuilds one part, moving its registration with the material controller to the new copies.</summary>
    public void ReBuildParts(string part)
    {
        if (!m_attachParts.TryGetValue(part, out SubModelPrefab? record) || record == null)
        {
            return;
        }

        Register(record, false);
        BuildSubPart(record);
        Register(record, true);
    }

    private void Register(SubModelPrefab part, bool add)
    {
        if (characterShader == null)
        {
            return;
        }

        void One(SceneObject? model)
        {
            if (add)
            {
                characterShader.AddShaderModel(model);
            }
            else
            {
                characterShader.RemoveShaderModel(model);
            }
        }

        One(part.instance);
        foreach (SceneObject effect in part.effectInstances ?? [])
        {
            One(effect);
        }
        One(part.dummy_Item?.SceneObject);
    }

    /// <summary>Shows or hides a part's copy.</summary>
    public void PartEnable(string part, bool flag)
    {
        if (m_attachParts.TryGetValue(part, out SubModelPrefab? record) && record?.instance is { } instance && instance.IsActive != flag)
        {
            instance.SetActive(flag);
        }
    }

    /// <summary>Moves a part (its dummy, else its copy) to a node of the main model.</summary>
    public void PartAttachNode(string part, string node)
    {
        if (m_attachParts.TryGetValue(part, out SubModelPrefab? record) && record != null)
        {
            PartAttachNode(record.dummy_Item?.SceneObject ?? record.instance, node, record.scale);
        }
    }

    /// <summary>Attaches an object to the first active node of the main model of that name, unless it sits under such a node already.</summary>
    public void PartAttachNode(SceneObject? model, string node, float scale)
    {
        if (model == null || m_mainObject == null || model.Transform.Parent?.Name == node)
        {
            return;
        }

        if (ShaderObject.FindActive(m_mainObject.Transform, node) is not { } target)
        {
            return;
        }

        model.Transform.SetParent(target, true);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One * scale;
        if (animControler != null)
        {
            animControler.m_requireRebind = true;
        }
    }

    /// <summary>Puts a part back on its own node (by name) and shows it.</summary>
    public void ResetPart(string part)
    {
        if (!m_attachParts.TryGetValue(part, out SubModelPrefab? record) || record == null)
        {
            return;
        }

        PartAttachNode(record.dummy_Item?.SceneObject ?? record.instance, record.nodeName, record.scale);
        record.instance?.SetActive(true);
    }

    /// <summary>The part name is present, reserved parts included.</summary>
    public bool GetPart(string part) => m_attachParts.ContainsKey(part);

    /// <summary>Fades the model's materials to a goal (below 0.5: towards transparent).</summary>
    public void StartChangeAlpha(float interval, float goal) => characterShader?.StartChangeAlpha(interval, goal < 0.5f);

    /// <summary>The direction text of a head direction number.</summary>
    public string GetDir(int headID) => headID switch
    {
        1 or 3 => "13_flip",
        2 => "2",
        4 or 6 => "46_flip",
        7 or 9 => "79_flip",
        8 => "8",
        _ => string.Empty,
    };
}
