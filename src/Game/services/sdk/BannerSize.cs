namespace Forkway.Services.Sdk;

/// <summary>A banner's size in the SDK's density-independent points.</summary>
public readonly record struct BannerSize(string Name, int Width, int Height)
{
    /// <summary>The SDK's standard banner.</summary>
    public static readonly BannerSize Banner = new("BANNER", 320, 50);

    public override string ToString() => $"{Name} {Width}x{Height}";
}
