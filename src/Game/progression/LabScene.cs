using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The first start's cut-scene in the laboratory: the camera glides along its path while the
/// countdown runs, the lab blows up, the alarm sounds, the scientist runs and the character is
/// pulled into the portal; then the intro is marked seen and the game scene loads. It cannot be
/// skipped, and its waits run in real time.
/// </summary>
public sealed class LabScene : Component
{
    public UIText? countdownText;
    public Camera? mainCamera;
    public GameObject? portalParticle, portalBlastParticle;
    public GameObject? player;
    public GameObject? explosion1, explosion2, fire;
    public GameObject? countdownParent;
    public GameObject? Warning;
    public GameObject? cameraParent;
    public Vector3 countDownPunchScale = new(0.0075f);
    public AudioSource? audioSource;
    public AudioSource? alarmLoop;
    /// <summary>0 the countdown's start, 1 the explosion, 2 the portal's blast.</summary>
    public AudioClip?[] audioClips = new AudioClip?[3];
    public Transform[] pathPoints = [];
    public float pathDuration = 7f;
    public Animator? scientistAnimator;
    public LegacyAnimation? scientistRun;

    /// <summary>Set once the task has handed over to the game scene.</summary>
    public bool HandedOver { get; private set; }

    static readonly (string text, int waitMs)[] Countdown = [("3", 1000), ("2", 1000), ("1", 1000), ("Teleport!", 500)];

    protected override void OnFirstFrame()
    {
        mainCamera = Camera.Main;
        if (cameraParent != null && pathPoints.Length > 0)
        {
            var points = pathPoints.Select(p => p.Position).ToList();
            Tween.LocalSpline(cameraParent.Transform, points, pathDuration, 10).SetEase(Ease.Linear).SetOwner(this)
                .OnComplete(() => Log.Info("Movement completed"));
        }
        _ = Task1();
    }

    async Task Task1()
    {
        await DelayMs(500);
        Log.Info("Task 1: Started");
        audioSource?.PlayOneShot(audioClips[0], 1f);

        foreach (var (text, waitMs) in Countdown)
        {
            if (countdownText != null)
            {
                _ = Tween.PunchScale(countdownText.transform, countDownPunchScale, 0.2f, 10, 1f);
                countdownText.Text = text;
            }
            await DelayMs(waitMs);
        }

        audioSource?.PlayOneShot(audioClips[1], 1f);
        explosion1?.SetActive(true);
        explosion2?.SetActive(true);
        fire?.SetActive(true);
        if (countdownParent != null)
            _ = Tween.Scale(countdownParent.Transform, 0f, 0.5f).OnComplete(() =>
            {
                alarmLoop?.gameObject.SetActive(true);
                if (Warning == null) return;
                Warning.Transform.LocalScale = Vector3.Zero;
                Warning.SetActive(true);
                Tween.Scale(Warning.Transform, 1f, 0.5f);
            });
        scientistAnimator?.SetInteger("Anim", 1);
        scientistRun?.Play();
        await DelayMs(1000);

        portalParticle?.SetActive(true);
        if (player != null)
        {
            var body = player.Transform;
            _ = Tween.RotateBy(body, new Vector3(0, -360, 0), 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Incremental);
            _ = Tween.Scale(body, 0.2f, 2f).OnComplete(() =>
            {
                StartRoutine(CameraShake(0.05f, 0.5f));
                portalBlastParticle?.SetActive(true);
                audioSource?.PlayOneShot(audioClips[2], 1f);
                Tween.Kill(body);
                player.SetActive(false);
                if (portalBlastParticle != null) Tween.Scale(portalBlastParticle.Transform, 0f, 1f);
                if (portalParticle != null) Tween.Scale(portalParticle.Transform, 0f, 1f);
            });
        }
        await DelayMs(3000);

        Log.Info("Task 1: Completed");
        // Only now: a quit during the intro plays it again on the next start.
        KeyValueStore.SetInt(StoredSettings.IntroCompleteKey, 1);
        HandedOver = true;
        var gm = GameManager.instance;
        if (gm != null) gm.RestartAfterTransition(GameBoot.MainScene);
        else Runtime.LoadScene(GameBoot.MainScene);
    }

    IEnumerator CameraShake(float intensity, float duration)
    {
        if (mainCamera == null) yield break;
        var t = mainCamera.transform;
        var rest = t.LocalPosition;
        float elapsed = 0;
        while (elapsed < duration)
        {
            t.LocalPosition = rest + new Vector3(Rng.Cosmetic.Range(-1f, 1f) * intensity, Rng.Cosmetic.Range(-1f, 1f) * intensity, 0);
            elapsed += Clock.Delta;
            yield return null;
        }
        t.LocalPosition = rest;
    }
}
