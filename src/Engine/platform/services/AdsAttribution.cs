namespace Game.Engine.Platform.Services;

/// <summary>A class of the ads-attribution plug-in, opened for one call and released after it.</summary>
public interface IPluginClass : IDisposable
{
    public void CallStatic(string method, params object?[] args);
}

/// <summary>The ads-attribution plug-in: static methods of a class named by its (configured) path.</summary>
public interface IAdsAttributionPlugin
{
    public IPluginClass OpenClass(string classPath);
}

/// <summary>The plug-in of a desktop: it records every call ("Method(arg,...)") and every class handle it opened and released.</summary>
public sealed class LocalAdsAttribution : IAdsAttributionPlugin
{
    private readonly object m_lock = new();
    private readonly List<string> m_calls = new();
    private int m_openHandles;

    /// <summary>A method that throws when called (a test of a failing plug-in), or null.</summary>
    public string? FailingMethod { get; set; }

    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (m_lock)
            {
                return [.. m_calls];
            }
        }
    }

    /// <summary>Class handles opened and not yet released.</summary>
    public int OpenHandles
    {
        get
        {
            lock (m_lock)
            {
                return m_openHandles;
            }
        }
    }

    public IPluginClass OpenClass(string classPath)
    {
        lock (m_lock)
        {
            m_openHandles++;
        }

        return new Handle(this);
    }

    private sealed class Handle(LocalAdsAttribution owner) : IPluginClass
    {
        private bool m_released;

        public void CallStatic(string method, params object?[] args)
        {
            lock (owner.m_lock)
            {
                owner.m_calls.Add($"{method}({string.Join(',', args)})");
            }

            if (method == owner.FailingMethod)
            {
                throw new InvalidOperationException("the plug-in refused " + method);
            }
        }

        public void Dispose()
        {
            if (m_released)
            {
                return;
            }

            m_released = true;
            lock (owner.m_lock)
            {
                owner.m_openHandles--;
            }
        }
    }
}
