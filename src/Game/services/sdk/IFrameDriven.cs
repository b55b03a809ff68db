namespace Forkway.Services.Sdk;

/// <summary>A stand-in that does its own work a little every frame (timers, deliveries).</summary>
public interface IFrameDriven
{
    /// <summary>Called by <see cref="SdkHost"/> once per frame with the real (unscaled) frame time.</summary>
    void Tick(float realDelta);
}
