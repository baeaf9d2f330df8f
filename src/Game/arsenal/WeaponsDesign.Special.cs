using System.Numerics;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>The drone's and the rocket bag's values from data/weapons.json.</summary>
public sealed partial class WeaponsDesign
{
    /// <summary>A volley must end and refill before the next one: 0.2 s a slot plus 2 s within the 4 s cycle.</summary>
    public const int MaxRockets = 9;

    public sealed class DroneDesign
    {
        public float[] playerFollowOffset { get; set; } = [0, 2, 0];
        public float[] enemyFollowerOffset { get; set; } = [0, 3, 0];
        public float fireRate { get; set; } = 1;
        public float bulletDamage { get; set; } = 1;
        public float maxDamageRadius { get; set; } = 8;
        public float bulletSpeed { get; set; } = 15;

        public Vector3 PlayerOffset => new(playerFollowOffset[0], playerFollowOffset[1], playerFollowOffset[2]);
        public Vector3 EnemyOffset => new(enemyFollowerOffset[0], enemyFollowerOffset[1], enemyFollowerOffset[2]);
    }

    public sealed class RocketBagDesign
    {
        /// <summary>One entry per slot in the bag: that rocket's turn rate in degrees per second.</summary>
        public List<float> rocketRotationSpeeds { get; set; } = new() { 180 };
    }

    public DroneDesign drone { get; set; } = new();
    public RocketBagDesign rocketBag { get; set; } = new();

    void CheckSpecialWeapons(string file)
    {
        void Fail(string field, string problem) => throw new DesignerDataException(file, field, problem);

        if (drone.playerFollowOffset.Length != 3) Fail("drone.playerFollowOffset", "needs x, y and z");
        if (drone.enemyFollowerOffset.Length != 3) Fail("drone.enemyFollowerOffset", "needs x, y and z");
        if (!(drone.fireRate > 0)) Fail("drone.fireRate", "must be above 0");
        if (!(drone.bulletDamage > 0)) Fail("drone.bulletDamage", "must be above 0");
        if (!(drone.maxDamageRadius > 0)) Fail("drone.maxDamageRadius", "must be above 0");
        if (!(drone.bulletSpeed > 0)) Fail("drone.bulletSpeed", "must be above 0");

        var speeds = rocketBag.rocketRotationSpeeds;
        if (speeds.Count < 1 || speeds.Count > MaxRockets) Fail("rocketBag.rocketRotationSpeeds", $"needs 1 to {MaxRockets} rockets");
        for (int i = 0; i < speeds.Count; i++)
            if (!(speeds[i] > 0)) Fail($"rocketBag.rocketRotationSpeeds[{i}]", "must be above 0");
    }
}
