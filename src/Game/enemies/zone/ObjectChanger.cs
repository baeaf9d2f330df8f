using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// A prop that changes look once, when the growing safe zone reaches it: the first object shrinks away,
/// then the second one grows in its place.
/// </summary>
public sealed class ObjectChanger : Component
{
    public enum ObjState { Initial = 0, Changed = 1 }

    public const string ZoneColliderTag = "ZoneCollider";

    public GameObject? ObjA;
    /// <summary>Inactive until the change.</summary>
    public GameObject? ObjB;
    public float scaleDuration = 1f;
    public Ease easeType = Ease.OutBack;
    public ObjState objState = ObjState.Initial;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.CompareTag(ZoneColliderTag)) ChangeObject();
    }

    /// <summary>Runs the change; a prop changes once.</summary>
    public void ChangeObject()
    {
        if (objState != ObjState.Initial) return;
        objState = ObjState.Changed;
        if (ObjA == null) { ShowB(); return; }
        var a = ObjA;
        Tween.Scale(a.Transform, Vector3.Zero, scaleDuration).OnComplete(() =>
        {
            Destroy(a);
            ShowB();
        });
    }

    void ShowB()
    {
        if (ObjB == null || ObjB.IsDestroyed) return;
        var b = ObjB.Transform;
        var scale = b.LocalScale;
        b.LocalScale = Vector3.Zero;
        ObjB.SetActive(true);
        Tween.Scale(b, scale, scaleDuration).SetEase(easeType);
    }
}
