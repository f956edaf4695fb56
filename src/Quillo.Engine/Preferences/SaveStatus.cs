namespace Quillo.Engine.Preferences;

/// <summary>Whether the player's progress reaches the disk.</summary>
public enum SaveStatus
{
    /// <summary>Every write is on disk.</summary>
    Saved,

    /// <summary>The file is busy, full or failing: writes are kept in memory and tried again with the next one.</summary>
    NotSavedNow,

    /// <summary>The file is read-only or could not be opened at all: this session's writes live in memory only.</summary>
    NotSaved,
}
