using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Reads font files for the text renderer. raylib cannot open a TrueType/OpenType collection (.ttc), so one
/// face of a collection is copied out into a standalone font file in memory.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "It reads TrueType/OpenType font collection files (.ttc), the format's own name")]
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;

    /// <summary>The bytes of one face as a standalone font; a plain font file is returned unchanged.</summary>
    public static byte[] ExtractFace(byte[] data, int face = 0)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        int count = FaceCount(span);
        if (face < 0 || face >= count) throw new InvalidDataException($"The font collection has {count} faces, not {face + 1}.");
        int dir = Checked(BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * face)..]), data.Length, 12);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(dir + 4)..]);
        int headerSize = 12 + 16 * tables;
        Checked((uint)(dir + headerSize), data.Length + 1, 0);

        // Table records keep their order; offsets are rewritten to the new, 4-byte aligned layout.
        long total = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var rec = span.Slice(dir + 12 + 16 * i, 16);
            int off = Checked(BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), data.Length, 0);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + (long)len > data.Length) throw new InvalidDataException("A font table runs past the end of the file.");
            total += (len + 3) & ~3u;
        }
        var outp = new byte[total];
        span.Slice(dir, 12).CopyTo(outp);
        int at = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var rec = span.Slice(dir + 12 + 16 * i, 16);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            var dst = outp.AsSpan(12 + 16 * i, 16);
            rec[..8].CopyTo(dst);
            BinaryPrimitives.WriteUInt32BigEndian(dst[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(dst[12..], (uint)len);
            span.Slice(off, len).CopyTo(outp.AsSpan(at));
            at += (len + 3) & ~3;
        }
        return outp;
    }

    /// <summary>"OTTO" marks CFF outlines (".otf" for raylib); anything else is read as TrueType.</summary>
    public static string FileType(ReadOnlySpan<byte> face) =>
        face.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(face) == 0x4F54544F ? ".otf" : ".ttf";

    /// <summary>
    /// The em size as a share of raylib's font size: raylib scales a font so that ascent minus descent (from
    /// the hhea table) fills the size, while a text's font size means the em.
    /// </summary>
    public static float EmPerSize(ReadOnlySpan<byte> face)
    {
        var head = Table(face, 0x68656164); // "head"
        var hhea = Table(face, 0x68686561); // "hhea"
        if (head.Length < 20 || hhea.Length < 8) return 1f;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int height = ascent - descent;
        return unitsPerEm > 0 && height > 0 ? (float)unitsPerEm / height : 1f;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> face, uint tag)
    {
        if (face.Length < 12) return default;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(face[4..]);
        for (int i = 0; i < tables && 12 + 16 * (i + 1) <= face.Length; i++)
        {
            var rec = face.Slice(12 + 16 * i, 16);
            if (BinaryPrimitives.ReadUInt32BigEndian(rec) != tag) continue;
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            return off + (long)len <= face.Length ? face.Slice((int)off, (int)len) : default;
        }
        return default;
    }

    private static int Checked(uint offset, int limit, int minimum)
    {
        if (offset < minimum || offset >= limit) throw new InvalidDataException("The font file is damaged (an offset points outside it).");
        return (int)offset;
    }
}
