using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;

namespace Game.Engine.Render;

/// <summary>
/// Puts several skinned parts of one figure (body, hair, armour pieces on one skeleton) into
/// one skinned renderer, so that they pose and draw as one mesh. Each part keeps its own
/// vertices and bind poses, so the combined mesh poses exactly as the parts did; a bone that
/// two parts share with the same bind pose becomes one bone of the result.
/// </summary>
public static class SkinCombining
{
    /// <summary>
    /// Gives <paramref name="into"/> the combined mesh of <paramref name="parts"/> (in their
    /// order), their bones, the first part's root bone and, unless it has one, the first part's
    /// shared material; its box holds every part's box as they stand now. A part without a
    /// mesh, or whose bone weights do not cover its vertices, is logged and left out. The parts
    /// themselves are left as they are (the caller usually disables them).
    /// </summary>
    public static void Combine(IReadOnlyList<SkinnedMeshRenderer> parts, SkinnedMeshRenderer into, string name = "combined")
    {
        var used = new List<SkinnedMeshRenderer>();
        int vertices = 0, indices = 0;
        foreach (var part in parts)
        {
            if (part.Mesh is not { } mesh || mesh.BoneWeights.Length < mesh.VertexCount || part.Bones.Length < mesh.BindPoses.Length)
            {
                EngineLog.Warning($"The skinned part '{part.Name}' has no mesh, or bones and weights short of it; it is left out of '{name}'");
                continue;
            }
            used.Add(part);
            vertices += mesh.VertexCount;
            indices += mesh.Indices.Length;
        }
        var bones = new List<Transform>();
        var bindPoses = new List<Matrix4x4>();
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var col = new Color[vertices];
        var uv0 = new Vector2[vertices];
        var uv1 = new Vector2[vertices];
        var uv2 = new Vector2[vertices];
        var weights = new BoneWeight[vertices];
        var idx = new int[indices];
        int v = 0, k = 0;
        Bounds? box = null;
        var root = used.Count > 0 ? used[0].RootBone ?? used[0].Transform : into.Transform;
        Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot);
        foreach (var part in used)
        {
            var mesh = part.Mesh!;
            var map = new int[mesh.BindPoses.Length];
            for (int b = 0; b < map.Length; b++)
            {
                map[b] = BoneOf(part.Bones[b], mesh.BindPoses[b], bones, bindPoses);
            }

            for (int i = 0; i < mesh.VertexCount; i++)
            {
                pos[v + i] = mesh.Positions[i];
                nor[v + i] = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
                col[v + i] = i < mesh.Colors.Length ? mesh.Colors[i] : Color.White;
                uv0[v + i] = i < mesh.Uv0.Length ? mesh.Uv0[i] : default;
                uv1[v + i] = i < mesh.Uv1.Length ? mesh.Uv1[i] : default;
                uv2[v + i] = i < mesh.Uv2.Length ? mesh.Uv2[i] : default;
                weights[v + i] = Remap(mesh.BoneWeights[i], map);
            }
            foreach (int i in mesh.Indices)
            {
                idx[k++] = i + v;
            }

            v += mesh.VertexCount;
            var local = part.WorldBounds.Transformed(toRoot);
            box = box is { } b0 ? b0.Encapsulate(local) : local;
        }
        into.Mesh = new Mesh(name)
        {
            Positions = pos,
            Normals = nor,
            Colors = col,
            Uv0 = uv0,
            Uv1 = uv1,
            Uv2 = uv2,
            BoneWeights = weights,
            BindPoses = [.. bindPoses],
            Indices = idx,
        };
        into.Bones = [.. bones];
        into.RootBone = root;
        into.LocalBounds = box;
        if (into.SharedMaterial == null && used.Count > 0)
        {
            into.SharedMaterial = used[0].SharedMaterial;
        }
    }

    private static int BoneOf(Transform bone, in Matrix4x4 bindPose, List<Transform> bones, List<Matrix4x4> bindPoses)
    {
        for (int i = 0; i < bones.Count; i++)
        {
            if (ReferenceEquals(bones[i], bone) && bindPoses[i] == bindPose)
            {
                return i;
            }
        }

        bones.Add(bone);
        bindPoses.Add(bindPose);
        return bones.Count - 1;
    }

    private static BoneWeight Remap(BoneWeight w, int[] map)
    {
        // A bone index outside the part's bones weighs nothing, as it does when the part is posed alone.
        static (int Bone, float Weight) At(int[] map, int bone, float weight) =>
            (uint)bone < (uint)map.Length ? (map[bone], weight) : (0, 0f);
        var (b0, w0) = At(map, w.Bone0, w.Weight0);
        var (b1, w1) = At(map, w.Bone1, w.Weight1);
        var (b2, w2) = At(map, w.Bone2, w.Weight2);
        var (b3, w3) = At(map, w.Bone3, w.Weight3);
        return new BoneWeight { Bone0 = b0, Weight0 = w0, Bone1 = b1, Weight1 = w1, Bone2 = b2, Weight2 = w2, Bone3 = b3, Weight3 = w3 };
    }
}
