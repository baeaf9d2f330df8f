using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Arsenal.Merge;

/// <summary>Plays the merge shop the way a player does: through the pad's shop, the real UI raycast and the pointer.</summary>
internal sealed class MergeShopDriver(GameHarness h)
{
    public static MergeHandler Handler => MergeHandler.instance!;
    public static WeaponManager Weapons => WeaponManager.instance!;
    public CellData Cell(int n) => Handler.cellDatas[n];
    public CellData Slot => Cell(MergeHandler.EquipSlotIndex);

    public static UpgradeModuleHandler ShopPad =>
        Runtime.ActiveScene!.FindAll<UpgradeModuleHandler>(includeInactive: true).First(m => m.moduleType == UpgradeModuleHandler.ModuleType.WeaponShop);

    /// <summary>
    /// Puts the character on the merge-shop pad and waits out the pad's dwell, so the shop opens
    /// the way a player opens it. Returns with the frame of the opening just run.
    /// </summary>
    public void Open()
    {
        h.StepOntoPadUntil(ShopPad.transform.Position, static () => UIManager.instance!.mergeWeaponShop!.ActiveSelf,
            "standing on the pad should open the merge shop");
    }

    /// <summary>
    /// Stores a grid (17 common levels, the last the equip slot), a bag and the introduced levels
    /// 1..<paramref name="introduced"/>, then relaunches so the game loads them from the file.
    /// </summary>
    public void Arrange(int[] grid, int[]? bag = null, int? introduced = null)
    {
        var wm = Weapons;
        for (int i = 0; i < grid.Length; i++) wm.gridSavedData[i] = wm.RecordOf(grid[i]);
        wm.bagContainer.Clear();
        foreach (int level in bag ?? Array.Empty<int>()) wm.bagContainer.Add(wm.RecordOf(level));
        int upTo = introduced ?? Math.Max(1, grid.Max());
        for (int level = 1; level <= upTo; level++)
        {
            var e = wm.WeaponOfLevel(level);
            wm.weaponUnlockData[(int)e.weaponType - 1].weaponIntroDataByLevel![(int)e.weaponLevel] = 1;
        }
        wm.weaponLevelUnlockNumber = upTo;
        wm.SaveData();
        h.Relaunch();
    }

    public static int[] Grid(params (int cell, int level)[] cells)
    {
        var g = new int[MergeHandler.CellCount];
        g[MergeHandler.EquipSlotIndex] = 1;
        foreach (var (cell, level) in cells) g[cell] = level;
        return g;
    }

    /// <summary>The common levels the weapons file holds, cell by cell.</summary>
    public static int[] SavedLevels() => SaveSystem.LoadWMData()!.gridSavedData!.Select(c => (int)c.commonWeaponLevel).ToArray();

    public static int[] ShownLevels() => Handler.cellDatas.Select(c => c.IsEmpty ? 0 : c.Level).ToArray();

    public static Vector2 Center(CellData c) => c.GetComponent<UIRect>()!.ScreenRect.Center;

    public Vector2 Where(string target) => target switch
    {
        "picture" => PictureAwayFromSlot(),
        "gridback" => GridBackOverPicture(),
        "nowhere" => new Vector2(20, 20),
        _ when target.StartsWith("cell", StringComparison.Ordinal) => Center(Cell(int.Parse(target[4..], CultureInfo.InvariantCulture))),
        _ => throw new ArgumentException(target),
    };

    /// <summary>A point on the character's picture that lies on neither the slot nor the grid.</summary>
    static Vector2 PictureAwayFromSlot()
    {
        var r = Picture.Rect.ScreenRect;
        return new Vector2(r.X + r.Width * 0.3f, r.Y + r.Height * 0.5f);
    }

    /// <summary>A point where the grid's background lies over the bottom of the picture, between cells.</summary>
    static Vector2 GridBackOverPicture()
    {
        var pic = Picture.Rect.ScreenRect;
        var back = GridBack.Rect.ScreenRect;
        Assert.True(back.Y < pic.Y + pic.Height, "the grid background should overlap the picture");
        return new Vector2(pic.Center.X, (back.Y + pic.Y + pic.Height) / 2);
    }

    public static UIImage Picture => Find<UIImage>(MergeHandler.PlayerTag);
    public static UIImage GridBack => Find<UIImage>(MergeHandler.GridBackTag);

    static T Find<T>(string tag) where T : UIGraphic =>
        Handler.GetComponentsInChildren<T>(includeInactive: true).First(g => g.gameObject.Tag == tag);

    public void Press(Vector2 at)
    {
        Input.SetPointer(at, true);
        h.Step();
    }

    /// <summary>Moves the held pointer in steps of a few pixels, so the drag starts past its threshold and every step is a drag event.</summary>
    public void MoveTo(Vector2 from, Vector2 to, int steps = 8)
    {
        for (int i = 1; i <= steps; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            h.Step();
        }
    }

    public void Release(Vector2 at)
    {
        Input.SetPointer(at, false);
        h.Step();
    }

    public void Drag(CellData from, Vector2 to)
    {
        var start = Center(from);
        Press(start);
        MoveTo(start, to);
        Release(to);
    }

    public void Drag(int fromCell, string target) => Drag(Cell(fromCell), Where(target));
}
