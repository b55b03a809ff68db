namespace Forkway.Engine.Audio;

/// <summary>A sound loaded from a WAV file; the backend holds the playable form.</summary>
public sealed class AudioClip(string name, string path)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public object? BackendHandle { get; set; }
    public override string ToString() => Name;
}
