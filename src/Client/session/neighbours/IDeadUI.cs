namespace Game.Session;

/// <summary>The death window.</summary>
public interface IDeadUI
{
    void Close();

    // The windows a world object's death and dialogue open and close.
    void Open();
}
