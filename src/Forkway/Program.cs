namespace Forkway.App;

public static class Program
{
    public static int Main(string[] args) => new AppCommand().Run(args);
}
