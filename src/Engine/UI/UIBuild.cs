/*
 * Builds interface trees from a canvas root downwards, each call creating one object under the
 * given parent and returning the component a caller goes on to configure. Image and Text build on
 * Rect, and Button on Image and Text, so positions and sizes are canvas units throughout.
 */
using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>Shorthands for building interface trees in code.</summary>
public static class UIBuild
{
    /// <summary>
    /// The root has no parent, and its UIRect resolves to the whole window whatever its anchors
    /// say.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<UIRect>();
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An element anchored at (ax, ay) of its parent, offset by pos, of size.</summary>
    public static UIRect Rect(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<UIRect>();
        // Equal anchors span nothing, so size alone sets the extent.
        r.AnchorMin = r.AnchorMax = anchor;
        // With the centred default, a 100 by 40 element anchored at (0,0) needs pos (50,20) to
        // touch the parent's corner.
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.Position = pos;
        r.Size = size;
        return r;
    }

    public static UIRect Stretch(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<UIRect>();
        r.Stretch();
        return r;
    }

    public static UIImage Image(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var r = Rect(parent, name, anchor, pos, size);
        var img = r.gameObject.AddComponent<UIImage>();
        img.Color = color;
        img.Shape = shape;
        return img;
    }

    public static UIText Text(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var r = Rect(parent, name, anchor, pos, size);
        var t = r.gameObject.AddComponent<UIText>();
        t.Text = text; t.FontSize = fontSize; t.Color = color; t.Align = align;
        return t;
    }

    public static UIButton Button(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, string label = "", float fontSize = 28f)
    {
        var img = Image(parent, name, anchor, pos, size, color);
        img.OutlineColor = color.Scale(0.6f);
        // Shares the image's object, since UISystem looks for handlers from the hit graphic's
        // object upwards.
        var b = img.gameObject.AddComponent<UIButton>();
        if (label.Length > 0)
        {
            var t = Text(img.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size, label, fontSize, Color.White);
            // Zeroes the size just passed, so the label follows the button if it is resized later.
            t.Rect.Stretch();
        }
        return b;
    }

    /// <summary>
    /// Needs a button with text beneath it; Button adds none for an empty label.
    /// </summary>
    public static UIText Label(UIButton b) => b.GetComponentInChildren<UIText>(true)!;
}
