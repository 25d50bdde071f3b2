using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Screens;

// The spotlight over the ready team, the two camera modes and the creation preview.
public sealed partial class ClientLodge
{
    public const string SpotLightEffect = "Spot_Light_White_001";

    /// <summary>The field of view of both camera modes.</summary>
    public const int LodgeFieldOfView = 10;

    /// <summary>The creation preview's heading.</summary>
    public const int CreateObjectAngle = 90;

    /// <summary>Makes the spotlight once, kept off the effect manager's play list and hidden until a team member stands.</summary>
    public void CreateEffect()
    {
        if (m_shotEft != null || RZEffectManager.Inst is not RZEffectManager effects || Data is not LodgeRZData lodge)
        {
            return;
        }
        var p = new EffectPlayParam();
        p.Init(null, SpotLightEffect, lodge.EffectPos.value, 1f, 0f, true, null, EffectOptionForPlay.None, true);
        if (effects.PlayEffect(ref p) is not RZEffect effect)
        {
            return;
        }
        effects.SetEffectAsManagedExternal(effect);
        effect.SetVisible(false);
        m_shotEft = effect;
    }

    public void OnDestroyEffect()
    {
        if (m_shotEft == null)
        {
            return;
        }
        RZEffectManager.Inst?.FreeExternalManagedEffect(m_shotEft, false);
        m_shotEft = null;
    }

    /// <summary>The spotlight shows exactly while some ready position holds a character.</summary>
    public void ToggleShoptEffect() => m_shotEft?.SetVisible(GetEmptyCount() < m_readyCharacters.Length);

    private int GetEmptyCount()
    {
        int empty = 0;
        foreach (ulong id in m_readyCharacters)
        {
            empty += id == 0 ? 1 : 0;
        }
        return empty;
    }

    /// <summary>
    /// On: taps are ignored and the camera looks at the creation spot, cleared to a solid colour.
    /// Off: the camera looks at the lodge again and the current room is built.
    /// </summary>
    public void SetCreateMode(bool on)
    {
        m_createMode = on;
        LodgeRZData? lodge = Data;
        if (lodge != null && GameCamera.Inst is GameCamera camera)
        {
            camera.SetZoom(on ? lodge.CreateZoom.value : lodge.LodgeZoom.value, LodgeFieldOfView);
            if (camera.m_mainCam is Camera main)
            {
                // The world camera's one clear takes its colour and its depth together, and nothing
                // else draws under the lodge: without it the lodge is not seen at all. Both modes clear.
                main.ClearsTarget = true;
            }
            if (camera.m_modeCamera is LobbyCamera lobby)
            {
                lobby.currentPos = on ? CreateFocus(lodge, camera) : Ground(lodge.StartPos.value);
            }
        }
        if (!on)
        {
            SetRoomIndex(m_currentRoomIndex);
        }
    }

    /// <summary>Places the creation camera again (after the screen changed its shape).</summary>
    public void UpdateCreateModeCam() => SetCreateMode(true);

    private static Vector3 CreateFocus(LodgeRZData lodge, GameCamera camera)
    {
        Vector3 off = Screen.Width > Screen.Height ? lodge.CreatePosOffset.value : lodge.CreatePosOffset_Ver.value;
        Transform view = camera.m_mainCam?.Transform ?? camera.Transform;
        return Ground(lodge.CreatePos.value) + view.Forward * off.Z + view.Right * off.X + view.Up * off.Y;
    }

    private static Vector3 Ground(Vector2 pos) => RZWorld.Inst?.Get3DPos(pos) ?? Vector3.Zero;

    /// <summary>The preview of a character kind at the creation spot, in place of any earlier one; none when it cannot be made.</summary>
    public WorldObject? SetCreateObject(CharacterRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ClearCreateObject();
        if (RZWorld.Inst is not RZWorld world || Data is not LodgeRZData lodge)
        {
            return null;
        }
        WorldObject? obj = world.CreateObject(ObjectType.Character, world.GenTestHandle(), data.Name, 1, RelationEnum.Alliance,
            lodge.CreateObjPos.value, CreateObjectAngle, 1, 1, 100f, 0, null, -1f, true, false);
        if (obj == null)
        {
            return null;
        }
        obj.SetMyPC(true);
        S.RZPlayerController.AddMyPC(obj);
        m_createObject = obj;
        return obj;
    }

    public void ClearCreateObject()
    {
        if (m_createObject != null)
        {
            LeaveWorld(m_createObject);
            m_createObject = null;
        }
    }
}
