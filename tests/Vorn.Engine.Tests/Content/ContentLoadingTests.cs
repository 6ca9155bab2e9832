/*
 * Loads scenes, prefabs and assets from JSON written by each test and checks both the objects
 * built and the errors raised. Tests reach the loader in two ways: through host.Scenes, where a
 * failed load is logged and the current scene stays, or through BuildScene, which returns the root
 * objects or throws a ContentException. Error tests compare message text, because naming the file,
 * object and field is part of what is promised. The last tests need no scene objects: they cover
 * range checks on values and files that are refused before their content is read as JSON.
 */
using System.Numerics;
using Vorn.Engine.Content;
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;

namespace Vorn.Engine.Tests.Content;

public class ContentLoadingTests
{
    /// <summary>
    /// One reference text serves two fields: "#Panel" is an object for _target and that object's
    /// Probe for _peer, as the field's type decides. "#" is the object holding the component. These
    /// names are looked up within the prefab, so each instance must get references to its own
    /// parts.
    /// </summary>
    private const string Prefab = """
        {
          "name": "Gate",
          "components": [ { "type": "Probe", "_value": 2, "_target": "#Panel", "_peer": "#Panel", "_anchor": "#" } ],
          "children": [
            { "name": "Panel", "position": [0, 1, 0], "components": [ { "type": "Probe", "_label": "panel" } ] }
          ]
        }
        """;

    [Fact]
    public void A_scene_binds_values_references_prefab_instances_and_overrides()
    {
        // "#" refers to an object of the same file by its path, "@" to a prefab and "$" to an
        // asset or plain data. Paths use the name given in the scene, so the first gate is
        // "#Course/Gate A" although its prefab is called Gate. In "set", a part's path stands
        // before the colon, as in "Panel:Probe._label". The second gate overrides only its active
        // flag, to show what an instance keeps from its prefab.
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("prefabs/Gate", Prefab)
            .Write("config/Warm", """{ "type": "Palette", "Colors": ["#FF0000", [0, 0.5, 1]], "Next": "$config/Cool" }""")
            .Write("config/Cool", """{ "type": "Palette", "Colors": ["#0000FFFF"] }""")
            .Write("data/Bright", """{ "Color": "#FFFFFF", "Weight": 3 }""")
            .Write("scenes/Level", """
                {
                  "objects": [
                    { "name": "Manager", "components": [ {
                        "type": "Probe", "_value": 1.5, "_count": 3, "_label": "×2 ÷3", "_mode": "Sub",
                        "_offset": [1, 2, 3], "_turn": [0, 90, 0], "_tint": [1, 0, 0, 0.5],
                        "_target": "#Course/Gate A", "_peer": "#Course/Gate A/Panel", "_anchor": "#Course",
                        "_items": ["#Course", "#Manager"], "_template": "@prefabs/Gate",
                        "_palette": "$config/Warm", "_swatch": "$data/Bright",
                        "_swatches": [ { "Weight": 2 }, "$data/Bright" ] } ] },
                    { "name": "Course", "children": [
                        { "prefab": "prefabs/Gate", "name": "Gate A", "position": [1.5, 0, 20],
                          "set": { "Probe._value": 5, "Panel:Probe._label": "five" } },
                        { "prefab": "prefabs/Gate", "active": false }
                    ] }
                  ]
                }
                """);
        var host = content.Host();
        host.Scenes.LoadScene("Level");
        // The step comes between asking for the scene and looking at it; the checks below also
        // rely on the objects having woken.
        host.Step();

        // The gates carry probes too. Manager is listed first in the scene, and its name is
        // checked to make sure that the right one was found.
        var manager = host.Scenes.FindFirstObjectByType<Probe>()!;
        Assert.Equal("Manager", manager.Name);
        Assert.Equal((1.5f, 3, "×2 ÷3", Mode.Sub), (manager._value, manager._count, manager._label, manager._mode));
        Assert.Equal(new Vector3(1, 2, 3), manager._offset);
        Assert.Equal(new Color(1, 0, 0, 0.5f), manager._tint);
        var gateA = manager._target!;
        Assert.Equal("Gate A", gateA.Name);
        // Course has no position of its own, so the gate's world position equals the one written
        // in the scene.
        Assert.Equal(new Vector3(1.5f, 0, 20), gateA.Transform.Position);
        Assert.Same(gateA.Transform.Find("Panel")!.GameObject.GetComponent<Probe>(), manager._peer);
        Assert.Equal("Course", manager._anchor!.GameObject.Name);
        Assert.Equal(new[] { "Course", "Manager" }, manager._items.Select(i => i.Name));
        Assert.Equal("Gate", manager._template!.Name);
        // A prefab held in a field is a template: it belongs to no scene, unlike the instances
        // under Course.
        Assert.Null(manager._template.Scene);
        Assert.True(manager._palette!.Loaded);
        // The two colours are written in different forms, one as hex and one as an array, and both
        // must be read.
        Assert.Equal(2, manager._palette.Colors.Count);
        Assert.Same(host.Content.LoadAsset<Palette>("config/Cool"), manager._palette.Next);
        Assert.Equal(3f, manager._swatch!.Weight);
        // "$data/Bright" is used twice and gives two separate objects with equal values, whereas
        // an asset such as the palette above is one shared object.
        Assert.NotSame(manager._swatch, manager._swatches[1]);
        Assert.Equal(new[] { 2f, 3f }, manager._swatches.Select(s => s.Weight));

        // The instance got its overrides; its internal references point into the instance.
        var gateProbe = gateA.GetComponent<Probe>()!;
        // The scene's override replaces the 2 written in the prefab.
        Assert.Equal(5f, gateProbe._value);
        Assert.Equal("five", gateProbe._peer!._label);
        // Inside the prefab this was "#Panel". It must mean this gate's own panel, not the
        // template's and not that of the second gate.
        Assert.Same(gateA.Transform.Find("Panel")!.GameObject, gateProbe._target);
        Assert.Same(gateA.Transform, gateProbe._anchor);
        // Recorded while waking, so references have to be bound before any object that uses them
        // wakes.
        Assert.True(gateProbe.AwokeWithPeerBound);
        // Each was told of its values once they were all set and checked, before it woke.
        Assert.Equal((1, 1.5f, true), (manager.Validations, manager.ValidatedValue, manager.AwokeValidated));
        Assert.Equal((1, 5f, true), (gateProbe.Validations, gateProbe.ValidatedValue, gateProbe.AwokeValidated));
        // Copying a live object does not validate it again, and the copy does not take over the
        // count of 1 from its source.
        Assert.Equal(0, GameObject.Instantiate(gateA).GetComponent<Probe>()!.Validations);
        // The template itself is untouched.
        Assert.Equal(2f, manager._template.GetComponent<Probe>()!._value);
        Assert.Equal(2f, manager._template.GetComponent<Probe>()!.ValidatedValue);
        // The second gate gave no name, so it keeps the prefab's; its "active": false is checked
        // next.
        Assert.Equal("Gate", gateA.Transform.Parent!.GetChild(1).GameObject.Name);
        Assert.False(gateA.Transform.Parent!.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Objects_can_be_added_under_a_descendant_of_a_prefab_instance_and_referenced()
    {
        // The key in "addChildren" is a path inside the instance, while the reference in the added
        // object starts at the scene's root, hence "Panel" for one and "#Gate/Panel" for the
        // other.
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("prefabs/Gate", Prefab)
            .Write("scenes/Level", """
                {
                  "objects": [
                    { "prefab": "prefabs/Gate", "addChildren": { "Panel": [
                        { "name": "Extra", "components": [ { "type": "Probe", "_target": "#Gate/Panel" } ] } ] } }
                  ]
                }
                """);
        var host = content.Host();
        // Builds the scene directly and returns its root objects, so no step is needed before
        // looking at them.
        var roots = host.Content.BuildScene(host, "Level");
        var extra = roots[0].Transform.Find("Panel/Extra")!.GameObject;
        Assert.Same(roots[0].Transform.Find("Panel")!.GameObject, extra.GetComponent<Probe>()!._target);
    }

    [Fact]
    public void An_observable_value_is_authored_as_its_value_and_copies_get_their_own()
    {
        // The file gives the plain number 6 for _speed, although the field holds an observable
        // object around it.
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("scenes/Level", """{ "objects": [ { "name": "A", "components": [ { "type": "Speedy", "_speed": 6 } ] } ] }""");
        var host = content.Host();
        var a = host.Content.BuildScene(host, "Level")[0];
        var speedy = a.GetComponent<Speedy>()!;
        Assert.Equal(6f, speedy._speed.Value);
        var copy = host.Instantiate(a).GetComponent<Speedy>()!;
        // A shared observable would carry a change made on one object over to its copy.
        Assert.NotSame(speedy._speed, copy._speed);
        Assert.Equal(6f, copy._speed.Value);
    }

    /// <summary>
    /// Each row pairs a faulty scene with text its error must contain, usually file, object path,
    /// field and problem in that order. Numbers such as 1e39 and 4e38 are valid JSON but exceed the
    /// largest float, about 3.4e38. Rows that set _mode to Sub and _value to 0 have values that are
    /// valid singly, so the fault shows only once both are bound. For a fault inside a prefab
    /// instance, the message names the scene and the path there, such as Gate/Panel, not the
    /// prefab's file.
    /// </summary>
    public static TheoryData<string, string> BrokenScenes => new()
    {
        { """{ "objects": [ { "name": "A", """, "scenes/Broken.json: invalid JSON" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""", "scenes/Broken.json: A: type: unknown type 'Nope'" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_missing": 1 } ] } ] }""", "scenes/Broken.json: A: Probe._missing: unknown field of Probe" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Seeded" } ] } ] }""", "scenes/Broken.json: A: type: 'Seeded' cannot be made: it has no public constructor without arguments" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_count": 1.5 } ] } ] }""", "scenes/Broken.json: A: Probe._count: expected a whole number, found 1.5" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_value": "big" } ] } ] }""", "scenes/Broken.json: A: Probe._value: expected a number, found \"big\"" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_mode": "Mul" } ] } ] }""", "scenes/Broken.json: A: Probe._mode: expected one of Add, Sub, found \"Mul\"" },
        { """{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Probe", "_target": "#A/C" } ] } ] } ] }""", "scenes/Broken.json: A/B: Probe._target: '#A/C' names no object of this file" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_peer": "#B" } ] }, { "name": "B" } ] }""", "scenes/Broken.json: A: Probe._peer: '#B' has no Probe" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_template": "@prefabs/Missing" } ] } ] }""", "scenes/Broken.json: A: Probe._template: prefab 'prefabs/Missing' failed to load (prefabs/Missing.json: file not found)" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_palette": "$../secret" } ] } ] }""", "content paths are relative and stay inside the content folder" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_mode": "Sub", "_value": 0 } ] } ] }""", "scenes/Broken.json: A: Probe._value: a Sub probe's value must not be 0" },
        { """{ "objects": [ { "name": "A", "colour": 1 } ] }""", "scenes/Broken.json: A: colour: unknown key of an object" },
        { """{ "objects": [ { "name": "A", "components": [ { "type": "Probe", "_value": 1e39 } ] } ] }""", "scenes/Broken.json: A: Probe._value: 1e39 is too large for a number here" },
        { """{ "objects": [ { "name": "A", "position": [0, -1e39, 0] } ] }""", "scenes/Broken.json: A: position: -1e39 is too large for a number here" },
        { """{ "objects": [ { "name": "A", "rotation": [0, 4e38, 0] } ] }""", "scenes/Broken.json: A: rotation: 4e38 is too large for a number here" },
        { """{ "objects": [ { "name": "A", "scale": 1e300 } ] }""", "scenes/Broken.json: A: scale: 1e300 is too large for a number here" },
        { """{ "objects": [ { "name": "A", "scale": [1, 1, 1e39] } ] }""", "scenes/Broken.json: A: scale: 1e39 is too large for a number here" },
        { """{ "objects": [ { "prefab": "prefabs/Gate", "addChildren": { "Nope": [] } } ] }""", "scenes/Broken.json: Gate: addChildren: no object 'Nope' in this instance" },
        { """{ "objects": [ { "prefab": "prefabs/Gate", "set": { "Probe._nope": 1 } } ] }""", "scenes/Broken.json: Gate: Probe._nope: unknown field of Probe" },
        { """{ "objects": [ { "prefab": "prefabs/Gate", "name": "G", "set": { "Probe._mode": "Sub", "Probe._value": 0 } } ] }""", "scenes/Broken.json: G: Probe._value: a Sub probe's value must not be 0" },
        { """{ "objects": [ { "prefab": "prefabs/Gate", "set": { "Panel:Probe._mode": "Sub", "Panel:Probe._value": 0 } } ] }""", "scenes/Broken.json: Gate/Panel: Probe._value: a Sub probe's value must not be 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_content_error_names_the_file_the_object_and_the_field(string json, string expected)
    {
        // The Gate prefab is written for every row because some rows place it. prefabs/Missing is
        // left out on purpose, as one row expects it not to be found.
        using var content = new ContentFixture(TestTypes.AddTo).Write("scenes/Broken", json).Write("prefabs/Gate", Prefab);
        var host = content.Host();
        var error = Assert.Throws<ContentException>(() => host.Content.BuildScene(host, "Broken"));
        // Only a part has to match, which lets the row with "$../secret" check the rule on paths
        // without the rest of the message.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_broken_scene_is_not_loaded_and_the_current_one_stays()
    {
        using var content = new ContentFixture(TestTypes.AddTo)
            .Write("scenes/Good", """{ "objects": [ { "name": "Keep" } ] }""")
            .Write("scenes/Bad", """{ "objects": [ { "name": "A", "components": [ { "type": "Nope" } ] } ] }""");
        var host = content.Host();
        host.Scenes.LoadScene("Good");
        host.Step();
        // Confirms that a good load leaves no failure behind, so the one found later must come
        // from the bad scene.
        Assert.Null(host.Scenes.LoadFailure);
        host.Scenes.LoadScene("Bad");
        // The step itself must not throw: a failed load ends in the log and in LoadFailure, and
        // Good stays the active scene.
        host.Step();
        Assert.Equal("Good", host.Scenes.ActiveScene.Name);
        // Exactly one error is expected, so a failed load must be reported once and not repeated.
        var error = Assert.Single(host.Log.Messages(Vorn.Engine.Logging.LogLevel.Error));
        Assert.Contains("unknown type 'Nope'", error);
        // The host keeps the error for whoever cannot go on without the scene.
        Assert.Equal(error, host.Scenes.LoadFailure);
    }

    [Fact]
    public void A_value_out_of_its_range_is_named_with_the_range()
    {
        var report = new ContentValidation();
        // Both limits are part of the range: -1,000,000 and 1,000,000 themselves raise no problem.
        foreach (var value in new[] { -1_000_000.0, 0, 1_000_000, 999_999.5 })
        {
            report.RequireWithin("_value", value, -1_000_000, 1_000_000);
        }
        Assert.Empty(report.Problems);

        // Just outside either limit, then the extremes. NaN needs its own care: it is neither
        // below the minimum nor above the maximum, so testing only for those two would let it
        // pass.
        foreach (var value in new[] { 1_000_000.5, -1_000_001, double.PositiveInfinity, double.NaN, 1e39 })
        {
            report.RequireWithin("_value", value, -1_000_000, 1_000_000);
        }
        // The same report has been used throughout, so five problems mean one for each bad value
        // and none from the good ones.
        Assert.Equal(5, report.Problems.Count);
        Assert.All(report.Problems, p => Assert.Equal("_value", p.Field));
        // The last problem belongs to 1e39, the last value tried. The limits are written with
        // thousands separators.
        Assert.Equal("must be a number from -1,000,000 to 1,000,000, not 1E+39", report.Problems[^1].Problem);
    }

    [SkippableFact]
    public void A_level_file_that_is_a_named_pipe_is_refused_without_waiting_on_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo on Linux");
        // Writing another scene makes the scenes folder, which has to exist before mkfifo can put
        // a pipe into it.
        using var content = new ContentFixture(TestTypes.AddTo).Write("scenes/Other", """{ "objects": [] }""");
        var pipe = Path.Combine(content.Root, "scenes", "Piped.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            // The pipe must be there before the load starts, or the load would report a missing
            // file instead.
            mkfifo.WaitForExit();
        }
        var host = content.Host();

        // Opening a pipe for reading blocks until something opens it for writing. The load
        // therefore runs on another thread, so that a loader that waits fails the test instead of
        // hanging it.
        var load = Task.Run(() => Assert.Throws<ContentException>(() => host.Content.BuildScene(host, "Piped")));
        if (!load.Wait(TimeSpan.FromSeconds(10)))
        {
            // Opening and closing the writing end releases a reader stuck on the pipe, so its
            // thread does not stay blocked after the test has failed.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write))
            {
            }
            Assert.Fail("the load waited on the pipe");
        }
        // The task's result is the exception that Assert.Throws caught and returned.
        Assert.Equal("scenes/Piped.json: it is a named pipe, not a regular file", load.Result.Message);
    }

    [Fact]
    public void A_content_file_larger_than_16_MiB_is_refused_naming_it()
    {
        // Written empty first to make the folder and the file; the next line replaces the content.
        using var content = new ContentFixture(TestTypes.AddTo).Write("scenes/Huge", "");
        // One byte over the limit: 16 MiB is 16,777,216 bytes, so the file has 16,777,217. Zero
        // bytes are not JSON either, so an error about the size shows that it is checked before
        // parsing.
        File.WriteAllBytes(Path.Combine(content.Root, "scenes", "Huge.json"), new byte[ContentLibrary.MaxFileBytes + 1]);
        var host = content.Host();

        var error = Assert.Throws<ContentException>(() => host.Content.BuildScene(host, "Huge"));

        Assert.Equal("scenes/Huge.json: it is 16,777,217 bytes, more than the 16 MiB a content file may hold", error.Message);
    }
}
