namespace Game.Startup;

// The animation table's clip record as the asset manager binds it. The table itself and the
// model's event receivers come with the world; until then a record is built from its clip file
// and the frames of its entry lists, and the receivers register their methods with the engine's
// animation events by the names below when they exist.

/// <summary>A clip record: the clip asset's file name and, per entry list, the frames of its entries in list order.</summary>
public sealed class AnimClipRecord(string file, IReadOnlyDictionary<string, IReadOnlyList<int>>? frames = null)
{
    /// <summary>The entry lists that become clip events, in binding order, with the receiver method each calls.</summary>
    public static readonly IReadOnlyList<(string List, string Method)> EventLists =
    [
        ("Effect", "ExecEffectEvent"),
        ("Footstep", "ExecFootstepEvent"),
        ("Sound", "ExecSoundEvent"),
        ("Sound_en", "ExecSoundEvent"),
        ("Damage", "ExecDamageEvent"),
        ("Trail", "ExecTrailEvent"),
        ("ShockWave", "ExecShockWave"),
        ("Face", "ExecFace"),
        ("SubShape", "ExecSubShape"),
        ("CreateObject", "ExecCreateObject"),
        ("EnterEvent", "ExecSkillEvent"),
        ("BuffEvent", "ExecBuffEvent"),
        ("SelfBuffEvent", "ExecBuffEvent"),
        ("AfterImage", "ExecAfterImage"),
    ];

    /// <summary>Each receiver method once, in the order of its first list.</summary>
    public static readonly IReadOnlyList<string> EventMethods = EventLists.Select(l => l.Method).Distinct().ToList();

    private readonly IReadOnlyDictionary<string, IReadOnlyList<int>> m_frames = frames ?? new Dictionary<string, IReadOnlyList<int>>();

    /// <summary>The record's "File": the name of its clip asset (kind motion).</summary>
    public string File { get; } = file;

    /// <summary>The frames of the named list's entries, or null when the record has no such list.</summary>
    public IReadOnlyList<int>? Frames(string list) => m_frames.TryGetValue(list, out var f) ? f : null;
}
