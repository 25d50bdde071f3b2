using System.Numerics;
using Game.NavMesh;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// The ready team, the walks between seats and ready places, slot moves and deletion.
public sealed partial class ClientLodge
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>A seat row whose figure sits; the walk away from it ends with the stand-up.</summary>
    public const string SitStartAnim = "LOBBY_SIT2STD";

    public const string StandUpAnim = "SIT2STD";

    private static readonly WorldObject.AnimationEndCallBack s_onEndReadyPositionAnim = OnEndReadyPositionAnim;
    private static readonly WorldObject.WorldObjectCallBack s_onMoveEndReadyPosition = OnMoveEndReadyPosition;
    private static readonly WorldObject.AnimationEndCallBack s_onEndSeatStartAnim = OnEndSeatStartAnim;

    /// <summary>The figure joins ready position <paramref name="index"/> and walks there; the whole team is sent.</summary>
    public void JoinToTeam(WorldObject obj, int index)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if ((uint)index >= (uint)m_readyCharacters.Length)
        {
            return;
        }
        m_readyCharacters[index] = obj.m_guid;
        LodgeRZData? lodge = Data;
        var seat = lodge?.GetCharacterPosition(SlotOf(obj));
        var ready = lodge?.GetReadyPosition(index);
        bool moving = obj.m_fsm?.m_state == WOState.Move;
        if (seat != null && moving && seat.MoveStartAnim.value == SitStartAnim)
        {
            // As the layout data has it: the row keeps the stand-up for the rest of the process.
            seat.MoveEndAnim.value = StandUpAnim;
        }
        if (ready != null)
        {
            if (!moving && seat != null && seat.MoveStartAnim.value.Length > 0)
            {
                obj.PlayAnimation(seat.MoveStartAnim.value, false, true, s_onEndReadyPositionAnim, ready, false, false);
            }
            else
            {
                obj.m_move.SetMoveEndAnim(ready.Anim.value, false);
                WalkTo(obj, ready.Pos.value, ready.Angle.value);
            }
        }
        obj.m_sound.PlayTeamJoinVoice();
        ToggleShoptEffect();
        UpdateTeamUI();
        SendCurrentTeam();
    }

    private static void OnEndReadyPositionAnim(WorldObject obj, object? arg)
    {
        if (arg is Lodge_ReadyPosition_RZData ready)
        {
            obj.m_move.SetMoveEndCallBack(s_onMoveEndReadyPosition, ready);
            WalkTo(obj, ready.Pos.value, ready.Angle.value);
        }
    }

    private static void OnMoveEndReadyPosition(WorldObject obj, object? arg)
    {
        if (arg is Lodge_ReadyPosition_RZData ready)
        {
            PlayReadyPositionAnimation(obj, ready.Anim.value, false);
        }
    }

    public void SendCurrentTeam() =>
        S.ZoneClient.SendPacket(new PKS_CL_SAVE_TEAM_INFO { pcIDs = [.. m_readyCharacters] });

    /// <summary>Ready position <paramref name="index"/> empties; its figure walks back to its seat, or leaves when the seat is in another room.</summary>
    public void OnClearTeam(int index)
    {
        if ((uint)index >= (uint)m_readyCharacters.Length)
        {
            return;
        }
        WorldObject? obj = GetCharacter(m_readyCharacters[index]);
        m_selectedObject = obj;
        if (obj == null)
        {
            return;
        }
        m_readyCharacters[index] = 0;
        obj.m_sound.PlayTeamClearVoice();
        int slot = SlotOf(obj);
        int first = m_currentRoomIndex * SeatsPerRoom;
        if (slot < first || slot >= first + SeatsPerRoom)
        {
            if (obj.m_charInst is CharacterInstance character)
            {
                RemoveCharacter(character);
            }
            m_selectedObject = null;
        }
        else
        {
            MoveObjectTo(obj, slot, index);
        }
        ToggleShoptEffect();
        UpdateTeamUI();
        SendCurrentTeam();
    }

    /// <summary>The figure walks to the seat of <paramref name="slot"/>, first playing the ready place's start animation when it stands still.</summary>
    public static void MoveObjectTo(WorldObject obj, int slot, int before)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (Data is not LodgeRZData lodge || lodge.GetCharacterPosition(slot) is not Lodge_CharacterPosition_RZData seat)
        {
            return;
        }
        Lodge_ReadyPosition_RZData? from = lodge.GetReadyPosition(before);
        if (obj.m_fsm?.m_state != WOState.Move && from != null && from.MoveStartAnim.value.Length > 0)
        {
            obj.PlayAnimation(from.MoveStartAnim.value, false, true, s_onEndSeatStartAnim, seat, false, false);
            return;
        }
        MoveToCharacterPosition(obj, seat);
    }

    private static void OnEndSeatStartAnim(WorldObject obj, object? arg)
    {
        if (arg is Lodge_CharacterPosition_RZData seat)
        {
            MoveToCharacterPosition(obj, seat);
        }
    }

    /// <summary>The walk to a seat: on arrival the seat's end animation, then its animation looped.</summary>
    public static void MoveToCharacterPosition(WorldObject obj, Lodge_CharacterPosition_RZData seat)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(seat);
        obj.m_move.SetMoveEndAnim(seat.MoveEndAnim.value, seat.Anim.value);
        WalkTo(obj, seat.Pos.value, seat.Angle.value);
    }

    private static void WalkTo(WorldObject obj, Vector2 pos, int angle)
    {
        if (RZWorld.Inst?.m_navMap is PathMap map)
        {
            pos = PathMapUtil.ToValidPos(map, pos);
        }
        obj.m_move.m_endMoveAngle = angle;
        obj.m_move.MoveTo(pos);
    }

    /// <summary>
    /// Fills free ready positions with the figures outside the team, in the lodge's order. True once
    /// a figure finds the team full; false when every figure was seen.
    /// </summary>
    public bool AutoJoinTeam()
    {
        // Joining walks figures but never adds or removes one, so the map can be walked as it is.
        foreach (WorldObject obj in m_objects.Values)
        {
            int empty = GetEmptyIndex();
            if (empty == -1)
            {
                return true;
            }
            if (GetCurrentIndex(obj.m_guid) == -1)
            {
                JoinToTeam(obj, empty);
            }
        }
        return false;
    }

    /// <summary>
    /// The characters of slots <paramref name="a"/> (tapped) and <paramref name="b"/> (being moved)
    /// change places at once; their figures walk to their new seats and the server hears of it.
    /// </summary>
    public void SwapSlot(int a, int b)
    {
        ulong[] slots = Slots;
        if ((uint)a >= (uint)slots.Length || (uint)b >= (uint)slots.Length)
        {
            return;
        }
        ulong idB = slots[b];
        ulong idA = slots[a];
        WorldObject? objA = GetCharacter(idA);
        WorldObject? objB = GetCharacter(idB);
        slots[b] = idA;
        ClientData.data.GetCharacter(idA)?.m_lodgeInfo.Set(b);
        slots[a] = idB;
        ClientData.data.GetCharacter(idB)?.m_lodgeInfo.Set(a);
        if (objA != null)
        {
            MoveObjectTo(objA, b, -1);
        }
        if (objB != null)
        {
            MoveObjectTo(objB, a, -1);
        }
        S.ZoneClient.SendPacket(new PKS_CL_SWAP_CHANGE_SLOT { pcID_A = idA, pcID_B = idB });
        if (objA == null || objB == null)
        {
            SetRoomIndex(m_currentRoomIndex);
        }
    }

    /// <summary>The selected figure joins the first free ready position; nothing when the team is full.</summary>
    public void JoinTeam()
    {
        int empty = GetEmptyIndex();
        if (m_selectedObject != null && empty != -1)
        {
            JoinToTeam(m_selectedObject, empty);
        }
    }

    public void ClearTeam()
    {
        if (m_selectedObject != null && GetCurrentIndex(m_selectedObject.m_guid) is int index and not -1)
        {
            OnClearTeam(index);
        }
    }

    /// <summary>The selected figure waits for the next tap on another figure to swap seats with it.</summary>
    public void MoveSlot()
    {
        if (m_selectedObject == null)
        {
            return;
        }
        SysMsg.Show("PleaseSelectCharacterToMove");
        m_currentMoveSlot = SlotOf(m_selectedObject);
    }

    /// <summary>Asks for the deletion word; the box's yes calls <see cref="Delete"/> through the lodge's menu target.</summary>
    public void DeleteMessageBox()
    {
        if (m_selectedObject?.m_charInst is not CharacterInstance character)
        {
            return;
        }
        m_deleteObject = m_selectedObject;
        MsgBoxCharacterConfirm.Inst?.ShowDeleteMsgBox(LodgeMenuTarget.Get(), character, nameof(Delete));
    }

    public void Delete()
    {
        if (m_deleteObject == null)
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CL_REMOVE_CHARACTER { pcID = m_deleteObject.m_guid });
        m_deleteObject = null;
    }

    private static int SlotOf(WorldObject obj) => obj.m_charInst?.m_lodgeInfo.m_slot ?? LodgeInfo.NoSlot;
}
