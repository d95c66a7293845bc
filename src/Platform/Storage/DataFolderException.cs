namespace Inkway.Platform.Storage;

/// <summary>The data folder cannot be used; the message names the folder and the reason.</summary>
public class DataFolderException(string folder, string reason) : IOException($"cannot use the data folder '{folder}': {reason}")
{
    public string Folder { get; } = folder;
}
