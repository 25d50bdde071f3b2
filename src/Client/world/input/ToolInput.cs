using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UserInput;
using Game.Session;

namespace Game.World;

/// <summary>
/// The input of the tool scenes: the scroll wheel zooms the main camera's tool camera (while
/// zooming is allowed), then the scene's own input runs.
/// </summary>
public abstract class ToolInput : RZInput
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Distance a wheel step of one moves the camera per second of frame time (a step forward comes closer).</summary>
    public const float WheelZoomSpeed = -30000f;

    /// <summary>The wheel zooms the tool camera; on by default, for this client.</summary>
    public static bool g_enableZoom => !S.Area<ToolInputArea>().ZoomOff;

    /// <summary>A tool allows or stops the wheel's zoom of this client.</summary>
    public static void SetEnableZoom(bool enable) => S.Area<ToolInputArea>().ZoomOff = !enable;

    public override void Update(RZWorld world, bool mouseDown, bool mouseUp, bool mouseButtonPressed, Vector2 mousePos)
    {
        float wheel = Input.MouseWheel;
        if (wheel != 0f && g_enableZoom && Camera.Main?.SceneObject.GetComponent<ToolCamera>() is ToolCamera camera)
        {
            camera.Zoom(wheel * RZTime.GetDeltaTime() * WheelZoomSpeed, ToolCamera.ToolFov);
        }
        UpdateToolInput(world, mouseDown, mouseButtonPressed, mousePos);
    }

    /// <summary>The tool scene's own handling of the pointer: the button's press, whether it is held, and where.</summary>
    public abstract void UpdateToolInput(RZWorld world, bool mouseDown, bool mouseButtonPressed, Vector2 mousePos);
}

/// <summary>The tool input's switch of this client; zooming is on until a tool turns it off.</summary>
public sealed class ToolInputArea : IClientArea
{
    public bool ZoomOff { get; set; }
}
