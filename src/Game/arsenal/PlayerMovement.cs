using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// Walks the character with the joystick through its rigid body, turns it toward its target or its
/// walking direction, holds the shop stance while a shop is open, and drives the animator.
/// </summary>
public sealed class PlayerMovement : Component
{
    public enum CharacterLookState { Free = 0, LookSomething = 1, LookAtWeaponShop = 2, GoForTimeMachine = 3 }

    /// <summary>Turn factor per second of the body toward where it should face.</summary>
    public const float TurnFactor = 10f;
    /// <summary>Share of the remaining way to the shop's stand point covered each physics step.</summary>
    public const float ShopSlide = 0.8f;
    /// <summary>Yaw of the model in the aiming stances: the shoulders turn sideways, the gun keeps pointing ahead.</summary>
    public const float AimModelYaw = 36f;
    public const float ArrivalDistance = 4f;

    public PlayerController? playerController;
    public FloatingJoystick? joystick;
    public float moveSpeed = 5f;
    public Rigidbody? rb;
    /// <summary>The model's animator; its object is the model.</summary>
    public Animator? animator;
    public CharacterLookState characterLookState;
    public Vector3 playerStartPosition;
    public Camera? mainCamera;
    public Vector3 standPositionInShop;
    public bool isWalkingForOtherTarget;
    public Vector3 moveDirection;
    public Transform? otherMoveTarget;

    protected override void OnFirstFrame()
    {
        joystick = UIManager.instance?.joystick;
        rb ??= GetComponent<Rigidbody>();
        playerStartPosition = transform.Position;
        mainCamera = Camera.Main;
    }

    /// <summary>The joystick's input turned from the camera's view onto the ground: up on the stick walks away from the camera.</summary>
    public Vector3 GroundInput(Vector2 stick)
    {
        Vector3 fwd = Vector3.UnitZ;
        if (mainCamera is { IsDestroyed: false } cam)
        {
            var f = cam.transform.Forward;
            var flat = new Vector3(f.X, 0, f.Z);
            if (flat.LengthSquared() > 1e-6f) fwd = Vector3.Normalize(flat);
        }
        var right = new Vector3(fwd.Z, 0, -fwd.X);
        return right * stick.X + fwd * stick.Y;
    }

    protected override void OnFixedStep()
    {
        var hub = playerController;
        if (hub == null || hub.IsDead) return;
        float st = Clock.FixedDelta;

        if (characterLookState is not (CharacterLookState.LookAtWeaponShop or CharacterLookState.GoForTimeMachine))
            characterLookState = hub.playerTargetTransform is { gameObject.IsDestroyed: false } ? CharacterLookState.LookSomething : CharacterLookState.Free;
        hub.playerLookAtTarget = characterLookState == CharacterLookState.LookSomething;

        Vector2 stick = joystick?.Direction ?? Input.KeyboardAxis();
        // The story's opening panel swallows touches; the keys must wait with them.
        if (TutorialManager.instance?.stopControlsPanel is { ActiveInHierarchy: true }) stick = Vector2.Zero;
        // So do the rank ladder and its opponent search, which cover the whole screen.
        if (Progression.RankUIManager.instance is { } ladder && (ladder.gameObject.ActiveInHierarchy || ladder.opponentSearch is { ActiveInHierarchy: true }))
            stick = Vector2.Zero;
        float h = stick.X, v = stick.Y;
        Vector3 walk = GroundInput(stick);
        var body = transform;

        switch (characterLookState)
        {
            case CharacterLookState.Free:
                SetVelocity(walk * moveSpeed);
                if (walk != Vector3.Zero)
                    body.Rotation = Mathx.Slerp(body.Rotation, Mathx.LookRotation(walk, Vector3.UnitY), TurnFactor * st);
                break;
            case CharacterLookState.LookSomething:
            {
                SetVelocity(walk * moveSpeed);
                var q = TargetRules.GroundLook(body.Position, hub.playerTargetTransform!.Position);
                body.Rotation = Mathx.Slerp(body.Rotation, q, TurnFactor * st);
                hub.playerLookAtTarget = TargetRules.Faces(body.Rotation, q);
                break;
            }
            case CharacterLookState.LookAtWeaponShop:
                if (mainCamera != null) FaceOnGround(mainCamera.transform.Position, st);
                SetVelocity(Vector3.Zero);
                body.Position += ShopSlide * (standPositionInShop - body.Position);
                break;
            case CharacterLookState.GoForTimeMachine:
                SetVelocity(moveSpeed * moveDirection);
                if (otherMoveTarget != null) FaceOnGround(otherMoveTarget.Position, st);
                if (animator != null) animator.transform.Rotation = body.Rotation;
                break;
        }

        if (animator != null)
        {
            animator.SetFloat("Speed", characterLookState == CharacterLookState.LookAtWeaponShop ? 0 : MathF.Sqrt(h * h + v * v));
            animator.SetBool("LookAtWalk", characterLookState == CharacterLookState.LookSomething);
            if (characterLookState == CharacterLookState.LookSomething)
            {
                // The stick in the body's own frame, so the legs step the right way while facing the target.
                float psi = Mathx.ToEuler(body.Rotation).Y * Mathx.Deg2Rad;
                animator.SetFloat("x", h * MathF.Cos(psi) - v * MathF.Sin(psi));
                animator.SetFloat("y", h * MathF.Sin(psi) + v * MathF.Cos(psi));
            }
            else if (characterLookState == CharacterLookState.Free)
            {
                animator.SetFloat("x", h);
                animator.SetFloat("y", v);
            }
            var model = animator.transform;
            model.LocalPosition = new Vector3(0, -1, 0);
            var e = model.LocalEuler;
            float yaw = characterLookState is CharacterLookState.LookSomething or CharacterLookState.LookAtWeaponShop ? AimModelYaw : 0f;
            model.LocalEuler = new Vector3(e.X, yaw, e.Z);
        }
    }

    void SetVelocity(Vector3 v)
    {
        if (rb != null && !rb.IsKinematic) rb.Velocity = v;
        else transform.Position += v * Clock.FixedDelta;
    }

    /// <summary>Turns the body toward a point on the ground plane.</summary>
    void FaceOnGround(Vector3 target, float st)
    {
        var p = transform.Position;
        var d = new Vector3(target.X - p.X, 0, target.Z - p.Z);
        d = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        transform.Rotation = Mathx.Slerp(transform.Rotation, Mathx.LookRotation(d, Vector3.UnitY), TurnFactor * st);
    }

    /// <summary>The shop stance: the character slides to the stand point (at its own height) and faces the camera.</summary>
    public void LookAtForShop(Vector3 shopStandPosition)
    {
        standPositionInShop = new Vector3(shopStandPosition.X, transform.Position.Y, shopStandPosition.Z);
        characterLookState = CharacterLookState.LookAtWeaponShop;
    }

    public void SetPlayerLookStat(CharacterLookState state) => characterLookState = state;

    /// <summary>Waits, once per frame, until the player has walked within 4 units of the target; the flag clears then.</summary>
    public void WalkPlayerToTarget(Transform target)
    {
        if (isWalkingForOtherTarget) return;
        isWalkingForOtherTarget = true;
        StartRoutine(WaitForArrival(target));
    }

    IEnumerator WaitForArrival(Transform target)
    {
        while (true)
        {
            yield return null;
            if (target.gameObject.IsDestroyed || Vector3.Distance(transform.Position, target.Position) < ArrivalDistance) break;
        }
        isWalkingForOtherTarget = false;
    }

    public void TogglePlayerMesh(bool active) => animator?.gameObject.SetActive(active);

    public void PlayKillAnimation()
    {
        animator?.SetBool("isDead", true);
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        animator?.SetLayerWeight(1, 0);
    }

    /// <summary>The model hidden, then shown lying and, a second later, standing up.</summary>
    public IEnumerator WakeThePlayerAnim()
    {
        TogglePlayerMesh(false);
        yield return Wait.Seconds(0.5f);
        TogglePlayerMesh(true);
        animator?.SetInteger("Anim", 0);
        yield return Wait.Seconds(1f);
        animator?.SetInteger("Anim", 99);
    }

    public void SetAnimatorLayerWeight(int layer, float weight) => animator?.SetLayerWeight(layer, weight);

    public void SetPlayerStartPosition() => transform.Position = playerStartPosition;

    public void ToggleJoystick(bool active)
    {
        if (joystick == null) return;
        if (!active) joystick.Release();
        joystick.gameObject.SetActive(active);
    }
}
