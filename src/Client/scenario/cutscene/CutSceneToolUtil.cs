using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UserInput;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Scenario;

/// <summary>
/// What the track editor of the cut-scene tool is offered by the client: the editor's window
/// operations through the editor the tool registered, a preview object per track group showing
/// the track's actor at the scrubbed time, and the move cursor. The game itself never calls it.
/// </summary>
public static class CutSceneToolUtil
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The texture of the move cursor, a plain asset name of the texture package.</summary>
    public const string CursorTextureName = "tool_cursor";

    /// <summary>The pixel of the move cursor on the pointer: its top-left corner.</summary>
    public static readonly Vector2 hotSpot = Vector2.Zero;

    private static CutSceneToolArea Area => S.Area<CutSceneToolArea>();

    /// <summary>Each track group's preview object.</summary>
    public static Dictionary<DERureveTrackGroup, WorldObject> s_previewObjects => Area.PreviewObjects;

    /// <summary>The move cursor's picture once it was loaded.</summary>
    public static Texture? cursorTexture => Area.CursorTexture;

    /// <summary>
    /// The tool's editor takes the window operations; none unregisters it. The client has none of
    /// its own, and no editor is ever looked up by name.
    /// </summary>
    public static void RegisterEditor(ICutSceneEditor? editor) => Area.Editor = editor;

    public static void Open() => Area.Editor.CallOrLog(static e => e.Open(), nameof(Open));

    public static void CloseUI() => Area.Editor.CallOrLog(static e => e.CloseUI(), nameof(CloseUI));

    /// <summary>The editor shows the documents' data again.</summary>
    public static void Update() => Area.Editor.CallOrLog(static e => e.ApplyData(), nameof(Update));

    private static void CallOrLog(this ICutSceneEditor? editor, Action<ICutSceneEditor> call, string operation)
    {
        if (editor == null)
        {
            Log.Warning("Cut-scene tool: no editor is registered; {0} does nothing", operation);
            return;
        }
        call(editor);
    }

    // ---- preview objects ---------------------------------------------------------------------

    private static Vector2 Ground(Vector3 pos) => new(pos.X, pos.Z);

    /// <summary>
    /// A new object for a create frame, under a fresh local handle at level 1: a player-character
    /// frame gives the player's own character of that Character row, in the party; any other frame
    /// a monster of the Monster row and a non-player character of the NPC row, both when both
    /// tables have the name, the latter answered. None when the row is missing or creation fails.
    /// </summary>
    public static WorldObject? CreatePreviewObject(CutSceneFrame_CreateObject frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (RZWorld.Inst is not RZWorld world)
        {
            return null;
        }
        WorldObject? obj;
        if (frame.isPC)
        {
            obj = CreatePC(world, frame);
        }
        else
        {
            WorldObject? monster = Manager.GetTable<MonsterTable>()?.GetObject(frame.name) != null ? Create(world, ObjectType.Monster, frame, null) : null;
            obj = Manager.GetTable<NPCTable>()?.GetObject(frame.name) != null ? Create(world, ObjectType.NPC, frame, null) : monster;
        }
        if (obj != null && frame.scale > 0f)
        {
            obj.shaderObj?.ChangeScale(frame.scale);
        }
        return obj;
    }

    private static WorldObject? CreatePC(RZWorld world, CutSceneFrame_CreateObject frame)
    {
        if (Manager.GetTable<CharacterTable>()?.GetObject(frame.name) == null)
        {
            return null;
        }
        WorldObject? obj = Create(world, ObjectType.Character, frame, handle => CutSceneCommand.EnterRecord(handle, frame.name));
        if (obj != null)
        {
            obj.SetMyPC(true);
            S.RZPlayerController.AddMyPC(obj);
        }
        return obj;
    }

    private static WorldObject? Create(RZWorld world, ObjectType type, CutSceneFrame_CreateObject frame, Func<int, object>? enter)
    {
        int handle = world.GenTestHandle();
        return world.CreateObject(type, handle, frame.name, 1, RelationEnum.Alliance, Ground(frame.pos), frame.angle,
            1, 1, 100f, 0, enter?.Invoke(handle), -1f, true, false);
    }

    /// <summary>
    /// The group's preview object for the track's first create frame: the remembered one while
    /// it shows the frame's actor, else a new one remembered in its place. None when the track has
    /// no create frame with a name, or the object cannot be made.
    /// </summary>
    public static WorldObject? CreateWorldObject(DERureveTrackGroup group, CutSceneTrack track)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(track);
        if (track.GetCreateFrame() is not { name: not null } frame)
        {
            return null;
        }
        CutSceneToolArea area = Area;
        if (area.PreviewObjects.TryGetValue(group, out WorldObject? held))
        {
            // An object the world let go (a map change) is back in the pool and may be another
            // actor under another handle by now: it is forgotten, never moved or sent away again.
            bool live = area.IsLive(group, held);
            if (live && string.Equals(held.m_inst?.Name, frame.name, StringComparison.Ordinal))
            {
                return held;
            }
            if (live)
            {
                RZWorld.Inst!.Leave(held);
            }
            area.Forget(group);
        }
        WorldObject? obj = CreatePreviewObject(frame);
        if (obj != null)
        {
            area.Remember(group, obj);
        }
        return obj;
    }

    /// <summary>Shows the group's preview object where the track has its actor at <paramref name="time"/>.</summary>
    public static void Preview(CutSceneTrack track, DERureveTrackGroup group, float time)
    {
        if (CreateWorldObject(group, track) is not WorldObject obj)
        {
            return;
        }
        obj.Warp(Ground(track.GetPos(time)));
        obj.SetDirection(track.GetAngle(time));
        if (track.GetCreateFrame() is { scale: > 0f } frame)
        {
            obj.shaderObj?.ChangeScale(frame.scale);
        }
        obj.Hide(false);
    }

    /// <summary>Every preview object leaves the world and none is remembered.</summary>
    public static void ClearObjects()
    {
        CutSceneToolArea area = Area;
        foreach ((DERureveTrackGroup group, WorldObject obj) in area.PreviewObjects)
        {
            if (area.IsLive(group, obj))
            {
                RZWorld.Inst!.Leave(obj);
            }
        }
        area.PreviewObjects.Clear();
        area.PreviewHandles.Clear();
    }

    public static WorldObject? GetTestObject(DERureveTrackGroup group) =>
        s_previewObjects.TryGetValue(group, out WorldObject? obj) ? obj : null;

    // ---- the move cursor ---------------------------------------------------------------------

    /// <summary>
    /// On: the move cursor's picture (loaded the first time) replaces the system cursor, its
    /// top-left corner on the pointer; a missing picture is one log line and the cursor stays.
    /// Off: the system cursor returns.
    /// </summary>
    public static void ShowMoveCursor(bool on)
    {
        if (!on)
        {
            Input.ResetCursorPicture();
            return;
        }
        CutSceneToolArea area = Area;
        area.CursorTexture ??= S.RZAssetManager.LoadTexture(CursorTextureName);
        if (area.CursorTexture is not Texture picture)
        {
            Log.Warning("Cut-scene tool: the move cursor's picture {0} is missing; the cursor stays", CursorTextureName);
            return;
        }
        Input.SetCursorPicture(picture, hotSpot);
    }
}

/// <summary>
/// The track editor of the cut-scene tool, registered by the tool (<see cref="CutSceneToolUtil.RegisterEditor"/>).
/// </summary>
public interface ICutSceneEditor
{
    /// <summary>Opens the editor's window.</summary>
    void Open();

    void CloseUI();

    /// <summary>Shows the cut-scene documents' data again.</summary>
    void ApplyData();
}

/// <summary>
/// One track group of the track editor: the track it edits and the time scrubbed to. It is the
/// key of its preview object, by identity.
/// </summary>
public class DERureveTrackGroup
{
    public CutSceneTrack? m_lineData;

    public float m_time;
}

/// <summary>This client's cut-scene tool state: the preview objects, the cursor picture and the editor.</summary>
public sealed class CutSceneToolArea : IClientArea
{
    public Dictionary<DERureveTrackGroup, WorldObject> PreviewObjects { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The handle each preview object had when it was made: a pooled object keeps its identity but not its handle.</summary>
    public Dictionary<DERureveTrackGroup, int> PreviewHandles { get; } = new(ReferenceEqualityComparer.Instance);

    public Texture? CursorTexture { get; set; }

    public ICutSceneEditor? Editor { get; set; }

    public void Remember(DERureveTrackGroup group, WorldObject obj)
    {
        PreviewObjects[group] = obj;
        PreviewHandles[group] = obj.Handle;
    }

    public void Forget(DERureveTrackGroup group)
    {
        PreviewObjects.Remove(group);
        PreviewHandles.Remove(group);
    }

    /// <summary>The group's object is still in the world as the actor it was made as.</summary>
    public bool IsLive(DERureveTrackGroup group, WorldObject obj) =>
        PreviewHandles.TryGetValue(group, out int handle) && RZWorld.Inst?.Get(handle) == obj;
}
