/*
 * Turns clips into WAVE bytes and back. Encode lays down a fixed 44-byte header followed by the
 * samples, and Save writes that result to disk. Load passes a file's bytes to Decode, which walks
 * the chunk list, remembers the format fields and hands the first data chunk to FromData for
 * scaling to floats. ToPcm16 goes the other way for samples, from floats to 16-bit values. The
 * class holds no state; input it refuses is reported by an exception.
 */
using System.Buffers.Binary;

namespace Velvetrail.Platform.Audio;

/// <summary>
/// Reads and writes RIFF WAVE sound files. Reading accepts 8, 16, 24 and 32-bit integer PCM and
/// 32-bit float, mono or stereo; writing produces 16-bit PCM, which every player and sox open.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The clip as a 16-bit PCM WAVE file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        if (!clip.HasSamples) throw new InvalidOperationException($"Sound '{clip.Name}' has no samples to write (it plays from '{clip.AssetPath}').");
        var samples = clip.Pcm;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the 8 bytes of its own tag and size field: 44 + dataBytes - 8.
        // For 100 samples that is 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, then bytes per frame below: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        samples.CopyTo(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(span[44..]));
        // The cast above copies shorts in the machine's byte order, while WAVE wants the low byte
        // first, so a big-endian machine swaps each pair.
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 44; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        }
        return bytes;
    }

    /// <summary>Writes the clip to a WAVE file (for listening to generated sounds outside the game).</summary>
    public static void Save(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));

    /// <summary>Converts float samples to 16-bit, clamped to the 16-bit range; values that are not finite become silence.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<short> destination)
    {
        if (destination.Length < samples.Length) throw new ArgumentException("The destination is shorter than the samples.", nameof(destination));
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            // The finite test must come first, because NaN fails both range comparisons and would
            // reach the cast. Scaling is symmetric: -1 gives -32767, so -32768 is never produced.
            destination[i] = !float.IsFinite(v) ? (short)0 : v >= 1f ? short.MaxValue : v <= -1f ? (short)-short.MaxValue : (short)MathF.Round(v * short.MaxValue);
        }
    }

    /// <summary>A clip from the bytes of a WAVE file; <see cref="InvalidDataException"/> with the reason when they are not one this reader takes.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        // The length test guards the slices after it. The RIFF size field in bytes 4 to 7 is not
        // checked.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"Sound '{name}' is not a WAVE file.");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int bodyStart = pos + 8;
            int available = file.Length - bodyStart;
            // A chunk claiming more than the file holds is cut to what is there, so a truncated
            // data chunk still plays up to its end.
            int bodyLength = size > (uint)available ? available : (int)size;
            var body = file.Slice(bodyStart, bodyLength);

            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException($"Sound '{name}': the format chunk is cut short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // An extensible header keeps the real encoding in the first two bytes of its
                // sub-format, at offset 24. If the body is too short for that, the tag stays
                // 0xFFFE and FromData refuses it.
                if (format == FormatExtensible && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"Sound '{name}': the sample data comes before the format.");
                return FromData(body, name, format, channels, rate, bits);
            }
            // Nothing can follow a chunk that overruns the file. Stopping here also keeps the cast
            // of size to int below within range.
            if (size > (uint)available) break;
            pos = bodyStart + (int)size + (int)(size & 1); // chunks are padded to even sizes
        }
        throw new InvalidDataException($"Sound '{name}' has no sample data.");
    }

    /// <summary>Reads a WAVE file from disk.</summary>
    public static AudioClip Load(string path) => Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    private static AudioClip FromData(ReadOnlySpan<byte> data, string name, ushort format, ushort channels, int rate, ushort bits)
    {
        // Together with the encoding check below, this keeps the frame size used as a divisor from
        // being zero.
        if (channels is not (1 or 2)) throw new InvalidDataException($"Sound '{name}' has {channels} channels; only mono and stereo are supported.");
        if (rate is <= 0 or > AudioClip.MaxSampleRate) throw new InvalidDataException($"Sound '{name}' has a sample rate of {rate}.");
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported) throw new InvalidDataException($"Sound '{name}': encoding {format} with {bits} bits a sample is not supported (use PCM or 32-bit float).");

        int bytesPerSample = bits / 8;
        // Whole frames only: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames, and the last 2
        // bytes are dropped.
        int frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by their negative full scale, giving -1 up to just under 1.
            // 8-bit samples are unsigned around 128, so 0 gives -1. For 24 bits, shifting left
            // then right by 8 copies the sign bit down: FF FF FF becomes -1, not 16777215. Float
            // samples pass through unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.Create(name, samples, rate, channels);
    }
}
