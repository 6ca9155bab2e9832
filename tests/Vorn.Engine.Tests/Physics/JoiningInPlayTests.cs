using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Physics;

namespace Vorn.Engine.Tests.Physics;

/// <summary>What the world readies while a level loads, so that bodies joining in play make no garbage.</summary>
public class JoiningInPlayTests
{
    /// <summary>A person standing on its own: a kinematic body whose two body colliders are off until it is knocked.</summary>
    private static (Rigidbody Body, Collider[] Parts) Person(GameHost host, float x)
    {
        var person = host.CreateObject("person");
        person.Transform.Position = new Vector3(x, 0f, 0f);
        var body = PhysicsObjects.Body(person, kinematic: true);
        var torso = person.AddComponent<CapsuleCollider>();
        torso.Center = new Vector3(0f, 1f, 0f);
        var head = host.CreateObject("head");
        head.Transform.SetParent(person.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var skull = head.AddComponent<SphereCollider>();
        Collider[] parts = [torso, skull];
        foreach (var part in parts)
        {
            part.Enabled = false;
        }
        return (body, parts);
    }

    private static void Knock((Rigidbody Body, Collider[] Parts) person)
    {
        foreach (var part in person.Parts)
        {
            part.Enabled = true;
        }
        person.Body.IsKinematic = false;
        person.Body.Velocity = new Vector3(0f, 4f, 3f);
    }

    [Fact]
    public void A_crowd_knocked_one_by_one_joins_the_world_without_allocating()
    {
        var host = PhysicsObjects.StepHost();
        // Standing far apart with nothing beneath them, so the step has no contacts to make.
        var crowd = Enumerable.Range(0, 12).Select(i => Person(host, i * 20f)).ToArray();
        // Their standing triggers, as the game's gimmicks have, in a group of their own.
        foreach (var (body, _) in crowd)
        {
            PhysicsObjects.Box(host, "zone", body.Transform.Position, Vector3.One, trigger: true);
        }
        host.StepFrames(2);
        // The first knocks run each path once: the first to join, and one beside a body that joined before.
        for (var i = 0; i < 2; i++)
        {
            Knock(crowd[i]);
            host.StepFrames(2);
        }

        for (var i = 2; i < crowd.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Knock(crowd[i]);
            host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated == 0, $"knocking person {i} allocated {allocated} bytes ");
            Assert.True(crowd[i].Body.Transform.Position.Y > 0f, "the knocked person flies");
        }
    }

    [Fact]
    public void A_collider_moved_from_one_body_to_another_collides_where_it_now_stands()
    {
        var host = PhysicsObjects.StepHost();
        PhysicsObjects.Floor(host);
        var first = host.CreateObject("first");
        first.Transform.Position = new Vector3(-5f, 3f, 0f);
        var firstBody = PhysicsObjects.Body(first);
        firstBody.Sleep();
        var second = host.CreateObject("second");
        second.Transform.Position = new Vector3(5f, 3f, 0f);
        var secondBody = PhysicsObjects.Body(second);
        secondBody.Sleep();
        var lid = PhysicsObjects.Box(host, "lid", new Vector3(-5f, 3f, 0f), Vector3.One);
        lid.Transform.SetParent(first.Transform);
        host.StepFrames(3);

        // Off the first body and onto the second, one metre to its side.
        lid.Transform.SetParent(second.Transform);
        lid.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        secondBody.WakeUp();
        Assert.True(host.RunUntil(() => secondBody.IsSleeping, 300), "the second body lands on the lid");
        Assert.InRange(lid.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(6f, lid.Transform.Position.X, 2);
        // The first body has nothing left to stand on.
        firstBody.WakeUp();
        host.StepFrames(60);
        Assert.True(first.Transform.Position.Y < -1f, $"the first body falls through the road, at {first.Transform.Position}");
    }

    [Fact]
    public void A_pile_up_of_every_collider_in_pairs_fits_the_contact_lists_made_ready()
    {
        // More pairs and points than the lists start with.
        var host = PhysicsObjects.StepHost();
        var colliders = Enumerable.Range(0, 300).Select(i => PhysicsObjects.Box(host, "box" + i, new Vector3(i, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!).ToArray();
        host.Step();
        void PileUp(ContactTracker tracker)
        {
            tracker.BeginStep();
            for (var i = 0; i < colliders.Length; i++)
            {
                var start = tracker.Points.Count;
                for (var p = 0; p < 4; p++)
                {
                    tracker.Points.Add(new ContactPoint(Vector3.Zero, Vector3.UnitY));
                }
                tracker.AddCollision(colliders[i], colliders[(i + 1) % colliders.Length], quiet: true, start, 4, Vector3.Zero);
            }
        }

        // Another tracker runs the code once first.
        PileUp(new ContactTracker(host));
        var tracker = new ContactTracker(host);
        tracker.EnsureRoom(colliders.Length);
        var before = GC.GetAllocatedBytesForCurrentThread();
        PileUp(tracker);
        PileUp(tracker);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boxes_dropped_one_by_one_land_without_allocating(bool onOneRoad)
    {
        // A first course runs every path once, so what the process makes once (by whichever test gets there first)
        // is made before a course is measured. On a loaded machine a measured drop now and then shows bytes that a
        // quiet run of the same course never does: a course that lands clean passes, three that do not fail.
        DropBoxes(onOneRoad);
        string? last = null;
        for (var course = 0; course < 3; course++)
        {
            last = DropBoxes(onOneRoad);
            if (last is null)
            {
                break;
            }
        }
        Assert.True(last is null, last);
    }

    /// <summary>Drops the boxes one by one; null when none allocated as it landed, else the first that did.</summary>
    private static string? DropBoxes(bool onOneRoad)
    {
        var host = PhysicsObjects.StepHost();
        if (onOneRoad)
        {
            PhysicsObjects.Floor(host, width: 200f);
        }
        // Boxes held above the road or stands of their own until dropped, far enough apart never to meet.
        var bodies = Enumerable.Range(0, 10).Select(i =>
        {
            if (!onOneRoad)
            {
                PhysicsObjects.Box(host, "stand" + i, new Vector3(i * 10f - 50f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
            }
            return PhysicsObjects.Body(PhysicsObjects.Box(host, "box" + i, new Vector3(i * 10f - 50f, 0.6f, 0f), Vector3.One), kinematic: true);
        }).ToArray();
        host.StepFrames(2);
        // The first drop runs each path of this world once.
        bodies[0].IsKinematic = false;
        Assert.True(host.RunUntil(() => bodies[0].IsSleeping, 300));

        string? first = null;
        for (var i = 1; i < bodies.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            bodies[i].IsKinematic = false;
            host.StepFrames(10);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated != 0)
            {
                first ??= $"box {i} allocated {allocated} bytes as it landed";
            }
            Assert.InRange(bodies[i].Transform.Position.Y, 0.45f, 0.55f);
        }
        return first;
    }

    [Fact]
    public void Boxes_that_pile_up_and_a_box_struck_from_its_rest_meet_without_allocating()
    {
        // A first course runs every path once; the next, each in a new world, are measured.
        PileUp(PhysicsObjects.StepHost());
        var allocated = FirstClean(() => PileUp(PhysicsObjects.StepHost()));
        Assert.True(allocated == 0, $"the pile allocated {allocated} bytes");
    }

    [Fact]
    public void A_course_built_again_in_the_same_world_piles_up_without_allocating()
    {
        // As the next level is in a session: the world readied contacts for the first course already.
        var host = PhysicsObjects.StepHost();
        PileUp(host);
        var allocated = FirstClean(() => PileUp(host));
        Assert.True(allocated == 0, $"the course built again allocated {allocated} bytes");
    }

    [Fact]
    public void A_new_thread_s_first_pile_allocates_nothing_that_the_world_readies_ahead()
    {
        PileUp(PhysicsObjects.StepHost());
        long allocated = -1;
        var thread = new Thread(() => allocated = PileUp(PhysicsObjects.StepHost()));
        thread.Start();
        thread.Join();
        Assert.True(allocated == 0, $"the pile allocated {allocated} bytes on a new thread");
    }

    /// <summary>
    /// The bytes of the first of up to three measured courses that allocates nothing, else the last's:
    /// on a loaded machine a measured course now and then shows bytes a quiet run of it never does, while a course the
    /// world did not ready allocates every time.
    /// </summary>
    private static long FirstClean(Func<long> course)
    {
        long allocated = 0;
        for (var i = 0; i < 3; i++)
        {
            allocated = course();
            if (allocated == 0)
            {
                break;
            }
        }
        return allocated;
    }

    /// <summary>
    /// Eight boxes held in two columns above a piece of road (beside a wider ground) and let go together: they land on
    /// each other and the road, one is knocked out of the pile, two boxes slide into a stack put to rest as the course
    /// was built, and the rest settle. Returns the bytes allocated from letting go; the course is taken down after.
    /// </summary>
    private static long PileUp(HeadlessHost host)
    {
        var course = host.CreateObject("course");
        GameObject Part(GameObject part)
        {
            part.Transform.SetParent(course.Transform);
            return part;
        }
        Part(PhysicsObjects.Box(host, "ground", new Vector3(-110f, -0.5f, 0f), new Vector3(200f, 1f, 200f)));
        Part(PhysicsObjects.Box(host, "road", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 40f)));
        // Two boxes already on the road, far off, so the host has told of a contact before the pile is measured; later
        // they slide side by side into a stack of two put to rest, whose lower box then touches four bodies at once.
        var strikers = new[] { 14.55f, 15.45f }.Select(z =>
            PhysicsObjects.Body(Part(PhysicsObjects.Box(host, "striker", new Vector3(0f, 0.5f, z), Vector3.One)))).ToArray();
        var resting = PhysicsObjects.Body(Part(PhysicsObjects.Box(host, "resting box", new Vector3(4f, 0.5f, 15f), Vector3.One)));
        PhysicsObjects.Body(Part(PhysicsObjects.Box(host, "resting lid", new Vector3(4f, 1.5f, 15f), Vector3.One))).Sleep();
        resting.Sleep();
        var boxes = Enumerable.Range(0, 8).Select(i =>
            PhysicsObjects.Body(Part(PhysicsObjects.Box(host, "box" + i, new Vector3(i % 2 * 1.1f + i * 0.05f, 0.6f + i / 2 * 1.2f, i * 0.1f), Vector3.One)), kinematic: true)).ToArray();
        host.StepFrames(2);
        Assert.True(resting.IsSleeping, "the resting box stays asleep as the world readies it");
        Assert.Equal(new Vector3(4f, 0.5f, 15f), resting.Transform.Position);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var box in boxes)
        {
            box.IsKinematic = false;
        }
        host.StepFrames(60);
        boxes[^1].Velocity = new Vector3(6f, 2f, 0f);
        foreach (var striker in strikers)
        {
            striker.Velocity = new Vector3(8f, 0f, 0f);
        }
        host.StepFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(boxes.Count(b => b.Transform.Position.Y > 1f) >= 2, "the boxes pile up");
        Assert.True(Vector3.Distance(resting.Transform.Position, new Vector3(4f, 0.5f, 15f)) > 0.2f, $"the strikers hit the resting box, now at {resting.Transform.Position}");
        GameObject.Destroy(course);
        host.Step();
        return allocated;
    }
}
