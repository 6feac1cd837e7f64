/*
 * Tests FontCollection on tiny font files built in memory, and on an installed system font where
 * there is one. Collection writes a header, the face offsets and one block per face; Face writes a
 * table directory followed by its padded tables. ReadTables parses an extracted font back into
 * tags and bytes for comparison. Writer and reader share one layout, which must change in both:
 * big-endian numbers, a 12-byte header, 16 bytes per table record and table offsets counted from
 * the start of the file.
 */
using System.Buffers.Binary;
using Engine.Raylib;

namespace Desktop.Tests.Backend;

public class FontCollectionTests
{
    private static readonly byte[] Head = HeadTable(unitsPerEm: 1000);
    private static readonly byte[] Hhea = HheaTable(ascent: 1160, descent: -288);
    private static readonly byte[] Shared = "shared-outlines"u8.ToArray(); // odd length: needs padding
    private static readonly byte[] NameA = "face-A"u8.ToArray();
    private static readonly byte[] NameB = "face-B-longer"u8.ToArray();

    [Fact]
    public void Extracts_each_face_of_a_collection_with_its_own_and_shared_tables()
    {
        var ttc = Collection(
            new[] { ("head", Head), ("hhea", Hhea), ("CFF ", Shared), ("name", NameA) },
            new[] { ("head", Head), ("hhea", Hhea), ("CFF ", Shared), ("name", NameB) });
        Assert.True(FontCollection.IsCollection(ttc));
        Assert.Equal(2, FontCollection.FaceCount(ttc));

        foreach (var (face, name) in new[] { (0, NameA), (1, NameB) })
        {
            var font = FontCollection.ExtractFace(ttc, face);
            Assert.False(FontCollection.IsCollection(font));
            Assert.Equal(".otf", FontCollection.FileType(font));
            var tables = ReadTables(font);
            // The comparison is ordered and relies on the dictionary giving its keys back as
            // inserted, so extraction must keep the order of the table records.
            Assert.Equal(["head", "hhea", "CFF ", "name"], tables.Keys);
            Assert.Equal(Shared, tables["CFF "]);
            Assert.Equal(name, tables["name"]);
            // Units per em over the height of the line: 1000 / 1448, about 0.6906. The descent is
            // stored as a negative number, so its size is added.
            Assert.Equal(1000f / (1160 + 288), FontCollection.EmPerSize(font), 4);
        }
    }

    [Fact]
    public void A_plain_font_is_used_as_it_is()
    {
        // The face is the whole file here, so its offsets count from 0. The sfnt value decides the
        // file type: this one gives .ttf, the one Collection writes gives .otf.
        var font = Face(0, new[] { ("head", Head), ("hhea", Hhea) }, sfnt: 0x00010000).ToArray();
        // Same asks for the very array that was passed in, not an equal copy.
        Assert.Same(font, FontCollection.ExtractFace(font));
        Assert.Equal(".ttf", FontCollection.FileType(font));
    }

    [Fact]
    public void A_damaged_collection_is_an_error_not_a_crash()
    {
        var ttc = Collection(new[] { ("name", NameA) });
        // Byte 12 is where the list of face offsets begins, right after the header, so this
        // overwrites the offset of face 0.
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), 0x7FFFFFF0); // face offset past the end
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(ttc));
        // A face index past the last face, here 3 in a collection of one, must end in the same
        // exception.
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(Collection(new[] { ("name", NameA) }), 3));
    }

    [SkippableSystemFontFact]
    public void The_system_Noto_collection_yields_a_Japanese_OpenType_face()
    {
        var face = FontCollection.ExtractFace(File.ReadAllBytes(SkippableSystemFontFact.Noto));
        Assert.Equal(".otf", FontCollection.FileType(face));
        var em = FontCollection.EmPerSize(face);
        Assert.InRange(em, 0.5f, 0.9f); // CJK fonts have tall line boxes: the em is smaller than raylib's size
    }

    // ---- a tiny font file writer ----

    private static byte[] Collection(params (string tag, byte[] data)[][] faces)
    {
        // Header, face offsets, then each face directory followed by its tables (shared bytes written once per face is fine).
        var body = new List<byte>();
        // Two faces make 12 + 4 * 2 = 20 bytes. The size must be known before any face is built,
        // because the offsets inside a face count from the start of the file.
        int headerSize = 12 + 4 * faces.Length;
        var offsets = new List<int>();
        foreach (var f in faces)
        {
            // Noted before the face is appended, while body.Count is still the position where that
            // face begins.
            offsets.Add(headerSize + body.Count);
            body.AddRange(Face(headerSize + body.Count, f, sfnt: 0x4F54544F));
        }
        var outp = new byte[headerSize + body.Count];
        BinaryPrimitives.WriteUInt32BigEndian(outp, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(8), (uint)faces.Length);
        for (int i = 0; i < offsets.Count; i++) BinaryPrimitives.WriteUInt32BigEndian(outp.AsSpan(12 + 4 * i), (uint)offsets[i]);
        body.CopyTo(outp, headerSize);
        return outp;
    }

    /// <summary>A font directory and its tables, with table offsets counted from <paramref name="at"/> (file offsets).</summary>
    private static List<byte> Face(int at, (string tag, byte[] data)[] tables, uint sfnt)
    {
        int dirSize = 12 + 16 * tables.Length;
        var dir = new byte[dirSize];
        BinaryPrimitives.WriteUInt32BigEndian(dir, sfnt);
        BinaryPrimitives.WriteUInt16BigEndian(dir.AsSpan(4), (ushort)tables.Length);
        var data = new List<byte>();
        for (int i = 0; i < tables.Length; i++)
        {
            // A record holds the tag at 0, the offset at 8 and the length at 12; bytes 4 to 7, the
            // checksum, stay zero.
            var rec = dir.AsSpan(12 + 16 * i);
            for (int c = 0; c < 4; c++) rec[c] = (byte)tables[i].tag[c];
            // Start of the face, plus its directory, plus the data written so far. In the plain
            // font of two tables the directory takes 44 bytes, so head lies at 44 and hhea at 100,
            // after 54 bytes padded to 56.
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)(at + dirSize + data.Count));
            // The length leaves out the padding: the shared table takes 16 bytes but is recorded
            // with 15, so it reads back unchanged.
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)tables[i].data.Length);
            data.AddRange(tables[i].data);
            while (data.Count % 4 != 0) data.Add(0);
        }
        var all = new List<byte>(dir);
        all.AddRange(data);
        return all;
    }

    private static Dictionary<string, byte[]> ReadTables(byte[] font)
    {
        var result = new Dictionary<string, byte[]>();
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            var rec = font.AsSpan(12 + 16 * i, 16);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Each table must begin on a multiple of four; without padding after the odd-sized
            // shared table, the name table would not.
            Assert.Equal(0, off % 4);
            result[System.Text.Encoding.ASCII.GetString(rec[..4])] = font.AsSpan(off, len).ToArray();
        }
        return result;
    }

    private static byte[] HeadTable(ushort unitsPerEm)
    {
        var t = new byte[54];
        // Only the units per em, at byte 18, are filled in; the rest of the table stays zero.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), unitsPerEm);
        return t;
    }

    private static byte[] HheaTable(short ascent, short descent)
    {
        var t = new byte[36];
        // Ascent and descent are signed 16-bit numbers side by side, at bytes 4 and 6.
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), descent);
        return t;
    }
}

/// <summary>
/// A fact that sets its own Skip reason when the Noto file is absent, so xunit reports the test as
/// skipped instead of running it into a missing file.
/// </summary>
public sealed class SkippableSystemFontFact : FactAttribute
{
    public const string Noto = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    public SkippableSystemFontFact()
    {
        if (!File.Exists(Noto)) Skip = "Noto Sans CJK (Debian package fonts-noto-cjk) is not installed.";
    }
}
