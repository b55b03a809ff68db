namespace Forkway.Engine.Core;

public sealed class Localization
{
}
