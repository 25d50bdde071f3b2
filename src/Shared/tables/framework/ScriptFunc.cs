namespace Game.Tables;

/// <summary>
/// The one invoker of bound script functions. Calls hand their arguments over in pooled arrays, one
/// per length, so invoking a bound column allocates no argument array.
/// </summary>
/// <remarks>
/// The pooled arrays are shared by every caller without a lock (main thread only). An array is valid
/// from filling it to the call that consumes it: a script takes its arguments at its start, and may
/// then itself invoke other scripts, which reuse the same arrays. <see cref="Run(ScriptFunction, object?)"/>
/// and its siblings empty their array once the call returns, so the pool keeps no object alive.
/// </remarks>
public sealed class ScriptFunc
{
    /// <summary>Number of pooled arrays; array i has length i, so 29 is the most a pooled call can take.</summary>
    public const int ParamPoolSize = 30;

    /// <summary>The invoker made last; client start-up makes it once, after the tables are loaded.</summary>
    public static ScriptFunc? inst { get => TableSet.Current.m_script; set => TableSet.Current.m_script = value; }

    /// <summary>The pooled argument arrays: element i has length i (0 to 29).</summary>
    public static object?[][] g_paramPool { get => TableSet.Current.m_paramPool; set => TableSet.Current.m_paramPool = value; }

    public ScriptFunc()
    {
        var pool = new object?[ParamPoolSize][];
        for (int i = 0; i < ParamPoolSize; i++)
        {
            pool[i] = new object?[i];
        }
        g_paramPool = pool;
        inst = this;
    }

    /// <summary>The invoker, made now when start-up has not made it yet.</summary>
    internal static ScriptFunc Instance => inst ?? new ScriptFunc();

    /// <summary>
    /// The pooled array of that length for 1 to 29; none for 0, negative counts and 30 or more. The
    /// caller fills every element before each use and does not keep the array.
    /// </summary>
    public object?[]? GetParams(int count) => count >= 1 && count < ParamPoolSize ? g_paramPool[count] : null;

    public object? Run(ScriptFunction func, object? a1)
    {
        ArgumentNullException.ThrowIfNull(func);
        object?[] p = g_paramPool[1];
        p[0] = a1;
        return Invoke(func, p);
    }

    public object? Run(ScriptFunction func, object? a1, object? a2)
    {
        ArgumentNullException.ThrowIfNull(func);
        object?[] p = g_paramPool[2];
        p[0] = a1;
        p[1] = a2;
        return Invoke(func, p);
    }

    public object? Run(ScriptFunction func, object? a1, object? a2, object? a3)
    {
        ArgumentNullException.ThrowIfNull(func);
        object?[] p = g_paramPool[3];
        p[0] = a1;
        p[1] = a2;
        p[2] = a3;
        return Invoke(func, p);
    }

    public object? Run(ScriptFunction func, object? a1, object? a2, object? a3, object? a4)
    {
        ArgumentNullException.ThrowIfNull(func);
        object?[] p = g_paramPool[4];
        p[0] = a1;
        p[1] = a2;
        p[2] = a3;
        p[3] = a4;
        return Invoke(func, p);
    }

    public object? Run(ScriptFunction func, object? a1, object? a2, object? a3, object? a4, object? a5)
    {
        ArgumentNullException.ThrowIfNull(func);
        object?[] p = g_paramPool[5];
        p[0] = a1;
        p[1] = a2;
        p[2] = a3;
        p[3] = a4;
        p[4] = a5;
        return Invoke(func, p);
    }

    public object? Run(ScriptFunction func, object? a1, object? a2, object? a3, object? a4, object? a5, object? a6)
    {
        ArgumentNullException.ThrowIfNull(func);
        object?[] p = g_paramPool[6];
        p[0] = a1;
        p[1] = a2;
        p[2] = a3;
        p[3] = a4;
        p[4] = a5;
        p[5] = a6;
        return Invoke(func, p);
    }

    /// <summary>Calls the function with the caller's own array, as it is.</summary>
    public object? RunParamList(ScriptFunction func, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(func);
        ArgumentNullException.ThrowIfNull(args);
        return func(args);
    }

    /// <summary>The same call as <see cref="RunParamList"/>; both names are in use.</summary>
    public object? RunWithGC(ScriptFunction func, object?[] args) => RunParamList(func, args);

    private static object? Invoke(ScriptFunction func, object?[] pooled)
    {
        try
        {
            return func(pooled);
        }
        finally
        {
            Array.Clear(pooled);
        }
    }
}
