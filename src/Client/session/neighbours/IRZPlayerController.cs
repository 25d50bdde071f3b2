using Game.Engine.SceneGraph;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The player's party controller.</summary>
public interface IRZPlayerController
{
    // What the attack component tells the party controller: a changed attack target may fire a
    // reserved skill, and the dying caster of an aimed skill stops the aiming.
    /// <summary>The own character whose skill is being aimed; none while nothing is aimed.</summary>
    IWorldObject? m_skillSelectingPC { get; }

    /// <summary>The attack target of <paramref name="obj"/> became <paramref name="target"/>: a skill reserved for it runs.</summary>
    void OnTargetChanged(IWorldObject obj, IWorldObject target);

    /// <summary>The own characters in party order.</summary>
    IReadOnlyList<IWorldObject> m_myPCList { get; }

    /// <summary>The party leader; none until one is set.</summary>
    IWorldObject? m_leader { get; }

    void AddMyPC(IWorldObject obj);

    /// <summary>Empties the own-character list and the leader.</summary>
    void Clear();

    /// <summary>Makes the object the leader (list index 0); none clears it.</summary>
    void SetLeader(IWorldObject? leader);

    /// <summary>Cancels skill targeting in progress.</summary>
    void CancelUseSkill();

    void UpdateStatistics(List<PCControlStateData>? states);

    // What the world asks of its neighbours: the party controller, the minimap, the client quest
    // bookkeeping, the minigame, music and effects, the lodge's creation window, the client root,
    // the frame root and the asset manager.
    /// <summary>Makes the party controller when it does not exist yet.</summary>
    void Init();

    /// <summary>The party controller's step; called every frame by the world.</summary>
    void Update();

    // What a world object asks of the world's neighbours: the party list it leaves, the camera shake
    // of a kill, and the frame root's scene.
    /// <summary>Takes an own character out of the party list.</summary>
    void RemoveMyPC(IWorldObject obj);

    /// <summary>The highest level among the player's own characters.</summary>
    int GetMyPCMaxLevel();
}
