/*
 * Runs the push and game services wrappers against the SDKs held in Sdks, with ServicesRig
 * supplying the host, the clock and the captured log. A test sets its knobs or swaps the SDK, adds
 * the wrapper component, steps the host, and then checks the wrapper's static state, the log and
 * what the SDK recorded. The order matters, because the wrappers act on the SDK as they start and
 * several answers arrive only on a later step. Persistence tests open two rigs in turn on one
 * folder to imitate a restart.
 */
using System.Globalization;
using Forkway.Services;
using Forkway.Services.Sdk;

namespace Forkway.Tests.Services;

public sealed class PushAndGameServicesTests
{
    [Fact]
    public void Start_up_registers_the_device_and_shows_notifications_in_front_as_system_ones()
    {
        using var rig = new ServicesRig();
        // Seeds the static field so that the null check below proves start-up clears it, instead
        // of passing because nothing had been written yet.
        ServicePushNotification.extraMessage = "left over";
        rig.Add<ServicePushNotification>();
        rig.Host.Advance(0.1f);

        var push = (LocalPushSdk)Sdks.Push;
        Assert.Null(ServicePushNotification.extraMessage);
        Assert.True(push.Initialised);
        Assert.Equal(ServicePushNotification.appId, push.AppId);
        Assert.Equal(PushDisplayOption.Notification, push.InFocusDisplaying);
        Assert.Equal((PushLogLevel.Verbose, PushLogLevel.None), (push.LogLevel, push.VisualLevel));
        Assert.False(push.RequiresPrivacyConsent);
        Assert.Contains(rig.Infos, l => l.StartsWith("Push: permission changed", StringComparison.Ordinal));
        // Prefix and user id are matched in the same line, so two separate log lines would not
        // satisfy this.
        Assert.Contains(rig.Infos, l => l.Contains(push.UserId, StringComparison.Ordinal) && l.StartsWith("Push: subscription", StringComparison.Ordinal));
    }

    [Fact]
    public void The_self_test_posts_a_notification_that_arrives_thirty_seconds_later_and_opens_when_tapped()
    {
        using var rig = new ServicesRig();
        rig.Add<ServicePushNotification>();
        rig.Host.Tick();

        ServicePushNotification.PushNotification();
        // This text is in place as soon as the call returns; the server's answer replaces it only
        // while the host advances.
        Assert.StartsWith("Waiting", ServicePushNotification.extraMessage, StringComparison.Ordinal);
        rig.Host.Advance(0.1f);

        var push = (LocalPushSdk)Sdks.Push;
        var queued = Assert.Single(push.Queue);
        // The rig's start time is converted because the queue holds UTC. The match is exact, so
        // moving the clock before PushNotification would upset it.
        Assert.Equal(ServicesRig.Start.ToUniversalTime().AddSeconds(30), queued.SendAfterUtc);
        Assert.StartsWith("Notification posted successful!", ServicePushNotification.extraMessage, StringComparison.Ordinal);
        Assert.Contains("\"recipients\":1", ServicePushNotification.extraMessage, StringComparison.Ordinal);

        // With the 0.1 seconds above this reaches at most 29.1 seconds, short of the 30 second
        // delay. The next wait of 1.5 seconds carries it past.
        rig.Wait(29f);
        Assert.Null(push.Toast);
        rig.Wait(1.5f);

        Assert.Equal("Notification received with text: Test Message", ServicePushNotification.extraMessage);
        Assert.Contains(rig.Infos, l => l == "[HandleNotificationReceived] Additional Data == null");
        Assert.Empty(push.Queue);
        rig.Tap(push.Toast!.Button!);
        rig.Host.Tick();
        Assert.Equal("Notification opened with text: Test Message", ServicePushNotification.extraMessage);
    }

    [Fact]
    public void Without_a_push_token_the_self_test_posts_nothing()
    {
        using var rig = new ServicesRig();
        // Set before the component is added, so the wrapper starts up against a device that has no
        // push registration.
        LocalSdkSettings.PushRegistered = false;
        rig.Add<ServicePushNotification>();
        rig.Host.Tick();

        ServicePushNotification.PushNotification();
        rig.Host.Advance(0.1f);

        Assert.Equal("ERROR: Device is not registered.", ServicePushNotification.extraMessage);
        Assert.Empty(((LocalPushSdk)Sdks.Push).Queue);
    }

    [Fact]
    public void A_pressed_action_button_replaces_the_opened_text()
    {
        // No rig is needed, because the handler is static and takes hand-built results. The same
        // message is used twice, so only the action id differs: null gives the opened text, "play"
        // gives the button text.
        var message = new PushNotificationMessage("1", "Come back", PushDisplayOption.Notification, null);

        ServicePushNotification.HandleNotificationOpened(new PushOpenedResult(message, null));
        Assert.Equal("Notification opened with text: Come back", ServicePushNotification.extraMessage);

        ServicePushNotification.HandleNotificationOpened(new PushOpenedResult(message, "play"));
        Assert.Equal("Pressed ButtonId: play", ServicePushNotification.extraMessage);
    }

    /// <summary>
    /// The first two cases sit on boundaries: 01:59:50 plus 30 seconds passes 02:00, where Central
    /// European clocks jump forward that night, and 23:59:45 plus 30 seconds lands at 00:00:15 in
    /// the next year. The third is an ordinary moment.
    /// </summary>
    [Theory]
    [InlineData("2026-03-29T01:59:50")]
    [InlineData("2026-12-31T23:59:45")]
    [InlineData("2026-06-15T12:00:00")]
    public void The_send_after_time_is_thirty_seconds_later_in_utc_and_reads_back(string local)
    {
        // The text has no offset, so the parsed value has an unspecified kind, which
        // ToUniversalTime treats as local time. Whether the first case really meets a clock change
        // therefore depends on the machine's time zone.
        var now = DateTime.Parse(local, CultureInfo.InvariantCulture);

        var text = ServicePushNotification.SendAfter(now);

        // The text is also passed as the failure message, so a string that does not parse is shown
        // in the test output.
        Assert.True(LocalPushSdk.TryParseSendAfter(text, out var utc), text);
        Assert.Equal(now.ToUniversalTime().AddSeconds(30), utc);
    }

    [Fact]
    public void A_posted_notification_waits_in_the_data_folder_across_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("forkway-push-").FullName;
        try
        {
            string userId;
            // Disposing this rig at the end of the block stands for closing the app. Only the
            // folder and the user id copied out of it carry over to the second rig.
            using (var rig = new ServicesRig(folder))
            {
                rig.Add<ServicePushNotification>();
                rig.Host.Tick();
                ServicePushNotification.PushNotification();
                rig.Host.Advance(0.1f);
                userId = ((LocalPushSdk)Sdks.Push).UserId;
            }

            using (var again = new ServicesRig(folder))
            {
                again.Add<ServicePushNotification>();
                again.Host.Tick();
                var push = (LocalPushSdk)Sdks.Push;
                Assert.Equal(userId, push.UserId);
                Assert.Single(push.Queue);
                // Longer than the 30 second delay, so the notification falls due in this second
                // run. The first run advanced only 0.1 seconds, too little for it to arrive there.
                again.Wait(31f);
                Assert.Equal("Notification received with text: Test Message", ServicePushNotification.extraMessage);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Signing_in_raises_the_connected_event_only_on_success(bool succeeds, int raised)
    {
        using var rig = new ServicesRig();
        LocalSdkSettings.GameServicesSignIn = succeeds;
        var count = 0;
        // Kept in a variable because the event is static: the same delegate must be removed in the
        // finally block, or it would go on counting in later tests.
        Action heard = () => count++;
        GameServices.OnGameServicesConnected += heard;
        try
        {
            rig.Add<GameServices>();
            rig.Host.Advance(0.5f);

            Assert.Equal(raised, count);
            Assert.Equal(succeeds, rig.Infos.Contains("Game services: signed in"));
            // Holds for both cases, so a refused sign-in must not be logged as a problem.
            Assert.Empty(rig.Problems);
        }
        finally
        {
            GameServices.OnGameServicesConnected -= heard;
        }
    }

    [Fact]
    public void Reports_answer_false_while_the_sdk_is_still_working_and_true_when_it_finished_first()
    {
        using var rig = new ServicesRig();
        rig.Add<GameServices>();
        rig.Host.Advance(0.5f);
        var services = GameServices.instance!;

        // False here does not mean the report failed. The SDK answers on a later tick, after the
        // method has returned, and the store shows both reports went through.
        Assert.False(services.SpawnOffset("first_fork"));
        Assert.False(services.ReportScoreLeaderboard("best", 41));
        rig.Host.Tick();
        var store = ((LocalGameServices)Sdks.GameServices).Store;
        Assert.Equal(100.0, store.Achievements["first_fork"]);
        Assert.Equal(41L, store.BestScores["best"]);

        var immediate = new ImmediateGameServices();
        // Swapped under a running wrapper, which works because the wrapper picks up the current
        // SDK for its reports instead of holding on to the first one.
        Sdks.GameServices = immediate;
        Assert.True(services.SpawnOffset("first_fork"));
        Assert.True(services.ReportScoreLeaderboard("best", int.MaxValue));
        Assert.Equal(int.MaxValue, immediate.LastScore);

        Assert.False(services.IncrementAchievement("anything", 5));
        // Still two, one unlock and one score: IncrementAchievement answered false without
        // reporting anything to the SDK.
        Assert.Equal(2, immediate.Calls);
    }

    [Fact]
    public void Scores_and_unlocks_are_kept_in_the_data_folder_and_only_the_best_score_stays()
    {
        var folder = Directory.CreateTempSubdirectory("forkway-games-").FullName;
        try
        {
            using (var rig = new ServicesRig(folder))
            {
                rig.Add<GameServices>();
                rig.Host.Advance(0.5f);
                GameServices.instance!.ReportScoreLeaderboard("best", 30);
                // Lower than the 30 before it, so the best score must stay at 30 while the count
                // of posted scores still rises to 2.
                GameServices.instance.ReportScoreLeaderboard("best", 12);
                GameServices.instance.SpawnOffset("level_5");
                rig.Host.Tick();
            }

            // No GameServices component is added here, so the values come from the folder. The rig
            // is disposed when the try block ends, before the finally block deletes that folder.
            using var again = new ServicesRig(folder);
            var store = ((LocalGameServices)Sdks.GameServices).Store;
            Assert.Equal(30L, store.BestScores["best"]);
            Assert.Equal(2, store.ScoresPosted["best"]);
            Assert.Equal(100.0, store.Achievements["level_5"]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Reports_before_sign_in_fail_and_a_duplicate_still_connects()
    {
        using var rig = new ServicesRig();
        var sdk = new ImmediateGameServices { SignedIn = false };
        Sdks.GameServices = sdk;
        var first = rig.Add<GameServices>();
        rig.Host.Tick();
        rig.Add<GameServices>();
        rig.Host.Tick();

        Assert.Same(first, GameServices.instance);
        // The duplicate also signs in, which gives the second call, although the first component
        // stays the instance.
        Assert.Equal(2, sdk.SignIns);
        Assert.False(first.SpawnOffset("x"));
    }

    /// <summary>
    /// Calls back before the request returns, where the local SDK answers on a later tick. That is
    /// what lets a wrapper's report answer true.
    /// </summary>
    private sealed class ImmediateGameServices : IGameServicesSdk
    {
        public bool SignedIn { get; set; } = true;
        public bool IsAuthenticated => SignedIn;
        public int SignIns { get; private set; }
        public int Calls { get; private set; }
        public long LastScore { get; private set; }

        public void Authenticate(Action<bool> done)
        {
            SignIns++;
            done(SignedIn);
        }

        public void ReportProgress(string achievementId, double progress, Action<bool> done)
        {
            Calls++;
            // Succeeds only for a full 100.0 while signed in, so a true answer from SpawnOffset
            // also proves that it reports complete progress.
            done(SignedIn && progress == 100.0);
        }

        public void ReportScore(long score, string leaderboardId, Action<bool> done)
        {
            Calls++;
            // Recorded even when signed out, so LastScore shows what was sent and not what was
            // accepted.
            LastScore = score;
            done(SignedIn);
        }
    }
}
