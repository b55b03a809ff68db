using Forkway.Services.Sdk;

namespace Forkway.Tests.Services;

/// <summary>Resets the SDK knobs now and again when disposed, for tests that use another app rig.</summary>
internal sealed class SdkKnobs : IDisposable
{
    public SdkKnobs()
    {
        AdSdkSettings.Reset();
        LocalSdkSettings.Reset();
    }

    public void Dispose()
    {
        AdSdkSettings.Reset();
        LocalSdkSettings.Reset();
    }
}
