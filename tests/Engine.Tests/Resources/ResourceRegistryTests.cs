/*
 * Checks the lookup of loaded resources by key and type, and the order in which a group of them
 * comes back. Tests register assets by hand or through a manifest, then read them with Load for
 * one key or LoadAll for a key prefix.
 */
using Forkway.Engine.Resources;

namespace Forkway.EngineTests.Resources;

public sealed class ResourceRegistryTests
{
    [Fact]
    public void Load_answers_by_key_and_type_and_load_all_keeps_registration_order()
    {
        var registry = new ResourceRegistry();
        registry.Register("Prefabs/Routes/B", new TextAsset("B", "b"));
        registry.Register("Xmls/skins", new TextAsset("skins", "<x/>"));
        registry.Register("Prefabs/Routes/A", new TextAsset("A", "a"));
        registry.Register("Prefabs/Routes/Odd", 42);
        registry.Register("Prefabs/RoutesExtra", new TextAsset("E", "e"));

        Assert.Equal("<x/>", registry.Load<TextAsset>("Xmls/skins")!.Text);
        // Keys are case-sensitive, and a wrong type or an unknown key gives null instead of an
        // exception.
        Assert.Null(registry.Load<TextAsset>("xmls/skins"));
        Assert.Null(registry.Load<string>("Xmls/skins"));
        Assert.Null(registry.Load<TextAsset>("missing"));
        // The closing slash in the prefix keeps out Prefabs/RoutesExtra, and the number 42 is
        // skipped for its type. B comes before A because it was registered first.
        Assert.Equal(["B", "A"], registry.LoadAll<TextAsset>("Prefabs/Routes/").Select(t => t.Name));
        Assert.True(registry.Contains("Prefabs/Routes/Odd"));
    }

    [Fact]
    public void Replacing_a_key_keeps_its_place()
    {
        var registry = new ResourceRegistry();
        registry.Register("r/1", new TextAsset("one", ""));
        registry.Register("r/2", new TextAsset("two", ""));
        // The new asset takes over the first position instead of moving to the end, and the count
        // stays at 2.
        registry.Register("r/1", new TextAsset("uno", ""));

        Assert.Equal(["uno", "two"], registry.LoadAll<TextAsset>("r/").Select(t => t.Name));
        Assert.Equal(2, registry.Count);
    }

    [Fact]
    public void Register_all_follows_the_manifest()
    {
        using var dir = new TempFolder();
        dir.Write("t/a.txt", "alpha");
        dir.Write("t/b.txt", "beta");
        // The manifest lists b before a, against alphabetical order and the order the files were
        // written in, so the result can only come from the manifest.
        var manifest = ResourceManifest.Load(dir.Write("m.txt", "T/b = t/b.txt\nT/a = t/a.txt\n"));
        var registry = new ResourceRegistry();

        // The callback turns an entry into the asset, which is then registered under the entry's
        // key.
        registry.RegisterAll(manifest, e => TextAsset.FromFile(e.Key, e.FullPath));

        Assert.Equal(["beta", "alpha"], registry.LoadAll<TextAsset>("T/").Select(t => t.Text));
    }
}
