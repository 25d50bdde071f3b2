using Game.Session;

namespace Game.Screens;

// What the sessions and the world reach through their slot: the strip when it has been made; before that every call is skipped.
[SessionView(typeof(ICharacterInfoHUDGroup))]
public sealed partial class CharacterInfoHUDGroup
{
    private sealed partial class SessionAdapter
    {
        private static readonly ICharacterInfoHUD[] s_none = [];

        public IReadOnlyList<ICharacterInfoHUD> huds =>
            Made is CharacterInfoHUDGroup group ? [.. group.huds.OfType<ICharacterInfoHUD>()] : s_none;

        public ICharacterInfoHUD? GetHudByGuid(ulong guid) => Made?.GetHudByGuid(guid);
    }
}
