namespace Quillion.Platform.Storage;

/// <summary>The data folder cannot hold the saves at all; the message is the one the player reads before the program ends.</summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
