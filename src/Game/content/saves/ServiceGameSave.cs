using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Storage;

namespace Forkway.Content;

/// <summary>
/// Save files under "data/" in the persistent data folder, one record per file. A save replaces
/// the file atomically and keeps the previous one as ".bak"; a file that cannot be read is set
/// aside as ".damaged" and the backup (or nothing, so the caller makes defaults) is used instead.
/// </summary>
public sealed class ServiceGameSave : Component
{
    public const string DIR = "/data/";
    public const string EXTENSION = ".bin";
    public const string BACKUP_SUFFIX = ".bak";
    public const string DAMAGED_SUFFIX = ".damaged";

    public static ServiceGameSave? Instance { get; private set; }

    private static DataFolder Folder => World.Current.Data;

    /// <summary>Relative path of a save file inside the data folder.</summary>
    public static string PathOf(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{fileName}' is not a plain save name", nameof(fileName));
        }

        return DIR + fileName + EXTENSION;
    }

    public void Save(object saveObject, string fileName)
    {
        var path = PathOf(fileName);
        try
        {
            Folder.WriteAtomic(path, SaveFileFormat.Write(saveObject), keepBackup: true);
        }
        catch (IOException e)
        {
            // The old file and its backup are untouched by a failed write; the next save tries again.
            Log.Error($"Saves: could not write {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Saves: could not write {path}: {e.Message}");
        }
    }

    /// <summary>The saved record, or none when there is no file (or no readable file nor backup).</summary>
    public object? Load(string fileName)
    {
        var path = PathOf(fileName);
        if (!Folder.Exists(path))
        {
            return null;
        }

        if (TryRead(path, out var record))
        {
            return record;
        }

        var backup = path + BACKUP_SUFFIX;
        if (Folder.Exists(backup) && TryRead(backup, out record))
        {
            Log.Warning($"Saves: {path} was damaged; the previous save was restored from its backup");
            return record;
        }

        Log.Error($"Saves: {path} could not be read and no usable backup exists; starting fresh");
        return null;
    }

    /// <summary>Deletes every file directly in the save folder, then every settings-store entry.</summary>
    public void ResetData()
    {
        foreach (var file in Folder.ListFiles(DIR))
        {
            Folder.Delete(DIR + file);
        }

        var settings = World.Current.Settings;
        settings.DeleteAll();
        settings.Save();
    }

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
        else
        {
            Instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }

        Folder.CreateDirectory(DIR);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool TryRead(string path, out object? record)
    {
        record = null;
        try
        {
            var bytes = Folder.ReadAllBytes(path);
            if (bytes == null)
            {
                return false;
            }

            record = SaveFileFormat.Read(bytes);
            return true;
        }
        catch (SaveFormatException e)
        {
            SetAside(path, e.Message);
        }
        catch (IOException e)
        {
            SetAside(path, e.Message);
        }

        return false;
    }

    // The damaged file is kept, not deleted: it may still be rescued by hand.
    private static void SetAside(string path, string reason)
    {
        var aside = path + DAMAGED_SUFFIX;
        Log.Error($"Saves: {path} cannot be read ({reason}); it was moved to {aside}");
        Folder.Move(path, aside);
    }
}
