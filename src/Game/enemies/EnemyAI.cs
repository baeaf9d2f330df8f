using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>The enemy's hold on its path-finding agent: where to go and how fast.</summary>
public sealed class EnemyAI : Component
{
    public NavAgent? pathAgent;

    /// <summary>The destination the agent follows (the agent's own target).</summary>
    public Transform? destinationSetter => pathAgent?.Target;

    protected override void OnCreated() => pathAgent ??= GetComponent<NavAgent>();

    /// <summary>Chases <paramref name="target"/> at up to <paramref name="speed"/>, halting <paramref name="stoppingDistance"/> short of it.</summary>
    public void FollowTarget(Transform? target, float speed, float stoppingDistance = DefaultStoppingDistance)
    {
        if (pathAgent == null) return;
        pathAgent.Target = target;
        pathAgent.MaxSpeed = speed;
        pathAgent.StoppingDistance = stoppingDistance;
    }

    public const float DefaultStoppingDistance = 0.1f;

    public void StopMovement()
    {
        if (pathAgent == null) return;
        pathAgent.ResetPath();
        pathAgent.MaxSpeed = 0;
    }
}
