using System.Numerics;
using Game.Engine.Render;
using Game.Session;

namespace Game.Visuals;

// What the head renderer reads of its model's material controller.
public partial class MonoShader
{
    /// <summary>The render-texture camera of a portrait; none in the world.</summary>
    public Camera? rtCam { get; private set; }

    public void SetRTCamera(Camera? camera)
    {
        rtCam = camera;
        Seam.Called("MonoShader.SetRTCamera", camera?.Name);
    }

    /// <summary>The model is drawn into a render texture (a portrait).</summary>
    public bool isRTCharacter => rtCam != null;

    /// <summary>The world-to-camera matrix the model is drawn with.</summary>
    public Matrix4x4 World2Cam => MonoCamShader.World2Cam;
}
