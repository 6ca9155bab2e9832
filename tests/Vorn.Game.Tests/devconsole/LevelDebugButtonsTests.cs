/*
 * Checks the debug buttons that a level adds to the developer console, on a real level session
 * booted with the console kept. xUnit builds a new instance per test, so the constructor gives
 * each test a fresh session with the button list already brought up. Presses go through real
 * input: Press finds a button by its label, taps its centre on screen and steps one frame, after
 * which the tests read the level, the save or the scene. Reloading the level must swap the old
 * buttons for new ones.
 */
using Vorn.Engine.Core;
using Vorn.Engine.Mathematics;
using Vorn.Engine.Physics;
using Vorn.Engine.Rendering;
using Vorn.Engine.UI;
using Vorn.Game.DevConsole;
using Vorn.Game.LevelPlay;
using Vorn.Game.Tests.LevelPlay;

namespace Vorn.Game.Tests.DevConsole;

/// <summary>The test course booted with the console kept alive, its debug buttons pressed as a developer presses them.</summary>
public sealed class LevelDebugButtonsTests : IDisposable
{
    private readonly LevelSession _level = new(devConsole: true);
    private readonly DebugConsole _console;

    public LevelDebugButtonsTests()
    {
        // The console lives in the booted scenes, so the session must exist first. Its click
        // handler is called directly, and one frame is stepped before a test looks for buttons.
        _console = _level.Host.Scenes.FindFirstObjectByType<DebugConsole>()!;
        _console.OnClickDebugButtonButton();
        _level.Host.Step();
    }

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Single fails on a missing label as well as on a duplicate one, so a press can't land on the
    /// wrong button. The tap is played by the Step, so callers may assert right after.
    /// </summary>
    private void Press(string text)
    {
        var button = Assert.Single(_console.DebugButtons, b => b.ButtonText!.Text == text);
        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        _level.Host.Input.Tap(at.X, at.Y);
        _level.Host.Step();
    }

    private List<MeshRenderer> Shapes() =>
        _level.Host.Scenes.FindObjectsByType<MeshRenderer>().Where(r => r.Name == ColliderView.ShapeName).ToList();

    [Fact]
    public void A_level_brings_its_buttons_and_a_press_on_one_is_the_consoles_not_the_games()
    {
        Assert.Equal([LevelDebugButtons.AddLevel, LevelDebugButtons.AddCoins, LevelDebugButtons.ShowColliders], _console.DebugButtons.Select(b => b.ButtonText!.Text));
        var level = _level.Runner.Level.Value;
        var coins = _level.Save.Coin.Value;

        Press(LevelDebugButtons.AddLevel);
        Press(LevelDebugButtons.AddCoins);

        Assert.Equal(level + 10f, _level.Runner.Level.Value);
        Assert.Equal(coins + 100, _level.Save.Coin.Value);
        Assert.Equal(coins + 100, _level.SavedOnDisk().Coin.Value);
        // A tap that reached the game would have started play, so still waiting shows that the
        // console kept both presses.
        Assert.Equal(GameManager.EState.WaitInput, _level.Game.CurrentState);
    }

    [Fact]
    public void Colliders_shows_every_collider_of_the_level_in_the_visible_collider_look_and_a_second_press_takes_them_away()
    {
        // Inactive objects are searched too, because the count below demands one shape per
        // collider, hidden or not.
        var colliders = _level.Host.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Collider>(includeInactive: true)).ToList();
        Assert.Contains(colliders, c => c is BoxCollider);
        Assert.Contains(colliders, c => c is SphereCollider or CapsuleCollider or CharacterController);

        Press(LevelDebugButtons.ShowColliders);

        var shapes = Shapes();
        Assert.Equal(colliders.Count, shapes.Count);
        Assert.All(shapes, s => Assert.Equal(new Color(1f, 0f, 0f, 0.2f), s.Color, ColorsMatch));
        var box = colliders.OfType<BoxCollider>().First();
        var boxShape = Assert.Single(shapes, s => s.Transform.Parent == box.Transform);
        // The shape is a child of the collider's object, so the box's centre and size carry over
        // unchanged as local position and scale.
        Assert.Equal((PrimitiveMesh.Box, box.Center, box.Size), (boxShape.Mesh, boxShape.Transform.LocalPosition, boxShape.Transform.LocalScale));
        Assert.All(colliders.OfType<SphereCollider>(), c => Assert.Equal(PrimitiveMesh.Sphere, shapes.Single(s => s.Transform.Parent == c.Transform).Mesh));

        Press(LevelDebugButtons.ShowColliders);
        Assert.Empty(Shapes());
    }

    [Fact]
    public void The_buttons_of_a_level_go_with_it_and_the_reloaded_level_brings_its_own()
    {
        // Copied now, because the console's own list changes with the reload.
        var before = _console.DebugButtons.ToList();
        var firstLevel = _level.Scene;

        _level.Scene!.LoadLevelFromSave();
        // The load isn't finished when the call returns, and the scene may be null meanwhile, so
        // this waits for a scene that is not the first.
        Assert.True(_level.Host.RunUntil(() => _level.Scene is { } scene && scene != firstLevel, 10));
        _level.Host.StepFrames(2);

        Assert.Equal(3, _console.DebugButtons.Count());
        Assert.All(_console.DebugButtons, b => Assert.True(b.TargetObject.IsAlive()));
        Assert.All(before, b => Assert.False(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Sums the four channel differences: an alpha of 0.203 against 0.2 gives 0.003 and matches. It
    /// has no hash function, so it serves equality checks but not hashed sets.
    /// </summary>
    private static readonly IEqualityComparer<Color> ColorsMatch = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 0.01f);
}
