/*
 * Selects a text run's weight, which affects its measured width; zero-initialised runs are
 * Regular.
 */
namespace Forkway.Engine.Rendering;

public enum FontId : byte
{
    Regular,
    Bold,
}
