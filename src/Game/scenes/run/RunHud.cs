/*
 * Passes the finished widgets from RunHudBuilder.Build to RunSceneBuilder.Build, which copies them
 * into the controller's fields and links the layout to the camera. Every property is required and
 * init-only, so a widget left out of the builder's initializer stops compilation.
 */
using Forkway.Engine.Core;
using Forkway.Engine.UI;
using Forkway.Run;
using Forkway.Screens;

namespace Forkway.Scenes.Run;

/// <summary>The run's widgets on the canvas, as the run controller needs them.</summary>
public sealed class RunHud
{
    public required RectTransform Root { get; init; }
    public required HudLayout Layout { get; init; }
    public required RectTransform Controls { get; init; }
    public required Text Score { get; init; }
    public required Text Combo { get; init; }
    public required Text Record { get; init; }
    public required Text LevelUp { get; init; }
    public required Text Tutorial { get; init; }
    public required Text TutorialWrong { get; init; }
    public required Text TutorialEnd { get; init; }
    public required Text Lose { get; init; }
    /// <summary>
    /// The node around the hand, not the hand itself: the endless bob moves the child, so mirroring
    /// this node does not disturb it.
    /// </summary>
    public required RectTransform TutorialPointer { get; init; }
    public required Image TimeBar { get; init; }
    public required Image TimeBarBackground { get; init; }
    public required Button RightButton { get; init; }
    public required Button LeftButton { get; init; }
    public required ButtonTrailView RightView { get; init; }
    public required ButtonTrailView LeftView { get; init; }
    public required Image RightWrong { get; init; }
    public required Image LeftWrong { get; init; }
    public required Image RightPlate { get; init; }
    public required Image LeftPlate { get; init; }
}
