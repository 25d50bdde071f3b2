/*
 * Checks where a world object's title stands, what it shows and how it moves on screen, and that a
 * rotation lock holds. Each test makes an object through its own OverheadHost, calls InitTitleHud
 * where a title is needed, and reads the offset or the label. On-screen placement needs Screens to
 * run first, because the title gets its UI camera from the registry that Screens puts in the
 * service slot. Movement and rotation take effect only in a runtime step, so tests that change a
 * transform or position step before they assert.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>
/// The title over a world object (from the client's own title template, through the overhead
/// pool) and the small helpers beside it: where the title stands, how it follows the object on
/// screen, and the rotation lock.
/// </summary>
[Collection("Sessions")]
public sealed class TitleHudTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so no test sees another's objects; Dispose
    /// takes the host down afterwards.
    /// </summary>
    private readonly OverheadHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A main camera looking down at the field and a UI root with its registry and pointer camera.</summary>
    internal static (Camera Camera, UiRoot Ui) Screens()
    {
        // The tag goes on before the component, and the far plane of 5000 leaves the field well
        // inside the view from a camera 400 units up.
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClipPlane = 5000f;
        camera.Transform.Position = new Vector3(10f, 400f, -300f);
        camera.Transform.LookAt(new Vector3(10f, 0f, 10f));
        var root = new SceneObject("UIRoot");
        UiRoot ui = root.AddComponent<UiRoot>();
        root.AddComponent<UiCamera>();
        UIManager.CreateOn(root);
        // The title HUDs ask the registry for its UI camera through its slot.
        ClientServices.Current.UIManager = UIManager.SessionView;
        return (camera, ui);
    }

    /// <summary>A node of that name at a world height above the object's position, found from now on.</summary>
    private static void AddNode(WorldObject obj, string name, float above)
    {
        var node = new SceneObject(name);
        // SetParent with false keeps the local values; the next line then sets the world position,
        // so the height above the object is exact whatever transform the parent has.
        node.Transform.SetParent(obj.Player!.Transform, false);
        node.Transform.Position = obj.Pos3D + new Vector3(0f, above, 0f);
        // Node lookups are cached, so without this a search made earlier could go on answering
        // that the node does not exist.
        obj.shaderObj!.ClearNodeCache();
    }

    /// <summary>
    /// Every expected offset is the base height plus the gap of 20: 150 + 20 = 170 with a head
    /// node, 7 + 20 = 27 from a raised model root.
    /// </summary>
    public static TheoryData<string?, float, float> Heights => new()
    {
        // the head node's height above the object (none: no such node), the model root's, the title's offset
        { WorldObjectTitleHud.HeadNode, 150f, 170f },
        { null, 0f, 20f },
        { null, 7f, 27f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_title_stands_20_units_above_the_head_node_or_without_one_above_the_model_root(string? node, float nodeOrRoot, float offset)
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", relation: RelationEnum.Alliance);
        if (node != null)
        {
            AddNode(warden, node, nodeOrRoot);
        }
        else
        {
            // With no head node the model root is the base, so the root is lifted instead of a
            // node being added.
            warden.Player!.Transform.Position = warden.Pos3D + new Vector3(0f, nodeOrRoot, 0f);
        }

        warden.m_ui.InitTitleHud("UnBeatable");

        Assert.Equal(offset, warden.m_ui.m_objTitleHud!.m_offsetY, 3);
    }

    /// <summary>
    /// With Player null there is neither a head node nor a model root to measure from, so the
    /// offset is the bare gap.
    /// </summary>
    [Fact]
    public void An_object_without_a_model_gets_its_title_20_units_above_its_position()
    {
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", relation: RelationEnum.Alliance);
        warden.Player = null;

        warden.m_ui.InitTitleHud("UnBeatable");

        Assert.Equal(WorldObjectTitleHud.HeadGap, warden.m_ui.m_objTitleHud!.m_offsetY, 3);
    }

    /// <summary>
    /// The offset here is 60 + 20 = 80. The object moves 40 units twice: the title must follow the
    /// first move and ignore the second, which comes after Clear.
    /// </summary>
    [Fact]
    public void The_title_shows_its_translated_key_follows_the_object_on_screen_and_after_Clear_stays_hidden_where_it_was()
    {
        (Camera camera, UiRoot ui) = Screens();
        WorldObject warden = m_host.Create(ObjectType.Character, "warden", relation: RelationEnum.Alliance);
        AddNode(warden, WorldObjectTitleHud.HeadNode, 60f);

        warden.m_ui.InitTitleHud("UnBeatable");
        WorldObjectTitleHud title = warden.m_ui.m_objTitleHud!;
        // Key and text differ only in the case of one letter, so this comparison has to be exact
        // to prove that the key was translated.
        Assert.Equal(("Unbeatable", WorldObjectTitleHud.Depth_PCName, true), (title.m_title.Text, title.m_title.Depth, title.m_title.SceneObject.IsActive));

        // The title is placed during a step; its position means nothing for the comparison until
        // one has run.
        m_host.Objects.Runtime.Step();
        // Projects the expected point afresh on every call, so it follows the object's current
        // position and gives a new target after each move.
        Vector2 Head()
        {
            Vector3 screen = camera.WorldToScreenPoint(warden.Pos3D + new Vector3(0f, title.m_offsetY, 0f));
            return new Vector2(screen.X, screen.Y);
        }
        AssertNear(Head(), ui.WorldToScreen(title.Transform.Position));

        warden.Pos3D += new Vector3(40f, 0f, 0f);
        m_host.Objects.Runtime.Step();
        Vector2 followed = ui.WorldToScreen(title.Transform.Position);
        AssertNear(Head(), followed);

        title.Clear();
        // The object moves on after Clear, so a title that still followed would leave the recorded
        // point and fail the last check.
        warden.Pos3D += new Vector3(40f, 0f, 0f);
        m_host.Objects.Runtime.Step();
        Assert.False(title.m_title.SceneObject.IsActive);
        AssertNear(followed, ui.WorldToScreen(title.Transform.Position));
    }

    /// <summary>
    /// The label is inactive in the template itself, so a title shows only once InitTitleHud has
    /// switched its label on.
    /// </summary>
    [Fact]
    public void The_title_template_is_a_hidden_label_the_title_component_holds()
    {
        SceneObject template = UITemplates.Get("WorldobjectTitleHud")!;
        WorldObjectTitleHud hud = template.GetComponent<WorldObjectTitleHud>()!;

        Assert.NotNull(hud.m_title);
        Assert.False(hud.m_title.SceneObject.IsActive);
        Assert.Same(template.Transform, hud.m_title.Transform.Parent);
    }

    /// <summary>
    /// The child is made at 0.5 rad and the parent then turns to 1.2 rad. Unlocked, the child would
    /// end at 1.7 rad in the world, and the dot product would fall to cos(0.6), about 0.83.
    /// </summary>
    [Fact]
    public void A_locked_object_keeps_the_world_rotation_it_was_made_with_while_its_parent_turns()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Quaternion made = child.Transform.Rotation;
        // The lock is added after the rotation is set, because it holds the world rotation the
        // object has by then.
        child.AddComponent<LockRotation>();

        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        m_host.Objects.Runtime.Step();

        Assert.True(Quaternion.Dot(made, child.Transform.Rotation) > 0.9999f, child.Transform.Rotation.ToString());
    }

    /// <summary>
    /// Allows half a pixel, since both points pass through camera and UI projections in floating
    /// point.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"{expected} vs {actual}");
}
