using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Interface;

public sealed partial class UIManager
{
    /// <summary>Where the camera sits behind the player while a shop is open: closer in, so the character fills the view.</summary>
    public static readonly Vector3 ShopCameraOffset = new(0, 9, -6.5f);
    public const float CameraShopSeconds = 0.5f;

    /// <summary>The camera's offset in play, taken when a shop first opens.</summary>
    Vector3? playCameraOffset;

    partial void FillGridFromBag() => MergeHandler.instance?.CheckBagAndFillGrids();

    partial void CameraShopIn()
    {
        if (CameraMovement.instance is not { } cam) return;
        // A shop opened while the last one's exit glide still runs must not take a mid-glide offset as home.
        playCameraOffset ??= cam.offset;
        GlideCamera(cam, ShopCameraOffset);
    }

    partial void CameraShopExit()
    {
        if (CameraMovement.instance is not { } cam || playCameraOffset is not { } home) return;
        GlideCamera(cam, home);
    }

    static void GlideCamera(CameraMovement cam, Vector3 to)
    {
        Tween.Kill(cam);
        Vector3 from = cam.offset;
        Tween.Custom(cam, CameraShopSeconds, e => cam.offset = Vector3.Lerp(from, to, e)).SetEase(Ease.InOutSine);
    }
}
