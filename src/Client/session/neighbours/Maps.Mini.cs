namespace Game.Session;

// What the minimap asks of the platform SDK: its offerwall and its today page.

public partial interface IRZSdk
{
    /// <summary>The SDK has reported the offerwall available.</summary>
    bool enableOfferwall { get; }

    /// <summary>Asks the SDK again whether the offerwall is available.</summary>
    void IsAvailableOfferwall();

    void ShowOfferwall();

    void ShowToday();
}
