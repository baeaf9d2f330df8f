using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// One cell of the merge grid (or the equip slot). Press on a weapon to lift it, drag it over the
/// grid or the character's picture, let go to move, merge or equip.
/// </summary>
public sealed class CellData : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public MergeHandler? mergeHandler;
    public MergeHandler.GridWeaponData gridData;
    public UIImage? weaponImage, dragImage, frameImage;
    public UIText? weaponLevelText;
    /// <summary>Shown while the cell is a valid drop target.</summary>
    public GameObject? availableIndicator, availableFrameIndicator;
    public UIRect? imageRect;
    public Vector2 startAnchorPosition;
    public Transform? contentParent;
    public bool holdOnPlayer;
    public bool equiptSlot;
    public int index;
    public GameObject? cellParticles;
    public CellData? targetCell;

    /// <summary>The press began on a weapon this cell may lift; only then do drags and drops act.</summary>
    bool lifted, dragStarted;

    public int Level => (int)gridData.commonWeaponLevel;
    public bool IsEmpty => gridData.weaponType == WeaponData.WeaponType.None;
    public bool IsLifted => lifted;

    MergeHandler? Handler => mergeHandler ??= GetComponentInParent<MergeHandler>() ?? MergeHandler.instance;

    protected override void OnFirstFrame() => TakeDragHome();

    void TakeDragHome()
    {
        if (imageRect != null || dragImage == null) return;
        imageRect = dragImage.Rect;
        startAnchorPosition = imageRect.Position;
    }

    /// <summary>Shows a weapon by its common level; the record's own type and type level are not used.</summary>
    public void SetWeaponOnGrid(MergeHandler.GridWeaponData var, bool saveData)
    {
        int level = (int)var.commonWeaponLevel;
        var handler = Handler;
        if (level > 0 && handler?.UnlockEntry(level) == null && handler?.Weapons is { unlockOrderOfWeapons.Count: > 0 } wm)
        {
            // A level the unlock order does not reach shows as its top rung rather than vanishing.
            int top = Math.Min(wm.unlockOrderOfWeapons.Count, MergeHandler.MaxLevel);
            Log.Warn($"Common level {level} has no weapon; cell {index} shows level {top}");
            level = top;
        }
        gridData.commonWeaponLevel = (WeaponData.CommonWeaponLevel)Math.Max(0, level);
        if (level <= 0) gridData.weaponType = WeaponData.WeaponType.None;
        else if (handler?.UnlockEntry(level) is { } entry)
        {
            gridData.weaponType = entry.weaponType;
            gridData.weaponLevel = entry.weaponLevel;
            if (weaponImage != null && handler.SpriteOf(entry.weaponType, entry.weaponLevel) is { } sprite)
            {
                weaponImage.Shape = ImageShape.Icon;
                weaponImage.Icon = sprite.Icon;
                weaponImage.Color = sprite.Tint;
                weaponImage.transform.LocalScale = new Vector3(sprite.Scale, sprite.Scale, 1);
            }
        }

        if (weaponLevelText != null) weaponLevelText.Text = level < MergeHandler.MaxLevel ? "Level " + level : "Max";
        if (frameImage != null && handler != null) frameImage.Color = handler.FrameColor(level);
        contentParent?.gameObject.SetActive(!IsEmpty);
        weaponImage?.gameObject.SetActive(true);

        if (saveData) handler?.UpdateGridData(index, gridData);
    }

    public void ShowAvailable(bool on)
    {
        availableIndicator?.SetActive(on);
        availableFrameIndicator?.SetActive(on);
    }

    /// <summary>The sparkle plays again from its start.</summary>
    public void RestartSparkle()
    {
        if (cellParticles == null) return;
        cellParticles.SetActive(false);
        cellParticles.SetActive(true);
    }

    /// <summary>The equip slot's little bounce when it takes a weapon.</summary>
    public void PlaySelectGunFrame()
    {
        Tween.Kill(transform, complete: true);
        Tween.PunchScale(transform, new Vector3(0.18f, 0.18f, 0), 0.35f, 4).SetOwner(this);
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEvent e)
    {
        lifted = dragStarted = false;
        targetCell = null;
        holdOnPlayer = false;
        if (IsEmpty || equiptSlot || dragImage == null || Handler is not { } handler) return;
        TakeDragHome();
        lifted = true;
        // Lifted onto the screen's top layer, where it draws above every cell.
        var layer = handler.dragLayer ?? handler.transform;
        var rect = dragImage.Rect;
        var at = rect.ScreenRect.Center;
        dragImage.transform.SetParent(layer, keepWorld: false);
        dragImage.transform.SetAsLastSibling();
        rect.PlaceAtScreenPoint(at);
        handler.PlayButtonClickSound();
    }

    public void OnBeginDrag(PointerEvent e) => dragStarted = true;

    public void OnDrag(PointerEvent e)
    {
        if (!lifted || dragImage == null || Handler is not { } handler) return;
        dragImage.Rect.PlaceAtScreenPoint(e.Position);

        var candidate = handler.GridCellUnder(e.Position);
        if (candidate != null && !Accepts(candidate)) candidate = null;
        targetCell = candidate;
        handler.HideAllAvailability();
        if (candidate != null)
        {
            candidate.ShowAvailable(true);
            holdOnPlayer = false;
        }
        else holdOnPlayer = handler.PointerOverCharacter(e.Position);
    }

    /// <summary>A drop target: this cell itself, an empty cell, or an equal level that can still merge.</summary>
    bool Accepts(CellData other) =>
        other == this || other.IsEmpty || (other.Level <= MergeHandler.MaxLevel - 1 && other.Level == Level);

    public void OnEndDrag(PointerEvent e)
    {
        var handler = Handler;
        handler?.PlaySelectSound();
        if (equiptSlot || !lifted || handler == null) { ResetDrag(); return; }

        ReturnDragImage();
        handler.HideAllAvailability();

        var target = targetCell;
        // Checked again at the drop: the bag fill may have filled the target since the last drag event.
        if (target != null && target != this && Accepts(target))
        {
            var moved = gridData;
            if (target.Level == Level)
            {
                moved.commonWeaponLevel = (WeaponData.CommonWeaponLevel)(Level + 1);
                target.RestartSparkle();
                handler.IntroduceNewWeapon(Level + 1);
                handler.PlayStarsSound();
                if (!target.equiptSlot) handler.MergeTutorialStep();
            }
            target.SetWeaponOnGrid(moved, true);
            SetWeaponOnGrid(default, true);
            // The slot is the character's weapon: a merge onto it changes what the character holds.
            if (target.equiptSlot) handler.MergeOntoSlot(target);
        }
        if (holdOnPlayer) handler.UpdateEquipWeaponOnUI(this);

        ResetDrag();
    }

    /// <summary>A press released without a drag puts the lifted weapon back.</summary>
    public void OnPointerUp(PointerEvent e)
    {
        if (dragStarted) return;
        if (lifted) ReturnDragImage();
        ResetDrag();
    }

    void ReturnDragImage()
    {
        if (dragImage == null) return;
        if (contentParent != null && dragImage.transform.Parent != contentParent)
            dragImage.transform.SetParent(contentParent, keepWorld: false);
        dragImage.Rect.Position = startAnchorPosition;
    }

    void ResetDrag()
    {
        lifted = dragStarted = false;
        holdOnPlayer = false;
        targetCell = null;
    }
}
