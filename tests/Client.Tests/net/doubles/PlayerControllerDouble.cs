using Game.Session;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The party controller as the handlers' and the world's tests see it: every call recorded under
/// "RZPlayerController.", and the party it is given kept, so a handler that reads it back sees it.
/// The running client has the real controller the wiring installs.
/// </summary>
public sealed class PlayerControllerDouble : CallRecorder, IRZPlayerController
{
    private readonly List<IWorldObject> m_pcs = [];

    public override string StandsFor => "RZPlayerController";

    public IReadOnlyList<IWorldObject> m_myPCList => m_pcs;

    public IWorldObject? m_leader { get; set; }

    public IWorldObject? m_skillSelectingPC { get; set; }

    /// <summary>What <see cref="GetMyPCMaxLevel"/> answers: no characters, the lowest loading record.</summary>
    public int MaxLevel { get; set; }

    public int GetMyPCMaxLevel() => MaxLevel;

    public void Init() => Called(nameof(Init));

    // Every frame: reported once, not recorded.
    public void Update() => Seam.Report("RZPlayerController.Update");

    public void AddMyPC(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Called(nameof(AddMyPC), obj.m_handle);
        if (!m_pcs.Contains(obj))
        {
            m_pcs.Add(obj);
        }
    }

    public void RemoveMyPC(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Called(nameof(RemoveMyPC), obj.m_handle);
        m_pcs.Remove(obj);
    }

    public void Clear()
    {
        Called(nameof(Clear));
        m_pcs.Clear();
        m_leader = null;
    }

    public void SetLeader(IWorldObject? leader)
    {
        Called(nameof(SetLeader), leader?.m_handle);
        m_leader = leader;
        if (leader != null && m_pcs.Remove(leader))
        {
            m_pcs.Insert(0, leader);
        }
    }

    public void CancelUseSkill() => Called(nameof(CancelUseSkill));

    public void UpdateStatistics(List<PCControlStateData>? states) => Called(nameof(UpdateStatistics), states?.Count ?? 0);

    public void OnTargetChanged(IWorldObject obj, IWorldObject target) => Called(nameof(OnTargetChanged), obj?.m_handle, target?.m_handle);
}
