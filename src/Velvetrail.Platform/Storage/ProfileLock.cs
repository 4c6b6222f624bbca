namespace Velvetrail.Platform.Storage;

/// <summary>
/// A profile is played by one program at a time: two windows on the same profile would each save over
/// the other's coins and progress. The lock is a file in the profile folder opened for this program alone;
/// the operating system lets go of it when the program ends, however it ends, so a crash leaves no stale lock.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    private readonly FileStream _file;

    private ProfileLock(FileStream file) => _file = file;

    /// <summary>The lock of <paramref name="profileDirectory"/>, or null while another program holds it.</summary>
    public static ProfileLock? TryAcquire(string profileDirectory)
    {
        Directory.CreateDirectory(profileDirectory);
        try
        {
            var file = new FileStream(Path.Combine(profileDirectory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new ProfileLock(file);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
