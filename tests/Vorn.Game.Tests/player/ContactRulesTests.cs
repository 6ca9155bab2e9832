/*
 * Plays contacts on a running level without moving the runner into anything. Each test pushes a
 * gimmick or marker into the runner's private subjects, steps the host, and reads the haptics and
 * audio recorded by the headless devices. Haptics are cleared once, after the starting tap, so
 * they add up over a whole test. Sounds are counted from a voice index that the test notes
 * beforehand.
 */
using System.Reflection;
using R3;
using Vorn.Engine.Audio;
using Vorn.Engine.Core;
using Vorn.Engine.Haptics;
using Vorn.Game.App;
using Vorn.Game.Audio;
using Vorn.Game.Course;
using Vorn.Game.LevelPlay;
using Vorn.Game.Player;
using Vorn.Game.Tests.LevelPlay;
using Preset = Vorn.Game.Audio.Vibration.PresetType;

namespace Vorn.Game.Tests.Player;

/// <summary>
/// The rules of contact on the test course's own gimmicks: each contact is handed to the runner
/// as its trigger hands one over, and what the player feels and hears is read off the devices.
/// </summary>
public sealed class ContactRulesTests : IDisposable
{
    private readonly LevelSession _level = new();

    public ContactRulesTests()
    {
        // The level has to be started first; clearing afterwards keeps anything the tap made the
        // device play out of Felt.
        _level.TapToStart();
        Haptics.Clear();
    }

    public void Dispose() => _level.Dispose();

    private HapticsRecorder Haptics => (HapticsRecorder)_level.Host.Devices.Haptics;

    private Preset[] Felt => Haptics.Played.Select(p => (Preset)p).ToArray();

    /// <summary>The sound ids started since <paramref name="since"/>, by the clip each played.</summary>
    private int[] HeardSince(int since)
    {
        var clips = ContextManager.SoundContext!.SEAudioClips;
        // A clip that is not in the sound-effect list gets index -1 and is dropped, so other audio
        // cannot upset the expected ids.
        return ((HeadlessAudioDevice)_level.Host.Devices.Audio).Played.Skip(since).Select(v => clips.IndexOf(v.Clip)).Where(id => id >= 0).ToArray();
    }

    private int VoicesSoFar => ((HeadlessAudioDevice)_level.Host.Devices.Audio).Played.Count;

    private void Touch(GimmickActor gimmick) =>
        Publish("_onEnterGimmickSubject", gimmick.GetComponentInChildren<GimmickCollisionAttribure>(includeInactive: true)!);

    private void Cross(StageCollisionAttribute marker) => Publish("_onEnterStageCollisionSubject", marker);

    /// <summary>
    /// Goes through reflection because the subjects are private. Renaming a field in PlayerActor
    /// breaks these tests at run time, not when they are compiled.
    /// </summary>
    private void Publish<T>(string subject, T value) =>
        ((Subject<T>)typeof(PlayerActor).GetField(subject, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(_level.Runner)!).OnNext(value);

    /// <summary>
    /// Each row gives the gimmick type, the haptics in order, and the sound ids. An empty array
    /// asserts silence.
    /// </summary>
    public static TheoryData<string, Preset[], int[]> Kinds => new()
    {
        { nameof(GimmickGate), [Preset.MediumImpact], [] },
        { nameof(GimmickBox), [Preset.MediumImpact], [] },
        { nameof(GimmickGoalChest), [Preset.MediumImpact, Preset.Success], [0] }, // and the clear it brings at once
        { nameof(GimmickHuman), [Preset.LightImpact], [] },
        { nameof(GimmickJewel), [Preset.LightImpact], [2] },
        { nameof(GimmickObstacle), [Preset.HeavyImpact], [] },
        { nameof(GimmickHammer), [Preset.HeavyImpact], [] },
        { nameof(GimmickPendulum), [Preset.HeavyImpact], [] },
        { nameof(GimmickMoneyPanel), [], [] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_contact_has_its_haptic_preset_and_sound(string kind, Preset[] felt, int[] heard)
    {
        var gimmick = _level.Scene!.GimmickManager.Actors.First(g => g.GetType().Name == kind);
        var voices = VoicesSoFar;

        Touch(gimmick);
        _level.Host.Step();

        Assert.Equal(felt, Felt);
        Assert.Equal(heard, HeardSince(voices));
    }

    [Fact]
    public void The_last_money_panel_touched_sets_the_bonus_rate()
    {
        var first = _level.First<GimmickMoneyPanel>();
        // A clone provides a second panel; it gets its own value before Initialize runs.
        var second = GameObject.Instantiate(first.GameObject).GetComponent<GimmickMoneyPanel>()!;
        AuthoredFields.Set(first, "_value", 3f);
        AuthoredFields.Set(second, "_value", 1.5f);
        second.Initialize();

        Touch(first);
        Assert.Equal(3f, _level.Game.BonusRate);
        Touch(second);
        // The later panel replaces the rate: 1.5, not 3 × 1.5 = 4.5.
        Assert.Equal(1.5f, _level.Game.BonusRate);
    }

    [Fact]
    public void The_goal_line_counts_once_with_sound_4_and_the_clear_then_feels_like_success_and_sounds_0()
    {
        var goal = _level.Scene!.GetComponentsInChildren<StageCollisionAttribute>(includeInactive: true).Single(s => s.CollisionType == ECollisionType.Goal);
        var goals = 0;
        _level.Players.OnPlayerGoalObserver.Subscribe(_ => goals++);
        var voices = VoicesSoFar;

        // Two triggers of the runner can meet the line in one physics step.
        Cross(goal);
        Cross(goal);
        _level.Host.Step();
        // A third crossing, now in a later frame, must not count either.
        Cross(goal);
        _level.Host.Step();

        Assert.Equal(1, goals);
        Assert.Equal([4], HeardSince(voices));
        Assert.Equal(16f, _level.Runner.MoveSpeed);

        voices = VoicesSoFar;
        // Past the goal the level ends once the runner's number is down to 1, so setting it there
        // brings the clear without waiting for the burn-down.
        _level.Runner.Level.Value = 1f;
        _level.Host.Step();
        Assert.Equal(GameManager.EState.GameClear, _level.Game.CurrentState);
        // Nothing was cleared since the start, so this also shows that crossing the line gave no
        // haptic of its own.
        Assert.Equal([Preset.Success], Felt);
        Assert.Equal([0], HeardSince(voices));
    }

    [Fact]
    public void A_chest_shows_its_prize_as_plus_the_value_above_itself_half_a_second_later()
    {
        var chest = _level.First<GimmickGoalChest>();

        Touch(chest);
        // 0.45 s is just short of the half second, and the further 0.1 s passes it.
        _level.Host.StepSeconds(0.45f);
        Assert.Empty(_level.Host.Scenes.FindObjectsByType<NumEffect>());
        _level.Host.StepSeconds(0.1f);

        var number = Assert.Single(_level.Host.Scenes.FindObjectsByType<NumEffect>());
        Assert.Equal("+" + chest.Value, number.GetComponentInChildren<Vorn.Engine.UI.TextLabel>(includeInactive: true)!.Text);
        Assert.Equal(chest.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f), number.Transform.Position);
    }
}
