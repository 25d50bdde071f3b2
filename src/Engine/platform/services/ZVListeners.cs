namespace Game.Engine.Platform.Services;

// The objects handed to the platform SDK. The SDK calls them on its own threads; each one only
// turns the answer into a result record and queues the caller's callback for the main thread.

/// <summary>The application's foreground activity, which several SDK calls take first.</summary>
public sealed class PlatformActivity
{
    public static PlatformActivity Current { get; } = new();

    private PlatformActivity()
    {
    }

    public override string ToString() => "activity";
}

/// <summary>Delivers one typed result.</summary>
public sealed class ZVListener
{
    private readonly Action<string> m_onResult;

    private ZVListener(Action<string> onResult) => m_onResult = onResult;

    public static ZVListener For<T>(PubRequestTag tag, Action<T>? callback)
        where T : PubResult, new() => new(answer =>
        {
            var result = PubResult.From<T>(answer, tag);
            if (callback != null)
            {
                PubSdkMainThread.Enqueue(() => callback(result));
            }
        });

    /// <summary>A listener whose answer reaches nobody.</summary>
    public static ZVListener Silent { get; } = new(static _ => { });

    public void OnResult(string answer) => m_onResult(answer);
}

/// <summary>Tells that an SDK screen closed.</summary>
public sealed class ZVCloseListener(PubRequestTag tag, Action<PubSdkCloseResult>? onClose)
{
    public void OnClose(string answer)
    {
        var result = PubResult.From<PubSdkCloseResult>(answer, tag);
        if (onClose != null)
        {
            PubSdkMainThread.Enqueue(() => onClose(result));
        }
    }
}

/// <summary>A banner's click (with its landing text), failure and dismissal.</summary>
public class ZVBannerListener(Action<string>? onClick, Action<PubSdkResult>? onFailed, Action? onDismissed)
{
    public void OnBannerClick(PlatformActivity bannerActivity, string landInfo)
    {
        if (onClick != null)
        {
            PubSdkMainThread.Enqueue(() => onClick(landInfo ?? ""));
        }
    }

    public void OnFailed(string answer)
    {
        var result = PubResult.From<PubSdkResult>(answer, PubRequestTag.ShowBanner);
        if (onFailed != null)
        {
            PubSdkMainThread.Enqueue(() => onFailed(result));
        }
    }

    public void OnDismissBanner()
    {
        if (onDismissed != null)
        {
            PubSdkMainThread.Enqueue(onDismissed);
        }
    }
}

/// <summary>The closing banner: a banner that can also end the application.</summary>
public sealed class ZVEndingBannerListener(Action<string>? onClick, Action<PubSdkResult>? onFailed, Action? onDismissed, Action? onExit)
    : ZVBannerListener(onClick, onFailed, onDismissed)
{
    public void OnExit(PlatformActivity bannerActivity)
    {
        if (onExit != null)
        {
            PubSdkMainThread.Enqueue(onExit);
        }
    }
}

/// <summary>An action chosen on the help-centre plate.</summary>
public sealed class ZVPlateListener(Action<PubSdkPlateActionPerformedResult>? onAction)
{
    public void OnActionPerformedResult(string answer)
    {
        var result = PubResult.From<PubSdkPlateActionPerformedResult>(answer, PubRequestTag.PlateAction);
        if (onAction != null)
        {
            PubSdkMainThread.Enqueue(() => onAction(result));
        }
    }
}

/// <summary>The device's push token; it is a credential of the device and is never logged.</summary>
public sealed class PubPushTokenListener(Action<string>? onToken)
{
    public void OnResult(string pushToken)
    {
        if (onToken != null)
        {
            PubSdkMainThread.Enqueue(() => onToken(pushToken ?? ""));
        }
    }
}

/// <summary>The result code of the push registration.</summary>
public sealed class ZVGCMListener(Action<int>? onInit)
{
    public void OnResult(int code)
    {
        if (onInit != null)
        {
            PubSdkMainThread.Enqueue(() => onInit(code));
        }
    }
}
