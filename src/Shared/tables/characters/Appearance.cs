namespace Game.Tables;

/// <summary>A named set of hit sounds ("Basic", "Critical", "DoubleHit"); one "Sound" child is drawn per shown hit.</summary>
[TableChild("Sound", typeof(HitSound_Sound_RZData))]
public sealed partial class HitSoundRZData : RZData
{
}

/// <summary>One sound of the set, named by the child.</summary>
public sealed partial class HitSound_Sound_RZData : RZData
{
}

[TableFamily]
public sealed partial class HitSoundTable : ObjectTable<HitSoundRZData, HitSoundInstance>
{
}

public sealed partial class HitSoundInstance : Instance
{
}

/// <summary>A face preset; a world object keeps the one named "Basic" with its head model.</summary>
public sealed partial class FaceRZData : RZData
{
    public readonly IntData Index;
    public readonly IntData EyeCount;
}

[TableFamily]
public sealed partial class FaceTable : ObjectTable<FaceRZData, FaceInstance>
{
}

public sealed partial class FaceInstance : Instance
{
}

/// <summary>A hair colour range in hue, saturation and value.</summary>
public sealed partial class HairColorRZData : RZData
{
    public readonly Vector3Data MinHSV;
    public readonly Vector3Data MaxHSV;
}

[TableFamily]
public sealed partial class HairColorTable : ObjectTable<HairColorRZData, HairColorInstance>
{
}

public sealed partial class HairColorInstance : Instance
{
}

/// <summary>
/// A world object of a further kind (the WorldObject template fills what its document leaves out).
/// No child kinds of its own: removing, clearing and writing do nothing and walking visits it only.
/// </summary>
public sealed partial class ETCRZData : WorldObjectRZData
{
    public readonly IntData ItemKind;
}

[TableFamily(BaseGroup = "WorldObject")]
public sealed partial class ETCTable : ObjectTable<ETCRZData, ETCInstance>
{
}

public sealed partial class ETCInstance : WorldObjectInstance
{
}
