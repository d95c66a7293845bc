namespace Inkway.Platform.Content;

/// <summary>Something loaded from a content file and shared by everything that refers to it (copies share it too).</summary>
public abstract class Asset
{
    /// <summary>Path relative to the content folder, with forward slashes; empty for assets made in code.</summary>
    public string ContentPath { get; internal set; } = "";

    public override string ToString() => ContentPath.Length > 0 ? ContentPath : GetType().Name;
}
