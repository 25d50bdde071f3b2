/*
 * Hands each face and hair setting to Seam.Called under a "Class.Method" name, values unchanged
 * and still 1-based for frames; no head field is written here.
 */
using Game.Session;

namespace Game.Visuals;

public partial class HeadShadeComponent
{
    /// <summary>The face's frames as the animation data numbers them (1-based).</summary>
    public void SetFaceIndex(int eye, int eyeLid, int mouth, int eyeHeight) =>
        Seam.Called("HeadShadeComponent.SetFaceIndex", eye, eyeLid, mouth, eyeHeight);

    public void SetLongHairDown(bool longHairDown) => Seam.Called("HeadShadeComponent.SetLongHairDown", longHairDown);

    /// <summary>
    /// The name is a string literal, so renaming the method leaves it unchanged.
    /// </summary>
    public void SetAutoEyeBlink(bool autoEyeBlink) => Seam.Called("HeadShadeComponent.SetAutoEyeBlink", autoEyeBlink);
}
