using System.Numerics;
using Game.Engine.Collision;
using Game.Session;

namespace Game.Tests.Net;

// The input lock and the field input as the handler tests see them: every call recorded as the
// client's neighbours were before the real input existed. The running client's are the real ones
// the wiring installs (RZInput.SessionView, GameInput).

/// <summary>Records the locks and releases it is asked for, under "RZInput.".</summary>
internal sealed class RZInputDouble : CallRecorder, IRZInput
{
    public override string StandsFor => "RZInput";

    public void InitUILock() => Called(nameof(InitUILock));

    public void ApplyUILock(string name, float seconds, bool showIndicator) => Called(nameof(ApplyUILock), name, seconds);

    public void ResponsePacket(string typeName) => Called(nameof(ResponsePacket), typeName);
}

/// <summary>Keeps the press handler, reads the pointer from the engine and records the indicator's orders, under "GameInput.".</summary>
internal sealed class GameInputDouble : CallRecorder, IGameInput
{
    public override string StandsFor => "GameInput";

    public Action<IGameInput>? OnPressUI { get; set; }

    public Vector2 PointerPosition => Game.Engine.UserInput.Input.MousePosition;

    public void ActiveIndicatorObj(bool flag) => Called(nameof(ActiveIndicatorObj), flag);
}

internal sealed partial class TestLodge
{
    /// <summary>Whether the lodge uses the presses it is given (not by default).</summary>
    public bool UsesPresses { get; set; }

    public bool UpdateLobbyInput(bool mouseDown, bool pressed, Ray ray, IRZWorld world) => UsesPresses && mouseDown;
}
