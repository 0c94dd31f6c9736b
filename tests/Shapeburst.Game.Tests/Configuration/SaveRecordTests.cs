/*
 * Pins the byte format of the save file and how it behaves when data is damaged, missing or only
 * partly written. Tests of the whole file use Make to put a record and its storage on one object
 * inside a running host, then save, load or alter saveFile in the data folder. Tests of single
 * values skip the file: Written collects the bytes a GameDataWriter produces, and ReaderOf reads
 * bytes back from memory.
 */
using System.Numerics;
using Shapeburst.Engine.Rendering;
using Shapeburst.Engine.Scenes;
using Shapeburst.Game.Configuration;

namespace Shapeburst.Game.Tests.Configuration;

public sealed class SaveRecordTests
{
    /// <summary>
    /// Adding the storage already creates a saveFile that holds only a header, so a test that needs
    /// the file absent must delete it afterwards.
    /// </summary>
    private static (PersistableObject Saved, PersistentStorage Storage) Make(GameTestHost test)
    {
        var saved = new SceneObject("saved").AddComponent<PersistableObject>()!;
        var storage = saved.SceneObject.AddComponent<PersistentStorage>()!;
        return (saved, storage);
    }

    private static byte[] Written(Action<GameDataWriter> write)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the copy
        // below.
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            write(new GameDataWriter(writer));
        }

        return stream.ToArray();
    }

    /// <summary>
    /// These bytes carry no header, so the reader is simply handed version 1.
    /// </summary>
    private static GameDataReader ReaderOf(byte[] bytes) => new(new BinaryReader(new MemoryStream(bytes)), 1);

    /// <summary>
    /// Version 3 is stored as -3, which is FD FF FF FF in little-endian order. The 44 bytes are 4
    /// for the header, 12 for position, 16 for rotation and 12 for scale.
    /// </summary>
    [Theory]
    [InlineData(3, new byte[] { 0xFD, 0xFF, 0xFF, 0xFF })]
    [InlineData(0, new byte[] { 0, 0, 0, 0 })]
    public void TheHeaderHoldsTheVersionNegatedAndTheFileIs44Bytes(int version, byte[] header)
    {
        using var test = new GameTestHost();
        var (saved, storage) = Make(test);
        saved.Transform.LocalPosition = new Vector3(1, 2, 3);

        storage.Save(saved, version);

        var bytes = File.ReadAllBytes(Path.Combine(test.DataFolder, "saveFile"));
        Assert.Equal(44, bytes.Length);
        Assert.Equal(header, bytes[..4]);
        Assert.Equal(1f, BitConverter.ToSingle(bytes, 4));
        var versionSeen = 0;
        var probe = saved.SceneObject.AddComponent<VersionProbe>()!;
        storage.Load(probe);
        versionSeen = probe.Version;
        Assert.Equal(version, versionSeen);
    }

    /// <summary>
    /// Each prefix byte holds seven bits, lowest first, and its top bit says that another byte
    /// follows. 200 is 72 + 128, so it becomes C8 01, while 127 is the largest count that fits in
    /// one byte.
    /// </summary>
    [Theory]
    [InlineData(200, new byte[] { 0xC8, 0x01 })]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    public void StringsArePrefixedWithTheirByteCountInLeb128(int length, byte[] prefix)
    {
        var bytes = Written(w => w.Write(new string('a', length)));

        Assert.Equal(prefix, bytes[..prefix.Length]);
        Assert.Equal(prefix.Length + length, bytes.Length);
    }

    [Fact]
    public void EveryValueKindRoundTrips()
    {
        // The text has 309 characters but 313 bytes in UTF-8, so a prefix that counted characters
        // would fail here. It also needs a prefix of two bytes.
        var text = "Grüße, ✓ " + new string('x', 300);
        var bytes = Written(w =>
        {
            w.Write(text);
            w.Write(-1.5f);
            w.Write(int.MinValue);
            w.Write(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
            w.Write(new Vector3(4, 5, 6));
            w.Write(new Color(0.25f, 0.5f, 0.75f, 1f));
            w.Write(string.Empty);
        });

        var reader = ReaderOf(bytes);
        Assert.Equal(text, reader.ReadString());
        Assert.Equal(-1.5f, reader.ReadFloat());
        Assert.Equal(int.MinValue, reader.ReadInt());
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), reader.ReadQuaternion());
        Assert.Equal(new Vector3(4, 5, 6), reader.ReadVector3());
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), reader.ReadColor());
        Assert.Equal(string.Empty, reader.ReadString());
        // No whole int may be left once the values have been read in the order they were written.
        Assert.Throws<EndOfStreamException>(() => reader.ReadInt());
    }

    [Fact]
    public void TheTransformRoundTripsThroughTheFile()
    {
        using var test = new GameTestHost();
        var (saved, storage) = Make(test);
        var rotation = Quaternion.Normalize(new Quaternion(0.3f, 0.1f, 0.2f, 0.9f));
        saved.Transform.LocalPosition = new Vector3(1, -2, 3);
        saved.Transform.LocalRotation = rotation;
        saved.Transform.LocalScale = new Vector3(2, 2, 2);
        // Read back from the transform, so the comparison uses the value it really held when it
        // was saved.
        rotation = saved.Transform.LocalRotation;
        storage.Save(saved, 1);
        // All three parts are changed after the save, so that only the load can bring them back.
        saved.Transform.LocalPosition = Vector3.Zero;
        saved.Transform.LocalRotation = Quaternion.Identity;
        saved.Transform.LocalScale = Vector3.One;

        storage.Load(saved);

        Assert.Equal(new Vector3(1, -2, 3), saved.Transform.LocalPosition);
        Assert.Equal(rotation, saved.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), saved.Transform.LocalScale);
    }

    /// <summary>
    /// The lengths stop after the header, inside the rotation and one byte before the end. The load
    /// must therefore read the whole record before it assigns anything, or the last two cases would
    /// leave a changed position.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    [InlineData(43)]
    public void AShortFileRaisesItsErrorAndLeavesTheTransformUnchanged(int length)
    {
        using var test = new GameTestHost();
        var (saved, storage) = Make(test);
        saved.Transform.LocalPosition = new Vector3(7, 8, 9);
        storage.Save(saved, 1);
        var path = Path.Combine(test.DataFolder, "saveFile");
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..length]);
        // Differs from the saved (7, 8, 9), so a load that was applied in part would be noticed.
        saved.Transform.LocalPosition = new Vector3(1, 1, 1);

        Assert.Throws<EndOfStreamException>(() => storage.Load(saved));

        Assert.Equal(new Vector3(1, 1, 1), saved.Transform.LocalPosition);
    }

    [Fact]
    public void TheFileMadeOnCreationIsAHeaderOnly()
    {
        using var test = new GameTestHost();
        var (saved, storage) = Make(test);

        // Four zero bytes are the header of version 0. No transform follows, so loading runs out
        // of data.
        Assert.Equal(new byte[4], File.ReadAllBytes(Path.Combine(test.DataFolder, "saveFile")));
        Assert.Throws<EndOfStreamException>(() => storage.Load(saved));
        Assert.Equal(Vector3.Zero, saved.Transform.LocalPosition);
    }

    [Fact]
    public void AMissingFileRaisesFileNotFound()
    {
        using var test = new GameTestHost();
        var (saved, storage) = Make(test);
        File.Delete(Path.Combine(test.DataFolder, "saveFile"));

        Assert.Throws<FileNotFoundException>(() => storage.Load(saved));
    }

    [Fact]
    public void NoDataFolderIsAClearErrorNamingIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shapeburst-gone-" + Guid.NewGuid().ToString("N"));
        using var test = new GameTestHost(dataFolder: folder);
        // The folder is removed before the storage is added: creating the storage then only logs
        // the problem, while saving throws.
        Directory.Delete(folder);
        var (saved, storage) = Make(test);

        Assert.Contains(test.Host.Log.Entries, e => e.Message.Contains(folder, StringComparison.Ordinal) && e.Message.Contains("does not exist", StringComparison.Ordinal));
        var error = Assert.Throws<DirectoryNotFoundException>(() => storage.Save(saved, 1));
        Assert.Contains(folder, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first prefix claims 2,147,483,647 bytes with one present, the second 200 with two
    /// present. The count has to be checked against the remaining data before a buffer of that size
    /// is made.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x61 })]
    [InlineData(new byte[] { 0xC8, 0x01, 0x61, 0x62 })]
    public void ALengthPrefixBeyondTheDataIsADataErrorBeforeAnyAllocation(byte[] bytes)
    {
        Assert.Throws<EndOfStreamException>(() => ReaderOf(bytes).ReadString());
    }

    /// <summary>
    /// The first prefix still continues after five bytes, more than a 32-bit count can need. The
    /// second sets all 32 bits, which is -1 as an int.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x80, 0x80, 0x80, 0x80, 0x80, 0x01 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    public void ALengthPrefixThatIsNoCountIsADataError(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => ReaderOf(bytes).ReadString());
    }

    [Fact]
    public void RandomBytesRaiseOnlyTheReadersDataErrors()
    {
        // The fixed seed makes a failing buffer repeatable. Buffers hold 0 to 63 bytes, so empty
        // input is covered too.
        var random = new Random(19);
        for (var round = 0; round < 2000; round++)
        {
            var bytes = new byte[random.Next(0, 64)];
            random.NextBytes(bytes);
            var reader = ReaderOf(bytes);
            try
            {
                for (var i = 0; i < 20; i++)
                {
                    // The cast in the first arm gives the switch a common type, as the arms return
                    // unrelated types.
                    _ = (i % 6) switch
                    {
                        0 => (object)reader.ReadString(),
                        1 => reader.ReadFloat(),
                        2 => reader.ReadInt(),
                        3 => reader.ReadQuaternion(),
                        4 => reader.ReadVector3(),
                        _ => reader.ReadColor(),
                    };
                }
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
            }
        }
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFile()
    {
        using var test = new GameTestHost();
        var (saved, storage) = Make(test);
        saved.Transform.LocalPosition = new Vector3(5, 5, 5);
        storage.Save(saved, 2);
        var path = Path.Combine(test.DataFolder, "saveFile");
        var before = File.ReadAllBytes(path);

        Assert.Throws<InvalidOperationException>(() => storage.Save(saved.SceneObject.AddComponent<FailingRecord>()!, 3));

        Assert.Equal(before, File.ReadAllBytes(path));
        // The pattern would also match a temporary file whose name begins with saveFile, so a
        // failed save must clean up after itself.
        Assert.Equal(["saveFile"], Directory.GetFiles(test.DataFolder, "saveFile*").Select(Path.GetFileName));
    }

    private sealed class VersionProbe : PersistableObject
    {
        public int Version { get; private set; }

        public override void Load(GameDataReader reader) => Version = reader.Version;
    }

    /// <summary>
    /// Writes one value before it throws, so the save fails with a record already begun.
    /// </summary>
    private sealed class FailingRecord : PersistableObject
    {
        public override void Save(GameDataWriter writer)
        {
            writer.Write(1);
            throw new InvalidOperationException("full disk stand-in");
        }
    }
}
