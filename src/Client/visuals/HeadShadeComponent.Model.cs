using System.Numerics;
using Game.Session;

namespace Game.Visuals;

// What the world object gives the 2.5D head.
public partial class HeadShadeComponent
{
    /// <summary>The head's scale across and along, from the character's or non-player character's record.</summary>
    public Vector2 HeadScale = Vector2.One;

    /// <summary>The face frames of a motion row (1-based, as the animation data stores them).</summary>
    public void SetFaceIndex(int eye, int eyeLid, int mouth, int eyeHeight) =>
        Seam.Called("HeadShadeComponent.SetFaceIndex", eye, eyeLid, mouth, eyeHeight);

    public void SetLongHairDown(bool longHairDown) => Seam.Called("HeadShadeComponent.SetLongHairDown", longHairDown);

    public void SetAutoEyeBlink(bool autoEyeBlink) => Seam.Called("HeadShadeComponent.SetAutoEyeBlink", autoEyeBlink);
}
