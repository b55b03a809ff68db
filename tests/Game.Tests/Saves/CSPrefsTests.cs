/*
 * Checks the static CSPrefs calls against the settings of a freshly booted AppHost. Setters must
 * write through at once, and vectors are split into one float per component. Refused keys and
 * absent values give no exception: they show up as messages in app.Errors, which the tests compare
 * as a whole list, so an extra message fails too.
 */
using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Saves;

public sealed class CSPrefsTests
{
    /// <summary>
    /// Pairs each of the five setters with an empty and a null key, which makes ten cases.
    /// </summary>
    public static TheoryData<string, string?> EmptyKeySetters()
    {
        var data = new TheoryData<string, string?>();
        foreach (var setter in new[] { "int", "float", "string", "vector2", "vector3" })
        {
            data.Add(setter, "");
            data.Add(setter, null);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EmptyKeySetters))]
    public void Setters_refuse_an_empty_or_absent_key_store_nothing_and_log_it(string setter, string? key)
    {
        using var app = new AppHost().Boot();
        var settings = app.World.Settings;
        // Taken after booting, so that only writes caused by the setter count.
        var writes = settings.WriteCount;

        Set(setter, key);

        Assert.Equal(0, settings.Count);
        Assert.Equal(writes, settings.WriteCount);
        // Exactly one message is expected, also from the vector setters, which would otherwise
        // store two or three floats.
        Assert.Equal([CSPrefs.EMPTY_KEY_ERROR], app.Errors);
    }

    [Fact]
    public void Each_set_is_flushed_to_the_data_folder_at_once()
    {
        using var app = new AppHost().Boot();
        var settings = app.World.Settings;

        CSPrefs.SetInt("lives", 3);
        CSPrefs.SetString("name", "Ada");

        Assert.False(settings.IsDirty);
        // Two sets make two writes. The count is absolute, so it also requires that booting wrote
        // no settings.
        Assert.Equal(2, settings.WriteCount);
        Assert.Equal((3, "Ada"), (CSPrefs.GetInt("lives"), CSPrefs.GetString("name")));
    }

    [Fact]
    public void Absent_keys_read_as_zero_values_and_name_the_key_in_the_error()
    {
        using var app = new AppHost().Boot();

        Assert.Equal(0, CSPrefs.GetInt("a"));
        Assert.Equal(0f, CSPrefs.GetFloat("b"));
        Assert.Equal(string.Empty, CSPrefs.GetString("c"));
        // Reading an absent key must not create it, and asking for it with HasKey adds no fourth
        // message to the list below.
        Assert.False(CSPrefs.HasKey("c"));

        Assert.Equal(["[a] Key is Empty!", "[b] Key is Empty!", "[c] Key is Empty!"], app.Errors);
    }

    [Fact]
    public void A_vector_is_kept_as_one_float_per_component_under_the_key_and_its_suffix()
    {
        using var app = new AppHost().Boot();
        var settings = app.World.Settings;

        CSPrefs.SetVector3("spot", new Vector3(1.5f, -2f, 3f));
        CSPrefs.SetVector2("pan", new Vector2(4f, 5f));

        // Three floats for spot and two for pan make five entries, so nothing is stored under the
        // bare keys.
        Assert.Equal(5, settings.Count);
        Assert.Equal((1.5f, -2f, 3f), (settings.GetFloat("spotx"), settings.GetFloat("spoty"), settings.GetFloat("spotz")));
        Assert.Equal(new Vector3(1.5f, -2f, 3f), CSPrefs.GetVector3("spot"));
        Assert.Equal(new Vector2(4f, 5f), CSPrefs.GetVector2("pan"));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void A_vector_missing_one_component_reads_as_zero_and_names_only_the_base_key()
    {
        using var app = new AppHost().Boot();
        // Kx and Ky exist but Kz does not. GetVector3 then gives (0, 0, 0) rather than (1, 2, 0),
        // while GetVector2 needs only the first two and gives (1, 2), so a single message is
        // logged.
        CSPrefs.SetFloat("Kx", 1f);
        CSPrefs.SetFloat("Ky", 2f);

        Assert.Equal(Vector3.Zero, CSPrefs.GetVector3("K"));
        Assert.Equal(new Vector2(1f, 2f), CSPrefs.GetVector2("K"));
        Assert.Equal(["[K] Key is Empty!"], app.Errors);
    }

    [Fact]
    public void Deleting_removes_one_key_or_all_of_them()
    {
        using var app = new AppHost().Boot();
        CSPrefs.SetInt("one", 1);
        CSPrefs.SetInt("two", 2);

        CSPrefs.DeleteKey("one");
        Assert.Equal((false, true), (CSPrefs.HasKey("one"), CSPrefs.HasKey("two")));

        CSPrefs.DeleteAll();
        // Saving explicitly means the clean state checked below does not depend on DeleteAll
        // flushing by itself.
        CSPrefs.Save();
        Assert.Equal(0, app.World.Settings.Count);
        Assert.False(app.World.Settings.IsDirty);
    }

    private static void Set(string setter, string? key)
    {
        // The names must match those in EmptyKeySetters. Any name without a case of its own runs
        // SetVector3, so a new setter needs a case here as well.
        switch (setter)
        {
            case "int":
                CSPrefs.SetInt(key, 1);
                break;
            case "float":
                CSPrefs.SetFloat(key, 1f);
                break;
            case "string":
                CSPrefs.SetString(key, "x");
                break;
            case "vector2":
                CSPrefs.SetVector2(key, Vector2.One);
                break;
            default:
                CSPrefs.SetVector3(key, Vector3.One);
                break;
        }
    }
}
