using System.Collections.Concurrent;
using System.Drawing;
using System.Numerics;
using Forkway.Engine.Core;
using Forkway.Engine.Desktop;
using Forkway.Engine.Hosting;
using Forkway.Engine.Input;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Scenes;
using Forkway.Screens;
using Forkway.Services;
using Forkway.Services.Sdk;

namespace Forkway.Tests.Running;

/// <summary>Where a widget is in the window, in window pixels from the top-left corner.</summary>
public readonly record struct GameBox(float Left, float Top, float Width, float Height)
{
    public Point Centre => At(0.5f, 0.5f);

    /// <summary>A point at a fraction of the box from its top-left corner.</summary>
    public Point At(float fx, float fy) => new((int)MathF.Round(Left + Width * fx), (int)MathF.Round(Top + Height * fy));
}

/// <summary>
/// The places the window tests click and look at, measured from the game's own scenes: the
/// real "Boot" and "Game" are built headless at the play area's size, so the numbers follow
/// the screen builders instead of copying them. The play area's offset in the window is added.
/// </summary>
public sealed class GameLayout
{
    private static readonly ConcurrentDictionary<(int, int), GameLayout> Measured = new();

    public required GameBox Play { get; init; }
    public required GameBox SkinsDoor { get; init; }
    public required GameBox GiftDoor { get; init; }
    public required GameBox RoadLeft { get; init; }
    public required GameBox RoadRight { get; init; }
    /// <summary>The road buttons' tint while they cannot be tapped (the car hurrying to the fork, a crash).</summary>
    public required Engine.Color RoadDisabled { get; init; }
    public required GameBox FinishHeader { get; init; }
    public required GameBox ContinueCoins { get; init; }
    public required GameBox ContinueVideo { get; init; }
    /// <summary>The rewarded video's picture and close button, as the local advert network shows them.</summary>
    public required GameBox AdvertVideo { get; init; }
    public required GameBox AdvertClose { get; init; }
    public required Engine.Color AdvertVideoColour { get; init; }
    public required GameBox Restart { get; init; }
    public required GameBox ShopHeader { get; init; }
    public required GameBox ShopBack { get; init; }
    public required GameBox GiftHeader { get; init; }
    public required GameBox GiftClaim { get; init; }
    public required GameBox NoticeHeader { get; init; }
    public required GameBox NoticeClose { get; init; }
    public required GameBox QuitHeader { get; init; }
    public required GameBox QuitYes { get; init; }
    public required GameBox PauseHeader { get; init; }
    public required GameBox PauseHome { get; init; }

    /// <summary>
    /// Spots on a road button's own face, in the side bands outside its miniature: white while
    /// it can be tapped, grey while not.
    /// </summary>
    public static Point[] CardSpots(GameBox card) => [card.At(0.05f, 0.5f), card.At(0.95f, 0.5f)];

    /// <summary>A spot on a big button's face: right of its icon and label, above its darker lower lip.</summary>
    public static Point ButtonFace(GameBox button) => button.At(0.93f, 0.3f);

    /// <summary>A spot on a panel's header clear of its title.</summary>
    public static Point HeaderSpot(GameBox header) => header.At(0.08f, 0.5f);

    public static GameLayout ForWindow(int width, int height) => Measured.GetOrAdd((width, height), size => Measure(size.Item1, size.Item2));

    private static GameLayout Measure(int windowWidth, int windowHeight)
    {
        var area = PlayArea.Fit(windowWidth, windowHeight);
        using var host = new HeadlessHost(new WorldOptions
        {
            LogToStderr = false,
            ContentRoot = Path.Combine(Path.GetDirectoryName(ForkwayProcess.DllPath)!, "content"),
            ScreenWidth = area.Width,
            ScreenHeight = area.Height,
            Language = "en",
            Seed = 1,
        });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadNow(SceneNames.Boot);
        host.Tick();
        if (!host.RunUntil(() => Preloader.Instance?.preloaderCanvas is { ActiveSelf: false }, 20f))
            throw new InvalidOperationException("the game never finished loading \"Game\" headless, so its layout cannot be measured");

        var menu = MainMenuManager.instance!;
        var finish = FinishPopup.instance!;
        var shop = CustomizationUI.Instance!;
        var gift = FreeGiftManager.Instance!;
        var notice = Notification.Instance!;
        var quit = Confirmation.Instance!;
        var pause = host.World.FindFirst<PausePopup>()!;
        var play = Box(menu.startGameBtn!, area);
        var skins = Box(menu.customizeBtn!, area);
        var giftDoor = Box(menu.freeGiftBtn!, area);

        // The road buttons rest below the screen until a run starts.
        host.PressKey(Key.Space);
        host.Advance(1.5f);
        var run = GameManager.instance!;
        var (advertVideo, advertClose, advertColour) = MeasureRewardedVideo(host, area);
        return new GameLayout
        {
            Play = play,
            SkinsDoor = skins,
            GiftDoor = giftDoor,
            RoadLeft = Box(run.roadLeftBtn, area),
            RoadRight = Box(run.roadRightBtn, area),
            RoadDisabled = run.roadRightBtn.DisabledColor,
            FinishHeader = Header(finish.container!, area),
            ContinueCoins = Box(finish.defeatPopup!.continueSoftBtn!, area),
            ContinueVideo = Box(finish.defeatPopup!.continueAdsBtn!, area),
            AdvertVideo = advertVideo,
            AdvertClose = advertClose,
            AdvertVideoColour = advertColour,
            Restart = Box(finish.restartGameBtn!, area),
            ShopHeader = Header(shop.pnlCustomization!, area),
            ShopBack = Box(shop.btnBack!, area),
            GiftHeader = Header(gift.pnlFreeGift!, area),
            GiftClaim = Box(gift.btnClaim!, area),
            NoticeHeader = Header(notice.panel!, area),
            NoticeClose = Box(notice.closeBtn!, area),
            QuitHeader = Header(quit.panel!, area),
            QuitYes = Box(quit.yesBtn!, area),
            PauseHeader = Header(pause.pausePnl!, area),
            PauseHome = Box(pause.homeBtn!, area),
        };
    }

    // The advert network's panels exist only while shown, so one is shown here, last, since it
    // holds the app still until it closes.
    private static (GameBox Video, GameBox Close, Engine.Color Colour) MeasureRewardedVideo(HeadlessHost host, PlayArea area)
    {
        var filled = AdSdkSettings.RewardedAvailable;
        AdSdkSettings.RewardedAvailable = true;
        try
        {
            if (!host.RunUntil(() => ServiceAdMediation.Instance!.CheckRewardBasedVideo(), 5f))
                throw new InvalidOperationException("the local advert network loaded no rewarded video headless");
            ServiceAdMediation.Instance!.ShowRewardedVideoButtonClicked();
            host.Tick();
            var panel = ((LocalAdMediationSdk)Sdks.Ads).RewardedVideo
                ?? throw new InvalidOperationException("the rewarded video did not show headless");
            var video = panel.Transform.Find("Video")?.SceneObject ?? throw new InvalidOperationException("the rewarded video has no Video");
            return (Box(video, area), Box(panel.CloseButton!, area), video.GetComponent<Image>()!.Color);
        }
        finally
        {
            AdSdkSettings.RewardedAvailable = filled;
        }
    }

    private static GameBox Header(SceneObject panel, PlayArea area) =>
        Box(panel.Transform.Find("Card/Header")?.SceneObject ?? throw new InvalidOperationException($"panel '{panel.Name}' has no Card/Header"), area);

    private static GameBox Box(Component widget, PlayArea area) => Box(widget.SceneObject, area);

    private static GameBox Box(SceneObject widget, PlayArea area)
    {
        var rt = widget.RectTransform;
        var r = rt.Rect;
        var canvas = CanvasOf(widget);
        var a = canvas.CanvasToScreen(Flat(rt.TransformPoint(new Vector3(r.X, r.Y, 0))));
        var b = canvas.CanvasToScreen(Flat(rt.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0))));
        return new GameBox(MathF.Min(a.X, b.X) + area.X, MathF.Min(a.Y, b.Y) + area.Y, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // Panels are measured while closed, so the canvas is found by walking up rather than by
    // the engine's active-only lookup.
    private static Canvas CanvasOf(SceneObject widget)
    {
        for (var t = widget.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        throw new InvalidOperationException($"'{widget.Name}' is not on a canvas");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
