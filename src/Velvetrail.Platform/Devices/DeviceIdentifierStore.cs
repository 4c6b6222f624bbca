using System.Globalization;
using System.Security.Cryptography;

namespace Velvetrail.Platform.Devices;

/// <summary>
/// Keeps the device identifier in a one-line text file of the profile directory. The first start draws a
/// random identifier from <see cref="Alphabet"/> and stores it; later starts read it back. A file holding
/// anything else than an identifier of that alphabet is kept beside as "&lt;name&gt;.damaged-&lt;UTC time&gt;" and a
/// new identifier is drawn. When the file cannot be written the identifier still holds for this session.
/// </summary>
internal sealed class DeviceIdentifierStore
{
    public const string FileName = "device-id";
    public const string DefaultAlphabet = "0123456789abcdefghijklmnopqrstuvwxyz";
    public const int DefaultLength = 32;
    private const int MaxStoredLength = 256;

    private readonly Action<string> _log;

    public DeviceIdentifierStore(string profileDirectory, string alphabet = DefaultAlphabet, int length = DefaultLength, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(profileDirectory);
        ArgumentException.ThrowIfNullOrEmpty(alphabet);
        if (alphabet.Distinct().Count() != alphabet.Length || alphabet.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            throw new ArgumentException("The identifier alphabet needs distinct, visible characters.", nameof(alphabet));
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, MaxStoredLength);
        FilePath = Path.Combine(Path.GetFullPath(profileDirectory), FileName);
        Alphabet = alphabet;
        Length = length;
        _log = log ?? (_ => { });
    }

    public string FilePath { get; }

    public string Alphabet { get; }

    public int Length { get; }

    /// <summary>The stored identifier, creating and storing one when there is none.</summary>
    public string LoadOrCreate()
    {
        var existing = TryRead();
        if (existing != null)
        {
            return existing;
        }

        var created = RandomNumberGenerator.GetString(Alphabet, Length);
        return TryStore(created) ?? created;
    }

    private string? TryRead()
    {
        string content;
        try
        {
            if (!File.Exists(FilePath))
            {
                return null;
            }

            content = File.ReadAllText(FilePath).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not read the device identifier from {FilePath}: {e.Message}");
            return null;
        }

        if (IsValid(content))
        {
            return content;
        }

        MoveAsideDamaged();
        return null;
    }

    private bool IsValid(string content) =>
        content.Length is > 0 and <= MaxStoredLength && content.All(c => Alphabet.Contains(c));

    /// <summary>Stores the identifier unless another process stored one first; returns the identifier that is now stored.</summary>
    private string? TryStore(string identifier)
    {
        var temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.ASCII.GetBytes(identifier + "\n"));
                stream.Flush(flushToDisk: true);
            }

            try
            {
                File.Move(temp, FilePath, overwrite: false);
                return identifier;
            }
            catch (IOException) when (File.Exists(FilePath))
            {
                // Another window of the same profile was first: use its identifier.
                File.Delete(temp);
                return TryRead();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Could not store the device identifier in {FilePath}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the temporary file is harmless.
            }

            return null;
        }
    }

    private void MoveAsideDamaged()
    {
        var target = $"{FilePath}.damaged-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(FilePath, target);
            _log($"The device identifier file {FilePath} was damaged; kept it as {target} and made a new identifier.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The device identifier file {FilePath} was damaged and could not be moved aside: {e.Message}");
        }
    }
}
