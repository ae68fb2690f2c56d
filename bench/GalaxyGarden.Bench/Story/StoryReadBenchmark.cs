/*
 * Compares the game's record reader with XmlSerializer on identical story documents held in
 * memory. Setup generates the documents, creates the serializer and runs both readers once through
 * ReadAll to check that they agree. The benchmarks then read every document and return the number
 * of records, with XmlSerializer as the baseline.
 */
using System.Xml.Serialization;
using BenchmarkDotNet.Attributes;
using GalaxyGarden.Game.Story;
using GalaxyGarden.Game.Story.Xml;

namespace GalaxyGarden.Bench.Story;

/// <summary>
/// Reading a whole term of scripts: 150 story files of 40 records each. Target: the game's reader
/// under 50 ms for all of them; XmlSerializer reads the same documents for comparison.
/// </summary>
[MemoryDiagnoser]
public class StoryReadBenchmark
{
    private const int Files = 150;
    private const int RecordsPerFile = 40;

    private string[] _documents = [];
    private XmlSerializer _serializer = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The file index is the seed, so the documents differ from each other but stay the same
        // from run to run.
        _documents = Enumerable.Range(0, Files).Select(i => StoryFileGenerator.File(i, RecordsPerFile)).ToArray();
        // Creating the serializer here keeps its costly type analysis out of the measured time.
        _serializer = new XmlSerializer(typeof(StoryRoot));

        // Both readers must see the same records, or the comparison means nothing.
        var ours = ReadAll(ourReader: true);
        var theirs = ReadAll(ourReader: false);
        // Both counts must be 150 x 40 = 6,000. They are checked before Zip, which stops at the
        // shorter list and would hide missing records; after that, pairs are compared on four
        // fields only.
        if (ours.Count != Files * RecordsPerFile || theirs.Count != ours.Count
            || ours.Zip(theirs).Any(p => p.First.message != p.Second.message || p.First.tag != p.Second.tag
                                         || p.First.select_point_1 != p.Second.select_point_1 || p.First.end != p.Second.end))
        {
            throw new InvalidOperationException("The two readers disagree on the generated story files.");
        }
    }

    [Benchmark(Baseline = true, Description = "XmlSerializer, 150 files x 40 records")]
    public int XmlSerializerReadsAllFiles()
    {
        var records = 0;
        foreach (var document in _documents)
        {
            using var reader = new StringReader(document);
            records += ((StoryRoot)_serializer.Deserialize(reader)!).Records.Count;
        }

        return records;
    }

    [Benchmark(Description = "Story reader, 150 files x 40 records")]
    public int StoryReaderReadsAllFiles()
    {
        var records = 0;
        foreach (var document in _documents)
        {
            // With FilenameIsContents set, the first argument is the document text itself, so no
            // disk access enters the timing.
            records += XmlRecordReader.Read<DialogTable>(new XmlReadOptions(document, FilenameIsContents: true)).Count;
        }

        return records;
    }

    /// <summary>
    /// Records are gathered in document order with either reader, which lets Setup compare them
    /// pair by pair.
    /// </summary>
    private List<DialogTable> ReadAll(bool ourReader)
    {
        var all = new List<DialogTable>();
        foreach (var document in _documents)
        {
            if (ourReader)
            {
                all.AddRange(XmlRecordReader.Read<DialogTable>(new XmlReadOptions(document, FilenameIsContents: true)));
            }
            else
            {
                using var reader = new StringReader(document);
                all.AddRange(((StoryRoot)_serializer.Deserialize(reader)!).Records);
            }
        }

        return all;
    }
}

/// <summary>The story file layout as XmlSerializer needs it spelled out.</summary>
[XmlRoot("Root")]
public class StoryRoot
{
    /// <summary>
    /// These names must match the elements StoryFileGenerator writes. XmlSerializer skips elements
    /// it does not know, so a mismatch would leave the list empty and make the count check in Setup
    /// throw.
    /// </summary>
    [XmlArray("DialogTableList")]
    [XmlArrayItem("DialogTable")]
    public List<DialogTable> Records { get; set; } = [];
}
