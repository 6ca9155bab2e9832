using System.Numerics;
using Vorn.Engine.Audio;
using Vorn.Engine.Hosting;
using Vorn.Game.Audio;
using Vorn.Game.Course;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>
/// What a process meets for the first time in play makes nothing in that frame: each case runs in a runtime of its own,
/// where no other test can have met it first (the people and the wall on the test course, level 0), on their own after the other tests.
/// </summary>
[Collection(FreshRuntimeTests.Name)]
public sealed class FirstMeetingTests
{
    [Fact]
    public void The_first_effect_released_in_a_process_makes_nothing()
    {
        Assert.Equal(0, FreshRuntime.Run<long>(typeof(FirstMeetingTests), nameof(FirstRelease)));
    }

    /// <summary>
    /// In a runtime of its own, so nothing ran before: an effect played and stepped until it is released; the bytes the
    /// frames of its release took. A source taken out of play first has the frames' own first costs paid before.
    /// </summary>
    private static long FirstRelease()
    {
        var host = new HeadlessHost();
        host.Devices.Audio = new HeadlessAudioDevice(keepsPlays: false);
        host.CreateObject("System").AddComponent<VornSoundManager>();
        VornSoundManager.InitializeSE([AudioClip.FromSamples("se0", new float[400], 8000)]);
        VornSoundManager.ReadySE(4);
        var other = host.CreateObject("Other").AddComponent<AudioSource>();
        host.StepFrames(3);
        other.GameObject.SetActive(false);
        host.StepFrames(3);
        var id = VornSoundManager.PlaySE(0, false, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10 && VornSoundManager.GetSEParam(id) is not null; frame++)
        {
            host.Step(1f / 60f);
        }
        return VornSoundManager.GetSEParam(id) is null ? GC.GetAllocatedBytesForCurrentThread() - before : -1;
    }

    [Fact]
    public void The_first_person_knocked_down_on_a_thread_makes_nothing()
    {
        Assert.Equal(0, FreshRuntime.Run<long>(typeof(FirstMeetingTests), nameof(FirstPerson)));
    }

    [Fact]
    public void The_first_wall_smashed_makes_nothing()
    {
        Assert.Equal(0, FreshRuntime.Run<long>(typeof(FirstMeetingTests), nameof(FirstWall)));
    }

    /// <summary>Drives into the course's first person: the bytes of the contact's frame.</summary>
    private static long FirstPerson()
    {
        using var level = new LevelSession();
        var person = level.First<GimmickHuman>();
        level.TapToStart();
        level.SteerTo(person.Transform.Position.X);
        return FrameOf(level, () => person.IsUsed);
    }

    /// <summary>Drives through the course's wall, with the people and boxes taken off so that only the wall is met in its frame.</summary>
    private static long FirstWall()
    {
        using var level = new LevelSession();
        var wall = level.First<GimmickNumberWall>();
        foreach (var target in level.Gimmicks<GimmickKnockAwayTarget>())
        {
            target.GameObject.SetActive(false);
        }
        level.TapToStart();
        level.SteerTo(wall.Transform.Position.X);
        level.Runner.Level.Value = wall.Value + 10f;
        level.Runner.Transform.LocalScale = new Vector3(level.Runner.CalcScale());
        return FrameOf(level, () => wall.IsUsed);
    }

    /// <summary>Steps until <paramref name="met"/> holds: what the frame in which it came to hold allocated, or -1 if it never did.</summary>
    private static long FrameOf(LevelSession level, Func<bool> met)
    {
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (met())
            {
                return bytes;
            }
        }
        return -1;
    }
}
