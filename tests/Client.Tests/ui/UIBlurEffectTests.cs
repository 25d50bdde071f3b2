using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tests.Startup;

namespace Game.Tests.Screens;

/// <summary>The blur over the windows: on, a veil is drawn and the windows take no pointer; off, the reverse.</summary>
[Collection("Sessions")]
public class UIBlurEffectTests
{
    [Fact]
    public void The_blur_veils_the_windows_and_switches_the_UI_camera_on_its_object_off_and_back()
    {
        using var host = new UiHost();
        var camera = host.Root.AddComponent<UiCamera>();
        UIBlurEffect effect = host.Manager.m_blurEffect!;
        Assert.Same(host.Root, effect.SceneObject);
        Assert.False(effect.Enabled);
        host.Services.UIBlurEffect = UIBlurEffect.SessionView;

        var button = new SceneObject("Button");
        button.Transform.SetParent(host.Root.Transform, false);
        var widget = button.AddComponent<TextureWidget>();
        widget.SetSize(200, 100);
        widget.HasHitArea = true;
        var clicks = new List<SceneObject>();
        camera.Clicked += clicks.Add;
        var pointer = new PointerScript(host.Runtime, host.Backend.ScriptedInput);
        host.Frames(2);
        Vector2 centre = PointerScript.ScreenCentre(button);

        // The draw calls of the next frame, which the switch changed, so it is drawn anew.
        int Frame()
        {
            int drawn = host.Backend.DrawnFrames;
            host.Frames(1);
            Assert.Equal(drawn + 1, host.Backend.DrawnFrames);
            return host.Backend.DrawCalls;
        }

        host.Services.UIBlurEffect.SetBlur(true);
        int veiled = Frame();
        Assert.Equal((true, false), (effect.Enabled, camera.Enabled));
        pointer.Click(centre);
        Assert.Empty(clicks);

        host.Services.UIBlurEffect.SetBlur(false);
        int clear = Frame();
        Assert.Equal((false, true), (effect.Enabled, camera.Enabled));
        // The veil is the one drawing more, over the same windows.
        Assert.Equal(clear + 1, veiled);
        pointer.Click(centre);
        Assert.Equal([button], clicks);
    }
}
