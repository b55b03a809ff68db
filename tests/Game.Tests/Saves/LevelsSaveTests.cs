/*
 * Checks how LevelsSave edits the level records in the profile. Start boots an app, adds the store
 * to a scene object and fills the list with the given records; each test then calls the store and
 * compares the whole list, order included. Saving a level caps its stars and may append the next
 * level with zero stars.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine.Core;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Saves;

public sealed class LevelsSaveTests
{
    /// <summary>
    /// The tick lets the new component start before the list is replaced. The caller takes over the
    /// app and must dispose it.
    /// </summary>
    private static (AppHost App, LevelsSave Store) Start(params (int Level, int Stars)[] records)
    {
        var app = new AppHost().Boot();
        var store = new SceneObject("Levels").AddComponent<LevelsSave>();
        app.Host.Tick();
        app.Profile.levelModel.Clear();
        foreach (var (level, stars) in records)
        {
            app.Profile.levelModel.Add(new LevelModel(level, stars));
        }

        return (app, store);
    }

    private static (int, int)[] Records(AppHost app) => app.Profile.levelModel.Select(m => (m.level, m.starCount)).ToArray();

    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(-1, -1)]
    public void Star_counts_are_capped_at_three_from_above_only(int given, int stored)
    {
        var (app, store) = Start();
        using var _ = app;

        store.LevelSaveAt(4, given);

        // Level 4 had no record, so one is added, followed by level 5 as the newly unlocked one.
        Assert.Equal([(4, stored), (5, 0)], Records(app));
    }

    [Fact]
    public void Saving_a_level_that_has_a_record_replaces_it_in_place_and_unlocks_the_next_only_once()
    {
        var (app, store) = Start((0, 1), (1, 2), (2, 0));
        using var _ = app;

        // Level 2 already has a record, so this save adds nothing. The next one overwrites that
        // record and appends (3, 0).
        store.LevelSaveAt(1, 3);
        store.LevelSaveAt(2, 2);

        Assert.Equal([(0, 1), (1, 3), (2, 2), (3, 0)], Records(app));
    }

    [Theory]
    [InlineData(98, 100, true)]
    [InlineData(99, 100, false)]
    public void LevelSave_records_the_current_level_and_unlocks_the_next_while_the_grid_has_room(int current, int max, bool unlocks)
    {
        var (app, store) = Start();
        using var _ = app;
        app.Profile.currentLevel = current;
        app.Profile.maxLevels = max;

        store.LevelSave(7);

        // Levels count from 0, so with a maximum of 100 the last is 99: 98 unlocks 99, but 99
        // unlocks nothing. The 7 stars are capped at 3.
        var expected = unlocks ? new[] { (current, 3), (current + 1, 0) } : [(current, 3)];
        Assert.Equal(expected, Records(app));
    }

    [Fact]
    public void RemoveLevel_drops_the_first_record_of_that_level_only()
    {
        var (app, store) = Start((0, 1), (3, 2), (3, 1));
        using var _ = app;

        store.RemoveLevel(3);
        // No record has level 42, so this call must leave the list as it is.
        store.RemoveLevel(42);

        Assert.Equal([(0, 1), (3, 1)], Records(app));
    }

    [Fact]
    public void A_second_store_while_the_first_lives_removes_itself()
    {
        var (app, store) = Start();
        using var _ = app;

        var copy = new SceneObject("Copy").AddComponent<LevelsSave>();
        // The copy gets a tick to start and remove itself; instance must still be the first store
        // afterwards.
        app.Host.Tick();

        Assert.True(copy.IsDestroyed);
        Assert.Same(store, LevelsSave.instance);
    }
}
