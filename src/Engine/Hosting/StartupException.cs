namespace Grillwick.Engine.Hosting;

/// <summary>
/// Something that keeps the game from starting, told in one line: what is wrong and what to do about it. The
/// executable prints it and exits with status 1; nothing has been changed on the disk.
/// </summary>
public sealed class StartupException(string message) : Exception(message);
