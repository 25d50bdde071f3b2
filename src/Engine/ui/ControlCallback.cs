using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>Runs a control's callback so that a fault in it is logged and the frame goes on.</summary>
internal static class ControlCallback
{
    public static void Run<T>(Action<T>? callback, T control, string what) where T : Component
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback(control);
        }
        catch (Exception e)
        {
            EngineLog.Error($"The {what} callback of {control.GetType().Name} on '{control.Name}' threw: {e}");
        }
    }
}
