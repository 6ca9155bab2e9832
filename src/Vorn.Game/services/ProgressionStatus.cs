namespace Vorn.Game.Services;

/// <summary>The stage of a level that a progression event reports.</summary>
public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
