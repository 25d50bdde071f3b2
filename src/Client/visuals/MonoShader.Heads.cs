using System.Numerics;
using Game.Engine.Render;

namespace Game.Visuals;

// What the head renderer reads of its model's material controller.
public partial class MonoShader
{
    /// <summary>The render-texture camera of a portrait; none in the world.</summary>
    public Camera? rtCam { get; private set; }

    public void SetRTCamera(Camera? camera) => rtCam = camera;

    /// <summary>The model is drawn into a render texture (a portrait).</summary>
    public bool isRTCharacter => rtCam != null;

    /// <summary>The world-to-camera matrix the model is drawn with: the portrait camera's, else the main camera's of this frame.</summary>
    public Matrix4x4 World2Cam => rtCam != null ? rtCam.WorldToCameraMatrix : MonoCamShader.World2Cam;
}
