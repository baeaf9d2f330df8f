namespace ZoneKeeper.Game.Core.Save;

/// <summary>A save file that is not a readable save record graph.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception inner) : base(message, inner) { }
}
