namespace Game.Session;

// What the world object's model asks of the character-creation screen.

/// <summary>The character-creation screen.</summary>
public partial interface ILodge_Create
{
    /// <summary>The screen is shown: its figures show their default weapons even with empty weapon slots.</summary>
    bool IsVisible { get; }
}

/// <summary>Never shown.</summary>
public sealed partial class Lodge_CreateStandIn : StandIn, ILodge_Create
{
    public override string StandsFor => "Lodge_Create";

    public bool IsVisible => false;
}
