using System.Numerics;

namespace Game.Visuals;

// What the world object gives the 2.5D head.
public partial class HeadShadeComponent
{
    /// <summary>The head's scale across and along, from the character's or non-player character's record.</summary>
    public Vector2 HeadScale = Vector2.One;

    /// <summary>The face frames of a motion row (1-based, as the animation data stores them); shown at the next late step.</summary>
    public void SetFaceIndex(int eye, int eyeLid, int mouth, int eyeHeight)
    {
        faceInfo.currentEye = Math.Max(0, eye - 1);
        faceInfo.currentEyeLid = Math.Max(0, eyeLid - 1);
        faceInfo.currentMouth = Math.Max(0, mouth - 1);
        faceInfo.eyeHeight = Math.Max(0, eyeHeight - 1);
    }

    public void SetLongHairDown(bool longHairDown) => m_LongHairDown = longHairDown;

    public void SetAutoEyeBlink(bool autoEyeBlink)
    {
        m_autoEyeBlink = autoEyeBlink;
        faceInfo.currentEye = 0;
    }
}
