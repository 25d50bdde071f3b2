using System.Numerics;
using Game.Engine.Render;
using Game.Session;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// The player's side of the zone: the own characters in party order (index 0 leads), the leader,
/// the skill being aimed and the one reserved in semi-auto mode.
/// </summary>
public partial class RZPlayerController
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>How far behind the leader, against the camera's view, the sound listener stands.</summary>
    public const float ListenerDistance = 200f;

    /// <summary>The one controller of this client; none until the world makes it.</summary>
    public static RZPlayerController? Inst => S.Area<PlayerControllerArea>().Controller;

    /// <summary>The own characters present in the zone, in party order.</summary>
    public List<WorldObject> m_myPCList { get; } = [];

    /// <summary>The leader, or none.</summary>
    public WorldObject? m_leader { get; set; }

    /// <summary>Makes this client's controller, with an empty party, when it has none yet.</summary>
    public static void Init()
    {
        PlayerControllerArea area = S.Area<PlayerControllerArea>();
        area.Controller ??= new RZPlayerController();
    }

    /// <summary>The number of own characters in the party.</summary>
    public int MYPCCount
    {
        get => m_myPCList.Count;
        set { }
    }

    // ---- the party list ---------------------------------------------------------------------------

    /// <summary>Empties the party and forgets the leader.</summary>
    public void Clear()
    {
        m_myPCList.Clear();
        m_leader = null;
    }

    /// <summary>Appends an own character once; its character instance learns its party index.</summary>
    public void AddMyPC(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (m_myPCList.Contains(obj))
        {
            return;
        }
        if (obj.m_charInst != null)
        {
            obj.m_charInst.m_index = m_myPCList.Count;
        }
        m_myPCList.Add(obj);
    }

    public void RemoveMyPC(WorldObject obj) => m_myPCList.Remove(obj);

    /// <summary>
    /// Makes the object the leader: an own character gets the leader mark and ring, the previous
    /// leader loses them, and the new leader takes index 0 by swapping with the member there.
    /// Naming the current leader again keeps its mark and ring.
    /// </summary>
    public void SetLeader(WorldObject? obj)
    {
        WorldObject? previous = m_leader;
        if (obj != null && obj.IsMyPC)
        {
            S.ClientUI.SetLeaderMark(obj.m_charInst, true);
            obj.m_effect.ShowMyPCEffect(true);
        }
        if (previous != null && !ReferenceEquals(previous, obj))
        {
            S.ClientUI.SetLeaderMark(previous.m_charInst, false);
            previous.m_effect.ShowMyPCEffect(false);
        }
        m_leader = obj;
        int index = obj == null ? -1 : m_myPCList.IndexOf(obj);
        if (index >= 1)
        {
            m_myPCList[index] = m_myPCList[0];
            m_myPCList[0] = obj!;
        }
    }

    /// <summary>The first member with that guid; none when there is none.</summary>
    public WorldObject? GetMyPCByGuid(ulong guid) => m_myPCList.Find(pc => pc.m_guid == guid);

    public WorldObject? GetMyPCByFunc(Predicate<WorldObject> fn) => m_myPCList.Find(fn);

    public int GetMyPCCountByFunc(Predicate<WorldObject> fn)
    {
        ArgumentNullException.ThrowIfNull(fn);
        int count = 0;
        foreach (WorldObject pc in m_myPCList)
        {
            if (fn(pc))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The highest level in the party, at least 1.</summary>
    public int GetMyPCMaxLevel()
    {
        int level = 1;
        foreach (WorldObject pc in m_myPCList)
        {
            if (pc.m_inst != null)
            {
                level = Math.Max(level, pc.m_inst.Level.Get());
            }
        }
        return level;
    }

    /// <summary>A member is using a skill.</summary>
    public bool IsSkillStateMYPC()
    {
        foreach (WorldObject pc in m_myPCList)
        {
            if (pc.IsSkillState())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>On side-view maps hides the object's model and overhead display; elsewhere nothing.</summary>
    public void TEST_HidePlayer(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (RZWorld.Inst?.m_data?.SideView.value != true)
        {
            return;
        }
        obj.shaderObj?.SceneObject.SetActive(false);
        obj.m_ui.ActiveUIState(false);
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>
    /// Every frame: the sound listener stands at the leader (the world's origin without one), moved
    /// back against the main camera's view.
    /// </summary>
    public void Update(float elapsedTime)
    {
        Vector3 at = m_leader != null ? m_leader.Pos3D : RZWorld.Inst?.Get3DPos(Vector2.Zero) ?? Vector3.Zero;
        if (Camera.Main is Camera camera)
        {
            at -= ListenerDistance * camera.Transform.Forward;
        }
        PlaceListener(at);
    }

    // ---- what the party asks of its neighbours ----------------------------------------------------
    // One place per kind of request, so a test can watch what the party asked for whatever the
    // movement and sound components do with it.

    /// <summary>Asks the server to move the own character; it moves when the server's move arrives.</summary>
    protected virtual void RequestMove(WorldObject obj, Vector2 point) => obj.m_move.MyPCMove(point);

    /// <summary>Asks the server to turn the own character to the heading.</summary>
    protected virtual void RequestLookAt(WorldObject obj, int angle) => obj.m_move.MyPCLookAt(angle);

    /// <summary>The leader answers a move order with one of its move voices.</summary>
    protected virtual void PlayMoveVoice(WorldObject leader) => leader.m_sound.PlayMoveVoice();

    /// <summary>A flat interface sound at full volume.</summary>
    protected virtual void PlayUISound(string name) => RZSoundManager.Inst?.Play2DSound(name, 1f);

    /// <summary>Where the sound listener stands.</summary>
    protected virtual void PlaceListener(Vector3 position) => RZSoundManager.Inst?.SetPosition(position);
}

/// <summary>Where this client's party controller is kept, and its cached guide text.</summary>
public sealed class PlayerControllerArea : IClientArea
{
    public RZPlayerController? Controller { get; set; }

    /// <summary>The text of <see cref="RZPlayerController.GetRightTargetMessage"/>, built on first use.</summary>
    public string? RightTargetMessage { get; set; }
}
