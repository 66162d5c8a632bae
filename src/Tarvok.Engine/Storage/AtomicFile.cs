namespace Tarvok.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash leaves either the old or the new content, never half of one:
/// write a temporary file beside it, sync it to disk, rename it over the old one.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <param name="ownerOnly">Create the file readable and writable by its owner alone (credentials).</param>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly = false)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(directory)) Directory.CreateDirectory(directory);
        var temp = path + TempSuffix;
        try
        {
            // Unbuffered: the content goes down in one write, without a buffer made for it first.
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                File.Delete(temp); // the creation mode applies only to a new file
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
