using Forkway.Content.Catalog;
using Forkway.Content.Routes;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Resources;

namespace Forkway.Content.Resources;

/// <summary>
/// The game's resource registry. The first instance of the app's life fills the map from its
/// <see cref="data"/> (by default content/manifest.txt); later instances change nothing.
/// Every resource the game fetches by path comes from here, and nothing else is consulted.
/// </summary>
public sealed class ServiceResources : Component
{
    public const string ROUTES_PREFIX = "Prefabs/Routes/";
    public const string SKIN_PREVIEWS_PREFIX = "SkinPreviews/";

    private static RegistryState? state;

    /// <summary>The authored list to register; filled from the content manifest when left unset.</summary>
    public ServiceResourcesInfo? data;

    /// <summary>The app-wide map, absent until first filled. It belongs to the running world, so a new world starts empty.</summary>
    public static ResourceRegistry? resourcesStatic => Live is { Filled: true } s ? s.Registry : null;

    protected override void OnCreate()
    {
        if (resourcesStatic != null)
        {
            return;
        }

        data ??= LoadDefaultInfo();
        Fill(data);
    }

    public static object? Load(string path) => resourcesStatic?.Load<object>(path);

    /// <summary>The object under exactly <paramref name="path"/>; another type than <typeparamref name="T"/> is a caller error.</summary>
    public static T? Load<T>(string path)
        where T : class =>
        Load(path) switch
        {
            null => null,
            T typed => typed,
            var other => throw new InvalidCastException($"resource '{path}' is a {other.GetType().Name}, not a {typeof(T).Name}"),
        };

    /// <summary>Every object whose key begins with <paramref name="path"/>, in registration order.</summary>
    public static object[] LoadAll(string path) => LoadAll<object>(path);

    public static T[] LoadAll<T>(string path)
        where T : class
    {
        var registry = resourcesStatic;
        if (registry == null)
        {
            return [];
        }

        var found = registry.LoadAll<object>(path);
        var typed = new T[found.Count];
        for (var i = 0; i < found.Count; i++)
        {
            typed[i] = found[i] as T
                ?? throw new InvalidCastException($"a resource under '{path}' is a {found[i].GetType().Name}, not a {typeof(T).Name}");
        }

        return typed;
    }

    /// <summary>
    /// Lets the run turn parsed road-tile data into its own templates. Every template already
    /// registered under "Prefabs/Routes/" is replaced in place (keeping the order), and later
    /// fills convert theirs the same way. The parsed data stays reachable through <see cref="LoadTemplateData"/>.
    /// </summary>
    public static void RegisterTemplateFactory(Func<RouteTemplateData, object> factory)
    {
        var s = EnsureState();
        s.TemplateFactory = factory;
        if (s.Filled)
        {
            ConvertTemplates(s);
        }
    }

    /// <summary>The parsed file behind the road-tile template registered under <paramref name="path"/>.</summary>
    public static RouteTemplateData? LoadTemplateData(string path) =>
        Live is { Filled: true } s ? s.TemplateData.GetValueOrDefault(path) : null;

    private static RegistryState? Live =>
        state != null && World.HasCurrent && ReferenceEquals(state.World, World.Current) ? state : null;

    private static ServiceResourcesInfo LoadDefaultInfo()
    {
        try
        {
            return ContentManifest.Load(ContentManifest.DefaultPath);
        }
        catch (Exception e) when (e is ResourceFormatException or ContentFormatException or IOException)
        {
            // Broken content is an authoring error: report it loudly and run with what is known.
            Log.Error($"Resources: the manifest could not be read: {e.Message}");
            return new ServiceResourcesInfo();
        }
    }

    private static void Fill(ServiceResourcesInfo info)
    {
        var s = EnsureState();
        s.Filled = true;
        var pairs = info.resourcesList;
        if (pairs == null)
        {
            return;
        }

        foreach (var pair in pairs)
        {
            if (s.Registry.Contains(pair.key))
            {
                Log.Error($"Resources: the key '{pair.key}' is listed twice; it and every entry after it are not registered");
                break;
            }

            s.Registry.Register(pair.key, pair.value);
            if (pair.value is RouteTemplateData template)
            {
                s.TemplateData[pair.key] = template;
            }
        }

        if (s.TemplateFactory != null)
        {
            ConvertTemplates(s);
        }

        Log.Info($"Resources: registered {s.Registry.Count} resources");
    }

    private static void ConvertTemplates(RegistryState s)
    {
        foreach (var (key, template) in s.TemplateData)
        {
            if (s.Registry.Load<RouteTemplateData>(key) != null)
            {
                s.Registry.Register(key, s.TemplateFactory!(template));
            }
        }
    }

    private static RegistryState EnsureState()
    {
        if (Live is { } live)
        {
            return live;
        }

        state = new RegistryState(World.Current);
        return state;
    }

    private sealed class RegistryState(World world)
    {
        public World World { get; } = world;

        public ResourceRegistry Registry { get; } = new();

        public Dictionary<string, RouteTemplateData> TemplateData { get; } = new(StringComparer.Ordinal);

        public Func<RouteTemplateData, object>? TemplateFactory { get; set; }

        public bool Filled { get; set; }
    }
}
