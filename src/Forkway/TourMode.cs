namespace Forkway.App;

public static class TourMode
{
    public static int Run(AppOptions app) => ExitCodes.StartFailed;
}
