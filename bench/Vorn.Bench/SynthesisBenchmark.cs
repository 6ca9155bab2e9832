using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vorn.Engine.Audio;
using Vorn.Engine.Hosting;

namespace Vorn.Bench;

/// <summary>
/// Synthesising sound definitions, a short coin effect and 32 beats of three-part music: the load until the samples
/// are there, and the load alone (the samples are made on a worker, so that is all a start waits for).
/// </summary>
internal static class SynthesisBenchmark
{
    private const string Coin = """
        { "type": "AudioClip", "_notes": [
          { "Wave": "Square", "Note": "B5", "Duration": 0.06, "Volume": 0.3, "Release": 0.02 },
          { "Wave": "Square", "Note": "E6", "Start": 0.06, "Duration": 0.1, "Volume": 0.3, "Sustain": 0.4, "Release": 0.25 } ] }
        """;

    public static void Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "vorn-bench-sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        try
        {
            File.WriteAllText(Path.Combine(root, "sounds", "Coin.json"), Coin);
            File.WriteAllText(Path.Combine(root, "sounds", "Music.json"), Music());
            foreach (var name in new[] { "Coin", "Music" })
            {
                Measure(root, name);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Measure(string root, string name)
    {
        var times = new List<double>();
        var loads = new List<double>();
        AudioClip? clip = null;
        for (var i = 0; i < 12; i++)
        {
            // A new host each time: clips are loaded once per host.
            var host = new HeadlessHost(new GameHostOptions { ContentRoot = root });
            var stopwatch = Stopwatch.StartNew();
            clip = host.Content.LoadAsset<AudioClip>("sounds/" + name);
            // The samples are made on a worker: the load is what the game waits for, the samples what it costs.
            loads.Add(stopwatch.Elapsed.TotalMilliseconds);
            _ = clip.Samples.Length;
            times.Add(stopwatch.Elapsed.TotalMilliseconds);
        }
        var warm = times.Skip(2).Order().ToArray();
        var load = loads.Skip(2).Order().ToArray()[warm.Length / 2];
        Console.WriteLine($"synthesis {name} ({clip!.Length:0.00} s, {clip.SampleCount} samples): " +
                          $"first {times[0]:0.0} ms, median {warm[warm.Length / 2]:0.0} ms, best {warm[0]:0.0} ms; the load itself (median) {load:0.00} ms");
        new JsonLine("synthesis").Add("sound", name).Add("seconds", clip.Length).Add("first_ms", times[0], 2)
            .Add("median_ms", warm[warm.Length / 2], 2).Add("best_ms", warm[0], 2).Add("load_ms", load, 2).Print();
    }

    /// <summary>A melody in eighths with vibrato, a bass in quarters and a soft chord pad, 32 beats at 100 a minute.</summary>
    private static string Music()
    {
        string[] melody = { "C5", "D5", "E5", "G5", "A5", "C6", "A5", "G5" };
        string[] bass = { "C3", "A2", "F2", "G2" };
        var notes = new List<string>();
        for (var beat = 0; beat < 32; beat++)
        {
            for (var half = 0; half < 2; half++)
            {
                notes.Add(Note("Triangle", melody[(beat * 2 + half) % 8], beat + half * 0.5f, 0.45f, 0.25f, ", \"Release\": 0.15, \"VibratoRate\": 5, \"VibratoDepth\": 0.1"));
            }
            notes.Add(Note("Sine", bass[beat / 4 % 4], beat, 0.9f, 0.35f, ", \"Release\": 0.1"));
        }
        for (var bar = 0; bar < 32; bar += 4)
        {
            foreach (var pitch in new[] { "C4", "E4", "G4" })
            {
                notes.Add(Note("Square", pitch, bar, 3.8f, 0.06f, ", \"Duty\": 0.25, \"Attack\": 0.2, \"Release\": 0.4"));
            }
        }
        var json = new StringBuilder("{ \"type\": \"AudioClip\", \"_tempo\": 100, \"_length\": 32, \"_seamless\": true, \"_notes\": [\n");
        json.AppendJoin(",\n", notes);
        return json.Append("] }").ToString();
    }

    private static string Note(string wave, string pitch, float start, float duration, float volume, string more) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{ \"Wave\": \"{wave}\", \"Note\": \"{pitch}\", \"Start\": {start}, \"Duration\": {duration}, \"Volume\": {volume}{more} }}");
}
