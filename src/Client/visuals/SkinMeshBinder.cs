using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>Re-targets the bones of a skinned mesh to another skeleton by bone name.</summary>
public static class SkinMeshBinder
{
    /// <summary>
    /// Each bone of the mesh becomes the node of the same name under <paramref name="root"/>. A bone
    /// the skeleton lacks keeps the node it had: the engine cannot pose a skin with a missing bone.
    /// </summary>
    public static void UpdateBones(SkinnedMeshRenderer? mesh, Transform root)
    {
        if (mesh == null)
        {
            return;
        }

        Transform[] bones = mesh.Bones;
        var retargeted = new Transform[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            retargeted[i] = (bones[i] == null ? null : FindChildByName(bones[i].Name, root)) ?? bones[i]!;
        }
        mesh.Bones = retargeted;
    }

    /// <summary>The root, else the first node below it depth first, whose name matches regardless of letter case.</summary>
    public static Transform? FindChildByName(string name, Transform root)
    {
        if (string.Equals(root.Name, name, StringComparison.OrdinalIgnoreCase))
        {
            return root;
        }

        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindChildByName(name, children[i]) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
