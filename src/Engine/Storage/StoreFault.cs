using Microsoft.Data.Sqlite;

namespace Grillwick.Engine.Storage;

public enum StoreFaultKind
{
    /// <summary>Another program holds the file's lock.</summary>
    Locked,
    DiskFull,
    /// <summary>The file, its folder or the whole disk is read-only.</summary>
    ReadOnly,
    NoPermission,
    /// <summary>Any other input/output failure.</summary>
    Unavailable,
    /// <summary>The file itself is broken: not a database, malformed pages, or tables the game did not make.</summary>
    Damaged,
}

/// <summary>
/// Why the store could not read or write. Only <see cref="StoreFaultKind.Damaged"/> is about the file itself; every
/// other kind passes (a lock is released, space is freed, permissions are fixed), so it must never cost the player
/// their profile.
/// </summary>
public sealed record StoreFault(StoreFaultKind Kind, string Detail)
{
    public bool IsDamage => Kind == StoreFaultKind.Damaged;

    /// <summary>What is wrong, in a few words.</summary>
    public string Reason => Kind switch
    {
        StoreFaultKind.Locked => "it is locked by another program",
        StoreFaultKind.DiskFull => "the disk is full",
        StoreFaultKind.ReadOnly => "it is read-only",
        StoreFaultKind.NoPermission => "permission is denied",
        StoreFaultKind.Damaged => "the file is damaged",
        _ => "the disk reports an error",
    };

    /// <summary>What the player can do about it.</summary>
    public string Advice => Kind switch
    {
        StoreFaultKind.Locked => "close the program that has it open and start again",
        StoreFaultKind.DiskFull => "free some disk space and start again",
        StoreFaultKind.ReadOnly or StoreFaultKind.NoPermission => "check the permissions of the file and its folder",
        StoreFaultKind.Damaged => "move it out of the data folder and start again",
        _ => "check the disk and start again",
    };

    public override string ToString() => $"{Reason} ({Detail})";

    // SQLite's primary result codes.
    const int SqlitePerm = 3, SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoErr = 10, SqliteCorrupt = 11,
              SqliteFull = 13, SqliteCantOpen = 14, SqliteAuth = 23, SqliteNotADb = 26;
    // errno values that .NET reports as the HResult of an IOException on Linux.
    const int ErrPerm = 1, ErrAccess = 13, ErrNoSpace = 28, ErrReadOnlyFs = 30, ErrQuota = 122;

    /// <summary>Sorts a failure into damage or a passing problem; <paramref name="folder"/> is looked at for free space.</summary>
    public static StoreFault From(Exception e, string? folder = null) => e switch
    {
        StoreDamagedException d => new(StoreFaultKind.Damaged, d.Message),
        SqliteException s => s.SqliteErrorCode switch
        {
            SqliteCorrupt or SqliteNotADb => new(StoreFaultKind.Damaged, s.Message),
            SqliteBusy or SqliteLocked => new(StoreFaultKind.Locked, s.Message),
            SqliteFull => new(StoreFaultKind.DiskFull, s.Message),
            SqliteReadOnly => new(StoreFaultKind.ReadOnly, s.Message),
            SqlitePerm or SqliteAuth => new(StoreFaultKind.NoPermission, s.Message),
            // SQLite says only "disk I/O error" or "unable to open" for a full disk (it cannot size its index
            // file) and for a folder it may not write in; the disk itself tells which.
            SqliteIoErr or SqliteCantOpen => new(DiskHasNoSpace(folder) ? StoreFaultKind.DiskFull : StoreFaultKind.Unavailable, s.Message),
            _ => new(StoreFaultKind.Unavailable, s.Message),
        },
        UnauthorizedAccessException => new(StoreFaultKind.NoPermission, e.Message),
        IOException io => io.HResult switch
        {
            ErrNoSpace or ErrQuota => new(StoreFaultKind.DiskFull, e.Message),
            ErrReadOnlyFs => new(StoreFaultKind.ReadOnly, e.Message),
            ErrAccess or ErrPerm => new(StoreFaultKind.NoPermission, e.Message),
            _ => new(StoreFaultKind.Unavailable, e.Message),
        },
        _ => new(StoreFaultKind.Unavailable, e.Message),
    };

    static bool DiskHasNoSpace(string? folder)
    {
        if (folder == null) return false;
        try { return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}

/// <summary>The file is not a store the game can trust: found by the integrity check or the table check.</summary>
public sealed class StoreDamagedException(string message) : IOException(message);

/// <summary>The store cannot be read at all for a passing reason (a lock, a full disk, permissions); nothing was changed.</summary>
public sealed class StoreUnavailableException(string path, StoreFault fault)
    : IOException($"the profile {path} cannot be opened: {fault.Reason} ({fault.Detail}); {fault.Advice}")
{
    public string FilePath { get; } = path;
    public StoreFault Fault { get; } = fault;
}
