/*
 * Checks that integer settings fall back to a fixed value per key while absent, and that a value
 * set through SettingsKeys is read back, both in the same session and by a second AppHost on the
 * same folder. SettingsKeys is static and is used only after a host has booted.
 */
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Tests.ContentServices;

namespace Forkway.Tests.Saves;

public sealed class SettingsKeysTests
{
    [Theory]
    [InlineData(SettingsKeys.TUTOR, 0)]
    [InlineData(SettingsKeys.TUTORIAL_XML, 0)]
    [InlineData(SettingsKeys.XML_ID_SET, 0)]
    [InlineData(SettingsKeys.ADS_RATE, 2)]
    [InlineData(SettingsKeys.ADS_REMOVED, 0)]
    public void Absent_game_keys_read_as_their_table_value_without_an_error(string key, int absent)
    {
        using var app = new AppHost().Boot();

        Assert.Equal(absent, SettingsKeys.GetInt(key));

        SettingsKeys.SetInt(key, 7);
        // 7 differs from the absent values listed above, so a fallback cannot pass for the stored
        // value.
        Assert.Equal(7, SettingsKeys.GetInt(key));
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Game_keys_set_directly_survive_into_the_next_session()
    {
        var folder = Path.Combine(Path.GetTempPath(), "forkway-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new AppHost(folder).Boot())
            {
                SettingsKeys.SetInt(SettingsKeys.TUTORIAL_XML, 1);
            }

            using var next = new AppHost(folder).Boot();
            Assert.Equal(1, SettingsKeys.GetInt(SettingsKeys.TUTORIAL_XML));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
