namespace ZoneKeeper.Game.Tests;

/// <summary>Test classes that run frames of the process-wide runtime join this collection.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection {}
