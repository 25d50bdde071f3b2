/*
 * Checks portrait views on a headless world, from the first build through rebuilds, hiding and
 * camera placement. Each test lays out views through the host, steps a frame, and only then gives
 * a view a character, an appearance or a pet. The manager keeps an entry for the view, and
 * PortraitHost.Entry finds it by the view's texture widget; the checks read the model, camera and
 * render texture from that entry. Account characters and the manager instance are reached through
 * static members, so the tests sit in the "Sessions" collection, whose tests xUnit does not run in
 * parallel.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Screens;
using Game.Common;
using Game.Tests.Net;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>Portrait views and their entries: building, rebuilding, turning, hiding and the cameras' placement.</summary>
[Collection("Sessions")]
public sealed class PortraitTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case and disposes it afterwards, so a test
    /// starts with its own pool and manager, and entry numbers count from 0.
    /// </summary>
    private readonly PortraitHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Only the kind is filled in, with the ID of the named record; the other fields keep their
    /// defaults. A record name missing from the table fails here with a null reference.
    /// </summary>
    private static PKS_ZC_ENTER_PC Appearance(string record = "warden") =>
        new() { kind = Game.Tables.Manager.GetTable<CharacterTable>()!.GetObject(record)!.ID };

    [Fact]
    public void The_same_character_twice_in_one_widget_builds_once_and_a_temporary_character_builds_every_time()
    {
        PortraitHost.Character(PortraitHost.WardenId);
        RTCharacter view = m_host.View();
        m_host.Frame();

        view.SetCharacter(PortraitHost.WardenId);
        WorldObject first = PortraitHost.Entry(view).obj!;
        SceneObject firstRoot = first.Player!;
        view.SetCharacter(PortraitHost.WardenId);

        // A pooled object can be handed out again after a rebuild, so the same WorldObject alone
        // would prove little. The unchanged model root is what shows that nothing was built.
        Assert.Same(first, PortraitHost.Entry(view).obj);
        Assert.Same(firstRoot, first.Player);
        Assert.Equal("warden", first.m_inst!.Name);
        // The host sets level 5 on the account's instance, so this ties the portrait to that
        // character's data and not just to its record name.
        Assert.Equal(5, first.m_inst.Level.Get());

        view.SetTemporaryCharacter(Appearance());
        SceneObject temporary = PortraitHost.Entry(view).obj!.Player!;
        view.SetTemporaryCharacter(Appearance());

        // The first temporary build replaces the account character's root and the second replaces
        // the first temporary one, although both appearances are equal.
        Assert.True(firstRoot.IsDestroyed && temporary.IsDestroyed);
        Assert.False(PortraitHost.Entry(view).obj!.Player!.IsDestroyed);
        Assert.Equal(0, PortraitHost.Entry(view).guid);
        Assert.Equal("warden", PortraitHost.Entry(view).obj!.m_inst!.Name);
    }

    [Fact]
    public void Two_widgets_of_one_character_are_two_entries_and_a_weapon_put_on_through_the_servers_reply_rebuilds_both_facing_135()
    {
        CharacterInstance warden = PortraitHost.Character(PortraitHost.WardenId);
        // The network host works on the portrait host's services, so the scripted reply reaches
        // the same session and world that the portraits belong to.
        using var net = new NetTestHost(client: m_host.Services);
        using var items = new SwappedTables();
        items.Swap("Item", new ItemTable());
        SwappedTables.Load("""<DERureve Group="Item"><Object ID="20" Name="Sword" EquipPart="MWeapon" Prefab="sword_iron" MaxAmount="1" /></DERureve>""");
        ClientData.data.m_inventory ??= new Inventory();
        ItemInstance sword = ClientData.data.m_inventory.CreateItem(5000, 20, 1, null, null)!;
        const int Handle = 11;
        // Links handle 11 to the guid of the warden: the world object below is created by handle,
        // while the reply and the portraits use the guid.
        m_host.Services.Session.myChars.Add(new MyCharacterInfo { handle = Handle, guid = PortraitHost.WardenId });
        using var server = new ScriptedZoneSession(m_host.Services, net);

        RTCharacter a = m_host.View("A"), b = m_host.View("B");
        m_host.Frame();
        a.SetCharacter(warden);
        b.SetCharacter(warden);
        // Turns one portrait away from its starting angle, so that finding 135 on both afterwards
        // shows that a rebuild sets the angle again instead of keeping 40.
        PortraitHost.Entry(a).SetObjectAngle(40);
        // Pooled objects come back: a rebuild is seen in a new model root.
        SceneObject[] before = [PortraitHost.Entry(a).obj!.Player!, PortraitHost.Entry(b).obj!.Player!];

        server.Serve(s => s.Send(new PKS_ZC_EQUIP
        {
            dataType = (int)DataType.Character,
            characterID = PortraitHost.WardenId,
            itemID = sword.m_guid,
            part = (int)EquipPartEnum.MWeapon,
            equip = true,
        }), () =>
        {
            // The own warden stands in the world (entered once the session is up): its model takes the weapon, its portraits follow.
            var inWorld = (WorldObjectDouble)m_host.Services.RZWorld.CreateObject(ObjectType.Character, Handle, "", 5, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;
            inWorld.SetMyPC(true);
        });

        Assert.Same(sword, warden.GetEquip(EquipPartEnum.MWeapon));
        // Still two entries: the rebuild replaced the models inside them and added none.
        Assert.Equal(2, m_host.Manager.m_rtInfos.Count);
        Assert.All([a, b], v =>
        {
            RTCharacterManager.CharacterRTInfo entry = PortraitHost.Entry(v);
            // Compared with both old roots, so a view that merely took over the other's former
            // model would fail too.
            Assert.DoesNotContain(entry.obj!.Player, before);
            Assert.Equal(135, entry.obj!.Angle);
        });
    }

    [Fact]
    public void A_view_disabled_and_enabled_again_shows_the_same_character_with_its_last_motion_and_blinks_after_each_build()
    {
        PortraitHost.Character(PortraitHost.WardenId);
        RTCharacter view = m_host.View();
        m_host.Frame();
        view.SetCharacter(PortraitHost.WardenId);
        view.PlayMotion("ASTD");
        // The count belongs to the class, not to the view, so 1 holds only while this is the sole
        // enabled view.
        Assert.Equal(1, RTCharacter.enabledCount);
        Assert.True(RTCharacter.s_enabled);

        view.SceneObject.SetActive(false);
        Assert.False(RTCharacter.s_enabled);
        Assert.Null(view.m_Tex!.Texture);
        // The entry outlives the disabling, as Entry would throw if it found none. The view lets
        // go of its texture and the model is switched off, not destroyed.
        Assert.False(PortraitHost.Entry(view).obj!.Player!.IsActive);

        view.SceneObject.SetActive(true);
        RTCharacterManager.CharacterRTInfo entry = PortraitHost.Entry(view);
        Assert.Equal(PortraitHost.WardenId, entry.obj!.m_charInst!.m_guid);
        // The motion is kept for the next enable (the headless models carry no clips to see it play).
        Assert.Equal("ASTD", view.m_motion);
        Assert.Same(entry.tex!.Texture, view.m_Tex.Texture);
        Assert.True(entry.obj.Player!.IsActive);

        // Blank for 0.05 s of real time: one frame of 1/30 s is not enough.
        Assert.False(view.m_Tex.Enabled);
        m_host.Frame();
        Assert.False(view.m_Tex.Enabled);
        // Four frames have now passed, about 0.133 s, which is beyond the blank time.
        m_host.Frames(3);
        Assert.True(view.m_Tex.Enabled);
    }

    /// <summary>
    /// The turn is the negated product of drag and speed, cut to a whole number of degrees. 10 at
    /// speed 0.5 gives -5, -3 at speed 2 gives +6, and 0.5 at speed 1 is cut to 0, so the model
    /// stays where it is.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, -10)]
    [InlineData(0.5f, 1f, 0)]
    [InlineData(10f, 0.5f, -5)]
    [InlineData(-3f, 2f, 6)]
    public void A_drag_turns_the_model_by_the_truncated_product(float dx, float speed, int turn)
    {
        PortraitHost.Character(PortraitHost.WardenId);
        RTCharacter view = m_host.View();
        view.m_RotSpeed_RT = speed;
        m_host.Frame();
        view.SetCharacter(PortraitHost.WardenId);

        view.OnDrag(new Vector2(dx, 0f));

        WorldObject obj = PortraitHost.Entry(view).obj!;
        Assert.Equal(135 + turn, obj.Angle);
        // The stored angle alone would not show a turn on screen, so the rotation of the visual is
        // compared as well; the first row ends at 125 degrees about the vertical axis.
        Assert.Equal(Transform.FromEuler(new Vector3(0f, 135 + turn, 0f)), obj.shaderObj!.Transform.Rotation);
    }

    [Fact]
    public void A_view_without_drag_turning_ignores_drags()
    {
        PortraitHost.Character(PortraitHost.WardenId);
        RTCharacter view = m_host.View(dragTurn: false);
        m_host.Frame();
        view.SetCharacter(PortraitHost.WardenId);

        view.OnDrag(new Vector2(30f, 0f));

        Assert.Equal(135, PortraitHost.Entry(view).obj!.Angle);
    }

    /// <summary>
    /// The view still gets an entry, since Entry finds exactly one; only its model is missing, and
    /// the pool has handed out no object.
    /// </summary>
    [Fact]
    public void Character_0_without_an_appearance_builds_no_model()
    {
        RTCharacter view = m_host.View();
        m_host.Frame();

        view.SetCharacter(0ul);

        Assert.Null(PortraitHost.Entry(view).obj);
        Assert.Equal(0, m_host.Pool.GetTotalAllocatedSize());
    }

    [Fact]
    public void A_pet_is_viewed_from_its_height_node_within_20_units_and_a_near_plane_behind_the_camera_is_clamped_once()
    {
        PetInstance pet = Game.Tables.Manager.GetTable<PetTable>()!.CreateInstance("pet_wisp")!;
        RTCharacter view = m_host.View();
        m_host.Frame();

        view.SetTemporaryPet(pet);

        RTCharacterManager.CharacterRTInfo entry = PortraitHost.Entry(view);
        WorldObject obj = entry.obj!;
        Assert.Equal(ObjectType.Pet, obj.m_objectType);
        Assert.Equal(ModelScale, obj.Player!.Transform.LocalScale.Y);
        // The height is measured from the model root, so it does not depend on where the entry
        // stands. A model without the named node counts as height 0.
        float h = obj.shaderObj!.GetNode(obj.m_pet.GetPetHeightNodeName()) is { } node ? node.Position.Y - obj.Player!.Transform.Position.Y : 0f;
        // The offset (0, 0.9, 4.5) is in the figure's own units: the model's scale makes it world units.
        Vector3 expected = obj.Player!.Transform.Position + new Vector3(0f, h, 0f) - RTCharacterManager.ViewDirection * 4.5f * ModelScale + new Vector3(0f, 0.9f * ModelScale, 0f);
        AssertNear(expected, entry.cam!.Transform.Position);
        // The distance is 4.5 × 25 = 112.5, which puts the planes at 92.5 and 132.5. The near
        // plane is in front of the camera, so no line may be logged.
        Assert.Equal((112.5f - 20f, 112.5f + 20f), (entry.cam.NearClipPlane, entry.cam.FarClipPlane));
        Assert.DoesNotContain(m_host.Objects.Log.Lines, l => l.Contains("near plane", StringComparison.Ordinal));

        // Half a unit away: z - 20 is behind the camera.
        view.m_rtOffset = new Vector3(0f, 0.9f, 0.5f);
        // Now the distance is 0.5 × 25 = 12.5 and the near plane would fall at -7.5, so the
        // minimum takes its place. The second call shows that the clamp is logged a single time,
        // even when the pet is set again.
        view.SetTemporaryPet(pet);
        view.SetTemporaryPet(pet);

        entry = PortraitHost.Entry(view);
        Assert.Equal((RTCharacterManager.MinNearPlane, 12.5f + 20f), (entry.cam!.NearClipPlane, entry.cam.FarClipPlane));
        Assert.Single(m_host.Objects.Log.Lines, l => l.Contains("near plane", StringComparison.Ordinal));
    }

    /// <summary>The demo records' model scale: a figure's unit is 25 world units.</summary>
    private const float ModelScale = 25f;

    /// <summary>
    /// A figure's box in its own units (about 2 high: 0.45 either side, 1.85 up, 0.3 deep), seen
    /// through a view laid out on the demo offset: every corner lies in front of the camera, past
    /// its near plane and inside the texture. A camera placed by the offset alone stands inside a
    /// model that the record scales up and sees none of it.
    /// </summary>
    [Fact]
    public void The_demo_offset_frames_the_whole_figure_at_the_model_s_scale()
    {
        PortraitHost.Character(PortraitHost.WardenId);
        RTCharacter view = m_host.View();
        m_host.Frame();

        view.SetCharacter(PortraitHost.WardenId);

        RTCharacterManager.CharacterRTInfo entry = PortraitHost.Entry(view);
        Camera cam = entry.cam!;
        SceneObject root = entry.obj!.Player!;
        Assert.Equal(ModelScale, root.Transform.LocalScale.Y);
        var outside = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side, the height and the depth, so 0 to 7 visit
            // each corner once. For example, i = 5 gives (0.45, 0, 0.3).
            var corner = new Vector3((i & 1) == 0 ? -0.45f : 0.45f, (i & 2) == 0 ? 0f : 1.85f, (i & 4) == 0 ? -0.3f : 0.3f);
            Vector3 s = cam.WorldToScreenPoint(root.Transform.Position + corner * ModelScale);
            // Z is the depth in front of the camera in world units, so it is compared with the
            // clip planes; X and Y are pixels and are compared with the texture's size.
            if (s.Z <= cam.NearClipPlane || s.Z >= cam.FarClipPlane || s.X < 0f || s.X > cam.PixelWidth || s.Y < 0f || s.Y > cam.PixelHeight)
            {
                // Corners are collected instead of failing at the first, so one run reports all
                // that lie outside.
                outside.Add($"{corner} at {s}");
            }
        }
        Assert.True(outside.Count == 0, $"corners outside the {cam.PixelWidth}x{cam.PixelHeight} view: " + string.Join("; ", outside));
    }

    [Fact]
    public void Entries_stand_1000_apart_on_the_portrait_layer_with_cameras_looking_38_degrees_down_and_are_never_removed()
    {
        // Ids start at 1 because 0 stands for a view with no account character.
        for (ulong id = 1; id <= 3; id++)
        {
            PortraitHost.Character(id);
        }
        RTCharacter[] views = [m_host.View("V0"), m_host.View("V1"), m_host.View("V2")];
        m_host.Frame();
        for (int i = 0; i < 3; i++)
        {
            // Entries are numbered in the order in which the views receive their characters, so
            // view i gets index i and its model stands at X = 0, 1000 or 2000.
            views[i].SetCharacter((ulong)i + 1);
        }

        for (int i = 0; i < 3; i++)
        {
            RTCharacterManager.CharacterRTInfo entry = PortraitHost.Entry(views[i]);
            Assert.Equal(i, entry.index);
            Assert.Equal(i * 1000f, entry.obj!.Position.X);
            SceneObject root = entry.obj.Player!;
            Assert.Equal(RTCharacterManager.ModelRootName, root.Name);
            Assert.Same(m_host.Manager.Transform, root.Transform.Parent);
            Assert.All(root.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal("RTCharacter", Layers.LayerToName(t.SceneObject.Layer)));
            Assert.Equal($"CharacterRT_{i}", entry.tex!.Name);
            // Width and height are those of the widget the host lays out, 400 by 560.
            Assert.Equal((400, 560, 16, RenderTextureFormat.ARGB32, SampleFilter.Trilinear),
                (entry.tex.Width, entry.tex.Height, entry.tex.DepthBits, entry.tex.Format, entry.tex.Filter));
            Assert.Same(entry.tex, entry.cam!.TargetTexture);
            // The mask holds a single layer, so the camera draws portrait models and leaves out
            // the rest of the world.
            Assert.Equal(1 << Layers.RTCharacter, entry.cam.CullingMask);
            AssertNear(RTCharacterManager.ViewDirection, entry.cam.Transform.Forward);
            // The distance in world units, 4.5 times the model's scale of 25: max(1, 112.5 - 250) and 112.5 + 250.
            Assert.Equal((1f, 362.5f), (entry.cam.NearClipPlane, entry.cam.FarClipPlane));
            Assert.Same(entry.tex.Texture, views[i].m_Tex!.Texture);
            Assert.Same(entry.tex, views[i].m_Tex!.Texture!.Target);
            MonoShader_IsPortrait(entry);
        }

        // Tries three ways that might drop an entry: disabling a view, destroying one, and a call
        // to Free with null. The count must stay at 3 after all of them.
        views[1].SceneObject.SetActive(false);
        SceneObject.Destroy(views[2].SceneObject);
        m_host.Manager.Free(null);

        Assert.Equal(3, m_host.Manager.m_rtInfos.Count);
        Assert.False(PortraitHost.Entry(views[1]).cam!.SceneObject.IsActive);
        Assert.True(PortraitHost.Entry(views[0]).cam!.SceneObject.IsActive);
        RenderTexture kept = PortraitHost.Entry(views[1]).tex!;
        views[1].SceneObject.SetActive(true);
        // Enabling the view again picks up its old entry with the same render texture; the index
        // counter still at 3 below confirms that no new entry was numbered.
        Assert.Same(kept, PortraitHost.Entry(views[1]).tex);
        Assert.True(PortraitHost.Entry(views[1]).cam!.SceneObject.IsActive);
        Assert.Equal(3, m_host.Manager.m_rtInfoIndex);
    }

    /// <summary>
    /// The flags on the visual and the world object are required in any case. The shader is checked
    /// only if the visual has one: it must draw as unlit 2D interface and refer to this entry's own
    /// camera.
    /// </summary>
    private static void MonoShader_IsPortrait(RTCharacterManager.CharacterRTInfo entry)
    {
        Game.Visuals.ShaderObject visual = entry.obj!.shaderObj!;
        Assert.True(visual.isRtTextureObject);
        Assert.True(entry.obj.m_isRTObject);
        if (visual.m_monoShader is { } shader)
        {
            Assert.True(shader.is2D && shader.isUI && !shader.UseLighting);
            Assert.Same(entry.cam, shader.rtCam);
        }
    }

    /// <summary>
    /// Positions come from scaled float arithmetic, so exact equality would be too strict. The
    /// limit of 0.001 applies to the distance between the two points, not to each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
