using Game.Tables;

namespace Game.Session;

/// <summary>The boss HP window.</summary>
public interface IBossHPUI
{
    /// <summary>Redraws the boss bar.</summary>
    void UpdateHP();

    // What a world object asks of the screens: the boss HP window, the grey look of a fallen own
    // character's party-HUD entry, the party display's MP, and a non-player character's quest talk.
    /// <summary>Registers the boss and opens the window (not while a cut scene runs).</summary>
    void Init(IWorldObject obj);
}
