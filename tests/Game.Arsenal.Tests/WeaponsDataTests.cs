/*
 * Tests the designers' weapon data in two ways. The first tests take the game's own file, loaded
 * once into Design, and check that ladder, shown changes, ranges and defaults agree with one
 * another and with the built scene. The later ones give WeaponsDesign.Parse a small JSON text made
 * by Valid, first whole and then with one edit per case, and expect an error that names the file
 * and the field.
 */
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Tests.Arsenal.ArsenalScene;

namespace ZoneKeeper.Game.Tests.Arsenal;

/// <summary>data/weapons.json: references resolve, ranges hold, the ladder rises.</summary>
[Collection("Runtime")]
public sealed class WeaponsDataTests
{
    /// <summary>
    /// Loaded once and only read by the tests. If loading fails, the tests that use it report a
    /// type initializer error.
    /// </summary>
    static readonly WeaponsDesign Design = WeaponsDesign.Load();

    [Fact]
    public void Every_merge_level_names_a_distinct_hand_weapon()
    {
        Assert.True(Design.unlockOrderOfWeapons.Count >= WeaponsDesign.MaxMergeLevel);
        Assert.All(Design.unlockOrderOfWeapons, e => Assert.NotNull(Design.Find(e.weaponType, e.weaponLevel)));
        Assert.Equal(Design.unlockOrderOfWeapons.Count, Design.unlockOrderOfWeapons.Select(e => (e.weaponType, e.weaponLevel)).Distinct().Count());
    }

    [Fact]
    public void Each_rung_of_the_ladder_hits_harder_than_the_one_below()
    {
        // The rise must be strict, so two rungs with equal damage per second fail too. The index
        // counts from 0, which is why the message says i + 1.
        var dps = Design.unlockOrderOfWeapons.Select(e => WeaponsDesign.DamagePerSecond(Design.Find(e.weaponType, e.weaponLevel)!)).ToList();
        for (int i = 1; i < dps.Count; i++)
            Assert.True(dps[i] > dps[i - 1], $"level {i + 1} ({dps[i]:0.#}/s) is not above level {i} ({dps[i - 1]:0.#}/s)");
        // Within one kind, a higher type level is never weaker either.
        foreach (var kind in Design.handWeapons)
            for (int l = 1; l < kind.levels.Count; l++)
                Assert.True(WeaponsDesign.DamagePerSecond(kind.levels[l]) > WeaponsDesign.DamagePerSecond(kind.levels[l - 1]), $"{kind.weaponType} level {l + 1}");
    }

    /// <summary>A shown change: an explicit sign and a number, "+6", "-12", "+0.4".</summary>
    internal static float ParseShownChange(string text, string what)
    {
        // The sign is checked here because float.Parse would also accept a plain "6"; the length
        // check rules out a sign alone. Parsing with the invariant culture reads "+0.4" the same
        // under any system locale.
        Assert.True(text.Length > 1 && (text[0] == '+' || text[0] == '-'), $"{what} \"{text}\" has no sign");
        return float.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_shown_changes_are_the_real_changes_from_the_rung_below()
    {
        // The new-weapon panel presents a rung against the one the player merged up from.
        var rungs = Design.unlockOrderOfWeapons.Select(e => Design.Find(e.weaponType, e.weaponLevel)!).ToList();
        // Starts at 1, as the first rung has none below it. From damage 10 to 16 the text must
        // mean +6; a fire rate going from 1.2 to 0.8 must show as -0.4. The tolerance of 0.005
        // leaves room for texts rounded to two decimals.
        for (int i = 1; i < rungs.Count; i++)
        {
            string at = $"level {i + 1}";
            Assert.Equal(rungs[i].damage - rungs[i - 1].damage, ParseShownChange(rungs[i].damageIncrement, at + " damageIncrement"), 0.005f);
            Assert.Equal(rungs[i].fireRate - rungs[i - 1].fireRate, ParseShownChange(rungs[i].firerateIncrement, at + " firerateIncrement"), 0.005f);
        }
    }

    [Fact]
    public void Bullets_outreach_the_shooting_range()
    {
        // A bullet that died at the range's edge would deal nothing to the enemies it is fired at.
        foreach (var kind in Design.handWeapons)
            foreach (var v in kind.levels)
                Assert.True(v.maxDamageRadius > Scenes.ArsenalBuilder.ShootRangeRadius + 1, $"{kind.weaponType} range {v.maxDamageRadius}");
    }

    [Fact]
    public void Defaults_give_a_new_player_a_held_weapon_it_has_seen()
    {
        Assert.Equal(WeaponsDesign.GridCells, Design.defaultGrid.Count);
        // The default equip level must be a real weapon, as 0 is an empty cell, and not above the
        // introduced levels, or a new player would hold a weapon not yet introduced.
        Assert.InRange(Design.defaultGrid[WeaponsDesign.EquipSlot], 1, Design.introducedLevels);
        Assert.True(Design.specialWeaponUnlockData.Count >= 3);
    }

    [Fact]
    public void The_scene_holds_a_weapon_object_for_every_rung()
    {
        using var h = new GameHarness().BootToMain();
        for (int level = 1; level <= Design.unlockOrderOfWeapons.Count; level++)
        {
            var w = Equip(level);
            var rung = Design.unlockOrderOfWeapons[level - 1];
            Assert.Equal((rung.weaponType, rung.weaponLevel), (w.weaponType, w.weaponLevel));
            Assert.NotNull(w.bulletTemplate);
            Assert.NotNull(w.firePoint);
            // Counts the active objects over all kinds and levels, so equipping a rung must also
            // switch the previous weapon off.
            Assert.Single(Shooter.weaponReferences.SelectMany(r => r.weaponReferencesByLevel), o => o.gameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// In a $$ raw string single braces are plain JSON and double braces insert a value. The name
    /// "Kick" must match a clip in recoilClips, or the file is refused.
    /// </summary>
    static string Level(int damage) =>
        $$"""{ "damage": {{damage}}, "fireRate": 1, "maxDamageRadius": 9, "bulletSpeed": 20, "pistolPoseWeight": 1, "recoilAnimationName": "Kick", "accentColor": "#FFFFFF", "size": 1 }""";

    /// <summary>A small file that loads: twelve rungs over three kinds of five levels.</summary>
    static string Valid()
    {
        string[] kinds = { "Pistol", "Rifle", "Shotgun" };
        // Rung i takes kind i / 5 and level i % 5 + 1, so the twelfth, i = 11, is Shotgun Lvl2.
        // The edits of the bad-file cases rely on that.
        var unlock = string.Join(",", Enumerable.Range(0, 12).Select(i => $$"""{ "weaponType": "{{kinds[i / 5]}}", "weaponLevel": "Lvl{{i % 5 + 1}}" }"""));
        // The damage is 10 * l + n, so no two levels share a value: Pistol Lvl1 has 10, Rifle Lvl1
        // 11, Shotgun Lvl5 52. An edit of one damage therefore hits a single place.
        var hand = string.Join(",", kinds.Select((k, n) =>
            $$"""{ "weaponType": "{{k}}", "bodyColor": "#10101{{n}}", "levels": [ {{string.Join(",", Enumerable.Range(1, 5).Select(l => Level(10 * l + n)))}} ] }"""));
        return $$"""
            {
              "unlockOrderOfWeapons": [ {{unlock}} ],
              "handWeapons": [ {{hand}} ],
              "defaultGrid": [0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,1],
              "introducedLevels": 1,
              "specialWeaponUnlockData": [0, 1, 1],
              "selectedSpecialWeapon": 0,
              "drone": { "playerFollowOffset": [0, 2, 0], "enemyFollowerOffset": [0, 3, 0], "fireRate": 1, "bulletDamage": 2, "maxDamageRadius": 8, "bulletSpeed": 15 },
              "rocketBag": { "rocketRotationSpeeds": [180, 200] },
              "recoilClips": [ { "name": "Kick", "kickDegrees": 1, "seconds": 0.1 } ]
            }
            """;
    }

    /// <summary>
    /// Proves that the unedited text is accepted, so an error in the bad-file cases comes from the
    /// edit.
    /// </summary>
    [Fact]
    public void A_small_valid_file_loads()
    {
        var d = WeaponsDesign.Parse(Valid(), "data/test.json");
        Assert.Equal(12, d.unlockOrderOfWeapons.Count);
        Assert.Equal(3, d.handWeapons.Count);
    }

    /// <summary>
    /// A case gives the field to be blamed and the edit as "old|new". The first one removes the
    /// twelfth rung and leaves eleven. The blame can fall on another field than the edited one: an
    /// equip slot of level 2 with one introduced level is reported at introducedLevels.
    /// </summary>
    [Theory]
    [InlineData("unlockOrderOfWeapons", """{ "weaponType": "Shotgun", "weaponLevel": "Lvl2" } ]|]""")]
    [InlineData("unlockOrderOfWeapons[11]", "\"weaponType\": \"Shotgun\", \"weaponLevel\": \"Lvl2\"|\"weaponType\": \"Pistol\", \"weaponLevel\": \"Lvl2\"")]
    [InlineData("handWeapons[0].levels[0].damage", "\"damage\": 10,|\"damage\": 0,")]
    [InlineData("handWeapons[1].weaponType", "\"weaponType\": \"Rifle\", \"bodyColor\"|\"weaponType\": \"Turrets\", \"bodyColor\"")]
    [InlineData("handWeapons[0].bodyColor", "#101010|red")]
    [InlineData("defaultGrid[16]", "0,0,1]|0,0,0]")]
    [InlineData("introducedLevels", "0,0,1]|0,0,2]")]
    [InlineData("specialWeaponUnlockData", "[0, 1, 1]|[0, 1]")]
    [InlineData("$.introducedLevels", "\"introducedLevels\": 1|\"introducedLevels\": \"one\"")]
    [InlineData("handWeapons[0].levels[0].recoilAnimationName", "{ \"name\": \"Kick\"|{ \"name\": \"Knock\"")]
    [InlineData("recoilClips[0].seconds", "\"seconds\": 0.1|\"seconds\": 3")]
    [InlineData("drone.fireRate", "\"fireRate\": 1, \"bulletDamage\"|\"fireRate\": 0, \"bulletDamage\"")]
    [InlineData("drone.playerFollowOffset", "[0, 2, 0]|[0, 2]")]
    [InlineData("rocketBag.rocketRotationSpeeds", "[180, 200]|[180, 180, 180, 180, 180, 180, 180, 180, 180, 180]")]
    [InlineData("rocketBag.rocketRotationSpeeds[1]", "[180, 200]|[180, -5]")]
    [InlineData("$.extra", "\"selectedSpecialWeapon\": 0|\"selectedSpecialWeapon\": 0, \"extra\": 1")]
    public void A_bad_file_names_the_file_and_the_field(string field, string edit)
    {
        var (from, to) = (edit.Split('|')[0], edit.Split('|')[1]);
        string valid = Valid();
        // Replace changes nothing when the old text is missing, so an edit that no longer matches
        // Valid would look like a parser that accepts bad data.
        Assert.Contains(from, valid);
        string json = valid.Replace(from, to);
        var e = Assert.Throws<DesignerDataException>(() => WeaponsDesign.Parse(json, "data/test.json"));
        Assert.Equal("data/test.json", e.File);
        Assert.StartsWith($"data/test.json: {field}", e.Message);
    }
}
