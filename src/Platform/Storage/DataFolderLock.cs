namespace SignalGreen.Platform.Storage;

/// <summary>
/// Holds a data folder for one running game, so two games never write the same progress (the last
/// writer would win). The lock is the operating system's on an open file, so it goes with the
/// process however that ends: a killed game leaves nothing that blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "signal-green.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) { _file = file; }

    /// <summary>
    /// Takes the folder's lock. Null when another game holds it. A folder that cannot hold a lock
    /// file (it cannot be created or entered) gives a lock that holds nothing and a
    /// <paramref name="warning"/>: the settings store then says what it can and cannot do there.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dir, out string? warning)
    {
        warning = null;
        string path = Path.Combine(dir, FileName);
        try
        {
            Directory.CreateDirectory(dir);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldByAnother(e)) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"The data folder {dir} cannot be locked ({e.Message.TrimEnd('.')}); another game started on it would not be stopped";
            return new DataFolderLock(null);
        }
    }

    /// <summary>The lock taken by another process (Unix: EWOULDBLOCK; Windows: a sharing or lock violation).</summary>
    private static bool HeldByAnother(IOException e) =>
        e.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file?.Dispose();
}
