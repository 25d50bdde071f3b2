using Game.Session;

namespace Game.Screens;

public sealed partial class CharacterInfoHUDGroup
{
    /// <summary>What the sessions and the world reach through their slot: the strip when it has been made; before that every call is skipped.</summary>
    public static ICharacterInfoHUDGroup SessionView { get; } = new View();

    private sealed class View : ICharacterInfoHUDGroup
    {
        private static readonly ICharacterInfoHUD[] s_none = [];

        public IReadOnlyList<ICharacterInfoHUD> huds =>
            Made is CharacterInfoHUDGroup group ? [.. group.huds.OfType<ICharacterInfoHUD>()] : s_none;

        public void SetVisibleHudCount(int count) => Made?.SetVisibleHudCount(count);

        public ICharacterInfoHUD? GetHudByGuid(ulong guid) => Made?.GetHudByGuid(guid);

        public void SetGrayscale(ulong guid, bool grey) => Made?.SetGrayscale(guid, grey);

        public void UpdatePetIcons() => Made?.UpdatePetIcons();
    }
}
