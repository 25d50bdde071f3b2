namespace Game.Engine.Platform.Services;

/// <summary>
/// The rewarded-video advertising service: initialise with the application id, load a video for
/// an ad unit with a user id, test whether one is loaded, show it, and its seven events. The
/// events are raised on the main thread.
/// </summary>
public interface IRewardedVideoService
{
    public void Initialize(string appId);
    public void SetUserId(string userId);
    public void Load(string adUnitId);
    public bool IsLoaded { get; }
    public void Show();

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    /// <summary>The reward's kind and amount.</summary>
    public event Action<string, double>? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;
}

/// <summary>
/// The rewarded video of a desktop: a load succeeds in the next frame, and a shown video "plays"
/// for <see cref="PlaySeconds"/> of real time, then reports the reward and closes. It records what
/// it was asked ("init", "user:Id", "load:Unit", "show").
/// </summary>
public sealed class LocalRewardedVideo : IRewardedVideoService
{
    private readonly object m_lock = new();
    private readonly List<string> m_calls = new();
    private bool m_loaded;
    private int m_playing;
    private Timer? m_timer;

    /// <summary>How long a video plays before it closes by itself; 0 or less waits for <see cref="EndPlayback"/>.</summary>
    public double PlaySeconds { get; set; } = 15;

    /// <summary>Whether loads succeed.</summary>
    public bool LoadSucceeds { get; set; } = true;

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

    public bool IsLoaded
    {
        get
        {
            lock (m_lock)
            {
                return m_loaded;
            }
        }
    }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;

    private void Record(string call)
    {
        lock (m_lock)
        {
            m_calls.Add(call);
        }
    }

    public void Initialize(string appId) => Record("init");

    public void SetUserId(string userId) => Record("user:" + userId);

    public void Load(string adUnitId)
    {
        Record("load:" + adUnitId);
        bool ok = LoadSucceeds;
        PubSdkMainThread.Enqueue(() =>
        {
            lock (m_lock)
            {
                m_loaded = ok;
            }

            if (ok)
            {
                Loaded?.Invoke();
            }
            else
            {
                FailedToLoad?.Invoke("no fill");
            }
        });
    }

    public void Show()
    {
        Record("show");
        lock (m_lock)
        {
            if (!m_loaded)
            {
                return;
            }

            m_loaded = false;
            m_playing = 1;
        }
        PubSdkMainThread.Enqueue(() =>
        {
            Opening?.Invoke();
            Started?.Invoke();
        });
        if (PlaySeconds > 0)
        {
            lock (m_lock)
            {
                m_timer?.Dispose();
                m_timer = new Timer(_ => EndPlayback(), null, TimeSpan.FromSeconds(PlaySeconds), Timeout.InfiniteTimeSpan);
            }
        }
    }

    /// <summary>The video has played to its end: the reward and the close are reported (once per shown video).</summary>
    public void EndPlayback()
    {
        if (Interlocked.Exchange(ref m_playing, 0) == 0)
        {
            return;
        }

        PubSdkMainThread.Enqueue(() =>
        {
            Rewarded?.Invoke("reward", 1);
            Closed?.Invoke();
        });
    }

    /// <summary>The player left for the advertiser's page (the video goes on).</summary>
    public void LeaveApplication() => PubSdkMainThread.Enqueue(() => LeftApplication?.Invoke());
}
