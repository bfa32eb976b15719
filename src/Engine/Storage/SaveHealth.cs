namespace Grillwick.Engine.Storage;

/// <summary>How saving goes, for whoever tells the player.</summary>
/// <param name="UnsavedChanges">Changes made that are not in the file yet (kept in memory meanwhile).</param>
/// <param name="Fault">Why the last attempt to write failed; null while writes succeed.</param>
/// <param name="MovedAsideTo">Where a damaged file was moved, if one was this run.</param>
/// <param name="RebuiltFromMemory">The damage was found while running: the file was written afresh from memory, so nothing was lost.</param>
public readonly record struct SaveHealth(int UnsavedChanges, StoreFault? Fault, string? MovedAsideTo, bool RebuiltFromMemory)
{
    public bool CanSave => Fault == null;
}

/// <summary>A store that can say whether its changes reach the disk.</summary>
public interface IStoreHealth
{
    SaveHealth Health { get; }
}
