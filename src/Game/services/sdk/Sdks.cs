using Forkway.Engine.Core;

namespace Forkway.Services.Sdk;

/// <summary>
/// The SDKs the service wrappers talk to. Each is our local stand-in, made on first use for the
/// live world and dropped with it; a test may put its own in first.
/// </summary>
public static class Sdks
{
    private static World? _world;
    private static SdkHost? _host;
    private static IAdMediationSdk? _ads;
    private static ICloudAnalyticsSdk? _cloudAnalytics;
    private static IRemoteConfigSdk? _remoteConfig;
    private static ICloudMessagingSdk? _messaging;
    private static IGameMetricsSdk? _gameMetrics;
    private static ISocialSdk? _social;
    private static IPushSdk? _push;
    private static IGameServicesSdk? _gameServices;

    /// <summary>The component that drives the stand-ins; made, with its object, on first use.</summary>
    public static SdkHost Host
    {
        get
        {
            Bind();
            if (_host == null)
            {
                var obj = new SceneObject("Sdk");
                SceneObject.DontDestroyOnLoad(obj);
                _host = obj.AddComponent<SdkHost>();
            }
            return _host;
        }
    }

    public static MainThreadDispatcher Dispatcher => Host.Dispatcher;

    public static IAdMediationSdk Ads
    {
        get { Bind(); return _ads ??= new LocalAdMediationSdk(Host); }
        set { Bind(); _ads = value; }
    }

    public static ICloudAnalyticsSdk CloudAnalytics
    {
        get { Bind(); return _cloudAnalytics ??= new LocalCloudAnalytics(Host, World.Current.Data); }
        set { Bind(); _cloudAnalytics = value; }
    }

    public static IRemoteConfigSdk RemoteConfig
    {
        get { Bind(); return _remoteConfig ??= new LocalRemoteConfig(Host, World.Current.Data); }
        set { Bind(); _remoteConfig = value; }
    }

    public static ICloudMessagingSdk Messaging
    {
        get { Bind(); return _messaging ??= new LocalCloudMessaging(Host); }
        set { Bind(); _messaging = value; }
    }

    public static IGameMetricsSdk GameMetrics
    {
        get { Bind(); return _gameMetrics ??= new LocalGameMetrics(World.Current.Data); }
        set { Bind(); _gameMetrics = value; }
    }

    public static ISocialSdk Social
    {
        get { Bind(); return _social ??= new LocalSocialSdk(Host, World.Current.Data); }
        set { Bind(); _social = value; }
    }

    public static IPushSdk Push
    {
        get { Bind(); return _push ??= new LocalPushSdk(Host, World.Current.Data); }
        set { Bind(); _push = value; }
    }

    public static IGameServicesSdk GameServices
    {
        get { Bind(); return _gameServices ??= new LocalGameServices(Host, World.Current.Data); }
        set { Bind(); _gameServices = value; }
    }

    /// <summary>Forgets every stand-in when the host that drives them is destroyed (the world is going).</summary>
    internal static void Release(SdkHost host)
    {
        if (!ReferenceEquals(host, _host)) return;
        Clear();
    }

    // A new world (the next test, a restarted app) starts with fresh stand-ins.
    private static void Bind()
    {
        var current = World.Current;
        if (ReferenceEquals(current, _world)) return;
        Clear();
        _world = current;
    }

    private static void Clear()
    {
        _world = null;
        _host = null;
        _ads = null;
        _cloudAnalytics = null;
        _remoteConfig = null;
        _messaging = null;
        _gameMetrics = null;
        _social = null;
        _push = null;
        _gameServices = null;
    }
}
