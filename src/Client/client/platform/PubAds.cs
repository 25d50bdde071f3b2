using Game.Engine.Platform.Services;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Startup.Platform;

/// <summary>
/// The ads-attribution plug-in: one component per process. Every call opens the plug-in's class
/// for that call and releases it after, also when the call fails (the failure then reaches the
/// caller). Outside the editor the local plug-in stands for the device's.
/// </summary>
public sealed class PubAds : Component
{
    private static PubAds? _instance;
    private static bool created;

    /// <summary>The class path of the plug-in (a setting).</summary>
    public string androidPluginClass = PlatformSettings.AdsPluginClassPath;

    /// <summary>The live instance; null before the component is set up.</summary>
    public static PubAds? instance => _instance;

    private static bool OnDevice => !ClientServices.Current.Clock.IsDevelopment;

    protected override void Awake()
    {
        if (created)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        _instance = this;
        init();
        created = true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void Call(string method, params object?[] args)
    {
        using IPluginClass plugin = PlatformServices.AdsAttribution.OpenClass(androidPluginClass);
        plugin.CallStatic(method, args);
    }

    public void init()
    {
        Call("setDebugMode", false);
        if (OnDevice)
        {
            Call("onCreate");
        }
    }

    public void setUserId(string id)
    {
        if (OnDevice)
        {
            Call("setUserId", id);
        }
    }

    public void setOrvaneDeviceId(string id)
    {
        if (OnDevice)
        {
            Call("setOrvaneDeviceId", id);
        }
    }

    public void trackingEvent(string name)
    {
        if (OnDevice)
        {
            Call("trackingEvent", name);
        }
    }

    /// <summary>No instance and not set up (tests).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        created = false;
    }
}
