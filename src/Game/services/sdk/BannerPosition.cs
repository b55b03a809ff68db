/*
 * Picks the screen edge that the banner strip is anchored to.
 */
namespace Forkway.Services.Sdk;

public enum BannerPosition
{
    Top,
    Bottom,
}
