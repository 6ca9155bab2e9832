/*
 * Drives the effect manager alone, on a headless host with real prefabs and a hand-built template
 * list. Play picks a template by effect type, places an effect under the root object and gives it
 * back, or gives null when there is nothing to show. An effect hides itself once its lifetime has
 * passed, and a later Play takes it up again instead of making another copy. The tests step frames
 * and watch the root's children, the log and whether the effect is shown. An effect with a target
 * moves along with it until it goes.
 */
using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;
using Vorn.Game.LevelPlay;
using EffectType = Vorn.Game.LevelPlay.EffectManager.EEffectType;

namespace Vorn.Game.Tests.LevelPlay;

/// <summary>Effects played from the shipped templates: the number effect, and a gimmick's template standing in for one without an effect.</summary>
public sealed class EffectManagerTests
{
    private readonly HeadlessHost _host = GameContent.Host();
    private readonly GameObject _root;
    private readonly EffectManager _effects;

    public EffectManagerTests()
    {
        _root = _host.CreateObject("Effects");
        // The position in this list is the numeric value of the effect type, so the nulls hold
        // places: AddNumber finds its prefab at index 4. Removing one would shift the templates
        // after it.
        var templates = new List<GameObject?>
        {
            null,                                             // BreakBlock: no template
            _host.Content.LoadPrefab("prefabs/gimmicks/Box"), // CrushDead: a template without an effect
            null,
            null,
            _host.Content.LoadPrefab("prefabs/effects/AddNumber"),
        };
        // The private fields are filled by name, so renaming one in the manager means changing the
        // string here.
        _effects = AuthoredFields.Create<EffectManager>(_host, "EffectManager", ("_templates", templates), ("_templateRoot", _root.Transform));
    }

    [Theory]
    [InlineData(EffectType.BreakBlock)]
    [InlineData((EffectType)5)]
    [InlineData((EffectType)(-1))]
    public void A_type_without_a_template_or_past_the_list_shows_nothing_and_says_nothing(EffectType type)
    {
        Assert.Null(_effects.Play(type, Vector3.Zero, null, 0));

        // A frame is stepped so that anything created or logged late would show up too.
        _host.Step();
        Assert.Empty(_root.Transform.Children);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void A_template_without_an_effect_is_not_copied_and_is_reported_once()
    {
        Assert.Null(_effects.Play(EffectType.CrushDead, Vector3.Zero, null, 0));
        // The second call differs only in position and must add no second warning.
        Assert.Null(_effects.Play(EffectType.CrushDead, Vector3.One, null, 0));

        _host.Step();
        Assert.Empty(_root.Transform.Children);
        // Searches the whole scene, because a copy of the box template might have been left
        // outside the root.
        Assert.Empty(_host.Scenes.FindObjectsByType<Vorn.Game.Course.GimmickBox>());
        Assert.Equal(
            [new LogEntry(LogLevel.Warning, "[EffectManager]Play : the template of CrushDead has no Effect; nothing is shown")],
            _host.Log.Entries);
    }

    [Fact]
    public void An_effect_stands_where_it_was_played_under_the_root_and_goes_in_the_first_frame_past_its_lifetime()
    {
        var effect = _effects.Play(EffectType.AddNumber, new Vector3(1f, 2f, 3f), null, 0);

        Assert.IsType<NumEffect>(effect);
        Assert.Same(_root.Transform, effect.Transform.Parent);
        // Lies between two frames on purpose: 30 frames make 0.5 s, still shown, and the 31st
        // makes about 0.517 s, past the lifetime.
        AuthoredFields.Set(effect, "_time", 0.51f);
        _host.StepFrames(30); // 0.5 s old
        Assert.True(Shown(effect));
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Transform.Position);
        _host.Step();
        Assert.False(Shown(effect));
    }

    /// <summary>An effect that has gone waits hidden for the next of its kind; the level's start readies one of each.</summary>
    [Fact]
    public void Effects_that_went_are_shown_again_and_the_start_of_a_level_readies_one_of_each_kind()
    {
        // Needs a manager that can ready its effects without a scene. One child is expected
        // because AddNumber is the one template here with an Effect.
        _effects.OnInitialize(null!);
        var ready = Assert.Single(_root.Transform.Children);
        Assert.False(ready.GameObject.ActiveSelf);

        var first = _effects.Play(EffectType.AddNumber, new Vector3(1f, 0f, 0f), null, 0)!;
        Assert.Same(ready, first.Transform);
        // The first effect is still showing, so it can't be taken and a second copy has to be
        // made.
        var second = _effects.Play(EffectType.AddNumber, new Vector3(2f, 0f, 0f), null, 0)!;
        Assert.NotSame(first, second);
        Assert.True(_host.RunUntil(() => !Shown(first) && !Shown(second), 120));

        var again = _effects.Play(EffectType.AddNumber, new Vector3(3f, 0f, 0f), null, 0)!;
        // Either may be taken up again; the test doesn't fix which.
        Assert.Contains(again, new[] { first, second });
        Assert.Equal(new Vector3(3f, 0f, 0f), again.Transform.Position);
        // Half a second after reuse the effect must still show, so its age has to start again from
        // zero; an age carried over would hide it at once.
        _host.StepFrames(30);
        Assert.True(Shown(again));
        Assert.Equal(2, _root.Transform.ChildCount);

        // With its manager gone, an effect whose time is up is destroyed.
        GameObject.Destroy(_effects.GameObject);
        Assert.True(_host.RunUntil(() => !again.IsAlive(), 120));
    }

    /// <summary>
    /// Covers both ways for an effect to go, hidden for reuse or destroyed. Life is tested first,
    /// so a destroyed object isn't asked for its state.
    /// </summary>
    private static bool Shown(Effect effect) => effect.IsAlive() && effect.GameObject.ActiveInHierarchy;

    [Fact]
    public void An_effect_of_no_lifetime_goes_in_its_first_frame()
    {
        var effect = _effects.Play(EffectType.AddNumber, Vector3.Zero, null, 0)!;
        AuthoredFields.Set(effect, "_time", 0f);

        _host.Step();

        Assert.False(Shown(effect));
    }

    [Fact]
    public void An_effect_with_a_target_follows_it_after_every_frames_updates_until_it_goes()
    {
        var target = _host.CreateObject("Target");
        var effect = _effects.Play(EffectType.AddNumber, new Vector3(0f, 5f, 0f), target.Transform, 0)!;
        // Until a frame has run, the effect stands where it was played, not at its target.
        Assert.Equal(new Vector3(0f, 5f, 0f), effect.Transform.Position);
        // Added after the effect, so the target moves after the effect's own update.
        target.AddComponent<Walker>();

        for (var frame = 1; frame <= 10; frame++)
        {
            _host.Step();
            // After frame 4 the target is at z = 4. An effect that copied the position in its own
            // update, before the target moved, would still read 3.
            Assert.Equal(new Vector3(0f, 0f, frame), effect.Transform.Position);
        }
        Assert.True(_host.RunUntil(() => !Shown(effect), 120));
    }

    /// <summary>Moves its object one unit forward in every update.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Moves by frame and not by time, so z equals the number of frames stepped.
        /// </summary>
        protected override void Update() => Transform.Position += Vector3.UnitZ;
    }
}
