using Forkway.Engine.Core;
using Forkway.Engine.UI;

namespace Forkway.Scenes.Ui;

/// <summary>The parts of a rounded card built by <see cref="UiKit.Card"/>.</summary>
public sealed record UiCard(SceneObject Root, Image Background, Image Header, Text Title, RectTransform Body);
