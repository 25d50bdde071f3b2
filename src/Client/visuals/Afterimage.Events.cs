using Game.Engine.SceneGraph;

namespace Game.Visuals;

public partial class Afterimage
{
    /// <summary>Starts after-images of the model; nothing while no after-image renderer exists.</summary>
    public static void AddTarget(SceneObject model)
    {
        if (m_inst is { } inst && !SceneObject.IsNullOrDestroyed(model) && !inst.gos.Contains(model))
        {
            inst.gos.Add(model);
        }
    }

    /// <summary>Stops the model's after-images and lets their copies go; nothing while no renderer exists.</summary>
    public static void RemoveTarget(SceneObject model)
    {
        if (m_inst is not { } inst)
        {
            return;
        }
        inst.gos.Remove(model);
        ReleaseRecordsOf(model);
    }

    /// <summary>Releases and drops every capture record of the model, newest first.</summary>
    private static void ReleaseRecordsOf(SceneObject model)
    {
        List<RenderObject> records = r_os;
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records[i].Contains(model))
            {
                records[i].Remove();
                records.RemoveAt(i);
            }
        }
    }
}
