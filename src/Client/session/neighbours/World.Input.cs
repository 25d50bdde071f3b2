using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;

namespace Game.Session;

// What the field input asks of the up-scaled scene and of the lodge.

public partial interface IRZUpscaleScene
{
    /// <summary>The scene camera's ray through a screen point (pixels); none while no scene camera is on.</summary>
    Ray? ScreenPointToRay(Vector2 mousePos);
}

public partial interface IClientLodge
{
    /// <summary>The lodge takes one pointer frame of the lobby; true when it used the press.</summary>
    bool UpdateLobbyInput(bool mouseDown, bool pressed, Ray ray, IRZWorld world);
}
