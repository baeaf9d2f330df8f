using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>Relays the events of an animated model's clips to the game.</summary>
public sealed class AnimationCalls : Component
{
    public EnemyController? enemyController;

    /// <summary>The melee clip's hit.</summary>
    public void DamagePlayer() => enemyController?.DamagePlayer();

    /// <summary>Rescans the path-finding ground (a clip that changes the ground calls it).</summary>
    public void GenerateEnemies() => ScanGround();

    /// <summary>The badge panel's clip has ended.</summary>
    public void OnCollectAnimationEnd() => Progression.WorldManager.instance?.OnCollectAnimationEnd();

    void ScanGround() => SafeZoneHandler.instance?.ScanGround();
}
