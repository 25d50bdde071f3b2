using Game.Engine.Collision;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The state of the lodge phase: the account's characters on the lodge's seats, the ready team,
/// the room shown, a pending slot move, the spotlight and the creation preview. One per client.
/// </summary>
public sealed partial class ClientLodge
{
    /// <summary>Seats of one room; a slot s lies in room s / 8 on seat s mod 8.</summary>
    public const int SeatsPerRoom = 8;

    public RZEffect? m_shotEft;
    public ulong[] m_readyCharacters = new ulong[TeamData.Size];
    public bool m_createMode;
    public int m_currentRoomIndex;
    public TeamData m_teamData = new();
    public WorldObject? m_selectedObject;
    public int m_currentMoveSlot = -1;
    public WorldObject? m_deleteObject;
    public WorldObject? m_createObject;

    /// <summary>The lodge of the current client, made on first use.</summary>
    public static ClientLodge Get() => ClientServices.Current.Area<LodgeArea>().Lodge;

    private sealed class LodgeArea : IClientArea
    {
        public ClientLodge Lodge { get; } = new();
    }

    public void Reset() { }

    public void CreateEffect() { }

    public void OnDestroyEffect() { }

    public void ToggleShoptEffect() { }

    public void AddTeamInfo(PKS_LC_TEAM_INFO pks) { }

    public int GetCurrentRoomIndex() => m_currentRoomIndex;

    public WorldObject? GetCharacter(ulong cid) => null;

    public int GetCurrentIndex(ulong cid) => -1;

    public int GetEmptyIndex() => -1;

    public int[] GetReadyCharacterLevels() => [];

    public void ClearObjects() { }

    public void UpdateLodgeCharacters() { }

    public void SetRoomIndex(int room) { }

    public void RemoveCharacter(CharacterInstance character) { }

    public void CreateLodgeCharacter(ulong cid, int place) { }

    public static void PlayReadyPositionAnimation(WorldObject obj, string anim, bool loop) { }

    public bool UpdateLobbyInput(bool mouseDown, bool mouseButtonPressed, Ray ray, IRZWorld world) => false;

    public void ReleaseLookAt() { }

    public void LookAtSelectedObject() { }

    public void SwapSlot(int a, int b) { }

    public bool AutoJoinTeam() => false;

    public void JoinToTeam(WorldObject obj, int index) { }

    public void SendCurrentTeam() { }

    public void OnClearTeam(int index) { }

    public static void MoveObjectTo(WorldObject obj, int slot, int before) { }

    public void SetCreateMode(bool on) { }

    public void UpdateCreateModeCam() { }

    public WorldObject? SetCreateObject(CharacterRZData data) => null;

    public void ClearCreateObject() { }

    // The context menu's and the deletion box's answers.
    public void JoinTeam() { }

    public void ClearTeam() { }

    public void MoveSlot() { }

    public void DeleteMessageBox() { }

    public void Delete() { }
}
