using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>A perspective camera; the highest-priority enabled camera draws the scene.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f; // vertical, degrees
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 500f;
    public int Priority { get; set; }
    /// <summary>Parallel projection: <see cref="OrthographicSize"/> is half the view's height in world units.</summary>
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in all) if (c.IsActiveAndEnabled && (best == null || c.Priority > best.Priority)) best = c;
            return best;
        }
    }

    static readonly List<Camera> all = new();
    protected override void OnEnabled() => all.Add(this);
    protected override void OnDisabled() => all.Remove(this);

    public Matrix4x4 View
    {
        get
        {
            // The world is left-handed (forward +Z, right +X, up +Y); the look-at is right-handed,
            // so mirror X or the view shows +X on the left.
            var p = transform.Position;
            return Matrix4x4.CreateLookAt(p, p + transform.Forward, transform.Up) * Matrix4x4.CreateScale(-1, 1, 1);
        }
    }

    public Matrix4x4 Projection(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographic(2 * OrthographicSize * aspect, 2 * OrthographicSize, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathx.Deg2Rad, aspect, Near, Far);

    /// <summary>Screen pixel of a world point (origin top-left); Z is the distance in front (negative: behind).</summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View * Projection(width / height));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(-1, -1, -1);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        float y = (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * height;
        return new Vector3(x, y, clip.W);
    }

    public Vector3 WorldToScreen(Vector3 world) => WorldToScreen(world, Screen.Width, Screen.Height);

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public (Vector3 origin, Vector3 direction) ScreenRay(Vector2 pixel, float width, float height)
    {
        float nx = pixel.X / width * 2f - 1f, ny = 1f - pixel.Y / height * 2f;
        Matrix4x4.Invert(View * Projection(width / height), out var inv);
        var near = Vector4.Transform(new Vector4(nx, ny, 0, 1), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1, 1), inv);
        Vector3 a = new Vector3(near.X, near.Y, near.Z) / near.W, b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }
}
