using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>How many view meshes a head switches between.</summary>
public enum AxisVariableType
{
    TwoAxis = 0,
    FiveAxis = 1,
}

// Preparing a head template: the facial part bones sorted into their lists by name.
public partial class HeadShadeComponent
{
    private const string PartPrefix = "facial_";

    /// <summary>
    /// Where the run of digits that ends <paramref name="name"/> starts: the name's length when it
    /// ends in no digit, −1 when it is all digits or empty.
    /// </summary>
    public static int FindDigitStartPos(string name)
    {
        int i = name.Length;
        while (i > 0 && char.IsAsciiDigit(name[i - 1]))
        {
            i--;
        }
        return i == 0 ? -1 : i;
    }

    /// <summary>
    /// Makes a fresh copy of a packaged head part a 2.5D head: the component and its part lists on
    /// the object that holds the view meshes (its parent is the head's bone frame), or on the
    /// copy's top. A copy that is one already stays.
    /// </summary>
    public static void PrepareHead(SceneObject copy)
    {
        if (copy.GetComponentInChildren<HeadShadeComponent>(includeInactive: true) != null)
        {
            return;
        }

        SceneObject holder = copy.Transform.FindDeep(heads[0])?.Parent?.SceneObject ?? copy;
        holder.AddComponent<HeadShadeComponent>().PostProcessData();
    }

    /// <summary>
    /// Builds the three part lists of a head from its bones named "facial_" + part type + one
    /// digit (facial_eye3, facial_mouth0); every part bone starts hidden.
    /// </summary>
    public void PostProcessData()
    {
        var lists = new HeadPartsList[(int)FacePartType.Count];
        for (int type = 0; type < lists.Length; type++)
        {
            HeadPartsList list = SceneObject.AddComponent<HeadPartsList>();
            list.Enabled = false;
            list.partType = type;
            list.partsByIndex = new Transform?[max_face_count];
            lists[type] = list;
        }
        faceParts = lists;

        var highest = new int[lists.Length];
        Array.Fill(highest, -1);
        Collect(Transform, lists, highest);
        for (int type = 0; type < lists.Length; type++)
        {
            Array.Resize(ref lists[type].partsByIndex, highest[type] + 1);
        }
    }

    private static void Collect(Transform t, HeadPartsList[] lists, int[] highest)
    {
        if (!t.SceneObject.IsActiveInHierarchy && !t.SceneObject.IsTemplate)
        {
            return;
        }

        Register(t, lists, highest);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), lists, highest);
        }
    }

    private static void Register(Transform t, HeadPartsList[] lists, int[] highest)
    {
        string name = t.Name;
        int p = name.IndexOf(PartPrefix, StringComparison.Ordinal);
        if (p < 0)
        {
            return;
        }

        // The type is everything after the prefix but the last character: one frame digit.
        int start = p + PartPrefix.Length;
        if (name.Length - 1 <= start)
        {
            return;
        }
        string typeName = name[start..^1];
        int digits = FindDigitStartPos(name);
        if (digits < 0 || digits >= name.Length || !Enum.TryParse(typeName, out FacePartType type) ||
            type == FacePartType.Count || typeName != type.ToString() ||
            !int.TryParse(name.AsSpan(digits), out int frame) || frame >= max_face_count)
        {
            return;
        }

        lists[(int)type].partsByIndex[frame] = t;
        highest[(int)type] = Math.Max(highest[(int)type], frame);
        t.LocalScale = Vector3.Zero;
    }
}
