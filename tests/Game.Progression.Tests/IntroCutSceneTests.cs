/*
 * Runs the lab cut-scene of a first start and compares what it shows with a timetable. StartIntro
 * boots to the intro's first frame and returns the real time there; RunTo then steps to a given
 * number of seconds after it. Times are measured on Clock.RealTime, so they hold when the game's
 * time scale changes. The other things followed are the stored intro flag, which is set about 8
 * seconds in, and the change to the main scene half a second later.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The first start's cut-scene: its timeline in real time, and the hand-over to the game.</summary>
[Collection("Runtime")]
public sealed class IntroCutSceneTests
{
    /// <summary>
    /// Searches the running game on each access, so it has to be used after the intro scene has
    /// loaded.
    /// </summary>
    static LabScene Lab => GameHarness.Find<LabScene>();
    static NullAudio Sound => (NullAudio)Audio.Backend;

    /// <summary>Boots a first start and runs to the intro's first frame; returns the real time it ran at.</summary>
    static double StartIntro(GameHarness h)
    {
        // The loop ends only when the intro scene is active, so this needs a start that plays the
        // intro. The extra step runs the scene's first frame, from which the times are counted.
        h.Boot();
        while (Runtime.ActiveScene!.BuildIndex != GameBoot.IntroScene) h.Step();
        h.Step();
        return Clock.RealTime;
    }

    /// <summary>
    /// Seconds count from the start and not from the last call, so frame rounding does not add up
    /// over many calls. A time already reached steps nothing, and the 1e-6 keeps a rounding error
    /// from costing one more frame.
    /// </summary>
    static void RunTo(GameHarness h, double start, double seconds)
    {
        while (Clock.RealTime - start < seconds - 1e-6) h.Step();
    }

    [Fact]
    public void The_intro_counts_down_blows_up_the_lab_pulls_the_character_into_the_portal_and_then_hands_over()
    {
        using var h = new GameHarness();
        double t0 = StartIntro(h);
        var lab = Lab;
        var rig = lab.cameraParent!.Transform;
        var last = lab.pathPoints[^1].Position;
        // A tap does not skip it.
        h.Tap(new Vector2(270, 480));

        // Each row is the full state expected at that moment, taken shortly before or after a
        // change. The rows at 0.45 and 0.55, for example, pin the start of the countdown to half a
        // second, give or take 0.05.
        var steps = new (double at, string countdown, bool exploded, bool warned, bool portal, bool playerShown)[]
        {
            (0.45, "", false, false, false, true),
            (0.55, "3", false, false, false, true),
            (1.55, "2", false, false, false, true),
            (2.55, "1", false, false, false, true),
            (3.55, "Teleport!", false, false, false, true),
            (4.05, "Teleport!", true, false, false, true),
            (4.6, "Teleport!", true, true, false, true),
            (5.05, "Teleport!", true, true, true, true),
            (7.1, "Teleport!", true, true, true, false),
        };
        foreach (var s in steps)
        {
            RunTo(h, t0, s.at);
            string at = $"at {s.at} s";
            Assert.True(s.countdown == lab.countdownText!.Text, $"{at}: '{lab.countdownText.Text}'");
            Assert.True(s.exploded == lab.explosion1!.ActiveSelf && s.exploded == lab.fire!.ActiveSelf, at);
            Assert.True(s.warned == lab.Warning!.ActiveSelf && s.warned == lab.alarmLoop!.gameObject.ActiveSelf, at);
            Assert.True(s.portal == lab.portalParticle!.ActiveSelf, at);
            Assert.True(s.playerShown == lab.player!.ActiveSelf, at);
            Assert.Equal(0, KeyValueStore.GetInt(StoredSettings.IntroCompleteKey));
            Assert.Equal(GameBoot.IntroScene, Runtime.ActiveScene!.BuildIndex);
        }
        // Other clips are filtered out. The list must match in order and length, so a lab sound
        // played twice fails too.
        Assert.Equal(["labCountdown", "labExplosion", "labPortalBlast"], Sound.OneShots.Select(o => o.clip).Where(c => c.StartsWith("lab", StringComparison.Ordinal)));
        Assert.Equal("labAlarm", Sound.Music);
        Assert.Equal(1, lab.scientistAnimator!.GetInteger("Anim"));
        // The scientist has run across the lab, away from the blast.
        Assert.True(Vector3.Distance(new Vector3(3.6f, 0, 1.2f), lab.scientistRun!.transform.Position) < 0.01f, $"{lab.scientistRun.transform.Position}");
        Assert.True(lab.portalBlastParticle!.ActiveSelf);
        Assert.Equal(Vector3.One, lab.Warning!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, lab.countdownParent!.Transform.LocalScale);
        // The camera shakes after the blast, then rests where its path ended 7 s in.
        var cam = lab.mainCamera!.transform;
        // The path moves the parent rig while the shake moves the camera inside it. The camera's
        // local position is therefore zero at rest, wherever the rig stands.
        var rest = Vector3.Zero;
        RunTo(h, t0, 7.3);
        Assert.NotEqual(rest, cam.LocalPosition);
        RunTo(h, t0, 7.7);
        Assert.Equal(rest, cam.LocalPosition);
        Assert.True(Vector3.Distance(last, rig.Position) < 1e-3f);
        Assert.Contains("[INFO] Movement completed", Log.Recent);

        // The flag is still 0 at 7.95 s and is 1 at 8.05 s. The scene load follows half a second
        // later, so the intro is still active at 8.45 s and the main scene at 8.6 s.
        RunTo(h, t0, 7.95);
        Assert.Equal(0, KeyValueStore.GetInt(StoredSettings.IntroCompleteKey));
        RunTo(h, t0, 8.05);
        Assert.Equal(1, KeyValueStore.GetInt(StoredSettings.IntroCompleteKey));
        Assert.Contains("[INFO] Task 1: Completed", Log.Recent);
        // Through the game manager's transition: the screen fades out, the game loads half a second later.
        Assert.True(ZoneKeeper.Game.Interface.UIManager.instance!.TransitionAnim!.gameObject.ActiveSelf);
        RunTo(h, t0, 8.45);
        Assert.Equal(GameBoot.IntroScene, Runtime.ActiveScene!.BuildIndex);
        RunTo(h, t0, 8.6);
        Assert.Equal(GameBoot.MainScene, Runtime.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void The_countdown_keeps_real_time_when_the_game_is_slowed()
    {
        using var h = new GameHarness();
        double t0 = StartIntro(h);
        // At a quarter speed 2.55 real seconds are about 0.64 game seconds. A countdown run on
        // game time would still show "3" here instead of "1".
        Clock.TimeScale = 0.25f;
        RunTo(h, t0, 2.55);
        Assert.Equal("1", Lab.countdownText!.Text);
        RunTo(h, t0, 3.55);
        Assert.Equal("Teleport!", Lab.countdownText!.Text);
        // The time scale is static and would otherwise carry over into whatever runs next.
        Clock.TimeScale = 1f;
    }

    [Fact]
    public void A_quit_during_the_intro_plays_it_again_on_the_next_start_and_a_new_player_keeps_the_starting_purse()
    {
        using var h = new GameHarness();
        double t0 = StartIntro(h);
        // Stops at 6 s, before the flag is set at about 8 s. The reloaded store must still read 0,
        // and the second StartIntro must reach the intro scene again.
        RunTo(h, t0, 6);
        KeyValueStore.Reload();
        Assert.Equal(0, KeyValueStore.GetInt(StoredSettings.IntroCompleteKey));

        double t1 = StartIntro(h);
        RunTo(h, t1, 9);
        Assert.Equal(GameBoot.MainScene, Runtime.ActiveScene!.BuildIndex);
        // The intro's own game manager wrote the purse first: the new player's, not an empty one.
        Assert.Equal(Scenes.CoreBuilder.StartingCurrencies[0], GameManager.instance!.Coins);
    }
}
