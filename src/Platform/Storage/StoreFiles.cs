namespace SignalGreen.Platform.Storage;

/// <summary>
/// The file operations the settings store makes, in one place so tests can make any of them fail
/// the way a real disk does (a full disk, a folder that cannot be entered).
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Disk = new();

    /// <summary>The whole file; null when it is surely absent. Throws when the file cannot be read or its absence cannot be told.</summary>
    /// <param name="maxBytes">a longer file is not read: <paramref name="length"/> says how long it is</param>
    public virtual byte[]? Read(string path, long maxBytes, out long length)
    {
        FileStream fs;
        try { fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            length = 0;
            return null;
        }
        using (fs)
        {
            length = fs.Length;
            if (length > maxBytes) return Array.Empty<byte>();
            var bytes = new byte[length];
            fs.ReadExactly(bytes);
            return bytes;
        }
    }

    public virtual bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>Copies to a name that must not exist yet.</summary>
    public virtual void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    /// <summary>Moves to a name that must not exist yet.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: false);

    public virtual void CreateDirectory(string dir) => Directory.CreateDirectory(dir);

    /// <summary>A new file that did not exist (never one reached through a link put at its name).</summary>
    public virtual Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Puts <paramref name="from"/> in the place of <paramref name="to"/> in one step.</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual string[] List(string dir, string pattern) => Directory.GetFiles(dir, pattern);
}
