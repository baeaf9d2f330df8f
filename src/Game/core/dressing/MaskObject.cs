using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Moves the listed objects' materials to the masked draw slot, so a mask in front can hide them.</summary>
public sealed class MaskObject : Component
{
    public const int MaskedRenderQueue = 2452;
    public const string RenderQueueProperty = "_RenderQueue";

    public GameObject[] ObjMasked = Array.Empty<GameObject>();

    protected override void OnFirstFrame()
    {
        foreach (var go in ObjMasked)
        {
            if (GameObject.IsDead(go) || go.GetComponent<MeshRenderer>() is not { } r) continue;
            // Its own copy: the material may be shared with objects that are not masked.
            r.Material = r.Material.Clone();
            r.Material.SetFloat(RenderQueueProperty, MaskedRenderQueue);
        }
    }
}
