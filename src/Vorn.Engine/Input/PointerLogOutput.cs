namespace Vorn.Engine.Input;

/// <summary>Where <see cref="PointerEventLog"/> components write, kept in the host's globals; nowhere unless set.</summary>
public sealed class PointerLogOutput
{
    public TextWriter? Writer { get; set; }
}
