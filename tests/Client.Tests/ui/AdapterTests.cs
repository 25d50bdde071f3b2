/*
 * Checks the components that re-lay a widget when the orientation changes: position, size, panel
 * ratio, covering background, anchors and tween offsets. The tests choose the orientation through
 * m_landscape, which the Orientation device facts read live, and can set the UI's orientation
 * apart from the screen's. Make builds an object with a sprite and the adapter under test. The
 * layout is then applied by running a frame, by showing the object again or by calling
 * UpdateAnchors directly.
 */
using Game.Session;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;

namespace Game.Tests.Screens;

[Collection("Sessions")]
public class AdapterTests : IDisposable
{
    private bool m_landscape = true;
    private readonly UiHost m_host = new();

    /// <summary>
    /// Kept in a field so that a test can set Ui after the constructor has installed the object in
    /// the current services.
    /// </summary>
    private readonly Orientation m_device;

    /// <summary>The screen's orientation is the test's; the UI's follows it unless set.</summary>
    private sealed class Orientation(AdapterTests test) : DeviceFacts
    {
        public bool? Ui;

        public override bool IsScreenLandscape => test.m_landscape;

        public override bool IsUiLandscape => Ui ?? IsScreenLandscape;
    }

    /// <summary>
    /// Field initializers run before this body, so the UI host already exists when the device facts
    /// are put into the current services.
    /// </summary>
    public AdapterTests()
    {
        m_device = new Orientation(this);
        ClientServices.Current.DeviceFacts = m_device;
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The sprite is added before the adapter, so the widget is already on the object when the
    /// adapter joins it.
    /// </summary>
    private static (SceneObject obj, T adapter) Make<T>() where T : ScreenResizableBase, new()
    {
        var obj = new SceneObject("Adapted");
        obj.AddComponent<Sprite>();
        return (obj, obj.AddComponent<T>());
    }

    [Fact]
    public void The_first_activation_applies_nothing_the_first_frame_does_and_every_later_show_applies_the_orientation_then()
    {
        var (obj, position) = Make<ScreenResizablePosition>();
        position.m_Landscape = new Vector3(10, 0, 0);
        position.m_Portrait = new Vector3(0, 20, 0);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        m_host.Frames(1);
        Assert.Equal(position.m_Landscape, obj.Transform.LocalPosition);

        // The orientation flips while the object is hidden. The portrait position must be there
        // straight after SetActive(true), with no frame run in between, unlike at the first
        // activation.
        obj.SetActive(false);
        m_landscape = false;
        obj.SetActive(true);
        Assert.Equal(position.m_Portrait, obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_widget_adapter_with_no_stored_size_changes_nothing()
    {
        var (obj, adapter) = Make<ScreenResizableWidget>();
        var widget = obj.GetComponent<Sprite>()!;
        widget.SetSize(300, 200);
        adapter.m_LandscapeSize = Vector2.Zero;
        adapter.m_PortraitSize = new Vector2(500, 1);
        m_host.Frames(1);
        Assert.Equal(new Vector2(300, 200), widget.Size);
        // Only the UI turns to portrait here, as the screen stays landscape. The stored (500, 1)
        // then sets the width to 500 and leaves the height at 200.
        m_device.Ui = false;
        adapter.UpdateAnchors();
        Assert.Equal(new Vector2(500, 200), widget.Size);
    }

    private static Panel ClippingPanel(float width, float height)
    {
        var panel = new SceneObject("Panel").AddComponent<Panel>();
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, width, height);
        return panel;
    }

    [Fact]
    public void A_ratio_adapter_sizes_by_its_panel_and_a_background_becomes_a_square_that_covers_it()
    {
        m_landscape = false;
        var (obj, ratio) = Make<ScreenResizableWidgetByRatio>();
        ratio.m_PortraitRatio = new Vector2(1f, 0.5f);
        ratio.m_targetWidget = ClippingPanel(1080, 1920);
        ratio.UpdateAnchors();
        // The panel's size times the portrait ratio: 1080 × 1 = 1080 wide and 1920 × 0.5 = 960
        // high.
        Assert.Equal(new Vector2(1080, 960), obj.GetComponent<Sprite>()!.Size);

        var (bg, background) = Make<ScreenResizableBackground>();
        background.m_panel = ClippingPanel(1920, 1080);
        background.baseOnBottom = true;
        m_host.Frames(1);
        // The square's side is the panel's longer side plus 10, 1920 + 10 = 1930. The shift leaves
        // out those 10: (1920 - 1080) / 2 = 420, upwards when based on the bottom and downwards
        // otherwise.
        Assert.Equal(new Vector2(1930, 1930), bg.GetComponent<Sprite>()!.Size);
        Assert.Equal(new Vector3(0, 420, 0), bg.Transform.LocalPosition);
        background.baseOnBottom = false;
        background.UpdateAnchors();
        Assert.Equal(new Vector3(0, -420, 0), bg.Transform.LocalPosition);
    }

    [Fact]
    public void A_capture_stores_each_orientation_and_the_anchor_adapter_restores_all_four_sides()
    {
        var (obj, anchors) = Make<ScreenResizableWidgetAnchors>();
        var sprite = obj.GetComponent<Sprite>()!;
        var target = new SceneObject("Target").Transform;
        // The four offsets go in as left, bottom, right, top. Each capture stores what the sprite
        // holds at that moment, so the anchors must be set before SetLandscape or SetPortrait is
        // called.
        sprite.SetAnchor(target, 1, 2, 3, 4);
        anchors.SetLandscape();
        sprite.SetAnchor(target, 5, 6, 7, 8);
        anchors.SetPortrait();
        // The sprite still carries the portrait offsets 5 to 8, so getting 1 to 4 back shows that
        // the landscape capture was applied.
        anchors.UpdateAnchors();
        Assert.Equal((1f, 2f, 3f, 4f), (sprite.LeftAnchor.Absolute, sprite.BottomAnchor.Absolute, sprite.RightAnchor.Absolute, sprite.TopAnchor.Absolute));
        Assert.Same(target, sprite.LeftAnchor.Target);
    }

    [Fact]
    public void A_relative_tween_keeps_its_offsets_from_where_the_anchors_put_the_widget()
    {
        var (obj, relative) = Make<TweenPositionRelativeToAnchor>();
        relative.m_tweenPosition = obj.AddComponent<TweenPosition>();
        relative.m_tweenPosition.Enabled = false;
        relative.m_fromValue = new Vector3(0, -50, 0);
        relative.m_toValue = Vector3.Zero;
        obj.Transform.LocalPosition = new Vector3(100, 100, 0);
        relative.UpdateAnchors();
        Assert.Equal(new Vector3(100, 50, 0), relative.m_tweenPosition.From);
        // The offsets are added to the position found at each call, not to the previous result:
        // -20 - 50 gives a From height of -70, and the zero offset leaves To at the new position.
        obj.Transform.LocalPosition = new Vector3(300, -20, 0);   // rotated: the anchors moved it
        relative.UpdateAnchors();
        Assert.Equal((new Vector3(300, -70, 0), new Vector3(300, -20, 0)), (relative.m_tweenPosition.From, relative.m_tweenPosition.To));
    }
}
