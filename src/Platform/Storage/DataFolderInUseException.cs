namespace Inkway.Platform.Storage;

/// <summary>Another engine, in this process or another, holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : DataFolderException(folder, "the game is already running with it");
