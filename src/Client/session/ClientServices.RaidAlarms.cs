namespace Game.Session;

// The raid alarm cells' order counter: one per client, kept when the alarm window is made afresh.
public sealed partial class ClientServices
{
    /// <summary>The last order number an alarm cell took (its object's name, so the grid keeps the order of arrival).</summary>
    public int RaidAlarmSortedKey { get; set; }
}
