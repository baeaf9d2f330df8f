using System.Numerics;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Interface;

/// <summary>The shops put the character in its shop stance and let it go again.</summary>
public sealed partial class UIManager
{
    partial void PlayerLookAtShop(Vector3 modulePosition) =>
        PlayerController.instance?.playerMovement?.LookAtForShop(modulePosition);

    partial void PlayerLookFree() =>
        PlayerController.instance?.playerMovement?.SetPlayerLookStat(PlayerMovement.CharacterLookState.Free);
}
