using SignalGreen.Platform.Storage;

namespace SignalGreen.Reliability.Tests;

/// <summary>
/// The real disk, with faults switched on and off by the test the way they happen to players (tests
/// may run with rights that a real permission error would not stop).
/// </summary>
internal sealed class FailingDisk : StoreFiles
{
    /// <summary>Reading the settings file (or telling whether it is there) is denied.</summary>
    public bool ReadDenied;
    /// <summary>Copying or moving a file aside is denied (a read-only folder).</summary>
    public bool AsideDenied;
    /// <summary>Creating files is denied (a read-only folder, or one that cannot be entered).</summary>
    public bool WriteDenied;
    /// <summary>Written bytes do not fit (a full disk): the file is created, the write fails.</summary>
    public bool Full;

    public int Writes { get; private set; }

    private static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

    public override byte[]? Read(string path, long maxBytes, out long length)
    {
        if (ReadDenied) throw Denied(path);
        return base.Read(path, maxBytes, out length);
    }

    public override bool Exists(string path) => !ReadDenied && base.Exists(path);

    public override void Copy(string from, string to)
    {
        if (AsideDenied) throw Denied(to);
        base.Copy(from, to);
    }

    public override void Move(string from, string to)
    {
        if (AsideDenied) throw Denied(to);
        base.Move(from, to);
    }

    public override void CreateDirectory(string dir)
    {
        if (WriteDenied) throw Denied(dir);
        base.CreateDirectory(dir);
    }

    public override Stream CreateNew(string path)
    {
        Writes++;
        if (WriteDenied) throw Denied(path);
        var stream = base.CreateNew(path);
        return Full ? new FullStream(stream) : stream;
    }

    /// <summary>A file on a disk with no room: every byte written fails as the system would fail it.</summary>
    private sealed class FullStream(Stream inner) : Stream
    {
        private static IOException NoSpace() => new("No space left on device", 28);

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw NoSpace();
        public override void Write(ReadOnlySpan<byte> buffer) => throw NoSpace();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
