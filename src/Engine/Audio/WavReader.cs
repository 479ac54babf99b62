/*
 * Turns WAVE bytes into interleaved float samples and writes such samples back as 16-bit PCM.
 * TryRead walks the chunks in order, keeps the layout from the format chunk and hands the first
 * data chunk to Decode, whose result it returns; chunks after that are not read. Bad input is
 * reported by a false return and an error text, with samples left empty.
 */
using System.Buffers.Binary;

namespace Marlowin.Engine;

/// <summary>Reads RIFF WAVE data: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo.</summary>
internal static class WavReader
{
    private const ushort PCM = 1;
    private const ushort FLOAT = 3;
    private const ushort EXTENSIBLE = 0xFFFE;

    /// <summary>
    /// On failure channels and rate may already hold values from the format chunk, so use them only
    /// when this returns true. A null array becomes an empty span and fails the header check.
    /// </summary>
    public static bool TryRead(byte[] data, out float[] samples, out int channels, out int rate, out string error)
    {
        samples = [];
        channels = rate = 0;
        error = "";
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }
        ushort format = 0, bits = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            var body = pos + 8;
            // The declared size is capped at the bytes present, so a cut-off file still yields the
            // samples it has. Capping before the cast also keeps sizes above int.MaxValue from
            // turning negative.
            var available = (int)Math.Min(size, (uint)(span.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    error = "format chunk too short";
                    return false;
                }
                var f = span.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible form keeps its real format code in the first two bytes of the
                // sub-format at offset 24, hence the need for 26 bytes.
                if (format == EXTENSIBLE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "data before format";
                    return false;
                }
                return Decode(span.Slice(body, available), format, bits, channels, rate, out samples, out error);
            }
            // Chunks are padded to an even length: a size of 5 skips 6 bytes. The cap stops pos at
            // the end of the data.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(span.Length - body));
        }
        error = haveFormat ? "no data chunk" : "no format chunk";
        return false;
    }

    private static bool Decode(ReadOnlySpan<byte> d, ushort format, ushort bits, int channels, int rate, out float[] samples, out string error)
    {
        samples = [];
        error = "";
        if (channels is < 1 or > 2 || rate <= 0)
        {
            error = $"unsupported layout ({channels} channels at {rate} Hz)";
            return false;
        }
        var bytes = bits / 8;
        // Must pass before the division below, since fewer than 8 bits would make bytes zero.
        var ok = (format == PCM && bits is 8 or 16 or 24 or 32) || (format == FLOAT && bits == 32);
        if (!ok)
        {
            error = $"unsupported encoding (format {format}, {bits} bits)";
            return false;
        }
        // Drops an incomplete last frame: 11 bytes of 16-bit stereo give 5 samples, 2 whole
        // frames, so count is 4.
        var count = d.Length / bytes / channels * channels;
        if (count == 0)
        {
            error = "no samples";
            return false;
        }
        samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = d.Slice(i * bytes, bytes);
            // 8-bit PCM is unsigned with silence at 128; wider PCM is signed. For 24 bits the
            // sbyte cast carries the sign: bytes 00 00 80 give -8388608, so -1.
            samples[i] = format == FLOAT
                ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return true;
    }

    /// <summary>16-bit PCM WAV bytes of the samples (used to store generated sounds and in tests).</summary>
    public static byte[] Write(ReadOnlySpan<float> samples, int channels, int rate)
    {
        var data = new byte[44 + samples.Length * 2];
        var s = data.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + samples.Length * 2));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], PCM);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(rate * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)(samples.Length * 2));
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return data;
    }
}
