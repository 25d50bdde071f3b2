namespace Game.Session;

// What the world object's model asks of the character-creation screen.

/// <summary>The character-creation screen.</summary>
public partial interface ILodge_Create
{
    /// <summary>The screen is shown: its figures show their default weapons even with empty weapon slots.</summary>
    bool IsVisible { get; }
}
