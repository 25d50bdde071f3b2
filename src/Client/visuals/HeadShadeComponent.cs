using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The 2.5D head: the head template carries five meshes, each modelled for one view direction,
/// and interchangeable facial part bones. Late in every frame the component shows the mesh made
/// for the angle the camera sees the head at, hands the head program the placement and the
/// residual angles, and shows the facial frames.
/// </summary>
public partial class HeadShadeComponent : Component
{
    /// <summary>The five view meshes, from the front (0) round the side to the back (4).</summary>
    public static readonly string[] heads = ["face_2", "face_13", "face_46", "face_79", "face_8"];

    /// <summary>Every renderer at or below the head, inactive ones included (<see cref="ResetMaterial"/>).</summary>
    public Renderer[] headRenderers = [];

    /// <summary>The model's material controller; taken from the parents when unset.</summary>
    public MonoShader? monoShader;

    /// <summary>The head bone; the parent of the component's object when unset.</summary>
    public Transform? headTM;

    public AxisVariableType axisVariableType = AxisVariableType.FiveAxis;

    /// <summary>The degrees past a sector border within which the previous mesh stays.</summary>
    public float RemainAngle = 5f;

    /// <summary>The hysteresis band of the next step: none on the first one, so it takes its own sector.</summary>
    private float _remainAngle;

    public int PrevHeadIndex;
    public float PrevMid;

    public float headYaw, headRoll, headPitch;

    /// <summary>+1 or −1: the mirror flag of the last step (front and back always −1).</summary>
    public float headFlip;

    /// <summary>The x scale the hair constraints give their bones: 1, 0.8 or 0 (hair lying down).</summary>
    public float hairDownAngle = 1f;

    public GameCamera? gameCamera;
    public ToolCamera? toolCamera;

    /// <summary>The head mesh shown at present.</summary>
    public Renderer? lastHeadRenderer;

    public HeadLookController? hlc;

    /// <summary>The look-at drives an eye bone, so the eyes follow the target.</summary>
    public bool eyeLookat;

    protected override void OnEnable()
    {
        monoShader ??= SceneObject.GetComponentInParent<MonoShader>();
        Camera? main = Camera.Main;
        if (main != null)
        {
            gameCamera ??= main.SceneObject.GetComponent<GameCamera>();
            toolCamera ??= main.SceneObject.GetComponent<ToolCamera>();
        }

        hlc = FirstActiveLook(monoShader?.SceneObject);
        if (hlc is { finalIsEye: true })
        {
            eyeLookat = true;
        }

        CollectPartLists();
        ResetMaterial();
    }

    private static HeadLookController? FirstActiveLook(SceneObject? root)
    {
        if (root == null)
        {
            return null;
        }

        foreach (HeadLookController look in root.GetComponentsInChildren<HeadLookController>())
        {
            if (look.IsActiveAndEnabled)
            {
                return look;
            }
        }
        return null;
    }

    protected override void LateUpdate()
    {
        headTM ??= Transform.Parent;
        SetFacial();
        if (axisVariableType == AxisVariableType.FiveAxis)
        {
            RenderingFive();
        }
        else
        {
            RenderingTwo();
        }
    }
}
