using System.Buffers.Binary;

namespace Bathhouse.Desktop;

/// <summary>Looks over an mp3, wav or ogg file before the native decoders get it (a garbage file can crash them).</summary>
public static class SoundFileCheck
{
    private const int MaxBytes = 64 * 1024 * 1024;

    private static readonly int[] Mpeg1Layer3Kbps = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0];
    private static readonly int[] Mpeg2Layer3Kbps = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0];
    private static readonly int[] Mpeg1Rates = [44100, 48000, 32000, 0];

    /// <summary>Null when the file looks sound, else what is wrong with it.</summary>
    public static string? Check(string path) => FileBytes.Read(path, MaxBytes, out var bytes) ?? Check(bytes, Path.GetExtension(path));

    public static string? Check(ReadOnlySpan<byte> f, string extension)
    {
        switch (extension.ToLowerInvariant())
        {
            case ".mp3":
                return CheckMp3(f);
            case ".wav":
                return f.Length >= 44 && f[..4].SequenceEqual("RIFF"u8) && f.Slice(8, 4).SequenceEqual("WAVE"u8) ? null : "not a WAVE file";
            case ".ogg":
                return f.Length >= 28 && f[..4].SequenceEqual("OggS"u8) ? null : "not an Ogg file";
            default:
                return $"'{extension}' is not a sound format the game plays";
        }
    }

    // Skips an ID3 tag, then wants two MPEG layer III frames in a row: one stray sync word in garbage is not enough.
    private static string? CheckMp3(ReadOnlySpan<byte> f)
    {
        var at = 0;
        if (f.Length >= 10 && f[..3].SequenceEqual("ID3"u8))
        {
            at = 10 + (f[6] << 21 | f[7] << 14 | f[8] << 7 | f[9]);
        }

        var first = FrameLength(f, at);
        if (first <= 0)
        {
            return "no MPEG audio frame where the sound should start";
        }

        var second = at + first;
        return second == f.Length || FrameLength(f, second) > 0 ? null : "its MPEG audio frames are broken";
    }

    private static int FrameLength(ReadOnlySpan<byte> f, int at)
    {
        if (at < 0 || at + 4 > f.Length)
        {
            return 0;
        }

        var h = BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
        if ((h & 0xFFE00000) != 0xFFE00000)
        {
            return 0;
        }

        var version = (int)(h >> 19) & 3; // 3 MPEG-1, 2 MPEG-2, 0 MPEG-2.5, 1 reserved
        var layer = (int)(h >> 17) & 3;   // 1 layer III
        var bitrate = (int)(h >> 12) & 15;
        var rate = (int)(h >> 10) & 3;
        var padding = (int)(h >> 9) & 1;
        if (version == 1 || layer != 1 || bitrate == 0 || bitrate == 15 || rate == 3)
        {
            return 0;
        }

        var sampleRate = Mpeg1Rates[rate] >> (version == 3 ? 0 : version == 2 ? 1 : 2);
        var kbps = version == 3 ? Mpeg1Layer3Kbps[bitrate] : Mpeg2Layer3Kbps[bitrate];
        var samples = version == 3 ? 144 : 72;
        return samples * kbps * 1000 / sampleRate + padding;
    }
}
