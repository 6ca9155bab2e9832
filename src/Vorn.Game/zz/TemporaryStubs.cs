// Temporary shapes of types other branches are writing; removed when they land.
using System.Numerics;
using R3;
using Vorn.Engine.Core;
using Vorn.Game.LevelPlay;

namespace Vorn.Game.UI
{
    public sealed class ActorLevelView : Behaviour { public void SetLevel(int level) { } }
    public sealed class TouchInput : Behaviour
    {
        public sealed class TouchInputParam
        {
            /// <summary>
            /// BeginDrag is 0, so a TouchInputParam whose EventType was never assigned reads as the
            /// start of a drag.
            /// </summary>
            public enum EEventType { BeginDrag = 0, MoveDrag = 1, EndDrag = 2, OnPointerDown = 3, OnPointerUp = 4, Update = 5 }
            /// <summary>
            /// Mutable fields on a reference type: observers handed the same instance see each
            /// other's writes.
            /// </summary>
            public float ClampedAxisX; public float ClampedAxisY; public float AxisX; public float AxisY; public EEventType EventType;
        }
        /// <summary>
        /// Builds a new Subject on each read, so subscribers that come from two reads do not share
        /// a stream.
        /// </summary>
        public Observable<TouchInputParam> TouchInputObserver => new Subject<TouchInputParam>();
    }
    public sealed class UIButton : Behaviour { public Observable<UIButton> OnClickButtonObserver => new Subject<UIButton>(); }
    public sealed class RetryViewPresenter : Behaviour { public UIButton RetryButton => null!; }
    public sealed class ClearResultView : Behaviour
    {
        /// <summary>
        /// The bodies are empty: calls return at once and the coin number is not kept.
        /// </summary>
        public void Show() { } public void SetCoinNumText(int n) { } public void SetInButton() { }
        public Observable<ClearResultView> OnLoopStateObserver => new Subject<ClearResultView>();
        /// <summary>
        /// The null! only quiets the compiler's nullable check; the value read is null, and using a
        /// member of it throws.
        /// </summary>
        public UIButton NextButton => null!; public Transform CoinEffectStartRoot => null!;
    }
    public sealed class ClearResultViewPresenter : Behaviour { public ClearResultView View => null!; }
    public sealed class CoinView : Behaviour { public void SetAddCoinEffect(int addCoin, Transform start, Vector3 offset, float duration) { } }
    public sealed class CoinViewPresenter : Behaviour { public CoinView View => null!; }
    public sealed class GameOverResultView : Behaviour
    {
        public void Show() { } public void Hide() { } public void SetInButton() { }
        public Observable<GameOverResultView> OnLoopStateObserver => new Subject<GameOverResultView>();
        public UIButton Button => null!;
    }
    public sealed class GameOverResultViewPresenter : Behaviour { public GameOverResultView View => null!; }
    /// <summary>
    /// UIPresenter.Initialize reads Scene from this type; it is not declared here, so it comes from
    /// InGameManager.
    /// </summary>
    public sealed class UIManager : InGameManager
    {
        /// <summary>
        /// These properties hold no state and give null on each read, so a chain such as
        /// CoinViewPresenter.View throws at its second step.
        /// </summary>
        public TouchInput TouchInput => null!;
        public RetryViewPresenter RetryViewPresenter => null!;
        public ClearResultViewPresenter ClearResultViewPresenter => null!;
        public CoinViewPresenter CoinViewPresenter => null!;
        public GameOverResultViewPresenter GameOverResultViewPresenter => null!;
    }
}

