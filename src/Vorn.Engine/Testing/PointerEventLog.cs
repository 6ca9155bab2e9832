using System.Numerics;
using Vorn.Engine.Core;
using Vorn.Engine.Input;

namespace Vorn.Engine.Testing;

/// <summary>
/// Writes every pointer event its object receives from the event system, one line each with the frame it came in:
/// "pointer down 100,760 frame 12". Put it on a raycast target (a full-screen image) in a test scene, so a test
/// driving the real executable sees what reached the engine. Silent unless the host was built with
/// <see cref="Hosting.GameHostOptions.PointerEventLog"/>.
/// </summary>
public sealed class PointerEventLog : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string Prefix = "pointer ";
    public const string ReadyLine = "pointer log ready";

    public void OnPointerDown(PointerEventData eventData) => Write("down", eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData.Position);

    public void OnPointerClick(PointerEventData eventData) => Write("click", eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) => Write("begin-drag", eventData.Position);

    public void OnDrag(PointerEventData eventData) => Write("drag", eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => Write("end-drag", eventData.Position);

    protected internal override void Start() => Output?.WriteLine(ReadyLine);

    private TextWriter? Output => Host.Options.PointerEventLog;

    private void Write(string kind, Vector2 position) =>
        Output?.WriteLine(FormattableString.Invariant($"{Prefix}{kind} {position.X},{position.Y} frame {Host.Time.FrameCount}"));
}
