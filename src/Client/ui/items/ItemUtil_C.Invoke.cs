using System.Reflection;

namespace Game.Screens;

public static partial class ItemUtil_C
{
    /// <summary>
    /// The invoke method of a one-argument callback over <typeparamref name="T"/>: the callback
    /// type's own "Invoke" when it takes exactly one parameter of type T; none otherwise (no
    /// callback, another arity or another parameter type). Nothing but that one method is read.
    /// </summary>
    public static MethodInfo? GetInvoke<T>(Delegate? callback)
    {
        if (callback?.GetType().GetMethod(nameof(Action.Invoke), BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly) is not MethodInfo invoke)
        {
            return null;
        }
        ParameterInfo[] parameters = invoke.GetParameters();
        return parameters.Length == 1 && parameters[0].ParameterType == typeof(T) ? invoke : null;
    }
}
