namespace ZoneKeeper.Engine.Tests.Collisions;

/// <summary>Tests that step the process-wide runtime run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
