namespace Longshot.Game.Bot;

/// <summary>What a lesson's instruction asks the player to do.</summary>
public enum Lesson
{
    /// <summary>No instruction, or one that asks for nothing (the closing words): play on.</summary>
    None,
    Look,
    Stick,
    Fire,
    ZoomIn,
    ZoomOut,
    Jump,
    Crouch,
    StandUp,
}

public static class Lessons
{
    /// <summary>Reads an instruction as a player would, by the control it names and what it says to do with it.</summary>
    public static Lesson Read(string? instruction)
    {
        if (string.IsNullOrWhiteSpace(instruction)) return Lesson.None;
        var t = instruction.ToLowerInvariant();
        bool Has(string w) => t.Contains(w, StringComparison.Ordinal);
        // "again" and "stand up" turn a second press of the same control into its own step.
        if (Has("crouch")) return Has("again") || Has("stand up") ? Lesson.StandUp : Lesson.Crouch;
        if (Has("jump")) return Lesson.Jump;
        if (Has("zoom")) return Has("again") || Has("out") ? Lesson.ZoomOut : Lesson.ZoomIn;
        if (Has("fire") || Has("shoot")) return Lesson.Fire;
        if (Has("stick") || Has("joystick") || Has("w, a, s or d")) return Lesson.Stick;
        if (Has("drag") || Has("look around")) return Lesson.Look;
        return Lesson.None;
    }
}
