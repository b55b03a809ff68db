/*
 * Checks the leftover check itself, so that a slot missed by the reflection search in StaticState
 * does not go unnoticed. The tests look for known fields in its list and leave a real subscriber
 * on a static event to see it reported.
 */
using Forkway.Screens;
using Forkway.Services;

namespace Forkway.Tests.Support;

public class StaticStateTests
{
    /// <summary>
    /// An auto-property is listed under its backing field's name, and an event under the field that
    /// holds its delegate.
    /// </summary>
    [Theory]
    [InlineData("GameManager", "instance")]
    [InlineData("FinishPopup", "instance")]
    [InlineData("Preloader", "instance")]
    [InlineData("Settings", "<Instance>k__BackingField")]
    [InlineData("FinishPopup", "completeOpen")]
    [InlineData("UserConfig", "OnHighScoreChanged")]
    [InlineData("GameServices", "_connected")]
    public void The_teardown_check_covers_every_kind_of_slot(string type, string field) =>
        Assert.Contains(StaticState.All, f => f.DeclaringType!.Name == type && f.Name == field);

    [Fact]
    public void A_keep_first_service_is_checked_once_for_each_service_built_on_the_base()
    {
        // Static fields exist separately for each constructed generic type, so the type argument
        // tells whose slot it is.
        var services = StaticState.All.Where(f => f.DeclaringType!.IsConstructedGenericType).Select(f => f.DeclaringType!.GenericTypeArguments[0]).ToList();
        Assert.Contains(typeof(ServiceAdMediation), services);
        Assert.Contains(typeof(ServiceCloudAnalytics), services);
    }

    [Fact]
    public void A_subscriber_left_behind_is_named()
    {
        static void Listener()
        {
        }

        FinishPopup.completeOpen += Listener;
        try
        {
            Assert.Contains("FinishPopup.completeOpen", StaticState.Leftovers());
        }
        finally
        {
            // Removing the only listener sets the field back to null. Left in place, it would fail
            // the teardown of later rigs.
            FinishPopup.completeOpen -= Listener;
        }
        Assert.DoesNotContain("FinishPopup.completeOpen", StaticState.Leftovers());
    }
}
