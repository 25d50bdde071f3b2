namespace Game.Engine.SceneGraph;

/// <summary>Up to 32 named layers; a layer's index is what a scene object stores.</summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>The layer of the private models that only portrait cameras draw (a window's turning figure).</summary>
    public const int RTCharacter = 12;

    public const string RTCharacterName = "RTCharacter";
    private static readonly string?[] s_names = CreateDefaults();

    private static string?[] CreateDefaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        names[5] = "UI";
        names[RTCharacter] = RTCharacterName;
        return names;
    }

    /// <summary>Names a layer; a later name for the same index replaces the earlier one.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer < 0 || layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        }

        s_names[layer] = name;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) =>
        layer >= 0 && layer < Count ? s_names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
