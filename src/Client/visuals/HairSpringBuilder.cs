using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// Gives a hair template its hidden spring chain ("SpringRoot" and its "SpringBone_n" bones) and
/// a <see cref="RotationConstaint"/> on each hair bone, and hands each motion's hair parameters to
/// the chain's root.
/// </summary>
public partial class HairSpringBuilder : Component
{
    public const string SpringRootName = "SpringRoot";
    public const string SpringBonePrefix = "SpringBone_";

    /// <summary>The root of the chain this builder made; none before <see cref="Build"/>.</summary>
    public HairSpringRoot? hairSpringRoot;

    /// <summary>The node of a model whose children carry its long hair's strands.</summary>
    public const string HairNode = "Hair";

    /// <summary>
    /// Gives a built model's hair its springs: the node <see cref="HairNode"/> gets a builder and
    /// its chain, and the constraints record their rest and run in high quality (in low quality
    /// the hair hangs still). A model that has its builder already keeps it; one without the node
    /// gets none.
    /// </summary>
    public static HairSpringBuilder? Attach(SceneObject model, bool highQuality)
    {
        if (model.GetComponentInChildren<HairSpringBuilder>(includeInactive: true) is { } built)
        {
            return built;
        }
        if (model.Transform.FindDeep(HairNode) is not { } hair)
        {
            return null;
        }
        var builder = hair.SceneObject.AddComponent<HairSpringBuilder>();
        builder.Build();
        foreach (RotationConstaint constraint in hair.SceneObject.GetComponentsInChildren<RotationConstaint>(includeInactive: true))
        {
            if (highQuality)
            {
                constraint.Init();
                constraint.Enabled = true;
            }
            else
            {
                constraint.Enabled = false;
            }
        }
        return builder;
    }

    /// <summary>
    /// Builds the chain under this object and the constraints on the strands: the children of
    /// this object carry the strands, each grandchild is the top of one; the n-th bone of a strand
    /// (in depth-first order) follows the n-th bone of the chain. Nothing when it is built already.
    /// </summary>
    public void Build()
    {
        if (hairSpringRoot != null)
        {
            return;
        }
        List<Transform> strands = [.. Transform.Children];

        var root = new SceneObject(SpringRootName);
        root.Transform.SetParent(Transform, false);
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalRotation = Quaternion.Identity;
        root.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        hairSpringRoot = root.AddComponent<HairSpringRoot>();

        int maxsize = 0;
        foreach (Transform strand in strands)
        {
            foreach (Transform top in strand.Children)
            {
                maxsize = Math.Max(maxsize, DepthFirst(top).Count);
            }
        }

        Transform parent = root.Transform;
        for (int i = 0; i < maxsize - 1; i++)
        {
            var bone = new SceneObject(SpringBonePrefix + i);
            bone.Transform.SetParent(parent, false);
            bone.Transform.LocalRotation = Quaternion.Identity;
            bone.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
            parent = bone.Transform;
        }

        List<Transform> sources = DepthFirst(root.Transform);
        foreach (Transform strand in strands)
        {
            foreach (Transform top in strand.Children)
            {
                List<Transform> bones = DepthFirst(top);
                for (int i = 0; i < bones.Count && i < sources.Count; i++)
                {
                    if (bones[i].ChildCount > 0)
                    {
                        // Added without a target it switched itself off; with one it runs.
                        var constraint = bones[i].SceneObject.AddComponent<RotationConstaint>();
                        constraint.target = sources[i];
                        constraint.Enabled = true;
                    }
                }
            }
        }

        hairSpringRoot.parameter = new HairSpringRoot.Parameter { maxAngle = 45f, springDamp = 0.15f, cycleSpeed = 2f, AddForce = 0.1f };
    }

    /// <summary>
    /// Hands the hair parameters of a motion that starts to the spring root: the motion row's,
    /// where it leaves one at 0 the character's or non-player character's record's; the added
    /// force is always the row's.
    /// </summary>
    public void UpdatePram(AnimRZData? animData, WorldObject? obj)
    {
        HairSpringRoot.Parameter? p = hairSpringRoot?.parameter;
        if (p == null || animData == null || obj == null)
        {
            return;
        }
        // Other kinds of object have no hair record: they keep what they had.
        WorldObjectRZData? record = obj.m_objectType switch
        {
            ObjectType.Character => obj.m_shapeData as CharacterRZData,
            ObjectType.NPC => obj.m_shapeData as NPCRZData,
            _ => null,
        };
        float? recordCycle = record switch
        {
            CharacterRZData character => character.HairCycleSpeed.value,
            NPCRZData npc => npc.HairCycleSpeed.value,
            _ => null,
        };

        if (animData.HairMaxAngle.value != 0f)
        {
            p.maxAngle = animData.HairMaxAngle.value;
        }
        else if (record != null)
        {
            p.maxAngle = record.HairMaxAngle.value;
        }

        p.AddForce = animData.HairAddForce.value;

        if (animData.HairCycleSpeed.value != 0f)
        {
            p.cycleSpeed = animData.HairCycleSpeed.value;
        }
        else if (recordCycle is float cycle)
        {
            p.cycleSpeed = cycle;
        }

        if (animData.HairWeight.value != 0f)
        {
            p.springDamp = Math.Clamp(animData.HairWeight.value, 0f, 1f);
        }
        else if (record != null)
        {
            p.springDamp = Math.Clamp(record.HairWeight.value, 0f, 1f);
        }
    }

    /// <summary>The transforms of the subtree in depth-first order, the top first.</summary>
    private static List<Transform> DepthFirst(Transform top)
    {
        var list = new List<Transform>();
        Collect(top, list);
        return list;

        static void Collect(Transform node, List<Transform> into)
        {
            into.Add(node);
            foreach (Transform child in node.Children)
            {
                Collect(child, into);
            }
        }
    }
}
