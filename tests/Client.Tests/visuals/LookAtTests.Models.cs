/*
 * Builds models through WorldObject.InitModel and inspects the HeadLookController left in
 * m_headController. The object's type decides whether there is one, and its segment must refer to
 * bones of the model that was just built. A rebuild replaces the model, so the second test checks
 * that the new controller points at the new head bone while the target set on the old one carries
 * over.
 */
using Game.Rules;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Visuals;

/// <summary>Which models get a head look-at when they are built.</summary>
[Collection("Sessions")]
public class LookAtModelTests
{
    [Theory]
    [InlineData(ObjectType.Character, true)]
    [InlineData(ObjectType.NPC, true)]
    [InlineData(ObjectType.Monster, false)]
    [InlineData(ObjectType.Pet, false)]
    public void Characters_and_non_player_characters_turn_their_head_bone(ObjectType type, bool turns)
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Object();
        WorldObject.OnAllocateWorldObject(obj);
        // The type has to be set before InitModel, because the look-at is decided while the model
        // is built.
        obj.m_objectType = type;
        obj.InitModel("fig");
        Assert.NotNull(obj.m_shape?.m_mainObject);

        Assert.Equal(turns, obj.m_headController != null);
        if (obj.m_headController is { } look)
        {
            Assert.Same(obj, look.obj);
            Assert.Same(obj.Player!.Transform, look.rootNode);
            BendingSegment segment = look.segment!;
            Assert.Same(obj.GetNode(WorldObject.HeadNode), segment.lastTransform);
            // A chain of length 1 begins and ends at the same bone, so the head alone takes the
            // whole turn.
            Assert.Same(segment.lastTransform, segment.firstTransform);
            Assert.Equal(1, segment.chainLength);
            Assert.False(look.finalIsEye);
        }
    }

    [Fact]
    public void A_rebuilt_model_gets_a_look_at_on_its_new_head_bone_that_keeps_the_target()
    {
        using var host = new ModelFixture();
        WorldObject obj = host.Object();
        WorldObject.OnAllocateWorldObject(obj);
        obj.m_objectType = ObjectType.NPC;
        obj.InitModel("fig");
        HeadLookController first = obj.m_headController!;
        var aim = new Game.Engine.SceneGraph.SceneObject("aim").Transform;
        first.SetTarget(aim);

        obj.ForceRebuildShape();

        HeadLookController rebuilt = obj.m_headController!;
        Assert.NotSame(first, rebuilt);
        Assert.Same(obj.m_shape!.m_mainObject, rebuilt.SceneObject);
        Assert.Same(obj.GetNode(WorldObject.HeadNode), rebuilt.segment!.lastTransform);
        // The target was given only to the first controller, so the rebuild itself must hand it
        // on.
        Assert.Same(aim, rebuilt.target);
        Assert.Same(obj, rebuilt.obj);
    }
}
