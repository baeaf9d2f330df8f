/*
 * Checks how bodies move under gravity, forces, contacts and torque by comparing them with
 * hand-worked values after a known number of 0.02 s steps. Each test calls Start, builds its
 * bodies with Body, applies a push or a move, and reads the result only after Steps. Some tests
 * change the static Gravity or GroundPlane and leave them changed, so the next test relies on its
 * own Start to get the defaults back.
 */
using System.Numerics;
using static ZoneKeeper.Engine.Tests.Collisions.PhysicsScene;

namespace ZoneKeeper.Engine.Tests.Collisions;

[Collection("Runtime")]
public sealed class RigidbodyTests
{
    /// <summary>
    /// Without a shape the body has no collider, so it moves freely and touches no other body. The
    /// position is set before the Rigidbody is added, and the shape is added last, to an object
    /// that already has its body. Unlike Sphere and Box, this adds no Probe; a test that counts
    /// contacts must add one.
    /// </summary>
    static Rigidbody Body(string name, Vector3 position, float mass = 1, bool gravity = true, Func<GameObject, Collider>? shape = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        shape?.Invoke(go);
        return rb;
    }

    [Fact]
    public void Gravity_accelerates_a_falling_body_at_the_set_rate_and_kinematic_bodies_stay_put()
    {
        Start();
        var ball = Body("Ball", new Vector3(0, 100, 0));
        var crane = Body("Crane", new Vector3(3, 100, 0));
        crane.IsKinematic = true;
        Steps(50); // one second

        // Speed grows by 9.81 * 0.02 in each of 50 steps. The drop is 9.81 * 0.0004 * 1275, about
        // 5.00 m, not the 4.905 m of the exact formula, because each step moves with the speed it
        // has just updated.
        Assert.Equal(-9.81f, ball.Velocity.Y, 3);
        // Semi-implicit Euler over 50 steps: g dt² n(n+1)/2.
        Assert.Equal(100 - 9.81f * 0.02f * 0.02f * 50 * 51 / 2, ball.Position.Y, 2);
        Assert.Equal(new Vector3(3, 100, 0), crane.Position);
        Assert.Equal(Vector3.Zero, crane.Velocity);

        // With gravity turned to Z, the second second adds 2 m/s there, and Y must keep its old
        // speed: nothing damps it.
        Physics.Gravity = new Vector3(0, 0, 2);
        Steps(50);
        Assert.Equal(2f, ball.Velocity.Z, 3);
        Assert.Equal(-9.81f, ball.Velocity.Y, 3);
    }

    /// <summary>
    /// Only Impulse and Force divide by the mass, and only Force and Acceleration scale with the
    /// step: the speeds are 2, 4, 0.04 and 0.08.
    /// </summary>
    public static TheoryData<ForceKind, float> Kinds => new()
    {
        // a push of 4 along X on a body of mass 2, after one step
        { ForceKind.Impulse, 2f },
        { ForceKind.VelocityChange, 4f },
        { ForceKind.Force, 4f / 2 * Clock.FixedDelta },
        { ForceKind.Acceleration, 4f * Clock.FixedDelta },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Force_kinds_change_velocity_by_mass_and_step_as_named(ForceKind kind, float speed)
    {
        Start();
        var rb = Body("Crate", Vector3.Zero, mass: 2, gravity: false);
        rb.AddForce(new Vector3(4, 0, 0), kind);
        Steps();
        Assert.Equal(speed, rb.Velocity.X, 5);
        Steps(4); // forces last one step; velocity then holds
        Assert.Equal(speed, rb.Velocity.X, 5);
        // Five full steps of travel, since the first step already moves at the new speed: for
        // Impulse, 2 * 5 * 0.02 = 0.2 m.
        Assert.Equal(speed * 5 * Clock.FixedDelta, rb.Position.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces()
    {
        Start();
        var rb = Body("Gate", Vector3.Zero);
        rb.IsKinematic = true;
        rb.AddForce(Vector3.UnitX * 10, ForceKind.Impulse);
        // The blast is 1 m away with a radius of 5, so a dynamic body would be pushed.
        rb.AddExplosionForce(100, new Vector3(-1, 0, 0), 5);
        Steps(10);
        Assert.Equal(Vector3.Zero, rb.Position);
    }

    [Fact]
    public void Explosion_push_falls_off_with_distance_and_stops_at_the_radius()
    {
        Start();
        var near = Body("Near", new Vector3(1, 0, 0), gravity: false);
        var mid = Body("Mid", new Vector3(0, 0, -3), gravity: false);
        var far = Body("Far", new Vector3(6, 0, 0), gravity: false);
        foreach (var rb in new[] { near, mid, far }) rb.AddExplosionForce(10, Vector3.Zero, 5);
        Steps();

        // The push fades linearly to zero at the radius: 10 * (1 - 1/5) = 8 for the near body, 4
        // for the middle one. With mass 1, that is also the speed.
        Assert.Equal(10 * (1 - 1 / 5f), near.Velocity.X, 4);
        Assert.Equal(-10 * (1 - 3 / 5f), mid.Velocity.Z, 4);
        Assert.Equal(Vector3.Zero, far.Velocity);

        var lifted = Body("Lifted", new Vector3(2, 0, 0), gravity: false);
        lifted.AddExplosionForce(10, Vector3.Zero, 5, upwardModifier: 2);
        Steps();
        Assert.Equal(lifted.Velocity.X, lifted.Velocity.Y, 4); // blast point 2 below: thrown up at 45 degrees
        // The modifier changes only the direction. The strength still uses the real distance of 2,
        // not the 2.83 to the lowered blast point, which gives 6 m/s.
        Assert.Equal(10 * (1 - 2 / 5f), lifted.Velocity.Length(), 4);
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_plane_and_lands_once()
    {
        Start();
        var rb = Body("Bomb", new Vector3(0, 5, 0), shape: go => go.AddComponent<BoxCollider>());
        rb.AddForce(new Vector3(3, 0, 0), ForceKind.VelocityChange);
        int landings = 0;
        rb.Landed += _ => landings++;
        Steps(200);

        Assert.Equal(0.5f, rb.Position.Y, 2);
        // Exact zero, so the body must truly settle and not just creep or jitter.
        Assert.Equal(Vector3.Zero, rb.Velocity);   // friction stopped the slide
        Assert.True(rb.IsGrounded);
        // 200 steps are 4 s and the fall takes about 1 s, so resting on the plane must not count
        // as landing again.
        Assert.Equal(1, landings);

        // Shows that the plane was the support, and that a body at rest starts falling again once
        // it is gone.
        Physics.GroundPlane = false;
        Steps(30);
        Assert.True(rb.Position.Y < 0);
    }

    [Fact]
    public void A_falling_box_stops_on_a_static_ground_collider_with_one_contact_call()
    {
        Start();
        // With the plane off, only the box can stop the crate. Its top is at y = 0, since its
        // centre is at -1 and its height is 2.
        Physics.GroundPlane = false;
        var ground = Box("Ground", new Vector3(0, -1, 0), new Vector3(20, 2, 20), layer: TestLayers.Ground);
        var rb = Body("Crate", new Vector3(0, 3, 0), shape: go => go.AddComponent<BoxCollider>());
        var probe = rb.gameObject.AddComponent<Probe>();
        Steps(150);

        Assert.Equal(0.5f, rb.Position.Y, 1);
        // The crate may sink into the ground by less than 0.01.
        Assert.True(rb.Position.Y > 0.49f);
        Assert.Equal(0, rb.Velocity.Y, 2);
        var hit = Assert.Single(probe.Hits);
        Assert.Same(ground, hit.Collider);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.True(hit.RelativeVelocity.Y < -5, $"impact {hit.RelativeVelocity}"); // fell 2.5 m: about 7 m/s
        Assert.Equal(new[] { "hit Crate" }, ground.Probe().Calls);
    }

    [Fact]
    public void Kinematic_mover_pushes_a_dynamic_body_and_reports_its_speed()
    {
        Start();
        var pusher = Body("Pusher", Vector3.Zero, shape: go => go.AddComponent<SphereCollider>());
        pusher.IsKinematic = true;
        var ball = Body("Ball", new Vector3(1.5f, 0.5f, 0), gravity: false, shape: go => go.AddComponent<SphereCollider>());
        pusher.transform.Position = new Vector3(0, 0.5f, 0);
        Steps();
        for (int i = 1; i <= 25; i++)
        {
            // 0.1 m per 0.02 s step is the 5 m/s expected below; the body's velocity comes from
            // the move, as nothing sets it.
            pusher.MovePosition(new Vector3(0.1f * i, 0.5f, 0));
            Steps();
        }
        Assert.Equal(5f, pusher.Velocity.X, 3);
        Assert.Equal(2.5f, pusher.Position.X, 4);
        // The two radii add up to 1, so the ball must be kept that far ahead, less 0.01 of allowed
        // overlap.
        Assert.True(ball.Position.X >= 2.5f + 1 - 0.01f, $"ball at {ball.Position}");
        Assert.True(ball.Velocity.X >= 4.9f);
    }

    [Fact]
    public void Equal_dynamic_bodies_share_the_push_and_teleports_keep_velocity()
    {
        Start();
        var a = Body("A", new Vector3(-0.4f, 0.5f, 0), gravity: false, shape: go => go.AddComponent<SphereCollider>());
        var b = Body("B", new Vector3(0.4f, 0.5f, 0), gravity: false, shape: go => go.AddComponent<SphereCollider>());
        Steps(2);
        // The centres start 0.8 apart and need 1, so each body gives way by about 0.1. An even
        // split keeps their sum at zero.
        Assert.True(b.Position.X - a.Position.X >= 0.99f);
        Assert.Equal(0, a.Position.X + b.Position.X, 4);

        a.Velocity = new Vector3(0, 0, 1);
        // Writing the transform is a jump, not a move: the 10 m must not turn into speed, and only
        // the set 1 m/s adds 0.02 in Z.
        a.transform.Position = new Vector3(10, 0.5f, 0);
        Steps();
        Assert.Equal(new Vector3(10, 0.5f, 0.02f), a.Position);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque()
    {
        Start();
        var spinner = Body("Spinner", Vector3.Zero, gravity: false);
        // Shares its position with the spinner, which is harmless because neither has a collider.
        var frozen = Body("Frozen", Vector3.Zero, gravity: false);
        frozen.FreezeRotation = true;
        spinner.AddTorque(new Vector3(0, 3, 0), ForceKind.VelocityChange);
        frozen.AddTorque(new Vector3(0, 3, 0), ForceKind.VelocityChange);
        Steps(10);
        Assert.Equal(Quaternion.Identity, frozen.Rotation);
        Assert.True(Mathx.ToEuler(spinner.Rotation).Y > 30); // ~3 rad/s for 0.2 s, a little under 34 degrees
    }
}
