/*
 * Two overloads that create a child object with a mesh and its own material and place it in the
 * parent's local space. They differ in argument order, in how the rotation is applied and in what
 * they return, so pick by whether the parent is a GameObject or a Transform.
 */
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Scenes;

/// <summary>Small helpers for building models out of the shared primitives.</summary>
public static class Primitives
{
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool transparent = false)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        // A zero rotation is left out, as a new object is unrotated already.
        if (euler != default) go.Transform.LocalRotation = Mathx.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        r.Transparent = transparent;
        // See-through parts such as glows and pads cast no shadow, which would otherwise look
        // solid.
        r.CastShadow = !transparent;
        return go;
    }

    /// <summary>A lit part under a transform, rotated by Euler angles as given.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 at, Vector3 scale, Color color, Vector3? euler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        // Null means no rotation. This overload leaves the renderer's transparency and shadow
        // settings at their defaults.
        if (euler is { } e) go.Transform.LocalEuler = e;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        return r;
    }
}
