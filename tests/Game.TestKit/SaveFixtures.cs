namespace ZoneKeeper.Game.Tests;

/// <summary>Save files written by the platform's own serializer, copied beside every game test assembly.</summary>
public static class SaveFixtures
{
    public static string Of(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "saves", name);
}
