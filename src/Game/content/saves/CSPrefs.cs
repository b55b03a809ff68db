/*
 * Wraps the settings store of the current World with key checks and fallback values. Setters stop
 * after logging when the key is null or empty; otherwise they write and call the store's Save.
 * Getters first check that the key is present, and on a miss log an error and return zero or an
 * empty string instead of throwing. Vectors have no entry under their own name, only one float per
 * component.
 */
using System.Numerics;
using Forkway.Content.Profile;
using Forkway.Content.Resources;
using Forkway.Content.Routes;
using Forkway.Engine.Core;
using Forkway.Engine.Diagnostics;
using Forkway.Engine.Storage;

namespace Forkway.Content.Saves;

/// <summary>
/// Typed access to the settings store that refuses empty keys, reports missing ones and keeps
/// vectors as one float per component (key + "x", "y", "z"). Writes are flushed at once.
/// </summary>
public static class CSPrefs
{
    public const string EMPTY_KEY_ERROR = "Key is Empty!";

    /// <summary>
    /// Looked up on each use rather than cached, so calls follow whichever World is current.
    /// </summary>
    private static SettingsStore Store => World.Current.Settings;

    public static void SetInt(string? name, int value)
    {
        if (IsEmpty(name))
        {
            return;
        }

        Store.SetInt(name!, value);
        Store.Save();
    }

    public static void SetFloat(string? name, float value)
    {
        if (IsEmpty(name))
        {
            return;
        }

        Store.SetFloat(name!, value);
        Store.Save();
    }

    public static void SetString(string? name, string value)
    {
        if (IsEmpty(name))
        {
            return;
        }

        Store.SetString(name!, value);
        Store.Save();
    }

    /// <summary>
    /// A stored 0 and a missing key return the same value; only the log entry, or HasKey
    /// beforehand, tells them apart.
    /// </summary>
    public static int GetInt(string? name) => Exists(name) ? Store.GetInt(name!) : 0;

    public static float GetFloat(string? name) => Exists(name) ? Store.GetFloat(name!) : 0f;

    public static string GetString(string? name) => Exists(name) ? Store.GetString(name!) : string.Empty;

    public static void SetVector3(string? name, Vector3 value)
    {
        if (IsEmpty(name))
        {
            return;
        }

        // The name "pos" is stored as "posx", "posy" and "posz", so HasKey("pos") and
        // DeleteKey("pos") do not see the vector. One Save follows the three writes.
        Store.SetFloat(name + "x", value.X);
        Store.SetFloat(name + "y", value.Y);
        Store.SetFloat(name + "z", value.Z);
        Store.Save();
    }

    public static void SetVector2(string? name, Vector2 value)
    {
        if (IsEmpty(name))
        {
            return;
        }

        Store.SetFloat(name + "x", value.X);
        Store.SetFloat(name + "y", value.Y);
        Store.Save();
    }

    public static Vector3 GetVector3(string? name)
    {
        // All three components must exist; a partly stored vector is reported as missing rather
        // than filled up with zeros.
        if (!string.IsNullOrEmpty(name) && Store.HasKey(name + "x") && Store.HasKey(name + "y") && Store.HasKey(name + "z"))
        {
            return new Vector3(Store.GetFloat(name + "x"), Store.GetFloat(name + "y"), Store.GetFloat(name + "z"));
        }

        ReportMissing(name);
        return Vector3.Zero;
    }

    public static Vector2 GetVector2(string? name)
    {
        // Ignores any "z" entry, so a name written by SetVector3 can be read here as its x and y.
        if (!string.IsNullOrEmpty(name) && Store.HasKey(name + "x") && Store.HasKey(name + "y"))
        {
            return new Vector2(Store.GetFloat(name + "x"), Store.GetFloat(name + "y"));
        }

        ReportMissing(name);
        return Vector2.Zero;
    }

    /// <summary>
    /// Logs nothing on a miss, unlike the getters, which makes it the quiet way to probe for a key.
    /// </summary>
    public static bool HasKey(string? name) => !string.IsNullOrEmpty(name) && Store.HasKey(name);

    /// <summary>
    /// Setters already save by themselves; DeleteAll and DeleteKey do not call this.
    /// </summary>
    public static void Save() => Store.Save();

    public static void DeleteAll() => Store.DeleteAll();

    public static void DeleteKey(string? key)
    {
        if (!string.IsNullOrEmpty(key))
        {
            Store.DeleteKey(key);
        }
    }

    /// <summary>
    /// Logs as a side effect when it returns true, so callers only have to return.
    /// </summary>
    private static bool IsEmpty(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            return false;
        }

        Log.Error(EMPTY_KEY_ERROR);
        return true;
    }

    private static bool Exists(string? name)
    {
        if (!string.IsNullOrEmpty(name) && Store.HasKey(name))
        {
            return true;
        }

        ReportMissing(name);
        return false;
    }

    /// <summary>
    /// A null name concatenates as empty text, giving "[] Key is Empty!"; an absent key "score"
    /// gives "[score] Key is Empty!".
    /// </summary>
    private static void ReportMissing(string? name) => Log.Error("[" + name + "] " + EMPTY_KEY_ERROR);
}
