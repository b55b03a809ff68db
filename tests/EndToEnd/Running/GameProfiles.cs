using Forkway.Content.Catalog;
using Forkway.Content.Profile;
using Forkway.Content.Routes;
using Forkway.Content.Saves;

namespace Forkway.Tests.Running;

/// <summary>The player profile in a data folder, read and written in the game's own save format.</summary>
public static class GameProfiles
{
    /// <summary>Lays a profile into the folder before the game starts, as an earlier session would have left it.</summary>
    public static void Write(TempDataDir data, UserConfig profile)
    {
        var path = PathIn(data);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, SaveFileFormat.Write(profile));
    }

    public static UserConfig Read(TempDataDir data)
    {
        var path = PathIn(data);
        Assert.True(File.Exists(path), $"the game saved no profile at {path}");
        return Assert.IsType<UserConfig>(SaveFileFormat.Read(File.ReadAllBytes(path)));
    }

    private static string PathIn(TempDataDir data) =>
        Path.Combine(data.Path, ServiceGameSave.DIR.Trim('/'), MainRoot.FILE_USER_CONFIG + ServiceGameSave.EXTENSION);
}
