/*
 * Checks the services around the scenes: asset paths, JSON, pointer input, preferences and
 * parallel loops. StartHost begins a new host over the same data folder, so preferences are seen
 * to come back from the disk. The loop tests hand ParallelJobs small jobs that record which index
 * or thread ran, and they repeat or hold the work because their faults would depend on timing.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tavin.Engine.Tests.Core;

public sealed class ServiceTests : EngineTest
{
    [Theory]
    [InlineData("Lua/Main.lua", true)]
    [InlineData("Lua/Main", false)]
    [InlineData("Lua/Main.lua.bytes", false)]
    [InlineData("../secret", false)]
    [InlineData("Lua/../../secret", false)]
    [InlineData("", false)]
    public void AssetPathsAreTakenWholeAndStayInsideTheRoot(string path, bool exists)
    {
        AddAsset("Lua/Main.lua.bytes", "return 1");
        // This file does exist, so a null for ../secret comes from the path being refused. The
        // ending .bytes is added to the path as given, which is why Lua/Main.lua is found and
        // Lua/Main is not.
        AddAsset("../secret.bytes", "no");

        Assert.Equal(exists, Assets.Load<TextAsset>(path) is not null);
    }

    [Fact]
    public void JsonOverwritesNamedMembersAndWritesThemInOrder()
    {
        var record = new Sample { name = "kept", inner = new Sample { id = 3 } };

        // The id is 2^53 + 1, which a double would round to an even neighbour. Members not named
        // keep their values, the unknown one is passed over, and the inner object is filled in
        // place, so its id stays 3.
        Json.Overwrite("""{"id": 9007199254740993, "at": {"x": 0.5}, "other": [{}], "inner": {"name": "é"}}""", record);

        Assert.Equal(
            """{"id":9007199254740993,"name":"kept","at":{"x":0.5,"y":0},"inner":"""
            + """{"id":3,"name":"é","at":{"x":0,"y":0},"inner":null}}""",
            Json.Write(record));
    }

    /// <summary>
    /// The trailing comma that a template may have is an error here, as are 1e40, too large for a
    /// long, half a surrogate pair, and a second value after the first.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{"id": 1,}""")]
    [InlineData("""{"id": 1e40}""")]
    [InlineData("""{"id": {}}""")]
    [InlineData("""{"inner": 4}""")]
    [InlineData("""{"name": "\ud800"}""")]
    [InlineData("{} {}")]
    public void BadJsonGivesAJsonError(string text) => Assert.ThrowsAny<JsonException>(() => Json.Read<Sample>(text));

    [Fact]
    public void AClickWithinOneFrameIsSeenAsAPressAndThenARelease()
    {
        Input.PostClick(new Vector2(10, 20));
        // This later move has to wait: the click takes one frame for the press and one for the
        // release, and the pointer is still at the click after both.
        Input.PostPointerMove(new Vector2(500, 500));

        Host.Step();
        Assert.True(Input.PointerPressed && Input.PointerHeld);
        Host.Step();
        Assert.True(Input.PointerReleased);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);
    }

    [Fact]
    public void PreferencesSurviveTheHostAndADamagedFileGivesTheDefaults()
    {
        Preferences.SetFloat("volume", 0.25f);
        StartHost();
        Assert.Equal(0.25f, Preferences.GetFloat("volume"));

        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "preferences.json"), "{\"vol");
        StartHost();
        Assert.Equal(1, Preferences.GetFloat("volume", 1));
    }

    // What cannot be read is kept aside as a damaged file is, and the settings are saved again beside it.
    [Fact]
    public void PreferencesThatCannotBeReadAreSetAsideAndNotWrittenOver()
    {
        string file = Path.Combine(Application.PersistentDataPath, "preferences.json");
        // A folder in the place of the file cannot be read as one, and the folder inside it shows
        // later that everything was moved along.
        Directory.CreateDirectory(Path.Combine(file, "kept"));
        Assert.Equal(1, Preferences.GetFloat("volume", 1));
        Assert.Equal(file + ".damaged-1", Preferences.TakeSetAsideFile());
        Preferences.SetFloat("volume", 0.5f);
        StartHost();

        Assert.True(Directory.Exists(Path.Combine(file + ".damaged-1", "kept")));
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
    }

    [Fact]
    public void AParallelLoopVisitsEachIndexOnceAndPassesOnAnError()
    {
        // Steps of 7 cover the empty loop as well as counts that are and are not multiples of 16.
        for (int count = 0; count < 3000; count += 7)
        {
            var job = new Counter(new int[count]);
            ParallelJobs.For(count, 16, job);
            Assert.Equal(-1, job.Visits.AsSpan().IndexOfAnyExcept(1));
        }

        // The job has 10 places for 500 indexes, so Execute throws; the caller must get that very
        // exception, not one wrapped around it.
        Assert.Throws<IndexOutOfRangeException>(() => ParallelJobs.For(500, 16, new Counter(new int[10])));
    }

    [Fact]
    public void AParallelLoopTakesNoMoreThreadsThanAskedAndWakesHelpersThatHaveSlept()
    {
        // After a pause longer than helpers watch for the next loop, they have to be woken.
        foreach ((int threads, int pauseMs) in new[] { (4, 0), (4, 20), (1, 0), (1, 20), (3, 0) })
        {
            ParallelJobs.ThreadCount = threads;
            Thread.Sleep(pauseMs);
            // Waits for a second thread at most, so 4 threads may give 2 to 4 takers, and 1 thread
            // exactly 1.
            var job = new Meeting(Math.Min(threads, 2));
            ParallelJobs.For(64, 1, job);

            Assert.InRange(job.Threads.Count, Math.Min(threads, 2), threads);
        }
    }

    [Fact]
    public void AHelperLateFromAWideLoopTakesNothingOfANarrowOneAfterIt()
    {
        for (int round = 0; round < 5000; round++)
        {
            ParallelJobs.ThreadCount = 8;
            ParallelJobs.For(64, 1, new Counter(new int[64]));
            ParallelJobs.ThreadCount = 1;
            var job = new Takers();
            ParallelJobs.For(4, 1, job);

            // A helper of the wide loop may still be about to take an index when this loop starts;
            // a second thread here would be such a latecomer.
            Assert.Single(job.Threads);
        }
    }

    private sealed record Counter(int[] Visits) : IParallelJob
    {
        /// <summary>
        /// Interlocked keeps two visits at the same moment from being counted as one.
        /// </summary>
        public void Execute(int index) => Interlocked.Increment(ref Visits[index]);
    }

    private sealed class Takers : IParallelJob
    {
        public HashSet<int> Threads { get; } = [];

        public void Execute(int index)
        {
            lock (Threads)
                Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// Holds every index for a while, and until the given number of threads have taken one or it gives up, so that
    /// any helper that is watching gets a chance to join.
    /// </summary>
    private sealed class Meeting(int quorum) : IParallelJob
    {
        private static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(0.2);
        /// <summary>
        /// Set once for the whole job, so a missing helper shows after about ten seconds as a
        /// failed count instead of a hang.
        /// </summary>
        private readonly long _giveUpAt = Environment.TickCount64 + 10_000;
        private int _arrived;

        public HashSet<int> Threads { get; } = [];

        public void Execute(int index)
        {
            lock (Threads)
            {
                if (Threads.Add(Environment.CurrentManagedThreadId))
                    _arrived++;
            }

            long start = Stopwatch.GetTimestamp();
            while ((Volatile.Read(ref _arrived) < quorum || Stopwatch.GetElapsedTime(start) < Hold)
                && Environment.TickCount64 < _giveUpAt)
            {
                Thread.Yield();
            }
        }
    }

    public sealed class Sample
    {
        public long id;
        public string name = "";
        public Vector2 at;
        public Sample? inner;
    }
}
