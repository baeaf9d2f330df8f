namespace ZoneKeeper.Game.Tests;

/// <summary>
/// Tests that point DataFolder, KeyValueStore or other process-wide statics at a temp folder
/// join this collection so they never run at the same time.
/// </summary>
[CollectionDefinition("DataFolder", DisableParallelization = true)]
public sealed class DataFolderCollection;
