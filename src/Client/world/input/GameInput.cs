using System.Numerics;
using Game.Session;

namespace Game.World;

/// <summary>The client's field input, which the start-up hands to the world; a press on the UI goes to <see cref="OnPressUI"/>.</summary>
public class GameInput : RZInput, IGameInput
{
    public Action<IGameInput>? OnPressUI { get; set; }

    /// <summary>The pointer position in screen pixels.</summary>
    public Vector2 PointerPosition => Game.Engine.UserInput.Input.MousePosition;
}
