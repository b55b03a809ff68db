/*
 * Guides a new player through the first forks and records when the tutorial is over. StartTutorial
 * shows the pointer and pulses the correct branch of the first tile; after each correct tap
 * TutorialAfterCorrectTap moves the pulse to the next fork or ends the guidance. The running
 * pulses are shared through tutorialPathTweens, which StopTutorialPulse empties. Progress is kept
 * in the settings and the profile, so it outlasts a single run.
 */
using System.Numerics;
using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;
using Forkway.Engine;
using Forkway.Engine.Core;
using Forkway.Engine.Rendering;
using Forkway.Engine.Tweens;

namespace Forkway.Run;

/// <summary>
/// The tutorial: the first three forks point at the correct button and pulse the correct branch
/// on the road; reaching 20 once ends the tutorial road for good.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Forks are guided at scores 0, 1 and 2; the tap that brings the score to 3 ends the guidance.
    /// </summary>
    public const int GuidedForks = 3;
    public const int TutorialPassScore = 20;
    public const float PulseAlpha = 0.6f;
    public const float PulseSeconds = 0.6f;

    public const float PointerX = 200f;
    public static readonly Vector2 PointerRight = new(PointerX, 220);
    public static readonly Vector2 PointerLeft = new(-PointerX, 220);
    public static readonly Color PulseStart = new(1, 1, 1, 0);

    private void StartTutorial()
    {
        tutorialAnimation.SceneObject.SetActive(true);
        var tile = pathSquares[0];
        TrailContainer(tile.currentTrail)?.SetActive(true);
        // Old pulses have to go before PulseBranch adds new ones to the same list.
        StopTutorialPulse();
        PulseBranch(tile.currentTrail);
        ShowChoosePath();
    }

    private void PointAtCorrectButton(bool right)
    {
        tutorialAnimation.AnchoredPosition = right ? PointerRight : PointerLeft;
        // A scale of -1 on X mirrors the pointer for the left button, so one picture serves both
        // sides.
        tutorialAnimation.LocalScale = right ? Vector3.One : new Vector3(-1, 1, 1);
        ShowChoosePath();
    }

    private void ShowChoosePath()
    {
        Restart(tutorialTxt.SceneObject);
        tutorialTxt.Value = Localized(RunTexts.ChoosePath);
    }

    /// <summary>The tutorial steps of the correct-tap sequence, after scoring and any level-up.</summary>
    private void TutorialAfterCorrectTap()
    {
        var profile = Profile;
        if (!profile.isTutorialPassed && score <= GuidedForks)
        {
            // The stored flag lets the draw happen at the first guided tap and skips it from then
            // on.
            if (Settings.GetInt(SettingsKeys.XML_ID_SET, 0) == 0) DrawLevelCatalog(profile);

            if (score == GuidedForks)
            {
                tutorialAnimation.SceneObject.SetActive(false);
                tutorialEndTxt.SceneObject.SetActive(true);
                tutorialEndTxt.Value = Localized(RunTexts.OnYourOwn);
                tutorialTxt.SceneObject.SetActive(false);
            }

            if (score < GuidedForks)
            {
                // The score has already been raised and the passed tile removed, so index 0 is the
                // fork the player faces next.
                var next = pathSquares[0].currentTrail;
                TrailContainer(next)?.SetActive(true);
                tutorialPathTweens = new List<Tween>();
                PulseBranch(next);
            }
        }

        // Once this setting is 1, UseGeneralContent holds from the first tile of a run instead of
        // from the twentieth generated one.
        if (Settings.GetInt(SettingsKeys.TUTORIAL_XML, 0) == 0 && score == TutorialPassScore)
        {
            Settings.SetInt(SettingsKeys.TUTORIAL_XML, 1);
            Services.ServiceCloudAnalytics.SetUserProperty("First20", "true");
            profile.isTutorialPassed = true;
        }
    }

    /// <summary>Once per installation: which of the two general level catalogs this player gets.</summary>
    private static void DrawLevelCatalog(UserConfig profile)
    {
        // The upper bound is exclusive, so the result is 0 or 1.
        profile.levelXmlId = World.Current.Random.Range(0, 2);
        Services.ServiceCloudAnalytics.SetUserProperty("XML", Decimal(profile.levelXmlId));
        BuildInfo.instance?.SetText();
        Settings.SetInt(SettingsKeys.XML_ID_SET, 1);
        Services.ServiceCloudAnalytics.SetUserProperty("First20", "false");
    }

    private static string Localized(string key) => World.Current.Localization.Get(key);

    /// <summary>
    /// Relies on FillMarkerPool having stored each marker's renderer when the pool was built.
    /// </summary>
    private void PulseBranch(Trail trail)
    {
        foreach (var marker in trail.transforms)
        {
            var renderer = marker.spriteRenderer!;
            // Alpha climbs from 0 to 0.6 in 0.6 s and falls back, without end. The start value is
            // set explicitly because a reused marker may still carry the alpha of an earlier
            // pulse.
            var pulse = renderer.FadeTo(PulseAlpha, PulseSeconds)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo)
                .ChangeStartValue(PulseStart);
            tutorialPathTweens.Add(pulse);
        }
    }

    private void StopTutorialPulse()
    {
        foreach (var pulse in tutorialPathTweens)
        {
            // Rewinding comes first: killing alone would leave the marker at whatever alpha it had
            // reached.
            pulse.Rewind();
            pulse.Kill();
        }

        tutorialPathTweens.Clear();
    }
}
