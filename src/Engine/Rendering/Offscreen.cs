namespace ZoneKeeper.Engine;

/// <summary>Draws the scene through a camera into a picture that never reaches the screen.</summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Renders <paramref name="camera"/>'s view at <paramref name="width"/> x <paramref name="height"/>
    /// pixels before the next frame is drawn and hands the rows (top first, 3 bytes a pixel, RGB) to
    /// <paramref name="done"/>.
    /// </summary>
    void Render(Camera camera, int width, int height, Action<byte[]> done);
}

/// <summary>The window backend's off-screen renderer; null headless, where nothing is drawn.</summary>
public static class Offscreen
{
    public static IOffscreenRenderer? Renderer { get; set; }
}
