/*
 * Builds a small UI scene on a HeadlessEngine so that tests can add widgets, move the pointer and
 * read what was drawn. The constructor puts a UiRoot and a UiCamera on one object, and Add and
 * AddPanel hang new objects under it unless given another parent. Changes to input take effect
 * when Pointer or Frames runs the engine, after which drawn exposes the backend's recorder.
 * UiCamera.IsInputBlocked is static, so it is cleared at both ends of a screen's life.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Tests.UI;

/// <summary>A headless engine with a UI root (and camera) on a 1920 by 1080 screen: one design unit per pixel.</summary>
public sealed class UiScreen : IDisposable
{
    /// <summary>
    /// Other sizes than the default can be given to test scaling; they are set on the backend
    /// before UiRoot and UiCamera are added.
    /// </summary>
    public UiScreen(int width = 1920, int height = 1080)
    {
        engine = new HeadlessEngine(frameTime: 0.1f);
        engine.backend.ScreenWidth = width;
        engine.backend.ScreenHeight = height;
        rootObject = new SceneObject("UIRoot");
        root = rootObject.AddComponent<UiRoot>();
        camera = rootObject.AddComponent<UiCamera>();
        UiCamera.IsInputBlocked = false;
    }

    public HeadlessEngine engine { get; }
    public SceneObject rootObject { get; }
    public UiRoot root { get; }
    public UiCamera camera { get; }
    public DrawRecorder drawn => engine.backend.Recorder;

    public T Add<T>(string name, Transform? parent = null, float x = 0, float y = 0, float width = 100, float height = 100, int depth = 0) where T : Widget, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent ?? rootObject.Transform, false);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        var w = obj.AddComponent<T>();
        w.SetSize(width, height);
        w.Depth = depth;
        return w;
    }

    public Panel AddPanel(string name, Transform? parent = null, int depth = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent ?? rootObject.Transform, false);
        var p = obj.AddComponent<Panel>();
        p.Depth = depth;
        return p;
    }

    /// <summary>Moves the pointer to a screen point with the button held or not, then runs a frame.</summary>
    public void Pointer(float x, float y, bool held)
    {
        // Pointer state is written before the frame so that this frame sees it. A click takes two
        // calls, one with held true and one with held false.
        engine.backend.ScriptedInput.MousePosition = new Vector2(x, y);
        engine.backend.ScriptedInput.MouseHeld[0] = held;
        engine.Frames(1);
    }

    public void Frames(int count) => engine.Frames(count);

    public void Dispose()
    {
        UiCamera.IsInputBlocked = false;
        engine.Dispose();
    }
}
