using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Rules;
using Game.Common;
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

    /// <summary>The lodge record every lodge reads.</summary>
    public const int LodgeId = 1;

    /// <summary>The overhead text of a figure: the level caption, the level and the character's name.</summary>
    public const string ObjectTextFormat = "[{0}{1}]\n{2}";

    /// <summary>The overhead text of a figure stored with no hit points left: half grey (0.5, 0.5, 0.5), opaque.</summary>
    public static readonly Color DownColour = new(128, 128, 128, 255);

    public RZEffect? m_shotEft;
    public ulong[] m_readyCharacters = new ulong[TeamData.Size];

    /// <summary>The lodge's figures by character id, ready members first, then the room's seats in order.</summary>
    public readonly OrderedDictionary<ulong, WorldObject> m_objects = [];

    public bool m_createMode;
    public int m_currentRoomIndex;
    public TeamData m_teamData = new();
    public WorldObject? m_selectedObject;
    public int m_currentMoveSlot = -1;
    public WorldObject? m_deleteObject;
    public WorldObject? m_createObject;

    /// <summary>The lodge of the current client, made on first use.</summary>
    public static ClientLodge Get() => S.Area<LodgeArea>().Lodge;

    private sealed class LodgeArea : IClientArea
    {
        public ClientLodge Lodge { get; } = new();
    }

    /// <summary>The lodge's layout record; none when the table lacks it.</summary>
    public static LodgeRZData? Data => Manager.GetTable<LodgeTable>()?.GetObject(LodgeId);

    /// <summary>The map the lobby loads for the lodge.</summary>
    public static string LodgeMapName => Data?.Name ?? string.Empty;

    private static ulong[] Slots => ClientData.data.account?.m_lodgeInfo.m_slots ?? [];

    /// <summary>
    /// A fresh lodge state for a new server selection: the spotlight is forgotten without being
    /// freed and the figures are only forgotten, since both went with the world the scene cleared.
    /// </summary>
    public void Reset()
    {
        m_shotEft = null;
        m_readyCharacters = new ulong[TeamData.Size];
        m_objects.Clear();
        m_createMode = false;
        m_currentRoomIndex = 0;
        m_teamData.Reset();
    }

    /// <summary>The server's ready team: kept only with exactly three ids, each place then takes an id the account holds.</summary>
    public void AddTeamInfo(PKS_LC_TEAM_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.pcIDs != null)
        {
            m_teamData.Set((IReadOnlyList<ulong>)pks.pcIDs);
        }
        for (int i = 0; i < TeamData.Size; i++)
        {
            ulong id = m_teamData.pcids[i];
            if (ClientData.data.GetCharacter(id) != null)
            {
                m_readyCharacters[i] = id;
            }
        }
        ToggleShoptEffect();
    }

    public int GetCurrentRoomIndex() => m_currentRoomIndex;

    public WorldObject? GetCharacter(ulong cid) => m_objects.GetValueOrDefault(cid);

    /// <summary>The ready position of the character; -1 when it is not in the team (and for id 0).</summary>
    public int GetCurrentIndex(ulong cid) => cid == 0 ? -1 : Array.IndexOf(m_readyCharacters, cid);

    public int GetEmptyIndex() => Array.IndexOf(m_readyCharacters, 0ul);

    public int[] GetReadyCharacterLevels()
    {
        var levels = new List<int>(TeamData.Size);
        foreach (ulong id in m_readyCharacters)
        {
            if (id != 0 && ClientData.data.GetCharacter(id) is CharacterInstance character)
            {
                levels.Add(character.Level.Get());
            }
        }
        return [.. levels];
    }

    public void ClearObjects()
    {
        foreach (WorldObject obj in m_objects.Values)
        {
            LeaveWorld(obj);
        }
        m_objects.Clear();
    }

    public void UpdateLodgeCharacters() => SetRoomIndex(m_currentRoomIndex);

    /// <summary>Shows room <paramref name="room"/>: the ready team, then the room's seats up to the end of the slot table.</summary>
    public void SetRoomIndex(int room)
    {
        m_currentRoomIndex = room;
        ClearObjects();
        for (int i = 0; i < m_readyCharacters.Length; i++)
        {
            if (m_readyCharacters[i] != 0)
            {
                CreateLodgeCharacter(m_readyCharacters[i], i);
            }
        }
        ulong[] slots = Slots;
        for (int seat = 0; seat < SeatsPerRoom; seat++)
        {
            long slot = (long)room * SeatsPerRoom + seat;
            if (slot < 0 || slot >= slots.Length)
            {
                break;
            }
            ulong id = slots[slot];
            if (id != 0 && !m_objects.ContainsKey(id))
            {
                CreateLodgeCharacter(id, seat);
            }
        }
        SingleWindow.Made<LodgeUI>()?.UpdatePlayerCountUI();
    }

    public void RemoveCharacter(CharacterInstance character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (m_objects.Remove(character.m_guid, out WorldObject? obj))
        {
            LeaveWorld(obj);
        }
    }

    /// <summary>A figure of the character at seat <paramref name="place"/>, or at its ready position when it is in the team.</summary>
    public void CreateLodgeCharacter(ulong cid, int place)
    {
        if (ClientData.data.GetCharacter(cid) is not CharacterInstance character || Data is not LodgeRZData lodge
            || RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        int ready = GetCurrentIndex(cid);
        bool loop = ready == -1;
        (Vector2 pos, int angle, string anim)? row = loop
            ? lodge.GetCharacterPosition(place) is { } seat ? (seat.Pos.value, seat.Angle.value, seat.Anim.value) : null
            : lodge.GetReadyPosition(ready) is { } spot ? (spot.Pos.value, spot.Angle.value, spot.Anim.value) : null;
        if (row is not var (at, heading, animation))
        {
            Log.Warning("Lodge: no place {0} for character {1}", loop ? place : ready, cid);
            return;
        }
        var record = character.baseData as CharacterRZData;
        string name = record == null ? string.Empty : Lang.Get(record.TRName.value);
        // Making the figure binds it to the character, which takes the figure's hit points: the stored value goes back after.
        int hp = character.HP.Get();
        WorldObject? obj = world.CreateObject(ObjectType.Character, world.GenTestHandle(), name, 1, RelationEnum.Alliance, at, heading,
            1, character.MP.Get(), 100f, cid, null, -1f, true, true);
        if (obj == null)
        {
            return;
        }
        obj.UpdateHairColor();
        character.HP.Set(hp);
        string level = character.Level.Get().ToString(CultureInfo.InvariantCulture);
        obj.m_ui.ShowObjectText(string.Format(CultureInfo.InvariantCulture, ObjectTextFormat, Lang.Get("Level"), level, name), 0f);
        if (hp == 0)
        {
            obj.m_ui.m_objectText.SetColor(DownColour);
        }
        S.RZPlayerController.AddMyPC(obj);
        m_objects[cid] = obj;
        PlayReadyPositionAnimation(obj, animation, loop);
    }

    public static void PlayReadyPositionAnimation(WorldObject obj, string anim, bool loop)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.PlayAnimation(anim, loop, true, null, null, false, false);
    }

    private static void LeaveWorld(WorldObject obj)
    {
        if (RZWorld.Inst is RZWorld world)
        {
            world.Leave(obj);
        }
    }

    private static void UpdateTeamUI() => SingleWindow.Made<LodgeUI>()?.UpdateTeamUI();
}
