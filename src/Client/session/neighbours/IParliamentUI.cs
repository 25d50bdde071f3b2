namespace Game.Session;

/// <summary>The parliament window.</summary>
public partial interface IParliamentUI
{
    /// <summary>The proposal history of the last parliament information, '@'-separated; empty when none.</summary>
    string ProposalHistory { get; }
}
