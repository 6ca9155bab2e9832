/*
 * Checks the clear panel, the flying coins and the coin counter on the real interface prefab,
 * starting from a saved total of 120. The constructor initialises the rig and records the host
 * time of each "Loop" report. Tests of the whole sequence go through ShowClear, which shows the
 * panel and, at the loop, schedules the coin launches and the button; the others launch coins on
 * the counter directly. Each test acts, steps the host, then reads the label, the total and the
 * active coins.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Core;
using Vorn.Engine.Timing;
using Vorn.Engine.UI;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

/// <summary>The clear panel and the coin counter of the real interface, driven the way the clear result drives them.</summary>
public sealed class ClearResultTests : IDisposable
{
    private readonly InGameUiRig _rig = new(record: save => save.Coin.Value = 120);
    /// <summary>
    /// Holds host times, not just a count: its length tells how often the loop was entered, and the
    /// first entry is the zero point for measuring launches.
    /// </summary>
    private readonly List<float> _loops = new();

    public ClearResultTests()
    {
        _rig.Initialize();
        View.OnLoopStateObserver.Subscribe(_ => _loops.Add(_rig.Host.Time.Time));
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private ClearResultView View => _rig.UI.ClearResultViewPresenter.View;

    private CoinView Counter => _rig.UI.CoinViewPresenter.View;

    private TextLabel CounterText => _rig.Find<TextLabel>("CoinView/Body/Number");

    /// <summary>
    /// The search leaves out inactive objects, so a coin drops off this list once it lands and is
    /// hidden, though it still exists.
    /// </summary>
    private List<AddCoinEffectView> CoinsInFlight => _rig.Host.Scenes.FindObjectsByType<AddCoinEffectView>();

    /// <summary>What the clear result does with the panel: the amount, then at each "Loop" a burst of n coins over a second and the button a second later.</summary>
    private void ShowClear(int reward)
    {
        View.Show();
        View.SetCoinNumText(reward);
        View.OnLoopStateObserver.Subscribe(_ =>
        {
            // Launches are spread over one second: a reward of 3 gives delays of 0, 1/3 and 2/3 s.
            // With 0 the body does not run, so the division is not reached.
            for (var i = 0; i < reward; i++)
            {
                Timers.After(1f / reward * i).Subscribe(_ =>
                    Counter.SetAddCoinEffect(1, View.CoinEffectStartRoot, new Vector3(_rig.Host.Random.Range(-32, 32), _rig.Host.Random.Range(-32, 32), 0f), 0.5f));
            }
            // Timed from the loop and not from the last coin, so the button comes in even when no
            // coin was launched.
            Timers.After(1f).Subscribe(_ => View.SetInButton());
        }).AddTo(View);
    }

    [Fact]
    public void The_panel_comes_in_and_reports_its_loop_once_per_entry()
    {
        View.Show();
        Assert.True(View.GameObject.ActiveSelf);
        _rig.Host.StepSeconds(3f);
        Assert.Single(_loops);

        View.Hide();
        _rig.Host.StepSeconds(1f);
        Assert.True(View.GameObject.ActiveSelf); // hiding only plays the way out
        View.Show();
        _rig.Host.StepSeconds(1f);
        Assert.Equal(2, _loops.Count);
    }

    [Theory]
    [InlineData(0, "+0")]
    [InlineData(1250, "+1250")]
    public void The_amount_reads_with_a_leading_plus(int amount, string text)
    {
        View.SetCoinNumText(amount);

        Assert.Equal(text, _rig.Find<TextLabel>("ClearResultView/Card/Reward/Amount").Text);
    }

    [Fact]
    public void Three_coins_fly_to_the_counter_and_it_ends_on_the_old_total_plus_three()
    {
        ShowClear(3);
        Assert.True(_rig.Host.RunUntil(() => _loops.Count == 1, 120));
        var launches = new List<float>();
        // A launch shows as a rise in the active count across one step. No landing hides one:
        // flights last 0.5 s, so the first coin lands between the launches at 1/3 and 2/3 s. Sixty
        // frames cover the one-second burst.
        for (var frame = 0; frame < 60 && launches.Count < 3; frame++)
        {
            var before = CoinsInFlight.Count;
            _rig.Host.Step();
            if (CoinsInFlight.Count > before)
            {
                launches.Add(_rig.Host.Time.Time - _loops[0]);
            }
        }
        // Timers fire on whole frames, so a launch may be one frame off (1/60 s); the extra
        // millisecond absorbs rounding.
        Assert.Equal([0f, 1f / 3f, 2f / 3f], launches, new ToleranceComparer(1f / 60f + 0.001f));
        Assert.All(CoinsInFlight, c => Assert.Same(View.CoinEffectStartRoot, c.Transform.Parent));

        // The last coin leaves at about 0.67 s and lands at about 1.17 s, and the button is due at
        // 1 s, so this wait outlasts both.
        _rig.Host.StepSeconds(1.5f);

        Assert.Empty(CoinsInFlight);
        Assert.Equal("123", CounterText.Text);
        Assert.Equal(123, Counter.CurrentCoin);
        Assert.Equal(120, _rig.Save.Coin.Value); // the flying coins change only what the counter shows
        Assert.True(_rig.Find("ClearResultView/Card/ButtonHolder").ActiveInHierarchy);

        _rig.Save.Coin.Value = 123; // the Next press credits the same total: nothing visible changes
        Assert.Equal("123", CounterText.Text);
    }

    [Fact]
    public void A_reward_of_nothing_flies_no_coin_and_still_brings_the_next_button_in()
    {
        ShowClear(0);
        var clicks = 0;
        View.NextButton.OnClickButtonObserver.Subscribe(_ => clicks++);

        // The loop is reached within this second, but the button is due a full second after the
        // loop, so it must still be hidden here.
        _rig.Host.StepSeconds(1f);
        Assert.Single(_loops);
        Assert.False(_rig.Find("ClearResultView/Card/ButtonHolder").ActiveInHierarchy);
        _rig.Host.StepSeconds(1.5f);

        Assert.Empty(CoinsInFlight);
        Assert.Equal("+0", _rig.Find<TextLabel>("ClearResultView/Card/Reward/Amount").Text);
        Assert.Equal("120", CounterText.Text);
        Assert.True(_rig.Find("ClearResultView/Card/ButtonHolder").ActiveInHierarchy);
        _rig.Tap("ClearResultView/Card/ButtonHolder/NextButton");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_coin_starts_at_its_offset_in_the_start_points_space_and_flies_to_where_the_counter_was_at_launch()
    {
        View.Show();
        _rig.Host.StepSeconds(1f);
        var start = View.CoinEffectStartRoot;
        // Read before the launch, because the counter is moved later in the test and the coin must
        // still head for this point.
        var target = _rig.Find("CoinView/Body/Icon").Transform.Position;

        Counter.SetAddCoinEffect(1, start, new Vector3(-32f, 31f, 0f), 0.5f);
        var coin = Assert.Single(CoinsInFlight);
        Assert.Equal(new Vector3(-32f, 31f, 0f), coin.Transform.LocalPosition);
        Assert.Equal(start.Position + new Vector3(-32f, 31f, 0f), coin.Transform.Position);

        _rig.Find("CoinView").Transform.LocalPosition += new Vector3(0f, -300f, 0f); // the counter moves after the launch
        var last = coin.Transform.Position;
        // The position is taken before each step, so when the coin is hidden the variable holds
        // the place from just before its final step.
        while (coin.GameObject.ActiveInHierarchy)
        {
            last = coin.Transform.Position;
            _rig.Host.Step();
        }
        // That place is one step short of the landing, hence the margin of 2. A coin that chased
        // the moved counter would be about 300 off.
        Assert.True(Vector3.Distance(target, last) < 2f, $"the coin's last place {last} is not at {target}");
    }

    [Fact]
    public void A_coin_that_landed_waits_hidden_and_flies_again_from_the_next_launch()
    {
        View.Show();
        _rig.Host.StepSeconds(1f);
        var start = View.CoinEffectStartRoot;
        Counter.SetAddCoinEffect(1, start, Vector3.Zero, 0.5f);
        var first = Assert.Single(CoinsInFlight);
        Assert.True(_rig.Host.RunUntil(() => CoinsInFlight.Count == 0, 60));
        // Landing only deactivates the coin, so the next launch can take the same object again.
        Assert.True(first.IsAlive());

        Counter.SetAddCoinEffect(2, start, new Vector3(5f, 6f, 0f), 0.5f);
        Assert.Same(first, Assert.Single(CoinsInFlight));
        Assert.Equal(start.Position + new Vector3(5f, 6f, 0f), first.Transform.Position);
        Assert.True(_rig.Host.RunUntil(() => CoinsInFlight.Count == 0, 60));
        Assert.Equal(123, Counter.CurrentCoin);
    }

    [Fact]
    public void Arrivals_count_on_from_a_total_set_while_coins_are_in_flight()
    {
        View.Show();
        _rig.Host.StepSeconds(1f);
        Counter.SetAddCoinEffect(1, View.CoinEffectStartRoot, Vector3.Zero, 0.5f);
        Counter.SetAddCoinEffect(1, View.CoinEffectStartRoot, Vector3.Zero, 0.5f);
        _rig.Host.StepSeconds(0.2f);

        Counter.SetCoin(500);
        _rig.Host.StepSeconds(0.6f);

        // Each landing adds its amount to the total at that moment: 500 + 1 + 1. A total worked
        // out at launch would have overwritten the 500.
        Assert.Equal(502, Counter.CurrentCoin);
        Assert.Equal("502", CounterText.Text);
    }

    [Fact]
    public void An_arrival_shows_the_new_total_at_once_then_counts_up_to_it_with_a_bump()
    {
        View.Show();
        _rig.Host.StepSeconds(1f);
        var animator = _rig.Find<Engine.Animation.Animator>("CoinView");
        var states = new List<string>();
        animator.StateEntered.Subscribe(states.Add);
        Counter.SetAddCoinEffect(5, View.CoinEffectStartRoot, Vector3.Zero, 0.5f);

        Assert.True(_rig.Host.RunUntil(() => CoinsInFlight.Count == 0, 60));
        Assert.Equal(125, Counter.CurrentCoin);
        // Read before another step, in the landing frame itself; the ten readings after it follow
        // the count-up.
        var shown = new List<string> { CounterText.Text };
        for (var frame = 0; frame < 10; frame++)
        {
            _rig.Host.Step();
            shown.Add(CounterText.Text);
        }

        Assert.Contains("AddCoin", states);
        // The new total at once, then the count-up's own steps from the old total, ending on the new one.
        Assert.Equal("125", shown[0]);
        var counted = shown.Skip(1).Select(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The first counted step falls back from 125 to a value strictly between the old total and
        // the new one.
        Assert.InRange(counted[0], 121, 124);
        // Equal to its own sorted copy means the numbers do not go down on the way.
        Assert.Equal(counted.Order(), counted);
        Assert.Equal(125, counted[^1]);
    }

    [Fact]
    public void A_coin_template_without_its_flight_launches_nothing_leaves_nothing_and_says_so_once()
    {
        View.Show();
        _rig.Host.StepSeconds(1f);
        var start = View.CoinEffectStartRoot;
        var children = start.Children.Count;
        AuthoredFields.Set(Counter, "_addCoinEffectTemplate", _rig.Host.CreateObject("NotACoin"));

        Counter.SetAddCoinEffect(1, start, Vector3.Zero, 0.5f);
        Counter.SetAddCoinEffect(1, start, Vector3.Zero, 0.5f);
        _rig.Host.StepSeconds(1f);

        Assert.Equal(children, start.Children.Count);
        Assert.Equal(120, Counter.CurrentCoin);
        // Two launches, one warning: the second refusal is silent.
        Assert.Single(_rig.Host.Log.Messages(Vorn.Engine.Logging.LogLevel.Warning), m => m.StartsWith("[CoinView]SetAddCoinEffect : the coin template has no AddCoinEffectView"));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, so one
        /// constant serves for all floats.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
