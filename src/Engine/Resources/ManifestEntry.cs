namespace Forkway.Engine.Resources;

/// <summary>One <c>key = path</c> line of a manifest; <see cref="FullPath"/> is resolved against the manifest's folder.</summary>
public sealed record ManifestEntry(string Key, string Path, string FullPath, int Line);
