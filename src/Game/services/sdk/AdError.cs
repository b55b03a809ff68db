namespace Forkway.Services.Sdk;

/// <summary>An advert SDK failure: its numeric code and what it means.</summary>
public readonly record struct AdError(int Code, string Description)
{
    public const int NoFill = 509;
    public const int NotInitialised = 508;
    public const int ShowFailed = 520;
    public const int NothingToShow = 1023;
    public const int BannerNoFill = 606;

    public override string ToString() => $"code {Code}: {Description}";
}
