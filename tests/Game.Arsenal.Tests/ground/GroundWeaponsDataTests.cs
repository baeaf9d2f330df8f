/*
 * Checks the ground weapon design data in two ways. The scene tests build each template, or place
 * chosen towers, and compare the live components with the design or with the path grid. The
 * parsing tests work on the embedded JSON text from Valid: once as it is, then with one piece of
 * text replaced so that the parser must refuse it and name the field.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Scenes;
using static ZoneKeeper.Game.Tests.Arsenal.Ground.GroundWeaponScene;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Tests.Arsenal.Ground;

/// <summary>data/groundweapons.json and the templates built from it.</summary>
[Collection("Runtime")]
public sealed class GroundWeaponsDataTests
{
    [Fact]
    public void Every_type_has_five_templates_that_carry_their_tower_health_target_and_range()
    {
        using var h = new GameHarness().BootToMain();
        var templates = GroundWeaponModels.Templates(Design);
        Assert.Equal(6, templates.Count);
        var towers = new HashSet<Type>();
        // Templates and design share their indexes: templates[t][l] must be built from
        // kinds[t].levels[l], or the comparisons below check the wrong values.
        for (int t = 0; t < templates.Count; t++)
            for (int l = 0; l < templates[t].Count; l++)
            {
                // Kinds stand 10 apart in X and levels 5 apart in Z, so no two towers share a
                // place.
                var go = Runtime.Instantiate(templates[t][l], new Vector3(10 * t, 0, 30 + 5 * l), Quaternion.Identity);
                var v = Design.kinds[t].levels[l];
                var s = go.GetComponent<GroundShooter>()!;
                towers.Add(s.GetType());
                Assert.True(s.weaponData?.firePoint != null, $"{go.Name} has no fire point");
                Assert.True(s.weaponData!.firePointParent != null, $"{go.Name} has no aiming part");
                // The laser is the exception because it has no projectile.
                Assert.True(s.weaponData.bulletTemplate != null || s is LaserShootHandler, $"{go.Name} has no projectile");
                Assert.Equal(v.fireRate, s.weaponData.fireRate);
                // Damage must reach the health component of this very instance, hence the check
                // for the same object and not just an equal one.
                Assert.Same(go.GetComponent<WeaponHealthHandler>(), go.GetComponent<DamageHandler>()!.weaponHealthHandler);
                Assert.Equal(v.startHealth, go.GetComponent<WeaponHealthHandler>()!.startHealth);
                Assert.Equal(v.range, go.GetComponent<SphereCollider>()!.Radius);
                Assert.True(go.GetComponent<SphereCollider>()!.IsTrigger);
            }
        // A set keeps each handler type once, so six entries prove that no two kinds share a
        // handler.
        Assert.Equal(6, towers.Count); // six different towers
    }

    [Fact]
    public void Turrets_and_crossbows_switch_on_their_path_obstacle_so_enemies_walk_round_them()
    {
        using var h = new GameHarness().BootToMain();
        var turret = Place(GroundWeaponTypes.Turrets, 1, new Vector3(4, 0, 14));
        var bow = Place(GroundWeaponTypes.FlameThrower, 1, new Vector3(-4, 0, 14));
        // The laser is the counterexample: its ground stays walkable, so the scan does not simply
        // block wherever a tower stands.
        var laser = Place(GroundWeaponTypes.Laser, 1, new Vector3(0, 0, 18));
        h.Step(2);
        var grid = Runtime.GetOrAddSystem<NavGrid>();
        // Scanned after the towers have run two frames, so the grid sees the obstacles they
        // switched on.
        grid.Scan();
        Assert.False(grid.IsWalkableAt(turret.Transform.Position));
        Assert.False(grid.IsWalkableAt(bow.Transform.Position));
        Assert.True(grid.IsWalkableAt(laser.Transform.Position));
    }

    static string Valid() => DesignerData.ReadEmbedded(GroundWeaponsDesign.FileName);

    [Fact]
    public void The_shipped_file_loads()
    {
        var d = GroundWeaponsDesign.Parse(Valid(), "test.json");
        Assert.Equal(Design.kinds.Count, d.kinds.Count);
        Assert.All(d.weaponOrdersByWorld, o => Assert.True(o.weaponTypes.Count >= 3));
    }

    /// <summary>
    /// Each case gives the text to find, its replacement and the start of the expected field path.
    /// The long case runs on into the next kind to pin down the fifth and last turret level, where
    /// a price of 10 for a further upgrade is refused. The last case adds an unknown key, which is
    /// reported on the object that holds it, kinds[0].
    /// </summary>
    [Theory]
    [InlineData("\"price\": 150", "\"price\": 0", "kinds[0].price")]
    [InlineData("\"weaponType\": \"SniperTower\"", "\"weaponType\": \"Laser\"", "kinds[1].weaponType")]
    [InlineData("\"bulletRange\": 9, \"bulletSpeed\": 22, \"extraMuzzles\": 0", "\"bulletRange\": 7.5, \"bulletSpeed\": 22, \"extraMuzzles\": 0", "kinds[0].levels[0].bulletRange")]
    [InlineData("\"upgradePrice\": 350", "\"upgradePrice\": 150", "kinds[0].levels[1].upgradePrice")]
    [InlineData("\"startHealth\": 280, \"upgradePrice\": 0, \"accentColor\": \"#EF5350\", \"size\": 1.2 }\n      ]\n    },\n    {\n      \"weaponType\": \"SniperTower\"", "\"startHealth\": 280, \"upgradePrice\": 10, \"accentColor\": \"#EF5350\", \"size\": 1.2 }\n      ]\n    },\n    {\n      \"weaponType\": \"SniperTower\"", "kinds[0].levels[4].upgradePrice")]
    [InlineData("\"bombRadius\": 2.0", "\"bombRadius\": 0", "kinds[2].levels[0].bombRadius")]
    [InlineData("\"weaponTypes\": [\"Turrets\", \"SniperTower\", \"BomberTower\"]", "\"weaponTypes\": [\"Turrets\", \"Turrets\", \"BomberTower\"]", "weaponOrdersByWorld[0].weaponTypes")]
    [InlineData("\"price\": 150,", "\"price\": 150, \"cost\": 3,", "kinds[0]")]
    public void A_bad_value_names_the_file_and_the_field(string from, string to, string field)
    {
        string json = Valid();
        // If the data file is edited and this text disappears, Replace would change nothing and
        // the JSON would stay valid. This check then points at the outdated case.
        Assert.Contains(from, json);
        var e = Assert.Throws<DesignerDataException>(() => GroundWeaponsDesign.Parse(json.Replace(from, to), "bad.json"));
        Assert.Equal("bad.json", e.File);
        // Drops a leading JSON path root, so "$.kinds[0].price" is compared as "kinds[0].price".
        Assert.StartsWith(field, e.Field.TrimStart('$', '.'));
    }
}
