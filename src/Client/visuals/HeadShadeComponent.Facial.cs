using Game.Engine.SceneGraph;
using Game.Common;

namespace Game.Visuals;

/// <summary>Which facial part a part list holds.</summary>
public enum FacePartType
{
    eye = 0,
    eyelid = 1,
    mouth = 2,
    Count = 3,
}

/// <summary>The current facial frames of a head (0-based).</summary>
public struct FaceInfo
{
    /// <summary>Index into the eye-height table.</summary>
    public int eyeHeight;
    public int currentEyeLid;
    public int currentEye;
    public int currentMouth;
}

/// <summary>The part bones of one facial part, one per frame; a missing frame is an empty slot.</summary>
public sealed class HeadPartsList : Component
{
    public int partType;
    public Transform?[] partsByIndex = [];
}

// The facial frames: blinking, eyes following the look-at, the parts the motion chose.
public partial class HeadShadeComponent
{
    /// <summary>The frame slots a part list is built with.</summary>
    public const int max_face_count = 16;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class FacialScratch : Game.Session.IClientArea
    {
        public List<HeadPartsList> tempList = new();
    }

    private static FacialScratch FacialScratchOf => S.Area<FacialScratch>();

    /// <summary>Scratch list for collecting the part lists when a head is enabled (main thread only).</summary>
    private static List<HeadPartsList> tempList => FacialScratchOf.tempList;

    /// <summary>The local heights of the eye bone, by <see cref="FaceInfo.eyeHeight"/>.</summary>
    public static readonly float[] eyeHeight = [0f, -0.22f, 0.3f];

    public FaceInfo faceInfo;
    public bool m_autoEyeBlink;
    public float m_remainEyeBlinkTime;
    public bool m_LongHairDown;

    public HeadPartsList?[] faceParts = new HeadPartsList?[(int)FacePartType.Count];

    /// <summary>The part bone shown at present, per part type.</summary>
    public readonly Transform?[] visibleBones = new Transform?[(int)FacePartType.Count];

    private void CollectPartLists()
    {
        faceParts = new HeadPartsList?[(int)FacePartType.Count];
        tempList.Clear();
        foreach (HeadPartsList list in SceneObject.GetComponents<HeadPartsList>())
        {
            tempList.Add(list);
        }
        foreach (HeadPartsList list in tempList)
        {
            if (list.partType >= 0 && list.partType < faceParts.Length)
            {
                faceParts[list.partType] = list;
            }
        }
        tempList.Clear();
    }

    public void SetFacial()
    {
        if (m_autoEyeBlink)
        {
            Blink();
        }

        int e = faceInfo.currentEye;
        if (eyeLookat && hlc != null)
        {
            if (hlc.angleH > 8f)
            {
                e = 1;
            }
            else if (hlc.angleH < -8f)
            {
                e = 2;
            }
        }

        // The eye meshes look one way; a mirrored head shows the other one.
        if (headFlip > 0f)
        {
            e = e switch { 1 => 2, 2 => 1, _ => e };
        }

        SetFacePart(e, FacePartType.eye);
        SetFacePart(faceInfo.currentEyeLid, FacePartType.eyelid);
        SetFacePart(faceInfo.currentMouth, FacePartType.mouth);

        Transform? eyeBone = PartBone(FacePartType.eye, e);
        int height = faceInfo.eyeHeight;
        if (eyeBone != null && height >= 0 && height < eyeHeight.Length)
        {
            var p = eyeBone.LocalPosition;
            if (p.Y != eyeHeight[height])
            {
                eyeBone.LocalPosition = p with { Y = eyeHeight[height] };
            }
        }
    }

    /// <summary>A blink: eyelid frame 1 briefly, 2 closed, 1 again, then open for 1 to 3 seconds.</summary>
    private void Blink()
    {
        float t = m_remainEyeBlinkTime - RZTime.GetDeltaTime();
        m_remainEyeBlinkTime = t;
        if (t > 0f)
        {
            return;
        }

        if (t < -0.255f)
        {
            m_remainEyeBlinkTime = t + RZRandom.RandomFloat(1f, 3f);
            faceInfo.currentEyeLid = 0;
        }
        else if (t < -0.215f || t >= -0.015f)
        {
            faceInfo.currentEyeLid = 1;
        }
        else
        {
            faceInfo.currentEyeLid = 2;
        }
    }

    private Transform? PartBone(FacePartType type, int index)
    {
        HeadPartsList? list = (int)type < faceParts.Length ? faceParts[(int)type] : null;
        return list != null && index >= 0 && index < list.partsByIndex.Length ? list.partsByIndex[index] : null;
    }

    /// <summary>Shows frame <paramref name="index"/> of a part: the bone scaled to one, the previous one to zero.</summary>
    public void SetFacePart(int index, FacePartType type)
    {
        if (index == -1 || (int)type >= faceParts.Length)
        {
            return;
        }

        Transform? bone = PartBone(type, index);
        if (bone == null || bone == visibleBones[(int)type])
        {
            return;
        }

        if (visibleBones[(int)type] is Transform shown)
        {
            shown.LocalScale = System.Numerics.Vector3.Zero;
        }
        bone.LocalScale = System.Numerics.Vector3.One;
        visibleBones[(int)type] = bone;
    }
}
