using System.Numerics;

namespace Game.Session;

/// <summary>The field input handler; a press on the UI is handed to <see cref="OnPressUI"/>.</summary>
public interface IGameInput
{
    /// <summary>Shows or hides the move-target indicator (when there is one and it differs).</summary>
    void ActiveIndicatorObj(bool flag);

    Action<IGameInput>? OnPressUI { get; set; }

    /// <summary>The pointer position in screen pixels of the last press.</summary>
    Vector2 PointerPosition { get; }
}
