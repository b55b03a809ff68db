/*
 * Starts the content warm-up, then returns AppCommand's result as the exit code.
 */
namespace Forkway.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Forkway.Content.StartupWarmup.Begin();
        return new AppCommand().Run(args);
    }
}
