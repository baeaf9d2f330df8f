namespace ZoneKeeper.Game.Core;

public partial class GameManager
{
    public static GameManager? instance;
    public List<int> currenciesCount = new() { 0, 0 };
}
