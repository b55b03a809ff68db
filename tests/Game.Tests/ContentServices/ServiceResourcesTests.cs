/*
 * Covers the resource registry: how the manifest or a hand-made list fills it, how keys are looked
 * up, and how parsed templates are turned into other objects. Boot adds the ServiceResources
 * component, gives it its data and runs a frame, after which the static Load and LoadAll calls
 * read a shared map. That map is static, so the tests also check that a later registry cannot
 * change it and that disposing the app clears it.
 */
using Forkway.Content;
using Forkway.Content.Catalog;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Rendering;
using Forkway.Engine.Resources;
using Forkway.Tests.Content;

namespace Forkway.Tests.ContentServices;

public sealed class ServiceResourcesTests
{
    [Fact]
    public void The_shipped_manifest_registers_catalogs_previews_and_every_template_in_file_order()
    {
        using var app = new AppHost().Boot();

        foreach (var catalog in new[] { "skins", "rewards", "levels", "levels2", "levelsTutorial", "progressLevels", "dummies" })
        {
            Assert.IsType<TextAsset>(ServiceResources.Load(ServiceXML.PATH + catalog));
        }

        foreach (var skin in ShippedContent.Catalog<SkinContainer>("skins").skins)
        {
            var preview = ServiceResources.Load<Sprite>(ServiceResources.SKIN_PREVIEWS_PREFIX + skin.id);
            Assert.NotNull(preview);
            Assert.Equal("SkinPreviews/" + skin.id, preview.Name);
        }

        // The name is the text between the prefix and the first space, so
        // "Prefabs/Routes/RouteA000 = ..." gives RouteA000. A route line needs a space after its
        // key, or the slice throws.
        var manifestOrder = File.ReadAllLines(Path.Combine(ShippedContent.Root, ContentManifest.FILE_NAME))
            .Where(l => l.StartsWith(ServiceResources.ROUTES_PREFIX, StringComparison.Ordinal))
            .Select(l => l[ServiceResources.ROUTES_PREFIX.Length..l.IndexOf(' ')])
            .ToList();
        var templates = ServiceResources.LoadAll<RouteTemplateData>(ServiceResources.ROUTES_PREFIX);
        Assert.Equal(manifestOrder, templates.Select(t => t.Name));
        // Both sides are sorted because this compares membership only: a template in the folder
        // but not in the manifest fails here, and so does the reverse.
        Assert.Equal(ShippedContent.Templates.Keys.Order(StringComparer.Ordinal), manifestOrder.Order(StringComparer.Ordinal));
        Assert.Empty(app.Errors);
    }

    [Theory]
    [InlineData("Prefabs/Routes/", new[] { "b", "a" })]
    [InlineData("Prefabs/Routes/A", new[] { "a" })]
    [InlineData("Routes/", new string[0])]
    [InlineData("prefabs/routes/", new string[0])]
    public void LoadAll_matches_keys_that_begin_with_the_path_only(string path, string[] expected)
    {
        // C holds the path in the middle of its key, and D shares its start except for the slash
        // after Routes, so neither may match "Prefabs/Routes/". The last two cases show that a
        // partial path and a different letter case find nothing.
        using var app = new AppHost().Boot(Catalogs.Info(
            ("Prefabs/Routes/B", "b"),
            ("Other/Prefabs/Routes/C", "c"),
            ("Prefabs/RoutesX/D", "d"),
            ("Prefabs/Routes/A", "a")));

        var found = ServiceResources.LoadAll<string>(path);

        // Registration order, not key order: B was listed before A.
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Lookups_give_nothing_for_unknown_keys_and_refuse_the_wrong_type()
    {
        using var app = new AppHost().Boot(Catalogs.Info(("Xmls/skins", "not a text asset")));

        Assert.Null(ServiceResources.Load("Xmls/missing"));
        Assert.Null(ServiceResources.Load<TextAsset>("Xmls/missing"));
        Assert.Null(ServiceResources.Load("xmls/skins"));
        Assert.Empty(ServiceResources.LoadAll("Nothing/"));
        // A key that exists with another type throws, while an unknown key gives null, so callers
        // can tell a wrong entry from an absent one.
        Assert.Throws<InvalidCastException>(() => ServiceResources.Load<TextAsset>("Xmls/skins"));
        Assert.Throws<InvalidCastException>(() => ServiceResources.LoadAll<TextAsset>("Xmls/"));
    }

    [Fact]
    public void A_second_registry_in_a_later_scene_leaves_the_first_map_untouched()
    {
        using var app = new AppHost().Boot(Catalogs.Info(("First/One", "1")));
        var map = ServiceResources.resourcesStatic;

        var later = new Forkway.Engine.Core.SceneObject("Later").AddComponent<ServiceResources>();
        // The data repeats one key with a new value and adds a new key, so both overwriting and
        // merging would show up below. It is set before the tick, in the same order as in Boot.
        later.data = Catalogs.Info(("First/One", "changed"), ("Second/Two", "2"));
        app.Host.Tick();

        Assert.Same(map, ServiceResources.resourcesStatic);
        Assert.Equal("1", ServiceResources.Load("First/One"));
        Assert.Null(ServiceResources.Load("Second/Two"));
    }

    [Fact]
    public void A_repeated_key_is_reported_and_stops_the_registration_there()
    {
        // The second A stops the fill: A keeps "1" rather than "3", B was already in, and C after
        // the repeat is never registered.
        using var app = new AppHost().Boot(Catalogs.Info(("A", "1"), ("B", "2"), ("A", "3"), ("C", "4")));

        Assert.Equal("1", ServiceResources.Load("A"));
        Assert.Equal("2", ServiceResources.Load("B"));
        Assert.Null(ServiceResources.Load("C"));
        Assert.Contains(app.Errors, e => e.Contains("'A' is listed twice", StringComparison.Ordinal));
    }

    // The same slip in the content manifest itself: the catalogs listed before the repeat load.
    [Fact]
    public void A_repeated_key_in_the_content_manifest_keeps_the_entries_before_it()
    {
        var root = Directory.CreateTempSubdirectory("forkway-manifest-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Xmls"));
            // The levels file is copied although its entry must not load, so its absence below
            // comes from the repeated key and not from a missing file.
            foreach (var name in new[] { "skins", "rewards", "levels" })
            {
                File.Copy(Path.Combine(ShippedContent.Root, "Xmls", name + ".xml"), Path.Combine(root, "Xmls", name + ".xml"));
            }

            File.WriteAllText(Path.Combine(root, ContentManifest.FILE_NAME), "Xmls/skins = Xmls/skins.xml\nXmls/rewards = Xmls/rewards.xml\nXmls/skins = Xmls/rewards.xml\nXmls/levels = Xmls/levels.xml\n");
            // The app is declared inside the try block, so it is disposed before the finally block
            // deletes the folder it reads from.
            using var app = new AppHost(contentRoot: root).Boot();

            // Lines one and two of the manifest register, line three repeats Xmls/skins and ends
            // the fill, and line four is not reached, which leaves two entries.
            Assert.Equal(2, ServiceResources.resourcesStatic!.Count);
            Assert.NotEmpty(ServiceXML.Instance!.GetAllSkins());
            Assert.NotEmpty(ServiceXML.Instance.GetDailyRewards());
            Assert.Null(ServiceResources.Load("Xmls/levels"));
            Assert.Contains(app.Errors, e => e.Contains("manifest.txt:3:", StringComparison.Ordinal) && e.Contains("'Xmls/skins'", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Template_factory_replaces_parsed_templates_in_place_and_keeps_their_data()
    {
        using var app = new AppHost().Boot();
        var before = ServiceResources.LoadAll<RouteTemplateData>(ServiceResources.ROUTES_PREFIX);

        // The registry is already filled, so the factory must convert the existing entries at once
        // and keep their order.
        ServiceResources.RegisterTemplateFactory(data => new BuiltTemplate(data.Name));

        var built = ServiceResources.LoadAll<BuiltTemplate>(ServiceResources.ROUTES_PREFIX);
        Assert.Equal(before.Select(t => t.Name), built.Select(t => t.Name));
        // The registry entry is now a BuiltTemplate, yet LoadTemplateData still returns the very
        // object that was parsed, not a copy.
        Assert.Same(before[0], ServiceResources.LoadTemplateData(ServiceResources.ROUTES_PREFIX + before[0].Name));
        // The factory applies to templates only; text assets stay as they were.
        Assert.IsType<TextAsset>(ServiceResources.Load("Xmls/skins"));
    }

    [Fact]
    public void A_factory_registered_before_the_fill_converts_the_templates_as_they_arrive()
    {
        using var app = new AppHost();
        // No registry exists yet, so the factory has to be remembered until Boot fills the map.
        ServiceResources.RegisterTemplateFactory(data => new BuiltTemplate(data.Name));
        app.Boot();

        var pool = ServiceResources.Load<BuiltTemplate>(ServiceResources.ROUTES_PREFIX + "RoutePool");
        Assert.Equal("RoutePool", pool?.Name);
    }

    [Fact]
    public void A_new_app_starts_with_an_empty_registry()
    {
        // The inner using disposes the first app before the next one is made. The next app is not
        // booted, so anything found in the static map would be left over from the first.
        using (new AppHost().Boot(Catalogs.Info(("Kept/Key", "x"))))
        {
            Assert.NotNull(ServiceResources.Load("Kept/Key"));
        }

        using var next = new AppHost();
        Assert.Null(ServiceResources.resourcesStatic);
        Assert.Null(ServiceResources.Load("Kept/Key"));
    }

    /// <summary>
    /// Unrelated to RouteTemplateData on purpose: a template left unconverted would make the typed
    /// loads throw InvalidCastException.
    /// </summary>
    private sealed record BuiltTemplate(string Name);
}
