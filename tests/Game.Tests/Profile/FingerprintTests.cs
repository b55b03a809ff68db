/*
 * Finds the public instance fields of UserConfig by reflection and runs one case for each,
 * changing that field alone and expecting a different fingerprint. A newly added field is thus
 * tested without editing a list. A second test expects that taking the fingerprint allocates no
 * memory.
 */
using System.Reflection;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Tests.Profile;

/// <summary>The profile is saved when its fingerprint moves, so every saved field must move it.</summary>
public sealed class FingerprintTests
{
    public static TheoryData<string> SavedFields()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(UserConfig).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            data.Add(field.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SavedFields))]
    public void Changing_any_saved_field_changes_the_fingerprint(string name)
    {
        var profile = UserConfig.GetDefault();
        var before = profile.Fingerprint();
        var field = typeof(UserConfig).GetField(name)!;
        // The list cases change the list in place, so the fingerprint has to depend on the
        // contents and not on the reference. The levels case needs a default profile with at least
        // one level; a null value falls through to the failure.
        switch (field.GetValue(profile))
        {
            case int i: field.SetValue(profile, i + 1); break;
            case bool b: field.SetValue(profile, !b); break;
            case DateTime d: field.SetValue(profile, d.AddTicks(1)); break;
            case string s: field.SetValue(profile, s + "x"); break;
            case List<string> list: list.Add("Cherry"); break;
            case List<LevelModel> levels: levels[0].starCount++; break;
            default: Assert.Fail($"{name} has a type the test does not know; teach both the test and the fingerprint"); break;
        }

        Assert.NotEqual(before, profile.Fingerprint());
    }

    [Fact]
    public void Taking_the_fingerprint_allocates_nothing()
    {
        var profile = UserConfig.GetDefault();
        // The first call absorbs one-time costs, so only the second is measured.
        profile.Fingerprint();
        var before = GC.GetAllocatedBytesForCurrentThread();
        profile.Fingerprint();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
