namespace Game.Engine.Platform.Services;

/// <summary>A placement of the offerwall and event-tracking service: named marketing content shown at a moment of play.</summary>
public sealed class OfferwallPlacement(string name)
{
    public string Name { get; } = name;

    /// <summary>The last content request found content to show.</summary>
    public bool IsContentAvailable { get; internal set; }

    /// <summary>The content has arrived and can be shown.</summary>
    public bool IsContentReady { get; internal set; }
}

/// <summary>
/// The offerwall and event-tracking service: connection by key, placements by name with their
/// content events, tracking events, the user id, level and cohort variables. Its events are
/// raised on the main thread.
/// </summary>
public interface IOfferwallService
{
    public bool IsConnected { get; }
    public void Connect(string sdkKey);
    public OfferwallPlacement CreatePlacement(string name);
    public void RequestContent(OfferwallPlacement placement);
    public void ShowContent(OfferwallPlacement placement);
    public void TrackEvent(string name);
    public void SetUserId(string userId);
    public void SetUserLevel(int level);
    public void SetUserCohortVariable(int index, string value);

    public event Action? Connected;
    public event Action<string>? ConnectFailed;
    public event Action<OfferwallPlacement>? RequestSucceeded;
    public event Action<OfferwallPlacement, string>? RequestFailed;
    public event Action<OfferwallPlacement>? ContentReady;
    public event Action<OfferwallPlacement>? ContentShown;
    public event Action<OfferwallPlacement>? ContentDismissed;
}

/// <summary>
/// The offerwall of a desktop: it connects with any key, finds content for every placement and
/// shows it as closed at once, and records what it was asked ("connect", "request:Name",
/// "show:Name", "track:Name", "user:Id", "level:N", "cohort:I=Value").
/// </summary>
public sealed class LocalOfferwall : IOfferwallService
{
    private readonly object m_lock = new();
    private readonly List<string> m_calls = new();
    private bool m_connected;

    /// <summary>Whether a connection attempt succeeds.</summary>
    public bool ConnectSucceeds { get; set; } = true;

    /// <summary>Whether content requests are answered at all (off: the placement never hears back).</summary>
    public bool AnswerRequests { get; set; } = true;

    /// <summary>Whether a request finds content.</summary>
    public bool ContentAvailable { get; set; } = true;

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

    public bool IsConnected
    {
        get
        {
            lock (m_lock)
            {
                return m_connected;
            }
        }
    }

    public event Action? Connected;
    public event Action<string>? ConnectFailed;
    public event Action<OfferwallPlacement>? RequestSucceeded;
    public event Action<OfferwallPlacement, string>? RequestFailed;
    public event Action<OfferwallPlacement>? ContentReady;
    public event Action<OfferwallPlacement>? ContentShown;
    public event Action<OfferwallPlacement>? ContentDismissed;

    private void Record(string call)
    {
        lock (m_lock)
        {
            m_calls.Add(call);
        }
    }

    public void Connect(string sdkKey)
    {
        // The key is a credential of the product: it is not recorded.
        Record("connect");
        bool ok = ConnectSucceeds;
        PubSdkMainThread.Enqueue(() =>
        {
            lock (m_lock)
            {
                m_connected = ok;
            }

            if (ok)
            {
                Connected?.Invoke();
            }
            else
            {
                ConnectFailed?.Invoke("not connected");
            }
        });
    }

    /// <summary>Drops the connection, as a lost network would.</summary>
    public void Disconnect()
    {
        lock (m_lock)
        {
            m_connected = false;
        }
    }

    public OfferwallPlacement CreatePlacement(string name) => new(name);

    public void RequestContent(OfferwallPlacement placement)
    {
        Record("request:" + placement.Name);
        if (!AnswerRequests)
        {
            return;
        }

        if (!IsConnected)
        {
            PubSdkMainThread.Enqueue(() => RequestFailed?.Invoke(placement, "not connected"));
            return;
        }
        bool available = ContentAvailable;
        PubSdkMainThread.Enqueue(() =>
        {
            placement.IsContentAvailable = available;
            RequestSucceeded?.Invoke(placement);
            if (available)
            {
                placement.IsContentReady = true;
                ContentReady?.Invoke(placement);
            }
        });
    }

    public void ShowContent(OfferwallPlacement placement)
    {
        Record("show:" + placement.Name);
        PubSdkMainThread.Enqueue(() =>
        {
            ContentShown?.Invoke(placement);
            ContentDismissed?.Invoke(placement);
        });
    }

    public void TrackEvent(string name) => Record("track:" + name);
    public void SetUserId(string userId) => Record("user:" + userId);
    public void SetUserLevel(int level) => Record("level:" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void SetUserCohortVariable(int index, string value) => Record($"cohort:{index}={value}");
}
