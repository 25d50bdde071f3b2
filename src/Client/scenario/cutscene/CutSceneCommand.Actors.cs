/*
 * Finds or makes the world object that plays each track, called during set-up for every track with
 * a create frame, in track order. Player-character frames take one of the player's own characters
 * or a dressed substitute, and the running count in m_pcCount decides which own character is next.
 * Other frames reuse a world object by name or server handle before making a new one. A null
 * result leaves the track without an actor, and its actor frames then do nothing.
 */
using System.Numerics;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Scenario;

// The scene's actors: the player's own characters or made substitutes for player-character tracks, world objects or new ones for the others.
public sealed partial class CutSceneCommand
{
    /// <summary>
    /// Drops Y, the height axis, as world positions here are given on the X/Z plane.
    /// </summary>
    private static Vector2 Ground(Vector3 pos) => new(pos.X, pos.Z);

    private static List<WorldObject> OwnCharacters => RZPlayerController.Inst?.m_myPCList ?? [];

    /// <summary>
    /// LeaveObject and destroy frames ask this so that the player's own characters stay in the
    /// world.
    /// </summary>
    private static bool IsOwn(WorldObject obj) => obj.IsMyPC || OwnCharacters.Contains(obj);

    private WorldObject? CreateCutSceneObject(int track, CutSceneFrame_CreateObject frame)
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return null;
        }
        return frame.isPC ? CreatePC(world, frame) : CreateOther(world, track, frame);
    }

    private WorldObject? CreatePC(RZWorld world, CutSceneFrame_CreateObject frame)
    {
        WorldObject? obj;
        if (m_useMyPCInsteadPC)
        {
            List<WorldObject> own = OwnCharacters;
            // With adjustPCPosition the character of the frame's exact name is preferred;
            // otherwise, or when none matches, the choice goes by rank among player-character
            // tracks. With two own characters, the third such track gets no actor.
            obj = m_data.adjustPCPosition ? own.Find(pc => string.Equals(pc.m_inst?.Name, frame.name, StringComparison.Ordinal)) : null;
            obj ??= m_pcCount < own.Count ? own[m_pcCount] : null;
            if (obj != null)
            {
                obj.SetDirection(frame.angle);
                obj.Warp(Ground(frame.pos));
                obj.Stop();
            }
        }
        else
        {
            int handle = world.GenTestHandle();
            obj = world.CreateObject(ObjectType.Character, handle, frame.name, 1, RelationEnum.Alliance, Ground(frame.pos), frame.angle,
                1, 1, 100f, 0, EnterRecord(handle, frame.name), -1f, true, false);
        }
        obj?.m_animation?.SetBattleState(frame.battleState);
        // Counts tracks matched by name and tracks left without an actor too, so the index stays
        // the track's rank.
        m_pcCount++;
        return obj;
    }

    /// <summary>A substitute character's entry: 1 hp, 1 mp, dressed in its kind's start items.</summary>
    public static PKS_ZC_ENTER_PC EnterRecord(int handle, string characterName)
    {
        var pks = new PKS_ZC_ENTER_PC { h = handle, hp = 1, maxMP = 1, equips = [] };
        if (Manager.GetTable<CharacterTable>()?.GetObject(characterName) is not CharacterRZData character
            || Manager.GetTable<ItemTable>() is not ItemTable items)
        {
            // An unknown character or a missing item table still yields a usable record, only
            // without equipment.
            return pks;
        }
        foreach (Character_StartItem_RZData start in character.Character_StartItem_RZDataList ?? [])
        {
            if (items.GetObject(start.Name) is not ItemRZData item || item.EquipPart.value.Count == 0)
            {
                continue;
            }
            EquipPartEnum part = item.EquipPart.value[0];
            // A dual wielder's second main weapon goes to the other hand: two MWeapon start items
            // become one MWeapon and one SWeapon entry.
            if (part == EquipPartEnum.MWeapon && character.CanUseDualWeapon.value
                && pks.equips.Exists(e => e.part == (int)EquipPartEnum.MWeapon))
            {
                part = EquipPartEnum.SWeapon;
            }
            pks.equips.Add(new EquipShapePks { part = (int)part, kind = item.ID });
        }
        return pks;
    }

    private WorldObject? CreateOther(RZWorld world, int track, CutSceneFrame_CreateObject frame)
    {
        int handle = -1;
        // The server's object is borrowed only for a track without a destroy frame; otherwise the
        // handle stays -1 and a test handle is drawn below.
        if (m_serverInfo != null && m_data.tracks[track].GetFrameByType(CutSceneFrameType.Destroy) == null)
        {
            handle = ServerEntry(track)?.handle ?? -1;
        }
        WorldObject? obj = null;
        if (Has(CutScenePlayOption.RunTimeCutScene))
        {
            // A run-time scene takes an object already in the world by name and leaves it where it
            // stands, neither warped nor turned.
            obj = world.Get(o => o.m_inst != null && string.Equals(o.m_inst.Name, frame.name, StringComparison.Ordinal));
        }
        if (obj == null)
        {
            if (handle == -1)
            {
                handle = world.GenTestHandle();
            }
            obj = world.Get(handle);
            if (obj == null)
            {
                // Any name absent from the NPC table is created as a monster.
                ObjectType type = Manager.GetTable<NPCTable>()?.GetObject(frame.name) != null ? ObjectType.NPC : ObjectType.Monster;
                obj = world.CreateObject(type, handle, frame.name, 1, RelationEnum.Alliance, Ground(frame.pos), frame.angle,
                    1, 1, 100f, 0, null, -1f, true, false);
            }
            else if (!Has(CutScenePlayOption.BossCutScene))
            {
                obj.Warp(Ground(frame.pos));
                obj.SetDirection(frame.angle);
            }
        }
        if (obj == null)
        {
            return null;
        }
        obj.ActiveUIState(false);
        // A scale of zero or less keeps the model's present size.
        if (frame.scale > 0f)
        {
            obj.shaderObj?.ChangeScale(frame.scale);
        }
        // Only NPCs under a test handle become unpickable; one borrowed from the server keeps its
        // setting.
        if (obj.m_objectType == ObjectType.NPC && world.IsTestHandleObject(obj))
        {
            obj.m_ignorePick = true;
        }
        return obj;
    }
}
