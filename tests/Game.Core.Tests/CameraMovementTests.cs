/*
 * Checks how the camera moves to a new target and then stays at its offset from it. ChangeTarget
 * either glides for one second or jumps, and the tests step the game at 60 frames a second to see
 * where the camera stands. Three tests use plain marker objects in a small scene; the last boots
 * the whole game to check the player as first target.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Scenes;

namespace ZoneKeeper.Game.Tests.Core;

[Collection("Runtime")]
public sealed class CameraMovementTests
{
    static Transform Marker(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void Glide_takes_one_second_then_the_camera_follows_rigidly()
    {
        using var h = new SceneHarness(EffectsBuilder.Build);
        var cam = CameraMovement.instance!;
        var a = Marker("A", Vector3.Zero);
        cam.ChangeTarget(a, false);
        h.Step();
        AssertNear(a.Position + cam.offset, cam.transform.Position, 1e-4f);

        var b = Marker("B", new Vector3(10, 0, 0));
        cam.ChangeTarget(b, true);
        // Both points are read before any frame runs. The goal may be fixed here because this
        // marker stands still during the glide.
        Vector3 start = cam.transform.Position, goal = b.Position + cam.offset;
        h.Seconds(0.5f);
        // Halfway, give or take the one frame the glide lags behind its clock.
        AssertNear(Vector3.Lerp(start, goal, 0.5f), cam.transform.Position, 10f / 60f + 1e-3f);
        // About 5 of the 10 units should remain, so a camera that had jumped would fail here.
        Assert.True(cam.transform.Position.X < goal.X - 4f);

        // 1.05 seconds in all, just past the end of the glide.
        h.Seconds(0.55f);
        AssertNear(goal, cam.transform.Position, 1e-4f);
        b.Position = new Vector3(12, 0, 3);
        h.Step();
        AssertNear(b.Position + cam.offset, cam.transform.Position, 1e-4f);
    }

    [Fact]
    public void Glide_aims_at_where_the_target_is_now_not_where_it_was()
    {
        using var h = new SceneHarness(EffectsBuilder.Build);
        var cam = CameraMovement.instance!;
        var b = Marker("Runner", new Vector3(10, 0, 0));
        cam.ChangeTarget(b, true);
        // 70 frames outlast the 60 of the glide, while the target runs 7 units along Z. A glide to
        // the old position would end 7 units off.
        for (int i = 0; i < 70; i++)
        {
            b.Position += new Vector3(0, 0, 0.1f);
            h.Step();
        }
        AssertNear(b.Position + cam.offset, cam.transform.Position, 1e-4f);
    }

    [Fact]
    public void Without_a_glide_the_camera_jumps_in_the_next_frame()
    {
        using var h = new SceneHarness(EffectsBuilder.Build);
        var cam = CameraMovement.instance!;
        var b = Marker("B", new Vector3(-20, 0, 15));
        cam.ChangeTarget(b, false);
        h.Step();
        AssertNear(b.Position + cam.offset, cam.transform.Position, 1e-4f);
    }

    [Fact]
    public void Camera_starts_on_the_player_when_the_scene_has_one()
    {
        using var h = new GameHarness().BootToMain();
        var cam = CameraMovement.instance!;
        var player = ZoneKeeper.Game.Arsenal.PlayerController.instance!.transform;
        Assert.Same(player, PlayerLocator.PlayerTransform());
        Assert.Same(player, cam.target);
        // The target is set at boot, but the position is compared only after a frame has run.
        h.Step();
        AssertNear(player.Position + cam.offset, cam.transform.Position, 1e-4f);
        // And stays on it as it moves.
        player.Position += new Vector3(3, 0, -2);
        h.Step();
        AssertNear(player.Position + cam.offset, cam.transform.Position, 1e-4f);
    }
}
