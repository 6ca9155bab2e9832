/*
 * Checks the toggle and button wrappers on small controls built in code rather than loaded from a
 * prefab. Control makes an inactive object under the canvas; a test adds the engine component and
 * the wrapper, fills the wrapper's fields, subscribes, and only then activates it. Input is queued
 * at the middle of the screen and takes effect at the next step.
 */
using System.Numerics;
using R3;
using Vorn.Engine.Animation;
using Vorn.Engine.Core;
using Vorn.Engine.Hosting;
using Vorn.Engine.UI;
using Vorn.Game.UI;

namespace Vorn.Game.Tests.UI;

public class ControlWrapperTests
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public ControlWrapperTests() => _canvas = _host.CreateObject("Canvas").AddComponent<Canvas>();

    /// <summary>A 200 × 200 control in the middle of the 1080 × 1920 screen, built inactive so its parts are wired before it wakes.</summary>
    private GameObject Control(string name)
    {
        var go = _host.CreateObject(name);
        // Inactive first, so that nothing wakes before the wrapper's fields are set.
        go.SetActive(false);
        go.Transform.SetParent(_canvas.Transform, false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        go.AddComponent<Image>();
        return go;
    }

    private GameObject Child(GameObject parent, string name)
    {
        var go = _host.CreateObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void A_toggle_publishes_itself_only_on_a_real_change_and_shows_the_matching_artwork()
    {
        var go = Control("Toggle");
        var toggle = go.AddComponent<Toggle>();
        var on = Child(go, "On");
        var off = Child(go, "Off");
        var wrapper = go.AddComponent<UIToggle>().With("_toggle", toggle).With("_toggleOnRoot", on).With("_toggleOffRoot", off);
        var seen = new List<(UIToggle Toggle, bool IsOn)>();
        // Stores isOn as it is at the moment of publishing; reading it after the test's changes
        // would show only the last value.
        wrapper.OnValueChangedObserver.Subscribe(t => seen.Add((t, t.Toggle.isOn)));

        go.SetActive(true); // wakes off: the off artwork shows
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        toggle.isOn = false; // unchanged
        Assert.Empty(seen);

        toggle.isOn = true;
        Assert.Equal([(wrapper, true)], seen);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        // (540, 960) is the middle of the 1080 × 1920 screen, where the control sits.
        _host.Input.Tap(540f, 960f); // a click flips it back
        _host.Step();
        Assert.Equal([(wrapper, true), (wrapper, false)], seen);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void A_button_publishes_itself_on_click_and_holds_the_pressed_look_while_down()
    {
        var go = Control("Button");
        go.AddComponent<Button>();
        var animator = go.AddComponent<Animator>();
        // The test reads the bool directly, so one state without transitions is enough.
        animator.Controller = new AnimatorController().AddBool("IsPointerDown").AddState("Up");
        var wrapper = go.AddComponent<UIButton>().With("_animator", animator);
        var clicks = new List<UIButton>();
        wrapper.OnClickButtonObserver.Subscribe(clicks.Add);
        go.SetActive(true);

        // Down and up are pushed in separate frames so the held state can be seen between them:
        // the press sets the bool, and the click is published only on release.
        _host.Input.PushPointerDown(540f, 960f);
        _host.Step();
        Assert.True(animator.GetBool("IsPointerDown"));
        Assert.Empty(clicks);

        _host.Input.PushPointerUp(540f, 960f);
        _host.Step();
        Assert.False(animator.GetBool("IsPointerDown"));
        Assert.Equal([wrapper], clicks);
    }

    [Fact]
    public void A_button_without_an_animator_still_publishes_its_clicks()
    {
        var go = Control("Button");
        go.AddComponent<Button>();
        var wrapper = go.AddComponent<UIButton>();
        var clicks = 0;
        wrapper.OnClickButtonObserver.Subscribe(_ => clicks++);
        go.SetActive(true);

        _host.Input.Tap(540f, 960f);
        // A step after each tap plays it in its own frame, so the two count as two clicks.
        _host.Step();
        _host.Input.Tap(540f, 960f);
        _host.Step();

        Assert.Equal(2, clicks);
        Assert.Empty(_host.Log.Messages(Engine.Logging.LogLevel.Warning));
    }
}
