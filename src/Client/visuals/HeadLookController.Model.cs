using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

// The head look-at of a model as the sessions' handlers reach it through the world object, and
// as the model build gives it to characters and non-player characters.
public partial class HeadLookController : IHeadController
{
    /// <summary>
    /// Adds a look-at to <paramref name="model"/> turning the chain that ends at the bone
    /// <paramref name="bone"/> (that many bones upwards), with <paramref name="root"/> as the
    /// frame of the rest direction; none when the model has no such bone.
    /// </summary>
    public static HeadLookController? Attach(SceneObject model, Transform root, string bone, int chainLength)
    {
        Transform? last = model.Transform.Name == bone ? model.Transform : model.Transform.FindDeep(bone);
        if (last == null)
        {
            return null;
        }
        Transform first = last;
        for (int i = 1; i < chainLength && first.Parent != null; i++)
        {
            first = first.Parent;
        }
        var controller = model.AddComponent<HeadLookController>();
        controller.rootNode = root;
        controller.segment = new BendingSegment { firstTransform = first, lastTransform = last, chainLength = chainLength };
        // The eye rule reads the segment, which did not exist yet when the component was enabled.
        controller.OnEnable();
        return controller;
    }
}
