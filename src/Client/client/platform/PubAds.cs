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
    private static ClientServices S => ClientServices.Current;

    /// <summary>The class path of the plug-in (a setting).</summary>
    public string androidPluginClass = PlatformSettings.AdsPluginClassPath;

    /// <summary>The live instance; null before the component is set up.</summary>
    public static PubAds? Inst => S.Platform.PubAds;

    private static bool OnDevice => !S.Clock.IsDevelopment;

    protected override void Awake()
    {
        PlatformState state = S.Platform;
        if (state.PubAdsCreated)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        state.PubAds = this;
        init();
        state.PubAdsCreated = true;
    }

    protected override void OnDestroy()
    {
        PlatformState state = S.Platform;
        if (state.PubAds == this)
        {
            state.PubAds = null;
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
}
