using Game.Protocol;
using Game.Tables;

namespace Game.Session;

/// <summary>The offerwall service's user cohort, set when the lodge starts the game.</summary>
public partial interface IRZOfferwall
{
    /// <summary>The user level and the cohort variables 1, 2, ... from the party's character levels.</summary>
    void SetUserCohort(int level, IReadOnlyList<int> levels);
}
