/*
 * Measures what a host frame costs when a large number of objects move. Run registers a scene
 * built in code, loads it, steps the host once, then hands host.Step to FrameSamples, which does
 * the warm-up and the timing, and prints the result as text and as a JSON line.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Scenes;

namespace Vorn.Bench;

/// <summary>10,000 objects, each with a behaviour that moves its transform every frame.</summary>
internal static class FrameBenchmark
{
    private sealed class Mover : Behaviour
    {
        private float _phase;

        protected override void Update()
        {
            _phase += Host.Time.DeltaTime;
            var p = Transform.LocalPosition;
            // Height follows a sine of the time gathered so far while Z drifts forward, so the
            // transform is written on each update.
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z + Host.Time.DeltaTime);
        }
    }

    public static void Run(int objects = 10_000)
    {
        var host = new HeadlessHost(new GameHostOptions());
        host.Scenes.AddSource(new CodeSceneSource().Add("Bench", b =>
        {
            for (var i = 0; i < objects; i++)
            {
                var go = b.Create("mover" + i);
                // Rows of 100 on the ground: object 250 starts at X 50, Z 2, the integer division
                // dropping the remainder.
                go.Transform.LocalPosition = new Vector3(i % 100, 0, i / 100);
                go.AddComponent<Mover>();
            }
        }));
        host.Scenes.LoadScene("Bench");
        host.Step();
        var stats = FrameSamples.Measure(warmupFrames: 120, frames: 600, host.Step);
        Console.WriteLine(stats.Describe($"frame ({objects} moving objects)"));
        stats.AddTo(new JsonLine("frame").Add("objects", objects)).Print();
    }
}
