namespace Game.Screens;

// What the status plate asks of the windows it hosts as tabs.

/// <summary>A window shown as a tab of the status plate, which runs its open hook once more after opening it.</summary>
public interface IStatusPlateTab
{
    void RunOpenHook();
}
