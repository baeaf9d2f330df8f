using System.Numerics;

namespace ZoneKeeper.Engine.Tests.UI;

[Collection("Runtime")]
public sealed class UIClipTests
{
    [Theory]
    // a row's offset from the list's centre (y down, 100 tall rows in a 300 tall list) -> drawn, the part that shows
    [InlineData(0f, true, 430f, 100f)]
    [InlineData(120f, true, 550f, 80f)]  // half out at the bottom
    [InlineData(-120f, true, 330f, 80f)] // and at the top
    [InlineData(260f, false, 0f, 0f)]    // wholly outside: not drawn at all
    public void A_clipping_list_draws_its_rows_only_inside_itself_and_nested_clips_meet(float offset, bool drawn, float top, float height)
    {
        Runtime.Reset();
        Screen.Width = 540; Screen.Height = 960;
        Runtime.RegisterScene(0, "T", () => { });
        Runtime.LoadScene(0);
        var canvas = UIBuild.Canvas("List", 0);
        var header = UIBuild.Image(canvas, "Header", new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(400, 100), Color.White);
        var list = UIBuild.Rect(canvas, "List", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        list.ClipsChildren = true;
        // An inner clip wider than the list: the list's edges still hold.
        var inner = UIBuild.Rect(list.gameObject, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 1000));
        inner.ClipsChildren = true;
        var row = UIBuild.Image(inner.gameObject, "Row", new Vector2(0.5f, 0.5f), new Vector2(0, offset), new Vector2(380, 100), Color.White);
        var label = UIBuild.Text(row.gameObject, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 40), "row", 20, Color.White);
        Runtime.Frame(1f / 60f);

        var order = UISystem.DrawOrder().ToList();
        Assert.Equal(drawn, order.Contains(row));
        Assert.Contains(header, order);
        Assert.Null(UISystem.ClipOf(header));
        Assert.Equal(list.ScreenRect, UISystem.ClipOf(label));
        if (!drawn) return;
        var seen = row.Rect.ScreenRect.Intersect(UISystem.ClipOf(row)!.Value);
        Assert.Equal((top, height), (seen.Y, seen.Height));
        Assert.True(seen.Intersect(header.Rect.ScreenRect).IsEmpty);
    }
}
