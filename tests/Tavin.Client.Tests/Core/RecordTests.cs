/*
 * Tests how records are stored and read: whole objects through BinaryFormatterDataStore, gzip
 * data, and the count-prefixed form of the AsyncSerializable classes. The store tests share one
 * file path below Game.DataFolder and make writes fail through the file system or the object
 * itself, then check which version survives. The others work on streams in memory and compare
 * exact bytes or expect InvalidDataException.
 */
using System.Collections;
using System.Formats.Nrbf;
using Framework;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Core;

public sealed class RecordTests : GameTest
{
    private readonly BinaryFormatterDataStore _store = new();

    private string RecordFile => Path.Combine(Game.DataFolder, "record.data");

    [Fact]
    public void ALocalRecordIsPlainNrbfAndReadsBackOnlyAsItsOwnClass()
    {
        _store.Write(new Note { Text = "é", Day = DayOfWeek.Friday, Next = new Note { Done = true } }, RecordFile, "");

        // The platform's own NRBF decoder reads the file, so a mistake shared by the store's
        // writer and reader cannot hide. The enum is stored as its number, 5 for Friday.
        ClassRecord stored = NrbfDecoder.DecodeClassRecord(new MemoryStream(File.ReadAllBytes(RecordFile)));
        Assert.Equal(("é", 5), (stored.GetString("Text"), stored.GetInt32("Day")));
        Note note = _store.Read<Note>(RecordFile, "")!;
        Assert.Equal(("é", DayOfWeek.Friday, true, null), (note.Text, note.Day, note.Next!.Done, note.Next.Text));
        // Asking for another class than the stored one gives null, not an exception.
        Assert.Null(_store.Read<GameData_SoundCfg>(RecordFile, ""));
    }

    [Fact]
    public void FilesThatCannotBeWrittenAreReportedAndKeepTheirContent()
    {
        // The longest name that a file can have leaves no room for the temporary file's suffix.
        string record = Path.Combine(Game.DataFolder, new string('r', 255));
        _store.Write(new Note { Text = "old" }, RecordFile, "");
        // The record is written under its short name first and then moved, because the store
        // cannot write under the long name.
        File.Move(RecordFile, record);
        Preferences.SetString("name", "old");
        Preferences.Save();
        // A directory takes the name of the preferences' temporary file, so that file cannot be
        // created.
        Directory.CreateDirectory(Path.Combine(Game.DataFolder, "preferences.json.new"));

        _store.Write(new Note { Text = "new" }, record, "");
        Preferences.SetString("name", "new");
        Preferences.Save();

        Assert.Equal(2, Game.Errors.Count(error => error.Contains(Game.DataFolder)));
        // After a restart the preferences have to come from the disk, and not from the value set
        // in memory.
        Game.Restart();
        Assert.Equal(("old", "old"), (_store.Read<Note>(record, "")!.Text, Preferences.GetString("name")));
    }

    // As the consent to the terms, written at a first start on a full disk: the next start must not ask again.
    [Fact]
    public void ARecordThatCouldNotBeWrittenIsWrittenOnceItCanBe()
    {
        // A directory that is not empty stands where the record belongs, so the file cannot be put
        // in place until it is removed.
        Directory.CreateDirectory(Path.Combine(RecordFile, "kept"));
        _store.Write(new Note { Text = "first" }, RecordFile, "");
        _store.Write(new Note { Text = "second" }, RecordFile, "");
        _store.Flush();
        // Two writes and a flush have failed by now, but the error is reported once.
        Assert.Single(Game.Errors);

        Directory.Delete(RecordFile, recursive: true);
        _store.Flush();

        // Of the two waiting versions only the later one counts.
        Assert.Equal("second", _store.Read<Note>(RecordFile, "")!.Text);
    }

    [Fact]
    public void AFailedWriteKeepsTheOldRecord()
    {
        var note = new Note { Text = "old" };
        _store.Write(note, RecordFile, "");
        // A note that contains itself cannot be written, so this failure comes from the object and
        // not from the disk.
        note.Next = note;
        _store.Write(note, RecordFile, "");

        Assert.Single(Game.Errors);
        Assert.Equal("old", _store.Read<Note>(RecordFile, "")!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void GzipGivesTheBytesBackAndRefusesEveryCut(int length)
    {
        // The squares are cut to a byte: i = 16 gives 256, which is stored as 0. Length 0 checks
        // that even empty data has a packed form.
        byte[] data = [.. Enumerable.Range(0, length).Select(i => (byte)(i * i))];
        byte[] packed = BinaryFormatterHelper.CompressBytes(data);

        Assert.Equal(data, BinaryFormatterHelper.Decompress(packed));
        // Each proper prefix is tried, from the empty one to the one that lacks only the last
        // byte.
        for (int cut = 0; cut < packed.Length; cut++)
            Assert.Throws<InvalidDataException>(() => BinaryFormatterHelper.Decompress(packed[..cut]));
    }

    [Fact]
    public void AGzipStreamCutWhereItsLastBytesPassForItsLengthIsRefused()
    {
        // A damaged saved run: its deflate data stops short, and what ends it reads as the 337 bytes it gives.
        byte[] cut = Convert.FromHexString(
            "1F8B08000000000000039DCF516A02411004D097C4DB04F60A065949020AC11B689C5D8464466417F12F3FDEC4C3E8AD648C13F4"
            + "3705455777D1DD14BF185CEB231EDCE1382A2A1B07BC9AFB164C24AD954F95B1A8B3D2D9994A967A5F82CA48AFD178F3A1B691AC"
            + "D592AD682658487AD1527DB93BD70A9EFFB9F72E6A24FBA7FB142560CE90196E7466095EBCDC17649DD009F67A51010000");

        Assert.Throws<InvalidDataException>(() => BinaryFormatterHelper.Decompress(cut));
    }

    [Fact]
    public void ADictionaryIsWrittenAsItWasWhenItsCountWas()
    {
        var record = new DictionaryAsyncSerializable<int, ListAsyncSerializable<int>>
        {
            Dictionary = new() { [7] = new() { Datas = [1, 2] }, [8] = new() },
        };
        var stream = new MemoryStream();
        FrameTask writing = FrameTask.Start(record.AsyncSerialize(new BinaryWriter(stream)));
        // The entry is added after writing has started. It must neither reach the output nor break
        // the enumeration.
        record.Dictionary[9] = new();
        Game.StepUntil(() => writing.IsDone);
        // The numbers are the entry count 2, the keys as a list (2, 7, 8), the number of values 2,
        // then the lists themselves: 2, 1, 2 for key 7 and 0 for the empty one.
        Assert.Equal(Ints(2, 2, 7, 8, 2, 2, 1, 2, 0), stream.ToArray());

        stream.Position = 0;
        Game.Run(record.AsyncDeserialize(new BinaryReader(stream)));
        Assert.Equal([7, 8], record.Dictionary.Keys);
        Assert.Equal([1, 2], record.Dictionary[7].Datas!);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void ACountThatTheDataCannotHoldIsRefused(int count)
    {
        // Each call makes a fresh reader over the count and only four more bytes. Neither a
        // negative count nor the largest one can be met by that.
        BinaryReader Reader() => new(new MemoryStream(Ints(count, 0)));

        Assert.Throws<InvalidDataException>(() => AsyncSerializable.ReadString(Reader()));
        IEnumerator reading = new ListAsyncSerializable<float>().AsyncDeserialize(Reader());
        // The exception is expected from the first step of the enumerator, not from the call that
        // creates it.
        Assert.Throws<InvalidDataException>(() => reading.MoveNext());
    }

    [Fact]
    public void ATypeNameMakesNothingButARecord()
    {
        var stream = new MemoryStream();
        AsyncSerializable.WriteSerializableObjectType(new BinaryWriter(stream), null);
        // DataHub is a real class of the game but no record, so finding the type by name must not
        // be enough to create it.
        AsyncSerializable.WriteString(new BinaryWriter(stream), typeof(DataHub).FullName);
        var reader = new BinaryReader(new MemoryStream(stream.ToArray()));

        Assert.Null(AsyncSerializable.ReadSerializableObject(reader));
        Assert.Throws<InvalidDataException>(() => AsyncSerializable.ReadSerializableObject(reader));
    }

    /// <summary>
    /// GetBytes uses the machine's byte order and BinaryWriter writes little-endian, so the two
    /// agree on little-endian machines.
    /// </summary>
    private static byte[] Ints(params int[] values) => [.. values.SelectMany(BitConverter.GetBytes)];

    private sealed class Note
    {
        public string? Text;
        public DayOfWeek Day;
        public bool Done;
        /// <summary>
        /// Allows a nested record and, when set to the note itself, a cycle.
        /// </summary>
        public Note? Next;
    }
}
