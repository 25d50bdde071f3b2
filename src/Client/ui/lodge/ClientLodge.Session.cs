using Game.Engine.Collision;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// What the sessions, the scenes and the world input reach of the lodge.
public sealed partial class ClientLodge
{
    /// <summary>The lodge of whichever client is current, as the session slots see it.</summary>
    public static IClientLodge SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IClientLodge
    {
        public string LodgeMapName => ClientLodge.LodgeMapName;

        public void AddTeamInfo(PKS_LC_TEAM_INFO pks) => Get().AddTeamInfo(pks);

        public void RemoveCharacter(CharacterInstance character) => Get().RemoveCharacter(character);

        public IWorldObject? GetCharacter(ulong cid) => Get().GetCharacter(cid);

        public bool UpdateLobbyInput(bool mouseDown, bool pressed, Ray ray, IRZWorld world) => Get().UpdateLobbyInput(mouseDown, pressed, ray, world);

        public void CreateEffect() => Get().CreateEffect();

        public void UpdateLodgeCharacters() => Get().UpdateLodgeCharacters();

        public void Reset() => Get().Reset();

        public void ClearCreateObject() => Get().ClearCreateObject();

        public void ClearObjects() => Get().ClearObjects();
    }
}
