/*
 * Checks how the character walks, turns and poses under keys, joystick, targets, the shop stance,
 * the wake-up sequence and death. Each test boots the main scene, sets static input state, lets
 * frames run, and then compares position, yaw and animator parameters. Input stays set until it is
 * cleared, so a key or pointer is released before a stop is measured. Walking speed is 5 units a
 * second, and the distance bands are that speed times the time held, with some slack for starting
 * and stopping.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Tests.Arsenal.ArsenalScene;
using Look = ZoneKeeper.Game.Arsenal.PlayerMovement.CharacterLookState;

namespace ZoneKeeper.Game.Tests.Arsenal;

[Collection("Runtime")]
public sealed class PlayerMovementTests
{
    static Vector3 Pos => Player.transform.Position;
    /// <summary>
    /// Heading in degrees about the vertical axis: 0 faces +Z, 90 faces +X and 180 faces the camera
    /// side, -Z.
    /// </summary>
    static float Yaw => Mathx.ToEuler(Player.transform.Rotation).Y;

    /// <summary>
    /// One second of W should cover about 5 units and 0.6 s of D about 3. Two steps follow each
    /// release so that the stop has taken effect before the resting position is read.
    /// </summary>
    [Fact]
    public void Keys_walk_the_character_away_from_the_camera_and_it_stops_when_they_are_let_go()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var start = Pos;

        Input.SetKey(Key.W, true);
        h.Seconds(1f);
        Input.SetKey(Key.W, false);
        h.Step(2);
        var walked = Pos - start;
        // 5 units a second up the screen, which is +Z under the camera.
        Assert.InRange(walked.Z, 4.5f, 5.3f);
        Assert.InRange(MathF.Abs(walked.X), 0, 0.01f);
        Assert.Equal(start.Y, Pos.Y, 3);

        var stopped = Pos;
        h.Seconds(0.5f);
        Assert.Equal(stopped, Pos);

        // Right, then the body turns to face the way it walks.
        Input.SetKey(Key.D, true);
        h.Seconds(0.6f);
        Input.SetKey(Key.D, false);
        h.Step(2);
        Assert.InRange(Pos.X - stopped.X, 2.5f, 3.3f);
        Assert.InRange(Yaw, 85f, 95f);
        Assert.Equal(Look.Free, Movement.characterLookState);
    }

    /// <summary>
    /// The pointer goes down first and then moves 12 px a frame to 120 px left of the press, at an
    /// unchanged height. That saturates the stick on X and leaves Y at zero, so any drift along Z
    /// beyond 0.05 would be an error in the direction mapping.
    /// </summary>
    [Fact]
    public void Dragging_the_floating_joystick_walks_the_character_in_the_drag_direction()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var start = Pos;
        var joystick = UIManager.instance!.joystick!;
        var press = new Vector2(270, 700);

        Input.SetPointer(press, true);
        h.Step();
        for (int i = 1; i <= 10; i++)
        {
            Input.SetPointer(press + new Vector2(-12 * i, 0), true);
            h.Step();
        }
        Assert.True(joystick.Direction.X < -0.99f);
        h.Seconds(1f);
        Input.SetPointer(press + new Vector2(-120, 0), false);
        h.Step(2);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        var walked = Pos - start;
        Assert.True(walked.X < -4.5f, $"walked {walked}");
        Assert.InRange(MathF.Abs(walked.Z), 0, 0.05f);
        var stopped = Pos;
        h.Seconds(0.5f);
        Assert.Equal(stopped, Pos);
    }

    /// <summary>
    /// A crystal at +X needs yaw 90, and one second is allowed for turning. After walking about 1
    /// unit up, the target lies at (4, -1) from the body, a yaw near 104 degrees. The legs then get
    /// x = -sin 104 = -0.97 and y = cos 104 = -0.24.
    /// </summary>
    [Fact]
    public void With_a_target_the_character_turns_to_it_and_walks_sideways_without_losing_it()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        Crystal(new Vector3(4, 1, 0));
        h.Seconds(1f);
        Assert.Equal(Look.LookSomething, Movement.characterLookState);
        Assert.True(Player.playerLookAtTarget);
        Assert.InRange(Yaw, 88f, 92f);

        // Walking up the screen while the target stays to the right: the stick reaches the legs turned into the body's frame.
        Input.SetKey(Key.W, true);
        h.Seconds(0.2f);
        var a = Movement.animator!;
        Assert.True(Pos.Z > 0.5f);
        Assert.True(Player.playerLookAtTarget);
        Assert.True(a.GetBool("LookAtWalk"));
        Assert.Equal(1f, a.GetFloat("Speed"), 3);
        // Up the screen is about the body's left; exactly, the stick (0, 1) turned by the body's yaw.
        float psi = Yaw * Mathx.Deg2Rad;
        Assert.Equal(-MathF.Sin(psi), a.GetFloat("x"), 2);
        Assert.Equal(MathF.Cos(psi), a.GetFloat("y"), 2);
        Assert.True(a.GetFloat("x") < -0.9f);
        Input.SetKey(Key.W, false);
    }

    /// <summary>
    /// Exactly 15 degrees is already outside, on both sides. The heading starts at 30 rather than
    /// 0, so the answer has to come from the difference of the two rotations and not from the
    /// target's own yaw.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    [InlineData(-15f, false)]
    [InlineData(-14.9f, true)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void The_facing_flag_holds_strictly_within_fifteen_degrees(float off, bool faces)
    {
        var heading = Mathx.Euler(0, 30, 0);
        var target = Mathx.Euler(0, 30 + off, 0);
        Assert.Equal(faces, TargetRules.Faces(heading, target));
    }

    /// <summary>
    /// The stand point is given with a height of 7, but the character ends at height 1: only X and
    /// Z are taken. A is held during the whole slide, so reaching the point within 0.01 shows that
    /// the stick has no say. After closing, 0.4 s of A is worth about 2 units, from x = 3 to near
    /// 1, hence the check below 2.
    /// </summary>
    [Fact]
    public void In_the_shop_stance_the_character_slides_to_the_stand_point_faces_the_camera_and_ignores_the_stick()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        Movement.LookAtForShop(new Vector3(3, 7, 2));
        Input.SetKey(Key.A, true);
        h.Seconds(0.5f);
        Input.SetKey(Key.A, false);

        Assert.Equal(Look.LookAtWeaponShop, Movement.characterLookState);
        Assert.Equal(new Vector3(3, 1, 2), Pos, new Vector3Comparer(0.01f));
        Assert.Equal(0f, Movement.animator!.GetFloat("Speed"));
        // The camera stands behind and above: facing it is facing -Z.
        Assert.InRange(Yaw, 170f, 190f);

        // Closing the shop lets the stick steer again.
        UIManager.instance!.CloseWeaponShop();
        Input.SetKey(Key.A, true);
        h.Seconds(0.4f);
        Input.SetKey(Key.A, false);
        Assert.Equal(Look.Free, Movement.characterLookState);
        Assert.True(Pos.X < 2f);
    }

    /// <summary>
    /// The target is 8 units away. After 0.7 s the character has walked 3.5, leaving 4.5 and the
    /// wait still on; after the full second 3 are left, which is under the limit of 4.
    /// </summary>
    [Fact]
    public void Waiting_for_the_walk_to_a_target_ends_within_four_units_and_a_second_wait_is_ignored()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        var machine = new GameObject("TimeMachine");
        machine.Transform.Position = new Vector3(0, 1, 8);
        Movement.WalkPlayerToTarget(machine.Transform);
        Movement.WalkPlayerToTarget(machine.Transform);
        h.Step(5);
        Assert.True(Movement.isWalkingForOtherTarget);

        Input.SetKey(Key.W, true);
        h.Seconds(0.7f);
        Assert.True(Movement.isWalkingForOtherTarget, "still 4.5 units away");
        h.Seconds(0.3f);
        Input.SetKey(Key.W, false);
        Assert.False(Movement.isWalkingForOtherTarget);
    }

    /// <summary>
    /// The sequence is timed: hidden on the first step, shown with Anim 0 half a second later, then
    /// Anim 99 within another second, and back to Idle a second after that.
    /// </summary>
    [Fact]
    public void Waking_up_hides_the_model_then_shows_it_lying_and_stands_it_up()
    {
        using var h = new GameHarness().BootToMain();
        var model = Movement.animator!;
        // Started by name, as the story intro and the landing do.
        Player.gameObject.SendMessage("WakeThePlayerAnim");
        h.Step();
        Assert.False(model.gameObject.ActiveSelf);
        h.Seconds(0.5f);
        Assert.True(model.gameObject.ActiveSelf);
        Assert.Equal(0, model.GetInteger("Anim"));
        // The parameter is set one step before the state is read, because the animator needs an
        // update to act on it.
        h.Step();
        Assert.Equal("Lying", model.CurrentState());
        h.Seconds(1f);
        Assert.Equal(99, model.GetInteger("Anim"));
        h.Seconds(1f);
        Assert.Equal("Idle", model.CurrentState());
    }

    /// <summary>
    /// The hit of 100 / 60 far exceeds the 0.1 units left above the minimum. Half a second of W
    /// would move a living character about 2.5 units, so exact equality with the position taken at
    /// death is a strict check.
    /// </summary>
    [Fact]
    public void A_dead_character_does_not_move()
    {
        using var h = new GameHarness().BootToMain();
        PlacePlayer(0, 0);
        Player.playerRadius = 0.3f;
        Health.DamagePlayer(100, true);
        Assert.Equal(PlayerHealthHandler.CharHealthStat.Dead, Health.charHealthStat);
        var at = Pos;
        Input.SetKey(Key.W, true);
        h.Seconds(0.5f);
        Input.SetKey(Key.W, false);
        Assert.Equal(at, Pos);
        Assert.True(Movement.animator!.GetBool("isDead"));
    }

    /// <summary>
    /// Treats two points as equal when they are no further apart than the tolerance, so xUnit can
    /// compare positions that come out of a simulation.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal items must have equal hashes, and points within a tolerance cannot be hashed apart
        /// consistently, so all share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
